using Pellowen.Engine;

namespace Pellowen.Game.Battle.Effects;

/// <summary>
/// A damage number: rises above its fighter for 1.2 s of game time, outlined by eight copies of
/// its text laid out a fraction of a pixel around it, after every other frame step.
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

    [NonCopied] private bool removalScheduled;
    [NonCopied] private TextMesh?[] outlines = [];
    [NonCopied] private int laidOutCount = -1;
    [NonCopied] private float laidOutX;
    [NonCopied] private float laidOutY;
    [NonCopied] private string? laidOutText;
    [NonCopied] private Color laidOutColor;
    [NonCopied] private float laidOutSize;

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
        outlines = new TextMesh?[OutlineCopies];
        var shelf = OutlineShelf.For(World);
        Transform.ReserveChildren(OutlineCopies);
        for (var i = 0; i < OutlineCopies; i++)
        {
            var copy = shelf.Take(Transform) ?? NewOutline();

            // The copies are the outline: they draw none of their own, and sit just behind the main text.
            copy.outlineWidth = 0f;
            copy.outlineOf = textMesh;
            copy.color = outlineColor;
            if (meshRenderer != null)
            {
                copy.text = meshRenderer.text;
                copy.sortingLayerName = meshRenderer.sortingLayerName;
                copy.sortingOrder = meshRenderer.sortingOrder - 1;
            }

            outlines[i] = copy;
        }
    }

    private TextMesh NewOutline()
    {
        var outline = World.CreateObject("outline", Transform);
        outline.Transform.LocalScale = Vector3.One;
        return outline.AddComponent<TextMesh>();
    }

    protected override void LateUpdate()
    {
        // The rise is worked out in the parent's space: nothing needs this number's own world position
        // in a step, so it is not worked out hundreds of times a frame just to be moved.
        var t = Transform;
        var rot = t.RotationFromParent;
        var up = rot == 0f ? Vector3.Up : new Vector3(-MathF.Sin(rot * (MathF.PI / 180f)), MathF.Cos(rot * (MathF.PI / 180f)), 0f);
        t.MoveInWorld(up * RisePerFrame);
        var scale = t.ScaleFromParent;

        // Scheduled on the first frame only: the copies a frame-by-frame schedule would add can never
        // come due before this one, so the number goes 1.2 s after it appeared either way.
        if (!removalScheduled)
        {
            removalScheduled = true;
            Invoke(nameof(VoidTextDestroy), Lifetime);
        }

        var main = textMesh;
        var camera = World.MainCamera;
        if (main == null || camera == null)
        {
            return;
        }

        outlineColor.a = main.color.a * main.color.a;

        // A screen pixel in world units: the camera's screen and world points are a plain scale apart,
        // so each copy sits at the number's own point moved by its offset in pixels.
        var pixel = 2f * camera.orthographicSize / World.ScreenHeight * OutlineThickness;
        var sx = scale.x == 0f ? 0f : pixel / scale.x;
        var sy = scale.y == 0f ? 0f : pixel / scale.y;
        var count = Math.Min(t.ChildCount, outlines.Length);

        // The copies are children, so they follow the rise by themselves; lay them out again only
        // when the text, its look or the pixel size changed.
        if (count == laidOutCount && sx == laidOutX && sy == laidOutY && ReferenceEquals(main.text, laidOutText)
            && outlineColor == laidOutColor && main.characterSize == laidOutSize)
        {
            return;
        }

        laidOutCount = count;
        laidOutX = sx;
        laidOutY = sy;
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

    public void VoidTextDestroy()
    {
        // The outline copies outlive their number on the shelf, for the next hit to take.
        OutlineShelf.For(World).Keep(Transform, outlines);
        World.Destroy(GameObject);
    }

    /// <summary>The outline thickness in pixels for the current screen.</summary>
    public float OutlineThickness =>
        resolutionDependant && (World.ScreenWidth > doubleResolution || World.ScreenHeight > doubleResolution) ? pixelSize * 2f : pixelSize;
}
