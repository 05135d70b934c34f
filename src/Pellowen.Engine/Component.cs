namespace Pellowen.Engine;

/// <summary>
/// Base of every behaviour. Hooks are virtual and called by the world in frame order; a disabled
/// component or one on an inactive object gets none of them.
/// </summary>
public abstract class Component
{
    // Engine bookkeeping, never copied between template and copy.
    [NonCopied] internal GameObject? gameObject;
    [NonCopied] internal bool awoken;
    [NonCopied] internal bool started;
    [NonCopied] internal bool destroyedFlag;
    [NonCopied] internal int invokeGeneration;

    // A pooled copy's earlier lives may still stand in the hook lists, ahead of its live entry:
    // how many, and at which tidying of the lists it was last handed back.
    [NonCopied] internal byte staleUpdateEntries;
    [NonCopied] internal byte staleLateEntries;
    [NonCopied] internal int parkedAtTidy;

    // Where a renderer or widget stands in the world's drawing lists (until they are next tidied).
    [NonCopied] internal int drawIndex;

    // A renderer's place in the drawing order, whether it stands in the world's shown list, and
    // whether it waits to be looked at again there.
    [NonCopied] internal long drawRank;
    [NonCopied] internal bool inShown;
    [NonCopied] internal bool shownToCheck;

    // Whether the component stands in the update and late lists, learnt when it is attached.
    [NonCopied] internal bool inUpdateList;
    [NonCopied] internal bool inLateList;

    // It never wakes, starts, runs or hears of its end: awake and started from the moment it is attached.
    [NonCopied] internal bool passive;
    private bool enabled = true;

    // The throw lives in its own method so this, asked thousands of times a step, is inlined.
    public GameObject GameObject => gameObject ?? NotAttached();
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static GameObject NotAttached() => throw new InvalidOperationException("Component is not attached.");

    /// <summary>False once the component or its object has been destroyed.</summary>
    public bool IsAlive => !destroyedFlag && gameObject is { IsAlive: true };

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (gameObject is { isTemplate: false } go && this is SpriteRenderer or TextMesh or WorldTexts)
            {
                go.World.NoteShown(this);
            }

            OnEnabledChanged(value);
        }
    }

    /// <summary>Active and enabled: it receives hooks.</summary>
    public bool IsActiveAndEnabled => enabled && !destroyedFlag && gameObject is { } go && go.ActiveInHierarchy;

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Calls this component's own parameterless method by name after a delay in game seconds.</summary>
    public void Invoke(string methodName, float seconds) => World.ScheduleInvoke(this, methodName, seconds);

    /// <summary>Drops every pending delayed call of this component.</summary>
    public void CancelInvoke() => invokeGeneration++;

    public bool IsInvoking() => World.HasPendingInvoke(this);

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnClick()
    {
    }

    protected internal virtual void OnPress(bool isDown)
    {
    }

    protected internal virtual void OnDrag(float dx, float dy)
    {
    }

    protected internal virtual void OnTriggerEnter2D(BoxCollider2D other)
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Engine-side reaction to the enabled flag (colliders forget their pairs).</summary>
    protected virtual void OnEnabledChanged(bool value)
    {
    }
}
