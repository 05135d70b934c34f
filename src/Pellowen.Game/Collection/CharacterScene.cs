/*
 * Builds the collection screen's object tree in code and connects its components. Build makes the
 * manager and the empty nodes, then hands one Parts object through the section builders, which
 * record there the widgets that other sections will need. BuildGuide and Wire come last because
 * they read those records: the first ties guide rings to controls, the second fills the fields of
 * the button components. After that the components run the screen, and some of them find objects
 * again by name or path, so names and nesting given here are part of the contract.
 * CharacterSceneScale is handed three of the top-level trees to fit them to the window.
 */
using System.Globalization;
using Pellowen.Engine;
using Pellowen.Game.Data;
using Pellowen.Game.Kit;

namespace Pellowen.Game.Collection;

/// <summary>
/// The collection screen: a scrolling grid of the 100 unit cards over the lineup bar, the detail
/// panel that replaces the grid for one unit, and the evolution, success and message popups.
/// </summary>
public static class CharacterScene
{
    /// <summary>
    /// The same constant that CharacterTopDeploy compares with the active scene name, so a lineup
    /// tab knows here that there is a selected unit and a deploy caption to update.
    /// </summary>
    public const string Name = CharacterManager.SceneName;

    // The grid: ten cards a row, ten rows.
    public const int Columns = 10;
    /// <summary>
    /// A card is 112 by 139 and the steps are 118 by 146, which leaves gaps of 6 across and 7 down.
    /// Change a size and its step together, or cards overlap.
    /// </summary>
    public const float CardWidth = 112f;
    public const float CardHeight = 139f;
    public const float StepX = 118f;
    public const float StepY = 146f;
    public const float ClipWidth = 1196f;
    /// <summary>
    /// Three row steps take 438 of the 476 units, so the top of a fourth row shows at the lower
    /// edge before the grid is scrolled.
    /// </summary>
    public const float ClipHeight = 476f;
    private const float GridY = 10f;

    /// <summary>
    /// Card parts use depths from here up to DepthCard + 6, which is 16. That stays below the top
    /// bar and the lineup slots, whose controls start at 20.
    /// </summary>
    private const int DepthCard = 10;
    private const int DepthDetail = 4;

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// Carries widgets from the builder that makes them to the ones that use them. The null! fields
    /// really are null until their builder has run, so a reader placed before its maker fails with
    /// a null reference.
    /// </summary>
    private sealed class Parts
    {
        public CharacterManager Manager = null!;
        public CharacterBackButton Back = null!;
        public GameObject Middle = null!;
        public UIScrollView View = null!;
        public GameObject Detail = null!;
        public GameObject DetailButtons = null!;
        /// <summary>
        /// Counted from zero: the marker of slot s is at s - 1. The three slot arrays below have
        /// one more element and use the slot number itself as index, leaving element 0 null. Mixing
        /// the two schemes shifts markers by one slot.
        /// </summary>
        public GameObject[] Markers = new GameObject[SaveKeys.LineupSlots];
        public GameObject[] SlotPictures = new GameObject[SaveKeys.LineupSlots + 1];
        public GameObject[] SlotBacks = new GameObject[SaveKeys.LineupSlots + 1];
        public GameObject[] SlotBadges = new GameObject[SaveKeys.LineupSlots + 1];
        /// <summary>
        /// Indexed by unit number, so element 0 stays empty and the last unit is at
        /// UnitRecords.Count.
        /// </summary>
        public Transform[] Cards = new Transform[UnitRecords.Count + 1];
        public UILabel TopGold = null!;
        public UILabel TopPotion = null!;
        /// <summary>
        /// Only these three statistics are kept, because the level-up, reinforce and evolution
        /// components each receive them in Wire. Defence and cost labels are built but not handed
        /// on from here.
        /// </summary>
        public UILabel Hp = null!;
        public UILabel Pa = null!;
        public UILabel Ma = null!;
        public UITexture DetailPicture = null!;
        public GameObject Dark = null!;
        public GameObject EtcPopup = null!;
        public UITexture EtcText = null!;
        public Transform EvolutionConfirm = null!;
        public Transform SuccessConfirm = null!;
        public Transform BackButton = null!;
    }

    [SceneBuilder(Name)]
    public static void Build(World world)
    {
        var roots = ScreenKit.Begin(world, Color.FromRgb(0x231a36));
        var scaler = ScreenKit.Scaler<CharacterSceneScale>(world);
        var ui = roots.UiRoot.Transform;
        var p = new Parts();

        // Wire passes no reference to this object. Its name comes from a constant of
        // CharacterDetailEvolutionConfirm, which is the link between the two.
        var getSound = world.CreateObject(CharacterDetailEvolutionConfirm.GetSoundName);
        getSound.AddComponent<AudioSource>().clip = world.Resources.LoadSound("Sound/GetSound");

        // Must exist before the section builders run, since they write labels and sprites straight
        // into its fields. CharacterTopDeploy also finds it by ObjectName to read the selected
        // unit.
        p.Manager = world.CreateObject(CharacterManager.ObjectName).AddComponent<CharacterManager>();

        var background = ScreenKit.Background(world, ui, "Background", "Background/Background6", new Color(0.42f, 0.38f, 0.5f, 1f));
        // BackObjects and Objects form the path "UI Root/BackObjects/Objects", through which the
        // lineup tabs look up this tree. Renaming or moving either node breaks that lookup.
        var backObjects = ScreenKit.Node(world, "BackObjects", ui);
        var objects = ScreenKit.Node(world, "Objects", backObjects.Transform);
        var top = ScreenKit.Node(world, "Top", ui);
        var buttonSet = ScreenKit.Anchored(world, "ButtonSet", ui, UIPivot.Bottom);

        // The first five calls fill Parts. BuildGuide needs the back button, cards, detail
        // buttons, slots and popup buttons, so it cannot move ahead of any of them.
        BuildTop(world, top.Transform, p);
        BuildGrid(world, objects.Transform, p);
        BuildDetail(world, objects.Transform, p);
        BuildLineupBar(world, buttonSet.Transform, p);
        BuildPopups(world, ui, p);
        BuildGuide(world, backObjects.Transform, p);
        Wire(world, p);

        // The scaler's backObjects field receives the Background picture, not the BackObjects
        // node. Fit therefore stretches the picture only, while the grid and the detail panel
        // under BackObjects are left out of its scaling; top and buttonSet are squeezed instead.
        scaler.backObjects = background.Transform;
        scaler.top = top.Transform;
        scaler.buttonSet = buttonSet.Transform;
    }

    // ----- top: back button, owned count, currencies -----

    private static void BuildTop(World world, Transform top, Parts p)
    {
        var left = ScreenKit.Anchored(world, "TopLeft", top, UIPivot.TopLeft);
        var back = ScreenKit.BackButton(world, left.Transform, depth: 20);
        // The component is added now but its fields wait for Wire, because the grid, the detail
        // panel and the slot markers do not exist yet.
        p.Back = back.GameObject.AddComponent<CharacterBackButton>();
        p.BackButton = back.Transform;

        var count = ScreenKit.Sprite(world, "AnimalNumberBack", left.Transform, "MeatPanel", -420f, ScreenKit.TopBarY, 200f, 56f, 20, UISpriteType.Sliced);
        ScreenKit.Sprite(world, "AnimalNumberIcon", count.Transform, "CardCover", -72f, 0f, 36f, 45f, 21);
        p.Manager.animalNumberLabel = ScreenKit.Label(world, "AnimalNumberLabel", count.Transform, "0/100", 18f, 0f, 140f, 44f, 32f, 22);

        // Development builds only: every unit, and money of every kind.
        var dev = ScreenKit.Node(world, "DevButtons", left.Transform);
        var units = ScreenKit.Button(world, "CharacterEditAllGet", dev.Transform, "ButtonRed", -232f, ScreenKit.TopBarY, 124f, 56f, 20);
        units.type = UISpriteType.Sliced;
        units.GameObject.AddComponent<CharacterEditAllGet>();
        ScreenKit.Label(world, "Caption", units.Transform, "UNITS", 0f, 2f, 104f, 34f, 26f, 21);
        var money = ScreenKit.Button(world, "ShowMeTheMoney", dev.Transform, "ButtonRed", -100f, ScreenKit.TopBarY, 124f, 56f, 20);
        money.type = UISpriteType.Sliced;
        money.GameObject.AddComponent<ShowMeTheMoney>();
        ScreenKit.Label(world, "Caption", money.Transform, "MONEY", 0f, 2f, 104f, 34f, 26f, 21);
        // Both buttons are built in either kind of build; the active state of their shared parent
        // decides whether they appear.
        dev.SetActive(world.IsDevelopmentBuild);

        var right = ScreenKit.Anchored(world, "TopRight", top, UIPivot.TopRight);
        var (gold, jewel, potion) = ScreenKit.CurrencyBar(world, right.Transform, ScreenKit.CurrencyBarX, ScreenKit.TopBarY, 20, storeShortcuts: true);
        (p.Manager.goldLabel, p.Manager.jewelLabel, p.Manager.evolutionPotionLabel) = (gold, jewel, potion);
        // Gold and potion are recorded a second time because Wire gives gold to the level-up
        // button and potion to the evolution confirm. Jewel goes to the manager alone.
        p.TopGold = gold;
        p.TopPotion = potion;
    }

    // ----- the grid of cards -----

    private static void BuildGrid(World world, Transform objects, Parts p)
    {
        var middle = ScreenKit.Node(world, "Middle", objects);
        p.Middle = middle;
        ScreenKit.Panel(world, "GridBack", middle.Transform, 0f, GridY, ClipWidth + 64f, ClipHeight + 18f, 1, dark: true);
        // Integer division rounded up, so a part-filled last row still gets its height: 100 units
        // give 109 / 10 = 10 rows, and 101 would give 11. Ten rows make a content length of 10 *
        // 146 + 12 = 1472.
        var rows = (UnitRecords.Count + Columns - 1) / Columns;
        var contentLength = (rows * StepY) + 12f;
        var grid = ScreenKit.CardGrid(world, "Grid", middle.Transform, -14f, GridY, ClipWidth - 24f, ClipHeight, contentLength, DepthCard, barName: "Scroll Bar");
        p.View = grid.View;
        p.Manager.characterScrollValue = grid.Bar;

        var m = p.Manager;
        // Centres the columns on zero: -118 * 9 * 0.5 = -531 for the first, which puts the tenth
        // at +531. The first row's centre is 238 - 8 - 69.5 = 160.5, so its top edge sits 8 units
        // below the top of the clip.
        var firstX = -StepX * (Columns - 1) * 0.5f;
        var firstY = (ClipHeight * 0.5f) - 8f - (CardHeight * 0.5f);
        foreach (var record in UnitRecords.Each())
        {
            // Place and array index both come from the record's own number, not from the order of
            // the loop. Numbers must therefore be unique and run from 1 to UnitRecords.Count, or
            // cards collide or the index leaves the array.
            var n = record.Number;
            var i = n - 1;
            // Unit 1 has i = 0 and takes column 0 of row 0; unit 10 ends that row at x = 531; unit
            // 11 has i = 10 and starts row 1 at x = -531, y = 14.5.
            var x = firstX + (StepX * (i % Columns));
            var y = firstY - (StepY * (i / Columns));
            // The object name ends in the unit number. The click component added below is given no
            // number of its own, so the name is what tells one card from another.
            var card = ScreenKit.Button(world, CharacterClickButton.NamePrefix + N(n), grid.Content, "CardFrame_" + record.Rank, x, y, CardWidth, CardHeight, DepthCard);
            card.type = UISpriteType.Sliced;
            card.GameObject.AddComponent<CharacterClickButton>();
            var t = card.Transform;
            p.Cards[n] = t;

            // The frames of the higher ranks carry stars in their corners: the labels keep between them.
            m.characterSprite[n] = ScreenKit.Sprite(world, "CharacterSprite", t, record.SpriteName(false), 0f, 18f, 82f, 82f, DepthCard + 1);
            // Name, level, reinforce and attribute start blank. The manager holds them by unit
            // number, and nothing in this method fills them in.
            m.characterName[n] = Caption(world, "CharacterName", t, 0f, -35f, 100f, 28f, DepthCard + 2);
            m.characterlevel[n] = ScreenKit.Label(world, "LevelLabel", t, "", -16f, -56f, 50f, 19f, 18f, DepthCard + 2);
            m.characterReinforce[n] = ScreenKit.Label(world, "ReinforceLabel", t, "", 22f, -56f, 34f, 19f, 18f, DepthCard + 2);
            m.characterReinforce[n]!.color = ScreenKit.GoldColor;
            m.rSPBack[n] = ScreenKit.Sprite(world, "RSPBack", t, "RSPBack", -38f, 51f, 30f, 30f, DepthCard + 3).GameObject;
            m.rSPSprite[n] = ScreenKit.Sprite(world, "RSPSprite", t, "", -38f, 51f, 26f, 26f, DepthCard + 4).GameObject;
            // As large as the card and two depths above the attribute badge, so when active it
            // hides the whole face. It starts inactive, leaving the decision to the holder of
            // quiestionSprite.
            var cover = ScreenKit.Sprite(world, "QuestionSprite" + N(n), t, "CardCover", 0f, 0f, CardWidth, CardHeight, DepthCard + 6);
            cover.GameObject.SetActive(false);
            m.quiestionSprite[n] = cover.GameObject;
        }
    }

    // ----- the detail panel -----

    private static void BuildDetail(World world, Transform objects, Parts p)
    {
        var detail = ScreenKit.Node(world, "CharacterDetail", objects);
        p.Detail = detail;
        var d = detail.Transform;
        ScreenKit.Panel(world, "DetailBack", d, 0f, GridY, ClipWidth + 64f, ClipHeight + 18f, 1, dark: true);

        // Left: the unit.
        ScreenKit.Panel(world, "PictureBack", d, -420f, 44f, 330f, 350f, DepthDetail);
        // Starts without a picture. It is recorded because the evolution confirm also receives it,
        // next to the texture in its own success popup.
        p.DetailPicture = ScreenKit.Texture(world, "CharacterTexture", d, "", -420f, 60f, 290f, 290f, DepthDetail + 1);
        ScreenKit.Sprite(world, "CharacterRank", d, "RankD", -548f, 180f, 66f, 66f, DepthDetail + 2);
        Caption(world, "CharacterName", d, -420f, -102f, 300f, 62f, DepthDetail + 2);
        ScreenKit.Label(world, "LvLabel", d, "LV1", -470f, -180f, 150f, 46f, 40f, DepthDetail + 2);
        var reinforce = ScreenKit.Label(world, "ReinforceLabel", d, "+0", -345f, -180f, 100f, 46f, 40f, DepthDetail + 2);
        reinforce.color = ScreenKit.GoldColor;

        // Middle: the statistics, one row each.
        var icons = ScreenKit.Node(world, "Icons", d);
        var texts = ScreenKit.Node(world, "IconsText", d);
        var numbers = ScreenKit.Node(world, "AbilityLabel", d);
        ScreenKit.Panel(world, "AbilityBack", d, 20f, 10f, 470f, 440f, DepthDetail);
        (string Icon, string? Caption, string Number)[] rows =
        [
            ("SkillPopupSprite3", null, "HPNumber"),
            ("SkillPopupSprite4", "PhysicalAttack", "PANumber"),
            ("SkillPopupSprite5", "PhysicalDefense", "PDNumber"),
            ("SkillPopupSprite6", "MagicalAttack", "MANumber"),
            ("SkillPopupSprite7", "MagicalDefense", "MDNumber"),
            ("MeatIcon", "Cost", "CostNumber"),
        ];
        // Row r sits at 190 - 60 * r, so the six rows run from 190 down to -110 and the attribute
        // row after them lands at 190 - 360 = -170. Adding a row pushes that last one down by
        // another 60.
        const float rowTop = 190f;
        const float rowStep = 60f;
        for (var r = 0; r < rows.Length; r++)
        {
            var (icon, caption, number) = rows[r];
            var y = rowTop - (rowStep * r);
            ScreenKit.Sprite(world, "Icon" + N(r + 1), icons.Transform, icon, -170f, y, 48f, 48f, DepthDetail + 2);
            // A null caption marks the HP row, which gets typed text; the other rows get an empty
            // picture box from Caption.
            if (caption != null)
            {
                Caption(world, caption, texts.Transform, -30f, y, 210f, 40f, DepthDetail + 2);
            }
            else
            {
                ScreenKit.Label(world, "HPText", texts.Transform, "HP", -30f, y, 200f, 40f, 34f, DepthDetail + 2);
            }

            ScreenKit.Label(world, number, numbers.Transform, "0", 175f, y, 120f, 44f, 36f, DepthDetail + 2, UILabelAlignment.Right);
        }

        // The last row: the unit's attribute, the one it beats, and how much harder it hits that one.
        var lastY = rowTop - (rowStep * rows.Length);
        // Icon7 and Icon8 carry on the numbering of the six row icons, so a seventh entry in rows
        // would produce a second object named Icon7.
        ScreenKit.Sprite(world, "Icon7", icons.Transform, "ArrowNext", -100f, lastY, 34f, 34f, DepthDetail + 2);
        ScreenKit.Sprite(world, "Icon8", icons.Transform, "RSP1", -170f, lastY, 52f, 52f, DepthDetail + 2);
        ScreenKit.Sprite(world, "BeatenAttribute", icons.Transform, "RSP2", -30f, lastY, 52f, 52f, DepthDetail + 2).GameObject.AddComponent<BeatenAttributeBadge>();
        ScreenKit.Label(world, "Percent", numbers.Transform, "0%", 175f, lastY, 140f, 44f, 36f, DepthDetail + 2, UILabelAlignment.Right);

        // These names must match the Number column of the rows table. A mismatch throws while the
        // scene is being built.
        p.Hp = Find<UILabel>(numbers.Transform, "HPNumber");
        p.Pa = Find<UILabel>(numbers.Transform, "PANumber");
        p.Ma = Find<UILabel>(numbers.Transform, "MANumber");

        // Right: the buttons.
        var buttons = ScreenKit.Node(world, "Button", d);
        // CharacterVariousClose hides the evolution button through a path ending in
        // "Button/EvolutionButton". It uses a null-tolerant call, so after a rename the button
        // would simply stay visible, with no error.
        p.DetailButtons = buttons;
        var levelUp = ScreenKit.Button(world, "LevelUpButton", buttons.Transform, "ButtonGreen", 440f, 150f, 300f, 104f, DepthDetail + 2);
        levelUp.type = UISpriteType.Sliced;
        ScreenKit.Sprite(world, "LevelUpText", levelUp.Transform, "LEVELUPText", 0f, 22f, 170f, 51f, DepthDetail + 3);
        ScreenKit.Sprite(world, "GoldSprite", levelUp.Transform, "GoldIcon", -62f, -22f, 40f, 40f, DepthDetail + 3);
        ScreenKit.Label(world, "GoldLabel", levelUp.Transform, "0", 22f, -22f, 130f, 38f, 32f, DepthDetail + 3).color = ScreenKit.GoldColor;
        // Shares the button with the level-up text, gold icon and price, and would cover them, so
        // it starts hidden. Wire gives the level-up component this sprite, the text and the icon
        // so that it can switch between them.
        ScreenKit.Sprite(world, "MAXLVText", levelUp.Transform, "MAXLVText", 0f, 0f, 220f, 66f, DepthDetail + 3).GameObject.SetActive(false);

        var evolution = ScreenKit.Button(world, "EvolutionButton", buttons.Transform, "ButtonBlue", 440f, 30f, 300f, 104f, DepthDetail + 2);
        evolution.type = UISpriteType.Sliced;
        ScreenKit.Sprite(world, "PotionSprite", evolution.Transform, "PotionIcon", -110f, 2f, 52f, 52f, DepthDetail + 3);
        Caption(world, "EvolutionText", evolution.Transform, 28f, 4f, 200f, 56f, DepthDetail + 3);

        var deploy = ScreenKit.Button(world, "DeployButton", buttons.Transform, "ButtonYellow", 440f, -90f, 300f, 104f, DepthDetail + 2);
        deploy.type = UISpriteType.Sliced;
        // This caption is what CharacterTopDeploy redraws after a tab click: the lift picture if
        // the selected unit is in the newly chosen lineup, the deploy picture if not.
        Caption(world, "DeployText", deploy.Transform, 0f, 4f, 250f, 60f, DepthDetail + 3);

        // Development builds only: one reinforce point for free.
        var edit = ScreenKit.Button(world, "CharacterEditReinforce", buttons.Transform, "ButtonRed", 440f, -196f, 300f, 72f, DepthDetail + 2);
        edit.type = UISpriteType.Sliced;
        ScreenKit.Label(world, "Caption", edit.Transform, "REINFORCE +1", 0f, 2f, 260f, 40f, 28f, DepthDetail + 3);
        // Hidden here whatever the build, unlike the pair in the top bar. The manager keeps the
        // object, and Wire reaches it through that field to add its component.
        edit.GameObject.SetActive(false);
        p.Manager.characterEditReinforce = edit.GameObject;

        detail.SetActive(false);
    }

    // ----- the lineup bar and its tabs -----

    private static void BuildLineupBar(World world, Transform buttonSet, Parts p)
    {
        const float barY = -298f;
        ScreenKit.Panel(world, "BottomBack", buttonSet, 0f, barY, 1262f, 126f, 1, dark: true);
        var slots = ScreenKit.Node(world, "Slots", buttonSet);
        var kitSlots = new ScreenKit.LineupSlot?[SaveKeys.LineupSlots + 1];
        // Slots count from 1, and kitSlots[0] stays null to match consumers such as
        // CharacterTopDeploy.Wire, which begins at index 1. Slot x is -246 + 106 * (s - 1): slot 1
        // at -246, slot 8 at 496.
        for (var s = 1; s <= SaveKeys.LineupSlots; s++)
        {
            // The slot digit is the sixteenth character of the name.
            var slot = ScreenKit.Node(world, "BottomCharacter" + N(s), slots.Transform, -246f + (106f * (s - 1)), barY);
            var frame = ScreenKit.Button(world, "SlotButton", slot.Transform, "DeploySlotEmpty", 0f, 0f, 100f, 100f, 20);
            frame.type = UISpriteType.Sliced;
            frame.GameObject.AddComponent<CharacterBottomButton>();
            var back = ScreenKit.Sprite(world, "RSPBack", slot.Transform, "RSPBack", -34f, 34f, 34f, 34f, 23);
            var badge = ScreenKit.Sprite(world, "RSPSprite", slot.Transform, "", -34f, 34f, 29f, 29f, 24);
            var picture = ScreenKit.Sprite(world, "CharacterSprite", slot.Transform, "", 0f, 3f, 86f, 86f, 22);
            // At 112 units it extends 6 beyond the 100-unit frame on each side, and depth 26 keeps
            // it over the picture (22), badge back (23) and badge (24).
            var marker = ScreenKit.Sprite(world, "Point", slot.Transform, "DeploySlot", 0f, 0f, 112f, 112f, 26, UISpriteType.Sliced);
            marker.color = new Color(1f, 0.85f, 0.3f, 1f);
            marker.GameObject.AddComponent<GuidePulse>();
            marker.GameObject.SetActive(false);
            // The marker goes in at s - 1, while the next three lines use s.
            p.Markers[s - 1] = marker.GameObject;
            p.SlotPictures[s] = picture.GameObject;
            p.SlotBacks[s] = back.GameObject;
            p.SlotBadges[s] = badge.GameObject;
            // Bundles the very widgets recorded in Parts, so the tabs and the deploy components
            // draw on the same slots.
            kitSlots[s] = new ScreenKit.LineupSlot(frame, picture, back, badge);
        }

        var tabs = LineupWidgets.LineupTabs(world, buttonSet, -458f, barY, 146f, 84f, 10f, 20, kitSlots);
        p.Manager.deploy1Text = tabs.FirstText;
        p.Manager.deploy2Text = tabs.SecondText;
    }

    // ----- popups -----

    private static void BuildPopups(World world, Transform ui, Parts p)
    {
        // Closing depends on this nesting. CharacterVariousClose hides its parent as the popup and
        // looks for "Dark" under its grandparent, so close buttons must be direct children of a
        // popup and popups direct children of this panel. BackKeyOrder spells out the same paths.
        var panel = ScreenKit.Node(world, "PopupPanel", ui);
        p.Dark = ScreenKit.Dark(world, panel.Transform);

        // The evolution popup: the unit, the potions owned against needed, confirm and cancel.
        var evo = ScreenKit.Popup(world, "EvolutionPopup", panel.Transform, 0f, 0f, 640f, 470f);
        var e = evo.Transform;
        Caption(world, "ConfirmText", e, 0f, 182f, 560f, 60f, ScreenKit.DepthPopup + 2);
        ScreenKit.Panel(world, "PictureBack", e, 0f, 40f, 230f, 210f, ScreenKit.DepthPopup + 1);
        ScreenKit.Texture(world, "CharacterTexture", e, "", 0f, 40f, 200f, 200f, ScreenKit.DepthPopup + 2);
        var cost = ScreenKit.Sprite(world, "PotionBack", e, "MeatPanel", 0f, -98f, 230f, 60f, ScreenKit.DepthPopup + 1, UISpriteType.Sliced);
        ScreenKit.Sprite(world, "PotionSprite", cost.Transform, "PotionIcon", -82f, 0f, 46f, 46f, ScreenKit.DepthPopup + 2);
        ScreenKit.Label(world, "EvolutionLabel", cost.Transform, "0/0", 22f, 0f, 160f, 44f, 34f, ScreenKit.DepthPopup + 2);
        var ok = ScreenKit.Button(world, "EvolutionConfirmSprite", e, "ButtonGreen", 120f, -180f, 200f, 80f, ScreenKit.DepthPopup + 2);
        ok.type = UISpriteType.Sliced;
        ScreenKit.Sprite(world, "Check", ok.Transform, "StarIcon", 0f, 0f, 48f, 48f, ScreenKit.DepthPopup + 3);
        // Recorded as the button; Wire later takes its parent to get the popup itself, so it has
        // to stay directly under the popup.
        p.EvolutionConfirm = ok.Transform;
        // The object's name selects the branch in CharacterVariousClose. This one also steps the
        // guide back from ring 7 to ring 6 when the guide is at step 3.
        var cancel = ScreenKit.Button(world, CharacterVariousClose.CancelName, e, "ButtonRed", -120f, -180f, 200f, 80f, ScreenKit.DepthPopup + 2);
        cancel.type = UISpriteType.Sliced;
        ScreenKit.Sprite(world, "Cross", cancel.Transform, "OffMark", 0f, 0f, 48f, 48f, ScreenKit.DepthPopup + 3);
        cancel.GameObject.AddComponent<CharacterVariousClose>();

        // The success popup: the whole window flickers while the evolved unit fades in.
        var success = ScreenKit.Node(world, "EvolutionSuccessPopup", panel.Transform);
        // This popup is a bare node with its own blocker instead of a ScreenKit.Popup window. Its
        // confirm branch in CharacterVariousClose does not touch Dark, unlike the branches of the
        // other two popups.
        ScreenKit.Blocker(success, ScreenKit.DepthPopup);
        var flash = ScreenKit.Texture(world, "EvolutionSuccessBack", success.Transform, "Animation/EvolutionSuccessBack1", 0f, 0f, UIRoot.VirtualWidth, UIRoot.VirtualHeight, ScreenKit.DepthPopup + 1);
        // The texture is made at the virtual screen size; the stretching anchor ties it to the
        // real screen shape.
        flash.GameObject.AddComponent<UIAnchor>().stretch = true;
        ScreenKit.Texture(world, "EvolutionCharacterTexture", success.Transform, "", 0f, 20f, 340f, 340f, ScreenKit.DepthPopup + 2);
        Caption(world, "EvolutionSuccessText", success.Transform, 0f, 250f, 720f, 110f, ScreenKit.DepthPopup + 3);
        var done = ScreenKit.Button(world, CharacterVariousClose.SuccessConfirmName, success.Transform, "ButtonGreen", 0f, -260f, 220f, 84f, ScreenKit.DepthPopup + 3);
        done.type = UISpriteType.Sliced;
        // Borrows the confirm caption from the store screen's localized pictures.
        ScreenKit.Localized(world, "ConfirmText", done.Transform, "StoreScene", "ConfirmText", 0f, 2f, 180f, 50f, ScreenKit.DepthPopup + 4);
        done.GameObject.AddComponent<CharacterVariousClose>();
        done.GameObject.AddComponent<ConfirmKey>();
        p.SuccessConfirm = done.Transform;
        success.SetActive(false);

        // The message popup: one caption and a confirm.
        var (etc, text, confirm) = ScreenKit.MessagePopup(world, "EtcPopup", panel.Transform, "", CharacterVariousClose.ConfirmName);
        // One message popup serves several senders: Wire hands its object and text to both the
        // level-up button and the evolution confirm.
        p.EtcText = text;
        confirm.GameObject.AddComponent<CharacterVariousClose>();
        p.EtcPopup = etc.GameObject;
    }

    // ----- the guide's rings, each on its control -----

    private static void BuildGuide(World world, Transform backObjects, Parts p)
    {
        // The rings start at 0, 0 because GuideFollow is given a target for each below. The tuples
        // are in ring order and the result is indexed from 1, so the first tuple is ring 1.
        var rings = ScreenKit.GuideMarkers(world, backObjects,
            (0f, 0f, 118f), (0f, 0f, 170f), (0f, 0f, 170f), (0f, 0f, 330f), (0f, 0f, 150f),
            (0f, 0f, 330f), (0f, 0f, 230f), (0f, 0f, 240f), (0f, 0f, 330f));
        // Ring numbers are shared with CollectionGuide calls elsewhere: CharacterVariousClose
        // shows 6 and hides 7 on cancel, and hides 8 and shows 1 after a success. Renumbering here
        // means changing those calls too.
        var buttons = p.DetailButtons.Transform;
        (int Ring, Transform Target, UIScrollView? Clip)[] places =
        [
            (1, p.BackButton, null),
            (2, p.Cards[1], p.View),
            (3, p.Cards[2], p.View),
            (4, buttons.Find("DeployButton")!, null),
            (5, p.SlotPictures[2].Transform.Parent!, null),
            (6, buttons.Find("EvolutionButton")!, null),
            (7, p.EvolutionConfirm, null),
            (8, p.SuccessConfirm, null),
            (9, buttons.Find("LevelUpButton")!, null),
        ];
        foreach (var (ring, target, clip) in places)
        {
            var follow = rings[ring].AddComponent<GuideFollow>();
            follow.target = target;
            // Only the two card rings get the scroll view, since their targets move with the
            // grid's content; null marks targets outside it.
            follow.clip = clip;
        }

        // On the wide detail buttons a ring is drawn out to an oval, so it keeps off their neighbours.
        foreach (var k in new[] { 4, 6, 9 })
        {
            // The oval is 350 by 146 around a 300 by 104 button, a margin of 25 at the sides and
            // 21 above and below.
            var ring = rings[k].GetComponent<UISprite>()!;
            (ring.width, ring.height) = (350f, 146f);
        }

        // The rings on the popups' buttons stand above the popups.
        rings[7].GetComponent<UISprite>()!.depth = ScreenKit.DepthPopup + 8;
        // The widgets added in BuildPopups go up to DepthPopup + 4, so + 8 leaves room above them.
        rings[8].GetComponent<UISprite>()!.depth = ScreenKit.DepthPopup + 8;
    }

    // ----- fields -----

    private static void Wire(World world, Parts p)
    {
        // Only hands out references and adds the components that need them; no new widgets are
        // made from here on.
        var m = p.Manager;
        m.middle = p.Middle;
        m.characterDetail = p.Detail;
        for (var s = 1; s <= SaveKeys.LineupSlots; s++)
        {
            m.bottomCharacterSprite[s] = p.SlotPictures[s];
            m.bottomRSPBack[s] = p.SlotBacks[s];
            m.bottomRSPSprite[s] = p.SlotBadges[s];
        }

        p.Back.middle = p.Middle;
        p.Back.characterDetail = p.Detail;
        // CopyTo fills the component's existing array and throws if that array is shorter than the
        // source, so the receiving arrays must keep the sizes used in Parts. The copies refer to
        // the same marker objects.
        p.Markers.CopyTo(p.Back.pointSprite, 0);

        var d = p.Detail.Transform;
        var buttons = p.DetailButtons.Transform;
        // The ! only silences the compiler: a renamed child fails here as a plain null reference,
        // while the Find helper names the missing path.
        var levelButton = buttons.Find("LevelUpButton")!;
        var levelUp = levelButton.GameObject.AddComponent<CharacterDetailLevelUp>();
        levelUp.characterManager = m;
        levelUp.characterBackButton = p.Back;
        levelUp.topGold = p.TopGold;
        levelUp.lvLabel = Find<UILabel>(d, "LvLabel");
        levelUp.goldLabel = Find<UILabel>(levelButton, "GoldLabel");
        (levelUp.hpNumber, levelUp.paNumber, levelUp.maNumber) = (p.Hp, p.Pa, p.Ma);
        levelUp.etcPopup = p.EtcPopup;
        levelUp.etcContentText = p.EtcText;
        levelUp.dark = p.Dark;
        levelUp.goldSprite = levelButton.Find("GoldSprite")!.GameObject;
        levelUp.levelupText = levelButton.Find("LevelUpText")!.GameObject;
        levelUp.maxlvText = levelButton.Find("MAXLVText")!.GameObject;

        var reinforce = m.characterEditReinforce!.AddComponent<CharacterEditReinforce>();
        reinforce.characterManager = m;
        reinforce.reinforceLabel = Find<UILabel>(d, "ReinforceLabel");
        (reinforce.hpNumber, reinforce.paNumber, reinforce.maNumber) = (p.Hp, p.Pa, p.Ma);

        var popup = p.EvolutionConfirm.Parent!;
        var evolution = buttons.Find("EvolutionButton")!.GameObject.AddComponent<CharacterDetailEvolution>();
        evolution.characterManager = m;
        evolution.EvolutionPopup = popup.GameObject;
        evolution.dark = p.Dark;
        evolution.CharacterTexture = Find<UITexture>(popup, "CharacterTexture");
        // The label sits under the potion panel, not directly under the popup, hence the two-part
        // path.
        evolution.evolutionLabel = Find<UILabel>(popup, "PotionBack/EvolutionLabel");
        evolution.confirmText = Find<UITexture>(popup, "ConfirmText");

        var success = p.SuccessConfirm.Parent!;
        var confirm = p.EvolutionConfirm.GameObject.AddComponent<CharacterDetailEvolutionConfirm>();
        confirm.characterManager = m;
        confirm.characterBackButton = p.Back;
        // This component wants the UISprite itself, whereas the manager and the deploy button take
        // the slot's GameObject.
        for (var s = 1; s <= SaveKeys.LineupSlots; s++)
        {
            confirm.bottomCharacterSprite[s] = p.SlotPictures[s].GetComponent<UISprite>();
        }

        confirm.dark = p.Dark;
        confirm.etcPopup = p.EtcPopup;
        confirm.etcContentText = p.EtcText;
        confirm.evolutionSuccessPopup = success.GameObject;
        confirm.evolutionSuccessText = Find<UITexture>(success, "EvolutionSuccessText");
        confirm.evolutionSuccessBack = Find<UITexture>(success, "EvolutionSuccessBack");
        confirm.evolutionCharacterTexture = Find<UITexture>(success, "EvolutionCharacterTexture");
        confirm.topEvolutionPotionLabel = p.TopPotion;
        confirm.detailCharacterTexture = p.DetailPicture;
        (confirm.hpNumber, confirm.paNumber, confirm.maNumber) = (p.Hp, p.Pa, p.Ma);

        var deploy = buttons.Find("DeployButton")!.GameObject.AddComponent<CharacterDetailDeploy>();
        // Markers land from index 0 for slot 1, the other three from index 1 with an empty element
        // 0, as in Parts.
        p.Markers.CopyTo(deploy.point, 0);
        p.SlotPictures.CopyTo(deploy.CharacterSprite, 0);
        p.SlotBacks.CopyTo(deploy.RSPBack, 0);
        p.SlotBadges.CopyTo(deploy.RSPSprite, 0);

        // The slot buttons were not recorded in Parts, so they are found by type, inactive ones
        // included. Each receives the widgets of the whole lineup, not just those of its own slot.
        foreach (var slot in world.FindAll<CharacterBottomButton>(includeInactive: true))
        {
            p.Markers.CopyTo(slot.pointSprite, 0);
            p.SlotPictures.CopyTo(slot.CharacterSprite, 0);
            p.SlotBacks.CopyTo(slot.RSPBack, 0);
            p.SlotBadges.CopyTo(slot.RSPSprite, 0);
        }
    }

    /// <summary>
    /// Makes an empty picture box for text that is drawn as an image. The box size is stored in
    /// FitPicture as well as in the texture, so the limits remain known whatever picture is put in
    /// later.
    /// </summary>
    private static UITexture Caption(World world, string name, Transform parent, float x, float y, float w, float h, int depth)
    {
        var t = ScreenKit.Texture(world, name, parent, "", x, y, w, h, depth);
        var fit = t.GameObject.AddComponent<FitPicture>();
        (fit.boxWidth, fit.boxHeight) = (w, h);
        return t;
    }

    /// <summary>
    /// Turns a missing object and a missing component alike into an exception with the type and
    /// path, so a broken name shows up when the scene is built and not at a later click.
    /// </summary>
    private static T Find<T>(Transform parent, string path)
        where T : Component =>
        parent.Find(path)?.GameObject.GetComponent<T>() ?? throw new InvalidOperationException("the collection screen has no " + typeof(T).Name + " at " + path);

    /// <summary>
    /// Invariant formatting keeps object names the same under any system language, which lookups by
    /// name rely on.
    /// </summary>
    private static string N(int n) => n.ToString(Inv);
}
