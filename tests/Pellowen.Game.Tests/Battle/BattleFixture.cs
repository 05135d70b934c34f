using System.Buffers.Binary;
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
            WriteWav(Path.Combine(root, "Sound", sound + ".wav"));
        }

        for (var i = 2; i <= 6; i++)
        {
            WritePng(Path.Combine(root, "Background", "Background" + i + ".png"));
        }

        WritePng(Path.Combine(root, "animalSprite", "Animal2.png"));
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

    private static void WriteWav(string file)
    {
        const int data = 800;
        var bytes = new byte[44 + data];
        "RIFF"u8.CopyTo(bytes);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), 36 + data);
        "WAVEfmt "u8.CopyTo(bytes.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(24), 8000);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(28), 8000);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(32), 1);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(34), 8);
        "data"u8.CopyTo(bytes.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(40), data);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
    }

    // Only the header is read for a picture's size.
    private static void WritePng(string file)
    {
        var bytes = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), 2400);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), 720);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
    }
}
