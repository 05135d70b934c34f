/*
 * Checks what the battle scene holds once it has started from a given set of saves. Each test
 * builds its own BattleFixture, whose callback writes the saves before the scene reads them, then
 * looks at the fields of the battle manager. Stage, day level, lineup and skill levels each drive
 * a different part of that setup. The last test lets frames run, to show how meat grows from its
 * starting value and stops in a pause.
 */
using Pellowen.Engine;
using Pellowen.Game.Battle;
using Pellowen.Game.Data;

namespace Pellowen.Game.Tests.Battle;

public sealed class BattleSetupTests
{
    /// <summary>
    /// The rows sit on the edges of the stage bands: 2 and 3, 22 and 23, 89 and 90. The enemy
    /// building has 10 hit points up to stage 22, then 12, 14, 16 and 18. The field's length
    /// follows its own bands, so stages 3 to 22 share a background with stage 1 but have the longer
    /// field. When a band moves, both of its edge rows must move with it.
    /// </summary>
    [Theory]
    [InlineData(1, 10, "Background/Background6", 363f, 0.075f)]
    [InlineData(2, 10, "Background/Background6", 363f, 0.075f)]
    [InlineData(3, 10, "Background/Background6", 907f, 2.26f)]
    [InlineData(22, 10, "Background/Background6", 907f, 2.26f)]
    [InlineData(23, 12, "Background/Background2", 907f, 2.26f)]
    [InlineData(45, 14, "Background/Background3", 907f, 2.26f)]
    [InlineData(68, 16, "Background/Background4", 907f, 2.26f)]
    [InlineData(89, 16, "Background/Background4", 907f, 2.26f)]
    [InlineData(90, 18, "Background/Background5", 1450f, 4.42f)]
    [InlineData(111, 18, "Background/Background5", 1450f, 4.42f)]
    public void StageBandSetsBuildingBackgroundAndField(int stage, int enemyHP, string background, float localX, float cameraEnd)
    {
        using var f = BattleFixture.Campaign(stage);
        var gm = f.Manager;

        Assert.Equal(enemyHP, gm.enemyBuilding!.intAbilityMaxHP);
        // Hit points must start full, because a building falls when the current value, not the
        // maximum, reaches zero.
        Assert.Equal(enemyHP, gm.enemyBuilding.intAbilityNowHP);
        Assert.Equal(background, gm.backgroundImage!.mainTexture?.Path);
        Assert.Equal(new Vector3(localX, -2017f, 0f), gm.enemyBuildingPosition!.LocalPosition);
        Assert.Equal(cameraEnd, gm.gameMoveCamera!.cameraEndPosition);
        // The word "Stage" is a caption picture beside the number.
        Assert.Equal(stage.ToString(System.Globalization.CultureInfo.InvariantCulture), gm.stageLabel!.text);
        // The player's side does not depend on the stage: with a new game's skills it has 10 hit
        // points and gains 6 meat a second in each row.
        Assert.Equal(10, gm.playerBuilding!.intAbilityMaxHP);
        Assert.Equal(6, gm.addIncrease);
    }

    /// <summary>
    /// Two sources meet in a day battle: the day level picks the building's position and the camera
    /// limit, while the saved campaign stage still picks the hit points.
    /// </summary>
    [Theory]
    [InlineData(0, 363f, 0.075f)]
    [InlineData(1, 907f, 2.26f)]
    [InlineData(2, 907f, 2.26f)]
    [InlineData(5, 907f, 0f)] // an unknown level keeps the scene's own building and limit
    public void DayLevelSetsTheFieldAndTheStageStillSetsTheBuilding(int level, float localX, float cameraEnd)
    {
        // Stage 50 lies in the band that starts no later than 45, so the building must have 14 hit
        // points at each day level.
        using var f = BattleFixture.Day(level, p => p.SetInt(SaveKeys.NowStageNumber, 50));
        var gm = f.Manager;

        Assert.Equal(localX, gm.enemyBuildingPosition!.LocalPosition.x);
        Assert.Equal(cameraEnd, gm.gameMoveCamera!.cameraEndPosition);
        Assert.Equal(14, gm.enemyBuilding!.intAbilityMaxHP);
        // A day battle shows no stage number, although one is saved.
        Assert.Equal("", gm.stageLabel!.text);
        Assert.False(gm.circle2!.ActiveSelf);
    }

    /// <summary>
    /// The second lineup's keys end in the slot number followed by 10, so slot 1 reads 110 and slot
    /// 8 reads 810.
    /// </summary>
    [Fact]
    public void SecondLineupReadsItsOwnKeysAndSwitchesOffEmptyAndUnownedSlots()
    {
        using var f = BattleFixture.Campaign(0, p =>
        {
            p.SetInt(SaveKeys.DeployNumber, 1);
            p.SetInt("BottomButtonNumber110", 3);
            p.SetInt("BottomButtonNumber810", 5);
            p.SetInt("BottomButtonNumber210", 9); // not owned
            p.SetInt("BottomButtonNumber11", 4); // slot 11 of nothing: never read
            // Units 4 and 6 are owned, so a setup that read these two keys by mistake would show
            // them in a slot and fail the checks below.
            p.SetInt("BottomButtonNumber18", 6);
            p.SetString(SaveKeys.Animal(3), "0,1,0");
            // A leading 1 marks the unit as evolved, which is why slot 8 must load AnimalEvol5 and
            // not Animal5.
            p.SetString(SaveKeys.Animal(5), "1,1,0");
            p.SetString(SaveKeys.Animal(4), "0,1,0");
            p.SetString(SaveKeys.Animal(6), "0,1,0");
        });
        var gm = f.Manager;
        var resources = f.World.Resources;

        Assert.Same(resources.Load("Prefabs/Animal/Animal3"), gm.bottomCreateScript[1]!.characterTemplate);
        Assert.Same(resources.Load("Prefabs/Animal/AnimalEvol5"), gm.bottomCreateScript[8]!.characterTemplate);
        Assert.Equal("Animal3", gm.bottomCharacterSprite[1]!.GetComponent<UISprite>()!.spriteName);
        Assert.Equal("AnimalEvol5", gm.bottomCharacterSprite[8]!.GetComponent<UISprite>()!.spriteName);

        // The expected cost and RSP sprite come from the unit table itself, fields 5 and 6 counted
        // from zero, so rebalancing unit 3 does not break the test.
        var record3 = Tavenor.Instance.AnimalAbility[3].Split(',');
        Assert.Equal(record3[5], gm.bottomMeatLabel[1]!.text);
        Assert.Equal(int.Parse(record3[5]), gm.bottomCreateScript[1]!.intAnimalCost);
        Assert.Equal("RSP" + record3[6], gm.bottomRSPSprite[1]!.GetComponent<UISprite>()!.spriteName);

        // Slot 2 names a unit that is not owned and slots 3 to 7 have no entry. Both cases must
        // end the same way, with the script disabled and its pictures hidden.
        for (var i = 2; i <= 7; i++)
        {
            Assert.False(gm.bottomCreateScript[i]!.Enabled);
            Assert.False(gm.bottomCharacterSprite[i]!.ActiveSelf);
            Assert.False(gm.bottomRSPBack[i]!.ActiveSelf);
            Assert.False(gm.bottomRSPSprite[i]!.ActiveSelf);
            Assert.False(gm.bottomMeatSprite[i]!.ActiveSelf);
        }

        Assert.True(gm.bottomCreateScript[1]!.Enabled);
        Assert.True(gm.bottomCreateScript[8]!.Enabled);
    }

    /// <summary>
    /// The first three skill levels are at work here: level 5 of the first doubles the building to
    /// 20, level 5 of the second raises meat from 6 to 10 a second, and level 2 of the third turns
    /// 100 hit points into 105.
    /// </summary>
    [Theory]
    [InlineData("1,1,1,1,1,1,1", 10, 6, 100)]
    [InlineData("5,5,2,1,1,1,1", 20, 10, 105)]
    public void SkillLevelsSetBuildingMeatAndUnitHitPoints(string skills, int buildingHP, int meatPerSecond, int unitHP)
    {
        using var f = BattleFixture.Campaign(0, p => p.SetString(SaveKeys.SkillLV, skills));
        var gm = f.Manager;
        // Hit points are read from the template the slot copies from, so the skill must be applied
        // before a unit is deployed.
        var ability = gm.bottomCreateScript[1]!.characterTemplate!.Transform.Find("AnimalRenderer/CharacterAbility")!.GameObject.GetComponent<CharacterAbility>()!;

        Assert.Equal(buildingHP, gm.playerBuilding!.intAbilityMaxHP);
        Assert.Equal(buildingHP, gm.playerBuilding.intAbilityNowHP);
        Assert.Equal(meatPerSecond, gm.addIncrease);
        Assert.Equal(unitHP, ability.intAbilityMaxHP);
        Assert.Equal(unitHP, ability.intAbilityNowHP);
    }

    [Fact]
    public void MeatGrowsWithGameTimeOnlyAndTheLabelTruncates()
    {
        using var f = BattleFixture.Campaign(0);
        var gm = f.Manager;
        // The count starts at 30 and one frame has already run: 6 meat a second over 60 frames is
        // 0.1 a frame, so 30.1.
        Assert.InRange(gm.floatMeatNumber, 30.09f, 30.11f);

        f.Host.Step(599);
        Assert.InRange(gm.floatMeatNumber, 89.99f, 90.01f);
        // Five more frames bring about 90.5, which must show as 90; stopping at 90.0 exactly would
        // let float error decide the digit.
        f.Host.Step(5);
        Assert.Equal(((int)gm.floatMeatNumber).ToString(), gm.meatNumberLabel!.text);
        Assert.Equal(90, gm.intMeatNumber);

        // Back opens the pause, after which 120 frames must add nothing at all, hence the exact
        // comparison.
        f.Host.Back();
        var paused = gm.floatMeatNumber;
        f.Host.Step(120);
        Assert.Equal(paused, gm.floatMeatNumber);
    }
}
