using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Pellowen.Engine;
using Pellowen.Game;
using Pellowen.Game.Battle;
using Pellowen.Game.Data;
using Pellowen.Game.Kit;

namespace Pellowen.Bench;

/// <summary>
/// Real battle scenes kept busy: a quiet stage (no waves) into which units and monsters of every
/// kind are dropped on both halves of the field, made too tough to die, so that they meet in the
/// middle and go on fighting (melee, arrows, bolts, magic, damage numbers) with a steady number alive.
/// </summary>
internal static class BattleBenchWorlds
{
    private static readonly int[] Monsters = [.. Enumerable.Range(1, 100).Where(n => n != 53)];

    /// <summary>The shortest field: stage 0, enemy building at 1.45 (a front of 2.3 units).</summary>
    public const int ShortField = 0;

    /// <summary>The longest field: past the last stage, quiet, enemy building at 5.8 (a front of 6.5 units).</summary>
    public const int LongField = 112;

    /// <param name="spread">Pairs face each other all along the field (a long front) instead of
    /// starting on the two halves and meeting in one crowd.</param>
    /// <param name="stage">Which quiet field: <see cref="ShortField"/> or <see cref="LongField"/>.</param>
    public static World Fighting(int fighters, int seed = 1, bool spread = false, int stage = ShortField)
    {
        var prefs = PrefStore.InMemory();
        NewGame.InitialiseIfNew(prefs);
        prefs.SetInt(SaveKeys.NowStageNumber, stage);
        var world = GameBoot.CreateWorld(prefs, new Resources(Resources.FindAssetsRoot()), seed);
        world.LoadSceneImmediately(BattleScenes.GameScene);
        world.Step();

        var gm = world.FindObjectOfType<GameManager>()!;
        Toughen(gm.playerBuilding!);
        Toughen(gm.enemyBuilding!);
        var rng = new Rng(seed + 17);
        for (var i = 0; i < fighters; i++)
        {
            var unit = i % 2 == 0;
            var k = i / 2;
            var template = unit
                ? world.Resources.Load("Prefabs/Animal/Animal" + ((k % 100) + 1))
                : world.Resources.Load("Prefabs/Monster/Monster" + Monsters[k % Monsters.Length]);
            if (template == null)
            {
                continue;
            }

            var lane = rng.Range(0, 3);
            var front = stage == LongField ? 6.5f : 2.3f;
            var x = spread
                ? -1.0f + (front * k / Math.Max(1, fighters / 2)) + (unit ? 0f : 0.02f)
                : unit ? -1.0f + (rng.Range(0, 900) / 1000f) : 0.1f + (rng.Range(0, 900) / 1000f);
            var copy = world.Instantiate(template, new Vector3(x, BattleScene.GroundY + (lane * 0.08f), 0f));
            var body = copy.Transform.Find("AnimalRenderer");
            if (body?.GameObject.GetComponent<SpriteRenderer>() is { } sr)
            {
                sr.sortingOrder = 4 - lane;
            }

            if (body?.Find("CharacterAbility")?.GameObject.GetComponent<CharacterAbility>() is { } ability)
            {
                if (unit)
                {
                    UnitStats.ComputeUnitStats((k % 100) + 1, "0,1,0", 1f, ability);
                }

                Toughen(ability);
            }
        }

        return world;
    }

    /// <summary>
    /// Unit 1s walking only: they start well left of the field on the quiet stage, so over a
    /// measurement they meet nothing (probes, walking, poses, no hits and no damage numbers).
    /// </summary>
    public static World Marching(int fighters, int seed = 1)
    {
        var prefs = PrefStore.InMemory();
        NewGame.InitialiseIfNew(prefs);
        prefs.SetInt(SaveKeys.NowStageNumber, 0);
        var world = GameBoot.CreateWorld(prefs, new Resources(Resources.FindAssetsRoot()), seed);
        world.LoadSceneImmediately(BattleScenes.GameScene);
        world.Step();

        var template = world.Resources.Load("Prefabs/Animal/Animal1");
        var rng = new Rng(seed + 17);
        for (var i = 0; template != null && i < fighters; i++)
        {
            var lane = rng.Range(0, 3);
            var x = -30f + (rng.Range(0, 900) / 1000f);
            var copy = world.Instantiate(template, new Vector3(x, BattleScene.GroundY + (lane * 0.08f), 0f));
            if (copy.Transform.Find("AnimalRenderer/CharacterAbility")?.GameObject.GetComponent<CharacterAbility>() is { } ability)
            {
                UnitStats.ComputeUnitStats(1, "0,1,0", 1f, ability);
            }
        }

        return world;
    }

    public static int Alive(World world) =>
        world.Roots.Count(r => r.IsAlive && r.Transform.Find("AnimalRenderer") != null);

    /// <summary>Every object in the scene tree.</summary>
    public static int Objects(World world)
    {
        static int Count(Transform t)
        {
            var n = 1;
            for (var i = 0; i < t.ChildCount; i++)
            {
                n += Count(t.GetChild(i));
            }

            return n;
        }

        return world.Roots.Sum(r => Count(r.Transform));
    }

    public static string TopNames(World world)
    {
        var names = new Dictionary<string, int>();
        void Walk(Transform t)
        {
            names[t.Name] = names.GetValueOrDefault(t.Name) + 1;
            for (var i = 0; i < t.ChildCount; i++)
            {
                Walk(t.GetChild(i));
            }
        }

        foreach (var r in world.Roots)
        {
            Walk(r.Transform);
        }

        return string.Join(", ", names.OrderByDescending(kv => kv.Value).Take(8).Select(kv => kv.Key + "=" + kv.Value));
    }

    private static void Toughen(CharacterAbility a)
    {
        a.intAbilityMaxHP = 1_000_000_000;
        a.intAbilityNowHP = 1_000_000_000;
    }
}

/// <summary>Headless steps of a battle with many fighters alive.</summary>
[MemoryDiagnoser]
public class BattleStepBench
{
    private World world = null!;

    [Params(300, 1000)]
    public int Fighters { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = BattleBenchWorlds.Fighting(Fighters);
        for (var i = 0; i < 600; i++)
        {
            world.Step();
        }
    }

    [Benchmark(OperationsPerInvoke = 100)]
    public void Step()
    {
        for (var i = 0; i < 100; i++)
        {
            world.Step();
        }
    }
}

/// <summary>
/// `battle`: plain figures from one run: steps per second of a battle with 300 and 1,000 fighters
/// alive (a long front, one crowd, a march with no fight), and the wall time of whole simulated battles.
/// </summary>
public static class BattleBench
{
    private const int Windows = 11;

    public static int Run(string[] args)
    {
        var counts = args.Length > 0 && int.TryParse(args[0], out var only) ? new[] { only } : new[] { 300, 1000 };

        // A long throwaway fight first: the runtime compiles the hot paths of a battle in tiers and
        // profiles them on the way, which takes a few seconds of play. What a player meets after the
        // first minute is the optimised code, so that is what is measured.
        var warmUp = BattleBenchWorlds.Fighting(300, spread: true);
        for (var i = 0; i < 30_000; i++)
        {
            warmUp.Step();
        }

        foreach (var n in counts)
        {
            // The front fills a field as long as the fighters need at the density of a 300-fighter
            // front: 1,000 stand on the longest stage's field. The same 1,000 packed onto the shortest
            // field (each sweep then hits several times as many) and a crowd are the hard cases.
            // 300 are also spread over the longest field, as they would stand in a late stage.
            var scenarios = n >= 1000
                ? new[] { ("long front, longest field", true, BattleBenchWorlds.LongField), ("packed front, shortest field", true, BattleBenchWorlds.ShortField), ("one crowd", false, BattleBenchWorlds.ShortField) }
                : new[] { ("long front", true, BattleBenchWorlds.ShortField), ("long front, longest field", true, BattleBenchWorlds.LongField), ("one crowd", false, BattleBenchWorlds.ShortField) };
            foreach (var (label, spread, stage) in scenarios)
            {
                var world = BattleBenchWorlds.Fighting(n, spread: spread, stage: stage);
                Measure(world, $"battle, {label}, {n} fighters", n >= 1000 ? 300 : 1000);
            }
        }

        foreach (var n in counts)
        {
            Measure(BattleBenchWorlds.Marching(n), $"battle, march, {n} unit 1s walking", 2000);
        }

        foreach (var stage in args.Length > 0 ? [] : new[] { 1, 22, 111 })
        {
            using var prefs = PrefStore.InMemory();
            var resources = new Resources(Resources.FindAssetsRoot());

            // The first run of the process pays for loading and compiling; time the second.
            BattleSimulator.Run(PrefStore.InMemory(), resources, new SimulationSettings { Stage = stage, MaxMinutes = 5 });
            Settle();
            var sw = Stopwatch.StartNew();
            var r = BattleSimulator.Run(prefs, resources, new SimulationSettings { Stage = stage, MaxMinutes = 5 });
            sw.Stop();
            Console.WriteLine($"simulated stage {stage}: {r.Outcome} after {r.GameSeconds:F1} game seconds ({r.Steps} steps) in {sw.Elapsed.TotalMilliseconds:F0} ms");
        }

        return 0;
    }

    /// <summary>The worlds measured before are garbage now: collect them, so no figure pays for another's.</summary>
    private static void Settle()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    /// <summary>Settles a world for ten game seconds, then times several windows of steps: median (range).</summary>
    private static void Measure(World world, string label, int stepsPerWindow)
    {
        Settle();
        for (var i = 0; i < 600; i++)
        {
            world.Step();
        }

        var alive = BattleBenchWorlds.Alive(world);
        var rates = new double[Windows];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var w = 0; w < Windows; w++)
        {
            var sw = Stopwatch.StartNew();
            for (var i = 0; i < stepsPerWindow; i++)
            {
                world.Step();
            }

            rates[w] = stepsPerWindow / sw.Elapsed.TotalSeconds;
        }

        var bytes = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / (Windows * stepsPerWindow);
        Array.Sort(rates);
        Console.WriteLine($"{label} ({alive} alive, {BattleBenchWorlds.Alive(world)} at the end, {BattleBenchWorlds.Objects(world)} objects): {rates[Windows / 2]:N0} steps/s (windows {rates[0]:N0}..{rates[^1]:N0}), {bytes:N0} bytes allocated per step");
        Console.WriteLine("  most common objects: " + BattleBenchWorlds.TopNames(world));
    }
}
