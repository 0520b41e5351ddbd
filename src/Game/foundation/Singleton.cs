namespace Pexaro.Utils;

/// <summary>A scene-wide manager of which only the first live copy is kept; a later copy removes itself.</summary>
public abstract class Singleton<T> : StaticInstance<T> where T : Singleton<T>
{
    /// <summary>
    /// A newcomer while a live copy exists destroys its own object and leaves <see cref="StaticInstance{T}.Instance"/>
    /// alone; the deriving class's own set-up after this call still runs.
    /// </summary>
    protected override void Awake()
    {
        if (HasLiveInstance && !ReferenceEquals(Instance, this))
        {
            Destroy(GameObject);
            return;
        }
        base.Awake();
    }
}
