/*
 * Checks the widget scales that the stage map and the day choice screen end up with at several
 * window widths, all at height 720. The second test checks that the popup's guide ring still lies
 * on its start button after that fitting.
 */
namespace Pellowen.Game.Tests.Stage;

public sealed class ScreenFittingTests
{
    /// <summary>
    /// The background stretches in x by width / 1280, so 960 gives 0.75 and 1664 gives 1.3. Fitted
    /// widgets keep x and shrink in y instead, to 0.9 at 960 and 0.95 at 1100.
    /// </summary>
    [Theory]
    // scene, window, object, its scale (x, y) after the fitting
    [InlineData("StageScene", 960, "UI Root/Background", 0.75f, 1f)]
    [InlineData("StageScene", 960, "UI Root/BackObjects/Objects/Map/Stage1/StageButton", 1f, 0.9f)]
    [InlineData("StageScene", 1100, "UI Root/BackObjects/Objects/Map/Stage1/StageButton", 1f, 0.95f)]
    [InlineData("StageScene", 1280, "UI Root/BackObjects/Objects/Map/Stage1/StageButton", 1f, 1f)]
    [InlineData("StageScene", 1664, "UI Root/Background", 1.3f, 1f)]
    // The popup is not part of the fitting.
    [InlineData("StageScene", 960, "UI Root/BackObjects/PopupPanel/Deploy/StartButton", 1f, 1f)]
    [InlineData("DayChoiceScene", 960, "UI Root/Background", 0.75f, 1f)]
    [InlineData("DayChoiceScene", 960, "UI Root/BackObjects/Level/EasyButtonSprite/Star1", 1f, 0.9f)]
    [InlineData("DayChoiceScene", 960, "UI Root/BackObjects/ButtonSet/Deploy1", 1f, 0.9f)]
    [InlineData("DayChoiceScene", 960, "UI Root/BackObjects/MonsterGrid/Monster0/RSPSprite0", 1f, 0.9f)]
    [InlineData("DayChoiceScene", 960, "UI Root/BackObjects/Top/TopLeft/BackButton", 1f, 0.9f)]
    public void NarrowWindowsSqueezeTheScreensWidgets(string scene, int width, string path, float x, float y)
    {
        using var f = ScreenFixture.Open(scene, width: width, height: 720);
        var scale = f.Host.Find(path).Transform.LocalScale;
        Assert.Equal(x, scale.x, 3);
        Assert.Equal(y, scale.y, 3);
        // The object that carries the fitting must be inactive once the screen is up.
        Assert.False(f.World.Find(scene == "StageScene" ? "StageSceneScale" : "DayChoiceSceneScale")!.ActiveSelf);
    }

    [Theory]
    [InlineData(960)]
    [InlineData(1280)]
    [InlineData(1920)]
    public void ThePopupsGuideRingIsCentredOnItsStartButton(int width)
    {
        using var f = ScreenFixture.Open("StageScene", width: width, height: 720);
        // Ring and button hang under different panels, so their world positions are compared;
        // local ones would not share an origin.
        var ring = f.Host.Find(ScreenFixture.Back + "/CirclePanel/Circle3").Transform.Position;
        var start = f.Host.Find(ScreenFixture.Popup + "/StartButton").Transform.Position;
        Assert.Equal(start.x, ring.x, 3);
        Assert.Equal(start.y, ring.y, 3);
    }
}
