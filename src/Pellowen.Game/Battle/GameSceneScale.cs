using Pellowen.Engine;
using Pellowen.Game.Kit;

namespace Pellowen.Game.Battle;

/// <summary>Fits a battle to the screen and gives every created fighter its scale.</summary>
public sealed class GameSceneScale : Component, ISceneFitting
{
    public Transform? backObjects;
    public Transform? objects;
    public Vector3 vectorScale = Vector3.One;
    public float xyScale;

    // Once when the scene is set up, and again whenever the window changes shape.
    protected override void Awake() => Fit();

    public void Fit()
    {
        xyScale = SceneScaling.ScreenFactor(this);
        SceneScaling.Stretch(backObjects, xyScale);
        ScaleChange(objects);
        vectorScale = SceneScaling.FighterScale(SceneScaling.Band(xyScale));
        GameObject.SetActive(false);
    }

    /// <summary>Squeezes one tree by the band of this scene's screen factor.</summary>
    public void ScaleChange(Transform? targetScale) => SceneScaling.Squeeze(targetScale, SceneScaling.Band(xyScale));
}
