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

    [Fact]
    public void ThePadsFaceButtonsDeployInPlayAndStartPausesWhereBIsTheBackKey()
    {
        using var f = BattleFixture.Campaign(0);
        f.Manager.floatMeatNumber = 10000f;
        var pad = f.World.Input.Pad;

        pad.Press(PadButton.A);
        f.Host.Step(5);
        pad.Release(PadButton.A);
        f.Host.Step();
        Assert.Equal(1, Deployed(f));

        // In play B is the second slot's (empty in a new game), not the back key.
        pad.Press(PadButton.B);
        f.Host.Step();
        pad.Release(PadButton.B);
        Assert.Equal((1f, 1), (f.World.TimeScale, Deployed(f)));

        pad.Press(PadButton.Start);
        f.Host.Step();
        pad.Release(PadButton.Start);
        Assert.True(f.World.Find("UI Root/BackObjects/Dark/PausePopup")!.ActiveInHierarchy);

        // Under the popup A deploys nothing and B closes it, as Escape does.
        pad.Press(PadButton.A);
        f.Host.Step(100);
        pad.Release(PadButton.A);
        f.Host.Step();
        pad.Press(PadButton.B);
        f.Host.Step();
        pad.Release(PadButton.B);
        Assert.Equal((1f, 1), (f.World.TimeScale, Deployed(f)));
        Assert.False(f.World.Find("UI Root/BackObjects/Dark")!.ActiveSelf);
    }

    [Fact]
    public void TheArrowsAndTheRightStickPanTheFieldAndHomeAndEndJump()
    {
        using var f = BattleFixture.Campaign(95);
        var input = f.World.Input;
        var camera = f.World.Find("Main Camera")!.Transform;
        var end = f.Manager.gameMoveCamera!.cameraEndPosition;
        Assert.True(end > 4f);

        input.PressKey(Key.Right);
        f.Host.Step(60);
        input.ReleaseKey(Key.Right);
        var afterASecond = camera.Position.x;
        Assert.InRange(afterASecond, 2f, 3f);

        input.PressKey(Key.Left);
        f.Host.Step(30);
        input.ReleaseKey(Key.Left);
        Assert.InRange(camera.Position.x, afterASecond - 1.5f, afterASecond - 1f);

        void Tap(Key key)
        {
            input.PressKey(key);
            f.Host.Step();
            input.ReleaseKey(key);
        }

        Tap(Key.Home);
        Assert.Equal(0f, camera.Position.x);
        // On a field with nobody on it yet the front is the enemy building.
        Tap(Key.End);
        Assert.Equal(end, camera.Position.x);

        input.Pad.SetAxes(Vector3.Zero, new Vector3(-1f, 0f, 0f), 0f, 0f);
        f.Host.Step(60);
        input.Pad.SetAxes(Vector3.Zero, Vector3.Zero, 0f, 0f);
        Assert.InRange(camera.Position.x, end - 3f, end - 2f);

        // The paused field stays where it is.
        f.Host.Click("UI Root/BackObjects/Top/PauseButton");
        var paused = camera.Position.x;
        input.PressKey(Key.Right);
        f.Host.Step(30);
        input.ReleaseKey(Key.Right);
        Tap(Key.Home);
        Assert.Equal(paused, camera.Position.x);
    }
}
