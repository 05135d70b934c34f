/*
 * Builds the skill screen's object tree in one pass and hands the widgets to the components that
 * use them. The manager is created early and receives its level labels as the row is made. The
 * click buttons are collected in that same loop but wired near the end, because the popup widgets
 * they point to are created later. Object names are part of the wiring, since SkillVariousClose
 * acts by name and by position in the tree.
 */
using Pellowen.Engine;
using Pellowen.Game.Data;
using Pellowen.Game.Kit;
using static Pellowen.Game.Kit.ScreenKit;

namespace Pellowen.Game.Skills;

/// <summary>
/// "SkillScene": the currencies and back button at the top, the seven skills in a row with their
/// names and levels, the skill popup with its price and level-up button, and the message popup.
/// </summary>
public static class SkillScene
{
    public const string SkillsPath = "UI Root/Objects/Skills";
    public const string PopupsPath = "UI Root/Popups";

    [SceneBuilder(SkillManager.SceneName)]
    public static void Build(World world)
    {
        var roots = Begin(world);
        var ui = roots.UiRoot.Transform;
        var scale = Scaler<SkillSceneScale>(world);
        var back = Background(world, ui, "BackObjects", "Loading/Loading2", new Color(0.36f, 0.34f, 0.46f, 1f));
        var manager = world.CreateObject(SkillManager.ObjectName).AddComponent<SkillManager>();

        var corner = Anchored(world, "TopLeft", ui, UIPivot.TopLeft);
        BackButton(world, corner.Transform).GameObject.AddComponent<SkillBackButton>();
        var top = Anchored(world, "Top", ui, UIPivot.TopRight);
        (manager.goldLabel, manager.jewelLabel, manager.evolutionPotionLabel) = CurrencyBar(world, top.Transform, CurrencyBarX, TopBarY, DepthScreen + 2, storeShortcuts: true);

        var objects = Node(world, "Objects", ui);
        var skills = Node(world, "Skills", objects.Transform, 0f, -10f);
        var buttons = new SkillClickButton[SkillLevels.Count];
        for (var k = 0; k < SkillLevels.Count; k++)
        {
            // Centres the row on 0: k = 0 gives -534, k = 3 gives 0 and k = 6 gives 534. The step
            // of 178 leaves a gap of 12 between faces 166 wide.
            var x = -534f + (k * 178f);
            var face = Panel(world, SkillBook.ButtonName(k), skills.Transform, x, 0f, 166f, 360f, DepthScreen + 2);
            face.GameObject.AddComponent<UIButton>();
            Sprite(world, "Icon", face.Transform, SkillBook.PopupSprite(k), 0f, -4f, 136f, 136f, DepthScreen + 3);
            // Title and level hang from the row, not from the face, so they need the tile's x; the
            // icon is the face's child and sits at 0.
            var tileTitle = Localized(world, "SkillTitle" + SkillBook.N(k + 1), skills.Transform, SkillBook.LanguageFolder, SkillBook.Titles[k], x, 120f, 158f, 100f, DepthScreen + 4);
            // The ! relies on Localized attaching a FitPicture; without one this line would throw.
            tileTitle.GameObject.GetComponent<FitPicture>()!.maxScale = 0.85f;
            Sprite(world, "SkillLVBack" + SkillBook.N(k + 1), skills.Transform, "MeatPanel", x, -130f, 146f, 56f, DepthScreen + 3, UISpriteType.Sliced);
            var level = Label(world, SkillBook.LevelLabelName(k), skills.Transform, "", x, -130f, 120f, 44f, 32f, DepthScreen + 4);
            level.color = GoldColor;
            manager.skillLVLabel[k] = level;
            buttons[k] = face.GameObject.AddComponent<SkillClickButton>();
        }

        // The development shortcut: every skill to the top level.
        var corner2 = Anchored(world, "BottomRight", ui, UIPivot.BottomRight);
        // Created whatever the build; SkillManager.Start shows or hides it through the field set
        // below.
        var all = CaptionButton(world, "SkillEditAllLVUP", corner2.Transform, "ButtonRed", "", 520f, -300f, 200f, 72f, DepthScreen + 2);
        Label(world, "Label", all.Transform, "ALL MAX", 0f, 2f, 170f, 44f, 30f, DepthScreen + 3);
        all.GameObject.AddComponent<SkillEditAllLVUP>();
        manager.skillEditAllLVUP = all.GameObject;

        var popups = Node(world, "Popups", ui);
        var dark = Dark(world, popups.Transform);
        var popup = Popup(world, "SkillPopup", popups.Transform, 0f, -10f, 600f, 560f);
        var p = popup.Transform;
        // Titles of two lines are common: the box takes the room down to the icon.
        var title = FittedTexture(world, "PopupTopText", p, "", 0f, 210f, 440f, 96f, DepthPopup + 2);
        // SkillVariousClose checks this name, hides its parent and looks for "Dark" beside that
        // parent, so the button must stay a direct child of the popup.
        Button(world, "CancelButton", p, "CloseButton", 262f, 242f, 76f, 76f, DepthPopup + 3).GameObject.AddComponent<SkillVariousClose>();
        var icon = Sprite(world, "SkillPopupSprite", p, SkillBook.PopupSprite(0), 0f, 72f, 170f, 170f, DepthPopup + 2);
        Sprite(world, "EffectBack", p, "PanelDark", 0f, -64f, 420f, 58f, DepthPopup + 1, UISpriteType.Sliced);
        Label(world, SkillClickButton.EffectLabelName, p, "", 0f, -64f, 400f, 48f, 34f, DepthPopup + 2);
        var priceMark = Node(world, "PopupJewelSprite", p, 0f, -134f);
        Sprite(world, "PriceBack", priceMark.Transform, "MeatPanel", 0f, 0f, 240f, 62f, DepthPopup + 1, UISpriteType.Sliced);
        Sprite(world, "Icon", priceMark.Transform, "Jewel", -74f, 0f, 54f, 54f, DepthPopup + 2);
        // Child of the popup, not of priceMark, so switching priceMark off does not hide the
        // number; the -134 repeats priceMark's height to line them up.
        var price = Label(world, "PopupJewelLabel", p, "", 22f, -134f, 140f, 48f, 36f, DepthPopup + 3);
        price.color = GoldColor;
        var levelUp = Button(world, "SkillLEVELUPButton", p, "ButtonGreen", 0f, -214f, 300f, 90f, DepthPopup + 2);
        levelUp.type = UISpriteType.Sliced;
        var face2 = Sprite(world, "LEVELUPText", levelUp.Transform, "LEVELUPText", 0f, 2f, 220f, 66f, DepthPopup + 3);
        var up = levelUp.GameObject.AddComponent<SkillLEVELUPButton>();

        var (message, _, confirm) = MessagePopup(world, "EtcPopup", popups.Transform, "", "ConfirmSprite");
        confirm.GameObject.AddComponent<SkillVariousClose>();

        // Copies the array, so it must run after the loop has filled it. The labels themselves are
        // shared, but a slot replaced later in one array would not show in the other.
        up.skillLVLabel = [.. manager.skillLVLabel];
        (up.etcPopup, up.topJewelLabel) = (message.GameObject, manager.jewelLabel);
        foreach (var b in buttons)
        {
            (b.skillManager, b.dark, b.skillPopup) = (manager, dark, popup.GameObject);
            (b.skillPopupSprite, b.popupJewelLabel, b.popupJewelSprite) = (icon, price, priceMark);
            (b.popupLEVELUPText, b.popupTopText) = (face2, title);
        }

        // Fit stretches the background and squeezes the two trees below; Popups is not handed
        // over, so that squeeze leaves it alone.
        scale.backObjects = back.Transform;
        scale.top = top.Transform;
        scale.Objects = objects.Transform;
    }
}
