namespace Pellowen.Engine;

/// <summary>
/// The running game: the scene tree, the clock and frame order, delayed calls, scenes, physics,
/// input, resources, audio, saved state and randomness. Single-threaded.
/// </summary>
public sealed partial class World
{
    public const float DefaultStepSeconds = 1f / 60f;

    private readonly List<GameObject> roots = new(64);

    // The template copier's scratch, and the copies' names: one string per template name.
    internal readonly Dictionary<object, object> copyMap = new(64, ReferenceEqualityComparer.Instance);
    internal readonly List<(Component From, Component To)> copyPairs = new(32);
    internal readonly Dictionary<string, string> cloneNames = new(StringComparer.Ordinal);
    private readonly List<Component> deferredAwake = new(64);
    private readonly List<GameObject> scratchObjects = new(64);
    private readonly HashSet<Transform> parentsToCompact = new(ReferenceEqualityComparer.Instance);
    private int deferDepth;
    private readonly List<Component> startQueue = new(256);
    private readonly List<Component> updateList = new(1024);
    private readonly List<Component> lateList = new(256);
    private readonly List<Component> renderers = new(1024);
    private readonly List<UIWidget> widgets = new(256);
    private readonly UIWidget droppedWidget = new DroppedWidget { destroyedFlag = true };

    // Counts every tidying of a hook list, which drops the entries of destroyed components; each
    // list remembers the count at its own last tidying, so a copy parked before it knows its entry went.
    private int listTidies;
    private int updateTidiedAt;
    private int lateTidiedAt;
    private int renderersTidiedAt;
    private int widgetsTidiedAt;

    // Stands in a hook list where a pooled copy's earlier life stood, until the next tidying.
    private readonly Component droppedEntry = new DroppedEntry { destroyedFlag = true };
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Hooks> HookOverrides = new();
    // Dead entries in each hook list: each is tidied when a quarter of its own entries are dead.
    private int deadInUpdate;
    private int deadInLate;
    private int deadInRenderers;
    private int deadInWidgets;
    private double time;
    private double unscaledTime;

    // The world this thread runs: the one last made, stepped or loading a scene here. Only the
    // game's thin fronts for its run-wide objects read it; everything else is reached through a world.
    [ThreadStatic]
    private static World? current;

    public World(PrefStore prefs, Resources? resources = null, int seed = 1, IGameClock? clock = null)
    {
        current = this;
        Prefs = prefs;
        Resources = resources ?? new Resources(null);
        Random = new Rng(seed);
        CosmeticRandom = new Rng(seed ^ 0x5EED);
        Clock = clock ?? new FixedClock(new DateTime(2026, 1, 1));
        Physics = new Physics2D(this);
        Input = new InputState();
        Audio = new AudioSystem(this);
        Ui = new UiSystem(this);
        Pool = new CopyPool(this);
        Resources.Attach(this);
    }

    /// <summary>The world this thread is running, if any.</summary>
    public static World? Current => current;

    /// <summary>This thread runs the world from now on (a world made on another thread and handed over).</summary>
    public void RunOnThisThread() => current = this;

    /// <summary>The run's own objects (the game's balance data and flags, event sinks, pools).</summary>
    public WorldServices Services { get; } = new();

    /// <summary>The sorting layers of this world's renderers, drawn in definition order.</summary>
    public SortingLayers SortingLayers { get; } = new();

    public PrefStore Prefs { get; }
    public Resources Resources { get; }
    public Rng Random { get; }

    /// <summary>Dust and jitter only: never changes an outcome.</summary>
    public Rng CosmeticRandom { get; }

    public IGameClock Clock { get; set; }
    public Physics2D Physics { get; }
    public InputState Input { get; }
    public AudioSystem Audio { get; }
    public UiSystem Ui { get; }

    /// <summary>Short-lived copies handed back and taken again (numbers, shots, effects).</summary>
    public CopyPool Pool { get; }

    /// <summary>The development build: developer shortcuts are shown.</summary>
    public bool IsDevelopmentBuild { get; set; }

    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    public float StepSeconds { get; set; } = DefaultStepSeconds;
    public float TimeScale { get; set; } = 1f;

    /// <summary>Game time in seconds (advances by step × time scale).</summary>
    public float Time => (float)time;

    public double TimePrecise => time;
    public float UnscaledTime => (float)unscaledTime;
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public long FrameCount { get; private set; }
    public string ActiveSceneName { get; private set; } = "";
    public bool QuitRequested { get; private set; }
    public IReadOnlyList<GameObject> Roots => roots;

    /// <summary>
    /// Every sprite renderer and text mesh of the world's objects (templates aside), so that drawing
    /// need not walk every object: in hierarchy order as the scene was built, then those made later in
    /// the order they were made. Destroyed ones drop out in batches: check each is alive and active.
    /// </summary>
    public IReadOnlyList<Component> Renderers => renderers;

    /// <summary>Every interface widget of the world's objects, kept as <see cref="Renderers"/> is.</summary>
    public IReadOnlyList<UIWidget> Widgets => widgets;
    public IEnumerable<string> SceneNames => sceneBuilders.Keys;

    /// <summary>Raised after a scene has been built and awoken (the desktop reloads its pictures).</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>Raised in a step's scene switch before the old scene goes, with the new scene's
    /// name: a window draws the old scene once more here, so its loading picture is seen.</summary>
    public event Action<string>? SceneSwitching;

    /// <summary>Raised at the start of a step when the window changed size, after the cameras
    /// refitted and before the interface's anchors are placed again.</summary>
    public event Action? ScreenChanged;

    private (int W, int H) fittedScreen = (1280, 720);

    public Camera? MainCamera { get; internal set; }

    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name, false);
        if (parent != null)
        {
            if (parent.GameObject.isTemplate)
            {
                go.isTemplate = true;
            }

            go.Transform.parent = parent;
            parent.AddChild(go.Transform);
        }
        else
        {
            roots.Add(go);
        }

        return go;
    }

    /// <summary>Creates the root of a template: it lives outside the scene and gets no hooks.</summary>
    public GameObject CreateTemplate(string name) => new(this, name, true);

    /// <summary>Runs a block in which new components wait for their awake hook until it ends.</summary>
    public void Build(Action build)
    {
        deferDepth++;
        try
        {
            build();
        }
        finally
        {
            deferDepth--;
            if (deferDepth == 0)
            {
                FlushAwake();
            }
        }
    }

    public GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        deferDepth++;
        GameObject copy;
        try
        {
            copy = TemplateCopier.Copy(original, this, parent);
        }
        finally
        {
            deferDepth--;
        }

        if (deferDepth == 0)
        {
            FlushAwake();
        }

        return copy;
    }

    public GameObject Instantiate(GameObject original, Vector3 position, Transform? parent = null)
    {
        deferDepth++;
        GameObject copy;
        try
        {
            copy = TemplateCopier.Copy(original, this, parent);
            copy.Transform.Position = position;
        }
        finally
        {
            deferDepth--;
        }

        if (deferDepth == 0)
        {
            FlushAwake();
        }

        return copy;
    }
}
