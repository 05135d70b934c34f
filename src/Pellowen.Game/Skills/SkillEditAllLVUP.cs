using Pellowen.Game.Data;
using Pellowen.Game.Kit;

namespace Pellowen.Game.Skills;

/// <summary>Development button: every skill to the top level. The labels show it the next time the screen opens.</summary>
public sealed class SkillEditAllLVUP : ScreenButton
{
    public static readonly string AllTop = SkillLevels.AllTop;

    protected override void Clicked() => World.Prefs.SetString(SaveKeys.SkillLV, AllTop);
}
