/*
 * Builds small worlds in code, turns them into a DrawList and compares the resulting commands with
 * positions, sizes and orders worked out by hand. The constructor writes an atlas manifest into a
 * temporary folder, Open makes a world that reads it and loads one scene, the Add helpers fill
 * that scene, and Build returns a fresh list. Sprites seen by a camera land in the World commands,
 * and widgets under an interface root in the Ui commands. Expected numbers rest on the manifest's
 * rectangles and on a 1280 × 720 window unless a test asks for another.
 */
using Pellowen.Desktop;
using Pellowen.Engine;

namespace Pellowen.Game.Tests.Desktop;

/// <summary>The frame's draw list, built from worlds on a small atlas manifest (no pictures needed).</summary>
public sealed class DrawListTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the random name gives each
    /// case its own folder and Dispose can delete it without touching another's.
    /// </summary>
    private readonly string assets = Path.Combine(Path.GetTempPath(), "pellowen-drawlist-" + Guid.NewGuid().ToString("N"));
    private readonly PrefStore prefs = PrefStore.InMemory();

    public DrawListTests()
    {
        Directory.CreateDirectory(Path.Combine(assets, "atlas"));
        // Expected values in the tests come from these numbers. Box is 100 × 50 pixels at 100
        // pixels a unit, so 1 × 0.5 world units, with its pivot a quarter in from the left on the
        // bottom edge. Panel's border reads left, bottom, right, top, as the sliced test shows.
        // Changing a rectangle here means reworking those expectations.
        File.WriteAllText(Path.Combine(assets, "atlas", "atlas.json"), """
            {"pages":[{"file":"atlas/page0.png","width":512,"height":256}],
             "sprites":[
              {"name":"Box","page":0,"x":10,"y":20,"w":100,"h":50,"pivotX":0.25,"pivotY":0,"ppu":100},
              {"name":"Panel","page":0,"x":200,"y":0,"w":60,"h":40,"border":[10,5,20,15]},
              {"name":"White","page":0,"x":300,"y":0,"w":4,"h":4}
             ]}
            """);
    }

    public void Dispose()
    {
        prefs.Dispose();
        Directory.Delete(assets, recursive: true);
    }

    /// <summary>
    /// The scene is loaded before the world is returned, so variables captured by the build action
    /// are set by the time the test uses them. Worlds opened in the same test share the store and
    /// the asset folder.
    /// </summary>
    private World Open(Action<World> build, int width = 1280, int height = 720)
    {
        var world = new World(prefs, new Resources(assets)) { ScreenWidth = width, ScreenHeight = height };
        world.RegisterScene("Test", build);
        world.LoadSceneImmediately("Test");
        return world;
    }

    private static DrawList Build(World world, bool markMissing = false)
    {
        var list = new DrawList { MarkMissing = markMissing };
        list.Build(world);
        return list;
    }

    /// <summary>
    /// The size is half the height in view. With size 1, the 720 pixel window shows 2 units, which
    /// gives the 360 pixels a unit used throughout the expected values; world (0, 0) then falls on
    /// window pixel (640, 360) for a camera at the origin.
    /// </summary>
    private static void AddCamera(World w, float x = 0f, float y = 0f, float size = 1f)
    {
        var cam = w.CreateObject("Main Camera");
        cam.Transform.LocalPosition = new Vector3(x, y);
        cam.AddComponent<Camera>().orthographicSize = size;
    }

    private static SpriteRenderer AddSprite(World w, string name, string layer = "Default", int order = 0, Transform? parent = null)
    {
        var go = w.CreateObject(name, parent);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = w.Resources.GetSprite("Box");
        sr.sortingLayerName = layer;
        sr.sortingOrder = order;
        return sr;
    }

    private static Transform AddUiRoot(World w)
    {
        var root = w.CreateObject("UI Root");
        root.AddComponent<UIRoot>();
        return root.Transform;
    }

    /// <summary>
    /// Positions are in the parent's space with y up. Directly under the interface root (0, 0) is
    /// the middle of the 1280 × 720 layout, and a widget with its pivot left alone is centred on
    /// its position: at (-590, 310) with size 100 × 100 it covers window pixels 0 to 100 both ways.
    /// </summary>
    private static T AddWidget<T>(Transform parent, string name, float x, float y, float width, float height)
        where T : UIWidget, new()
    {
        var go = parent.GameObject.World.CreateObject(name, parent);
        go.Transform.LocalPosition = new Vector3(x, y);
        var widget = go.AddComponent<T>();
        widget.width = width;
        widget.height = height;
        return widget;
    }

    /// <summary>Tells commands apart by their tint's red channel.</summary>
    private static byte[] Reds(ReadOnlySpan<DrawCommand> commands)
    {
        var reds = new byte[commands.Length];
        for (var i = 0; i < commands.Length; i++)
        {
            reds[i] = commands[i].Color.R;
        }

        return reds;
    }

    [Fact]
    public void WorldSpritesSortByLayerThenOrderThenHierarchy()
    {
        var world = Open(w =>
        {
            w.SortingLayers.Define("DrawListBack", "DrawListFront");
            // Layer outranks order: the unknown layer's sprite comes first despite order 99, and
            // the front one comes last despite order -50. The three sprites with order 10 in the
            // back layer come out as 2, 3, 4, because the child's parent stands between the other
            // two in the hierarchy.
            AddCamera(w);
            // Created in an order unlike the drawing order; red tells which is which.
            AddSprite(w, "front", "DrawListFront", -50).color = new Color(5 / 255f, 0f, 0f);
            AddSprite(w, "back high", "DrawListBack", 10).color = new Color(2 / 255f, 0f, 0f);
            var parent = AddSprite(w, "back low parent", "DrawListBack", 3);
            parent.color = new Color(1 / 255f, 0f, 0f);
            AddSprite(w, "back high child", "DrawListBack", 10, parent.Transform).color = new Color(3 / 255f, 0f, 0f);
            AddSprite(w, "back high later", "DrawListBack", 10).color = new Color(4 / 255f, 0f, 0f);
            AddSprite(w, "unknown layer", "NoSuchLayer", 99).color = new Color(0f, 0f, 0f);
            var hidden = AddSprite(w, "hidden", "DrawListFront", 100);
            hidden.color = new Color(9 / 255f, 0f, 0f);
            hidden.GameObject.SetActive(false);
            AddSprite(w, "disabled", "DrawListFront", 100).Enabled = false;
        });

        // An unknown layer falls back to the first; same order keeps the hierarchy order.
        Assert.Equal(new byte[] { 0, 1, 2, 3, 4, 5 }, Reds(Build(world).World));
    }

    [Fact]
    public void ABatchOfTextsSortsAsOneAmongTheSpritesAroundIt()
    {
        var world = Open(w =>
        {
            AddCamera(w);
            var anchor = w.CreateObject("anchor").Transform;
            var texts = w.CreateObject("numbers").AddComponent<WorldTexts>();
            texts.sortingOrder = 5;
            // The three texts share the component's sorting order of 5, so they come out together
            // in the order they were added. The sprite that also has order 5 was made after the
            // component and therefore follows the whole batch.
            foreach (var t in new[] { "1", "2", "3" })
            {
                texts.Add(anchor, Vector3.Zero, t, 9.0);
            }

            AddSprite(w, "over", order: 9).color = new Color(9 / 255f, 0f, 0f);
            AddSprite(w, "under", order: 1).color = new Color(1 / 255f, 0f, 0f);
            AddSprite(w, "beside, made later", order: 5).color = new Color(5 / 255f, 0f, 0f);
        });

        var list = Build(world).World.ToArray();
        Assert.Equal(["red 1", "1", "2", "3", "red 5", "red 9"], list.Select(c => c.Kind == DrawKind.Text ? c.Text! : $"red {c.Color.R}"));
    }

    [Fact]
    public void SpritesMadeSwitchedOrDestroyedAfterTheSceneWasBuiltAreDrawnAsTheyStandNow()
    {
        SpriteRenderer? parked = null, doomed = null, late = null;
        var world = Open(w =>
        {
            AddCamera(w);
            var parent = AddSprite(w, "parent");
            parent.color = new Color(1 / 255f, 0f, 0f);
            parked = AddSprite(w, "child of a hidden holder", parent: AddSprite(w, "holder").Transform);
            parked.color = new Color(3 / 255f, 0f, 0f);
            // The holder's own renderer is switched off apart from its object. When the object is
            // shown again later, its child appears but the holder adds no command to the expected
            // reds.
            parked.Transform.Parent!.GameObject.GetComponent<SpriteRenderer>()!.Enabled = false;
            parked.Transform.Parent.GameObject.SetActive(false);
            doomed = AddSprite(w, "doomed");
            doomed.color = new Color(9 / 255f, 0f, 0f);
        });

        // A template copy made later, a holder shown again, one sprite destroyed.
        var template = world.CreateTemplate("Template");
        template.AddComponent<SpriteRenderer>().sprite = world.Resources.GetSprite("Box");
        late = world.Instantiate(template).GetComponent<SpriteRenderer>()!;
        late.color = new Color(4 / 255f, 0f, 0f);
        parked!.Transform.Parent!.GameObject.SetActive(true);
        world.Destroy(doomed!.GameObject);
        // The step runs after the destroy and before the rebuild, so the list is checked against a
        // world that has moved on since its scene was built.
        world.Step();

        Assert.Equal(new byte[] { 1, 3, 4 }, Reds(Build(world).World));
        // One sprite is hidden through its object and the other through its renderer; either is
        // enough to leave it out.
        parked.GameObject.SetActive(false);
        late.Enabled = false;
        Assert.Equal(new byte[] { 1 }, Reds(Build(world).World));

        // A pooled copy handed back and taken again is drawn once, after those made before it.
        var shot = world.CreateTemplate("Shot");
        shot.AddComponent<SpriteRenderer>().sprite = world.Resources.GetSprite("Box");
        var first = world.Pool.Take(shot, default).GetComponent<SpriteRenderer>()!;
        first.color = new Color(5 / 255f, 0f, 0f);
        var second = world.Pool.Take(shot, default).GetComponent<SpriteRenderer>()!;
        second.color = new Color(6 / 255f, 0f, 0f);
        // Red 5 is handed back while red 6 stays out. The copy taken next must sort after red 6,
        // giving 1, 6, 7; had it kept the place of the first take, the result would be 1, 7, 6.
        world.Pool.Give(first.GameObject);
        world.Step();
        var again = world.Pool.Take(shot, default).GetComponent<SpriteRenderer>()!;
        again.color = new Color(7 / 255f, 0f, 0f);
        Assert.Equal(new byte[] { 1, 6, 7 }, Reds(Build(world).World));
    }

    [Fact]
    public void WorldSpriteIsPlacedThroughTheCameraWithPivotFlipRotationAndScale()
    {
        SpriteRenderer? sr = null;
        var world = Open(w =>
        {
            AddCamera(w, x: 0.5f, size: 1f);
            sr = AddSprite(w, "box");
            sr.Transform.LocalPosition = new Vector3(1f, 0.5f);
            sr.Transform.LocalScale = new Vector3(2f, 1f, 1f);
            sr.Transform.LocalRotationZ = 30f;
        });

        // 720 px for 2 units: 360 px a unit; the sprite is 1 × 0.5 units, scaled 2 in x.
        var cmd = Build(world).World[0];
        // The camera stands at x 0.5, so the sprite at (1, 0.5) is half a unit right and half a
        // unit up: 640 + 180 = 820 and 360 - 180 = 180. The width is 1 × 2 × 360 = 720 and the
        // height 0.5 × 360 = 180. The origin is measured from the top left, so a pivot on the
        // bottom edge lies the full 180 down. Rotation changes sign because window y runs down.
        Assert.Equal(DrawKind.Quad, cmd.Kind);
        Assert.Equal((820f, 180f), (cmd.X, cmd.Y));
        Assert.Equal((720f, 180f), (cmd.W, cmd.H));
        Assert.Equal((0.25f * 720f, 180f), (cmd.OriginX, cmd.OriginY));
        Assert.Equal((10f, 20f, 100f, 50f), (cmd.SrcX, cmd.SrcY, cmd.SrcW, cmd.SrcH));
        Assert.Equal(-30f, cmd.Rotation);

        // Mirrored by the flag or by a negative scale: the picture turns and the pivot follows it.
        sr!.flipX = true;
        var flipped = Build(world).World[0];
        // A negative source width is how a mirrored picture is expressed. The pivot moves from
        // 0.25 to 0.75 of the width, 540 pixels, so the sprite turns about its own pivot and does
        // not jump sideways.
        Assert.Equal(-100f, flipped.SrcW);
        Assert.Equal(0.75f * 720f, flipped.OriginX);
        sr.flipX = false;
        sr.Transform.LocalScale = new Vector3(-2f, 1f, 1f);
        Assert.Equal(-100f, Build(world).World[0].SrcW);
    }

    [Fact]
    public void NoCameraOrNoSpriteDrawsNothingInTheWorld()
    {
        // The sprite has a picture here, so the missing camera alone must empty the world list.
        // The second world has the camera but no picture, which yields an outline when marking is
        // on.
        var world = Open(w => AddSprite(w, "box"));
        Assert.Equal(0, Build(world).World.Length);

        var empty = Open(w =>
        {
            AddCamera(w);
            AddSprite(w, "empty").sprite = null;
        });
        Assert.Equal(0, Build(empty).World.Length);
        Assert.Equal(DrawKind.Outline, Build(empty, markMissing: true).World[0].Kind);
    }

    [Fact]
    public void TextMeshKeepsItsSortingAmongSpritesAndSizesByTheCamera()
    {
        var world = Open(w =>
        {
            AddCamera(w);
            AddSprite(w, "over", order: 5);
            var go = w.CreateObject("number");
            go.Transform.LocalPosition = new Vector3(0f, -0.5f);
            var tm = go.AddComponent<TextMesh>();
            tm.text = "42";
            tm.characterSize = 0.1f;
            tm.outlineWidth = 0.1f;
            tm.sortingOrder = 1;
            tm.font = "Label";
            // The copy is a child of the number but has the lower sorting order, 0 against 1, so
            // it is drawn first. That is why the main text is read from index 1 below.
            var copy = w.CreateObject("outline", go.Transform).AddComponent<TextMesh>();
            copy.text = "42";
            copy.sortingOrder = 0;
        });

        var list = Build(world);
        Assert.Equal([DrawKind.Text, DrawKind.Text, DrawKind.Quad], list.World.ToArray().Select(c => c.Kind));
        var text = list.World[1];
        Assert.Equal("42", text.Text);
        Assert.Equal(TextFont.Label, text.Font);
        // The character size is in world units: 0.1 × 360 = 36 pixels. The outline width is a
        // share of the font size, 0.1 × 36 = 3.6. The object half a unit below the centre lands at
        // y 360 + 180 = 540.
        Assert.Equal(36f, text.FontSize, 3);
        Assert.Equal(3.6f, text.OutlineWidth, 3);
        Assert.Equal((640f, 540f), (text.X, text.Y));
        Assert.Equal((TextAlign.Middle, TextAlign.Middle), (text.HAlign, text.VAlign));

        // A text switched off is left out.
        world.Find("number/outline")!.GetComponent<TextMesh>()!.Enabled = false;
        // Building again on the same list replaces its commands; if they were added to the old
        // ones there would be five instead of two.
        list.Build(world);
        Assert.Equal([DrawKind.Text, DrawKind.Quad], list.World.ToArray().Select(c => c.Kind));
    }

    [Fact]
    public void WorldTextsDrawOneCommandATextWithItsOutlineAndLeaveOutTheHiddenAndTheFarAway()
    {
        Transform a = null!, b = null!, hidden = null!;
        WorldTexts texts = null!;
        var world = Open(w =>
        {
            AddCamera(w);
            a = w.CreateObject("a").Transform;
            b = w.CreateObject("b").Transform;
            b.LocalPosition = new Vector3(0.5f, 0f);
            b.LocalScale = new Vector3(2f, 2f, 1f);
            hidden = w.CreateObject("hidden").Transform;
            hidden.GameObject.SetActive(false);
            texts = w.CreateObject("numbers").AddComponent<WorldTexts>();
            texts.characterSize = 0.1f;
            texts.outlinePixels = 1f;
            texts.color = new Color(1f, 1f, 0f, 0.5f);
            texts.outlineColor = new Color(0f, 0f, 0f, 0.25f);
            texts.sortingOrder = 3;
            AddSprite(w, "under", order: 1);
            texts.risePerFrame = 0.25f;
            texts.Add(a, Vector3.Zero, "12", 9.0);
            // Advancing between the two adds lifts the first text by 0.25 units, which is 90
            // pixels, so it is expected at y 360 - 90 = 270. The text on b is added afterwards and
            // stays at 360. The time passed is 0, well before the due time of 9, so nothing
            // expires.
            texts.NextFrame(0.0);
            texts.Add(b, Vector3.Zero, "7", 9.0);
            texts.Add(hidden, Vector3.Zero, "99", 9.0);
        });

        var list = Build(world).World.ToArray();
        Assert.Equal(DrawKind.Quad, list[0].Kind);
        var mains = list[1..];
        Assert.Equal(["12", "7"], mains.Select(c => c.Text));
        // The outline stays 1 pixel for both texts although b's scale of 2 doubles its font from
        // 36 to 72. Alphas of 0.5 and 0.25 become 128 and 64, so text and outline fade
        // independently. A single command carries both, in contrast to the separate outline object
        // used with TextMesh.
        Assert.All(mains, c => Assert.Equal((DrawKind.Text, (byte)128, (byte)64, 1f, true), (c.Kind, c.Color.A, c.OutlineColor.A, c.OutlineWidth, c.OutlineCopies)));
        Assert.Equal((36f, 72f), (mains[0].FontSize, mains[1].FontSize));
        Assert.Equal((640f, 270f), (mains[0].X, mains[0].Y));
        Assert.Equal((820f, 360f), (mains[1].X, mains[1].Y));

        // Far off the window a text costs no command.
        texts.Add(a, new Vector3(40f, 0f, 0f), "5", 9.0);
        Assert.Equal(3, Build(world).World.Length);

        // Gone at their due time, in the order they came.
        texts.NextFrame(9.0);
        Assert.Equal(0, texts.Count);
    }

    [Fact]
    public void WorldPanelWidgetsPanWithTheFieldAndSortAmongSprites()
    {
        var world = Open(w =>
        {
            AddCamera(w, x: 1f);
            w.SortingLayers.Define("PanelTestBack", "PanelTestFront");
            var panel = w.CreateObject("Back");
            panel.AddComponent<UIWorldPanel>().sortingLayerName = "PanelTestBack";
            // The panel's scale turns widget sizes into world units: 200 × 100 becomes 2 × 1.
            // There is no interface root here, so the widget is drawn through the camera and must
            // be absent from the Ui list.
            panel.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1f);
            var picture = AddWidget<UISprite>(panel.Transform, "Picture", 0f, 0f, 200f, 100f);
            picture.spriteName = "Box";
            picture.color = new Color(0.2f, 1f, 1f);
            AddSprite(w, "Fighter", "PanelTestFront").color = new Color(0.6f, 1f, 1f);
        });

        var list = Build(world);
        Assert.Empty(list.Ui.ToArray());
        Assert.Equal([51, 153], Reds(list.World));

        // 2 × 1 world units, centred on the origin, seen by a camera one unit to the right: 360 px a unit.
        var cmd = list.World[0];
        // The camera is one unit to the right, which puts the panel's centre at 640 - 360 = 280;
        // half its width takes the left edge to -80. Reds of 0.2 and 0.6 are 51 and 153, and their
        // order follows the order in which the layers were defined.
        Assert.Equal(640f - 360f - 360f, cmd.X, 2);
        Assert.Equal(360f - 180f, cmd.Y, 2);
        Assert.Equal(720f, cmd.W, 2);
        Assert.Equal(360f, cmd.H, 2);
    }

    [Fact]
    public void WidgetsSortByDepthThenHierarchyAndOnlyUnderTheInterfaceRoot()
    {
        var world = Open(w =>
        {
            var ui = AddUiRoot(w);
            AddWidget<UISprite>(ui, "deep", 0f, 0f, 10f, 10f).color = new Color(3 / 255f, 0f, 0f);
            var a = AddWidget<UISprite>(ui, "a", 0f, 0f, 10f, 10f);
            a.color = new Color(1 / 255f, 0f, 0f);
            AddWidget<UISprite>(a.Transform, "a child", 0f, 0f, 10f, 10f).color = new Color(2 / 255f, 0f, 0f);
            AddWidget<UISprite>(ui, "under", 0f, 0f, 10f, 10f).color = new Color(0f, 0f, 0f);
            w.Find("UI Root/deep")!.GetComponent<UISprite>()!.depth = 5;
            w.Find("UI Root/under")!.GetComponent<UISprite>()!.depth = -1;
            AddWidget<UISprite>(ui, "clear", 0f, 0f, 10f, 10f).alpha = 0f;
            // Widgets outside an interface root are not drawn.
            var stray = w.CreateObject("Stray").AddComponent<UISprite>();
            stray.spriteName = "Box";
            // Giving a picture to every sprite widget, the stray included, makes sure that the
            // clear one is missing because of its alpha and the stray because of its place, not
            // for want of a picture.
            foreach (var s in w.FindAll<UISprite>())
            {
                s.spriteName = "Box";
            }
        });

        Assert.Equal(new byte[] { 0, 1, 2, 3 }, Reds(Build(world).Ui));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(960, 720)]
    [InlineData(800, 1000)]
    public void AnchoredCornerStaysInTheCornerAndKeepsItsShape(int width, int height)
    {
        var world = Open(
            w =>
            {
                var s = AddWidget<UISprite>(AddUiRoot(w), "corner", -640f, 360f, 128f, 72f);
                s.spriteName = "Box";
                s.pivot = UIPivot.TopLeft;
                var a = s.GameObject.AddComponent<UIAnchor>();
                (a.edge, a.x, a.y) = (UIPivot.TopLeft, -640f, 360f);
            },
            width,
            height);

        var cmd = Build(world).Ui[0];
        // Top-left corner of the window; the 1280 × 720 layout fits whole, scaled evenly.
        var k = Math.Min(width / 1280f, height / 720f);
        // Taking the origin away from the position gives the top-left corner whatever the pivot.
        // The scale is the smaller of the two ratios: an 800 × 1000 window gives min(0.625, 1.39)
        // = 0.625, so the widget is 80 × 45 and keeps its shape while the anchor holds it at the
        // window's edge.
        Assert.Equal(0f, cmd.X - cmd.OriginX, 3);
        Assert.Equal(0f, cmd.Y - cmd.OriginY, 3);
        Assert.Equal(128f * k, cmd.W, 3);
        Assert.Equal(72f * k, cmd.H, 3);
    }

    [Fact]
    public void SlicedSpriteIsNinePiecesWithBordersAtInterfaceScale()
    {
        UISprite? panel = null;
        var world = Open(
            w =>
            {
                panel = AddWidget<UISprite>(AddUiRoot(w), "panel", 0f, 0f, 200f, 100f);
                panel.spriteName = "Panel";
                panel.type = UISpriteType.Sliced;
            },
            2560,
            1440);

        var pieces = Build(world).Ui.ToArray();
        // The pieces run row by row from the top left, so index 0 is the top-left corner and index
        // 8 the bottom-right one. The latter starts in the page at 200 + 60 - 20 = 240 and 40 - 5
        // = 35. The sum of the areas shows that the pieces add up to the panel's 400 × 200 pixels.
        Assert.Equal(9, pieces.Length);
        // Twice the virtual size: the panel is 400 × 200 px at (1080, 620); borders double too.
        Assert.Equal((1080f, 620f, 20f, 30f), (pieces[0].X, pieces[0].Y, pieces[0].W, pieces[0].H));
        Assert.Equal((200f, 0f, 10f, 15f), (pieces[0].SrcX, pieces[0].SrcY, pieces[0].SrcW, pieces[0].SrcH));
        Assert.Equal((1080f + 400f - 40f, 620f + 200f - 10f, 40f, 10f), (pieces[8].X, pieces[8].Y, pieces[8].W, pieces[8].H));
        Assert.Equal((240f, 35f, 20f, 5f), (pieces[8].SrcX, pieces[8].SrcY, pieces[8].SrcW, pieces[8].SrcH));
        Assert.Equal(400f * 200f, pieces.Sum(p => p.W * p.H), 1);

        // Narrower than its borders: the borders share what room there is, no middle column.
        panel!.width = 15f;
        var squeezed = Build(world).Ui.ToArray();
        Assert.Equal(6, squeezed.Length);
        Assert.Equal(30f * 200f, squeezed.Sum(p => p.W * p.H), 1);
    }

    /// <summary>
    /// Rows give the source rectangle and then the window rectangle for a quarter fill. Horizontal
    /// grows from the left and vertical from the bottom; invert swaps the end. For the plain
    /// vertical case the bottom quarter of Box starts at 20 + 0.75 × 50 = 57.5 and is 12.5 high,
    /// and it lands at y 75 in the window.
    /// </summary>
    [Theory]
    [InlineData(UIFillDirection.Horizontal, false, 10f, 20f, 25f, 50f, 0f, 0f, 25f, 100f)]
    [InlineData(UIFillDirection.Horizontal, true, 85f, 20f, 25f, 50f, 75f, 0f, 25f, 100f)]
    [InlineData(UIFillDirection.Vertical, false, 10f, 57.5f, 100f, 12.5f, 0f, 75f, 100f, 25f)]
    [InlineData(UIFillDirection.Vertical, true, 10f, 20f, 100f, 12.5f, 0f, 0f, 100f, 25f)]
    public void FilledSpriteCutsPictureAndPlaceAlike(
        UIFillDirection direction, bool invert, float sx, float sy, float sw, float sh, float dx, float dy, float dw, float dh)
    {
        var world = Open(w =>
        {
            var bar = AddWidget<UISprite>(AddUiRoot(w), "bar", -590f, 310f, 100f, 100f);
            bar.spriteName = "Box";
            bar.type = UISpriteType.Filled;
            bar.fillDirection = direction;
            bar.invert = invert;
            bar.fillAmount = 0.25f;
        });

        // The widget covers window pixels 0..100 both ways.
        var cmd = Build(world).Ui[0];
        Assert.Equal((sx, sy, sw, sh), (cmd.SrcX, cmd.SrcY, cmd.SrcW, cmd.SrcH));
        Assert.Equal((dx, dy, dw, dh), (cmd.X, cmd.Y, cmd.W, cmd.H));
    }

    [Fact]
    public void RadialFillIsAFanFromTwelveOClockClockwise()
    {
        UISprite? pie = null;
        var world = Open(w =>
        {
            pie = AddWidget<UISprite>(AddUiRoot(w), "pie", -590f, 310f, 100f, 100f);
            pie.spriteName = "Box";
            pie.type = UISpriteType.Filled;
            pie.fillDirection = UIFillDirection.Radial360;
            pie.fillAmount = 0.25f;
        });

        var list = Build(world);
        var cmd = list.Ui[0];
        Assert.Equal(DrawKind.Fan, cmd.Kind);
        var v = list.Vertices.Slice(cmd.VertexStart, cmd.VertexCount).ToArray();
        // Centre, top middle, top-right corner, right middle (window pixels, y down).
        (float, float)[] expected = [(50f, 50f), (50f, 0f), (100f, 0f), (100f, 50f)];
        Assert.Equal(expected.Length, v.Length);
        for (var i = 0; i < v.Length; i++)
        {
            Assert.Equal(expected[i].Item1, v[i].X, 3);
            Assert.Equal(expected[i].Item2, v[i].Y, 3);
        }

        // Texture coordinates follow: the top-right corner of the sprite's rectangle on its page.
        Assert.Equal(110f / 512f, v[2].U, 5);
        Assert.Equal(20f / 256f, v[2].V, 5);

        pie!.invert = true;
        list = Build(world);
        // Inverted, the fan sweeps the other way from the top middle, so its corner and its last
        // point lie on the left edge at x 0. The vertices must be read from the same list as the
        // command that indexes them.
        var mirrored = list.Vertices.Slice(list.Ui[0].VertexStart, list.Ui[0].VertexCount).ToArray();
        Assert.Equal(0f, mirrored[2].X, 3);
        Assert.Equal(0f, mirrored[3].X, 3);

        // The two ends of the range avoid the fan: an empty fill gives no command at all, and a
        // full one is an ordinary quad.
        pie.fillAmount = 0f;
        Assert.Equal(0, Build(world).Ui.Length);
        pie.fillAmount = 1f;
        Assert.Equal(DrawKind.Quad, Build(world).Ui[0].Kind);
    }

    [Fact]
    public void ScrollViewClipsItsSubtreeButNotItself()
    {
        var world = Open(w =>
        {
            var ui = AddUiRoot(w);
            var viewObject = w.CreateObject("View", ui);
            viewObject.Transform.LocalPosition = new Vector3(-540f, 260f);
            var own = viewObject.AddComponent<UISprite>();
            own.spriteName = "Box";
            var content = w.CreateObject("Content", viewObject.Transform);
            AddWidget<UISprite>(content.Transform, "item", 0f, 0f, 50f, 50f).spriteName = "Box";
            var view = viewObject.AddComponent<UIScrollView>();
            view.clipWidth = 200f;
            view.clipHeight = 100f;
            AddWidget<UISprite>(ui, "outside", 0f, 0f, 50f, 50f).spriteName = "Box";
        });

        var list = Build(world);
        // Commands come in hierarchy order: the view's own sprite, the item inside it, then the
        // widget outside. -1 means no clip; 0 is an index into Clips. The view is centred on
        // window pixel (100, 100), so its 200 × 100 clip starts at (0, 50).
        Assert.Equal(new[] { -1, 0, -1 }, list.Ui.ToArray().Select(c => c.Clip));
        Assert.Equal(new ClipRect(0f, 50f, 200f, 100f), list.Clips[0]);
    }

    [Fact]
    public void HeldButtonDarkensItsWidgetAndMissingPicturesAreMarkedOnlyWhenAsked()
    {
        var world = Open(w =>
        {
            var ui = AddUiRoot(w);
            var button = AddWidget<UISprite>(ui, "Button", 0f, 0f, 200f, 100f);
            button.spriteName = "Box";
            button.GameObject.AddComponent<UIButton>();
            AddWidget<UISprite>(ui, "Missing", 300f, 0f, 50f, 50f).spriteName = "NoSuchSprite";
            AddWidget<UITexture>(ui, "NoPicture", -300f, 0f, 50f, 50f);
        });
        var host = new HeadlessHost(world);

        Assert.Equal(255, Build(world).Ui[0].Color.R);
        host.Press("UI Root/Button");
        // The list is rebuilt while the button is held, because the tint reflects the state at the
        // time of the build. A range is accepted, so the exact shade can change without breaking
        // the test.
        Assert.InRange(Build(world).Ui[0].Color.R, 180, 230);
        host.Release();
        Assert.Equal(255, Build(world).Ui[0].Color.R);

        Assert.Single(Build(world).Ui.ToArray());
        var marked = Build(world, markMissing: true).Ui.ToArray();
        Assert.Equal(new[] { DrawKind.Quad, DrawKind.Outline, DrawKind.Outline }, marked.Select(c => c.Kind));
    }

    [Fact]
    public void ScrollBarThumbShowsTheShareInViewAndThePosition()
    {
        UIScrollBar? bar = null;
        var world = Open(w =>
        {
            var ui = AddUiRoot(w);
            var viewObject = w.CreateObject("View", ui);
            w.CreateObject("Content", viewObject.Transform);
            var view = viewObject.AddComponent<UIScrollView>();
            view.clipHeight = 100f;
            view.contentLength = 400f;
            bar = AddWidget<UIScrollBar>(ui, "Bar", -630f, 260f, 20f, 200f);
            bar.scrollView = view;
            view.scrollBar = bar;
        });

        bar!.Value = 1f;
        var list = Build(world);
        Assert.Equal(2, list.Ui.Length);
        var thumb = list.Ui[1];
        // A quarter of the list in view: the thumb is a quarter of the track, at its bottom.
        Assert.Equal((0f, 150f, 20f, 50f), (thumb.X, thumb.Y, thumb.W, thumb.H));
        // The thumb is drawn from the one-pixel square in the middle of the 4 × 4 White sprite,
        // 300 + 1.5 across and 1.5 down, stretched over its whole area.
        Assert.Equal((301.5f, 1.5f, 1f, 1f), (thumb.SrcX, thumb.SrcY, thumb.SrcW, thumb.SrcH));
    }

    [Fact]
    public void RebuildingASteadyFrameAllocatesNothing()
    {
        UILabel? counter = null;
        var world = Open(w =>
        {
            AddCamera(w);
            for (var i = 0; i < 300; i++)
            {
                var sr = AddSprite(w, "f" + i, order: i % 7);
                sr.Transform.LocalPosition = new Vector3((i % 30) * 0.1f, i / 30 * 0.1f);
            }

            var ui = AddUiRoot(w);
            var panel = AddWidget<UISprite>(ui, "panel", 0f, 0f, 200f, 100f);
            panel.spriteName = "Panel";
            panel.type = UISpriteType.Sliced;
            var pie = AddWidget<UISprite>(ui, "pie", 0f, 0f, 100f, 100f);
            pie.spriteName = "Box";
            pie.type = UISpriteType.Filled;
            pie.fillDirection = UIFillDirection.Radial360;
            pie.fillAmount = 0.6f;
            AddWidget<UILabel>(ui, "label", 0f, 0f, 100f, 40f).text = "STAGE 12";
            counter = AddWidget<UILabel>(ui, "counter", 0f, 50f, 100f, 40f);
        });

        var list = new DrawList();
        // These first builds let the list's buffers grow to the size the scene needs and run
        // one-time setup, so the measured build below shows the steady cost.
        list.Build(world);
        list.Build(world);

        // A counter that changes every frame is drawn from its digits, not from a new text.
        var before = GC.GetAllocatedBytesForCurrentThread();
        counter!.ShowNumber(98765);
        list.Build(world);
        // The count is read before any assertion, since ToArray and the assertions allocate on
        // this thread themselves.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Sprites reach x 2.9, beyond the 1.78 units the camera sees to the right, yet 300
        // commands are expected: unlike the far-off text above, a sprite outside the window still
        // costs one.
        Assert.Equal(300, list.World.Length);
        Assert.Contains(list.Ui.ToArray(), c => c.Kind == DrawKind.Text && c.Chars.Span.SequenceEqual("98765"));
    }
}
