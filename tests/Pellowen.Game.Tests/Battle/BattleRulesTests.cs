using Pellowen.Engine;
using Pellowen.Game.Battle.Rules;
using Pellowen.Game.Data;

namespace Pellowen.Game.Tests.Battle;

/// <summary>The battle's rules called directly, with no scene: what they write and what they return.</summary>
public sealed class BattleRulesTests
{
    [Theory]
    // day scene, stage, cleared, day level, expected: gold, jewels, potions, awarded unit, cleared after, page after
    [InlineData(0, 30, 30, 0, 700, 60, 0, 10, 31, 31)] // first clear: unit 10 and the next map page
    [InlineData(0, 30, 31, 0, 700, 60, 0, 0, 31, 1)] // replay: the pay only
    [InlineData(0, 0, 1, 0, 0, 0, 0, 0, 1, 1)] // the quiet stage pays and clears nothing
    [InlineData(1, 1, 1, 2, 0, 0, 3, 0, 1, 1)] // a hard day: three potions
    [InlineData(1, 1, 1, 9, 0, 0, 0, 0, 1, 1)] // a day level that is none
    [InlineData(5, 30, 30, 0, 0, 0, 0, 0, 30, 1)] // neither battle: nothing at all
    public void AVictoryPaysByItsModeAndStage(int dayScene, int stage, int cleared, int dayLevel, int gold, int jewels, int potions, int unit, int clearedAfter, int pageAfter)
    {
        using var prefs = PrefStore.InMemory();
        NewGame.InitialiseIfNew(prefs);
        prefs.SetInt(SaveKeys.NowStageNumber, stage);
        prefs.SetInt(SaveKeys.ClearStageNumber, cleared);
        prefs.SetInt(SaveKeys.DayChoiceLevel, dayLevel);
        var (gold0, jewels0, potions0) = (prefs.GetInt(SaveKeys.Gold), prefs.GetInt(SaveKeys.Jewel), prefs.GetInt(SaveKeys.EvolutionPotion));

        var reward = VictoryRewards.Pay(prefs, new Tavenor(), dayScene, today: 17);

        Assert.Equal((gold, jewels, potions, unit), (reward.Gold, reward.Jewels, reward.Potions, reward.AwardedUnit));
        Assert.Equal((gold0 + gold, jewels0 + jewels, potions0 + potions), (prefs.GetInt(SaveKeys.Gold), prefs.GetInt(SaveKeys.Jewel), prefs.GetInt(SaveKeys.EvolutionPotion)));
        Assert.Equal((clearedAfter, pageAfter), (prefs.GetInt(SaveKeys.ClearStageNumber), prefs.GetInt(SaveKeys.StageButton1Label)));
        Assert.Equal(unit != 0 ? "0,1,0" : "", unit != 0 ? prefs.GetString(SaveKeys.Animal(unit)) : "");
        Assert.Equal(dayScene == 1 ? 17 : 0, prefs.GetInt(SaveKeys.DayAdventureDay));
        Assert.Equal(dayScene == 0, reward.GuideCircle);
    }

    [Fact]
    public void ABuildingLosesOneHitPointAHitAndFallsAtZero()
    {
        var building = new CharacterAbility { intAbilityGroup = 4, intAbilityMaxHP = 2, intAbilityNowHP = 2 };
        Assert.Equal(new BuildingHit(4, 1, 0.5f), BuildingHitRule.Hit(building));
        var last = BuildingHitRule.Hit(building);
        Assert.True(last.Fell && !last.IsPlayerBuilding);
        Assert.Equal(0, BuildingHitRule.Hit(building).HitPointsLeft);
    }
}
