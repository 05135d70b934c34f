namespace Pellowen.Engine;

/// <summary>
/// Runs a world without a window at 1/60 s steps, and plays the player's hand: clicks, presses,
/// drags and the back key by object path. Tests and the simulator use it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly bool ownsStore;

    public HeadlessHost(World world, bool ownsStore = false)
    {
        World = world;
        this.ownsStore = ownsStore;
        var (x, y) = World.Ui.VirtualToScreen(0f, 0f);
        World.Input.SetPointer(x, y, false);
    }

    public World World { get; }

    public void Step(int steps = 1)
    {
        for (var i = 0; i < steps; i++)
        {
            World.Step();
        }
    }

    /// <summary>Steps until a game time has passed (at least one step).</summary>
    public void RunSeconds(float seconds)
    {
        var steps = Math.Max(1, (int)MathF.Ceiling(seconds / World.StepSeconds));
        Step(steps);
    }

    /// <summary>Steps until the condition holds or the step budget runs out; true when it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxSteps)
    {
        for (var i = 0; i < maxSteps; i++)
        {
            if (condition())
            {
                return true;
            }

            World.Step();
        }

        return condition();
    }

    public GameObject Find(string path) =>
        World.Find(path) ?? throw new InvalidOperationException($"No object at '{path}' in scene '{World.ActiveSceneName}'.");

    /// <summary>The screen point (pixels) at the centre of an object's hit box.</summary>
    public (float X, float Y) ScreenPointOf(string path)
    {
        var go = Find(path);
        var button = go.GetComponent<UIButton>();
        float cx, cy;
        if (button != null)
        {
            var (x0, y0, x1, y1) = button.HitRect();
            cx = (x0 + x1) * 0.5f;
            cy = (y0 + y1) * 0.5f;
        }
        else
        {
            var p = go.Transform.Position;
            cx = p.x;
            cy = p.y;
        }

        return World.Ui.VirtualToScreen(cx, cy);
    }

    /// <summary>Presses the pointer on an object (one step). Throws when something else is on top.</summary>
    public void Press(string path)
    {
        var target = Find(path);
        var (x, y) = ScreenPointOf(path);
        var (vx, vy) = World.Ui.ScreenToVirtual(x, y);
        var hit = World.Ui.HitTest(vx, vy);
        if (hit == null || hit.GameObject != target)
        {
            throw new InvalidOperationException(
                $"'{path}' cannot be pressed: {(hit == null ? "nothing clickable is there" : $"'{hit.GameObject.Name}' is on top")}.");
        }

        World.Input.SetPointer(x, y, true);
        World.Step();
    }

    /// <summary>Releases the pointer where it is (one step).</summary>
    public void Release()
    {
        var p = World.Input.PointerPosition;
        World.Input.SetPointer(p.x, p.y, false);
        World.Step();
    }

    /// <summary>Presses and releases an object: a click.</summary>
    public void Click(string path)
    {
        Press(path);
        Release();
    }

    /// <summary>Sends the back key (Escape) for one step.</summary>
    public void Back()
    {
        World.Input.PressKey(Key.Escape);
        World.Step();
        World.Input.ReleaseKey(Key.Escape);
    }

    /// <summary>Turns the mouse wheel over an object by some notches (positive towards the top), one step.</summary>
    public void Wheel(string path, float notches)
    {
        var (x, y) = ScreenPointOf(path);
        World.Input.MovePointer(x, y);
        World.Input.TurnWheel(notches);
        World.Step();
    }

    /// <summary>Drags the pointer from one screen point to another over some steps.</summary>
    public void Drag(float fromX, float fromY, float toX, float toY, int steps = 10)
    {
        World.Input.SetPointer(fromX, fromY, true);
        World.Step();
        for (var i = 1; i <= steps; i++)
        {
            var t = (float)i / steps;
            World.Input.SetPointer(fromX + ((toX - fromX) * t), fromY + ((toY - fromY) * t), true);
            World.Step();
        }

        World.Input.SetPointer(toX, toY, false);
        World.Step();
    }

    public IReadOnlyList<AudioLogEntry> AudioLog => World.Audio.Log;

    public void Dispose()
    {
        if (ownsStore)
        {
            World.Prefs.Dispose();
        }
    }
}
