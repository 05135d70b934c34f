/*
 * Plays the buttons, back key and field drag of a battle through BattleFixture, whose host feeds
 * input to the world. Tests that need a finished battle fell one building, the enemy's for a
 * victory or the player's for a defeat, and then check which scene follows and that time runs at
 * normal speed. The later tests cover the camera's limits and two helper components.
 */
using Pellowen.Engine;
using Pellowen.Game.Battle;
using Pellowen.Game.Data;

namespace Pellowen.Game.Tests.Battle;

public sealed class BattleControlsTests
{
    // The pause popup's flows are played as a script: Scripts/PauseAndResume.script.
    private const string Pause = "UI Root/BackObjects/Top/PauseButton";
    private const string Popup = "UI Root/BackObjects/Dark/PausePopup";

    [Theory]
    [InlineData("ReStartButton", "GameScene", 7)]
    [InlineData("NextButton", "GameScene", 8)]
    [InlineData("BackButton", "StageScene", 7)]
    public void ResultButtonsLeaveWithTimeRunning(string button, string scene, int stageAfter)
    {
        using var f = BattleFixture.Campaign(7, p => p.SetInt(SaveKeys.ClearStageNumber, 20));
        f.Fell(f.Manager.enemyBuilding!);
        // Restart and Next load the same scene name again, so the name alone can't prove a reload.
        // Keeping the old manager lets the test see that it was destroyed.
        var old = f.Manager;

        f.Host.Click("UI Root/BackObjects/Victory/" + button);

        // The time scale belongs to the world and not to a scene, so a value left over from the
        // battle would slow or freeze the next screen.
        Assert.Equal(1f, f.World.TimeScale);
        Assert.Equal(scene, f.World.ActiveSceneName);
        Assert.False(old.IsAlive);
        Assert.Equal(stageAfter, f.Prefs.GetInt(SaveKeys.NowStageNumber));
    }

    [Fact]
    public void BackKeyAfterTheBattleAndThePauseLeaveButtonGoToTheStageMap()
    {
        using var f = BattleFixture.Campaign(3);
        f.Fell(f.Manager.playerBuilding!);
        f.Host.Back();
        Assert.Equal(1f, f.World.TimeScale);
        Assert.Equal("StageScene", f.World.ActiveSceneName);

        f.World.LoadSceneImmediately("GameScene");
        // The freshly loaded scene gets one step before the clicks, so its objects have run once
        // when the pause button is pressed.
        f.Host.Step();
        f.Host.Click(Pause);
        f.Host.Click(Popup + "/HomeButton");
        Assert.Equal(1f, f.World.TimeScale);
        Assert.Equal("StageScene", f.World.ActiveSceneName);
    }

    [Fact]
    public void DayRestartAfterTheEndStartsTheSameLevelAgain()
    {
        using var f = BattleFixture.Day(1);
        f.Fell(f.Manager.enemyBuilding!);

        f.Host.Click("UI Root/BackObjects/Victory/ReStartButton");

        Assert.Equal("DayAdventureScene", f.World.ActiveSceneName);
        Assert.Equal(1f, f.World.TimeScale);
        // The day level must survive the reload, since the restarted scene has to play the same
        // one.
        Assert.Equal(1, Tavenor.Instance.intGameSceneDAYScene);
        Assert.Null(f.World.Find("UI Root/BackObjects/Victory/NextButton"));
    }

    /// <summary>
    /// The pan is 0.02 units per pixel against the finger, then limited: 300 pixels would give 6
    /// but stops at 4.42, and dragging right would give -2 but stops at 0.
    /// </summary>
    [Theory]
    [InlineData(1, -100f, 0.075f, false)] // the short field barely pans
    [InlineData(90, -100f, 2f, false)] // 100 pixels to the left: 2 units to the right
    [InlineData(90, -300f, 4.42f, false)]
    [InlineData(90, 100f, 0f, false)] // never left of the player's building
    [InlineData(90, -100f, 2f, true)] // a development build's mouse drag is the same one touch
    [InlineData(90, -20f, 0.4f, true)]
    public void DraggingTheFieldPansTheCameraWithinItsLimits(int stage, float dx, float expected, bool development)
    {
        using var f = BattleFixture.Campaign(stage);
        f.World.IsDevelopmentBuild = development;
        var cam = f.World.MainCamera!.Transform;
        // The x of -0.5 lies outside the limits and is pulled to 0 before the drag counts, so 100
        // pixels end at 2 and not at 1.5.
        cam.Position = new Vector3(-0.5f, 0.3f, 0f); // the first clamp also resets y

        f.Host.Drag(640f, 400f, 640f + dx, 400f);

        Assert.Equal(expected, cam.Position.x, 4);
        Assert.Equal(0f, cam.Position.y);
    }

    [Fact]
    public void TestComponentsClearTheStageAndWidenTheField()
    {
        using var f = BattleFixture.Campaign(5, start: false);
        var test = f.World.CreateObject("TestGameManager").AddComponent<TestGameManager>();
        // The camera must be assigned before the step below, because the component widens the
        // field through this reference.
        test.gameMoveCamera = f.Manager.gameMoveCamera;
        var edit = f.World.CreateObject("GameEdit").AddComponent<GameEdit>();
        f.Host.Step();

        Assert.Equal(0, f.Prefs.GetInt(SaveKeys.NowStageNumber));
        // This is the same right-hand limit that stage 90 reaches in the drag test, now set on
        // stage 5.
        Assert.Equal(4.42f, f.Manager.gameMoveCamera!.cameraEndPosition);
        Assert.Equal(1, edit.clearStageNumber);
    }
}
