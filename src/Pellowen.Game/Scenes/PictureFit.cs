using Pellowen.Engine;

namespace Pellowen.Game.Scenes;

/// <summary>
/// Keeps a picture's own proportions inside a box: whenever the texture changes (a caption in
/// another language, another unit's name), the widget takes the largest size of that shape that
/// fits the box. Captions are drawn as large as their ink, so their shapes differ.
/// </summary>
public sealed class PictureFit : Component
{
    public float maxWidth = 100f;
    public float maxHeight = 100f;
    private Texture2D? fitted;

    protected override void Start() => Fit();

    protected override void LateUpdate() => Fit();

    /// <summary>Sizes the widget for its present texture (nothing to do when it has none or it is unchanged).</summary>
    public void Fit()
    {
        if (GetComponent<UITexture>() is not { mainTexture: { Width: > 0, Height: > 0 } tex } widget || ReferenceEquals(tex, fitted))
        {
            return;
        }

        fitted = tex;
        var k = Math.Min(maxWidth / tex.Width, maxHeight / tex.Height);
        widget.width = tex.Width * k;
        widget.height = tex.Height * k;
    }
}
