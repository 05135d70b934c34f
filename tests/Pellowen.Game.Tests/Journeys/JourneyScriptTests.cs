using Pellowen.Engine;
using Pellowen.Game.FrontEnd;
using Pellowen.Game.Tests.Scripting;

namespace Pellowen.Game.Tests.Journeys;

/// <summary>The roads between the screens in Scripts/Journeys, walked from a first start on an English
/// device, in a 16:9 and a 4:3 window: every button the walk taps must be there, shown and not
/// covered in both shapes.</summary>
public sealed class JourneyScriptTests
{
    private static string Folder => Path.Combine(ScriptRun.Folder, "Journeys");

    public static TheoryData<string, int> Walks
    {
        get
        {
            var data = new TheoryData<string, int>();
            foreach (var file in Directory.GetFiles(Folder, "*.script").Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal))
            {
                data.Add(file, 1280);
                data.Add(file, 960);
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Walks))]
    public void EveryRoadLeadsWhereThePlayerExpects(string file, int width)
    {
        using var prefs = PrefStore.InMemory();
        var world = GameBoot.CreateWorld(prefs, new Resources(Resources.FindAssetsRoot()), 1, new FixedClock(new DateTime(2026, 3, 17)));
        (world.ScreenWidth, world.ScreenHeight) = (width, 720);
        world.Services.Set(new DeviceLocale("en_US.UTF-8"));
        var run = ScriptRun.On(world, File.ReadAllText(Path.Combine(Folder, file)));
        Assert.True(run.Result.ExitCode == 0, $"{file} at {width}x720, line {run.Result.Line}: {run.Result.Message}");
    }
}
