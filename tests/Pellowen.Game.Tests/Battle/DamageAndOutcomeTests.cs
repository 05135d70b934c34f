/*
 * Covers a hit from its damage number to the end of the battle. The first tests call ComputeDamage
 * and voidCharacterDamage directly on records made by the fixture, to pin the formula, the
 * knockback count and the building's ten hits. The later ones fell a building through the fixture
 * and then read the saves, the popups and the time scale. Rewards depend on the stage being played
 * compared with the cleared stage, so most of these tests write both saves before the scene
 * starts.
 */
using Pellowen.Engine;
using Pellowen.Game.Battle;
using Pellowen.Game.Data;

namespace Pellowen.Game.Tests.Battle;

public sealed class DamageAndOutcomeTests
{
    /// <summary>
    /// An attack value is scaled by the attacker's skill and, if its attribute beats the
    /// defender's, by the multiplier. Defence then takes off one percent a point and the fraction
    /// is dropped. In the second row 10 × 2 = 20, less 20 × 5 × 0.01 = 1, gives 19. A skill level
    /// adds 0.05 above level 1, so level 5 means 1.2.
    /// </summary>
    [Theory]
    // physical, magical, attacker side, attacker attribute, multiplier, defence (phys, mag), defender side, defender attribute, skills, damage
    [InlineData(10, 0, 1, 1, 2f, 5, 0, 2, 1, "1,1,1,1,1,1,1", 9)] // 10 + 10 × 5 × 1.0 × −0.01 = 9.5
    [InlineData(10, 0, 1, 1, 2f, 5, 0, 2, 2, "1,1,1,1,1,1,1", 19)] // attribute 1 beats 2
    [InlineData(10, 0, 1, 2, 2f, 5, 0, 2, 3, "1,1,1,1,1,1,1", 19)] // 2 beats 3
    [InlineData(10, 0, 1, 3, 2f, 5, 0, 2, 1, "1,1,1,1,1,1,1", 19)] // 3 beats 1
    [InlineData(10, 0, 1, 2, 2f, 5, 0, 2, 1, "1,1,1,1,1,1,1", 9)] // 2 does not beat 1
    [InlineData(0, 0, 1, 1, 2f, 5, 5, 2, 2, "1,1,1,1,1,1,1", 0)]
    [InlineData(10, 20, 1, 0, 1f, 5, 10, 2, 0, "1,1,1,1,1,1,1", 18)] // the magical result replaces the physical
    [InlineData(10, 0, 1, 0, 1f, 5, 0, 2, 0, "1,1,1,5,5,1,1", 11)] // 1.2 × 10 = 12; 12 × 5 × 1.2 × −0.01 = −0.72
    [InlineData(10, 0, 2, 0, 1f, 5, 0, 1, 0, "1,1,1,5,5,1,1", 9)] // skills help the player's side only
    [InlineData(20, 0, 1, 0, 1f, 0, 0, 2, 0, "1,1,1,4,1,1,1", 23)] // 1.15f × 20 is 23 in single precision (22.99… widened)
    [InlineData(0, 10, 1, 0, 1f, 0, 8, 2, 0, "1,1,1,1,1,5,5", 10)] // 12 + 12 × 8 × 1.2 × −0.01 = 10.848
    public void DamageFormula(int phys, int mag, int side, int attr, float pct, int defP, int defM, int defSide, int defAttr, string skills, int expected)
    {
        // Skill levels are read from the saves, so they go in before the scene starts; attack and
        // defence are set on the records afterwards.
        using var f = BattleFixture.Campaign(0, p => p.SetString(SaveKeys.SkillLV, skills));
        var attacker = f.Record(side, phys, mag, attr, pct);
        var defender = f.Record(defSide, attribute: defAttr);
        defender.intAbilityPhysicalDefense = defP;
        defender.intAbilityMagicalDefense = defM;

        // The rows with 9.5 and 10.848 tell dropping the fraction from rounding, which would give
        // 10 and 11.
        Assert.Equal(expected, f.Manager.ComputeDamage(attacker, defender));
    }

    [Fact]
    public void HitOnAFighterCountsKnockbackLowersHitPointsAndShowsTheNumber()
    {
        using var f = BattleFixture.Campaign(0);
        // The fighter has 5 hit points against a hit of 10, so the test also shows that hit points
        // stop at 0 while the number still shows the full 10.
        var (target, anchor) = Fighter(f, hp: 5);
        var attacker = f.Record(2, physical: 10);

        f.Manager.voidCharacterDamage(attacker, target);

        Assert.Equal(1, target.intAbilityNowKnockback);
        Assert.Equal(0, target.intAbilityNowHP);
        var number = Assert.Single(f.Manager.DamageNumbers!.Numbers.ToArray());
        Assert.Equal(("10", new Vector3(0f, 0f, -1f)), (number.Text, number.LocalPoint));
        // The number hangs on the fighter's DamagePosition, not on the object that holds the
        // record.
        Assert.Same(anchor, number.Anchor);

        // A spear's thrust never counts towards knockback; a hit of 0 still shows "0".
        var spear = f.Record(2, tag: "Spear");
        f.Manager.voidCharacterDamage(spear, target);
        // The count stays at the 1 left by the first hit.
        Assert.Equal(1, target.intAbilityNowKnockback);
        Assert.Contains(f.Manager.DamageNumbers!.Numbers.ToArray(), n => n.Text == "0" && n.Anchor == anchor);
    }

    [Fact]
    public void BuildingFallsOnItsTenthHitWhateverTheDamageAndTheWinIsPaid()
    {
        // Playing stage 5 with 5 as the cleared stage makes this a first clear, which is what
        // moves the cleared stage to 6 below.
        using var f = BattleFixture.Campaign(5, p => p.SetInt(SaveKeys.ClearStageNumber, 5));
        var gm = f.Manager;
        var building = gm.enemyBuilding!;
        var knockback = building.intAbilityNowKnockback;
        // The damage of 999 shows that a building ignores the amount and loses one hit point a
        // hit.
        var heavy = f.Record(1, physical: 999);

        gm.voidCharacterDamage(heavy, building);
        Assert.Equal(9, building.intAbilityNowHP);
        Assert.Equal(0.9f, gm.EnemyBuildingHpBar!.fillAmount, 5);
        Assert.Equal(Color.Red, gm.enemyBuildingRenderer!.color);
        // The tint lasts between five and seven frames of game time, so it is checked on both
        // sides of its end.
        f.Host.Step(5);
        Assert.Equal(Color.Red, gm.enemyBuildingRenderer.color);
        f.Host.Step(2);
        Assert.Equal(Color.White, gm.enemyBuildingRenderer.color);

        // Eight more hits make nine, which must leave the battle running; the tenth ends it.
        for (var i = 0; i < 8; i++)
        {
            gm.voidCharacterDamage(heavy, building);
        }

        Assert.False(gm.gameEnd);
        gm.voidCharacterDamage(heavy, building);
        Assert.True(gm.gameEnd);
        Assert.Equal(0, building.intAbilityNowHP);
        // Buildings are never pushed back, so ten hits leave the knockback count where it was.
        Assert.Equal(knockback, building.intAbilityNowKnockback);
        Assert.True(gm.victory!.ActiveSelf && gm.dark!.ActiveSelf);
        Assert.Equal(0f, f.World.TimeScale);
        Assert.Equal(1, f.Plays("Sound/VictorySound"));
        // The outcome may be reported only once, since a listener would otherwise count two
        // victories.
        Assert.Equal(new[] { "victory" }, f.Events.Where(e => e.Kind == "outcome").Select(e => e.Outcome));

        // Later hits are ignored, and the last red tint stays while time stands still.
        gm.voidCharacterDamage(heavy, gm.playerBuilding!);
        Assert.Equal(10, gm.playerBuilding!.intAbilityNowHP);
        f.Host.Step(30);
        Assert.Equal(Color.Red, gm.enemyBuildingRenderer.color);

        // A new game starts with 2000 gold and 1000 jewels; stage 5 adds 5 × 20 + 100 = 200 gold
        // and 5 + 30 = 35 jewels.
        Assert.Equal(2000 + 200, f.Prefs.GetInt(SaveKeys.Gold));
        Assert.Equal(1000 + 35, f.Prefs.GetInt(SaveKeys.Jewel));
        Assert.Equal(6, f.Prefs.GetInt(SaveKeys.ClearStageNumber));
        Assert.Equal("200", gm.VictoryGoldLabel!.GetComponent<UILabel>()!.text);
        Assert.Equal("35", gm.VictoryJewelLabel!.GetComponent<UILabel>()!.text);
        // Stage 5 awards no unit, so the picture of a new one stays hidden.
        Assert.False(gm.characterImage!.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(112)]
    [InlineData(9999)]
    [InlineData(-3)]
    public void AVictoryOutsideTheCampaignPaysAndClearsNothing(int stage)
    {
        // The cleared stage equals the stage played, so the win looks like a first clear and only
        // the range of the stage can stop the reward.
        using var f = BattleFixture.Campaign(stage, p => p.SetInt(SaveKeys.ClearStageNumber, stage));
        // The guide step is left out of the comparison because a victory may move it on even when
        // nothing is paid.
        var before = f.Prefs.Entries().Where(e => e.Key != SaveKeys.QuestCircle).ToArray();
        f.Fell(f.Manager.enemyBuilding!);

        Assert.True(f.Manager.victory!.ActiveSelf);
        Assert.Equal(before, f.Prefs.Entries().Where(e => e.Key != SaveKeys.QuestCircle).ToArray());
        Assert.Equal("0", f.Manager.VictoryGoldLabel!.GetComponent<UILabel>()!.text);
        // The next button depends on the stage number alone: it shows from 0 to 110 and stays
        // hidden for -3, 112 and 9999.
        Assert.Equal(stage is >= 0 and < 111, f.Manager.nextButton!.ActiveSelf);
    }

    [Fact]
    public void CountersStopAtTheLargestIntegerAndTheLastStageClearsTo112()
    {
        // The reward of 2320 gold is far more than the 5 left below the largest integer, so a
        // plain addition would wrap to a negative balance.
        using var f = BattleFixture.Campaign(111, p =>
        {
            p.SetInt(SaveKeys.ClearStageNumber, 111);
            p.SetInt(SaveKeys.Gold, int.MaxValue - 5);
            p.SetInt(SaveKeys.Jewel, int.MaxValue);
            p.SetString(SaveKeys.Animal(96), "1,10,10");
        });
        f.Fell(f.Manager.enemyBuilding!);

        Assert.Equal((int.MaxValue, int.MaxValue), (f.Prefs.GetInt(SaveKeys.Gold), f.Prefs.GetInt(SaveKeys.Jewel)));
        // The cleared stage goes one past the last to 112, while the stage being played stays at
        // 111.
        Assert.Equal((112, 111), (f.Prefs.GetInt(SaveKeys.ClearStageNumber), f.Prefs.GetInt(SaveKeys.NowStageNumber)));
        Assert.Equal("1,10,10", f.Prefs.GetString(SaveKeys.Animal(96)));
        Assert.False(f.Manager.nextButton!.ActiveSelf);
    }

    /// <summary>
    /// A first clear gives a missing unit as 0,1,0 and adds one to the third field of an owned one,
    /// except for 1,10,10, which stays as it is. The map page moves on after stages 15, 30 and 90
    /// but not after stage 1.
    /// </summary>
    [Theory]
    // stage, cleared so far, quest step, progress of the unit before, award key, its value after, page after
    [InlineData(1, 1, 0, "", "Animal2", "0,1,0", 1)]
    [InlineData(1, 1, 3, "0,3,4", "Animal2", "0,3,5", 1)]
    [InlineData(1, 1, 3, "1,10,10", "Animal2", "1,10,10", 1)]
    [InlineData(30, 30, 3, "", "Animal10", "0,1,0", 31)]
    [InlineData(90, 90, 3, "", "Animal67", "0,1,0", 91)]
    [InlineData(15, 15, 3, "", "", "", 16)]
    [InlineData(5, 9, 3, "", "", "", 1)] // a replay pays and changes nothing else
    public void VictoryRewards(int stage, int cleared, int quest, string before, string awardKey, string after, int page)
    {
        using var f = BattleFixture.Campaign(stage, p =>
        {
            p.SetInt(SaveKeys.ClearStageNumber, cleared);
            p.SetInt(SaveKeys.QuestCircle, quest);
            if (awardKey.Length > 0)
            {
                p.SetString(awardKey, before);
            }
        });
        var gm = f.Manager;
        f.Fell(gm.enemyBuilding!);

        // Gold and jewels are paid on each win, replays included; only the cleared stage, the page
        // and the unit depend on a first clear.
        Assert.Equal(2000 + (stage * 20) + 100, f.Prefs.GetInt(SaveKeys.Gold));
        Assert.Equal(1000 + stage + 30, f.Prefs.GetInt(SaveKeys.Jewel));
        Assert.Equal(stage == cleared ? stage + 1 : cleared, f.Prefs.GetInt(SaveKeys.ClearStageNumber));
        Assert.Equal(page, f.Prefs.GetInt(SaveKeys.StageButton1Label));
        // The guide moves only from step 0 to 1, and its ring shows only then; a later step must
        // not be set back.
        Assert.Equal(quest == 0 ? 1 : quest, f.Prefs.GetInt(SaveKeys.QuestCircle));
        Assert.Equal(quest == 0, gm.circle1!.ActiveSelf);
        Assert.Equal(((stage * 20) + 100).ToString(), gm.VictoryGoldLabel!.GetComponent<UILabel>()!.text);
        Assert.Equal(awardKey.Length > 0, gm.characterImage!.ActiveSelf);
        if (awardKey.Length > 0)
        {
            Assert.Equal(after, f.Prefs.GetString(awardKey));
        }

        Assert.True(gm.nextButton!.ActiveSelf);
    }

    [Fact]
    public void WinningTheLastStageHidesTheNextButton()
    {
        // A cleared stage of 112 makes this a replay, so the button is hidden for the stage itself
        // and not because of a first clear.
        using var f = BattleFixture.Campaign(111, p => p.SetInt(SaveKeys.ClearStageNumber, 112));
        f.Fell(f.Manager.enemyBuilding!);
        Assert.False(f.Manager.nextButton!.ActiveSelf);
    }

    [Fact]
    public void HardDayVictoryPaysPotionsAndRecordsTheDay()
    {
        using var f = BattleFixture.Day(2);
        f.Fell(f.Manager.enemyBuilding!);

        // A new game has 5 potions and the hard level adds 3. Gold and the cleared stage must keep
        // their starting values, since a day battle pays in potions only.
        Assert.Equal(5 + 3, f.Prefs.GetInt(SaveKeys.EvolutionPotion));
        Assert.Equal("3", f.Host.Find("UI Root/BackObjects/Victory/EvolutionLabel").GetComponent<UILabel>()!.text);
        // The day of the month is saved together with the completed flag, both in the same
        // victory.
        Assert.Equal(17, f.Prefs.GetInt(SaveKeys.DayAdventureDay));
        Assert.Equal(1, f.Prefs.GetInt(SaveKeys.DayAdventureComplete));
        Assert.Equal(2000, f.Prefs.GetInt(SaveKeys.Gold));
        Assert.Equal(1, f.Prefs.GetInt(SaveKeys.ClearStageNumber));
        Assert.Equal(0f, f.World.TimeScale);
    }

    [Fact]
    public void DefeatOpensItsPopupSilentlyWhenSoundIsOff()
    {
        using var f = BattleFixture.Campaign(0, p => p.SetInt(SaveKeys.intFXSound, 0));
        var gm = f.Manager;
        gm.pausePopup!.SetActive(true); // left open under the dimming layer by a tap beside it
        f.Fell(gm.playerBuilding!);

        Assert.True(gm.defeat!.ActiveSelf && gm.dark!.ActiveSelf);
        Assert.False(gm.victory!.ActiveSelf);
        // The popup's own flag was set above, so the check asks whether it can be seen, which also
        // covers a hidden parent.
        Assert.False(gm.pausePopup.ActiveInHierarchy);
        Assert.Equal(0f, f.World.TimeScale);
        Assert.Equal(0, f.Plays("Sound/DefeatSound"));
        // A defeat pays nothing and clears nothing, so both saves keep a new game's values.
        Assert.Equal(2000, f.Prefs.GetInt(SaveKeys.Gold));
        Assert.Equal(1, f.Prefs.GetInt(SaveKeys.ClearStageNumber));
    }

    /// <summary>
    /// Builds the smallest fighter a hit can work on. The record and DamagePosition are both
    /// children of AnimalRenderer, because the damage number finds its anchor from the record's
    /// place in that tree. A knockback limit of 3 keeps a single hit below it.
    /// </summary>
    private static (CharacterAbility Record, Transform Anchor) Fighter(BattleFixture f, int hp)
    {
        var root = f.World.CreateObject("Fighter");
        var body = f.World.CreateObject("AnimalRenderer", root.Transform);
        var anchor = f.World.CreateObject("DamagePosition", body.Transform);
        var abilityObject = f.World.CreateObject("CharacterAbility", body.Transform);
        var ability = abilityObject.AddComponent<CharacterAbility>();
        ability.intAbilityGroup = 2;
        ability.intAbilityMaxHP = hp;
        ability.intAbilityNowHP = hp;
        ability.intAbilityMaxKnockback = 3;
        return (ability, anchor.Transform);
    }
}
