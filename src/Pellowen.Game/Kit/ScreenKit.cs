using System.Globalization;
using Pellowen.Engine;
using Pellowen.Game.Audio;
using Pellowen.Game.Data;

namespace Pellowen.Game.Kit;

/// <summary>
/// The one way screens are built: small makers for named widgets at the paths the screens look up,
/// in virtual units of the 1280 × 720 layout (origin at the centre, y up). Positions are local to
/// the parent; <see cref="Anchored"/> groups keep to the window edge they belong to.
/// </summary>
public static class ScreenKit
{
    // Depth bands shared by every screen, so a popup is always above what it covers.
    public const int DepthBackground = -100;
    public const int DepthScreen = 0;
    public const int DepthGuide = 30;
    public const int DepthDark = 50;
    public const int DepthPopup = 60;
    public const int DepthMessage = 80;
    public const int DepthLoading = 200;

    public static readonly Color DimColor = new(0.05f, 0.04f, 0.08f, 0.6f);
    public static readonly Color CaptionColor = Color.FromRgb(0xfff4d6);
    public static readonly Color GoldColor = new(1f, 0.93f, 0.55f, 1f);

    /// <summary>What every screen starts with: the two sound objects of the run, the main camera,
    /// and the interface root.</summary>
    public sealed record ScreenRoots(Camera Camera, GameObject UiRoot);

    /// <summary>Sound objects, "Main Camera" (half-height 1 world unit) and "UI Root".</summary>
    public static ScreenRoots Begin(World world, Color? sky = null)
    {
        GameAudio.EnsureSoundObjects(world);
        var cameraObject = world.CreateObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographicSize = 1f;
        camera.backgroundColor = sky ?? Color.FromRgb(0x2b2140);
        var ui = world.CreateObject("UI Root");
        ui.AddComponent<UIRoot>();
        world.CreateObject("ScreenKeys").AddComponent<ScreenKeys>();
        return new ScreenRoots(camera, ui);
    }

    /// <summary>
    /// The scene's fitting component on an object named after it, carrying the measuring picture
    /// exactly the width a 16:9 screen shows at half-height 1 (so a 16:9 window gives factor 1).
    /// Build it before the trees it treats are complete is fine: it runs at the end of the build.
    /// </summary>
    public static T Scaler<T>(World world, string? name = null)
        where T : Component, new()
    {
        var go = world.CreateObject(name ?? typeof(T).Name);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = world.Resources.GetSprite("White");
        sr.color = Color.Clear;
        if (sr.sprite is { } sp && sp.Width > 0)
        {
            go.Transform.LocalScale = new Vector3(ReferenceWidth / (sp.Width / sp.PixelsPerUnit), 1f, 1f);
        }

        return go.AddComponent<T>();
    }

    /// <summary>World width a 16:9 screen shows at half-height 1.</summary>
    public const float ReferenceWidth = 2f * UIRoot.VirtualWidth / UIRoot.VirtualHeight;

    /// <summary>A full-screen picture behind the interface (a texture path such as
    /// "Background/Background2"); the node is what the scaler stretches as its background.</summary>
    public static GameObject Background(World world, Transform uiRoot, string name, string texturePath, Color? tint = null)
    {
        var node = Node(world, name, uiRoot);
        var pic = Node(world, "BackgroundTexture", node.Transform);
        var tex = pic.AddComponent<UITexture>();
        tex.width = UIRoot.VirtualWidth;
        tex.height = UIRoot.VirtualHeight;
        tex.depth = DepthBackground;
        tex.color = tint ?? Color.White;
        tex.SetTexture(texturePath);
        pic.AddComponent<UIAnchor>().stretch = true;
        return node;
    }

    /// <summary>A full-window picture at its own proportions (a wide battle background shows its
    /// middle); the node is what the scaler stretches as its background.</summary>
    public static GameObject CoverBackground(World world, Transform uiRoot, string name, string texturePath)
    {
        var node = Node(world, name, uiRoot);
        var pic = Texture(world, "BackgroundTexture", node.Transform, texturePath, 0f, 0f, UIRoot.VirtualWidth, UIRoot.VirtualHeight, DepthBackground);
        pic.GameObject.AddComponent<CoverPicture>();
        return node;
    }

    /// <summary>Keeps an object built at its 1280 × 720 place to one edge or corner of the window.</summary>
    public static UIAnchor Anchor(GameObject go, UIPivot edge)
    {
        var a = go.AddComponent<UIAnchor>();
        var p = go.Transform.LocalPosition;
        (a.edge, a.x, a.y) = (edge, p.x, p.y);
        return a;
    }

    /// <summary>A group that keeps to one edge or corner of the window; lay its children out as
    /// for the 1280 × 720 layout.</summary>
    public static GameObject Anchored(World world, string name, Transform parent, UIPivot edge, float x = 0f, float y = 0f)
    {
        var go = Node(world, name, parent, x, y);
        var a = go.AddComponent<UIAnchor>();
        (a.edge, a.x, a.y) = (edge, x, y);
        return go;
    }

    public static GameObject Node(World world, string name, Transform parent, float x = 0f, float y = 0f)
    {
        var go = world.CreateObject(name, parent);
        go.Transform.LocalPosition = new Vector3(x, y, 0f);
        return go;
    }

    public static UISprite Sprite(World world, string name, Transform parent, string spriteName, float x, float y, float w, float h, int depth, UISpriteType type = UISpriteType.Simple)
    {
        var go = Node(world, name, parent, x, y);
        var s = go.AddComponent<UISprite>();
        s.spriteName = spriteName;
        s.width = w;
        s.height = h;
        s.depth = depth;
        s.type = type;
        return s;
    }

    public static UILabel Label(World world, string name, Transform parent, string text, float x, float y, float w, float h, float fontSize, int depth, UILabelAlignment alignment = UILabelAlignment.Center)
    {
        var go = Node(world, name, parent, x, y);
        var l = go.AddComponent<UILabel>();
        l.text = text;
        l.width = w;
        l.height = h;
        l.fontSize = fontSize;
        l.depth = depth;
        l.alignment = alignment;
        return l;
    }

    /// <summary>A picture that takes presses and clicks; put the screen's button component on its object.</summary>
    public static UISprite Button(World world, string name, Transform parent, string spriteName, float x, float y, float w, float h, int depth)
    {
        var s = Sprite(world, name, parent, spriteName, x, y, w, h, depth);
        s.GameObject.AddComponent<UIButton>();
        return s;
    }

    /// <summary>An invisible full-screen widget that swallows taps so nothing below reacts.</summary>
    public static UIButton Blocker(GameObject go, int depth)
    {
        var s = go.AddComponent<UISprite>();
        s.spriteName = "White";
        s.width = UIRoot.VirtualWidth;
        s.height = UIRoot.VirtualHeight;
        s.color = Color.Clear;
        s.depth = depth;
        go.AddComponent<UIAnchor>().stretch = true;
        var b = go.AddComponent<UIButton>();
        b.tintOnPress = false;
        return b;
    }

    /// <summary>A whole picture by resource path ("animalSprite/Animal5"); empty path shows nothing.</summary>
    public static UITexture Texture(World world, string name, Transform parent, string path, float x, float y, float w, float h, int depth)
    {
        var go = Node(world, name, parent, x, y);
        var t = go.AddComponent<UITexture>();
        t.width = w;
        t.height = h;
        t.depth = depth;
        if (path.Length > 0)
        {
            t.SetTexture(path);
        }

        return t;
    }

    /// <summary>A picture that keeps its own proportions inside a box of <paramref name="maxW"/> ×
    /// <paramref name="maxH"/>, whichever texture it is given later.</summary>
    public static UITexture FittedTexture(World world, string name, Transform parent, string path, float x, float y, float maxW, float maxH, int depth)
    {
        var t = Texture(world, name, parent, path, x, y, maxW, maxH, depth);
        FitPicture.On(t);
        return t;
    }

    /// <summary>A caption picture in the saved language: "Language/" + folder + "/" + language + "/" + picture.</summary>
    public static UITexture Localized(World world, string name, Transform parent, string folder, string picture, float x, float y, float w, float h, int depth)
    {
        var t = Texture(world, name, parent, "", x, y, w, h, depth);
        LocalizedPicture.Apply(t, folder, picture);
        // Each language's caption keeps its own proportions inside the box.
        FitPicture.On(t);
        return t;
    }

    /// <summary>A rounded panel ("Panel", or the darker "PanelDark").</summary>
    public static UISprite Panel(World world, string name, Transform parent, float x, float y, float w, float h, int depth, bool dark = false) =>
        Sprite(world, name, parent, dark ? "PanelDark" : "Panel", x, y, w, h, depth, UISpriteType.Sliced);

    /// <summary>A coloured button ("ButtonGreen", "ButtonBlue", "ButtonRed", "ButtonYellow")
    /// with a caption picture on it (or nothing when <paramref name="captionPath"/> is empty).</summary>
    public static UISprite CaptionButton(World world, string name, Transform parent, string face, string captionPath, float x, float y, float w, float h, int depth)
    {
        var b = Button(world, name, parent, face, x, y, w, h, depth);
        b.type = UISpriteType.Sliced;
        if (captionPath.Length > 0)
        {
            FitPicture.On(Texture(world, "Caption", b.Transform, captionPath, 0f, 2f, w * 0.8f, h * 0.62f, depth + 1));
        }

        return b;
    }

    /// <summary>The dimming layer named "Dark" over the whole window; it swallows taps.</summary>
    public static GameObject Dark(World world, Transform parent, int depth = DepthDark, string name = "Dark")
    {
        var dark = Node(world, name, parent);
        var dim = dark.AddComponent<UISprite>();
        dim.spriteName = "White";
        dim.width = UIRoot.VirtualWidth;
        dim.height = UIRoot.VirtualHeight;
        dim.color = DimColor;
        dim.depth = depth;
        dark.AddComponent<UIAnchor>().stretch = true;
        dark.AddComponent<UIButton>().tintOnPress = false;
        dark.SetActive(false);
        return dark;
    }

    /// <summary>A popup: a hidden node holding a panel that swallows taps; lay its content out
    /// under the returned panel's transform.</summary>
    public static UISprite Popup(World world, string name, Transform parent, float x, float y, float w, float h, int depth = DepthPopup, bool dark = false)
    {
        var panel = Panel(world, name, parent, x, y, w, h, depth, dark);
        panel.GameObject.AddComponent<UIButton>().tintOnPress = false;
        panel.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The message popup every screen shows the same way: a caption picture ("EtcContentText",
    /// kept to its proportions) over a green confirm button wearing the localized "OK", which
    /// Enter presses. The confirm's object name is the screen's own.
    /// </summary>
    public static (UISprite Popup, UITexture Text, UISprite Confirm) MessagePopup(World world, string name, Transform parent, string textPath, string confirmName = "ConfirmButton", int depth = DepthMessage)
    {
        var popup = Popup(world, name, parent, 0f, 0f, 540f, 310f, depth);
        var text = FittedTexture(world, "EtcContentText", popup.Transform, textPath, 0f, 44f, 460f, 124f, depth + 1);
        var confirm = Button(world, confirmName, popup.Transform, "ButtonGreen", 0f, -92f, 220f, 84f, depth + 1);
        confirm.type = UISpriteType.Sliced;
        confirm.GameObject.AddComponent<ConfirmKey>();
        Localized(world, "ConfirmText", confirm.Transform, "StoreScene", "ConfirmText", 0f, 2f, 180f, 50f, depth + 2);
        return (popup, text, confirm);
    }

    // The top bar every screen shares: the back button in the top-left corner and the currency
    // counters along the top-right edge, both centred on one line and clear of the window's edges.
    public const float TopBarY = 308f;
    public const float BackButtonX = -582f;
    public const float BackButtonSize = 88f;
    public const float CurrencyBarX = 312f;

    /// <summary>The round back button at its place in a group kept to the top-left corner; put
    /// the screen's back component on its object.</summary>
    public static UISprite BackButton(World world, Transform topLeft, string name = "BackButton", int depth = DepthScreen + 2) =>
        Button(world, name, topLeft, "BackButton", BackButtonX, TopBarY, BackButtonSize, BackButtonSize, depth);

    /// <summary>The three currency counters with their icons; returns the labels. With
    /// <paramref name="storeShortcuts"/> each counter ends in a "+" ("StorePlus") that opens the
    /// store on that currency's offers.</summary>
    public static (UILabel Gold, UILabel Jewel, UILabel Potion) CurrencyBar(
        World world, Transform parent, float x, float y, int depth,
        string goldName = "GoldLabel", string jewelName = "JewelLabel", string potionName = "EvolutionPotionLabel", bool storeShortcuts = false)
    {
        var bar = Node(world, "Currencies", parent, x, y);
        UILabel One(string label, string icon, float cx, int storeMenu)
        {
            var back = Sprite(world, label + "Back", bar.Transform, "MeatPanel", cx, 0f, 200f, 56f, depth, UISpriteType.Sliced);
            Sprite(world, label + "Icon", back.Transform, icon, -74f, 0f, 46f, 46f, depth + 1);
            if (!storeShortcuts)
            {
                return Label(world, label, back.Transform, "0", 18f, 0f, 140f, 44f, 32f, depth + 2);
            }

            var plus = Button(world, "StorePlus", back.Transform, "ButtonGreen", 76f, 0f, 40f, 40f, depth + 2);
            plus.type = UISpriteType.Sliced;
            plus.GameObject.AddComponent<CurrencyShortcut>().storeMenu = storeMenu;
            Label(world, "Plus", plus.Transform, "+", 0f, 2f, 36f, 36f, 32f, depth + 3);
            return Label(world, label, back.Transform, "0", 2f, 0f, 112f, 44f, 32f, depth + 2);
        }

        return (One(goldName, "GoldIcon", -215f, 1), One(jewelName, "JewelIcon", 0f, 2), One(potionName, "PotionIcon", 215f, 4));
    }

    /// <summary>Shows the saved currencies on three labels.</summary>
    public static void ShowCurrencies(PrefStore prefs, UILabel? gold, UILabel? jewel, UILabel? potion)
    {
        if (gold != null) gold.text = prefs.GetInt(SaveKeys.Gold).ToString(CultureInfo.InvariantCulture);
        if (jewel != null) jewel.text = prefs.GetInt(SaveKeys.Jewel).ToString(CultureInfo.InvariantCulture);
        if (potion != null) potion.text = prefs.GetInt(SaveKeys.EvolutionPotion).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>One slot of a lineup strip: frame, unit picture, attribute badge and its back.</summary>
    public sealed record LineupSlot(UISprite Frame, UISprite Picture, UISprite RspBack, UISprite Rsp);

    /// <summary>
    /// Eight lineup slots in a row, named "Slot1".."Slot8" (or by <paramref name="slotName"/>),
    /// each with children "CharacterSprite", "RSPBack" and "RSPSprite". Element 0 is null.
    /// </summary>
    public static LineupSlot?[] LineupStrip(World world, Transform parent, float x, float y, float size, float gap, int depth, Func<int, string>? slotName = null)
    {
        var strip = Node(world, "Lineup", parent, x, y);
        var slots = new LineupSlot?[SaveKeys.LineupSlots + 1];
        var first = -(size + gap) * 3.5f;
        for (var i = 1; i <= SaveKeys.LineupSlots; i++)
        {
            var frame = Sprite(world, slotName?.Invoke(i) ?? "Slot" + i.ToString(CultureInfo.InvariantCulture), strip.Transform, "DeploySlotEmpty", first + ((size + gap) * (i - 1)), 0f, size, size, depth, UISpriteType.Sliced);
            var k = size / 112f;
            var pic = Sprite(world, "CharacterSprite", frame.Transform, "", 0f, 6f * k, 92f * k, 92f * k, depth + 1);
            var back = Sprite(world, "RSPBack", frame.Transform, "RSPBack", -38f * k, 38f * k, 38f * k, 38f * k, depth + 2);
            var rsp = Sprite(world, "RSPSprite", frame.Transform, "", -38f * k, 38f * k, 32f * k, 32f * k, depth + 3);
            slots[i] = new LineupSlot(frame, pic, back, rsp);
        }

        return slots;
    }

    /// <summary>A vertical scroll area clipping its content; cells are laid out by the caller under
    /// the returned content transform, top row at y = 0 and rows going down.</summary>
    public sealed record Grid(UIScrollView View, Transform Content, UIScrollBar Bar);

    public static Grid CardGrid(World world, string name, Transform parent, float x, float y, float clipW, float clipH, float contentLength, int depth, string? barName = null)
    {
        var viewObject = Node(world, name, parent, x, y);
        var view = viewObject.AddComponent<UIScrollView>();
        view.clipWidth = clipW;
        view.clipHeight = clipH;
        view.contentLength = contentLength;
        var content = Node(world, "Content", viewObject.Transform, 0f, 0f);

        // The whole list takes a drag, also between its cells.
        var catcher = Sprite(world, "DragArea", content.Transform, "White", 0f, (clipH - contentLength) * 0.5f, clipW, Math.Max(clipH, contentLength), depth - 1);
        catcher.color = Color.Clear;
        catcher.GameObject.AddComponent<UIButton>().tintOnPress = false;

        var bar = Node(world, barName ?? name + "ScrollBar", parent, x + (clipW * 0.5f) + 18f, y);
        Sprite(world, "Back", bar.Transform, "ScrollBarBack", 0f, 0f, 16f, clipH, depth, UISpriteType.Sliced);
        var sb = bar.AddComponent<UIScrollBar>();
        sb.width = 24f;
        sb.height = clipH;
        sb.depth = depth;
        // The thumb sprite below shows the position; the bar itself only takes the finger.
        sb.color = Color.Clear;
        sb.scrollView = view;
        view.scrollBar = sb;
        bar.AddComponent<UIButton>().tintOnPress = false;
        bar.AddComponent<ScrollBarGrip>().bar = sb;
        var thumb = Sprite(world, "Thumb", bar.Transform, "ScrollBarThumb", 0f, 0f, 16f, 60f, depth + 1, UISpriteType.Sliced);
        thumb.GameObject.AddComponent<ScrollThumb>().bar = sb;
        return new Grid(view, content.Transform, sb);
    }

    /// <summary>"CirclePanel" with guide rings "Circle1".."CircleN" at the given places, all hidden.
    /// Each ring pulses gently so a new player's eye goes to it.</summary>
    public static GameObject[] GuideMarkers(World world, Transform parent, params (float X, float Y, float Size)[] places)
    {
        var panel = Node(world, "CirclePanel", parent);
        var rings = new GameObject[places.Length + 1];
        for (var i = 1; i <= places.Length; i++)
        {
            var (px, py, size) = places[i - 1];
            var ring = Sprite(world, "Circle" + i.ToString(CultureInfo.InvariantCulture), panel.Transform, "GuideCircle" + (((i - 1) % 3) + 1).ToString(CultureInfo.InvariantCulture), px, py, size, size, DepthGuide);
            ring.GameObject.AddComponent<GuidePulse>();
            ring.GameObject.SetActive(false);
            rings[i] = ring.GameObject;
        }

        rings[0] = panel;
        return rings;
    }

    /// <summary>The hidden loading picture ("Loading") that covers the window while a battle loads.</summary>
    public static UITexture LoadingPicture(World world, Transform parent, string name = "Loading")
    {
        var t = Texture(world, name, parent, "Loading/Loading1", 0f, 0f, UIRoot.VirtualWidth, UIRoot.VirtualHeight, DepthLoading);
        t.GameObject.AddComponent<UIAnchor>().stretch = true;
        t.GameObject.AddComponent<UIButton>().tintOnPress = false;
        t.GameObject.SetActive(false);
        return t;
    }


    /// <summary>Sizes a sprite renderer to a height in world units, standing on its object's origin
    /// (sunk by <paramref name="sink"/>), whatever the picture's pivot. The renderer sits on a child
    /// of <paramref name="owner"/> so the owner's origin stays on the ground.</summary>
    public static SpriteRenderer StandingPicture(World world, Transform owner, string spriteName, float height, float sink, int sortingOrder)
    {
        var go = world.CreateObject(owner.Name + "Sprite", owner);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = world.Resources.GetSprite(spriteName);
        sr.sortingOrder = sortingOrder;
        var ownerScale = owner.LossyScale.y == 0f ? 1f : owner.LossyScale.y;
        if (sr.sprite is { } s && s.Height > 0 && s.PixelsPerUnit > 0f)
        {
            var native = s.Height / s.PixelsPerUnit;
            var k = height / native / ownerScale;
            go.Transform.LocalScale = new Vector3(k, k, 1f);
            go.Transform.LocalPosition = new Vector3(0f, ((s.PivotY * height) - sink) / ownerScale, 0f);
        }

        return sr;
    }
}
