using Pellowen.Engine;
using Pellowen.Game.Data;

namespace Pellowen.Game.Tests.Store;

/// <summary>A store or skill screen on the headless host over the game's own assets, on a new save.</summary>
internal sealed class StoreWorld : IDisposable
{
    public const string Menu = "UI Root/Objects/Menu/";
    public const string Tiles = "UI Root/Objects/Contents/";
    public const string Popups = "UI Root/Popups/PopupPanel/";
    public const string Dark = "UI Root/Popups/Dark";
    public const string Single = Popups + "Char1Popup/";
    public const string Multi = Popups + "Char10Popup/";
    public const string Message = Popups + "EtcPopup";

    private static readonly Lazy<string> Assets = new(() => GameAssets.FindRoot() ?? throw new InvalidOperationException("no assets folder"));

    private StoreWorld(PrefStore prefs, World world, bool ownsStore)
    {
        Prefs = prefs;
        World = world;
        Host = new HeadlessHost(world, ownsStore);
    }

    public PrefStore Prefs { get; }
    public World World { get; }
    public HeadlessHost Host { get; }

    /// <summary>Opens a scene on a new save (English unless <paramref name="save"/> says otherwise), after its first step.</summary>
    public static StoreWorld Open(string scene, Action<PrefStore>? save = null, int seed = 1, PrefStore? prefs = null, bool development = false)
    {
        var owns = prefs == null;
        prefs ??= PrefStore.InMemory();
        NewGame.InitialiseIfNew(prefs);
        prefs.SetString(SaveKeys.stringLanguage, "English");
        save?.Invoke(prefs);
        var world = GameBoot.CreateWorld(prefs, new Resources(Assets.Value), seed, development: development);
        if (!world.HasScene("ChoiceScene"))
        {
            // Until the main menu exists, leaving lands on an empty scene of that name.
            world.RegisterScene("ChoiceScene", _ => { });
        }

        var f = new StoreWorld(prefs, world, owns);
        world.LoadSceneImmediately(scene);
        f.Host.Step();
        return f;
    }

    public T Get<T>(string path)
        where T : class => Host.Find(path).GetComponent<T>()!;

    public bool Shown(string path) => Host.Find(path).ActiveInHierarchy;

    public string Texture(string path) => Get<Engine.UITexture>(path).mainTexture?.Path ?? "";

    public string Text(string path) => Get<Engine.UILabel>(path).text;

    public int Jewels => Prefs.GetInt(SaveKeys.Jewel);

    public int Plays(string clip) => Host.AudioLog.Count(e => e.Clip == clip);

    /// <summary>Opens an offer tile of the menu in use and presses its buy button.</summary>
    public void Buy(int tile)
    {
        Host.Click(Tiles + "BackSprite" + tile.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Host.Click(Popups + "Popup1/Popup1Buy");
    }

    /// <summary>The unit numbers shown on the eleven cards, from their pictures.</summary>
    public int[] MultiCards() =>
        [.. Enumerable.Range(0, 11).Select(i => UnitOf(Get<Engine.UISprite>(Multi + "Card" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/CharacterSprite").spriteName))];

    public static int UnitOf(string picture) => int.Parse(picture.Replace("AnimalEvol", "", StringComparison.Ordinal).Replace("Animal", "", StringComparison.Ordinal).Replace("animalSprite/", "", StringComparison.Ordinal), System.Globalization.CultureInfo.InvariantCulture);

    public void Dispose() => Host.Dispose();
}
