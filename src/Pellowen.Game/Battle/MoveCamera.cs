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

    protected override void OnPress(bool isDown) => buttonDown = isDown;

    protected override void Update()
    {
        if (mainCamera == null || !mainCamera.IsAlive)
        {
            return;
        }

        var cam = mainCamera.Transform;
        if (buttonDown)
        {
            // One drag pans by one rule. The desktop's mouse is also the first touch, so a drag
            // that is a touch pans by the touch; the mouse rule is for a mouse that makes none.
            if (World.Input.TouchCount > 0)
            {
                deltaPositionX = World.Input.GetTouch(0).deltaPosition.x;
                cam.Position = cam.Position + (cam.Right * -deltaPositionX * 0.02f);
            }
            else if (World.IsDevelopmentBuild)
            {
                pointerX = World.Input.MouseAxisX;
                cam.Position = cam.Position + (cam.Right * -pointerX * 0.3f);
            }
        }

        if (cam.Position.x < 0f)
        {
            cam.Position = Vector3.Zero;
        }
        else if (cam.Position.x > cameraEndPosition)
        {
            cam.Position = new Vector3(cameraEndPosition, 0f, 0f);
        }
    }
}
