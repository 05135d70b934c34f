/*
 * Runs the command line inside the test process, with its output and errors caught in strings, and
 * checks exit code, text and effect on disk. Each test has its own data folder name under the
 * temporary folder, which the command receives through --data-dir. The folder is not created in
 * advance, so a test can prove that a refused or read-only command made nothing. Exit 2 marks
 * arguments that were refused and exit 1 a save that cannot be used.
 */
using System.CommandLine;
using System.Text.Json;
using Pellowen.Desktop;
using Pellowen.Engine;
using Pellowen.Game.Data;

namespace Pellowen.Game.Tests.Desktop;

/// <summary>The command line up to the point where a window would open.</summary>
public sealed class CliTests : IDisposable
{
    /// <summary>
    /// Only a name at this point. The test framework builds a new instance for each case, so the
    /// random part keeps cases from sharing a folder.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "pellowen-cli-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Several tests end without the folder ever existing, and deleting a missing folder would
        // throw.
        if (Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>
    /// Passing both writers in the configuration keeps the console out of it and lets the tests
    /// check the two streams separately.
    /// </summary>
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = Cli.Run(args, new InvocationConfiguration { Output = output, Error = error });
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Trimming also removes the carriage return of Windows line ends, so counts and comparisons
    /// hold on each platform.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    [Fact]
    public void UnknownSceneIsOneLineListingTheScenesAndExitsTwoWithoutTouchingTheSave()
    {
        var (code, _, err) = Run("--scene", "NoSuchScene", "--data-dir", dataDir);

        Assert.Equal(2, code);
        // Assert.Single fails on no line as well as on two, and hands back the one line for the
        // checks below.
        var line = Assert.Single(Lines(err));
        Assert.Contains("unknown scene 'NoSuchScene'", line, StringComparison.Ordinal);
        Assert.Contains("DevScene", line, StringComparison.Ordinal);
        Assert.False(Directory.Exists(dataDir));
    }

    [Fact]
    public void PrefsPrintsOneJsonLinePerKeySortedByKey()
    {
        // The store is closed at the end of this block, before the command opens the same file.
        using (var store = SaveFile.Open(dataDir))
        {
            // Quotation marks and Korean letters show that the value is escaped as JSON and reads
            // back unchanged.
            store.SetString("stringLanguage", "한국어 \"quoted\"");
            store.SetInt("Gold", 1200);
            store.SetFloat("Animal1Speed", 0.5f);
            store.SetInt("Animal10", -3);
        }

        var (code, output, err) = Run("prefs", "--data-dir", dataDir);

        Assert.Equal(0, code);
        Assert.Equal("", err);
        var rows = Lines(output).Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        // Keys were written in another order and come out by character code: "Animal10" precedes
        // "Animal1Speed" because '0' sorts before 'S', and the lower-case key comes last.
        Assert.Equal(["Animal10", "Animal1Speed", "Gold", "stringLanguage"], rows.Select(r => r.GetProperty("key").GetString()));
        Assert.Equal(["int", "float", "int", "string"], rows.Select(r => r.GetProperty("kind").GetString()));
        Assert.Equal(-3, rows[0].GetProperty("value").GetInt32());
        Assert.Equal(0.5, rows[1].GetProperty("value").GetDouble());
        Assert.Equal(1200, rows[2].GetProperty("value").GetInt32());
        Assert.Equal("한국어 \"quoted\"", rows[3].GetProperty("value").GetString());
        // Exactly key, kind and value, so an added field would fail here.
        Assert.All(rows, r => Assert.Equal(3, r.EnumerateObject().Count()));
    }

    [Fact]
    public void PrefsWithoutASaveFilePrintsNothingAndCreatesNothing()
    {
        var (code, output, _) = Run("prefs", "--data-dir", dataDir);
        Assert.Equal(0, code);
        Assert.Equal("", output);
        Assert.False(Directory.Exists(dataDir));
    }

    /// <summary>
    /// The second text starts with SQLite's file signature, so a check of the first bytes alone
    /// would accept it; the failure shows only when the rest is read.
    /// </summary>
    [Theory]
    [InlineData("not a save file at all")]
    [InlineData("SQLite format 3\0 but the rest is torn")]
    public void UnusableSaveFileIsOneLineExitOneAndStaysAsItWas(string content)
    {
        Directory.CreateDirectory(dataDir);
        var file = Path.Combine(dataDir, SaveFile.FileName);
        File.WriteAllText(file, content);
        var before = File.ReadAllBytes(file);
        // The time stamp catches a file that was rewritten with the same bytes, which the byte
        // comparison would miss.
        var stamp = File.GetLastWriteTimeUtc(file);

        var (code, output, err) = Run("prefs", "--data-dir", dataDir);

        Assert.Equal(1, code);
        Assert.Equal("", output);
        var line = Assert.Single(Lines(err));
        Assert.Contains(file, line, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(file));
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(file));
        // No journal or other side file may be left next to the save.
        Assert.Equal([SaveFile.FileName], Directory.GetFiles(dataDir).Select(Path.GetFileName));
    }

    [Fact]
    public void AStageOutsideTheCampaignIsOneLineAndLeavesNoSave()
    {
        // One below the lowest stage. The value must also be taken as a number although it starts
        // with a dash like an option.
        var (code, _, err) = Run("--stage", "-1", "--data-dir", dataDir);
        Assert.Equal(2, code);
        Assert.Equal("pellowen: --stage must be 0 to 112 (got -1)", Assert.Single(Lines(err)));
        Assert.False(Directory.Exists(dataDir));
    }

    [Fact]
    public void FramesBelowOneIsRefused()
    {
        // Zero is the nearest value below the smallest frame count allowed.
        var (code, _, err) = Run("--screenshot", "x.png", "--frames", "0", "--data-dir", dataDir);
        Assert.Equal(2, code);
        Assert.Contains("--frames", err, StringComparison.Ordinal);
    }

    [Fact]
    public void HelpNamesEveryOptionAndCommand()
    {
        var (code, output, _) = Run("--help");
        Assert.Equal(0, code);
        foreach (var name in new[] { "--data-dir", "--dev", "--seed", "--scene", "--screenshot", "--frames", "--audit-assets", "--version", "prefs" })
        {
            Assert.Contains(name, output, StringComparison.Ordinal);
        }
    }
}
