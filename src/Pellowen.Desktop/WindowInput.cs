using Pellowen.Engine;
using Raylib_cs;

namespace Pellowen.Desktop;

/// <summary>
/// Reads the window's keys, mouse, gamepad and focus after every poll of its events, into the
/// input queue. The host polls about every millisecond between frames, so a press and a release
/// are seen apart even when both come within one frame; a key pressed and let go within one poll
/// is still kept from the library's queue of pressed keys, and a click is read one event at a time
/// from the window's messages on Windows and from the X server on Linux. Elsewhere (macOS,
/// Wayland without X) a click whose press and release reach one poll together is the one thing
/// the window library cannot tell apart from no click.
/// </summary>
internal sealed class WindowInput
{
    // Keys the game reads: Escape is the back key, Enter and Space press the focused button (Space
    // pauses a battle), the arrows, Tab and Shift move the focus, 1-8 hold the deploy buttons, F
    // is the battle's speed, Home and End look along the field.
    private static readonly Dictionary<KeyboardKey, Key> GameKeys = new()
    {
        [KeyboardKey.Escape] = Key.Escape,
        [KeyboardKey.Enter] = Key.Enter,
        [KeyboardKey.KpEnter] = Key.Enter,
        [KeyboardKey.Space] = Key.Space,
        [KeyboardKey.One] = Key.Digit1,
        [KeyboardKey.Two] = Key.Digit2,
        [KeyboardKey.Three] = Key.Digit3,
        [KeyboardKey.Four] = Key.Digit4,
        [KeyboardKey.Five] = Key.Digit5,
        [KeyboardKey.Six] = Key.Digit6,
        [KeyboardKey.Seven] = Key.Digit7,
        [KeyboardKey.Eight] = Key.Digit8,
        [KeyboardKey.Kp1] = Key.Digit1,
        [KeyboardKey.Kp2] = Key.Digit2,
        [KeyboardKey.Kp3] = Key.Digit3,
        [KeyboardKey.Kp4] = Key.Digit4,
        [KeyboardKey.Kp5] = Key.Digit5,
        [KeyboardKey.Kp6] = Key.Digit6,
        [KeyboardKey.Kp7] = Key.Digit7,
        [KeyboardKey.Kp8] = Key.Digit8,
        [KeyboardKey.Left] = Key.Left,
        [KeyboardKey.Right] = Key.Right,
        [KeyboardKey.Up] = Key.Up,
        [KeyboardKey.Down] = Key.Down,
        [KeyboardKey.Tab] = Key.Tab,
        [KeyboardKey.LeftShift] = Key.Shift,
        [KeyboardKey.RightShift] = Key.Shift,
        [KeyboardKey.Home] = Key.Home,
        [KeyboardKey.End] = Key.End,
        [KeyboardKey.F] = Key.F,
    };

    private readonly HashSet<Key> keysDown = [];
    private readonly List<(bool Down, int X, int Y)> clicks = [];
    private bool? attentive;

    // On Windows the clicks come from the window's messages and under X from the server's raw
    // events, each one, rather than from the state a poll ends with.
    private readonly Action<List<(bool Down, int X, int Y)>>? eachClick =
        Win32Clicks.AttachToWindow() ? Win32Clicks.Drain : X11Clicks.Start(DesktopHost.Title) ? X11Clicks.Drain : null;

    public InputQueue Queue { get; } = new();

    public PadReader Pad { get; } = new();

    /// <summary>Wheel notches turned since the last step.</summary>
    public float Wheel { get; set; }

    /// <summary>F11 was pressed since the host last looked.</summary>
    public bool FullScreenAsked { get; set; }

    /// <summary>The window lost the focus or was minimised since the last step.</summary>
    public bool FocusLost { get; set; }

    /// <summary>Reads what the last poll of the window's events brought.</summary>
    public void Sample()
    {
        var height = Raylib.GetScreenHeight();
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            var key = (KeyboardKey)k;
            if (key == KeyboardKey.F11)
            {
                FullScreenAsked = true;
            }
            else if (GameKeys.TryGetValue(key, out var game) && keysDown.Add(game))
            {
                Queue.Add(InputEvent.KeyDown(game));
            }
        }

        // Let go: no key of it is down any more (also a tap pressed and let go within this poll).
        foreach (var game in keysDown)
        {
            if (!AnyDown(game))
            {
                Queue.Add(InputEvent.KeyUp(game));
            }
        }

        keysDown.RemoveWhere(k => !AnyDown(k));

        if (eachClick != null)
        {
            // Each press and release as the window received it.
            clicks.Clear();
            eachClick(clicks);
            foreach (var (down, x, y) in clicks)
            {
                PointerTo(down, x, height - y);
            }
        }
        else
        {
            var m = Raylib.GetMousePosition();
            PointerTo(Raylib.IsMouseButtonDown(MouseButton.Left), m.X, height - m.Y);
        }

        Wheel += Raylib.GetMouseWheelMove();
        Pad.Read(Raylib.IsGamepadAvailable(0), b => Raylib.IsGamepadButtonDown(0, b), a => Raylib.GetGamepadAxisMovement(0, a), Queue);

        // Only a change counts: a window that never had the focus (no window manager) pauses nothing.
        var now = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
        if (attentive == true && !now)
        {
            FocusLost = true;
        }

        attentive = now;
    }

    private void PointerTo(bool down, float x, float y)
    {
        if (down != MouseHeld)
        {
            MouseHeld = down;
            Queue.Add(down ? InputEvent.PointerDown(x, y) : InputEvent.PointerUp(x, y));
        }
    }

    /// <summary>The mouse button as the last poll showed it.</summary>
    public bool MouseHeld { get; private set; }

    private static bool AnyDown(Key game)
    {
        foreach (var (r, g) in GameKeys)
        {
            if (g == game && Raylib.IsKeyDown(r))
            {
                return true;
            }
        }

        return false;
    }
}
