using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The interface components of one object, looked up once and again only after a component joins or leaves,
/// so the layout pass asks no object for its components in a steady frame. It also keeps what the last layout
/// pass made of this object's subtree (where its commands lie in that list, and what the parent handed down),
/// and whether anything at or below it changed since, so an unchanged subtree is copied instead of walked.
/// </summary>
internal sealed class UiNode
{
    private readonly GameObject _owner;
    private int _version = -1;

    private UiNode(GameObject owner) => _owner = owner;

    public RectTransform? Rect { get; private set; }
    public CanvasGroup? Group { get; private set; }
    public Button? Button { get; private set; }
    public Graphic? Graphic { get; private set; }
    public Canvas? Canvas { get; private set; }

    /// <summary>Something of this object itself changed: its commands and its whole subtree's are worked out again.</summary>
    public bool SelfChanged = true;
    /// <summary>Something below changed: the subtree is walked, and unchanged children are copied.</summary>
    public bool DescendantChanged = true;

    // The last pass's subtree: its first command relative to the parent's first, how many, whether the first
    // is this object's own, and what the walk handed down to it.
    public int RelativeStart;
    public int Count;
    public bool HasOwnCommand;
    public Canvas? Layer;
    public RectTransform? ParentRect;
    public Vector2 ParentSize;
    public Vector2 ParentPivot;
    public UiGroupState GroupState;
    public Button? InheritedButton;
    // As a layer root: the last two lists it was in and where it started in them, the last list it was walked
    // for (not copied), and the window height it was placed for.
    public int LayerBuild = -1;
    public int LayerStart;
    private int _earlierLayerBuild = -1;
    private int _earlierLayerStart;
    private int _walkedBuild = -1;
    public float ScreenHeight;
    /// <summary>As a world layer's root: the camera's view it was placed in, none without a camera.</summary>
    public CameraProjector.View? WorldView;

    /// <summary>Records a layer root's place in the list of a build.</summary>
    public void Listed(int start, int build, bool walked)
    {
        _earlierLayerBuild = LayerBuild;
        _earlierLayerStart = LayerStart;
        LayerBuild = build;
        LayerStart = start;
        if (walked) _walkedBuild = build;
    }

    /// <summary>
    /// Whether an unchanged layer's commands already lie at this place in the buffer being written, which last held
    /// the list of two builds ago: the layer was there then, and the build between copied it from there unchanged.
    /// </summary>
    public bool StaysInPlace(int start, int build) =>
        LayerBuild == build - 1 && _earlierLayerBuild == build - 2 && _earlierLayerStart == start && _walkedBuild <= build - 2;

    public static UiNode Of(GameObject go)
    {
        var node = go.UiNode ??= new UiNode(go);
        if (node._version != go.ComponentsVersion) node.Refresh(go);
        return node;
    }

    /// <summary>
    /// Marks an object's interface state changed. An object the layout has not met yet marks its parent: a parent
    /// the layout has not met either is new to it, so its whole subtree is worked out when it is first met, and
    /// scene objects outside any interface cost one look.
    /// </summary>
    public static void Changed(GameObject? go)
    {
        if (go is null) return; // a component not on an object yet
        if (go.UiNode is { } node)
        {
            node.MarkChanged();
            return;
        }
        if (go.Transform.Parent?.GameObject.UiNode is not { } parent) return;
        parent.DescendantChanged = true;
        parent.MarkAncestors();
    }

    /// <summary>Sets a component's field that the draw list is made from, marking the object when the value is new.</summary>
    public static void Set<T>(Component owner, ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        Changed(owner.GameObject);
    }

    /// <summary>The object's children changed (one joined or left): its subtree is walked again.</summary>
    public static void ChildrenChanged(Transform? parent)
    {
        if (parent is null) return;
        Changed(parent.GameObject);
    }

    public void MarkChanged()
    {
        SelfChanged = true;
        MarkAncestors();
    }

    private void MarkAncestors()
    {
        for (var t = _owner.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.UiNode is not { } above) continue;
            // An ancestor already marked has had its own ancestors marked with it.
            if (above.DescendantChanged) return;
            above.DescendantChanged = true;
        }
    }

    private void Refresh(GameObject go)
    {
        _version = go.ComponentsVersion;
        Rect = go.GetComponent<RectTransform>();
        Group = go.GetComponent<CanvasGroup>();
        Button = go.GetComponent<Button>();
        Graphic = go.GetComponent<Graphic>();
        Canvas = go.GetComponent<Canvas>();
    }
}

/// <summary>What the canvas groups above an element add up to.</summary>
internal readonly record struct UiGroupState(float Alpha, bool Interactable, bool BlocksRaycasts)
{
    public static readonly UiGroupState Open = new(1f, true, true);

    public UiGroupState Under(CanvasGroup g) =>
        new(Alpha * g.Alpha, Interactable && g.Interactable, BlocksRaycasts && g.BlocksRaycasts);
}
