namespace Pellowen.Engine;

/// <summary>
/// What the first gamepad did this step: buttons that went down and are held, the two sticks
/// (x to the right, y upwards, each -1..1, small movements already dropped) and the two triggers
/// (0..1). Written by the host before a step, like the keys.
/// </summary>
public sealed class GamepadState
{
    private readonly HashSet<PadButton> down = [];
    private readonly HashSet<PadButton> held = [];

    /// <summary>True while a gamepad is plugged in.</summary>
    public bool Connected { get; set; }

    public Vector3 LeftStick { get; private set; }

    public Vector3 RightStick { get; private set; }

    public float LeftTrigger { get; private set; }

    public float RightTrigger { get; private set; }

    public bool GetButtonDown(PadButton button) => down.Contains(button);

    public bool GetButton(PadButton button) => held.Contains(button);

    public void Press(PadButton button)
    {
        down.Add(button);
        held.Add(button);
    }

    public void Release(PadButton button) => held.Remove(button);

    public void SetAxes(Vector3 leftStick, Vector3 rightStick, float leftTrigger, float rightTrigger)
    {
        LeftStick = leftStick;
        RightStick = rightStick;
        LeftTrigger = Math.Clamp(leftTrigger, 0f, 1f);
        RightTrigger = Math.Clamp(rightTrigger, 0f, 1f);
    }

    internal void EndStep() => down.Clear();
}
