using System.Globalization;
using System.Text.Json;
using Pellowen.Engine;
using Pellowen.Game.Battle;
using Pellowen.Game.Kit;

namespace Pellowen.Game.Scripting;

/// <summary>A window the scripted session is drawn in: a frame after every step, and pictures of it.</summary>
public interface IScriptScreen
{
    /// <summary>The window was closed by hand: the session stops.</summary>
    bool Closed { get; }

    /// <summary>Draws the world as it stands after a step.</summary>
    void Frame();

    /// <summary>Writes what the window shows to a PNG; null when written, else why not.</summary>
    string? Shot(string file);
}

/// <summary>How a script ended: 0 every command done and every expectation held, 1 a line failed,
/// 2 the script cannot be played. <see cref="Line"/> is 0 when no line is to blame.</summary>
public sealed record ScriptResult(int ExitCode, int Line, string Message, string? Detail = null)
{
    public const int Passed = 0;
    public const int Failed = 1;
    public const int Malformed = 2;
}

/// <summary>
/// Plays a script on a world as a player's hand would: clicks and presses go through the widget
/// system at the object's place on the screen and are refused when a player could not make them
/// there; time passes in 1/60 s steps of game time, as fast as the machine goes. Prints one JSON
/// line per command and stops at the first line that fails.
/// </summary>
public sealed class ScriptPlayer : IDisposable
{
    // How many steps a drag takes from its first point to its last.
    private const int DragSteps = 10;

    private readonly TextWriter output;
    private readonly IScriptScreen? screen;
    private readonly Func<World>? launch;
    private World world;
    /// <summary>
    /// Kept beside the AutoPlayer in the world, so that OnSceneLoaded knows whether a newly loaded
    /// scene needs one too.
    /// </summary>
    private bool autoplay;

    /// <param name="launch">Starts the game again on the same save, for `launch`: a new world, as
    /// the program makes when it is started; null where the session cannot be started again.</param>
    public ScriptPlayer(World world, TextWriter output, IScriptScreen? screen = null, Func<World>? launch = null)
    {
        this.world = world;
        this.output = output;
        this.screen = screen;
        this.launch = launch;
        Attach();
    }

    /// <summary>The world played on: a new one after each `launch`.</summary>
    public World World => world;

    private void Attach()
    {
        var (x, y) = world.Ui.VirtualToScreen(0f, 0f);
        world.Input.SetPointer(x, y, false);
        world.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>Reads and plays a script on the world.</summary>
    public static ScriptResult Play(World world, string text, TextWriter output, IScriptScreen? screen = null, Func<World>? launch = null)
    {
        var (lines, error) = ScriptParser.Parse(text, [.. world.SceneNames]);
        if (error != null)
        {
            return new ScriptResult(ScriptResult.Malformed, error.Line, error.Reason);
        }

        using var player = new ScriptPlayer(world, output, screen, launch);
        return player.Play(lines);
    }

    public ScriptResult Play(IReadOnlyList<ScriptLine> lines)
    {
        foreach (var line in lines)
        {
            try
            {
                var details = Do(line);
                // The callback runs while the JSON is being built, before WriteLine is called. If
                // it throws, no success line is written and the catches below report the line as
                // failed.
                output.WriteLine(ScriptJson.Line(w =>
                {
                    Head(w, line);
                    w.WriteBoolean("ok", true);
                    details?.Invoke(w);
                }));
            }
            catch (ScriptFailure f)
            {
                // This catch has to stay ahead of the general one, which would otherwise take a
                // ScriptFailure too, report it as a game crash and drop its details.
                Fail(line, f.Message, f.Details);
                return new ScriptResult(ScriptResult.Failed, line.Number, f.Message);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // Any other exception counts as the game breaking on this line: the message goes
                // to the output and the full text with its stack into Detail. OutOfMemoryException
                // is let through to the caller.
                var message = $"the game stopped with {e.GetType().Name}: {e.Message}";
                Fail(line, message, null);
                return new ScriptResult(ScriptResult.Failed, line.Number, message, e.ToString());
            }
        }

        return new ScriptResult(ScriptResult.Passed, 0, "");
    }

    public void Dispose() => world.SceneLoaded -= OnSceneLoaded;

    /// <summary>
    /// The failing counterpart of the line written in Play: the same head, then ok false and the
    /// error, then whatever fields the failure brought along.
    /// </summary>
    private void Fail(ScriptLine line, string message, Action<Utf8JsonWriter>? details) =>
        output.WriteLine(ScriptJson.Line(w =>
        {
            Head(w, line);
            w.WriteBoolean("ok", false);
            w.WriteString("error", message);
            details?.Invoke(w);
        }));

    private static void Head(Utf8JsonWriter w, ScriptLine line)
    {
        w.WriteNumber("line", line.Number);
        w.WriteString("command", line.Word);
    }

    /// <summary>Carries out one command; what it adds to its output line.</summary>
    private Action<Utf8JsonWriter>? Do(ScriptLine line)
    {
        switch (line.Verb)
        {
            case ScriptVerb.Launch:
                if (launch == null)
                {
                    throw new ScriptFailure("the game cannot be started again here (not with --window)");
                }

                world.SceneLoaded -= OnSceneLoaded;
                world = launch();
                Attach();
                world.LoadSceneImmediately(GameBoot.DefaultScene(world));
                Step();
                return w => w.WriteString("scene", world.ActiveSceneName);
            case ScriptVerb.Scene:
                world.LoadSceneImmediately(line.Target);
                // The scene's start hooks run, as before its first frame.
                Step();
                return w => w.WriteString("scene", world.ActiveSceneName);
            case ScriptVerb.Click:
            case ScriptVerb.Press:
                {
                    var (go, x, y) = Reachable(line.Target);
                    world.Input.SetPointer(x, y, true);
                    Step();
                    if (line.Verb == ScriptVerb.Click)
                    {
                        world.Input.SetPointer(x, y, false);
                        Step();
                    }

                    return w => w.WriteString("path", ScriptPaths.PathOf(go));
                }

            case ScriptVerb.Release:
                {
                    var p = world.Input.PointerPosition;
                    world.Input.SetPointer(p.x, p.y, false);
                    Step();
                    return null;
                }

            case ScriptVerb.Drag:
                Drag(line.Numbers);
                return null;
            case ScriptVerb.Back:
                world.Input.PressKey(Key.Escape);
                Step();
                world.Input.ReleaseKey(Key.Escape);
                return null;
            case ScriptVerb.Key:
            case ScriptVerb.Pad:
                {
                    Hold(line);
                    var focus = world.FindObjectOfType<ScreenKeys>() is { RingShown: true, Focused: { } f } ? ScriptPaths.PathOf(f) : null;
                    return focus == null ? null : w => w.WriteString("focus", focus);
                }

            case ScriptVerb.Steps:
                Steps((int)line.Numbers[0]);
                return w => w.WriteNumber("time", Math.Round(world.UnscaledTime, 3));
            case ScriptVerb.Wait:
                Steps(StepsFor(line.Numbers[0]));
                return w => w.WriteNumber("time", Math.Round(world.UnscaledTime, 3));
            case ScriptVerb.Until:
                return Until(line);
            case ScriptVerb.Autoplay:
                Autoplay(line.On);
                return null;
            case ScriptVerb.Set:
                Set(line);
                return w => w.WriteString("key", line.Target);
            case ScriptVerb.Get:
                {
                    var go = Find(line.Target);
                    return w => Describe(w, go);
                }

            case ScriptVerb.Expect:
                return ExpectObject(line);
            case ScriptVerb.ExpectScene:
                if (world.ActiveSceneName != line.Target)
                {
                    throw Differs($"expected scene {line.Target}, the scene is {Shown(world.ActiveSceneName)}", line.Target, world.ActiveSceneName);
                }

                return null;
            case ScriptVerb.ExpectFocus:
                ExpectFocus(line);
                return null;
            case ScriptVerb.ExpectPref:
                ExpectPref(line);
                return w => w.WriteString("key", line.Target);
            case ScriptVerb.Prefs:
                ScriptJson.WritePrefs(world.Prefs, output, line.Number);
                return null;
            case ScriptVerb.Shot:
                if (screen == null)
                {
                    return w => w.WriteString("skipped", "no window: pictures are written only with --window");
                }

                var path = Path.GetFullPath(line.Target);
                if (screen.Shot(path) is { } why)
                {
                    throw new ScriptFailure(why);
                }

                return w => w.WriteString("file", path);
            default:
                throw new InvalidOperationException($"No handling for {line.Verb}.");
        }
    }

    /// <summary>A key or pad button: pressed for one frame and let go in the next ("tap"), or held down, or let go.</summary>
    private void Hold(ScriptLine line)
    {
        var input = world.Input;
        Action press = line.Verb == ScriptVerb.Key
            ? () => input.PressKey(ScriptParser.KeyOf(line.Target))
            : () => input.Pad.Press(Enum.Parse<PadButton>(line.Target));
        Action letGo = line.Verb == ScriptVerb.Key
            ? () => input.ReleaseKey(ScriptParser.KeyOf(line.Target))
            : () => input.Pad.Release(Enum.Parse<PadButton>(line.Target));
        if (line.Value != "up")
        {
            press();
            Step();
        }

        if (line.Value != "down")
        {
            letGo();
            Step();
        }
    }

    /// <summary>The ring stands on the object: it has the focus and the keys are in use.</summary>
    private void ExpectFocus(ScriptLine line)
    {
        var want = Find(line.Target);
        var keys = world.FindObjectOfType<ScreenKeys>();
        var actual = keys?.Focused is { } f ? ScriptPaths.PathOf(f) : "nothing";
        if (keys == null || keys.Focused != want || !keys.RingShown)
        {
            var why = keys is { RingShown: false } ? " (the ring is hidden)" : "";
            throw Differs($"expected the focus on {ScriptPaths.PathOf(want)}, it is on {actual}{why}", ScriptPaths.PathOf(want), actual);
        }
    }

    /// <summary>One drawn frame: one step of the game, or two in a battle at x2, as the window runs them.</summary>
    private void Step()
    {
        for (var n = BattleSpeed.StepsPerFrame(world); n > 0; n--)
        {
            world.Step();
        }

        if (screen != null)
        {
            screen.Frame();
            if (screen.Closed)
            {
                throw new ScriptFailure("the window was closed");
            }
        }
    }

    private void Steps(int n)
    {
        for (var i = 0; i < n; i++)
        {
            Step();
        }
    }

    /// <summary>
    /// Rounds up, so a wait is never shorter than asked: at 1/60 s a step, 0.5 s is 30 steps and
    /// 0.51 s (30.6) is 31. The small subtraction keeps a quotient such as 30.0000001, which is
    /// only rounding noise, from costing an extra step.
    /// </summary>
    private int StepsFor(double seconds) => (int)Math.Ceiling((seconds / world.StepSeconds) - 1e-6);

    private GameObject Find(string path) => ScriptPaths.Resolve(world, path, out var error) ?? throw new ScriptFailure(error);

    /// <summary>The object and the screen point a player's finger would press it at, or the reason
    /// a player could not press it now.</summary>
    private (GameObject Go, float X, float Y) Reachable(string path)
    {
        var go = Find(path);
        if (world.Input.PointerHeld)
        {
            throw new ScriptFailure($"cannot press '{ScriptPaths.PathOf(go)}': the pointer is still held (release it first)");
        }

        var (x, y, why) = PressPoint(world, go);
        return why == null ? (go, x, y) : throw new ScriptFailure($"cannot press '{ScriptPaths.PathOf(go)}': {why}");
    }

    /// <summary>The screen point a player's finger would press the object at, or why a player could
    /// not press it now: hidden, without a button or with a disabled one, off the screen, covered.</summary>
    public static (float X, float Y, string? Why) PressPoint(World world, GameObject go)
    {
        if (!go.ActiveInHierarchy)
        {
            var off = go.Transform;
            while (off.GameObject.ActiveSelf && off.Parent != null)
            {
                off = off.Parent;
            }

            return (0, 0, off.GameObject == go ? "it is hidden" : $"it is hidden ('{ScriptPaths.PathOf(off.GameObject)}' is inactive)");
        }

        var button = go.GetComponent<UIButton>();
        if (button == null)
        {
            return (0, 0, "it has no button");
        }

        if (!button.Enabled || !button.isEnabled)
        {
            return (0, 0, "its button is disabled");
        }

        var (x0, y0, x1, y1) = button.HitRect();
        var (vx, vy) = ((x0 + x1) * 0.5f, (y0 + y1) * 0.5f);
        var (sx, sy) = world.Ui.VirtualToScreen(vx, vy);
        if (sx < 0f || sy < 0f || sx > world.ScreenWidth || sy > world.ScreenHeight)
        {
            return (0, 0, "its middle is off the screen");
        }

        var hit = world.Ui.HitTest(vx, vy);
        return hit == null ? (0, 0, "nothing takes a press there (outside the interface or clipped)")
            : hit.GameObject != go ? (0, 0, $"'{ScriptPaths.PathOf(hit.GameObject)}' covers it")
            : (sx, sy, null);
    }

    /// <summary>A drag in window pixels from the top-left corner, as in a picture of the window.</summary>
    private void Drag(double[] n)
    {
        if (world.Input.PointerHeld)
        {
            throw new ScriptFailure("cannot drag: the pointer is still held (release it first)");
        }

        var h = world.ScreenHeight;
        // Pictures count y downwards from the top, the pointer counts it upwards from the bottom:
        // in a window 720 high, y = 100 becomes 620.
        var (x1, y1, x2, y2) = ((float)n[0], h - (float)n[1], (float)n[2], h - (float)n[3]);
        world.Input.SetPointer(x1, y1, true);
        Step();
        // With the press before and the release after, a drag takes DragSteps + 2 = 12 steps. From
        // x = 100 to 300 the held pointer moves 20 a step, 120, 140 and on to 300, so it has
        // reached the end before it is let go.
        for (var i = 1; i <= DragSteps; i++)
        {
            var t = (float)i / DragSteps;
            world.Input.SetPointer(x1 + ((x2 - x1) * t), y1 + ((y2 - y1) * t), true);
            Step();
        }

        world.Input.SetPointer(x2, y2, false);
        Step();
    }

    private Action<Utf8JsonWriter> Until(ScriptLine line)
    {
        var wanted = line.Check == ScriptCheck.Shown;
        var maxSteps = StepsFor(line.Numbers[0]);
        var start = world.UnscaledTime;
        string missing = "";
        // Looks before it steps, so a condition that already holds costs no time, and the state
        // after the last allowed step is still checked: maxSteps steps, maxSteps + 1 looks.
        for (var i = 0; ; i++)
        {
            var go = ScriptPaths.Resolve(world, line.Target, out missing);
            // A missing object may still appear, so it is waited for, but several matches fail at
            // once. The two are told apart by the word "ambiguous" in the ScriptPaths message, so
            // that wording must stay in step with this test.
            if (go == null && missing.Contains("ambiguous", StringComparison.Ordinal))
            {
                throw new ScriptFailure(missing);
            }

            // The object has to exist even when waiting for it to be hidden; one that is not found
            // does not count as hidden.
            if (go != null && go.ActiveInHierarchy == wanted)
            {
                var waited = world.UnscaledTime - start;
                return w => w.WriteNumber("seconds", Math.Round(waited, 3));
            }

            if (i >= maxSteps)
            {
                break;
            }

            Step();
        }

        // The last Resolve left its reason here if it found nothing, or an empty string if the
        // object was there in the wrong state.
        var what = missing.Length > 0 ? missing : $"'{line.Target}' is still {(wanted ? "hidden" : "shown")}";
        throw new ScriptFailure($"{what} after {line.Numbers[0].ToString(CultureInfo.InvariantCulture)} s");
    }

    private void Autoplay(bool on)
    {
        autoplay = on;
        if (on)
        {
            AutoPlayer.AddTo(world);
            return;
        }

        // Inactive ones are included, so none is left behind on a switched-off object.
        foreach (var p in world.FindAll<AutoPlayer>(includeInactive: true))
        {
            // It lets go of the slot it holds as it goes.
            p.Enabled = false;
            world.Destroy(p.GameObject);
        }
    }

    /// <summary>
    /// Runs on the world's scene loads, so autoplay continues in the new scene without another
    /// command.
    /// </summary>
    private void OnSceneLoaded(string scene)
    {
        if (autoplay)
        {
            AutoPlayer.AddTo(world);
        }
    }

    private void Set(ScriptLine line)
    {
        var prefs = world.Prefs;
        // Numbers are read in the invariant culture, so a script means the same on every machine.
        // Any kind other than int or float is stored as a string.
        switch (line.Kind)
        {
            case "int":
                prefs.SetInt(line.Target, int.Parse(line.Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture));
                break;
            case "float":
                prefs.SetFloat(line.Target, float.Parse(line.Value, NumberStyles.Float, CultureInfo.InvariantCulture));
                break;
            default:
                prefs.SetString(line.Target, line.Value);
                break;
        }
    }

    private Action<Utf8JsonWriter> ExpectObject(ScriptLine line)
    {
        // Find comes first even for a hidden check, so an object that does not exist fails the
        // line rather than passing as hidden.
        var go = Find(line.Target);
        var name = ScriptPaths.PathOf(go);
        switch (line.Check)
        {
            case ScriptCheck.Shown or ScriptCheck.Hidden:
                var wanted = line.Check == ScriptCheck.Shown;
                if (go.ActiveInHierarchy != wanted)
                {
                    var state = wanted ? "hidden" : "shown";
                    throw Differs($"expected '{name}' {(wanted ? "shown" : "hidden")}, it is {state}", wanted ? "shown" : "hidden", state);
                }

                break;
            default:
                var (what, actual) = line.Check switch
                {
                    ScriptCheck.Text => ("text", TextOf(go)),
                    ScriptCheck.Sprite => ("sprite", SpriteOf(go)),
                    _ => ("texture", TextureOf(go)),
                };
                // Null means there is nothing of that sort to compare, which is reported apart
                // from a value that is merely empty.
                if (actual == null)
                {
                    throw new ScriptFailure($"'{name}' has no {what}");
                }

                if (actual != line.Value)
                {
                    throw Differs($"expected '{name}' {what}={Shown(line.Value)}, found {what}={Shown(actual)}", line.Value, actual);
                }

                break;
        }

        return w => w.WriteString("path", name);
    }

    private void ExpectPref(ScriptLine line)
    {
        // The entry is wrapped in a nullable so that FirstOrDefault gives null for a missing key.
        // A plain tuple would give a default value that looks like a saved entry.
        var entry = world.Prefs.Entries().Where(e => e.Key == line.Target).Select(e => ((string Kind, object Value)?)(e.Kind, e.Value)).FirstOrDefault();
        if (entry is not { } saved)
        {
            throw Differs($"expected {line.Target} {Shown(line.Value)}, nothing is saved under {line.Target}", line.Value, null);
        }

        var actual = saved.Value switch
        {
            int i => i.ToString(CultureInfo.InvariantCulture),
            float f => f.ToString(CultureInfo.InvariantCulture),
            var v => v?.ToString() ?? "",
        };
        // Numbers are compared by value, not by spelling: a saved float 0.5 meets "0.50", and a
        // saved int 7 meets "07" but not "7.0", which does not parse as an int. Everything else
        // must match the text exactly.
        var same = saved.Value switch
        {
            int i => int.TryParse(line.Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var want) && want == i,
            float f => float.TryParse(line.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var want) && want == f,
            _ => actual == line.Value,
        };
        if (!same)
        {
            throw Differs($"expected {line.Target} {Shown(line.Value)}, found {Shown(actual)} ({saved.Kind})", line.Value, actual);
        }
    }

    /// <summary>
    /// Puts both values in the output line unquoted by Shown; a JSON null for actual means that
    /// nothing was there, as opposed to an empty string.
    /// </summary>
    private static ScriptFailure Differs(string message, string expected, string? actual) => new(message, w =>
    {
        w.WriteString("expected", expected);
        if (actual == null)
        {
            w.WriteNull("actual");
        }
        else
        {
            w.WriteString("actual", actual);
        }
    });

    /// <summary>
    /// Quotes only what would be hard to see in a message, an empty value or one with a space: LV 3
    /// is shown as "LV 3", MAX as it is.
    /// </summary>
    private static string Shown(string value) => value.Length == 0 ? "\"\"" : value.Contains(' ', StringComparison.Ordinal) ? $"\"{value}\"" : value;

    private static string? TextOf(GameObject go) => go.GetComponent<UILabel>()?.text ?? go.GetComponent<TextMesh>()?.text;

    /// <summary>
    /// A renderer without a sprite gives an empty name, while null is kept for an object that has
    /// neither component, so ExpectObject can tell the two apart.
    /// </summary>
    private static string? SpriteOf(GameObject go) =>
        go.GetComponent<UISprite>()?.spriteName ?? (go.GetComponent<SpriteRenderer>() is { } r ? r.sprite?.Name ?? "" : null);

    private static string? TextureOf(GameObject go) => go.GetComponent<UITexture>()?.TexturePath;

    private static Color? ColourOf(GameObject go) =>
        go.GetComponent<UIWidget>()?.color ?? go.GetComponent<SpriteRenderer>()?.color ?? go.GetComponent<TextMesh>()?.color;

    /// <summary>What a player sees of an object: shown or not, its text, sprite, picture, colour and alpha.</summary>
    private static void Describe(Utf8JsonWriter w, GameObject go)
    {
        // The same keys are written for every object, with null where it has no such value. When
        // active is false but activeSelf is true, a parent is what hides it.
        w.WriteString("path", ScriptPaths.PathOf(go));
        w.WriteBoolean("active", go.ActiveInHierarchy);
        w.WriteBoolean("activeSelf", go.ActiveSelf);
        WriteOrNull(w, "text", TextOf(go));
        WriteOrNull(w, "sprite", SpriteOf(go));
        WriteOrNull(w, "texture", TextureOf(go));
        if (ColourOf(go) is { } c)
        {
            w.WriteString("color", string.Create(CultureInfo.InvariantCulture, $"#{Byte(c.r):X2}{Byte(c.g):X2}{Byte(c.b):X2}"));
            w.WriteNumber("alpha", Math.Round(c.a, 4));
        }
        else
        {
            w.WriteNull("color");
            w.WriteNull("alpha");
        }
    }

    /// <summary>
    /// Clamped first, so a channel outside 0..1 still fits two hex digits: 1 gives 255 (FF), and
    /// 0.5 gives 127.5, rounded to 128 (80).
    /// </summary>
    private static int Byte(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    private static void WriteOrNull(Utf8JsonWriter w, string name, string? value)
    {
        if (value == null)
        {
            w.WriteNull(name);
        }
        else
        {
            w.WriteString(name, value);
        }
    }

    /// <summary>A line that did not hold: what differed, and what to add to its output line.</summary>
    private sealed class ScriptFailure(string message, Action<Utf8JsonWriter>? details = null) : Exception(message)
    {
        /// <summary>
        /// Run by Fail after the error text; null when the message says everything.
        /// </summary>
        public Action<Utf8JsonWriter>? Details { get; } = details;
    }
}
