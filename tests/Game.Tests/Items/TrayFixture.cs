/*
 * Builds real items, slots and trays on a host whose clock is driven by hand. The builders work
 * bottom up: Slot makes its items through Item, and Tray takes finished slots. The game speed is
 * static, so it is reset both on construction and on disposal to keep one test from affecting the
 * next.
 */
using System.Numerics;
using Engine;
using ItemsCollector;
using Pexaro.Utils;

namespace Game.Tests.Items;

/// <summary>A host and small builders for items, slots and trays.</summary>
internal sealed class TrayFixture : IDisposable
{
    public readonly GameHost Host = new(new ManualClock());

    public TrayFixture() => GlobalSpeedController.ResetState();

    public ItemBase Item(string name, Transform? parent = null, Vector3? scale = null, bool turnOn = false)
    {
        var go = new GameObject(Host, name, parent);
        // Set before the component is added, because the item hides at zero scale and must know
        // which size to return to.
        go.Transform.LocalScale = scale ?? new Vector3(2, 3, 4);
        return go.AddComponent<ItemBase>(i => i.needsToTurnOn = turnOn);
    }

    public TrayPosition Slot(PresentType type, params bool[] turnOn)
    {
        var go = new GameObject(Host, $"slot {type}");
        var items = turnOn.Select((t, g) => Item($"{type} {g}", go.Transform, turnOn: t)).ToList();
        return go.AddComponent<TrayPosition>(p => { p.itemType = type; p.itemsGrades = items; });
    }

    public Tray Tray(TrayPosition water, params TrayPosition[] slots) =>
        new GameObject(Host, "tray").AddComponent<Tray>(t => { t.presentsOnTray = slots.ToList(); t.trayWaterPosition = water; });

    public void Dispose()
    {
        Host.Dispose();
        GlobalSpeedController.ResetState();
    }
}
