using Pellowen.Engine;

namespace Pellowen.Game.Kit;

/// <summary>Sizes a picture widget to its picture's shape inside a box, so captions of every language
/// and names of every length keep their proportions.</summary>
public sealed class FitPicture : Component
{
    public float boxWidth = 100f;
    public float boxHeight = 40f;

    /// <summary>Largest scale a picture is shown at (0: no limit), so a short word in a row of
    /// two-line titles does not come out twice their size.</summary>
    public float maxScale;
    private UITexture? widget;
    private Texture2D? fitted;

    protected override void Start() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        widget ??= GetComponent<UITexture>();
        var tex = widget?.mainTexture;
        if (widget == null || tex == null || tex == fitted || tex.Width <= 0 || tex.Height <= 0)
        {
            return;
        }

        fitted = tex;
        var k = Math.Min(boxWidth / tex.Width, boxHeight / tex.Height);
        if (maxScale > 0f)
        {
            k = Math.Min(k, maxScale);
        }

        widget.width = tex.Width * k;
        widget.height = tex.Height * k;
    }

    /// <summary>Fits the picture on <paramref name="picture"/> into its present size from now on.</summary>
    public static FitPicture On(UITexture picture)
    {
        var f = picture.GameObject.GetComponent<FitPicture>() ?? picture.GameObject.AddComponent<FitPicture>();
        (f.boxWidth, f.boxHeight) = (picture.width, picture.height);
        f.Fit();
        return f;
    }
}

/// <summary>Keeps a guide ring on the control it points at, also when that control scrolls or keeps
/// to a window edge; out of sight while the control is hidden or scrolled out of its list.</summary>
public sealed class GuideFollow : Component
{
    public Transform? target;
    public UIScrollView? clip;
    private UISprite? ring;

    protected override void Start()
    {
        ring = GetComponent<UISprite>();
        LateUpdate();
    }

    protected override void LateUpdate()
    {
        if (target == null || !target.GameObject.IsAlive)
        {
            return;
        }

        var p = target.Position;
        Transform.Position = new Vector3(p.x, p.y, Transform.Position.z);
        var shown = target.GameObject.ActiveInHierarchy;
        if (shown && clip != null)
        {
            var (x0, y0, x1, y1) = clip.ClipRect();
            shown = p.x >= x0 && p.x <= x1 && p.y >= y0 && p.y <= y1;
        }

        if (ring != null)
        {
            ring.alpha = shown ? 1f : 0f;
        }
    }
}
