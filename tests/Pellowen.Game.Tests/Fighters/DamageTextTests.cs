/*
 * Lets a unit strike a monster on a small battlefield and follows the damage number that appears.
 * Hit does the shared set-up and returns the field, the object that holds the numbers, and the
 * transform the first number is anchored to. The tests then step the world and read the number's
 * position, due time and outline. Rising goes by steps while removal goes by game time, so several
 * tests set TimeScale to 0 to tell the two apart.
 */
using Pellowen.Engine;
using Pellowen.Game.Battle.Effects;

namespace Pellowen.Game.Tests.Fighters;

public class DamageTextTests
{
    /// <summary>
    /// Places unit 1 and monster 14 within striking distance, 0.17 apart, and steps until the first
    /// number is out, for at most 120 steps. With 1000 hit points the monster outlives the blows,
    /// so its anchor stays valid.
    /// </summary>
    private static (FighterField Field, GameDamageText Numbers, Transform At) Hit(bool withAssets = false)
    {
        var field = FighterField.Create(withAssets: withAssets);
        field.Unit(1, 1f);
        var target = FighterField.Record(FighterField.Standing(field.Monster(14, 1.17f)));
        target.intAbilityMaxHP = target.intAbilityNowHP = 1000;
        var at = target.Transform.Parent!.Find("DamagePosition")!;
        Assert.True(field.Host.StepUntil(() => field.Manager!.DamageNumbers is { } n && n.Numbers.Length > 0, 120));
        var numbers = field.Manager!.DamageNumbers!;
        Assert.Same(at, numbers.Numbers[0].Anchor);
        return (field, numbers, at);
    }

    [Fact]
    public void A_damage_number_rises_0_001_a_frame_and_is_removed_1_2_s_after_it_appeared()
    {
        var (field, numbers, at) = Hit();
        var appeared = field.Now;
        Assert.Equal("20", numbers.Numbers[0].Text);
        field.Host.Step();
        // The due time serves as the number's identity: a later number may take index 0, and a
        // changed Due then shows that the first one has gone.
        var due = numbers.Numbers[0].Due;
        var y0 = numbers.PositionOf(0).y;
        Assert.Equal(0.001f, numbers.Texts.RiseOf(in numbers.Numbers[0]), 5);
        field.Host.Step(60);
        // 60 steps of 0.001 make 0.06.
        Assert.Equal(0.06f, numbers.PositionOf(0).y - y0, 3);

        // It stands in front of its fighter and moves with it.
        at.Parent!.Position += new Vector3(0.5f, 0f, 0f);
        // No step is taken after the move, so the position has to be worked out from the anchor at
        // the moment it is asked for.
        Assert.Equal(at.Position.x, numbers.PositionOf(0).x, 4);
        Assert.Equal(at.Position.z - 1f, numbers.PositionOf(0).z, 4);
        Assert.True(field.Host.StepUntil(() => numbers.Numbers.Length == 0 || numbers.Numbers[0].Due != due, 120));
        // Three frames of slack, 0.05 s, allow for the removal falling on a whole step: 1.2 to
        // 1.25 s.
        Assert.InRange(field.Now - appeared, 1.2f, 1.2f + (3f / 60f));
    }

    [Fact]
    public void While_paused_a_number_keeps_rising_and_stays()
    {
        var (field, numbers, _) = Hit();
        field.World.TimeScale = 0f;
        var y0 = numbers.PositionOf(0).y;
        field.Host.Step();
        var due = numbers.Numbers[0].Due;
        field.Host.Step(200);
        Assert.Equal(due, numbers.Numbers[0].Due);
        // 201 steps of 0.001 would give about 0.2; the limit of 0.19 leaves room for rounding.
        Assert.True(numbers.PositionOf(0).y - y0 > 0.19f);
    }

    [Fact]
    public void A_number_goes_with_its_fighter()
    {
        var (field, numbers, at) = Hit();
        // With time stopped the number cannot run out by itself, so if it vanishes, the destroyed
        // fighter is the cause.
        field.World.TimeScale = 0f;
        // The anchor's parent is the body and the body's parent is the fighter's root, so this
        // removes the whole fighter.
        field.World.Destroy(at.Parent!.Parent!.GameObject);
        field.Host.Step(2);
        // An entry may still be in the list as long as it is not shown.
        Assert.DoesNotContain(numbers.Numbers.ToArray(), n => n.Anchor == at && WorldTexts.IsShown(in n));
    }

    [Theory]
    [InlineData(1920, 1080, true, 1.0f)]
    [InlineData(1920, 1080, false, 0.5f)]
    [InlineData(1000, 600, true, 0.5f)]
    public void The_outline_is_half_a_pixel_doubled_on_large_screens_when_asked(int width, int height, bool dependant, float thickness)
    {
        var (field, numbers, _) = Hit();
        field.World.ScreenWidth = width;
        field.World.ScreenHeight = height;
        numbers.resolutionDependant = dependant;
        Assert.Equal(thickness, numbers.OutlineThickness);
        // OutlineThickness follows the screen size at once, but the drawn texts take it over in a
        // step.
        field.Host.Step();
        Assert.Equal(thickness, numbers.Texts.outlinePixels);
    }

    [Fact]
    public void The_outline_takes_the_square_of_the_texts_alpha_and_the_eight_directions()
    {
        var (field, numbers, _) = Hit();
        numbers.textMesh!.color = numbers.textMesh.color.WithAlpha(0.5f);
        field.Host.Step();
        // A text alpha of 0.5 gives an outline alpha of 0.5 * 0.5 = 0.25, so the outline fades
        // faster than the text.
        Assert.Equal(0.25f, numbers.Texts.outlineColor.a, 4);
        Assert.Equal(0.5f, numbers.Texts.color.a, 4);
        Assert.Equal(Vector3.Zero, GameDamageText.GetOffset(-1));
        // The eight directions repeat, so 9 is the same as 1, while a negative index gives no
        // offset.
        Assert.Equal(GameDamageText.GetOffset(1), GameDamageText.GetOffset(9));
        Assert.Equal(new Vector3(1f, -1f, 0f), GameDamageText.GetOffset(3));
    }

    [Fact]
    public void Every_number_of_a_battle_is_an_entry_of_one_object()
    {
        var (field, numbers, _) = Hit();
        static int Count(Transform t)
        {
            var n = 1;
            for (var i = 0; i < t.ChildCount; i++)
            {
                n += Count(t.GetChild(i));
            }

            return n;
        }

        var objects = field.World.Roots.Sum(r => Count(r.Transform));
        field.Host.Step(240);
        Assert.Same(numbers, field.Manager!.DamageNumbers);
        Assert.Equal(0, numbers.Transform.ChildCount);
        // Four seconds of fighting may add a few objects, but a new object for each number is
        // ruled out by the zero child count and this small margin.
        Assert.InRange(field.World.Roots.Sum(r => Count(r.Transform)), 0, objects + 4);
    }

    [Fact]
    public void The_damage_font_is_plain_so_the_copies_are_the_outline()
    {
        var (field, numbers, _) = Hit(withAssets: true);
        Assert.False(field.World.Resources.FontDrawsOutline("Damage"));
        field.Host.Step();
        Assert.Equal(numbers.OutlineThickness, numbers.Texts.outlinePixels);
    }
}
