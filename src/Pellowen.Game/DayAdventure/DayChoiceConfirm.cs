using Pellowen.Engine;
using Pellowen.Game.Kit;

namespace Pellowen.Game.DayAdventure;

/// <summary>The confirm button of a day screen popup: closes the popup and its dark cover.</summary>
public sealed class DayChoiceConfirm : ScreenButton
{
    public GameObject? Dark;

    protected override void Clicked()
    {
        Dark?.SetActive(false);
        Transform.Parent?.GameObject.SetActive(false);
    }
}
