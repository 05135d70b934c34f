/*
 * Builds a hand-made test scene in code and supplies the small components that keep it moving.
 * Build sets up the camera, then a field of world-space sprites, then an interface tree under one
 * UIRoot, with helper methods creating each object and setting its look. The builders also connect
 * the components through public fields, such as the count shared by two buttons or the bar given
 * to the drag handler. After that the components work by themselves: Start looks up a neighbouring
 * component on the same object, Update moves or fills it from the world's clock, and OnClick and
 * OnDrag answer the pointer. Missing art is tolerated in several places by falling back to a plain
 * square or another picture.
 */
using System.Globalization;
using Pellowen.Engine;
using Pellowen.Game.Kit;

namespace Pellowen.Game.Dev;

/// <summary>
/// The development scene: a few fighters walking over a background, a rising damage number, and
/// every kind of interface widget, so that the window's drawing can be looked at in one picture.
/// Missing pictures show as magenta outlines here.
/// </summary>
public static class DevScene
{
    public const string Name = "DevScene";
    /// <summary>
    /// Base to which each lane's own order is added. The nearest lane adds 860, so this has to stay
    /// below 140 for the fighters to remain under the damage number's 1000.
    /// </summary>
    private const int FighterLayerOrder = 0;

    [SceneBuilder(Name)]
    public static void Build(World world)
    {
        var camera = world.CreateObject("Main Camera");
        var cam = camera.AddComponent<Camera>();
        // Half the height of the view: it spans 2 units, from -1 to 1, which the background's
        // scale and the ground's position rely on.
        cam.orthographicSize = 1f;
        cam.backgroundColor = Color.FromRgb(0x4A3E6A);

        BuildField(world);
        BuildInterface(world);
    }

    // ----- the world -----

    private static void BuildField(World world)
    {
        if (world.Resources.LoadTexture("Background/Background2") is { } bg)
        {
            // A background is a picture of its own: shown as a sprite as tall as the view.
            var back = world.CreateObject("Background");
            var sr = back.AddComponent<SpriteRenderer>();
            // Dividing the pixel height by 2 makes any picture exactly 2 units tall: 720 pixels at
            // 360 per unit. The width follows from the picture's own proportions.
            sr.sprite = new Sprite { Name = bg.Path, Page = bg, Width = bg.Width, Height = bg.Height, PixelsPerUnit = bg.Height / 2f };
            sr.sortingOrder = -1000;
        }
        else
        {
            var ground = world.CreateObject("Ground");
            ground.Transform.LocalPosition = new Vector3(0f, -1f);
            // The square is 0.28 units a side with its pivot at the bottom, so this stretches it
            // to 4.48 by 0.5 units. Standing at y -1 it reaches up to -0.5, which puts all three
            // lanes on the ground.
            ground.Transform.LocalScale = new Vector3(16f, 0.5f / 0.28f, 1f);
            var sr = ground.AddComponent<SpriteRenderer>();
            sr.sprite = Square(world, 0.28f);
            sr.color = Color.FromRgb(0x6E9E4E);
            sr.sortingOrder = -1000;
        }

        float[] lanes = [-0.7f, -0.78f, -0.86f];
        for (var i = 0; i < 4; i++)
        {
            // Gives Animal1, 8, 15 and 22, starting at x -1.5 and 0.55 apart; the fourth shares
            // the first one's lane.
            var n = 1 + (i * 7);
            AddFighter(world, $"Animal{n}", "Animal" + n, lanes[i % 3], -1.5f + (i * 0.55f), 1f, Color.FromRgb(0xF2C14E), i);
        }

        int[] monsters = [14, 33, 47];
        for (var i = 0; i < monsters.Length; i++)
        {
            var n = monsters[i];
            // Monsters start on the right and walk left. The lane index is shifted by one so that
            // a monster and an animal with the same i get different lanes.
            AddFighter(world, $"Monster{n}", "Monster" + n, lanes[(i + 1) % 3], 1.5f - (i * 0.6f), -1f, Color.FromRgb(0x8E3B5B), i);
        }

        var number = world.CreateObject("DamageNumber");
        number.Transform.LocalPosition = new Vector3(-0.9f, -0.45f);
        var text = number.AddComponent<TextMesh>();
        text.text = "128";
        text.characterSize = 0.12f;
        text.color = Color.FromRgb(0xFFE066);
        text.outlineColor = Color.FromRgb(0x3A1F1A);
        text.sortingOrder = 1000;
        // The component recomputes the position from start in each step, so without this copy the
        // number would jump to the origin.
        number.AddComponent<DevRisingNumber>().start = number.Transform.LocalPosition;
    }

    /// <summary>The inside of the atlas's white square as a sprite of a given side, pivot at the bottom.</summary>
    private static Sprite? Square(World world, float side)
    {
        // One pixel is trimmed from each edge below, so 3 by 3 is the smallest sprite that leaves
        // anything; a width of 2 would give zero pixels per unit. The scale comes from the width
        // alone: 8 pixels leave 6, and a side of 0.28 then needs about 21.4 pixels per unit.
        // Callers get null when the sprite is absent or too small.
        if (world.Resources.GetSprite("White") is not { Width: >= 3, Height: >= 3 } white)
        {
            return null;
        }

        return new Sprite
        {
            Name = "DevSquare",
            Page = white.Page,
            X = white.X + 1,
            Y = white.Y + 1,
            Width = white.Width - 2,
            Height = white.Height - 2,
            PivotX = 0.5f,
            PivotY = 0f,
            PixelsPerUnit = (white.Width - 2) / side,
        };
    }

    /// <summary>
    /// Creates one walker at the given place. The sign of direction sets which way it first walks,
    /// and phase shifts its bob so that neighbours don't hop together.
    /// </summary>
    private static void AddFighter(World world, string name, string spritePrefix, float laneY, float x, float direction, Color fallback, int phase)
    {
        var go = world.CreateObject(name);
        go.Transform.LocalPosition = new Vector3(x, laneY);
        var sr = go.AddComponent<SpriteRenderer>();
        // Lower lanes are nearer: drawn later.
        sr.sortingOrder = FighterLayerOrder - (int)(laneY * 1000f);
        var frames = new Sprite?[4];
        var found = 0;
        for (var f = 0; f < frames.Length; f++)
        {
            // A missing frame leaves a null in its place, so the other frames keep their positions
            // in the clip.
            frames[f] = world.Resources.GetSprite($"{spritePrefix}_Walk{f}");
            found += frames[f] != null ? 1 : 0;
        }

        if (found > 0)
        {
            // One frame is enough to count as art, and it need not be the first, so the starting
            // picture is the first frame that exists.
            sr.sprite = frames[0] ?? Array.Find(frames, s => s != null);
            var animator = go.AddComponent<Animator>();
            animator.controller = new AnimatorController("State", new Dictionary<int, AnimationClip>
            {
                [0] = new AnimationClip(spritePrefix + "_Walk", frames, 8f, true),
            });
            // Selects the clip stored under key 0 in the controller's dictionary; the parameter
            // name has to match the one given to the controller.
            animator.SetInteger("State", 0);
        }
        else
        {
            // No fighter art yet: a tinted square stands in, feet at the position.
            sr.sprite = Square(world, 0.28f);
            sr.color = fallback;
        }

        var walker = go.AddComponent<DevWalker>();
        walker.speed = 0.35f * direction;
        walker.phase = phase;
    }

    // ----- the interface -----

    private static void BuildInterface(World world)
    {
        var root = world.CreateObject("UI Root");
        root.AddComponent<UIRoot>();
        var ui = root.Transform;

        var title = Label(ui, "Title", 0f, 325f, "Pellowen development scene", 40f);
        // Replaces the 300 that Label gives by default, which is narrow for a 40-unit title.
        title.width = 900f;

        BuildPanel(ui);
        BuildButtons(ui);
        BuildBars(ui);
        BuildList(ui);
    }

    /// <summary>
    /// Everything after the panel itself is its child, so the positions are relative to the panel
    /// and the group moves as one.
    /// </summary>
    private static void BuildPanel(Transform ui)
    {
        var panel = Sprite(ui, "Panel", -440f, 120f, "Panel", 360f, 330f);
        panel.type = UISpriteType.Sliced;
        panel.depth = 0;
        var p = panel.Transform;
        Label(p, "Left", 0f, 130f, "Left aligned", 28f, UILabelAlignment.Left).width = 320f;
        Label(p, "Centre", 0f, 95f, "Centred", 28f).width = 320f;
        Label(p, "Right", 0f, 60f, "Right aligned", 28f, UILabelAlignment.Right).width = 320f;
        var longLabel = Label(p, "Shrunk", 0f, 25f, "This long line shrinks to fit its width", 28f);
        longLabel.width = 320f;
        var tinted = Label(p, "Tinted", 0f, -10f, "Tinted and half clear", 28f);
        tinted.width = 320f;
        tinted.color = new Color(0.55f, 0.85f, 1f, 0.5f);

        string[] icons = ["RSP1", "RSP2", "RSP3", "GoldIcon", "JewelIcon"];
        for (var i = 0; i < icons.Length; i++)
        {
            // Five 56-unit icons at steps of 65 run from x -130 to 130, leaving 9 units between
            // neighbours. The rank row below uses the same spacing.
            Sprite(p, icons[i], -130f + (i * 65f), -65f, icons[i], 56f, 56f).depth = 1;
        }

        string[] ranks = ["RankD", "RankC", "RankB", "RankA", "RankR"];
        for (var i = 0; i < ranks.Length; i++)
        {
            Sprite(p, ranks[i], -130f + (i * 65f), -125f, ranks[i], 56f, 56f).depth = 1;
        }
    }

    private static void BuildButtons(Transform ui)
    {
        var counter = Label(ui, "ClickCount", -100f, -45f, "Clicks: 0", 28f);
        counter.width = 260f;

        var button = Sprite(ui, "CountButton", -100f, -105f, "Button1", 200f, 70f);
        button.type = UISpriteType.Sliced;
        button.depth = 2;
        button.GameObject.AddComponent<UIButton>();
        // Sits on the label's own object because DevCount.Set looks for the UILabel there. Both
        // buttons get this same instance, so they act on one number.
        var count = counter.GameObject.AddComponent<DevCount>();
        button.GameObject.AddComponent<DevClickCounter>().count = count;
        Label(button.Transform, "Label", 0f, 0f, "Click me", 28f).depth = 3;

        var reset = Sprite(ui, "ResetButton", 100f, -105f, "ButtonRed", 150f, 60f);
        reset.type = UISpriteType.Sliced;
        reset.depth = 2;
        reset.GameObject.AddComponent<UIButton>();
        var resetter = reset.GameObject.AddComponent<DevClickCounter>();
        resetter.count = count;
        resetter.resets = true;
        Label(reset.Transform, "Label", 0f, 0f, "Reset", 26f).depth = 3;

        // Shows how a widget looks when its sprite name finds no picture.
        var missing = Sprite(ui, "MissingSprite", 190f, -10f, "NoSuchSprite", 50f, 50f);
        missing.depth = 1;
        Label(ui, "MissingLabel", 190f, -50f, "missing", 20f).width = 120f;

        var texture = Widget<UITexture>(ui, "Texture", 160f, 110f, 130f, 80f);
        texture.SetTexture("Loading/Loading1");
        // The texture is looked at after the first name is set; if nothing was loaded, a
        // background picture takes its place.
        if (texture.mainTexture == null)
        {
            texture.SetTexture("Background/Background3");
        }

        Label(ui, "TextureLabel", 160f, 55f, "texture", 20f).width = 140f;
    }

    private static void BuildBars(Transform ui)
    {
        var back = Sprite(ui, "BarBack", -50f, 255f, "HpBarBack", 300f, 36f);
        back.type = UISpriteType.Sliced;
        back.depth = 1;
        // Measures 8 units less than the back in both directions, which leaves a 4-unit rim
        // visible around a full bar.
        var fill = Sprite(ui, "BarFill", -50f, 255f, "HpBarFillPlayer", 292f, 28f);
        fill.type = UISpriteType.Filled;
        fill.fillDirection = UIFillDirection.Horizontal;
        fill.depth = 2;
        fill.GameObject.AddComponent<DevFillAnimator>().period = 4f;

        var enemy = Sprite(ui, "EnemyFill", -50f, 210f, "HpBarFillEnemy", 292f, 28f);
        enemy.type = UISpriteType.Filled;
        enemy.fillDirection = UIFillDirection.Horizontal;
        enemy.invert = true;
        enemy.depth = 2;
        // The fills use different periods (4, 3, 5 and 2.5 seconds), so they drift apart and show
        // different amounts at one moment.
        enemy.GameObject.AddComponent<DevFillAnimator>().period = 3f;

        var tall = Sprite(ui, "VerticalFill", 20f, 100f, "HpBarFillPlayer", 30f, 130f);
        tall.type = UISpriteType.Filled;
        tall.fillDirection = UIFillDirection.Vertical;
        tall.depth = 2;
        tall.GameObject.AddComponent<DevFillAnimator>().period = 5f;

        var slot = Sprite(ui, "Slot", -120f, 105f, "SlotBack1", 120f, 120f);
        slot.type = UISpriteType.Sliced;
        slot.depth = 1;
        var cooldown = Sprite(slot.Transform, "Cooldown", 0f, 0f, "DeployCooldown", 104f, 104f);
        // The name was already set by the helper, so a null Sprite here means that no such picture
        // was found. Plain white then takes the tint below and the radial sweep can still be seen.
        if (cooldown.Sprite == null)
        {
            cooldown.spriteName = "White";
        }

        cooldown.color = new Color(0.1f, 0.05f, 0.15f, 0.6f);

        cooldown.type = UISpriteType.Filled;
        cooldown.fillDirection = UIFillDirection.Radial360;
        cooldown.depth = 2;
        cooldown.GameObject.AddComponent<DevFillAnimator>().period = 2.5f;
        Label(slot.Transform, "Label", 0f, -78f, "radial", 20f).width = 140f;

        var turning = Sprite(ui, "Turning", 160f, 235f, "StarIcon", 64f, 64f);
        turning.depth = 2;
        turning.GameObject.AddComponent<DevSpinner>();
    }

    private static void BuildList(Transform ui)
    {
        const int Items = 20;
        const float ItemHeight = 56f;
        const float ClipHeight = 330f;
        var frame = Sprite(ui, "ListFrame", 440f, 120f, "PanelDark", 340f, 360f);
        frame.type = UISpriteType.Sliced;
        frame.depth = 0;

        var viewObject = ui.GameObject.World.CreateObject("ScrollView", ui);
        viewObject.Transform.LocalPosition = new Vector3(425f, 120f);
        var content = ui.GameObject.World.CreateObject("Content", viewObject.Transform);
        for (var i = 0; i < Items; i++)
        {
            // Places item centres downwards from the top of the clip: with a height of 330 the
            // first is at 165 - 28 - 4 = 133, the next at 77 and the last at -931. Each item is
            // drawn 6 units shorter than its step, which makes the gap.
            var y = (ClipHeight * 0.5f) - (ItemHeight * 0.5f) - 4f - (i * ItemHeight);
            var item = Sprite(content.Transform, "Item" + (i + 1), 0f, y, i % 2 == 0 ? "MenuBack" : "MenuChoiceBack", 270f, ItemHeight - 6f);
            item.type = UISpriteType.Sliced;
            item.depth = 4;
            item.GameObject.AddComponent<UIButton>();
            Label(item.Transform, "Label", 0f, 0f, "Item " + (i + 1).ToString(CultureInfo.InvariantCulture), 26f).depth = 5;
        }

        var view = viewObject.AddComponent<UIScrollView>();
        view.clipWidth = 290f;
        view.clipHeight = ClipHeight;
        // 20 steps of 56 plus 8 make 1128: the 8 covers the 4-unit margin above the first item and
        // an equal one after the last. Change it together with the item positions.
        view.contentLength = (Items * ItemHeight) + 8f;

        var barObject = ui.GameObject.World.CreateObject("ScrollBar", ui);
        barObject.Transform.LocalPosition = new Vector3(582f, 120f);
        var bar = barObject.AddComponent<UIScrollBar>();
        bar.width = 16f;
        bar.height = ClipHeight;
        bar.depth = 4;
        bar.color = Color.FromRgb(0xFFF3D6);
        bar.scrollView = view;
        // View and bar each hold a reference to the other, so both assignments are needed.
        view.scrollBar = bar;
        // The bar is drawn 16 units wide but takes the pointer over 40, which makes it easier to
        // grab.
        barObject.AddComponent<UIButton>().hitWidth = 40f;
        barObject.GetComponent<UIButton>()!.hitHeight = ClipHeight;
        barObject.AddComponent<DevScrollBarDrag>().bar = bar;
    }

    // ----- helpers -----

    private static T Widget<T>(Transform parent, string name, float x, float y, float w, float h)
        where T : UIWidget, new()
    {
        // The object is created under its parent first, so x and y are local to that parent.
        var go = parent.GameObject.World.CreateObject(name, parent);
        go.Transform.LocalPosition = new Vector3(x, y);
        var widget = go.AddComponent<T>();
        widget.width = w;
        widget.height = h;
        return widget;
    }

    private static UISprite Sprite(Transform parent, string name, float x, float y, string spriteName, float w, float h)
    {
        var s = Widget<UISprite>(parent, name, x, y, w, h);
        s.spriteName = spriteName;
        return s;
    }

    /// <summary>
    /// Height follows the font size (28 gives 36.4), while the width starts at 300 and many callers
    /// replace it. Depth 3 puts text over the panels and buttons at 0 to 2; list labels need 5
    /// because their items are at 4.
    /// </summary>
    private static UILabel Label(Transform parent, string name, float x, float y, string text, float size, UILabelAlignment alignment = UILabelAlignment.Center)
    {
        var l = Widget<UILabel>(parent, name, x, y, 300f, size * 1.3f);
        l.text = text;
        l.fontSize = size;
        l.alignment = alignment;
        l.depth = 3;
        return l;
    }
}

/// <summary>Walks along its lane and turns at the edges of the view.</summary>
public sealed class DevWalker : Component
{
    /// <summary>
    /// Units per second; the sign is the direction of travel.
    /// </summary>
    public float speed = 0.35f;
    public float limit = 1.55f;
    public int phase;
    private SpriteRenderer? look;
    private float baseY;

    /// <summary>
    /// Keeps the lane's height as it was at the start, so the position has to be set before this
    /// runs. Face is called here because a walker may begin with a negative speed.
    /// </summary>
    protected override void Start()
    {
        look = GetComponent<SpriteRenderer>();
        baseY = Transform.LocalPosition.y;
        Face();
    }

    protected override void Update()
    {
        var p = Transform.LocalPosition;
        p.x += speed * World.DeltaTime;
        // Turns only a walker that is heading outwards. Without the speed test, one still beyond
        // the limit after turning would turn again in the next step and be stuck shaking at the
        // edge.
        if ((p.x > limit && speed > 0f) || (p.x < -limit && speed < 0f))
        {
            speed = -speed;
            Face();
        }

        // A small bob keeps the stand-in squares visibly walking.
        var bob = MathF.Abs(MathF.Sin((World.Time * 8f) + phase)) * 0.015f;
        // The height is always the stored base plus 0 to 0.015, never the last height plus a bob,
        // so the hops can't add up and lift the walker off its lane.
        Transform.LocalPosition = new Vector3(p.x, baseY + bob, p.z);
    }

    private void Face()
    {
        // The art faces right.
        if (look != null)
        {
            look.flipX = speed < 0f;
        }
    }
}

/// <summary>A damage number that rises, fades and starts again.</summary>
public sealed class DevRisingNumber : Component
{
    public Vector3 start;
    public float lifetime = 1.2f;
    private float age;
    /// <summary>
    /// Matches the "128" that the scene first writes, and seeds the sequence of later numbers.
    /// </summary>
    private int count = 128;
    private TextMesh? text;

    protected override void Start() => text = GetComponent<TextMesh>();

    protected override void Update()
    {
        age += World.DeltaTime;
        if (age > lifetime)
        {
            age = 0f;
            count = (count * 7 % 997) + 3;
            if (text != null)
            {
                text.text = count.ToString(CultureInfo.InvariantCulture);
            }
        }

        // Measured from start rather than from the last position, so each new number begins at the
        // same place; it climbs 0.3 units in 1.2 seconds.
        Transform.LocalPosition = start + new Vector3(0f, age * 0.25f);
        if (text != null)
        {
            // The 1.6 is cut to 1, so the number stays opaque for the first 37.5% of its life
            // (0.45 of 1.2 seconds), is at 0.8 halfway and reaches 0 at the end.
            var fade = Math.Clamp(1.6f - (age / lifetime * 1.6f), 0f, 1f);
            text.color = text.color.WithAlpha(fade);
        }
    }
}

/// <summary>The click count shown by a label.</summary>
public sealed class DevCount : Component
{
    public int clicks;

    /// <summary>
    /// Stores the count and rewrites the label together; writing clicks directly would leave the
    /// old text showing. Without a label the count is still kept.
    /// </summary>
    public void Set(int n)
    {
        clicks = n;
        if (GetComponent<UILabel>() is { } label)
        {
            label.text = "Clicks: " + n.ToString(CultureInfo.InvariantCulture);
        }
    }
}

/// <summary>A button that adds one to a count (or sets it back to 0).</summary>
public sealed class DevClickCounter : Component
{
    public DevCount? count;
    public bool resets;

    /// <summary>
    /// With no count assigned, the ?. skips the whole call including its argument, so count.clicks
    /// is not read.
    /// </summary>
    protected override void OnClick() => count?.Set(resets ? 0 : count.clicks + 1);
}

/// <summary>Sweeps a filled sprite from empty to full and back.</summary>
public sealed class DevFillAnimator : Component
{
    public float period = 3f;
    private UISprite? sprite;

    protected override void Start() => sprite = GetComponent<UISprite>();

    protected override void Update()
    {
        // A period of 0 would make the division below yield NaN, so the fill is then left as it
        // is.
        if (sprite != null && period > 0f)
        {
            // Position within the current sweep, from 0 up to 1. With a period of 4, time 5 gives
            // 0.25 and a fill of 0.5 on the way up; time 7 gives 0.75 and 0.5 again on the way
            // down.
            var t = World.Time % period / period;
            sprite.fillAmount = t < 0.5f ? t * 2f : 2f - (t * 2f);
        }
    }
}

/// <summary>Turns its object slowly, to show rotated interface sprites.</summary>
public sealed class DevSpinner : Component
{
    public float degreesPerSecond = 45f;

    /// <summary>
    /// The remainder keeps the angle from growing without end; at 45 degrees per second a turn
    /// takes 8 seconds.
    /// </summary>
    protected override void Update() =>
        Transform.LocalRotationZ = (Transform.LocalRotationZ + (degreesPerSecond * World.DeltaTime)) % 360f;
}

/// <summary>Dragging the scroll bar moves the list.</summary>
public sealed class DevScrollBarDrag : Component
{
    public UIScrollBar? bar;

    /// <summary>
    /// Three quarters of the bar's height counts as a change of 1 in Value: at 330 that is 247.5
    /// units, so a dy of -24.75 adds 0.1.
    /// </summary>
    protected override void OnDrag(float dx, float dy)
    {
        // A height of zero or less would make the division meaningless, so such a drag is ignored,
        // as is one with no bar set.
        if (bar == null || bar.height <= 0f)
        {
            return;
        }

        // Value 0 is the top of the list: dragging down moves towards its end.
        bar.Value -= dy / (bar.height * 0.75f);
    }
}
