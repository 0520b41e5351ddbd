using System.Numerics;
using Engine;
using Engine.UI;

namespace Pexaro.UI;

/// <summary>
/// Keeps a panel inside the screen's safe area (the whole window on the desktop) and refits it at the end
/// of any frame in which the parent's size changed.
/// </summary>
public sealed class CanvasSafeArea : Component
{
    private RectTransform? m_PanelRect;
    private RectTransform? m_ParentRect;
    private Canvas? m_Canvas;
    private (int W, int H, float UnitsW, float UnitsH) m_PreviousParentSize;
    private bool _updateQueued;

    internal Canvas? Canvas => m_Canvas;

    protected override void Awake()
    {
        m_PanelRect = GetComponent<RectTransform>();
        m_ParentRect = Transform.Parent?.GameObject.GetComponent<RectTransform>();
    }

    protected override void Start()
    {
        for (var t = Transform.Parent; t is not null && m_Canvas is null; t = t.Parent)
            m_Canvas = t.GameObject.GetComponent<Canvas>();
        UpdateTransform();
    }

    // The engine keeps no changed flag on transforms; comparing the size every frame is the same check and cheap.
    protected override void Update() => CheckTransform();

    private void CheckTransform()
    {
        if (m_ParentRect is null || m_ParentRect.IsDestroyed) return;
        var size = m_ParentRect.Size;
        var scale = m_ParentRect.Transform.LossyScale;
        // The size in units too: a new interface scale keeps the pixels but changes the units the fit is made in.
        var current = ((int)(size.X * scale.X), (int)(size.Y * scale.Y), size.X, size.Y);
        if (current == m_PreviousParentSize) return;
        m_PreviousParentSize = current;
        if (_updateQueued) return;
        _updateQueued = true;
        UiSystem.Of(Host).AtEndOfFrame(() =>
        {
            _updateQueued = false;
            if (!IsDestroyed) UpdateTransform();
        });
    }

    private void UpdateTransform()
    {
        if (m_PanelRect is null) return;
        var source = GetSourceRect();
        var safe = GetScreenSafeArea();
        float w = source.Width, h = source.Height;
        float sx = safe.Width / w, sy = safe.Height / h;
        var p = m_ParentRect?.Size ?? Vector2.Zero;
        float scale;
        if (w < h)
        {
            m_PanelRect.SizeDelta = new Vector2(0, (sy / sx - 1f) * p.Y);
            scale = sx;
        }
        else
        {
            m_PanelRect.SizeDelta = new Vector2((sx / sy - 1f) * p.X, 0);
            scale = sy;
        }
        m_PanelRect.LocalScale = new Vector3(scale, scale, 1f);
        // The offset is measured in pixels; the panel moves in its parent's units.
        float units = m_ParentRect?.Transform.LossyScale.X is > 0 and var ps ? ps : 1f;
        m_PanelRect.LocalPosition = new Vector3(safe.X + safe.Width * 0.5f - w * 0.5f, safe.Y + safe.Height * 0.5f - h * 0.5f, 0f) / units;
    }

    private Rect GetSourceRect() => new(0, 0, Host.Screen.Width, Host.Screen.Height);

    /// <summary>The safe area in pixels with y up from the bottom, as the interface measures.</summary>
    private Rect GetScreenSafeArea()
    {
        var s = Host.Screen.SafeArea;
        return new Rect(s.X, Host.Screen.Height - (s.Y + s.Height), s.Width, s.Height);
    }
}
