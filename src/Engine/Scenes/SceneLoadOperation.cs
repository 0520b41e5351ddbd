namespace Engine;

/// <summary>
/// A background scene load. Progress stops at 0.9 until <see cref="AllowSceneActivation"/> is set;
/// the scene then takes over at the end of that frame.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int index) => SceneIndex = index;

    public int SceneIndex { get; }
    public bool AllowSceneActivation { get; set; } = true;
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public event Action<SceneLoadOperation>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
