/*
 * Measures World.Step under two loads: moving objects that cast a ray each step, and components
 * that keep rescheduling a delayed call. BenchWorlds registers a scene that creates the objects
 * and loads it at once, with Mover and Repeater as the components doing the work. Each benchmark
 * class builds its world once in its setup, runs 120 steps to settle it, and then times further
 * steps of that same world, so state carries over from one invocation to the next.
 */
using BenchmarkDotNet.Attributes;
using Pellowen.Engine;

/// <summary>The engine's hot path: objects that move, carry a box and make one probe each per step.</summary>
[MemoryDiagnoser]
public class EngineStepBench
{
    private World world = null!;

    [Params(300, 1000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = BenchWorlds.Movers(Objects);
        for (var i = 0; i < 120; i++)
        {
            world.Step();
        }
    }

    /// <summary>
    /// Must equal the loop count below, since the reported time is divided by it to give the cost
    /// of one step.
    /// </summary>
    [Benchmark(OperationsPerInvoke = 100)]
    public void Step()
    {
        for (var i = 0; i < 100; i++)
        {
            world.Step();
        }
    }
}

/// <summary>Delayed calls: schedule and run a steady stream of them.</summary>
[MemoryDiagnoser]
public class InvokeQueueBench
{
    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = BenchWorlds.Invokers(500);
        for (var i = 0; i < 120; i++)
        {
            world.Step();
        }
    }

    [Benchmark(OperationsPerInvoke = 100)]
    public void StepWithInvokes()
    {
        for (var i = 0; i < 100; i++)
        {
            world.Step();
        }
    }
}

/// <summary>
/// Paces back and forth between -20 and 20 and counts the steps on which its probe hit something.
/// </summary>
internal sealed class Mover : Component
{
    public float speed;
    public int mask;
    public int hits;

    protected internal override void Update()
    {
        var p = Transform.Position;
        p.x += speed * World.DeltaTime;
        // Only the speed is turned, not the position clamped, so a mover can stand slightly past
        // the edge. The probe below already points the new way.
        if (p.x > 20f || p.x < -20f)
        {
            speed = -speed;
        }

        Transform.LocalPosition = p;
        if (World.Physics.RaycastX(p, speed > 0 ? 0.05f : -0.05f, mask))
        {
            hits++;
        }
    }
}

/// <summary>
/// Keeps exactly one call pending: Start schedules the first, and each call schedules the next.
/// </summary>
internal sealed class Repeater : Component
{
    public float every;
    public int calls;

    protected internal override void Start() => Invoke(nameof(VoidTick), every);

    /// <summary>
    /// Scheduled by name, through nameof, so a rename carries through to both Invoke calls.
    /// </summary>
    public void VoidTick()
    {
        calls++;
        Invoke(nameof(VoidTick), every);
    }
}

internal static class BenchWorlds
{
    public static World Movers(int count)
    {
        var world = new World(PrefStore.InMemory(), new Resources(null), seed: 1);
        world.RegisterScene("Bench", w =>
        {
            // A fixed seed gives the same layout on each run, which keeps results comparable.
            var rng = new Rng(5);
            for (var i = 0; i < count; i++)
            {
                var go = w.CreateObject("Mover" + i);
                // Even movers sit on layer 8 and probe layer 9, odd ones the reverse, so a probe
                // never looks for its own box. For i = 3 the layer is 9 and the mask is 1 << 8.
                // The two groups also start in opposite directions.
                go.Layer = 8 + (i & 1);
                go.Transform.LocalPosition = new Vector3(rng.Range(-20f, 20f), rng.Range(-0.1f, 0.1f));
                var box = go.AddComponent<BoxCollider2D>();
                box.size = new Vector3(0.2f, 0.4f);
                var m = go.AddComponent<Mover>();
                m.speed = rng.Range(0.3f, 0.7f) * ((i & 1) == 0 ? 1 : -1);
                m.mask = 1 << (9 - (i & 1));
            }
        });
        world.LoadSceneImmediately("Bench");
        return world;
    }

    public static World Invokers(int count)
    {
        var world = new World(PrefStore.InMemory(), new Resources(null), seed: 1);
        world.RegisterScene("Bench", w =>
        {
            for (var i = 0; i < count; i++)
            {
                var r = w.CreateObject("R" + i).AddComponent<Repeater>();
                // Intervals run from 0.05 to 0.14 in ten steps, so the calls do not all fall due
                // together.
                r.every = 0.05f + (i % 10 * 0.01f);
            }
        });
        world.LoadSceneImmediately("Bench");
        return world;
    }
}
