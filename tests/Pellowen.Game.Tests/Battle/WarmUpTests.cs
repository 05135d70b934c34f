/*
 * Runs BattleSimulator.WarmUp to its end on a second thread while a campaign battle is open, then
 * checks that the open battle kept its stage number and state.
 */
using Pellowen.Game.Battle;

namespace Pellowen.Game.Tests.Battle;

public sealed class WarmUpTests
{
    [Fact]
    public void TheBattleWarmUpRunsAsideWithoutTouchingAnotherRun()
    {
        using var f = BattleFixture.Campaign(1);
        var thread = new Thread(BattleSimulator.WarmUp);
        thread.Start();
        thread.Join();
        Assert.Equal(1, f.Prefs.GetInt(Pellowen.Game.Data.SaveKeys.NowStageNumber));
        f.Host.Step(10);
        Assert.Equal(0, Pellowen.Game.Data.Tavenor.Of(f.World).intGameSceneDAYScene);
    }
}
