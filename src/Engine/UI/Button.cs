namespace Engine.UI;

/// <summary>
/// A clickable element. A click is a press and a release over the same button while it is interactable
/// (its own flag and every canvas group above it). Its target image is tinted by its state.
/// </summary>
public sealed class Button : Component
{
    public UiEvent OnClick { get; } = new();
    public bool Interactable { get; set; } = true;
    /// <summary>The graphic tinted by the button's state; the graphic on the same object when unset.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic ??= GameObject?.GetComponent<Graphic>();
        set => _targetGraphic = value;
    }

    private Graphic? _targetGraphic;

    public Color NormalTint { get; set; } = Color.White;
    public Color HoverTint { get; set; } = new(0.95f, 0.95f, 0.95f);
    public Color PressedTint { get; set; } = new(0.75f, 0.75f, 0.75f);
    public Color DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.6f);

    /// <summary>
    /// Set on a control with a value (a slider): while it has the keyboard or gamepad focus, left and right step
    /// the value (-1 or +1) instead of moving the focus; up, down and Tab still move on.
    /// </summary>
    public Action<int>? OnAdjust { get; set; }

    public bool IsPressed { get; internal set; }
    public bool IsHovered { get; internal set; }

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
