/*
 * Cross-checks the unit, monster and wave tables against each other, against the raw ability
 * strings and against lists kept here by hand. The tests cover the spread of fighting styles, the
 * rules for casters, the attributes and bosses, and how monster strength grows with the stage of
 * first appearance. The last test feeds broken text to the unit parser and checks that the error
 * leads to the right row and field.
 */
using Pellowen.Game.Battle.Waves;
using Pellowen.Game.Content;
using Pellowen.Game.Data;

namespace Pellowen.Game.Tests.Fighters;

public class ContentTableTests
{
    /// <summary>
    /// Compared with the table in both directions: a boss missing from this list fails just as a
    /// listed monster without the boss flag does.
    /// </summary>
    private static readonly int[] Bosses = [5, 61, 4, 20, 74, 11, 57, 40, 83];

    /// <summary>
    /// OfType also skips null entries, so a number without a monster, such as 53, does not get in
    /// the way of the checks.
    /// </summary>
    private static IEnumerable<MonsterContent> Monsters => MonsterTable.All.OfType<MonsterContent>();

    [Fact]
    public void Every_class_and_both_attack_boxes_appear_on_both_sides()
    {
        var units = Enumerable.Range(1, 100).Select(n => UnitTable.Get(n).Style).ToList();
        var monsters = Monsters.Select(m => m.Style).ToList();
        foreach (var side in new[] { units, monsters })
        {
            // Sorting both sides compares them as sets, so a class that no fighter uses fails the
            // test.
            Assert.Equal(Enum.GetValues<FighterClass>().Order(), side.Select(s => s.Class).Distinct().Order());
            Assert.Contains(side, s => s.Box == AttackBox.Single);
            Assert.Contains(side, s => s.Box == AttackBox.Sweep);
        }
    }

    [Fact]
    public void The_casters_are_the_units_with_a_magical_attack_and_the_two_special_shots_are_where_they_belong()
    {
        for (var n = 1; n <= 100; n++)
        {
            // The fourth comma-separated value is the magical attack. It is compared as text, so
            // any spelling other than "0" makes the unit a caster.
            var magic = Tavenor.Instance.AnimalAbility[n].Split(',')[3] != "0";
            var cls = UnitTable.Get(n).Style.Class;
            Assert.Equal(magic, cls is FighterClass.MagicShoot or FighterClass.MagicEffect or FighterClass.Revelation);
        }

        Assert.Equal(FighterClass.Bow, UnitTable.Get(93).Style.Class);
        Assert.Equal(FighterClass.Revelation, MonsterTable.Get(56)!.Style.Class);
        // For monsters the rule is checked one way only: these two classes need a magical attack,
        // but a monster that has one may belong to another class.
        Assert.All(Monsters.Where(m => m.Style.Class is FighterClass.MagicShoot or FighterClass.MagicEffect), m => Assert.True(m.MagicalAttack > 0));
    }

    [Fact]
    public void Monster_attributes_and_bosses_are_those_of_the_waves()
    {
        // Attribute lists written out by hand from the monster attribute table.
        int[] one = [2, 6, 13, 23, 25, 32, 38, 39, 40, 42, 45, 46, 51, 52, 54, 61, 64, 66, 68, 69, 71, 74, 79, 80, 81, 86, 88, 91, 92, 98, 99, 100];
        int[] two = [1, 3, 4, 10, 11, 14, 16, 21, 22, 27, 28, 29, 30, 34, 35, 36, 41, 43, 44, 50, 58, 60, 63, 72, 77, 82, 83, 84, 85, 90, 94, 95];
        Assert.Equal(99, Monsters.Count());
        Assert.Null(MonsterTable.Get(53));
        foreach (var m in Monsters)
        {
            // Whatever is in neither list must have attribute 3: 99 monsters less the two lists of
            // 32 leaves 35.
            Assert.Equal(one.Contains(m.Number) ? 1 : two.Contains(m.Number) ? 2 : 3, m.Attribute);
            Assert.Equal(Bosses.Contains(m.Number), m.Boss);
        }
    }

    [Fact]
    public void Monsters_grow_with_the_stage_where_they_first_appear_and_bosses_are_tough()
    {
        var byFirst = Monsters.Select(m => (m, First: WaveTable.FirstStageOf(m.Number))).ToList();
        // Also proves that each monster is used by some stage, since one without a first stage
        // could not land in this range.
        Assert.All(byFirst, x => Assert.InRange(x.First, 1, 111));

        // Within one fighting style, a monster that comes later is never weaker: never fewer hit points, never
        // less hit points times attack (after the first stage monsters trade attack for toughness).
        foreach (var group in byFirst.Where(x => !x.m.Boss).GroupBy(x => (x.m.Style.Class, x.m.Style.Box)))
        {
            // The sort is stable, so monsters that first appear in the same stage keep their table
            // order and are held to the same rule among themselves.
            var ordered = group.OrderBy(x => x.First).ToList();
            for (var i = 1; i < ordered.Count; i++)
            {
                // Comparing neighbours is enough, because "never fewer" carries along the ordered
                // list. A group of one has no neighbour and passes.
                Assert.True(ordered[i].m.MaxHP >= ordered[i - 1].m.MaxHP, $"monster {ordered[i].m.Number} has fewer hit points than {ordered[i - 1].m.Number}");
                // Attack alone may drop: going from 100 hit points and 20 attack to 200 and 10
                // still passes, as both products are 2000.
                Assert.True(ordered[i].m.MaxHP * Attack(ordered[i].m) >= ordered[i - 1].m.MaxHP * Attack(ordered[i - 1].m));
                Assert.True(ordered[i].m.PhysicalDefense >= ordered[i - 1].m.PhysicalDefense);
            }
        }

        // A boss outlasts every ordinary monster that has appeared by its stage.
        foreach (var (boss, first) in byFirst.Where(x => x.m.Boss))
        {
            // The bound is strict: next to an ordinary monster of 100 hit points, a boss needs at
            // least 151. Monsters that arrive after the boss are not compared.
            Assert.All(byFirst.Where(x => !x.m.Boss && x.First <= first), x => Assert.True(boss.MaxHP > 1.5 * x.m.MaxHP, $"boss {boss.Number} vs {x.m.Number}"));
            Assert.True(boss.MaxKnockback >= 20);
        }

        // A fresh unit 1 is two strikes' work for the first stage's monster; the last stage's hit at least three times as hard.
        var opener = MonsterTable.Get(14)!;
        // With no defence, two strikes of 20 remove up to 40 hit points.
        Assert.True(opener.MaxHP <= 2 * 20 && opener.PhysicalDefense == 0);
        Assert.All(WaveTable.Stage(111)!.Slots, s => Assert.True(Attack(MonsterTable.Get(s.Monster)!) >= 3 * Attack(opener)));
    }

    /// <summary>
    /// Takes the stronger of the two attacks, so that casters and strikers can be measured on one
    /// scale.
    /// </summary>
    private static int Attack(MonsterContent m) => Math.Max(m.PhysicalAttack, m.MagicalAttack);

    [Theory]
    [InlineData("  1  Melee  Single -  0.30 0.55 0.25 Bite -", "row 5 field 'class'")] // unit 5 has a magical attack
    [InlineData("  1  Melee  -      -  0.30 0.55 0.25 Bite -", "field 'box'")]
    [InlineData("  1  Bow    -      -  0.30 0.55 0.25 Bow Projectile_Nothing", "field 'look'")]
    [InlineData("  1  Melee  Single -  x    0.55 0.25 Bite -", "field 'attack'")]
    [InlineData("  1  MagicEffect - -  0.30 0.55 0.25 - Fire", "field 'sound'")]
    [InlineData("  1  Melee  Single -  0.30 0.55 0.25", "field")]
    [InlineData("  2  Melee  Single -  0.30 0.55 0.25 Bite -", "field 'unit'")]
    public void A_bad_unit_row_names_its_table_row_and_field(string row, string problem)
    {
        // Only row 1 varies; rows 2 to 100 are the same filler. In the first case row 1 is fine,
        // and the filler at row 5 fails because a unit with a magical attack may not be Melee. The
        // other bad rows must be reported before the parser gets that far, so rows have to be
        // checked in order.
        var text = row + "\n" + string.Join("\n", Enumerable.Range(2, 99).Select(n => $"{n} Melee Single - 0.30 0.55 0.25 Bite -"));
        var e = Assert.Throws<ContentException>(() => UnitTable.Parse(text));
        Assert.StartsWith("UnitTable row ", e.Message);
        Assert.Contains(problem, e.Message);
    }
}
