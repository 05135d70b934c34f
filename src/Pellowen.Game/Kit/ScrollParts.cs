using Pellowen.Engine;

namespace Pellowen.Game.Kit;

/// <summary>Keeps a scroll bar's thumb sprite where the list stands, as long as the share it shows.</summary>
public sealed class ScrollThumb : Component
{
    public UIScrollBar? bar;
    private UISprite? thumb;

    protected override void Start() => thumb = GetComponent<UISprite>();

    protected override void LateUpdate()
    {
        if (bar == null || thumb == null)
        {
            return;
        }

        var track = bar.height;
        var share = 0.25f;
        if (bar.scrollView is { contentLength: > 0f } sv)
        {
            share = Math.Clamp((sv.vertical ? sv.clipHeight : sv.clipWidth) / sv.contentLength, 0.1f, 1f);
        }

        thumb.height = Math.Max(thumb.width, track * share);
        var travel = track - thumb.height;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.x, (travel * 0.5f) - (travel * bar.value), p.z);
    }
}

/// <summary>Lets the finger take a scroll bar: pressing or dragging on it moves the list to that point.</summary>
public sealed class ScrollBarGrip : Component
{
    public UIScrollBar? bar;

    protected override void OnPress(bool isDown)
    {
        if (isDown)
        {
            Follow();
        }
    }

    protected override void OnDrag(float dx, float dy) => Follow();

    private void Follow()
    {
        if (bar == null)
        {
            return;
        }

        var p = World.Input.PointerPosition;
        var (_, vy) = World.Ui.ScreenToVirtual(p.x, p.y);
        var (_, y0, _, y1) = bar.Rect();
        if (y1 > y0)
        {
            bar.Value = (y1 - vy) / (y1 - y0);
        }
    }
}
