using Pellowen.Engine;
using Pellowen.Game.Data;
using Pellowen.Game.Scripting;
using Pellowen.Game.Tests.Saves;

namespace Pellowen.Game.Tests.RandomPlay;

/// <summary>Random play on the real scenes and a real save file, checked after every action.</summary>
public sealed class MonkeyTests
{
    private static readonly string? Assets = GameAssets.FindRoot();

    /// <summary>A world on a new save file of its own, read back after every action; with
    /// <paramref name="damage"/>, what is read back is damaged on the way (a fault to find).</summary>
    private static Func<MonkeyWorld> Fresh(int seed, Action<PrefStore>? damage = null) => () =>
    {
        var save = new TempSave();
        var store = SaveFile.Open(save.Folder);
        World NewWorld()
        {
            var world = GameBoot.CreateWorld(store, new Resources(Assets), seed, new FixedClock(new DateTime(2026, 3, 17)));
            world.ScreenWidth = 1280;
            world.ScreenHeight = 720;
            return world;
        }

        PrefStore ReadBack()
        {
            var copy = SaveFile.OpenCopy(save.Folder);
            damage?.Invoke(copy);
            return copy;
        }

        return new MonkeyWorld(NewWorld(), NewWorld, ReadBack, new Both(store, save));
    };

    /// <summary>The short round: ten thousand actions from a new game and as many from a strong
    /// save (`pellowen monkey --actions 1000000` is the long one).</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TenThousandRandomActionsReachEveryScreenWithNoFault(bool strong)
    {
        var settings = new MonkeySettings { Actions = 10_000, Seed = strong ? 12 : 11, StrongSave = strong };
        var session = Monkey.Play(settings, Fresh(settings.Seed));

        Assert.True(session.Fault == null, $"{session.Fault} after line {session.Fault?.Line + 1}: {session.Lines[Math.Max(0, session.Fault?.Line ?? 0)]}");
        string[] screens = ["StartScene", "ChoiceScene", "StageScene", "GameScene", "CharacterScene", "StoreScene", "SkillScene", "DayChoiceScene"];
        Assert.Empty(screens.Except(session.Scenes));
    }

    [Fact]
    public void ASessionIsAScriptThatPlaysAgainToTheSameSave()
    {
        var settings = new MonkeySettings { Actions = 1500, Seed = 5, StrongSave = true };
        var fresh = Fresh(settings.Seed);
        var session = Monkey.Play(settings, fresh);
        Assert.Null(session.Fault);

        using var first = fresh();
        var output = new StringWriter();
        var result = ScriptPlayer.Play(first.World, session.Script("a monkey's session"), output, launch: first.Launch);
        Assert.Equal(ScriptResult.Passed, result.ExitCode);
        Assert.Equal(session.Lines.Count, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.Null(Monkey.Replay(session.Lines, fresh));
    }

    /// <summary>A save that reads back with the gold changed once any gold was spent or won: the
    /// fault is found, and shrunk to a few lines that still show it.</summary>
    [Fact]
    public void AFaultIsShrunkToAShortScriptThatStillShowsIt()
    {
        static void Damage(PrefStore p)
        {
            if (p.GetString("Animal1").Length > 0 && p.GetInt("Gold") != 2000)
            {
                p.SetInt("Gold", p.GetInt("Gold") + 1);
            }
        }

        var settings = new MonkeySettings { Actions = 5000, Seed = 3 };
        var fresh = Fresh(settings.Seed, Damage);
        var session = Monkey.Play(settings, fresh);
        var fault = Assert.IsType<MonkeyFault>(session.Fault);
        Assert.Equal("the save reads back otherwise", fault.Kind);
        Assert.StartsWith("Gold is kept as", fault.Message, StringComparison.Ordinal);

        var shortest = Monkey.Shrink(session, fresh);
        Assert.True(shortest.Count < fault.Line + 1, $"{shortest.Count} lines of {fault.Line + 1}");
        Assert.Equal(fault.Signature, Monkey.Replay(shortest, fresh)?.Signature);
        // Every line left is needed: without any one of them the fault no longer shows as the last line's.
        Assert.All(Enumerable.Range(0, shortest.Count - 1), i =>
            Assert.NotEqual(shortest.Count - 2, Monkey.Replay([.. shortest.Where((_, j) => j != i)], fresh) is { } f && f.Signature == fault.Signature ? f.Line : -1));
    }

    private sealed class Both(PrefStore store, TempSave save) : IDisposable
    {
        public void Dispose()
        {
            store.Dispose();
            save.Dispose();
        }
    }
}
