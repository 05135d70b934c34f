using Pellowen.Game.Kit;

namespace Pellowen.Game.Skills;

/// <summary>The skill screen's back button: to the main menu, silently.</summary>
public sealed class SkillBackButton : ScreenButton
{
    protected override bool PlaysClick => false;

    protected override void Clicked()
    {
        if (World.HasScene(SkillManager.MenuScene))
        {
            World.LoadScene(SkillManager.MenuScene);
        }
    }
}
