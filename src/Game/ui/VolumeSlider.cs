using System.Numerics;
using Engine;
using Engine.UI;

namespace Pexaro.UI;

/// <summary>
/// A horizontal slider from 0 to 1 built from the toolkit's images: press on the track or the knob and drag.
/// The fill and the knob follow the value; every change goes to <see cref="OnChanged"/>. Keys and the gamepad
/// reach it through a button on its track: with the focus on it, left and right step the value by a tenth.
/// </summary>
public sealed class VolumeSlider : Component
{
    public Image? track;
    /// <summary>A wider, invisible strip over the track that catches the press.</summary>
    public Image? grip;
    public Image? fill;
    public RectTransform? knob;
    public float width = 150f;
    public const float STEP = 0.1f;

    private bool _dragging;
    private float _shown = -1f;

    public float Value { get; private set; } = 1f;
    public event Action<float>? OnChanged;

    protected override void Start()
    {
        if (track is not null && track.GetComponent<Button>() is null)
            track.GameObject.AddComponent<Button>(b => { b.TargetGraphic = track; b.OnAdjust = Step; });
    }

    /// <summary>One step down (-1) or up (+1), kept on the tenths so steps from a dragged value land evenly.</summary>
    public void Step(int direction)
    {
        float tenths = Value / STEP;
        float next = direction > 0 ? MathF.Floor(tenths + 1e-3f) + 1 : MathF.Ceiling(tenths - 1e-3f) - 1;
        float v = Math.Clamp(next * STEP, 0f, 1f);
        if (v == Value) return;
        Value = v;
        OnChanged?.Invoke(v);
    }

    /// <summary>Shows a value set elsewhere (the saved one) without raising the change.</summary>
    public void Show(float value)
    {
        Value = Math.Clamp(value, 0f, 1f);
        Layout();
    }

    protected override void Update()
    {
        var input = Host.Input;
        foreach (var e in input.Events)
        {
            if (e.Kind != InputEventKind.PointerDown || track is null) continue;
            var hit = UiSystem.Of(Host).HitTest(e.Position).Graphic;
            _dragging = hit is not null && (hit == track || hit == grip || hit == fill || hit.GameObject == knob?.GameObject);
        }
        if (!input.PointerHeld) _dragging = false;
        if (_dragging && ValueAt(input.PointerPosition) is { } v && v != Value)
        {
            Value = v;
            OnChanged?.Invoke(v);
        }
        if (_shown != Value) Layout();
    }

    /// <summary>The value under a window point, from where the track is drawn this frame.</summary>
    private float? ValueAt(Vector2 point)
    {
        foreach (ref readonly var cmd in UiSystem.Of(Host).DrawCommands)
        {
            if (cmd.Graphic != track) continue;
            float along = Vector2.Dot(point - cmd.Center, cmd.AxisX);
            return cmd.Size.X <= 0 ? null : Math.Clamp(along / cmd.Size.X + 0.5f, 0f, 1f);
        }
        return null;
    }

    private void Layout()
    {
        _shown = Value;
        if (fill is not null)
        {
            fill.Rect.SizeDelta = new Vector2(Math.Max(1f, width * Value), fill.Rect.SizeDelta.Y);
            fill.Rect.AnchoredPosition = new Vector2(-width / 2 + width * Value / 2, 0);
        }
        if (knob is not null) knob.AnchoredPosition = new Vector2(-width / 2 + width * Value, 0);
    }
}
