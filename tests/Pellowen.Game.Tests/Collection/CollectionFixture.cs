/*
 * Opens the collection screen for a test and gives it short ways to look at and click what is
 * there. Open prepares an in-memory save, builds the world, loads the scene and runs one step, in
 * that order, because the screen has to find the save ready when it loads. The path constants and
 * the Card and Slot helpers name objects, and the reading helpers turn what those objects show
 * into plain strings and flags. Each fixture owns its store and must be disposed.
 */
using Pellowen.Engine;
using Pellowen.Game.Collection;
using Pellowen.Game.Data;

namespace Pellowen.Game.Tests.Collection;

/// <summary>The collection screen on the headless host over the game's own assets, on a new save
/// that the test may change first. The screens it leads to stand in as empty scenes when absent.</summary>
internal sealed class CollectionFixture : IDisposable
{
    /// <summary>
    /// Constants that end in a slash are prefixes for child paths. To address the object itself,
    /// trim the slash, as the tests do with Detail.
    /// </summary>
    public const string Objects = CharacterManager.ObjectsPath + "/";
    public const string Detail = Objects + "CharacterDetail/";
    public const string Buttons = Detail + "Button/";
    public const string LevelUp = Buttons + "LevelUpButton";
    public const string Evolution = Buttons + "EvolutionButton";
    public const string Deploy = Buttons + "DeployButton";
    public const string Back = "UI Root/Top/TopLeft/BackButton";
    public const string Popups = "UI Root/PopupPanel/";
    public const string EvolutionConfirm = Popups + "EvolutionPopup/EvolutionConfirmSprite";
    public const string EvolutionCancel = Popups + "EvolutionPopup/CancelButtonSprite";
    public const string SuccessConfirm = Popups + "EvolutionSuccessPopup/ConfirmButtonSprite";
    public const string MessageConfirm = Popups + "EtcPopup/ConfirmSprite";
    public const string Grid = Objects + "Middle/Grid";
    public const string Tab1 = "UI Root/ButtonSet/Deploy1";
    public const string Tab2 = "UI Root/ButtonSet/Deploy2";

    /// <summary>
    /// Private, because the host is only useful once Open has loaded the scene into the world.
    /// </summary>
    private CollectionFixture(PrefStore prefs, World world)
    {
        Prefs = prefs;
        World = world;
        Host = new HeadlessHost(world);
    }

    public PrefStore Prefs { get; }
    public World World { get; }
    public HeadlessHost Host { get; }

    /// <summary>
    /// Looked up at each use, so that after a reload of the scene it gives the manager now in the
    /// world, not one from before.
    /// </summary>
    public CharacterManager Manager => World.Find(CharacterManager.ObjectName)!.GetComponent<CharacterManager>()!;

    public static CollectionFixture Open(Action<PrefStore>? save = null, bool development = false, int cameFrom = 0, int width = 1280)
    {
        var prefs = PrefStore.InMemory();
        NewGame.InitialiseIfNew(prefs);
        prefs.SetString(SaveKeys.stringLanguage, "English");
        // Runs after the new-game values and the language are set, so a test can override either,
        // and before the world exists, so the screen loads with the changes in place.
        save?.Invoke(prefs);
        var world = GameBoot.CreateWorld(prefs, new Resources(Resources.FindAssetsRoot()), 3, development: development);
        foreach (var name in new[] { "ChoiceScene", "StageScene", "DayChoiceScene" })
        {
            if (!world.HasScene(name))
            {
                world.RegisterScene(name, w => w.CreateObject("Stand-in"));
            }
        }

        // Must be set before the scene loads. The back button reads it as 0 for ChoiceScene, 1 for
        // StageScene and 2 for DayChoiceScene.
        Tavenor.Of(world).intExistingSceneNumber = cameFrom;
        world.ScreenWidth = width;
        world.LoadSceneImmediately(CharacterManager.SceneName);
        var f = new CollectionFixture(prefs, world);
        f.Host.Step();
        return f;
    }

    public static string Card(int n) => Grid + "/Content/Character" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string Slot(int s) => "UI Root/ButtonSet/Slots/BottomCharacter" + s.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public GameObject Find(string path) => Host.Find(path);

    /// <summary>
    /// False also when a parent is hidden, unlike the ActiveSelf checks on slots and markers below.
    /// </summary>
    public bool Shown(string path) => Host.Find(path).ActiveInHierarchy;

    public string Text(string path) => Host.Find(path).GetComponent<UILabel>()!.text;

    public string Sprite(string path) => Host.Find(path).GetComponent<UISprite>()!.spriteName;

    /// <summary>The picture on a texture widget, as a resource path without the language ("" when none).</summary>
    public string Picture(string path)
    {
        // Taking out the language folder turns "CharacterName/English/CharacterName37" into
        // "CharacterName/CharacterName37". It relies on Open having set the language to English.
        var tex = Host.Find(path).GetComponent<UITexture>()!.mainTexture;
        return tex == null ? "" : tex.Path.Replace("/English/", "/", StringComparison.Ordinal);
    }

    /// <summary>What a lineup bar slot shows: "Animal1/RSP1", or "-" when empty.</summary>
    public string SlotShows(int s)
    {
        var pic = Find(Slot(s) + "/CharacterSprite");
        return pic.ActiveSelf ? pic.GetComponent<UISprite>()!.spriteName + "/" + Sprite(Slot(s) + "/RSPSprite") : "-";
    }

    public bool MarkersShown() => Enumerable.Range(1, 8).All(s => Find(Slot(s) + "/Point").ActiveSelf);

    /// <summary>
    /// Not the opposite of MarkersShown: if only some of the eight markers were on, both would be
    /// false.
    /// </summary>
    public bool NoMarkers() => Enumerable.Range(1, 8).All(s => !Find(Slot(s) + "/Point").ActiveSelf);

    /// <summary>The guide rings shown, in order ("3,4").</summary>
    public string Rings() => string.Join(",", Enumerable.Range(1, 9).Where(k => Find("UI Root/BackObjects/CirclePanel/Circle" + k).ActiveSelf));

    /// <summary>Opens a card's detail panel (scrolling the grid to it first).</summary>
    public void OpenCard(int n)
    {
        // Cards count from 1 and rows from 0, so with integer division the first Columns cards all
        // give row 0.
        var row = (n - 1) / Pellowen.Game.Collection.CharacterScene.Columns;
        var bar = Manager.characterScrollValue!;
        var view = bar.scrollView!;
        // Puts the row in the middle of the view by leaving half of the spare height above it. For
        // the first rows this is negative, and the clamp below holds it at the top.
        var y = (row * Pellowen.Game.Collection.CharacterScene.StepY) - ((view.clipHeight - Pellowen.Game.Collection.CharacterScene.StepY) * 0.5f);
        // The bar takes a fraction from 0 to 1. A grid that fits its view has no range, and the
        // check avoids dividing by zero.
        bar.Value = view.ScrollRange <= 0f ? 0f : Math.Clamp(y / view.ScrollRange, 0f, 1f);
        Host.Click(Card(n));
    }

    public void Dispose() => Prefs.Dispose();
}
