/*
 * Runs the `campaign` command inside the test process through Cli.Run and judges it by exit code,
 * output and error text. The tests go through RunAll, or through Run when the output does not
 * matter; one calls the parsers of CampaignCommand directly. Bad option values must end with code
 * 2, a data folder already in use with code 1. The accepted runs are dry and stop at stage 3,
 * which keeps them short.
 */
using System.CommandLine;
using Pellowen.Desktop;
using Pellowen.Engine;
using Pellowen.Game.Data;

namespace Pellowen.Game.Tests.Balance;

/// <summary>`pellowen campaign`: the refusals that come before any battle.</summary>
public sealed class CampaignCommandTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid keeps cases from sharing a
    /// folder. Only the path is made here, not the folder.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "pellowen-campaign-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Most cases never create the folder, and Directory.Delete throws when the path is
        // missing.
        if (Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Theory]
    [InlineData("x")]
    [InlineData("1,,2")]
    [InlineData("")]
    public void Seeds_that_are_not_numbers_are_refused(string seeds)
    {
        var (code, err) = Run("campaign", "--dry-run", "--seed", seeds);
        Assert.Equal(2, code);
        Assert.Contains("--seed wants numbers", err);
    }

    /// <summary>
    /// 0 and 112 are refused even with a dry run; 5 is refused without one, under the same message.
    /// </summary>
    [Theory]
    [InlineData("0", true)]
    [InlineData("112", true)]
    [InlineData("5", false)]
    public void Through_wants_a_stage_and_a_dry_run_below_the_last(string stage, bool dryRun)
    {
        var args = new List<string> { "campaign", "--seed", "1", "--through", stage };
        if (dryRun)
        {
            args.Add("--dry-run");
        }

        var (code, _, err) = RunAll([.. args]);
        Assert.Equal(2, code);
        Assert.Contains("--through wants a stage", err);
    }

    [Fact]
    public void A_short_climb_stops_at_its_stage_without_the_fixed_checks()
    {
        var (code, output, _) = RunAll("campaign", "--dry-run", "--seed", "1", "--through", "3");
        Assert.Equal(0, code);
        Assert.Contains("seed 1: finished, 3 stages", output);
        Assert.DoesNotContain("maxed save", output);
    }

    /// <summary>
    /// The bad values are an unknown policy, a list with a gap, a range that runs downwards and a
    /// job count of zero.
    /// </summary>
    [Theory]
    [InlineData("--policy", "careless", "--policy wants careful")]
    [InlineData("--policy", "careful,,eager", "--policy wants careful")]
    [InlineData("--seed", "5-2", "--seed wants numbers")]
    [InlineData("--jobs", "0", "--jobs wants 1 or more")]
    public void Policies_seed_ranges_and_jobs_are_checked_before_any_battle(string option, string value, string message)
    {
        var (code, err) = Run("campaign", "--dry-run", option, value);
        Assert.Equal(2, code);
        Assert.Contains(message, err);
    }

    [Fact]
    public void Seed_ranges_and_lists_mix()
    {
        // A range includes both ends, so 5-7 gives 5, 6 and 7 after the single seeds.
        Assert.Equal([1, 2, 5, 6, 7], CampaignCommand.ParseSeeds("1,2,5-7"));
        // Case is ignored, a repeated name counts once, and the order of first mention is kept.
        Assert.Equal([Pellowen.Game.Balance.CampaignPolicy.Watcher, Pellowen.Game.Balance.CampaignPolicy.Careful], CampaignCommand.ParsePolicies("watcher, Careful,watcher"));
    }

    [Fact]
    public void Json_prints_one_line_per_climb_with_its_walls()
    {
        var (code, output, _) = RunAll("campaign", "--dry-run", "--json", "--seed", "1,2", "--policy", "careful", "--through", "3");
        Assert.Equal(0, code);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        // The second line must belong to seed 2: climbs are printed in the order the seeds were
        // given.
        using var doc = System.Text.Json.JsonDocument.Parse(lines[1]);
        var climb = doc.RootElement;
        Assert.Equal((2, "careful", 3), (climb.GetProperty("seed").GetInt32(), climb.GetProperty("policy").GetString(), climb.GetProperty("cleared").GetInt32()));
        // GetProperty throws on a missing name, so this loop also proves that the fields exist.
        foreach (var field in new[] { "battles", "replays", "dayBattles", "gameHours", "maxAttempts", "longestWallBattles", "longestWallMinutes" })
        {
            Assert.True(climb.GetProperty(field).GetDouble() >= 0, field);
        }

        // Three cleared stages need at least one battle each; defeats and replays only add to
        // that.
        Assert.True(climb.GetProperty("battles").GetInt32() >= 3);
        Assert.Equal(3, climb.GetProperty("stages").GetArrayLength());
    }

    [Fact]
    public void A_data_folder_that_holds_a_game_is_left_alone()
    {
        // This must be the folder the command picks for seed 1 under --data-dir, or it would never
        // meet the saved game.
        var folder = Path.Combine(dataDir, "seed-1");
        // The block closes the store before the command looks at the same folder.
        using (var prefs = SaveFile.Open(folder))
        {
            NewGame.InitialiseIfNew(prefs);
            prefs.SetInt(SaveKeys.Gold, 12345);
        }

        var (code, err) = Run("campaign", "--dry-run", "--seed", "1", "--data-dir", dataDir);
        Assert.Equal(1, code);
        Assert.Contains("holds a game already", err);
        // Reading the odd amount of gold back shows that the refusal came before anything
        // overwrote the save.
        using var after = SaveFile.Open(folder);
        Assert.Equal(12345, after.GetInt(SaveKeys.Gold));
    }

    private static (int Code, string Err) Run(params string[] args)
    {
        var (code, _, err) = RunAll(args);
        return (code, err);
    }

    private static (int Code, string Output, string Err) RunAll(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = Cli.Run(args, new InvocationConfiguration { Output = output, Error = error });
        return (code, output.ToString(), error.ToString());
    }
}
