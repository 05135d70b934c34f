/*
 * Builds the store screen in code and connects its widgets to the components that run it. Build
 * creates the manager first, then tiles, tabs and popups, and each later step receives references
 * made by the earlier ones. StorePopup1Buy doubles as the collecting point for the result popups:
 * their builders store widgets in its fields, and the repeat buttons copy them from there. The
 * order of calls therefore matters, since a reference copied too early would still be null.
 */
using Pellowen.Engine;
using Pellowen.Game.Data;
using Pellowen.Game.Kit;
using static Pellowen.Game.Kit.ScreenKit;

namespace Pellowen.Game.Store;

/// <summary>
/// "StoreScene": the currencies and back button at the top, four menu tabs, six offer tiles, and
/// over them the offer popup, the two result popups and the message popup.
/// </summary>
public static class StoreScene
{
    /// <summary>
    /// These two paths repeat the node names that Build gives below ("Objects", "Popups",
    /// "PopupPanel"), so a renamed node needs its path changed too.
    /// </summary>
    public const string ObjectsPath = "UI Root/Objects";
    public const string PopupsPath = "UI Root/Popups/PopupPanel";
    private const string Folder = Summoning.LanguageFolder;

    /// <summary>Positions of the four tabs and the six tiles, left to right.</summary>
    private static readonly float[] TabX = [-435f, -145f, 145f, 435f];
    /// <summary>
    /// Tiles stand 208 apart and are 196 wide, which leaves a gap of 12 between neighbours.
    /// </summary>
    private static readonly float[] TileX = [-520f, -312f, -104f, 104f, 312f, 520f];

    /// <summary>
    /// Runs from the back of the screen to the front and does the cross-wiring as soon as both ends
    /// exist. Tiles come before tabs because each tab holds the widgets of the six tiles; the offer
    /// popup comes before the result popups because it creates the buy button they fill in.
    /// </summary>
    [SceneBuilder(StoreManager.SceneName)]
    public static void Build(World world)
    {
        var roots = Begin(world);
        var ui = roots.UiRoot.Transform;
        var scale = Scaler<StoreSceneScale>(world);
        var back = Background(world, ui, "BackObjects", "Animation/EvolutionSuccessBack1", new Color(0.62f, 0.58f, 0.72f, 1f));

        // The object takes its name and clip from Summoning, whose PlayGetSound the buy button
        // calls after a successful payment.
        var sound = world.CreateObject(Summoning.GetSoundName);
        sound.AddComponent<AudioSource>().clip = world.Resources.LoadSound(Summoning.GetSoundClip);

        // Created ahead of the widgets because tabs, tiles and popup buttons all keep a reference
        // to it; its own fields are filled in step by step below.
        var manager = world.CreateObject(StoreManager.ObjectName).AddComponent<StoreManager>();

        // The top bar: back button in its corner, the currencies along the right, as on every screen.
        var corner = Anchored(world, "TopLeft", ui, UIPivot.TopLeft);
        BackButton(world, corner.Transform).GameObject.AddComponent<StoreBackButton>();
        var top = Anchored(world, "Top", ui, UIPivot.TopRight);
        // These three labels are shared: the manager and the buy button get all of them, and the
        // repeat buttons get the jewel label, so a purchase in any popup updates the same bar.
        var (gold, jewel, potion) = CurrencyBar(world, top.Transform, CurrencyBarX, TopBarY, DepthScreen + 2);
        (manager.goldLabel, manager.jewelLabel, manager.evolutionPotionLabel) = (gold, jewel, potion);

        var objects = Node(world, "Objects", ui);
        var tiles = BuildTiles(world, objects.Transform);
        var tabs = BuildTabs(world, objects.Transform, manager, tiles);
        // Tab indexes follow the order of StoreOffers.Menus and are not menu numbers: gold is tab
        // 2 but menu number 3, evolution is tab 3 but number 4.
        manager.goldMenuButton = tabs[2];
        manager.jewelMenuButton = tabs[1];
        manager.evolutionMenuButton = tabs[3];
        var titles = tiles.Select(t => t.Title).ToArray();
        (manager.topText1, manager.topText2, manager.topText3, manager.topText4, manager.topText5, manager.topText6) =
            (titles[0], titles[1], titles[2], titles[3], titles[4], titles[5]);

        var popups = Node(world, "Popups", ui);
        // The dimming layer and the popup panel are siblings, so the scaler can stretch the layer
        // without stretching the popups.
        var dark = Dark(world, popups.Transform);
        var panel = Node(world, "PopupPanel", popups.Transform);
        (manager.dark, manager.popupPanel) = (dark, panel);
        // Has to precede the three builders below, which write their widgets into the buy button
        // created here.
        var offer = BuildOfferPopup(world, panel.Transform);
        var buy = offer.Buy;
        buy.storeManager = manager;
        (buy.topGoldLabel, buy.topJewelLabel, buy.topEvolutionPotionLabel) = (gold, jewel, potion);
        BuildSingleResult(world, panel.Transform, buy, manager, jewel);
        BuildMultiResult(world, panel.Transform, buy, manager, jewel);
        BuildMessage(world, panel.Transform, buy);
        // Comes last because the repeat buttons are made before the message popup exists and can
        // only now be given it.
        WireReBuyMessages(buy);

        // The tiles were built before the popup, so their click handlers receive its widgets here.
        // All six share one popup and one set of widgets.
        foreach (var tile in tiles)
        {
            var c = tile.Button;
            (c.storeManager, c.dark, c.popup1) = (manager, dark, offer.Popup);
            (c.popup1TopText, c.popup1ContentSprite, c.popup1JewelSprite, c.popup1JewelLabel) = (offer.Title, offer.Picture, offer.PriceIcon, offer.Price);
            (c.summonTextBack, c.summonText) = (offer.CaptionBack, offer.Caption);
        }

        scale.backObjects = back.Transform;
        // The dimming layer stretches with the background; it covers the window whatever its scale.
        scale.popupScale = dark.Transform;
        scale.top = top.Transform;
        scale.Objects = objects.Transform;
    }

    /// <summary>
    /// Carries the widgets of one tile from BuildTiles to the wiring code: BuildTabs passes the
    /// display widgets to each tab, while Build uses the button and the title.
    /// </summary>
    private sealed record Tile(StoreContentButton Button, UISprite Picture, UITexture Title, GameObject CaptionBack, GameObject Caption, UISprite Icon, UILabel Price, GameObject SoldOut);

    // A tile's plaque (summon caption or what it gives) and its price sit close under the picture.
    private const float PlaqueY = -72f;
    /// <summary>
    /// Measured from the tile's centre. The plaque is 50 high and ends at -97, the price panel is
    /// 60 high and starts at -116, so 19 units stay free between them.
    /// </summary>
    private const float PriceY = -146f;

    /// <summary>
    /// Makes the six tiles with the summon menu's pictures, icons and prices, matching the first
    /// tab, which BuildTabs draws as selected. k counts from 1 because sprite names and the
    /// StoreMenu methods do; only TileX and the result array use k - 1.
    /// </summary>
    private static Tile[] BuildTiles(World world, Transform objects)
    {
        var contents = Node(world, "Contents", objects, 0f, -70f);
        var menu = StoreOffers.Summon;
        var tiles = new Tile[StoreOffers.Tiles];
        for (var k = 1; k <= StoreOffers.Tiles; k++)
        {
            var face = Panel(world, "BackSprite" + Summoning.N(k), contents.Transform, TileX[k - 1], 0f, 196f, 440f, DepthScreen + 2);
            face.GameObject.AddComponent<UIButton>();
            var button = face.GameObject.AddComponent<StoreContentButton>();
            var t = face.Transform;
            // The title gets the room above a slightly smaller picture: two-line titles need it.
            var title = FittedTexture(world, "TopText", t, "", 0f, 178f, 184f, 78f, DepthScreen + 4);
            // Relies on FittedTexture putting a FitPicture on the same object; without one this
            // would throw while the scene is being built.
            title.GameObject.GetComponent<FitPicture>()!.maxScale = 1.1f;
            var picture = Sprite(world, "ContentSprite", t, menu.PictureOf(k), 0f, 53f, 162f, 162f, DepthScreen + 4);
            // The summon caption and the amount line occupy the same spot, so only one of them
            // should be visible at a time. The caption starts visible and AmountLine hides its own
            // node.
            var captionBack = Sprite(world, "SummonTextBack", t, "PanelDark", 0f, PlaqueY, 176f, 50f, DepthScreen + 4, UISpriteType.Sliced).GameObject;
            var caption = Sprite(world, "SummonText", t, "SummonText" + Summoning.N(k), 0f, PlaqueY, 158f, 43f, DepthScreen + 5).GameObject;
            AmountLine(world, t, 0f, PlaqueY, DepthScreen + 5);
            Sprite(world, "PriceBack", t, "MeatPanel", 0f, PriceY, 176f, 60f, DepthScreen + 4, UISpriteType.Sliced);
            var icon = Sprite(world, "BottomIcon", t, menu.TileIcon, -58f, PriceY, 44f, 44f, DepthScreen + 5);
            var price = Label(world, "BottomLabel", t, menu.PriceOf(k), 20f, PriceY, 112f, 44f, 32f, DepthScreen + 5);
            price.color = GoldColor;
            // Covers the whole 196 by 440 face and lies at depth + 7, above the tile's other
            // widgets, which go no higher than + 5.
            var soldOut = Sprite(world, "SoldOut", t, "PanelDark", 0f, 0f, 196f, 440f, DepthScreen + 7, UISpriteType.Sliced).GameObject;
            soldOut.SetActive(false);
            tiles[k - 1] = new Tile(button, picture, title, captionBack, caption, icon, price, soldOut);
        }

        return tiles;
    }

    // What a gold or potion offer gives: an icon and "+35,000", hidden for the other menus.
    private static void AmountLine(World world, Transform parent, float x, float y, int depth)
    {
        // No reference is returned, so other code can reach this line only through the hierarchy.
        // The node's name comes from StoreMenuButton for that reason, and the child names need the
        // same care when changed. The tiles and the offer popup both use this layout.
        var amount = Node(world, StoreMenuButton.AmountName, parent, x, y);
        Sprite(world, "AmountBack", amount.Transform, "PanelDark", 0f, 0f, 176f, 50f, depth - 1, UISpriteType.Sliced);
        Sprite(world, "AmountIcon", amount.Transform, "GoldIcon", -62f, 0f, 38f, 38f, depth);
        Label(world, "AmountLabel", amount.Transform, "", 18f, 0f, 122f, 38f, 28f, depth);
        amount.SetActive(false);
    }

    /// <summary>
    /// Builds one tab for each entry of StoreOffers.Menus, then gives all of them the same tile
    /// widgets in a second pass. Any tab can thus refill the six tiles, and each needs the complete
    /// set.
    /// </summary>
    private static StoreMenuButton[] BuildTabs(World world, Transform objects, StoreManager manager, Tile[] tiles)
    {
        var row = Node(world, "Menu", objects, 0f, 212f);
        var tabs = new StoreMenuButton[StoreOffers.Menus.Length];
        var tabCaptions = new List<UITexture>();
        // Devanagari captions carry their weight high (the headline and the marks above it), so
        // they sit a little lower to look centred on the tab.
        var captionY = LocalizedPicture.FolderOf(world.Prefs.GetString(SaveKeys.stringLanguage)) == "Hindi" ? -5f : 2f;
        // Both arrays run parallel to StoreOffers.Menus; a menu added or moved there needs the
        // same change here and in TabX.
        string[] icons = ["StarIcon", "JewelIcon", "GoldIcon", "PotionIcon"];
        string[] captions = ["MenuSummonText", "MenuJewelText", "MenuGoldText", "MenuEvolutionText"];
        for (var i = 0; i < tabs.Length; i++)
        {
            var menu = StoreOffers.Menus[i];
            var selected = i == 0;
            var face = Sprite(world, menu.Tab, row.Transform, selected ? StoreMenuButton.SelectedFace : StoreMenuButton.Face, TabX[i], 0f, 270f, 84f,
                selected ? StoreMenuButton.SelectedDepth : StoreMenuButton.Depth, UISpriteType.Sliced);
            face.GameObject.AddComponent<UIButton>();
            // Icon and caption lie one above SelectedDepth on each tab, selected or not, so they
            // stay in front of a face placed at either depth.
            Sprite(world, "Icon", face.Transform, icons[i], -92f, 2f, 50f, 50f, StoreMenuButton.SelectedDepth + 1);
            var caption = Localized(world, "Text", face.Transform, Folder, captions[i], 28f, captionY, 170f, 50f, StoreMenuButton.SelectedDepth + 1);
            tabCaptions.Add(caption);
            if (i == 0)
            {
                manager.menuSummonText = caption;
            }

            var tab = face.GameObject.AddComponent<StoreMenuButton>();
            tab.storeManager = manager;
            // Only the first tab knows the summon face at this point; the loop after this one
            // copies it to the others.
            tab.summonMenuBack = i == 0 ? face : null;
            tabs[i] = tab;
        }

        // Needs the captions of all tabs together, so it waits until the loop has collected them.
        FitPicture.Even(tabCaptions);
        var summonBack = tabs[0].summonMenuBack;
        foreach (var tab in tabs)
        {
            tab.summonMenuBack = summonBack;
            (tab.contentSprite1, tab.contentSprite2, tab.contentSprite3, tab.contentSprite4, tab.contentSprite5, tab.contentSprite6) =
                (tiles[0].Picture, tiles[1].Picture, tiles[2].Picture, tiles[3].Picture, tiles[4].Picture, tiles[5].Picture);
            (tab.topText1, tab.topText2, tab.topText3, tab.topText4, tab.topText5, tab.topText6) =
                (tiles[0].Title, tiles[1].Title, tiles[2].Title, tiles[3].Title, tiles[4].Title, tiles[5].Title);
            (tab.summonTextBack1, tab.summonTextBack2, tab.summonTextBack3, tab.summonTextBack4, tab.summonTextBack5, tab.summonTextBack6) =
                (tiles[0].CaptionBack, tiles[1].CaptionBack, tiles[2].CaptionBack, tiles[3].CaptionBack, tiles[4].CaptionBack, tiles[5].CaptionBack);
            (tab.summonText1, tab.summonText2, tab.summonText3, tab.summonText4, tab.summonText5, tab.summonText6) =
                (tiles[0].Caption, tiles[1].Caption, tiles[2].Caption, tiles[3].Caption, tiles[4].Caption, tiles[5].Caption);
            (tab.bottomIcon1, tab.bottomIcon2, tab.bottomIcon3, tab.bottomIcon4, tab.bottomIcon5, tab.bottomIcon6) =
                (tiles[0].Icon, tiles[1].Icon, tiles[2].Icon, tiles[3].Icon, tiles[4].Icon, tiles[5].Icon);
            (tab.BottomLabel1, tab.BottomLabel2, tab.BottomLabel3, tab.BottomLabel4, tab.BottomLabel5, tab.BottomLabel6) =
                (tiles[0].Price, tiles[1].Price, tiles[2].Price, tiles[3].Price, tiles[4].Price, tiles[5].Price);
            (tab.soldOut1, tab.soldOut2, tab.soldOut3, tab.soldOut4, tab.soldOut5, tab.soldOut6) =
                (tiles[0].SoldOut, tiles[1].SoldOut, tiles[2].SoldOut, tiles[3].SoldOut, tiles[4].SoldOut, tiles[5].SoldOut);
        }

        return tabs;
    }

    /// <summary>
    /// Carries the popup's widgets back to Build, which hands them to the tiles, and the buy
    /// button, which the result and message builders go on to fill.
    /// </summary>
    private sealed record Offer(GameObject Popup, UITexture Title, UISprite Picture, UISprite PriceIcon, UILabel Price, GameObject CaptionBack, UISprite Caption, StorePopup1Buy Buy);

    /// <summary>
    /// Builds the single popup that serves every offer. The first summon picture and caption are
    /// only starting content, and the tiles receive these widgets so that a click can replace them.
    /// </summary>
    private static Offer BuildOfferPopup(World world, Transform panel)
    {
        const int d = DepthPopup;
        var popup = Popup(world, "Popup1", panel, 0f, -10f, 600f, 580f, d);
        var p = popup.Transform;
        // The tiles' titles, often on two lines: a tall box above a slightly smaller picture.
        var title = FittedTexture(world, "Popup1TopText", p, "", 0f, 226f, 440f, 90f, d + 2);
        Button(world, "Popup1CancelSprite", p, "CloseButton", 262f, 252f, 76f, 76f, d + 3).GameObject.AddComponent<StoreVariousClose>();
        var picture = Sprite(world, "Popup1ContentSprite", p, "SummonImage1", 0f, 64f, 210f, 210f, d + 2);
        var captionBack = Sprite(world, "SummonTextBack", p, "PanelDark", 0f, -82f, 300f, 58f, d + 2, UISpriteType.Sliced).GameObject;
        var caption = Sprite(world, "SummonText", p, "SummonText1", 0f, -82f, 200f, 55f, d + 3);
        AmountLine(world, p, 0f, -82f, d + 3);
        Sprite(world, "PriceBack", p, "MeatPanel", 0f, -152f, 260f, 66f, d + 2, UISpriteType.Sliced);
        var priceIcon = Sprite(world, "Popup1JewelSprite", p, "Jewel", -80f, -152f, 58f, 58f, d + 3);
        // The name must equal StorePopup1Buy.PriceLabelName and the label must stay a direct child
        // of the popup, next to the buy button. The price charged is read from this text, so a
        // label that cannot be found means nothing can be bought.
        var price = Label(world, "Popup1JewelLabel", p, "", 24f, -152f, 150f, 50f, 38f, d + 3);
        price.color = GoldColor;
        var buyFace = Button(world, "Popup1Buy", p, "ButtonGreen", 0f, -232f, 280f, 84f, d + 2);
        buyFace.type = UISpriteType.Sliced;
        var buy = buyFace.GameObject.AddComponent<StorePopup1Buy>();
        // Placed on the popup instead of on the button face, at d + 4 so that it shows over the
        // button at d + 2. It is not part of the returned Offer; its name constant belongs to
        // StoreContentButton.
        FittedTexture(world, StoreContentButton.BuyTextName, p, "", 0f, -229f, 220f, 52f, d + 4);
        return new Offer(popup.GameObject, title, picture, priceIcon, price, captionBack, caption, buy);
    }

    /// <summary>
    /// Builds the popup for one drawn unit and stores its widgets in the buy button's fields. The
    /// repeat button is set up at the end, because it copies those fields and draws into the same
    /// widgets.
    /// </summary>
    private static void BuildSingleResult(World world, Transform panel, StorePopup1Buy buy, StoreManager manager, UILabel jewel)
    {
        const int d = DepthPopup;
        var popup = Popup(world, "Char1Popup", panel, 0f, -42f, 560f, 580f, d);
        var p = popup.Transform;
        buy.Char1Popup = popup.GameObject;
        buy.Char1Back = Texture(world, "Char1Back", p, "Animation/EvolutionSuccessBack2", 0f, 100f, 500f, 330f, d + 1);
        buy.char1Sprite = Texture(world, "Char1Sprite", p, "", 0f, 104f, 250f, 250f, d + 3);
        buy.char1RankSprite = Sprite(world, "Char1RankSprite", p, "RankD", -200f, 222f, 66f, 66f, d + 4);
        buy.char1Name = FittedTexture(world, "Char1Name", p, "", 0f, -94f, 420f, 54f, d + 3);
        FitPicture.UnitName(buy.char1Name);
        Sprite(world, "LevelBack", p, "PanelDark", 0f, -146f, 300f, 46f, d + 2, UISpriteType.Sliced);
        buy.char1LvLabel = Label(world, "Char1LvLabel", p, "", -70f, -146f, 130f, 44f, 32f, d + 3);
        buy.char1ReinforceLabel = Label(world, "Char1ReinforceLabel", p, "", 70f, -146f, 130f, 44f, 32f, d + 3);
        buy.char1ReinforceLabel.color = GoldColor;
        buy.char1TenRJewelSprite = Sprite(world, "Char1TenRJewelSprite", p, "JewelIcon", 168f, 222f, 50f, 50f, d + 4).GameObject;
        buy.char1TenRJewelLabel = Label(world, "Char1TenRJewelLabel", p, "", 220f, 222f, 70f, 44f, 32f, d + 4);
        // The bonus icon and label start hidden; the buy button also hides them on each paid
        // summon before it draws.
        buy.char1TenRJewelSprite.SetActive(false);
        buy.char1TenRJewelLabel.GameObject.SetActive(false);

        var again = Button(world, "Char1ReBuy", p, "ButtonBlue", -130f, -230f, 250f, 104f, d + 2);
        again.type = UISpriteType.Sliced;
        buy.char1OneMoreText = FittedTexture(world, "Char1OneMoreText", p, "", -130f, -210f, 226f, 56f, d + 4);
        Sprite(world, "Char1OneMoreJewelIcon", p, "JewelIcon", -172f, -258f, 32f, 32f, d + 4);
        // Named by the constant of Char1ReBuy, while the text is written by the buy button, which
        // puts the price of the offer just bought here.
        buy.char1OneMoreJewelLabel = Label(world, Char1ReBuy.PriceLabelName, p, "", -116f, -258f, 84f, 32f, 28f, d + 4);
        var confirm = Button(world, "Char1Confirm", p, "ButtonGreen", 130f, -230f, 250f, 104f, d + 2);
        confirm.type = UISpriteType.Sliced;
        confirm.GameObject.AddComponent<StoreVariousClose>();
        confirm.GameObject.AddComponent<ConfirmKey>();
        buy.Char1ConfirmText = FittedTexture(world, "Char1ConfirmText", p, "", 130f, -230f, 200f, 50f, d + 4);

        var re = again.GameObject.AddComponent<Char1ReBuy>();
        (re.storeManager, re.topJewelLabel) = (manager, jewel);
        (re.char1Sprite, re.char1Name, re.char1RankSprite, re.char1LvLabel, re.char1ReinforceLabel) =
            (buy.char1Sprite, buy.char1Name, buy.char1RankSprite, buy.char1LvLabel, buy.char1ReinforceLabel);
        (re.char1TenRJewelSprite, re.char1TenRJewelLabel) = (buy.char1TenRJewelSprite, buy.char1TenRJewelLabel);
    }

    /// <summary>
    /// Builds the popup for eleven drawn units. The card loop fills the buy button's arrays by
    /// index, and StorePopup1Buy.MultiCard later reads them by that same index, so card i must keep
    /// its place in all five arrays.
    /// </summary>
    private static void BuildMultiResult(World world, Transform panel, StorePopup1Buy buy, StoreManager manager, UILabel jewel)
    {
        const int d = DepthPopup;
        // Two rows of cards on the glow, the buttons in a band of their own under it.
        var popup = Popup(world, "Char10Popup", panel, 0f, -40f, 1210f, 608f, d);
        var p = popup.Transform;
        buy.char10Popup = popup.GameObject;
        buy.char10Back = Texture(world, "Char10Back", p, "Animation/EvolutionSuccessBack2", 0f, 53f, 1150f, 470f, d + 1);
        // Drawn at 55 % opacity, which keeps the glow fainter behind the cards than in the single
        // result.
        buy.char10Back.color = new Color(1f, 1f, 1f, 0.55f);
        for (var i = 0; i < StoreOffers.MultiDrawCards; i++)
        {
            // Six cards go in the top row and five in the bottom one, both centred. With a step of
            // 188 the top row runs from -470 to 470 and the bottom row, from card 6 to card 10,
            // from -376 to 376. Cards are 176 wide, leaving gaps of 12.
            var topRow = i < 6;
            var x = topRow ? -470f + (i * 188f) : -376f + ((i - 6) * 188f);
            var y = topRow ? 165f : -59f;
            var card = Panel(world, "Card" + Summoning.N(i), p, x, y, 176f, 218f, d + 2, dark: true);
            var c = card.Transform;
            buy.character10Sprite[i] = Sprite(world, "CharacterSprite", c, "", 0f, 26f, 134f, 134f, d + 3);
            buy.character10RankSprite[i] = Sprite(world, "RankSprite", c, "RankD", -62f, 82f, 46f, 46f, d + 4);
            buy.character10Name[i] = FittedTexture(world, "CharacterName", c, "", 0f, -56f, 160f, 34f, d + 3);
            FitPicture.UnitName(buy.character10Name[i]!);
            buy.character10LvLabel[i] = Label(world, "LvLabel", c, "", -40f, -88f, 78f, 30f, 24f, d + 3);
            buy.character10ReinforceLabel[i] = Label(world, "ReinforceLabel", c, "", 42f, -88f, 78f, 30f, 24f, d + 3);
            buy.character10ReinforceLabel[i]!.color = GoldColor;
        }

        // The cards end at -168 and the buttons, 96 high around -241, begin at -193, so the two
        // bands do not touch.
        var again = Button(world, "Char10ReBuy", p, "ButtonBlue", -150f, -241f, 270f, 96f, d + 2);
        again.type = UISpriteType.Sliced;
        buy.char10ReBuyText = FittedTexture(world, "Char10ReBuyText", p, "", -150f, -222f, 236f, 50f, d + 4);
        Sprite(world, "Char10ReJewelIcon", p, "JewelIcon", -196f, -265f, 30f, 30f, d + 4);
        buy.Char10ReJewelLabel = Label(world, Char10ReBuy.PriceLabelName, p, "", -136f, -265f, 90f, 30f, 26f, d + 4);
        var confirm = Button(world, "Char10Confirm", p, "ButtonGreen", 150f, -241f, 270f, 96f, d + 2);
        confirm.type = UISpriteType.Sliced;
        confirm.GameObject.AddComponent<StoreVariousClose>();
        confirm.GameObject.AddComponent<ConfirmKey>();
        buy.char10ConfirmText = FittedTexture(world, "Char10ConfirmText", p, "", 150f, -241f, 220f, 50f, d + 4);
        // The bonus sits in the button band, to the right of the confirm button, whose edge is at
        // 285.
        buy.character10TenReinforceJewelSprite = Sprite(world, "Character10TenReinforceJewelSprite", p, "JewelIcon", 400f, -241f, 52f, 52f, d + 4).GameObject;
        buy.character10TenReinforceJewelLabel = Label(world, "Character10TenReinforceJewelLabel", p, "", 470f, -241f, 90f, 44f, 34f, d + 4);
        buy.character10TenReinforceJewelSprite.SetActive(false);
        buy.character10TenReinforceJewelLabel.GameObject.SetActive(false);

        var re = again.GameObject.AddComponent<Char10ReBuy>();
        (re.storeManager, re.topJewelLabel) = (manager, jewel);
        // The spread makes new arrays that hold the same widgets, so it must run after the loop
        // has filled the originals. Replacing an element in one array later would not change the
        // other.
        re.character10Sprite = [.. buy.character10Sprite];
        re.character10Name = [.. buy.character10Name];
        re.character10RankSprite = [.. buy.character10RankSprite];
        re.character10LvLabel = [.. buy.character10LvLabel];
        re.character10ReinforceLabel = [.. buy.character10ReinforceLabel];
        (re.character10TenReinforceJewelSprite, re.character10TenReinforceJewelLabel) = (buy.character10TenReinforceJewelSprite, buy.character10TenReinforceJewelLabel);
    }

    /// <summary>
    /// Builds the message popup used for jewel shortages and completed purchases. Only the buy
    /// button gets it here; WireReBuyMessages passes it on to the repeat buttons.
    /// </summary>
    private static void BuildMessage(World world, Transform panel, StorePopup1Buy buy)
    {
        const int d = DepthMessage;
        var (popup, text, confirm) = MessagePopup(world, "EtcPopup", panel, "", "EtcConfirmSprite", d);
        buy.EtcPopup = popup.GameObject;
        buy.EtcContentText = text;
        confirm.GameObject.AddComponent<StoreVariousClose>();
    }

    /// <summary>
    /// Finds each repeat button inside its result popup, as the builders do not return them. The
    /// true argument includes inactive objects, which matters because a result popup can be hidden
    /// while the scene is built. A popup without such a button is skipped.
    /// </summary>
    private static void WireReBuyMessages(StorePopup1Buy buy)
    {
        var one = buy.Char1Popup?.GetComponentInChildren<Char1ReBuy>(true);
        if (one != null)
        {
            (one.EtcPopup, one.EtcContentText) = (buy.EtcPopup, buy.EtcContentText);
        }

        var ten = buy.char10Popup?.GetComponentInChildren<Char10ReBuy>(true);
        if (ten != null)
        {
            (ten.EtcPopup, ten.EtcContentText) = (buy.EtcPopup, buy.EtcContentText);
        }
    }
}
