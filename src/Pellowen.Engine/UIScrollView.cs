namespace Pellowen.Engine;

/// <summary>A clipped area whose content (its first child) scrolls; the scroll bar shows the position 0..1.</summary>
public sealed class UIScrollView : Component
{
    public float clipWidth = 400f;
    public float clipHeight = 300f;
    public bool vertical = true;

    /// <summary>Length of the content along the scroll axis, in virtual units.</summary>
    public float contentLength = 300f;
    public UIScrollBar? scrollBar;

    /// <summary>Virtual units one wheel notch scrolls.</summary>
    public float wheelStep = 110f;

    /// <summary>Share of the remaining wheel travel covered each step, so a notch glides rather than jumps.</summary>
    public float wheelGlide = 0.3f;
    private float value;
    [NonCopied] private float glide;

    public float ScrollRange => Math.Max(0f, contentLength - (vertical ? clipHeight : clipWidth));

    /// <summary>0 at the start of the content, 1 at its end.</summary>
    public float Value
    {
        get => value;
        set
        {
            this.value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Apply();
            if (scrollBar != null && scrollBar.value != this.value)
            {
                scrollBar.SetValueSilently(this.value);
            }
        }
    }

    public (float MinX, float MinY, float MaxX, float MaxY) ClipRect()
    {
        var p = Transform.Position;
        var s = Transform.LossyScale;
        var hw = clipWidth * MathF.Abs(s.x) * 0.5f;
        var hh = clipHeight * MathF.Abs(s.y) * 0.5f;
        return (p.x - hw, p.y - hh, p.x + hw, p.y + hh);
    }

    /// <summary>Scrolls by a drag in virtual units.</summary>
    public void Drag(float dx, float dy)
    {
        var range = ScrollRange;
        if (range <= 0f)
        {
            return;
        }

        // Content follows the finger: dragging up moves a vertical list towards its end.
        Value += vertical ? dy / range : -dx / range;
    }

    /// <summary>Scrolls by wheel notches (positive towards the start), gliding over the next steps.</summary>
    public void Wheel(float notches)
    {
        glide -= notches * wheelStep;
    }

    /// <summary>Wheel travel not yet covered, in virtual units.</summary>
    public float PendingWheel => glide;

    protected internal override void Update()
    {
        if (glide == 0f)
        {
            return;
        }

        var range = ScrollRange;
        var move = MathF.Abs(glide) <= 1f ? glide : glide * wheelGlide;
        var before = value;
        if (range > 0f)
        {
            Value += move / range;
        }

        glide -= move;
        // At an end the rest of the travel is dropped, so turning back answers at once.
        if (range <= 0f || value == before)
        {
            glide = 0f;
        }
    }

    private void Apply()
    {
        if (Transform.ChildCount == 0)
        {
            return;
        }

        var content = Transform.GetChild(0);
        var offset = value * ScrollRange;
        content.LocalPosition = vertical
            ? new Vector3(content.LocalPosition.x, offset, content.LocalPosition.z)
            : new Vector3(-offset, content.LocalPosition.y, content.LocalPosition.z);
    }

    protected internal override void Awake() => Apply();
}
