using Pellowen.Engine;
using Pellowen.Game.Audio;
using Pellowen.Game.Kit;

namespace Pellowen.Game.FrontEnd;

/// <summary>The option popup's buttons, by object name: music and effects toggles with their off
/// marks, credits, language, close.</summary>
public sealed class ChoiceOptionButton : ScreenButton
{
    public const string LanguageScene = "LanguageScene";

    // The click has already sounded under the old setting: switching effects off still clicks.
    protected override void Clicked()
    {
        var parent = Transform.Parent;
        switch (Name)
        {
            case "BGMSprite":
                GameAudio.ToggleMusic(World, parent?.Find("BGMOFF")?.GameObject);

                break;
            case "FXSprite":
                GameAudio.ToggleEffects(World, parent?.Find("FXOFF")?.GameObject);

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
