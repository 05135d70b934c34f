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

    /// <summary>
    /// Gives captions that stand in one row one scale, the largest at which every one of them fits
    /// its box, so a short word does not come out larger than its neighbours.
    /// </summary>
    public static void Even(IReadOnlyList<UITexture> row)
    {
        var fits = row.Select(t => t.GameObject.GetComponent<FitPicture>() ?? On(t)).ToList();
        var k = float.MaxValue;
        foreach (var f in fits)
        {
            var tex = f.GetComponent<UITexture>()?.mainTexture;
            if (tex is { Width: > 0, Height: > 0 })
            {
                var own = Math.Min(f.boxWidth / tex.Width, f.boxHeight / tex.Height);
                k = Math.Min(k, f.maxScale > 0f ? Math.Min(own, f.maxScale) : own);
            }
        }

        if (k == float.MaxValue)
        {
            return;
        }

        foreach (var f in fits)
        {
            f.maxScale = k;
            f.fitted = null;
            f.Fit();
        }
    }

    /// <summary>Height of one line of the generator's unit-name pictures; names cut without
    /// descenders are lower and would otherwise come out in larger letters.</summary>
    public const float NameLineHeight = 75f;

    /// <summary>Fits a unit's name: no larger than a full line of name letters fills the box, so
    /// "Lone Wolf" stands in the same size of letters as "Honey Bee" beside it.</summary>
    public static FitPicture UnitName(UITexture picture)
    {
        var f = On(picture);
        f.maxScale = f.boxHeight / NameLineHeight;
        f.fitted = null;
        f.Fit();
        return f;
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

/// <summary>Dims a lineup slot's frame (its "+") while no unit stands in it, so an empty slot that
/// takes no tap does not look like a button.</summary>
public sealed class EmptySlotLook : Component
{
    public UISprite? frame;
    public UISprite? picture;

    protected override void LateUpdate()
    {
        if (frame == null)
        {
            return;
        }

        var empty = picture == null || !picture.GameObject.ActiveSelf || picture.spriteName.Length == 0;
        var color = empty ? ScreenKit.DimmedControl : Color.White;
        if (frame.color != color)
        {
            frame.color = color;
        }
    }

    public static EmptySlotLook On(UISprite frame, UISprite picture)
    {
        var look = frame.GameObject.AddComponent<EmptySlotLook>();
        (look.frame, look.picture) = (frame, picture);
        return look;
    }
}
