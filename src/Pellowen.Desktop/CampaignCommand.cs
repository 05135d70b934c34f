/*
 * Runs whole campaigns without a window and turns them into progress lines, a summary or JSON, and
 * a written report. The command's action checks its option values first, then plays each pair of
 * seed and policy through RunOne, up to --jobs at once, and gathers the records by index. Only
 * when no climb has failed are the records printed through Summary and Shape, or through Json. A
 * full-length run then measures the fixed saves in Checks and, without --dry-run, hands both
 * results to BalanceReport. Results go to stdout, while progress and errors go to stderr.
 */
using System.CommandLine;
using System.Globalization;
using Pellowen.Engine;
using Pellowen.Game;
using Pellowen.Game.Balance;
using Pellowen.Game.Content;
using Pellowen.Game.Data;

namespace Pellowen.Desktop;

/// <summary>
/// `pellowen campaign`: the campaign player climbs all stages from a new game, once per seed, and
/// the balance report with its plots is written from the climbs (or only summed up with --dry-run).
/// </summary>
internal static class CampaignCommand
{
    /// <summary>The seeds the report is written from: never used in tuning (that was 1-30).</summary>
    public const string ReportSeeds = "31-60";

    /// <summary>
    /// Exit codes: 2 for option values or ad settings that cannot be used, 1 when the assets are
    /// missing or a climb gave no record, 3 when all climbs ran but at least one did not finish,
    /// and 0 otherwise.
    /// </summary>
    public static Command Create(GameOptions options)
    {
        // Text rather than a number, because it holds a list. GameOptions.Seed has the same name
        // but is not recursive, so it stays with the root command and does not reach this one.
        var seeds = new Option<string>("--seed")
        {
            Description = "Seeds of the campaigns to run, comma-separated, ranges allowed (each is a new game)",
            HelpName = "N,N-M,...",
            DefaultValueFactory = _ => ReportSeeds,
        };
        var policies = new Option<string>("--policy")
        {
            Description = "Players to run on each seed, comma-separated: careful, eager, watcher (docs/balance-policy.md)",
            HelpName = "careful,eager,watcher",
            DefaultValueFactory = _ => "careful,eager,watcher",
        };
        var output = new Option<string>("--out")
        {
            Description = "Balance report to write; its plots go into a folder beside it",
            HelpName = "FILE",
            DefaultValueFactory = _ => Path.Combine("docs", "balance.md"),
        };
        var dryRun = new Option<bool>("--dry-run") { Description = "Play and print the summary, write no report" };
        var through = new Option<int>("--through")
        {
            Description = "Stop each climb after this stage (with --dry-run: a quick look at the first bands)",
            HelpName = "STAGE",
            DefaultValueFactory = _ => WaveTable.LastStage,
        };
        var headroom = new Option<bool>("--headroom")
        {
            Description = "On the careful player's climbs, measure each stage's headroom when first met: the monster scale at which it first loses there",
        };
        var json = new Option<bool>("--json") { Description = "Print one JSON line per climb on stdout instead of the summary" };
        // Whole turns text that is no whole number into a parse error, which Cli.Run reports
        // before the action starts. The lower bound is left to the action.
        var jobs = new Option<int>("--jobs")
        {
            Description = "Climbs run at once, each on its own thread",
            HelpName = "N",
            DefaultValueFactory = _ => 1,
        }.Whole();
        // --data-dir is read below but not listed here: it is a recursive option of the root, so
        // subcommands take it too.
        var command = new Command("campaign", "Let the campaign players climb all stages from a new game and write the balance report")
        {
            seeds, policies, output, dryRun, through, headroom, json, jobs,
        };
        command.SetAction(result =>
        {
            var error = result.InvocationConfiguration.Error;
            var text = result.GetValue(seeds)!;
            var list = ParseSeeds(text);
            if (list == null || list.Count == 0)
            {
                error.WriteLine($"pellowen: --seed wants numbers separated by commas, like 1,2,3 or 31-60 (got '{text}')");
                return 2;
            }

            var players = ParsePolicies(result.GetValue(policies)!);
            if (players == null)
            {
                error.WriteLine($"pellowen: --policy wants careful, eager or watcher, separated by commas (got '{result.GetValue(policies)}')");
                return 2;
            }

            var last = result.GetValue(through);
            // Two rules in one test: the stage must exist, and a climb cut short needs --dry-run.
            // The early return after the summaries relies on the second, since a shortened run
            // never reaches the report.
            if (last is < 1 or > WaveTable.LastStage || (last < WaveTable.LastStage && !result.GetValue(dryRun)))
            {
                error.WriteLine($"pellowen: --through wants a stage from 1 to {WaveTable.LastStage}, and --dry-run below {WaveTable.LastStage} (a report covers the whole campaign)");
                return 2;
            }

            // Parallel.For throws on a limit of 0 and takes -1 as no limit, so both are refused
            // here.
            if (result.GetValue(jobs) < 1)
            {
                error.WriteLine("pellowen: --jobs wants 1 or more");
                return 2;
            }

            // Saves go to disk only when a folder is named; the player's own save is never touched.
            var dataDir = result.GetResult(options.DataDir) is { Implicit: false } ? result.GetValue(options.DataDir) : null;
            // Read once before any climb starts, then shared by all climbs and the report.
            var ads = Launch.ReadAdSettings(out var adsProblem);
            if (ads == null)
            {
                error.WriteLine("pellowen: " + adsProblem);
                return 2;
            }

            // Without the game's assets its battles come out otherwise than in the game: refuse, as simulate does.
            var assets = Launch.FindAssets(error);
            if (assets == null)
            {
                return 1;
            }

            // Seeds are the outer order and policies the inner: seeds 31,32 with careful,eager
            // give 31 careful, 31 eager, 32 careful, 32 eager.
            var climbs = list.SelectMany(seed => players.Select(p => (Seed: seed, Policy: p))).ToList();
            // One slot per climb, each written only by the thread that plays it. Printing by slot
            // keeps the order of the climbs, whichever finishes first.
            var records = new CampaignRecord?[climbs.Count];
            var failed = 0;
            var done = 0;
            var measure = result.GetValue(headroom);
            Parallel.For(0, climbs.Count, new ParallelOptions { MaxDegreeOfParallelism = result.GetValue(jobs) }, i =>
            {
                var (seed, policy) = climbs[i];
                var record = RunOne(seed, policy, assets, dataDir, ads, error, last, measure && policy == CampaignPolicy.Careful);
                if (record == null)
                {
                    // The return leaves only this climb; the others play on, and the run is given
                    // up after the loop.
                    Interlocked.Increment(ref failed);
                    return;
                }

                records[i] = record;
                // The count goes up inside the lock, so the lines appear in rising order and do
                // not mix with each other. Failed climbs are not counted.
                lock (error)
                {
                    error.WriteLine(Inv($"[{Interlocked.Increment(ref done)}/{climbs.Count}] {Summary(record)}"));
                }
            });
            if (failed > 0)
            {
                return 1;
            }

            // With no failures each slot is filled, so the null-forgiving mark holds.
            var all = records.Select(r => r!).ToList();
            var stdout = result.InvocationConfiguration.Output;
            foreach (var r in all)
            {
                if (result.GetValue(json))
                {
                    stdout.WriteLine(Json(r));
                }
                else
                {
                    stdout.WriteLine(Summary(r));
                    stdout.WriteLine(Shape(r));
                }
            }

            if (last < WaveTable.LastStage)
            {
                return all.All(r => r.Finished) ? 0 : 3;
            }

            // These battles are fought with --dry-run and --json as well, though with --json their
            // results are seen only in the report.
            var checks = Checks(new Resources(assets), error);
            if (!result.GetValue(json))
            {
                stdout.WriteLine(checks.MaxedLost.Count == 0 ? "maxed save: every stage won" : "maxed save lost stages " + string.Join(", ", checks.MaxedLost));
                stdout.WriteLine("unit 1 alone: " + string.Join(", ", checks.LoneUnit.Select(kv => Inv($"stage {kv.Key} {kv.Value}"))));
            }

            if (!result.GetValue(dryRun))
            {
                var file = result.GetValue(output)!;
                BalanceReport.Write(all, checks, ads, file);
                error.WriteLine($"wrote {file}");
            }

            return all.All(r => r.Finished) ? 0 : 3;
        });
        return command;
    }

    /// <summary>"1,2,5-8" → 1, 2, 5, 6, 7, 8; null when a part is not a number or a rising range.</summary>
    internal static IReadOnlyList<int>? ParseSeeds(string text)
    {
        var list = new List<int>();
        // Empty text still splits into one empty part, which is no number, so the result is null
        // rather than an empty list. A trailing comma is refused the same way. Repeated seeds are
        // kept.
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries))
        {
            // The search skips the first character so that a leading minus is read as a sign: "-5"
            // has no dash and is a single seed, while "-5-3" splits at the second dash into -5 to
            // 3.
            var dash = part.IndexOf('-', 1 < part.Length ? 1 : 0);
            // The size limit holds for each range, not for the whole list: 1-10000 passes with a
            // difference of 9999, 1-10001 does not. A refused range falls through to the
            // single-number test, fails there too and gives null.
            if (dash > 0
                && int.TryParse(part[..dash], NumberStyles.Integer, CultureInfo.InvariantCulture, out var from)
                && int.TryParse(part[(dash + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out var to)
                && from <= to && to - from < 10_000)
            {
                list.AddRange(Enumerable.Range(from, to - from + 1));
            }
            else if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
            {
                list.Add(n);
            }
            else
            {
                return null;
            }
        }

        return list;
    }

    /// <summary>
    /// Reads player names in any letter case, keeping the order of first mention and dropping
    /// repeats; one unknown or empty name makes the whole result null.
    /// </summary>
    internal static IReadOnlyList<CampaignPolicy>? ParsePolicies(string text)
    {
        var list = new List<CampaignPolicy>();
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries))
        {
            // Enum.TryParse also takes numeric text such as "1", so a part that starts with a
            // digit is refused: players are chosen by name.
            if (!Enum.TryParse<CampaignPolicy>(part, ignoreCase: true, out var p) || !Enum.IsDefined(p) || part.Length == 0 || char.IsDigit(part[0]))
            {
                return null;
            }

            if (!list.Contains(p))
            {
                list.Add(p);
            }
        }

        return list;
    }

    /// <summary>One climb as one JSON line: its size, its grind and its longest wall (battles and game
    /// minutes between two first clears).</summary>
    internal static string Json(CampaignRecord r)
    {
        var buffer = new MemoryStream();
        // The block must close before the buffer is read, because disposing the writer flushes its
        // last bytes into the stream.
        using (var w = new System.Text.Json.Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("seed", r.Seed);
            w.WriteString("policy", PolicyName(r.Policy));
            w.WriteNumber("cleared", r.Stages.Count);
            w.WriteNumber("battles", r.Stages.Sum(s => s.Battles));
            w.WriteNumber("replays", r.Stages.Sum(s => s.FarmBattles));
            w.WriteNumber("dayBattles", r.Stages.Sum(s => s.DayBattles));
            w.WriteNumber("gameHours", Math.Round(r.GameHours, 2));
            // Max throws on an empty sequence of numbers, so a climb that cleared nothing reports
            // 0 here and in the two wall figures.
            w.WriteNumber("maxAttempts", r.Stages.Select(s => s.Attempts).DefaultIfEmpty(0).Max());
            w.WriteNumber("longestWallBattles", r.Stages.Select(s => s.Battles).DefaultIfEmpty(0).Max());
            w.WriteNumber("longestWallMinutes", Math.Round(r.Stages.Select(s => s.GameSeconds / 60.0).DefaultIfEmpty(0).Max(), 1));
            w.WriteNumber("videos", r.Stages.Sum(s => s.Videos));
            w.WriteStartArray("stages");
            foreach (var s in r.Stages)
            {
                w.WriteStartObject();
                w.WriteNumber("stage", s.Stage);
                w.WriteNumber("attempts", s.Attempts);
                w.WriteNumber("replays", s.FarmBattles);
                w.WriteNumber("dayBattles", s.DayBattles);
                w.WriteNumber("videos", s.Videos);
                w.WriteNumber("minutes", Math.Round(s.GameSeconds / 60.0, 2));
                w.WriteNumber("gold", s.Gold);
                w.WriteNumber("jewels", s.Jewels);
                w.WriteNumber("upgrades", s.Upgrades);
                // NaN marks a stage without a measured headroom. JSON has no NaN and the writer
                // throws on it, so the property is left out.
                if (!double.IsNaN(s.Headroom))
                {
                    w.WriteNumber("headroom", Math.Round(s.Headroom, 3));
                }

                w.WriteEndObject();
            }

            w.WriteEndArray();
            w.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Used in the JSON, the summary and the save folders' names, so a change here renames those
    /// folders too. ParsePolicies reads the result back, as it ignores case.
    /// </summary>
    public static string PolicyName(CampaignPolicy p) => p.ToString().ToLowerInvariant();

    /// <summary>The two fixed saves the report measures beside the climbs.</summary>
    internal sealed record FixedChecks(IReadOnlyList<int> MaxedLost, IReadOnlyDictionary<int, string> LoneUnit);

    /// <summary>A maxed save (every unit evolved at level 10 and reinforce 10, skills at 5, eight rank-R
    /// units) on every stage, and a new game's lone unit 1 on the first five.</summary>
    internal static FixedChecks Checks(Resources resources, TextWriter error)
    {
        // Both fixed saves live in memory, so the checks leave no save on disk.
        using var maxed = PrefStore.InMemory();
        NewGame.InitialiseIfNew(maxed);
        for (var n = 1; n <= UnitRecords.Count; n++)
        {
            maxed.SetString(SaveKeys.Animal(n), UnitProgress.Top.ToString());
        }

        maxed.SetString(SaveKeys.SkillLV, SkillLevels.AllTop);
        var lost = new List<int>();
        var bar = new ProgressBar(error, "maxed save");
        for (var stage = 1; stage <= WaveTable.LastStage; stage++)
        {
            // Set again before each battle, so all of them start from the same clear count, one
            // past the last stage.
            maxed.SetInt(SaveKeys.ClearStageNumber, WaveTable.LastStage + 1);
            var r = Pellowen.Game.Battle.BattleSimulator.Run(maxed, resources, new() { Stage = stage, Lineup = [91, 92, 93, 94, 95, 96, 97, 98] });
            if (r.Outcome != "victory")
            {
                lost.Add(stage);
            }

            bar.Show(stage, WaveTable.LastStage);
        }

        bar.Done();
        var lone = new SortedDictionary<int, string>();
        for (var stage = 1; stage <= 5; stage++)
        {
            // A new store for each stage, so nothing won on one carries over to the next.
            using var fresh = PrefStore.InMemory();
            lone[stage] = Pellowen.Game.Battle.BattleSimulator.Run(fresh, resources, new() { Stage = stage }).Outcome;
        }

        return new FixedChecks(lost, lone);
    }

    /// <summary>
    /// Interpolated text would otherwise follow the machine's culture and could print a decimal
    /// comma.
    /// </summary>
    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Stages holds the cleared ones, so an unfinished climb with 41 entries reads "stuck at stage
    /// 42".
    /// </summary>
    internal static string Summary(CampaignRecord r) => string.Create(
        CultureInfo.InvariantCulture,
        $"seed {r.Seed}: {(r.Finished ? "finished" : "stuck at stage " + (r.Stages.Count + 1))}, {r.Stages.Count} stages, {r.Stages.Sum(s => s.Attempts)} attempts (most {(r.Stages.Count == 0 ? 0 : r.Stages.Max(s => s.Attempts))}), {r.Stages.Sum(s => s.FarmBattles)} replays, {r.Stages.Sum(s => s.DayBattles)} day battles, {r.GameHours:0.0} h of game time, {PolicyName(r.Policy)} player");

    /// <summary>The stages that took more than one attempt, and which band starts and bosses were not felt.</summary>
    internal static string Shape(CampaignRecord r)
    {
        // "12x3" means that stage 12 took three attempts.
        var hard = r.Stages.Where(s => s.Attempts > 1).Select(s => Inv($"{s.Stage}x{s.Attempts}"));
        var flat = BalanceReport.BandStarts.Concat(BalanceReport.BossStages).Order().Where(s => BalanceReport.IsFelt(r, s) == false);
        return Inv($"  past one attempt: {string.Join(" ", hard)}; not felt: {(flat.Any() ? string.Join(" ", flat) : "none")}");
    }

    /// <summary>
    /// Null means no usable climb: the store did not open, it already held a game, or
    /// Launch.ExitStatus was not 0 at the end. The caller counts it as failed.
    /// </summary>
    private static CampaignRecord? RunOne(int seed, CampaignPolicy policy, string assets, string? dataDir, Pellowen.Game.FrontEnd.Ads.AdSettings ads, TextWriter error, int last, bool headroom)
    {
        PrefStore? store;
        if (dataDir == null)
        {
            store = PrefStore.InMemory();
        }
        else
        {
            // The policy is part of the name so that players on one seed get separate folders:
            // "seed-31" for careful, "seed-31-eager" for eager.
            var name = "seed-" + seed.ToString(CultureInfo.InvariantCulture) + (policy == CampaignPolicy.Careful ? "" : "-" + PolicyName(policy));
            var folder = Path.Combine(dataDir, name);
            store = Launch.OpenStore(folder, error);
            if (store == null)
            {
                return null;
            }

            if (!NewGame.IsNewGame(store))
            {
                error.WriteLine($"pellowen: {folder} holds a game already; the campaign starts from a new one");
                // The using block below has not been entered yet, so the store must be closed by
                // hand here.
                store.Dispose();
                return null;
            }
        }

        using (store)
        {
            NewGame.InitialiseIfNew(store);
            store.SetString(SaveKeys.stringLanguage, "English");
            // Each climb makes its own resources and screens beside its own store, so climbs on
            // other threads do not share them.
            var resources = new Resources(assets);
            using var screens = new ScreenActions(store, resources, seed, ads);
            Func<int, double>? probe = headroom ? stage => Headroom.Measure(store, resources, stage) : null;
            var record = new CampaignPlayer(screens, policy, probe).Run(seed, lastStage: last);
            // Asked while the store is still open. A status other than 0 drops the record, even of
            // a climb that finished.
            return Launch.ExitStatus(store, 0, error) == 0 ? record : null;
        }
    }

    /// <summary>One line on stderr redrawn in place: "seed 1 [#####.....] 52/111".</summary>
    private sealed class ProgressBar(TextWriter to, string label)
    {
        private const int Width = 30;

        public void Show(int done, int total)
        {
            // Whole-number division rounds down: 52 of 111 gives 52 * 30 / 111 = 14 marks, and the
            // bar is full only when done equals total.
            var filled = done * Width / total;
            // The carriage return goes back to the start of the line. The text never gets shorter
            // as done rises, so nothing of the last drawing is left behind.
            to.Write(string.Create(CultureInfo.InvariantCulture, $"\r{label} [{new string('#', filled)}{new string('.', Width - filled)}] {done}/{total}"));
            to.Flush();
        }

        /// <summary>
        /// Ends the redrawn line, so the next message starts on its own.
        /// </summary>
        public void Done() => to.WriteLine();
    }
}
