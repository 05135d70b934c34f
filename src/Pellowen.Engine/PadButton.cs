namespace Pellowen.Engine;

/// <summary>A gamepad's buttons by their place (A is the bottom face button); the triggers count as buttons once pulled half-way.</summary>
public enum PadButton
{
    A,
    B,
    X,
    Y,
    LeftShoulder,
    RightShoulder,
    LeftTrigger,
    RightTrigger,
    Start,
    Back,
    Up,
    Down,
    Left,
    Right,
    LeftStick,
    RightStick,
}
