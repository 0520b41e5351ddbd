using Engine;

namespace ItemsCollector;

/// <summary>One slot of a tray: the items of one present type, indexed by grade.</summary>
public sealed class TrayPosition : Component
{
    internal PresentType itemType;
    internal List<ItemBase> itemsGrades = new();

    public PresentType Type => itemType;
    public IReadOnlyList<ItemBase> ItemsGrades => itemsGrades;

    /// <summary>The item of a grade; the previous grade's item is hidden when it is flagged to be replaced.</summary>
    public ItemBase GetItemByGrade(int gradeIndex)
    {
        if (gradeIndex > 0 && itemsGrades[gradeIndex - 1].needsToTurnOn) itemsGrades[gradeIndex - 1].Release();
        return itemsGrades[gradeIndex];
    }

    public void ResetCounts()
    {
        for (int i = 0; i < itemsGrades.Count; i++) itemsGrades[i].Release();
    }
}
