using Pellowen.Engine;

namespace Pellowen.Game.Kit;

/// <summary>
/// A picture that covers the whole window at its own proportions (cropping what does not fit),
/// whatever the window's shape and however the scene's fitting stretched the parent. A battle or
/// menu background shows its middle; a landscape (<see cref="showsEnd"/>) shows its near (left)
/// or far (right) end instead, so a picture wider than the window keeps the end that matters.
/// </summary>
public sealed class CoverPicture : Component
{
    /// <summary>Keep one end of the picture at the window's edge instead of its middle.</summary>
    public bool showsEnd;

    /// <summary>With <see cref="showsEnd"/>: the far (right) end rather than the near one.</summary>
    public bool farHalf;

    private UITexture? widget;
    private (Texture2D? Tex, float W, float H, float Sx, float Sy, bool End, bool Far) fitted;

    protected override void Awake()
    {
        widget = GetComponent<UITexture>();
        Fit();
    }

    // Again before the first frame: a scaler may have stretched a parent since the awake.
    protected override void Start() => Fit();

    // The window may change shape, or the screen swap the picture, while it is shown.
    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        widget ??= GetComponent<UITexture>();
        if (widget?.mainTexture is not { } tex || tex.Height <= 0 || tex.Width <= 0)
        {
            return;
        }

        var (vw, vh) = World.Ui.VirtualSize;
        var ls = Transform.Parent?.LossyScale ?? Vector3.One;
        var sx = MathF.Abs(ls.x);
        var sy = MathF.Abs(ls.y);
        sx = sx < 1e-6f ? 1f : sx;
        sy = sy < 1e-6f ? 1f : sy;
        var key = (tex, vw, vh, sx, sy, showsEnd, farHalf);
        if (fitted == key)
        {
            return;
        }

        fitted = key;
        var k = Math.Max(vw / tex.Width, vh / tex.Height);
        var w = tex.Width * k;
        widget.width = w / sx;
        widget.height = tex.Height * k / sy;
        if (showsEnd)
        {
            var x = farHalf ? (vw - w) * 0.5f : (w - vw) * 0.5f;
            Transform.LocalPosition = new Vector3(x / sx, 0f, 0f);
        }
    }

    /// <summary>A landscape named "BackgroundTexture" under <paramref name="parent"/>, showing its near end.</summary>
    public static CoverPicture Under(World world, Transform parent, string path)
    {
        var t = ScreenKit.Texture(world, "BackgroundTexture", parent, path, 0f, 0f, UIRoot.VirtualWidth, UIRoot.VirtualHeight, ScreenKit.DepthBackground);
        var cover = t.GameObject.AddComponent<CoverPicture>();
        cover.widget = t;
        cover.showsEnd = true;
        cover.Fit();
        return cover;
    }
}
