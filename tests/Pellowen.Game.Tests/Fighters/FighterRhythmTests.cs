/*
 * Checks when a melee fighter strikes: how its attacks are spaced over time, and what it does if
 * its target dies before the blow lands. Both tests put a unit in touch with a standing monster,
 * advance the simulation through field.Host, and then read the fighter's pose and the records.
 * Values set between two steps are acted on in the next step, so the order of set, step and read
 * matters.
 */
using Pellowen.Engine;
using Pellowen.Game.Battle.Fighters;

namespace Pellowen.Game.Tests.Fighters;

public class FighterRhythmTests
{
    private const float Step = 1f / 60f;

    [Fact]
    public void A_melee_fighter_attacks_on_contact_and_then_every_motion_time_plus_two_seconds()
    {
        var field = FighterField.Create();
        var unit = field.Unit(1, 1f);
        var monster = FighterField.Standing(field.Monster(14, 1.17f));
        var target = FighterField.Record(monster);
        // Neither side may fall or be knocked back during the nine seconds, since either would
        // break the rhythm being measured.
        target.intAbilityMaxHP = target.intAbilityNowHP = 100_000;
        target.intAbilityMaxKnockback = 999;
        FighterField.Record(unit).intAbilityMaxKnockback = 999;
        FighterField.Record(unit).intAbilityMaxHP = FighterField.Record(unit).intAbilityNowHP = 100_000;
        var ai = FighterField.AI(unit);

        var starts = new List<float>();
        var hits = new List<float>();
        var lastPose = -1;
        var lastHP = target.intAbilityNowHP;
        for (var i = 0; i < 60 * 9; i++)
        {
            field.Host.Step();
            // Only the change into the attack pose counts as a start; the pose spans many frames,
            // and counting each would inflate the list.
            if (ai.Pose == FighterAI.PoseAttack && lastPose != FighterAI.PoseAttack)
            {
                starts.Add(field.Now);
            }

            if (target.intAbilityNowHP < lastHP)
            {
                hits.Add(field.Now);
            }

            lastPose = ai.Pose;
            lastHP = target.intAbilityNowHP;
        }

        // Touching from the first frame: the first attack starts in that frame.
        Assert.Equal(Step, starts[0], 4);
        Assert.Equal(4, starts.Count);
        for (var i = 1; i < starts.Count; i++)
        {
            // Timers are noticed on whole steps, so an interval may run up to two steps long,
            // while 0.001 allows only for rounding.
            Assert.InRange(starts[i] - starts[i - 1], ai.floatAttackMotionTime + 2f - 0.001f, ai.floatAttackMotionTime + 2f + (2 * Step));
        }

        // Each hit lands at the damage moment; the box reports in the next physics step.
        Assert.Equal(starts.Count, hits.Count);
        for (var i = 0; i < hits.Count; i++)
        {
            Assert.InRange(hits[i] - starts[i], ai.floatAttackTime, ai.floatAttackTime + (3 * Step));
        }

        Assert.Equal(1.17f, FighterField.Body(monster).Position.x, 4);
    }

    [Fact]
    public void A_target_that_dies_before_the_damage_moment_lets_the_attacker_walk_on_without_striking()
    {
        var field = FighterField.Create();
        var unit = field.Unit(1, 1f);
        var monster = FighterField.Standing(field.Monster(14, 1.17f));
        field.Host.Step();
        var ai = FighterField.AI(unit);
        Assert.Equal(FighterAI.PoseAttack, ai.Pose);

        // Killed by someone else before the unit's strike lands.
        FighterField.Record(monster).intAbilityNowHP = 0;
        var x0 = FighterField.Body(unit).Position.x;
        field.Host.Step(3);
        Assert.Equal(FighterAI.PoseWalk, ai.Pose);
        Assert.False(ai.boolCharacterAttack);
        // A pending Invoke left behind could still deliver the abandoned strike later.
        Assert.False(ai.IsInvoking());
        Assert.True(FighterField.Body(unit).Position.x > x0);
    }
}
