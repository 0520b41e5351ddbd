using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Walks one canvas layer down its tree, laying out each rectangle and adding what is drawn to the draw list.
/// Rectangle sizes are carried down the walk and world matrices are the ones the transforms keep, so no node
/// climbs back up to its root. A subtree where nothing changed since the last list, and that was handed the
/// same from above, gets its commands copied from that list: the same values a walk would give.
/// </summary>
internal sealed class UiDrawListBuilder(GameHost host)
{
    // The parent's pivot is in it for a nested layer's root: the parent's layout moves it without moving the parent.
    private readonly record struct ParentFrame(RectTransform? Rect, Vector2 Size, Vector2 Pivot);

    private UiDrawList _commands = new();
    private UiDrawList _previous = new();
    private readonly UiDrawList _scratch = new();
    // Set for a whole-tree build that neither reads nor keeps the nodes' caches (the check that they are right).
    private bool _fresh;
    private Canvas _layer = null!;
    private IUiProjector _projector = null!;
    private bool _worldSpace;
    // The engine's own projector is asked for its camera once a pass (nothing the layout moves moves the camera),
    // not four times an element.
    private bool _ownProjector, _hasCamera;
    private CameraProjector.View _view;
    private CameraProjector? _viewOf;
    private float _screenHeight;
    private int _build;
    private bool _rootKept;

    public UiDrawList Commands => _commands;

    /// <summary>Starts a new list; the last one is kept to copy unchanged subtrees from.</summary>
    public void Begin()
    {
        (_previous, _commands) = (_commands, _previous);
        _commands.Restart();
        _build++;
        _viewOf = null;
    }

    /// <summary>Builds every layer from scratch into a separate list, leaving the caches as they are.</summary>
    public void BuildFresh(List<Canvas> layers, IUiProjector projector, List<UiDrawCommand> into)
    {
        var kept = _commands;
        _commands = _scratch;
        _commands.Restart();
        _fresh = true;
        _viewOf = null;
        try
        {
            foreach (var layer in layers) Add(layer, projector);
            into.Clear();
            into.AddRange(_commands.Commands);
            _commands.Finish();
        }
        finally
        {
            _fresh = false;
            _commands = kept;
            _viewOf = null;
        }
    }

    public void Add(Canvas layer, IUiProjector projector)
    {
        _layer = layer;
        _projector = projector;
        _worldSpace = layer.RenderMode == CanvasRenderMode.WorldSpace;
        _screenHeight = host.Screen.Height;
        _ownProjector = _worldSpace && projector is CameraProjector;
        if (_ownProjector && _viewOf != projector)
        {
            _viewOf = (CameraProjector)projector;
            _hasCamera = _viewOf.TryGetView(out _view);
        }
        var t = layer.Transform;
        var parent = t.Parent;
        var parentRect = parent is null ? null : UiNode.Of(parent.GameObject).Rect;
        var frame = new ParentFrame(parentRect, parentRect?.Size ?? Vector2.Zero, parentRect?.Pivot ?? Vector2.Zero);
        var root = UiNode.Of(t.GameObject);
        // The camera may move without the element moving: a world layer is placed again whenever the view it was
        // placed in changed, and on every pass when the projector is not the engine's own (its view is unknown).
        // A layer missing from the last list (hidden, or switched off, since) has nothing there to copy.
        bool sameView = !_worldSpace || (_ownProjector && root.WorldView == (_hasCamera ? _view : null));
        bool force = _fresh || !sameView || root.ScreenHeight != _screenHeight || root.LayerBuild != _build - 1;
        int start = _commands.Count;
        _rootKept = false;
        Walk(t, GroupStateAbove(t), null, true, frame, force, root.LayerStart, start);
        if (_fresh) return;
        root.Listed(start, _build, walked: !_rootKept);
        root.WorldView = _worldSpace && _ownProjector && _hasCamera ? _view : null;
        root.ScreenHeight = _screenHeight;
    }

    private static UiGroupState GroupStateAbove(Transform start)
    {
        var state = UiGroupState.Open;
        for (var t = start.Parent; t is not null; t = t.Parent)
            if (UiNode.Of(t.GameObject).Group is { } g) state = state.Under(g);
        return state;
    }

    private void Walk(Transform t, UiGroupState group, Button? button, bool isLayerRoot, in ParentFrame parent, bool force,
        int parentPreviousStart, int parentStart)
    {
        var go = t.GameObject;
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        var node = UiNode.Of(go);
        if (!isLayerRoot && node.Canvas is { } nested && nested.IsActiveAndEnabled) return; // its own layer
        int start = _commands.Count;
        bool same = !force && !node.SelfChanged && node.Layer == _layer && node.ParentRect == parent.Rect
                    && node.ParentSize == parent.Size && node.ParentPivot == parent.Pivot && node.GroupState == group && node.InheritedButton == button;
        int previousStart = parentPreviousStart + node.RelativeStart;
        if (same && !node.DescendantChanged)
        {
            if (isLayerRoot && node.StaysInPlace(start, _build)) _commands.Keep(node.Count);
            else _commands.AddRange(_previous.Commands.Slice(previousStart, node.Count));
            if (isLayerRoot) _rootKept = true;
            node.RelativeStart = start - parentStart;
            return;
        }
        if (!_fresh) Remember(node, parent, group, button);

        var rect = node.Rect;
        if (node.Group is { } g) group = group.Under(g);
        if (node.Button is { } b && b.Enabled) button = b;
        Vector2 size;
        bool ownCommand = false;
        if (same)
        {
            // Nothing of its own changed: its layout stands and its command is the one kept.
            size = rect?.SizeIn(parent.Rect is null ? Vector2.Zero : parent.Size) ?? Vector2.Zero;
            if (node.HasOwnCommand)
            {
                _commands.Add(_previous[previousStart]);
                ownCommand = true;
            }
        }
        else
        {
            rect?.ApplyLayout(parent.Rect, parent.Size);
            // The transform keeps its world matrix between reads (LocalMatrix * the parent's, as here): a still node
            // costs no matrix products, and the layout above has already marked what it moved.
            size = rect?.SizeIn(parent.Rect is null ? Vector2.Zero : parent.Size) ?? Vector2.Zero;
            if (rect is not null && node.Graphic is { } graphic && graphic.Enabled)
                ownCommand = AddCommand(rect, size, t.WorldMatrix, graphic, group, button);
        }

        var children = t.Children;
        if (children.Count > 0)
        {
            var frame = new ParentFrame(rect, size, rect?.Pivot ?? Vector2.Zero);
            for (int i = 0; i < children.Count; i++)
                Walk(children[i], group, button, false, frame, !same, previousStart, start);
        }
        if (_fresh) return;
        node.HasOwnCommand = ownCommand;
        node.Count = _commands.Count - start;
        node.RelativeStart = start - parentStart;
    }

    // Cleared before the subtree is laid out: a change the layout itself makes is walked again next time.
    private void Remember(UiNode node, in ParentFrame parent, UiGroupState group, Button? button)
    {
        node.SelfChanged = false;
        node.DescendantChanged = false;
        node.Layer = _layer;
        node.ParentRect = parent.Rect;
        node.ParentSize = parent.Size;
        node.ParentPivot = parent.Pivot;
        node.GroupState = group;
        node.InheritedButton = button;
    }

    private bool AddCommand(RectTransform rect, Vector2 size, in Matrix4x4 m, Graphic graphic, UiGroupState group, Button? button)
    {
        ref var g = ref graphic.Geometry;
        if (_worldSpace)
        {
            g.Forget();
            if (!Place(rect.Pivot, size, m, ref g)) return false;
        }
        else if (_fresh || !g.Matches(m, size, rect.Pivot, _screenHeight))
        {
            Place(rect.Pivot, size, m, ref g);
            g.Remember(m, size, rect.Pivot, _screenHeight);
        }

        var color = graphic.Color;
        bool groupsInteractable = group.Interactable;
        if (button is not null && button.TargetGraphic == graphic)
            color = Multiply(color, button.CurrentTint(groupsInteractable));
        color = color.WithAlpha(color.A * group.Alpha);

        _commands.Add(new UiDrawCommand
        {
            Graphic = graphic,
            Button = button,
            Center = g.Center,
            Size = g.PixelSize,
            AxisX = g.AxisX,
            AxisY = g.AxisY,
            RotationDegrees = g.RotationDegrees,
            PixelsPerUnit = g.PixelsPerUnit,
            Color = color,
            HitTarget = graphic.RaycastTarget && group.BlocksRaycasts,
            Interactable = groupsInteractable,
            SortingOrder = _layer.SortingOrder,
        });
        return true;
    }

    /// <summary>Works out where the element lies in the window; false when a world element is behind the camera.</summary>
    private bool Place(Vector2 pivot, Vector2 size, in Matrix4x4 m, ref ScreenGeometry g)
    {
        var min = -pivot * size;
        var centreLocal = new Vector3(min.X + size.X * 0.5f, min.Y + size.Y * 0.5f, 0f);
        var centre = Vector3.Transform(centreLocal, m);
        var ex = Vector3.TransformNormal(new Vector3(size.X * 0.5f, 0, 0), m);
        var ey = Vector3.TransformNormal(new Vector3(0, size.Y * 0.5f, 0), m);
        var unitY = Vector3.TransformNormal(Vector3.UnitY, m);

        Vector2 c2, x2, y2, u2;
        if (_ownProjector)
        {
            if (!_hasCamera || !ProjectAxes(_view, centre, ex, ey, unitY, out c2, out x2, out y2, out u2)) return false;
        }
        else if (_worldSpace)
        {
            if (!ProjectAxes(_projector, centre, ex, ey, unitY, out c2, out x2, out y2, out u2)) return false;
        }
        else
        {
            float h = _screenHeight;
            c2 = new Vector2(centre.X, h - centre.Y);
            x2 = new Vector2(ex.X, -ex.Y);
            y2 = new Vector2(ey.X, -ey.Y);
            u2 = new Vector2(unitY.X, -unitY.Y);
        }

        float lx = x2.Length(), ly = y2.Length();
        var axisX = lx > 1e-6f ? x2 / lx : Vector2.UnitX;
        g.Center = c2;
        g.PixelSize = new Vector2(lx * 2f, ly * 2f);
        g.AxisX = axisX;
        g.AxisY = ly > 1e-6f ? y2 / ly : -Vector2.UnitY;
        g.RotationDegrees = MathF.Atan2(axisX.Y, axisX.X) * 180f / MathF.PI;
        g.PixelsPerUnit = u2.Length();
        return true;
    }

    /// <summary>The element's centre in the window and its half axes and unit height there; false when a point lies behind the camera.</summary>
    private static bool ProjectAxes<TProjector>(TProjector projector, Vector3 centre, Vector3 ex, Vector3 ey, Vector3 unitY,
        out Vector2 c2, out Vector2 x2, out Vector2 y2, out Vector2 u2) where TProjector : IUiProjector
    {
        bool visible = projector.WorldToScreen(centre, out c2)
                       & projector.WorldToScreen(centre + ex, out var px)
                       & projector.WorldToScreen(centre + ey, out var py)
                       & projector.WorldToScreen(centre + unitY, out var pu);
        x2 = px - c2;
        y2 = py - c2;
        u2 = pu - c2;
        return visible;
    }

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
