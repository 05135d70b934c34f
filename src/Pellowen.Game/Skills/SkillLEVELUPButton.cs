using Pellowen.Engine;
using Pellowen.Game.Data;
using Pellowen.Game.Kit;

namespace Pellowen.Game.Skills;

/// <summary>
/// The skill popup's level-up button: pays the price of the next level in jewels and raises the
/// skill one level (both saved together), or says the jewels are too few. The popup closes either
/// way; the dimming stays until the message is confirmed.
/// </summary>
public sealed class SkillLEVELUPButton : ScreenButton
{
    public const string MessageFolder = "EtpPopup";

    /// <summary>The level-up note is always the English picture.</summary>
    public const string LevelUpPicture = "Language/EtpPopup/English/LEVELUPText";

    public UILabel?[] skillLVLabel = new UILabel?[SkillLevels.Count];
    public GameObject? etcPopup;
    public UILabel? topJewelLabel;

    protected override void Clicked()
    {
        var manager = World.Find(SkillManager.ObjectName)?.GetComponent<SkillManager>();
        if (manager == null || manager.skillNumber is < 0 or >= SkillLevels.Count)
        {
            return;
        }

        var prefs = World.Prefs;
        var levels = SkillBook.Read(prefs);
        var k = manager.skillNumber;
        var level = levels[k];
        if (level >= SkillLevels.MaxLevel)
        {
            return;
        }

        var price = manager.PriceFrom(level);
        var text = etcPopup?.Transform.Find("EtcContentText")?.GameObject.GetComponent<UITexture>();
        var jewels = prefs.GetInt(SaveKeys.Jewel);
        if (jewels < price)
        {
            if (text != null)
            {
                LocalizedPicture.Apply(text, MessageFolder, "JewelShortageText");
            }
        }
        else
        {
            levels[k] = level + 1;
            if (k < skillLVLabel.Length && skillLVLabel[k] is { } label)
            {
                label.text = SkillBook.LevelText(level + 1);
            }

            // Price and level reach the save together (the click is one group; a caller outside a click gets its own).
            using (var tx = prefs.BeginTransaction())
            {
                prefs.SetString(SaveKeys.SkillLV, SkillLevels.Format(levels));
                prefs.SetInt(SaveKeys.Jewel, jewels - price);
                tx.Commit();
            }

            if (topJewelLabel != null)
            {
                topJewelLabel.text = SkillBook.N(jewels - price);
            }

            text?.SetTexture(LevelUpPicture);
        }

        etcPopup?.SetActive(true);
        Transform.Parent?.GameObject.SetActive(false);
    }
}
