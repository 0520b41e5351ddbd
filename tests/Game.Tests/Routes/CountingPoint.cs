namespace Game.Tests.Routes;

/// <summary>A route point that only counts the passes of its followers.</summary>
internal sealed class CountingPoint : PathPoint
{
    public readonly List<Cheff> Passes = new();
    protected override void OnFollowerEnter(Cheff unit) => Passes.Add(unit);
}
