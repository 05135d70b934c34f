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
        target.intAbilityMaxHP = target.intAbilityNowHP = 1000;
        var body = target.Transform.Parent!.GameObject;
        GameDamageText? number = null;
        Assert.True(field.Host.StepUntil(() => (number = body.GetComponentInChildren<GameDamageText>()) != null, 120));
        Assert.Equal("DamagePosition", number!.Transform.Parent!.Name);
        return (field, number);
    }

    /// <summary>A first number has come and gone: its fighter's body and the shelf its copies wait on.</summary>
    private static (FighterField Field, GameObject Body, Transform Shelf) FirstNumberFinished()
    {
        var (field, first) = Hit();
        field.Host.Step();
        Assert.True(field.Host.StepUntil(() => !first.IsAlive, 120));
        return (field, first.Transform.Parent!.Parent!.GameObject, field.World.Find("DamageTextOutlines")!.Transform);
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
        Assert.Equal(0.06f, number.Transform.LocalPosition.y - y0, 3);
        Assert.True(field.Host.StepUntil(() => !number.IsAlive, 120));
        Assert.InRange(field.Now - appeared, 1.2f, 1.2f + (3f / 60f));
    }

    [Fact]
    public void While_paused_a_number_keeps_rising_and_stays()
    {
        var (field, number) = Hit();
        field.World.TimeScale = 0f;
        var y0 = number.Transform.LocalPosition.y;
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
        Assert.Equal(thickness, number.OutlineThickness);

        // The outline copies sit that many pixels around the main text, in their eight directions.
        field.Host.Step(2);
        var cam = field.World.MainCamera!;
        var main = cam.WorldToScreenPoint(number.Transform.Position);
        for (var i = 0; i < 8; i++)
        {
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
        Assert.Equal(0.25f, copy.color.a, 4);
        Assert.Equal(text.text, copy.text);
        Assert.Equal(Vector3.Zero, GameDamageText.GetOffset(-1));
        Assert.Equal(GameDamageText.GetOffset(1), GameDamageText.GetOffset(9));
    }

    [Fact]
    public void A_later_number_takes_the_copies_of_a_finished_one_and_lays_them_out_as_its_own()
    {
        var (field, body, shelf) = FirstNumberFinished();
        Assert.False(shelf.GameObject.ActiveSelf);
        var waiting = Enumerable.Range(0, shelf.ChildCount).Select(shelf.GetChild).ToHashSet();
        Assert.Contains(waiting, c => c.Name == "outline");

        // The unit strikes again 2 s after the last blow: the new number wears copies that waited.
        GameDamageText? second = null;
        Assert.True(field.Host.StepUntil(() => (second = body.GetComponentInChildren<GameDamageText>()) != null, 240));
        field.Host.Step(2);
        Assert.Equal(8, second!.Transform.ChildCount);
        var main = second.GameObject.GetComponent<TextMesh>()!;
        var cam = field.World.MainCamera!;
        var at = cam.WorldToScreenPoint(second.Transform.Position);
        for (var i = 0; i < 8; i++)
        {
            var copy = second.Transform.GetChild(i);
            Assert.Contains(copy, waiting);
            Assert.Equal("outline", copy.Name);
            Assert.True(copy.GameObject.ActiveInHierarchy);
            Assert.Equal(main.text, copy.GameObject.GetComponent<TextMesh>()!.text);
            var p = cam.WorldToScreenPoint(copy.Position);
            Assert.Equal(at.x + (GameDamageText.GetOffset(i).x * second.OutlineThickness), p.x, 2);
            Assert.Equal(at.y + (GameDamageText.GetOffset(i).y * second.OutlineThickness), p.y, 2);
        }
    }

    [Fact]
    public void A_shelf_someone_meddled_with_still_dresses_the_next_number_in_eight_copies()
    {
        var (field, body, shelf) = FirstNumberFinished();

        // One waiting copy is taken away and a stranger put in its place.
        var gone = shelf.GetChild(shelf.ChildCount - 1);
        gone.SetParent(null, worldPositionStays: false);
        field.World.Destroy(gone.GameObject);
        field.World.CreateObject("stranger", shelf);
        field.Host.Step();

        GameDamageText? second = null;
        Assert.True(field.Host.StepUntil(() => (second = body.GetComponentInChildren<GameDamageText>()) != null, 240));
        field.Host.Step(2);
        Assert.Equal(8, second!.Transform.ChildCount);
        var main = second.GameObject.GetComponent<TextMesh>()!;
        for (var i = 0; i < 8; i++)
        {
            var copy = second.Transform.GetChild(i);
            Assert.Equal("outline", copy.Name);
            Assert.True(copy.GameObject.IsAlive);
            Assert.Equal(main.text, copy.GameObject.GetComponent<TextMesh>()!.text);
        }

        Assert.DoesNotContain(Enumerable.Range(0, second.Transform.ChildCount), i => second.Transform.GetChild(i).Name == "stranger");
    }
}
