namespace Engine;

/// <summary>The build list of scenes, the active scene and the holder of objects that survive loads.</summary>
public sealed class SceneManager
{
    private readonly GameHost _host;
    private readonly List<SceneDefinition> _buildList = new();
    private readonly List<SceneLoadOperation> _pending = new();
    private int _loadAtOnce = -1;
    private const int MaxUnloadPasses = 8;

    internal SceneManager(GameHost host)
    {
        _host = host;
        ActiveScene = new Scene("Untitled", -1);
        PersistentScene = new Scene("DontDestroyOnLoad", -1);
    }

    public Scene ActiveScene { get; private set; }
    public Scene PersistentScene { get; }
    public int SceneCountInBuildSettings => _buildList.Count;
    public IReadOnlyList<SceneDefinition> BuildList => _buildList;

    public event Action<Scene>? SceneLoaded;

    public void AddToBuildList(SceneDefinition definition) => _buildList.Add(definition);

    /// <summary>Loads a scene at the end of the current frame (or now, when no frame is running).</summary>
    public void LoadScene(int index)
    {
        CheckIndex(index);
        if (_host.InFrame) _loadAtOnce = index;
        else Activate(index);
    }

    /// <summary>Starts a background load; activation waits for <see cref="SceneLoadOperation.AllowSceneActivation"/>.</summary>
    public SceneLoadOperation LoadSceneAsync(int index)
    {
        CheckIndex(index);
        var op = new SceneLoadOperation(index);
        _pending.Add(op);
        return op;
    }

    private void CheckIndex(int index)
    {
        if (index < 0 || index >= _buildList.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"No scene {index} in the build list of {_buildList.Count}.");
    }

    internal void MoveToPersistent(GameObject root)
    {
        root.Scene.RemoveRoot(root);
        PersistentScene.AddRoot(root);
        SetScene(root, PersistentScene);
    }

    private static void SetScene(GameObject obj, Scene scene)
    {
        obj.Scene = scene;
        foreach (var child in obj.Transform.Children) SetScene(child.GameObject, scene);
    }

    /// <summary>Runs at the end of a frame: advances background loads and performs a requested load.</summary>
    internal void EndOfFrame()
    {
        if (_loadAtOnce >= 0)
        {
            int index = _loadAtOnce;
            _loadAtOnce = -1;
            Activate(index);
            return;
        }
        for (int i = 0; i < _pending.Count; i++)
        {
            var op = _pending[i];
            // Loading itself is only building objects, so the wait is the held activation.
            op.Progress = Math.Min(0.9f, op.Progress + 0.45f);
            if (op.Progress >= 0.9f && op.AllowSceneActivation)
            {
                _pending.RemoveAt(i);
                Activate(op.SceneIndex);
                op.Complete();
                return;
            }
        }
    }

    private void Activate(int index)
    {
        var old = ActiveScene;
        // Destruction hooks may spawn objects (effects) into the scene being unloaded; take those too.
        for (int pass = 0; pass < MaxUnloadPasses && old.RootObjects.Count > 0; pass++)
        {
            foreach (var root in old.RootObjects.ToArray()) root.Destroy();
            _host.FlushDestroyed();
        }
        if (old.RootObjects.Count > 0)
            EngineLog.Error($"Scene '{old.Name}' kept spawning objects while unloading; {old.RootObjects.Count} were left behind.");
        old.IsLoaded = false;
        old.ClearRoots();

        var def = _buildList[index];
        var scene = new Scene(def.Name, index);
        ActiveScene = scene;
        _host.BeginBatch();
        try
        {
            def.Build(scene);
        }
        finally
        {
            _host.EndBatch();
        }
        SceneLoaded?.Invoke(scene);
    }
}
