using Engine.UI;

namespace Pexaro.UI;

/// <summary>
/// Fades a canvas group between its shown and hidden opacity with a smooth ease. Input is cut off from the
/// first frame after a hide is asked and given back from the first frame after a show.
/// </summary>
public sealed class UIHider : UIElement
{
    public bool isHidden;
    public float showTime = 0.3f;
    public bool useUnscaledTime = true;
    public float showAlpha = 1f;
    public float hideAlpha;

    private CanvasGroup? _canvasGroup;
    private float _currentAlpha;
    private float _alphaChangeSpeed;

    internal float CurrentAlpha => _currentAlpha;

    protected override void Awake()
    {
        _canvasGroup = GetComponent<CanvasGroup>();
        // A show time of zero or less finishes a change on the next frame.
        _alphaChangeSpeed = showTime > 0 ? 1f / showTime : float.MaxValue;
        if (isHidden) HideInstantly();
    }

    protected override void Update()
    {
        float dt = FrameStep(useUnscaledTime);
        if (isHidden)
        {
            if (_currentAlpha > 1f) return;
            _currentAlpha = Math.Min(_currentAlpha + dt * _alphaChangeSpeed, 1f);
        }
        else
        {
            if (_currentAlpha < 0f) return;
            _currentAlpha = Math.Max(_currentAlpha - dt * _alphaChangeSpeed, 0f);
        }
        Apply();
    }

    private void Apply()
    {
        if (_canvasGroup is null) return;
        float s = UiEasing.SmoothStep(1f - _currentAlpha);
        _canvasGroup.Alpha = hideAlpha + (showAlpha - hideAlpha) * s;
        _canvasGroup.Interactable = !isHidden;
        _canvasGroup.BlocksRaycasts = !isHidden;
    }

    private void SetHidden(bool hidden) => isHidden = hidden;

    public override void Show() => SetHidden(false);
    public override void Hide() => SetHidden(true);

    public override void ShowInstantly()
    {
        SetHidden(false);
        _currentAlpha = 0f;
        Apply();
    }

    public override void HideInstantly()
    {
        SetHidden(true);
        _currentAlpha = 1f;
        Apply();
    }
}
