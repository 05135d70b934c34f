using Pellowen.Engine;
using Pellowen.Game.Kit;

namespace Pellowen.Game.Store;

/// <summary>Fits the store to the screen; its popups stretch with the background.</summary>
public sealed class StoreSceneScale : Component, ISceneFitting
{
    public Transform? backObjects;
    public Transform? popupScale;
    public Transform? top;
    public Transform? Objects;
    public float xyScale;

    // Once when the scene is set up, and again whenever the window changes shape.
    protected override void Awake() => Fit();

    public void Fit()
    {
        xyScale = SceneScaling.ScreenFactor(this);
        SceneScaling.Stretch(backObjects, xyScale);
        SceneScaling.Stretch(popupScale, xyScale);
        ScaleChange(top);
        ScaleChange(Objects);
        GameObject.SetActive(false);
    }

    /// <summary>Squeezes one tree by the band of this scene's screen factor.</summary>
    public void ScaleChange(Transform? targetScale) => SceneScaling.Squeeze(targetScale, SceneScaling.Band(xyScale));
}
