using System.Numerics;
using Engine;

namespace ItemsCollector;

/// <summary>Spare copies of one item template, reused last in, first out.</summary>
public sealed class ItemsPool
{
    private readonly List<ItemBase> someKindOfPool = new();
    private readonly Transform transformToSpawn;
    private readonly ITemplate itemTemplate;
    private readonly int startSpawnAmount;

    /// <summary>
    /// A pool that cannot make items (an amount of 0 or less) would hand out nothing on its first take, so it is
    /// refused here, where the designer's mistake is made.
    /// </summary>
    public ItemsPool(Transform transformToSpawn, ITemplate itemTemplate, int startSpawnAmount)
    {
        ArgumentNullException.ThrowIfNull(transformToSpawn);
        ArgumentNullException.ThrowIfNull(itemTemplate);
        if (startSpawnAmount <= 0)
            throw new ArgumentOutOfRangeException(nameof(startSpawnAmount), startSpawnAmount,
                $"An item pool of '{itemTemplate}' must make at least one item at a time.");
        this.transformToSpawn = transformToSpawn;
        this.itemTemplate = itemTemplate;
        this.startSpawnAmount = startSpawnAmount;
        MakeBatch();
    }

    public int IdleCount => someKindOfPool.Count;

    public ItemBase TakeFromPool()
    {
        if (someKindOfPool.Count == 0) MakeBatch();
        var item = someKindOfPool[^1];
        someKindOfPool.RemoveAt(someKindOfPool.Count - 1);
        item.GameObject.SetActive(true);
        return item;
    }

    public void ReleaseToPool(ItemBase item)
    {
        someKindOfPool.Add(item);
        item.Transform.SetParent(transformToSpawn, keepWorldPose: true);
        item.Transform.LocalPosition = Vector3.Zero;
        item.GameObject.SetActive(false);
    }

    private void MakeBatch()
    {
        for (int i = 0; i < startSpawnAmount; i++) someKindOfPool.Add(MakeOne());
    }

    private ItemBase MakeOne()
    {
        var host = transformToSpawn.GameObject.Host;
        var obj = host.Instantiate(itemTemplate);
        var item = obj.GetComponent<ItemBase>()
            ?? throw new InvalidOperationException($"Item template '{itemTemplate}' makes no {nameof(ItemBase)}.");
        item.SetStartRotation(obj.Transform.LocalRotation);
        obj.Transform.Position = transformToSpawn.Position;
        obj.SetActive(false);
        return item;
    }
}
