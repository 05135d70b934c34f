/*
 * Builds the title screen's object tree and holds its two idle animations. Build lays a start
 * button under the captions, creates the caption textures without a picture, and hands them with
 * the reset button to StartManager, whose Start applies the localized pictures and shows or hides
 * the reset. TitleBob and TitleBlink then run each frame on unscaled time, around a rest value
 * taken in their Start.
 */
using Pellowen.Engine;
using Pellowen.Game.Kit;
using static Pellowen.Game.Kit.ScreenKit;

namespace Pellowen.Game.FrontEnd;

/// <summary>The title screen: the localized logo over the animals' meadow, a tap anywhere to start,
/// and the developer's reset button.</summary>
public static class StartScene
{
    public const string Name = "StartScene";

    [SceneBuilder(Name)]
    public static void Build(World world)
    {
        var (_, ui) = Begin(world, Color.FromRgb(0x7cc4f2));
        var scale = Scaler<StartSceneScale>(world);
        var background = CoverBackground(world, ui.Transform, "Background", "Loading/Loading1");

        var back = Node(world, "BackObjects", ui.Transform);
        var objects = Node(world, "Objects", back.Transform);
        var o = objects.Transform;

        // The whole screen is the start button, as the bottom line says.
        var start = Node(world, "StartButton", back.Transform);
        Blocker(start, DepthScreen);
        start.AddComponent<StartButton>();
        // ConfirmKey also lets FocusOrder accept this button when it has no press tint.
        start.AddComponent<ConfirmKey>();

        var title = Texture(world, "PellowenText", o, "", 0f, 196f, 720f, 256f, DepthScreen + 2);
        title.GameObject.AddComponent<TitleBob>();
        var bottomBack = Sprite(world, "BottomBack", o, "PanelDark", 0f, -292f, 560f, 84f, DepthScreen + 1, UISpriteType.Sliced);
        bottomBack.color = new Color(1f, 1f, 1f, 0.75f);
        var bottomText = Texture(world, "BottomText", o, "", 0f, -292f, 276f, 78f, DepthScreen + 2);
        bottomText.GameObject.AddComponent<TitleBlink>();
        bottomBack.GameObject.AddComponent<TitleBlink>();

        // Developers only: wipe the save (the next title screen starts a new game).
        var corner = Anchored(world, "DevCorner", o, UIPivot.TopRight, 540f, 300f);
        // Three depths above the start button, so that a tap here reaches the reset and not the
        // start.
        var reset = Button(world, "Initialization", corner.Transform, "ButtonRed", 0f, 0f, 190f, 72f, DepthScreen + 3);
        reset.type = UISpriteType.Sliced;
        reset.GameObject.AddComponent<StartInitialization>();
        Label(world, "Label", reset.Transform, "RESET", 0f, 2f, 160f, 50f, 34f, DepthScreen + 4);
        corner.SetActive(true);

        var manager = world.CreateObject("StartManager").AddComponent<StartManager>();
        manager.PellowenText = title;
        manager.BottomText = bottomText;
        manager.initialization = reset.GameObject;

        // The background itself is passed, not the BackObjects node, so the stretch does not reach
        // the start button or the captions.
        scale.backObjects = background.Transform;
        scale.objects = o;
    }
}

/// <summary>The title floats gently.</summary>
public sealed class TitleBob : Component
{
    private Vector3 home;

    protected override void Start() => home = Transform.LocalPosition;

    /// <summary>
    /// Offset from home, not from the current position, so the title stays within 7 units of it and
    /// cannot drift.
    /// </summary>
    protected override void Update() =>
        Transform.LocalPosition = home + new Vector3(0f, MathF.Sin(World.UnscaledTime * 2f) * 7f, 0f);
}

/// <summary>The bottom line breathes so the eye finds it.</summary>
public sealed class TitleBlink : Component
{
    private UIWidget? widget;
    private float baseAlpha = 1f;

    protected override void Start()
    {
        widget = GetComponent<UIWidget>();
        baseAlpha = widget?.alpha ?? 1f;
    }

    protected override void Update()
    {
        if (widget != null)
        {
            // The sine is mapped to 0..1 and then to 0.55..1, so a base alpha of 1 swings between
            // 0.55 and 1 about every 1.8 seconds. Multiplying baseAlpha, not the current alpha,
            // keeps the fade from compounding.
            widget.alpha = baseAlpha * (0.55f + (0.45f * (0.5f + (0.5f * MathF.Sin(World.UnscaledTime * 3.5f)))));
        }
    }
}
