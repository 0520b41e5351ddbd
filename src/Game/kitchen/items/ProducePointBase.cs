namespace ItemsCollector;

/// <summary>Shows the item of its grade in the tray slot of the route's present type on every passing unit.</summary>
public class ProducePointBase : PathPoint
{
    protected internal int gradeIndex;

    public int GradeIndex => gradeIndex;

    protected override void OnFollowerEnter(Cheff unit)
    {
        unit.Tray?.ItemForGrade(gradeIndex, pathPresentType)?.Appear();
    }
}
