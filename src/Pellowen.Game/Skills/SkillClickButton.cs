using Pellowen.Engine;
using Pellowen.Game.Kit;

namespace Pellowen.Game.Skills;

/// <summary>A skill's button ("SkillButtonSprite1".."7"): opens the skill popup with its title, icon and price.</summary>
public sealed class SkillClickButton : ScreenButton
{
    /// <summary>Line of the popup that shows what the next level does.</summary>
    public const string EffectLabelName = "EffectLabel";

    public SkillManager? skillManager;
    public GameObject? dark;
    public GameObject? skillPopup;
    public UISprite? skillPopupSprite;
    public UILabel? popupJewelLabel;
    public GameObject? popupJewelSprite;
    public UISprite? popupLEVELUPText;
    public UITexture? popupTopText;
    /// <summary>
    /// Looked up anew on each click that names a skill; VoidLVUPJewelText works from it.
    /// </summary>
    public UILabel? skillLevelLabel;

    protected override void Clicked()
    {
        dark?.SetActive(true);
        skillPopup?.SetActive(true);
        // Counts from 0: "SkillButtonSprite3" is skill 2.
        var k = SkillBook.SkillOf(Name);
        if (k < 0)
        {
            return;
        }

        if (skillManager != null)
        {
            skillManager.skillNumber = k;
        }

        if (popupTopText != null)
        {
            LocalizedPicture.Apply(popupTopText, SkillBook.LanguageFolder, SkillBook.Titles[k]);
        }

        if (skillPopupSprite != null)
        {
            skillPopupSprite.spriteName = SkillBook.PopupSprite(k);
        }

        // The label is sought under the button's own parent, "SkillLVLabel3" for skill 2.
        skillLevelLabel = Transform.Parent?.Find(SkillBook.LevelLabelName(k))?.GameObject.GetComponent<UILabel>();
        VoidLVUPJewelText();
        if (skillPopup?.Transform.Find(EffectLabelName)?.GameObject.GetComponent<UILabel>() is { } effect)
        {
            // The level comes from the save here, not from the label.
            effect.text = SkillBook.EffectStep(Data.Tavenor.Instance, k, SkillBook.Read(World.Prefs)[k]);
        }
    }

    /// <summary>Fills the popup's price from the clicked skill's level label: a price and the level-up
    /// face below the top level, no price and the top-level face at "MAX".</summary>
    public void VoidLVUPJewelText()
    {
        var text = skillLevelLabel?.text ?? "";
        if (text == SkillBook.MaxText)
        {
            if (popupJewelLabel != null)
            {
                popupJewelLabel.text = "";
            }

            popupJewelSprite?.SetActive(false);
            if (popupLEVELUPText != null)
            {
                popupLEVELUPText.spriteName = "MAXLVText";
            }

            return;
        }

        // Finds the level by its wording: "LV 3" matches at 3 and shows PriceFrom(3), or 0 without
        // a manager. The top level was dealt with above, so the loop stops short of it.
        for (var level = 1; level < Data.SkillLevels.MaxLevel; level++)
        {
            if (text != SkillBook.LevelText(level))
            {
                continue;
            }

            if (popupJewelLabel != null)
            {
                popupJewelLabel.text = SkillBook.N(skillManager?.PriceFrom(level) ?? 0);
            }

            popupJewelSprite?.SetActive(true);
            if (popupLEVELUPText != null)
            {
                popupLEVELUPText.spriteName = "LEVELUPText";
            }

            return;
        }
    }
}
