/*
 * Fills the skill screen once in Start from the saved preferences, then only watches the escape
 * key in Update. SkillScene.Build creates it and assigns the widgets it writes to. Start also sets
 * the price texts that PriceFrom parses, so PriceFrom gives 0 until they are filled.
 */
using Pellowen.Engine;
using Pellowen.Game.Data;
using Pellowen.Game.Kit;

namespace Pellowen.Game.Skills;

/// <summary>
/// The skill screen's controller: the currencies, the level label of each skill, the prices of the
/// four level-ups and the skill whose popup is open.
/// </summary>
public sealed class SkillManager : Component
{
    public const string SceneName = "SkillScene";
    public const string MenuScene = "ChoiceScene";
    public const string ObjectName = "SkillManager";

    public UILabel? goldLabel;
    public UILabel? jewelLabel;
    public UILabel? evolutionPotionLabel;
    public UILabel?[] skillLVLabel = new UILabel?[SkillLevels.Count];
    public int skillNumber;
    public string lv1Jewel = "";
    public string lv2Jewel = "";
    public string lv3Jewel = "";
    public string lv4Jewel = "";
    public GameObject? skillEditAllLVUP;

    protected override void Start()
    {
        ScreenKit.ShowCurrencies(World.Prefs, goldLabel, jewelLabel, evolutionPotionLabel);
        (lv1Jewel, lv2Jewel, lv3Jewel, lv4Jewel) = ("400", "800", "1200", "1600");
        var levels = SkillBook.Read(World.Prefs);
        // Both bounds matter because the array is public and could be swapped for a shorter one; a
        // null label is skipped.
        for (var k = 0; k < SkillLevels.Count && k < skillLVLabel.Length; k++)
        {
            if (skillLVLabel[k] is { } label)
            {
                label.text = SkillBook.LevelText(levels[k]);
            }
        }

        skillEditAllLVUP?.SetActive(World.IsDevelopmentBuild);
    }

    protected override void Update()
    {
        if (World.Input.GetKeyDown(Key.Escape) && World.HasScene(MenuScene))
        {
            World.LoadScene(MenuScene);
        }
    }

    /// <summary>Price in jewels of the level-up from <paramref name="level"/> (1..4); 0 otherwise.</summary>
    public int PriceFrom(int level)
    {
        var text = level switch
        {
            1 => lv1Jewel,
            2 => lv2Jewel,
            3 => lv3Jewel,
            4 => lv4Jewel,
            _ => "",
        };
        // NumberStyles.None accepts bare digits only: "1200" for level 3 gives 1200, while the
        // empty text of level 0 or 5, a sign or a separator fails to parse and gives 0.
        return int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var price) ? price : 0;
    }
}
