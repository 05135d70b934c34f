/*
 * Builds a small title screen in code and plays it headlessly to check how the start and reset
 * buttons, the saved settings and the sound objects behave together. Each test goes through Open,
 * which registers BuildTitle as StartScene, loads it and returns the world with a host to drive
 * it. The test then steps the host, clicks objects by path and reads results from the world, the
 * host's play counts and the shared preference store.
 */
using Pellowen.Engine;
using Pellowen.Game.Audio;
using Pellowen.Game.FrontEnd;

namespace Pellowen.Game.Tests.FrontEnd;

public sealed class StartScreenTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of this class for each test, so settings written by one test do
    /// not reach the next.
    /// </summary>
    private readonly FrontEndWorld assets = FrontEndWorld.Create();
    private readonly PrefStore prefs = PrefStore.InMemory();

    public void Dispose()
    {
        prefs.Dispose();
        assets.Dispose();
    }

    // The title screen as the front end will lay it out: two captions, start and reset buttons.
    private static void BuildTitle(World w)
    {
        GameAudio.EnsureSoundObjects(w);
        var ui = w.CreateObject("UI Root");
        ui.AddComponent<UIRoot>();
        var title = w.CreateObject("PellowenText", ui.Transform).AddComponent<UITexture>();
        var bottom = w.CreateObject("BottomText", ui.Transform).AddComponent<UITexture>();
        var start = Button(w, ui, "StartSprite", -300f);
        start.AddComponent<StartButton>();
        var reset = Button(w, ui, "Initialization", 300f);
        reset.AddComponent<StartInitialization>();
        // The manager's references are null until the three assignments below, which must happen
        // before a test steps the host.
        var manager = w.CreateObject("StartManager").AddComponent<StartManager>();
        manager.PellowenText = title;
        manager.BottomText = bottom;
        manager.initialization = reset;
    }

    private static GameObject Button(World w, GameObject ui, string name, float x)
    {
        var go = w.CreateObject(name, ui.Transform);
        go.Transform.LocalPosition = new Vector3(x, -200f);
        go.AddComponent<UISprite>();
        go.AddComponent<UIButton>();
        return go;
    }

    /// <summary>
    /// Settings that the screen should find at its start must be written to prefs before this call,
    /// because it loads the scene at once.
    /// </summary>
    private (World World, HeadlessHost Host) Open(bool development)
    {
        var world = assets.NewWorld(prefs, development);
        world.RegisterScene("StartScene", BuildTitle);
        world.LoadSceneImmediately("StartScene");
        return (world, new HeadlessHost(world));
    }

    [Fact]
    public void PlayerBuildStartsANewGameInItsLanguageWithMusic()
    {
        // The language name becomes a folder in the texture paths asserted below: Korean gives
        // Language/StartScene/Korean/PellowenText.
        prefs.SetString("stringLanguage", "Korean");
        prefs.SetInt("intFirstStart", 1);
        var (world, host) = Open(development: false);
        host.Step();

        var manager = world.FindObjectOfType<StartManager>()!;
        Assert.Equal("Language/StartScene/Korean/PellowenText", manager.PellowenText!.mainTexture?.Path);
        Assert.Equal("Language/StartScene/Korean/BottomText", manager.BottomText!.mainTexture?.Path);
        Assert.Equal("0,1,0", prefs.GetString("Animal1"));
        Assert.Equal(2000, prefs.GetInt("Gold"));
        Assert.False(manager.initialization!.ActiveSelf);
        Assert.Equal(1, FrontEndWorld.Plays(host, GameAudio.MusicClip));
    }

    [Fact]
    public void DevelopmentBuildIsSilentAndItsResetWipesTheSave()
    {
        var (world, host) = Open(development: true);
        host.Step(5);
        Assert.Equal(0, prefs.GetInt("intBackgroundMusic"));
        Assert.Equal(0, FrontEndWorld.Plays(host, GameAudio.MusicClip));
        Assert.True(world.Find("UI Root/Initialization")!.ActiveSelf);

        // The click is still heard although this press empties the store, so the play count is 1
        // and Entries is empty afterwards.
        host.Click("UI Root/Initialization");
        Assert.Equal(1, FrontEndWorld.Plays(host, GameAudio.ClickClip));
        Assert.Empty(prefs.Entries());
        Assert.Equal("StartScene", world.ActiveSceneName);

        // Without a main menu the start button only clicks; the wiped setting means no click now.
        host.Click("UI Root/StartSprite");
        Assert.Equal("StartScene", world.ActiveSceneName);
        // Plays counts from the start of the run, so a total still at 1 means the second click
        // added no sound.
        Assert.Equal(1, FrontEndWorld.Plays(host, GameAudio.ClickClip));
    }

    [Fact]
    public void StartGoesToTheMenuAndTheSoundObjectsStaySingle()
    {
        var (world, host) = Open(development: false);
        world.RegisterScene("ChoiceScene", GameAudio.EnsureSoundObjects);
        host.Step();
        host.Click("UI Root/StartSprite");
        Assert.Equal("ChoiceScene", world.ActiveSceneName);
        Assert.Equal(1, FrontEndWorld.Plays(host, GameAudio.ClickClip));

        // Going back runs BuildTitle a second time, and with it a third EnsureSoundObjects call on
        // the same world.
        world.LoadSceneImmediately("StartScene");
        host.Step();
        Assert.Equal(1, FrontEndWorld.CountRoots(world, GameAudio.BackgroundMusicName));
        Assert.Equal(1, FrontEndWorld.CountRoots(world, GameAudio.ButtonSoundName));
        // The music kept playing through both scene changes.
        Assert.Equal(1, FrontEndWorld.Plays(host, GameAudio.MusicClip));
    }
}
