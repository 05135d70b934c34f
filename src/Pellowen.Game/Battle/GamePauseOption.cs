using Pellowen.Engine;
using Pellowen.Game.Audio;

namespace Pellowen.Game.Battle;

/// <summary>
/// The pause popup's music and sound toggles and its close button, by object name; they behave
/// as the main menu's option buttons do.
/// </summary>
public sealed class GamePauseOption : Component
{
    protected override void OnClick()
    {
        GameAudio.PlayButtonSound(World);
        var parent = Transform.Parent;
        switch (Name)
        {
            case "BGMSprite":
                GameAudio.ToggleMusic(World, parent?.Find("BGMOFF")?.GameObject);

                break;
            case "FXSprite":
                GameAudio.ToggleEffects(World, parent?.Find("FXOFF")?.GameObject);

                break;
            case "CloseButton":
                World.TimeScale = 1f;
                parent?.Parent?.Parent?.Find("Dark")?.GameObject.SetActive(false);
                parent?.GameObject.SetActive(false);
                break;
        }
    }
}
