/*
 * Checks the typed readers over the text data: unit records, saved unit progress and the campaign
 * table. Parsing a bad unit record throws and names the field, while damaged progress is refused
 * with a false result, because the first is game data and the second comes from a save.
 */
using Pellowen.Game.Content;
using Pellowen.Game.Data;

namespace Pellowen.Game.Tests.Data;

public sealed class UnitRecordTests
{
    [Fact]
    public void RecordsReadTheTableTextFieldByField()
    {
        var r = UnitRecords.Of(5);
        Assert.Equal(
            new UnitRecord(5, 80, 0, 0, 10, 8, 30, 1, 2f, 77, 0.5f, "D", 1, 6f, 0.7f, 200, 46, 7, 3),
            r);
        Assert.True(r.IsMagical);
        // The price is the record's base times the current level: 200 × 2 = 400.
        Assert.Equal((400, "AnimalEvol5"), (r.LevelUpPrice(2), r.SpriteName(evolved: true)));
        Assert.Equal(100, UnitRecords.Each().Count());
        Assert.Throws<ArgumentOutOfRangeException>(() => UnitRecords.Of(101));
        var e = Assert.Throws<FormatException>(() => UnitRecord.Parse(7, "1,2,x,0,0,30,1,2,3,0.5,D,1,8,0.7,200,58,9,3"));
        // Fields are counted from zero, so the "x" in third place is reported as field 2.
        Assert.Contains("unit 7: field 2", e.Message);
    }

    [Theory]
    [InlineData("0,1,0", true, false, 1, 0)]
    [InlineData("1,7,3", true, true, 7, 3)]
    [InlineData("0,15,12", true, false, 10, 10)] // out of range is held to the limits
    [InlineData("0,0,-1", true, false, 1, 0)]
    [InlineData("", false, false, 0, 0)]
    [InlineData("0,1", false, false, 0, 0)]
    [InlineData("2,1,0", false, false, 0, 0)]
    [InlineData("0,a,0", false, false, 0, 0)]
    public void ProgressReadsOwnedUnitsAndRefusesDamagedOnes(string text, bool owned, bool evolved, int level, int reinforce)
    {
        // Progress needs three whole numbers, the first being 0 or 1. Level is held to 1 to 10 and
        // reinforce to 0 to 10; refused text leaves all values at zero.
        Assert.Equal(owned, UnitProgress.TryParse(text, out var p));
        Assert.Equal((evolved, level, reinforce), (p.Evolved, p.Level, p.Reinforce));
        // The round trip is checked where the level was not adjusted. "0,15,12" is skipped, since
        // it would be written back with the limits.
        if (owned && level is >= 1 and <= 10 && text.Split(',')[1] == level.ToString(System.Globalization.CultureInfo.InvariantCulture))
        {
            Assert.Equal(text, p.ToString());
        }
    }

    [Fact]
    public void CampaignTableCoversEveryStageAndItsAwardsOpenRealPages()
    {
        Assert.Equal((10, "Background/Background6", CampaignTable.ShortField), (CampaignTable.BandOf(1).EnemyBuildingHP, CampaignTable.BackgroundOf(1), CampaignTable.BandOf(2).Field));
        Assert.Equal((18, CampaignTable.LongField, (string?)null), (CampaignTable.BandOf(112).EnemyBuildingHP, CampaignTable.BandOf(112).Field, CampaignTable.BackgroundOf(112)));
        Assert.Equal(new FirstClearAward(67, 91), CampaignTable.Awards[90]);
        // A page is named by its first unit in blocks of fifteen, so 91 is valid because 90 = 6 ×
        // 15. Zero means no page and is left out.
        Assert.All(CampaignTable.Awards.Values.Where(a => a.Page != 0), a => Assert.Equal(0, (a.Page - 1) % 15));
        Assert.Equal((2120, 31), (CampaignTable.VictoryGold(1) + 2000, CampaignTable.VictoryJewels(1)));
        Assert.Equal("Background/Background5", CampaignTable.DayField(2).Background);
    }
}
