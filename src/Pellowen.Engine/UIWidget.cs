namespace Pellowen.Engine;

/// <summary>Anything drawn in the interface: size, colour with alpha, depth.</summary>
public abstract class UIWidget : Component
{
    public float width = 100f;
    public float height = 100f;
    public Color color = Color.White;
    public int depth;
    public UIPivot pivot = UIPivot.Center;

    public float alpha
    {
        get => color.a;
        set => color.a = value;
    }

    /// <summary>The widget's rectangle in virtual units (minX, minY, maxX, maxY).</summary>
    public (float MinX, float MinY, float MaxX, float MaxY) Rect()
    {
        var p = Transform.Position;
        var s = Transform.LossyScale;
        var w = width * MathF.Abs(s.x);
        var h = height * MathF.Abs(s.y);
        var (ox, oy) = PivotOffset(pivot);
        var x0 = p.x - (w * ox);
        var y0 = p.y - (h * oy);
        return (x0, y0, x0 + w, y0 + h);
    }

    /// <summary>Fraction of the size left of and below the position for a pivot.</summary>
    public static (float X, float Y) PivotOffset(UIPivot pivot) => pivot switch
    {
        UIPivot.Left => (0f, 0.5f),
        UIPivot.Right => (1f, 0.5f),
        UIPivot.Top => (0.5f, 1f),
        UIPivot.Bottom => (0.5f, 0f),
        UIPivot.TopLeft => (0f, 1f),
        UIPivot.TopRight => (1f, 1f),
        UIPivot.BottomLeft => (0f, 0f),
        UIPivot.BottomRight => (1f, 0f),
        _ => (0.5f, 0.5f),
    };
}
