using Pellowen.Engine;
using Pellowen.Game.Kit;

namespace Pellowen.Game.FrontEnd;

/// <summary>The confirm button of the menu's message popup: closes it and its dark cover.</summary>
public sealed class ChoiceAdvertiseConfirm : ScreenButton
{
    public GameObject? dark;
    public GameObject? etcPopup;

    protected override void Clicked()
    {
        dark?.SetActive(false);
        etcPopup?.SetActive(false);
    }
}
