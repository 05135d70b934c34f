/*
 * Clicks through the menus in a headless world and collects the frames a window would show around
 * a scene change. Two sources feed one list: the callback given to SceneSwitchFrames adds a frame
 * when a switch begins, and the stepping loop adds another after a step if DrawsNow allows it,
 * then reports it with Shown. Each frame is reduced by Draw to a scene name, picture paths and
 * texts, so the tests can check the order of screens without rendering pixels.
 */
using Pellowen.Desktop;
using Pellowen.Engine;
using Pellowen.Game.Data;
using Pellowen.Game.Tests.FrontEnd;

namespace Pellowen.Game.Tests.Desktop;

/// <summary>
/// The frames a window draws around a scene change, built as the desktop builds them: one when the
/// switch begins (the screen being left, with its loading picture) and one after every step.
/// </summary>
public sealed class SceneSwitchFrameTests
{
    private sealed record Frame(string Scene, string[] Pictures, string[] Texts);

    /// <summary>
    /// Builds a fresh draw list from the world as it stands now and keeps the names from its UI
    /// commands, in list order. A command can add a picture, a text, both or neither.
    /// </summary>
    private static Frame Draw(World world)
    {
        var list = new DrawList();
        list.Build(world);
        var pictures = new List<string>();
        var texts = new List<string>();
        foreach (var c in list.Ui)
        {
            if (c.Texture != null)
            {
                pictures.Add(c.Texture.Path);
            }

            if (c.Text != null)
            {
                texts.Add(c.Text);
            }
        }

        return new Frame(world.ActiveSceneName, [.. pictures], [.. texts]);
    }

    /// <summary>Clicks a button and steps on, keeping every frame a window would draw (one a step).</summary>
    private static List<Frame> FramesOfClick(MenuFixture f, string button, int stepsAfter = 3)
    {
        var frames = new List<Frame>();
        // The callback draws without asking DrawsNow: it runs while the old scene is still the
        // active one, which is how the frame with the loading picture gets into the list.
        using var window = new SceneSwitchFrames(f.World, () => frames.Add(Draw(f.World)));
        void Step()
        {
            f.World.Step();
            // Shown is called after the frame has been added, so the window object hears only of
            // frames that were really drawn.
            if (window.DrawsNow)
            {
                frames.Add(Draw(f.World));
                window.Shown();
            }
        }

        // The point is looked up once, before the press, so the release lands on the same spot.
        // Press and release are in separate steps, which lets the input see the pointer go down
        // and then up.
        var (x, y) = f.Host.ScreenPointOf(button);
        f.World.Input.SetPointer(x, y, true);
        Step();
        f.World.Input.SetPointer(x, y, false);
        // The bound is inclusive: the first pass handles the release and stepsAfter more follow,
        // so the default of 3 gives five steps with the press.
        for (var i = 0; i <= stepsAfter; i++)
        {
            Step();
        }

        return frames;
    }

    private static bool ShowsLoading(Frame frame) =>
        frame.Pictures.Any(p => p is "Loading/Loading1" or "Loading/Loading2");

    [Theory]
    [InlineData("ChoiceScene", MenuFixture.Objects + "/Menu/AdventureSprite", "StageScene")]
    [InlineData("ChoiceScene", MenuFixture.Objects + "/Menu/StoreSprite", "StoreScene")]
    [InlineData("StageScene", "UI Root/BackObjects/PopupPanel/Deploy/StartButton", "GameScene")]
    public void TheLoadingPictureIsDrawnBeforeTheNextScreen(string from, string button, string to)
    {
        using var f = MenuFixture.Started().Open(from);
        // The start button sits in a popup of the map, so a stage is clicked first to open it.
        // That click is not part of the recorded frames.
        if (from == "StageScene")
        {
            f.Host.Click("UI Root/BackObjects/Objects/Map/Stage1/StageButton");
        }

        var frames = FramesOfClick(f, button);

        // FindIndex gives -1 when the scene never appears, and 0 would leave no earlier frame to
        // look at, so the index must be above zero before firstNew - 1 is read.
        var firstNew = frames.FindIndex(fr => fr.Scene == to);
        Assert.True(firstNew > 0, $"no frame of {to}");
        Assert.Equal(from, frames[firstNew - 1].Scene);
        Assert.True(ShowsLoading(frames[firstNew - 1]), "the last frame before the switch shows no loading picture");
    }

    [Fact]
    public void ALaterLaunchShowsTheTitleFirstNotAFlashOfTheLanguageScreen()
    {
        // The language screen of a later launch goes on to the title in its first step.
        using var f = MenuFixture.Started(newRun: true);
        // Loaded before the window object exists, so this load itself adds no frame and the list
        // starts with the first step.
        f.World.LoadSceneImmediately("LanguageScene");
        var frames = new List<Frame>();
        using var window = new SceneSwitchFrames(f.World, () => frames.Add(Draw(f.World)));
        for (var i = 0; i < 3; i++)
        {
            f.World.Step();
            if (window.DrawsNow)
            {
                frames.Add(Draw(f.World));
                window.Shown();
            }
        }

        // Assert.All passes on an empty list, so this line is what proves that something was
        // drawn.
        Assert.NotEmpty(frames);
        Assert.All(frames, fr => Assert.Equal("StartScene", fr.Scene));
    }

    [Fact]
    public void TheFirstFrameOfTheMapShowsTheSavedPageNotTheBuiltOne()
    {
        using var f = MenuFixture.Started(p =>
        {
            // A first label of 16 means the saved page runs from 16 to 30, the texts expected
            // below.
            p.SetInt(SaveKeys.StageButton1Label, 16);
            p.SetInt(SaveKeys.ClearStageNumber, 18);
            p.SetInt(SaveKeys.Gold, 432);
        }).Open("ChoiceScene");

        var frames = FramesOfClick(f, MenuFixture.Objects + "/Menu/AdventureSprite");

        var first = frames.First(fr => fr.Scene == "StageScene");
        Assert.Contains("16", first.Texts);
        // The page's own look, which follows the labels after every step, is there too.
        Assert.Contains("16 - 30", first.Texts);
        Assert.Contains("30", first.Texts);
        Assert.Contains("432", first.Texts);
        // The check compares whole texts, so "16" does not count as "1". A lone "1" would be the
        // first label of the page before the save was applied.
        Assert.DoesNotContain("1", first.Texts);
    }
}
