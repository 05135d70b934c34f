using System.Globalization;
using Pellowen.Engine;
using Pellowen.Game.Data;
using Pellowen.Game.Kit;
using static Pellowen.Game.Collection.LineupWidgets;
using static Pellowen.Game.Kit.ScreenKit;

namespace Pellowen.Game.Stage;

/// <summary>
/// The campaign map: fifteen stage buttons on a winding trail over the page's landscape, the
/// arrows, the currencies and the lineup along the bottom; the stage popup with its monsters,
/// lineup tabs and start button over a dark cover; the guide rings and the loading picture.
/// </summary>
public static class StageScene
{
    public const string Name = "StageScene";

    // The trail: three rows of five, left to right, right to left, left to right.
    private const float ColumnStep = 220f;
    private const float FirstColumn = -440f;
    private const float TopRow = 172f;
    private const float RowStep = 150f;

    private const int DepthTrail = DepthScreen + 2;
    private const int DepthFace = DepthScreen + 5;
    private const int DepthBar = DepthScreen + 20;

    // The lineup strip stays bright over the dark cover: the popup's tabs redraw it.
    private const int DepthStrip = DepthDark + 2;

    /// <summary>Where stage button i (1..15) stands.</summary>
    public static (float X, float Y) StagePosition(int i)
    {
        var row = (i - 1) / 5;
        var col = (i - 1) % 5;
        var x = row % 2 == 0 ? FirstColumn + (ColumnStep * col) : -FirstColumn - (ColumnStep * col);
        return (x, TopRow - (RowStep * row));
    }

    // The stage popup's place and its start button's place in it; the guide ring finds the button from them.
    // The popup stays clear of the top bar and the lineup strip; its start button keeps room
    // under the tabs for the guide ring (which pulses 8 % larger) to stay off "Lineup 2".
    private const float PopupY = 0f;
    private const float PopupHeight = 490f;
    private const float PopupStartY = -180f;
    private const float StartRingSize = 116f;

    /// <summary>Keeps a caption picture at its own shape within a box.</summary>
    internal static UITexture Fitted(UITexture picture, float w, float h)
    {
        var fit = picture.GameObject.AddComponent<FitPicture>();
        (fit.boxWidth, fit.boxHeight) = (w, h);
        return picture;
    }

    [SceneBuilder(Name)]
    private static void Build(World world)
    {
        var roots = Begin(world, Color.FromRgb(0x2b2140));
        var ui = roots.UiRoot.Transform;
        var scale = Scaler<StageSceneScale>(world);

        var backdrop = Node(world, "Background", ui);
        var landscape = CoverPicture.Under(world, backdrop.Transform, "");

        var back = Node(world, "BackObjects", ui);
        var objects = Node(world, "Objects", back.Transform);
        var manager = objects.AddComponent<StageManager>();
        var look = objects.AddComponent<StageMapLook>();
        look.manager = manager;
        look.background = landscape;

        BuildTopBar(world, objects.Transform, manager, look);
        var map = Anchored(world, "Map", objects.Transform, UIPivot.Center);
        BuildTrail(world, map.Transform, look);
        var clicks = BuildStages(world, map.Transform, manager, look);
        BuildArrows(world, objects.Transform, manager, look);
        var strip = BuildLineup(world, objects.Transform, manager);

        var rings = GuideMarkers(world, back.Transform,
            (BackButtonX, TopBarY, BackButtonRingSize),
            (StagePosition(1).X, StagePosition(1).Y, 170f),
            (0f, PopupY + PopupStartY, StartRingSize));
        // The first ring points at the back button (the way on to the collection), wherever the window puts it.
        var anchor = rings[1].AddComponent<UIAnchor>();
        (anchor.edge, anchor.x, anchor.y) = (UIPivot.TopLeft, BackButtonX, TopBarY);
        // The third points at the popup's start button, so it stands above the popup, and under
        // the message popup's cover when a message opens over it (an empty lineup's start).
        rings[3].GetComponent<UISprite>()!.depth = DepthPopup + 10;
        manager.circle3 = rings[3];
        look.firstStageRing = rings[2].GetComponent<UISprite>();

        var popupPanel = Node(world, "PopupPanel", back.Transform);
        var dark = Dark(world, popupPanel.Transform);
        var deploy = BuildPopup(world, popupPanel.Transform, look, strip, rings[3]);
        manager.dark = dark;
        manager.deploy = deploy;
        foreach (var click in clicks)
        {
            click.dark = dark;
            click.deploy = deploy;
            click.stageButton1Label = manager.stageLabel[1];
        }

        // The message has a cover of its own: it opens over the stage popup, which stays open
        // under it with its own cover when the message is confirmed.
        var etcDark = Dark(world, back.Transform, DepthMessage - 1, "EtcDark");
        var (etc, _, confirm) = MessagePopup(world, "EtcPopup", back.Transform, "");
        var etcConfirm = confirm.GameObject.AddComponent<StageEtcPopupConfirm>();
        etcConfirm.dark = etcDark;
        etcConfirm.etcPopup = etc.GameObject;

        var loading = Node(world, "Loading", back.Transform);
        LoadingPicture(world, loading.Transform, "LoadingTexture");

        scale.backObjects = backdrop.Transform;
        scale.objects = objects.Transform;
        scale.PopupPanel = popupPanel.Transform;
    }

    private static void BuildTopBar(World world, Transform objects, StageManager manager, StageMapLook look)
    {
        var left = Anchored(world, "TopLeft", objects, UIPivot.TopLeft);
        // Above the stage popup's dark cover: the map is left from either state.
        var backButton = BackButton(world, left.Transform, StageBackButton.BackName, DepthDark + 2);
        backButton.GameObject.AddComponent<StageBackButton>();

        var top = Anchored(world, "Top", objects, UIPivot.Top);
        var banner = Panel(world, "PageBanner", top.Transform, -262f, TopBarY, 250f, 64f, DepthBar, dark: true);
        Sprite(world, "PageFlag", banner.Transform, "StarIcon", -92f, 0f, 44f, 44f, DepthBar + 1);
        look.pageLabel = Label(world, "PageLabel", banner.Transform, "", 18f, 0f, 180f, 50f, 36f, DepthBar + 2);
        look.pageLabel.color = GoldColor;

        var right = Anchored(world, "TopRight", objects, UIPivot.TopRight);
        var (gold, jewel, potion) = CurrencyBar(world, right.Transform, CurrencyBarX, TopBarY, DepthBar, storeShortcuts: true);
        manager.goldLabel = gold;
        manager.jewelLabel = jewel;
        manager.evolutionPotionLabel = potion;
    }

    /// <summary>Dots from each button to the next: straight along a row, a bend at the row's end.</summary>
    private static void BuildTrail(World world, Transform map, StageMapLook look)
    {
        var path = Node(world, "Trail", map);
        for (var i = 1; i < StagePage.ButtonsPerPage; i++)
        {
            var (x0, y0) = StagePosition(i);
            var (x1, y1) = StagePosition(i + 1);
            var points = new List<(float X, float Y)>();
            if (y0 == y1)
            {
                foreach (var t in new[] { 0.3f, 0.43f, 0.57f, 0.7f })
                {
                    points.Add((x0 + ((x1 - x0) * t), y0));
                }
            }
            else
            {
                // A bend around the outside of the row's end.
                var side = x0 > 0 ? 1f : -1f;
                var cy = (y0 + y1) * 0.5f;
                foreach (var deg in new[] { 50f, 17f, -17f, -50f })
                {
                    var a = deg * MathF.PI / 180f;
                    points.Add((x0 + (side * 92f * MathF.Cos(a)), cy + (92f * MathF.Sin(a))));
                }
            }

            var dots = new UISprite?[points.Count];
            for (var d = 0; d < points.Count; d++)
            {
                var dot = Sprite(world, "Dot" + i.ToString(CultureInfo.InvariantCulture) + "_" + d.ToString(CultureInfo.InvariantCulture), path.Transform, "RSPBack", points[d].X, points[d].Y, 16f, 16f, DepthTrail);
                dot.color = StageMapLook.TrailDim;
                dots[d] = dot;
            }

            look.trail[i] = dots;
        }
    }

    private static List<StageClickButton> BuildStages(World world, Transform map, StageManager manager, StageMapLook look)
    {
        var clicks = new List<StageClickButton>();
        for (var i = 1; i <= StagePage.ButtonsPerPage; i++)
        {
            var (x, y) = StagePosition(i);
            var stage = Node(world, "Stage" + i.ToString(CultureInfo.InvariantCulture), map, x, y);
            var text = i.ToString(CultureInfo.InvariantCulture);

            // Child 0 takes the tap; child 1 is the stage label the tap reads its stage from.
            var face = Button(world, "StageButton", stage.Transform, "StageSprite", 0f, 0f, StageMapLook.StageSize, StageMapLook.StageSize, DepthFace);
            clicks.Add(face.GameObject.AddComponent<StageClickButton>());
            var label = Label(world, "StageLabel", stage.Transform, text, 0f, 2f, 84f, 56f, 44f, DepthFace + 2);
            var lockLabel = Label(world, "LockLabel", stage.Transform, text, 0f, -40f, 70f, 34f, 28f, DepthFace + 2);
            lockLabel.color = Color.FromRgb(0xe8e4f0);
            lockLabel.GameObject.SetActive(false);
            var bossText = Sprite(world, "BossText", stage.Transform, "BossStageText", 0f, 72f, 120f, 47f, DepthFace + 3);
            bossText.GameObject.SetActive(false);

            manager.stageButtonSprite[i] = face;
            manager.stageLabel[i] = label;
            manager.lockLabel[i] = lockLabel;
            manager.bossText[i] = bossText;
        }

        var star = Sprite(world, "NextStage", map, "StarIcon", 0f, 0f, 50f, 50f, DepthFace + 4);
        star.GameObject.AddComponent<GuidePulse>();
        star.GameObject.SetActive(false);
        look.nextMarker = star.GameObject;
        return clicks;
    }

    private static void BuildArrows(World world, Transform objects, StageManager manager, StageMapLook look)
    {
        foreach (var (name, edge, x, sprite) in new[]
        {
            (StageArrowButton.PrevName, UIPivot.Left, -588f, "ArrowPrev"),
            (StageArrowButton.NextName, UIPivot.Right, 588f, "ArrowNext"),
        })
        {
            var side = Anchored(world, name + "Side", objects, edge);
            var arrow = Button(world, name, side.Transform, sprite, x, 20f, 80f, 96f, DepthBar);
            if (name == StageArrowButton.PrevName)
            {
                look.prevArrow = arrow;
            }
            else
            {
                look.nextArrow = arrow;
            }

            var a = arrow.GameObject.AddComponent<StageArrowButton>();
            a.stageButtonSprite = manager.stageButtonSprite;
            a.stageLabel = manager.stageLabel;
            a.lockLabel = manager.lockLabel;
            a.bossText = manager.bossText;
        }
    }

    private static LineupSlot?[] BuildLineup(World world, Transform objects, StageManager manager)
    {
        var bottom = Anchored(world, "Bottom", objects, UIPivot.Bottom);
        Panel(world, "LineupBack", bottom.Transform, 0f, -302f, 790f, 108f, DepthStrip - 1, dark: true);
        var slots = LineupStrip(world, bottom.Transform, 0f, -302f, 88f, 8f, DepthStrip);
        for (var i = 1; i <= SaveKeys.LineupSlots; i++)
        {
            manager.bottomCharacterSprite[i] = slots[i]!.Picture.GameObject;
            manager.bottomRSPBack[i] = slots[i]!.RspBack.GameObject;
            manager.bottomRSPSprite[i] = slots[i]!.Rsp.GameObject;
        }

        return slots;
    }

    /// <summary>The stage popup "Deploy": the stage's badge, five monster cells, the two lineup
    /// tabs, the lineup-edit button, the start button and the close button.</summary>
    private static GameObject BuildPopup(World world, Transform popupPanel, StageMapLook look, LineupSlot?[] strip, GameObject circle3)
    {
        const int d = DepthPopup;
        var popup = Popup(world, "Deploy", popupPanel, 0f, PopupY, 880f, PopupHeight, d);
        var p = popup.Transform;

        // The badge's boss ribbon hangs over the badge's lower rim, clear of the monster shelf under it.
        var badge = Sprite(world, "StageBadge", p, "StageSprite", 0f, 220f, 100f, 100f, d + 2);
        look.popupFace = badge;
        look.popupNumber = Label(world, "StageBadgeLabel", badge.Transform, "", 0f, 2f, 80f, 54f, 42f, d + 3);
        look.popupBossText = Sprite(world, "StageBadgeBoss", badge.Transform, "BossStageText", 0f, -48f, 104f, 41f, d + 4);
        look.popupBossText.GameObject.SetActive(false);

        var close = Button(world, StageBackButton.DeployBackName, p, "CloseButton", 398f, 206f, 76f, 76f, d + 3);
        close.GameObject.AddComponent<StageBackButton>().circle3 = circle3;

        // The shelf leaves room under the cells for the boss's mark.
        Panel(world, "MonsterShelf", p, 0f, 56f, 800f, 178f, d + 1, dark: true);
        var grid = Node(world, "MonsterGrid", p, 0f, 58f);
        for (var k = 0; k < StageClickButton.MonsterCells; k++)
        {
            var kText = k.ToString(CultureInfo.InvariantCulture);
            var cell = Node(world, "Monster" + kText, grid.Transform, (k - 2) * StageMapLook.CellStep, 0f);
            look.cells[k] = cell.Transform;
            // The frame belongs to the picture, so a hidden cell leaves no empty frame behind.
            var picture = Texture(world, "MonsterSprite" + kText, cell.Transform, "", 0f, 0f, 120f, 120f, d + 4);
            Sprite(world, "Frame", picture.Transform, "DeploySlotEmpty", 0f, 0f, 136f, 136f, d + 2, UISpriteType.Sliced);
            var bossMark = Sprite(world, "BossMark", picture.Transform, "BossStageText", 0f, -54f, 100f, 39f, d + 7);
            bossMark.GameObject.SetActive(false);
            look.cellBossMark[k] = bossMark.GameObject;
            Sprite(world, "RSPBack" + kText, cell.Transform, "RSPBack", -50f, 46f, 44f, 44f, d + 5);
            Sprite(world, "RSPSprite" + kText, cell.Transform, "", -50f, 46f, 38f, 38f, d + 6);
        }

        // The tabs redraw the strip along the bottom, which stays bright over the dark cover.
        LineupTabs(world, p, -195f, -77f, 196f, 76f, 14f, d + 2, strip);

        var manage = Button(world, StageDeploySupervise.StagePopupName, p, "ButtonBlue", 250f, -77f, 270f, 76f, d + 2);
        manage.type = UISpriteType.Sliced;
        manage.GameObject.AddComponent<StageDeploySupervise>();
        StageScene.Fitted(Localized(world, "DeployManagementText", p, StageClickButton.LanguageFolder, "DeployManagement", 250f, -75f, 220f, 50f, d + 3), 220f, 50f);

        var start = Button(world, "StartButton", p, "ButtonGreen", 0f, PopupStartY, 300f, 96f, d + 2);
        start.type = UISpriteType.Sliced;
        start.GameObject.AddComponent<StageMoveGameScene>();
        // Enter starts the battle, as the popup's confirm.
        start.GameObject.AddComponent<ConfirmKey>();
        Sprite(world, "PlayIcon", start.Transform, "PlayButton", 0f, 0f, 76f, 76f, d + 3);

        return popup.GameObject;
    }
}
