namespace Pellowen.Engine;

/// <summary>A named rectangle of an atlas page.</summary>
public sealed class Sprite
{
    public required string Name { get; init; }
    public required Texture2D Page { get; init; }
    public int X { get; init; }
    public int Y { get; init; }
    public int Width { get; init; }
    public int Height { get; init; }

    /// <summary>Pivot in 0..1 of the rectangle, y from the bottom.</summary>
    public float PivotX { get; init; } = 0.5f;
    public float PivotY { get; init; } = 0.5f;

    /// <summary>Pixels per world unit when drawn in the world.</summary>
    public float PixelsPerUnit { get; init; } = 100f;

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public int BorderLeft { get; init; }
    public int BorderBottom { get; init; }
    public int BorderRight { get; init; }
    public int BorderTop { get; init; }

    public bool HasBorder => BorderLeft + BorderBottom + BorderRight + BorderTop > 0;
}
