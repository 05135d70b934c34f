/*
 * Builds the main menu's object tree in code. Build makes the shared nodes and the ChoiceManager,
 * then each helper adds one group and stores in the manager the widgets it must change later. The
 * order counts: the version is set before the option popup prints it, and the jewel label exists
 * before it is handed to the buttons. Object names are a contract, since the click handlers choose
 * their action by name and find popups by path. The two small components at the end run each
 * frame, one moving the title animals, the other lighting the credits page marks.
 */
using System.Globalization;
using Pellowen.Engine;
using Pellowen.Game.Collection;
using Pellowen.Game.Data;
using Pellowen.Game.Kit;
using static Pellowen.Game.Kit.ScreenKit;

namespace Pellowen.Game.FrontEnd;

/// <summary>
/// The main menu: counters and the video and option buttons along the top, the title and a few
/// animals on the left, the five destinations on the right, and the option, credits and quit
/// popups over the dark cover.
/// </summary>
public static class ChoiceScene
{
    public const string Name = "ChoiceScene";
    private const string Folder = ChoiceManager.Folder;

    // The five destinations, top to bottom: object name, caption field, icon.
    private const float MenuX = 300f;
    private const float ButtonWidth = 480f;
    private const float ButtonHeight = 100f;

    [SceneBuilder(Name)]
    public static void Build(World world)
    {
        var (_, ui) = Begin(world, Color.FromRgb(0x7cc4f2));
        // Made early but filled in at the end of Build, once the groups it refers to exist.
        var scale = Scaler<ChoiceSceneScale>(world);
        var background = CoverBackground(world, ui.Transform, "Background", "Background/Background6");

        // ChoiceButtons opens the options by the path UI Root/BackObjects and then Dark and
        // Objects/OptionPopup below it, so renaming or moving these nodes breaks that lookup
        // without an error.
        var back = Node(world, "BackObjects", ui.Transform);
        var top = Node(world, "Top", back.Transform);
        var objects = Node(world, "Objects", back.Transform);
        var o = objects.Transform;
        var dark = Dark(world, back.Transform);

        var manager = world.CreateObject("ChoiceManager").AddComponent<ChoiceManager>();
        manager.dark = dark;
        // Three parts of the assembly version, such as 1.2.3. It has to be set before
        // BuildOptionPopup, which copies it into a label once.
        manager.applicationVersion = typeof(ChoiceScene).Assembly.GetName().Version?.ToString(3) ?? "";

        BuildTop(world, manager, top.Transform);
        BuildTitle(world, o);
        BuildDestinations(world, manager, o);
        // The rings sit on the icons of the adventure and character rows: the menu node is at x
        // 300 and its icons at -178, which gives 122, and 190 and -30 are the heights of those
        // rows. Moving a row means moving its ring here too.
        var rings = GuideMarkers(world, o, (MenuX - 178f, 190f, 150f), (MenuX - 178f, -30f, 150f));
        manager.circle1 = rings[1];
        manager.circle2 = rings[2];
        BuildDeveloperButtons(world, manager, o);

        BuildOptionPopup(world, manager, o);
        BuildCreditPopup(world, manager, o);
        BuildQuitPopup(world, manager, o);
        BuildEtcAndSetupPopups(world, dark, o);
        // Runs after the top bar and the destinations are built, so that their ChoiceButtons are
        // there to be found. The video button needs the label to show its reward at once; the
        // others just carry it.
        var menuButtons = new List<ChoiceButtons>();
        ui.GetComponentsInChildren(menuButtons);
        foreach (var b in menuButtons)
        {
            b.jewelLabel = manager.jewelLabel;
        }

        // The loading picture covers the window while the next screen loads.
        var loading = world.CreateObject("Loading");
        // A root of its own, outside the menu's tree. ChoiceButtons.VoidLoding finds it by the
        // names Loading and LoadingTexture.
        loading.AddComponent<UIRoot>();
        LoadingPicture(world, loading.Transform, "LoadingTexture");

        // The backObjects field takes the background picture, not the node named BackObjects.
        scale.backObjects = background.Transform;
        scale.top = top.Transform;
        scale.Objects = o;
    }

    /// <summary>
    /// Builds the counters at the top left and the video and option buttons at the top right. Both
    /// buttons carry the same component as the destinations and differ in behaviour only by object
    /// name.
    /// </summary>
    private static void BuildTop(World world, ChoiceManager manager, Transform top)
    {
        var left = Anchored(world, "TopLeft", top, UIPivot.TopLeft);
        var (gold, jewel, potion) = CurrencyBar(world, left.Transform, -310f, TopBarY, DepthScreen + 2, storeShortcuts: true);
        (manager.goldLabel, manager.jewelLabel, manager.evolutionPotionLabel) = (gold, jewel, potion);

        var right = Anchored(world, "TopRight", top, UIPivot.TopRight);
        var free = Button(world, ChoiceButtons.VideoButton, right.Transform, "ButtonYellow", 312f, TopBarY, 276f, 76f, DepthScreen + 2);
        free.type = UISpriteType.Sliced;
        free.GameObject.AddComponent<ChoiceButtons>();
        Sprite(world, "Icon", free.Transform, "JewelIcon", -100f, 2f, 58f, 58f, DepthScreen + 3);
        // Stored without a picture; ChoiceManager.Start applies the one for VideoFreeText.
        manager.FreeText = Caption(world, "FreeText", free.Transform, 30f, 190f, 60f, DepthScreen + 3);

        var option = Button(world, "OptionSprite", right.Transform, "ButtonBlue", 548f, TopBarY, 172f, 76f, DepthScreen + 2);
        option.type = UISpriteType.Sliced;
        option.GameObject.AddComponent<ChoiceButtons>();
        manager.OptionText = Caption(world, "OptionText", option.Transform, 0f, 140f, 50f, DepthScreen + 3);
    }

    /// <summary>The title in the saved language with three animals standing below it.</summary>
    private static void BuildTitle(World world, Transform o)
    {
        // The title picture comes from the StartScene folder, not from this menu's own.
        var logo = Localized(world, "Logo", o, "StartScene", "PellowenText", -330f, 128f, 580f, 206f, DepthScreen + 2);
        logo.GameObject.AddComponent<TitleBob>();
        var cast = Node(world, "Cast", o, -330f, -170f);
        // Numbers of the animal pictures, left to right; each also names its object, as in
        // Animal22.
        int[] animals = [22, 1, 45];
        for (var i = 0; i < animals.Length; i++)
        {
            var n = animals[i].ToString(CultureInfo.InvariantCulture);
            // Centres fall at -170, 0 and 170 while each picture is 200 wide, so neighbours
            // overlap by 30. The middle one stands 10 lower and one depth higher, which puts it in
            // front.
            var pic = Texture(world, "Animal" + n, cast.Transform, "animalSprite/Animal" + n, -170f + (i * 170f), i == 1 ? -10f : 0f, 200f, 200f, DepthScreen + 1 + (i == 1 ? 1 : 0));
            // Phases of 0, 1.3 and 2.6 keep the three from hopping together.
            pic.GameObject.AddComponent<CastHop>().phase = i * 1.3f;
        }
    }

    /// <summary>
    /// Builds one button for each row of the table, 110 apart with a height of 100, which leaves a
    /// gap of 10. A new destination also needs its scene in ChoiceButtons.Destinations, a caption
    /// field in ChoiceManager and a case in the switch below.
    /// </summary>
    private static void BuildDestinations(World world, ChoiceManager manager, Transform o)
    {
        var menu = Node(world, "Menu", o, MenuX, 0f);
        (string Name, string Icon, bool Texture, float Y)[] rows =
        [
            ("AdventureSprite", "PlayerBuilding", false, 190f),
            ("DayAdventureSprite", "BossStageSprite", false, 80f),
            ("CharacterSprite", "animalSprite/Animal1", true, -30f),
            ("SkillSprite", "SkillPopupSprite4", false, -140f),
            ("StoreSprite", "SummonImage2", false, -250f),
        ];

        foreach (var (name, icon, isTexture, y) in rows)
        {
            // Only the adventure row gets the MenuChoiceBack plate, which sets it off from the
            // other four.
            var primary = name == "AdventureSprite";
            var b = Button(world, name, menu.Transform, primary ? "MenuChoiceBack" : "MenuBack", 0f, y, ButtonWidth, ButtonHeight, DepthScreen + 4);
            b.type = UISpriteType.Sliced;
            b.GameObject.AddComponent<ChoiceButtons>();
            // The flag tells how to read the icon text: a texture path for the animal, a sprite
            // name for the rest.
            if (isTexture)
            {
                Texture(world, "Icon", b.Transform, icon, -178f, 4f, 96f, 96f, DepthScreen + 5);
            }
            else
            {
                Sprite(world, "Icon", b.Transform, icon, -178f, 2f, 86f, 86f, DepthScreen + 5);
            }

            var caption = Caption(world, "Text", b.Transform, 40f, 300f, 66f, DepthScreen + 5);
            // Hands the caption to the manager field that ChoiceManager.Start fills; a row without
            // a case would keep an empty caption.
            switch (name)
            {
                case "AdventureSprite": manager.adventureText = caption; break;
                case "DayAdventureSprite": manager.dayAdventureText = caption; break;
                case "CharacterSprite": manager.CharacterText = caption; break;
                case "SkillSprite": manager.SkillText = caption; break;
                case "StoreSprite": manager.StoreText = caption; break;
            }

            if (name == "DayAdventureSprite")
            {
                // The day adventure pays evolution potions: its badge says so.
                Sprite(world, "Badge", b.Transform, "PotionIcon", -140f, -26f, 44f, 44f, DepthScreen + 6);
            }
        }
    }

    /// <summary>
    /// Builds the two developer grants at the bottom left. They are made in every build but stay
    /// hidden until ChoiceManager.Start shows them in a development build.
    /// </summary>
    private static void BuildDeveloperButtons(World world, ChoiceManager manager, Transform o)
    {
        var corner = Anchored(world, "Developer", o, UIPivot.BottomLeft);
        manager.characterAllGet = DevButton(world, corner.Transform, "CharacterAllGet", "ALL UNITS", -540f).GameObject;
        manager.characterAllGet.AddComponent<CharacterEditAllGet>();
        manager.showMeTheMoney = DevButton(world, corner.Transform, "ShowMeTheMoney", "+10000", -340f).GameObject;
        manager.showMeTheMoney.AddComponent<ShowMeTheMoney>();
    }

    private static UISprite DevButton(World world, Transform parent, string name, string text, float x)
    {
        var b = Button(world, name, parent, "ButtonRed", x, -322f, 184f, 60f, DepthScreen + 6);
        b.type = UISpriteType.Sliced;
        Label(world, "Label", b.Transform, text, 0f, 2f, 160f, 40f, 28f, DepthScreen + 7);
        b.GameObject.SetActive(false);
        return b;
    }

    /// <summary>
    /// Builds the option popup. ChoiceOptionButton looks for the off marks among its parent's
    /// children and climbs from that parent to reach the credits and the cover, so its buttons must
    /// be direct children of the popup.
    /// </summary>
    private static void BuildOptionPopup(World world, ChoiceManager manager, Transform o)
    {
        var popup = Popup(world, "OptionPopup", o, 0f, 0f, 660f, 400f);
        var p = popup.Transform;
        var d = DepthPopup;
        // The manager's OptionText field holds the caption on the top bar button, so this heading
        // gets its picture right here.
        Caption(world, "OptionText", p, 0f, 142f, 300f, 70f, d + 1).SetTexture(LocalizedPicture.PathFor(world.Prefs, Folder, "OptionText"));
        Sprite(world, "Rule", p, "HpBarBack", 0f, 96f, 560f, 8f, d + 1, UISpriteType.Sliced);

        // Toggles and buttons centred as one group, with room between them.
        Toggle(world, p, "BGMSprite", "MusicOn", "BGMOFF", -220f, d);
        // The plates are 150 wide, so they span -295 to -145 and -135 to 15, and the language
        // button starts at 35.
        Toggle(world, p, "FXSprite", "SoundOn", "FXOFF", -60f, d);

        // The language button shows the language in use by its own name.
        var language = Button(world, "LanguageButton", p, "ButtonBlue", 160f, 8f, 250f, 90f, d + 1);
        language.type = UISpriteType.Sliced;
        language.GameObject.AddComponent<ChoiceOptionButton>();
        // The saved language's place in the list picks the sprite: index 2 shows LanguageText2. It
        // is read once, while the scene is built.
        var index = Languages.IndexOf(world.Prefs.GetString(SaveKeys.stringLanguage));
        Sprite(world, "LanguageText", language.Transform, "LanguageText" + index.ToString(CultureInfo.InvariantCulture), 0f, 4f, 220f, 54f, d + 2);

        // In spite of its name this button opens the credits: ChoiceOptionButton matches
        // CreateSprite, shows CreditPopup and hides this popup, while the dark cover stays on.
        var credits = Button(world, "CreateSprite", p, "ButtonGreen", 160f, -102f, 250f, 90f, d + 1);
        credits.type = UISpriteType.Sliced;
        credits.GameObject.AddComponent<ChoiceOptionButton>();
        Sprite(world, "Icon", credits.Transform, "StarIcon", -88f, 3f, 50f, 50f, d + 2);
        Localized(world, "CreditText", credits.Transform, Folder, "CreditText", 22f, 3f, 170f, 56f, d + 2);

        var close = Button(world, "CloseButton", p, "CloseButton", 300f, 170f, 84f, 84f, d + 3);
        close.GameObject.AddComponent<ChoiceOptionButton>();
        var version = Label(world, "Version", p, "v" + manager.applicationVersion, 236f, -166f, 120f, 28f, 22f, d + 1, UILabelAlignment.Right);
        version.color = new Color(0.42f, 0.34f, 0.5f, 1f);
        version.outlineWidth = 0f;
        close.GameObject.AddComponent<ConfirmKey>();
        manager.optionPopup = popup.GameObject;
    }

    /// <summary>A big sound toggle with its off mark over it (hidden until the popup opens).</summary>
    private static void Toggle(World world, Transform popup, string name, string icon, string offName, float x, int d)
    {
        const float Y = -46f;
        var plate = Sprite(world, name + "Plate", popup, "PanelDark", x, Y, 150f, 150f, d + 1, UISpriteType.Sliced);
        plate.color = new Color(1f, 1f, 1f, 0.5f);
        var b = Button(world, name, popup, icon, x, Y, 128f, 128f, d + 2);
        b.GameObject.AddComponent<ChoiceOptionButton>();
        // The mark is a child of the popup, not of the button, because the lookups expect it
        // there. It sits at the lower right of the icon: for x -220 its centre is at -182, -84.
        // Its depth is one above the button's, so it draws over it.
        var off = Sprite(world, offName, popup, "OffMark", x + 38f, Y - 38f, 64f, 64f, d + 3);
        off.GameObject.SetActive(false);
    }

    /// <summary>
    /// Builds the credits popup: one content sprite, the arrows, the close button and a row of page
    /// marks. The page itself is kept in the manager, so the buttons and the marks agree without
    /// knowing each other.
    /// </summary>
    private static void BuildCreditPopup(World world, ChoiceManager manager, Transform o)
    {
        var popup = Popup(world, "CreditPopup", o, 0f, -6f, 900f, 560f);
        var p = popup.Transform;
        var d = DepthPopup;
        // Starts on page 0, which matches the initial creditNumber; after that only a page turn
        // changes the sprite.
        var content = Sprite(world, "CreditContent", p, ChoiceCreditButton.Pages[0], 0f, 26f, 720f, 400f, d + 1);
        var left = Button(world, "CreditLeft", p, "ArrowPrev", -400f, 26f, 84f, 84f, d + 2);
        var right = Button(world, "CreditRight", p, "ArrowNext", 400f, 26f, 84f, 84f, d + 2);
        var close = Button(world, "CloseButton", p, "CloseButton", 420f, 250f, 84f, 84f, d + 3);
        close.GameObject.AddComponent<ConfirmKey>();
        // The close button gets the same component as the arrows, which tells them apart by object
        // name.
        foreach (var b in new[] { left, right, close })
        {
            var c = b.GameObject.AddComponent<ChoiceCreditButton>();
            c.choiceManager = manager;
            c.creditContent = content;
        }

        var dots = Node(world, "PageDots", p, 0f, -222f);
        var marks = new UISprite[ChoiceCreditButton.Pages.Count];
        for (var i = 0; i < marks.Length; i++)
        {
            // Steps of 36 from -54 put four marks at -54, -18, 18 and 54, centred on the popup.
            // Another number of pages needs another starting x to stay centred.
            marks[i] = Sprite(world, "Dot" + i.ToString(CultureInfo.InvariantCulture), dots.Transform, "RSPBack", -54f + (i * 36f), 0f, 24f, 24f, d + 2);
        }

        var shown = dots.AddComponent<CreditPageDots>();
        shown.choiceManager = manager;
        shown.dots = marks;
        manager.creditPopup = popup.GameObject;
    }

    /// <summary>
    /// Builds the quit question with its two answers. The three captions stay without pictures
    /// until ChoiceManager.Update opens the popup with the back key.
    /// </summary>
    private static void BuildQuitPopup(World world, ChoiceManager manager, Transform o)
    {
        var popup = Popup(world, "QuitPopup", o, 0f, 0f, 640f, 340f);
        var p = popup.Transform;
        var d = DepthPopup;
        manager.quitQuestionText = Caption(world, "QuitQuestionText", p, 0f, 62f, 560f, 100f, d + 1);
        var keep = Button(world, "ContinueButton", p, "ButtonGreen", -146f, -86f, 260f, 96f, d + 1);
        keep.type = UISpriteType.Sliced;
        keep.GameObject.AddComponent<QuitButton>();
        manager.continueText = Caption(world, "ContinueText", keep.Transform, 0f, 220f, 60f, d + 2);
        var quit = Button(world, "QuitButton", p, "ButtonRed", 146f, -86f, 260f, 96f, d + 1);
        quit.type = UISpriteType.Sliced;
        quit.GameObject.AddComponent<QuitButton>();
        quit.GameObject.AddComponent<ConfirmKey>();
        manager.quitText = Caption(world, "QuitText", quit.Transform, 0f, 220f, 60f, d + 2);
        manager.quitPopup = popup.GameObject;
    }

    /// <summary>The menu's message popup and setup popup: the scene keeps them, nothing opens them.</summary>
    private static void BuildEtcAndSetupPopups(World world, GameObject dark, Transform o)
    {
        // The text picture is settled while the scene is built, from the saved preferences.
        var (etc, _, confirm) = MessagePopup(world, "EtcPopup", o, LocalizedPicture.PathFor(world.Prefs, "EtpPopup", "BuyCompleteText"));
        var ok = confirm.GameObject.AddComponent<ChoiceAdvertiseConfirm>();
        ok.dark = dark;
        ok.etcPopup = etc.GameObject;

        var setup = Popup(world, "SetupPopup", o, 0f, 0f, 520f, 300f);
        // Each entry gives object name, icon and x. The four buttons share one component type and
        // are all handed the same cover and popup.
        foreach (var (name, icon, x) in new[] { ("SoundOn", "SoundOn", -180f), ("SoundOff", "SoundOff", -60f), ("LanguageButton", "ButtonBlue", 90f), ("CloseButton", "CloseButton", 200f) })
        {
            var b = Button(world, name, setup.Transform, icon, x, 0f, 96f, 96f, DepthPopup + 1);
            var s = b.GameObject.AddComponent<ChoiceSetupButton>();
            s.dark = dark;
            s.setupPopup = setup.GameObject;
        }
    }

    /// <summary>A caption picture that keeps its proportions in its box (the texture is set later).</summary>
    private static UITexture Caption(World world, string name, Transform parent, float x, float y, float w, float h, int depth)
    {
        // The fitting is attached before there is a picture, so it must cope with one that arrives
        // later.
        var t = Texture(world, name, parent, "", x, y, w, h, depth);
        FitPicture.On(t);
        return t;
    }

    /// <summary>
    /// Short form for captions on buttons, with y fixed at 2. The two overloads differ only in the
    /// number of floats, so dropping one argument by mistake silently picks this one.
    /// </summary>
    private static UITexture Caption(World world, string name, Transform parent, float x, float w, float h, int depth) =>
        Caption(world, name, parent, x, 2f, w, h, depth);
}

/// <summary>A menu animal hops in place, each in its own beat.</summary>
public sealed class CastHop : Component
{
    public float phase;
    /// <summary>
    /// The resting place, taken once in Start. Update sets the position from it each frame, so hops
    /// don't add up to a drift, and a move made elsewhere is overwritten.
    /// </summary>
    private Vector3 home;

    protected override void Start() => home = Transform.LocalPosition;

    /// <summary>
    /// The absolute sine keeps the offset between 0 and 14, so the animal never sinks below its
    /// resting place and lands about every 1.2 seconds. With phase 1.3 at time 0 it is about 13.5
    /// up. Unscaled time keeps it hopping whatever the time scale is.
    /// </summary>
    protected override void Update() =>
        Transform.LocalPosition = home + new Vector3(0f, MathF.Abs(MathF.Sin((World.UnscaledTime * 2.6f) + phase)) * 14f, 0f);
}

/// <summary>The credits' page marks: the page shown is lit.</summary>
public sealed class CreditPageDots : Component
{
    public ChoiceManager? choiceManager;
    public UISprite[] dots = [];

    /// <summary>
    /// Reads the page anew each frame, so the page buttons needn't tell the marks about a turn.
    /// Without a manager the first mark is lit.
    /// </summary>
    protected override void Update()
    {
        var page = choiceManager?.creditNumber ?? 0;
        for (var i = 0; i < dots.Length; i++)
        {
            dots[i].color = i == page ? ScreenKit.GoldColor : new Color(0.42f, 0.34f, 0.5f, 0.7f);
        }
    }
}
