using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Lays out every enabled canvas, builds the list of what is drawn in sorting order, hit-tests the pointer
/// against it and delivers clicks to buttons. The mouse acts as the single touch. The backend draws
/// <see cref="DrawCommands"/> after the 3D pass; nothing here allocates in a steady frame.
/// </summary>
public sealed class UiSystem : IEngineSystem
{
    private readonly GameHost _host;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _layers = new();
    private Button? _pressedButton;
    private Button? _hoveredButton;
    private readonly List<Action> _endOfFrame = new();
    private readonly List<Action> _endOfFrameRunning = new();

    private readonly UiDrawListBuilder _builder;

    public UiSystem(GameHost host)
    {
        _host = host;
        _builder = new UiDrawListBuilder(host);
        Projector = new CameraProjector(host);
        Focus = new UiFocus(this, host);
    }

    /// <summary>The keyboard and gamepad focus, with its ring.</summary>
    public UiFocus Focus { get; }

    /// <summary>Input runs before the systems that act on it.</summary>
    public int Order => -1000;

    /// <summary>Maps world canvases onto the window; the backend may set its own.</summary>
    public IUiProjector Projector { get; set; }

    /// <summary>Whether the pointer was over an element that takes hits at the last input pass.</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>A pixel offset added to everything drawn (the haptic nudge).</summary>
    public Vector2 DrawOffset { get; set; }

    public ReadOnlySpan<UiDrawCommand> DrawCommands => _builder.Commands.Commands;

    /// <summary>
    /// Off for runs with no screen and no pointer (the balance simulator): the frame then skips the layout pass,
    /// the draw list and the pointer. Rectangles still lay themselves out when read, so nothing else changes.
    /// </summary>
    public bool Presenting { get; set; } = true;

    public static UiSystem Of(GameHost host) => host.GetOrAddService(host, static h => new UiSystem(h));

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    public void OnUpdate()
    {
        if (!Presenting) return;
        // The one layout pass of the frame: the pointer is tested against it and the backend draws it as it is.
        Rebuild();
        DispatchPointer(_host.Input);
        Focus.Dispatch(_host.Input, _builder.Commands);
    }

    /// <summary>Runs an action once at the end of the current frame (layout fixes that must wait for the frame's changes).</summary>
    public void AtEndOfFrame(Action action) => _endOfFrame.Add(action);

    public void OnEndOfFrame()
    {
        if (_endOfFrame.Count == 0) return;
        _endOfFrameRunning.AddRange(_endOfFrame);
        _endOfFrame.Clear();
        foreach (var action in _endOfFrameRunning)
        {
            try { action(); }
            catch (Exception ex) { EngineLog.Error($"An end-of-frame interface action failed: {ex}"); }
        }
        _endOfFrameRunning.Clear();
    }

    // ---- layout and the draw list ----------------------------------------------------------

    /// <summary>
    /// Fits root canvases to the window and rebuilds the draw list in drawing order; subtrees where nothing
    /// changed keep the commands they had.
    /// </summary>
    public void Rebuild()
    {
        _builder.Begin();
        CollectLayers(fitAnyway: false);
        for (int i = 0; i < _layers.Count; i++) _builder.Add(_layers[i], Projector);
        Focus.AddRing(_builder.Commands);
        _builder.Commands.Finish();
    }

    /// <summary>The draw list a walk of every layer from scratch gives now, without the focus ring; the caches are left alone.</summary>
    internal void BuildFresh(List<UiDrawCommand> into)
    {
        CollectLayers(fitAnyway: true);
        _builder.BuildFresh(_layers, Projector, into);
    }

    private void CollectLayers(bool fitAnyway)
    {
        _layers.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            InsertLayer(c);
        }
        var screen = _host.Screen;
        for (int i = 0; i < _layers.Count; i++)
        {
            if (_layers[i].Transform.Parent is not null) continue;
            if (fitAnyway) _layers[i].FitToScreen(screen);
            else _layers[i].KeepFitted(screen);
        }
    }

    // Stable insertion by (sorting order, creation): a handful of canvases, no allocation.
    private void InsertLayer(Canvas c)
    {
        int i = _layers.Count;
        while (i > 0 && Compare(_layers[i - 1], c) > 0) i--;
        _layers.Insert(i, c);
    }

    private static int Compare(Canvas a, Canvas b)
    {
        int order = a.SortingOrder.CompareTo(b.SortingOrder);
        return order != 0 ? order : a.Sequence.CompareTo(b.Sequence);
    }

    // ---- pointer ------------------------------------------------------------------------------

    /// <summary>The top element under a window point (y down) that takes pointer hits.</summary>
    public UiHit HitTest(Vector2 point)
    {
        var commands = DrawCommands;
        for (int i = commands.Length - 1; i >= 0; i--)
        {
            ref readonly var cmd = ref commands[i];
            if (!cmd.HitTarget || !cmd.Contains(point)) continue;
            bool interactable = cmd.Interactable && cmd.Button is { } b && b.Interactable && b.IsActiveAndEnabled;
            return new UiHit(cmd.Graphic, cmd.Button, interactable);
        }
        return UiHit.None;
    }

    // Every press and release of the frame in order, each hit-tested where it happened: two taps in one frame are
    // two clicks, and a press on one button released over another clicks neither.
    private void DispatchPointer(InputState input)
    {
        foreach (var e in input.Events)
        {
            if (e.Kind == InputEventKind.PointerDown) Press(HitTest(e.Position));
            else if (e.Kind == InputEventKind.PointerUp) Lift(HitTest(e.Position));
        }

        var hit = HitTest(input.PointerPosition);
        PointerOverUi = hit.IsHit;
        var hovered = hit.Interactable ? hit.Button : null;
        if (hovered != _hoveredButton)
        {
            if (_hoveredButton is not null) _hoveredButton.IsHovered = false;
            _hoveredButton = hovered;
            if (hovered is not null) hovered.IsHovered = true;
        }
        // Sliding off a pressed button shows it unpressed; sliding back shows it pressed again.
        if (_pressedButton is not null) _pressedButton.IsPressed = hit.Button == _pressedButton;
    }

    private void Press(UiHit hit)
    {
        Release();
        if (hit.Interactable && hit.Button is { } b)
        {
            _pressedButton = b;
            b.IsPressed = true;
        }
    }

    private void Lift(UiHit hit)
    {
        var pressed = _pressedButton;
        Release();
        // A click before this one may have switched the button off (the money it needed is spent).
        if (pressed is not null && hit.Button == pressed && hit.Interactable && !pressed.IsDestroyed && pressed.IsInteractable())
            pressed.OnClick.Invoke();
    }

    private void Release()
    {
        if (_pressedButton is not null) _pressedButton.IsPressed = false;
        _pressedButton = null;
    }
}
