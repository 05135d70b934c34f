/*
 * Mutable float vector used as a plain value: operators and helpers return new vectors and leave
 * their inputs alone. All arithmetic covers the three components, z included, so Distance and
 * MoveTowards build on subtraction and Magnitude and count a depth gap as real distance.
 */
using System.Runtime.CompilerServices;

namespace Pellowen.Engine;

/// <summary>A small 3-component vector; z only orders depth.</summary>
public struct Vector3 : IEquatable<Vector3>
{
    public float x;
    public float y;
    public float z;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector3(float x, float y, float z = 0f)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public static Vector3 Zero => default;
    public static Vector3 One => new(1f, 1f, 1f);
    public static Vector3 Right => new(1f, 0f, 0f);
    public static Vector3 Up => new(0f, 1f, 0f);

    /// <summary>
    /// z counts in the length: (3, 4, 12) gives 13, not 5.
    /// </summary>
    public readonly float Magnitude => MathF.Sqrt((x * x) + (y * y) + (z * z));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 operator +(Vector3 a, Vector3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 operator -(Vector3 a, Vector3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);
    public static Vector3 operator -(Vector3 a) => new(-a.x, -a.y, -a.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 operator *(Vector3 a, float s) => new(a.x * s, a.y * s, a.z * s);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 operator *(float s, Vector3 a) => new(a.x * s, a.y * s, a.z * s);
    /// <summary>
    /// Float division does not throw on zero: components become infinite or NaN, so callers check
    /// the divisor first, as MoveTowards does.
    /// </summary>
    public static Vector3 operator /(Vector3 a, float s) => new(a.x / s, a.y / s, a.z / s);
    public static bool operator ==(Vector3 a, Vector3 b) => a.Equals(b);
    public static bool operator !=(Vector3 a, Vector3 b) => !a.Equals(b);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 Scale(Vector3 a, Vector3 b) => new(a.x * b.x, a.y * b.y, a.z * b.z);

    public static float Distance(Vector3 a, Vector3 b) => (a - b).Magnitude;

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t)
    {
        // t outside 0 to 1 is held to the ends, so the result never runs past a or b.
        t = Math.Clamp(t, 0f, 1f);
        return a + ((b - a) * t);
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        var d = target - current;
        var m = d.Magnitude;
        // A step that would reach or pass the target lands on it exactly. The zero test keeps a
        // negative step from dividing 0 by 0 when both points coincide.
        if (m <= maxDistanceDelta || m == 0f)
        {
            return target;
        }

        // From (0, 0, 0) to (3, 4, 0) with step 2, the length is 5 and the result is about (1.2,
        // 1.6, 0).
        return current + (d / m * maxDistanceDelta);
    }

    /// <summary>
    /// Exact comparison without tolerance; a NaN component makes a vector unequal even to itself.
    /// </summary>
    public readonly bool Equals(Vector3 other) => x == other.x && y == other.y && z == other.z;
    public override readonly bool Equals(object? obj) => obj is Vector3 v && Equals(v);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);
    public override readonly string ToString() => FormattableString.Invariant($"({x}, {y}, {z})");
}
