using Pellowen.Desktop;
using Pellowen.Engine;
using Pellowen.Game.Battle;
using Pellowen.Game.Battle.Effects;
using Pellowen.Game.Data;
using Pellowen.Game.Tests.Stage;

namespace Pellowen.Game.Tests.Desktop;

/// <summary>Damage numbers belong to the field: the battle's bars and its result popup's cover lie over them.</summary>
public sealed class NumbersUnderPopupTests
{
    private const string Number = "4321";

    /// <summary>The frame's commands in drawing order (the world's, then the interface's), and
    /// where the interface's begin.</summary>
    private static (List<DrawCommand> Commands, int FirstUi) Frame(World world)
    {
        var list = new DrawList();
        list.Build(world);
        return ([.. list.World.ToArray(), .. list.Ui.ToArray()], list.World.Length);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void NumbersShownAtTheEndDrawUnderTheResultCoverAndTheBars(bool victory)
    {
        using var f = ScreenFixture.Open("GameScene");
        var manager = f.World.FindObjectOfType<GameManager>()!;
        var building = victory ? manager.enemyBuilding! : manager.playerBuilding!;
        var attacker = f.World.CreateObject("Hitter").AddComponent<CharacterAbility>();
        (attacker.intAbilityGroup, attacker.intAbilityPhysicalAttack) = (victory ? 1 : 2, 1);
        while (building.intAbilityNowHP > 0 && !manager.gameEnd)
        {
            manager.voidCharacterDamage(attacker, building);
        }

        // The battle's numbers, as its first blow on a fighter makes them.
        var numbers = manager.DamageNumbers ?? f.World.Instantiate(f.World.Resources.Load("Prefabs/DamageText")!, manager.Transform).GetComponent<GameDamageText>()!;
        numbers.Show(building.Transform, Number);
        f.Host.Step(2);

        var (frame, firstUi) = Frame(f.World);
        var number = frame.FindIndex(c => c.Kind == DrawKind.Text && c.Text == Number);
        Assert.True(number >= 0, "the number is not drawn");
        // The result's dark cover: the one full-window quad drawn after the field.
        var cover = frame.FindIndex(c => c.Kind == DrawKind.Quad && c.W >= f.World.ScreenWidth - 1 && c.H >= f.World.ScreenHeight - 1 && c.Color.A is > 0 and < 255);
        Assert.True(cover >= 0, "no cover is drawn");
        Assert.True(number < cover, $"the number is drawn at {number}, after the cover at {cover}");
        // Under every bar of the battle's interface too.
        Assert.True(number < firstUi, $"the number is drawn at {number}, among the interface from {firstUi}");
    }
}
