using Pellowen.Engine;

namespace Pellowen.Desktop;

internal enum InputEventKind
{
    PointerDown,
    PointerUp,
    KeyDown,
    KeyUp,
    PadDown,
    PadUp,
}

/// <summary>One press or release read from the window; the pointer in the game's screen pixels (origin bottom-left).</summary>
internal readonly record struct InputEvent(InputEventKind Kind, float X = 0f, float Y = 0f, Key Key = Key.None, PadButton Pad = PadButton.A)
{
    public static InputEvent PointerDown(float x, float y) => new(InputEventKind.PointerDown, x, y);

    public static InputEvent PointerUp(float x, float y) => new(InputEventKind.PointerUp, x, y);

    public static InputEvent KeyDown(Key key) => new(InputEventKind.KeyDown, Key: key);

    public static InputEvent KeyUp(Key key) => new(InputEventKind.KeyUp, Key: key);

    public static InputEvent PadDown(PadButton button) => new(InputEventKind.PadDown, Pad: button);

    public static InputEvent PadUp(PadButton button) => new(InputEventKind.PadUp, Pad: button);
}

/// <summary>
/// Every press and release read from the window between two frames, in the order they happened,
/// handed to the logic steps. A step takes them in order until one would undo what the step already
/// took (the pointer, a key or a button going up after going down), which waits for the next step:
/// a click or a tap shorter than a frame is a press in one step and a release in the next, and two
/// quick clicks are two clicks. What a frame's steps do not take waits for the next frame's.
/// </summary>
internal sealed class InputQueue
{
    private readonly Queue<InputEvent> pending = new();
    private readonly HashSet<Key> keysThisStep = [];
    private readonly HashSet<PadButton> padThisStep = [];

    /// <summary>The pointer's button as the steps have seen it so far.</summary>
    public bool PointerHeld { get; private set; }

    public int Count => pending.Count;

    public void Add(InputEvent e) => pending.Enqueue(e);

    /// <summary>
    /// Writes one step's share of the events into the input. The pointer is where this step's
    /// press or release was, else where the mouse is now (<paramref name="liveX"/>, <paramref name="liveY"/>).
    /// </summary>
    public void FeedStep(InputState input, float liveX, float liveY)
    {
        keysThisStep.Clear();
        padThisStep.Clear();
        var pointerTaken = false;
        var (x, y) = (liveX, liveY);
        while (pending.TryPeek(out var e) && Take(input, e, ref pointerTaken, ref x, ref y))
        {
            pending.Dequeue();
        }

        input.SetPointer(x, y, PointerHeld);
    }

    private bool Take(InputState input, InputEvent e, ref bool pointerTaken, ref float x, ref float y)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerDown or InputEventKind.PointerUp:
                if (pointerTaken)
                {
                    return false;
                }

                pointerTaken = true;
                PointerHeld = e.Kind == InputEventKind.PointerDown;
                (x, y) = (e.X, e.Y);
                return true;
            case InputEventKind.KeyDown or InputEventKind.KeyUp:
                if (!keysThisStep.Add(e.Key))
                {
                    return false;
                }

                if (e.Kind == InputEventKind.KeyDown)
                {
                    input.PressKey(e.Key);
                }
                else
                {
                    input.ReleaseKey(e.Key);
                }

                return true;
            default:
                if (!padThisStep.Add(e.Pad))
                {
                    return false;
                }

                if (e.Kind == InputEventKind.PadDown)
                {
                    input.Pad.Press(e.Pad);
                }
                else
                {
                    input.Pad.Release(e.Pad);
                }

                return true;
        }
    }
}
