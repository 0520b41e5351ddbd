using System.Numerics;
using Engine;

/// <summary>Turns its object about the world's up axis at a steady rate, on the scaled clock; not under reduced motion.</summary>
public sealed class Spinner : Component
{
    public float degreesPerSecond = 45f;

    // A frame's turn is the same as the last one's while the rate and the frame time are: its sine and cosine are kept.
    private int _stepBits;
    private Quaternion _step = Quaternion.Identity;
    private bool _stepKept;

    protected override void Update()
    {
        if (Pexaro.UI.Motion.IsReduced(Host)) return;
        float radians = degreesPerSecond * MathF.PI / 180f * Host.Time.DeltaTime;
        var t = Transform;
        // Without a parent the own turn is the world turn: reading and writing it directly skips the bookkeeping.
        if (t.Parent is null) t.LocalRotation = StepTurn(radians) * t.LocalRotation;
        else t.Rotation = StepTurn(radians) * t.Rotation;
    }

    private Quaternion StepTurn(float radians)
    {
        int bits = BitConverter.SingleToInt32Bits(radians);
        if (!_stepKept || bits != _stepBits)
        {
            _step = Quaternion.CreateFromAxisAngle(Vector3.UnitY, radians);
            _stepBits = bits;
            _stepKept = true;
        }
        return _step;
    }
}
