/*
 * Checks what World.Instantiate carries over from a template. One test fills a Holder with each
 * kind of reference, copies it, then changes copy and template in turn to show that neither
 * reaches the other.
 */
using Pellowen.Engine;

namespace Pellowen.Engine.Tests;

public sealed class CopyTests
{
    private sealed class Holder : Component
    {
        public int[] numbers = [1, 2, 3];
        public List<GameObject> marks = [];
        public GameObject? child;
        public Holder? self;
        public GameObject? outside;
        public SpriteRenderer? renderer;
        public int awakeCount;
        /// <summary>
        /// The copy must show the initial 5, not the 99 the test writes to the template.
        /// </summary>
        [NonCopied] public int scratch = 5;

        protected internal override void Awake() => awakeCount++;
    }

    [Fact]
    public void CopyRemapsInnerReferencesCopiesArraysAndKeepsOutsideReferences()
    {
        var world = TestWorld.Create();
        var outside = world.CreateObject("Outside");
        var template = world.CreateTemplate("Unit");
        var body = world.CreateObject("Body", template.Transform);
        body.Tag = "Player";
        body.Layer = 8;
        var sr = body.AddComponent<SpriteRenderer>();
        var h = template.AddComponent<Holder>();
        h.child = body;
        h.self = h;
        h.outside = outside;
        h.renderer = sr;
        h.marks.Add(body);
        h.scratch = 99;
        // Adding a component to a template does not wake it; only the copy's count rises to 1.
        Assert.Equal(0, h.awakeCount);

        var copy = world.Instantiate(template, new Vector3(2f, 3f));
        var hc = copy.GetComponent<Holder>()!;
        Assert.Equal("Unit(Clone)", copy.Name);
        Assert.Equal(new Vector3(2f, 3f), copy.Transform.Position);
        var copiedBody = copy.Transform.Find("Body")!.GameObject;
        // References to objects inside the template must point to their counterparts in the copy,
        // while one to an object outside it stays the same.
        Assert.Same(copiedBody, hc.child);
        Assert.Same(hc, hc.self);
        Assert.Same(outside, hc.outside);
        Assert.Same(copiedBody.GetComponent<SpriteRenderer>(), hc.renderer);
        Assert.Same(copiedBody, hc.marks[0]);
        Assert.Equal("Player", copiedBody.Tag);
        Assert.Equal(8, copiedBody.Layer);
        Assert.Equal(1, hc.awakeCount);
        Assert.Equal(5, hc.scratch);

        // Writing to the copy's array and list shows that the containers themselves were
        // duplicated, not shared.
        hc.numbers[0] = 42;
        hc.marks.Clear();
        Assert.Equal(1, h.numbers[0]);
        Assert.Single(h.marks);

        // A template changed in place hands the change to later copies only.
        h.numbers = [7, 7, 7];
        var second = world.Instantiate(template).GetComponent<Holder>()!;
        Assert.Equal(7, second.numbers[0]);
        Assert.Equal(42, hc.numbers[0]);
        // Copies are named "Unit(Clone)", so a root named "Unit" could only be the template
        // itself.
        Assert.DoesNotContain(world.Roots, r => r.Name == "Unit");
    }
}
