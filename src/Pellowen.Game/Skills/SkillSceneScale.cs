using Pellowen.Engine;
using Pellowen.Game.Kit;

namespace Pellowen.Game.Skills;

/// <summary>Fits the skill screen to the screen; its measuring camera goes off afterwards.</summary>
public sealed class SkillSceneScale : Component, ISceneFitting
{
    public Transform? backObjects;
    public Transform? top;
    public Transform? Objects;
    public float xyScale;

    // Once when the scene is set up, and again whenever the window changes shape.
    protected override void Awake() => Fit();

    public void Fit()
    {
        xyScale = SceneScaling.ScreenFactor(this);
        SceneScaling.Stretch(backObjects, xyScale);
        ScaleChange(top);
        ScaleChange(Objects);
        World.MainCamera?.GameObject.SetActive(false);
        GameObject.SetActive(false);
    }

    /// <summary>Squeezes one tree by the band of this scene's screen factor.</summary>
    public void ScaleChange(Transform? targetScale) => SceneScaling.Squeeze(targetScale, SceneScaling.Band(xyScale));
}
