/*
 * Runs real fights on a FighterField to check whom a blow reaches and what it adds to the
 * knockback count. Monsters are made to stand still within reach, get large hit point and
 * knockback limits so that they outlast the test, and are read through their CharacterAbility
 * records after the time has run.
 */
namespace Pellowen.Game.Tests.Fighters;

public class AttackBoxTests
{
    [Theory]
    [InlineData(1, 1)] // a single strike: only the first opponent reported is hit
    [InlineData(2, 2)] // a sweep: everyone inside the box, once each
    public void One_damage_moment_hits_one_or_every_opponent_inside_the_box(int unit, int expectedHit)
    {
        var field = FighterField.Create();
        field.Unit(unit, 1f);
        // The two monsters stand 0.02 apart, so one box covers both and only the kind of box
        // decides whether one or two are hit.
        var a = FighterField.Record(FighterField.Standing(field.Monster(14, 1.17f)));
        var b = FighterField.Record(FighterField.Standing(field.Monster(14, 1.19f)));
        foreach (var r in new[] { a, b })
        {
            r.intAbilityMaxHP = r.intAbilityNowHP = 1000;
            r.intAbilityMaxKnockback = 999;
        }

        // One damage moment, with its whole 0.1 s window, and no second attack yet.
        field.Host.RunSeconds(1.2f);
        var hit = (a.intAbilityNowHP < 1000 ? 1 : 0) + (b.intAbilityNowHP < 1000 ? 1 : 0);
        Assert.Equal(expectedHit, hit);
        Assert.True(a.intAbilityNowHP >= 1000 - 40 && b.intAbilityNowHP >= 1000 - 40, "each is hit at most once");
    }

    [Fact]
    public void A_spear_hit_does_not_count_towards_knockback_while_a_plain_hit_does()
    {
        var field = FighterField.Create();
        field.Unit(6, 1f); // spear
        var speared = FighterField.Record(FighterField.Standing(field.Monster(14, 1.5f)));
        // The second pair fights 1.5 further on and slightly higher, so that each unit has its own
        // opponent and the two counts can be compared in one run.
        field.Unit(1, 2.5f, 0.08f);
        var struck = FighterField.Record(FighterField.Standing(field.Monster(14, 2.67f, 0.08f)));
        speared.intAbilityMaxKnockback = struck.intAbilityMaxKnockback = 999;
        speared.intAbilityMaxHP = speared.intAbilityNowHP = struck.intAbilityMaxHP = struck.intAbilityNowHP = 1000;
        field.Host.RunSeconds(1f);
        // Lost hit points prove that the spear landed; without this check a miss would also leave
        // the knockback count at zero.
        Assert.True(speared.intAbilityNowHP < 1000);
        Assert.Equal(0, speared.intAbilityNowKnockback);
        Assert.Equal(1, struck.intAbilityNowKnockback);
    }
}
