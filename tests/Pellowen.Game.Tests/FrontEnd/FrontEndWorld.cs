/*
 * Builds a temporary assets folder with just the sounds and pictures the light front-end tests
 * need, and creates worlds that read from it. The folder belongs to this object and goes when it
 * is disposed, so worlds made from it must not be used after that.
 */
using Pellowen.Engine;

namespace Pellowen.Game.Tests.FrontEnd;

/// <summary>A throwaway assets folder with the two sounds and the title pictures, and worlds on it.</summary>
internal sealed class FrontEndWorld : IDisposable
{
    /// <summary>
    /// Short enough for a test to reach the end of the music in a few dozen steps.
    /// </summary>
    public const float MusicSeconds = 0.5f;

    private FrontEndWorld(string root) => AssetsRoot = root;

    public string AssetsRoot { get; }

    public static FrontEndWorld Create()
    {
        // The random part keeps tests that run at the same time out of each other's folders.
        var root = Path.Combine(Path.GetTempPath(), "pellowen-frontend-" + Guid.NewGuid().ToString("N"));
        FakeAssets.Wav(Path.Combine(root, "Sound", "BackgroundMusic.wav"), MusicSeconds);
        FakeAssets.Wav(Path.Combine(root, "Sound", "Click.wav"), 0.1f);
        foreach (var language in new[] { "English", "Korean" })
        {
            foreach (var name in new[] { "PellowenText", "BottomText" })
            {
                FakeAssets.Png(Path.Combine(root, "Language", "StartScene", language, name + ".png"), 64, 16);
            }
        }

        return new FrontEndWorld(root);
    }

    public World NewWorld(PrefStore prefs, bool development = false) =>
        new(prefs, new Resources(AssetsRoot)) { IsDevelopmentBuild = development };

    public static int CountRoots(World world, string name) => world.Roots.Count(r => r.IsAlive && r.Name == name);

    /// <summary>
    /// Counts since the host was made, so a test must compare totals, not plays since its last
    /// check.
    /// </summary>
    public static int Plays(HeadlessHost host, string clip) => host.AudioLog.Count(e => e.Clip == clip);



    public void Dispose()
    {
        try
        {
            Directory.Delete(AssetsRoot, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
