using System.Runtime.CompilerServices;
using Pellowen.Engine;

namespace Pellowen.Game.Battle.Effects;

/// <summary>
/// Where the outline copies of finished damage numbers wait for the next hit: an inactive scene
/// object "DamageTextOutlines" holding them as children. A crowded fight makes hundreds of numbers
/// a second, eight copies each; handing copies on saves making and freeing all of them.
/// The shelf goes with its scene; copies of a number that dies with its fighter go with it.
/// </summary>
internal sealed class OutlineShelf
{
    public const string ObjectName = "DamageTextOutlines";

    private static readonly ConditionalWeakTable<World, OutlineShelf> Shelves = new();

    private readonly World world;
    private GameObject? holder;

    private OutlineShelf(World world) => this.world = world;

    public static OutlineShelf For(World world) => Shelves.GetValue(world, static w => new OutlineShelf(w));

    /// <summary>
    /// Moves a whole set of waiting copies under <paramref name="number"/> at once and fills
    /// <paramref name="copies"/> with them in child order; false (nothing moved) when too few wait.
    /// </summary>
    public bool TakeAll(Transform number, TextMesh?[] copies)
    {
        var shelf = holder;
        if (shelf == null || !shelf.IsAlive || shelf.Transform.ChildCount < copies.Length)
        {
            return false;
        }

        shelf.Transform.MoveLastChildrenTo(number, copies.Length);
        var first = number.ChildCount - copies.Length;
        for (var i = 0; i < copies.Length; i++)
        {
            var t = number.GetChild(first + i);
            t.LocalPosition = Vector3.Zero;
            t.LocalScale = Vector3.One;
            copies[i] = t.GameObject.GetComponent<TextMesh>();
        }

        return true;
    }

    /// <summary>Takes back the copies still under <paramref name="number"/>, last child first.</summary>
    public void Keep(Transform number, TextMesh?[] copies)
    {
        // The usual case: the number's children are exactly its copies, in order; they go together.
        if (IsExactlyItsCopies(number, copies))
        {
            for (var i = 0; i < copies.Length; i++)
            {
                copies[i]!.outlineOf = null;
                copies[i] = null;
            }

            number.MoveLastChildrenTo(Holder().Transform, number.ChildCount);
            return;
        }

        for (var i = copies.Length - 1; i >= 0; i--)
        {
            var copy = copies[i];
            if (copy == null || !copy.IsAlive || copy.Transform.Parent != number || copy.GameObject.Components.Count != 1)
            {
                continue;
            }

            copy.outlineOf = null;
            copy.Transform.SetParent(Holder().Transform, worldPositionStays: false);
            copies[i] = null;
        }
    }

    private static bool IsExactlyItsCopies(Transform number, TextMesh?[] copies)
    {
        if (number.ChildCount != copies.Length || copies.Length == 0)
        {
            return false;
        }

        for (var i = 0; i < copies.Length; i++)
        {
            var copy = copies[i];
            if (copy == null || !copy.IsAlive || copy.Transform != number.GetChild(i) || copy.GameObject.Components.Count != 1
                || copy.Transform.ChildCount != 0)
            {
                return false;
            }
        }

        return true;
    }

    private GameObject Holder()
    {
        if (holder == null || !holder.IsAlive)
        {
            holder = world.CreateObject(ObjectName);
            holder.SetActive(false);
        }

        return holder;
    }
}
