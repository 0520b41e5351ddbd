using Engine;

namespace Pexaro.Utils;

/// <summary>
/// A scene-wide manager reached through <see cref="Instance"/>; the copy created last is the one reached.
/// </summary>
public abstract class StaticInstance<T> : Component where T : StaticInstance<T>
{
    /// <summary>The registered copy. It may be a destroyed one after a scene load, until the next copy registers.</summary>
    public static T? Instance { get; private set; }

    /// <summary>True when the registered copy exists and has not been destroyed.</summary>
    protected static bool HasLiveInstance => Instance is not null && !Instance.IsDestroyed;

    /// <summary>Registers this copy; deriving classes call it first.</summary>
    protected override void Awake() => Instance = (T)this;

    /// <summary>Runs for every copy, registered or not.</summary>
    protected override void OnApplicationQuit()
    {
        Instance = null;
        Destroy(GameObject);
    }
}
