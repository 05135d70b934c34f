using Pellowen.Engine;

namespace Pellowen.Game.Layout;

/// <summary>Fits the title screen to the screen; it stays on after measuring.</summary>
public sealed class StartSceneScale : Component
{
    public Transform? backObjects;
    public Transform? objects;

    protected override void Awake()
    {
        var s = SceneScaling.ScreenFactor(this);
        SceneScaling.Stretch(backObjects, s);
        SceneScaling.Squeeze(objects, SceneScaling.Band(s));
    }
}
