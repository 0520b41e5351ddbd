namespace Engine;

/// <summary>
/// A scene object: name, tag, layer, active flag, a transform with parent and children, and components.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    /// <summary>Creates an object in the host's active scene (or under a parent).</summary>
    public GameObject(string name = "GameObject", Transform? parent = null) : this(GameHost.Current, name, parent) { }

    public GameObject(GameHost host, string name, Transform? parent = null)
    {
        Host = host;
        Name = name;
        Transform = new Transform(this);
        Scene = parent?.GameObject.Scene ?? host.Scenes.ActiveScene;
        if (parent is not null)
        {
            Transform.SetParent(parent, keepWorldPose: false);
        }
        else
        {
            Scene.AddRoot(this);
        }
        ActiveInHierarchy = _activeSelf && (parent?.GameObject.ActiveInHierarchy ?? true);
    }

    public GameHost Host { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    /// <summary>Layer 0..31.</summary>
    public int Layer { get; set; }
    public Transform Transform { get; }
    public Scene Scene { get; internal set; }
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy { get; private set; }
    /// <summary>True from the moment <see cref="Destroy"/> is called; removal happens at the end of the frame.</summary>
    public bool IsDestroyed { get; internal set; }
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Changes whenever a component joins or leaves, so a cache of this object's components knows to look again.</summary>
    internal int ComponentsVersion { get; private set; }

    /// <summary>The interface layout's cache of this object's interface components.</summary>
    internal UI.UiNode? UiNode;

    /// <summary>True for a live object; false for null or a destroyed one.</summary>
    public static bool IsAlive(GameObject? obj) => obj is not null && !obj.IsDestroyed;

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        // Configure before the creation hook can run, so designer fields are in place for it.
        var c = new T();
        c.GameObject = this;
        configure(c);
        return AddComponent(c);
    }

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        component.GameObject = this;
        _components.Add(component);
        ComponentsVersion++;
        UI.UiNode.Changed(this);
        Host.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Destroyed && !c.DestroyQueued) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Destroyed && !c.DestroyQueued) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(list);
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        UI.UiNode.Changed(this);
        RefreshActive();
    }

    /// <summary>Marks this object and its children destroyed now; the host removes them at the end of the frame.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        UI.UiNode.Changed(this);
        MarkDestroyed();
        Host.QueueDestroy(this);
    }

    /// <summary>Keeps this root object alive across scene loads.</summary>
    public void DontDestroyOnLoad()
    {
        var root = this;
        while (root.Transform.Parent is not null) root = root.Transform.Parent.GameObject;
        Host.Scenes.MoveToPersistent(root);
    }

    private void MarkDestroyed()
    {
        IsDestroyed = true;
        // By index, here and below: a foreach over the children's read-only view boxes an enumerator at every level.
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.MarkDestroyed();
    }

    internal void OnParentChanged()
    {
        var parent = Transform.Parent;
        if (parent is null)
        {
            if (!Scene.Contains(this)) Scene.AddRoot(this);
        }
        else
        {
            Scene.RemoveRoot(this);
            SetSceneRecursive(parent.GameObject.Scene);
        }
        RefreshActive();
    }

    private void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetSceneRecursive(scene);
    }

    internal void RefreshActive()
    {
        bool now = _activeSelf && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        if (now) Host.OnObjectActivated(this); else Host.OnObjectDeactivated(this);
        // By index: the hooks run here may add or move children away.
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            child.GameObject.RefreshActive();
            if (i < children.Count && children[i] != child) i--;
        }
    }

    internal void RemoveComponentEntry(Component c)
    {
        _components.Remove(c);
        ComponentsVersion++;
        UI.UiNode.Changed(this);
    }

    internal void ComponentQueuedForDestroy()
    {
        ComponentsVersion++;
        UI.UiNode.Changed(this);
    }

    public override string ToString() => Name;
}
