using Pellowen.Engine;
using Pellowen.Game.Audio;
using Pellowen.Game.Data;
using Pellowen.Game.FrontEnd;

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
        var prefs = World.Prefs;
        var parent = Transform.Parent;
        switch (Name)
        {
            case "BGMSprite":
                if (prefs.GetInt(SaveKeys.intBackgroundMusic) == 1)
                {
                    parent?.Find("BGMOFF")?.GameObject.SetActive(true);
                    World.FindKept(GameAudio.BackgroundMusicName)?.GetComponent<AudioSource>()?.Stop();
                    prefs.SetInt(SaveKeys.intBackgroundMusic, 0);
                }
                else
                {
                    parent?.Find("BGMOFF")?.GameObject.SetActive(false);
                    prefs.SetInt(SaveKeys.intBackgroundMusic, 1);
                }

                break;
            case "FXSprite":
                if (prefs.GetInt(SaveKeys.intFXSound) == 1)
                {
                    parent?.Find("FXOFF")?.GameObject.SetActive(true);
                    prefs.SetInt(SaveKeys.intFXSound, 0);
                }
                else
                {
                    parent?.Find("FXOFF")?.GameObject.SetActive(false);
                    World.FindKept(GameAudio.ButtonSoundName)?.GetComponent<AudioSource>()?.Play();
                    prefs.SetInt(SaveKeys.intFXSound, 1);
                }

                break;
            case "CloseButton":
                World.TimeScale = 1f;
                parent?.Parent?.Parent?.Find("Dark")?.GameObject.SetActive(false);
                parent?.GameObject.SetActive(false);
                break;
        }
    }
}
