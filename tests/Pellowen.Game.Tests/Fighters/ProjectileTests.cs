/*
 * Checks what happens between a ranged fighter's shot and its hit, for arrows, the two-stage
 * revelation shot and blooms. Each test sets a standing shooter against a standing target, steps
 * until the effect component appears in the world, and then follows its position, its life and the
 * target's record. Several tests remove or kill one side in mid-flight, because the effects differ
 * in whether they still hit. Hits are read from the target's hit points or from its knockback
 * count.
 */
using Pellowen.Engine;
using Pellowen.Game.Battle.Effects;
using Pellowen.Game.Battle.Fighters;
using Pellowen.Game.Data;

namespace Pellowen.Game.Tests.Fighters;

public class ProjectileTests
{
    private const float Step = 1f / 60f;

    /// <summary>
    /// Places a standing monster that survives many hits, is not knocked back by them and deals no
    /// damage itself, and returns its record. With 1000 hit points, the damage taken is simply 1000
    /// minus what is left.
    /// </summary>
    private static CharacterAbility Dummy(FighterField field, float x, int number = 14, float y = 0f)
    {
        var record = FighterField.Record(FighterField.Standing(field.Monster(number, x, y)));
        record.intAbilityMaxHP = record.intAbilityNowHP = 1000;
        record.intAbilityMaxKnockback = 999;
        record.intAbilityPhysicalAttack = record.intAbilityMagicalAttack = 0;
        return record;
    }

    /// <summary>
    /// Steps until a component of type T exists and returns it. The predicate stores what it finds,
    /// so on return field.Now is the time of the step in which the effect was first seen, which
    /// callers use as the start of their timing.
    /// </summary>
    private static T WaitFor<T>(FighterField field, int maxSteps = 300)
        where T : Component
    {
        T? found = null;
        Assert.True(field.Host.StepUntil(() => (found = field.World.FindObjectOfType<T>()) != null, maxSteps), typeof(T).Name + " never appeared");
        return found!;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the archer is gone before the arrow lands: the arrow still hits with its values
    public void An_arrow_flies_to_its_target_and_hits_with_the_archer_values_at_the_shot(bool archerGone)
    {
        var field = FighterField.Create();
        var archer = FighterField.Standing(field.Unit(3, 1f));
        var target = Dummy(field, 2.1f);
        var arrow = WaitFor<ShootEffect1>(field);
        var shotAt = field.Now;
        if (archerGone)
        {
            field.World.Destroy(archer);
        }

        Assert.True(field.Host.StepUntil(() => target.intAbilityNowHP < 1000, 120));
        Assert.False(arrow.IsAlive);

        // Unit 3 (attack 9, attribute 1) against monster 14 (defence 0, attribute 2): 9 x 2.
        Assert.Equal(1000 - 18, target.intAbilityNowHP);
        // One hit adds one to the count, which stays readable because the maximum of 999 is far
        // off.
        Assert.Equal(1, target.intAbilityNowKnockback);

        // From the launch point (0.1 ahead, 0.2 up) to the aim point (0.17 up): about 1 unit at 1.5 a second.
        Assert.InRange(field.Now - shotAt, 0.55f, 0.72f);
    }

    [Fact]
    public void A_shot_whose_target_is_removed_in_flight_vanishes_without_a_hit()
    {
        var field = FighterField.Create();
        FighterField.Standing(field.Unit(3, 1f));
        var target = Dummy(field, 2.1f);
        var arrow = WaitFor<ShootEffect1>(field);
        field.Host.Step(5);
        // The record sits on a child of the body, and the body is a child of the fighter's root,
        // so two parents up removes the whole fighter and not just its record.
        field.World.Destroy(target.Transform.Parent!.Parent!.GameObject);
        field.Host.Step(2);
        Assert.False(arrow.IsAlive);
    }

    [Fact]
    public void An_opponent_level_with_or_behind_the_launch_point_is_hit_directly_without_a_shot()
    {
        var field = FighterField.Create();
        FighterField.Standing(field.Unit(3, 1f));
        var target = Dummy(field, 1.05f); // its aim point is 0.05 behind the archer's launch point
        field.Host.RunSeconds(0.5f);
        // The same 18 damage as an arrow would deal, so skipping the flight does not change the
        // strength of the hit.
        Assert.Equal(1000 - 18, target.intAbilityNowHP);
        Assert.Null(field.World.FindObjectOfType<ShootEffect1>());
    }

    [Fact]
    public void Unit_93s_shot_is_held_0_3_s_at_its_launch_point_before_it_flies()
    {
        var field = FighterField.Create();
        FighterField.Standing(field.Unit(93, 1f));
        Dummy(field, 2.5f);
        var shot = WaitFor<ShootEffect1>(field);
        Assert.Equal("Animal93Effect(Clone)", shot.Name);
        var start = shot.Transform.Position;
        // Stops two steps short of the 0.3 s hold; the four steps further down then end two steps
        // past it.
        field.Host.RunSeconds(0.3f - (2 * Step));
        Assert.Equal(start, shot.Transform.Position);
        field.Host.Step(4);
        Assert.NotEqual(start.x, shot.Transform.Position.x);
    }

    [Fact]
    public void A_monster_shot_flying_towards_minus_x_keeps_rotation_0_and_hits_the_unit()
    {
        var field = FighterField.Create();
        FighterField.Standing(field.Monster(13, 3f)); // a monster archer
        var unit = FighterField.Record(FighterField.Standing(field.Unit(1, 1.6f)));
        unit.intAbilityMaxKnockback = 999;
        var hp = unit.intAbilityNowHP;
        var shot = WaitFor<ShootEffect1>(field);
        field.Host.Step(3);
        // Only the small drop from the launch height to the aim point tilts it.
        Assert.InRange(shot.Transform.RotationZ, -3f, 3f);
        // The picture is mirrored to face -x instead of being turned by 180 degrees, which is why
        // the rotation stays near 0.
        Assert.True(shot.GameObject.GetComponent<SpriteRenderer>()!.flipX);
        Assert.True(field.Host.StepUntil(() => unit.intAbilityNowHP < hp, 120));
    }

    [Fact]
    public void The_revelation_shot_flares_twice_and_spares_a_target_that_dies_during_the_flare()
    {
        var field = FighterField.Create();
        field.World.Prefs.SetInt(SaveKeys.intFXSound, 0);
        FighterField.Standing(field.Unit(79, 1f));
        var target = Dummy(field, 2f);
        var shot = WaitFor<ShootEffect2>(field);
        Assert.True(field.Host.StepUntil(() => shot.effectChange, 120));
        Assert.Same(shot.Monster56Effect1, shot.GameObject.GetComponent<SpriteRenderer>()!.sprite);

        // The target dies after the shot has arrived but before the strike 0.2 s later. Its hit
        // points are already 0, so only the knockback count can show whether a hit was applied.
        target.intAbilityNowHP = 0;
        field.Host.RunSeconds(0.3f);
        Assert.False(shot.IsAlive);
        Assert.Equal(0, target.intAbilityNowKnockback);
    }

    [Fact]
    public void The_revelation_shot_hits_0_2_s_after_it_arrives()
    {
        var field = FighterField.Create();
        FighterField.Standing(field.Unit(79, 1f));
        var target = Dummy(field, 2f);
        var shot = WaitFor<ShootEffect2>(field);
        Assert.True(field.Host.StepUntil(() => shot.effectChange, 120));
        var arrived = field.Now;
        Assert.True(field.Host.StepUntil(() => target.intAbilityNowHP < 1000, 60));
        // The wait runs from effectChange, which turns true on arrival, and not from the launch.
        Assert.InRange(field.Now - arrived, 0.2f - 0.001f, 0.2f + (3 * Step));
    }

    [Fact]
    public void A_bloom_follows_its_target_and_hurts_0_6_s_later_even_if_the_target_died_meanwhile()
    {
        var field = FighterField.Create();
        FighterField.Standing(field.Unit(20, 1f)); // a staff caster
        var target = Dummy(field, 2.2f);
        var bloom = WaitFor<MagicEffect1>(field);
        var cast = field.Now;
        // The bloom hangs under the target's body, so it moves along without any code of its own
        // to follow it.
        Assert.Same(target.Transform.Parent, bloom.Transform.Parent);

        // The target is moved (as a knockback or a walk would): the bloom goes with it.
        var body = target.Transform.Parent!;
        body.Position += new Vector3(0.3f, 0f, 0f);
        Assert.Equal(body.Find("Center")!.Position.x, bloom.Transform.Position.x, 4);

        target.intAbilityNowHP = 0;
        field.Host.StepUntil(() => !bloom.IsAlive, 60);
        Assert.InRange(field.Now - cast, 0.6f - 0.001f, 0.6f + (3 * Step));
        // The count of 1 proves that the bloom struck although the hit points were already 0,
        // unlike the revelation shot, which spares such a target.
        Assert.Equal(1, target.intAbilityNowKnockback);
    }
}
