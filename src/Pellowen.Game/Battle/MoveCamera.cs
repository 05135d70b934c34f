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

    /// <summary>Moves the view along the field by some world units (the keys, the right stick); the limits hold.</summary>
    public void Pan(float dx)
    {
        if (mainCamera != null && mainCamera.IsAlive)
        {
            var p = mainCamera.Transform.Position;
            mainCamera.Transform.Position = new Vector3(Math.Clamp(p.x + dx, 0f, Math.Max(0f, cameraEndPosition)), 0f, 0f);
        }
    }

    /// <summary>Puts the view at a place on the field, kept between 0 and the field's end.</summary>
    public void LookAt(float x) => Pan(x - (mainCamera?.Transform.Position.x ?? 0f));

    /// <summary>The middle of the front line: between our foremost unit and the nearest monster, or
    /// whichever of them is on the field; null on an empty field.</summary>
    public float? Front()
    {
        float? unitFront = null;
        float? monsterFront = null;
        var roots = World.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var body = roots[i].ActiveSelf ? roots[i].Transform.Find("AnimalRenderer") : null;
            if (body == null)
            {
                continue;
            }

            var x = body.Position.x;
            if (body.GameObject.CompareTag("Player"))
            {
                unitFront = Math.Max(unitFront ?? x, x);
            }
            else if (body.GameObject.CompareTag("Enemy"))
            {
                monsterFront = Math.Min(monsterFront ?? x, x);
            }
        }

        return unitFront != null && monsterFront != null ? (unitFront.Value + monsterFront.Value) * 0.5f : unitFront ?? monsterFront;
    }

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
