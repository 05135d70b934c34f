/*
 * Checks what the collection screen shows for a given save, and that looking at it does not change
 * that save. Tests put units and lineups into the store through CollectionFixture.Open, then read
 * labels, sprites and visibility back from the loaded scene. Progress is a string of three
 * numbers: evolved flag, level and reinforce. The cases cover a new game, the figures on the
 * detail panel, deploy captions, covered cards, malformed saves and the developer buttons.
 */
using Pellowen.Engine;
using Pellowen.Game.Data;
using static Pellowen.Game.Tests.Collection.CollectionFixture;

namespace Pellowen.Game.Tests.Collection;

public sealed class CollectionScreenTests
{
    [Fact]
    public void AFreshGameShowsOneOwnedUnitInTheFirstSlot()
    {
        using var f = CollectionFixture.Open();
        Assert.Equal("1/100", f.Text("UI Root/Top/TopLeft/AnimalNumberBack/AnimalNumberLabel"));
        // Covers hide the 99 units not owned. The next line checks that the one without a cover is
        // unit 1.
        Assert.Equal(99, Enumerable.Range(1, 100).Count(n => f.Shown(Card(n) + "/QuestionSprite" + n)));
        Assert.False(f.Shown(Card(1) + "/QuestionSprite1"));
        Assert.Equal("Lv 1", f.Text(Card(1) + "/LevelLabel"));
        Assert.Equal("+ 0", f.Text(Card(1) + "/ReinforceLabel"));
        Assert.Equal("RSP1", f.Sprite(Card(1) + "/RSPSprite"));
        Assert.False(f.Shown(Card(2) + "/RSPSprite"));
        Assert.Equal(["Animal1/RSP1", "-", "-", "-", "-", "-", "-", "-"], Enumerable.Range(1, 8).Select(f.SlotShows));
        Assert.Equal(["2000", "1000", "5"], new[] { "GoldLabel", "JewelLabel", "EvolutionPotionLabel" }.Select(l => f.Text("UI Root/Top/TopRight/Currencies/" + l + "Back/" + l)));
        // The name is looked at on a card the player does not own: it carries its language texture
        // all the same.
        Assert.EndsWith("CharacterName/English/CharacterName37", f.Find(Card(37) + "/CharacterName").GetComponent<UITexture>()!.mainTexture!.Path);
        Assert.Equal("", f.Manager.clickNumber);
        Assert.False(f.Shown(Detail.TrimEnd('/')));
        // Developer buttons are for development builds only.
        Assert.False(f.Shown(Objects + "CharacterDetail/Button/CharacterEditReinforce"));
        Assert.False(f.Shown("UI Root/Top/TopLeft/DevButtons"));
    }

    /// <summary>
    /// Each row gives a unit, its progress and the twelve texts in the order the test collects
    /// them. In the second row level 10 is nine steps up, so HP is 100 + 8·9 + 8·10 = 252, and the
    /// evolution bonus brings the remaining 48.
    /// </summary>
    public static TheoryData<int, string, string[]> Details => new()
    {
        // Unit 1 at level 3, reinforce 2: 100 + 8·2 + 8·2 HP, 10 + trunc(1.4) + trunc(1.4) attack.
        { 1, "0,3,2", ["Lv 3", "+2", "132", "12", "5", "0", "0", "30", "200%", "RSP1", "RankD", "300"] },
        // Evolved at the top: the evolution bonus joins HP and the attack the unit has.
        { 1, "1,10,10", ["Lv 10", "+10", "300", "30", "5", "0", "0", "30", "200%", "RSP1", "RankD", "1,000"] },
        // A caster: no physical attack, even evolved; its magic gets the bonus and the growth.
        { 98, "1,3,1", ["Lv 3", "+1", "316", "0", "5", "43", "14", "61", "250%", "RSP2", "RankR", "30,000"] },
    };

    [Theory]
    [MemberData(nameof(Details))]
    public void TheDetailPanelShowsTheUnitsFigures(int unit, string progress, string[] expected)
    {
        using var f = CollectionFixture.Open(p => p.SetString(SaveKeys.Animal(unit), progress));
        f.OpenCard(unit);
        Assert.Equal(unit.ToString(System.Globalization.CultureInfo.InvariantCulture), f.Manager.clickNumber);
        Assert.False(f.Shown(Objects + "Middle"));
        // The order must match the expected arrays: level, reinforce, the seven ability figures,
        // attribute, rank and price. Text reads a label even when it is hidden, which is why a
        // unit at the top level still yields a price of 1,000.
        string[] shown =
        [
            f.Text(Detail + "LvLabel"), f.Text(Detail + "ReinforceLabel"),
            .. new[] { "HPNumber", "PANumber", "PDNumber", "MANumber", "MDNumber", "CostNumber", "Percent" }.Select(l => f.Text(Detail + "AbilityLabel/" + l)),
            f.Sprite(Detail + "Icons/Icon8"), f.Sprite(Detail + "CharacterRank"), f.Text(LevelUp + "/GoldLabel"),
        ];
        Assert.Equal(expected, shown);
        // The first character is the evolved flag. It selects the picture, and an evolved unit
        // loses its evolution button.
        var evolved = progress[0] == '1';
        Assert.Equal("animalSprite/" + (evolved ? "AnimalEvol" : "Animal") + unit, f.Picture(Detail + "CharacterTexture"));
        Assert.Equal(!evolved, f.Shown(Evolution));
        Assert.Equal("Language/CharacterScene/DetailEvolutionText", f.Picture(Evolution + "/EvolutionText"));
        Assert.Equal("Language/CharacterScene/PhysicalDefenseText", f.Picture(Detail + "IconsText/PhysicalDefense"));
        // At level 10 the MAX text takes the place of the price, the coin and the level-up
        // caption, so the two groups are never shown together.
        var max = progress.Split(',')[1] == "10";
        Assert.Equal(max, f.Shown(LevelUp + "/MAXLVText"));
        Assert.All(new[] { "GoldLabel", "GoldSprite", "LevelUpText" }, c => Assert.Equal(!max, f.Shown(LevelUp + "/" + c)));
        if (evolved)
        {
            Assert.Equal("AnimalEvol" + unit, f.Sprite(Card(unit) + "/CharacterSprite"));
        }
    }

    [Fact]
    public void TheDeployCaptionSaysWhetherTheUnitIsInTheCurrentLineup()
    {
        using var f = CollectionFixture.Open(p =>
        {
            // Unit 4 is owned but stands only in the second lineup, while unit 1 stands in the
            // first, which is current on a new save.
            p.SetString(SaveKeys.Animal(4), "0,1,0");
            p.SetInt(SaveKeys.SecondLineupSlot(8), 4);
        });
        f.OpenCard(1);
        Assert.Equal("Language/CharacterScene/DetailLiftText", f.Picture(Deploy + "/DeployText"));
        // The grid is hidden while the detail panel is open, so the next card can be clicked only
        // after going back.
        f.Host.Click(Back);
        f.OpenCard(4);
        Assert.Equal("Language/CharacterScene/DetailDeployText", f.Picture(Deploy + "/DeployText"));
        // Switching the lineup with the panel still open must refresh the caption for the unit on
        // show.
        f.Host.Click(Tab2);
        Assert.Equal("Language/CharacterScene/DetailLiftText", f.Picture(Deploy + "/DeployText"));
    }

    [Fact]
    public void ACoveredCardOpensNothing()
    {
        using var f = CollectionFixture.Open();
        f.Host.Click(Card(2));
        Assert.Equal("", f.Manager.clickNumber);
        Assert.True(f.Shown(Objects + "Middle"));
        // An owned card stores the scroll position when clicked. A covered one must not do even
        // that.
        Assert.Equal(0f, f.Prefs.GetFloat(SaveKeys.CharacterScrollValue));
    }

    // What the save may hold that no screen writes: the screen shows what it can and writes nothing.
    [Fact]
    public void OddSavesNeitherCrashNorWrite()
    {
        using var f = CollectionFixture.Open(p =>
        {
            // Three kinds of odd progress: a field too few, a field that is no number, and a level
            // and reinforce above 10. The slots then name a unit not owned, one beyond the last, a
            // negative one and, as the valid case, unit 6.
            p.SetString(SaveKeys.Animal(3), "0,7");
            p.SetString(SaveKeys.Animal(4), "x,1,0");
            p.SetString(SaveKeys.Animal(6), "0,15,12");
            p.SetInt(SaveKeys.FirstLineupSlot(2), 9);
            p.SetInt(SaveKeys.FirstLineupSlot(3), 150);
            p.SetInt(SaveKeys.FirstLineupSlot(4), -3);
            p.SetInt(SaveKeys.FirstLineupSlot(5), 6);
        });
        // ToList takes the entries now. A lazy sequence could be read after the clicks and would
        // then compare the store with itself.
        var before = f.Prefs.Entries().ToList();

        // Unreadable progress: covered, left out of the count, never opened.
        Assert.Equal("2/100", f.Text("UI Root/Top/TopLeft/AnimalNumberBack/AnimalNumberLabel"));
        Assert.True(f.Shown(Card(3) + "/QuestionSprite3"));
        f.Host.Click(Card(3));
        Assert.Equal("", f.Manager.clickNumber);

        // Slots naming no owned unit show empty.
        Assert.Equal(["Animal1/RSP1", "-", "-", "-", "Animal6/RSP" + UnitRecords.Of(6).Attribute, "-", "-", "-"], Enumerable.Range(1, 8).Select(f.SlotShows));

        // A level above the top reads as the top: no price, and the level-up buys nothing.
        f.OpenCard(6);
        Assert.Equal("Lv 10", f.Text(Detail + "LvLabel"));
        Assert.Equal("+10", f.Text(Detail + "ReinforceLabel"));
        Assert.True(f.Shown(LevelUp + "/MAXLVText"));
        f.Host.Click(LevelUp);
        Assert.Equal(2000, f.Prefs.GetInt(SaveKeys.Gold));
        Assert.Equal("0,15,12", f.Prefs.GetString(SaveKeys.Animal(6)));

        // Apart from the scroll position of the card click and nothing else.
        var after = f.Prefs.Entries().Where(e => e.Key != SaveKeys.CharacterScrollValue).ToList();
        // The scroll key is left out on both sides, since opening the card writes it whether or
        // not it was there before.
        Assert.Equal(before.Where(e => e.Key != SaveKeys.CharacterScrollValue), after);
    }

    [Fact]
    public void AnUnknownLineupNumberShowsAnEmptyBarAndPlacesNothing()
    {
        // Lineup 5 matches neither of the two tabs, so there are no slots to read and each one
        // shows as empty.
        using var f = CollectionFixture.Open(p => p.SetInt(SaveKeys.DeployNumber, 5));
        Assert.All(Enumerable.Range(1, 8), s => Assert.Equal("-", f.SlotShows(s)));
        f.OpenCard(1);
        Assert.Equal("Language/CharacterScene/DetailDeployText", f.Picture(Deploy + "/DeployText"));
        f.Host.Click(Deploy);
        // Deploy still asks for a slot. Choosing one puts the markers away but writes to neither
        // lineup.
        Assert.True(f.MarkersShown());
        f.Host.Click(Slot(4) + "/SlotButton");
        Assert.True(f.NoMarkers());
        Assert.Equal(0, f.Prefs.GetInt(SaveKeys.FirstLineupSlot(4)));
        Assert.Equal(0, f.Prefs.GetInt(SaveKeys.SecondLineupSlot(4)));
    }

    [Fact]
    public void DevelopmentBuildsShowTheDeveloperButtons()
    {
        using var f = CollectionFixture.Open(development: true);
        f.OpenCard(1);
        Assert.True(f.Shown(Buttons + "CharacterEditReinforce"));
        Assert.True(f.Shown("UI Root/Top/TopLeft/DevButtons/ShowMeTheMoney"));
        // Ten clicks take reinforce from 0 to 10, and the eleventh shows that it stops there.
        for (var i = 0; i < 11; i++)
        {
            f.Host.Click(Buttons + "CharacterEditReinforce");
        }

        // Free, capped at 10, shown at once, and the grid is not marked stale.
        Assert.Equal("0,1,10", f.Prefs.GetString(SaveKeys.Animal(1)));
        Assert.Equal("+10", f.Text(Detail + "ReinforceLabel"));
        // 100 base HP plus 8 for each of the ten reinforce steps; level 1 adds nothing.
        Assert.Equal("180", f.Text(Detail + "AbilityLabel/HPNumber"));
        Assert.Equal(2000, f.Prefs.GetInt(SaveKeys.Gold));
        f.Host.Click(Back);
        // The card keeps the text from when the grid was built, because this button does not ask
        // for a rebuild as a paid upgrade does.
        Assert.Equal("+ 0", f.Text(Card(1) + "/ReinforceLabel"));
    }
}
