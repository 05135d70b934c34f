using Pellowen.Engine;

namespace Pellowen.Game.Battle.Effects;

/// <summary>
/// Where the outline copies of finished damage numbers wait for the next hit: an inactive scene
/// object "DamageTextOutlines" holding them as children. A crowded fight makes hundreds of numbers
/// a second, eight copies each; handing copies on saves making and freeing all of them.
/// The shelf goes with its scene; copies of a number that dies with its fighter go with it.
/// </summary>
/// <remarks>
/// The shelf lists its copies' text meshes and transforms in child order beside the children, so
/// putting a set away and taking one need not visit each copy to find or check it: the lists are
/// compared with the children, and gone out of step (something moved or removed a copy) they are
/// drawn up again from the children.
/// </remarks>
internal sealed class OutlineShelf
{
    public const string ObjectName = "DamageTextOutlines";

    private readonly World world;
    private readonly List<TextMesh> waitingTexts = new(256);
    private readonly List<Transform> waitingPlaces = new(256);
    private GameObject? holder;

    private OutlineShelf(World world) => this.world = world;

    public static OutlineShelf For(World world) => world.Services.Get(() => new OutlineShelf(world));

    /// <summary>
    /// Moves a whole set of waiting copies under <paramref name="number"/> at once and fills
    /// <paramref name="copies"/> and <paramref name="places"/> with them in child order; false
    /// (nothing moved) when too few wait.
    /// </summary>
    public bool TakeAll(Transform number, TextMesh?[] copies, Transform?[] places)
    {
        var shelf = holder;
        var n = copies.Length;
        if (shelf == null || !shelf.IsAlive || places.Length != n)
        {
            return false;
        }

        var waiting = shelf.Transform;
        if (!InStep(waiting, n))
        {
            DrawUp(waiting);
        }

        if (waitingPlaces.Count < n)
        {
            return false;
        }

        waiting.MoveLastChildrenTo(number, n);
        var from = waitingPlaces.Count - n;
        for (var i = 0; i < n; i++)
        {
            var t = waitingPlaces[from + i];
            t.LocalPosition = Vector3.Zero;
            t.LocalScale = Vector3.One;
            copies[i] = waitingTexts[from + i];
            places[i] = t;
        }

        waitingPlaces.RemoveRange(from, n);
        waitingTexts.RemoveRange(from, n);
        return true;
    }

    /// <summary>Takes back the copies still under <paramref name="number"/>.</summary>
    public void Keep(Transform number, TextMesh?[] copies, Transform?[] places)
    {
        var shelf = Holder().Transform;
        if (!InStep(shelf, 0))
        {
            DrawUp(shelf);
        }

        // The usual case: the number's children are exactly its copies, in order; they go together.
        if (IsExactlyItsCopies(number, copies, places))
        {
            for (var i = 0; i < copies.Length; i++)
            {
                copies[i]!.outlineOf = null;
                waitingTexts.Add(copies[i]!);
                waitingPlaces.Add(places[i]!);
                copies[i] = null;
                places[i] = null;
            }

            number.MoveLastChildrenTo(shelf, number.ChildCount);
            return;
        }

        for (var i = 0; i < copies.Length; i++)
        {
            var copy = copies[i];
            if (copy == null || !IsPlainCopy(copy) || copy.Transform.Parent != number)
            {
                continue;
            }

            copy.outlineOf = null;
            copy.Transform.SetParent(shelf, worldPositionStays: false);
            waitingTexts.Add(copy);
            waitingPlaces.Add(copy.Transform);
            copies[i] = null;
            places[i] = null;
        }
    }

    // Judged by the transforms the number keeps: no copy is visited.
    private static bool IsExactlyItsCopies(Transform number, TextMesh?[] copies, Transform?[] places)
    {
        if (number.ChildCount != copies.Length || copies.Length == 0 || places.Length != copies.Length)
        {
            return false;
        }

        for (var i = 0; i < places.Length; i++)
        {
            if (copies[i] == null || places[i] == null || number.GetChild(i) != places[i])
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The lists match the shelf's children in number, and in the last <paramref name="tail"/>.</summary>
    private bool InStep(Transform shelf, int tail)
    {
        var count = shelf.ChildCount;
        if (count != waitingPlaces.Count)
        {
            return false;
        }

        for (var i = Math.Max(0, count - tail); i < count; i++)
        {
            if (shelf.GetChild(i) != waitingPlaces[i])
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Lists the shelf's copies again from its children; anything else found there goes.</summary>
    private void DrawUp(Transform shelf)
    {
        waitingTexts.Clear();
        waitingPlaces.Clear();
        var strays = new List<GameObject>();
        for (var i = 0; i < shelf.ChildCount; i++)
        {
            var t = shelf.GetChild(i);
            if (t.GameObject.GetComponent<TextMesh>() is { } copy && IsPlainCopy(copy))
            {
                waitingTexts.Add(copy);
                waitingPlaces.Add(t);
            }
            else
            {
                strays.Add(t.GameObject);
            }
        }

        foreach (var stray in strays)
        {
            stray.Transform.SetParent(null, worldPositionStays: false);
            world.Destroy(stray);
        }
    }

    private static bool IsPlainCopy(TextMesh copy) =>
        copy.IsAlive && !copy.GameObject.IsBeingDestroyed && copy.GameObject.Components.Count == 1 && copy.Transform.ChildCount == 0;

    private GameObject Holder()
    {
        if (holder == null || !holder.IsAlive)
        {
            holder = world.CreateObject(ObjectName);
            holder.SetActive(false);
            waitingTexts.Clear();
            waitingPlaces.Clear();
        }

        return holder;
    }
}
