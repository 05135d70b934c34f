namespace Pellowen.Engine;

/// <summary>A picture file loaded by resource path. The desktop keeps its GPU copy in <see cref="Native"/>.</summary>
public sealed class Texture2D(string path, string file, int width, int height)
{
    public string Path { get; } = path;
    public string File { get; } = file;
    public int Width { get; } = width;
    public int Height { get; } = height;
    public object? Native { get; set; }
}

/// <summary>A named rectangle of an atlas page.</summary>
public sealed class Sprite
{
    public required string Name { get; init; }
    public required Texture2D Page { get; init; }
    public int X { get; init; }
    public int Y { get; init; }
    public int Width { get; init; }
    public int Height { get; init; }

    /// <summary>Pivot in 0..1 of the rectangle, y from the bottom.</summary>
    public float PivotX { get; init; } = 0.5f;
    public float PivotY { get; init; } = 0.5f;

    /// <summary>Pixels per world unit when drawn in the world.</summary>
    public float PixelsPerUnit { get; init; } = 100f;

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public int BorderLeft { get; init; }
    public int BorderBottom { get; init; }
    public int BorderRight { get; init; }
    public int BorderTop { get; init; }

    public bool HasBorder => BorderLeft + BorderBottom + BorderRight + BorderTop > 0;
}

/// <summary>A world's named sorting layers, drawn in definition order (later on top).</summary>
public sealed class SortingLayers
{
    private readonly List<string> names = ["Default"];

    public void Define(params string[] layers)
    {
        foreach (var n in layers)
        {
            if (!names.Contains(n))
            {
                names.Add(n);
            }
        }
    }

    /// <summary>Draw position of a layer; 0 (the default layer) for a name never defined.</summary>
    public int Order(string name)
    {
        var i = names.IndexOf(name);
        return i < 0 ? 0 : i;
    }
}

/// <summary>Draws a sprite in the world at its object's transform.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? sprite;
    public Color color = Color.White;
    public string sortingLayerName = "Default";
    public int sortingOrder;
    public bool flipX;
    public bool flipY;
}

public enum TextAnchor
{
    MiddleCenter,
    MiddleLeft,
    MiddleRight,
    LowerCenter,
    UpperCenter,
}

/// <summary>World-space text, drawn with an outline.</summary>
public sealed class TextMesh : Component
{
    public string text = "";

    /// <summary>Height of a line in world units.</summary>
    public float characterSize = 0.1f;
    public Color color = Color.White;
    public Color outlineColor = Color.Black;
    public float outlineWidth = 0.08f;
    public TextAnchor anchor = TextAnchor.MiddleCenter;

    /// <summary>Font name: "Damage" or "Label".</summary>
    public string font = "Damage";

    public string sortingLayerName = "Default";
    public int sortingOrder;
}

/// <summary>One pose: its frames and pace.</summary>
public sealed class AnimationClip(string name, Sprite?[] frames, float framesPerSecond, bool loop)
{
    public string Name { get; } = name;
    public Sprite?[] Frames { get; } = frames;
    public float FramesPerSecond { get; } = framesPerSecond;
    public bool Loop { get; } = loop;
}

/// <summary>Shared, unchanging pose table: which clip plays for each value of one integer parameter.</summary>
public sealed class AnimatorController(string stateParameter, IReadOnlyDictionary<int, AnimationClip> clips)
{
    public string StateParameter { get; } = stateParameter;
    public IReadOnlyDictionary<int, AnimationClip> Clips { get; } = clips;
}

/// <summary>Integer parameters that pick a pose; shows the pose on the sprite renderer of its object.</summary>
public sealed class Animator : Component
{
    public AnimatorController? controller;
    private string[] parameterNames = [];
    private int[] parameterValues = [];
    private int shownState = int.MinValue;
    private float stateTime;
    [NonCopied] private SpriteRenderer? target;

    // The pose table never changes, so the clip and the parameter's slot are looked up again only
    // when the controller, the state or the parameter arrays change.
    [NonCopied] private AnimatorController? lookedUpController;
    [NonCopied] private int lookedUpState;
    [NonCopied] private AnimationClip? lookedUpClip;
    // The state parameter's value kept beside the animator: the arrays change only through
    // SetInteger, and three hundred animators read it every frame.
    [NonCopied] private string? keptName;
    [NonCopied] private int keptValue;
    [NonCopied] private int shownStep = -1;
    [NonCopied] private AnimationClip? shownClip;

    public void SetInteger(string name, int value)
    {
        for (var i = 0; i < parameterNames.Length; i++)
        {
            if (parameterNames[i] == name)
            {
                parameterValues[i] = value;
                Keep(name, value);
                return;
            }
        }

        Array.Resize(ref parameterNames, parameterNames.Length + 1);
        Array.Resize(ref parameterValues, parameterValues.Length + 1);
        parameterNames[^1] = name;
        parameterValues[^1] = value;
        Keep(name, value);
    }

    private void Keep(string name, int value)
    {
        if (keptName != null && keptName == name)
        {
            keptValue = value;
        }
    }

    public int GetInteger(string name)
    {
        for (var i = 0; i < parameterNames.Length; i++)
        {
            if (parameterNames[i] == name)
            {
                return parameterValues[i];
            }
        }

        return 0;
    }

    /// <summary>The clip now shown (null without a controller or a clip for the value).</summary>
    public AnimationClip? CurrentClip =>
        controller != null && controller.Clips.TryGetValue(GetInteger(controller.StateParameter), out var c) ? c : null;

    protected internal override void LateUpdate()
    {
        if (controller == null)
        {
            return;
        }

        var state = StateValue(controller.StateParameter);
        if (state != shownState)
        {
            shownState = state;
            stateTime = 0f;
        }
        else
        {
            stateTime += World.DeltaTime;
        }

        if (!ReferenceEquals(controller, lookedUpController) || state != lookedUpState)
        {
            lookedUpController = controller;
            lookedUpState = state;
            lookedUpClip = controller.Clips.TryGetValue(state, out var found) ? found : null;
        }

        var clip = lookedUpClip;
        if (clip == null || clip.Frames.Length == 0)
        {
            return;
        }

        // Most steps fall inside the frame already shown: nothing to look up or write then (only
        // the animator sets its renderer's picture).
        var step = (int)(stateTime * clip.FramesPerSecond);
        if (step == shownStep && ReferenceEquals(clip, shownClip))
        {
            return;
        }

        target ??= GetComponent<SpriteRenderer>();
        if (target == null)
        {
            return;
        }

        shownStep = step;
        shownClip = clip;
        var frame = clip.Loop ? step % clip.Frames.Length : Math.Min(step, clip.Frames.Length - 1);
        if (clip.Frames[frame] is { } s && !ReferenceEquals(target.sprite, s))
        {
            target.sprite = s;
        }
    }

    /// <summary>The value of the state parameter, as <see cref="GetInteger"/>, kept since it was last asked or set.</summary>
    private int StateValue(string name)
    {
        if (keptName != null && name == keptName)
        {
            return keptValue;
        }

        keptName = name;
        keptValue = GetInteger(name);
        return keptValue;
    }
}

/// <summary>The orthographic camera; screen points are pixels with the origin at the bottom left.</summary>
public sealed class Camera : Component
{
    /// <summary>Half the visible height in world units.</summary>
    public float orthographicSize = 1f;
    public bool isMain = true;
    public Color backgroundColor = Color.Black;

    /// <summary>The least world width the camera shows (0: none). On a window narrower than that at
    /// the camera's own height, the camera backs off so nothing at the sides is cut.</summary>
    public float minVisibleWidth;

    [NonCopied] private float designSize = -1f;

    public bool IsMain => isMain;

    public float VisibleWidth => 2f * orthographicSize / World.ScreenHeight * World.ScreenWidth;

    /// <summary>Sets the half-height for the window: the scene's own, or larger to keep the least width.</summary>
    public void Fit()
    {
        if (designSize < 0f)
        {
            designSize = orthographicSize;
        }

        if (minVisibleWidth <= 0f || World.ScreenWidth <= 0 || World.ScreenHeight <= 0)
        {
            return;
        }

        var aspect = (float)World.ScreenWidth / World.ScreenHeight;
        orthographicSize = Math.Max(designSize, minVisibleWidth * 0.5f / aspect);
    }

    public Vector3 WorldToScreenPoint(Vector3 p)
    {
        var c = Transform.Position;
        var ppu = World.ScreenHeight / (2f * orthographicSize);
        return new Vector3(((p.x - c.x) * ppu) + (World.ScreenWidth * 0.5f), ((p.y - c.y) * ppu) + (World.ScreenHeight * 0.5f), p.z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 s)
    {
        var c = Transform.Position;
        var ppu = World.ScreenHeight / (2f * orthographicSize);
        return new Vector3(((s.x - (World.ScreenWidth * 0.5f)) / ppu) + c.x, ((s.y - (World.ScreenHeight * 0.5f)) / ppu) + c.y, s.z);
    }

    protected internal override void Awake()
    {
        Fit();
        if (isMain && (World.MainCamera == null || !World.MainCamera.IsAlive))
        {
            World.MainCamera = this;
        }
    }
}
