using Engine;

namespace ItemsCollector;

/// <summary>One slot of a tray: the items of one present type, indexed by grade.</summary>
public sealed class TrayPosition : Component
{
    internal PresentType itemType;
    internal List<ItemBase> itemsGrades = new();

    // Whether an item of this slot may be showing. A tray is cleaned at every payment, and most of its slots show
    // nothing then: those are passed over without reaching into their items. The items tell their slot when they
    // appear; until the slot has claimed them all (and whenever its list is replaced) it counts as showing.
    private bool _mayBeShown = true;
    private bool _sharesItems;
    private List<ItemBase>? _claimed;
    private int _claimedCount;

    public PresentType Type => itemType;
    public IReadOnlyList<ItemBase> ItemsGrades => itemsGrades;

    /// <summary>The item of a grade; the previous grade's item is hidden when it is flagged to be replaced.</summary>
    public ItemBase GetItemByGrade(int gradeIndex)
    {
        Claim();
        if (gradeIndex > 0 && itemsGrades[gradeIndex - 1].needsToTurnOn) itemsGrades[gradeIndex - 1].Release();
        return itemsGrades[gradeIndex];
    }

    public void ResetCounts()
    {
        Claim();
        if (!_mayBeShown && !_sharesItems) return;
        for (int i = 0; i < itemsGrades.Count; i++) itemsGrades[i].Release();
        _mayBeShown = false;
    }

    internal void ItemShown() => _mayBeShown = true;

    private void Claim()
    {
        if (ReferenceEquals(_claimed, itemsGrades) && _claimedCount == itemsGrades.Count) return;
        _claimed = itemsGrades;
        _claimedCount = itemsGrades.Count;
        _mayBeShown = true;
        foreach (var item in itemsGrades)
        {
            // An item listed by two slots tells only the first; the other one then always hides everything.
            if (item.slot is null || item.slot == this) item.slot = this;
            else _sharesItems = true;
        }
    }
}
