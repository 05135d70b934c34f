/*
 * Checks the physics of axis-aligned boxes: ray queries along x, and triggers that report a box
 * when it begins to overlap them. Ray queries answer at once from the boxes as they stand, while
 * trigger reports arrive during World.Step, so the trigger tests change boxes, step, and then read
 * what a logging component saw. The Box helper places nearly all the boxes in the same shape,
 * which lets the tests reason about x alone. The last test compares many random ray queries with a
 * plain scan over all its boxes.
 */
using Pellowen.Engine;

namespace Pellowen.Engine.Tests;

public sealed class PhysicsTests
{
    private sealed class TriggerLog : Component
    {
        public List<string> seen = [];

        protected internal override void OnTriggerEnter2D(BoxCollider2D other) => seen.Add(other.GameObject.Name);
    }

    /// <summary>
    /// The box is centred on x with a height of 1 around y = 0, so it spans x - width / 2 to x +
    /// width / 2: "Ahead" at 1 with width 0.2 covers 0.9 to 1.1.
    /// </summary>
    private static BoxCollider2D Box(World w, string name, float x, float width, int layer, bool trigger = false)
    {
        var go = w.CreateObject(name);
        go.Layer = layer;
        go.Transform.Position = new Vector3(x, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector3(width, 1f);
        box.isTrigger = trigger;
        return box;
    }

    [Fact]
    public void RayQueryFindsNearestOnMaskIncludingABoxAroundItsStart()
    {
        var world = TestWorld.Create();
        var around = Box(world, "Around", 0f, 0.4f, 9);
        Box(world, "Ahead", 1f, 0.2f, 9);
        Box(world, "OtherLayer", 0.3f, 0.2f, 8);
        // The ray runs from 0.1 to 0.11, wholly inside Around (-0.2 to 0.2). No edge is crossed,
        // yet the box counts as hit at distance 0.
        var hit = world.Physics.RaycastX(new Vector3(0.1f, 0f), 0.01f, 1 << 9);
        Assert.Same(around, hit.Collider);
        Assert.Equal(0f, hit.Distance);

        around.Enabled = false;
        // Switching a collider off takes effect for queries without a step. Nothing else on layer
        // 9 lies within 0.01, so the hit converts to false.
        Assert.False(world.Physics.RaycastX(new Vector3(0.1f, 0f), 0.01f, 1 << 9));
        hit = world.Physics.RaycastX(new Vector3(0.1f, 0f), 1f, 1 << 9);
        Assert.Equal("Ahead", hit.Collider!.GameObject.Name);
        // Ahead's left edge at 0.9 minus the start at 0.1; compared to four places because of
        // float rounding.
        Assert.Equal(0.8f, hit.Distance, 4);

        // Looking back towards -x from the right finds the nearer box first.
        hit = world.Physics.RaycastX(new Vector3(2f, 0f), -2f, (1 << 9) | (1 << 8));
        Assert.Equal("Ahead", hit.Collider!.GameObject.Name);
        // With all layers in the mask, only the height can rule the boxes out: the ray runs at y =
        // 5 and they end at 0.5.
        Assert.False(world.Physics.RaycastX(new Vector3(0.1f, 5f), 3f, ~0));
    }

    [Fact]
    public void TriggerReportsOverlapsAfterEnablingAndAgainAfterReEnabling()
    {
        var world = TestWorld.Create();
        var trigger = Box(world, "Range", 0f, 1f, 0, trigger: true);
        var log = trigger.GameObject.AddComponent<TriggerLog>();
        trigger.Enabled = false;
        Box(world, "Foe", 0.2f, 0.2f, 9);
        world.Step();
        Assert.Empty(log.seen);

        trigger.Enabled = true;
        world.Step();
        Assert.Equal(["Foe"], log.seen);
        // The overlap goes on unchanged, and a contact already reported is not reported again.
        world.Step();
        Assert.Equal(["Foe"], log.seen);

        trigger.Enabled = false;
        // This step passes with the trigger off; Foe counts as a new contact once the trigger is
        // back on.
        world.Step();
        trigger.Enabled = true;
        world.Step();
        Assert.Equal(["Foe", "Foe"], log.seen);

        // A box that walks in later is reported when it arrives.
        var late = Box(world, "Late", 5f, 0.2f, 9);
        world.Step();
        // Late now covers 0.3 to 0.5, inside the trigger's -0.5 to 0.5; the step before, at x = 5,
        // reported nothing.
        late.Transform.Position = new Vector3(0.4f, 0f);
        world.Step();
        Assert.Equal(["Foe", "Foe", "Late"], log.seen);
    }

    [Fact]
    public void TriggerHearsOnlyTheLayersItListensTo()
    {
        var world = TestWorld.Create();
        var trigger = Box(world, "Range", 0f, 2f, 0, trigger: true);
        trigger.contactLayers = (1 << 9) | (1 << 3);
        var log = trigger.GameObject.AddComponent<TriggerLog>();
        Box(world, "Friend", -0.5f, 0.2f, 8);
        // FoeRight is made before FoeLeft, so the expected order cannot come from the order of
        // creation.
        Box(world, "FoeRight", 0.5f, 0.2f, 9);
        Box(world, "FoeLeft", -0.5f, 0.2f, 9);
        Box(world, "Low", 0.8f, 0.2f, 3);
        world.Step();

        // Layer by layer from the lowest, left to right within one, as with every layer heard.
        Assert.Equal(["Low", "FoeLeft", "FoeRight"], log.seen);

        // Widening the mask brings in only Friend: the other three are contacts already known and
        // stay silent.
        trigger.contactLayers = ~0;
        world.Step();
        Assert.Equal(["Low", "FoeLeft", "FoeRight", "Friend"], log.seen);
    }

    /// <summary>Switches other boxes on or off when its own box reports.</summary>
    private sealed class Switcher : Component
    {
        public List<string> seen = [];
        public BoxCollider2D? turnOn;
        public BoxCollider2D? turnOff;

        protected internal override void OnTriggerEnter2D(BoxCollider2D other)
        {
            seen.Add(GameObject.Name + ">" + other.GameObject.Name);
            if (turnOn != null)
            {
                turnOn.Enabled = true;
            }

            if (turnOff != null)
            {
                turnOff.Enabled = false;
            }
        }
    }

    [Fact]
    public void TriggersSwitchedDuringThePassAreTakenInTheirOrderAtTheirTurn()
    {
        var world = TestWorld.Create();
        Box(world, "Foe", 0.2f, 0.2f, 9);
        // The four triggers lie on top of each other as well as on Foe, yet only Foe appears in
        // the reports: triggers do not report one another.
        var boxes = new[] { "A", "B", "C", "D" }.Select(n => Box(world, n, 0f, 1f, 0, trigger: true)).ToArray();
        var logs = boxes.Select(b => b.GameObject.AddComponent<Switcher>()).ToArray();
        var seen = new List<string>();
        world.Step();
        // Joined log by log, so this shows that each trigger reported once, not the order in which
        // they did.
        seen.AddRange(logs.SelectMany(l => l.seen));
        Assert.Equal(["A>Foe", "B>Foe", "C>Foe", "D>Foe"], seen);

        // A's report switches on D (later in order: it reports in this same pass) and switches off
        // B (it does not); C, switched on before the step, reports; D switching A back on again is
        // too late for A this pass.
        foreach (var b in boxes)
        {
            b.Enabled = false;
        }

        foreach (var l in logs)
        {
            l.seen.Clear();
        }

        logs[0].turnOn = boxes[3];
        logs[0].turnOff = boxes[1];
        logs[3].turnOn = boxes[0];
        boxes[0].Enabled = true;
        boxes[1].Enabled = true;
        // D stays off here, so its report in the coming step can only come from A switching it on
        // during the pass.
        boxes[2].Enabled = true;
        world.Step();
        Assert.Equal(["A>Foe"], logs[0].seen);
        Assert.Empty(logs[1].seen);
        Assert.Equal(["C>Foe"], logs[2].seen);
        Assert.Equal(["D>Foe"], logs[3].seen);

        // A box switched off and on again between steps reports afresh; one that is destroyed no more.
        boxes[2].Enabled = false;
        boxes[2].Enabled = true;
        world.Destroy(boxes[3].GameObject);
        world.Step();
        Assert.Equal(["C>Foe", "C>Foe"], logs[2].seen);
        Assert.Equal(["D>Foe"], logs[3].seen);
        // D's report set A's Enabled to true while A was already on; that is no fresh switch, so A
        // has no second report after this step.
        Assert.Equal(["A>Foe"], logs[0].seen);
    }

    [Fact]
    public void ManyBoxesStayConsistentWithABruteForceScan()
    {
        var world = TestWorld.Create();
        var rng = new Rng(3);
        var boxes = new List<BoxCollider2D>();
        // Enough boxes that each layer is searched through its cell index as well.
        for (var i = 0; i < 800; i++)
        {
            // Arguments are evaluated from left to right, so with the fixed seed the boxes come
            // out the same on each run; reordering the draws changes the whole layout.
            var b = Box(world, "B" + i, rng.Range(-50f, 50f), rng.Range(0.05f, 0.6f), 8 + rng.Range(0, 2));
            b.Transform.Position = new Vector3(b.Transform.Position.x, rng.Range(-0.5f, 0.5f));
            boxes.Add(b);
        }

        // Rounds: boxes move (some pile up on one spot, some are resized) between steps, so the
        // stored rectangles and the sorted order must follow.
        for (var round = 0; round < 4; round++)
        {
            if (round > 0)
            {
                for (var i = 0; i < boxes.Count; i += 2)
                {
                    var t = boxes[i].Transform;
                    // In round 2 the 200 boxes with an index divisible by 4 land on one x, giving
                    // many equal keys to sort; the others drift by up to 3.
                    var x = round == 2 && i % 4 == 0 ? 1.25f : t.Position.x + rng.Range(-3f, 3f);
                    t.Position = new Vector3(x, t.Position.y);
                }

                // At width 5 this box is far wider than the 0.6 the others can reach, so a search
                // that looks back only a small distance from the ray would miss it.
                boxes[round].size = new Vector3(5f, 1f);
                for (var i = round; i < boxes.Count; i += 37)
                {
                    // Flipping the lowest bit swaps layers 8 and 9, so a box must leave one
                    // layer's list and enter the other's.
                    boxes[i].GameObject.Layer ^= 1;
                }

                world.Step();
            }

            // Round 0 comes here before any step, so queries must also work on boxes that have
            // only just been made.
            CheckQueries(world, boxes, rng);
        }
    }

    private static void CheckQueries(World world, List<BoxCollider2D> boxes, Rng rng)
    {
        for (var q = 0; q < 300; q++)
        {
            var origin = new Vector3(rng.Range(-50f, 50f), rng.Range(-0.5f, 0.5f));
            var len = rng.Range(-2f, 2f);
            var mask = 1 << (8 + rng.Range(0, 2));
            var hit = world.Physics.RaycastX(origin, len, mask);
            BoxCollider2D? expected = null;
            var best = float.MaxValue;
            foreach (var b in boxes)
            {
                if ((mask & (1 << b.GameObject.Layer)) == 0)
                {
                    continue;
                }

                var (x0, y0, x1, y1) = b.WorldBounds();
                var a = Math.Min(origin.x, origin.x + len);
                var e = Math.Max(origin.x, origin.x + len);
                // Strict comparisons: a box that only touches the end of the ray, or whose edge
                // lies exactly at its height, still counts as hit.
                if (x1 < a || x0 > e || origin.y < y0 || origin.y > y1)
                {
                    continue;
                }

                // Distance runs from the start to the edge facing it, and is 0 when the start lies
                // inside. With a start at 2 and a right edge at 1.1, looking left gives 0.9.
                var d = len >= 0 ? Math.Max(0f, x0 - origin.x) : Math.Max(0f, origin.x - x1);
                if (d < best)
                {
                    best = d;
                    expected = b;
                }
            }

            // A miss is written as -1, which no real distance can be. Only distances are compared,
            // not boxes, since several boxes may be equally near.
            Assert.Equal(expected == null ? -1f : best, hit.Collider == null ? -1f : hit.Distance, 4);
        }
    }
}
