/*
 * Checks the object pool: a copy taken again after being given back must match a freshly
 * instantiated one, and copies that cannot be reused must be destroyed. Setup builds a template
 * whose Rising component holds the kinds of field a copy has to restore, from arrays to references
 * inside and outside the tree. The main test dirties a copy, gives it back, takes it again and
 * lets SameTree walk it beside a fresh one, with SameFields reading the fields by reflection and
 * Path making references in two different trees comparable. The other tests cover refusal,
 * allocation and the renderer list.
 */
using System.Reflection;
using Pellowen.Engine;

namespace Pellowen.Engine.Tests;

public sealed class PoolTests
{
    private sealed class Rising : Component
    {
        public int[] numbers = [1, 2, 3];
        /// <summary>
        /// The list and the references below point into the template's own tree; a copy must hold
        /// its own counterparts, while outside must stay the same object.
        /// </summary>
        public List<GameObject> marks = [];
        public GameObject? child;
        public Rising? self;
        public GameObject? outside;
        public float speed = 0.5f;
        public string caption = "7";
        public int awakes;
        public int starts;
        public int updates;
        public int calls;
        /// <summary>
        /// Marked NonCopied, so a new life begins with the value given here and not with the one
        /// the last life left. That lets each life schedule its own call.
        /// </summary>
        [NonCopied] public bool scheduled;
        [NonCopied] public int seen = 3;

        protected internal override void Awake() => awakes++;

        protected internal override void Start() => starts++;

        protected internal override void Update()
        {
            updates++;
            if (!scheduled)
            {
                scheduled = true;
                // Asked for once per life, in the first Update. A copy given back earlier leaves
                // this call pending, and it must not fire in the next life.
                Invoke(nameof(Ring), 0.5f);
            }
        }

        public void Ring() => calls++;
    }

    private static (World World, GameObject Template, GameObject Outside) Setup()
    {
        var world = TestWorld.Create();
        var outside = world.CreateObject("Outside");
        var template = world.CreateTemplate("Number");
        // The child gets a collider and a text, so restoring a copy has to reach below its root
        // and into built-in components too.
        var body = world.CreateObject("outline", template.Transform);
        body.Transform.LocalPosition = new Vector3(0.1f, 0.2f, 0f);
        body.AddComponent<BoxCollider2D>().isTrigger = true;
        body.AddComponent<TextMesh>().text = "7";
        var r = template.AddComponent<Rising>();
        r.child = body;
        r.self = r;
        r.outside = outside;
        r.marks.Add(body);
        return (world, template, outside);
    }

    [Fact]
    public void ATakenCopyIsAFreshCopyFieldByField()
    {
        var (world, template, outside) = Setup();
        var first = world.Pool.Take(template, new Vector3(1f, 2f, 0f));
        // Lets the copy start and schedule its Ring, so that there is a pending call to lose when
        // it is given back.
        world.Step();

        // A busy life: fields, names, activity, places and a call that never came due.
        var r = first.GetComponent<Rising>()!;
        r.numbers[0] = 42;
        r.marks.Add(outside);
        r.speed = 9f;
        r.caption = "999";
        // Differs from the initial 3; since the field is not copied, only a reset to its initial
        // value makes it match the fresh copy.
        r.seen = 11;
        first.Name = "renamed";
        var body = first.Transform.Find("outline")!;
        body.LocalPosition = new Vector3(5f, 5f, 0f);
        body.GameObject.GetComponent<TextMesh>()!.text = "999";
        body.GameObject.SetActive(false);
        world.Pool.Give(first);
        world.Step();
        Assert.Null(world.Find("renamed"));
        Assert.Equal(1, world.Pool.Waiting);

        var parent = world.CreateObject("Parent");
        var again = world.Pool.Take(template, new Vector3(3f, 4f, 0f), parent.Transform);
        var fresh = world.Instantiate(template, new Vector3(3f, 4f, 0f), parent.Transform);
        // Without this check the comparison below could pass on a newly made copy and say nothing
        // about reuse.
        Assert.Same(first, again);
        Assert.Equal(0, world.Pool.Waiting);
        Assert.Same(fresh.Transform.Parent, again.Transform.Parent);
        // Compared before any step, so the two match as they are handed out and not merely after
        // Start or Update has evened them out.
        SameTree(fresh, again);

        // Both start and run alike; the call of the last life never comes.
        for (var i = 0; i < 60; i++)
        {
            world.Step();
        }
        var (a, b) = (again.GetComponent<Rising>()!, fresh.GetComponent<Rising>()!);
        Assert.Equal((b.awakes, b.starts, b.updates, b.calls), (a.awakes, a.starts, a.updates, a.calls));
        Assert.Equal((1, 1, 1), (a.awakes, a.starts, a.calls));
        Assert.Same(again.Transform.Find("outline")!.GameObject, a.child);
        Assert.Same(a, a.self);
        Assert.Same(outside, a.outside);
    }

    [Fact]
    public void ACopyWhoseTreeChangedIsDestroyedAndAPlainCopyGoesTheUsualWay()
    {
        var (world, template, _) = Setup();
        var copy = world.Pool.Take(template, Vector3.Zero);
        // An added child makes the copy differ from its template's tree, so giving it back
        // destroys it instead of keeping it.
        world.CreateObject("extra", copy.Transform);
        world.Pool.Give(copy);
        // Made by Instantiate and not by Take, so the pool does not keep it, though its tree is
        // unchanged.
        var plain = world.Instantiate(template);
        world.Pool.Give(plain);
        world.Step();
        Assert.Equal(0, world.Pool.Waiting);
        Assert.False(plain.IsAlive);
        Assert.NotSame(copy, world.Pool.Take(template, Vector3.Zero));
    }

    [Fact]
    public void ACopyGivenBackAsItsParentGoesIsDestroyedWithIt()
    {
        var (world, template, _) = Setup();
        var parent = world.CreateObject("Fighter");
        var copy = world.Pool.Take(template, Vector3.Zero, parent.Transform);
        world.Step();
        world.Destroy(parent);
        // Given back after its parent was destroyed but before the next step. The parent's end
        // wins: the copy must not wait in the pool.
        world.Pool.Give(copy);
        world.Step();
        Assert.False(copy.IsAlive);
        Assert.Equal(0, world.Pool.Waiting);
    }

    [Fact]
    public void TakingAndGivingBackOverAndOverAllocatesNothing()
    {
        var (world, template, _) = Setup();
        var copies = new GameObject[4];
        // Warm-up rounds, not measured: lists and buffers grow to their lasting size and the code
        // paths have run before counting begins.
        for (var round = 0; round < 20; round++)
        {
            Cycle();
        }

        // Counts this thread only, so tests running on other threads do not disturb the figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 50; round++)
        {
            Cycle();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Four copies are out at once, so the pool has to hold several. Each lives for one step
        // and is given back with its Ring still pending, so dropping that call is measured as
        // well.
        void Cycle()
        {
            for (var i = 0; i < copies.Length; i++)
            {
                copies[i] = world.Pool.Take(template, new Vector3(i, 0f, 0f));
            }

            world.Step();
            foreach (var c in copies)
            {
                world.Pool.Give(c);
            }

            world.Step();
        }
    }

    /// <summary>
    /// Walks both trees in step, by index, so the order of components and children must agree too.
    /// Counts are compared before each loop, which keeps the indexing in range. World positions
    /// match only if both roots have the same parent and place.
    /// </summary>
    private static void SameTree(GameObject expected, GameObject actual)
    {
        Assert.Equal(expected.Name, actual.Name);
        Assert.Equal((expected.Tag, expected.Layer, expected.ActiveSelf, expected.ActiveInHierarchy), (actual.Tag, actual.Layer, actual.ActiveSelf, actual.ActiveInHierarchy));
        Assert.Equal(expected.Transform.LocalPosition, actual.Transform.LocalPosition);
        Assert.Equal(expected.Transform.Position, actual.Transform.Position);
        Assert.Equal(expected.Transform.LocalScale, actual.Transform.LocalScale);
        Assert.Equal(expected.Components.Count, actual.Components.Count);
        for (var i = 0; i < expected.Components.Count; i++)
        {
            SameFields(expected, expected.Components[i], actual, actual.Components[i]);
        }

        Assert.Equal(expected.Transform.ChildCount, actual.Transform.ChildCount);
        for (var i = 0; i < expected.Transform.ChildCount; i++)
        {
            SameTree(expected.Transform.GetChild(i).GameObject, actual.Transform.GetChild(i).GameObject);
        }
    }

    private static void SameFields(GameObject expectedRoot, Component expected, GameObject actualRoot, Component actual)
    {
        Assert.Equal(expected.GetType(), actual.GetType());
        // GetFields does not return private fields of base types, so each type on the way up is
        // asked for those it declares itself.
        for (var t = expected.GetType(); t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // The engine's own bookkeeping of a component (not its enabled flag) is no business of the game's.
                if ((f.DeclaringType == typeof(Component) && f.Name != "enabled") || f.Name is "id" or "allIndex")
                {
                    continue;
                }

                var (e, a) = (f.GetValue(expected), f.GetValue(actual));

                // A buffer made on first use reads the same as an empty one kept from a last life.
                if (e is null && a is System.Collections.ICollection { Count: 0 })
                {
                    continue;
                }

                switch (e)
                {
                    case Component ec:
                        // The two components belong to different copies and are never the same
                        // object, so their place in the tree and their type are compared instead.
                        Assert.Equal(Path(expectedRoot, ec.GameObject) + ec.GetType().Name, Path(actualRoot, ((Component)a!).GameObject) + a.GetType().Name);
                        break;
                    case GameObject eg:
                        Assert.Equal(Path(expectedRoot, eg), Path(actualRoot, (GameObject)a!));
                        break;
                    // A string is enumerable as well; it is kept out here and compared as a whole
                    // below. In lists, game objects are turned into paths and other elements
                    // compared as they are.
                    case System.Collections.IEnumerable list when e is not string:
                        var el = list.Cast<object?>().Select(x => x is GameObject g ? Path(expectedRoot, g) : x).ToArray();
                        var al = ((System.Collections.IEnumerable)a!).Cast<object?>().Select(x => x is GameObject g ? Path(actualRoot, g) : x).ToArray();
                        Assert.Equal(el, al);
                        break;
                    default:
                        // Also reached when the expected value is null: then only null will do,
                        // apart from the empty collection let through above.
                        Assert.True(Equals(e, a), $"{t.Name}.{f.Name}: {e} vs {a}");
                        break;
                }
            }
        }
    }

    // Where an object sits relative to a copy's root, or its name when it lies outside.
    private static string Path(GameObject root, GameObject go)
    {
        var parts = new List<string>();
        // Climbs until it meets the root. The child of a copy gives "copy/outline" and the root
        // itself "copy/", so a renamed root makes no difference; an object that never meets it
        // gives "outside:Outside".
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject == root)
            {
                return "copy/" + string.Join("/", parts);
            }

            parts.Insert(0, t.Name);
        }

        return "outside:" + go.Name;
    }

    [Fact]
    public void ACopyTakenAgainIsDrawnOnceThoughItsListWasTidiedWhileItLived()
    {
        var (world, template, _) = Setup();

        // Renderers made before the copy go while it lives: the list is tidied and it moves up.
        var many = Enumerable.Range(0, 200).Select(i => world.CreateObject("spark" + i)).ToList();
        foreach (var go in many)
        {
            go.AddComponent<SpriteRenderer>();
            go.AddComponent<Rising>();
        }

        world.Step();
        var first = world.Pool.Take(template, Vector3.Zero);
        world.Step();
        many.ForEach(world.Destroy);
        world.Step();
        world.Step();
        // Destroyed renderers may still stand in the list, so IsAlive is asked first and the name
        // is read only from living ones.
        Assert.DoesNotContain(world.Renderers, r => r.IsAlive && r.GameObject.Name.StartsWith("spark", StringComparison.Ordinal));

        var text = first.Transform.Find("outline")!.GameObject.GetComponent<TextMesh>()!;
        world.Pool.Give(first);
        world.Step();
        var again = world.Pool.Take(template, Vector3.Zero);
        world.Step();
        Assert.Same(text, again.Transform.Find("outline")!.GameObject.GetComponent<TextMesh>());
        // Reuse keeps the same TextMesh, so an entry left from the first life beside one added for
        // the second would show up here as two.
        Assert.Single(world.Renderers, r => r == text && r.IsAlive);
    }
}
