using Pellowen.Engine;

namespace Pellowen.Engine.Tests;

/// <summary>A world on an in-memory store with one scene built by the test.</summary>
internal static class TestWorld
{
    public static World Create(Action<World>? build = null, int seed = 7)
    {
        var world = new World(PrefStore.InMemory(), new Resources(null), seed);
        world.RegisterScene("Test", w => build?.Invoke(w));
        world.LoadSceneImmediately("Test");
        return world;
    }
}
