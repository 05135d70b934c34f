using Pellowen.Engine;
using Pellowen.Game.Audio;

namespace Pellowen.Game.FrontEnd;

/// <summary>The title screen's start button: on to the main menu.</summary>
public sealed class StartButton : Component
{
    public const string MenuScene = "ChoiceScene";

    protected override void OnClick()
    {
        GameAudio.PlayButtonSound(World);
        if (World.HasScene(MenuScene))
        {
            World.LoadScene(MenuScene);
        }
    }
}
