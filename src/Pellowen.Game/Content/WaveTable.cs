/*
 * Keeps the monster schedules of the campaign and the day adventure as two text tables and turns
 * each into an array of rows on first use. Parse drives the work: it names the columns, lets
 * ContentRows read the rows, and passes the cells' numbers through Number and CheckMonster. A cell
 * or row that breaks a rule throws, so a table loads whole or not at all. The public lookups read
 * the two lazily built arrays and find a row by position, which works because Parse insists on
 * consecutive row numbers.
 */
using System.Globalization;

namespace Pellowen.Game.Content;

/// <summary>One repeating spawner slot: its monster, its period and the moment of its first monster, in seconds.</summary>
public readonly record struct WaveSlot(int Monster, int Period, int First);

/// <summary>What a stage (or a day level) sends: slots from 1 upwards, and a boss that comes once (0: none).</summary>
public sealed record WaveRow(int Number, IReadOnlyList<WaveSlot> Slots, int BossMonster, int BossTime)
{
    /// <summary>
    /// Zero cannot come from a written boss cell, because Parse accepts only 1..100 there; it
    /// stands for "-" or for a table without a boss column.
    /// </summary>
    public bool HasBoss => BossMonster != 0;
}

/// <summary>
/// The campaign's wave table (stages 1..111) and the day adventure's (levels 0..2). A slot is
/// "monster/period", with "@first" when its first monster does not come at the slot's usual moment
/// (slot 1 at 0 s, 2 at 4 s, 3 at 8 s, 4 at 12 s); the boss is "monster@moment"; "-" is an unused slot.
/// </summary>
public static class WaveTable
{
    public const string StageTableName = "WaveTable";
    public const string DayTableName = "DayWaveTable";
    /// <summary>
    /// Must match the number of the last row in StageText: Stage uses it as its upper bound before
    /// indexing, and Parse does not compare the two. SaveValues.IsCampaignStage uses it as well, so
    /// changing it also changes which stages count as campaign stages.
    /// </summary>
    public const int LastStage = 111;

    /// <summary>
    /// Row 3 shows both forms of a slot: "14/11" in slot 1 starts at 0 s and repeats every 11 s,
    /// while "18/15@8" in slot 2 starts at 8 s instead of the usual 4 s. In row 22 the last cell,
    /// "5@16", is the boss: monster 5 at 16 s. A new row goes at the end with the next number, and
    /// its unused slots stay to the right of the used ones.
    /// </summary>
    private const string StageText = """
        # stage slot1   slot2     slot3     slot4     boss
          1  14/6      -         -         -         -
          2  14/11     18/14@7   -         -         -
          3  14/11     18/15@8   2/15@15   -         -
          4  9/14      18/19     2/20      -         -
          5  9/16      1/22      2/25      -         -
          6  9/15      1/19      79/20     -         -
          7  79/15     1/18      56/19     -         -
          8  79/14     54/18     56/18     -         -
          9  3/13      54/17     56/18     -         -
         10  3/13      54/17     38/18     -         -
         11  3/13      93/17     38/17     -         -
         12  93/13     15/18     38/18     -         -
         13  93/13     15/18     34/18     -         -
         14  99/14     15/19     34/20     -         -
         15  99/14     22/16     34/17     -         -
         16  99/14     22/16     50/16     -         -
         17  22/15     8/22      50/22     -         -
         18  9/12      14/16     2/16      38/16     -
         19  79/13     1/18      54/18     56/18     -
         20  3/12      93/17     18/17     15/17     -
         21  22/13     99/18     34/18     50/18     -
         22  22/20     3/28      8/28      38/28     5@16
         23  59/13     66/17     48/18     -         -
         24  66/13     36/17     48/17     -         -
         25  66/13     36/18     64/18     -         -
         26  36/15     67/21     64/21     -         -
         27  49/17     67/22     64/24     -         -
         28  49/17     67/23     51/27     -         -
         29  49/17     51/21     63/25     -         -
         30  32/16     51/20     63/24     -         -
         31  60/15     32/19     63/23     -         -
         32  60/14     32/18     85/22     -         -
         33  60/14     65/19     85/23     -         -
         34  65/14     85/18     24/22     -         -
         35  65/13     84/17     24/21     -         -
         36  68/13     84/16     24/20     -         -
         37  68/13     84/16     96/20     -         -
         38  68/13     62/16     96/20     -         -
         39  59/10     60/13     -         -         61@8
         40  66/11     59/14     36/18     48/22     -
         41  49/11     51/16     67/20     64/24     -
         42  60/9      32/12     85/16     63/20     -
         43  65/10     68/13     84/17     24/21     -
         44  66/11     62/14     65/18     36/22     4@16
         45  94/12     37/17     86/22     -         -
         46  37/13     10/18     86/23     -         -
         47  37/14     45/20     10/25     -         -
         48  45/15     10/20     55/25     -         -
         49  43/12     45/18     55/23     -         -
         50  43/12     92/17     55/23     -         -
         51  43/11     97/17     92/22     -         -
         52  97/13     92/20     95/24     -         -
         53  97/13     52/19     95/23     -         -
         54  52/13     47/20     95/24     -         -
         55  52/12     12/18     47/23     -         -
         56  12/24     47/21     19/25     -         -
         57  41/14     12/20     19/24     -         -
         58  41/13     87/20     19/24     -         -
         59  41/13     87/19     100/24    -         -
         60  87/14     6/20      100/25    -         -
         61  6/13      100/20    21/25     -         -
         62  6/13      21/20     -         -         20@2
         63  94/12     37/16     10/21     86/26     -
         64  43/13     45/16     92/22     55/27     -
         65  97/12     52/16     47/22     95/27     -
         66  41/12     87/16     12/22     19/27     -
         67  6/20      37/25     21/31     100/36    74@4
         68  35/11     76/18     71/23     -         -
         69  46/9      76/16     71/21     -         -
         70  46/9      76/15     75/20     -         -
         71  46/12     90/19     75/24     -         -
         72  73/13     90/18     75/23     -         -
         73  73/14     90/19     98/24     -         -
         74  73/14     91/21     98/25     -         -
         75  23/14     91/20     98/25     -         -
         76  23/14     91/19     58/25     -         -
         77  23/14     72/19     58/24     -         -
         78  77/15     72/20     58/24     -         -
         79  77/14     72/19     26/23     -         -
         80  77/14     69/18     26/23     -         -
         81  70/13     69/18     26/23     -         -
         82  70/14     69/19     30/23     -         -
         83  70/13     13/19     30/23     -         -
         84  13/11     30/19     -         -         11@8
         85  46/10     76/14     35/18     71/22     -
         86  73/12     90/17     75/21     98/25     -
         87  23/13     91/18     72/22     58/26     -
         88  70/13     77/18     69/23     26/27     -
         89  70/14     13/19     23/23     30/27     57@16
         90  16/14     31/18     33/23     -         -
         91  31/14     25/17     33/22     -         -
         92  31/13     25/17     89/21     -         -
         93  27/12     25/17     89/21     -         -
         94  27/12     78/16     89/20     -         -
         95  27/13     78/17     81/21     -         -
         96  78/13     42/17     81/21     -         -
         97  88/12     42/17     81/21     -         -
         98  88/13     42/17     29/22     -         -
         99  88/13     29/17     44/22     -         -
        100  28/10     29/15     44/20     -         -
        101  28/14     44/19     17/24     -         -
        102  28/14     7/20      17/25     -         -
        103  7/14      39/19     17/24     -         -
        104  7/13      39/17     80/22     -         -
        105  39/12     80/17     82/22     -         -
        106  39/14     7/17      82/21     -         40@12
        107  16/13     31/17     25/21     33/25     -
        108  27/12     78/17     89/21     81/25     -
        109  88/12     42/16     29/20     44/24     -
        110  28/13     7/17      39/20     17/24     -
        111  28/15     78/20     80/31     82/43     83@16
        """;

    /// <summary>
    /// Numbered from 0 and without a boss column, so Parse is called for it with withBoss false.
    /// </summary>
    private const string DayText = """
        # level slot1    slot2    slot3
          0     14/11@0  18/14@7  -
          1     66/13@0  59/18@4  67/18@8
          2     52/13@0  97/18@4  95/18@8
        """;

    /// <summary>
    /// Parsed at the first access and then shared; under this mode one thread parses while others
    /// wait. An exception from Parse is kept too, so a bad cell makes every later access throw the
    /// same error instead of trying again.
    /// </summary>
    private static readonly Lazy<WaveRow[]> Stages = new(() => Parse(StageText, StageTableName, 4, true), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<WaveRow[]> Days = new(() => Parse(DayText, DayTableName, 3, false), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The row of a stage, or null outside 1..111.</summary>
    public static WaveRow? Stage(int stage) => stage is >= 1 and <= LastStage ? Stages.Value[stage - 1] : null;

    /// <summary>The row of a day level, or null outside 0..2.</summary>
    public static WaveRow? Day(int level) => level is >= 0 and <= 2 ? Days.Value[level] : null;

    /// <summary>
    /// Position 0 holds stage 1, so a stage sits one place below its number. The same array is
    /// handed out each time and also serves the lookups, so its rows are to be treated as fixed.
    /// </summary>
    public static IReadOnlyList<WaveRow> AllStages => Stages.Value;

    /// <summary>
    /// Here position and level agree: position 0 holds level 0.
    /// </summary>
    public static IReadOnlyList<WaveRow> AllDays => Days.Value;

    /// <summary>The first stage at which a monster appears (in a slot or as the boss), or 0 if none.</summary>
    public static int FirstStageOf(int monster)
    {
        // Rows are in ascending order, so the first match is the lowest stage: monster 1 gives 5,
        // from slot 2 of that row, and monster 5 gives 22, where it is the boss. The day table is
        // not searched.
        foreach (var row in Stages.Value)
        {
            foreach (var s in row.Slots)
            {
                if (s.Monster == monster)
                {
                    return row.Number;
                }
            }

            if (row.BossMonster == monster)
            {
                return row.Number;
            }
        }

        return 0;
    }

    /// <summary>
    /// The flag withBoss decides three things together: the name of the first column, whether a
    /// boss column follows the slots, and whether numbering starts at 1 or 0.
    /// </summary>
    private static WaveRow[] Parse(string text, string table, int slotCount, bool withBoss)
    {
        var columns = new List<string> { withBoss ? "stage" : "level" };
        for (var i = 1; i <= slotCount; i++)
        {
            columns.Add("slot" + i.ToString(CultureInfo.InvariantCulture));
        }

        if (withBoss)
        {
            columns.Add("boss");
        }

        // The order of these names fixes the indexes used below: 0 is the row number, 1 to
        // slotCount are the slots, and slotCount + 1 is the boss.
        var reader = new ContentRows(table, [.. columns]);
        var rows = new List<WaveRow>();
        var expected = withBoss ? 1 : 0;
        foreach (var r in reader.Read(text))
        {
            // A missing, repeated or misplaced row stops the load: after rows 1 and 2, a row 4
            // fails because 3 is expected. Without this, Stage and Day would return the wrong row
            // for a number.
            if (r.Number != expected)
            {
                throw r.Error(0, $"rows run in order; expected {expected}");
            }

            var slots = new List<WaveSlot>();
            var ended = false;
            for (var k = 1; k <= slotCount; k++)
            {
                var cell = r.Text(k);
                if (cell == "-")
                {
                    // The loop goes on after "-" rather than stopping, so that a filled slot
                    // further right is still noticed and rejected.
                    ended = true;
                    continue;
                }

                if (ended)
                {
                    throw r.Error(k, "slots are filled from slot 1 upwards without gaps");
                }

                // The moment is cut off before the slash is looked for: "18/14@7" gives main
                // "18/14" and moment "7", then monster 18 and period 14. Only the first "@"
                // splits, so a second one stays in the moment and Number rejects it.
                var at = cell.IndexOf('@', StringComparison.Ordinal);
                var main = at < 0 ? cell : cell[..at];
                var slash = main.IndexOf('/', StringComparison.Ordinal);
                if (slash < 0)
                {
                    throw r.Error(k, $"'{cell}' is not monster/period");
                }

                var monster = Number(r, k, main[..slash], 1, 100);
                var period = Number(r, k, main[(slash + 1)..], 1, 600);
                // Without "@" the start follows from the slot's position, 4 seconds apart: slot 3
                // gives 4 * (3 - 1) = 8. A written moment may be 0, whereas a period must be at
                // least 1.
                var first = at < 0 ? 4 * (k - 1) : Number(r, k, cell[(at + 1)..], 0, 600);
                CheckMonster(r, k, monster);
                slots.Add(new WaveSlot(monster, period, first));
            }

            // As gaps are already refused, an empty list means slot 1 itself is "-", which is why
            // the error points at column 1.
            if (slots.Count == 0)
            {
                throw r.Error(1, "every row sends at least one slot");
            }

            int boss = 0, bossTime = 0;
            // withBoss is tested first because a table without bosses has no column slotCount + 1
            // to read. When the block is skipped both values stay 0, which HasBoss reads as no
            // boss.
            if (withBoss && r.Text(slotCount + 1) != "-")
            {
                var cell = r.Text(slotCount + 1);
                var at = cell.IndexOf('@', StringComparison.Ordinal);
                if (at < 0)
                {
                    throw r.Error(slotCount + 1, $"'{cell}' is not monster@moment");
                }

                boss = Number(r, slotCount + 1, cell[..at], 1, 100);
                bossTime = Number(r, slotCount + 1, cell[(at + 1)..], 0, 600);
                CheckMonster(r, slotCount + 1, boss);
            }

            rows.Add(new WaveRow(r.Number, slots, boss, bossTime));
            expected++;
        }

        return [.. rows];
    }

    /// <summary>
    /// Both bounds are inclusive. NumberStyles.None admits digits only, so a sign, a space or an
    /// empty text fails, and a number too large for an int ends in the same error as one out of
    /// range.
    /// </summary>
    private static int Number(ContentRows.Row r, int column, string text, int min, int max)
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v) || v < min || v > max)
        {
            throw r.Error(column, $"'{text}' is not a whole number in {min}..{max}");
        }

        return v;
    }

    /// <summary>
    /// The range 1..100 alone does not prove that a monster is defined, so the number is also
    /// looked up in MonsterTable; an unknown one fails when the table is loaded, not when its wave
    /// is due.
    /// </summary>
    private static void CheckMonster(ContentRows.Row r, int column, int monster)
    {
        if (!MonsterTable.Exists(monster))
        {
            throw r.Error(column, $"there is no monster {monster}");
        }
    }
}
