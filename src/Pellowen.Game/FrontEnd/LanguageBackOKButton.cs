using Pellowen.Game.Kit;

namespace Pellowen.Game.FrontEnd;

/// <summary>The language screen's OK (on to the title on the first start) and the menu visit's OK
/// and back (both to the menu, keeping the language chosen last).</summary>
public sealed class LanguageBackOKButton : ScreenButton
{
    public const string TitleScene = "StartScene";
    public const string MenuScene = "ChoiceScene";

    protected override void Clicked()
    {
        var target = Name switch
        {
            "OKSprite2" or "BackSprite2" => MenuScene,
            "OKSprite" => TitleScene,
            _ => null,
        };

        if (target != null && World.HasScene(target))
        {
            World.LoadScene(target);
        }
    }
}
