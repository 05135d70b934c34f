using Pellowen.Engine;

namespace Pellowen.Game.Battle.Effects;

/// <summary>
/// A damage number: rises above its fighter for 1.2 s of game time, outlined by eight copies of
/// its text laid out a fraction of a pixel around it, after every other frame step (or by its
/// font's own outline, when the font has one).
/// </summary>
public sealed class GameDamageText : Component
{
    public const float Lifetime = 1.2f;
    public const float RisePerFrame = 0.001f;
    public const int OutlineCopies = 8;

    public float pixelSize = 0.5f;
    public Color outlineColor = new(0f, 0f, 0f, 1f);
    public bool resolutionDependant;
    public int doubleResolution = 1024;
    public TextMesh? textMesh;

    /// <summary>The main text's renderer; in this engine the text mesh draws itself.</summary>
    public TextMesh? meshRenderer;

    // The eight outline copies: children named "outline" that come with the template, so a
    // number taken again from the pool brings its own. Looked up only when they are drawn.
    [NonCopied] private readonly TextMesh?[] outlines = new TextMesh?[OutlineCopies];

    [NonCopied] private bool removalScheduled;

    // The copies are drawn only when the font has no outline of its own; then they are laid out.
    [NonCopied] private bool copiesShown;
    [NonCopied] private int laidOutCount = -1;
    [NonCopied] private string? laidOutText;
    [NonCopied] private Color laidOutColor;
    [NonCopied] private float laidOutSize;
    [NonCopied] private float laidOutCameraSize = float.NaN;
    [NonCopied] private int laidOutHeight;
    [NonCopied] private float laidOutThickness;
    [NonCopied] private float laidOutScaleX;
    [NonCopied] private float laidOutScaleY;

    private static readonly Vector3[] Offsets =
    [
        new(0f, 1f, 0f), new(1f, 1f, 0f), new(1f, 0f, 0f), new(1f, -1f, 0f),
        new(0f, -1f, 0f), new(-1f, -1f, 0f), new(-1f, 0f, 0f), new(-1f, 1f, 0f),
    ];

    /// <summary>The outline direction of child i (modulo 8; a negative index gives none).</summary>
    public static Vector3 GetOffset(int i) => i < 0 ? Vector3.Zero : Offsets[i % OutlineCopies];

    protected override void Start()
    {
        textMesh = GetComponent<TextMesh>();
        meshRenderer = textMesh;

        // A font that draws its own outline makes the copies a second outline nobody would see:
        // they stay as the template has them, switched off, and cost nothing.
        copiesShown = meshRenderer == null || !World.Resources.FontDrawsOutline(meshRenderer.font);
        if (!copiesShown)
        {
            return;
        }

        var t = Transform;
        for (var i = 0; i < outlines.Length; i++)
        {
            var copy = outlines[i] = i < t.ChildCount ? t.GetChild(i).GameObject.GetComponent<TextMesh>() : null;
            if (copy == null)
            {
                continue;
            }

            // The copies are the outline: they draw none of their own, and sit just behind the main text.
            copy.outlineWidth = 0f;
            copy.color = outlineColor;
            copy.Enabled = true;
            if (meshRenderer != null)
            {
                copy.text = meshRenderer.text;
                copy.sortingLayerName = meshRenderer.sortingLayerName;
                copy.sortingOrder = meshRenderer.sortingOrder - 1;
            }
        }
    }

    // Hundreds of numbers run this every frame: the common path (rise, nothing to lay out) stays
    // small, and the first frame's schedule and the layout live in their own methods.
    protected override void LateUpdate()
    {
        // The rise is worked out in the parent's space: nothing needs this number's own world position
        // in a step, so it is not worked out hundreds of times a frame just to be moved.
        var t = Transform;
        var rot = t.RotationFromParent;
        t.MoveInWorld(rot == 0f ? new Vector3(0f, RisePerFrame, 0f) : TurnedUp(rot) * RisePerFrame);

        if (!removalScheduled)
        {
            ScheduleRemoval();
        }

        var main = textMesh;
        var camera = World.MainCamera;
        if (main == null || camera == null)
        {
            return;
        }

        outlineColor.a = main.color.a * main.color.a;
        if (!copiesShown)
        {
            return;
        }

        var scale = t.ScaleFromParent;
        var size = camera.orthographicSize;
        var height = World.ScreenHeight;
        var thickness = OutlineThickness;
        var count = Math.Min(t.ChildCount, outlines.Length);

        // The copies are children, so they follow the rise by themselves; lay them out again only
        // when the text, its look or the pixel size changed.
        if (size == laidOutCameraSize && height == laidOutHeight && thickness == laidOutThickness
            && scale.x == laidOutScaleX && scale.y == laidOutScaleY && count == laidOutCount
            && ReferenceEquals(main.text, laidOutText) && outlineColor == laidOutColor && main.characterSize == laidOutSize)
        {
            return;
        }

        laidOutCameraSize = size;
        laidOutHeight = height;
        laidOutThickness = thickness;
        laidOutScaleX = scale.x;
        laidOutScaleY = scale.y;
        LayOut(main, scale, 2f * size / height * thickness, count);
    }

    private static Vector3 TurnedUp(float degrees)
    {
        var a = degrees * (MathF.PI / 180f);
        return new Vector3(-MathF.Sin(a), MathF.Cos(a), 0f);
    }

    // Scheduled on the first frame only: the copies a frame-by-frame schedule would add can never
    // come due before this one, so the number goes 1.2 s after it appeared either way.
    private void ScheduleRemoval()
    {
        removalScheduled = true;
        Invoke(nameof(VoidTextDestroy), Lifetime);
    }

    /// <param name="pixel">A screen pixel of outline in world units: the camera's screen and world
    /// points are a plain scale apart, so each copy sits at the number's own point moved by its
    /// offset in pixels.</param>
    private void LayOut(TextMesh main, Vector3 scale, float pixel, int count)
    {
        var sx = scale.x == 0f ? 0f : pixel / scale.x;
        var sy = scale.y == 0f ? 0f : pixel / scale.y;
        laidOutCount = count;
        laidOutText = main.text;
        laidOutColor = outlineColor;
        laidOutSize = main.characterSize;
        for (var i = 0; i < count; i++)
        {
            var copy = outlines[i];
            if (copy == null)
            {
                continue;
            }

            copy.text = main.text;
            copy.anchor = main.anchor;
            copy.characterSize = main.characterSize;
            copy.font = main.font;
            copy.color = outlineColor;
            copy.sortingLayerName = main.sortingLayerName;
            var offset = GetOffset(i);
            copy.Transform.LocalPosition = new Vector3(offset.x * sx, offset.y * sy, 0f);
        }
    }

    /// <summary>Removes the number: back to the pool, for the next hit to take.</summary>
    public void VoidTextDestroy() => World.Pool.Give(GameObject);

    /// <summary>The outline thickness in pixels for the current screen.</summary>
    public float OutlineThickness =>
        resolutionDependant && (World.ScreenWidth > doubleResolution || World.ScreenHeight > doubleResolution) ? pixelSize * 2f : pixelSize;
}
