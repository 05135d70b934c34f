namespace Pellowen.Engine;

/// <summary>Makes its object take presses and clicks; the hit box is its own size or the widget's.</summary>
public sealed class UIButton : Component
{
    public float hitWidth;
    public float hitHeight;
    public bool isEnabled = true;

    /// <summary>Darkens the widget of its object while it is held.</summary>
    public bool tintOnPress = true;
    [NonCopied] internal bool held;

    public bool IsHeld => held;

    public (float MinX, float MinY, float MaxX, float MaxY) HitRect()
    {
        var w = GetComponent<UIWidget>();
        if (hitWidth > 0f && hitHeight > 0f)
        {
            var p = Transform.Position;
            var s = Transform.LossyScale;
            var hw = hitWidth * MathF.Abs(s.x) * 0.5f;
            var hh = hitHeight * MathF.Abs(s.y) * 0.5f;
            return (p.x - hw, p.y - hh, p.x + hw, p.y + hh);
        }

        return w != null ? w.Rect() : (0f, 0f, 0f, 0f);
    }
}
