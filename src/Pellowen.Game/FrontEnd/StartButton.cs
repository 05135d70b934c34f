using Pellowen.Game.Kit;

namespace Pellowen.Game.FrontEnd;

/// <summary>The title screen's start button: on to the main menu.</summary>
public sealed class StartButton : ScreenButton
{
    public const string MenuScene = "ChoiceScene";

    protected override void Clicked()
    {
        if (World.HasScene(MenuScene))
        {
            World.LoadScene(MenuScene);
        }
    }
}
