/*
 * Follows the damage numbers that pop up over a struck fighter: how they rise, fade out of the
 * scene, carry an outline of eight text copies and come back from the pool. Hit sets up a real
 * blow and hands over the first number it produces. The tests then step the host frame by frame
 * and read the number's transform, its text and its copies. The last test uses the real assets
 * instead, where the font brings its own outline.
 */
using Pellowen.Engine;
using Pellowen.Game.Battle.Effects;

namespace Pellowen.Game.Tests.Fighters;

public class DamageTextTests
{
    private static (FighterField Field, GameDamageText Number) Hit()
    {
        var field = FighterField.Create();
        field.Unit(1, 1f);
        var target = FighterField.Record(FighterField.Standing(field.Monster(14, 1.17f)));
        // With 1000 hit points the target survives the blow, so its body and the number on it stay
        // in place for the rest of the test.
        target.intAbilityMaxHP = target.intAbilityNowHP = 1000;
        var body = target.Transform.Parent!.GameObject;
        GameDamageText? number = null;
        // The lambda stores what it finds, so the number is caught in the frame where it first
        // shows; 120 steps without one fail the test.
        Assert.True(field.Host.StepUntil(() => (number = body.GetComponentInChildren<GameDamageText>()) != null, 120));
        Assert.Equal("DamagePosition", number!.Transform.Parent!.Name);
        return (field, number);
    }

    [Fact]
    public void A_damage_number_rises_0_001_a_frame_and_is_removed_1_2_s_after_it_appeared()
    {
        var (field, number) = Hit();
        var appeared = field.Now;
        Assert.Equal("20", number.GameObject.GetComponent<TextMesh>()!.text);
        field.Host.Step();
        var y0 = number.Transform.LocalPosition.y;
        Assert.Equal(8, number.Transform.ChildCount);
        field.Host.Step(60);
        // 60 frames of 0.001 each make 0.06. The start height is read one frame after the number
        // was found, so the setup frame is not counted.
        Assert.Equal(0.06f, number.Transform.LocalPosition.y - y0, 3);
        Assert.True(field.Host.StepUntil(() => !number.IsAlive, 120));
        // Removal can fall only on a frame, so up to three frames beyond 1.2 s are allowed.
        Assert.InRange(field.Now - appeared, 1.2f, 1.2f + (3f / 60f));
    }

    [Fact]
    public void While_paused_a_number_keeps_rising_and_stays()
    {
        var (field, number) = Hit();
        field.World.TimeScale = 0f;
        var y0 = number.Transform.LocalPosition.y;
        // 200 frames are over 3 s at 60 fps, far beyond the 1.2 s life, so survival shows that the
        // lifetime follows the stopped game clock. The rise goes by frames: 200 times 0.001 is
        // about 0.2, checked as more than 0.19 to leave room for rounding.
        field.Host.Step(200);
        Assert.True(number.IsAlive);
        Assert.True(number.Transform.LocalPosition.y - y0 > 0.19f);
    }

    [Theory]
    [InlineData(1920, 1080, true, 1.0f)]
    [InlineData(1920, 1080, false, 0.5f)]
    [InlineData(1000, 600, true, 0.5f)]
    public void The_outline_is_half_a_pixel_doubled_on_large_screens_when_asked(int width, int height, bool dependant, float thickness)
    {
        var (field, number) = Hit();
        field.World.ScreenWidth = width;
        field.World.ScreenHeight = height;
        number.resolutionDependant = dependant;
        // Both conditions are needed for the doubling: a large screen without the flag, or the
        // flag on a 1000 by 600 screen, stays at 0.5.
        Assert.Equal(thickness, number.OutlineThickness);

        // The outline copies sit that many pixels around the main text, in their eight directions.
        field.Host.Step(2);
        var cam = field.World.MainCamera!;
        var main = cam.WorldToScreenPoint(number.Transform.Position);
        for (var i = 0; i < 8; i++)
        {
            // Positions are compared on the screen because the thickness is in pixels; in world
            // units it would depend on the camera.
            var at = cam.WorldToScreenPoint(number.Transform.GetChild(i).Position);
            var dir = GameDamageText.GetOffset(i);
            Assert.Equal(main.x + (dir.x * thickness), at.x, 2);
            Assert.Equal(main.y + (dir.y * thickness), at.y, 2);
        }
    }

    [Fact]
    public void Outline_copies_take_the_text_and_the_square_of_its_alpha()
    {
        var (field, number) = Hit();
        var text = number.GameObject.GetComponent<TextMesh>()!;
        text.color = text.color.WithAlpha(0.5f);
        field.Host.Step(2);
        var copy = number.Transform.GetChild(3).GameObject.GetComponent<TextMesh>()!;
        // 0.5 times 0.5 is 0.25, so the outline fades faster than the text it surrounds.
        Assert.Equal(0.25f, copy.color.a, 4);
        Assert.Equal(text.text, copy.text);
        // A negative index gives no offset, while one past the end wraps round: 9 leads to the
        // same direction as 1.
        Assert.Equal(Vector3.Zero, GameDamageText.GetOffset(-1));
        Assert.Equal(GameDamageText.GetOffset(1), GameDamageText.GetOffset(9));
    }

    [Fact]
    public void A_later_number_is_the_finished_one_made_new_with_its_eight_copies_laid_out()
    {
        var (field, first) = Hit();
        var body = first.Transform.Parent!.Parent!.GameObject;
        // Spoils the text and one copy's position on purpose, so that anything left over from the
        // first life shows up when the number is used again.
        first.GetComponent<TextMesh>()!.text = "meddled";
        first.Transform.GetChild(2).LocalPosition = new Vector3(9f, 9f, 0f);
        field.Host.Step();
        Assert.True(field.Host.StepUntil(() => !first.IsAlive, 120));
        Assert.True(field.World.Pool.Waiting >= 1);
        var waiting = field.World.Pool.Waiting;

        // The unit strikes again 2 s after the last blow: the finished number comes back as new.
        GameDamageText? second = null;
        Assert.True(field.Host.StepUntil(() => (second = body.GetComponentInChildren<GameDamageText>()) != null, 240));
        // A smaller waiting count shows that the second number was taken from the pool and not
        // built anew.
        Assert.True(field.World.Pool.Waiting < waiting);
        field.Host.Step(2);
        Assert.Equal(8, second!.Transform.ChildCount);
        var main = second.GameObject.GetComponent<TextMesh>()!;
        Assert.Equal("20", main.text);
        var cam = field.World.MainCamera!;
        var at = cam.WorldToScreenPoint(second.Transform.Position);
        for (var i = 0; i < 8; i++)
        {
            var copy = second.Transform.GetChild(i);
            Assert.Equal("outline", copy.Name);
            // The copies are checked one by one, since the reused number must have them switched
            // on, with the new text and back in their places.
            Assert.True(copy.GameObject.GetComponent<TextMesh>()!.IsActiveAndEnabled);
            Assert.Equal(main.text, copy.GameObject.GetComponent<TextMesh>()!.text);
            var p = cam.WorldToScreenPoint(copy.Position);
            Assert.Equal(at.x + (GameDamageText.GetOffset(i).x * second.OutlineThickness), p.x, 2);
            Assert.Equal(at.y + (GameDamageText.GetOffset(i).y * second.OutlineThickness), p.y, 2);
        }
    }

    [Fact]
    public void With_a_font_that_draws_its_own_outline_the_copies_stay_off_and_are_never_laid_out()
    {
        var field = FighterField.Create(withAssets: true);
        // States the precondition: if the font did not draw its own outline, the checks below
        // would be testing the wrong case.
        Assert.True(field.World.Resources.FontDrawsOutline("Damage"));
        field.Unit(1, 1f);
        var target = FighterField.Record(FighterField.Standing(field.Monster(14, 1.17f)));
        target.intAbilityMaxHP = target.intAbilityNowHP = 1000;
        GameDamageText? number = null;
        Assert.True(field.Host.StepUntil(() => (number = target.Transform.Parent!.GameObject.GetComponentInChildren<GameDamageText>()) != null, 120));
        field.Host.Step(3);
        Assert.Equal(8, number!.Transform.ChildCount);
        for (var i = 0; i < 8; i++)
        {
            var copy = number.Transform.GetChild(i);
            // A local position still at zero shows that the layout was skipped altogether, not
            // merely hidden. The tuple compares name, state and position in one go.
            Assert.Equal(("outline", false, Vector3.Zero), (copy.Name, copy.GameObject.GetComponent<TextMesh>()!.Enabled, copy.LocalPosition));
        }
    }
}
