namespace Pellowen.Engine;

/// <summary>Position, z-rotation and scale of an object, relative to its parent; children are ordered.</summary>
public sealed class Transform
{
    internal Transform? parent;
    internal readonly List<Transform> children = new(2);
    private Vector3 localPosition;
    private float localRotationZ;
    private Vector3 localScale = Vector3.One;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public string Name => GameObject.Name;

    public Transform GetChild(int index) => children[index];

    public Vector3 LocalPosition
    {
        get => localPosition;
        set => localPosition = value;
    }

    /// <summary>Rotation about z in degrees.</summary>
    public float LocalRotationZ
    {
        get => localRotationZ;
        set => localRotationZ = value;
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set => localScale = value;
    }

    public float RotationZ
    {
        get => parent == null ? localRotationZ : parent.RotationZ + localRotationZ;
        set => localRotationZ = parent == null ? value : value - parent.RotationZ;
    }

    /// <summary>Scale through all parents (product of the local scales).</summary>
    public Vector3 LossyScale => parent == null ? localScale : Vector3.Scale(parent.LossyScale, localScale);

    public Vector3 Position
    {
        get => parent == null ? localPosition : parent.TransformPoint(localPosition);
        set => localPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    /// <summary>The object's local x axis in world space.</summary>
    public Vector3 Right
    {
        get
        {
            var a = RotationZ * (MathF.PI / 180f);
            return new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
        }
    }

    /// <summary>The object's local y axis in world space.</summary>
    public Vector3 Up
    {
        get
        {
            var a = RotationZ * (MathF.PI / 180f);
            return new Vector3(-MathF.Sin(a), MathF.Cos(a), 0f);
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var s = LossyScale;
        var p = new Vector3(local.x * s.x, local.y * s.y, local.z * s.z);
        var rot = RotationZ;
        if (rot != 0f)
        {
            var a = rot * (MathF.PI / 180f);
            var c = MathF.Cos(a);
            var sn = MathF.Sin(a);
            p = new Vector3((p.x * c) - (p.y * sn), (p.x * sn) + (p.y * c), p.z);
        }

        return Position + p;
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = world - Position;
        var rot = RotationZ;
        if (rot != 0f)
        {
            var a = -rot * (MathF.PI / 180f);
            var c = MathF.Cos(a);
            var sn = MathF.Sin(a);
            p = new Vector3((p.x * c) - (p.y * sn), (p.x * sn) + (p.y * c), p.z);
        }

        var s = LossyScale;
        return new Vector3(s.x == 0f ? 0f : p.x / s.x, s.y == 0f ? 0f : p.y / s.y, s.z == 0f ? 0f : p.z / s.z);
    }

    public void Translate(Vector3 delta) => Position += delta;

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

        var worldPos = Position;
        var worldRot = RotationZ;
        var worldScale = LossyScale;
        var world = GameObject.World;
        if (parent != null)
        {
            parent.children.Remove(this);
        }
        else if (!GameObject.isTemplate)
        {
            world.RemoveRoot(GameObject);
        }

        parent = newParent;
        if (parent != null)
        {
            parent.children.Add(this);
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
