using Engine;

namespace ItemsCollector;

/// <summary>The tray a unit carries: a slot per present type and a water slot.</summary>
public sealed class Tray : Component
{
    internal List<TrayPosition> presentsOnTray = new();
    internal TrayPosition? trayWaterPosition;

    // The first slot of each type, so a route point's lookup reaches into one slot, not each one in turn.
    private readonly FirstSlotOfType _firstOfType = new();

    public IReadOnlyList<TrayPosition> PresentsOnTray => presentsOnTray;
    public TrayPosition? TrayWaterPosition => trayWaterPosition;

    /// <summary>The item of that grade in the first slot of that type, as a one-item list.</summary>
    public List<ItemBase> GetAllPositionsForCurrentGrade(int gradeIndex, PresentType presentType)
    {
        for (int i = 0; i < presentsOnTray.Count; i++)
            if (presentsOnTray[i].Type == presentType)
                return [presentsOnTray[i].GetItemByGrade(gradeIndex)];
        return [];
    }

    /// <summary>The item of that grade in the first slot of that type, if the tray has such a slot; allocates nothing.</summary>
    public ItemBase? ItemForGrade(int gradeIndex, PresentType presentType)
    {
        return _firstOfType.Find(presentsOnTray, presentType)?.GetItemByGrade(gradeIndex);
    }

    public ItemBase GetWaterItem(int index) => trayWaterPosition!.GetItemByGrade(index);

    /// <summary>Hides every item: the water first, then every present slot.</summary>
    public void CleanTray()
    {
        trayWaterPosition?.ResetCounts();
        for (int i = 0; i < presentsOnTray.Count; i++) presentsOnTray[i].ResetCounts();
    }
}
