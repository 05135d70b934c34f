using Pellowen.Engine;
using Pellowen.Game.Kit;

namespace Pellowen.Game.FrontEnd;

/// <summary>Fits the title screen to the screen; it stays on after measuring.</summary>
public sealed class StartSceneScale : Component, ISceneFitting
{
    public Transform? backObjects;
    public Transform? objects;

    // Once when the scene is set up, and again whenever the window changes shape.
    protected override void Awake() => Fit();

    public void Fit()
    {
        var s = SceneScaling.ScreenFactor(this);
        SceneScaling.Stretch(backObjects, s);
        SceneScaling.Squeeze(objects, SceneScaling.Band(s));
    }
}
