using Pellowen.Engine;
using Pellowen.Game.Battle;
using Pellowen.Game.Data;

namespace Pellowen.Game.Tests.Battle;

/// <summary>
/// A battle scene on the headless host over a throwaway assets folder that holds just the battle's
/// sounds and backgrounds (templates come from code; missing pictures are tolerated).
/// </summary>
internal sealed class BattleFixture : IDisposable
{
    public const string Slot1 = "UI Root/BackObjects/Bottom/BottomButton1";

    private static readonly Lazy<string> Assets = new(CreateAssets);

    private BattleFixture(PrefStore prefs, World world)
    {
        Prefs = prefs;
        World = world;
        Host = new HeadlessHost(world);
    }

    public PrefStore Prefs { get; }
    public World World { get; }
    public HeadlessHost Host { get; }
    public GameManager Manager => World.FindObjectOfType<GameManager>()!;
    public List<BattleEvent> Events { get; } = [];

    /// <summary>A campaign battle of <paramref name="stage"/> on a new save, after its first step.
    /// Stage 0 sends no monsters, so the field stays quiet.</summary>
    public static BattleFixture Campaign(int stage, Action<PrefStore>? save = null, bool start = true) =>
        Open(BattleScenes.GameScene, 0, p =>
        {
            p.SetInt(SaveKeys.NowStageNumber, stage);
            save?.Invoke(p);
        }, start);

    /// <summary>A day adventure battle of <paramref name="level"/> on a new save.</summary>
    public static BattleFixture Day(int level, Action<PrefStore>? save = null) =>
        Open(BattleScenes.DayAdventureScene, 1, p =>
        {
            p.SetInt(SaveKeys.DayChoiceLevel, level);
            save?.Invoke(p);
        }, start: true);

    private static BattleFixture Open(string scene, int dayFlag, Action<PrefStore> save, bool start)
    {
        var prefs = PrefStore.InMemory();
        NewGame.InitialiseIfNew(prefs);
        save(prefs);
        var world = GameBoot.CreateWorld(prefs, new Resources(Assets.Value), 7, new FixedClock(new DateTime(2026, 3, 17)));
        Tavenor.Instance.intGameSceneDAYScene = dayFlag;
        var f = new BattleFixture(prefs, world);
        BattleEvents.Subscribe(world, f.Events.Add);
        world.LoadSceneImmediately(scene);
        if (start)
        {
            f.Host.Step();
        }

        return f;
    }

    public T Get<T>(string path)
        where T : class => Host.Find(path).GetComponent<T>()!;

    public int Plays(string clip) => Host.AudioLog.Count(e => e.Clip == clip);

    /// <summary>A bare combatant record on its own object, for hits.</summary>
    public CharacterAbility Record(int group, int physical = 0, int magical = 0, int attribute = 0, float percent = 1f, int hp = 100, string tag = "Untagged")
    {
        var go = World.CreateObject("Record" + group);
        go.Tag = tag;
        var a = go.AddComponent<CharacterAbility>();
        a.intAbilityGroup = group;
        a.intAbilityPhysicalAttack = physical;
        a.intAbilityMagicalAttack = magical;
        a.intAbilityAttribut = attribute;
        a.floatAbilityAttributPercent = percent;
        a.intAbilityMaxHP = hp;
        a.intAbilityNowHP = hp;
        return a;
    }

    /// <summary>Hits a building until it has fallen.</summary>
    public void Fell(CharacterAbility building)
    {
        var attacker = Record(2, physical: 1);
        while (building.intAbilityNowHP > 0 && !Manager.gameEnd)
        {
            Manager.voidCharacterDamage(attacker, building);
        }
    }

    public void Dispose()
    {
        BattleEvents.Unsubscribe(World, Events.Add);
        Prefs.Dispose();
    }

    private static string CreateAssets()
    {
        var root = Path.Combine(Path.GetTempPath(), "pellowen-battle-" + Guid.NewGuid().ToString("N"));
        foreach (var sound in new[] { "Click", "BackgroundMusic", "VictorySound", "DefeatSound" })
        {
            FakeAssets.Wav(Path.Combine(root, "Sound", sound + ".wav"), 0.1f);
        }

        for (var i = 2; i <= 6; i++)
        {
            FakeAssets.Png(Path.Combine(root, "Background", "Background" + i + ".png"), 2400, 720);
        }

        FakeAssets.Png(Path.Combine(root, "animalSprite", "Animal2.png"), 2400, 720);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                Directory.Delete(root, recursive: true);
            }
            catch (IOException)
            {
            }
        };
        return root;
    }
}
