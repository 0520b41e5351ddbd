namespace Engine;

/// <summary>
/// Base of every component. The host calls the hooks: creation (<see cref="Awake"/>), start,
/// per frame, per fixed update, trigger entry, enable/disable, destruction and application quit.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private CancellationTokenSource? _destroyCts;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public GameHost Host => GameObject.Host;
    public string Name => GameObject.Name;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool Destroyed;
    /// <summary>Set when the component alone is destroyed; it leaves at the end of the frame.</summary>
    internal bool DestroyQueued;
    internal int UpdateSlot = -1;
    internal bool UpdateResting;
    internal int FixedSlot = -1;

    /// <summary>True once the component or its object was destroyed; such a component must not be used.</summary>
    public bool IsDestroyed => Destroyed || DestroyQueued || GameObject.IsDestroyed;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            UI.UiNode.Changed(GameObject);
            Host.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an active object.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>Cancelled when this component is destroyed; running tasks pass it to their waits.</summary>
    public CancellationToken DestroyCancellationToken
    {
        get
        {
            if (_destroyCts is null)
            {
                _destroyCts = new CancellationTokenSource();
                // Asked for after destruction: a task started now must stop at its first wait.
                if (Destroyed) _destroyCts.Cancel();
            }
            return _destroyCts.Token;
        }
    }

    internal void CancelDestroyToken() => _destroyCts?.Cancel();

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>
    /// Rests the per-frame <see cref="Update"/> while the component has nothing to do, or wakes it; it keeps its
    /// place in the order, so once woken it is called where it always was, in that same frame if not yet passed.
    /// </summary>
    protected internal void RestUpdates(bool resting) => Host.SetUpdatesResting(this, resting);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Destroys a scene object at the end of the frame.</summary>
    public static void Destroy(GameObject? obj) => obj?.Destroy();

    public override string ToString() => $"{GetType().Name} on {GameObject?.Name}";
}
