using Pellowen.Engine;

namespace Pellowen.Game.Layout;

/// <summary>Fits the collection screen to the screen.</summary>
public sealed class CharacterSceneScale : Component
{
    public Transform? backObjects;
    public Transform? top;
    public Transform? buttonSet;
    public float xyScale;

    protected override void Awake()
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
