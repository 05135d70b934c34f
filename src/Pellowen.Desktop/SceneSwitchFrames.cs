using Pellowen.Engine;

namespace Pellowen.Desktop;

/// <summary>
/// The frames a window shows around a scene change: the screen being left is drawn once more as
/// the change begins (its loading picture, which would otherwise never reach the window), and that
/// frame stays up until the new screen has run a whole step of its own, so its first frame is
/// never one its updates have not seen.
/// </summary>
internal sealed class SceneSwitchFrames : IDisposable
{
    private readonly World world;
    private readonly Action drawLeaving;
    private long switchedAt = -1;

    public SceneSwitchFrames(World world, Action drawLeaving)
    {
        this.world = world;
        this.drawLeaving = drawLeaving;
        world.SceneSwitching += OnSwitching;
    }

    /// <summary>False right after the step that changed scene: the leaving frame stays on screen.</summary>
    public bool DrawsNow => world.FrameCount != switchedAt;

    private void OnSwitching(string next)
    {
        drawLeaving();
        switchedAt = world.FrameCount;
    }

    public void Dispose() => world.SceneSwitching -= OnSwitching;
}
