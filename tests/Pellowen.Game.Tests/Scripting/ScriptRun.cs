/*
 * Helper that plays a script inside the test process and holds on to the result, the printed JSON
 * lines and the world for later checks. Game builds the whole game and hands over to On, while a
 * caller with its own world calls On directly.
 */
using System.Text.Json;
using Pellowen.Engine;
using Pellowen.Game.Scripting;

namespace Pellowen.Game.Tests.Scripting;

/// <summary>Plays a script in process and keeps what it printed.</summary>
internal sealed class ScriptRun
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "Scripts");

    public required ScriptResult Result { get; init; }
    public required List<JsonElement> Lines { get; init; }
    public required World World { get; init; }

    /// <summary>
    /// Finds the output by script line number, not by position. Single throws when that line
    /// printed nothing or printed twice.
    /// </summary>
    public JsonElement Line(int number) => Lines.Single(l => l.GetProperty("line").GetInt32() == number);

    /// <summary>On the whole game with its real assets and a fresh save.</summary>
    public static ScriptRun Game(string text, PrefStore? prefs = null, int width = 1280, int height = 720)
    {
        prefs ??= PrefStore.InMemory();
        var world = GameBoot.CreateWorld(prefs, new Resources(GameAssets.FindRoot()), 1, new FixedClock(new DateTime(2026, 3, 17)));
        world.ScreenWidth = width;
        world.ScreenHeight = height;
        return On(world, text);
    }

    public static ScriptRun On(World world, string text)
    {
        var output = new StringWriter();
        var result = ScriptPlayer.Play(world, text, output);
        // The player prints one JSON object per line. The documents are left open because their
        // elements are read after this method returns.
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        return new ScriptRun { Result = result, Lines = lines, World = world };
    }

    /// <summary>
    /// This method's name hides the File class within this type, hence the full System.IO name.
    /// </summary>
    public static string File(string name) => System.IO.File.ReadAllText(Path.Combine(Folder, name));
}
