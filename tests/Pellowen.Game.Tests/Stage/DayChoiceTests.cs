/*
 * Drives the day choice screen without a window: each test opens the scene through ScreenFixture
 * on an in-memory save, clicks widgets by their path in the hierarchy, then reads the save, the
 * active scene or the widgets. Screen packs the level buttons, the reward and the monster cells
 * into one string, so a level's look is compared with a single constant. The last test goes on
 * into battles, which WinTheBattle plays to their end, and follows the day flag from a day battle
 * to a stage battle.
 */
using Pellowen.Engine;
using Pellowen.Game.Battle;
using Pellowen.Game.Data;

namespace Pellowen.Game.Tests.Stage;

public sealed class DayChoiceTests
{
    private const string Back = ScreenFixture.Back;
    private const string Grid = Back + "/MonsterGrid/Monster";
    private const string Level = Back + "/Level/";

    /// <summary>The faces of the three level buttons, the reward, and each cell's monster and badge ("-" hidden).</summary>
    private static string Screen(ScreenFixture f)
    {
        var faces = string.Join(",", new[] { "EasyButtonSprite", "NormalButtonSprite", "HardButtonSprite" }.Select(n => f.Get<UISprite>(Level + n).spriteName));
        var cells = new List<string>();
        for (var k = 0; k < 3; k++)
        {
            var picture = Grid + k + "/MonsterSprite" + k;
            var shown = f.Shown(picture);
            // Picture, badge and badge back must appear or vanish together, and since the check
            // sits in this helper, each comparison of the screen repeats it.
            Assert.Equal(shown, f.Shown(Grid + k + "/RSPSprite" + k));
            Assert.Equal(shown, f.Shown(Grid + k + "/RSPBack" + k));
            // A shown picture without a texture adds an empty number instead of throwing, so the
            // failure appears as a readable difference between the two strings.
            cells.Add(shown ? f.Get<UITexture>(picture).mainTexture?.Path.Replace("MonsterSprite/Monster", "", StringComparison.Ordinal) + " " + f.Get<UISprite>(Grid + k + "/RSPSprite" + k).spriteName : "-");
        }

        return faces + " | " + f.Get<UILabel>(Back + "/MonsterGrid/RewardBack/EvolutionLabel").text + " | " + string.Join(", ", cells);
    }

    /// <summary>
    /// The chosen level's button wears Button2 and the others Button1. In this row "14 RSP2" stands
    /// for the texture MonsterSprite/Monster14 under badge RSP2.
    /// </summary>
    private const string EasyScreen = "Button2,Button1,Button1 | + 1 | 14 RSP2, 18 RSP3, -";
    private const string NormalScreen = "Button1,Button2,Button1 | + 2 | 66 RSP1, 59 RSP3, 67 RSP3";
    private const string HardScreen = "Button1,Button1,Button2 | + 3 | 52 RSP1, 97 RSP3, 95 RSP2";

    [Fact]
    public void NewGameShowsTheEasyLevel()
    {
        using var f = ScreenFixture.Open("DayChoiceScene");
        Assert.Equal(EasyScreen, Screen(f));
        Assert.Equal("2000", f.Get<UILabel>(Back + "/Top/TopRight/Currencies/GoldLabelBack/GoldLabel").text);
        Assert.Equal("Language/StageScene/English/DeployManagement", f.Get<UITexture>(Back + "/ButtonSet/DeployManagementText").mainTexture!.Path);
    }

    [Theory]
    [InlineData("NormalButtonSprite", 1, NormalScreen)]
    [InlineData("HardButtonSprite", 2, HardScreen)]
    [InlineData("EasyButtonSprite", 0, EasyScreen)]
    public void ChoosingALevelSavesItAtOnceAndTheScreenReopensOnIt(string button, int level, string expected)
    {
        // Starting from level 1 makes the Easy and Hard rows really change the save, while the
        // Normal row clicks the level already chosen.
        using var f = ScreenFixture.Open("DayChoiceScene", p => p.SetInt(SaveKeys.DayChoiceLevel, 1));
        f.Host.Click(Level + button);
        Assert.Equal(level, f.Prefs.GetInt(SaveKeys.DayChoiceLevel));
        Assert.Equal(expected, Screen(f));

        f.Host.Click(Back + "/Top/TopLeft/BackButton");
        Assert.Equal("ChoiceScene", f.World.ActiveSceneName);
        f.World.LoadSceneImmediately("DayChoiceScene");
        f.Host.Step();
        Assert.Equal(expected, Screen(f));
    }

    [Fact]
    public void ALevelTheGameNeverWritesShowsNone()
    {
        using var f = ScreenFixture.Open("DayChoiceScene", p => p.SetInt(SaveKeys.DayChoiceLevel, 7));
        // No button wears Button2 for level 7, and the two spaces between the bars are the empty
        // reward text. The cells after them are left unchecked.
        Assert.StartsWith("Button1,Button1,Button1 |  |", Screen(f), StringComparison.Ordinal);
    }

    [Fact]
    public void BackKeyLeavesAndLineupEditComesBackHere()
    {
        using (var f = ScreenFixture.Open("DayChoiceScene"))
        {
            f.Host.Back();
            f.Host.Step();
            Assert.Equal("ChoiceScene", f.World.ActiveSceneName);
        }

        using (var f = ScreenFixture.Open("DayChoiceScene"))
        {
            f.Host.Click(Back + "/ButtonSet/DayDeployManagement");
            // The number tells the lineup editor which screen to return to: 2 for this one, while
            // the stage map sets 1.
            Assert.Equal(2, f.Tavenor.intExistingSceneNumber);
            Assert.Equal("CharacterScene", f.World.ActiveSceneName);
        }
    }

    [Fact]
    public void DayWinPaysItsPotionsAndLeadsBackHereAndTheNextStageBattleIsAStageBattle()
    {
        // A clear count of 4 makes stage 4 playable, which the campaign part at the end needs.
        using var f = ScreenFixture.Open("DayChoiceScene", p => p.SetInt(SaveKeys.ClearStageNumber, 4));
        f.Host.Click(Level + "HardButtonSprite");
        f.Host.Click(Back + "/ButtonSet/StartButton");
        Assert.Equal("DayAdventureScene", f.World.ActiveSceneName);
        Assert.Equal(1, f.Tavenor.intGameSceneDAYScene);

        for (var win = 1; win <= 2; win++)
        {
            WinTheBattle(f);
            // A new save holds 5 potions and the hard level pays 3 a win, so the count is 8 after
            // the first and 11 after the second.
            Assert.Equal(5 + (3 * win), f.Prefs.GetInt(SaveKeys.EvolutionPotion));
            // The first win is replayed and the second leaves, so both exits are checked for
            // restoring the time scale, which belongs to the world and outlasts the scene.
            f.Host.Click(Back + "/Victory/" + (win == 1 ? "ReStartButton" : "BackButton"));
            Assert.Equal(1f, f.World.TimeScale);
        }

        Assert.Equal("DayChoiceScene", f.World.ActiveSceneName);
        f.Host.Step();
        Assert.Equal("11", f.Get<UILabel>(Back + "/Top/TopRight/Currencies/EvolutionPotionLabelBack/EvolutionPotionLabel").text);

        // The stage popup clears the day flag: the battle it starts is the campaign's.
        f.World.LoadSceneImmediately("StageScene");
        f.Host.Step();
        f.Host.Click(Back + "/Objects/Map/Stage4/StageButton");
        f.Host.Click(ScreenFixture.Popup + "/StartButton");
        Assert.Equal("GameScene", f.World.ActiveSceneName);
        Assert.Equal(0, f.Tavenor.intGameSceneDAYScene);
        f.Host.Step();
        // Gold is read just before the win so that the rise can come from this battle; the potions
        // must stay at 11, as a stage win pays none here.
        var gold = f.Prefs.GetInt(SaveKeys.Gold);
        WinTheBattle(f);
        Assert.True(f.Prefs.GetInt(SaveKeys.Gold) > gold);
        Assert.Equal(11, f.Prefs.GetInt(SaveKeys.EvolutionPotion));
    }

    /// <summary>
    /// Ends the running battle by letting a made-up attacker of group 1 strike the enemy building
    /// until GameManager reports the end. The first Step comes before the lookup because the scene
    /// has just been loaded, and the last one runs a frame after the end before the caller reads
    /// rewards or clicks the victory buttons.
    /// </summary>
    private static void WinTheBattle(ScreenFixture f)
    {
        f.Host.Step();
        var gm = f.World.FindObjectOfType<GameManager>()!;
        var attacker = f.World.CreateObject("Hitter").AddComponent<CharacterAbility>();
        attacker.intAbilityGroup = 1;
        attacker.intAbilityPhysicalAttack = 1;
        while (!gm.gameEnd)
        {
            gm.voidCharacterDamage(attacker, gm.enemyBuilding!);
        }

        f.Host.Step();
    }
}
