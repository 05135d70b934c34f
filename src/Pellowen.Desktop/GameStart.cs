using Pellowen.Engine;
using Pellowen.Game.FrontEnd.Ads;

namespace Pellowen.Desktop;

/// <summary>
/// What playing in the window and a scripted session check and open before their first scene, in
/// one order: the window's size, the command's own checks, the video settings, the display, the
/// assets, then the save. Whatever is wrong is told in one line before anything is written.
/// </summary>
internal sealed class GameStart : IDisposable
{
    private GameStart(PrefStore store, string assets, AdSettings ads, int width, int height)
    {
        Store = store;
        Assets = assets;
        Ads = ads;
        Width = width;
        Height = height;
    }

    public PrefStore Store { get; }

    public string Assets { get; }

    public AdSettings Ads { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Everything opened, or null with the exit status in <paramref name="exitCode"/>: 2 for what the
    /// command line or a named file got wrong, 1 for what the machine lacks (a display, the assets,
    /// a usable save). <paramref name="check"/> adds the command's own checks (exit 2).
    /// </summary>
    public static GameStart? Open(string? size, bool window, string dataDirectory, TextWriter error, out int exitCode, Func<string?>? check = null)
    {
        exitCode = 2;
        var (width, height, problem) = GameOptions.ParseSize(size);
        problem ??= check?.Invoke();
        if (problem != null)
        {
            error.WriteLine("pellowen: " + problem);
            return null;
        }

        var ads = Launch.ReadAdSettings(out var adsProblem);
        if (ads == null)
        {
            error.WriteLine("pellowen: " + adsProblem);
            return null;
        }

        BootTimes.Mark("ad settings read");
        exitCode = 1;
        if (window && !DesktopHost.DisplayAvailable())
        {
            error.WriteLine(DesktopHost.NoDisplayMessage);
            return null;
        }

        BootTimes.Mark("display checked");
        var assets = Launch.FindAssets(error);
        if (assets == null)
        {
            return null;
        }

        var store = Launch.OpenStore(dataDirectory, error);
        if (store == null)
        {
            return null;
        }

        BootTimes.Mark("save open");
        exitCode = 0;
        return new GameStart(store, assets, ads, width, height);
    }

    /// <summary>A world of the whole game on the save, fitted to the window it plays in.</summary>
    public World CreateWorld(int seed, bool development, IGameClock? clock = null)
    {
        var world = Launch.CreateWorld(Store, Assets, seed, development, Ads, clock);
        world.ScreenWidth = Width;
        world.ScreenHeight = Height;
        return world;
    }

    public void Dispose() => Store.Dispose();
}
