using System.Numerics;
using Engine;
using Engine.UI;
using Pexaro.Utils;

namespace Pexaro.UI;

/// <summary>
/// Pulses an element forever: each period it swells to 1 + bounceKoef at 37.5% of the period, is back
/// to 1 at 75% and rests for the last quarter. Under reduced motion it rests at scale 1.
/// </summary>
public sealed class UIBouncer : Component
{
    public bool isBouncing = true;
    public float bounceTime = 0.5f;
    public float bounceKoef = 0.05f;
    public bool useUnscaledTime = true;

    private RectTransform? _elementRect;
    private bool _isGrowing = true;
    private float _bounceProgress;
    private float _bounceSpeed;

    // Turning it off stops the pulse at rest (scale 1); a flag that changed nothing would surprise whoever set it.
    public bool IsBouncing { get => isBouncing; set => isBouncing = value; }

    protected override void Awake()
    {
        _elementRect = GetComponent<RectTransform>();
        _bounceSpeed = bounceTime > 0 ? 1f / bounceTime : 0f;
    }

    protected override void Update()
    {
        // Reduced motion holds it at rest exactly as switching it off does.
        if (!isBouncing || Motion.IsReduced(Host))
        {
            _isGrowing = true;
            _bounceProgress = 0f;
            if (_elementRect is not null) _elementRect.LocalScale = Vector3.One;
            return;
        }
        float dt = useUnscaledTime ? Host.Time.UnscaledDeltaTime : Host.Time.DeltaTime;
        if (_isGrowing)
        {
            if (_bounceProgress > 1f) return;
            _bounceProgress += dt * _bounceSpeed;
            if (_bounceProgress > 1f)
            {
                _bounceProgress = 0f;
                _isGrowing = false;
            }
        }
        else
        {
            if (_bounceProgress < 0f) return;
            _bounceProgress -= dt * _bounceSpeed;
            if (_bounceProgress < 0f)
            {
                _bounceProgress = 0f;
                _isGrowing = true;
            }
        }
        UpdateScale();
    }

    private void UpdateScale()
    {
        if (_elementRect is null) return;
        if (!_isGrowing)
        {
            _elementRect.LocalScale = Vector3.One;
            return;
        }
        float bump = MathHelper.LerpInvParabolaSmooth(Math.Clamp((1f - _bounceProgress - 0.25f) / 0.75f, 0f, 1f));
        _elementRect.LocalScale = Vector3.One * (1f + bump * bounceKoef);
    }
}
