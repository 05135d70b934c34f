using Pellowen.Game.Content;
using Pellowen.Engine;
using Pellowen.Game.Data;

namespace Pellowen.Game.Battle.Waves;

/// <summary>
/// The campaign's wave spawner: reads the stage, loads each slot's monster template once, then sends
/// every slot's monster on its endless timetable and the boss once. It stops with game time.
/// </summary>
public sealed class CreateMonster : Component
{
    public Transform? groundMonster;
    public GameSceneScale? gameSceneScale;
    public GameObject? monsterLoad1;
    public GameObject? monsterLoad2;
    public GameObject? monsterLoad3;
    public GameObject? monsterLoad4;
    public GameObject? bossMonster;
    public int createMonsterSecond1;
    public int createMonsterSecond2;
    public int createMonsterSecond3;
    public int createMonsterSecond4;

    [NonCopied] private readonly int[] slotMonster = new int[5];
    [NonCopied] private int bossNumber;
    [NonCopied] private float stageScale = 1f;
    [NonCopied] private float toughness = 1f;

    protected override void Start()
    {
        var stage = World.Prefs.GetInt(SaveKeys.NowStageNumber);
        var row = WaveTable.Stage(stage);
        if (row == null)
        {
            return;
        }

        stageScale = MonsterTable.StageScale(stage);
        toughness = MonsterTable.StageToughness(stage);

        MonsterSpawn.StartSlots(this, row.Slots, slotMonster, (k, template, period) =>
        {
            switch (k)
            {
                case 1:
                    monsterLoad1 = template;
                    createMonsterSecond1 = period;
                    break;
                case 2:
                    monsterLoad2 = template;
                    createMonsterSecond2 = period;
                    break;
                case 3:
                    monsterLoad3 = template;
                    createMonsterSecond3 = period;
                    break;
                default:
                    monsterLoad4 = template;
                    createMonsterSecond4 = period;
                    break;
            }
        }, VoidCreateMonster1);

        if (row.HasBoss)
        {
            bossNumber = row.BossMonster;
            bossMonster = MonsterSpawn.Load(World, row.BossMonster);
            Invoke(nameof(VoidBossMonster), row.BossTime);
        }
    }

    public void VoidCreateMonster1()
    {
        Spawn(monsterLoad1, 1);
        Invoke(nameof(VoidCreateMonster1), createMonsterSecond1);
    }

    public void VoidCreateMonster2()
    {
        Spawn(monsterLoad2, 2);
        Invoke(nameof(VoidCreateMonster2), createMonsterSecond2);
    }

    public void VoidCreateMonster3()
    {
        Spawn(monsterLoad3, 3);
        Invoke(nameof(VoidCreateMonster3), createMonsterSecond3);
    }

    public void VoidCreateMonster4()
    {
        Spawn(monsterLoad4, 4);
        Invoke(nameof(VoidCreateMonster4), createMonsterSecond4);
    }

    /// <summary>The boss comes once, on the front lane.</summary>
    public void VoidBossMonster()
    {
        if (bossMonster == null)
        {
            return;
        }

        var boss = World.Instantiate(bossMonster);
        MonsterScale.Apply(World, boss, stageScale, toughness);
        boss.Transform.LocalScale = gameSceneScale?.vectorScale ?? Vector3.One;
        MonsterSpawn.SetSortingOrder(boss, MonsterSpawn.LaneSortingOrder[0]);
        boss.Transform.Position = groundMonster?.Position ?? Vector3.Zero;
        BattleEvents.MonsterSpawned(World, bossNumber, 0);
    }

    /// <summary>Puts a fresh monster on one of the three lanes, at random.</summary>
    public void VoidMonsterPosition(GameObject monsterPosition) =>
        MonsterSpawn.Place(World, monsterPosition, groundMonster);

    private void Spawn(GameObject? template, int slot) =>
        MonsterSpawn.Spawn(World, template, slotMonster[slot], gameSceneScale, groundMonster, stageScale, toughness);
}

/// <summary>
/// The day adventure's wave spawner: the same mechanics as the campaign's, with three slots and
/// no boss, chosen by the day level.
/// </summary>
public sealed class DayCreateMonster : Component
{
    public Transform? groundMonster;
    public GameSceneScale? gameSceneScale;
    public GameObject? monsterLoad1;
    public GameObject? monsterLoad2;
    public GameObject? monsterLoad3;
    public int createMonsterSecond1;
    public int createMonsterSecond2;
    public int createMonsterSecond3;

    /// <summary>
    /// Same layout as in CreateMonster, but for three slots: index 1 to 3 in use, element 0 not.
    /// </summary>
    [NonCopied] private readonly int[] slotMonster = new int[4];

    protected override void Start()
    {
        var row = WaveTable.Day(World.Prefs.GetInt(SaveKeys.DayChoiceLevel));
        if (row == null)
        {
            return;
        }

        MonsterSpawn.StartSlots(this, row.Slots, slotMonster, (k, template, period) =>
        {
            switch (k)
            {
                case 1:
                    monsterLoad1 = template;
                    createMonsterSecond1 = period;
                    break;
                case 2:
                    monsterLoad2 = template;
                    createMonsterSecond2 = period;
                    break;
                default:
                    monsterLoad3 = template;
                    createMonsterSecond3 = period;
                    break;
            }
        }, VoidCreateMonster1);
    }

    public void VoidCreateMonster1()
    {
        Spawn(monsterLoad1, 1);
        Invoke(nameof(VoidCreateMonster1), createMonsterSecond1);
    }

    public void VoidCreateMonster2()
    {
        Spawn(monsterLoad2, 2);
        Invoke(nameof(VoidCreateMonster2), createMonsterSecond2);
    }

    public void VoidCreateMonster3()
    {
        Spawn(monsterLoad3, 3);
        Invoke(nameof(VoidCreateMonster3), createMonsterSecond3);
    }

    public void VoidMonsterPosition(GameObject monsterPosition) =>
        MonsterSpawn.Place(World, monsterPosition, groundMonster);

    private void Spawn(GameObject? template, int slot) =>
        MonsterSpawn.Spawn(World, template, slotMonster[slot], gameSceneScale, groundMonster);
}

/// <summary>What both spawners share: the template paths, the three lanes and the placing.</summary>
public static class MonsterSpawn
{
    /// <summary>Lane r: sorting order (lower lanes drawn in front) and height above the spawn point.</summary>
    public static readonly int[] LaneSortingOrder = [4, 3, 2];

    /// <summary>
    /// Runs parallel to LaneSortingOrder, so both arrays need the same length and order. Lane 2,
    /// for example, lies 0.16 above the spawn point and is drawn at order 2, behind the other two.
    /// </summary>
    public static readonly float[] LaneHeight = [0f, 0.08f, 0.16f];

    /// <summary>
    /// Indexed by slot number, with a filler at 0. Invoke looks the methods up by these names, so
    /// renaming a slot method in either spawner means changing its entry here too.
    /// </summary>
    internal static readonly string[] SlotMethods = ["", "VoidCreateMonster1", "VoidCreateMonster2", "VoidCreateMonster3", "VoidCreateMonster4"];

    public static string TemplatePath(int monster) => TemplatePaths.MonsterPrefix + monster.ToString(System.Globalization.CultureInfo.InvariantCulture);

    internal static GameObject? Load(World world, int monster) => world.Resources.Load(TemplatePath(monster));

    /// <summary>
    /// The slot loop both spawners share: for slot k (from 1) load its monster's template once and
    /// hand it and its period to <paramref name="keep"/>, then start its timetable. Slot 1 with no
    /// first delay spawns at once, so the first monster exists before the set-up ends.
    /// </summary>
    internal static void StartSlots(Component spawner, IReadOnlyList<WaveSlot> slots, int[] slotMonster, Action<int, GameObject?, int> keep, Action spawnFirst)
    {
        for (var k = 1; k <= slots.Count; k++)
        {
            var slot = slots[k - 1];
            slotMonster[k] = slot.Monster;
            keep(k, Load(spawner.World, slot.Monster), slot.Period);
            if (k == 1 && slot.First == 0)
            {
                spawnFirst();
            }
            else
            {
                spawner.Invoke(SlotMethods[k], slot.First);
            }
        }
    }

    /// <summary>Draws the lane, sets the body's sorting order and the position; returns the lane.</summary>
    internal static int Place(World world, GameObject monster, Transform? groundMonster)
    {
        // The draw has to stay within 0 to 2, the indexes of both lane arrays; adding a lane means
        // extending the arrays and this range together.
        var r = world.Random.Range(0, 3);
        SetSortingOrder(monster, LaneSortingOrder[r]);
        var p = groundMonster?.Position ?? Vector3.Zero;
        monster.Transform.Position = new Vector3(p.x, p.y + LaneHeight[r], p.z);
        return r;
    }

    /// <summary>A copy of a slot's monster at the fighter scale on a lane drawn at random, reported.</summary>
    internal static void Spawn(World world, GameObject? template, int monsterNumber, GameSceneScale? scale, Transform? groundMonster, float stageScale = 1f, float toughness = 1f)
    {
        if (template == null)
        {
            return;
        }

        var monster = world.Instantiate(template);
        MonsterScale.Apply(world, monster, stageScale, toughness);
        monster.Transform.LocalScale = scale?.vectorScale ?? Vector3.One;
        var lane = Place(world, monster, groundMonster);
        BattleEvents.MonsterSpawned(world, monsterNumber, lane);
    }

    internal static void SetSortingOrder(GameObject monster, int order)
    {
        // The picture sits on the child "AnimalRenderer", not on the monster's root. A monster
        // without that child or its renderer keeps its sorting order.
        var renderer = monster.Transform.Find("AnimalRenderer")?.GameObject.GetComponent<SpriteRenderer>();
        if (renderer != null)
        {
            renderer.sortingOrder = order;
        }
    }
}
