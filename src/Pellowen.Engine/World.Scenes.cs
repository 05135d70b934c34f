namespace Pellowen.Engine;

// The scene registry and scene switching.
public sealed partial class World
{
    private readonly Dictionary<string, Action<World>> sceneBuilders = new(StringComparer.Ordinal);
    private string? requestedScene;

    public void RegisterScene(string name, Action<World> builder) => sceneBuilders[name] = builder;

    public bool HasScene(string name) => sceneBuilders.ContainsKey(name);

    /// <summary>Switches scene at the end of the current step.</summary>
    public void LoadScene(string name)
    {
        if (!sceneBuilders.ContainsKey(name))
        {
            throw new ArgumentException($"No scene named '{name}'.", nameof(name));
        }

        requestedScene = name;
    }

    /// <summary>Builds a scene now (used at start-up, before the first step).</summary>
    public void LoadSceneImmediately(string name)
    {
        current = this;
        if (!sceneBuilders.TryGetValue(name, out var builder))
        {
            throw new ArgumentException($"No scene named '{name}'.", nameof(name));
        }

        requestedScene = null;
        Pool.Clear();
        // The new scene is built for the window as it is now.
        fittedScreen = (ScreenWidth, ScreenHeight);
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            var r = roots[i];
            if (!r.keptAcrossScenes)
            {
                Destroy(r);
            }
        }

        ProcessDestroyQueue();
        // Pending calls of the old scene's objects are dropped with them; keep those of kept objects.
        ActiveSceneName = name;
        MainCamera = null;
        Build(() => builder(this));
        OrderListsByHierarchy();
        MainCamera ??= FindObjectOfType<Camera>();
        SceneLoaded?.Invoke(name);
    }

    public void Quit() => QuitRequested = true;
}
