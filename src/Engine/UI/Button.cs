namespace Engine.UI;

/// <summary>
/// A clickable element. A click is a press and a release over the same button while it is interactable
/// (its own flag and every canvas group above it). Its target image is tinted by its state.
/// </summary>
public sealed class Button : Component
{
    private bool _interactable = true;
    private Graphic? _targetGraphic;
    private Color _normalTint = Color.White;
    private Color _hoverTint = new(0.95f, 0.95f, 0.95f);
    private Color _pressedTint = new(0.75f, 0.75f, 0.75f);
    private Color _disabledTint = new(0.6f, 0.6f, 0.6f, 0.6f);
    private bool _pressed;
    private bool _hovered;

    public UiEvent OnClick { get; } = new();
    public bool Interactable { get => _interactable; set => UiNode.Set(this, ref _interactable, value); }

    /// <summary>The graphic tinted by the button's state; the graphic on the same object when unset.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic ??= GameObject?.GetComponent<Graphic>();
        set
        {
            if (_targetGraphic == value) return;
            _targetGraphic = value;
            UiNode.Changed(GameObject);
        }
    }

    public Color NormalTint { get => _normalTint; set => UiNode.Set(this, ref _normalTint, value); }
    public Color HoverTint { get => _hoverTint; set => UiNode.Set(this, ref _hoverTint, value); }
    public Color PressedTint { get => _pressedTint; set => UiNode.Set(this, ref _pressedTint, value); }
    public Color DisabledTint { get => _disabledTint; set => UiNode.Set(this, ref _disabledTint, value); }

    /// <summary>
    /// Set on a control with a value (a slider): while it has the keyboard or gamepad focus, left and right step
    /// the value (-1 or +1) instead of moving the focus; up, down and Tab still move on.
    /// </summary>
    public Action<int>? OnAdjust { get; set; }

    public bool IsPressed { get => _pressed; internal set => UiNode.Set(this, ref _pressed, value); }
    public bool IsHovered { get => _hovered; internal set => UiNode.Set(this, ref _hovered, value); }

    /// <summary>Interactable by its own flag and by every canvas group above it.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        for (var t = Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<CanvasGroup>() is { } g && !g.Interactable) return false;
        return true;
    }

    /// <summary>The tint for the current state, given whether the groups above allow interaction.</summary>
    internal Color CurrentTint(bool groupsInteractable)
    {
        if (!Interactable || !groupsInteractable) return DisabledTint;
        if (IsPressed) return PressedTint;
        return IsHovered ? HoverTint : NormalTint;
    }

    protected internal override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
    }
}
