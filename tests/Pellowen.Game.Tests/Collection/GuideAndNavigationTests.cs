/*
 * Follows the player through the collection screen: the guide rings, the ways back, popups,
 * scrolling and narrow windows. The guide step is kept in the save as QuestCircle, and a click
 * moves both that number and the ring on show, so the order of clicks within a test matters. Scene
 * changes take effect on a later step, which is why tests step the host before reading the active
 * scene. The second class covers how the controls are fitted to the window width.
 */
using Pellowen.Engine;
using Pellowen.Game.Collection;
using Pellowen.Game.Data;
using static Pellowen.Game.Tests.Collection.CollectionFixture;

namespace Pellowen.Game.Tests.Collection;

public sealed class GuideAndNavigationTests
{
    // A new game that has won stage 1: unit 2 is owned and the guide is at its collection step.
    [Fact]
    public void TheGuideWalksFromPlacingUnitTwoToEvolvingUnitOne()
    {
        using var f = CollectionFixture.Open(p =>
        {
            p.SetString(SaveKeys.Animal(2), "0,1,0");
            p.SetInt(SaveKeys.ClearStageNumber, 2);
            p.SetInt(SaveKeys.QuestCircle, 1);
        });
        // At step 1 the rings go 3 on the grid, 4 on the open card and 5 while a slot is being
        // chosen. The stored step stays at 1 until the unit is placed.
        Assert.Equal("3", f.Rings());
        f.OpenCard(2);
        Assert.Equal("4", f.Rings());
        f.Host.Click(Deploy);
        Assert.Equal("5", f.Rings());
        f.Host.Click(Slot(2) + "/SlotButton");
        Assert.Equal("1", f.Rings());
        Assert.Equal(2, f.Prefs.GetInt(SaveKeys.QuestCircle));
        Assert.Equal(2, f.Prefs.GetInt(SaveKeys.FirstLineupSlot(2)));

        f.Host.Click(Back);
        Assert.Equal("2", f.Rings());
        f.OpenCard(1);
        Assert.Equal("9", f.Rings());
        f.Host.Click(LevelUp);
        Assert.Equal("6", f.Rings());
        Assert.Equal(3, f.Prefs.GetInt(SaveKeys.QuestCircle));
        // Level 1 to 2 costs 100 of the starting 2000 gold.
        Assert.Equal(1900, f.Prefs.GetInt(SaveKeys.Gold));

        f.Host.Click(Evolution);
        Assert.Equal("7", f.Rings());
        // Cancelling takes the ring back to 6 with the step unchanged, so the player can open the
        // same popup again.
        f.Host.Click(EvolutionCancel);
        Assert.Equal("6", f.Rings());
        f.Host.Click(Evolution);
        f.Host.Click(EvolutionConfirm);
        Assert.Equal("8", f.Rings());
        f.Host.RunSeconds(1.2f);
        f.Host.Click(SuccessConfirm);
        Assert.Equal("1", f.Rings());
        Assert.Equal(4, f.Prefs.GetInt(SaveKeys.QuestCircle));
        // Evolved, level 2, reinforce 0: evolving keeps the level bought just before.
        Assert.Equal("1,2,0", f.Prefs.GetString(SaveKeys.Animal(1)));

        // The upgrades made the grid stale: back rebuilds it, and step 4 shows no ring here.
        f.Host.Click(Back);
        // The scene reloads under its own name, so the name alone does not prove a rebuild. The
        // evolved sprite on the card does.
        f.Host.Step();
        Assert.Equal(CharacterManager.SceneName, f.World.ActiveSceneName);
        Assert.Equal("", f.Rings());
        Assert.Equal("AnimalEvol1", f.Sprite(Card(1) + "/CharacterSprite"));
    }

    [Fact]
    public void BackOnTheDetailAtTheGuideStepsShowsTheCardRingAgain()
    {
        using var f = CollectionFixture.Open(p =>
        {
            p.SetString(SaveKeys.Animal(2), "0,1,0");
            p.SetInt(SaveKeys.QuestCircle, 1);
        });
        f.OpenCard(2);
        f.Host.Click(Deploy);
        // Leaving after Deploy but before choosing a slot gives up the placing: ring 5 goes and
        // the grid shows ring 3, as at the start.
        f.Host.Click(Back);
        Assert.Equal("3", f.Rings());
        Assert.Equal(CharacterManager.SceneName, f.World.ActiveSceneName);
    }

    [Theory]
    [InlineData(0, "ChoiceScene")]
    [InlineData(1, "StageScene")]
    [InlineData(2, "DayChoiceScene")]
    public void BackFromTheGridReturnsWhereThePlayerCameFrom(int cameFrom, string scene)
    {
        using var f = CollectionFixture.Open(cameFrom: cameFrom);
        f.Host.Click(Back);
        f.Host.Step();
        Assert.Equal(scene, f.World.ActiveSceneName);
        // Going back uses up the stored origin, so it does not carry over to the next visit.
        Assert.Equal(0, Tavenor.Of(f.World).intExistingSceneNumber);
    }

    [Fact]
    public void TheBackKeyLeavesTheDetailFirstAndThenGoesToTheMenu()
    {
        using var f = CollectionFixture.Open(cameFrom: 1);
        f.OpenCard(1);
        f.Host.Click(LevelUp);
        f.Host.Back();
        Assert.Equal(CharacterManager.SceneName, f.World.ActiveSceneName);
        Assert.True(f.Shown(Objects + "Middle"));
        Assert.Equal("LV 1", f.Text(Card(1) + "/LevelLabel"));
        f.Host.Back();
        f.Host.Step();
        Assert.Equal("ChoiceScene", f.World.ActiveSceneName);
        // Unlike the button on the screen, the back key goes to the menu even though the player
        // came from StageScene, and it leaves the stored origin alone.
        Assert.Equal(1, Tavenor.Of(f.World).intExistingSceneNumber);
    }

    [Fact]
    public void TheBackKeyClosesAnOpenPopupBeforeTheDetail()
    {
        using var f = CollectionFixture.Open(p =>
        {
            // With 10 gold the level-up at 100 cannot be paid, so the click opens the message
            // popup. Step 3 is the evolution step, where rings 6 and 7 apply.
            p.SetInt(SaveKeys.Gold, 10);
            p.SetInt(SaveKeys.QuestCircle, 3);
        });
        f.OpenCard(1);
        f.Host.Click(LevelUp);
        f.Host.Back();
        Assert.False(f.Shown(Popups + "EtcPopup"));
        Assert.False(f.Shown(Popups + "Dark"));
        Assert.True(f.Shown(Detail.TrimEnd('/')));

        f.Host.Click(Evolution);
        Assert.Equal("7", f.Rings());
        f.Host.Back();
        Assert.False(f.Shown(Popups + "EvolutionPopup"));
        Assert.False(f.Shown(Popups + "Dark"));
        Assert.Equal("6", f.Rings());

        f.Host.Click(Evolution);
        f.Host.Click(EvolutionConfirm);
        // Here the back key does what the confirm button would: it closes the success popup and
        // moves the guide on to step 4. The detail panel stays open until the key is pressed
        // again.
        f.Host.Back();
        Assert.False(f.Shown(Popups + "EvolutionSuccessPopup"));
        Assert.False(f.Shown(Evolution));
        Assert.Equal(4, f.Prefs.GetInt(SaveKeys.QuestCircle));
        Assert.True(f.Shown(Detail.TrimEnd('/')));
        f.Host.Back();
        Assert.True(f.Shown(Objects + "Middle"));
    }

    [Fact]
    public void TheWheelAndADragScrollTheGridAndADragIsNoClick()
    {
        // Unit 12 is owned, so a click on its card would open it. That gives meaning to the check
        // below that a drag opens nothing.
        using var f = CollectionFixture.Open(p => p.SetString(SaveKeys.Animal(12), "0,1,0"));
        var view = f.Manager.characterScrollValue!.scrollView!;
        f.Host.Wheel(Card(12), -1f);
        // The wheel's movement is spread over several frames, so the position is read only after
        // it has had time to settle.
        f.Host.Step(30);
        var oneNotch = view.Value;
        // The view's value is a fraction of its range, so one notch moves it by wheelStep /
        // ScrollRange.
        Assert.Equal(view.wheelStep / view.ScrollRange, oneNotch, 3);
        Assert.Equal(oneNotch, f.Manager.characterScrollValue!.Value);

        // Over a popup's cover the wheel does nothing.
        f.Find("UI Root/PopupPanel/Dark").SetActive(true);
        f.Host.Wheel(Card(12), -3f);
        f.Host.Step(30);
        Assert.Equal(oneNotch, view.Value);
        f.Find("UI Root/PopupPanel/Dark").SetActive(false);

        // A drag that starts on a card moves the grid and opens nothing.
        var (x, y) = f.Host.ScreenPointOf(Card(12));
        f.Host.Drag(x, y, x, y + 120f);
        Assert.True(view.Value > oneNotch);
        Assert.Equal("", f.Manager.clickNumber);

        // Turned back past the start, the grid stops at the top.
        f.Host.Wheel(Grid, 40f);
        // Forty notches up is far more than was scrolled down. What is left over must be dropped,
        // or it would keep working against the next scroll.
        f.Host.Step(40);
        Assert.Equal(0f, view.Value);
        Assert.Equal(0f, view.PendingWheel);
    }

    [Fact]
    public void TheScrollPositionSurvivesTheDetailPanel()
    {
        using var f = CollectionFixture.Open(p => p.SetString(SaveKeys.Animal(88), "0,1,0"));
        // Card 88 lies far down the grid, so OpenCard has to scroll, and the click then stores
        // that position in the save.
        f.OpenCard(88);
        var scroll = f.Manager.characterScrollValue!.Value;
        Assert.True(scroll > 0.6f);
        Assert.Equal(scroll, f.Prefs.GetFloat(SaveKeys.CharacterScrollValue));
        f.Host.Click(Back);
        Assert.Equal(scroll, f.Manager.characterScrollValue!.Value);
        // Clicked without scrolling first: this only works if the grid came back exactly where it
        // was.
        f.Host.Click(Card(88));
        Assert.Equal("88", f.Manager.clickNumber);
    }
}

/// <summary>
/// Windows narrower than 1280 at the default height are scaled by width / 1280: 960 gives 0.75 and
/// 1088 gives 0.85. The background takes that scale in x, while the controls are only squeezed in
/// height, to 0.9 and 0.95.
/// </summary>
public sealed class CollectionFittingTests
{
    [Theory]
    [InlineData(1280, 1f, 1f)]
    [InlineData(960, 0.75f, 0.9f)]
    [InlineData(1088, 0.85f, 0.95f)]
    public void TheTopAndTheLineupBarAreSqueezedOnNarrowScreens(int width, float s, float squeeze)
    {
        using var f = CollectionFixture.Open(width: width);
        // The measuring object has put itself away.
        Assert.Null(f.World.FindObjectOfType<Pellowen.Game.Collection.CharacterSceneScale>());
        // The scaler has switched off its own object, so it is found only when inactive ones are
        // included. Single also fails if there is more than one.
        var fitted = f.World.FindAll<Pellowen.Game.Collection.CharacterSceneScale>(includeInactive: true).Single();
        Assert.Equal(s, fitted.xyScale, 3);
        Assert.Equal(s, f.Find("UI Root/Background").Transform.LocalScale.x, 3);
        Assert.Equal(squeeze, f.Find(Back).Transform.LocalScale.y, 3);
        Assert.Equal(squeeze, f.Find(Slot(3) + "/SlotButton").Transform.LocalScale.y, 3);
        Assert.Equal(squeeze, f.Find(Tab2).Transform.LocalScale.y, 3);
        // The cards in the grid are not among the fitted objects and keep their full height.
        Assert.Equal(1f, f.Find(Card(1)).Transform.LocalScale.y);

        // Every control is still where a finger finds it.
        f.OpenCard(1);
        f.Host.Click(Deploy);
        // The first Back leaves the detail panel and the second leaves the screen, which leads to
        // ChoiceScene because the fixture's default origin is 0.
        f.Host.Click(Back);
        f.Host.Click(Back);
        f.Host.Step();
        Assert.Equal("ChoiceScene", f.World.ActiveSceneName);
    }
}
