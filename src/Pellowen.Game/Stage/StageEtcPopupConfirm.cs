using Pellowen.Engine;
using Pellowen.Game.Kit;

namespace Pellowen.Game.Stage;

/// <summary>The confirm button of the map's message popup: closes it and its dark cover.</summary>
public sealed class StageEtcPopupConfirm : ScreenButton
{
    public GameObject? dark;
    public GameObject? etcPopup;

    protected override void Clicked()
    {
        dark?.SetActive(false);
        etcPopup?.SetActive(false);
    }
}
