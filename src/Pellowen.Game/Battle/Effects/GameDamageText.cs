using Pellowen.Engine;

namespace Pellowen.Game.Battle.Effects;

/// <summary>
/// The battle's damage numbers, all of them on one component: each rises above its fighter for
/// 1.2 s of game time and is drawn with an outline of eight copies laid half a pixel around it.
/// A number is an entry in the batch's arrays, so a busy fight costs what its numbers show.
/// </summary>
public sealed class GameDamageText : Component
{
    public const float Lifetime = 1.2f;
    public const float RisePerFrame = 0.001f;
    public const int OutlineCopies = 8;

    /// <summary>Each number stands this far in front of its fighter's "DamagePosition".</summary>
    public static readonly Vector3 NumberPoint = new(0f, 0f, -1f);

    public float pixelSize = 0.5f;
    public Color outlineColor = new(0f, 0f, 0f, 1f);
    public bool resolutionDependant;
    public int doubleResolution = 1024;
    public TextMesh? textMesh;

    /// <summary>The main text's renderer; in this engine the text mesh draws itself.</summary>
    public TextMesh? meshRenderer;

    [NonCopied] private WorldTexts? batch;
    [NonCopied] private bool fontOutlined;

    /// <summary>The outline direction of copy i (modulo 8; a negative index gives none).</summary>
    public static Vector3 GetOffset(int i) =>
        i < 0 ? Vector3.Zero : new Vector3(WorldTexts.OutlineX[i % OutlineCopies], WorldTexts.OutlineY[i % OutlineCopies], 0f);

    /// <summary>The numbers shown, oldest first.</summary>
    public ReadOnlySpan<WorldTexts.Entry> Numbers => Batch().Entries;

    /// <summary>The batch that draws the numbers.</summary>
    public WorldTexts Texts => Batch();

    /// <summary>A number over <paramref name="at"/> (a fighter's "DamagePosition"), moving with it.</summary>
    public void Show(Transform at, string text) => Batch().Add(at, NumberPoint, text, World.TimePrecise + Lifetime);

    /// <summary>Where number i stands in the world now.</summary>
    public Vector3 PositionOf(int i) => Batch().PositionOf(in Batch().Entries[i]);

    private WorldTexts Batch()
    {
        if (batch != null)
        {
            return batch;
        }

        textMesh = GetComponent<TextMesh>();
        meshRenderer = textMesh;
        batch = GetComponent<WorldTexts>() ?? GameObject.AddComponent<WorldTexts>();
        if (textMesh != null)
        {
            // The template's text is the numbers' look; it draws nothing itself.
            textMesh.Enabled = false;
            batch.font = textMesh.font;
            batch.characterSize = textMesh.characterSize;
            batch.anchor = textMesh.anchor;
            batch.sortingLayerName = textMesh.sortingLayerName;
            batch.sortingOrder = textMesh.sortingOrder;
            batch.risePerFrame = RisePerFrame;
            fontOutlined = World.Resources.FontDrawsOutline(textMesh.font);
        }

        return batch;
    }

    protected override void Start() => Batch();

    // After every frame step, so the numbers follow their fighters' last positions when drawn. The
    // rise is a fixed step a frame, not scaled by time; the removal waits for game time, so a paused
    // fight keeps its numbers rising. Nothing here walks the numbers: the ones due are a run at the
    // front, and one on a fighter gone is simply not drawn until it is due.
    protected override void LateUpdate()
    {
        var texts = Batch();
        var main = textMesh?.color ?? Color.White;
        outlineColor.a = main.a * main.a;
        texts.color = main;
        texts.outlineColor = outlineColor;
        // A font with an outline of its own needs no copies round it.
        texts.outlinePixels = fontOutlined ? 0f : OutlineThickness;
        texts.NextFrame(World.TimePrecise);
    }

    /// <summary>The outline thickness in pixels for the current screen.</summary>
    public float OutlineThickness =>
        resolutionDependant && (World.ScreenWidth > doubleResolution || World.ScreenHeight > doubleResolution) ? pixelSize * 2f : pixelSize;
}
