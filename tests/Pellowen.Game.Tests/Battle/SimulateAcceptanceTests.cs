/*
 * Plays stage 1 through BattleSimulator on an in-memory store and checks both the result and what
 * the win wrote to the save.
 */
using Pellowen.Engine;
using Pellowen.Game.Battle;
using Pellowen.Game.Data;

namespace Pellowen.Game.Tests.Battle;

public sealed class SimulateAcceptanceTests
{
    [Fact]
    public void FirstStageOnANewSaveIsWonAndPaysItsFirstClear()
    {
        using var prefs = PrefStore.InMemory();
        var result = BattleSimulator.Run(prefs, new Resources(GameAssets.FindRoot()), new SimulationSettings { Stage = 1 });

        Assert.Equal("victory", result.Outcome);
        Assert.Equal(0, result.EnemyBuildingHP);
        Assert.True(result.UnitsDeployed > 0 && result.MonstersSpawned > 0);
        Assert.Equal(2, prefs.GetInt(SaveKeys.ClearStageNumber));
        Assert.Equal("0,1,0", prefs.GetString(SaveKeys.Animal(2)));
        // A new save holds 2000 gold and 1000 jewels, so the first clear pays 120 gold and 31
        // jewels.
        Assert.Equal(2120, prefs.GetInt(SaveKeys.Gold));
        Assert.Equal(1031, prefs.GetInt(SaveKeys.Jewel));
        Assert.Equal(1, prefs.GetInt(SaveKeys.QuestCircle));
    }
}
