/*
 * Builds the widget tree of the day adventure's entry screen in code and wires it to the
 * components that run it. Build creates DayChoiceManager first, and the helper methods then fill
 * its fields with the widgets they make, which its Start uses to show the saved state. The level
 * buttons redraw those same widgets, so they get their references only after the helpers have run.
 * The finished trees go last to DayChoiceSceneScale, which fits them to the screen.
 */
using Pellowen.Engine;
using Pellowen.Game.Data;
using Pellowen.Game.Kit;
using Pellowen.Game.Stage;
using static Pellowen.Game.Collection.LineupWidgets;
using static Pellowen.Game.Kit.ScreenKit;

namespace Pellowen.Game.DayAdventure;

/// <summary>
/// The day adventure's entry screen: three level buttons (one, two and three stars), the potions
/// a win pays, the level's monsters, the lineup with its tabs, the lineup-edit and start buttons,
/// and the back button; over the landscape of the chosen level's field.
/// </summary>
public static class DayChoiceScene
{
    /// <summary>
    /// Holds the same text as DayChoiceManager.SceneName, which the battle's back button loads;
    /// change the two together.
    /// </summary>
    public const string Name = "DayChoiceScene";

    /// <summary>
    /// The cells use depths from DepthCells - 2 to DepthCells + 4, that is 8 to 14 above
    /// DepthScreen, which keeps them below the bar's 20 and up.
    /// </summary>
    private const int DepthBar = DepthScreen + 20;
    private const int DepthCells = DepthScreen + 10;

    [SceneBuilder(Name)]
    private static void Build(World world)
    {
        var roots = Begin(world);
        var ui = roots.UiRoot.Transform;
        var scale = Scaler<DayChoiceSceneScale>(world);

        var backdrop = Node(world, "Background", ui);
        // This picture stands only until the first LateUpdate of DayChoiceLook, which puts in the
        // field of the saved level.
        var cover = CoverPicture.Under(world, backdrop.Transform, "Background/Background6");

        var back = Node(world, "BackObjects", ui);
        var manager = back.AddComponent<DayChoiceManager>();
        var look = back.AddComponent<DayChoiceLook>();
        look.background = cover;

        var top = BuildTop(world, back.Transform, manager);
        var level = BuildLevels(world, back.Transform, manager);
        var grid = BuildMonsters(world, back.Transform, manager, look);
        // The lineup comes before the buttons because the lineup tabs are built with its slots.
        var strip = BuildLineup(world, back.Transform, manager);
        var buttons = BuildButtons(world, back.Transform, manager, strip);

        // The fields copied here are set by BuildLevels and BuildMonsters; copied any earlier they
        // would still be null, and a press would have no widgets to redraw.
        var levelButtons = new List<DayChoiceLevel>();
        level.GetComponentsInChildren(levelButtons, includeInactive: true);
        foreach (var b in levelButtons)
        {
            b.rspSprite0 = manager.rspSprite0;
            b.rspSprite1 = manager.rspSprite1;
            b.rspSprite2 = manager.rspSprite2;
            b.monsterSprite0 = manager.monsterSprite0;
            b.monsterSprite1 = manager.monsterSprite1;
            b.monsterSprite2 = manager.monsterSprite2;
            b.rspBack2 = manager.rspBack2;
            b.EasyButton = manager.EasyButton;
            b.NormalButton = manager.NormalButton;
            b.HardButton = manager.HardButton;
            b.EvolutionLabel = manager.EvolutionLabel;
        }

        var dark = Dark(world, back.Transform);
        var (_, _, confirm) = MessagePopup(world, "EtcPopup", back.Transform, "");
        // The confirm button finds the popup as its own parent, so the cover is the one thing it
        // has to be given.
        confirm.GameObject.AddComponent<DayChoiceConfirm>().Dark = dark;

        // The backdrop is stretched by the screen factor, while the other four trees are squeezed
        // by the band of that factor.
        scale.backObjects = backdrop.Transform;
        scale.top = top;
        scale.level = level.Transform;
        scale.buttonSet = buttons;
        scale.monsterGrid = grid;
    }

    /// <summary>
    /// Three groups hang from the left, centre and right of the top edge, so their positions count
    /// from those anchors. The currency labels go to the manager, whose Start fills them.
    /// </summary>
    private static Transform BuildTop(World world, Transform back, DayChoiceManager manager)
    {
        var top = Node(world, "Top", back);
        var left = Anchored(world, "TopLeft", top.Transform, UIPivot.TopLeft);
        BackButton(world, left.Transform, depth: DepthBar).GameObject.AddComponent<DayChoiceBackButton>();

        var title = Anchored(world, "TopCenter", top.Transform, UIPivot.Top);
        // The menu's day adventure button: the boss face, its caption and the potion it pays.
        var banner = Panel(world, "TitleBanner", title.Transform, -262f, TopBarY, 330f, 72f, DepthBar, dark: true);
        Sprite(world, "TitleIcon", banner.Transform, "BossStageSprite", -124f, 0f, 54f, 54f, DepthBar + 1);
        Sprite(world, "TitleBadge", banner.Transform, "PotionIcon", -102f, -14f, 30f, 30f, DepthBar + 2);
        StageScene.Fitted(Localized(world, "TitleText", banner.Transform, "ChoiceScene", "AdventureText", 28f, 0f, 220f, 52f, DepthBar + 1), 220f, 52f);

        var right = Anchored(world, "TopRight", top.Transform, UIPivot.TopRight);
        var (gold, jewel, potion) = CurrencyBar(world, right.Transform, CurrencyBarX, TopBarY, DepthBar, storeShortcuts: true);
        manager.goldLabel = gold;
        manager.jewelLabel = jewel;
        manager.evolutionPotionLabel = potion;
        return top.Transform;
    }

    /// <summary>The three level buttons, stacked, with one, two and three stars.</summary>
    private static GameObject BuildLevels(World world, Transform back, DayChoiceManager manager)
    {
        var level = Node(world, "Level", back);
        Panel(world, "LevelBack", level.Transform, -372f, 62f, 380f, 384f, DepthCells - 2, dark: true);
        var faces = new UISprite[3];
        // The name decides the level a press chooses, as DayChoiceLevel reads it through
        // DayLevelView.LevelOf. The order must also match faces[0] to faces[2] below, which the
        // manager takes as easy, normal and hard.
        var names = new[] { DayLevelView.EasyName, DayLevelView.NormalName, DayLevelView.HardName };
        for (var k = 0; k < 3; k++)
        {
            // The rows stand at 178, 62 and -54, so the middle one shares the panel's centre and
            // buttons 100 high leave gaps of 16.
            var y = 178f - (116f * k);
            // Each face starts idle; the manager's Start passes the saved level to ShowFaces if it
            // is a valid one.
            var face = Button(world, names[k], level.Transform, DayLevelView.Idle, -372f, y, 320f, 100f, DepthCells);
            face.type = UISpriteType.Sliced;
            face.GameObject.AddComponent<DayChoiceLevel>();
            var stars = k + 1;
            for (var s = 0; s < stars; s++)
            {
                // Centres the row of stars on the button: one star stands at 0, two at -33 and 33,
                // three at -66, 0 and 66.
                var sx = (s - ((stars - 1) * 0.5f)) * 66f;
                Sprite(world, "Star" + (s + 1), face.Transform, "StarIcon", sx, 0f, 60f, 60f, DepthCells + 1);
            }

            faces[k] = face;
        }

        manager.EasyButton = faces[0];
        manager.NormalButton = faces[1];
        manager.HardButton = faces[2];
        return level;
    }

    /// <summary>The level's monsters in three cells, and the potions a win pays beneath them.</summary>
    private static Transform BuildMonsters(World world, Transform back, DayChoiceManager manager, DayChoiceLook look)
    {
        var grid = Node(world, "MonsterGrid", back);
        Panel(world, "MonsterBack", grid.Transform, 196f, 62f, 640f, 384f, DepthCells - 2, dark: true);
        var badges = new UISprite[3];
        var pictures = new UITexture[3];
        GameObject? rspBack2 = null;
        for (var k = 0; k < 3; k++)
        {
            // Three cells stand at x 6, 196 and 386. When the third picture is hidden,
            // DayChoiceLook moves the first two to 101 and 291 and keeps this height.
            var cell = Node(world, "Monster" + k, grid.Transform, 196f + ((k - 1) * DayChoiceLook.CellStep), 118f);
            look.cells[k] = cell.Transform;
            var picture = Texture(world, "MonsterSprite" + k, cell.Transform, "", 0f, 0f, 150f, 150f, DepthCells + 2);
            // The frame goes with the picture, so a hidden third cell leaves no empty frame.
            Sprite(world, "Frame", picture.Transform, "DeploySlotEmpty", 0f, 0f, 168f, 168f, DepthCells, UISpriteType.Sliced);
            var rspBack = Sprite(world, "RSPBack" + k, cell.Transform, "RSPBack", -62f, 62f, 52f, 52f, DepthCells + 3);
            badges[k] = Sprite(world, "RSPSprite" + k, cell.Transform, "", -62f, 62f, 46f, 46f, DepthCells + 4);
            pictures[k] = picture;
            if (k == 2)
            {
                // The badge's backing hangs from the cell and not from the picture, so hiding the
                // third picture does not hide it; it is kept as an object to be switched
                // separately.
                rspBack2 = rspBack.GameObject;
            }
        }

        // DayChoiceLook counts two or three cells by whether this picture is active. The centre
        // given next must stay equal to the x of the monster panel and of the middle cell, 196.
        look.thirdPicture = pictures[2].GameObject;
        look.cellsCentre = 196f;
        var reward = Sprite(world, "RewardBack", grid.Transform, "MeatPanel", 196f, -40f, 280f, 84f, DepthCells, UISpriteType.Sliced);
        Sprite(world, "RewardIcon", reward.Transform, "PotionIcon", -84f, 0f, 70f, 70f, DepthCells + 1);
        var label = Label(world, "EvolutionLabel", reward.Transform, "", 30f, 0f, 170f, 64f, 50f, DepthCells + 2);
        label.color = GoldColor;

        manager.rspSprite0 = badges[0];
        manager.rspSprite1 = badges[1];
        manager.rspSprite2 = badges[2].GameObject;
        manager.monsterSprite0 = pictures[0];
        manager.monsterSprite1 = pictures[1];
        manager.monsterSprite2 = pictures[2].GameObject;
        manager.rspBack2 = rspBack2;
        manager.EvolutionLabel = label;
        return grid.Transform;
    }

    /// <summary>
    /// Slots are numbered from 1, like the manager's arrays, which have one extra element so that
    /// index 0 stays unused.
    /// </summary>
    private static LineupSlot?[] BuildLineup(World world, Transform back, DayChoiceManager manager)
    {
        var bottom = Anchored(world, "Bottom", back, UIPivot.Bottom);
        Panel(world, "LineupBack", bottom.Transform, 0f, -302f, 790f, 108f, DepthScreen + 1, dark: true);
        var slots = LineupStrip(world, bottom.Transform, 0f, -302f, 88f, 8f, DepthScreen + 2);
        for (var i = 1; i <= SaveKeys.LineupSlots; i++)
        {
            manager.bottomCharacterSprite[i] = slots[i]!.Picture.GameObject;
            manager.bottomRSPBack[i] = slots[i]!.RspBack.GameObject;
            manager.bottomRSPSprite[i] = slots[i]!.Rsp.GameObject;
        }

        return slots;
    }

    /// <summary>The lineup tabs, the lineup-edit button and the start button in one row.</summary>
    private static Transform BuildButtons(World world, Transform back, DayChoiceManager manager, LineupSlot?[] strip)
    {
        var set = Node(world, "ButtonSet", back);
        var tabs = LineupTabs(world, set.Transform, -372f, -186f, 196f, 84f, 12f, DepthBar, strip);
        // The caption pictures are handed to the manager because its Start applies the localized
        // images to them.
        manager.deploy1Text = tabs.FirstText;
        manager.deploy2Text = tabs.SecondText;

        var manage = Button(world, StageDeploySupervise.DayScreenName, set.Transform, "ButtonBlue", 8f, -186f, 270f, 84f, DepthBar);
        manage.type = UISpriteType.Sliced;
        manage.GameObject.AddComponent<DayChoiceDeploySupervise>();
        // The caption is a sibling of the button, not its child, so it repeats the button's x and
        // needs its own move if the button is moved. Its picture is empty until the manager's
        // Start.
        manager.deployManagementText = StageScene.Fitted(Texture(world, "DeployManagementText", set.Transform, "", 8f, -184f, 220f, 54f, DepthBar + 1), 220f, 54f);

        var start = Button(world, "StartButton", set.Transform, "ButtonGreen", 352f, -186f, 300f, 96f, DepthBar);
        start.type = UISpriteType.Sliced;
        start.GameObject.AddComponent<DayChoiceMoveDayAdventureScene>();
        Sprite(world, "PlayIcon", start.Transform, "PlayButton", 0f, 0f, 76f, 76f, DepthBar + 1);
        return set.Transform;
    }
}
