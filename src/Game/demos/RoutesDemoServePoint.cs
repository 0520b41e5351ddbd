namespace Game.Demos;

/// <summary>
/// The end of a route in the routes showcase: it empties the tray of every unit that passes, so the trays
/// fill up grade by grade again on the next lap. The level's money point does this (and pays) in the game.
/// </summary>
public sealed class RoutesDemoServePoint : PathPoint
{
    public int Served { get; private set; }

    protected override void OnFollowerEnter(Cheff unit)
    {
        unit.Tray?.CleanTray();
        Served++;
    }
}
