/*
 * Runs the monster spawner without the battle manager and compares what it sends with timetables
 * written out by hand. Battle builds the field, attaches the spawner for a stage or a day level,
 * and returns a list that a listener fills with each "monsterSpawned" event as the world is
 * stepped. The tests then look at the times, numbers and lanes in that list. Other tests place
 * monsters through the spawner directly, using stage 0 because it sends none of its own.
 */
using Pellowen.Engine;
using Pellowen.Game.Battle;
using Pellowen.Game.Battle.Waves;
using Pellowen.Game.Data;

namespace Pellowen.Game.Tests.Fighters;

public class WaveSpawnTests
{
    /// <summary>
    /// Length of one frame in seconds, the unit for the timing tolerance.
    /// </summary>
    private const float Step = 1f / 60f;

    /// <summary>
    /// A negative dayLevel means an ordinary stage, so this helper cannot set up a day battle with
    /// a bad negative level.
    /// </summary>
    private static (FighterField Field, List<BattleEvent> Spawns) Battle(int stage, int dayLevel = -1)
    {
        var day = dayLevel >= 0;
        var field = FighterField.Create(stage, manager: false, more: w =>
        {
            if (day)
            {
                // Written before Attach, so the spawner finds the chosen level when it is set up.
                w.Prefs.SetInt(SaveKeys.DayChoiceLevel, dayLevel);
            }

            var scale = w.CreateObject("GameSceneScale").AddComponent<GameSceneScale>();
            BattleSpawnerSetup.Attach(w, scale, day);
        });
        var spawns = new List<BattleEvent>();
        // Create takes no step here, so the listener is in place before the first step sends the
        // first monster.
        BattleEvents.Subscribe(field.World, e =>
        {
            if (e.Kind == "monsterSpawned")
            {
                spawns.Add(e);
            }
        });
        return (field, spawns);
    }

    // Written out from the wave table by hand: (monster, first moment, period) of every slot, and the boss.
    public static TheoryData<int, int, string, string> Timetables => new()
    {
        { 1, -1, "14@0/6", "" },
        { 2, -1, "14@0/11 18@7/14", "" },
        { 3, -1, "14@0/11 18@8/15 2@15/15", "" },
        { 22, -1, "22@0/20 3@4/28 8@8/28 38@12/28", "5@16" },
        { 62, -1, "6@0/13 21@4/20", "20@2" },
        { 67, -1, "6@0/20 37@4/25 21@8/31 100@12/36", "74@4" },
        { 111, -1, "28@0/15 78@4/20 80@8/31 82@12/43", "83@16" },
        { 0, 0, "14@0/11 18@7/14", "" },
        { 0, 1, "66@0/13 59@4/18 67@8/18", "" },
        { 0, 2, "52@0/13 97@4/18 95@8/18", "" },
    };

    [Theory]
    [MemberData(nameof(Timetables))]
    public void Every_slot_sends_its_monster_at_its_first_moment_and_then_every_period_to_the_second(int stage, int day, string slots, string boss)
    {
        const float Seconds = 100f;
        var expected = new List<(float At, int Monster)>();
        // A slot such as "18@7/14" reads as monster 18, first at 7 s, then every 14 s: 7, 21, 35
        // and so on up to 91.
        foreach (var slot in slots.Split(' '))
        {
            var monster = int.Parse(slot[..slot.IndexOf('@')]);
            var first = int.Parse(slot[(slot.IndexOf('@') + 1)..slot.IndexOf('/')]);
            var period = int.Parse(slot[(slot.IndexOf('/') + 1)..]);
            // Moments are listed up to 99 s and the battle runs for about 99.5 s, so one due at 99
            // is still seen and one due at 100 is left out of both lists.
            for (var t = first; t <= Seconds - 1; t += period)
            {
                expected.Add((t, monster));
            }
        }

        // The boss has a moment but no period, so "5@16" adds one entry: monster 5 at 16 s.
        if (boss.Length > 0)
        {
            expected.Add((int.Parse(boss[(boss.IndexOf('@') + 1)..]), int.Parse(boss[..boss.IndexOf('@')])));
        }

        var (field, spawns) = Battle(stage, day);
        field.Host.Step();
        var start = field.Now; // the set-up sends slot 1's first monster at once
        field.Host.RunSeconds(Seconds - 0.5f);

        var got = spawns.Select(e => (At: e.GameTime - start, Monster: e.Number)).ToList();
        // The loop below finds missing monsters; the equal counts are what rule out extra ones.
        Assert.Equal(expected.Count, got.Count);
        foreach (var (at, monster) in expected)
        {
            // One and a half frames, 0.025 s, allow a spawn to fall on the step next to its exact
            // moment.
            Assert.Contains(got, g => g.Monster == monster && Math.Abs(g.At - at) <= 1.5f * Step);
        }
    }

    [Fact]
    public void A_boss_comes_exactly_once_however_long_the_battle_lasts()
    {
        var (field, spawns) = Battle(39);
        field.Host.RunSeconds(200f);
        // Monster 61 is the boss of stage 39, and it must come in the lowest lane.
        var bosses = spawns.Where(e => e.Number == 61).ToList();
        Assert.Single(bosses);
        Assert.Equal(0, bosses[0].Lane);
    }

    /// <summary>
    /// 0 lies below the table and 112 just above 111, which has a timetable of its own.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(112)]
    [InlineData(500)]
    public void A_stage_outside_the_table_sends_nothing(int stage)
    {
        var (field, spawns) = Battle(stage);
        field.Host.RunSeconds(30f);
        Assert.Empty(spawns);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void A_day_level_outside_the_table_sends_nothing(int level)
    {
        // Built by hand because Battle would take -1 for an ordinary stage. Stage 1 is set, so
        // falling back to its timetable would send monsters and fail the test.
        var field = FighterField.Create(1, manager: false, more: w =>
        {
            w.Prefs.SetInt(SaveKeys.DayChoiceLevel, level);
            BattleSpawnerSetup.Attach(w, w.CreateObject("GameSceneScale").AddComponent<GameSceneScale>(), dayAdventure: true);
        });
        field.Host.RunSeconds(20f);
        // Looks for fighters in the world instead of events, as no listener is attached here.
        Assert.Empty(field.World.FindAll<Pellowen.Game.Battle.Fighters.FighterAI>());
    }

    [Fact]
    public void While_paused_no_monster_comes_and_the_timetable_resumes_where_it_stood()
    {
        var (field, spawns) = Battle(1);
        field.Host.RunSeconds(3f);
        Assert.Single(spawns);
        field.World.TimeScale = 0f;
        // Twenty seconds of steps, in which an unpaused stage 1 would have sent its monsters due
        // at 6, 12 and 18 s.
        field.Host.Step(60 * 20);
        Assert.Single(spawns);
        field.World.TimeScale = 1f;
        // 3 s before the pause and 3.1 s after it make 6.1 s of game time, just past the second
        // monster's moment at 6 s.
        field.Host.RunSeconds(3.1f);
        Assert.Equal(2, spawns.Count);
    }

    [Fact]
    public void Monsters_spread_evenly_over_three_lanes_each_higher_and_further_back()
    {
        var (field, _) = Battle(0);
        var spawner = field.World.FindObjectOfType<CreateMonster>()!;
        var ground = spawner.groundMonster!.Position;
        var template = field.World.Resources.Load("Prefabs/Monster/Monster14")!;
        var counts = new int[3];
        for (var i = 0; i < 600; i++)
        {
            var m = field.World.Instantiate(template);
            spawner.VoidMonsterPosition(m);
            // The lane is found from the sorting order: 4 is lane 0, 3 is lane 1 and 2 is lane 2.
            // Another value would give -1 and fail at the next array access.
            var lane = Array.IndexOf(MonsterSpawn.LaneSortingOrder, FighterField.Body(m).GameObject.GetComponent<SpriteRenderer>()!.sortingOrder);
            Assert.Equal(ground.y + MonsterSpawn.LaneHeight[lane], m.Transform.Position.y, 4);
            Assert.Equal(ground.x, m.Transform.Position.x, 4);
            counts[lane]++;
            field.World.Destroy(m);
        }

        // 600 monsters over three lanes give 200 each on average; the 50 either way allows for
        // chance.
        Assert.All(counts, c => Assert.InRange(c, 150, 250));
        Assert.Equal(new[] { 4, 3, 2 }, MonsterSpawn.LaneSortingOrder);
        Assert.Equal(0.16f, MonsterSpawn.LaneHeight[2] - MonsterSpawn.LaneHeight[0], 4);
    }

    [Fact]
    public void The_spawn_point_stands_just_in_front_of_the_enemy_building_and_follows_it()
    {
        var (field, _) = Battle(0);
        var spawner = field.World.FindObjectOfType<CreateMonster>()!;
        var building = field.World.Find("EnemyBuilding")!.Transform;
        Assert.Equal(building.Position.x - BattleSpawnerSetup.SpawnAhead, spawner.groundMonster!.Position.x, 4);
        building.Position += new Vector3(1f, 0f, 0f);
        // No step is taken after the building moves, so the spawn point has to follow at once, as
        // a child or a computed position would.
        Assert.Equal(building.Position.x - BattleSpawnerSetup.SpawnAhead, spawner.groundMonster.Position.x, 4);
    }
}
