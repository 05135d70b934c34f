using Pellowen.Game.Kit;

namespace Pellowen.Game.Skills;

/// <summary>Closes a skill-screen popup ("CancelButton", "ConfirmSprite"): the popup and the dimming layer "Dark" beside it.</summary>
public sealed class SkillVariousClose : ScreenButton
{
    protected override void Clicked()
    {
        if (Name is not ("CancelButton" or "ConfirmSprite"))
        {
            return;
        }

        Transform.Parent?.Parent?.Find("Dark")?.GameObject.SetActive(false);
        Transform.Parent?.GameObject.SetActive(false);
    }
}
