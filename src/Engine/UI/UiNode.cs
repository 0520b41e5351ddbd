namespace Engine.UI;

/// <summary>
/// The interface components of one object, looked up once and again only after a component joins or leaves,
/// so the layout pass asks no object for its components in a steady frame.
/// </summary>
internal sealed class UiNode
{
    private int _version = -1;

    public RectTransform? Rect { get; private set; }
    public CanvasGroup? Group { get; private set; }
    public Button? Button { get; private set; }
    public Graphic? Graphic { get; private set; }
    public Canvas? Canvas { get; private set; }

    public static UiNode Of(GameObject go)
    {
        var node = go.UiNode ??= new UiNode();
        if (node._version != go.ComponentsVersion) node.Refresh(go);
        return node;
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
