/*
 * Checks how a fighter reacts to its own record: knockback, death, pausing and the colour of its
 * body. Each test lets a lone unit run a few steps, writes hit points or a knockback count
 * straight into its record, and steps again so that the fighter notices. Times are then measured
 * in simulated seconds from that step, with a few steps of slack.
 */
using Pellowen.Engine;
using Pellowen.Game.Battle.Fighters;

namespace Pellowen.Game.Tests.Fighters;

public class FighterStateTests
{
    private const float Step = 1f / 60f;

    [Fact]
    public void Knockback_holds_the_fighter_in_the_hit_pose_for_0_6_s_then_it_walks_on_with_its_count_reset()
    {
        var field = FighterField.Create();
        var unit = field.Unit(1, 1f);
        field.Host.Step(10);
        var ai = FighterField.AI(unit);
        var record = FighterField.Record(unit);
        Assert.Equal(3, record.intAbilityMaxKnockback);

        // The count equals the maximum of 3 checked above, and reaching it is enough to trigger
        // the knockback.
        record.intAbilityNowKnockback = 3;
        field.Host.Step();
        Assert.Equal(FighterAI.PoseHit, ai.Pose);
        Assert.Equal(0, record.intAbilityNowKnockback);
        var x = FighterField.Body(unit).Position.x;

        field.Host.RunSeconds(0.6f - (2 * Step));
        Assert.Equal(FighterAI.PoseHit, ai.Pose);
        Assert.Equal(x, FighterField.Body(unit).Position.x);

        // These three steps end one step past 0.6 s: 0.6 - 2/60 + 3/60.
        field.Host.Step(3);
        Assert.Equal(FighterAI.PoseWalk, ai.Pose);
        Assert.True(FighterField.Body(unit).Position.x > x);
    }

    [Theory]
    [InlineData(0, 0)] // exactly 0 hit points is death
    [InlineData(0, 3)] // death wins over a knockback due in the same frame
    public void A_fighter_at_0_hit_points_fades_at_0_6_s_and_is_removed_at_1_4_s(int hp, int knockbacks)
    {
        var field = FighterField.Create();
        var unit = field.Unit(1, 1f);
        field.Host.Step(5);
        var ai = FighterField.AI(unit);
        var record = FighterField.Record(unit);
        var bodyBox = FighterField.Body(unit).GameObject.GetComponent<BoxCollider2D>()!;

        record.intAbilityNowHP = hp;
        record.intAbilityNowKnockback = knockbacks;
        field.Host.Step();
        var died = field.Now;
        Assert.Equal(FighterAI.PoseHit, ai.Pose);
        Assert.True(ai.boolFade && ai.boolKnockback && ai.boolCharacterAttack);
        Assert.False(bodyBox.Enabled);
        // A knockback would have reset the count to 0; an unchanged 3 shows that death was handled
        // instead.
        Assert.Equal(knockbacks, record.intAbilityNowKnockback);

        field.Host.StepUntil(() => ai.Pose == FighterAI.PoseFade, 120);
        Assert.InRange(field.Now - died, 0.6f - 0.001f, 0.6f + (2 * Step));
        field.Host.StepUntil(() => !unit.IsAlive, 120);
        // Both limits count from the moment of death, so removal comes about 0.8 s after the fade
        // begins.
        Assert.InRange(field.Now - died, 1.4f - 0.001f, 1.4f + (3 * Step));
    }

    [Fact]
    public void While_paused_a_dying_fighter_shows_the_hit_pose_and_fades_only_once_time_runs_again()
    {
        var field = FighterField.Create();
        var unit = field.Unit(1, 1f);
        field.Host.Step(5);
        var ai = FighterField.AI(unit);
        field.World.TimeScale = 0f;
        FighterField.Record(unit).intAbilityNowHP = 0;
        field.Host.Step(120);
        Assert.Equal(FighterAI.PoseHit, ai.Pose);
        Assert.True(unit.IsAlive);

        field.World.TimeScale = 1f;
        // 0.7 s lies past the fade at 0.6 s but before the removal at 1.4 s, so the pose can still
        // be read.
        field.Host.RunSeconds(0.7f);
        Assert.Equal(FighterAI.PoseFade, ai.Pose);
    }

    [Fact]
    public void The_fade_lowers_the_body_alpha_and_a_hit_flashes_it()
    {
        var field = FighterField.Create();
        var unit = FighterField.Standing(field.Unit(1, 1f));
        field.Host.Step(2);
        var sprite = FighterField.Body(unit).GameObject.GetComponent<SpriteRenderer>()!;
        Assert.Equal(Color.White, sprite.color);

        FighterField.Record(unit).intAbilityNowHP -= 5;
        field.Host.Step();
        Assert.NotEqual(Color.White.WithAlpha(1f), sprite.color);
        field.Host.RunSeconds(0.2f);
        Assert.Equal(Color.White, sprite.color);

        FighterField.Record(unit).intAbilityNowHP = 0;
        // 1.0 s is midway between fade start and removal, so the alpha should be near one half.
        field.Host.RunSeconds(0.6f + 0.4f);
        Assert.InRange(sprite.color.a, 0.3f, 0.7f);
    }
}
