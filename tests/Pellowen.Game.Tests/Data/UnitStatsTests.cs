/*
 * Pins the arithmetic that turns a unit's record, its saved progress and a hit-point multiplier
 * into battle values. Compute runs the calculation on a fresh ability object, and the tests
 * compare its fields with sums worked out by hand or with fields of the raw record. Growth per
 * level counts from level 1, so level 10 adds nine steps, while reinforce adds its full number.
 * The last tests cover the truncation rule and the skill-level text that such sums depend on.
 */
using Pellowen.Game.Data;

namespace Pellowen.Game.Tests.Data;

public class UnitStatsTests
{
    /// <summary>
    /// The current knockback is set to 2 beforehand so that a test can tell whether the calculation
    /// touches it; the maximum is filled in from the record.
    /// </summary>
    private static CharacterAbility Compute(int unit, string progress, float m)
    {
        var a = new CharacterAbility { intAbilityNowKnockback = 2 };
        UnitStats.ComputeUnitStats(unit, progress, m, a);
        return a;
    }

    [Fact]
    public void NewUnitOneCopiesItsRecord()
    {
        // Level 1, no reinforce and a multiplier of 1 add nothing, so the record's own numbers
        // must come out, with current hit points equal to the maximum.
        var a = Compute(1, "0,1,0", 1.0f);
        Assert.Equal((100, 100), (a.intAbilityMaxHP, a.intAbilityNowHP));
        Assert.Equal((10, 5, 0, 0), (a.intAbilityPhysicalAttack, a.intAbilityPhysicalDefense, a.intAbilityMagicalAttack, a.intAbilityMagicalDefense));
        Assert.Equal((30, 1, 3, 1), (a.intAbilityCost, a.intAbilityAttribut, a.intAbilityMaxKnockback, a.intAbilityGroup));
        Assert.Equal(2f, a.floatAbilityAttributPercent);
        Assert.Equal(0.5f, a.floatAbilitySpeed);
        Assert.Equal(2, a.intAbilityNowKnockback);
    }

    // Expected values worked out by hand from the records (single-precision products shown where
    // they fall just below a whole number).
    [Theory]
    // unit 1: 1.05f × 100 = 104.99999237, read as 105 at seven digits
    [InlineData(1, "0,1,0", 1.05f, 105, 10, 0)]
    // unit 1 evolved, level 10, reinforce 10: 100 + 48 + 8×9 + 8×10; 10 + 7 + 6 (0.7×9) + 7 (0.7×10)
    [InlineData(1, "1,10,10", 1.0f, 300, 30, 0)]
    // unit 1 not evolved at the same growth: 100 + 72 + 80; 10 + 6 + 7
    [InlineData(1, "0,10,10", 1.0f, 252, 23, 0)]
    // unit 5 (magic) evolved, level 10, reinforce 10 at every hit-point skill level:
    // 80 + 46 + 6×9 + 6×10 = 240; magic 10 + 7 + 6 + 7; 1.05f × 240 = 251.99998474
    [InlineData(5, "1,10,10", 1.0f, 240, 0, 30)]
    [InlineData(5, "1,10,10", 1.05f, 252, 0, 30)]
    [InlineData(5, "1,10,10", 1.1f, 264, 0, 30)]
    [InlineData(5, "1,10,10", 1.15f, 276, 0, 30)]
    [InlineData(5, "1,10,10", 1.2f, 288, 0, 30)]
    // unit 100 (magic), level 7, reinforce 3: 150 + 12×6 + 12×3 = 258, 1.15f × 258 = 296.7;
    // magic 27 + 11 (1.9×6 = 11.4) + 5 (1.9×3 = 5.7)
    [InlineData(100, "0,7,3", 1.15f, 296, 0, 43)]
    // unit 2 reinforced only: 200 + 16×5; 4 + 1 (0.2×5)
    [InlineData(2, "0,1,5", 1.0f, 280, 5, 0)]
    // unit 20 (magic), level 5: 90 + 7×4; magic 10 + 2 (0.7×4 = 2.8)
    [InlineData(20, "0,5,0", 1.0f, 118, 0, 12)]
    public void GrowthEvolutionAndSkill(int unit, string progress, float m, int hp, int physical, int magical)
    {
        // Level and reinforce growth are cut to whole numbers separately before adding. For unit
        // 100 that gives 27 + 11 + 5 = 43, where adding 11.4 and 5.7 first would give 44.
        var a = Compute(unit, progress, m);
        Assert.Equal((hp, hp), (a.intAbilityMaxHP, a.intAbilityNowHP));
        Assert.Equal((physical, magical), (a.intAbilityPhysicalAttack, a.intAbilityMagicalAttack));
    }

    [Fact]
    public void HitPointSkillLevelsFromTheTable()
    {
        var t = new Tavenor();
        // Index 0 only fills the place below level 1 and is not tested. Unit 1 has 100 hit points,
        // so each entry is the multiplier in percent.
        int[] expected = [0, 100, 105, 110, 115, 120];
        for (var level = 1; level <= 5; level++)
        {
            Assert.Equal(expected[level], Compute(1, "0,1,0", t.floatSkillHP[level]).intAbilityMaxHP);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(72)]
    public void EvolutionLeavesDefencesCostAttributeAndSpeed(int unit)
    {
        // Both share level 4 and reinforce 2, so any difference comes from the evolved flag alone.
        var plain = Compute(unit, "0,4,2", 1.0f);
        var evolved = Compute(unit, "1,4,2", 1.0f);
        var f = new Tavenor().AnimalAbility[unit].Split(',');
        // Field 15 of the record is the hit points gained by evolving, 48 for unit 1, and field 16
        // is the attack gained, 7 for unit 1.
        Assert.Equal(plain.intAbilityMaxHP + int.Parse(f[15]), evolved.intAbilityMaxHP);
        Assert.Equal(
            (plain.intAbilityPhysicalDefense, plain.intAbilityMagicalDefense, plain.intAbilityCost, plain.intAbilityAttribut, plain.floatAbilitySpeed, plain.intAbilityMaxKnockback),
            (evolved.intAbilityPhysicalDefense, evolved.intAbilityMagicalDefense, evolved.intAbilityCost, evolved.intAbilityAttribut, evolved.floatAbilitySpeed, evolved.intAbilityMaxKnockback));
        // Physical and magical attack are summed because the gain goes to the kind the unit uses;
        // the same check then serves both kinds.
        Assert.Equal(
            plain.intAbilityPhysicalAttack + plain.intAbilityMagicalAttack + int.Parse(f[16]),
            evolved.intAbilityPhysicalAttack + evolved.intAbilityMagicalAttack);
    }

    /// <summary>
    /// The value is first rounded to seven significant digits and then cut towards zero. 6.9999995
    /// rounds to 7.000000 and gives 7, but 6.999999 already fits in seven digits and is cut to 6.
    /// The large cases show the rounding reaching the whole-number part, as 1234567.9 becomes
    /// 1234568.
    /// </summary>
    [Theory]
    [InlineData(104.99999237f, 105)]
    [InlineData(6.3f, 6)]
    [InlineData(6.9999995f, 7)]
    [InlineData(6.999999f, 6)]
    [InlineData(0f, 0)]
    [InlineData(-2.5f, -2)]
    [InlineData(-0.9999999f, 0)]
    [InlineData(1234567.9f, 1234568)]
    [InlineData(99999999f, 100000000)]
    public void SevenDigitTruncation(float x, int expected) => Assert.Equal(expected, UnitStats.TruncateSevenDigits(x));

    [Fact]
    public void SkillLevelsParseInSavedOrder()
    {
        Assert.Equal([1, 2, 3, 4, 5, 1, 2], SkillLevels.Parse("1,2,3,4,5,1,2"));
        Assert.Equal("5,1,1,1,1,1,3", SkillLevels.Format([5, 1, 1, 1, 1, 1, 3]));
        // An unreadable value reads as level 1, where every skill starts (it read as 0 once, which left
        // the player's building with no hit points).
        Assert.Equal([1, 1, 1, 1, 1, 1, 1], SkillLevels.Parse(""));
        // The single 3 stands in third place, which ties the UnitHP index to the saved order.
        Assert.Equal(3, SkillLevels.Parse("1,1,3,1,1,1,1")[SkillLevels.UnitHP]);
    }
}
