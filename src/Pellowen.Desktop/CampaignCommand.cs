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
    public static Command Create(GameOptions options)
    {
        var seeds = new Option<string>("--seed")
        {
            Description = "Seeds of the campaigns to run, comma-separated (each is a new game)",
            HelpName = "N,N,...",
            DefaultValueFactory = _ => "1,2,3",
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
        var command = new Command("campaign", "Let the campaign player climb all stages from a new game and write the balance report")
        {
            seeds, output, dryRun, through,
        };
        command.SetAction(result =>
        {
            var error = result.InvocationConfiguration.Error;
            var text = result.GetValue(seeds)!;
            var list = SimulateCommand.ParseLineup(text);
            if (list == null || list.Count == 0)
            {
                error.WriteLine($"pellowen: --seed wants numbers separated by commas, like 1,2,3 (got '{text}')");
                return 2;
            }

            var last = result.GetValue(through);
            if (last is < 1 or > WaveTable.LastStage || (last < WaveTable.LastStage && !result.GetValue(dryRun)))
            {
                error.WriteLine($"pellowen: --through wants a stage from 1 to {WaveTable.LastStage}, and --dry-run below {WaveTable.LastStage} (a report covers the whole campaign)");
                return 2;
            }

            // Saves go to disk only when a folder is named; the player's own save is never touched.
            var dataDir = result.GetResult(options.DataDir) is { Implicit: false } ? result.GetValue(options.DataDir) : null;
            var resources = new Resources(Launch.AssetsRoot());
            var records = new List<CampaignRecord>();
            foreach (var seed in list)
            {
                var record = RunOne(seed, dataDir, resources, error, last);
                if (record == null)
                {
                    return 1;
                }

                records.Add(record);
            }

            var stdout = result.InvocationConfiguration.Output;
            foreach (var r in records)
            {
                stdout.WriteLine(Summary(r));
                stdout.WriteLine(Shape(r));
            }

            if (last < WaveTable.LastStage)
            {
                return records.All(r => r.Finished) ? 0 : 3;
            }

            var checks = Checks(resources, error);
            stdout.WriteLine(checks.MaxedLost.Count == 0 ? "maxed save: every stage won" : "maxed save lost stages " + string.Join(", ", checks.MaxedLost));
            stdout.WriteLine("unit 1 alone: " + string.Join(", ", checks.LoneUnit.Select(kv => Inv($"stage {kv.Key} {kv.Value}"))));
            if (!result.GetValue(dryRun))
            {
                var file = result.GetValue(output)!;
                BalanceReport.Write(records, checks, file);
                stdout.WriteLine($"wrote {file}");
            }

            return records.All(r => r.Finished) ? 0 : 3;
        });
        return command;
    }

    /// <summary>The two fixed saves the report measures beside the climbs.</summary>
    internal sealed record FixedChecks(IReadOnlyList<int> MaxedLost, IReadOnlyDictionary<int, string> LoneUnit);

    /// <summary>A maxed save (every unit evolved at level 10 and reinforce 10, skills at 5, eight rank-R
    /// units) on every stage, and a new game's lone unit 1 on the first five.</summary>
    internal static FixedChecks Checks(Resources resources, TextWriter error)
    {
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
            using var fresh = PrefStore.InMemory();
            lone[stage] = Pellowen.Game.Battle.BattleSimulator.Run(fresh, resources, new() { Stage = stage }).Outcome;
        }

        return new FixedChecks(lost, lone);
    }

    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    internal static string Summary(CampaignRecord r) => string.Create(
        CultureInfo.InvariantCulture,
        $"seed {r.Seed}: {(r.Finished ? "finished" : "stuck at stage " + (r.Stages.Count + 1))}, {r.Stages.Count} stages, {r.Stages.Sum(s => s.Attempts)} attempts (most {(r.Stages.Count == 0 ? 0 : r.Stages.Max(s => s.Attempts))}), {r.Stages.Sum(s => s.FarmBattles)} replays, {r.Stages.Sum(s => s.DayBattles)} day battles, {r.GameHours:0.0} h of game time");

    /// <summary>The stages that took more than one attempt, and which band starts and bosses were not felt.</summary>
    internal static string Shape(CampaignRecord r)
    {
        var hard = r.Stages.Where(s => s.Attempts > 1).Select(s => Inv($"{s.Stage}x{s.Attempts}"));
        var flat = BalanceReport.BandStarts.Concat(BalanceReport.BossStages).Order().Where(s => BalanceReport.IsFelt(r, s) == false);
        return Inv($"  past one attempt: {string.Join(" ", hard)}; not felt: {(flat.Any() ? string.Join(" ", flat) : "none")}");
    }

    private static CampaignRecord? RunOne(int seed, string? dataDir, Resources resources, TextWriter error, int last)
    {
        PrefStore? store;
        if (dataDir == null)
        {
            store = PrefStore.InMemory();
        }
        else
        {
            var folder = Path.Combine(dataDir, "seed-" + seed.ToString(CultureInfo.InvariantCulture));
            store = Launch.OpenStore(folder, error);
            if (store == null)
            {
                return null;
            }

            if (!NewGame.IsNewGame(store))
            {
                error.WriteLine($"pellowen: {folder} holds a game already; the campaign starts from a new one");
                store.Dispose();
                return null;
            }
        }

        using (store)
        {
            NewGame.InitialiseIfNew(store);
            store.SetString(SaveKeys.stringLanguage, "English");
            using var screens = new ScreenActions(store, resources, seed);
            var player = new CampaignPlayer(screens);
            var bar = new ProgressBar(error, $"seed {seed}");
            var record = player.Run(seed, climb => bar.Show(climb.Stage, last), last);
            bar.Done();
            return Launch.ExitStatus(store, 0, error) == 0 ? record : null;
        }
    }

    /// <summary>One line on stderr redrawn in place: "seed 1 [#####.....] 52/111".</summary>
    private sealed class ProgressBar(TextWriter to, string label)
    {
        private const int Width = 30;

        public void Show(int done, int total)
        {
            var filled = done * Width / total;
            to.Write(string.Create(CultureInfo.InvariantCulture, $"\r{label} [{new string('#', filled)}{new string('.', Width - filled)}] {done}/{total}"));
            to.Flush();
        }

        public void Done() => to.WriteLine();
    }
}
