using System.Globalization;
using System.Text;
using Pellowen.Game.Balance;
using Pellowen.Game.Content;
using Pellowen.Game.FrontEnd.Ads;
using ScottPlot;

namespace Pellowen.Desktop;

/// <summary>
/// Writes the balance report: what the three campaign players' climbs took, as medians and 90th
/// percentiles over the seeds, against the targets the balance was tuned for, with plots drawn
/// into a folder named after the report ("docs/balance.md" → "docs/balance/*.png").
/// </summary>
internal static class BalanceReport
{
    /// <summary>The first stage of each background band after the first.</summary>
    public static readonly int[] BandStarts = [23, 45, 68, 90];

    public static readonly int[] BossStages = [22, 39, 44, 62, 67, 84, 89, 106, 111];

    /// <summary>The last ordinary stage before the boss that closes each band, measured against that band's start.</summary>
    private static readonly (int Start, int Before)[] BandPairs = [(23, 21), (45, 43), (68, 66), (90, 88)];

    private const int PlotWidth = 900;
    private const int PlotHeight = 360;

    /// <summary>Why a target is missed, as measured while tuning (printed only beside a missed row).</summary>
    private static readonly Dictionary<string, string> Why = new(StringComparer.Ordinal)
    {
        ["walls"] = "a seed whose lineup has fallen behind by the luck of its summons meets a stage (most often the first boss, 22, or the last, 111) below headroom 1 after its first round of spending, and a stuck player grows only by what its wins pay (a replay pays the same as a first clear: 20 gold a stage plus 100, and the stage plus 30 jewels): it replays some twenty battles for its next round, a skill level or an eleven-draw, and fielding the units that beat the stage's monsters does not close the gap; with bosses set at 0.92-0.95 (tried while tuning) stages 106 and 111 took 40 to 48 attempts",
        ["grind"] = "the same cause: the replays are what a stuck player earns its next round with",
        ["length"] = "a climb without walls is about 130-150 battles of 1.3 game minutes; monsters that trade attack for hit points (the stage rows' tough column: x2.2 on stages 11-22 and x3 from 23, scales set again) made battles 2.4 minutes and the climb 6.5 hours on the seeds reported on, but with walls of 83 battles at p90, the eager player's replays at 54 % and stage 22 no longer asking for a spend; tried again with today's players on the tuning seeds, the same tough table gave 6.7 hours and walls of 220 battles at p90 (stage 46); no walls and no grind come first, so tough is 1",
        ["opening"] = "stages 1 and 2 are fixed (the lone unit's check and the golden stage-1 log), and stages 3-10 are won at once by a lineup of the first units; slowing them was not tried",
        ["s22"] = "the seeds' first summons decide how strong a lineup meets stage 22's boss: it asked for a spend on 28 of the 30 seeds tuned on, and set harder it leaves more seeds at a wall of some thirty battles there",
        ["ordinary"] = "stage 6 is set below 1 on purpose: it is where a new game first loses (the opening's first defeat between stages 4 and 8); the others outside are where the seeds tuned on and those reported on differ by more than the margin",
        ["bandStart"] = "a band start follows a boss the player has just beaten by spending, so its save is the strongest of the band, and the seeds reported on differ from those tuned on",
        ["bosses"] = "a boss below about 1 is a wall of dozens of battles on the seeds that meet it weakest (see walls), even with the lineup chosen against it after a defeat; the bosses are set just below what the saves reach (stage 22 at about 0.95, so that it asks for a spend)",
        ["spread"] = "the seeds' lineups differ by the luck of their summons by more than that before any boss",
        ["strength"] = "read as what a stage sends, it falls where the wave table sends fewer monsters, or shooters and casters (less hit points x attack for their reach), than the stage before, and the wave table is not ours to change; with every ordinary stage's scale free within what keeps its headroom in 1.2-1.6, no scale holds it at 21 stages (tools/balance/retune-scales.py room 1.2 1.6, on the seeds tuned on); holding it would take new monster rows, which would set every stage again",
    };

    public static void Write(IReadOnlyList<CampaignRecord> records, CampaignCommand.FixedChecks checks, AdSettings ads, string file)
    {
        var folderName = Path.GetFileNameWithoutExtension(file);
        var folder = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(file))!, folderName);
        Directory.CreateDirectory(folder);
        var careful = records.Where(r => r.Policy == CampaignPolicy.Careful).ToList();
        var watcher = records.Where(r => r.Policy == CampaignPolicy.Watcher).ToList();
        var policies = records.Select(r => r.Policy).Distinct().Order().ToList();
        var plots = new List<(string Title, string Name)>
        {
            ("Headroom per stage when first met (careful player; median and 10th-90th percentile)", HeadroomPlot(careful, folder, "headroom.png")),
            ("Battles per stage (careful player, median; attempts and day battles, replays apart)", BattlesPlot(careful, folder, "battles.png")),
            ("Game minutes per stage (median per player)", PerStagePlot(records, policies, folder, "minutes.png", "minutes", s => s.GameSeconds / 60.0)),
            ("Longest stretch without a new stage, per climb (battles)", WallPlot(records, policies, folder, "walls.png")),
        };

        var md = new StringBuilder();
        void Line(string s = "") => md.Append(s).Append('\n');
        var seeds = records.Select(r => r.Seed).Distinct().Order().ToList();
        Line("# Balance");
        Line();
        Line("Generated by `dotnet run --project src/Pellowen.Desktop -c Release -- campaign --headroom --jobs 6`");
        Line(Inv($"(seeds {CampaignCommand.ReportSeeds} by default, each with the careful, eager and watcher players); do not edit"));
        Line("by hand. The balance was tuned on seeds 1-30; these seeds were never used in tuning. The plots");
        Line("are drawn with ScottPlot into `docs/" + folderName + "/`; band starts are the dashed lines, boss stages the dotted ones.");
        Line();
        Line("See [balance-policy.md](balance-policy.md) for the three players and what the tuning moved. Every battle");
        Line("is the real battle scene, played headless by the auto-player; between battles the players act only");
        Line(Inv($"through the screens. The watcher's free-jewels video is the stand-in of `pellowen-ads.ini`: {ads.VideoSeconds:0} s, the next one"));
        Line(Inv($"on offer {ads.VideoGapMinutes:0} game minutes after one that paid."));
        Line();
        Line(Inv($"Seeds: {seeds.Count} ({(seeds.Count == 0 ? "none" : Inv($"{seeds[0]}-{seeds[^1]}"))})."));
        Line();
        Line("## Summary (median / 90th percentile over the seeds)");
        Line();
        Line("| Player | Videos | Finished | Game hours | Battles | Replays (share) | Day battles | Most attempts on a stage | Longest wall (battles) | Longest wall (minutes) |");
        Line("|---|---|---|---|---|---|---|---|---|---|");
        foreach (var p in policies)
        {
            var rs = records.Where(r => r.Policy == p).ToList();
            Line(Inv($"| {CampaignCommand.PolicyName(p)} | {(p == CampaignPolicy.Watcher ? Inv($"{Med(rs, r => r.Stages.Sum(s => s.Videos)):0}") : "none")} | {rs.Count(r => r.Finished)} of {rs.Count} | {Pair(rs, r => r.GameHours, "0.0")} | {Pair(rs, r => r.Stages.Sum(s => s.Battles), "0")} | {Pair(rs, ReplayShare, "0%")} | {Pair(rs, r => r.Stages.Sum(s => s.DayBattles), "0")} | {Pair(rs, r => r.Stages.Select(s => s.Attempts).DefaultIfEmpty(0).Max(), "0")} | {Pair(rs, WallBattles, "0")} | {Pair(rs, WallMinutes, "0")} |"));
        }

        Line();
        Line("## Targets");
        Line();
        Line("| Target | Figure | Met | Why not |");
        Line("|---|---|---|---|");
        void Row(string target, string figure, bool met, string why) =>
            Line($"| {target} | {figure} | {(met ? "yes" : "no")} | {(met ? "" : Why[why])} |");

        foreach (var p in policies)
        {
            var rs = records.Where(r => r.Policy == p).ToList();
            Row(Inv($"Finishable: every seed clears all 111 stages ({CampaignCommand.PolicyName(p)})"), Inv($"{rs.Count(r => r.Finished)} of {rs.Count}") + Stuck(rs), rs.All(r => r.Finished), "walls");
        }

        var wallB = P90(careful, WallBattles);
        var wallM = P90(careful, WallMinutes);
        Row("No walls: longest stretch without a new stage at most 30 battles and 45 game minutes at p90 (careful, no videos)", Inv($"{wallB:0} battles, {wallM:0} minutes"), wallB <= 30 && wallM <= 45, "walls");
        foreach (var p in policies)
        {
            var rs = records.Where(r => r.Policy == p).ToList();
            var share = Med(rs, ReplayShare);
            Row(Inv($"Grind: replays at most 30 % of battles, median ({CampaignCommand.PolicyName(p)})"), Inv($"{share:0%}"), share <= 0.30, "grind");
        }

        var hours = Med(careful, r => r.GameHours);
        Row("Length: 6-12 game hours at the median (careful, no videos)", Inv($"{hours:0.0} h"), hours is >= 6 and <= 12, "length");
        if (watcher.Count > 0)
        {
            var withVideos = Med(watcher, r => r.GameHours);
            Row("Length with videos (watcher) at least 60 % of the careful player's", Inv($"{withVideos:0.0} h, {withVideos / Math.Max(0.01, hours):0%}"), withVideos >= 0.6 * hours, "length");
        }

        var opening = Med(careful, r => r.Stages.Where(s => s.Stage <= 10).Sum(s => s.GameSeconds) / 60.0);
        Row("Opening: stages 1-10 in 15-25 game minutes (careful, median)", Inv($"{opening:0.0} minutes"), opening is >= 15 and <= 25, "opening");
        var firstDefeats = careful.Select(r => r.Stages.FirstOrDefault(s => s.Attempts > 1)?.Stage ?? 0).ToList();
        var inWindow = firstDefeats.Count(s => s is >= 4 and <= 8);
        Row("Opening: the first defeat between stages 4 and 8 (careful)", Inv($"{inWindow} of {firstDefeats.Count} seeds (stages {string.Join(", ", firstDefeats.Distinct().Order())})"), inWindow == firstDefeats.Count, "opening");
        var at22 = careful.Select(r => r.Stages.FirstOrDefault(s => s.Stage == 22)).Where(s => s != null).Select(s => s!).ToList();
        var spent = at22.Count(s => s.Upgrades > 0);
        var attempts22 = at22.Count == 0 ? 0 : Percentile(at22.Select(s => (double)s.Attempts).ToList(), 0.9);
        Row("Opening: stage 22 needs a spend on at least 80 % of seeds and at most 3 attempts at p90 (careful)", Inv($"a spend on {spent} of {at22.Count}, {attempts22:0} attempts at p90"), at22.Count > 0 && spent >= 0.8 * at22.Count && attempts22 <= 3, "s22");

        var room = HeadroomByStage(careful);
        if (room.Count > 0)
        {
            var ordinary = room.Where(kv => !BossStages.Contains(kv.Key) && kv.Key >= 3).ToList();
            var outside = ordinary.Where(kv => Median(kv.Value) is < 1.2 or > 1.6).Select(kv => kv.Key).ToList();
            Row("Curve: headroom 1.2-1.6 on ordinary stages (median per stage, stages 3-110)", Inv($"{ordinary.Count - outside.Count} of {ordinary.Count} inside; outside: {string.Join(", ", outside.Select(s => Inv($"{s} ({Median(room[s]):0.00})")))}"), outside.Count == 0, "ordinary");
            var pairs = BandPairs.Where(p => room.ContainsKey(p.Start) && room.ContainsKey(p.Before)).Select(p => (p.Start, p.Before, Gap: Median(room[p.Before]) - Median(room[p.Start]))).ToList();
            Row("Curve: a band's first stage at least 0.15 below the last ordinary stage before its boss", string.Join("; ", pairs.Select(p => Inv($"{p.Start} vs {p.Before}: {p.Gap:+0.00;-0.00}"))), pairs.All(p => p.Gap >= 0.15), "bandStart");
            var bosses = BossStages.Where(room.ContainsKey).ToList();
            Row("Curve: bosses 0.7-0.95 (median per boss)", string.Join(", ", bosses.Select(b => Inv($"{b}: {Median(room[b]):0.00}"))), bosses.All(b => Median(room[b]) is >= 0.7 and <= 0.95), "bosses");
            var spreads = bosses.Select(b => (b, Spread: Percentile(room[b], 0.9) - Percentile(room[b], 0.1))).ToList();
            Row("Curve: spread of a boss's headroom across seeds (p90 - p10) at most 0.2", string.Join(", ", spreads.Select(x => Inv($"{x.b}: {x.Spread:0.00}"))), spreads.All(x => x.Spread <= 0.2), "spread");
        }

        var falls = StrengthFalls(CampaignPlayer.SentStrength);
        Row(Inv($"Curve: ordinary stages' monster strength never falls inside a band (what a stage sends in its first {CampaignPlayer.SentSeconds / 60} game minutes)"), falls.Count == 0 ? "never" : Inv($"falls at {falls.Count} stages: {string.Join(", ", falls)}"), falls.Count == 0, "strength");
        Row("The maxed save wins every stage", checks.MaxedLost.Count == 0 ? "every stage won" : "loses " + string.Join(", ", checks.MaxedLost), checks.MaxedLost.Count == 0, "walls");
        Row("A new game's lone unit 1 wins stage 1", "stage 1: " + checks.LoneUnit.GetValueOrDefault(1, "?"), checks.LoneUnit.GetValueOrDefault(1) == "victory", "opening");
        Line();
        var meanFalls = StrengthFalls(CampaignPlayer.StageStrength);
        Line(Inv($"Monster strength is read as log10 of the summed hit points x attack (at the stage's scale) of every monster a stage sends in its first {CampaignPlayer.SentSeconds} game seconds, its boss included when it comes by then. Read as the mean over the stage's kinds of monster instead (each slot once, the boss once more), it falls at {meanFalls.Count} stages{(meanFalls.Count == 0 ? "" : ": " + string.Join(", ", meanFalls))}: a stage that sends older monsters beside new ones has a lower mean although it sends more."));
        Line();
        Line("A new game's unit 1 alone: " + string.Join(", ", checks.LoneUnit.Select(kv => Inv($"stage {kv.Key} {kv.Value}"))) + ".");
        Line();

        foreach (var (title, name) in plots)
        {
            Line("## " + title);
            Line();
            Line($"![{title}]({folderName}/{name})");
            Line();
        }

        Line("## Stage by stage (careful player)");
        Line();
        Line("Median over the seeds: headroom when first met, attempts, replays, battles and game minutes from the stage");
        Line("before's first clear to this one's.");
        Line();
        Line("| Stage | Kind | Headroom (p10-p90) | Attempts | Replays | Battles | Minutes |");
        Line("|---|---|---|---|---|---|---|");
        for (var stage = 1; stage <= WaveTable.LastStage; stage++)
        {
            var s = stage;
            var climbs = careful.Select(r => r.Stages.FirstOrDefault(c => c.Stage == s)).Where(c => c != null).Select(c => c!).ToList();
            if (climbs.Count == 0)
            {
                continue;
            }

            var kind = BossStages.Contains(stage) ? "boss" : BandStarts.Contains(stage) ? "band start" : "";
            var h = room.TryGetValue(stage, out var hs) ? Inv($"{Median(hs):0.00} ({Percentile(hs, 0.1):0.00}-{Percentile(hs, 0.9):0.00})") : "—";
            Line(Inv($"| {stage} | {kind} | {h} | {Median(climbs.Select(c => (double)c.Attempts).ToList()):0.#} | {Median(climbs.Select(c => (double)c.FarmBattles).ToList()):0.#} | {Median(climbs.Select(c => (double)c.Battles).ToList()):0.#} | {Median(climbs.Select(c => c.GameSeconds / 60.0).ToList()):0.0} |"));
        }

        File.WriteAllText(file, md.ToString());
    }

    /// <summary>Whether a stage took more attempts or more upgrades than the one before it (null when either is missing).</summary>
    public static bool? IsFelt(CampaignRecord r, int stage)
    {
        var here = r.Stages.FirstOrDefault(c => c.Stage == stage);
        var before = r.Stages.FirstOrDefault(c => c.Stage == stage - 1);
        return here == null || before == null ? null : here.Attempts > before.Attempts || here.Upgrades > before.Upgrades;
    }

    /// <summary>Ordinary stages whose monsters are weaker, by <paramref name="strength"/>, than those of
    /// the ordinary stage before them in the same band.</summary>
    internal static List<int> StrengthFalls(Func<int, double> strength)
    {
        var falls = new List<int>();
        for (var stage = 2; stage <= WaveTable.LastStage; stage++)
        {
            var before = stage - 1;
            if (BossStages.Contains(before))
            {
                before--;
            }

            if (BossStages.Contains(stage) || BandStarts.Contains(stage) || CampaignTable.BandOf(stage) != CampaignTable.BandOf(before))
            {
                continue;
            }

            if (Math.Log10(strength(stage)) < Math.Log10(strength(before)) - 1e-9)
            {
                falls.Add(stage);
            }
        }

        return falls;
    }

    private static double ReplayShare(CampaignRecord r)
    {
        var battles = r.Stages.Sum(s => s.Battles);
        return battles == 0 ? 0 : r.Stages.Sum(s => s.FarmBattles) / (double)battles;
    }

    private static double WallBattles(CampaignRecord r) => r.Stages.Select(s => (double)s.Battles).DefaultIfEmpty(0).Max();

    private static double WallMinutes(CampaignRecord r) => r.Stages.Select(s => s.GameSeconds / 60.0).DefaultIfEmpty(0).Max();

    private static string Stuck(List<CampaignRecord> rs) =>
        rs.All(r => r.Finished) ? "" : "; stuck at " + string.Join(", ", rs.Where(r => !r.Finished).Select(r => Inv($"{r.Stages.Count + 1} (seed {r.Seed})")));

    private static SortedDictionary<int, List<double>> HeadroomByStage(IEnumerable<CampaignRecord> records)
    {
        var room = new SortedDictionary<int, List<double>>();
        foreach (var s in records.SelectMany(r => r.Stages).Where(s => !double.IsNaN(s.Headroom)))
        {
            if (!room.TryGetValue(s.Stage, out var list))
            {
                room[s.Stage] = list = [];
            }

            list.Add(s.Headroom);
        }

        return room;
    }

    private static double Med(IEnumerable<CampaignRecord> rs, Func<CampaignRecord, double> f) => Median(rs.Select(f).ToList());

    private static double P90(IEnumerable<CampaignRecord> rs, Func<CampaignRecord, double> f) => Percentile(rs.Select(f).ToList(), 0.9);

    private static string Pair(List<CampaignRecord> rs, Func<CampaignRecord, double> f, string format) =>
        rs.Count == 0 ? "—" : Med(rs, f).ToString(format, CultureInfo.InvariantCulture) + " / " + P90(rs, f).ToString(format, CultureInfo.InvariantCulture);

    private static double Median(List<double> v) => Percentile(v, 0.5);

    /// <summary>The value a share p of the list lies at or below, between neighbours linearly.</summary>
    internal static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0)
        {
            return double.NaN;
        }

        var v = values.Order().ToList();
        var at = p * (v.Count - 1);
        var lo = (int)Math.Floor(at);
        var hi = Math.Min(v.Count - 1, lo + 1);
        return v[lo] + ((v[hi] - v[lo]) * (at - lo));
    }

    private static string HeadroomPlot(List<CampaignRecord> records, string folder, string name)
    {
        var plt = new Plot();
        var room = HeadroomByStage(records);
        var xs = room.Keys.Select(k => (double)k).ToArray();
        foreach (var (label, p, width) in new[] { ("p10", 0.1, 1f), ("median", 0.5, 2f), ("p90", 0.9, 1f) })
        {
            var line = plt.Add.Scatter(xs, room.Values.Select(v => Percentile(v, p)).ToArray());
            line.LegendText = label;
            line.LineWidth = width;
            line.MarkerSize = p == 0.5 ? 4 : 0;
        }

        foreach (var y in new[] { 0.7, 0.95, 1.2, 1.6 })
        {
            var h = plt.Add.HorizontalLine(y);
            h.LinePattern = LinePattern.Dotted;
            h.Color = Colors.Green.WithAlpha(0.6);
        }

        Marks(plt);
        return Save(plt, folder, name, "stage", "monster scale of the first defeat");
    }

    private static string BattlesPlot(List<CampaignRecord> records, string folder, string name)
    {
        var plt = new Plot();
        var stages = Enumerable.Range(1, WaveTable.LastStage).ToArray();
        double MedianOf(int stage, Func<StageClimb, double> f) =>
            Median(records.Select(r => r.Stages.FirstOrDefault(c => c.Stage == stage)).Where(c => c != null).Select(c => f(c!)).DefaultIfEmpty(0).ToList());
        var own = plt.Add.Scatter(stages.Select(s => (double)s).ToArray(), stages.Select(s => MedianOf(s, c => c.Attempts + c.DayBattles)).ToArray());
        own.LegendText = "attempts and day battles";
        own.MarkerSize = 3;
        var farm = plt.Add.Scatter(stages.Select(s => (double)s).ToArray(), stages.Select(s => MedianOf(s, c => c.FarmBattles)).ToArray());
        farm.LegendText = "replays";
        farm.MarkerSize = 3;
        Marks(plt);
        return Save(plt, folder, name, "stage", "battles");
    }

    private static string PerStagePlot(IReadOnlyList<CampaignRecord> records, List<CampaignPolicy> policies, string folder, string name, string label, Func<StageClimb, double> value)
    {
        var plt = new Plot();
        var stages = Enumerable.Range(1, WaveTable.LastStage).ToArray();
        foreach (var p in policies)
        {
            var rs = records.Where(r => r.Policy == p).ToList();
            var line = plt.Add.Scatter(
                stages.Select(s => (double)s).ToArray(),
                stages.Select(s => Median(rs.Select(r => r.Stages.FirstOrDefault(c => c.Stage == s)).Where(c => c != null).Select(c => value(c!)).DefaultIfEmpty(0).ToList())).ToArray());
            line.LegendText = CampaignCommand.PolicyName(p);
            line.MarkerSize = 3;
        }

        Marks(plt);
        return Save(plt, folder, name, "stage", label);
    }

    private static string WallPlot(IReadOnlyList<CampaignRecord> records, List<CampaignPolicy> policies, string folder, string name)
    {
        var plt = new Plot();
        var x = 0.0;
        var ticks = new List<(double, string)>();
        var palette = new[] { Colors.SteelBlue, Colors.DarkOrange, Colors.SeaGreen };
        for (var i = 0; i < policies.Count; i++)
        {
            var rs = records.Where(r => r.Policy == policies[i]).OrderBy(r => r.Seed).ToList();
            var bars = plt.Add.Bars(rs.Select((r, k) => x + k).ToArray(), rs.Select(WallBattles).ToArray());
            bars.Color = palette[i % palette.Length];
            bars.LegendText = CampaignCommand.PolicyName(policies[i]);
            ticks.Add((x + ((rs.Count - 1) / 2.0), CampaignCommand.PolicyName(policies[i])));
            x += rs.Count + 2;
        }

        var limit = plt.Add.HorizontalLine(30);
        limit.LinePattern = LinePattern.Dashed;
        limit.Color = Colors.Red.WithAlpha(0.6);
        plt.Axes.Bottom.SetTicks(ticks.Select(t => t.Item1).ToArray(), ticks.Select(t => t.Item2).ToArray());
        plt.Axes.Margins(bottom: 0);
        return Save(plt, folder, name, "climbs, by seed", "battles");
    }

    /// <summary>Band starts as dashed lines, boss stages as dotted ones.</summary>
    private static void Marks(Plot plt)
    {
        foreach (var s in BandStarts)
        {
            var v = plt.Add.VerticalLine(s);
            v.LinePattern = LinePattern.Dashed;
            v.Color = Colors.Gray;
        }

        foreach (var s in BossStages)
        {
            var v = plt.Add.VerticalLine(s);
            v.LinePattern = LinePattern.Dotted;
            v.Color = Colors.DarkRed.WithAlpha(0.6);
        }
    }

    private static string Save(Plot plt, string folder, string name, string x, string y, bool legend = true)
    {
        plt.XLabel(x);
        plt.YLabel(y);
        if (legend)
        {
            plt.ShowLegend(Alignment.UpperLeft);
        }

        plt.SavePng(Path.Combine(folder, name), PlotWidth, PlotHeight);
        return name;
    }

    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
