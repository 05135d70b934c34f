using Pellowen.Engine;
using Pellowen.Game.Kit;

namespace Pellowen.Game.Stage;

/// <summary>Fits the stage map to the screen (the popup panel is left as it is).</summary>
public sealed class StageSceneScale : Component, ISceneFitting
{
    public Transform? backObjects;
    public Transform? objects;
    public Transform? PopupPanel;
    public float xyScale;

    // Once when the scene is set up, and again whenever the window changes shape.
    protected override void Awake() => Fit();

    public void Fit()
    {
        xyScale = SceneScaling.ScreenFactor(this);
        SceneScaling.Stretch(backObjects, xyScale);
        ScaleChange(objects);
        GameObject.SetActive(false);
    }

    /// <summary>Squeezes one tree by the band of this scene's screen factor.</summary>
    public void ScaleChange(Transform? targetScale) => SceneScaling.Squeeze(targetScale, SceneScaling.Band(xyScale));
}
