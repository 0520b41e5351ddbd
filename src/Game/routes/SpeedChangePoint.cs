/// <summary>Sets the speed of every unit of its route that passes.</summary>
public sealed class SpeedChangePoint : PathPoint
{
    internal float _speed;

    public float Speed => _speed;

    protected override void OnFollowerEnter(Cheff unit) => unit.speed = _speed;
}
