/*
 * Compares the world's maintained list of shown renderers with one worked out afresh from the full
 * list. A seeded random run mixes creating, switching, reparenting, destroying, pooling and
 * stepping, and makes the comparison only at some steps so that changes pile up between reads. Two
 * smaller tests cover a world whose shown list goes unread while renderers come and go, and the
 * place a renderer returns to when it is shown again.
 */
using Pellowen.Engine;

namespace Pellowen.Engine.Tests;

/// <summary>The world's shown renderers are exactly the listed ones that are active and enabled, in list order.</summary>
public sealed class ShownRendererTests
{
    /// <summary>
    /// Filters the full list as the reference and compares in sequence, so a renderer in the wrong
    /// place fails just as a missing or extra one does. Reading ShownRenderers is part of the test,
    /// since pending changes have to be settled by then.
    /// </summary>
    private static void AssertShownMatchesTheList(World world, string after)
    {
        var expected = world.Renderers.Where(r => r.IsActiveAndEnabled).ToList();
        var shown = world.ShownRenderers.ToList();
        Assert.True(expected.SequenceEqual(shown),
            $"after {after}: shown [{string.Join(", ", shown.Select(Describe))}], expected [{string.Join(", ", expected.Select(Describe))}]");
    }

    private static string Describe(Component c) => $"{c.GameObject.Name}.{c.GetType().Name}";

    private static GameObject Template(World world)
    {
        // A copy with a hidden part, a switched-off part and a shown one, as the battle's effects are.
        var template = world.CreateTemplate("Spark");
        template.AddComponent<SpriteRenderer>();
        var hidden = world.CreateObject("hidden", template.Transform);
        hidden.AddComponent<TextMesh>().text = "7";
        hidden.SetActive(false);
        // Only the component is disabled here and the object stays active, so the child "shown"
        // below it must still be drawn. The "hidden" object above is the opposite case, where the
        // object itself is switched off.
        var off = world.CreateObject("off", template.Transform);
        off.AddComponent<SpriteRenderer>().Enabled = false;
        world.CreateObject("shown", off.Transform).AddComponent<WorldTexts>();
        return template;
    }

    /// <summary>
    /// Fixed seeds make each run repeatable, so the change number in a failure message leads back
    /// to the same sequence of operations.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EveryWayOfShowingAndHidingKeepsTheShownListInDrawingOrder(int seed)
    {
        var world = TestWorld.Create();
        var template = Template(world);
        var random = new Random(seed);
        var objects = new List<GameObject>();
        var taken = new List<GameObject>();
        var made = 0;
        // Gives null while there are no objects, and the operations below then do nothing or get a
        // null argument.
        GameObject? Any() => objects.Count == 0 ? null : objects[random.Next(objects.Count)];
        // About one time in three the answer is no parent, which keeps a supply of root objects
        // and also moves children back to the top.
        Transform? AnyParent() => random.Next(3) == 0 ? null : Any()?.Transform;

        for (var step = 0; step < 4000; step++)
        {
            // Objects can die through an earlier step without being picked themselves, for
            // instance with their parent, so both lists are cleared before the next choice.
            objects.RemoveAll(o => !o.IsAlive);
            taken.RemoveAll(o => !o.IsAlive);
            var op = random.Next(12);
            string what;
            switch (op)
            {
                case 0 or 1:
                    var go = world.CreateObject("o" + made++, AnyParent());
                    _ = random.Next(3) switch
                    {
                        0 => (Component)go.AddComponent<SpriteRenderer>(),
                        1 => go.AddComponent<TextMesh>(),
                        _ => go.AddComponent<WorldTexts>(),
                    };
                    objects.Add(go);
                    what = "a new renderer";
                    break;
                case 2 or 3:
                    // The new state is drawn without looking at the current one, so switching to
                    // the state an object already has is exercised too.
                    Any()?.SetActive(random.Next(2) == 0);
                    what = "an object switched";
                    break;
                case 4:
                    if (Any()?.Components.FirstOrDefault() is { } c)
                    {
                        c.Enabled = !c.Enabled;
                    }

                    what = "a renderer switched";
                    break;
                case 5:
                    var child = Any();
                    var parent = AnyParent();
                    var loops = false;
                    // Walks from the new parent up to the root. Meeting the child on the way, or
                    // as the parent itself, means the move would close a ring: with A above B,
                    // putting A under B finds A in the second round and the move is skipped.
                    for (var t = parent; t != null; t = t.Parent)
                    {
                        loops |= t.GameObject == child;
                    }

                    if (child != null && !loops)
                    {
                        child.Transform.SetParent(parent);
                    }

                    what = "an object moved to another parent";
                    break;
                case 6:
                    world.Destroy(Any());
                    what = "an object destroyed";
                    break;
                case 7:
                    // Takes away a component and leaves its object alive, unlike the case before,
                    // so the object can still be switched, moved or used as a parent.
                    world.Destroy(Any()?.Components.FirstOrDefault());
                    what = "a renderer destroyed";
                    break;
                case 8:
                    var copy = world.Pool.Take(template, Vector3.Zero, AnyParent());
                    // A copy goes into both lists: it is treated like any other object, but only
                    // copies from the pool may be given back to it.
                    taken.Add(copy);
                    objects.Add(copy);
                    what = "a copy taken";
                    break;
                case 9:
                    if (taken.Count > 0)
                    {
                        world.Pool.Give(taken[random.Next(taken.Count)]);
                    }

                    what = "a copy given back";
                    break;
                case 10:
                    objects.Add(world.Instantiate(template, AnyParent()));
                    what = "a copy made";
                    break;
                default:
                    world.Step();
                    what = "a step";
                    break;
            }

            // Read now and then: several changes between two frames must settle as well as one.
            if (random.Next(4) == 0)
            {
                AssertShownMatchesTheList(world, $"{what} (change {step})");
            }
        }

        world.LoadSceneImmediately("Test");
        AssertShownMatchesTheList(world, "a new scene");
        // Needed besides the comparison, which would also pass if old renderers stayed in both
        // lists.
        Assert.Empty(world.ShownRenderers);
    }

    [Fact]
    public void AWorldNobodyDrawsDoesNotHoldOnToTheRenderersItLost()
    {
        var world = TestWorld.Create();
        for (var step = 0; step < 100; step++)
        {
            for (var i = 0; i < 100; i++)
            {
                // The renderer is made and destroyed within the same step, and the shown list is
                // not read inside the loops, so nothing but the world itself can clear the waiting
                // checks.
                world.Destroy(world.CreateObject("spark").AddComponent<SpriteRenderer>().GameObject);
            }

            world.Step();
        }

        // Looked at before the comparison below, which is the first read of the shown list. The
        // loops make 100 times 100, or 10,000 renderers, so keeping one entry for each would go
        // well past 4096.
        Assert.InRange(world.ShownChecksWaiting, 0, 4096);
        AssertShownMatchesTheList(world, "ten thousand renderers made and lost");
    }

    [Fact]
    public void ARendererShownAgainTakesItsPlaceInTheHierarchyNotTheEnd()
    {
        var world = TestWorld.Create(w =>
        {
            foreach (var name in new[] { "a", "b", "c" })
            {
                w.CreateObject(name).AddComponent<SpriteRenderer>();
            }
        });
        var a = world.Find("a")!;
        a.SetActive(false);
        // This read matters: it settles the list without "a", so the next one has to insert it
        // again at the front. Without it, hiding and showing could cancel out before anyone
        // looked.
        Assert.Equal(["b", "c"], world.ShownRenderers.Select(r => r.GameObject.Name));
        a.SetActive(true);
        Assert.Equal(["a", "b", "c"], world.ShownRenderers.Select(r => r.GameObject.Name));
    }
}
