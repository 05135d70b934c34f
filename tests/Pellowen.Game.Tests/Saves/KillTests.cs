using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Pellowen.Engine;
using Pellowen.Game.Content;
using Pellowen.Game.Data;
using Xunit.Abstractions;

namespace Pellowen.Game.Tests.Saves;

/// <summary>Tests that run many copies of the program: alone, so their load does not upset the timing of others.</summary>
[CollectionDefinition(nameof(ChildProcesses), DisableParallelization = true)]
public sealed class ChildProcesses;

/// <summary>The real program killed in the middle of the game's changes, and run eight times at once.</summary>
[Collection(nameof(ChildProcesses))]
public sealed class KillTests(ITestOutputHelper output)
{
    /// <summary>A save whose first start has run, with the stage to play next.</summary>
    // A game played up to a stage, its first unit grown as far as it goes so that it wins there alone.
    private static Action<PrefStore> Started(int stage) => p =>
    {
        NewGame.InitialiseIfNew(p);
        p.SetString(SaveKeys.Animal(1), "1,10,10");
        p.SetInt(SaveKeys.NowStageNumber, stage);
        p.SetInt(SaveKeys.ClearStageNumber, stage);
        p.SetInt(SaveKeys.StageButton1Label, ((stage - 1) / 15 * 15) + 1);
    };

    public static TheoryData<KillPoint> KillPoints => [KillPoint.Commit, KillPoint.Fsync];

    [Theory]
    [MemberData(nameof(KillPoints))]
    public void AKillAtAnyCommitOfTheFirstStartOrOfAnAwardedVictoryLeavesOneOfTheStatesBetween(KillPoint point)
    {
        if (point == KillPoint.Fsync && !KillHarness.CanKillInFsync)
        {
            return;
        }

        var failures = new List<string>();
        var states = KillHarness.EveryCommit(null, new SessionStep("first start, stage 1", 2, "simulate", "--stage", "1"), failures, point);
        Assert.True(failures.Count == 0, string.Join("\n", failures));

        // No game, a whole new game set for stage 1, the victory paid with its unit: nothing else.
        using var started = PrefStore.InMemory();
        NewGame.InitialiseIfNew(started);
        started.SetInt(SaveKeys.NowStageNumber, 1);
        var between = new[] { "", Text(started), states[^1] };
        Assert.All(states, s => Assert.Contains(s, between));
        Assert.Equal(between, states.Distinct());

        Assert.Contains("Animal2 string 0,1,0\n", states[^1], StringComparison.Ordinal);
        Assert.Contains($"Gold int {2000 + CampaignTable.VictoryGold(1)}\n", states[^1], StringComparison.Ordinal);
        Assert.Contains("ClearStageNumber int 2\n", states[^1], StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(KillPoints))]
    public void AKillAtAnyCommitOfAFirstClearThatOpensTheNextMapPageLeavesTheStageWhollyOpenOrWhollyWon(KillPoint point)
    {
        if (point == KillPoint.Fsync && !KillHarness.CanKillInFsync)
        {
            return;
        }

        using var start = new TempSave();
        start.Write(Started(30));
        var before = start.State();
        var failures = new List<string>();
        var states = KillHarness.EveryCommit(start.File, new SessionStep("stage 30", 2, "simulate"), failures, point);
        Assert.True(failures.Count == 0, string.Join("\n", failures));

        var after = states[^1];
        Assert.All(states, s => Assert.True(s == before || s == after, "half-way:\n" + s));
        Assert.Contains("StageButton1Label int 31\n", after, StringComparison.Ordinal);
        Assert.Contains("Animal10 string 0,1,0\n", after, StringComparison.Ordinal);
        Assert.Contains("ClearStageNumber int 31\n", after, StringComparison.Ordinal);
    }

    [Fact]
    public async Task OfEightRunsStartedAtOnceOnOneSaveOnePlaysAndSevenAreRefused()
    {
        using var save = new TempSave();
        save.Write(Started(3));
        var gold = Gold(save);

        // Each run waits on its input before it starts, so all eight set off together; a writer then
        // keeps the save a little while, so none can finish before the last has asked for it.
        var env = new Dictionary<string, string> { [PellowenProcess.HoldAfterOpenVariable] = "1500" };
        var children = Enumerable.Range(0, 8).Select(_ =>
        {
            var start = PellowenProcess.StartInfo(["simulate", "--data-dir", save.Folder], env);
            var shell = new ProcessStartInfo("sh") { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            shell.ArgumentList.Add("-c");
            shell.ArgumentList.Add("read go; exec \"$0\" \"$@\"");
            shell.ArgumentList.Add(start.FileName);
            foreach (var a in start.ArgumentList)
            {
                shell.ArgumentList.Add(a);
            }

            foreach (var (k, v) in env)
            {
                shell.Environment[k] = v;
            }

            return Process.Start(shell)!;
        }).ToArray();
        var streams = children.Select(c => (Out: c.StandardOutput.ReadToEndAsync(), Err: c.StandardError.ReadToEndAsync())).ToArray();
        foreach (var c in children)
        {
            c.StandardInput.WriteLine("go");
            c.StandardInput.Close();
        }

        foreach (var c in children)
        {
            Assert.True(c.WaitForExit(TimeSpan.FromMinutes(1)));
        }

        var outs = await Task.WhenAll(streams.Select(s => s.Out));
        var errs = await Task.WhenAll(streams.Select(s => s.Err));

        var played = Enumerable.Range(0, 8).Where(i => children[i].ExitCode == 0).ToArray();
        var one = Assert.Single(played);
        Assert.Equal("victory", JsonDocument.Parse(outs[one]).RootElement.GetProperty("outcome").GetString());
        foreach (var i in Enumerable.Range(0, 8).Where(i => i != one))
        {
            Assert.Equal(1, children[i].ExitCode);
            Assert.Equal("", outs[i]);
            var line = Assert.Single(errs[i].Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("open in another running Pellowen", line, StringComparison.Ordinal);
        }

        Assert.Equal(gold + CampaignTable.VictoryGold(3), Gold(save));
    }

    /// <summary>
    /// Random kills during sessions that start a game and win battles. A short round runs with
    /// the tests; PELLOWEN_KILLS=1000 runs the full one (several minutes). Its own category: the
    /// default run leaves it to CI's step of its own (--filter Category=RandomKill).
    /// </summary>
    [Fact]
    [Trait("Category", "RandomKill")]
    public void RandomKillsDuringSessionsLeaveAWholeSaveThatPlaysOn()
    {
        var kills = int.TryParse(Environment.GetEnvironmentVariable("PELLOWEN_KILLS"), CultureInfo.InvariantCulture, out var n) ? n : 24;
        Session[] sessions =
        [
            new("new game", null,
                new SessionStep("first start, stage 1", 2, "simulate", "--stage", "1"),
                new SessionStep("stage 2", 2, "simulate", "--stage", "2"),
                new SessionStep("stage 1 again", 2, "simulate", "--stage", "1"),
                new SessionStep("lineup and stage 3", 2, "simulate", "--stage", "3", "--lineup", "1,2,4")),
            new("the screens", LanguageChosen,
                SessionStep.Script("FirstStart.script", 2),
                // Choosing a card keeps the grid's scroll position: one change before the button's.
                SessionStep.Script("LevelUp.script", 2),
                SessionStep.Script("LevelUp.script", 2),
                SessionStep.Script("LiftFromLineup.script", 2),
                SessionStep.Script("PlaceInLineup.script", 2),
                SessionStep.Script("AllUnits.script", 1, "--dev"),
                SessionStep.Script("Money.script", 1, "--dev"),
                SessionStep.Script("StoreBuy.script", 1),
                new SessionStep("stage 1", 2, "simulate", "--stage", "1")),
            new("a new map page", Started(30),
                new SessionStep("stage 30", 2, "simulate"),
                new SessionStep("stage 31", 2, "simulate", "--stage", "31")),
        ];

        var failures = new List<string>();
        foreach (var (session, i) in sessions.Select((s, i) => (s, i)))
        {
            var share = (kills / sessions.Length) + (i < kills % sessions.Length ? 1 : 0);
            var report = KillHarness.RandomKills(session, share, seed: 1234 + i);
            output.WriteLine($"{session.Name}: {report.Kills} kills, {report.Landed} while the program ran, {report.Failures.Count} faults");
            failures.AddRange(report.Failures);
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>A save where only the language was chosen, on an earlier launch.</summary>
    private static void LanguageChosen(PrefStore p)
    {
        p.SetInt(SaveKeys.intFirstStart, 1);
        p.SetString(SaveKeys.stringLanguage, "English");
        p.SetInt(SaveKeys.intFXSound, 1);
    }

    private static int Gold(TempSave save)
    {
        using var copy = SaveFile.OpenCopy(save.Folder);
        return copy.GetInt(SaveKeys.Gold);
    }

    private static string Text(PrefStore prefs) =>
        string.Concat(prefs.Entries().Select(e => $"{e.Key} {e.Kind} {Convert.ToString(e.Value, CultureInfo.InvariantCulture)}\n"));
}
