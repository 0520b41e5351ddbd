/*
 * Plays a short game on a store file, closes that world, opens a second one on the same file and
 * compares the two. Describe reduces a world to eight numbers so that both can be compared at
 * once. The first world must be disposed before the second is opened, and the folder goes when the
 * test ends.
 */
using Engine;
using Layout = Game.Tests.Routes.RouteWorld.RouteLayout;

namespace Game.Tests.Routes;

/// <summary>The saved counts and capacities go through a real store file, and a restart rebuilds the same world.</summary>
public sealed class WorldRestartTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("traydash-routes-").FullName;

    public void Dispose()
    {
        // Pooled SQLite connections can keep the file open after use, and Windows refuses to
        // delete an open file, so the pools are cleared first.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }

    private string StoreFile => Path.Combine(_folder, "save.db");

    private static Layout[] Routes => [new Layout(Start: 3, Max: 6), new Layout(Start: 3, Max: 6), new Layout(Start: 2, Max: 6, PathLevel: 2)];

    /// <summary>Units per level 1..5, then each route's capacity.</summary>
    private static int[] Describe(RouteWorld w) =>
        Enumerable.Range(1, 5).Select(l => w.Pathes.GetTracksByLevelFromAllPathes(l).Count)
            .Concat(w.Routes.Select(r => r.CurrentMaxTrucksCount)).ToArray();

    [Fact]
    public void A_restart_from_the_store_rebuilds_the_same_units_and_capacities()
    {
        int[] before;
        using (var first = new RouteWorld(KeyValueStore.Open(StoreFile)).Build(Routes))
        {
            Assert.Equal(2, first.Routes.Sum(r => r.Trucks.Count)); // the start units
            for (int i = 0; i < 3; i++) first.Spawner.AddTrack(1, true);
            first.Merger.Merge();
            // 500 ms, enough for the merged unit to arrive before the world is described.
            first.Host.RunFrames(30);
            first.Routes[2].SetMaxTracksCount(5);
            first.Spawner.AddTrack(3, true);
            before = Describe(first);
            // Two start units and three bought make five; the merge takes three and adds one of
            // level 2, leaving 2 and 1. Then comes one of level 3, and the third route's capacity
            // has gone from 2 to 5.
            Assert.Equal([2, 1, 1, 0, 0, 3, 3, 5], before);
        }

        using var second = new RouteWorld(KeyValueStore.Open(StoreFile)).Build(Routes);
        Assert.Equal(before, Describe(second));
        // Numbered afresh per level, the newest highest.
        Assert.Equal([1, 2], second.Pathes.GetTracksByLevelFromAllPathes(1).Select(u => u.ID).Order());
        Assert.Equal([31], second.Pathes.GetTracksByLevelFromAllPathes(2).Select(u => u.ID));
        // Units restored from the store must appear without the spawn effect, even those first
        // added by purchase or merge.
        Assert.All(second.Routes.SelectMany(r => r.Trucks), u => Assert.False(u.playSpawnEffect));
    }
}
