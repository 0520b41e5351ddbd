/// <summary>Asks a passing unit for a suspension bounce.</summary>
public sealed class SuspensionAnimationPoint : PathPoint
{
    internal float _amplitude;
    internal float _animationTime;

    protected override void OnFollowerEnter(Cheff unit) => unit.Suspend(_amplitude, _animationTime);
}
