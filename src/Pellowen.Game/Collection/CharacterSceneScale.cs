using Pellowen.Engine;
using Pellowen.Game.Kit;

namespace Pellowen.Game.Collection;

/// <summary>Fits the collection screen to the screen.</summary>
public sealed class CharacterSceneScale : Component, ISceneFitting
{
    public Transform? backObjects;
    public Transform? top;
    public Transform? buttonSet;
    public float xyScale;

    // Once when the scene is set up, and again whenever the window changes shape.
    protected override void Awake() => Fit();

    public void Fit()
    {
        xyScale = SceneScaling.ScreenFactor(this);
        SceneScaling.Stretch(backObjects, xyScale);
        ScaleChange(top);
        ScaleChange(buttonSet);
        GameObject.SetActive(false);
    }

    /// <summary>Squeezes one tree by the band of this scene's screen factor.</summary>
    public void ScaleChange(Transform? targetScale) => SceneScaling.Squeeze(targetScale, SceneScaling.Band(xyScale));
}
