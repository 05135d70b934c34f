using Pellowen.Engine;
using Pellowen.Game.Battle;
using Pellowen.Game.Data;

namespace Pellowen.Game.Tests.Battle;

public sealed class BattleControlsTests
{
    private const string Pause = "UI Root/BackObjects/Top/PauseButton";
    private const string Popup = "UI Root/BackObjects/Dark/PausePopup";

    [Fact]
    public void BackKeyTogglesThePauseAndTapBesideThePopupResumes()
    {
        using var f = BattleFixture.Campaign(0);
        var gm = f.Manager;

        f.Host.Back();
        Assert.Equal(0f, f.World.TimeScale);
        Assert.True(gm.dark!.ActiveSelf && gm.pausePopup!.ActiveInHierarchy);
        f.Host.Back();
        Assert.Equal(1f, f.World.TimeScale);
        Assert.False(gm.dark.ActiveSelf || gm.pausePopup.ActiveSelf);

        // A tap on the dimming layer resumes and takes the popup with it; the back key pauses again.
        f.Host.Back();
        Tap(f, 60f, 200f);
        Assert.Equal(1f, f.World.TimeScale);
        Assert.False(gm.pausePopup.ActiveInHierarchy);
        f.Host.Back();
        Assert.Equal(0f, f.World.TimeScale);
        Assert.True(gm.pausePopup.ActiveInHierarchy);
    }

    private static void Tap(BattleFixture f, float x, float y)
    {
        f.World.Input.SetPointer(x, y, true);
        f.Host.Step();
        f.Host.Release();
    }

    [Theory]
    [InlineData(1, 1, false, false)]
    [InlineData(0, 2, true, true)]
    public void PauseButtonShowsTheSoundMarksAndCloseResumes(int music, int fx, bool bgmOff, bool fxOff)
    {
        using var f = BattleFixture.Campaign(0, p =>
        {
            p.SetInt(SaveKeys.intBackgroundMusic, music);
            p.SetInt(SaveKeys.intFXSound, fx);
        });

        f.Host.Click(Pause);
        Assert.Equal(0f, f.World.TimeScale);
        Assert.Equal(bgmOff, f.Host.Find(Popup + "/BGMOFF").ActiveSelf);
        Assert.Equal(fxOff, f.Host.Find(Popup + "/FXOFF").ActiveSelf);

        f.Host.Click(Popup + "/FXSprite");
        Assert.Equal(fxOff ? 1 : 0, f.Prefs.GetInt(SaveKeys.intFXSound));
        Assert.Equal(!fxOff, f.Host.Find(Popup + "/FXOFF").ActiveSelf);

        f.Host.Click(Popup + "/CloseButton");
        Assert.Equal(1f, f.World.TimeScale);
        Assert.False(f.Host.Find("UI Root/BackObjects/Dark").ActiveSelf);
        Assert.False(f.Host.Find(Popup).ActiveSelf);
    }

    [Theory]
    [InlineData("ReStartButton", "GameScene", 7)]
    [InlineData("NextButton", "GameScene", 8)]
    [InlineData("BackButton", "StageScene", 7)]
    public void ResultButtonsLeaveWithTimeRunning(string button, string scene, int stageAfter)
    {
        using var f = BattleFixture.Campaign(7, p => p.SetInt(SaveKeys.ClearStageNumber, 20));
        f.Fell(f.Manager.enemyBuilding!);
        var old = f.Manager;

        f.Host.Click("UI Root/BackObjects/Victory/" + button);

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
        Assert.Equal(1, Tavenor.Instance.intGameSceneDAYScene);
        Assert.Null(f.World.Find("UI Root/BackObjects/Victory/NextButton"));
    }

    [Theory]
    [InlineData(1, -100f, 0.075f)] // the short field barely pans
    [InlineData(90, -100f, 2f)] // 100 pixels to the left: 2 units to the right
    [InlineData(90, -300f, 4.42f)]
    [InlineData(90, 100f, 0f)] // never left of the player's building
    public void DraggingTheFieldPansTheCameraWithinItsLimits(int stage, float dx, float expected)
    {
        using var f = BattleFixture.Campaign(stage);
        var cam = f.World.MainCamera!.Transform;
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
        test.gameMoveCamera = f.Manager.gameMoveCamera;
        var edit = f.World.CreateObject("GameEdit").AddComponent<GameEdit>();
        f.Host.Step();

        Assert.Equal(0, f.Prefs.GetInt(SaveKeys.NowStageNumber));
        Assert.Equal(4.42f, f.Manager.gameMoveCamera!.cameraEndPosition);
        Assert.Equal(1, edit.clearStageNumber);
    }
}
