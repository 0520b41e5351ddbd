using Engine;

namespace ItemsCollector;

/// <summary>
/// An oven on the route: <see cref="Bake"/> sends waiting items into its mouth and straight back to where they
/// came from, each on its own flight. A passing unit does nothing here; the flights use the items' own flight,
/// and nothing else runs the point's older frame-by-frame form of it.
/// </summary>
public class BakePizzaPoint : PathPoint
{
    protected internal int gradeIndex;
    protected internal Transform? flyInOutPoint;
    private readonly List<ItemBase> _itemsFromTray = new();
    internal float flySpeed = 2.5f;

    public IReadOnlyList<ItemBase> ItemsFromTray => _itemsFromTray;

    /// <summary>Queues an item for the next bake (a scene control; nothing in play adds items).</summary>
    public void AddItem(ItemBase item) => _itemsFromTray.Add(item);

    protected override void OnTriggerEnter(Collider other) { }

    protected override void OnFollowerEnter(Cheff unit) { }

    public void Bake()
    {
        if (flyInOutPoint is null) { _itemsFromTray.Clear(); return; }
        foreach (var item in _itemsFromTray)
        {
            var home = item.Transform.Parent;
            var captured = item;
            item.MoveToPosition(flyInOutPoint, () =>
            {
                if (home is not null && !captured.IsDestroyed) captured.MoveToPosition(home);
            });
        }
        _itemsFromTray.Clear();
    }
}
