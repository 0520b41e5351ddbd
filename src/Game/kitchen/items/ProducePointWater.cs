namespace ItemsCollector;

/// <summary>Shows the water item of its grade on every passing unit of its route.</summary>
public class ProducePointWater : PathPoint
{
    protected internal int gradeIndex;

    public int GradeIndex => gradeIndex;

    protected override void OnFollowerEnter(Cheff unit)
    {
        var water = unit.Tray?.TrayWaterPosition;
        water?.GetItemByGrade(gradeIndex).Appear();
    }
}
