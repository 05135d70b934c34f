using Pellowen.Engine;
using Pellowen.Game.Kit;

namespace Pellowen.Game.DayAdventure;

/// <summary>Fits the day adventure's entry screen to the screen.</summary>
public sealed class DayChoiceSceneScale : Component, ISceneFitting
{
    public Transform? backObjects;
    public Transform? top;
    public Transform? level;
    public Transform? buttonSet;
    public Transform? monsterGrid;
    public float xyScale;

    // Once when the scene is set up, and again whenever the window changes shape.
    protected override void Awake() => Fit();

    public void Fit()
    {
        xyScale = SceneScaling.ScreenFactor(this);
        SceneScaling.Stretch(backObjects, xyScale);
        ScaleChange(top);
        ScaleChange(level);
        ScaleChange(buttonSet);
        ScaleChange(monsterGrid);
        GameObject.SetActive(false);
    }

    /// <summary>Squeezes one tree by the band of this scene's screen factor.</summary>
    public void ScaleChange(Transform? targetScale) => SceneScaling.Squeeze(targetScale, SceneScaling.Band(xyScale));
}
