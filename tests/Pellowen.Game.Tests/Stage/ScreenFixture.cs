using Pellowen.Engine;
using Pellowen.Game.Data;

namespace Pellowen.Game.Tests.Stage;

/// <summary>A screen of the game on the headless host, over the real assets, on a new save changed by the test.</summary>
internal sealed class ScreenFixture : IDisposable
{
    public const string Back = "UI Root/BackObjects";
    public const string Popup = Back + "/PopupPanel/Deploy";

    // The screens these lead to may not be in this build; a bare stand-in lets the switch be seen.
    private static readonly string[] Elsewhere = ["ChoiceScene", "CharacterScene"];

    private ScreenFixture(PrefStore prefs, World world)
    {
        Prefs = prefs;
        World = world;
        Host = new HeadlessHost(world);
    }

    public PrefStore Prefs { get; }
    public World World { get; }
    public HeadlessHost Host { get; }
    public Tavenor Tavenor => Tavenor.Of(World);

    public static ScreenFixture Open(string scene, Action<PrefStore>? save = null, int width = 1280, int height = 720)
    {
        var prefs = PrefStore.InMemory();
        NewGame.InitialiseIfNew(prefs);
        prefs.SetString(SaveKeys.stringLanguage, "English");
        save?.Invoke(prefs);
        var world = GameBoot.CreateWorld(prefs, new Resources(GameAssets.FindRoot()), 3, new FixedClock(new DateTime(2026, 5, 9)));
        (world.ScreenWidth, world.ScreenHeight) = (width, height);
        foreach (var name in Elsewhere)
        {
            if (!world.HasScene(name))
            {
                world.RegisterScene(name, _ => { });
            }
        }

        var f = new ScreenFixture(prefs, world);
        world.LoadSceneImmediately(scene);
        f.Host.Step();
        return f;
    }

    public T Get<T>(string path)
        where T : class => Host.Find(path).GetComponent<T>()!;

    public bool Shown(string path) => World.Find(path) is { ActiveInHierarchy: true };

    public void Dispose() => Prefs.Dispose();
}
