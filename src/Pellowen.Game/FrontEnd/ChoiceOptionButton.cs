using Pellowen.Engine;
using Pellowen.Game.Audio;
using Pellowen.Game.Data;
using Pellowen.Game.Scenes;

namespace Pellowen.Game.FrontEnd;

/// <summary>The option popup's buttons, by object name: music and effects toggles with their off
/// marks, credits, language, close.</summary>
public sealed class ChoiceOptionButton : ScreenButton
{
    public const string LanguageScene = "LanguageScene";

    // The click has already sounded under the old setting: switching effects off still clicks.
    protected override void Clicked()
    {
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
                    // Switched on, effects click once more so the player hears them come back.
                    parent?.Find("FXOFF")?.GameObject.SetActive(false);
                    World.FindKept(GameAudio.ButtonSoundName)?.GetComponent<AudioSource>()?.Play();
                    prefs.SetInt(SaveKeys.intFXSound, 1);
                }

                break;
            case "CreateSprite":
                parent?.Parent?.Find("CreditPopup")?.GameObject.SetActive(true);
                parent?.GameObject.SetActive(false);
                break;
            case "LanguageButton":
                if (World.HasScene(LanguageScene))
                {
                    World.LoadScene(LanguageScene);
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
