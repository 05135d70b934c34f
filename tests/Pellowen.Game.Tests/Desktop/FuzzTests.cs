/*
 * Feeds seeded damage to three readers and checks exit codes, output and files. Scripts go to
 * ScriptParser directly and, as files, through the command line; option lists are built from the
 * tables below; saves are damaged by value through the store or by byte in the file. Run calls the
 * command line inside the test process and returns its exit code and both streams. The random
 * sequence is fixed by each test's seed, so adding, removing or reordering a draw, a table entry
 * or a kept script line changes the inputs that follow.
 */
using System.CommandLine;
using System.Text;
using Pellowen.Desktop;
using Pellowen.Engine;
using Pellowen.Game.Data;
using Pellowen.Game.Scripting;
using Pellowen.Game.Tests.Saves;
using Pellowen.Game.Tests.Scripting;

namespace Pellowen.Game.Tests.Desktop;

/// <summary>
/// Seeded random and mutated input for the script reader, the command line and the save reader:
/// each answers in one plain line with its documented exit status, never a stack trace, and
/// returns (a hang fails the run's time-out).
/// </summary>
public sealed class FuzzTests : IDisposable
{
    /// <summary>
    /// A fresh path for each test, since xUnit builds a new instance per test. It is only named
    /// here, not created: the bad command line tests take its absence afterwards as proof that
    /// nothing was written.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "pellowen-fuzz-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Only a test that created the folder leaves one, so its absence is normal here.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>
    /// Real verbs, selectors and types sit beside edge values: 1e39 is beyond float, 99999999999 is
    /// beyond int, and ١ is a digit to char.IsDigit but not to int.Parse.
    /// </summary>
    private static readonly string[] Words =
        ["scene", "click", "press", "release", "drag", "back", "key", "launch", "steps", "wait", "until", "autoplay", "set", "get", "expect",
         "prefs", "shot", "shown", "hidden", "text=", "sprite=", "pref", "int", "float", "string", "on", "off", "@UIButton", "@UILabel#0",
         "@#", "NaN", "inf", "-1", "1e39", "0x10", "99999999999", "١", "Enter", "Digit1", "None", "UI Root/BackObjects", "/", "#", "\t", "\r", "é", "\0"];

    /// <summary>Lines of the scripts kept with the tests, cut, spliced and with random words and bytes.</summary>
    private static List<string> Mutants(int seed, int count)
    {
        var rng = new Random(seed);
        // Blank lines and comments are left out so that every mutation starts from a line that
        // does something, and Distinct keeps a common line from being picked more often.
        var corpus = Directory.GetFiles(ScriptRun.Folder, "*.script", SearchOption.AllDirectories)
            .SelectMany(File.ReadAllLines).Where(l => l.Length > 0 && l[0] != '#').Distinct().ToList();
        var mutants = new List<string>();
        for (var i = 0; i < count; i++)
        {
            var line = new StringBuilder(corpus[rng.Next(corpus.Count)]);
            // One to three changes, each applied to the result of the one before.
            for (var m = rng.Next(1, 4); m > 0; m--)
            {
                // The upper bound of Next is exclusive, so the + 1 lets an insertion land after
                // the last character.
                var at = rng.Next(line.Length + 1);
                switch (rng.Next(5))
                {
                    case 0:
                        line.Insert(at, Words[rng.Next(Words.Length)] + (rng.Next(2) == 0 ? " " : ""));
                        break;
                    // An earlier cut can leave the line empty. The guard then sends this case to
                    // default, which splices in a whole corpus line instead.
                    case 1 when line.Length > 0:
                        // The position may be one past the end: for "click" it can be 5, which is
                        // pulled back to 4 and removes the "k".
                        line.Remove(Math.Min(at, line.Length - 1), 1);
                        break;
                    case 2:
                        // Covers control characters as well as letters of many scripts, and stays
                        // below the surrogate range, so each insertion is a valid character by
                        // itself.
                        line.Insert(at, (char)rng.Next(0, 0x3000));
                        break;
                    case 3:
                        // Cuts off everything from the position on; position 0 leaves an empty
                        // line.
                        line.Length = Math.Min(at, line.Length);
                        break;
                    default:
                        line.Insert(at, corpus[rng.Next(corpus.Count)]);
                        break;
                }
            }

            mutants.Add(line.ToString());
        }

        return mutants;
    }

    [Fact]
    public void MutatedScriptsAreReadOrRefusedWithTheLineAndOneReason()
    {
        var scenes = new[] { "ChoiceScene", "GameScene", "LanguageScene" };
        foreach (var text in Mutants(seed: 23, count: 5000))
        {
            // Parse reports bad input through its error value, so an exception thrown here fails
            // the test as well.
            var (lines, error) = ScriptParser.Parse(text, scenes);
            if (error != null)
            {
                // The mutant is passed as a whole script, so the line to blame is the first.
                Assert.Equal(1, error.Line);
                Assert.False(string.IsNullOrWhiteSpace(error.Reason), text);
                Assert.DoesNotContain('\n', error.Reason);
            }
            else
            {
                // Zero is allowed because a mutant can be cut down to nothing.
                Assert.True(lines.Count <= 1, text);
            }
        }
    }

    /// <summary>Mutated scripts through `pellowen script`: 0 or 1 when played, 2 with one line
    /// naming the line when not; the error stream never holds a trace.</summary>
    [Fact]
    public void MutatedScriptFilesPlayOrAreRefusedInOneLine()
    {
        // The script file is written straight into this folder, so it has to exist before the
        // loop.
        Directory.CreateDirectory(dataDir);
        var file = Path.Combine(dataDir, "fuzz.script");
        var rng = new Random(29);
        var mutants = Mutants(seed: 29, count: 3000);
        for (var i = 0; i < 300; i++)
        {
            // Scripts of a few mutated lines, without long waits, on a save of their own each time.
            var lines = Enumerable.Range(0, rng.Next(1, 6)).Select(_ => mutants[rng.Next(mutants.Count)]).ToList();
            // This parse only serves to see which verbs the script holds; its error is ignored
            // because refused scripts are wanted in the run too.
            var (parsed, _) = ScriptParser.Parse(string.Join('\n', lines));
            // Skipped scripts still use up a round, so fewer than 300 may be played.
            if (parsed.Any(l => l.Verb is ScriptVerb.Wait or ScriptVerb.Until or ScriptVerb.Steps or ScriptVerb.Shot))
            {
                continue;
            }

            File.WriteAllText(file, string.Join('\n', lines));
            // A folder per round keeps what one script saved from changing how the next one plays.
            var save = Path.Combine(dataDir, "save" + i);
            var (code, _, err) = Run("script", file, "--data-dir", save);
            Assert.True(code is 0 or 1 or 2, $"{code}: {err}");
            var errLines = err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // Success must leave the error stream empty, and both failure codes must give exactly
            // one line. The message holds the script, so a failing one can be replayed by hand.
            Assert.True(code == 0 ? errLines.Length == 0 : errLines.Length == 1, string.Join('\n', lines) + "\n" + err);
            // .NET starts each frame of a stack trace with these characters.
            Assert.DoesNotContain("   at ", err, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Option names by command, the empty key standing for a call without a command word. A command
    /// added here is picked up by the random test through the keys.
    /// </summary>
    private static readonly Dictionary<string, string[]> Options = new()
    {
        [""] = ["--data-dir", "--dev", "--seed", "--scene", "--screenshot", "--frames", "--size", "--stage", "--autoplay", "--audit-assets"],
        ["prefs"] = ["--data-dir"],
        ["simulate"] = ["--data-dir", "--stage", "--day", "--lineup", "--seed", "--max-minutes", "--events", "--dry-run"],
        ["campaign"] = ["--data-dir", "--seed", "--out", "--dry-run", "--through"],
        ["script"] = ["--data-dir", "--seed", "--dev", "--window", "--size"],
        ["monkey"] = ["--actions", "--seed", "--size", "--out"],
    };

    /// <summary>
    /// Values that are empty, out of range, not numbers, wrongly spaced or shaped like options.
    /// 2147483648 is one more than an int can hold.
    /// </summary>
    private static readonly string[] Values =
        ["", " ", "0", "-1", "1", "112", "2147483648", "1e9", "NaN", "-Infinity", "x", "1,2,x", "1,,2", "640x", "0x0", "99999x99999", "1280x720 ",
         "GameScene ", "NoScene", "/no/such/folder/x", "١", "--", "-", "--seed=3", "\0", "é"];

    /// <summary>Random command lines, each with a word that cannot be used: exit 2, one line, and
    /// nothing written.</summary>
    [Fact]
    public void RandomBadCommandLinesAreOneLineAndWriteNothing()
    {
        var rng = new Random(31);
        var commands = Options.Keys.ToArray();
        for (var i = 0; i < 3000; i++)
        {
            var command = commands[rng.Next(commands.Length)];
            var args = new List<string>();
            if (command.Length > 0)
            {
                args.Add(command);
            }

            // This command takes a file as its argument. Neither path can be opened, the second
            // because /dev/null is not a folder.
            if (command == "script")
            {
                args.Add(rng.Next(2) == 0 ? "/no/such/file.script" : "/dev/null/x");
            }

            for (var n = rng.Next(1, 5); n > 0; n--)
            {
                args.Add(Options[command][rng.Next(Options[command].Length)]);
                // About one option in three gets no value, so it may be left bare or be followed
                // directly by another option.
                if (rng.Next(3) > 0)
                {
                    args.Add(Values[rng.Next(Values.Length)]);
                }
            }

            // The last word is one the command cannot take (after the folder, so no option takes it as its value).
            args.AddRange(["--data-dir", dataDir, rng.Next(2) == 0 ? "--no-such-option" : "-z"]);
            var (code, output, err) = Run([.. args]);
            var line = string.Join(' ', args);
            Assert.True(code == 2, $"{line}: exit {code}\n{err}");
            var errLines = err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.True(errLines.Length == 1 && errLines[0].StartsWith("pellowen: ", StringComparison.Ordinal), $"{line}:\n{err}");
            Assert.DoesNotContain("   at ", err, StringComparison.Ordinal);
            // The refusal belongs on the error stream alone, so that a caller reading the output
            // never takes it for a result.
            Assert.Equal("", output);
            // The folder was named on the command line, so its absence shows that the refusal came
            // before the save was opened.
            Assert.False(Directory.Exists(dataDir), line);
        }
    }

    // Per command: options with values that are fine, and values the command's own checks refuse.
    private static readonly Dictionary<string, (string[][] Fine, string[][] Refused)> Checked = new()
    {
        [""] = (
            [["--seed", "7"], ["--dev"], ["--autoplay"], ["--frames", "3"], ["--size", "800x600"], ["--stage", "5"]],
            [["--size", "10x10"], ["--size", "wide"], ["--stage", "113"], ["--stage", "-4"], ["--scene", "NoSuchScene"], ["--frames", "0"], ["--screenshot", "/no/such/folder/a.png"]]),
        ["simulate"] = (
            [["--seed", "3"], ["--events"], ["--dry-run"], ["--max-minutes", "2"]],
            [["--stage", "0"], ["--stage", "112"], ["--day", "3"], ["--day", "-1"], ["--lineup", "1,x"], ["--max-minutes", "0"], ["--max-minutes", "2000"], ["--stage", "1", "--day", "0"]]),
        ["script"] = (
            [["--seed", "3"], ["--dev"], ["--size", "640x480"]],
            [["/no/such/file.script"], ["/dev/zero"], ["/tmp"]]),
        ["monkey"] = (
            [["--seed", "3"], ["--size", "640x480"]],
            [["--actions", "0"], ["--actions", "-5"], ["--size", "1x1"]]),
    };

    /// <summary>Random well-formed command lines with one value the command's own checks refuse:
    /// exit 2 in one line before anything is opened, whatever the other options say.</summary>
    [Fact]
    public void RandomCommandLinesWithOneRefusedValueAreOneLineAndWriteNothing()
    {
        var rng = new Random(43);
        var commands = Checked.Keys.ToArray();
        for (var i = 0; i < 2000; i++)
        {
            var command = commands[rng.Next(commands.Length)];
            var (fine, refused) = Checked[command];
            // Up to two harmless options. DistinctBy compares the option name, so the same one is
            // not given twice, which could be refused for a different reason.
            var parts = Enumerable.Range(0, rng.Next(0, 3)).Select(_ => fine[rng.Next(fine.Length)]).DistinctBy(p => p[0]).ToList();
            var bad = refused[rng.Next(refused.Length)];
            // Drops a harmless part that names the same option as the refused one: with --size
            // 10x10 chosen, --size 800x600 goes, leaving a single --size to judge.
            parts.RemoveAll(p => bad.Contains(p[0]) || (bad.Contains("--day") && p[0] == "--stage"));
            // The refused part may come first, last or in between, so the result must not depend
            // on its position.
            parts.Insert(rng.Next(parts.Count + 1), bad);
            var args = new List<string>();
            if (command.Length > 0)
            {
                args.Add(command);
            }

            // A refused part that starts with a slash is itself the file argument; a second path
            // would be one argument too many.
            if (command == "script" && !bad[0].StartsWith('/'))
            {
                args.Add("/no/such/file.script");
            }

            args.AddRange([.. parts.SelectMany(p => p), "--data-dir", dataDir]);
            var (code, output, err) = Run([.. args]);
            var line = string.Join(' ', args);
            Assert.True(code == 2, $"{line}: exit {code}\n{err}");
            var errLines = err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.True(errLines.Length == 1 && errLines[0].StartsWith("pellowen: ", StringComparison.Ordinal), $"{line}:\n{err}");
            Assert.Equal("", output);
            Assert.False(Directory.Exists(dataDir), line);
        }
    }

    /// <summary>
    /// Names of saved values, with numbered ones among them, so that damage lands on keys in the
    /// game's own style.
    /// </summary>
    private static readonly string[] Keys =
        ["Animal1", "Animal2", "Animal50", "SkillLV", "Gold", "Jewel", "EvolutionPotion", "ClearStageNumber", "NowStageNumber", "BottomButtonNumber1",
         "BottomButtonNumber110", "stringSoldOut", "stringLanguage", "intFirstStart", "CharacterScrollValue", "DeployNumber", "QuestCircle"];

    /// <summary>
    /// Lists with missing, empty, surplus or non-numeric fields, numbers too large for an int, text
    /// beyond ASCII and one very long value.
    /// </summary>
    private static readonly string[] Damaged =
        ["", "0,x,0", "0,,0", "0,1,abc", "0,١,0", "1,99999999999,99", "1,1,z", "-1", ",,,,,,", "5,5,5", "1,1,1,1,1,1,1,1", "NaN", "\0", "日本語", new string('9', 400)];

    /// <summary>Saves written with random damaged values through the store: `pellowen prefs` prints
    /// every one of them as a JSON line and exits 0.</summary>
    [Fact]
    public void DamagedSavedValuesAreReadBackAndPrinted()
    {
        var rng = new Random(37);
        for (var i = 0; i < 2000; i++)
        {
            using var save = new TempSave();
            // A set, because the same key may be drawn twice in a round. The later write replaces
            // the earlier one, so five writes with one repeat leave four entries.
            var written = new HashSet<string>();
            save.Write(p =>
            {
                for (var n = rng.Next(1, 6); n > 0; n--)
                {
                    var key = Keys[rng.Next(Keys.Length)];
                    written.Add(key);
                    // The type is drawn apart from the key, so a key can end up holding a type
                    // that does not suit its name.
                    switch (rng.Next(3))
                    {
                        case 0:
                            p.SetString(key, Damaged[rng.Next(Damaged.Length)]);
                            break;
                        case 1:
                            p.SetInt(key, rng.Next(3) == 0 ? int.MinValue : rng.Next(-1000, 1000));
                            break;
                        default:
                            p.SetFloat(key, rng.Next(2) == 0 ? float.MaxValue : (float)(rng.NextDouble() * 100));
                            break;
                    }
                }
            });
            if (i % 10 != 0)
            {
                // The store's own read is the fast half of the round; every tenth save goes through the command.
                using var copy = SaveFile.OpenCopy(save.Folder);
                // Both sides are sorted the same way, so only the set of keys is compared, not the
                // order in which the store returns them.
                Assert.Equal(written.Order(StringComparer.Ordinal), copy.Entries().Select(e => e.Key).Order(StringComparer.Ordinal));
                continue;
            }

            var (code, output, err) = Run("prefs", "--data-dir", save.Folder);
            Assert.True(code == 0, err);
            // One line per distinct key, so a value that broke its line or was skipped would
            // change the count.
            Assert.Equal(written.Count, output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        }
    }

    /// <summary>A real save file with bytes changed, cut short or grown: `pellowen prefs` prints it
    /// (exit 0) or says in one line that the save cannot be used (exit 1), and leaves the file as it was.</summary>
    [Fact]
    public void MutatedSaveFilesArePrintedOrRefusedInOneLine()
    {
        using var good = new TempSave();
        // Starts from a new game's values, so the damage falls on a file of realistic content.
        good.Write(p =>
        {
            NewGame.InitialiseIfNew(p);
            p.SetString("Animal7", "1,10,10");
        });
        var bytes = File.ReadAllBytes(good.File);
        var rng = new Random(41);
        for (var i = 0; i < 1000; i++)
        {
            // Damage starts from the good bytes each round; without the copy it would pile up from
            // mutant to mutant.
            var damaged = (byte[])bytes.Clone();
            switch (rng.Next(3))
            {
                case 0:
                    // Up to 19 bytes are overwritten. A draw may repeat a place or the value
                    // already there, so a mutant can still be readable.
                    for (var n = rng.Next(1, 20); n > 0; n--)
                    {
                        damaged[rng.Next(damaged.Length)] = (byte)rng.Next(256);
                    }

                    break;
                case 1:
                    // The kept length runs from 0 to one byte short of the whole, so an empty file
                    // is among the cases.
                    damaged = damaged[..rng.Next(damaged.Length)];
                    break;
                default:
                    damaged = [.. damaged, .. Enumerable.Range(0, rng.Next(1, 5000)).Select(_ => (byte)rng.Next(256))];
                    break;
            }

            using var save = new TempSave();
            File.WriteAllBytes(save.File, damaged);
            var (code, _, err) = Run("prefs", "--data-dir", save.Folder);
            Assert.True(code is 0 or 1, $"mutant {i}: exit {code}: {err}");
            Assert.True(code == 0 ? err.Length == 0 : err.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length == 1, $"mutant {i}: {err}");
            Assert.DoesNotContain("   at ", err, StringComparison.Ordinal);
            // Holds for both exit codes: printing a save must neither repair nor rewrite it.
            Assert.Equal(damaged, File.ReadAllBytes(save.File));
        }
    }

    /// <summary>
    /// Both streams are captured apart, so tests can tell results from refusals. An exception that
    /// escapes Cli.Run fails the calling test.
    /// </summary>
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = Cli.Run(args, new InvocationConfiguration { Output = output, Error = error });
        return (code, output.ToString(), error.ToString());
    }
}
