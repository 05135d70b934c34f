using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Pellowen.Engine;

namespace Pellowen.Desktop;

/// <summary>Options shared by playing and by the commands beside it.</summary>
internal sealed class GameOptions
{
    public Option<string> DataDir { get; } = new("--data-dir")
    {
        Description = "Folder of the save file",
        HelpName = "DIR",
        DefaultValueFactory = _ => Launch.DefaultDataDirectory(),
        Recursive = true,
        Validators =
        {
            r =>
            {
                if (r.Tokens.Count > 0 && string.IsNullOrWhiteSpace(r.Tokens[0].Value))
                {
                    r.AddError("--data-dir takes a folder, not an empty name");
                }
            },
        },
    };

    public Option<bool> Dev { get; } = new("--dev")
    {
        Description = "Development build: developer shortcuts are shown (also PELLOWEN_DEV=1)",
    };

    public Option<int?> Seed { get; } = new Option<int?>("--seed")
    {
        Description = "Seed of the game's random source (default: a new one each run)",
        HelpName = "N",
    }.Whole();

    public Option<string?> Scene { get; } = new("--scene")
    {
        Description = "Open this scene instead of the first screen",
        HelpName = "NAME",
    };

    public Option<string?> Screenshot { get; } = new("--screenshot")
    {
        Description = "Run --frames steps, write the window to this PNG and exit",
        HelpName = "FILE",
    };

    public Option<int> Frames { get; } = new Option<int>("--frames")
    {
        Description = "Steps to run before the screenshot",
        HelpName = "N",
        DefaultValueFactory = _ => 30,
    }.Whole();

    public Option<string?> Size { get; } = new("--size")
    {
        Description = "Size of the window when it opens, WIDTHxHEIGHT (default 1280x720)",
        HelpName = "WxH",
    };

    /// <summary>The window size asked for, or why it cannot be used.</summary>
    public static (int W, int H, string? Problem) ParseSize(string? text)
    {
        if (text == null)
        {
            return (DesktopHost.DefaultWidth, DesktopHost.DefaultHeight, null);
        }

        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var h)
            && w is >= 320 and <= 7680 && h is >= 180 and <= 4320)
        {
            return (w, h, null);
        }

        return (0, 0, $"--size takes WIDTHxHEIGHT between 320x180 and 7680x4320, not '{text}'");
    }

    public Option<bool> AuditAssets { get; } = new("--audit-assets")
    {
        Description = "Check the assets folder against what the game uses, print each problem and exit",
    };

    /// <summary>True with --dev or PELLOWEN_DEV=1.</summary>
    public bool IsDevelopment(ParseResult r) => IsDevelopment(r.GetValue(Dev));

    /// <summary>True when a --dev option was given or PELLOWEN_DEV=1.</summary>
    public static bool IsDevelopment(bool devOption) =>
        devOption || Environment.GetEnvironmentVariable("PELLOWEN_DEV") == "1";
}

/// <summary>
/// Options of the play command that belong to another part of the game (a stage to open, a
/// player that plays itself): each adds its options and gets the world before its first scene.
/// </summary>
internal interface IPlayOption
{
    void AddTo(RootCommand root);

    /// <summary>What is wrong with the option's values (one line), before anything is opened or written.</summary>
    string? Check(ParseResult result) => null;

    /// <summary>Adjusts the new world; returns the scene to open, or null to leave the choice alone.</summary>
    string? Prepare(ParseResult result, World world);
}

/// <summary>Option values read in plain words: a wrong value is told as what the option takes.</summary>
internal static class PlainOptions
{
    public static Option<int> Whole(this Option<int> option)
    {
        option.CustomParser = r => ParseWhole(r) ?? 0;
        return option;
    }

    public static Option<int?> Whole(this Option<int?> option)
    {
        option.CustomParser = ParseWhole;
        return option;
    }

    /// <summary>A finite decimal number (not NaN, not infinite).</summary>
    public static Option<double> Number(this Option<double> option)
    {
        option.CustomParser = r =>
        {
            var text = Token(r);
            if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v))
            {
                return v;
            }

            r.AddError($"{NameOf(r)} takes a number, not '{text}'");
            return 0;
        };
        return option;
    }

    /// <summary>A calendar day written YYYY-MM-DD.</summary>
    public static Option<DateTime?> Day(this Option<DateTime?> option)
    {
        option.CustomParser = r =>
        {
            var text = Token(r);
            if (DateTime.TryParseExact(text, DayFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day))
            {
                return day;
            }

            r.AddError($"{NameOf(r)} takes a day written YYYY-MM-DD, not '{text}'");
            return null;
        };
        return option;
    }

    public const string DayFormat = "yyyy-MM-dd";

    private static int? ParseWhole(ArgumentResult r)
    {
        var text = Token(r);
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
        {
            return n;
        }

        r.AddError($"{NameOf(r)} takes a whole number, not '{text}'");
        return null;
    }

    private static string Token(ArgumentResult r) => r.Tokens.Count > 0 ? r.Tokens[0].Value : "";

    private static string NameOf(ArgumentResult r) => r.Parent is OptionResult o ? o.Option.Name : r.Argument.Name;
}

/// <summary>The command line: playing (the root command), and the commands beside it.</summary>
internal static class Cli
{
    /// <summary>
    /// Parses and runs a command line. A line that cannot be read is told in one line, in plain
    /// words and with the usage, and exits 2; a failure nobody foresaw is one line too (the whole
    /// trace with PELLOWEN_DEV=1), never a stack trace for the player.
    /// </summary>
    public static int Run(string[] args, InvocationConfiguration? configuration = null, IPrefStoreFaults? storeFaults = null)
    {
        Launch.StoreFaults = storeFaults;
        var config = configuration ?? new InvocationConfiguration();
        config.EnableDefaultExceptionHandler = false;
        var result = Create().Parse(args);
        BootTimes.Mark("command line parsed");
        if (result.Errors.Count > 0)
        {
            var command = result.CommandResult.Command;
            var name = command is RootCommand ? "pellowen" : "pellowen " + command.Name;
            config.Error.WriteLine($"pellowen: {PlainWords(result.Errors[0].Message)} (usage: {name} [options]; '{name} --help' lists them)");
            return 2;
        }

        try
        {
            return result.Invoke(config);
        }
        catch (Exception e)
        {
            var trace = Environment.GetEnvironmentVariable("PELLOWEN_DEV") == "1";
            config.Error.WriteLine(trace ? "pellowen: " + e : $"pellowen: unexpected failure ({e.GetType().Name}: {e.Message.ReplaceLineEndings(" ")})");
            return 70;
        }
    }

    // An option without a reader of its own still never shows the player a type name.
    private static string PlainWords(string message)
    {
        var typed = System.Text.RegularExpressions.Regex.Match(message, "^Cannot parse argument '(.*)' for option '(.*)' as expected type '.*'");
        return typed.Success ? $"{typed.Groups[2].Value} cannot take '{typed.Groups[1].Value}'" : message.TrimEnd('.');
    }

    public static RootCommand Create()
    {
        var options = new GameOptions();
        var root = new RootCommand("Pellowen: animals hold the lane against the monsters.");
        root.Add(options.DataDir);
        root.Add(options.Dev);
        root.Add(options.Seed);
        root.Add(options.Scene);
        root.Add(options.Screenshot);
        root.Add(options.Frames);
        root.Add(options.Size);
        root.Add(options.AuditAssets);

        // Further play options go in this list, one line each.
        IPlayOption[] playOptions = [new BattlePlayOptions()];
        foreach (var p in playOptions)
        {
            p.AddTo(root);
        }

        root.SetAction(result => PlayCommand.Run(result, options, playOptions));

        // Further commands go here, one line each.
        root.Add(PrefsCommand.Create(options));
        root.Add(SimulateCommand.Create(options));
        root.Add(CampaignCommand.Create(options));
        root.Add(ScriptCommand.Create(options));
        root.Add(MonkeyCommand.Create());
        return root;
    }
}
