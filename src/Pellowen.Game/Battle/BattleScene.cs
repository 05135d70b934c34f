/*
 * Builds a battle as a tree of objects in one pass, with the components that need each other wired
 * together by reference. Both scene builders call Build, which makes the manager first, then
 * camera, background, field, interface and sounds, and attaches the spawner last. The helpers
 * share state through the manager's fields and through lookups by object name or path, so both the
 * order of the calls and the names matter. The saved stage or day level chooses the background and
 * how far it must reach, and the saved deck chooses the slot frames.
 */
using Pellowen.Engine;
using Pellowen.Game.Audio;
using Pellowen.Game.Battle.Waves;
using Pellowen.Game.Content;
using Pellowen.Game.Data;
using Pellowen.Game.DayAdventure;
using Pellowen.Game.Kit;
using static Pellowen.Game.Kit.ScreenKit;

namespace Pellowen.Game.Battle;

/// <summary>
/// The two battle scenes: the field with both buildings, the camera, the background, the deploy
/// bar and the popups, wired for the battle manager. Campaign and day battles differ only in the
/// result popups' buttons and the spawner.
/// </summary>
public static class BattleScene
{
    // Field geometry in world units. The camera shows 2 units of height (3.56 across at 16:9).
    public const float GroundY = -0.48f;
    public const float PlayerBuildingX = -1.36f;
    /// <summary>
    /// 0.28 to the right of the building. The building's collider reaches 0.25 from its centre, so
    /// a unit appears 0.03 beyond its edge.
    /// </summary>
    public const float SpawnX = -1.08f;
    public const float BuildingHeight = 0.85f;
    public const float BuildingSink = 0.08f;

    /// <summary>World units per local unit of the enemy building's parent: 363 → 907 moves the
    /// building as far as the camera limit moves (0.075 → 2.26).</summary>
    public const float FieldUnit = 0.004f;

    /// <summary>
    /// Times FieldUnit this is −8.068, which BuildField cancels by raising the parent to y 7.588,
    /// so the building lands at −0.48, the ground line.
    /// </summary>
    public const float EnemyBuildingLocalY = -2017f;

    /// <summary>Reference width of the battle layout: what a 16:9 screen shows at half-height 1.</summary>
    public const float ReferenceWidth = ScreenKit.ReferenceWidth;

    // Background pictures are 2400 × 720 pixels at 360 pixels per world unit.
    private const float BackgroundPixelsPerUnit = 360f;
    /// <summary>
    /// 2400 / 360 gives a picture about 6.67 world units wide, and 720 / 360 one exactly 2 units
    /// high, the full height of the normal view.
    /// </summary>
    private const float BackgroundWidthPixels = 2400f;
    private const float BackgroundHeightPixels = 720f;

    private const int DepthField = 0;
    /// <summary>
    /// Widgets are placed at small offsets above these bases: the bar reaches 14, the pause popup
    /// 63, the results 86 and the information popup 92. Keep the gaps when adding a layer, or one
    /// group's widgets will mix with the next group's.
    /// </summary>
    private const int DepthBar = 10;
    private const int DepthGuide = 30;
    private const int DepthDark = 50;
    private const int DepthPause = 60;
    private const int DepthResult = 80;

    [SceneBuilder("GameScene")]
    private static void BuildGameScene(World world) => Build(world, dayAdventure: false);

    [SceneBuilder("DayAdventureScene")]
    private static void BuildDayAdventureScene(World world) => Build(world, dayAdventure: true);

    /// <summary>What the battle builder made, for the spawner set-up and tests.</summary>
    internal sealed record BuiltBattle(GameManager Manager, GameSceneScale Scale, MoveCamera Panner);

    /// <summary>
    /// Steps that look something up need it built already: the background needs the camera, the
    /// deploy bar needs the field's GroundAnimal, the pause popup needs the top bar's button, and
    /// the information popup needs the buttons of both results. Swapping them gives a null
    /// reference or a link that is silently missing.
    /// </summary>
    internal static BuiltBattle Build(World world, bool dayAdventure)
    {
        GameAudio.EnsureSoundObjects(world);

        // The battle manager comes first so that its set-up runs before the spawner's.
        var managerObject = world.CreateObject("GameManager");
        var gm = managerObject.AddComponent<GameManager>();

        // Made before the background because BuildBackground finds it by the name "Main Camera" to
        // give it the picture's sky colour.
        var cameraObject = world.CreateObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographicSize = 1f;
        // A window narrower than 16:9 shows the whole width between the buildings, with more sky.
        camera.minVisibleWidth = ReferenceWidth;
        // Only a starting colour; BuildBackground replaces it with the sky that belongs to the
        // chosen picture.
        camera.backgroundColor = Color.FromRgb(0x9fd3e8);

        var scale = Scaler<GameSceneScale>(world);
        // Matters to the background of a campaign battle only; a day battle takes its picture and
        // its camera limit from the chosen day level.
        var stage = world.Prefs.GetInt(SaveKeys.NowStageNumber);
        var background = BuildBackground(world, dayAdventure, stage);
        gm.backgroundImage = background.GetComponentInChildren<UITexture>(true);

        BuildField(world, gm);

        // Interface
        var uiRoot = world.CreateObject("UI Root");
        uiRoot.AddComponent<UIRoot>();
        var touch = Node(world, "TouchArea", uiRoot.Transform);
        // Depth −100 lies below the interface, whose depths start at 10, so the drag area fills
        // the space behind the buttons. The press tint is off because a drag on the field is not a
        // button press.
        var touchButton = Blocker(touch, -100);
        touchButton.tintOnPress = false;
        var panner = touch.AddComponent<MoveCamera>();
        panner.mainCamera = cameraObject;
        gm.gameMoveCamera = panner;

        // BattleKeys reaches the slots, the pause button and the popup's close button by paths
        // that start "UI Root/BackObjects", so a renamed or moved node on those paths leaves its
        // key dead without an error.
        var back = Node(world, "BackObjects", uiRoot.Transform);
        BuildTopBar(world, gm, back.Transform, dayAdventure);
        BuildDeployBar(world, gm, back.Transform, scale);
        var dark = BuildDarkAndPause(world, gm, back.Transform);
        var victory = BuildVictory(world, gm, back.Transform, dayAdventure);
        BuildDefeat(world, gm, back.Transform, dayAdventure);
        // Comes after both result popups because it collects their buttons from the tree; a button
        // made later would not get its links.
        BuildEtcPopup(world, back.Transform, victory);
        // Set here rather than in BuildDarkAndPause because the victory popup does not exist yet
        // when the dimming layer is made.
        dark.GetComponent<DarkCloseGameScene>()!.complete = victory;

        BuildSounds(world);
        world.CreateObject("BattleKeys").AddComponent<BattleKeys>();

        // The names cross over: backObjects takes the background in the world, while the interface
        // node called BackObjects goes to objects.
        scale.backObjects = background.Transform;
        scale.objects = back.Transform;

        // Attached last, when the manager, the scaler and the whole field are in place.
        BattleSpawnerSetup.Attach(world, scale, dayAdventure);
        return new BuiltBattle(gm, scale, panner);
    }

    /// <summary>The background: a texture widget on a world panel whose left edge is the field's
    /// left edge; the panel is what the scaler stretches.</summary>
    private static GameObject BuildBackground(World world, bool dayAdventure, int stage)
    {
        // The panel's origin is the picture's left edge, so stretching the panel lengthens the
        // field to the right and leaves the left edge where it is.
        var panelObject = world.CreateObject("BackGround");
        var panel = panelObject.AddComponent<UIWorldPanel>();
        panel.sortingLayerName = "Default";
        panel.sortingOrder = -100;
        // Half the reference view to the left of the centre plus a margin of 0.08, about −1.86, so
        // the picture begins a little outside the view when the camera stands at x 0.
        var left = -ReferenceWidth / 2f - 0.08f;
        panelObject.Transform.LocalPosition = new Vector3(left, 0f, 0f);

        // Wide enough for the camera's farthest stop on this field; a longer field stretches it.
        var day = CampaignTable.DayField(world.Prefs.GetInt(SaveKeys.DayChoiceLevel));
        var farthest = dayAdventure ? day.Field.CameraLimit : CampaignTable.BandOf(stage).Field.CameraLimit;
        // The distance from the left edge to the right side of the view at the camera's last stop,
        // plus 0.1 to spare. A limit of 2.26 needs about 6.0 units.
        var needed = farthest + (ReferenceWidth / 2f) - left + 0.1f;
        var native = BackgroundWidthPixels / BackgroundPixelsPerUnit;
        // Stretches the picture but never shrinks it: a need of 6.0 is less than the native 6.67,
        // so the factor stays 1. Only a camera limit beyond about 2.93 widens it. The division
        // then turns pixels into world units.
        var sx = Math.Max(1f, needed / native) / BackgroundPixelsPerUnit;

        var image = world.CreateObject("BackgroundTexture", panelObject.Transform);
        // Only x carries the stretch; the height stays 2 units, so the picture's ground line keeps
        // its place on longer fields.
        image.Transform.LocalScale = new Vector3(sx, 1f / BackgroundPixelsPerUnit, 1f);
        var tex = image.AddComponent<UITexture>();
        tex.width = BackgroundWidthPixels;
        tex.height = BackgroundHeightPixels;
        tex.pivot = UIPivot.Left;
        tex.depth = -100;
        // The fallback to the first band's picture belongs to the campaign branch alone, since ??
        // binds tighter than the conditional. A day battle uses its own picture as it stands.
        var path = dayAdventure ? day.Background : CampaignTable.BackgroundOf(stage) ?? CampaignTable.Bands[0].Background;
        tex.SetTexture(path);

        // Below the picture its ground goes on, and above it its sky, for windows taller than 16:9.
        var (sky, groundColor) = CampaignTable.EdgesOf(path);
        if (world.Find("Main Camera")?.GetComponent<Camera>() is { } camera)
        {
            camera.backgroundColor = Color.FromRgb(sky);
        }

        var ground = world.CreateObject("GroundFill", panelObject.Transform);
        // Half the picture's height below the centre, y −1, is its bottom edge; with the top-left
        // pivot the fill hangs down from there.
        ground.Transform.LocalPosition = new Vector3(0f, -BackgroundHeightPixels / BackgroundPixelsPerUnit / 2f, 0f);
        var fill = ground.AddComponent<UISprite>();
        fill.spriteName = "White";
        fill.pivot = UIPivot.TopLeft;
        // This object has no pixel scale of its own, so the width is in world units: 2400 × sx
        // equals the picture's width, stretch included.
        fill.width = BackgroundWidthPixels * sx;
        fill.height = 4f;
        // One below the picture, so the picture covers the fill wherever they meet.
        fill.depth = -101;
        fill.color = Color.FromRgb(groundColor);
        return panelObject;
    }

    private static void BuildField(World world, GameManager gm)
    {
        // The player's building stands at the left edge of the view.
        var player = world.CreateObject("PlayerBuilding");
        player.Tag = "PlayerBuilding";
        player.Layer = 8;
        player.Transform.LocalPosition = new Vector3(PlayerBuildingX, GroundY, 0f);
        gm.playerBuildingRenderer = StandingPicture(world, player.Transform, "PlayerBuilding", BuildingHeight, BuildingSink, 1);
        // The last argument is the side number: 3 for the player's building and 4 for the enemy's,
        // the same numbers that BattleEvents.BuildingHit reports.
        gm.playerBuilding = BuildingParts(world, player, 3);

        // The enemy building lives under a small-unit parent so its stage positions read as the
        // field's own measures; the parent is raised so local y −2017 is the ground line.
        var fieldParent = world.CreateObject("EnemyField");
        fieldParent.Transform.LocalScale = new Vector3(FieldUnit, FieldUnit, 1f);
        fieldParent.Transform.LocalPosition = new Vector3(0f, GroundY - (EnemyBuildingLocalY * FieldUnit), 0f);
        var enemy = world.CreateObject("EnemyBuilding", fieldParent.Transform);
        enemy.Tag = "EnemyBuilding";
        enemy.Layer = 9;
        // 907 local units × 0.004 put the building at world x 3.628.
        enemy.Transform.LocalPosition = new Vector3(907f, EnemyBuildingLocalY, 0f);
        // Cancels the parent's scale, 250 × 0.004 = 1, so the picture, collider and aim point
        // under it can be measured in world units as they are for the player's building.
        enemy.Transform.LocalScale = new Vector3(1f / FieldUnit, 1f / FieldUnit, 1f);
        gm.enemyBuildingRenderer = StandingPicture(world, enemy.Transform, "EnemyBuilding", BuildingHeight, BuildingSink, 1);
        gm.enemyBuilding = BuildingParts(world, enemy, 4);
        gm.enemyBuildingPosition = enemy.Transform;

        // Units appear just in front of the player's building; lanes 1 and 2 stand higher, behind.
        var ground = world.CreateObject("GroundAnimal");
        ground.Transform.LocalPosition = new Vector3(SpawnX, GroundY, 0f);
        for (var lane = 0; lane < 3; lane++)
        {
            // The lanes lie 0.08 apart, at world y −0.48, −0.40 and −0.32.
            Node(world, "Lane" + lane, ground.Transform, 0f, lane * 0.08f);
        }
    }

    /// <summary>Collider spanning the three lanes, the record and the aim point of a building.</summary>
    private static CharacterAbility BuildingParts(World world, GameObject building, int side)
    {
        // Sizes below are divided by the building's world scale so they come out in world units
        // whatever its parents' scale. A scale of zero counts as 1 to avoid dividing by zero.
        var k = building.Transform.LossyScale.y == 0f ? 1f : building.Transform.LossyScale.y;
        var box = building.AddComponent<BoxCollider2D>();
        box.size = new Vector3(0.5f / k, 1.2f / k, 0f);
        // With a height of 1.2 this centre makes the box run from 0.08 below the ground line to
        // 1.12 above it, which takes in the highest lane at 0.16.
        box.offset = new Vector3(0f, 0.52f / k, 0f);

        var abilityObject = Node(world, "CharacterAbility", building.Transform, 0f, 0.45f / k);
        var ability = abilityObject.AddComponent<CharacterAbility>();
        ability.intAbilityGroup = side;
        Node(world, "Center", building.Transform, 0f, 0.45f / k);
        return ability;
    }

    private static void BuildTopBar(World world, GameManager gm, Transform back, bool dayAdventure)
    {
        var top = Node(world, "Top", back);
        var playerBack = Sprite(world, "PlayerHpBar", top.Transform, "HpBarBack", -370f, 318f, 340f, 36f, DepthBar, UISpriteType.Sliced);
        Anchor(playerBack.GameObject, UIPivot.TopLeft);
        gm.PlayerBuildingHpBar = Sprite(world, "PlayerHpFill", playerBack.Transform, "HpBarFillPlayer", 0f, 0f, 330f, 26f, DepthBar + 1, UISpriteType.Filled);
        var enemyBack = Sprite(world, "EnemyHpBar", top.Transform, "HpBarBack", 370f, 318f, 340f, 36f, DepthBar, UISpriteType.Sliced);
        Anchor(enemyBack.GameObject, UIPivot.TopRight);
        var enemyFill = Sprite(world, "EnemyHpFill", enemyBack.Transform, "HpBarFillEnemy", 0f, 0f, 330f, 26f, DepthBar + 1, UISpriteType.Filled);
        // Reverses the direction of the fill, so the two bars mirror each other across the top of
        // the screen.
        enemyFill.invert = true;
        gm.EnemyBuildingHpBar = enemyFill;

        gm.stageLabel = Label(world, "StageLabel", top.Transform, "", 0f, 318f, 300f, 50f, 40f, DepthBar + 2);
        Anchor(gm.stageLabel.GameObject, UIPivot.Top);
        if (dayAdventure)
        {
            gm.stageLabel.text = "";
        }

        var pause = Button(world, "PauseButton", top.Transform, "PauseButton", 596f, 318f, 72f, 72f, DepthBar + 2);
        Anchor(pause.GameObject, UIPivot.TopRight);
        // Its links to the dimming layer, the popup and the off marks are set in
        // BuildDarkAndPause, which makes those objects later.
        pause.GameObject.AddComponent<GameStop>();
    }

    private static void BuildDeployBar(World world, GameManager gm, Transform back, GameSceneScale scale)
    {
        var bottom = Node(world, "Bottom", back);
        var meatPanel = Sprite(world, "MeatPanel", bottom.Transform, "MeatPanel", -493f, -296f, 180f, 72f, DepthBar, UISpriteType.Sliced);
        Anchor(meatPanel.GameObject, UIPivot.Bottom);
        Sprite(world, "MeatIcon", meatPanel.Transform, "MeatIcon", -56f, 0f, 54f, 54f, DepthBar + 1);
        gm.meatNumberLabel = Label(world, "MeatNumberLabel", meatPanel.Transform, "30", 22f, 0f, 110f, 56f, 38f, DepthBar + 2);

        // Must already have been made by BuildField; without it this line fails on null.
        var ground = world.Find("GroundAnimal")!.Transform;
        var prefs = world.Prefs;
        var deployNumber = prefs.GetInt(SaveKeys.DeployNumber);
        // Slots count from 1, in the object names and in the manager's arrays alike. AutoPlayer
        // walks the same 1 to 8, and BattleKeys adds 1 to its key index to form the name, so a
        // change to the numbering has to reach all three.
        for (var i = 1; i <= 8; i++)
        {
            // Slots are 112 wide with a gap of 10: the first is centred at −327 and the eighth at
            // −327 + 854 = 527.
            var x = -327f + (122f * (i - 1));
            var frame = Sprite(world, "BottomButton" + i, bottom.Transform, SlotFrame(prefs, deployNumber, i), x, -296f, 112f, 112f, DepthBar, UISpriteType.Sliced);
            frame.GameObject.AddComponent<UIButton>();
            Anchor(frame.GameObject, UIPivot.Bottom);
            var t = frame.Transform;
            var picture = Sprite(world, "CharacterSprite", t, "", 0f, 6f, 92f, 92f, DepthBar + 1);
            var rspBack = Sprite(world, "RSPBack", t, "RSPBack", -38f, 38f, 38f, 38f, DepthBar + 2);
            var rsp = Sprite(world, "RSPSprite", t, "", -38f, 38f, 32f, 32f, DepthBar + 3);
            var meatIcon = Sprite(world, "MeatSprite", t, "MeatIcon", -26f, -40f, 30f, 30f, DepthBar + 2);
            var cost = Label(world, "MeatLabel", t, "", 14f, -40f, 56f, 30f, 26f, DepthBar + 3);
            var cooldown = Sprite(world, "DelaySprite", t, "DeployCooldown", 0f, 0f, 112f, 112f, DepthBar + 4, UISpriteType.Filled);
            cooldown.fillDirection = UIFillDirection.Vertical;
            // Zero means ready: AutoPlayer takes a slot as able to send a unit only while this
            // fill is 0.
            cooldown.fillAmount = 0f;
            cooldown.color = new Color(0.08f, 0.06f, 0.12f, 0.6f);

            var button = frame.GameObject.AddComponent<CreateCharacterButton>();
            button.groundAnimal = ground;
            button.gameSceneScale = scale;
            button.gameManager = gm;
            button.delaySprite = cooldown;
            button.characterSprite = picture;
            button.rspSprite = rsp;
            button.meatLabel = cost;
            button.meatSprite = meatIcon;

            // The manager keeps a slot's parts in separate arrays, so each must be filled at the
            // same index.
            gm.bottomCreateScript[i] = button;
            gm.bottomCharacterSprite[i] = picture.GameObject;
            gm.bottomRSPBack[i] = rspBack.GameObject;
            gm.bottomRSPSprite[i] = rsp.GameObject;
            gm.bottomMeatSprite[i] = meatIcon.GameObject;
            gm.bottomMeatLabel[i] = cost;
        }

        // The first battle's guide ring around the first slot, a little above the slot's centre so
        // that the window's bottom edge does not cut it.
        var circle2 = Sprite(world, "Circle2", back, "GuideCircle2", -327f, -290f, 144f, 144f, DepthGuide);
        Anchor(circle2.GameObject, UIPivot.Bottom);
        circle2.GameObject.SetActive(false);
        gm.circle2 = circle2.GameObject;
    }

    /// <summary>The slot's frame in its unit's attribute colour, or the empty frame.</summary>
    private static string SlotFrame(PrefStore prefs, int deployNumber, int slot)
    {
        // A slot with no unit fielded in the saved deck gets the empty frame; only a filled one
        // has a record to read the attribute from.
        if (!SavedLineup.TryFielded(prefs, deployNumber, slot, out var n, out _))
        {
            return "DeploySlotEmpty";
        }

        // The sprite's name ends in the attribute's number, so each attribute in the unit records
        // needs a matching SlotBack picture.
        return "SlotBack" + UnitRecords.Of(n).Attribute.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// A toggle reaches 56 from its centre and the mark 36 + 30 = 66, so the mark overhangs the
    /// lower right corner by 10 and leaves most of the icon clear.
    /// </summary>
    private const float OffMarkShift = 36f;
    private const float OffMarkSize = 60f;

    private static GameObject BuildDarkAndPause(World world, GameManager gm, Transform back)
    {
        var dark = Dark(world, back, DepthDark);
        dark.AddComponent<DarkCloseGameScene>();
        gm.dark = dark;

        // The pause popup sits on the dimming layer, so a tap beside it closes both.
        var popup = Sprite(world, "PausePopup", dark.Transform, "Panel", 0f, 10f, 540f, 240f, DepthPause, UISpriteType.Sliced);
        // The popup is itself a button so that a tap on its panel stays there instead of reaching
        // the dimming layer behind, which would close it. It does not tint, as it has no action of
        // its own.
        popup.GameObject.AddComponent<UIButton>().tintOnPress = false;
        var pt = popup.Transform;
        var bgm = Button(world, "BGMSprite", pt, "MusicOn", -150f, 0f, 112f, 112f, DepthPause + 1);
        bgm.GameObject.AddComponent<GamePauseOption>();
        // The off mark sits on the toggle's corner, as in the menu's options, so the icon under it
        // still says which sound it is.
        var bgmOff = Sprite(world, "BGMOFF", pt, "OffMark", -150f + OffMarkShift, -OffMarkShift, OffMarkSize, OffMarkSize, DepthPause + 2);
        var fx = Button(world, "FXSprite", pt, "SoundOn", 0f, 0f, 112f, 112f, DepthPause + 1);
        fx.GameObject.AddComponent<GamePauseOption>();
        var fxOff = Sprite(world, "FXOFF", pt, "OffMark", OffMarkShift, -OffMarkShift, OffMarkSize, OffMarkSize, DepthPause + 2);
        var leave = Button(world, "HomeButton", pt, "HomeButton", 150f, 0f, 112f, 112f, DepthPause + 1);
        leave.GameObject.AddComponent<GamePausePopup>();
        var close = Button(world, "CloseButton", pt, "CloseButton", 254f, 104f, 76f, 76f, DepthPause + 3);
        close.GameObject.AddComponent<GamePauseOption>();
        bgmOff.GameObject.SetActive(false);
        fxOff.GameObject.SetActive(false);
        popup.GameObject.SetActive(false);
        gm.pausePopup = popup.GameObject;

        // Completes the pause button made in BuildTopBar. The lookup is by path and has no null
        // check, so the top bar has to be built first under these names.
        var stop = world.Find("UI Root/BackObjects/Top/PauseButton")!.GetComponent<GameStop>()!;
        stop.Dark = dark;
        stop.pausePopup = popup.GameObject;
        stop.bgmOff = bgmOff.GameObject;
        stop.fxOff = fxOff.GameObject;
        return dark;
    }

    private static GameObject BuildVictory(World world, GameManager gm, Transform back, bool dayAdventure)
    {
        var victory = Node(world, "Victory", back);
        // Lies above the pause layer's depths and under this popup's own widgets, so the popup's
        // buttons stay on top of it.
        Blocker(victory, DepthResult);
        var v = victory.Transform;
        Sprite(world, "Panel", v, "Panel", 0f, -30f, 620f, 420f, DepthResult + 1, UISpriteType.Sliced);
        Sprite(world, "Banner", v, "VictoryBanner", 0f, 190f, 380f, 206f, DepthResult + 3);

        // A day battle shows potions only, so the manager's gold and jewel labels and its unit
        // picture get no value from this builder then.
        if (dayAdventure)
        {
            // The icon and its one-digit count, centred together in the popup.
            Sprite(world, "PotionIcon", v, "PotionIcon", -26f, 20f, 84f, 84f, DepthResult + 2);
            var potions = Label(world, "EvolutionLabel", v, "", 104f, 20f, 160f, 70f, 58f, DepthResult + 2, UILabelAlignment.Left);
            potions.color = new Color(1f, 0.93f, 0.55f, 1f);
        }
        else
        {
            var goldIcon = Sprite(world, "GoldIcon", v, "GoldIcon", -190f, 50f, 60f, 60f, DepthResult + 2);
            gm.VictoryGoldLabel = Label(world, "VictoryGoldLabel", v, "", -50f, 50f, 200f, 56f, 42f, DepthResult + 2, UILabelAlignment.Left).GameObject;
            var jewelIcon = Sprite(world, "JewelIcon", v, "JewelIcon", -190f, -22f, 60f, 60f, DepthResult + 2);
            gm.VictoryJewelLabel = Label(world, "VictoryJewelLabel", v, "", -50f, -22f, 200f, 56f, 42f, DepthResult + 2, UILabelAlignment.Left).GameObject;
            var picture = Node(world, "CharacterImage", v, 170f, 14f);
            var tex = picture.AddComponent<UITexture>();
            tex.width = 160f;
            tex.height = 160f;
            tex.depth = DepthResult + 2;
            // Hidden until something shows it. BattleResultLook reads this state: while the
            // picture is hidden the rows stand 120 further right, the gold icon at −70 instead of
            // −190.
            picture.SetActive(false);
            gm.characterImage = picture;
            var look = victory.AddComponent<BattleResultLook>();
            look.characterImage = picture;
            // Must be set before the component's Start, which records each row's x as its home; a
            // row added later would have no home and would not be moved.
            look.rows = [goldIcon.Transform, gm.VictoryGoldLabel.Transform, jewelIcon.Transform, gm.VictoryJewelLabel.Transform];
        }

        ResultButtons(world, v, dayAdventure, withNext: !dayAdventure, gm);

        // Centred on the campaign's back button, which stands at −150, −150 when there is a next
        // button, and drawn above it.
        var circle1 = Sprite(world, "Circle1", v, "GuideCircle1", -150f, -150f, 150f, 150f, DepthResult + 6);
        circle1.GameObject.SetActive(false);
        gm.circle1 = circle1.GameObject;

        victory.SetActive(false);
        gm.victory = victory;
        return victory;
    }

    private static void BuildDefeat(World world, GameManager gm, Transform back, bool dayAdventure)
    {
        var defeat = Node(world, "Defeat", back);
        Blocker(defeat, DepthResult);
        var d = defeat.Transform;
        Sprite(world, "Panel", d, "PanelDark", 0f, -40f, 540f, 330f, DepthResult + 1, UISpriteType.Sliced);
        Sprite(world, "Banner", d, "DefeatBanner", 0f, 130f, 380f, 206f, DepthResult + 3);
        // Passes no next button, and sets the row 30 higher than in the victory popup because this
        // panel ends higher up.
        ResultButtons(world, d, dayAdventure, withNext: false, gm, y: -120f);
        defeat.SetActive(false);
        gm.defeat = defeat;
    }

    /// <summary>
    /// Three buttons stand at −150, 0 and 150; without the next button the other two close up to
    /// −90 and 90.
    /// </summary>
    private static void ResultButtons(World world, Transform popup, bool dayAdventure, bool withNext, GameManager gm, float y = -150f)
    {
        var back = Button(world, "BackButton", popup, "HomeButton", withNext ? -150f : -90f, y, 104f, 104f, DepthResult + 4);
        var restart = Button(world, "ReStartButton", popup, "RestartButton", withNext ? 0f : 90f, y, 104f, 104f, DepthResult + 4);
        // Leaves before the next button is made, so a day battle must pass withNext as false, as
        // both callers do; true would keep the three-button spacing with its right place empty.
        if (dayAdventure)
        {
            back.GameObject.AddComponent<DayAdventureBackButton>();
            restart.GameObject.AddComponent<DayAdventureBackButton>();
            return;
        }

        back.GameObject.AddComponent<ReBackNextButton>();
        restart.GameObject.AddComponent<ReBackNextButton>();
        if (withNext)
        {
            var next = Button(world, "NextButton", popup, "NextButton", 150f, y, 104f, 104f, DepthResult + 4);
            next.GameObject.AddComponent<ReBackNextButton>();
            gm.nextButton = next.GameObject;
        }
    }

    /// <summary>An information popup that leads on to the victory; nothing opens it in a plain battle.</summary>
    private static void BuildEtcPopup(World world, Transform back, GameObject victory)
    {
        var etc = Node(world, "EtcPopup", back);
        // Ten above the result popups' base, with its panel and button higher still, so it covers
        // the victory it leads to.
        Blocker(etc, DepthResult + 10);
        Sprite(world, "Panel", etc.Transform, "Panel", 0f, 0f, 480f, 280f, DepthResult + 11, UISpriteType.Sliced);
        var confirm = Button(world, "ConfirmButton", etc.Transform, "ButtonGreen", 0f, -80f, 180f, 80f, DepthResult + 12);
        var c = confirm.GameObject.AddComponent<GameEtcPopupConfirm>();
        c.etcPopup = etc;
        c.victory = victory;
        // Gives the campaign's result buttons, in victory and defeat alike, both popups to work
        // with. In a day battle there are none of this type and the loop does nothing.
        foreach (var b in world.Find("UI Root/BackObjects")!.GetComponentInChildrenList<ReBackNextButton>())
        {
            b.victory = victory;
            b.etcPopup = etc;
        }

        etc.SetActive(false);
    }

    private static void BuildSounds(World world)
    {
        // The clips are loaded while the scene is built, so a result sound need not be loaded at
        // the moment the battle ends.
        foreach (var (name, clip) in new[] { ("VictorySound", "Sound/VictorySound"), ("DefeatSound", "Sound/DefeatSound") })
        {
            var go = world.CreateObject(name);
            go.AddComponent<AudioSource>().clip = world.Resources.LoadSound(clip);
        }
    }

    private static List<T> GetComponentInChildrenList<T>(this GameObject go)
        where T : class
    {
        var list = new List<T>();
        // Inactive objects have to be included: the result popups are already switched off when
        // BuildEtcPopup searches, and their buttons would be missed otherwise.
        go.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }
}
