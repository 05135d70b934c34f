/*
 * Plays the skill screen as a user would: opens it on a prepared save, clicks its widgets by path
 * and checks what is shown, saved and heard. A skill button opens the popup, the popup's button
 * sells a level, and a message then reports success or shortage until it is confirmed.
 * StoreWorld.Open takes the save's setup as a callback, so the values are in place when the screen
 * first reads them. The last test carries the raised levels into a battle.
 */
using Pellowen.Engine;
using Pellowen.Game.Battle;
using Pellowen.Game.Data;
using Pellowen.Game.Skills;
using Pellowen.Game.Tests.Store;

namespace Pellowen.Game.Tests.Skills;

public sealed class SkillScreenTests
{
    private const string Scene = SkillManager.SceneName;
    private const string Skills = "UI Root/Objects/Skills/";
    private const string Popup = "UI Root/Popups/SkillPopup";
    private const string Message = "UI Root/Popups/EtcPopup";
    private const string JewelLabel = "UI Root/Top/Currencies/JewelLabelBack/JewelLabel";

    /// <summary>
    /// Skills are counted from 0 in the tests and in the saved list, but from 1 in object names, so
    /// skill 3 is SkillButtonSprite4.
    /// </summary>
    private static string Button(int k) => Skills + "SkillButtonSprite" + (k + 1);

    private static string LevelLabel(int k) => Skills + "SkillLVLabel" + (k + 1);

    /// <summary>
    /// A level costs 400 times the present level. Rows sit on both sides of the price: level 4
    /// costs 1600, so 1600 jewels buy level 5 and 1599 buy nothing. In the last row level 2 costs
    /// 800 and leaves 100 of 900.
    /// </summary>
    public static TheoryData<string, int, int, string, int, string, string> LevelUps => new()
    {
        // saved levels, skill, jewels, language, jewels after, levels after, message
        { "1,1,1,1,1,1,1", 0, 400, "English", 0, "2,1,1,1,1,1,1", "Language/EtpPopup/English/LEVELUPText" },
        { "1,1,1,1,1,1,1", 0, 399, "English", 399, "1,1,1,1,1,1,1", "Language/EtpPopup/English/JewelShortageText" },
        { "2,3,1,4,1,2,5", 3, 1600, "Korean", 0, "2,3,1,5,1,2,5", "Language/EtpPopup/Korean/LEVELUPText" },
        { "2,3,1,4,1,2,5", 3, 1599, "Korean", 1599, "2,3,1,4,1,2,5", "Language/EtpPopup/Korean/JewelShortageText" },
        { "1,2,1,1,1,1,1", 1, 900, "English", 100, "1,3,1,1,1,1,1", "Language/EtpPopup/English/LEVELUPText" },
    };

    [Theory]
    [MemberData(nameof(LevelUps))]
    public void ALevelUpPaysItsPriceAndRaisesOnlyItsSkillOrShowsTheShortage(string levels, int skill, int jewels, string language, int after, string levelsAfter, string message)
    {
        using var f = StoreWorld.Open(Scene, p =>
        {
            p.SetString(SaveKeys.SkillLV, levels);
            p.SetInt(SaveKeys.Jewel, jewels);
            p.SetString(SaveKeys.stringLanguage, language);
        });
        f.Host.Click(Button(skill));
        Assert.True(f.Shown(Popup));
        Assert.Equal("Language/SkillScene/" + language + "/" + SkillBook.Titles[skill], f.Texture(Popup + "/PopupTopText"));
        Assert.Equal("SkillPopupSprite" + (skill + 1), f.Get<UISprite>(Popup + "/SkillPopupSprite").spriteName);
        // The price expected on the popup is worked out from the saved level before the purchase,
        // since the click below changes it.
        var level = SkillLevels.Parse(levels)[skill];
        Assert.Equal(((level * 400)).ToString(System.Globalization.CultureInfo.InvariantCulture), f.Text(Popup + "/PopupJewelLabel"));

        f.Host.Click(Popup + "/SkillLEVELUPButton");
        // The save and the label on screen are checked apart, because either could be updated
        // without the other.
        Assert.Equal(after, f.Jewels);
        Assert.Equal(levelsAfter, f.Prefs.GetString(SaveKeys.SkillLV));
        Assert.Equal(after.ToString(System.Globalization.CultureInfo.InvariantCulture), f.Text(JewelLabel));
        Assert.Equal(message, f.Texture(Message + "/EtcContentText"));
        // The popup closes while the dark cover stays, now behind the message. Confirming the
        // message must remove both.
        Assert.False(f.Shown(Popup));
        Assert.True(f.Shown("UI Root/Popups/Dark"));
        var newLevel = SkillLevels.Parse(levelsAfter)[skill];
        // Level 5 is the top and reads MAX, which the Korean row that buys from level 4 reaches.
        Assert.Equal(newLevel == 5 ? "MAX" : "Lv " + newLevel, f.Text(LevelLabel(skill)));

        f.Host.Click(Message + "/ConfirmSprite");
        Assert.False(f.Shown(Message));
        Assert.False(f.Shown("UI Root/Popups/Dark"));
    }

    /// <summary>
    /// 5000 jewels would cover any price, so it is the level and not the money that stops the sale.
    /// </summary>
    [Fact]
    public void AtTheTopLevelThePopupShowsNoPriceAndItsButtonDoesNothingButSound()
    {
        using var f = StoreWorld.Open(Scene, p =>
        {
            p.SetString(SaveKeys.SkillLV, "1,1,1,5,1,1,1");
            p.SetInt(SaveKeys.Jewel, 5000);
        });
        Assert.Equal("MAX", f.Text(LevelLabel(3)));
        Assert.Equal("Lv 1", f.Text(LevelLabel(0)));
        f.Host.Click(Button(3));
        Assert.Equal("", f.Text(Popup + "/PopupJewelLabel"));
        Assert.False(f.Shown(Popup + "/PopupJewelSprite"));
        Assert.True(f.Shown(Popup + "/SkillLEVELUPButton/MAXLVText"));
        Assert.False(f.Shown(Popup + "/SkillLEVELUPButton/LEVELUPText"));

        // The sounds so far are counted first, so that only the click on the button at its top
        // level is measured.
        var clicks = f.Plays("Sound/Click");
        f.Host.Click(Popup + "/SkillLEVELUPButton");
        Assert.Equal(clicks + 1, f.Plays("Sound/Click"));
        Assert.True(f.Shown(Popup));
        Assert.False(f.Shown(Message));
        Assert.Equal((5000, "1,1,1,5,1,1,1"), (f.Jewels, f.Prefs.GetString(SaveKeys.SkillLV)));

        // Back to a lower skill: the price and the level-up face return.
        f.Host.Click(Popup + "/CancelButton");
        f.Host.Click(Button(0));
        Assert.Equal("400", f.Text(Popup + "/PopupJewelLabel"));
        Assert.True(f.Shown(Popup + "/PopupJewelSprite"));
        Assert.True(f.Shown(Popup + "/SkillLEVELUPButton/LEVELUPText"));
        Assert.False(f.Shown(Popup + "/SkillLEVELUPButton/MAXLVText"));
    }

    /// <summary>
    /// Levels outside 1 to 5 are brought into that range and missing ones read as 1. A saved 0
    /// taken as it stands would cost 0 times 400, a free level; read as 1 it costs 400. A saved 7
    /// reads as the top level, so nothing is sold.
    /// </summary>
    [Theory]
    [InlineData("", "Lv 1", 400)]
    [InlineData("0,9,x", "Lv 1", 400)]
    [InlineData("7,7,7,7,7,7,7", "MAX", 0)]
    public void AnOddSaveShowsLevelsInRangeAndSellsNoFreeLevel(string saved, string shown, int paid)
    {
        using var f = StoreWorld.Open(Scene, p =>
        {
            p.SetString(SaveKeys.SkillLV, saved);
            p.SetInt(SaveKeys.Jewel, 1000);
        });
        Assert.Equal(shown, f.Text(LevelLabel(0)));
        f.Host.Click(Button(0));
        f.Host.Click(Popup + "/SkillLEVELUPButton");
        Assert.Equal(1000 - paid, f.Jewels);
    }

    /// <summary>
    /// Each block opens a screen of its own, since leaving ends the one before. The scene changes
    /// on the step after the input, which is why Step comes before the scene name is checked.
    /// </summary>
    [Fact]
    public void TheBackButtonLeavesSilentlyTheBackKeyLeavesFromAPopupAndTheDevelopmentButtonTopsEverySkill()
    {
        using (var f = StoreWorld.Open(Scene))
        {
            Assert.False(f.Shown("UI Root/BottomRight/SkillEditAllLVUP"));
            f.Host.Click("UI Root/TopLeft/BackButton");
            f.Host.Step();
            Assert.Equal("ChoiceScene", f.World.ActiveSceneName);
            Assert.Equal(0, f.Plays("Sound/Click"));
        }

        using (var f = StoreWorld.Open(Scene))
        {
            // A popup is open when the back key is pressed, and the key still leaves the whole
            // screen instead of only closing the popup.
            f.Host.Click(Button(2));
            f.Host.Back();
            f.Host.Step();
            Assert.Equal("ChoiceScene", f.World.ActiveSceneName);
        }

        using (var f = StoreWorld.Open(Scene, development: true))
        {
            f.Host.Click("UI Root/BottomRight/SkillEditAllLVUP");
            Assert.Equal("5,5,5,5,5,5,5", f.Prefs.GetString(SaveKeys.SkillLV));
            Assert.Equal(1, f.Plays("Sound/Click"));
            // The labels keep what they showed until the screen opens again.
            Assert.Equal("Lv 1", f.Text(LevelLabel(0)));
        }
    }

    [Fact]
    public void ARaisedSkillActsInTheNextBattle()
    {
        // Two raises from level 1 cost 400 each, so 1200 jewels are enough for both.
        using var f = StoreWorld.Open(Scene, p => p.SetInt(SaveKeys.Jewel, 1200));
        f.Host.Click(Button(1));
        f.Host.Click(Popup + "/SkillLEVELUPButton");
        // The first message has to be confirmed before the next skill is chosen, as it lies over
        // the screen with its dark cover.
        f.Host.Click(Message + "/ConfirmSprite");
        f.Host.Click(Button(0));
        f.Host.Click(Popup + "/SkillLEVELUPButton");
        Assert.Equal("2,2,1,1,1,1,1", f.Prefs.GetString(SaveKeys.SkillLV));

        // The stage is written before the scene loads, and two steps pass before the battle's
        // values are read.
        f.Prefs.SetInt(SaveKeys.NowStageNumber, 1);
        f.World.LoadScene(BattleScenes.GameScene);
        f.Host.Step(2);
        var battle = f.World.FindObjectOfType<GameManager>()!;
        Assert.Equal(7, battle.addIncrease);
        Assert.Equal(12, battle.playerBuilding!.intAbilityMaxHP);
    }
}
