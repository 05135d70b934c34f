/*
 * Runs the simulate command in-process through Cli.Run and checks its exit code, its JSON output
 * and the save it leaves behind. Each case works in a data folder of its own, which Dispose
 * removes. The private Run helper captures both output streams, so the tests can tell results from
 * error messages.
 */
using System.CommandLine;
using System.Text.Json;
using Pellowen.Desktop;
using Pellowen.Engine;
using Pellowen.Game.Data;

namespace Pellowen.Game.Tests.Battle;

/// <summary>`pellowen simulate` end to end on a data folder.</summary>
public sealed class SimulateCommandTests : IDisposable
{
    /// <summary>
    /// Only the path is made here, not the folder, so a test can tell whether the command created
    /// it. xUnit builds a new instance for each case, which gives each theory row a different
    /// folder.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "pellowen-sim-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Dry runs and refused commands may leave no folder, and deleting a missing one would
        // throw.
        if (Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public void PrintsEveryEventThenTheOutcomeAndKeepsTheRewardsInTheSave()
    {
        var (code, output, err) = Run("simulate", "--data-dir", dataDir, "--stage", "1", "--events");

        Assert.Equal(0, code);
        Assert.Equal("", err);
        // With --events the output is one JSON object per line: the events in order, then the
        // result as the last row.
        var rows = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        var result = rows[^1];
        Assert.Equal("victory", result.GetProperty("outcome").GetString());
        Assert.Equal(0, result.GetProperty("enemyBuildingHP").GetInt32());

        var events = rows[..^1];
        var first = events.First(e => e.GetProperty("event").GetString() == "monsterSpawned");
        Assert.Equal(14, first.GetProperty("monster").GetInt32());
        Assert.True(first.GetProperty("time").GetDouble() < 0.1);
        Assert.Equal(result.GetProperty("unitsDeployed").GetInt32(), events.Count(e => e.GetProperty("event").GetString() == "unitDeployed"));
        // Ten hits on the enemy building go with the 0 HP reported in the result.
        Assert.Equal(10, events.Count(e => e.GetProperty("event").GetString() == "buildingHit" && e.GetProperty("building").GetString() == "enemy"));
        Assert.Equal("outcome", events[^1].GetProperty("event").GetString());

        // The save is opened only after the command has returned, so these values come from disk.
        // The gold is the starting 2000 plus 120 for the first clear.
        using var store = SaveFile.Open(dataDir);
        Assert.Equal(2, store.GetInt("ClearStageNumber"));
        Assert.Equal(2120, store.GetInt("Gold"));
    }

    [Theory]
    [InlineData("1", "victory")]
    [InlineData("0.5", "victory")]
    [InlineData("6", "defeat")]
    public void MonsterScaleMakesTheSameStageHarderOrEasier(string scale, string outcome)
    {
        // Without --events the output is a single JSON document, so it can be parsed whole. A lost
        // battle is still a successful run and exits with 0.
        var (code, output, _) = Run("simulate", "--data-dir", dataDir, "--stage", "1", "--dry-run", "--monster-scale", scale);
        Assert.Equal(0, code);
        Assert.Equal(outcome, JsonDocument.Parse(output).RootElement.GetProperty("outcome").GetString());
    }

    [Fact]
    public void ADryRunPlaysOnACopyAndWritesNothing()
    {
        var (code, output, err) = Run("simulate", "--data-dir", dataDir, "--stage", "1", "--dry-run");
        Assert.Equal((0, ""), (code, err));
        Assert.Equal("victory", JsonDocument.Parse(output).RootElement.GetProperty("outcome").GetString());
        // The folder did not exist before, so its absence shows that the dry run did not even lay
        // down a new save.
        Assert.False(Directory.Exists(dataDir));

        // On a save in play: the same outcome, the save as it was.
        Run("simulate", "--data-dir", dataDir, "--stage", "1");
        var file = Path.Combine(dataDir, SaveFile.FileName);
        var before = File.ReadAllBytes(file);
        // The bytes are read after a real run has won stage 1, so stage 2 is tried on a save with
        // progress in it.
        var again = Run("simulate", "--data-dir", dataDir, "--stage", "2", "--dry-run");
        Assert.Equal(0, again.Code);
        Assert.Equal(before, File.ReadAllBytes(file));
        // The folder must hold the save alone, with no working copy left beside it.
        Assert.Equal([SaveFile.FileName], Directory.GetFiles(dataDir).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("--lineup", "1,7")] // unit 7 is not owned on a new save
    [InlineData("--lineup", "1,x")]
    [InlineData("--day", "3")]
    [InlineData("--stage", "-5")]
    [InlineData("--stage", "113")]
    [InlineData("--monster-scale", "0")]
    public void RefusesWhatItCannotPlayWithoutChangingTheSave(string option, string value)
    {
        var (code, output, err) = Run("simulate", "--data-dir", dataDir, option, value);

        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.StartsWith("pellowen: ", err, StringComparison.Ordinal);
        // A refusal may come before or after the save is opened, so a folder may exist, but the
        // store in it must have no entries.
        if (Directory.Exists(dataDir))
        {
            using var store = SaveFile.Open(dataDir);
            Assert.Empty(store.Entries());
        }
    }

    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = Cli.Run(args, new InvocationConfiguration { Output = output, Error = error });
        return (code, output.ToString(), error.ToString());
    }
}
