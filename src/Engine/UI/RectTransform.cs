using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The layout rectangle of an interface object: anchors in the parent's rectangle, a pivot, an anchored
/// position and a size delta. Interface space has y up; one unit is one canvas unit.
/// The anchored position is the truth: the object's transform position is rewritten from it whenever
/// the layout runs, so interface objects are moved through this component, never through the transform.
/// Scale and rotation stay on the transform.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchoredPosition;
    private Transform? _cachedParent;
    private RectTransform? _cachedParentRect;

    public Vector2 AnchorMin { get => _anchorMin; set { UiNode.Set(this, ref _anchorMin, value); ApplyLayout(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { UiNode.Set(this, ref _anchorMax, value); ApplyLayout(); } }
    public Vector2 Pivot { get => _pivot; set { UiNode.Set(this, ref _pivot, value); ApplyLayout(); } }
    public Vector2 SizeDelta { get => _sizeDelta; set => UiNode.Set(this, ref _sizeDelta, value); }

    /// <summary>Position of the pivot relative to the anchor reference point in the parent.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set { UiNode.Set(this, ref _anchoredPosition, value); ApplyLayout(); }
    }

    /// <summary>Position of the pivot in the parent's space (origin at the parent's pivot).</summary>
    public Vector3 LocalPosition
    {
        get { ApplyLayout(); return Transform.LocalPosition; }
        set
        {
            UiNode.Set(this, ref _anchoredPosition, new Vector2(value.X, value.Y) - AnchorReference());
            Transform.LocalPosition = value;
        }
    }

    /// <summary>World position of the pivot; for a screen canvas, window pixels with y up from the bottom.</summary>
    public Vector3 Position
    {
        get { ApplyLayout(); return Transform.Position; }
        set
        {
            var parent = Transform.Parent;
            if (parent is null) { LocalPosition = value; return; }
            Matrix4x4.Invert(parent.WorldMatrix, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Vector3 LocalScale { get => Transform.LocalScale; set => Transform.LocalScale = value; }
    public Quaternion LocalRotation { get => Transform.LocalRotation; set => Transform.LocalRotation = value; }

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var parent = ParentRect;
            var parentSize = parent?.Size ?? Vector2.Zero;
            return parentSize * (_anchorMax - _anchorMin) + _sizeDelta;
        }
    }

    /// <summary>The rectangle in this object's own space: minimum corner relative to the pivot, and the size.</summary>
    public (Vector2 Min, Vector2 Size) LocalRect
    {
        get
        {
            var size = Size;
            return (-_pivot * size, size);
        }
    }

    /// <summary>The parent's rectangle transform, or none when the parent is not an interface object.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            var parent = Transform.Parent;
            if (parent != _cachedParent || (_cachedParentRect is null && parent is not null) || (_cachedParentRect?.IsDestroyed ?? false))
            {
                _cachedParent = parent;
                _cachedParentRect = parent?.GameObject.GetComponent<RectTransform>();
            }
            return _cachedParentRect;
        }
    }

    /// <summary>Where anchored position (0, 0) lies in the parent's space.</summary>
    public Vector2 AnchorReference()
    {
        var parent = ParentRect;
        if (parent is null) return Vector2.Zero;
        var (min, size) = parent.LocalRect;
        var anchor = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return min + size * anchor;
    }

    /// <summary>Stretches this rectangle over its whole parent.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
        UiNode.Changed(GameObject);
        ApplyLayout();
    }

    /// <summary>Writes the transform's local position from the anchored position.</summary>
    public void ApplyLayout()
    {
        if (GameObject is null) return;
        var p = _anchoredPosition + AnchorReference();
        var current = Transform.LocalPosition;
        if (current.X != p.X || current.Y != p.Y) Transform.LocalPosition = new Vector3(p.X, p.Y, current.Z);
    }

    /// <summary>The size inside a parent rectangle of a size already known (the layout pass walks down the tree).</summary>
    internal Vector2 SizeIn(Vector2 parentSize) => parentSize * (_anchorMax - _anchorMin) + _sizeDelta;

    /// <summary><see cref="ApplyLayout()"/> with the parent's rectangle already known, so nothing walks up the tree.</summary>
    internal void ApplyLayout(RectTransform? parent, Vector2 parentSize)
    {
        var p = _anchoredPosition;
        if (parent is not null)
            p += -parent._pivot * parentSize + parentSize * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);
        var current = Transform.LocalPosition;
        if (current.X != p.X || current.Y != p.Y) Transform.LocalPosition = new Vector3(p.X, p.Y, current.Z);
    }

    /// <summary>The rectangle transform of an object, added when missing.</summary>
    public static RectTransform Of(GameObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();
}
