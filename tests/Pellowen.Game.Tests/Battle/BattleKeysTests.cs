using Pellowen.Engine;

namespace Pellowen.Game.Tests.Battle;

public sealed class BattleKeysTests
{
    private static int Deployed(BattleFixture f) => f.Events.Count(e => e.Kind == "unitDeployed");

    [Fact]
    public void AHeldNumberKeyKeepsDeployingAndSpacePausesAndResumes()
    {
        using var f = BattleFixture.Campaign(0);
        f.Manager.floatMeatNumber = 10000f;
        var input = f.World.Input;

        input.PressKey(Key.Digit1);
        f.Host.Step(250);
        input.ReleaseKey(Key.Digit1);
        f.Host.Step(300);
        // One at once, then one each time the cooldown has drained, and none once let go.
        Assert.Equal(3, Deployed(f));

        // An empty slot's key deploys nothing.
        input.PressKey(Key.Digit2);
        f.Host.Step(5);
        input.ReleaseKey(Key.Digit2);
        Assert.Equal(3, Deployed(f));

        input.PressKey(Key.Space);
        f.Host.Step();
        input.ReleaseKey(Key.Space);
        Assert.Equal(0f, f.World.TimeScale);
        Assert.True(f.World.Find("UI Root/BackObjects/Dark/PausePopup")!.ActiveInHierarchy);

        // Under the pause popup the deploy keys reach nothing, as a tap would not.
        input.PressKey(Key.Digit1);
        f.Host.Step(120);
        input.ReleaseKey(Key.Digit1);
        f.Host.Step();
        Assert.Equal(3, Deployed(f));

        input.PressKey(Key.Space);
        f.Host.Step();
        input.ReleaseKey(Key.Space);
        Assert.Equal(1f, f.World.TimeScale);
        Assert.False(f.World.Find("UI Root/BackObjects/Dark")!.ActiveSelf);
    }

    [Fact]
    public void LosingTheFocusPausesOnceAndTheBattleStaysPausedUntilResumed()
    {
        using var f = BattleFixture.Campaign(0);
        var input = f.World.Input;
        f.Host.Step(30);
        input.LoseFocus();
        f.Host.Step();
        Assert.Equal(0f, f.World.TimeScale);
        Assert.True(f.World.Find("UI Root/BackObjects/Dark/PausePopup")!.ActiveInHierarchy);

        // Losing it again while paused leaves the popup open, and time stays stopped.
        f.Host.Step(60);
        input.LoseFocus();
        f.Host.Step(60);
        Assert.Equal(0f, f.World.TimeScale);
        Assert.True(f.World.Find("UI Root/BackObjects/Dark/PausePopup")!.ActiveInHierarchy);

        input.PressKey(Key.Space);
        f.Host.Step();
        input.ReleaseKey(Key.Space);
        Assert.Equal(1f, f.World.TimeScale);
    }
}
