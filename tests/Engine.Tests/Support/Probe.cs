using Engine;

namespace Engine.Tests.Support;

/// <summary>Records every hook it receives and lets a test act inside any of them.</summary>
internal sealed class Probe : Component
{
    public HookLog Log { get; set; } = new();
    /// <summary>Called after the hook is recorded, with the hook's name.</summary>
    public Action<Probe, string>? OnHook { get; set; }

    private void Record(string hook)
    {
        Log.Add(Name, hook, Host.Time.FrameCount);
        OnHook?.Invoke(this, hook);
    }

    protected internal override void Awake() => Record(nameof(Awake));
    protected internal override void OnEnable() => Record(nameof(OnEnable));
    protected internal override void Start() => Record(nameof(Start));
    protected internal override void Update() => Record(nameof(Update));
    protected internal override void FixedUpdate() => Record(nameof(FixedUpdate));
    protected internal override void OnDisable() => Record(nameof(OnDisable));
    protected internal override void OnDestroy() => Record(nameof(OnDestroy));
    protected internal override void OnApplicationQuit() => Record(nameof(OnApplicationQuit));
}
