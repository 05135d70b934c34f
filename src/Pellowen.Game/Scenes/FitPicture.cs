using Pellowen.Engine;

namespace Pellowen.Game.Scenes;

/// <summary>
/// Keeps a picture's own shape inside a box: captions differ in width from one language to the
/// next, and a stretched caption reads badly. Follows the texture whenever it changes.
/// </summary>
public sealed class FitPicture : Component
{
    public float maxWidth = 100f;
    public float maxHeight = 100f;

    private UITexture? widget;
    private Texture2D? fitted;

    protected override void Awake()
    {
        widget = GetComponent<UITexture>();
        Fit();
    }

    protected override void LateUpdate() => Fit();

    /// <summary>Sizes the widget to its texture within the box (the whole box when there is no texture).</summary>
    public void Fit()
    {
        var tex = widget?.mainTexture;
        if (widget == null || tex == fitted)
        {
            return;
        }

        fitted = tex;
        if (tex == null || tex.Width <= 0 || tex.Height <= 0)
        {
            (widget.width, widget.height) = (maxWidth, maxHeight);
            return;
        }

        var k = Math.Min(maxWidth / tex.Width, maxHeight / tex.Height);
        (widget.width, widget.height) = (tex.Width * k, tex.Height * k);
    }

    /// <summary>Adds the fitting to a picture widget.</summary>
    public static UITexture On(UITexture widget, float maxWidth, float maxHeight)
    {
        var fit = widget.GameObject.AddComponent<FitPicture>();
        (fit.maxWidth, fit.maxHeight) = (maxWidth, maxHeight);
        fit.widget = widget;
        fit.fitted = null;
        fit.Fit();
        return widget;
    }
}
