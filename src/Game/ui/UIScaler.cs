/*
 * Scales a RectTransform between minScale and maxScale by a progress value that Update moves
 * toward the end isHidden selects. Show and Hide only flip that flag, so a change of direction
 * carries on from the current progress; the instant versions also set the progress and write the
 * scale themselves.
 */
using System.Numerics;
using Engine.UI;
using Pexaro.Utils;

namespace Pexaro.UI;

/// <summary>
/// Grows an element in with an overshoot that settles exactly at its full scale, and shrinks it out. Under
/// reduced motion it is at once at its end scale, with no overshoot; a fade around it still shows the change.
/// </summary>
public sealed class UIScaler : UIElement
{
    public bool isHidden;
    public float showTime = 0.5f;
    public Vector3 minScale = Vector3.Zero;
    public Vector3 maxScale = Vector3.One;
    public float bounceKoef = 0.4f;
    public bool useUnscaledTime = true;

    private RectTransform? _elementRect;
    /// <summary>
    /// Runs from 0 (fully shown) to 1 (fully hidden), so an element not hidden at Awake starts at
    /// the shown end and does not grow in.
    /// </summary>
    private float _showProgress;
    private float _showSpeed;

    protected override void Awake()
    {
        _elementRect = GetComponent<RectTransform>();
        // A time of zero or less completes the change on the next frame with a nonzero step.
        _showSpeed = showTime > 0 ? 1f / showTime : float.MaxValue;
        if (isHidden) HideInstantly();
    }

    protected override void Update()
    {
        float dt = FrameStep(useUnscaledTime);
        if (Motion.IsReduced(Host))
        {
            float end = isHidden ? 1f : 0f;
            if (_showProgress == end) return;
            _showProgress = end;
            UpdateScale();
            return;
        }
        if (isHidden)
        {
            if (_showProgress > 1f) return;
            _showProgress = Math.Min(_showProgress + dt * _showSpeed, 1f);
        }
        else
        {
            if (_showProgress < 0f) return;
            _showProgress = Math.Max(_showProgress - dt * _showSpeed, 0f);
        }
        UpdateScale();
    }

    private void UpdateScale()
    {
        if (_elementRect is null) return;
        float a = 1f - _showProgress;
        float b = UiEasing.SmoothStep(a);
        var scale = maxScale * b + minScale * (1f - b);
        // The overshoot applies only while showing and starts once a passes 0.25: at a = 0.625 the
        // base is about 68% of the way to maxScale and the curve is given 0.5.
        if (!isHidden) scale *= 1f + MathHelper.LerpInvParabolaSmooth(Math.Clamp((a - 0.25f) / 0.75f, 0f, 1f)) * bounceKoef;
        _elementRect.LocalScale = scale;
    }

    private void SetHidden(bool hidden) => isHidden = hidden;

    public override void Show() => SetHidden(false);
    public override void Hide() => SetHidden(true);

    public override void ShowInstantly()
    {
        SetHidden(false);
        _showProgress = 0f;
        UpdateScale();
    }

    public override void HideInstantly()
    {
        SetHidden(true);
        _showProgress = 1f;
        UpdateScale();
    }
}
