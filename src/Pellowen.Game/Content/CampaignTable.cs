namespace Pellowen.Game.Content;

/// <summary>Where a battle is fought: how far the enemy building stands and how far the camera may pan.</summary>
/// <param name="EnemyBuildingX">The enemy building's local x under the field's parent.</param>
/// <param name="CameraLimit">The camera's farthest x, in world units.</param>
public readonly record struct FieldLayout(float EnemyBuildingX, float CameraLimit);

/// <summary>One band of campaign stages: the enemy building's hit points, the background and the field.</summary>
public sealed record StageBand(int From, int To, int EnemyBuildingHP, string Background, FieldLayout Field);

/// <summary>The unit a first clear gives (0: none) and the map page it opens (0: none).</summary>
public readonly record struct FirstClearAward(int Unit, int Page);

/// <summary>
/// The campaign around the waves: the stage bands (building hit points, backgrounds, field
/// lengths), the first-clear awards and the victory pay, and the day adventure's three fields.
/// </summary>
public static class CampaignTable
{
    public const string BandsName = "CampaignBands";
    public const string AwardsName = "FirstClearAwards";
    public const string DayName = "DayFields";

    /// <summary>The field of the first two stages: the enemy building close by.</summary>
    public static readonly FieldLayout ShortField = new(363f, 0.075f);
    public static readonly FieldLayout MiddleField = new(907f, 2.26f);
    public static readonly FieldLayout LongField = new(1450f, 4.42f);

    // Stages outside a band take the nearest band: the quiet stage before the first plays like
    // stage 1, the one after the last like stage 111 (but keeps its scene's own background).
    private const string BandsText = """
        # from  to  buildingHP  background               field
            1    2    10        Background/Background6   short
            3   22    10        Background/Background6   middle
           23   44    12        Background/Background2   middle
           45   67    14        Background/Background3   middle
           68   89    16        Background/Background4   middle
           90  111    18        Background/Background5   long
        """;

    // The unit a stage gives the first time it is won, and the page of the map it opens.
    private const string AwardsText = """
        # stage unit page
            1    2    -
            2    4    -
            4    6    -
            6    5    -
            9    3    -
           12    7    -
           14    8    -
           15    -   16
           16    9    -
           18   15    -
           20   17    -
           22   14    -
           23   11    -
           25   12    -
           27   13    -
           30   10   31
           33   22    -
           36   23    -
           39   24    -
           42   25    -
           44   26    -
           45    -   46
           47   27    -
           50   28    -
           53   29    -
           56   30    -
           59   31    -
           60    -   61
           62   45    -
           65   46    -
           67   47    -
           70   48    -
           73   49    -
           75    -   76
           76   50    -
           79   51    -
           82   52    -
           85   53    -
           87   54    -
           89   55    -
           90   67   91
           92   68    -
           94   69    -
           96   70    -
           98   71    -
          100   72    -
          101   73    -
          103   74    -
          105    -  106
          106   92    -
          109   94    -
          111   96    -
        """;

    // Day levels 0 easy, 1 normal, 2 hard.
    private const string DayText = """
        # level background               field
            0   Background/Background6   short
            1   Background/Background3   middle
            2   Background/Background5   middle
        """;

    // What a window taller than 16:9 shows above and below each battle picture: the colour of its
    // sky at the top edge and of its ground at the bottom edge.
    private static readonly Dictionary<string, (int Sky, int Ground)> Edges = new(StringComparer.Ordinal)
    {
        ["Background/Background2"] = (0x6cb8c8, 0x3c7030),
        ["Background/Background3"] = (0xffb86c, 0xd8a060),
        ["Background/Background4"] = (0x9cc8f0, 0xc8d8f0),
        ["Background/Background5"] = (0x20143c, 0x2c1c30),
        ["Background/Background6"] = (0x7cc8ff, 0x509c40),
    };

    private static readonly string[] FieldWords = ["short", "middle", "long"];

    /// <summary>The sky and ground colours (0xRRGGBB) at the top and bottom edges of a battle picture.</summary>
    public static (int Sky, int Ground) EdgesOf(string background) =>
        Edges.TryGetValue(background, out var e) ? e : (0x9fd3e8, 0x509c40);

    /// <summary>The stage bands in order, checked when first read.</summary>
    public static IReadOnlyList<StageBand> Bands { get; } = ReadBands();

    /// <summary>First-clear awards by stage.</summary>
    public static IReadOnlyDictionary<int, FirstClearAward> Awards { get; } = ReadAwards();

    /// <summary>Background and field of day levels 0..2.</summary>
    public static IReadOnlyList<(string Background, FieldLayout Field)> DayFields { get; } = ReadDay();

    /// <summary>The band a stage plays in; stages before the first or after the last take the nearest.</summary>
    public static StageBand BandOf(int stage)
    {
        foreach (var b in Bands)
        {
            if (stage <= b.To)
            {
                return b;
            }
        }

        return Bands[^1];
    }

    /// <summary>The battle background of a stage, or null outside the campaign (the scene keeps its own).</summary>
    public static string? BackgroundOf(int stage) => stage is >= 1 and <= 111 ? BandOf(stage).Background : null;

    /// <summary>Gold paid for every win of a stage.</summary>
    public static int VictoryGold(int stage) => (stage * 20) + 100;

    /// <summary>Jewels paid for every win of a stage.</summary>
    public static int VictoryJewels(int stage) => stage + 30;

    /// <summary>The day level's background and field; levels outside 0..2 play the easy field.</summary>
    public static (string Background, FieldLayout Field) DayField(int level) => level is >= 0 and <= 2 ? DayFields[level] : DayFields[0];

    private static FieldLayout FieldOf(string word) => word switch
    {
        "short" => ShortField,
        "long" => LongField,
        _ => MiddleField,
    };

    private static List<StageBand> ReadBands()
    {
        var rows = new ContentRows(BandsName, ["from", "to", "buildingHP", "background", "field"]);
        var bands = new List<StageBand>();
        var next = 1;
        foreach (var r in rows.Read(BandsText))
        {
            var from = r.Int(0, 1, 111);
            if (from != next)
            {
                throw r.Error(0, $"bands must follow each other: expected {next}");
            }

            var to = r.Int(1, from, 111);
            bands.Add(new StageBand(from, to, r.Int(2, 1, 99), Background(r, 3), FieldOf(r.Word(4, FieldWords))));
            next = to + 1;
        }

        return next == 112 ? bands : throw new ContentException(BandsName, next, "to", "the bands must reach stage 111");
    }

    private static Dictionary<int, FirstClearAward> ReadAwards()
    {
        var rows = new ContentRows(AwardsName, ["stage", "unit", "page"]);
        var awards = new Dictionary<int, FirstClearAward>();
        foreach (var r in rows.Read(AwardsText))
        {
            var stage = r.Int(0, 1, 111);
            var unit = r.Text(1) == "-" ? 0 : r.Int(1, 1, 100);
            var page = r.Text(2) == "-" ? 0 : r.Int(2, 16, 106);
            if (page != 0 && (page - 1) % 15 != 0)
            {
                throw r.Error(2, $"{page} is not the first stage of a map page");
            }

            if (!awards.TryAdd(stage, new FirstClearAward(unit, page)))
            {
                throw r.Error(0, "stage listed twice");
            }
        }

        return awards;
    }

    private static List<(string, FieldLayout)> ReadDay()
    {
        var rows = new ContentRows(DayName, ["level", "background", "field"]);
        var levels = new List<(string, FieldLayout)>();
        foreach (var r in rows.Read(DayText))
        {
            if (r.Int(0, 0, 2) != levels.Count)
            {
                throw r.Error(0, $"expected level {levels.Count}");
            }

            levels.Add((Background(r, 1), FieldOf(r.Word(2, FieldWords))));
        }

        return levels.Count == 3 ? levels : throw new ContentException(DayName, levels.Count, "level", "three day levels expected");
    }

    private static string Background(ContentRows.Row r, int column) =>
        r.Text(column).StartsWith("Background/Background", StringComparison.Ordinal) ? r.Text(column) : throw r.Error(column, "not a battle background");
}
