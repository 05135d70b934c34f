using Pellowen.Engine;

namespace Pellowen.Desktop;

/// <summary>
/// The frames a window shows around a scene change: the screen being left is drawn once more as
/// the change begins (its loading picture, which would otherwise never reach the window), and that
/// frame stays up until the new screen has run a whole step of its own, so its first frame is
/// never one its updates have not seen. A screen left before any frame of it reached the window
/// (the language screen of a later launch, which goes straight on to the title) is not drawn on
/// its way out: nobody has seen it, and one frame of it would only flash past.
/// </summary>
internal sealed class SceneSwitchFrames : IDisposable
{
    private readonly World world;
    private readonly Action drawLeaving;
    private long switchedAt = -1;
    private bool sceneShown;

    public SceneSwitchFrames(World world, Action drawLeaving)
    {
        this.world = world;
        this.drawLeaving = drawLeaving;
        world.SceneSwitching += OnSwitching;
        world.SceneLoaded += OnLoaded;
    }

    /// <summary>False right after the step that changed scene: the leaving frame stays on screen.</summary>
    public bool DrawsNow => world.FrameCount != switchedAt;

    /// <summary>Called when a frame of the scene has reached the window.</summary>
    public void Shown() => sceneShown = true;

    private void OnSwitching(string next)
    {
        if (sceneShown)
        {
            drawLeaving();
        }

        switchedAt = world.FrameCount;
    }

    private void OnLoaded(string name) => sceneShown = false;

    public void Dispose()
    {
        world.SceneSwitching -= OnSwitching;
        world.SceneLoaded -= OnLoaded;
    }
}
