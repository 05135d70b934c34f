/*
 * Plays scripts in two ways. ScriptRun.Game plays a script's text and returns its result and
 * reported lines, which suits the scripts kept in ScriptRun.Folder. The local Run passes a whole
 * command line to Cli.Run, for exit codes, messages and the effect on the data folder. The command
 * tests use dataDir, a path unique to each test instance that is not created in advance, so its
 * absence afterwards proves that a refused command wrote nothing there.
 */
using System.CommandLine;
using Pellowen.Desktop;
using Pellowen.Engine;
using Pellowen.Game.Data;

namespace Pellowen.Game.Tests.Scripting;

/// <summary>The scripts kept beside the tests, and `pellowen script` on a data folder.</summary>
public sealed class ScriptFileTests : IDisposable
{
    /// <summary>
    /// Tests cut this script up by how its lines begin ("scene", "expect pref Gold"), so a change
    /// to those lines must be matched here.
    /// </summary>
    private const string FirstBattle = "NewGameFirstBattle.script";
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "pellowen-script-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Each script found in the folder becomes a test case, so a new one is played without being
    /// listed here.
    /// </summary>
    public static TheoryData<string> Files => [.. Directory.GetFiles(ScriptRun.Folder, "*.script").Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal)];

    public void Dispose()
    {
        if (Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void EveryScriptPlaysThroughWithEveryExpectationHeld(string file)
    {
        var run = ScriptRun.Game(ScriptRun.File(file));
        Assert.True(run.Result.ExitCode == 0, $"{file} line {run.Result.Line}: {run.Result.Message}");
        Assert.All(run.Lines, l => Assert.True(l.GetProperty("ok").GetBoolean()));
    }

    /// <summary>
    /// The shapes are 4:3, 16:9 and 4:5, the last one taller than it is wide.
    /// </summary>
    [Theory]
    [InlineData(960, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 1000)]
    public void ThePauseFlowsPlayTheSameInAnyWindowShape(int width, int height)
    {
        var run = ScriptRun.Game(ScriptRun.File("PauseAndResume.script"), width: width, height: height);
        Assert.True(run.Result.ExitCode == 0, $"line {run.Result.Line}: {run.Result.Message}");
    }

    [Fact]
    public void TheFirstBattlesSetUpIsTheNewGameTheTitleScreenMakes()
    {
        // Stops before the first "scene" line, so the values are set but no scene is opened.
        var setUp = string.Join('\n', ScriptRun.File(FirstBattle).Split('\n').TakeWhile(l => !l.StartsWith("scene", StringComparison.Ordinal)));
        using var scripted = PrefStore.InMemory();
        Assert.Equal(0, ScriptRun.Game(setUp, scripted).Result.ExitCode);
        using var fresh = PrefStore.InMemory();
        NewGame.InitialiseIfNew(fresh);

        Assert.Equal(fresh.Entries(), scripted.Entries());
    }

    /// <summary>A day win is marked on the day the game sees: `--today` fixes it, so a recorded
    /// session (a monkey round) meets the same day adventure on any date it is played again.</summary>
    [Fact]
    public void TodayFixesTheDayADayWinIsMarkedOn()
    {
        var lines = ScriptRun.File("DayAdventureChoice.script").Split('\n');
        var setUp = lines.TakeWhile(l => l.StartsWith("set ", StringComparison.Ordinal) || l.StartsWith('#'));
        // The blank first line of the raw string supplies the newline after the last set line;
        // without it, "scene" would be joined to that line.
        var script = string.Join('\n', setUp) + """

            scene DayChoiceScene
            click StartButton
            expect scene DayAdventureScene
            autoplay on
            until UI Root/BackObjects/Victory shown 900
            expect pref DayAdventureDay 19
            expect pref DayAdventureComplete 1

            """;
        // The script expects DayAdventureDay to be 19, the day of the month given to --today,
        // whatever the real date is.
        var (code, _, err) = Run("script", Write("day.script", script), "--today", "2031-07-19", "--data-dir", dataDir);
        Assert.Equal("", err);
        Assert.Equal(0, code);
    }

    [Fact]
    public void TheCommandExitsZeroOneOrTwoAndNamesTheLine()
    {
        var script = ScriptRun.File(FirstBattle);
        var good = Write("good.script", script);
        var (code, output, err) = Run("script", good, "--data-dir", dataDir);
        Assert.Equal(0, code);
        Assert.Equal("", err);
        Assert.Contains("\"skipped\"", output, StringComparison.Ordinal); // the shot, without a window
        // The block closes the store, and so releases the folder's lock, before the folder is
        // deleted and the next run opens a save there.
        using (var store = SaveFile.Open(dataDir))
        {
            Assert.Equal(2120, store.GetInt(SaveKeys.Gold));
            Assert.Equal(2, store.GetInt(SaveKeys.NowStageNumber));
        }

        Directory.Delete(dataDir, recursive: true);
        var lines = script.Split('\n');
        // FindIndex counts from 0 and the program's messages from 1, hence the 1 added here and
        // taken off below. Were the line missing, -1 would become 0 and the next index would
        // throw.
        var goldLine = Array.FindIndex(lines, l => l.StartsWith("expect pref Gold", StringComparison.Ordinal)) + 1;
        lines[goldLine - 1] = "expect pref Gold 2121";
        (code, output, err) = Run("script", Write("wrong.script", string.Join('\n', lines)), "--data-dir", dataDir);
        Assert.Equal(1, code);
        Assert.Equal($"pellowen: {Path.Combine(dataDir, "wrong.script")} line {goldLine}: expected Gold 2121, found 2120 (int)", err.Trim());
        var last = output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1];
        Assert.Contains($"\"line\":{goldLine},\"command\":\"expect\",\"ok\":false", last, StringComparison.Ordinal);
        Assert.Contains("\"expected\":\"2121\",\"actual\":\"2120\"", last, StringComparison.Ordinal);

        // A script that cannot be played is refused before anything runs or is written.
        Directory.Delete(dataDir, recursive: true);
        // Not made with Write, which would create the very folder whose absence is checked at the
        // end.
        var bad = Path.Combine(Path.GetTempPath(), "pellowen-bad-" + Guid.NewGuid().ToString("N") + ".script");
        // The unknown command comes third, after two known ones, so the empty output below shows
        // that the whole script is checked before its first line is played.
        System.IO.File.WriteAllText(bad, "scene GameScene\nautoplay on\njump 3\n");
        try
        {
            (code, output, err) = Run("script", bad, "--data-dir", dataDir);
        }
        finally
        {
            System.IO.File.Delete(bad);
        }

        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.StartsWith($"pellowen: {bad} line 3: unknown command 'jump'", err, StringComparison.Ordinal);
        Assert.False(Directory.Exists(dataDir));
    }

    [Theory]
    [InlineData("none.script", "", "pellowen: cannot read the script")]
    [InlineData(FirstBattle, "10x10", "pellowen: --size takes WIDTHxHEIGHT")]
    public void AScriptThatCannotBePlayedIsTwoAndTouchesNoSave(string file, string size, string message)
    {
        // The missing script is looked for in a folder that does not exist, and the real one where
        // it is kept, so neither case creates dataDir itself.
        var path = Path.Combine(file == FirstBattle ? ScriptRun.Folder : dataDir, file);
        // An empty size leaves the option out, so the first case can fail only on its file.
        string[] args = size.Length > 0 ? ["script", path, "--data-dir", dataDir, "--size", size] : ["script", path, "--data-dir", dataDir];
        var (code, output, err) = Run(args);
        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.StartsWith(message, err, StringComparison.Ordinal);
        Assert.False(Directory.Exists(dataDir));
    }

    private string Write(string name, string text)
    {
        Directory.CreateDirectory(dataDir);
        var path = Path.Combine(dataDir, name);
        System.IO.File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Runs the command inside the test process, not as a child; new writers on each call keep one
    /// run's text out of the next.
    /// </summary>
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = Cli.Run(args, new InvocationConfiguration { Output = output, Error = error });
        return (code, output.ToString(), error.ToString());
    }
}
