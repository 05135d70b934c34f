using Pellowen.Game.Kit;

namespace Pellowen.Game.FrontEnd;

/// <summary>The quit popup's buttons: "QuitButton" ends the game; the other (keep playing) closes
/// the popup and its dark cover.</summary>
public sealed class QuitButton : ScreenButton
{
    protected override void Clicked()
    {
        if (Name == "QuitButton")
        {
            World.Quit();
            return;
        }

        Transform.Parent?.Parent?.Parent?.Find("Dark")?.GameObject.SetActive(false);
        Transform.Parent?.GameObject.SetActive(false);
    }
}
