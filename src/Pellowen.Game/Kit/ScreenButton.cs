using Pellowen.Engine;
using Pellowen.Game.Audio;

namespace Pellowen.Game.Kit;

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
