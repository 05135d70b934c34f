using Pellowen.Engine;

namespace Pellowen.Game.Scenes;

/// <summary>
/// A landscape behind a screen: covers the whole window at the picture's own shape, whatever the
/// window's shape and however the scene's fitting stretched the parent, showing the near (left)
/// or the far (right) end of a picture wider than the window.
/// </summary>
public sealed class CoverPicture : Component
{
    public bool farHalf;

    private UITexture? widget;
    private (Texture2D? Tex, float W, float H, float S, bool Far) fitted;

    protected override void Awake() => widget = GetComponent<UITexture>();

    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        widget ??= GetComponent<UITexture>();
        if (widget?.mainTexture is not { } tex || tex.Height <= 0 || tex.Width <= 0)
        {
            return;
        }

        var (vw, vh) = World.Ui.VirtualSize;
        var sx = MathF.Abs(Transform.Parent?.LossyScale.x ?? 1f);
        sx = sx < 1e-6f ? 1f : sx;
        if (fitted == (tex, vw, vh, sx, farHalf))
        {
            return;
        }

        fitted = (tex, vw, vh, sx, farHalf);
        var h = Math.Max(vh, vw * tex.Height / tex.Width);
        var w = h * tex.Width / tex.Height;
        var x = farHalf ? (vw - w) * 0.5f : (w - vw) * 0.5f;
        widget.width = w / sx;
        widget.height = h;
        Transform.LocalPosition = new Vector3(x / sx, 0f, 0f);
    }

    /// <summary>A cover picture named "BackgroundTexture" under <paramref name="parent"/>.</summary>
    public static CoverPicture Under(World world, Transform parent, string path)
    {
        var t = ScreenKit.Texture(world, "BackgroundTexture", parent, path, 0f, 0f, UIRoot.VirtualWidth, UIRoot.VirtualHeight, ScreenKit.DepthBackground);
        var cover = t.GameObject.AddComponent<CoverPicture>();
        cover.widget = t;
        return cover;
    }
}
