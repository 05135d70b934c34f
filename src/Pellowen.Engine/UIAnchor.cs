namespace Pellowen.Engine;

/// <summary>
/// Keeps an interface object where it belongs when the window is not 16:9: its position is given
/// for the 1280 × 720 layout and moves with the edge it is anchored to as the space grows; a
/// stretched widget (a dark cover) spans the whole space.
/// </summary>
public sealed class UIAnchor : Component
{
    /// <summary>The edge or corner of the window the object keeps to (Center: none).</summary>
    public UIPivot edge;

    /// <summary>Local position in the 1280 × 720 layout.</summary>
    public float x;
    public float y;

    /// <summary>The widget on this object is sized to the whole space.</summary>
    public bool stretch;

    // Again before the first frame: a scaler may have stretched a parent since the awake.
    protected internal override void Awake() => Apply();

    protected internal override void Start() => Apply();

    /// <summary>Places the object for the current window shape.</summary>
    public void Apply()
    {
        var (vw, vh) = World.Ui.VirtualSize;
        var dx = (vw - UIRoot.VirtualWidth) * 0.5f;
        var dy = (vh - UIRoot.VirtualHeight) * 0.5f;
        // A pivot's share of the size left of and below it says which way its edge lies: 0 the
        // left or bottom, 1 the right or top, a half the middle.
        var (ox, oy) = UIWidget.PivotOffset(edge);
        var (sx, sy) = ((ox * 2f) - 1f, (oy * 2f) - 1f);
        var lp = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(x + (sx * dx), y + (sy * dy), lp.z);
        if (stretch && GetComponent<UIWidget>() is { } w)
        {
            // Whatever its own and its parents' scale, the widget covers the space.
            var ls = Transform.LossyScale;
            w.width = vw / Math.Max(1e-6f, MathF.Abs(ls.x));
            w.height = vh / Math.Max(1e-6f, MathF.Abs(ls.y));
        }
    }
}
