using System.Collections;

namespace Scrapworks.Engine;

/// <summary>
/// Base of every behaviour. Life cycle, in order: Awake when the object first becomes live in an active
/// hierarchy, OnEnable, Start before its first frame, then FixedUpdate / Update / LateUpdate every frame
/// while enabled and active, OnDisable on deactivation, OnDestroy at the end of the frame it is destroyed in.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public GameObject gameObject { get; internal set; } = null!;
    public Transform transform => gameObject.transform;

    internal bool awoken;
    internal bool started;
    internal bool isLiveEnabled; // OnEnable delivered and not yet undone
    internal bool destroyed;
    internal bool queuedToStart; // in the scene's list of components whose Start is due
    internal bool updates;       // has an Update of its own: the scene walks it every frame it runs
    internal int updateIndex = -1;
    internal ComponentsOfType? ofType; // the scene's list of the components of this one's own type

    /// <summary>The scene this component lives in; null before it is added to one.</summary>
    public Scene? ownerScene => gameObject?.scene;
    public Session session => ownerScene?.session ?? throw new InvalidOperationException($"'{GetType().Name}' is not in a running scene.");
    public Clock Time => session.clock;
    public GameRandom Random => session.random;
    public InputState Input => session.input;
    public Services Services => session.services;
    public bool IsDestroyed => destroyed || gameObject == null || gameObject.destroyed;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            ownerScene?.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled, on an object active in its hierarchy, and not destroyed.</summary>
    public bool isActiveAndEnabled => enabled && !IsDestroyed && gameObject.activeInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>Runs one of this component's own operations after delay seconds of scaled time.</summary>
    public void Invoke(Action operation, float delay) => session.scheduler.Schedule(this, operation, delay);
    /// <summary>Cancels every pending call of that operation on this component.</summary>
    public void CancelInvoke(Action operation) => ownerScene?.session.scheduler.Cancel(this, operation);
    /// <summary>Cancels every pending call of this component.</summary>
    public void CancelInvoke() => ownerScene?.session.scheduler.CancelAll(this);
    public bool IsInvoking(Action operation) => ownerScene?.session.scheduler.IsPending(this, operation) ?? false;

    /// <summary>Starts a routine that runs across frames; it stops when the object is deactivated or destroyed.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => session.coroutines.Start(this, routine);
    public void StopCoroutine(Coroutine routine) => ownerScene?.session.coroutines.Stop(routine);
    public void StopAllCoroutines() => ownerScene?.session.coroutines.StopAll(this);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Shallow copy used by templates; the scene remaps links into the copied subtree afterwards.</summary>
    internal Component CloneShallow()
    {
        var c = (Component)MemberwiseClone();
        c.gameObject = null!;
        c.awoken = c.started = c.isLiveEnabled = c.destroyed = c.queuedToStart = false;
        c.updateIndex = -1;
        c.ofType = null;
        return c;
    }

    /// <summary>Called on the copy after it joins its new object, for components that own lists or other mutable state.</summary>
    protected internal virtual void OnCloned(Component original, Func<object?, object?> remap) { }
}
