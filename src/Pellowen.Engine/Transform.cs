using System.Runtime.CompilerServices;

namespace Pellowen.Engine;

/// <summary>Position, z-rotation and scale of an object, relative to its parent; children are ordered.</summary>
public sealed class Transform
{
    internal Transform? parent;
    // Most objects never get a child (the leaves of a copied tree): no list is
    // made until the first one comes. Only AddChild and ReserveChildren may add to it.
    private static readonly List<Transform> NoChildren = new(0);
    private List<Transform>? childList;
    private Vector3 localPosition;
    private float localRotationZ;
    private Vector3 localScale = Vector3.One;
    private Vector3 worldPosition;
    private float worldRotation;
    private Vector3 worldScale = Vector3.One;
    private bool worldDirty = true;

    /// <summary>Counts the times the world values went stale: equal counts mean unchanged world values.</summary>
    internal int worldVersion;

    /// <summary>Every child is known to be dirty already, so marking need not visit them.</summary>
    private bool childrenDirty = true;

    // The parent's world turn and scale as last read. Moving an object rarely turns or scales it,
    // so a child moving in world units need not fetch its parents' transforms every frame; any
    // turn, scale or change of parent above forgets them.
    private bool parentShapeKept;
    private float keptParentRotation;
    private Vector3 keptParentScale;

    internal Transform(GameObject owner) => GameObject = owner;

    /// <summary>The children in order (a shared empty list while there are none: never add to it).</summary>
    internal List<Transform> children => childList ?? NoChildren;

    internal void AddChild(Transform child) => (childList ??= []).Add(child);

    // Objects handed back and forth are mostly the last child; that one goes without a search.
    private void RemoveChild(Transform child)
    {
        var list = children;
        if (list.Count > 0 && list[^1] == child)
        {
            list.RemoveAt(list.Count - 1);
        }
        else
        {
            list.Remove(child);
        }
    }

    /// <summary>Room for a known number of children (a copy of a template).</summary>
    public void ReserveChildren(int count)
    {
        if (count > 0 && childList == null)
        {
            childList = new List<Transform>(count);
        }
    }

    public GameObject GameObject { get; }
    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public string Name => GameObject.Name;

    public Transform GetChild(int index) => children[index];

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    /// <summary>Rotation about z in degrees.</summary>
    public float LocalRotationZ
    {
        get => localRotationZ;
        set
        {
            if (BitConverter.SingleToInt32Bits(value) != BitConverter.SingleToInt32Bits(localRotationZ))
            {
                ForgetShapesBelow();
            }

            localRotationZ = value;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (!SameBits(value, localScale))
            {
                ForgetShapesBelow();
            }

            localScale = value;
            MarkDirty();
        }
    }

    public float RotationZ
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            EnsureWorld();
            return worldRotation;
        }

        set => LocalRotationZ = parent == null ? value : value - parent.RotationZ;
    }

    /// <summary>Scale through all parents (product of the local scales).</summary>
    public Vector3 LossyScale
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            EnsureWorld();
            return worldScale;
        }
    }

    public Vector3 Position
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            EnsureWorld();
            return worldPosition;
        }

        set
        {
            var p = parent;
            if (p == null)
            {
                localPosition = value;
                MarkDirty();
                return;
            }

            if (p.worldDirty)
            {
                p.EnsureWorld();
            }

            localPosition = p.ToLocal(value);
            MarkDirty();
        }
    }

    /// <summary>The object's local x axis in world space.</summary>
    public Vector3 Right
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            var rot = RotationZ;
            if (rot == 0f)
            {
                return Vector3.Right;
            }

            var a = rot * (MathF.PI / 180f);
            return new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
        }
    }

    /// <summary>The object's local y axis in world space.</summary>
    public Vector3 Up
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            var rot = RotationZ;
            if (rot == 0f)
            {
                return Vector3.Up;
            }

            var a = rot * (MathF.PI / 180f);
            return new Vector3(-MathF.Sin(a), MathF.Cos(a), 0f);
        }
    }

    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.x) == BitConverter.SingleToInt32Bits(b.x)
        && BitConverter.SingleToInt32Bits(a.y) == BitConverter.SingleToInt32Bits(b.y)
        && BitConverter.SingleToInt32Bits(a.z) == BitConverter.SingleToInt32Bits(b.z);

    /// <summary>This transform's parent turn and scale, and every descendant's, may have changed.</summary>
    private void ForgetShapes()
    {
        parentShapeKept = false;
        ForgetShapesBelow();
    }

    /// <summary>Every descendant's parent turn and scale may have changed: they read them afresh.</summary>
    private void ForgetShapesBelow()
    {
        var list = childList;
        if (list == null)
        {
            return;
        }

        for (var i = 0; i < list.Count; i++)
        {
            list[i].ForgetShapes();
        }
    }

    /// <summary>Reads the parent's world turn and scale (there is a parent) and keeps them.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void KeepParentShape()
    {
        var p = parent!;
        if (p.worldDirty)
        {
            p.EnsureWorld();
        }

        keptParentRotation = p.worldRotation;
        keptParentScale = p.worldScale;
        parentShapeKept = true;
    }

    private void MarkDirtyForced()
    {
        worldDirty = false;
        MarkDirty();
    }

    // World values are kept until this transform or a parent changes. A dirty transform always has
    // dirty descendants, so marking stops at the first one already marked; and while no child has
    // been brought up to date since the last marking, the children need no visit at all (an
    // object moving every frame over children that nobody reads headless).
    private void MarkDirty()
    {
        if (worldDirty)
        {
            return;
        }

        worldDirty = true;
        worldVersion++;
        if (childrenDirty)
        {
            return;
        }

        for (var i = 0; i < children.Count; i++)
        {
            children[i].MarkDirty();
        }

        childrenDirty = true;
    }

    // Thousands of transforms are brought up to date every step: the helpers are inlined and the
    // turn kept out of line, so an unturned transform costs a handful of multiplications.
    private void EnsureWorld()
    {
        if (!worldDirty)
        {
            return;
        }

        var p = parent;
        if (p == null)
        {
            worldPosition = localPosition;
            worldRotation = localRotationZ;
            worldScale = localScale;
        }
        else
        {
            if (p.worldDirty)
            {
                p.EnsureWorld();
            }

            worldScale = Vector3.Scale(p.worldScale, localScale);
            worldRotation = p.worldRotation + localRotationZ;
            worldPosition = p.Apply(localPosition);
            p.childrenDirty = false;
        }

        worldDirty = false;
    }

    /// <summary>A length undone from a scale; most scales are 1, and dividing by 1 changes nothing.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Unscale(float v, float scale) => scale == 1f ? v : scale == 0f ? 0f : v / scale;

    /// <summary>Turns (x, y) by an angle in degrees; kept out of line so the unturned path stays lean.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Rotate(ref float x, ref float y, float degrees)
    {
        var a = degrees * (MathF.PI / 180f);
        var c = MathF.Cos(a);
        var sn = MathF.Sin(a);
        var rx = (x * c) - (y * sn);
        y = (x * sn) + (y * c);
        x = rx;
    }

    /// <summary>A point in this transform's space taken to the world (world values must be fresh).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Vector3 Apply(Vector3 local)
    {
        var x = local.x * worldScale.x;
        var y = local.y * worldScale.y;
        var z = local.z * worldScale.z;
        if (worldRotation != 0f)
        {
            Rotate(ref x, ref y, worldRotation);
        }

        return new Vector3(worldPosition.x + x, worldPosition.y + y, worldPosition.z + z);
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        EnsureWorld();
        return Apply(local);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        EnsureWorld();
        return ToLocal(world);
    }

    /// <summary>A world point in this transform's space (world values must be fresh).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Vector3 ToLocal(Vector3 world) =>
        ToLocalOffset(world.x - worldPosition.x, world.y - worldPosition.y, world.z - worldPosition.z);

    /// <summary>An offset in world units in this transform's space: turned back, then unscaled.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Vector3 ToLocalOffset(float x, float y, float z) => UndoShape(x, y, z, worldRotation, worldScale);

    /// <summary>An offset in world units undone from a world turn and scale: turned back, then unscaled.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector3 UndoShape(float x, float y, float z, float rotation, Vector3 scale)
    {
        if (rotation != 0f)
        {
            Rotate(ref x, ref y, -rotation);
        }

        return new Vector3(Unscale(x, scale.x), Unscale(y, scale.y), Unscale(z, scale.z));
    }

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>
    /// Moves by an offset given in world units, worked out in the parent's space: the same move as
    /// Translate without bringing this transform's own world values up to date first (they may
    /// differ from Translate's in the last bits of rounding).
    /// </summary>
    public void MoveInWorld(Vector3 delta)
    {
        if (parent != null)
        {
            if (!parentShapeKept)
            {
                KeepParentShape();
            }

            delta = UndoShape(delta.x, delta.y, delta.z, keptParentRotation, keptParentScale);
        }

        localPosition.x += delta.x;
        localPosition.y += delta.y;
        localPosition.z += delta.z;
        MarkDirty();
    }

    /// <summary>The world rotation from the parent's (no need for this transform's own world values).</summary>
    public float RotationFromParent
    {
        get
        {
            if (parent == null)
            {
                return localRotationZ;
            }

            if (!parentShapeKept)
            {
                KeepParentShape();
            }

            return keptParentRotation + localRotationZ;
        }
    }

    /// <summary>The world scale from the parent's, as <see cref="LossyScale"/> works it out.</summary>
    public Vector3 ScaleFromParent
    {
        get
        {
            if (parent == null)
            {
                return localScale;
            }

            if (!parentShapeKept)
            {
                KeepParentShape();
            }

            return Vector3.Scale(keptParentScale, localScale);
        }
    }

    /// <summary>Moves under a new parent (null: a scene root), keeping the world position or the local values.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent)
        {
            return;
        }

        for (var t = newParent; t != null; t = t.parent)
        {
            if (t == this)
            {
                throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");
            }
        }

        // Only a move that keeps the world placement needs the old world values.
        var worldPos = worldPositionStays ? Position : default;
        var worldRot = worldPositionStays ? RotationZ : 0f;
        var worldScale = worldPositionStays ? LossyScale : default;
        var world = GameObject.World;
        if (parent != null)
        {
            parent.RemoveChild(this);
        }
        else if (!GameObject.isTemplate)
        {
            world.RemoveRoot(GameObject);
        }

        parent = newParent;
        GameObject.ForgetActivity();
        if (!GameObject.isTemplate)
        {
            world.NoteShownBelow(GameObject);
        }

        MarkDirtyForced();
        if (parent != null)
        {
            parent.AddChild(this);
        }
        else if (!GameObject.isTemplate)
        {
            world.AddRoot(GameObject);
        }

        if (worldPositionStays)
        {
            Position = worldPos;
            RotationZ = worldRot;
            if (parent != null)
            {
                var ps = parent.LossyScale;
                localScale = new Vector3(
                    ps.x == 0f ? 0f : worldScale.x / ps.x,
                    ps.y == 0f ? 0f : worldScale.y / ps.y,
                    ps.z == 0f ? 0f : worldScale.z / ps.z);
            }
            else
            {
                localScale = worldScale;
            }
        }

        // A new parent above: this transform and everything under it read the turn and scale afresh.
        ForgetShapes();
    }

    /// <summary>Takes a template part's local place, turn and scale (a pooled copy made new).</summary>
    internal void ResetLocal(Transform template)
    {
        if (!SameBits(localPosition, template.localPosition) || !SameBits(localScale, template.localScale)
            || BitConverter.SingleToInt32Bits(localRotationZ) != BitConverter.SingleToInt32Bits(template.localRotationZ))
        {
            LocalPosition = template.localPosition;
            LocalRotationZ = template.localRotationZ;
            LocalScale = template.localScale;
        }
    }

    /// <summary>Puts a pooled copy's root back in the scene under a parent (or as a root), its
    /// kept world values and activity forgotten as for a new copy.</summary>
    internal void AttachRevived(Transform? newParent)
    {
        parent = newParent;
        if (newParent != null)
        {
            newParent.AddChild(this);
        }
        else
        {
            GameObject.World.AddRoot(GameObject);
        }

        ForgetAllBelow();
    }

    // One walk over a revived tree: every object works out its activity, world values and its
    // parent's turn and scale afresh, as in a new copy.
    private void ForgetAllBelow()
    {
        GameObject.ForgetOwnActivity();
        parentShapeKept = false;
        worldDirty = true;
        worldVersion++;
        childrenDirty = true;
        var list = childList;
        if (list == null)
        {
            return;
        }

        for (var i = 0; i < list.Count; i++)
        {
            list[i].ForgetAllBelow();
        }
    }

    public int GetSiblingIndex()
    {
        if (parent != null)
        {
            return parent.children.IndexOf(this);
        }

        return GameObject.World.RootIndexOf(GameObject);
    }

    /// <summary>Finds a descendant by a slash path relative to this transform, inactive objects included.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        var start = 0;
        while (start <= path.Length)
        {
            var end = path.IndexOf('/', start);
            if (end < 0)
            {
                end = path.Length;
            }

            var part = path.AsSpan(start, end - start);
            if (part.Length > 0)
            {
                Transform? next = null;
                foreach (var c in t.children)
                {
                    if (!c.GameObject.destroyed && part.SequenceEqual(c.GameObject.Name))
                    {
                        next = c;
                        break;
                    }
                }

                if (next == null)
                {
                    return null;
                }

                t = next;
            }

            start = end + 1;
        }

        return t;
    }

    public override string ToString() => Name;
}
