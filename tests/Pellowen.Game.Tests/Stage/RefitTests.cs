using System.Globalization;
using Pellowen.Engine;
using Pellowen.Game.Data;

namespace Pellowen.Game.Tests.Stage;

/// <summary>A window that changes shape gives every screen exactly what a start at the new shape gives.</summary>
public sealed class RefitTests
{
    private const int Steps = 3;

    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        using var f = ScreenFixture.Open("StageScene");
        foreach (var scene in f.World.SceneNames.Where(s => s != "DevScene").Order(StringComparer.Ordinal))
        {
            // 4:3 to 16:9 and back, and a slight narrowing (the middle band).
            data.Add(scene, 960, 1280);
            data.Add(scene, 1280, 960);
            data.Add(scene, 1280, 1080);
        }

        return data;
    }

    /// <summary>Every object's path with its scale and place, in tree order.</summary>
    private static List<string> Transforms(World world)
    {
        var lines = new List<string>();
        void Walk(Transform t, string path)
        {
            var s = t.LocalScale;
            var p = t.LocalPosition;
            // An object never shown yet is placed by its anchor when it is first shown.
            var at = t.GameObject.ActiveInHierarchy ? string.Create(CultureInfo.InvariantCulture, $" at ({p.x:0.##}, {p.y:0.##})") : "";
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"{path} scale ({s.x:0.####}, {s.y:0.####}, {s.z:0.####}){at}"));
            for (var i = 0; i < t.ChildCount; i++)
            {
                var c = t.GetChild(i);
                Walk(c, path + "/" + c.GameObject.Name);
            }
        }

        foreach (var root in world.Roots)
        {
            Walk(root.Transform, root.Name);
        }

        return lines;
    }

    private static ScreenFixture Open(string scene, int width, int steps)
    {
        // The fixture steps once after building.
        var f = ScreenFixture.Open(scene, p => p.SetInt(SaveKeys.QuestCircle, 4), width, 720);
        f.Host.Step(steps - 1);
        return f;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void AResizeGivesWhatAFreshStartAtTheNewSizeGives(string scene, int fromWidth, int toWidth)
    {
        using var fresh = Open(scene, toWidth, Steps + 1);
        using var resized = Open(scene, fromWidth, Steps);
        resized.World.ScreenWidth = toWidth;
        resized.Host.Step();

        var want = Transforms(fresh.World);
        var got = Transforms(resized.World);
        var differ = want.Zip(got).Where(p => p.First != p.Second).Select(p => $"fresh {p.First}\n  resized {p.Second}").Take(5).ToArray();
        Assert.True(differ.Length == 0 && want.Count == got.Count, $"{scene} {fromWidth} -> {toWidth} ({want.Count} vs {got.Count} objects):\n" + string.Join("\n", differ));
    }
}
