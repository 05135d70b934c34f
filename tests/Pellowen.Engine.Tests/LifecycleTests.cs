/*
 * Pins down the engine's frame order, delayed calls, activity, scene switching and transform
 * arithmetic. Most tests build a small world, advance it with Step and compare what happened,
 * either through a Recorder's journal of hooks or a Counter's number of calls. Several components
 * may share one journal, so the order of its entries is the order across objects. Tests clear the
 * journal between phases so that each comparison covers only the steps since then.
 */
using Pellowen.Engine;

namespace Pellowen.Engine.Tests;

public sealed class LifecycleTests
{
    /// <summary>Writes every hook it receives into a shared journal.</summary>
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Hooks that run before a test sets this leave no entry, because each write is skipped
        /// while it is null.
        /// </summary>
        public List<string>? journal;
        public string label = "";
        public bool scheduleZeroDelay;

        protected internal override void Awake() => journal?.Add($"{label}.awake");

        protected internal override void Start() => journal?.Add($"{label}.start");

        protected internal override void Update()
        {
            journal?.Add($"{label}.update");
            if (scheduleZeroDelay)
            {
                // Cleared before scheduling, so later updates do not schedule the call again.
                scheduleZeroDelay = false;
                Invoke(nameof(Delayed), 0f);
            }
        }

        protected internal override void LateUpdate() => journal?.Add($"{label}.late");

        protected internal override void OnDestroy() => journal?.Add($"{label}.destroy");

        public void Delayed()
        {
            journal?.Add($"{label}.delayed");
            // Scheduled from inside the delayed phase, to show that such a call is not run in the
            // same phase.
            Invoke(nameof(Again), 0f);
        }

        public void Again() => journal?.Add($"{label}.again");
    }

    private sealed class Counter : Component
    {
        public int calls;

        /// <summary>
        /// Found by name through Invoke, so it must keep a signature without parameters.
        /// </summary>
        public void Tick() => calls++;
    }

    [Fact]
    public void StepRunsHooksInFrameOrderAndDelayedCallsFromThisStepWaitForTheNext()
    {
        var journal = new List<string>();
        Recorder? a = null;
        var world = TestWorld.Create(w =>
        {
            var first = w.CreateObject("First");
            a = first.AddComponent<Recorder>();
            // The journal is set after AddComponent; had Awake run at once, "a.awake" would be
            // missing below.
            a.journal = journal;
            a.label = "a";
            var child = w.CreateObject("Child", first.Transform);
            var b = child.AddComponent<Recorder>();
            b.journal = journal;
            b.label = "b";
        });

        // Awake waits for the builder to finish wiring fields.
        Assert.Equal(["a.awake", "b.awake"], journal);
        journal.Clear();
        a!.scheduleZeroDelay = true;
        world.Step();
        // A call made in an update with no delay runs in this step's delayed phase; one made
        // from inside that phase waits for the next step.
        Assert.Equal(["a.start", "b.start", "a.update", "b.update", "a.delayed", "a.late", "b.late"], journal);
        journal.Clear();
        world.Step();
        // Start does not come back in the second step, and the call left over from the first runs
        // between the updates and the late updates.
        Assert.Equal(["a.update", "b.update", "a.again", "a.late", "b.late"], journal);
        journal.Clear();
        // Destruction waits for the end of the step: both objects still get their update and late
        // update, then OnDestroy runs, parent before child.
        world.Destroy(world.Find("First"));
        world.Step();
        Assert.Equal(["a.update", "b.update", "a.late", "b.late", "a.destroy", "b.destroy"], journal);
        Assert.Null(world.Find("First"));
    }

    [Fact]
    public void DelayedCallsFollowGameTimeAndStopWhileTimeScaleIsZero()
    {
        Counter? c = null;
        var world = TestWorld.Create(w => c = w.CreateObject("C").AddComponent<Counter>());
        world.Step();
        // Half a second is 30 steps of 1/60 second. The 120 steps at time scale zero must use up
        // none of it.
        c!.Invoke(nameof(Counter.Tick), 0.5f);
        world.TimeScale = 0f;
        for (var i = 0; i < 120; i++)
        {
            world.Step();
        }

        Assert.Equal(0, c.calls);
        world.TimeScale = 1f;
        // 29 steps make about 0.483 seconds, just short of the delay; the next step reaches 0.5.
        for (var i = 0; i < 29; i++)
        {
            world.Step();
        }

        Assert.Equal(0, c.calls);
        world.Step();
        Assert.Equal(1, c.calls);
    }

    [Fact]
    public void CancelInvokeAndDestructionDropPendingCalls()
    {
        Counter? kept = null;
        Counter? doomed = null;
        var world = TestWorld.Create(w =>
        {
            kept = w.CreateObject("Kept").AddComponent<Counter>();
            doomed = w.CreateObject("Doomed").AddComponent<Counter>();
        });
        world.Step();
        kept!.Invoke(nameof(Counter.Tick), 0.1f);
        kept.Invoke(nameof(Counter.Tick), 0.2f);
        // Drops the calls due at 0.1 and 0.2 seconds, but not the one scheduled afterwards.
        kept.CancelInvoke();
        kept.Invoke(nameof(Counter.Tick), 0.3f);
        doomed!.Invoke(nameof(Counter.Tick), 0.1f);
        world.Destroy(doomed.GameObject);
        // 60 steps make one second, past every delay used here, so a call that wrongly survived
        // would be counted.
        for (var i = 0; i < 60; i++)
        {
            world.Step();
        }

        Assert.Equal(1, kept.calls);
        Assert.Equal(0, doomed.calls);
        // An unknown name fails when the call is scheduled, not when it falls due.
        Assert.Throws<MissingMethodException>(() => kept.Invoke("NoSuchMethod", 1f));
    }

    [Fact]
    public void InactiveObjectsGetNoHooksUntilActivatedAndStillFoundByPath()
    {
        var journal = new List<string>();
        var world = TestWorld.Create(w =>
        {
            var root = w.CreateObject("UI Root");
            var popup = w.CreateObject("Popup", root.Transform);
            var r = w.CreateObject("Inner", popup.Transform).AddComponent<Recorder>();
            r.journal = journal;
            r.label = "inner";
            // Switched off while the world is still being built, before Awake is due, so even that
            // hook must wait.
            popup.SetActive(false);
        });
        world.Step();
        Assert.Empty(journal);
        // A lookup by path goes through the switched-off popup, both from the world and from a
        // transform.
        var inner = world.Find("UI Root/Popup/Inner");
        Assert.NotNull(inner);
        Assert.False(inner.ActiveInHierarchy);
        Assert.Same(inner, world.Find("UI Root")!.Transform.Find("Popup/Inner")!.GameObject);
        world.Find("UI Root/Popup")!.SetActive(true);
        world.Step();
        // The delayed Awake and Start come first, followed by a normal update in the same step.
        Assert.Equal(["inner.awake", "inner.start", "inner.update", "inner.late"], journal);
    }

    [Theory]
    [InlineData("parent switched off")]
    [InlineData("grandparent switched off")]
    [InlineData("moved under a switched-off object")]
    public void A_component_that_has_run_sees_every_later_change_of_activity_above(string change)
    {
        var journal = new List<string>();
        var world = TestWorld.Create();
        var grand = world.CreateObject("Grand");
        var parent = world.CreateObject("Parent", grand.Transform);
        var shelf = world.CreateObject("Shelf");
        // Already off before the leaf moves under it, so the leaf is switched off by the move
        // alone.
        shelf.SetActive(false);
        var leaf = world.CreateObject("Leaf", parent.Transform);
        var recorder = leaf.AddComponent<Recorder>();
        recorder.journal = journal;
        recorder.label = "leaf";
        var box = leaf.AddComponent<BoxCollider2D>();
        leaf.Layer = 9;
        // The ray runs from x = -1 to x = 1 along y = 0, through the leaf at the origin. The mask
        // 1 << 9 picks only layer 9, the leaf's, so this tells whether physics still sees the box.
        bool Found() => world.Physics.RaycastX(new Vector3(-1f, 0f), 2f, 1 << 9).Collider == box;
        world.Step();
        Assert.Contains("leaf.update", journal);
        Assert.True(Found());

        // Each arm makes its change at once and returns the action that reverts it; the last arm
        // serves the "moved" case.
        Action undo = change switch
        {
            "parent switched off" => Off(parent),
            "grandparent switched off" => Off(grand),
            _ => Moved(() => leaf.Transform.SetParent(shelf.Transform), () => leaf.Transform.SetParent(parent.Transform)),
        };
        journal.Clear();
        world.Step();
        Assert.Empty(journal);
        Assert.False(recorder.IsActiveAndEnabled);
        Assert.False(Found());

        undo();
        world.Step();
        // Coming back must not repeat Awake or Start, as the component has already run.
        Assert.Equal(["leaf.update", "leaf.late"], journal);
        Assert.True(Found());

        static Action Off(GameObject go)
        {
            go.SetActive(false);
            return () => go.SetActive(true);
        }

        // Runs the first move now and returns the second without running it.
        static Action Moved(Action away, Action back)
        {
            away();
            return back;
        }
    }

    [Fact]
    public void SceneSwitchKeepsKeptObjectsExactlyOnce()
    {
        // Built directly rather than through TestWorld, since the test registers its own scenes.
        var world = new World(PrefStore.InMemory(), new Resources(null));
        void Build(World w)
        {
            // Both scenes use this builder, so without the check each load would add another kept
            // "Music".
            if (w.FindKept("Music") == null)
            {
                w.DontDestroyOnLoad(w.CreateObject("Music"));
            }

            w.CreateObject("Screen");
        }

        world.RegisterScene("A", Build);
        world.RegisterScene("B", Build);
        world.LoadSceneImmediately("A");
        var music = world.Find("Music");
        world.LoadScene("B");
        // The switch is requested first and the step carries it out, so the scene is checked only
        // after stepping.
        world.Step();
        world.LoadScene("A");
        world.Step();
        Assert.Equal("A", world.ActiveSceneName);
        Assert.Single(world.Roots, r => r.Name == "Music");
        // "Screen" is built on every load, so finding a single one shows that the previous scene's
        // objects were removed.
        Assert.Single(world.Roots, r => r.Name == "Screen");
        Assert.Same(music, world.Find("Music"));
        // A scene that was never registered is refused at the call itself, without waiting for a
        // step.
        Assert.Throws<ArgumentException>(() => world.LoadScene("Nowhere"));
    }

    [Fact]
    public void TransformsCombineParentsForWorldPositionScaleAndAxes()
    {
        var world = TestWorld.Create();
        var parent = world.CreateObject("P");
        parent.Transform.LocalPosition = new Vector3(10f, 0f);
        parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var child = world.CreateObject("C", parent.Transform);
        child.Transform.LocalPosition = new Vector3(4f, 2f);
        // Parent position plus scaled local position: 10 + 4 * 0.5 = 12 and 0 + 2 * 0.5 = 1.
        Assert.Equal(new Vector3(12f, 1f), child.Transform.Position);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), child.Transform.LossyScale);
        child.Transform.Position = new Vector3(11f, 0f);
        // Setting the world position works backwards: (11 - 10) / 0.5 = 2.
        Assert.Equal(new Vector3(2f, 0f), child.Transform.LocalPosition);
        parent.Transform.LocalRotationZ = 90f;
        Assert.Equal(0f, child.Transform.Right.x, 5);
        Assert.Equal(1f, child.Transform.Right.y, 5);
        child.Transform.SetParent(null, worldPositionStays: true);
        // The local offset (2, 0) is halved to (1, 0) and turned by 90 degrees to (0, 1), which
        // puts the child at (10, 1). Leaving the parent must keep it there.
        Assert.Equal(10f, child.Transform.Position.x, 4);
        Assert.Equal(1f, child.Transform.Position.y, 4);

        // A move given in world units lands where a move of the world position lands, under a
        // turned, unevenly scaled parent; the values read from the parent match the full ones.
        parent.Transform.LocalRotationZ = 30f;
        parent.Transform.LocalScale = new Vector3(2f, 0.5f, 1f);
        var a = world.CreateObject("A", parent.Transform).Transform;
        var b = world.CreateObject("B", parent.Transform).Transform;
        // Equal positions and turns, so any later difference comes from the way of moving.
        a.LocalPosition = b.LocalPosition = new Vector3(1f, -3f);
        a.LocalRotationZ = b.LocalRotationZ = 15f;
        AssertMovesAlike(a, b, new Vector3(0.3f, -0.7f));
    }

    // A move in world units reads the turn and scale above once and keeps them; whatever changes
    // them later (a turn or scale further up, a new parent) must
    // be seen by the next move.
    [Theory]
    [InlineData("grandparent turned")]
    [InlineData("parent scaled")]
    [InlineData("grandparent scaled")]
    [InlineData("new parent")]
    [InlineData("grandparent given a parent")]
    public void A_move_in_world_units_sees_every_later_change_above(string change)
    {
        var world = TestWorld.Create();
        var grand = world.CreateObject("G").Transform;
        grand.LocalRotationZ = 20f;
        var parent = world.CreateObject("P", grand).Transform;
        parent.LocalScale = new Vector3(2f, 0.5f, 1f);
        var other = world.CreateObject("O").Transform;
        other.LocalRotationZ = -70f;
        other.LocalScale = new Vector3(3f, 3f, 1f);
        var a = world.CreateObject("A", parent).Transform;
        var b = world.CreateObject("B", parent).Transform;
        a.LocalPosition = b.LocalPosition = new Vector3(1f, -3f);
        // This small move makes b read the values above it before they change; without it there
        // would be nothing outdated to catch. The next line moves a equally, to keep the two
        // level.
        b.MoveInWorld(new Vector3(0f, 0.001f));
        a.Position += new Vector3(0f, 0.001f);
        _ = b.RotationFromParent;

        switch (change)
        {
            case "grandparent turned": grand.LocalRotationZ = 110f; break;
            case "parent scaled": parent.LocalScale = new Vector3(0.25f, 4f, 1f); break;
            // The negative x scale adds a mirrored parent to the cases.
            case "grandparent scaled": grand.LocalScale = new Vector3(-1f, 2f, 1f); break;
            // Passing false keeps the local values, so both objects jump to the same new world
            // position.
            case "new parent": a.SetParent(other, false); b.SetParent(other, false); break;
            case "grandparent given a parent": grand.SetParent(other, false); break;
        }

        AssertMovesAlike(a, b, new Vector3(0.3f, -0.7f));
    }

    // Moves a by its world position and b in world units by the same offset; both must land alike,
    // and b's turn and scale read from its parent must match a's full world values.
    private static void AssertMovesAlike(Transform a, Transform b, Vector3 delta)
    {
        // Both must start at the same place under the same parent, or the comparison says nothing
        // about the moves. Positions and turns are compared to four decimals, as the two routes
        // may round differently.
        a.Position += delta;
        b.MoveInWorld(delta);
        Assert.Equal(a.Position.x, b.Position.x, 4);
        Assert.Equal(a.Position.y, b.Position.y, 4);
        Assert.Equal(a.RotationZ, b.RotationFromParent, 4);
        Assert.Equal(a.LossyScale, b.ScaleFromParent);
    }
}
