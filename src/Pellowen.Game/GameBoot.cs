using System.Reflection;
using Pellowen.Engine;
using Pellowen.Game.Kit;

namespace Pellowen.Game;

/// <summary>Makes a world that knows every scene and template of the game.</summary>
public static class GameBoot
{
    /// <summary>The scene every launch opens first.</summary>
    public const string FirstScene = "LanguageScene";

    private static readonly object Gate = new();
    private static List<(string Name, Action<World> Build)>? scenes;
    private static List<Action<World>>? inits;

    public static World CreateWorld(PrefStore prefs, Resources resources, int seed = 1, IGameClock? clock = null, bool development = false)
    {
        EnsureInitialised();
        // The world is the run: its balance data and flags start from the tables' values.
        var world = new World(prefs, resources, seed, clock) { IsDevelopmentBuild = development };
        foreach (var init in inits!)
        {
            init(world);
        }

        foreach (var (name, build) in scenes!)
        {
            world.RegisterScene(name, build);
        }

        world.ScreenChanged += () => SceneScaling.RefitAll(world);

        return world;
    }

    /// <summary>The scene to open when none is asked for: the first screen once it exists.</summary>
    public static string DefaultScene(World world) =>
        world.HasScene(FirstScene) ? FirstScene : world.HasScene("GameScene") ? "GameScene" : "DevScene";

    /// <summary>Finds the scene builders and start-up methods now (once a run), rather than in the first world made.</summary>
    public static void FindScenes() => EnsureInitialised();

    private static void EnsureInitialised()
    {
        lock (Gate)
        {
            if (scenes != null)
            {
                return;
            }

            var found = new List<(string, Action<World>)>();
            var initMethods = new List<MethodInfo>();
            foreach (var type in typeof(GameBoot).Assembly.GetTypes())
            {
                foreach (var m in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                {
                    if (m.GetCustomAttribute<SceneBuilderAttribute>() is { } sb)
                    {
                        found.Add((sb.SceneName, m.CreateDelegate<Action<World>>()));
                    }

                    if (m.GetCustomAttribute<GameInitAttribute>() != null)
                    {
                        initMethods.Add(m);
                    }
                }
            }

            inits = [.. initMethods
                .OrderBy(m => m.DeclaringType!.FullName, StringComparer.Ordinal)
                .ThenBy(m => m.Name, StringComparer.Ordinal)
                .Select(m => m.CreateDelegate<Action<World>>())];
            scenes = [.. found.OrderBy(s => s.Item1, StringComparer.Ordinal)];
        }
    }
}
