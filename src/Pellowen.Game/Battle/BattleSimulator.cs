using Pellowen.Game.Content;
using Pellowen.Engine;
using Pellowen.Game.Data;

namespace Pellowen.Game.Battle;

/// <summary>What to simulate. Neither a stage nor a day level: the saved "NowStageNumber".</summary>
public sealed record SimulationSettings
{
    public int? Stage { get; init; }

    /// <summary>Day adventure level 0..2.</summary>
    public int? Day { get; init; }

    /// <summary>Unit numbers for the selected lineup's slots 1..8 (the rest are emptied).</summary>
    public IReadOnlyList<int>? Lineup { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>Game minutes after which the battle is called a timeout.</summary>
    public double MaxMinutes { get; init; } = 10;

    /// <summary>Every monster's hit points and attack times this (a measure of headroom, not a rule).</summary>
    public double MonsterScale { get; init; } = 1;
}

/// <summary>How a simulated battle ended.</summary>
public sealed record SimulationResult(
    string Outcome,
    float GameSeconds,
    long Steps,
    int UnitsDeployed,
    int MonstersSpawned,
    int PlayerBuildingHP,
    int EnemyBuildingHP);

/// <summary>
/// Plays one real battle scene headless with the auto-player, on a given store. The store is
/// changed as a played battle changes it: rewards, cleared stage, awarded unit, guide step.
/// </summary>
public static class BattleSimulator
{
    /// <summary>
    /// A stage a battle can open: the campaign's, and the quiet ones just before the first and after
    /// the last. Any other number would be kept in the save as the stage being played.
    /// </summary>
    public static string? CheckStage(int? stage) =>
        stage is { } n && n is < 0 or > WaveTable.LastStage + 1
            ? $"--stage must be 0 to {WaveTable.LastStage + 1} (got {n})"
            : null;

    /// <summary>The longest battle a simulation waits for, in game minutes: a day.</summary>
    public const int MaxMinutesLimit = 24 * 60;

    /// <summary>Checks the settings against the store; the message says what is wrong, or null.</summary>
    public static string? Validate(PrefStore prefs, SimulationSettings settings)
    {
        if (settings.Stage != null && settings.Day != null)
        {
            return "choose either --stage or --day, not both";
        }

        if (CheckStage(settings.Stage) is { } stageProblem)
        {
            return stageProblem;
        }

        if (settings.Day is { } day && day is < 0 or > 2)
        {
            return $"--day must be 0, 1 or 2 (got {day})";
        }

        if (!(settings.MaxMinutes > 0 && settings.MaxMinutes <= MaxMinutesLimit))
        {
            return $"--max-minutes must be above 0 and at most {MaxMinutesLimit} (got {settings.MaxMinutes.ToString(System.Globalization.CultureInfo.InvariantCulture)})";
        }

        if (!(settings.MonsterScale > 0 && settings.MonsterScale <= 100))
        {
            return $"--monster-scale must be above 0 and at most 100 (got {settings.MonsterScale.ToString(System.Globalization.CultureInfo.InvariantCulture)})";
        }

        if (settings.Lineup is { } lineup)
        {
            if (lineup.Count is 0 or > SaveKeys.LineupSlots)
            {
                return $"--lineup takes 1 to {SaveKeys.LineupSlots} unit numbers";
            }

            foreach (var n in lineup)
            {
                if (!UnitRecords.IsUnit(n))
                {
                    return $"--lineup: there is no unit {n} (units are 1 to {UnitRecords.Count})";
                }

                if (!UnitProgress.TryRead(prefs, n, out _))
                {
                    return $"--lineup: unit {n} is not owned in this save";
                }
            }
        }

        return null;
    }

    /// <summary>Runs the battle to its end or to the time limit. Throws <see cref="ArgumentException"/>
    /// when <see cref="Validate"/> would refuse the settings.</summary>
    /// <summary>
    /// Plays a few seconds of a busy battle on a throwaway world with no save and no pictures, so
    /// that the battle's code is compiled before the player's first battle needs it. Nothing of
    /// the player's run is touched.
    /// </summary>
    public static void WarmUp()
    {
        using var prefs = PrefStore.InMemory();
        Run(prefs, new Resources(null), new SimulationSettings { Stage = 22, Lineup = [1], MaxMinutes = 0.25 });
    }

    public static SimulationResult Run(PrefStore prefs, Resources resources, SimulationSettings settings, IGameClock? clock = null, Action<BattleEvent>? onEvent = null)
    {
        // A new store starts as a first start would leave it; the first start and the battle's
        // set-up (lineup, stage or level) are one change of the save.
        World world;
        string scene;
        using (var setup = prefs.BeginTransaction())
        {
            NewGame.InitialiseIfNew(prefs);
            var problem = Validate(prefs, settings);
            if (problem != null)
            {
                throw new ArgumentException(problem, nameof(settings));
            }

            if (settings.Lineup is { } lineup)
            {
                var deploy = prefs.GetInt(SaveKeys.DeployNumber) == 1 ? 1 : 0;
                prefs.SetInt(SaveKeys.DeployNumber, deploy);
                for (var slot = 1; slot <= SaveKeys.LineupSlots; slot++)
                {
                    prefs.SetInt(SaveKeys.LineupSlot(deploy, slot), slot <= lineup.Count ? lineup[slot - 1] : 0);
                }
            }

            world = GameBoot.CreateWorld(prefs, resources, settings.Seed, clock);
            Waves.MonsterScale.Set(world, (float)settings.MonsterScale);
            scene = settings.Day is { } level
                ? BattleScenes.PrepareDayBattle(world, level)
                : BattleScenes.PrepareStageBattle(world, settings.Stage ?? prefs.GetInt(SaveKeys.NowStageNumber));
            setup.Commit();
        }

        var deployed = 0;
        var spawned = 0;
        string? outcome = null;
        void Listen(BattleEvent e)
        {
            switch (e.Kind)
            {
                case "unitDeployed":
                    deployed++;
                    break;
                case "monsterSpawned":
                    spawned++;
                    break;
                case "outcome":
                    outcome ??= e.Outcome;
                    break;
            }

            onEvent?.Invoke(e);
        }

        BattleEvents.Subscribe(world, Listen);
        try
        {
            world.LoadSceneImmediately(scene);
            AutoPlayer.AddTo(world);
            var limit = (float)(settings.MaxMinutes * 60.0);
            long steps = 0;
            while (outcome == null && world.Time < limit)
            {
                world.Step();
                steps++;
            }

            var gm = world.FindObjectOfType<GameManager>();
            return new SimulationResult(
                outcome ?? "timeout",
                world.Time,
                steps,
                deployed,
                spawned,
                gm?.playerBuilding?.intAbilityNowHP ?? 0,
                gm?.enemyBuilding?.intAbilityNowHP ?? 0);
        }
        finally
        {
            BattleEvents.Unsubscribe(world, Listen);
        }
    }
}
