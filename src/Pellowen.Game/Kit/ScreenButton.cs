using Pellowen.Engine;
using Pellowen.Game.Audio;
using Pellowen.Game.FrontEnd;

namespace Pellowen.Game.Scenes;

/// <summary>
/// A screen's button: the shared click sounds first (when sound effects are on), then the button
/// acts. The few buttons that must not click say so with <see cref="PlaysClick"/>.
/// </summary>
public abstract class ScreenButton : Component
{
    /// <summary>False for the buttons that stay silent or play their own sound.</summary>
    protected virtual bool PlaysClick => true;

    protected sealed override void OnClick()
    {
        if (PlaysClick)
        {
            GameAudio.PlayButtonSound(World);
        }

        Clicked();
    }

    /// <summary>What the button does once the click has sounded.</summary>
    protected abstract void Clicked();
}

/// <summary>Makes a guide ring breathe, so a new player's eye goes to it. Cosmetic only.</summary>
public sealed class GuidePulse : Component
{
    private Vector3 baseScale;

    // Read at start, after the scene's fitting has squeezed it.
    protected override void Start() => baseScale = Transform.LocalScale;

    protected override void Update()
    {
        // Unscaled time: the ring keeps breathing over a paused battle.
        var k = 1f + (0.08f * MathF.Sin(World.UnscaledTime * 5f));
        Transform.LocalScale = new Vector3(baseScale.x * k, baseScale.y * k, baseScale.z);
    }
}

/// <summary>Sizes a picture to cover the whole window at its own proportions (cropping what does
/// not fit), whatever the window shape and the parents' scale.</summary>
public sealed class UICover : Component
{
    private (float W, float H) appliedFor;

    protected override void Awake() => Apply();

    // Again before the first frame: a scaler may have stretched a parent since the awake.
    protected override void Start() => Apply();

    // The window may change shape while the screen is shown.
    protected override void LateUpdate()
    {
        if (World.Ui.VirtualSize != appliedFor)
        {
            Apply();
        }
    }

    public void Apply()
    {
        appliedFor = World.Ui.VirtualSize;
        if (GetComponent<UITexture>() is not { mainTexture: { Width: > 0, Height: > 0 } tex } widget)
        {
            return;
        }

        var (vw, vh) = World.Ui.VirtualSize;
        var k = Math.Max(vw / tex.Width, vh / tex.Height);
        var ls = Transform.Parent?.LossyScale ?? Vector3.One;
        widget.width = tex.Width * k / Math.Max(1e-6f, MathF.Abs(ls.x));
        widget.height = tex.Height * k / Math.Max(1e-6f, MathF.Abs(ls.y));
    }
}
