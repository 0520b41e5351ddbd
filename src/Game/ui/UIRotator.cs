using System.Numerics;
using Engine;
using Engine.UI;

namespace Pexaro.UI;

/// <summary>
/// Spins an element about its view axis, clockwise on screen for a positive speed. Under reduced motion it
/// stands at the turn it was built with.
/// </summary>
public sealed class UIRotator : Component
{
    public bool isRotating = true;
    public float rotationSpeed = 40f;
    public bool useUnscaledTime = true;

    private RectTransform? _elementRect;
    private Quaternion _restRotation = Quaternion.Identity;

    public bool IsRotation { get => isRotating; set => isRotating = value; }

    protected override void Awake()
    {
        _elementRect = GetComponent<RectTransform>();
        if (_elementRect is not null) _restRotation = _elementRect.LocalRotation;
    }

    protected override void Update()
    {
        if (!isRotating || _elementRect is null) return;
        if (Motion.IsReduced(Host))
        {
            if (_elementRect.LocalRotation != _restRotation) _elementRect.LocalRotation = _restRotation;
            return;
        }
        float dt = useUnscaledTime ? Host.Time.UnscaledDeltaTime : Host.Time.DeltaTime;
        float degrees = -rotationSpeed * dt;
        // About its own local axes: the turn is applied after the current rotation.
        _elementRect.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
    }
}
