/*
 * Drives level-ups and evolutions through the collection screen's own buttons and checks that the
 * screen and the save agree afterwards. Each test opens a fixture with a callback that edits the
 * preferences before the screen is built, opens a unit's card, and then clicks by path. Saved
 * progress is a text of three numbers, evolved flag, level and reinforce, so "0,7,3" is an
 * unevolved unit at level 7 with reinforce 3. Gold pays for levels and potions pay for evolution,
 * and a refused purchase must leave both the currency and that text as they were.
 */
using Pellowen.Engine;
using Pellowen.Game.Data;
using static Pellowen.Game.Tests.Collection.CollectionFixture;

namespace Pellowen.Game.Tests.Collection;

public sealed class UpgradeTests
{
    /// <summary>
    /// The currency bar lies outside the detail panel, so these paths show whether a purchase also
    /// refreshes the top of the screen.
    /// </summary>
    private const string TopGold = "UI Root/Top/TopRight/Currencies/GoldLabelBack/GoldLabel";
    private const string TopPotion = "UI Root/Top/TopRight/Currencies/EvolutionPotionLabelBack/EvolutionPotionLabel";

    /// <summary>
    /// The price is 100 times the current level: 100 at level 1, then 200. The second case holds
    /// exactly the price, which must be enough and leave 0.
    /// </summary>
    [Theory]
    [InlineData(2000, "1900", "200")]
    [InlineData(100, "0", "200")]
    public void ALevelUpSpendsTheShownPriceAndShowsTheNext(int gold, string left, string nextPrice)
    {
        using var f = CollectionFixture.Open(p => p.SetInt(SaveKeys.Gold, gold));
        f.OpenCard(1);
        Assert.Equal("100", f.Text(LevelUp + "/GoldLabel"));
        f.Host.Click(LevelUp);
        Assert.Equal(left, f.Prefs.GetInt(SaveKeys.Gold).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(left, f.Text(TopGold));
        Assert.Equal(nextPrice, f.Text(LevelUp + "/GoldLabel"));
        Assert.Equal("Lv 2", f.Text(Detail + "LvLabel"));
        // Unit 1 starts with 100 hit points and gains 8 for one level.
        Assert.Equal("108", f.Text(Detail + "AbilityLabel/HPNumber"));
        Assert.Equal("0,2,0", f.Prefs.GetString(SaveKeys.Animal(1)));
        Assert.False(f.Shown("UI Root/PopupPanel/EtcPopup"));
    }

    [Fact]
    public void WithoutTheGoldTheMessageOpensAndNothingIsSpent()
    {
        // One gold below the price of 100, the nearest amount that must be refused.
        using var f = CollectionFixture.Open(p => p.SetInt(SaveKeys.Gold, 99));
        f.OpenCard(1);
        f.Host.Click(LevelUp);
        Assert.Equal(99, f.Prefs.GetInt(SaveKeys.Gold));
        Assert.Equal("0,1,0", f.Prefs.GetString(SaveKeys.Animal(1)));
        Assert.True(f.Shown("UI Root/PopupPanel/Dark"));
        Assert.Equal("Language/EtpPopup/GoldShortageText", f.Picture("UI Root/PopupPanel/EtcPopup/EtcContentText"));
        // Confirming has to take away the dark cover as well as the message, or the screen beneath
        // would stay covered.
        f.Host.Click(MessageConfirm);
        Assert.False(f.Shown("UI Root/PopupPanel/Dark"));
        Assert.False(f.Shown("UI Root/PopupPanel/EtcPopup"));
    }

    [Fact]
    public void TheNinthLevelUpShowsTheTopAndLaterClicksBuyNothing()
    {
        // Level 9 is the last that can be raised. Its price is 900, and the reinforce value 4 must
        // come through unchanged.
        using var f = CollectionFixture.Open(p => p.SetString(SaveKeys.Animal(1), "0,9,4"));
        f.OpenCard(1);
        Assert.Equal("900", f.Text(LevelUp + "/GoldLabel"));
        f.Host.Click(LevelUp);
        Assert.Equal("0,10,4", f.Prefs.GetString(SaveKeys.Animal(1)));
        Assert.True(f.Shown(LevelUp + "/MAXLVText"));
        Assert.False(f.Shown(LevelUp + "/GoldLabel"));
        Assert.False(f.Shown(LevelUp + "/LevelUpText"));
        f.Host.Click(LevelUp);
        f.Host.Click(LevelUp);
        // The fixture's 2000 gold less one payment of 900. The two further clicks at level 10 cost
        // nothing.
        Assert.Equal(1100, f.Prefs.GetInt(SaveKeys.Gold));
        Assert.Equal("0,10,4", f.Prefs.GetString(SaveKeys.Animal(1)));
    }

    [Fact]
    public void BackAfterALevelUpRebuildsTheGridWhereItWas()
    {
        // Progress is saved for unit 57 so that its card can be opened and levelled; it lies far
        // enough down the grid for the scroll position to matter.
        using var f = CollectionFixture.Open(p => p.SetString(SaveKeys.Animal(57), "0,1,0"));
        f.OpenCard(57);
        // Read after the card is opened and before the level-up, so it is the position that Back
        // has to restore.
        var scroll = f.Prefs.GetFloat(SaveKeys.CharacterScrollValue);
        Assert.True(scroll > 0.3f, "card 57 is half way down the grid");
        f.Host.Click(LevelUp);
        f.Host.Click(Back);
        f.Host.Step();
        Assert.Equal("Lv 2", f.Text(Card(57) + "/LevelLabel"));
        // The scroll bar and the view it moves are compared separately, because restoring only one
        // would leave them out of step.
        Assert.Equal(scroll, f.Manager.characterScrollValue!.Value);
        Assert.Equal(scroll, f.Manager.characterScrollValue!.scrollView!.Value);
        Assert.True(f.Shown(Objects + "Middle"));
        // An empty number means that no unit is selected any more.
        Assert.Equal("", f.Manager.clickNumber);
    }

    [Fact]
    public void ARankRUnitNeedsThirtyPotions()
    {
        using var f = CollectionFixture.Open(p =>
        {
            p.SetString(SaveKeys.Animal(91), "0,7,3");
            // One potion short of the thirty needed.
            p.SetInt(SaveKeys.EvolutionPotion, 29);
        });
        f.OpenCard(91);
        f.Host.Click(Evolution);
        Assert.True(f.Shown(Popups + "EvolutionPopup"));
        Assert.True(f.Shown(Popups + "Dark"));
        // The short count is written with spaces, "29 / 30", while a sufficient one is written
        // without, "30/30".
        Assert.Equal("29 / 30", f.Text(Popups + "EvolutionPopup/PotionBack/EvolutionLabel"));
        Assert.Equal("animalSprite/Animal91", f.Picture(Popups + "EvolutionPopup/CharacterTexture"));
        Assert.Equal("Language/CharacterScene/EvolutionStartText", f.Picture(Popups + "EvolutionPopup/ConfirmText"));
        f.Host.Click(EvolutionConfirm);
        Assert.False(f.Shown(Popups + "EvolutionPopup"));
        Assert.True(f.Shown(Popups + "EtcPopup"));
        // The cover must outlast the switch from the evolution popup to the message; it goes only
        // when the message is confirmed.
        Assert.True(f.Shown(Popups + "Dark"));
        Assert.Equal("Language/EtpPopup/EvolutionShortageText", f.Picture(Popups + "EtcPopup/EtcContentText"));
        Assert.Equal(29, f.Prefs.GetInt(SaveKeys.EvolutionPotion));
        Assert.Equal("0,7,3", f.Prefs.GetString(SaveKeys.Animal(91)));
        f.Host.Click(MessageConfirm);
        Assert.False(f.Shown(Popups + "Dark"));
    }

    [Fact]
    public void EvolvingKeepsLevelAndReinforceAndPlaysTheSuccessPopup()
    {
        using var f = CollectionFixture.Open(p =>
        {
            p.SetString(SaveKeys.Animal(91), "0,7,3");
            p.SetInt(SaveKeys.EvolutionPotion, 30);
            // The unit is placed in both lineups: slot 6 is on show and must change at once, while
            // slot 2 of the other is checked only after its tab is clicked.
            p.SetInt(SaveKeys.FirstLineupSlot(6), 91);
            p.SetInt(SaveKeys.SecondLineupSlot(2), 91);
        });
        f.OpenCard(91);
        f.Host.Click(Evolution);
        Assert.Equal("30/30", f.Text(Popups + "EvolutionPopup/PotionBack/EvolutionLabel"));
        f.Host.Click(EvolutionConfirm);

        // Only the first field changes; level 7 and reinforce 3 are kept, and all thirty potions
        // are spent.
        Assert.Equal("1,7,3", f.Prefs.GetString(SaveKeys.Animal(91)));
        Assert.Equal(0, f.Prefs.GetInt(SaveKeys.EvolutionPotion));
        Assert.Equal("0", f.Text(TopPotion));
        Assert.False(f.Shown(Popups + "Dark"));
        Assert.False(f.Shown(Popups + "EvolutionPopup"));
        Assert.True(f.Shown(Popups + "EvolutionSuccessPopup"));
        Assert.Equal("animalSprite/AnimalEvol91", f.Picture(Detail + "CharacterTexture"));
        Assert.Equal("AnimalEvol91/RSP3", f.SlotShows(6));
        // Unit 91: 206 HP + 108 evolved + 16·6 + 16·3; attack 29 + 20 + 2·6 + 2·3.
        Assert.Equal("458", f.Text(Detail + "AbilityLabel/HPNumber"));
        Assert.Equal("67", f.Text(Detail + "AbilityLabel/PANumber"));

        // The flicker, frame by frame from the confirm, and the picture's fade-in from 0.5 s.
        var back = f.Find(Popups + "EvolutionSuccessPopup/EvolutionSuccessBack").GetComponent<UITexture>()!;
        var picture = f.Find(Popups + "EvolutionSuccessPopup/EvolutionCharacterTexture").GetComponent<UITexture>()!;
        var caption = Popups + "EvolutionSuccessPopup/EvolutionSuccessText";
        Assert.Equal("Animation/EvolutionSuccessBack1", back.mainTexture!.Path);
        Assert.Equal(0f, picture.alpha);
        var frames = new List<string>();
        // Times are measured from here, straight after the confirm click, with no frame stepped in
        // between.
        var start = f.World.Time;
        var fadeStart = -1f;
        while (f.World.Time - start < 2.4f)
        {
            f.Host.Step();
            // The last character of the texture path is the frame number, so
            // "Animation/EvolutionSuccessBack1" gives "1".
            var frame = back.mainTexture!.Path[^1..];
            // Only changes are recorded. A picture that stays up for many steps counts once, so
            // the list gives the order of the flicker and not its length.
            if (frames.Count == 0 || frames[^1] != frame)
            {
                frames.Add(frame);
            }

            // Notes the first step at which the picture is visible at all; -1 stands for not seen
            // yet and keeps later steps from overwriting the time.
            if (fadeStart < 0f && picture.alpha > 0f)
            {
                fadeStart = f.World.Time - start;
            }
        }

        Assert.Equal(["1", "2", "1", "2", "3", "4"], frames);
        // The fade is seen only at whole steps, so the range allows a little time after 0.5 s but
        // none before it.
        Assert.InRange(fadeStart, 0.5f, 0.55f);
        Assert.Equal(1f, picture.alpha);
        Assert.Equal("Language/CharacterScene/EvolutionSuccessText", f.Picture(caption));
        Assert.Contains(f.Host.AudioLog, e => e.Clip == "Sound/GetSound");

        f.Host.Click(SuccessConfirm);
        Assert.False(f.Shown(Popups + "EvolutionSuccessPopup"));
        // An evolved unit cannot evolve again, so the button is switched off.
        Assert.False(f.Find(Evolution).ActiveSelf);

        // The other lineup shows the evolved unit when it is next drawn.
        f.Host.Click(Tab2);
        Assert.Equal("AnimalEvol91/RSP3", f.SlotShows(2));
    }

    [Fact]
    public void CancellingTheEvolutionClosesThePopupAndItsCover()
    {
        // Five potions are held but the popup reads "1/1": once there are enough, the count shown
        // is the number needed and not the number owned.
        using var f = CollectionFixture.Open(p => p.SetInt(SaveKeys.EvolutionPotion, 5));
        f.OpenCard(1);
        f.Host.Click(Evolution);
        Assert.Equal("1/1", f.Text(Popups + "EvolutionPopup/PotionBack/EvolutionLabel"));
        f.Host.Click(EvolutionCancel);
        Assert.False(f.Shown(Popups + "EvolutionPopup"));
        Assert.False(f.Shown(Popups + "Dark"));
        Assert.Equal("0,1,0", f.Prefs.GetString(SaveKeys.Animal(1)));
    }
}
