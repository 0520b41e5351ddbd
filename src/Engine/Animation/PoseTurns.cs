using System.Numerics;

namespace Engine;

/// <summary>
/// <see cref="AnimationPose.Rotation"/> with its two turns kept between frames: a lean or roll that is the
/// same, bit for bit, as last frame's (a lean is fixed per clip, a still clip rolls not at all) reuses its
/// quaternion instead of working out its sine and cosine again. The product is the same as the pose's own.
/// </summary>
internal struct PoseTurns
{
    private int _rollBits, _leanBits;
    private Quaternion _roll, _lean;
    private bool _rollKept, _leanKept;

    public Quaternion Rotation(AnimationPose pose)
    {
        int rollBits = BitConverter.SingleToInt32Bits(pose.RollDegrees);
        if (!_rollKept || rollBits != _rollBits)
        {
            _roll = AnimationPose.RollTurn(pose.RollDegrees);
            _rollBits = rollBits;
            _rollKept = true;
        }
        int leanBits = BitConverter.SingleToInt32Bits(pose.LeanDegrees);
        if (!_leanKept || leanBits != _leanBits)
        {
            _lean = AnimationPose.LeanTurn(pose.LeanDegrees);
            _leanBits = leanBits;
            _leanKept = true;
        }
        return AnimationPose.RollThenLean(_roll, _lean);
    }
}
