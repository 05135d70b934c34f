/*
 * Plays each .script file of the front-end folder as a test case of its own, on a new world with
 * an in-memory store and a fixed clock, and passes when the run ends with exit code 0.
 */
using Pellowen.Engine;
using Pellowen.Game.FrontEnd.Ads;
using Pellowen.Game.Kit;
using Pellowen.Game.Tests.Scripting;

namespace Pellowen.Game.Tests.FrontEnd;

/// <summary>The front end's walks in Scripts/FrontEnd, played as `LANG=ja_JP.UTF-8 pellowen script`
/// plays them: a Japanese device and the build's video settings (5-second stand-ins).</summary>
public sealed class FrontEndScriptTests
{
    private static string Folder => Path.Combine(ScriptRun.Folder, "FrontEnd");

    /// <summary>
    /// A script added to the folder becomes a case without a change here. Ordinal sorting keeps the
    /// order independent of file system and culture.
    /// </summary>
    public static TheoryData<string> Files => [.. Directory.GetFiles(Folder, "*.script").Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal)];

    [Theory]
    [MemberData(nameof(Files))]
    public void EveryFrontEndWalkHoldsItsExpectations(string file)
    {
        using var prefs = PrefStore.InMemory();
        var world = GameBoot.CreateWorld(prefs, new Resources(Resources.FindAssetsRoot()), 1, new FixedClock(new DateTime(2026, 3, 17)));
        // Locale and video settings must be in place before ScriptRun.On plays the script on this
        // world.
        world.Services.Set(new DeviceLocale("ja_JP.UTF-8"));
        world.Services.Set(new AdSettings { RewardedAdUnitId = "desktop-rewarded-video", VideoGameId = "desktop-video-game" });
        var run = ScriptRun.On(world, File.ReadAllText(Path.Combine(Folder, file)));
        Assert.True(run.Result.ExitCode == 0, $"{file} line {run.Result.Line}: {run.Result.Message}");
    }
}
