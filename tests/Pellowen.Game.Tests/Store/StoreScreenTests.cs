/*
 * Plays the store screen on the headless host: its menu tabs and six offer tiles, the offer popup,
 * single and eleven-card draws, the message popup, and the ways in and out. StoreWorld opens the
 * scene on a save prepared by the test, and its Buy and MultiCards helpers stand for the usual
 * clicks and readings. Expected tile contents come from the StoreOffers menus, while prices,
 * bonuses and balances are mostly written out as numbers. Where a test depends on which units are
 * drawn, it either gives all units the same state or fixes the seed.
 */
using Pellowen.Engine;
using Pellowen.Game.Data;
using Pellowen.Game.Store;

namespace Pellowen.Game.Tests.Store;

public sealed class StoreScreenTests
{
    private const string Scene = StoreManager.SceneName;

    private static string Tile(int k, string child) => StoreWorld.Tiles + "BackSprite" + k.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + child;

    /// <summary>
    /// Compares all six tiles with the menu's own data. Summon captions appear only for menus that
    /// ask for them, and the amount only when it is above zero, so leftovers from the tab shown
    /// before are caught as well.
    /// </summary>
    private static void AssertTiles(StoreWorld f, StoreMenu menu)
    {
        for (var k = 1; k <= 6; k++)
        {
            Assert.Equal(menu.PriceOf(k), f.Text(Tile(k, "BottomLabel")));
            Assert.Equal(menu.TileIcon, f.Get<UISprite>(Tile(k, "BottomIcon")).spriteName);
            Assert.Equal(menu.PictureOf(k), f.Get<UISprite>(Tile(k, "ContentSprite")).spriteName);
            Assert.Equal("Language/StoreScene/English/" + menu.TitleOf(k), f.Texture(Tile(k, "TopText")));
            Assert.Equal(menu.SummonCaptions, f.Shown(Tile(k, "SummonText")));
            Assert.Equal(menu.SummonCaptions, f.Shown(Tile(k, "SummonTextBack")));
            Assert.Equal(menu.AmountOf(k) > 0, f.Shown(Tile(k, "Amount")));
            Assert.False(f.Shown(Tile(k, "SoldOut")));
        }
    }

    [Fact]
    public void TheStoreOpensOnSummonsAndEveryTabDressesTheTilesAndBackRestoresTheCaptions()
    {
        using var f = StoreWorld.Open(Scene);
        var manager = f.World.Find("StoreManager")!.GetComponent<StoreManager>()!;
        AssertTiles(f, StoreOffers.Summon);
        // Written out as numbers, so an error in the offers table cannot hide behind AssertTiles.
        // Each even tile costs ten times the odd one before it.
        Assert.Equal(["300", "3,000", "150", "1,500", "70", "700"], Enumerable.Range(1, 6).Select(k => f.Text(Tile(k, "BottomLabel"))));
        Assert.Equal("1000", f.Text("UI Root/Top/Currencies/JewelLabelBack/JewelLabel"));

        // Summon comes last, so whatever the other tabs hid or changed must be put back.
        foreach (var menu in new[] { StoreOffers.Jewel, StoreOffers.Gold, StoreOffers.Evolution, StoreOffers.Summon })
        {
            f.Host.Click(StoreWorld.Menu + menu.Tab);
            Assert.Equal(menu.Number, manager.menuNumber);
            AssertTiles(f, menu);
            Assert.Equal(StoreMenuButton.SelectedFace, f.Get<UISprite>(StoreWorld.Menu + menu.Tab).spriteName);
            // Also checks that the summon tab loses its selected face once another tab is pressed.
            Assert.Equal(menu == StoreOffers.Summon ? StoreMenuButton.SelectedFace : StoreMenuButton.Face, f.Get<UISprite>(StoreWorld.Menu + "SummonMenuBack").spriteName);
        }
    }

    [Fact]
    public void AnOfferPopupShowsTheTilesOfferAndItsCancelClosesItWithTheDimming()
    {
        using var f = StoreWorld.Open(Scene);
        f.Host.Click(StoreWorld.Tiles + "BackSprite4");
        Assert.True(f.Shown(StoreWorld.Dark));
        Assert.Equal("1,500", f.Text(StoreWorld.Popups + "Popup1/Popup1JewelLabel"));
        Assert.Equal("SummonText4", f.Get<UISprite>(StoreWorld.Popups + "Popup1/SummonText").spriteName);
        Assert.Equal("Jewel", f.Get<UISprite>(StoreWorld.Popups + "Popup1/Popup1JewelSprite").spriteName);
        Assert.Equal("Language/StoreScene/English/BuyText", f.Texture(StoreWorld.Popups + "Popup1/Popup1BuyText"));
        // The manager keeps the number of the tapped tile, here 4.
        Assert.Equal(4, f.World.Find("StoreManager")!.GetComponent<StoreManager>()!.contentNumber);

        f.Host.Click(StoreWorld.Popups + "Popup1/Popup1CancelSprite");
        Assert.False(f.Shown(StoreWorld.Popups + "Popup1"));
        Assert.False(f.Shown(StoreWorld.Dark));

        // The gold menu's popup says what the offer gives and shows no summon caption.
        f.Host.Click(StoreWorld.Menu + "GoldMenuBack");
        f.Host.Click(StoreWorld.Tiles + "BackSprite3");
        Assert.False(f.Shown(StoreWorld.Popups + "Popup1/SummonText"));
        Assert.Equal("+35,000", f.Text(StoreWorld.Popups + "Popup1/Amount/AmountLabel"));
        Assert.Equal("500", f.Text(StoreWorld.Popups + "Popup1/Popup1JewelLabel"));
    }

    /// <summary>
    /// Pairs the exact price with one jewel less for offer 1, and covers an eleven-card offer on
    /// either side: 3000 is just enough for offer 2, 699 is one short for offer 6.
    /// </summary>
    public static TheoryData<int, int, bool> ExactPrices => new()
    {
        // offer, jewels, enough
        { 1, 300, true },
        { 1, 299, false },
        { 2, 3000, true },
        { 6, 699, false },
    };

    [Theory]
    [MemberData(nameof(ExactPrices))]
    public void ExactlyThePriceLeavesNothingAndOneLessShowsTheShortage(int offer, int jewels, bool enough)
    {
        using var f = StoreWorld.Open(Scene, p => p.SetInt(SaveKeys.Jewel, jewels));
        // A unit counts as owned when its save text is not empty.
        var owned = Enumerable.Range(1, 100).Count(n => f.Prefs.GetString(SaveKeys.Animal(n)).Length > 0);
        f.Buy(offer);

        // Even offers are the eleven-card draws, odd ones the single draws, and each kind has its
        // own result popup.
        var multi = offer % 2 == 0;
        Assert.False(f.Shown(StoreWorld.Popups + "Popup1"));
        // The dimming stays on in both cases, because either a result or the shortage message
        // takes the offer popup's place.
        Assert.True(f.Shown(StoreWorld.Dark));
        Assert.Equal(enough, f.Shown(multi ? StoreWorld.Popups + "Char10Popup" : StoreWorld.Popups + "Char1Popup"));
        Assert.Equal(!enough, f.Shown(StoreWorld.Message));
        Assert.Equal(enough ? 0 : jewels, f.Jewels);
        var ownedAfter = Enumerable.Range(1, 100).Count(n => f.Prefs.GetString(SaveKeys.Animal(n)).Length > 0);
        // A paid draw must add at least one unit not owned before; a refused one must add none.
        Assert.Equal(enough, ownedAfter > owned);
        if (!enough)
        {
            Assert.Equal("Language/EtpPopup/English/JewelShortageText", f.Texture(StoreWorld.Message + "/EtcContentText"));
            f.Host.Click(StoreWorld.Message + "/EtcConfirmSprite");
            Assert.False(f.Shown(StoreWorld.Message));
            Assert.False(f.Shown(StoreWorld.Dark));
        }
        else
        {
            Assert.Equal("0", f.Text("UI Root/Top/Currencies/JewelLabelBack/JewelLabel"));
            Assert.Equal(multi ? "3,000" : "300", f.Text(multi ? StoreWorld.Multi + "Char10ReJewelLabel" : StoreWorld.Single + "Char1OneMoreJewelLabel"));
            // The sound plays once per purchase.
            Assert.Equal(1, f.Plays(Summoning.GetSoundClip));
        }
    }

    /// <summary>
    /// The last number of the saved text is the reinforce level. From 9 a draw reaches 10 and pays
    /// one jewel, at 10 it pays none. The third row adds a repeat and starts from units whose first
    /// number is 1.
    /// </summary>
    public static TheoryData<string, int, string, bool> Reinforce => new()
    {
        // every unit saved as, repeats by the one-more button, bonus text, bonus shown
        { "0,3,9", 0, "+1", true },
        { "0,3,10", 0, "", false },
        { "1,3,9", 1, "+1", true },
    };

    [Theory]
    [MemberData(nameof(Reinforce))]
    public void ASingleDrawReachingReinforceTenPaysOneJewelAndAtTenNothing(string everyUnit, int repeats, string bonus, bool shown)
    {
        using var f = StoreWorld.Open(Scene, p =>
        {
            p.SetInt(SaveKeys.Jewel, 600);
            // All hundred units get the same state, so the outcome does not depend on which one is
            // drawn.
            for (var n = 1; n <= 100; n++)
            {
                p.SetString(SaveKeys.Animal(n), everyUnit);
            }
        });
        f.Buy(5);
        // For the first row this is 600 - 70 + 1 = 531, for the second 600 - 70 = 530.
        var expected = 600 - 70 + (shown ? 1 : 0);
        for (var i = 0; i < repeats; i++)
        {
            // Read before the click, since the repeat replaces the picture.
            var before = StoreWorld.UnitOf(f.Texture(StoreWorld.Single + "Char1Sprite"));
            // Longer than the hundred-frame fade, so the first result has settled before the
            // repeat.
            f.Host.Step(110);
            // The repeat reads its price from its own button; the same unit again is already at ten.
            f.Host.Click(StoreWorld.Single + "Char1ReBuy");
            var again = StoreWorld.UnitOf(f.Texture(StoreWorld.Single + "Char1Sprite")) == before;
            // A different unit goes from 9 to 10 and pays again: 531 - 70 + 1 = 462. The same unit
            // is at 10 by now, which gives 461 and hides the bonus.
            expected += -70 + (again ? 0 : 1);
            shown = !again;
        }

        Assert.Equal(expected, f.Jewels);
        Assert.Equal(shown, f.Shown(StoreWorld.Single + "Char1TenRJewelSprite"));
        Assert.Equal(shown, f.Shown(StoreWorld.Single + "Char1TenRJewelLabel"));
        if (shown)
        {
            Assert.Equal(bonus, f.Text(StoreWorld.Single + "Char1TenRJewelLabel"));
        }

        var unit = StoreWorld.UnitOf(f.Texture(StoreWorld.Single + "Char1Sprite"));
        // Cuts off the old reinforce level and appends 10, so "1,3,9" must have become "1,3,10":
        // the other two numbers stay, and a unit already at 10 goes no higher.
        Assert.Equal(everyUnit[..everyUnit.LastIndexOf(',')] + ",10", f.Prefs.GetString(SaveKeys.Animal(unit)));
        Assert.Equal("+ 10", f.Text(StoreWorld.Single + "Char1ReinforceLabel"));
        // A first number of 1 means the evolved picture is expected.
        Assert.Equal(everyUnit[0] == '1' ? "animalSprite/AnimalEvol" + unit : "animalSprite/Animal" + unit, f.Texture(StoreWorld.Single + "Char1Sprite"));
    }

    [Fact]
    public void ATenMorePaysAJewelForEveryCardAtOrReachingTenWhileTheFirstMultiDrawPaysNone()
    {
        // A rehearsal with the same seed tells which units the two draws will give.
        int[] first, second;
        // The rehearsal makes the same two purchases in the same order as the real run, because
        // the random sequence has to be used up in the same way.
        using (var dry = StoreWorld.Open(Scene, p => p.SetInt(SaveKeys.Jewel, 6000), seed: 42))
        {
            dry.Buy(2);
            first = dry.MultiCards();
            dry.Host.Click(StoreWorld.Multi + "Char10ReBuy");
            second = dry.MultiCards();
        }

        var all = first.Concat(second).ToArray();
        // Only units drawn exactly once over both draws can be marked. One that came twice could
        // reach ten on the earlier card and upset the count expected from the later one.
        var onceInSecond = second.Where(u => all.Count(x => x == u) == 1).Distinct().ToArray();
        var onceInFirst = first.Where(u => all.Count(x => x == u) == 1).Distinct().ToArray();
        Assert.True(onceInSecond.Length >= 4 && onceInFirst.Length >= 2, "the seed must give distinct units to mark");

        using var f = StoreWorld.Open(Scene, p =>
        {
            p.SetInt(SaveKeys.Jewel, 6000);
            // In the first draw one unit reaches ten and one is at ten: no bonus there.
            p.SetString(SaveKeys.Animal(onceInFirst[0]), "0,2,9");
            p.SetString(SaveKeys.Animal(onceInFirst[1]), "0,2,10");
            // In the ten-more, three at ten and one reaching it.
            for (var i = 0; i < 3; i++)
            {
                p.SetString(SaveKeys.Animal(onceInSecond[i]), "0,2,10");
            }

            p.SetString(SaveKeys.Animal(onceInSecond[3]), "1,5,9");
        }, seed: 42);

        f.Buy(2);
        // Shows that the changed reinforce levels did not alter which units the seed gives;
        // without this the marks would sit on the wrong units.
        Assert.Equal(first, f.MultiCards());
        // Exactly the price is gone, 6000 - 3000, although two marked units were at or reached
        // ten.
        Assert.Equal(3000, f.Jewels);
        Assert.False(f.Shown(StoreWorld.Multi + "Character10TenReinforceJewelSprite"));
        Assert.False(f.Shown(StoreWorld.Multi + "Character10TenReinforceJewelLabel"));

        f.Host.Click(StoreWorld.Multi + "Char10ReBuy");
        Assert.Equal(second, f.MultiCards());
        // The second draw takes the remaining 3000 and pays back four: one for each of the three
        // units at ten and one for the unit going from 9 to 10.
        Assert.Equal(4, f.Jewels);
        Assert.True(f.Shown(StoreWorld.Multi + "Character10TenReinforceJewelSprite"));
        Assert.Equal("+ 4", f.Text(StoreWorld.Multi + "Character10TenReinforceJewelLabel"));
        Assert.Equal("4", f.Text("UI Root/Top/Currencies/JewelLabelBack/JewelLabel"));
        Assert.Equal("1,5,10", f.Prefs.GetString(SaveKeys.Animal(onceInSecond[3])));
        // A unit already at ten stays there.
        Assert.Equal("0,2,10", f.Prefs.GetString(SaveKeys.Animal(onceInSecond[0])));
    }

    [Fact]
    public void AUnitDrawnThreeTimesInOneMultiDrawIsNewOnItsFirstCardAndEndsAtReinforceTwo()
    {
        // Tries seeds one after another, each on a new store, until a draw holds some unit exactly
        // three times; the first such seed decides the test.
        for (var seed = 1; seed < 400; seed++)
        {
            using var f = StoreWorld.Open(Scene, p => p.SetInt(SaveKeys.Jewel, 700), seed: seed);
            f.Buy(6);
            var cards = f.MultiCards();
            // Unit 1 is left out because a new save already owns it, so its first card would not
            // be a new unit.
            var triple = cards.GroupBy(u => u).FirstOrDefault(g => g.Count() == 3 && g.Key != 1);
            if (triple == null)
            {
                continue;
            }

            var shown = Enumerable.Range(0, 11).Where(i => cards[i] == triple.Key)
                .Select(i => f.Text(StoreWorld.Multi + "Card" + i + "/ReinforceLabel")).ToArray();
            // The first card makes the unit owned at reinforce 0, and each further card adds one.
            // The saved text must agree with the last card.
            Assert.Equal(["+ 0", "+ 1", "+ 2"], shown);
            Assert.Equal("0,1,2", f.Prefs.GetString(SaveKeys.Animal(triple.Key)));
            return;
        }

        // Fails openly when no seed fits, so the test cannot pass without having checked anything.
        Assert.Fail("no seed below 400 drew a unit three times");
    }

    [Fact]
    public void TheResultsFadeInOverAHundredFramesAndARepeatWaitsForThem()
    {
        using var f = StoreWorld.Open(Scene, p => p.SetInt(SaveKeys.Jewel, 10000));
        f.Buy(1);
        var picture = f.Get<UITexture>(StoreWorld.Single + "Char1Sprite");
        var button = f.Get<UIButton>(StoreWorld.Single + "Char1ReBuy");
        // Right after the buy the picture is still almost invisible.
        Assert.InRange(picture.alpha, 0f, 0.05f);
        // After the first buy the repeat is live at once.
        Assert.True(button.isEnabled);

        f.Host.Step(40);
        // 40 of about a hundred frames should give an alpha near 0.4; the range leaves room for a
        // few frames either way. The level label fades along with the picture.
        Assert.InRange(picture.alpha, 0.3f, 0.5f);
        Assert.InRange(f.Get<UILabel>(StoreWorld.Single + "Char1LvLabel").alpha, 0.3f, 0.5f);

        f.Host.Click(StoreWorld.Single + "Char1ReBuy");
        // Two single draws at 300 each.
        Assert.Equal(10000 - 600, f.Jewels);
        Assert.False(button.isEnabled);
        // The host refuses a click on a disabled button by throwing, so this stands for an
        // impatient second tap.
        Assert.Throws<InvalidOperationException>(() => f.Host.Click(StoreWorld.Single + "Char1ReBuy"));
        f.Host.StepUntil(() => button.isEnabled, 150);
        Assert.True(button.isEnabled);
        Assert.True(picture.alpha >= 1f);
        // Still two draws paid: the refused tap cost nothing.
        Assert.Equal(10000 - 600, f.Jewels);
    }

    [Fact]
    public void GoldAndPotionsAreBoughtWithJewelsAndAJewelPackIsNotForSale()
    {
        using var f = StoreWorld.Open(Scene, p => p.SetInt(SaveKeys.Jewel, 2600));
        f.Host.Click(StoreWorld.Menu + "GoldMenuBack");
        f.Buy(1);
        // The first gold offer costs 2500 of the 2600 jewels and adds 200,000 to the 2000 gold of
        // a new save.
        Assert.Equal((100, 202000), (f.Jewels, f.Prefs.GetInt(SaveKeys.Gold)));
        Assert.Equal("202000", f.Text("UI Root/Top/Currencies/GoldLabelBack/GoldLabel"));
        Assert.Equal("Language/EtpPopup/English/BuyCompleteText", f.Texture(StoreWorld.Message + "/EtcContentText"));
        Assert.False(f.Shown(StoreWorld.Popups + "Popup1"));
        f.Host.Click(StoreWorld.Message + "/EtcConfirmSprite");

        f.Host.Click(StoreWorld.Menu + "EvolutionMenuBack");
        f.Buy(6);
        Assert.Equal("Language/EtpPopup/English/JewelShortageText", f.Texture(StoreWorld.Message + "/EtcContentText"));
        // The remaining 100 jewels do not cover potion offer 6, so both the jewels and the five
        // potions stay as they were.
        Assert.Equal((100, 5), (f.Jewels, f.Prefs.GetInt(SaveKeys.EvolutionPotion)));
        f.Host.Click(StoreWorld.Message + "/EtcConfirmSprite");

        f.Host.Click(StoreWorld.Menu + "JewelMenuBack");
        f.Buy(6);
        // Buying the jewel pack changes none of the three balances.
        Assert.Equal((100, 202000, 5), (f.Jewels, f.Prefs.GetInt(SaveKeys.Gold), f.Prefs.GetInt(SaveKeys.EvolutionPotion)));
        // The popup is closed by now, but its labels keep their last text and can still be read.
        Assert.Equal("0.99", f.Text(StoreWorld.Popups + "Popup1/Popup1JewelLabel"));
        Assert.Equal("DOLLAR2", f.Get<UISprite>(StoreWorld.Popups + "Popup1/Popup1JewelSprite").spriteName);
        Assert.Equal("+1,000", f.Text(StoreWorld.Popups + "Popup1/Amount/AmountLabel"));
        // The pack's buy says that nothing is sold, instead of silently doing nothing.
        Assert.False(f.Shown(StoreWorld.Popups + "Popup1"));
        Assert.Equal("Language/EtpPopup/English/NoPurchaseText", f.Texture(StoreWorld.Message + "/EtcContentText"));
    }

    [Fact]
    public void TheElevenCardResultsButtonsStandClearOfTheCardsAndInsideThePopup()
    {
        using var f = StoreWorld.Open(Scene, p => p.SetInt(SaveKeys.Jewel, 5000));
        f.Buy(2);
        // Lets the result finish its fade before anything is measured.
        f.Host.Step(130);

        // The comparisons are strict, so two rectangles that merely share an edge do not count as
        // overlapping.
        static bool Overlap((float MinX, float MinY, float MaxX, float MaxY) a, (float MinX, float MinY, float MaxX, float MaxY) b) =>
            a.MinX < b.MaxX && b.MinX < a.MaxX && a.MinY < b.MaxY && b.MinY < a.MaxY;
        var popup = f.Get<UISprite>(StoreWorld.Popups + "Char10Popup").Rect();
        var glow = f.Get<UITexture>(StoreWorld.Multi + "Char10Back").Rect();
        var cards = Enumerable.Range(0, 11).Select(i => f.Get<UISprite>(StoreWorld.Multi + "Card" + i).Rect()).ToList();
        // Only the vertical extent of the cards is held against the glow.
        Assert.All(cards, c => Assert.True(c.MinY >= glow.MinY && c.MaxY <= glow.MaxY, "a card leaves the glow: " + c));
        foreach (var name in new[] { "Char10ReBuy", "Char10Confirm" })
        {
            var button = f.Get<UISprite>(StoreWorld.Multi + name).Rect();
            Assert.False(Overlap(button, glow), name + " lies on the cards' glow");
            Assert.DoesNotContain(cards, c => Overlap(button, c));
            // The popup's own rim is about eight units deep.
            Assert.True(button.MinY >= popup.MinY + 8f, name + " reaches the popup's rim: " + button + " " + popup);
        }
    }

    /// <summary>
    /// The value names the popup that is open when the back key is pressed; the empty one stands
    /// for the bare store.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Popup1")]
    [InlineData("Char10Popup")]
    [InlineData("EtcPopup")]
    public void TheBackKeyLeavesTheStoreFromInsideAnyPopup(string open)
    {
        // With no jewels, the same buy click that would open the draw result brings up the
        // shortage message instead.
        using var f = StoreWorld.Open(Scene, p => p.SetInt(SaveKeys.Jewel, open == "EtcPopup" ? 0 : 5000));
        if (open.Length > 0)
        {
            // Both later popups are reached through the offer popup, so tile 2 is tapped for all
            // three.
            f.Host.Click(StoreWorld.Tiles + "BackSprite2");
        }

        if (open is "Char10Popup" or "EtcPopup")
        {
            f.Host.Click(StoreWorld.Popups + "Popup1/Popup1Buy");
        }

        if (open.Length > 0)
        {
            Assert.True(f.Shown(StoreWorld.Popups + open));
        }

        // One press leaves the store even with a popup open, unlike the stage map, where the first
        // press just closes the popup.
        f.Host.Back();
        f.Host.Step();
        Assert.Equal("ChoiceScene", f.World.ActiveSceneName);
    }

    /// <summary>
    /// The number asked for is not the menu's own number: 1 leads to menu 3, 2 to menu 1, 4 to menu
    /// 4 and 3 to menu 0.
    /// </summary>
    [Theory]
    [InlineData(1, "GoldMenuBack", 3)]
    [InlineData(2, "JewelMenuBack", 1)]
    [InlineData(4, "EvolutionMenuBack", 4)]
    [InlineData(3, "SummonMenuBack", 0)]
    public void AMenuAskedForByAnotherScreenIsPressedSilentlyAtOpening(int asked, string tab, int menu)
    {
        var prefs = PrefStore.InMemory();
        using var probe = StoreWorld.Open(Scene, prefs: prefs);
        Tavenor.Instance.intTopPlusGoStore = asked;
        // The scene is loaded a second time because the request must already be set when the store
        // opens.
        probe.World.LoadSceneImmediately(Scene);
        probe.Host.Step();

        Assert.Equal(menu, probe.World.Find("StoreManager")!.GetComponent<StoreManager>()!.menuNumber);
        Assert.Equal(StoreMenuButton.SelectedFace, probe.Get<UISprite>(StoreWorld.Menu + tab).spriteName);
        // Requests 1, 2 and 4 are reset to 0 once served, while 3 stays as it is.
        Assert.Equal(asked == 3 ? 3 : 0, Tavenor.Instance.intTopPlusGoStore);
        // The tab is switched without the click sound, since no one tapped it.
        Assert.Equal(0, probe.Plays("Sound/Click"));
        prefs.Dispose();
    }
}
