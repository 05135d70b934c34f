using Pellowen.Engine;

namespace Pellowen.Game.Layout;

/// <summary>Fits the battle's interface to the screen and supplies the scale of every fighter.</summary>
public sealed class GameSceneScale : Component
{
    public Vector3 vectorScale = Vector3.One;
}
