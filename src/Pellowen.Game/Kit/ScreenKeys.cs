using Pellowen.Engine;

namespace Pellowen.Game.Kit;

/// <summary>Marks the button that Enter presses while its popup (or screen) is the one on top.</summary>
public sealed class ConfirmKey : Component
{
}

/// <summary>
/// On the button of a message shown over any screen (a save that failed): while the message is
/// up, the back key presses that button and no screen under it sees the key.
/// </summary>
public sealed class BackKeyTaker : Component
{
    private sealed class Taken
    {
        public BackKeyTaker? Shown;
        public long Frame = -1;
    }

    /// <summary>True when a message has the back key this step.</summary>
    public static bool Takes(World world)
    {
        var taken = world.Services.Get<Taken>();
        return taken.Frame == world.FrameCount || taken.Shown is { IsActiveAndEnabled: true };
    }

    protected override void Awake() => World.Services.Get<Taken>().Shown = this;

    protected override void Update()
    {
        var input = World.Input;
        if (input.GetKeyDown(Key.Escape) || input.Pad.GetButtonDown(PadButton.B))
        {
            World.Services.Get<Taken>().Frame = World.FrameCount;
            World.Ui.KeyClick(GameObject);
        }
    }
}

/// <summary>Whether the player is using the keys or a gamepad rather than the mouse; kept across
/// screens, so a player at the keyboard finds the focus shown on the next screen too.</summary>
public sealed class FocusMode
{
    public bool KeysInUse { get; set; }

    internal Vector3 LastPointer { get; set; }
}

/// <summary>
/// The keyboard and gamepad of every kit screen. One button at a time has the focus, shown by a
/// ring: the arrows, Tab / Shift+Tab, the D-pad and the left stick move it in reading order (only
/// over what a tap could reach, so an open popup keeps it); Enter, Space and the pad's A press it
/// as a finger would. Using the mouse hides the ring; a key shows it again where it was. While the
/// ring is hidden, Enter presses the confirm button of the popup on top, as it always has.
/// </summary>
public sealed class ScreenKeys : Component
{
    private const float FirstRepeat = 0.4f;
    private const float Repeat = 0.12f;
    private const float StickPushed = 0.5f;
    private const int Remembered = 32;

    private readonly List<GameObject> history = [];
    private FocusRing? ring;
    private (int X, int Y) heldWay;
    private float nextRepeat;
    private GameObject? pressed;
    private Key pressKey;
    private PadButton? pressPad;
    private bool? inPlayThisStep;

    /// <summary>The button that has the focus, if any.</summary>
    public GameObject? Focused { get; private set; }

    /// <summary>
    /// A screen whose field takes keys of its own says when it does (a battle in play): then Left
    /// and Right, and the pad's face buttons, shoulders and triggers, are the field's.
    /// </summary>
    public Func<bool>? FieldInPlay { get; set; }

    /// <summary>False where Space has a job of its own (the battle's pause).</summary>
    public bool SpacePresses { get; set; } = true;

    public bool RingShown => Mode.KeysInUse && Focused != null;

    private FocusMode Mode => World.Services.Get<FocusMode>();

    /// <summary>The back key this step: Escape, or the pad's B where B is not the field's.</summary>
    public static bool BackDown(World world)
    {
        var input = world.Input;
        return (input.GetKeyDown(Key.Escape) || (input.Pad.GetButtonDown(PadButton.B) && !FieldTakes(world)))
            && !BackKeyTaker.Takes(world);
    }

    /// <summary>True when a tap on the middle of the object would reach it.</summary>
    public static bool Reachable(World world, GameObject target)
    {
        if (!target.ActiveInHierarchy || target.GetComponent<UIButton>() is not { } button)
        {
            return false;
        }

        var (x0, y0, x1, y1) = button.HitRect();
        return world.Ui.HitTest((x0 + x1) * 0.5f, (y0 + y1) * 0.5f) == button;
    }

    /// <summary>Gives the focus to a button (a screen's first choice, a test).</summary>
    public void Focus(GameObject target)
    {
        Focused = target;
        Remember(target);
        if (target.GetComponent<UIButton>() is { } b)
        {
            FocusOrder.ScrollIntoView(b);
        }
    }

    protected override void Update()
    {
        var input = World.Input;
        var mode = Mode;
        var p = input.PointerPosition;
        if (input.PointerWentDown || input.WheelDelta != 0f || p.x != mode.LastPointer.x || p.y != mode.LastPointer.y)
        {
            mode.KeysInUse = false;
        }

        mode.LastPointer = p;
        inPlayThisStep = null;
        LetGo(input);

        var shown = mode.KeysInUse;
        var way = Way(input);
        var tab = input.GetKeyDown(Key.Tab);
        if (way != (0, 0) || tab)
        {
            mode.KeysInUse = true;
            if (!shown || !FocusOrder.Allows(World, Focused))
            {
                EnsureFocus();
            }
            else
            {
                Move(way, tab, backwards: input.GetKey(Key.Shift));
            }
        }

        var (key, pad) = PressDown(input);
        if (key != Key.None || pad != null)
        {
            Press(key, pad, shown);
        }

    }

    // After the step's clicks and keys have opened or closed what they open, so the ring drawn
    // this frame stands where the focus now is.
    protected override void LateUpdate()
    {
        var mode = Mode;
        if (mode.KeysInUse && !FocusOrder.Allows(World, Focused))
        {
            EnsureFocus();
        }

        // The ring is made the first time the keys are used on this screen.
        if (mode.KeysInUse)
        {
            ring ??= FocusRing.Make(World);
        }

        ring?.Show(mode.KeysInUse ? Focused : null, World.UnscaledTime);
    }

    // Asked only when a key or button it decides about is used: the field's test looks up the screen.
    private bool FieldNow() => inPlayThisStep ??= FieldInPlay?.Invoke() ?? false;

    private static bool FieldTakes(World world) =>
        world.FindObjectOfType<ScreenKeys>()?.FieldInPlay?.Invoke() ?? false;

    /// <summary>The way the arrows, D-pad or stick push when they should move the focus this step.</summary>
    private (int X, int Y) Way(InputState input)
    {
        var pad = input.Pad;
        (int X, int Y) fresh = (0, 0);
        (int X, int Y) held = (0, 0);
        void Read(bool down, bool isHeld, (int, int) w)
        {
            if (down)
            {
                fresh = w;
            }

            if (isHeld && held == (0, 0))
            {
                held = w;
            }
        }

        Read(input.GetKeyDown(Key.Up), input.GetKey(Key.Up), (0, 1));
        Read(input.GetKeyDown(Key.Down), input.GetKey(Key.Down), (0, -1));
        if ((input.GetKey(Key.Left) || input.GetKey(Key.Right)) && !FieldNow())
        {
            Read(input.GetKeyDown(Key.Left), input.GetKey(Key.Left), (-1, 0));
            Read(input.GetKeyDown(Key.Right), input.GetKey(Key.Right), (1, 0));
        }

        Read(pad.GetButtonDown(PadButton.Up), pad.GetButton(PadButton.Up), (0, 1));
        Read(pad.GetButtonDown(PadButton.Down), pad.GetButton(PadButton.Down), (0, -1));
        Read(pad.GetButtonDown(PadButton.Left), pad.GetButton(PadButton.Left), (-1, 0));
        Read(pad.GetButtonDown(PadButton.Right), pad.GetButton(PadButton.Right), (1, 0));
        var s = pad.LeftStick;
        if (held == (0, 0) && MathF.Max(MathF.Abs(s.x), MathF.Abs(s.y)) >= StickPushed)
        {
            held = MathF.Abs(s.x) >= MathF.Abs(s.y) ? (Math.Sign(s.x), 0) : (0, Math.Sign(s.y));
        }

        var now = World.UnscaledTime;
        if (fresh == (0, 0) && held != (0, 0) && held != heldWay)
        {
            // The stick newly pushed counts as a press.
            fresh = held;
        }

        heldWay = held;
        if (fresh != (0, 0))
        {
            nextRepeat = now + FirstRepeat;
            return fresh;
        }

        if (held != (0, 0) && now >= nextRepeat)
        {
            nextRepeat = now + Repeat;
            return held;
        }

        return (0, 0);
    }

    private (Key Key, PadButton? Pad) PressDown(InputState input)
    {
        if (input.GetKeyDown(Key.Enter))
        {
            return (Key.Enter, null);
        }

        if (SpacePresses && input.GetKeyDown(Key.Space))
        {
            return (Key.Space, null);
        }

        return input.Pad.GetButtonDown(PadButton.A) && !FieldNow() ? (Key.None, PadButton.A) : (Key.None, null);
    }

    private void Press(Key key, PadButton? pad, bool shown)
    {
        if (!shown)
        {
            // The ring is not up: the popup's confirm button, as a tap on it; else the ring shows.
            if (key == Key.Enter && TopConfirm() is { } confirm)
            {
                World.Ui.KeyClick(confirm);
                return;
            }

            Mode.KeysInUse = true;
            EnsureFocus();
            return;
        }

        if (!FocusOrder.Allows(World, Focused))
        {
            EnsureFocus();
        }

        if (Focused == null || pressed != null)
        {
            return;
        }

        (pressed, pressKey, pressPad) = (Focused, key, pad);
        World.Ui.KeyPress(Focused, true);
    }

    /// <summary>The key or button that pressed the focused button let go: the click, as a finger's.</summary>
    private void LetGo(InputState input)
    {
        if (pressed == null)
        {
            return;
        }

        var still = pressPad is { } b ? input.Pad.GetButton(b) : input.GetKey(pressKey);
        if (still)
        {
            return;
        }

        var target = pressed;
        pressed = null;
        if (target.IsAlive)
        {
            World.Ui.KeyPress(target, false);
        }
    }

    private void Move((int X, int Y) way, bool tab, bool backwards)
    {
        var candidates = FocusOrder.Candidates(World);
        var from = Focused?.GetComponent<UIButton>();
        var to = tab ? FocusOrder.Next(candidates, from, !backwards) : FocusOrder.Step(candidates, from, way.X, way.Y);
        if (to != null)
        {
            Focus(to.GameObject);
        }
    }

    /// <summary>Puts the focus where it belongs when it has none: the last button it stood on that
    /// can still be reached, else the confirm button on top, else the screen's first choice, else
    /// the first in reading order.</summary>
    private void EnsureFocus()
    {
        var confirm = TopConfirm() is { } top && FocusOrder.Allows(World, top) ? top : null;
        for (var i = history.Count - 1; i >= 0; i--)
        {
            // A popup opened over the last button: its confirm button comes before a button of
            // the screen that stays reachable beside it (the map's back button).
            if (FocusOrder.Allows(World, history[i]) && (confirm == null || Depth(confirm) <= Depth(history[i])))
            {
                Focus(history[i]);
                return;
            }
        }

        if (confirm != null)
        {
            Focus(confirm);
            return;
        }

        foreach (var mark in World.FindAll<FirstFocus>())
        {
            if (FocusOrder.Allows(World, mark.GameObject))
            {
                Focus(mark.GameObject);
                return;
            }
        }

        var first = FocusOrder.Candidates(World).FirstOrDefault();
        if (first != null)
        {
            Focus(first.GameObject);
        }
        else
        {
            Focused = null;
        }
    }

    private void Remember(GameObject target)
    {
        history.Remove(target);
        history.Add(target);
        if (history.Count > Remembered)
        {
            history.RemoveAt(0);
        }
    }

    private static int Depth(GameObject o) => o.GetComponent<UIWidget>()?.depth ?? 0;

    private GameObject? TopConfirm()
    {
        ConfirmKey? best = null;
        var bestDepth = int.MinValue;
        foreach (var m in World.FindAll<ConfirmKey>())
        {
            var depth = m.GetComponent<UIWidget>()?.depth ?? 0;
            if (m.IsActiveAndEnabled && depth >= bestDepth && Reachable(World, m.GameObject))
            {
                (best, bestDepth) = (m, depth);
            }
        }

        return best?.GameObject;
    }
}
