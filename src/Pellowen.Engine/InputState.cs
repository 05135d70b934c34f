namespace Pellowen.Engine;

/// <summary>
/// What the player did this step: keys that went down, the pointer (in screen pixels, origin
/// bottom-left) and the touches made from it. Written by the host before a step.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> down = [];
    private readonly HashSet<Key> held = [];
    private readonly List<Touch> touches = new(2);

    public Vector3 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerWentDown { get; private set; }
    public bool PointerWentUp { get; private set; }

    /// <summary>Horizontal mouse movement this step in pixels (the "Mouse X" axis).</summary>
    public float MouseAxisX { get; private set; }

    /// <summary>Mouse wheel notches turned this step; positive away from the player (towards the top).</summary>
    public float WheelDelta { get; private set; }

    /// <summary>True for the one step in which the window lost the focus or was minimised.</summary>
    public bool FocusLost { get; private set; }

    /// <summary>The first gamepad: its buttons, sticks and triggers this step.</summary>
    public GamepadState Pad { get; } = new();

    /// <summary>The window lost the focus or was minimised before this step.</summary>
    public void LoseFocus() => FocusLost = true;

    public int TouchCount => touches.Count;

    public Touch GetTouch(int index) => touches[index];

    public bool GetKeyDown(Key key) => down.Contains(key);

    public bool GetKey(Key key) => held.Contains(key);

    public void PressKey(Key key)
    {
        down.Add(key);
        held.Add(key);
    }

    public void ReleaseKey(Key key) => held.Remove(key);

    /// <summary>Sets the pointer for this step; a held pointer is also touch 0.</summary>
    public void SetPointer(float x, float y, bool isHeld)
    {
        var pos = new Vector3(x, y, 0f);
        var delta = pos - PointerPosition;
        PointerWentDown = isHeld && !PointerHeld;
        PointerWentUp = !isHeld && PointerHeld;
        MouseAxisX = PointerHeld || isHeld ? delta.x : 0f;
        touches.Clear();
        if (isHeld || PointerWentUp)
        {
            var phase = PointerWentDown ? TouchPhase.Began
                : PointerWentUp ? TouchPhase.Ended
                : delta.x != 0f || delta.y != 0f ? TouchPhase.Moved : TouchPhase.Stationary;
            touches.Add(new Touch
            {
                fingerId = 0,
                position = pos,
                deltaPosition = PointerWentDown ? Vector3.Zero : delta,
                phase = phase,
            });
        }

        PointerPosition = pos;
        PointerHeld = isHeld;
    }

    /// <summary>Adds wheel notches for this step.</summary>
    public void TurnWheel(float notches) => WheelDelta += notches;

    /// <summary>Moves the mouse without a button (hover); no touch.</summary>
    public void MovePointer(float x, float y) => SetPointer(x, y, PointerHeld);

    internal void EndStep()
    {
        FocusLost = false;
        Pad.EndStep();
        down.Clear();
        PointerWentDown = false;
        PointerWentUp = false;
        MouseAxisX = 0f;
        WheelDelta = 0f;
        // A touch that ended is gone; a held pointer stays stationary until moved.
        for (var i = touches.Count - 1; i >= 0; i--)
        {
            var t = touches[i];
            if (t.phase == TouchPhase.Ended)
            {
                touches.RemoveAt(i);
            }
            else
            {
                t.phase = TouchPhase.Stationary;
                t.deltaPosition = Vector3.Zero;
                touches[i] = t;
            }
        }
    }
}
