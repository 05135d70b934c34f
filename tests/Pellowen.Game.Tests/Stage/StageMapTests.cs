/*
 * Plays the stage map screen on the headless host and checks the fifteen map buttons, the page
 * arrows, the guide circles, the deploy popup, the lineup preview and the way into and out of a
 * battle. A test prepares the save through OpenMap or the fixture, clicks objects by their scene
 * path, and then reads back labels, sprites, saved values and the active scene name. Button turns
 * one map button into a short string and Page does so for the whole page, which lets the tests
 * compare looks as text. Saved values have to go in through the callback, because the fixture runs
 * it before the world is built and the scene loaded.
 */
using Pellowen.Engine;
using Pellowen.Game.Data;
using Pellowen.Game.Stage;

namespace Pellowen.Game.Tests.Stage;

public sealed class StageMapTests
{
    /// <summary>
    /// Map and Circles end just before the number, so a test appends the index: Map + 3 +
    /// "/StageButton" is the third button of the page.
    /// </summary>
    private const string Map = ScreenFixture.Back + "/Objects/Map/Stage";
    private const string Next = ScreenFixture.Back + "/Objects/StageArrowNextSide/StageArrowNext";
    private const string Prev = ScreenFixture.Back + "/Objects/StageArrowPrevSide/StageArrowPrev";
    private const string Circles = ScreenFixture.Back + "/CirclePanel/Circle";

    /// <summary>
    /// Puts the map on the page starting at stage first, with cleared as the highest playable
    /// stage. The callback runs after the new-game values are written, so keys not named here keep
    /// those, and more runs last and can override both numbers.
    /// </summary>
    private static ScreenFixture OpenMap(int first, int cleared, Action<PrefStore>? more = null) =>
        ScreenFixture.Open("StageScene", p =>
        {
            p.SetInt(SaveKeys.StageButton1Label, first);
            p.SetInt(SaveKeys.ClearStageNumber, cleared);
            more?.Invoke(p);
        });

    /// <summary>What button i shows: its stage and how it looks, or "-" when it is hidden.</summary>
    private static string Button(ScreenFixture f, int i)
    {
        // The hierarchy check also counts a button as hidden when just a parent is switched off.
        var face = f.Get<UISprite>(Map + i + "/StageButton");
        if (!face.GameObject.ActiveInHierarchy)
        {
            return "-";
        }

        var stage = f.Get<UILabel>(Map + i + "/StageLabel");
        var locked = f.Get<UILabel>(Map + i + "/LockLabel");
        var boss = f.Get<UISprite>(Map + i + "/BossText");
        // Brackets mark a locked stage: playable stage 22 reads "22 BossStageSprite
        // BossStageText", locked stage 44 reads "[44] BossLockSprite BossLockText".
        var number = stage.GameObject.ActiveSelf ? stage.text : "[" + locked.text + "]";
        // Exactly one of the two number labels may be on. Without this check a button showing both
        // would still give a normal-looking string.
        Assert.NotEqual(stage.GameObject.ActiveSelf, locked.GameObject.ActiveSelf);
        return number + " " + face.spriteName + (boss.GameObject.ActiveSelf ? " " + boss.spriteName : "");
    }

    /// <summary>
    /// Buttons count from 1 but the array from 0, so button i is found at index i - 1.
    /// </summary>
    private static string[] Page(ScreenFixture f) => [.. Enumerable.Range(1, 15).Select(i => Button(f, i))];

    [Fact]
    public void NewGameOpensOnTheFirstPageWithOnlyStageOnePlayableAndTheGuideOnIt()
    {
        // Opens without a callback, so the page, progress and currencies are those that
        // NewGame.InitialiseIfNew wrote.
        using var f = ScreenFixture.Open("StageScene");
        var page = Page(f);

        Assert.Equal("1 StageSprite", page[0]);
        // On the first page the stage number equals the button number, so i serves for both.
        for (var i = 2; i <= 15; i++)
        {
            Assert.Equal("[" + i + "] LockSprite", page[i - 1]);
        }

        // Of the three guide circles just the second may show before anything is tapped.
        Assert.True(f.Shown(Circles + "2"));
        Assert.False(f.Shown(Circles + "1") || f.Shown(Circles + "3"));
        // Gold, jewels and evolution potions of a new save, read from the labels and not from the
        // save, so the manager must have filled them in.
        Assert.Equal(("2000", "1000", "5"), (f.Get<StageManager>(ScreenFixture.Back + "/Objects").goldLabel!.text, f.Get<StageManager>(ScreenFixture.Back + "/Objects").jewelLabel!.text, f.Get<StageManager>(ScreenFixture.Back + "/Objects").evolutionPotionLabel!.text));
    }

    /// <summary>
    /// Button b shows stage first + b - 1, and the cleared number itself is still playable: with 16
    /// and 22, button 7 is stage 22 and open, button 8 is stage 23 and locked. On the page from
    /// 106, button 6 is the last stage, 111, and buttons 7 to 15 are hidden. A saved first stage
    /// inside a page is pulled back to its start, so 17 opens at 16; 500 ends on the last page,
    /// 106, and -20 on the first.
    /// </summary>
    [Theory]
    // saved first stage, cleared stage, button, what it shows
    [InlineData(16, 22, 1, "16 StageSprite")]
    [InlineData(16, 22, 7, "22 BossStageSprite BossStageText")]
    [InlineData(16, 22, 8, "[23] LockSprite")]
    [InlineData(31, 40, 9, "39 BossStageSprite BossStageText")]
    [InlineData(31, 40, 14, "[44] BossLockSprite BossLockText")]
    [InlineData(106, 111, 1, "106 BossStageSprite BossStageText")]
    [InlineData(106, 111, 6, "111 BossStageSprite BossStageText")]
    [InlineData(106, 111, 7, "-")]
    [InlineData(106, 111, 15, "-")]
    // Saves the game never writes: the map opens on the page holding that stage, stage 1 stays
    // playable, and a count past the last stage plays like all of them.
    [InlineData(0, 1, 1, "1 StageSprite")]
    [InlineData(7, 3, 1, "1 StageSprite")]
    [InlineData(17, 20, 1, "16 StageSprite")]
    [InlineData(500, 1, 1, "[106] BossLockSprite BossLockText")]
    [InlineData(-20, 0, 1, "1 StageSprite")]
    [InlineData(1, 0, 2, "[2] LockSprite")]
    [InlineData(106, 900, 6, "111 BossStageSprite BossStageText")]
    public void ButtonsShowLocksAndBossesForTheSavedPage(int first, int cleared, int button, string expected)
    {
        using var f = OpenMap(first, cleared);
        Assert.Equal(expected, Button(f, button));
    }

    [Fact]
    public void ArrowsPageByFifteenAndStopAtBothEnds()
    {
        // With all 111 stages playable no number is bracketed, so the text before the first space
        // is the plain stage number.
        using var f = OpenMap(1, 111);
        var seen = new List<string>();
        // An arrow that cannot turn looks dimmed: the left one on the first page, the right on the last.
        string Arrows() => (f.Get<UISprite>(Prev).color == Color.White ? "<" : ".") + (f.Get<UISprite>(Next).color == Color.White ? ">" : ".");
        Assert.Equal(".>", Arrows());
        // A tap on the dimmed left arrow must leave the first page where it is.
        f.Host.Click(Prev);
        Assert.Equal("1 StageSprite", Button(f, 1));

        // Eight clicks for eight pages: seven go from 1 to 106 in steps of 15, and the eighth
        // falls on the last page, where it must change nothing.
        for (var k = 0; k < 8; k++)
        {
            seen.Add(Button(f, 1).Split(' ')[0]);
            f.Host.Click(Next);
        }

        Assert.Equal(["1", "16", "31", "46", "61", "76", "91", "106"], seen);
        Assert.Equal("106 BossStageSprite BossStageText", Button(f, 1));
        Assert.Equal("-", Button(f, 7));
        Assert.Equal("<.", Arrows());
        // Hidden buttons keep their numbers, so the way back lands on a whole page.
        Assert.Equal("120", f.Get<UILabel>(Map + "15/StageLabel").text);

        // One page back from 106 is 91. Button 7, hidden a moment ago, must be visible again with
        // stage 97, and no button of the page may be left hidden.
        f.Host.Click(Prev);
        var back = Page(f);
        Assert.Equal("91 StageSprite", back[0]);
        Assert.Equal("97 StageSprite", back[6]);
        Assert.Equal("105 StageSprite", back[14]);
        Assert.DoesNotContain("-", back);
        Assert.Equal("<>", Arrows());
    }

    [Fact]
    public void LockedStageOpensNothingButTheGuideMovesOn()
    {
        // NowStageNumber is set to 1 beforehand, so finding 1 after the tap on locked stage 3
        // shows that the tap did not save its stage.
        using var f = OpenMap(1, 1, p => p.SetInt(SaveKeys.NowStageNumber, 1));
        f.Host.Click(Map + "3/StageButton");

        // The "or" inside Assert.False demands that both the popup and its dark cover are hidden.
        Assert.False(f.Shown(ScreenFixture.Popup) || f.Shown(ScreenFixture.Back + "/PopupPanel/Dark"));
        Assert.False(f.Shown(Circles + "2"));
        Assert.True(f.Shown(Circles + "3"));
        Assert.Equal((1, 1), (f.Prefs.GetInt(SaveKeys.NowStageNumber), f.Prefs.GetInt(SaveKeys.StageButton1Label)));
        // The popup's captions were loaded all the same.
        Assert.NotNull(f.Get<UITexture>(ScreenFixture.Popup + "/Deploy1Text").mainTexture);
    }

    [Fact]
    public void OpeningAStageSavesItAndItsPageAndTheBackKeyClosesThePopupThenLeaves()
    {
        using var f = OpenMap(1, 30, p => p.SetInt(SaveKeys.QuestCircle, 0));
        f.Host.Click(Next);
        f.Host.Click(Map + "2/StageButton");

        // Next moves the first stage from 1 to 16, and button 2 of that page is stage 17. The tap
        // saves both numbers.
        Assert.Equal((16, 17), (f.Prefs.GetInt(SaveKeys.StageButton1Label), f.Prefs.GetInt(SaveKeys.NowStageNumber)));
        Assert.True(f.Shown(ScreenFixture.Popup) && f.Shown(ScreenFixture.Back + "/PopupPanel/Dark") && f.Shown(Circles + "3"));

        // The first back press closes the popup, its cover and circle 3 but stays in the scene;
        // the second one leaves.
        f.Host.Back();
        Assert.False(f.Shown(ScreenFixture.Popup) || f.Shown(ScreenFixture.Back + "/PopupPanel/Dark") || f.Shown(Circles + "3"));
        Assert.Equal("StageScene", f.World.ActiveSceneName);
        // Closing keeps the stage chosen.
        Assert.Equal(17, f.Prefs.GetInt(SaveKeys.NowStageNumber));

        f.Host.Back();
        // One more step runs before the scene name is read.
        f.Host.Step();
        Assert.Equal("ChoiceScene", f.World.ActiveSceneName);
    }

    [Fact]
    public void PopupBackButtonClosesItAndTheMapBackButtonLeaves()
    {
        // The two back buttons differ: the popup's own closes the popup and keeps the map, the one
        // at the top left leaves the scene.
        using var f = OpenMap(1, 5);
        f.Host.Click(Map + "4/StageButton");
        f.Host.Click(ScreenFixture.Popup + "/DeployBackButton");
        Assert.False(f.Shown(ScreenFixture.Popup) || f.Shown(ScreenFixture.Back + "/PopupPanel/Dark") || f.Shown(Circles + "3"));

        f.Host.Click(ScreenFixture.Back + "/Objects/TopLeft/BackButton");
        Assert.Equal("ChoiceScene", f.World.ActiveSceneName);
    }

    [Fact]
    public void TheMapBackButtonLeavesAlsoWhileThePopupIsOpen()
    {
        using var f = OpenMap(1, 5);
        f.Host.Click(Map + "2/StageButton");
        // Makes sure the cover is really up; otherwise the click below would prove nothing about
        // it.
        Assert.True(f.Shown(ScreenFixture.Back + "/PopupPanel/Dark"));

        // A real click: the popup's dark cover must not take it.
        f.Host.Click(ScreenFixture.Back + "/Objects/TopLeft/BackButton");
        Assert.Equal("ChoiceScene", f.World.ActiveSceneName);
    }

    [Theory]
    // stage, the monsters shown in cells 0.., their badges
    [InlineData(1, "14", "RSP2")]
    [InlineData(22, "22,3,8,38,5", "RSP2,RSP2,RSP3,RSP1,RSP3")]
    [InlineData(39, "59,60,61", "RSP3,RSP2,RSP1")]
    [InlineData(17, "22,8,50", "RSP2,RSP3,RSP2")]
    public void PopupShowsTheMonstersTheStageSends(int stage, string monsters, string badges)
    {
        // Integer division finds the page: for stage 39, 38 / 15 is 2, so the page starts at 1 + 2
        // * 15 = 31. The remainder finds the button: 38 % 15 + 1 = 9.
        using var f = OpenMap(1 + ((stage - 1) / 15 * 15), 111);
        // A stage with fewer monsters opened after a full one hides the cells left over.
        f.World.Find(ScreenFixture.Popup)!.SetActive(true);
        // The popup was switched on directly, with no stage tapped, and is closed again so that
        // the stage button can be clicked.
        f.Host.Click(ScreenFixture.Popup + "/DeployBackButton");
        f.Host.Click(Map + (((stage - 1) % 15) + 1) + "/StageButton");

        var want = monsters.Split(',');
        var wantBadges = badges.Split(',');
        // All five cells are visited, not just the expected ones, because cells past the stage's
        // list must be hidden. Picture, badge and badge back have to appear or vanish together.
        for (var k = 0; k < 5; k++)
        {
            var cell = ScreenFixture.Popup + "/MonsterGrid/Monster" + k + "/";
            var shown = f.Shown(cell + "MonsterSprite" + k);
            Assert.Equal(k < want.Length, shown);
            Assert.Equal(shown, f.Shown(cell + "RSPSprite" + k));
            Assert.Equal(shown, f.Shown(cell + "RSPBack" + k));
            if (shown)
            {
                Assert.Equal("MonsterSprite/Monster" + want[k], f.Get<UITexture>(cell + "MonsterSprite" + k).mainTexture!.Path);
                Assert.Equal(wantBadges[k], f.Get<UISprite>(cell + "RSPSprite" + k).spriteName);
            }
        }
    }

    [Fact]
    public void StartClearsTheDayFlagShowsALoadingPictureAndStartsTheStageBattle()
    {
        using var f = OpenMap(1, 5);
        // Set to 1 first, so the 0 read later can only come from the start of the battle.
        f.Tavenor.intGameSceneDAYScene = 1;
        f.Host.Click(Map + "3/StageButton");
        f.Host.Click(ScreenFixture.Popup + "/StartButton");

        Assert.Equal("GameScene", f.World.ActiveSceneName);
        Assert.Equal(0, f.Tavenor.intGameSceneDAYScene);
        Assert.Equal(3, f.Prefs.GetInt(SaveKeys.NowStageNumber));
    }

    [Fact]
    public void LoadingPictureIsEitherOneAsOften()
    {
        using var f = OpenMap(1, 5);
        var start = f.Get<StageMoveGameScene>(ScreenFixture.Popup + "/StartButton");
        var picture = f.Get<UITexture>(ScreenFixture.Back + "/Loading/LoadingTexture");
        var first = 0;
        // Calls the loading method directly, 400 times. An even choice gives about 200 of each
        // picture with a standard deviation of 10, so the accepted 160 to 240 lies four deviations
        // to either side.
        for (var k = 0; k < 400; k++)
        {
            start.VoidLoding();
            first += picture.mainTexture!.Path == "Loading/Loading1" ? 1 : 0;
        }

        Assert.True(picture.GameObject.ActiveInHierarchy);
        Assert.InRange(first, 160, 240);
    }

    /// <summary>
    /// The save column holds key=value pairs split by semicolons. The first number of an Animal
    /// value decides the picture: "0,1,0" shows Animal7, while "1,4,2" shows AnimalEvol45. Slot 1
    /// of lineup 0 shows Animal1 without being listed, since the new save already fills it.
    /// </summary>
    [Theory]
    // lineup, slot keys and progress, what slots 1..3 show ("-" hidden)
    [InlineData(1, "BottomButtonNumber110=7;Animal7=0,1,0", "Animal7 RSP1|-|-")]
    [InlineData(0, "BottomButtonNumber2=45;Animal45=1,4,2", "Animal1 RSP1|AnimalEvol45 RSP2|-")]
    [InlineData(2, "", "-|-|-")]
    // A slot naming no unit of the game, or one not owned, shows empty.
    [InlineData(0, "BottomButtonNumber2=101;BottomButtonNumber3=9", "Animal1 RSP1|-|-")]
    public void LineupPreviewShowsTheSelectedLineup(int deployNumber, string save, string expected)
    {
        using var f = ScreenFixture.Open("StageScene", p =>
        {
            p.SetInt(SaveKeys.DeployNumber, deployNumber);
            // Dropping empty entries is what allows the "" row: otherwise it would give one empty
            // pair, and reading the part after "=" would throw.
            foreach (var pair in save.Split(';', StringSplitOptions.RemoveEmptyEntries))
            {
                var (key, value) = (pair.Split('=')[0], pair.Split('=')[1]);
                // Animal keys hold comma-separated text, the slot keys plain integers, and each
                // must be stored with the matching setter.
                if (key.StartsWith("Animal", StringComparison.Ordinal))
                {
                    p.SetString(key, value);
                }
                else
                {
                    p.SetInt(key, int.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
                }
            }
        });
        var shown = new List<string>();
        for (var i = 1; i <= 3; i++)
        {
            var slot = ScreenFixture.Back + "/Objects/Bottom/Lineup/Slot" + i + "/";
            var pic = f.Get<UISprite>(slot + "CharacterSprite");
            // Badge and badge back must follow the picture, so an emptied slot leaves no stray
            // badge behind.
            Assert.Equal(pic.GameObject.ActiveSelf, f.Shown(slot + "RSPSprite"));
            Assert.Equal(pic.GameObject.ActiveSelf, f.Shown(slot + "RSPBack"));
            shown.Add(pic.GameObject.ActiveSelf ? pic.spriteName + " " + f.Get<UISprite>(slot + "RSPSprite").spriteName : "-");
            // An empty slot's "+" takes no tap here, so it is dimmed.
            Assert.Equal(pic.GameObject.ActiveSelf, f.Get<UISprite>(ScreenFixture.Back + "/Objects/Bottom/Lineup/Slot" + i).color == Color.White);
        }

        Assert.Equal(expected, string.Join("|", shown));
    }

    [Fact]
    public void LineupEditOpensTheCollectionToComeBackToTheMap()
    {
        using var f = OpenMap(1, 5);
        f.Host.Click(Map + "1/StageButton");
        f.Host.Click(ScreenFixture.Popup + "/DeployManagement");
        // The map leaves 1 here as the scene to come back to.
        Assert.Equal(1, f.Tavenor.intExistingSceneNumber);
        Assert.Equal("CharacterScene", f.World.ActiveSceneName);
    }

    /// <summary>
    /// Columns are the stage won, the cleared number before it, and the first stage of the page
    /// seen afterwards. Winning 15 with 15 cleared unlocks 16, which lies on the next page; winning
    /// 14 unlocks 15, which is still on the first.
    /// </summary>
    [Theory]
    [InlineData(15, 15, 16)] // the first win of the page's last stage moves the map on
    [InlineData(15, 40, 1)] // a win played again leaves the map where it was opened
    [InlineData(14, 14, 1)]
    public void AWinComesBackToThePageItMovesTheMapTo(int stage, int cleared, int page)
    {
        using var f = OpenMap(1, cleared);
        f.Host.Click(Map + stage + "/StageButton");
        f.Host.Click(ScreenFixture.Popup + "/StartButton");
        f.Host.Step();
        var gm = f.World.FindObjectOfType<Pellowen.Game.Battle.GameManager>()!;
        // A bare attacker made by the test, so the battle can be won without a lineup or waiting
        // for units to walk.
        var hitter = f.World.CreateObject("Hitter").AddComponent<CharacterAbility>();
        (hitter.intAbilityGroup, hitter.intAbilityPhysicalAttack) = (1, 1);
        // The loop has no limit of its own: it relies on repeated hits on the enemy building to
        // set gameEnd.
        while (!gm.gameEnd)
        {
            gm.voidCharacterDamage(hitter, gm.enemyBuilding!);
        }

        f.Host.Click(ScreenFixture.Back + "/Victory/BackButton");
        f.Host.Step();
        Assert.Equal("StageScene", f.World.ActiveSceneName);
        Assert.Equal(page.ToString(System.Globalization.CultureInfo.InvariantCulture), Button(f, 1).Split(' ')[0]);
        // A win raises progress to the next stage but never lowers it: 15 with 15 cleared gives
        // 16, 15 with 40 cleared stays at 40.
        Assert.Equal(Math.Max(cleared, stage + 1), f.Prefs.GetInt(SaveKeys.ClearStageNumber));
    }
}
