/*
 * Builds the command that plays one battle without a window, and the two launch options that open
 * or automate battles in the windowed game. The simulate action turns the parsed options into
 * settings, checks them against a throwaway save, opens the assets and the save, checks again
 * against that save, and only then runs the battle and prints JSON. Wrong input ends with status
 * 2, and assets or a save that cannot be opened with status 1. The launch options work on a World
 * instead: they set up its save if needed, attach the auto-player, then prepare the stage's
 * battle, in that order.
 */
using System.CommandLine;
using System.Globalization;
using System.Text.Json;
using Pellowen.Engine;
using Pellowen.Game;
using Pellowen.Game.Battle;
using Pellowen.Game.Content;
using Pellowen.Game.Data;

namespace Pellowen.Desktop;

/// <summary>
/// `pellowen simulate`: one battle headless with the auto-player, on the player's own save unless
/// --data-dir names another folder (the rewards are kept there), or with --dry-run on a copy in
/// memory. Prints one JSON line with the outcome (and with --events one line per event before it).
/// </summary>
internal static class SimulateCommand
{
    public static Command Create(GameOptions options)
    {
        var stage = new Option<int?>("--stage") { Description = "Campaign stage to fight (default: the saved stage)", HelpName = "N" }.Whole();
        // Nullable so that leaving the option out differs from giving 0, which is a real level
        // (easy).
        var day = new Option<int?>("--day") { Description = "Day adventure level to fight: 0 easy, 1 normal, 2 hard", HelpName = "L" }.Whole();
        var lineup = new Option<string?>("--lineup")
        {
            Description = "Unit numbers for the selected lineup's slots, comma-separated (written to the save; every unit must be owned)",
            HelpName = "1,2,3",
        };
        // The default is a fixed number, so two runs without --seed both use seed 1 instead of
        // varying.
        var seed = new Option<int>("--seed") { Description = "Seed of the game's random source", HelpName = "N", DefaultValueFactory = _ => 1 }.Whole();
        var maxMinutes = new Option<double>("--max-minutes")
        {
            Description = "Game minutes after which the battle is called a timeout",
            HelpName = "M",
            DefaultValueFactory = _ => 10,
        }.Number();
        var monsterScale = new Option<double>("--monster-scale")
        {
            Description = "Every monster's hit points and attack times X, nothing else (to measure how much room a save has)",
            HelpName = "X",
            DefaultValueFactory = _ => 1,
        }.Number();
        var events = new Option<bool>("--events") { Description = "Also print every spawn, deployment, building hit and the outcome" };
        var dryRun = new Option<bool>("--dry-run") { Description = "Play on a copy of the save in memory: print the outcome, write nothing" };

        var command = new Command(
            "simulate",
            "Play one battle headless with the auto-player and print its outcome as JSON. It plays on the player's own save " +
            "(the one the game plays) unless --data-dir names another folder, and keeps the rewards there; --dry-run writes nothing")
        {
            stage, day, lineup, seed, maxMinutes, monsterScale, events, dryRun,
        };
        // Option values exist only once a command line has been parsed, so everything that reads
        // them or opens a file sits in this action; building the command touches no save.
        command.SetAction(result =>
        {
            var output = result.InvocationConfiguration.Output;
            var error = result.InvocationConfiguration.Error;
            IReadOnlyList<int>? units = null;
            if (result.GetValue(lineup) is { } text)
            {
                units = ParseLineup(text);
                // Null has two meanings here: before parsing it says no lineup was asked for,
                // after parsing it says the text was malformed. Returning at once keeps a
                // malformed lineup from being played as if none had been given.
                if (units == null)
                {
                    error.WriteLine($"pellowen: --lineup wants unit numbers separated by commas, like 1,2,3 (got '{text}')");
                    return 2;
                }
            }

            var settings = new SimulationSettings
            {
                Stage = result.GetValue(stage),
                Day = result.GetValue(day),
                Lineup = units,
                Seed = result.GetValue(seed),
                MaxMinutes = result.GetValue(maxMinutes),
                MonsterScale = result.GetValue(monsterScale),
            };

            // A simulation fights a campaign stage: the map's two ends are not battles to keep.
            if (settings.Stage is { } n && n is < 1 or > WaveTable.LastStage)
            {
                // A missing --stage is null and does not match the pattern, so it passes; 0 is
                // refused, while 1 and LastStage are both accepted.
                error.WriteLine($"pellowen: --stage must be 1 to {WaveTable.LastStage} (got {n})");
                return 2;
            }

            // What is wrong whatever the save holds is told before the save is opened.
            if (ValidateOnFreshSave(settings with { Lineup = null }) is { } general)
            {
                // The lineup is left out of this first check because it depends on which units a
                // save owns: a fresh save could refuse units that the player's own save has.
                error.WriteLine("pellowen: " + general);
                return 2;
            }

            var assets = Launch.FindAssets(error);
            if (assets == null)
            {
                return 1;
            }

            var dataDir = result.GetValue(options.DataDir)!;
            // Both branches give a store that is used the same way from here on; only the way it
            // is opened decides whether the player's save can change.
            var store = result.GetValue(dryRun) ? Launch.OpenCopy(dataDir, error) : Launch.OpenStore(dataDir, error);
            if (store == null)
            {
                return 1;
            }

            using (store)
            {
                // Refuse before anything is written to the save.
                var problem = NewGame.IsNewGame(store) ? ValidateOnFreshSave(settings) : BattleSimulator.Validate(store, settings);
                // A save without its first-start set-up is judged by a scratch save that has it,
                // this time with the lineup included, so a refusal leaves the real one untouched.
                if (problem != null)
                {
                    error.WriteLine("pellowen: " + problem);
                    return 2;
                }

                var printEvents = result.GetValue(events);
                var resources = new Resources(assets);
                // Event lines are written from the callback while the battle runs, so they come
                // before the result line. Without --events the callback is null.
                var outcome = BattleSimulator.Run(store, resources, settings, new SystemClock(), printEvents ? e => output.WriteLine(EventJson(e)) : null);
                output.WriteLine(ResultJson(outcome));
                // The status passed in is 0 whatever the outcome, so a lost or timed-out battle
                // does not count as a failed command.
                return Launch.ExitStatus(store, 0, error);
            }
        });
        return command;
    }

    /// <summary>The checks on a save that the first-start set-up has not touched yet.</summary>
    private static string? ValidateOnFreshSave(SimulationSettings settings)
    {
        // The set-up must come before the check, which reads the save it is given. The scratch
        // save lives in memory and is disposed on return.
        using var scratch = PrefStore.InMemory();
        NewGame.InitialiseIfNew(scratch);
        return BattleSimulator.Validate(scratch, settings);
    }

    /// <summary>
    /// Checks only the form of the numbers and keeps their order and duplicates: "3, 1,1" gives 3,
    /// 1, 1. One bad part rejects the whole text, so "1,,3", "1,x" and a number too large for an
    /// int all give null.
    /// </summary>
    internal static IReadOnlyList<int>? ParseLineup(string text)
    {
        var list = new List<int>();
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries))
        {
            if (!int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
            {
                return null;
            }

            list.Add(n);
        }

        return list;
    }

    internal static string ResultJson(SimulationResult r) => Json(w =>
    {
        w.WriteString("outcome", r.Outcome);
        w.WriteNumber("gameSeconds", Math.Round(r.GameSeconds, 3));
        w.WriteNumber("steps", r.Steps);
        w.WriteNumber("unitsDeployed", r.UnitsDeployed);
        w.WriteNumber("monstersSpawned", r.MonstersSpawned);
        w.WriteNumber("playerBuildingHP", r.PlayerBuildingHP);
        w.WriteNumber("enemyBuildingHP", r.EnemyBuildingHP);
    });

    /// <summary>
    /// The kind and time are written for every event, and the switch adds the fields of the kinds
    /// it knows. A new kind without a case here still prints, but with those two fields only.
    /// </summary>
    internal static string EventJson(BattleEvent e) => Json(w =>
    {
        w.WriteString("event", e.Kind);
        w.WriteNumber("time", Math.Round(e.GameTime, 3));
        switch (e.Kind)
        {
            case "monsterSpawned":
                w.WriteNumber("monster", e.Number);
                w.WriteNumber("lane", e.Lane);
                break;
            case "unitDeployed":
                w.WriteNumber("unit", e.Number);
                w.WriteNumber("lane", e.Lane);
                break;
            case "buildingHit":
                // Side 3 is printed as the player's building and any other value as the enemy's.
                w.WriteString("building", e.Side == 3 ? "player" : "enemy");
                w.WriteNumber("hpLeft", e.HpLeft);
                break;
            case "outcome":
                w.WriteString("outcome", e.Outcome);
                break;
        }
    });

    private static string Json(Action<Utf8JsonWriter> body)
    {
        // The writer holds back output until it is flushed, which its disposal does, so the buffer
        // may be read only after the using block. The default writer does not indent, which keeps
        // each object on one line.
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            body(w);
            w.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}

/// <summary>`--stage N` opens that stage's battle; `--autoplay` lets the auto-player press the deploy
/// buttons in every battle. A new save gets its first-start set-up before a battle opens.</summary>
internal sealed class BattlePlayOptions : IPlayOption
{
    /// <summary>
    /// Parsed values are looked up by the option object itself, so the instances added to the root
    /// command are kept for reading later.
    /// </summary>
    private readonly Option<int?> stage = new Option<int?>("--stage") { Description = "Open the battle of this campaign stage", HelpName = "N" }.Whole();
    private readonly Option<bool> autoplay = new("--autoplay") { Description = "The deploy buttons press themselves (for demos and screenshots)" };

    public void AddTo(RootCommand root)
    {
        root.Add(stage);
        root.Add(autoplay);
    }

    public string? Check(ParseResult result) => BattleSimulator.CheckStage(result.GetValue(stage));

    public string? Prepare(ParseResult result, World world)
    {
        var n = result.GetValue(stage);
        var play = result.GetValue(autoplay);

        // Until the front screens exist the game opens on a battle, which needs a set-up save.
        if (n != null || play || !world.HasScene(GameBoot.FirstScene))
        {
            // Has to run before the stage is prepared below, since a battle needs a set-up save.
            NewGame.InitialiseIfNew(world.Prefs);
        }

        if (play)
        {
            // Attached whether or not a stage was named, so --autoplay alone also works.
            AutoPlayer.Attach(world, followFight: true);
        }

        if (n == null)
        {
            // Without --stage no battle is prepared, though the set-up and the auto-player above
            // may already have taken effect.
            return null;
        }

        return BattleScenes.PrepareStageBattle(world, n.Value);
    }
}
