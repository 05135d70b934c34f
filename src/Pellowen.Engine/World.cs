using System.Linq.Expressions;
using System.Reflection;

namespace Pellowen.Engine;

/// <summary>Supplies the calendar date; the desktop reads the machine's, tests fix one.</summary>
public interface IGameClock
{
    DateTime Today { get; }
}

/// <summary>A clock that always reports one date.</summary>
public sealed class FixedClock(DateTime today) : IGameClock
{
    public DateTime Today { get; set; } = today;
}

/// <summary>
/// The running game: the scene tree, the clock and frame order, delayed calls, scenes, physics,
/// input, resources, audio, saved state and randomness. Single-threaded.
/// </summary>
public sealed class World
{
    public const float DefaultStepSeconds = 1f / 60f;

    private readonly List<GameObject> roots = new(64);
    private readonly Dictionary<string, Action<World>> sceneBuilders = new(StringComparer.Ordinal);
    private readonly PriorityQueue<InvokeEntry, InvokeKey> invokes = new(256);
    private readonly List<GameObject> destroyQueue = new(64);
    private readonly List<GameObject> parking = new(64);

    // The template copier's scratch, and the copies' names: one string per template name.
    internal readonly Dictionary<object, object> copyMap = new(64, ReferenceEqualityComparer.Instance);
    internal readonly List<(Component From, Component To)> copyPairs = new(32);
    internal readonly Dictionary<string, string> cloneNames = new(StringComparer.Ordinal);
    private readonly List<(GameObject Obj, double Due)> timedDestroys = new(16);
    private readonly List<Component> deferredAwake = new(64);
    private readonly List<GameObject> scratchObjects = new(64);
    private readonly HashSet<Transform> parentsToCompact = new(ReferenceEqualityComparer.Instance);
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type, string), Action<Component>> InvokeTargets = new();
    private readonly Dictionary<(Type, string), Action<Component>> invokeCache = new();
    private long invokeSeq;
    private int deferDepth;
    private readonly List<Component> startQueue = new(256);
    private readonly List<Component> updateList = new(1024);
    private readonly List<Component> lateList = new(256);
    private readonly List<Component> renderers = new(1024);
    private readonly List<UIWidget> widgets = new(256);
    private readonly UIWidget droppedWidget = new DroppedWidget { destroyedFlag = true };

    // Counts every tidying of the hook lists, which drops the entries of destroyed components.
    private int listTidies;

    // Stands in a hook list where a pooled copy's earlier life stood, until the next tidying.
    private readonly Component droppedEntry = new DroppedEntry { destroyedFlag = true };
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Hooks> HookOverrides = new();
    private int deadInLists;
    private string? requestedScene;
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

    /// <summary>Raised at the start of a step when the window changed size, after the cameras
    /// refitted and before the interface's anchors are placed again.</summary>
    public event Action? ScreenChanged;

    private (int W, int H) fittedScreen = (1280, 720);

    public Camera? MainCamera { get; internal set; }

    // ----- objects -----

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

    /// <summary>Marks an object and its subtree for destruction at the end of this step.</summary>
    public void Destroy(GameObject? obj)
    {
        if (obj == null || obj.destroyed || obj.markedForDestroy)
        {
            return;
        }

        if (obj.isTemplate)
        {
            throw new InvalidOperationException($"Template '{obj.Name}' cannot be destroyed.");
        }

        obj.markedForDestroy = true;
        destroyQueue.Add(obj);
    }

    internal void DestroyIntoPool(GameObject obj)
    {
        if (obj.destroyed || obj.markedForDestroy)
        {
            return;
        }

        Destroy(obj);
        obj.returning = true;
        parking.Add(obj);
    }

    internal GameObject InstantiateForPool(GameObject template, Vector3 position, Transform? parent)
    {
        deferDepth++;
        GameObject copy;
        try
        {
            copy = TemplateCopier.CopyForPool(template, this, parent).Root;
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

    /// <summary>Makes a parked copy new again and puts it in the scene, as a new copy is made.</summary>
    internal void Revive(PooledCopy copy, Transform? parent, Vector3 position)
    {
        deferDepth++;
        try
        {
            foreach (var (from, to) in copy.Objects)
            {
                to.destroyed = false;
                to.markedForDestroy = false;
                if (!ReferenceEquals(to.Name, from.Name))
                {
                    to.Name = from.Name;
                }

                if (!ReferenceEquals(to.Tag, from.Tag))
                {
                    to.Tag = from.Tag;
                }

                to.Layer = from.Layer;
                to.activeSelf = from.activeSelf;
                to.Transform.ResetLocal(from.Transform);
            }

            var root = copy.Root;
            var rootName = TemplateCopier.RootName(this, copy.Template.Name);
            if (!ReferenceEquals(root.Name, rootName))
            {
                root.Name = rootName;
            }

            for (var i = timedDestroys.Count - 1; i >= 0; i--)
            {
                if (timedDestroys[i].Obj.pooled == copy)
                {
                    timedDestroys.RemoveAt(i);
                }
            }

            root.Transform.AttachRevived(parent);

            // Each part is made new and rejoins in one visit: rejoining reads nothing of the other parts.
            for (var i = 0; i < copy.Components.Length; i++)
            {
                var (from, to) = copy.Components[i];
                copy.Resetters[i](from, to, copy.Map);

                // The copy joins the hook lists at the end, as new ones do. Its last life stays in
                // them, ahead, unless the lists were tidied since; the first visit drops it.
                if (to.parkedAtTidy == listTidies)
                {
                    DropDrawnEntry(to);
                    to.staleUpdateEntries += to.inUpdateList ? (byte)1 : (byte)0;
                    to.staleLateEntries += to.inLateList ? (byte)1 : (byte)0;
                }
                else
                {
                    to.staleUpdateEntries = 0;
                    to.staleLateEntries = 0;
                }

                to.destroyedFlag = false;
                // Delayed calls of the last life are dropped with it.
                to.invokeGeneration++;
                Rejoin(to);
            }

            root.Transform.Position = position;
        }
        finally
        {
            deferDepth--;
        }

        if (deferDepth == 0)
        {
            FlushAwake();
        }
    }

    /// <summary>A revived copy's component joins the world as a newly attached one does.</summary>
    private void Rejoin(Component c)
    {
        if (c is BoxCollider2D box)
        {
            Physics.Register(box);
        }

        if (c is Camera cam && cam.IsMain)
        {
            MainCamera ??= cam;
        }

        if (c.inUpdateList)
        {
            updateList.Add(c);
        }

        if (c.inLateList)
        {
            lateList.Add(c);
        }

        AddDrawn(c);
        // Inside a revival awakes wait for its end, as in a copy being made.
        c.awoken = c.passive;
        c.started = c.passive;
        if (!c.passive)
        {
            deferredAwake.Add(c);
        }
    }

    public void Destroy(GameObject? obj, float seconds)
    {
        if (obj == null || obj.destroyed)
        {
            return;
        }

        timedDestroys.Add((obj, time + Math.Max(0f, seconds)));
    }

    public void Destroy(Component? component)
    {
        if (component == null || component.destroyedFlag)
        {
            return;
        }

        component.destroyedFlag = true;
        if (component.awoken)
        {
            component.OnDestroy();
        }

        component.gameObject?.components.Remove(component);
        OnComponentRemoved(component);
    }

    /// <summary>Keeps a root object across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.Transform;
        while (root.parent != null)
        {
            root = root.parent;
        }

        root.GameObject.keptAcrossScenes = true;
    }

    public GameObject? FindKept(string name)
    {
        foreach (var r in roots)
        {
            if (r.keptAcrossScenes && !r.destroyed && !r.markedForDestroy && r.Name == name)
            {
                return r;
            }
        }

        return null;
    }

    /// <summary>Finds an object by name or slash path from the scene roots, active or not.</summary>
    public GameObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        foreach (var r in roots)
        {
            if (r.destroyed || r.Name != first)
            {
                continue;
            }

            if (slash < 0)
            {
                return r;
            }

            var t = r.Transform.Find(path[(slash + 1)..]);
            if (t != null)
            {
                return t.GameObject;
            }
        }

        if (slash < 0)
        {
            // A bare name also finds a nested object, as the scene's authors expect.
            foreach (var r in roots)
            {
                var found = FindDeep(r.Transform, path);
                if (found != null)
                {
                    return found.GameObject;
                }
            }
        }

        return null;
    }

    private static Transform? FindDeep(Transform t, string name)
    {
        foreach (var c in t.children)
        {
            if (!c.GameObject.destroyed && c.GameObject.Name == name)
            {
                return c;
            }
        }

        foreach (var c in t.children)
        {
            var f = FindDeep(c, name);
            if (f != null)
            {
                return f;
            }
        }

        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var r in roots)
        {
            var f = FindTag(r, tag);
            if (f != null)
            {
                return f;
            }
        }

        return null;
    }

    private static GameObject? FindTag(GameObject go, string tag)
    {
        if (!go.destroyed && go.activeSelf && go.Tag == tag)
        {
            return go;
        }

        if (!go.activeSelf)
        {
            return null;
        }

        foreach (var c in go.Transform.children)
        {
            var f = FindTag(c.GameObject, tag);
            if (f != null)
            {
                return f;
            }
        }

        return null;
    }

    /// <summary>Every component of a type in the scene, in hierarchy order.</summary>
    public List<T> FindAll<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        foreach (var r in roots)
        {
            if (!r.destroyed)
            {
                r.GetComponentsInChildren(list, includeInactive);
            }
        }

        return list;
    }

    public T? FindObjectOfType<T>()
        where T : class
    {
        foreach (var r in roots)
        {
            var f = r.GetComponentInChildren<T>();
            if (f != null)
            {
                return f;
            }
        }

        return null;
    }

    internal void AddRoot(GameObject go) => roots.Add(go);

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    internal int RootIndexOf(GameObject go) => roots.IndexOf(go);

    // ----- component lifecycle -----

    internal void OnComponentAdded(Component c)
    {
        var go = c.GameObject;
        if (go.isTemplate)
        {
            return;
        }

        if (c is BoxCollider2D box)
        {
            Physics.Register(box);
        }

        if (c is Camera cam && cam.IsMain)
        {
            MainCamera ??= cam;
        }

        var hooks = OverridesOf(c.GetType());
        c.inUpdateList = hooks.Update;
        c.inLateList = hooks.Late;
        c.passive = hooks.Passive;
        if (hooks.Update)
        {
            updateList.Add(c);
        }

        if (hooks.Late)
        {
            lateList.Add(c);
        }

        AddDrawn(c);
        if (hooks.Passive)
        {
            c.awoken = true;
            c.started = true;
        }
        else if (deferDepth > 0)
        {
            deferredAwake.Add(c);
        }
        else if (go.ActiveInHierarchy)
        {
            AwakeOne(c);
        }
    }

    private void AddDrawn(Component c)
    {
        if (c is SpriteRenderer or TextMesh)
        {
            c.drawIndex = renderers.Count;
            renderers.Add(c);
        }
        else if (c is UIWidget w)
        {
            c.drawIndex = widgets.Count;
            widgets.Add(w);
        }
    }

    /// <summary>A revived copy's renderer or widget still standing where its last life was: that entry goes, it joins at the end.</summary>
    private void DropDrawnEntry(Component c)
    {
        if (c is SpriteRenderer or TextMesh && c.drawIndex < renderers.Count && renderers[c.drawIndex] == c)
        {
            renderers[c.drawIndex] = droppedEntry;
            deadInLists++;
        }
        else if (c is UIWidget && c.drawIndex < widgets.Count && widgets[c.drawIndex] == c)
        {
            widgets[c.drawIndex] = droppedWidget;
            deadInLists++;
        }
    }

    /// <summary>Which lifecycle hooks a component type has of its own.</summary>
    internal readonly record struct Hooks(bool Update, bool Late, bool Passive);

    internal static Hooks OverridesOf(Type type)
    {
        if (!HookOverrides.TryGetValue(type, out var o))
        {
            const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public;
            bool Own(string name) => type.GetMethod(name, flags, Type.EmptyTypes)!.DeclaringType != typeof(Component);
            var update = Own("Update");
            var late = Own("LateUpdate");

            // A component that never wakes, starts, runs or hears of its end (a picture, a text, a
            // box) is awake and started from the moment it is attached: no queue to wait in.
            o = new Hooks(update, late, !update && !late && !Own("Awake") && !Own("Start") && !Own("OnDestroy"));
            HookOverrides[type] = o;
        }

        return o;
    }

    private void OnComponentRemoved(Component c)
    {
        // Only what stands in a hook list leaves a gap there to tidy.
        if (c.inUpdateList || c.inLateList)
        {
            deadInLists++;
        }

        if (c is BoxCollider2D box)
        {
            Physics.Unregister(box);
        }

        if (c == MainCamera)
        {
            MainCamera = null;
        }
    }

    private void FlushAwake()
    {
        // Awake may add more components; take them in order.
        for (var i = 0; i < deferredAwake.Count; i++)
        {
            var c = deferredAwake[i];
            if (!c.destroyedFlag && c.gameObject is { } go && go.ActiveInHierarchy)
            {
                AwakeOne(c);
            }
        }

        deferredAwake.Clear();
    }

    private void AwakeOne(Component c)
    {
        if (c.awoken)
        {
            return;
        }

        c.awoken = true;
        startQueue.Add(c);
        c.Awake();
    }

    internal void AwakeSubtree(GameObject go)
    {
        if (!go.activeSelf || go.destroyed)
        {
            return;
        }

        if (deferDepth > 0)
        {
            foreach (var c in go.components)
            {
                if (!c.awoken)
                {
                    deferredAwake.Add(c);
                }
            }
        }
        else
        {
            for (var i = 0; i < go.components.Count; i++)
            {
                AwakeOne(go.components[i]);
            }
        }

        for (var i = 0; i < go.Transform.children.Count; i++)
        {
            AwakeSubtree(go.Transform.children[i].GameObject);
        }
    }

    // ----- scenes -----

    public void RegisterScene(string name, Action<World> builder) => sceneBuilders[name] = builder;

    public bool HasScene(string name) => sceneBuilders.ContainsKey(name);

    /// <summary>Switches scene at the end of the current step.</summary>
    public void LoadScene(string name)
    {
        if (!sceneBuilders.ContainsKey(name))
        {
            throw new ArgumentException($"No scene named '{name}'.", nameof(name));
        }

        requestedScene = name;
    }

    /// <summary>Builds a scene now (used at start-up, before the first step).</summary>
    public void LoadSceneImmediately(string name)
    {
        current = this;
        if (!sceneBuilders.TryGetValue(name, out var builder))
        {
            throw new ArgumentException($"No scene named '{name}'.", nameof(name));
        }

        requestedScene = null;
        Pool.Clear();
        // The new scene is built for the window as it is now.
        fittedScreen = (ScreenWidth, ScreenHeight);
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            var r = roots[i];
            if (!r.keptAcrossScenes)
            {
                Destroy(r);
            }
        }

        ProcessDestroyQueue();
        // Pending calls of the old scene's objects are dropped with them; keep those of kept objects.
        ActiveSceneName = name;
        MainCamera = null;
        Build(() => builder(this));
        OrderListsByHierarchy();
        MainCamera ??= FindObjectOfType<Camera>();
        SceneLoaded?.Invoke(name);
    }

    public void Quit() => QuitRequested = true;

    // ----- delayed calls -----

    /// <summary>Earliest due first; on a tie, the one scheduled first. Compared as a value, so the
    /// queue's comparisons are compiled in place rather than called through an interface.</summary>
    private readonly record struct InvokeKey(double Due, long Seq) : IComparable<InvokeKey>
    {
        public int CompareTo(InvokeKey other)
        {
            var c = Due.CompareTo(other.Due);
            return c != 0 ? c : Seq.CompareTo(other.Seq);
        }
    }

    private readonly record struct InvokeEntry(Component Target, Action<Component> Call, int Generation);

    internal void ScheduleInvoke(Component c, string methodName, float seconds)
    {
        var key = (c.GetType(), methodName);
        if (!invokeCache.TryGetValue(key, out var call))
        {
            call = ResolveInvoke(key.Item1, methodName);
            invokeCache[key] = call;
        }

        var due = time + Math.Max(0f, seconds);
        invokes.Enqueue(new InvokeEntry(c, call, c.invokeGeneration), new InvokeKey(due, invokeSeq++));
    }

    internal bool HasPendingInvoke(Component c)
    {
        foreach (var (e, _) in invokes.UnorderedItems)
        {
            if (e.Target == c && e.Generation == c.invokeGeneration)
            {
                return true;
            }
        }

        return false;
    }

    public int PendingInvokeCount => invokes.Count;

    private static Action<Component> ResolveInvoke(Type type, string name)
    {
        {
            if (InvokeTargets.TryGetValue((type, name), out var cached))
            {
                return cached;
            }

            MethodInfo? method = null;
            for (var t = type; t != null && method == null; t = t.BaseType)
            {
                method = t.GetMethod(
                    name,
                    BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                    binder: null,
                    types: Type.EmptyTypes,
                    modifiers: null);
            }

            if (method == null)
            {
                throw new MissingMethodException($"{type.Name} has no parameterless method '{name}' to invoke.");
            }

            var p = Expression.Parameter(typeof(Component), "c");
            var body = Expression.Call(Expression.Convert(p, method.DeclaringType!), method);
            var call = Expression.Lambda<Action<Component>>(body, p).Compile();
            InvokeTargets[(type, name)] = call;
            return call;
        }
    }

    private void RunDueInvokes()
    {
        if (TimeScale == 0f)
        {
            return;
        }

        var limit = invokeSeq;
        while (invokes.TryPeek(out var entry, out var key) && key.Due <= time && key.Seq < limit)
        {
            invokes.Dequeue();
            var c = entry.Target;
            if (c.destroyedFlag || c.gameObject == null || c.gameObject.destroyed || entry.Generation != c.invokeGeneration)
            {
                continue;
            }

            entry.Call(c);
        }
    }

    // ----- the step -----

    /// <summary>Fits the scene to the window again: cameras, then the game's own fitting, then
    /// the interface's anchors.</summary>
    public void Refit()
    {
        fittedScreen = (ScreenWidth, ScreenHeight);
        foreach (var c in FindAll<Camera>(includeInactive: true))
        {
            c.Fit();
        }

        ScreenChanged?.Invoke();
        Ui.Relayout();
    }

    /// <summary>One logic step in the fixed frame order.</summary>
    public void Step()
    {
        current = this;
        var dt = StepSeconds;
        UnscaledDeltaTime = dt;
        DeltaTime = dt * TimeScale;
        time += (double)dt * TimeScale;
        unscaledTime += dt;
        FrameCount++;

        // 1. input was written by the host before the step; so was the window's size.
        if ((ScreenWidth, ScreenHeight) != fittedScreen)
        {
            Refit();
        }

        // 2. start hooks
        if (startQueue.Count > 0)
        {
            RunStarts();
        }

        // 3. widget events
        Ui.DispatchInput();

        // 4. physics triggers
        Physics.StepTriggers();

        // 5. update hooks
        RunUpdates(updateList, late: false);

        // 6. delayed calls
        RunDueInvokes();

        // 7. late update
        RunUpdates(lateList, late: true);

        // 8. destruction
        if (timedDestroys.Count > 0)
        {
            for (var i = timedDestroys.Count - 1; i >= 0; i--)
            {
                if (timedDestroys[i].Due <= time || timedDestroys[i].Obj.destroyed)
                {
                    Destroy(timedDestroys[i].Obj);
                    timedDestroys.RemoveAt(i);
                }
            }
        }

        ProcessDestroyQueue();
        CompactLists();

        // 9. scene switch
        if (requestedScene != null)
        {
            LoadSceneImmediately(requestedScene);
        }

        Input.EndStep();
        Audio.Tick(dt);
    }

    /// <summary>Starts every waiting component that is enabled on an active object, oldest first.</summary>
    private void RunStarts()
    {
        var write = 0;
        for (var i = 0; i < startQueue.Count; i++)
        {
            var c = startQueue[i];
            if (c.destroyedFlag || c.started)
            {
                continue;
            }

            var go = c.gameObject!;
            if (!c.Enabled || !go.ActiveInHierarchy)
            {
                startQueue[write++] = c;
                continue;
            }

            c.started = true;
            c.Start();
        }

        startQueue.RemoveRange(write, startQueue.Count - write);
    }

    /// <summary>
    /// Update hooks in hierarchy order as the scene was built, then objects made later in the order
    /// they were made. Only components that have the hook are visited.
    /// </summary>
    private void RunUpdates(List<Component> list, bool late)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.started || c.destroyedFlag || !c.Enabled || !c.gameObject!.ActiveInHierarchy)
            {
                continue;
            }

            if ((c.staleUpdateEntries | c.staleLateEntries) != 0 && DropsStaleEntry(list, i, c, late))
            {
                continue;
            }

            if (late)
            {
                c.LateUpdate();
            }
            else
            {
                c.Update();
            }
        }
    }

    /// <summary>A pooled copy's earlier life met ahead of its live entry: the entry is dropped.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private bool DropsStaleEntry(List<Component> list, int i, Component c, bool late)
    {
        if (late ? c.staleLateEntries == 0 : c.staleUpdateEntries == 0)
        {
            return false;
        }

        if (late)
        {
            c.staleLateEntries--;
        }
        else
        {
            c.staleUpdateEntries--;
        }

        list[i] = droppedEntry;
        deadInLists++;
        return true;
    }

    /// <summary>Drops destroyed components from the hook lists once enough have piled up.</summary>
    private void CompactLists()
    {
        if (deadInLists < 64 || deadInLists * 4 < updateList.Count + lateList.Count + renderers.Count + widgets.Count)
        {
            return;
        }

        updateList.RemoveAll(static c => c.destroyedFlag);
        lateList.RemoveAll(static c => c.destroyedFlag);
        renderers.RemoveAll(static c => c.destroyedFlag);
        widgets.RemoveAll(static c => c.destroyedFlag);
        listTidies++;
        deadInLists = 0;
    }

    /// <summary>After a scene is built: the hook lists and waiting starts follow the tree's order.</summary>
    private void OrderListsByHierarchy()
    {
        updateList.Clear();
        lateList.Clear();
        renderers.Clear();
        widgets.Clear();
        listTidies++;
        var waiting = new HashSet<Component>(startQueue, ReferenceEqualityComparer.Instance);
        startQueue.Clear();
        foreach (var r in roots)
        {
            Collect(r, waiting);
        }

        deadInLists = 0;
    }

    private void Collect(GameObject go, HashSet<Component> waiting)
    {
        if (go.destroyed)
        {
            return;
        }

        foreach (var c in go.components)
        {
            if (c.destroyedFlag)
            {
                continue;
            }

            var (update, late, _) = OverridesOf(c.GetType());
            if (update)
            {
                updateList.Add(c);
            }

            if (late)
            {
                lateList.Add(c);
            }

            AddDrawn(c);
            if (waiting.Contains(c))
            {
                startQueue.Add(c);
            }
        }

        foreach (var child in go.Transform.children)
        {
            Collect(child.GameObject, waiting);
        }
    }

    private void ProcessDestroyQueue()
    {
        if (destroyQueue.Count == 0)
        {
            return;
        }

        // Destruction can mark more objects (OnDestroy hooks); loop until quiet. The gaps in the
        // roots and in the parents' child lists are closed once at the end, keeping their order.
        var rootsToCompact = false;
        while (destroyQueue.Count > 0)
        {
            scratchObjects.Clear();
            scratchObjects.AddRange(destroyQueue);
            destroyQueue.Clear();
            foreach (var obj in scratchObjects)
            {
                if (obj.destroyed)
                {
                    // Gone with a parent destroyed this step: it is not parked.
                    obj.returning = false;
                    continue;
                }

                if (obj.returning && obj.pooled is { } copy && copy.ShapedLikeTemplate())
                {
                    ParkTree(copy);
                }
                else
                {
                    obj.returning = false;
                    DestroyTree(obj);
                }

                if (obj.Transform.parent is { } parent)
                {
                    if (!parent.GameObject.destroyed)
                    {
                        parentsToCompact.Add(parent);
                    }
                }
                else
                {
                    rootsToCompact = true;
                }
            }
        }

        if (rootsToCompact)
        {
            roots.RemoveAll(static r => r.destroyed);
        }

        foreach (var parent in parentsToCompact)
        {
            parent.children.RemoveAll(static c => c.GameObject.destroyed);
        }

        parentsToCompact.Clear();
        foreach (var obj in parking)
        {
            // Out of the scene now; it waits detached from any parent until taken again.
            obj.Transform.parent = null;
            if (obj.returning && obj.pooled is { } copy)
            {
                obj.returning = false;
                foreach (var (_, c) in copy.Components)
                {
                    c.parkedAtTidy = listTidies;
                }

                Pool.Park(copy);
            }
        }

        parking.Clear();
    }

    /// <summary>Takes a copy handed back out of the scene as <see cref="DestroyTree"/> would, object
    /// by object in tree order, through the flat lists it was made with.</summary>
    private void ParkTree(PooledCopy copy)
    {
        var c = 0;
        for (var i = 0; i < copy.Objects.Length; i++)
        {
            copy.Objects[i].To.destroyed = true;
            for (var k = copy.ComponentsOf(i); k > 0; k--)
            {
                var comp = copy.Components[c++].To;
                if (comp.destroyedFlag)
                {
                    continue;
                }

                comp.destroyedFlag = true;
                if (comp.awoken && !comp.passive)
                {
                    comp.OnDestroy();
                }

                OnComponentRemoved(comp);
            }
        }
    }

    private void DestroyTree(GameObject obj)
    {
        obj.destroyed = true;
        foreach (var c in obj.components)
        {
            if (c.destroyedFlag)
            {
                continue;
            }

            c.destroyedFlag = true;
            if (c.awoken && !c.passive)
            {
                c.OnDestroy();
            }

            OnComponentRemoved(c);
        }

        foreach (var child in obj.Transform.children)
        {
            DestroyTree(child.GameObject);
        }
    }
}

/// <summary>One object of each kind per world, made on first use: what a run keeps for its whole life.</summary>
public sealed class WorldServices
{
    private readonly Dictionary<Type, object> services = [];

    /// <summary>The world's object of this kind, made on first use.</summary>
    public T Get<T>()
        where T : class, new()
    {
        if (!services.TryGetValue(typeof(T), out var s))
        {
            s = new T();
            services[typeof(T)] = s;
        }

        return (T)s;
    }

    /// <summary>The world's object of this kind, made by <paramref name="create"/> on first use.</summary>
    public T Get<T>(Func<T> create)
        where T : class
    {
        if (!services.TryGetValue(typeof(T), out var s))
        {
            s = create();
            services[typeof(T)] = s;
        }

        return (T)s;
    }

    /// <summary>Puts a given object in place (a run that hands its own on).</summary>
    public void Set<T>(T service)
        where T : class => services[typeof(T)] = service;
}

/// <summary>The placeholder of a dropped hook-list entry.</summary>
internal sealed class DroppedEntry : Component
{
}

/// <summary>Stands in the widget list where a pooled copy's earlier life stood.</summary>
internal sealed class DroppedWidget : UIWidget
{
}
