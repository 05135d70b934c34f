/*
 * Carries a ray query's result by value: a null collider means a miss, so a default instance
 * converts to false and its Transform is null.
 */
namespace Pellowen.Engine;

/// <summary>What a ray query found.</summary>
public readonly struct RaycastHit2D
{
    public RaycastHit2D(BoxCollider2D? collider, float distance, Vector3 point)
    {
        Collider = collider;
        Distance = distance;
        Point = point;
    }

    public BoxCollider2D? Collider { get; }
    public float Distance { get; }
    public Vector3 Point { get; }
    public bool Hit => Collider != null;
    public Transform? Transform => Collider?.Transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider != null;
}
