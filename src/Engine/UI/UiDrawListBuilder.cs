using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Walks one canvas layer down its tree, laying out each rectangle and adding what is drawn to the draw list.
/// Rectangle sizes are carried down the walk and world matrices are the ones the transforms keep, so no node
/// climbs back up to its root.
/// </summary>
internal sealed class UiDrawListBuilder(GameHost host, List<UiDrawCommand> commands)
{
    private readonly record struct GroupState(float Alpha, bool Interactable, bool BlocksRaycasts);

    private readonly record struct ParentFrame(RectTransform? Rect, Vector2 Size);

    public void Add(Canvas layer, IUiProjector projector)
    {
        var t = layer.Transform;
        var parent = t.Parent;
        var parentRect = parent is null ? null : UiNode.Of(parent.GameObject).Rect;
        var frame = new ParentFrame(parentRect, parentRect?.Size ?? Vector2.Zero);
        Walk(t, layer, projector, GroupStateAbove(t), null, true, frame);
    }

    private static GroupState GroupStateAbove(Transform start)
    {
        var state = new GroupState(1f, true, true);
        for (var t = start.Parent; t is not null; t = t.Parent)
            if (UiNode.Of(t.GameObject).Group is { } g) state = Apply(state, g);
        return state;
    }

    private static GroupState Apply(GroupState s, CanvasGroup g) =>
        new(s.Alpha * g.Alpha, s.Interactable && g.Interactable, s.BlocksRaycasts && g.BlocksRaycasts);

    private void Walk(Transform t, Canvas layer, IUiProjector projector, GroupState group, Button? button, bool isLayerRoot, in ParentFrame parent)
    {
        var go = t.GameObject;
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        var node = UiNode.Of(go);
        if (!isLayerRoot && node.Canvas is { } nested && nested.IsActiveAndEnabled) return; // its own layer
        var rect = node.Rect;
        rect?.ApplyLayout(parent.Rect, parent.Size);
        if (node.Group is { } g) group = Apply(group, g);
        if (node.Button is { } b && b.Enabled) button = b;
        // The transform keeps its world matrix between reads (LocalMatrix * the parent's, as here): a still node
        // costs no matrix products, and the layout above has already marked what it moved.
        var world = t.WorldMatrix;
        var size = rect?.SizeIn(parent.Rect is null ? Vector2.Zero : parent.Size) ?? Vector2.Zero;
        if (rect is not null && node.Graphic is { } graphic && graphic.Enabled)
            AddCommand(layer, projector, rect, size, world, graphic, group, button);
        var children = t.Children;
        if (children.Count == 0) return;
        var frame = new ParentFrame(rect, size);
        for (int i = 0; i < children.Count; i++) Walk(children[i], layer, projector, group, button, false, frame);
    }

    private void AddCommand(Canvas layer, IUiProjector projector, RectTransform rect, Vector2 size, in Matrix4x4 m,
        Graphic graphic, GroupState group, Button? button)
    {
        ref var g = ref graphic.Geometry;
        if (layer.RenderMode == CanvasRenderMode.WorldSpace)
        {
            // The camera may move without the element moving: world elements are projected every frame.
            g.Forget();
            if (!Place(projector, worldSpace: true, rect.Pivot, size, m, ref g)) return;
        }
        else
        {
            float h = host.Screen.Height;
            if (!g.Matches(m, size, rect.Pivot, h))
            {
                Place(projector, worldSpace: false, rect.Pivot, size, m, ref g);
                g.Remember(m, size, rect.Pivot, h);
            }
        }

        var color = graphic.Color;
        bool groupsInteractable = group.Interactable;
        if (button is not null && button.TargetGraphic == graphic)
            color = Multiply(color, button.CurrentTint(groupsInteractable));
        color = color.WithAlpha(color.A * group.Alpha);

        commands.Add(new UiDrawCommand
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
            SortingOrder = layer.SortingOrder,
        });
    }

    /// <summary>Works out where the element lies in the window; false when a world element is behind the camera.</summary>
    private bool Place(IUiProjector projector, bool worldSpace, Vector2 pivot, Vector2 size, in Matrix4x4 m, ref ScreenGeometry g)
    {
        var min = -pivot * size;
        var centreLocal = new Vector3(min.X + size.X * 0.5f, min.Y + size.Y * 0.5f, 0f);
        var centre = Vector3.Transform(centreLocal, m);
        var ex = Vector3.TransformNormal(new Vector3(size.X * 0.5f, 0, 0), m);
        var ey = Vector3.TransformNormal(new Vector3(0, size.Y * 0.5f, 0), m);
        var unitY = Vector3.TransformNormal(Vector3.UnitY, m);

        Vector2 c2, x2, y2, u2;
        if (worldSpace)
        {
            bool visible = projector.WorldToScreen(centre, out c2)
                           & projector.WorldToScreen(centre + ex, out var px)
                           & projector.WorldToScreen(centre + ey, out var py)
                           & projector.WorldToScreen(centre + unitY, out var pu);
            if (!visible) return false;
            x2 = px - c2;
            y2 = py - c2;
            u2 = pu - c2;
        }
        else
        {
            float h = host.Screen.Height;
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

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
