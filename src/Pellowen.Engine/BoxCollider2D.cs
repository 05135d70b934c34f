namespace Pellowen.Engine;

/// <summary>An axis-aligned box on its object's layer; scaled by the object's world scale, never rotated.</summary>
public sealed class BoxCollider2D : Component
{
    public Vector3 offset;
    public Vector3 size = new(1f, 1f, 0f);
    public bool isTrigger;

    /// <summary>For a trigger, the layers whose bodies it hears of (all by default): a box that
    /// cares for one side is not told, and does not remember, every body of the other.</summary>
    public int contactLayers = ~0;

    [NonCopied] internal int id;
    [NonCopied] internal List<BoxCollider2D>? contacts;
    [NonCopied] internal List<BoxCollider2D>? contactsNext;

    /// <summary>Stamp of the trigger pass that last saw this box among a trigger's old contacts.</summary>
    [NonCopied] internal long seenStamp;
    [NonCopied] internal float minX;
    [NonCopied] internal float maxX;
    [NonCopied] internal float minY;
    [NonCopied] internal float maxY;
    [NonCopied] internal bool registered;
    [NonCopied] internal int bucketLayer = -1;
    [NonCopied] internal bool bucketedAsTrigger;

    /// <summary>Place among the trigger boxes since the last refill (-1: not one of them).</summary>
    [NonCopied] internal int triggerIndex = -1;
    [NonCopied] internal int allIndex = -1;

    // What the stored rectangle was measured from: a box whose transform, offset and size are
    // unchanged keeps it (most boxes stand still most steps).
    [NonCopied] private Transform? boundsOf;
    [NonCopied] private int boundsVersion;
    [NonCopied] private Vector3 boundsOffset;
    [NonCopied] private Vector3 boundsSize;

    /// <summary>Brings minX..maxY up to date with the transforms, measuring only when something changed
    /// (true when it measured).</summary>
    internal bool RefreshBounds()
    {
        // A box never changes object, so the transform it was measured from is its own.
        var t = boundsOf;
        if (t != null && t.worldVersion == boundsVersion && offset == boundsOffset && size == boundsSize)
        {
            return false;
        }

        t = Transform;

        (minX, minY, maxX, maxY) = WorldBounds();
        boundsOf = t;
        boundsVersion = t.worldVersion;
        boundsOffset = offset;
        boundsSize = size;
        return true;
    }

    /// <summary>Enabled, alive and on an active object: probes and boxes can find it.</summary>
    public bool IsLive => Enabled && IsAlive && GameObject.ActiveInHierarchy;

    /// <summary><see cref="IsLive"/> without the property chain, for the physics' inner loops.</summary>
    internal bool LiveFast => Enabled && !destroyedFlag && gameObject is { } go && go.ActiveInHierarchy;

    /// <summary>The box in world space as (minX, minY, maxX, maxY), from the current transforms.</summary>
    public (float MinX, float MinY, float MaxX, float MaxY) WorldBounds()
    {
        var t = Transform;
        var s = t.LossyScale;
        var c = t.Position + new Vector3(offset.x * s.x, offset.y * s.y, 0f);
        var hx = MathF.Abs(size.x * s.x) * 0.5f;
        var hy = MathF.Abs(size.y * s.y) * 0.5f;
        return (c.x - hx, c.y - hy, c.x + hx, c.y + hy);
    }

    protected override void OnEnabledChanged(bool value)
    {
        // A box switched off forgets what it touched, so switching it on reports again.
        contacts?.Clear();
        if (registered && triggerIndex >= 0 && gameObject is { } go)
        {
            go.World.Physics.NoteTriggerSwitched(this, value);
        }
    }
}
