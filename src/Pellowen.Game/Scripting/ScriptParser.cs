/*
 * Turns script text into ScriptLine records that can be played later, without touching the game
 * world itself. Parse walks the lines and ParseLine picks a branch by the first word, handing the
 * rest to small helpers that split words and check numbers, names and paths. A helper rejects a
 * line by throwing FormatException, and Parse turns that into a ScriptSyntaxError with the line
 * number, so a new check should throw the same type. No state is carried from one line to the
 * next.
 */
using System.Globalization;
using Pellowen.Engine;

namespace Pellowen.Game.Scripting;

/// <summary>
/// Reads a script: one command per line, blank lines and lines starting with '#' skipped. The whole
/// script is checked before anything is played, so a slip on the last line costs nothing.
/// </summary>
public static class ScriptParser
{
    /// <summary>
    /// Used when an until line gives no limit of its own.
    /// </summary>
    public const double DefaultUntilSeconds = 60;

    // A day of game time: longer is a slip of the keyboard, not a session.
    private const double MaxSeconds = 86400;

    /// <summary>
    /// This list feeds the error text for an unknown command, while the switch in ParseLine decides
    /// what is accepted, so a new command goes in both.
    /// </summary>
    public static readonly string[] Commands =
        ["launch", "scene", "click", "press", "release", "drag", "back", "key", "pad", "steps", "wait", "until", "autoplay", "set", "get", "expect", "prefs", "shot"];

    /// <summary>The commands, or the first line that is wrong. With scene names, a scene the game
    /// does not have is wrong too.</summary>
    public static (IReadOnlyList<ScriptLine> Lines, ScriptSyntaxError? Error) Parse(string text, IReadOnlyCollection<string>? sceneNames = null)
    {
        var lines = new List<ScriptLine>();
        var number = 0;
        foreach (var raw in text.Split('\n'))
        {
            // Counted before blank and comment lines are skipped, so the number matches what an
            // editor shows.
            number++;
            // Trim also drops the '\r' that a Windows line ending leaves after the split on '\n'.
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }

            try
            {
                lines.Add(ParseLine(number, line, sceneNames));
            }
            catch (FormatException e)
            {
                // Stops at the first bad line and returns the commands read before it, so a caller
                // has to look at Error before using Lines.
                return (lines, new ScriptSyntaxError(number, e.Message));
            }
        }

        return (lines, null);
    }

    private static ScriptLine ParseLine(int n, string line, IReadOnlyCollection<string>? sceneNames)
    {
        // The command word ends at the first space or tab and is matched with its case: "Click" is
        // unknown.
        var space = line.IndexOfAny([' ', '\t']);
        var word = space < 0 ? line : line[..space];
        var rest = space < 0 ? "" : line[(space + 1)..].Trim();
        switch (word)
        {
            case "scene":
                var scene = One(rest, "scene NAME");
                // Without a list of scene names any single word passes; with one, the case must
                // match too.
                if (sceneNames != null && !sceneNames.Contains(scene, StringComparer.Ordinal))
                {
                    throw new FormatException($"unknown scene '{scene}'; known scenes: {string.Join(", ", sceneNames.Order(StringComparer.Ordinal))}");
                }

                return new ScriptLine(n, ScriptVerb.Scene) { Target = scene };
            case "click":
                return new ScriptLine(n, ScriptVerb.Click) { Target = PathOf(rest, "click PATH") };
            case "press":
                return new ScriptLine(n, ScriptVerb.Press) { Target = PathOf(rest, "press PATH") };
            case "get":
                return new ScriptLine(n, ScriptVerb.Get) { Target = PathOf(rest, "get PATH") };
            case "release":
                None(rest, "release");
                return new ScriptLine(n, ScriptVerb.Release);
            case "back":
                None(rest, "back");
                return new ScriptLine(n, ScriptVerb.Back);
            case "key":
                return Hold(n, ScriptVerb.Key, rest, "key NAME [down|up]", KeyNames);
            case "pad":
                return Hold(n, ScriptVerb.Pad, rest, "pad BUTTON [down|up]", PadNames);
            case "launch":
                None(rest, "launch");
                return new ScriptLine(n, ScriptVerb.Launch);
            case "prefs":
                None(rest, "prefs");
                return new ScriptLine(n, ScriptVerb.Prefs);
            case "drag":
                var parts = Words(rest);
                if (parts.Length != 4)
                {
                    throw new FormatException("drag wants four numbers: drag X1 Y1 X2 Y2");
                }

                return new ScriptLine(n, ScriptVerb.Drag) { Numbers = [.. parts.Select(p => Number(p, "drag X1 Y1 X2 Y2"))] };
            case "steps":
                var steps = One(rest, "steps N");
                // Digits only: "-1", "+5" and "1.5" are refused, and so is a number past the int
                // range, all with the same message.
                if (!int.TryParse(steps, NumberStyles.None, CultureInfo.InvariantCulture, out var count))
                {
                    throw new FormatException($"steps wants a whole number of steps, 0 or more (got '{steps}')");
                }

                // 86400 * 60 allows 5184000 steps, counting 60 to a second. The product is a
                // double, so it cannot overflow.
                if (count > MaxSeconds * 60)
                {
                    throw new FormatException($"at most {MaxSeconds * 60} steps, a day of game time (got {steps})");
                }

                return new ScriptLine(n, ScriptVerb.Steps) { Numbers = [count] };
            case "wait":
                return new ScriptLine(n, ScriptVerb.Wait) { Numbers = [Seconds(One(rest, "wait SECONDS"), "wait SECONDS")] };
            case "until":
                return Until(n, rest);
            case "autoplay":
                var mode = One(rest, "autoplay on|off");
                return mode is "on" or "off"
                    ? new ScriptLine(n, ScriptVerb.Autoplay) { On = mode == "on" }
                    : throw new FormatException($"autoplay wants on or off (got '{mode}')");
            case "set":
                return Set(n, rest);
            case "expect":
                return Expect(n, rest);
            case "shot":
                // The whole rest is the file, so its name may contain spaces.
                return new ScriptLine(n, ScriptVerb.Shot) { Target = rest.Length > 0 ? rest : throw new FormatException("shot wants a file: shot FILE") };
            default:
                throw new FormatException($"unknown command '{word}'; commands: {string.Join(", ", Commands)}");
        }
    }

    /// <summary>The keys a script may press: the game's names (Enter, Escape, Tab, Shift, Left, ...),
    /// and 1 to 8 for the digit keys.</summary>
    public static readonly IReadOnlyList<string> KeyNames =
        [.. Enum.GetNames<Pellowen.Engine.Key>().Where(k => k != nameof(Pellowen.Engine.Key.None)), "1", "2", "3", "4", "5", "6", "7", "8"];

    /// <summary>The gamepad's buttons by their place: A, B, X, Y, LeftShoulder, ..., Start, Up, ...</summary>
    public static readonly IReadOnlyList<string> PadNames = Enum.GetNames<Pellowen.Engine.PadButton>();

    /// <summary>The key or button of a key or pad line, by its name in the game's input.</summary>
    public static Pellowen.Engine.Key KeyOf(string name) =>
        name.Length == 1 && name[0] is >= '1' and <= '8'
            ? Enum.Parse<Pellowen.Engine.Key>("Digit" + name)
            : Enum.Parse<Pellowen.Engine.Key>(name, ignoreCase: true);

    /// <summary>
    /// Shared by key and pad. The name is matched in any case but stored as the list spells it, so
    /// "key enter down" gives Target "Enter" and Value "down"; "key 3" gives "3" and "tap". The
    /// words down and up must be lower case.
    /// </summary>
    private static ScriptLine Hold(int n, ScriptVerb verb, string rest, string form, IReadOnlyList<string> names)
    {
        var words = Words(rest);
        if (words.Length is 0 or > 2 || (words.Length == 2 && words[1] is not ("down" or "up")))
        {
            throw new FormatException($"wants {form}");
        }

        var name = names.FirstOrDefault(k => string.Equals(k, words[0], StringComparison.OrdinalIgnoreCase))
                   ?? throw new FormatException($"unknown {(verb == ScriptVerb.Key ? "key" : "pad button")} '{words[0]}'; known: {string.Join(", ", names)}");
        return new ScriptLine(n, verb) { Target = name, Value = words.Length == 2 ? words[1] : "tap" };
    }

    /// <summary>
    /// Read from the end, because the path may hold spaces. "until UI Root/Top shown 5" first
    /// splits off "5", then "shown", and leaves "UI Root/Top" as the path.
    /// </summary>
    private static ScriptLine Until(int n, string rest)
    {
        const string Form = "until PATH shown|hidden [MAX_SECONDS]";
        var seconds = DefaultUntilSeconds;
        var (head, last) = SplitLast(rest);
        // A last word starting with a digit or a dot is taken as the limit. "-5" is not, so it
        // ends in the form error below.
        if (last.Length > 0 && last[0] is (>= '0' and <= '9') or '.')
        {
            seconds = Seconds(last, Form);
            // Seconds lets 0 through, which suits wait but not a limit.
            if (seconds <= 0)
            {
                throw new FormatException("until: MAX_SECONDS must be above 0");
            }

            (head, last) = SplitLast(head);
        }

        if (last is not ("shown" or "hidden") || head.Length == 0)
        {
            throw new FormatException($"until wants {Form}");
        }

        return new ScriptLine(n, ScriptVerb.Until)
        {
            Target = PathOf(head, Form),
            Check = last == "shown" ? ScriptCheck.Shown : ScriptCheck.Hidden,
            Numbers = [seconds],
        };
    }

    /// <summary>
    /// The value is everything after the kind, so a string may hold spaces or be empty. It is
    /// parsed here only as a check and stored as text with its kind.
    /// </summary>
    private static ScriptLine Set(int n, string rest)
    {
        const string Form = "set KEY int|float|string VALUE";
        var (key, afterKey) = SplitFirst(rest);
        var (kind, value) = SplitFirst(afterKey);
        if (key.Length == 0 || kind.Length == 0)
        {
            throw new FormatException($"set wants {Form}");
        }

        // The order matters: the guarded cases catch int and float values that do not parse, so
        // what reaches the shared case is already valid. An int past the int range is refused by
        // the first guard.
        switch (kind)
        {
            case "int" when !int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _):
                throw new FormatException($"set {key} int: '{value}' is not a whole number");
            // NaN and the infinities (1e39 too, past a float's range) are no value a save can hold.
            case "float" when !float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || !float.IsFinite(f):
                throw new FormatException($"set {key} float: '{value}' is not a finite number");
            case "int" or "float" or "string":
                return new ScriptLine(n, ScriptVerb.Set) { Target = key, Kind = kind, Value = value };
            default:
                throw new FormatException($"set: the kind is int, float or string (got '{kind}')");
        }
    }

    /// <summary>
    /// The words scene, focus and pref are tried before any object path, so "expect scene shown"
    /// means a scene named "shown", not an object.
    /// </summary>
    private static ScriptLine Expect(int n, string rest)
    {
        var (first, after) = SplitFirst(rest);
        if (first == "scene")
        {
            return new ScriptLine(n, ScriptVerb.ExpectScene) { Target = One(after, "expect scene NAME") };
        }

        if (first == "focus")
        {
            return new ScriptLine(n, ScriptVerb.ExpectFocus) { Target = PathOf(after, "expect focus PATH") };
        }

        if (first == "pref")
        {
            var (key, value) = SplitFirst(after);
            // Only the key is required: "expect pref KEY" alone expects an empty value.
            return key.Length > 0
                ? new ScriptLine(n, ScriptVerb.ExpectPref) { Target = key, Value = value }
                : throw new FormatException("expect pref wants a key: expect pref KEY VALUE");
        }

        // The value of text= may hold spaces: the first " text=" (or sprite=, texture=) ends the path.
        var best = -1;
        var check = ScriptCheck.None;
        foreach (var (marker, c) in new[] { (" text=", ScriptCheck.Text), (" sprite=", ScriptCheck.Sprite), (" texture=", ScriptCheck.Texture) })
        {
            // The earliest marker wins whatever its place in the array. In "A/Label text=x
            // sprite=y" the markers are at 7 and 14, so this is a text check for "x sprite=y".
            var i = rest.IndexOf(marker, StringComparison.Ordinal);
            if (i >= 0 && (best < 0 || i < best))
            {
                best = i;
                check = c;
            }
        }

        if (best >= 0)
        {
            // Starting the search at the marker finds its own '=', even if the path has one
            // earlier. Spaces right after it stay in the value; those at the line's end were
            // trimmed in Parse.
            var value = rest[(rest.IndexOf('=', best) + 1)..];
            return new ScriptLine(n, ScriptVerb.Expect) { Target = PathOf(rest[..best], "expect PATH text=..."), Check = check, Value = value };
        }

        // No marker was found, so the last word must be the state and all before it the path.
        var (head, last) = SplitLast(rest);
        if (last is "shown" or "hidden" && head.Length > 0)
        {
            return new ScriptLine(n, ScriptVerb.Expect) { Target = PathOf(head, "expect PATH shown"), Check = last == "shown" ? ScriptCheck.Shown : ScriptCheck.Hidden };
        }

        throw new FormatException("expect wants PATH shown|hidden|text=...|sprite=...|texture=..., scene NAME, focus PATH or pref KEY VALUE");
    }

    /// <summary>Checks the form of a path; whether it names one object is known only when played.</summary>
    private static string PathOf(string text, string form)
    {
        var path = text.Trim();
        if (path.Length == 0)
        {
            throw new FormatException($"missing PATH: {form}");
        }

        if (path[0] == '@' && ScriptPaths.ParseComponent(path) == null)
        {
            throw new FormatException($"'{path}' is not @Component or @Component#K (K counts from 1)");
        }

        return path;
    }

    /// <summary>
    /// Quotes have no meaning here, so a name with a space in it counts as two words and is
    /// refused.
    /// </summary>
    private static string One(string rest, string form)
    {
        var words = Words(rest);
        return words.Length == 1 ? words[0] : throw new FormatException($"wants one word: {form}");
    }

    /// <summary>
    /// ParseLine has already trimmed the rest, so trailing blanks do not count as an argument.
    /// </summary>
    private static void None(string rest, string word)
    {
        if (rest.Length > 0)
        {
            throw new FormatException($"{word} takes nothing after it (got '{rest}')");
        }
    }

    /// <summary>
    /// Takes a sign, a decimal point and an exponent ("1e3" is 1000) whatever the machine's
    /// culture. NaN and the infinities can parse, hence the separate finite check.
    /// </summary>
    private static double Number(string text, string form) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v)
            ? v
            : throw new FormatException($"'{text}' is not a number: {form}");

    /// <summary>
    /// Both ends are allowed: 0 and 86400 pass.
    /// </summary>
    private static double Seconds(string text, string form)
    {
        var v = Number(text, form);
        return v < 0 ? throw new FormatException($"seconds cannot be below 0 (got {text})")
            : v > MaxSeconds ? throw new FormatException($"at most {MaxSeconds} seconds, a day of game time (got {text})")
            : v;
    }

    /// <summary>
    /// Runs of spaces and tabs count as one separator, and an empty text gives no words.
    /// </summary>
    private static string[] Words(string text) => text.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Cuts off the first word and trims the remainder but keeps the blanks inside it: "pref  KEY a
    /// b" gives "pref" and "KEY a  b". A missing part comes back empty, which callers test for.
    /// </summary>
    private static (string First, string After) SplitFirst(string text)
    {
        text = text.TrimStart();
        var i = text.IndexOfAny([' ', '\t']);
        return i < 0 ? (text, "") : (text[..i], text[(i + 1)..].Trim());
    }

    /// <summary>
    /// The mirror of SplitFirst: a single word lands in Last and leaves Head empty, which is how
    /// Until and Expect notice a missing path.
    /// </summary>
    private static (string Head, string Last) SplitLast(string text)
    {
        text = text.TrimEnd();
        var i = text.LastIndexOfAny([' ', '\t']);
        return i < 0 ? ("", text) : (text[..i].TrimEnd(), text[(i + 1)..]);
    }
}
