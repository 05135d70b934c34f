/*
 * Checks the game's wave table against values typed in separately here, so that a slip in either
 * copy shows up. A weighted checksum covers the number, slots and boss of every stage, sample rows
 * are compared as readable text, and counts pin down the overall shape. The text check says which
 * stage differs, while the checksum only says that something does. The last test covers the
 * smaller day table. All tests only read the static table, so they need no set-up or order.
 */
using Pellowen.Game.Battle.Waves;
using Pellowen.Game.Content;

namespace Pellowen.Game.Tests.Fighters;

/// <summary>A second transcription of the wave table, made independently of the one in the game.</summary>
public class WaveTableTests
{
    // Sum over every stage s and slot k (1..4) of s x k x (monster x 10007 + period x 101 + first moment),
    // plus s x 5 x (boss x 10007 + boss moment), worked out from the table as printed.
    private const long Checksum = 24924155176;

    [Fact]
    public void The_whole_table_matches_its_checksum()
    {
        // The total is above the range of int, so the sum and its products are kept in long.
        long sum = 0;
        foreach (var row in WaveTable.AllStages)
        {
            for (var k = 0; k < row.Slots.Count; k++)
            {
                var s = row.Slots[k];
                // The weight k + 1 counts slots from 1, so two swapped slots change the sum. Stage
                // 1 (14/6@0) adds 1 x 1 x (14 x 10007 + 6 x 101 + 0) = 140704.
                sum += (long)row.Number * (k + 1) * ((s.Monster * 10007L) + (s.Period * 101L) + s.First);
            }

            if (row.HasBoss)
            {
                // The boss takes weight 5, one above the highest slot, so it cannot change places
                // with a slot unnoticed.
                sum += (long)row.Number * 5 * ((row.BossMonster * 10007L) + row.BossTime);
            }
        }

        Assert.Equal(Checksum, sum);
    }

    public static TheoryData<int, string> Rows => new()
    {
        // stage, slots as monster/period@first, then the boss as monster@moment
        { 1, "14/6@0" },
        { 2, "14/11@0 18/14@7" },
        { 3, "14/11@0 18/15@8 2/15@15" },
        { 17, "22/15@0 8/22@4 50/22@8" },
        { 18, "9/12@0 14/16@4 2/16@8 38/16@12" },
        { 22, "22/20@0 3/28@4 8/28@8 38/28@12 5@16" },
        { 39, "59/10@0 60/13@4 61@8" },
        { 44, "66/11@0 62/14@4 65/18@8 36/22@12 4@16" },
        { 56, "12/24@0 47/21@4 19/25@8" },
        { 62, "6/13@0 21/20@4 20@2" },
        { 67, "6/20@0 37/25@4 21/31@8 100/36@12 74@4" },
        { 84, "13/11@0 30/19@4 11@8" },
        { 89, "70/14@0 13/19@4 23/23@8 30/27@12 57@16" },
        { 100, "28/10@0 29/15@4 44/20@8" },
        { 106, "39/14@0 7/17@4 82/21@8 40@12" },
        { 110, "28/13@0 7/17@4 39/20@8 17/24@12" },
        { 111, "28/15@0 78/20@4 80/31@8 82/43@12 83@16" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Sample_rows_read_as_printed(int stage, string cells)
    {
        var row = WaveTable.Stage(stage)!;
        // Rebuilds the cell notation of Rows; stage 62 gives "6/13@0 21/20@4", and its boss then
        // adds " 20@2".
        var text = string.Join(' ', row.Slots.Select(s => $"{s.Monster}/{s.Period}@{s.First}"));
        if (row.HasBoss)
        {
            text += $" {row.BossMonster}@{row.BossTime}";
        }

        Assert.Equal(cells, text);
    }

    [Fact]
    public void The_table_has_the_shape_of_the_campaign()
    {
        Assert.Equal(111, WaveTable.AllStages.Count);
        Assert.Null(WaveTable.Stage(0));
        Assert.Null(WaveTable.Stage(112));
        Assert.Equal(new[] { 22, 39, 44, 62, 67, 84, 89, 106, 111 }, WaveTable.AllStages.Where(r => r.HasBoss).Select(r => r.Number));

        // The plain stages come to 1 + 1 + 80 + 20 = 102, which with the nine boss stages makes
        // 111.
        var plain = WaveTable.AllStages.Where(r => !r.HasBoss).ToList();
        Assert.Equal(1, plain.Count(r => r.Slots.Count == 1));
        Assert.Equal(1, plain.Count(r => r.Slots.Count == 2));
        Assert.Equal(80, plain.Count(r => r.Slots.Count == 3));
        Assert.Equal(20, plain.Count(r => r.Slots.Count == 4));
        Assert.Equal(new[] { 39, 62, 84 }, WaveTable.AllStages.Where(r => r.HasBoss && r.Slots.Count == 2).Select(r => r.Number));

        // Zero is dropped because a stage without a boss still appends its boss field.
        var used = WaveTable.AllStages.SelectMany(r => r.Slots.Select(s => s.Monster).Append(r.BossMonster)).Where(m => m != 0).ToHashSet();
        Assert.Equal(99, used.Count);
        Assert.DoesNotContain(53, used);
        Assert.All(used, m => Assert.True(MonsterTable.Exists(m)));

        // Only stages 2 and 3 start a slot at another moment than 0, 4, 8 or 12 s.
        var late = WaveTable.AllStages.Where(r => r.Slots.Select((s, k) => s.First != 4 * k).Any(x => x)).Select(r => r.Number);
        // Stage 2 has a slot at 7 instead of 4, and stage 3 has slots at 8 and 15 instead of 4 and
        // 8.
        Assert.Equal(new[] { 2, 3 }, late);
    }

    [Fact]
    public void The_day_table_has_its_three_levels_and_level_0_is_stage_2()
    {
        Assert.Equal(3, WaveTable.AllDays.Count);
        Assert.Null(WaveTable.Day(3));
        // Compares the slots element by element, so a change to stage 2 must be made to day level
        // 0 as well.
        Assert.Equal(WaveTable.Stage(2)!.Slots, WaveTable.Day(0)!.Slots);
        Assert.Equal("66/13@0 59/18@4 67/18@8", string.Join(' ', WaveTable.Day(1)!.Slots.Select(s => $"{s.Monster}/{s.Period}@{s.First}")));
        Assert.Equal("52/13@0 97/18@4 95/18@8", string.Join(' ', WaveTable.Day(2)!.Slots.Select(s => $"{s.Monster}/{s.Period}@{s.First}")));
        Assert.All(WaveTable.AllDays, d => Assert.False(d.HasBoss));
    }
}
