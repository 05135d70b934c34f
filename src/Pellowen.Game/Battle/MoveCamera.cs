using Pellowen.Engine;

namespace Pellowen.Game.Battle;

/// <summary>Pans the battle camera while the field is dragged, kept between 0 and the field's end.</summary>
public sealed class MoveCamera : Component
{
    public float cameraEndPosition;
    public bool buttonDown;
    public float pointerX;
    public GameObject? mainCamera;
    public float deltaPositionX;
    public Vector3 touchNormalized;
}
