/*
 * Drives the collection screen through a headless host to check how the open unit is put into a
 * lineup and lifted out. Opening a card selects the unit, the deploy button either shows slot
 * markers or lifts the unit, and a slot tap made while markers are up writes the unit number to
 * the saved slot. Checks read both the saved slots and the drawn screen, so a change has to keep
 * the two in step.
 */
using Pellowen.Game.Data;
using static Pellowen.Game.Tests.Collection.CollectionFixture;

namespace Pellowen.Game.Tests.Collection;

public sealed class LineupEditTests
{
    /// <summary>
    /// Opens the screen with extra units owned at starting progress: "0,1,0" reads as not evolved,
    /// level 1, reinforce 0.
    /// </summary>
    private static CollectionFixture Owning(params int[] units) => CollectionFixture.Open(p =>
    {
        foreach (var n in units)
        {
            p.SetString(SaveKeys.Animal(n), "0,1,0");
        }
    });

    [Fact]
    public void DeployShowsTheMarkersAndASlotTapPlacesTheUnit()
    {
        using var f = Owning(2);
        f.OpenCard(2);
        // No markers are up yet, so this tap must leave slot 3 at 0.
        f.Host.Click(Slot(3) + "/SlotButton");
        Assert.Equal(0, f.Prefs.GetInt(SaveKeys.FirstLineupSlot(3)));

        f.Host.Click(Deploy);
        Assert.True(f.MarkersShown());
        f.Host.Click(Slot(3) + "/SlotButton");
        Assert.True(f.NoMarkers());
        Assert.Equal(2, f.Prefs.GetInt(SaveKeys.FirstLineupSlot(3)));
        Assert.Equal("Animal2/RSP2", f.SlotShows(3));
        Assert.Equal("Language/CharacterScene/DetailLiftText", f.Picture(Deploy + "/DeployText"));

        // Placing over a unit replaces it: unit 1 leaves the lineup.
        f.Host.Click(Deploy);
        // Unit 2 now stands in slot 3, so the same button lifts it instead of showing markers.
        Assert.True(f.NoMarkers());
        Assert.Equal(0, f.Prefs.GetInt(SaveKeys.FirstLineupSlot(3)));
        f.Host.Click(Deploy);
        f.Host.Click(Slot(1) + "/SlotButton");
        Assert.Equal(2, f.Prefs.GetInt(SaveKeys.FirstLineupSlot(1)));
        Assert.DoesNotContain(1, Enumerable.Range(1, 8).Select(s => f.Prefs.GetInt(SaveKeys.FirstLineupSlot(s))));
    }

    [Fact]
    public void LiftingTakesTheUnitOutOfEverySlotThatHoldsIt()
    {
        using var f = CollectionFixture.Open(p =>
        {
            // Together with the starting slot 1, unit 1 now stands twice in the first lineup and
            // once in the second.
            p.SetInt(SaveKeys.FirstLineupSlot(4), 1);
            p.SetInt(SaveKeys.SecondLineupSlot(5), 1);
        });
        f.OpenCard(1);
        f.Host.Click(Deploy);
        Assert.True(f.NoMarkers());
        Assert.Equal([0, 0], new[] { 1, 4 }.Select(s => f.Prefs.GetInt(SaveKeys.FirstLineupSlot(s))));
        Assert.Equal("-", f.SlotShows(1));
        Assert.Equal("-", f.SlotShows(4));
        Assert.Equal("Language/CharacterScene/DetailDeployText", f.Picture(Deploy + "/DeployText"));
        // Lifting is limited to the selected lineup, so the copy in the second one stays.
        Assert.Equal(1, f.Prefs.GetInt(SaveKeys.SecondLineupSlot(5)));
    }

    [Fact]
    public void SwitchingTabsKeepsTheMarkersAndPlacesIntoTheNewLineup()
    {
        using var f = Owning(2);
        f.OpenCard(1);
        f.Host.Click(Tab2);
        // The saved lineup index counts from zero, so the second tab stores 1.
        Assert.Equal(1, f.Prefs.GetInt(SaveKeys.DeployNumber));
        Assert.All(Enumerable.Range(1, 8), s => Assert.Equal("-", f.SlotShows(s)));
        Assert.Equal("Language/CharacterScene/DetailDeployText", f.Picture(Deploy + "/DeployText"));

        f.Host.Click(Deploy);
        f.Host.Click(Tab1);
        Assert.True(f.MarkersShown());
        // Unit 1 is already in slot 1 of the first lineup; the tap still places it a second time.
        f.Host.Click(Slot(8) + "/SlotButton");
        // The lineup selected at the time of the tap receives the unit, not the one selected when
        // the markers appeared.
        Assert.Equal([1, 1], new[] { 1, 8 }.Select(s => f.Prefs.GetInt(SaveKeys.FirstLineupSlot(s))));
        Assert.All(Enumerable.Range(1, 8), s => Assert.Equal(0, f.Prefs.GetInt(SaveKeys.SecondLineupSlot(s))));
    }

    [Fact]
    public void BackHidesTheMarkersAndTheBackKeyDoesNot()
    {
        using var f = CollectionFixture.Open();
        f.OpenCard(1);
        f.Host.Click(Tab2);
        f.Host.Click(Deploy);
        // The key leaves the markers up and the selection at "1"; the card is then opened again to
        // try the on-screen button, which does hide them.
        f.Host.Back();
        Assert.True(f.MarkersShown());
        Assert.True(f.Shown(Objects + "Middle"));
        Assert.Equal("1", f.Manager.clickNumber);
        f.OpenCard(1);
        f.Host.Click(Back);
        Assert.True(f.NoMarkers());
    }
}
