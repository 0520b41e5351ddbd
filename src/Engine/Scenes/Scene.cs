namespace Engine;

/// <summary>A set of root objects. Index -1 is the holder of objects that survive loads.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }
    public int BuildIndex { get; }
    public IReadOnlyList<GameObject> RootObjects => _roots;
    public bool IsLoaded { get; internal set; } = true;

    internal void AddRoot(GameObject obj)
    {
        if (!_roots.Contains(obj)) _roots.Add(obj);
        obj.Scene = this;
    }

    internal void RemoveRoot(GameObject obj) => _roots.Remove(obj);
    internal bool Contains(GameObject obj) => _roots.Contains(obj);
    internal void ClearRoots() => _roots.Clear();

    public override string ToString() => $"{Name} (#{BuildIndex})";
}

/// <summary>One entry of the build list: a name and a factory that builds the scene's objects.</summary>
public sealed record SceneDefinition(string Name, Action<Scene> Build);
