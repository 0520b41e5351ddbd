/// <summary>Changes a passing unit's speed for a time of game time, then it returns to what it was.</summary>
public sealed class PathSpeedByTime : PathPoint
{
    internal float _timeToUseSpeed;
    internal float _speed;

    public float Speed => _speed;

    protected override void OnFollowerEnter(Cheff unit) => unit.MakeATimeSpeedChange(_timeToUseSpeed, _speed);
}
