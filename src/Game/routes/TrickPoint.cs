/// <summary>Starts its trick on every pass of every unit of its route.</summary>
public sealed class TrickPoint : PathPoint
{
    internal Trick? trick;

    protected override void OnFollowerEnter(Cheff unit)
    {
        if (trick is not null) unit.ExecuteTrick(trick);
    }
}
