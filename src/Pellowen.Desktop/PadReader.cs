using Pellowen.Engine;
using Raylib_cs;

namespace Pellowen.Desktop;

/// <summary>
/// The first gamepad as the game reads it: buttons by their place, the D-pad as four buttons, the
/// triggers both as amounts and, pulled past <see cref="TriggerPulled"/>, as buttons; the sticks
/// with a dead zone, y upwards. Button changes go into the input queue in order, so a tap between
/// two frames is kept as a key's is; the axes are what the pad shows at the last read.
/// </summary>
internal sealed class PadReader
{
    public const float DeadZone = 0.2f;
    public const float TriggerPulled = 0.6f;

    private static readonly (GamepadButton Raylib, PadButton Game)[] Buttons =
    [
        (GamepadButton.RightFaceDown, PadButton.A), (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X), (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder), (GamepadButton.RightTrigger1, PadButton.RightShoulder),
        (GamepadButton.MiddleRight, PadButton.Start), (GamepadButton.MiddleLeft, PadButton.Back),
        (GamepadButton.LeftFaceUp, PadButton.Up), (GamepadButton.LeftFaceDown, PadButton.Down),
        (GamepadButton.LeftFaceLeft, PadButton.Left), (GamepadButton.LeftFaceRight, PadButton.Right),
        (GamepadButton.LeftThumb, PadButton.LeftStick), (GamepadButton.RightThumb, PadButton.RightStick),
    ];

    private readonly HashSet<PadButton> down = [];

    public bool Connected { get; private set; }

    public Vector3 LeftStick { get; private set; }

    public Vector3 RightStick { get; private set; }

    public float LeftTrigger { get; private set; }

    public float RightTrigger { get; private set; }

    /// <summary>Reads the pad once (after each poll of the window's events).</summary>
    /// <param name="axis">raylib's axes: sticks -1..1 with y downwards, triggers -1 (let go) to 1 (pulled).</param>
    public void Read(bool connected, Func<GamepadButton, bool> isDown, Func<GamepadAxis, float> axis, InputQueue queue)
    {
        Connected = connected;
        if (!connected)
        {
            // A pad unplugged lets go of everything it held.
            foreach (var b in down.Order())
            {
                queue.Add(InputEvent.PadUp(b));
            }

            down.Clear();
            (LeftStick, RightStick, LeftTrigger, RightTrigger) = (Vector3.Zero, Vector3.Zero, 0f, 0f);
            return;
        }

        LeftTrigger = Trigger(axis(GamepadAxis.LeftTrigger));
        RightTrigger = Trigger(axis(GamepadAxis.RightTrigger));
        LeftStick = Stick(axis(GamepadAxis.LeftX), axis(GamepadAxis.LeftY));
        RightStick = Stick(axis(GamepadAxis.RightX), axis(GamepadAxis.RightY));
        foreach (var (r, g) in Buttons)
        {
            Set(g, isDown(r), queue);
        }

        Set(PadButton.LeftTrigger, LeftTrigger >= TriggerPulled, queue);
        Set(PadButton.RightTrigger, RightTrigger >= TriggerPulled, queue);
    }

    /// <summary>Hands the axes to a step.</summary>
    public void FeedStep(InputState input)
    {
        input.Pad.Connected = Connected;
        input.Pad.SetAxes(LeftStick, RightStick, LeftTrigger, RightTrigger);
    }

    private void Set(PadButton button, bool isDown, InputQueue queue)
    {
        if (isDown && down.Add(button))
        {
            queue.Add(InputEvent.PadDown(button));
        }
        else if (!isDown && down.Remove(button))
        {
            queue.Add(InputEvent.PadUp(button));
        }
    }

    private static float Trigger(float axis) => Math.Clamp((axis + 1f) / 2f, 0f, 1f);

    /// <summary>A stick's position past the dead zone, rescaled so it still reaches 1; y upwards.</summary>
    private static Vector3 Stick(float x, float y)
    {
        var length = MathF.Sqrt((x * x) + (y * y));
        if (length < DeadZone)
        {
            return Vector3.Zero;
        }

        var scale = Math.Min(1f, (length - DeadZone) / (1f - DeadZone)) / length;
        return new Vector3(x * scale, -y * scale);
    }
}
