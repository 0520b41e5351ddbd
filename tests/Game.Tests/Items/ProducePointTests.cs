/*
 * Drives units past points that reveal items on their trays, and checks which grades are shown.
 * BuildRoute lays out a route with the given points and spawns one unit, RunTo steps the host
 * until the unit has gone far enough, and Shown reads a tray slot. Present grades add up, while a
 * bigger drink replaces the smaller one, so the two kinds expect different patterns. The last test
 * needs no unit: it follows an item from a baking point to the oven and back.
 */
using Engine;
using Game.Routes.Data;
using Game.Tests.Routes;
using ItemsCollector;
using Layout = Game.Tests.Routes.RouteWorld.RouteLayout;

namespace Game.Tests.Items;

public sealed class ProducePointTests : IDisposable
{
    /// <summary>
    /// The three tray grades and two water grades fix the lengths of the arrays that the tests
    /// compare with Shown.
    /// </summary>
    private readonly RouteWorld _w = new(catalogue: new TracksData([
        CheffFigureBuilder.Template(new UnitDefinition(1, 5, EndOfPathMode.Loop, Color.White, 1), trayGrades: 3, waterGrades: 2)]));

    public void Dispose() => _w.Dispose();

    private Cheff BuildRoute(PresentType present, params (float At, int Grade, bool Water)[] points)
    {
        // The callback places the points while the world is being built, so they are in position
        // before the unit is spawned below.
        _w.NotFirstRun().Build([new Layout(Length: 60, Start: 2, Present: present)], (_, w) =>
        {
            foreach (var (at, grade, water) in points)
            {
                if (water) PointFactory.On<ProducePointWater>(w.Routes[0], at, p => p.gradeIndex = grade);
                else PointFactory.On<ProducePointBase>(w.Routes[0], at, p => p.gradeIndex = grade);
            }
        });
        _w.Spawner.AddTrack(1, false);
        return _w.Routes[0].Trucks[0];
    }

    /// <summary>
    /// Copies the flags at the time of the call; the index in the array is the grade.
    /// </summary>
    private static bool[] Shown(TrayPosition slot) => slot.ItemsGrades.Select(i => i.IsShown).ToArray();

    /// <summary>
    /// Stops at the first whole frame at or beyond the distance, so the callers aim 2 past a point
    /// to be sure that it was crossed. The unit has to be moving for the loop to end.
    /// </summary>
    private void RunTo(Cheff unit, float distance)
    {
        while (unit.distanceTravelled < distance) _w.Host.RunFrames(1);
    }

    [Fact]
    public void The_present_builds_up_grade_by_grade_along_the_route()
    {
        // Points act by their distance, not by their order here: the water point at 25 is reached
        // before the present point at 30.
        var unit = BuildRoute(PresentType.Ball, (10, 0, false), (20, 1, false), (30, 2, false), (25, 0, true));
        var slot = unit.Tray!.PresentsOnTray.First(s => s.Type == PresentType.Ball);
        RunTo(unit, 12);
        Assert.Equal([true, false, false], Shown(slot));
        RunTo(unit, 22);
        Assert.Equal([true, true, false], Shown(slot));
        RunTo(unit, 27);
        Assert.Equal([true, false], Shown(unit.Tray.TrayWaterPosition!));
        RunTo(unit, 32);
        Assert.Equal([true, true, true], Shown(slot));
        // The route's present type selects the slot to fill, so slots of other types must stay
        // hidden.
        Assert.All(unit.Tray.PresentsOnTray.Where(s => s.Type != PresentType.Ball), s => Assert.DoesNotContain(true, Shown(s)));
        unit.Tray.CleanTray();
        Assert.DoesNotContain(true, Shown(slot));
    }

    [Fact]
    public void Water_and_present_points_of_one_grade_do_not_hide_each_other()
    {
        // Both kinds use grade 0 within a short stretch, so a grade index shared between the slots
        // would show up as a wrong item.
        var unit = BuildRoute(PresentType.Gun, (10, 0, true), (12, 0, false), (20, 1, true));
        var water = unit.Tray!.TrayWaterPosition!;
        var gun = unit.Tray.PresentsOnTray.First(s => s.Type == PresentType.Gun);
        RunTo(unit, 14);
        Assert.Equal([true, false], Shown(water));
        Assert.True(gun.ItemsGrades[0].IsShown);
        RunTo(unit, 22);
        Assert.Equal([false, true], Shown(water)); // the bigger drink replaces the smaller one
        Assert.True(gun.ItemsGrades[0].IsShown);
    }

    [Fact]
    public void A_unit_of_another_route_leaves_every_tray_unchanged()
    {
        var unit = BuildRoute(PresentType.House, (10, 0, false));
        // Made straight from the template and not by the spawner, so it is not one of the route's
        // units, though it is then placed right on the point.
        var stranger = _w.Host.Instantiate(_w.Catalogue.Tracks[0]).GetComponent<Cheff>()!;
        stranger.Transform.Position = _w.Routes[0].Path.PositionAt(10, EndOfPathMode.Loop);
        _w.Host.RunFrames(3);
        Assert.All(stranger.Tray!.PresentsOnTray.Append(stranger.Tray.TrayWaterPosition!), s => Assert.DoesNotContain(true, Shown(s)));
        Assert.All(unit.Tray!.PresentsOnTray, s => Assert.DoesNotContain(true, Shown(s)));
    }

    [Fact]
    public void Baking_sends_items_to_the_oven_and_back_and_empties_the_list()
    {
        _w.NotFirstRun().Build(new Layout());
        var oven = new GameObject(_w.Host, "oven");
        oven.Transform.Position = new System.Numerics.Vector3(3, 0, 0);
        var home = new GameObject(_w.Host, "home");
        var point = new GameObject(_w.Host, "bake").AddComponent<BakePizzaPoint>(p => p.flyInOutPoint = oven.Transform);
        point.Bake(); // nothing waiting: nothing happens
        // The parent at this moment, home, is where the item has to end up after baking.
        var item = new GameObject(_w.Host, "pizza", home.Transform).AddComponent<ItemBase>();
        point.AddItem(item);
        point.Bake();
        // Bake empties the list and moves the item under the oven at once; the return to home
        // comes during the frames that follow.
        Assert.Empty(point.ItemsFromTray);
        Assert.Same(oven.Transform, item.Transform.Parent);
        _w.Host.RunFrames(60);
        Assert.Same(home.Transform, item.Transform.Parent);
        Assert.Equal(System.Numerics.Vector3.Zero, item.Transform.LocalPosition);
    }
}
