namespace ItemsCollector;

/// <summary>Shows the item of its grade in the tray slot of the route's present type on every passing unit.</summary>
public class ProducePointBase : PathPoint
{
    protected internal int gradeIndex;

    public int GradeIndex => gradeIndex;

    protected override void OnFollowerEnter(Cheff unit)
    {
        var tray = unit.Tray;
        if (tray is null) return;
        var items = tray.GetAllPositionsForCurrentGrade(gradeIndex, pathPresentType);
        for (int i = 0; i < items.Count; i++) items[i].Appear();
    }
}
