using System.Numerics;

namespace Engine;

/// <summary>
/// A transform's inverse world matrix and inverse world turn, made when a child is first placed in world terms: units set
/// their world pose every frame under holders that keep still, so each inverse is kept until its transform works
/// out that part of its own pose again.
/// </summary>
internal sealed class KeptInverse
{
    private Matrix4x4 _matrix;
    private Quaternion _turn;
    private bool _matrixKept;
    private bool _turnKept;

    public Matrix4x4 Matrix(Transform owner)
    {
        var world = owner.WorldMatrix;
        if (!_matrixKept)
        {
            Matrix4x4.Invert(world, out _matrix);
            _matrixKept = true;
        }
        return _matrix;
    }

    public Quaternion Turn(Transform owner)
    {
        var turn = owner.Rotation;
        if (!_turnKept)
        {
            _turn = Quaternion.Inverse(turn);
            _turnKept = true;
        }
        return _turn;
    }

    public void MatrixChanged() => _matrixKept = false;

    public void TurnChanged() => _turnKept = false;
}
