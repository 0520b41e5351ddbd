using Engine;

/// <summary>
/// Plays an object's introduction effect the first time the object is ever seen, and records in the store
/// that it was shown, so it plays once per installation.
/// </summary>
public sealed class ObjectSpawnEffectController : Component
{
    public const string KEY_PREFIX = "OBJECT_";

    /// <summary>The effect: a child of the object being introduced, whose name identifies that object.</summary>
    public GameObject? spawnEffect;

    /// <summary>The store key that records the introduction of the effect's parent.</summary>
    public static string KeyFor(GameObject effect) =>
        KEY_PREFIX + (effect.Transform.Parent?.GameObject.Name ?? effect.Name);

    protected override void Start()
    {
        if (!GameObject.IsAlive(spawnEffect)) return;
        var effect = spawnEffect!;
        // An effect without a parent has nothing to name it by but itself; it still plays only once.
        if (effect.Transform.Parent is null)
            EngineLog.Warning($"Introduction effect '{effect.Name}' has no parent; it is remembered under its own name", this);
        string key = KeyFor(effect);
        var store = KeyValueStore.Current;
        if (store.HasKey(key))
        {
            effect.Destroy();
            return;
        }
        effect.SetActive(true);
        PlayAndRemove(effect).Forget();
        // Saved with the store's next flush; losing it to a crash only shows the effect once more.
        store.SetString(key, "");
    }

    private static async Task PlayAndRemove(GameObject effect)
    {
        var system = effect.GetComponent<ParticleSystem>();
        system?.Play();
        await FrameTask.WaitUntil(() => system is null || system.IsDestroyed || system.IsStopped);
        effect.Destroy();
    }
}
