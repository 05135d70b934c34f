using Pellowen.Engine;
using Pellowen.Game.Audio;
using Pellowen.Game.Data;
using Pellowen.Game.FrontEnd.Ads;
using Pellowen.Game.Kit;

namespace Pellowen.Game.Tests.FrontEnd;

/// <summary>The real front-end scenes on the game's own assets, headless, with a chosen device
/// language and video settings.</summary>
internal sealed class MenuFixture : IDisposable
{
    public const string Back = "UI Root/BackObjects";
    public const string Objects = Back + "/Objects";
    public const string Option = Objects + "/OptionPopup";
    public const string Credit = Objects + "/CreditPopup";
    public const string Quit = Objects + "/QuitPopup";
    public const string Free = Back + "/Top/TopRight/FreeSprite";
    public const string OptionButton = Back + "/Top/TopRight/OptionSprite";
    public const string JewelLabel = Back + "/Top/TopLeft/Currencies/JewelLabelBack/JewelLabel";
    public const string Grid = Objects + "/Grid";

    public static readonly AdSettings BothServices = new() { RewardedAdUnitId = "test-unit", VideoGameId = "test-game", VideoSeconds = 2f };

    private MenuFixture(PrefStore prefs, World world)
    {
        Prefs = prefs;
        World = world;
        Host = new HeadlessHost(world);
    }

    public PrefStore Prefs { get; }
    public World World { get; }
    public HeadlessHost Host { get; }

    /// <summary>A world of the whole game; <paramref name="save"/> prepares the store first.</summary>
    public static MenuFixture Create(Action<PrefStore>? save = null, string locale = "", AdSettings? ads = null, bool development = false)
    {
        var prefs = PrefStore.InMemory();
        save?.Invoke(prefs);
        var world = GameBoot.CreateWorld(prefs, new Resources(Resources.FindAssetsRoot()), 3, development: development);
        world.Services.Set(new DeviceLocale(locale));
        world.Services.Set(ads ?? BothServices);
        return new MenuFixture(prefs, world);
    }

    /// <summary>A player who has been through the first start, in English, in a run that has
    /// passed the language screen (unless <paramref name="newRun"/>).</summary>
    public static MenuFixture Started(Action<PrefStore>? save = null, AdSettings? ads = null, bool development = false, bool newRun = false)
    {
        var f = Create(p =>
        {
            NewGame.InitialiseIfNew(p);
            p.SetInt(SaveKeys.intFirstStart, 1);
            p.SetString(SaveKeys.stringLanguage, "English");
            save?.Invoke(p);
        }, ads: ads, development: development);
        Tavenor.Of(f.World).intStartLanguage = newRun ? 0 : 1;
        return f;
    }

    /// <summary>Opens a scene and runs its first step.</summary>
    public MenuFixture Open(string scene)
    {
        World.LoadSceneImmediately(scene);
        Host.Step();
        return this;
    }

    public bool Shown(string path) => World.Find(path)?.ActiveInHierarchy == true;

    public T Get<T>(string path)
        where T : class => Host.Find(path).GetComponent<T>()!;

    public int Clicks => Host.AudioLog.Count(e => e.Clip == GameAudio.ClickClip);

    public int MusicStarts => Host.AudioLog.Count(e => e.Clip == GameAudio.MusicClip);

    public void Key(Key key)
    {
        World.Input.PressKey(key);
        Host.Step();
        World.Input.ReleaseKey(key);
    }

    public void Dispose() => Prefs.Dispose();
}
