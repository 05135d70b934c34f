using System.Globalization;
using Pellowen.Engine;
using Pellowen.Game.Data;

namespace Pellowen.Game.Skills;

/// <summary>The seven skills as the skill screen names them, and their saved levels.</summary>
public static class SkillBook
{
    public const string LanguageFolder = "SkillScene";
    public const string MaxText = "MAX";

    /// <summary>Title picture of each skill k = 0..6 in its popup.</summary>
    public static readonly string[] Titles =
    [
        "BuildingHPUPText", "SPEEDUPText", "AnimalsHPUPText", "PhysicalAttackUPText", "PhysicalDefenseUPText", "MagicalAttackUPText", "MagicalDefenseUPText",
    ];

    /// <summary>Button object of skill k: "SkillButtonSprite1".."SkillButtonSprite7".</summary>
    public static string ButtonName(int k) => "SkillButtonSprite" + N(k + 1);

    public static string PopupSprite(int k) => "SkillPopupSprite" + N(k + 1);

    public static string LevelLabelName(int k) => "SkillLVLabel" + N(k + 1);

    /// <summary>Skill k of a button's name, or -1 for any other name.</summary>
    public static int SkillOf(string buttonName)
    {
        for (var k = 0; k < SkillLevels.Count; k++)
        {
            if (buttonName == ButtonName(k))
            {
                return k;
            }
        }

        return -1;
    }

    /// <summary>The saved levels, 1..5, read as the battle reads them.</summary>
    public static int[] Read(PrefStore prefs) => SkillLevels.Read(prefs);

    /// <summary>"LV 3", or "MAX" at the top level.</summary>
    public static string LevelText(int level) => level >= SkillLevels.MaxLevel ? MaxText : "LV " + N(level);

    public static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>What skill k does at a level, as the popup shows it: "14", "8/s" or "x1.10".</summary>
    public static string EffectText(Tavenor t, int k, int level)
    {
        level = Math.Clamp(level, 1, SkillLevels.MaxLevel);
        return k switch
        {
            SkillLevels.BuildingHP => N(t.intSkillBuildingHP[level]),
            SkillLevels.MeatSpeed => N(5 + t.intSkillMeatSpeedUp[level]) + "/s",
            SkillLevels.UnitHP => Times(t.floatSkillHP[level]),
            SkillLevels.PhysicalAttack => Times(t.floatSkillPhysicalAttack[level]),
            SkillLevels.PhysicalDefense => Times(t.floatSkillPhysicalDefense[level]),
            SkillLevels.MagicalAttack => Times(t.floatSkillMagicalAttack[level]),
            SkillLevels.MagicalDefense => Times(t.floatSkillMagicalDefense[level]),
            _ => "",
        };
    }

    /// <summary>The effect now and after the next level ("12  >  14"), or the top effect alone.</summary>
    public static string EffectStep(Tavenor t, int k, int level) =>
        level >= SkillLevels.MaxLevel ? EffectText(t, k, level) : EffectText(t, k, level) + "  >  " + EffectText(t, k, level + 1);

    private static string Times(float f) => "x" + f.ToString("0.00", CultureInfo.InvariantCulture);
}
