using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

/// <summary>
/// The game's events follow the order of the entries, and the entries between movers follow the order a grid
/// of the movers lists them in: by earlier mover, then by the first cell of its walk whose hash bucket holds
/// the other, later movers first within a bucket, too large movers last. The movers are no longer gridded, so
/// these tests walk a real grid beside the system and ask for the very same order, not only the same set.
/// </summary>
public class MoverPairOrderTests
{
    private const float CELL = 1f;

    private static GameObject Mover(GameHost host, string name, Vector3 at, float radius, List<string> heard, int layer = 0)
    {
        var go = new GameObject(host, name) { Layer = layer };
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>(c => c.Radius = radius);
        go.AddComponent<TriggerProbe>().OnEnter = other => heard.Add($"{go.Name}<-{other.GameObject.Name}");
        return go;
    }

    [Fact]
    public void Partners_that_enter_together_come_in_the_walk_order_of_the_grid_buckets_shared_cells_included()
    {
        using var host = new GameHost(new ManualClock());
        TriggerSystem.Of(host).CellSize = CELL;
        var heard = new List<string>();
        // A box over cells x -39..-35, z -19..-15. Cell (-39, -15), fifth in its walk, shares its bucket with
        // cell (-35, -19), twenty-first: j there is listed fifth, before k in the sixth cell.
        var a = new GameObject(host, "a");
        a.Transform.Position = new Vector3(-36.5f, 0, -16.5f);
        a.AddComponent<BoxCollider>(c => c.Size = new Vector3(4.8f, 1, 4.8f));
        a.AddComponent<TriggerProbe>().OnEnter = other => heard.Add($"a<-{other.GameObject.Name}");
        Mover(host, "j", new Vector3(-34.5f, 0, -18.5f), 0.3f, heard);
        Mover(host, "m1", new Vector3(-38.5f, 0, -18.5f), 0.3f, heard);
        Mover(host, "m2", new Vector3(-38.5f, 0, -18.5f), 0.3f, heard);
        Mover(host, "k", new Vector3(-37.5f, 0, -18.5f), 0.3f, heard);
        Assert.Equal(SpatialHash.Bucket(-39, -15), SpatialHash.Bucket(-35, -19));

        host.RunFrames(1);

        // In the first cell the later of m1 and m2 comes first; j (by the shared bucket) before k.
        Assert.Equal(["a<-m2", "m2<-a", "a<-m1", "m1<-a", "a<-j", "j<-a", "a<-k", "k<-a", "m1<-m2", "m2<-m1"], heard);
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 0.5f)]
    [InlineData(3, 0.01f)] // every mover too large for a cell: each lists the later ones in turn
    public void A_busy_crowd_hears_its_entries_in_the_grid_walk_order(int seed, float cellSize)
    {
        using var host = new GameHost(new ManualClock());
        var triggers = TriggerSystem.Of(host);
        triggers.CellSize = cellSize;
        triggers.IgnoreLayerCollision(8, 8);
        var random = new Random(seed);
        var heard = new List<string>();
        var movers = new List<GameObject>();
        for (int i = 0; i < 40; i++)
        {
            // Two movers too large for the grid; units (layer 8) that ignore each other.
            float radius = i is 3 or 21 ? 30f : 0.3f + random.NextSingle() * 0.6f;
            var at = new Vector3(random.NextSingle() * 8, 0, random.NextSingle() * 8);
            movers.Add(Mover(host, $"m{i}", at, radius, heard, i % 3 == 0 ? 8 : 0));
        }
        var expected = new List<string>();
        var overlapping = new HashSet<(int, int)>();
        int multiple = 0;
        for (int frame = 0; frame < 150; frame++)
        {
            foreach (var m in movers) m.Transform.Position += new Vector3(random.NextSingle() - 0.5f, 0, random.NextSingle() - 0.5f) * 0.8f;
            // A mover lost to a bad sum meets nothing, and must not hide the others from each other.
            if (frame == 40) movers[17].Transform.Position = new Vector3(float.NaN, 0, 1);
            multiple += ExpectInGridOrder(movers, triggers, cellSize, overlapping, expected);
            host.RunFrames(1);
            Assert.Equal(expected, heard);
        }
        // Busy enough: movers often enter several partners at once, where the order is what is tested.
        Assert.True(multiple > 50, $"only {multiple} movers with several entries in one frame");
    }

    /// <summary>
    /// Adds the entries of the coming check as a grid of the movers lists them, and returns how many movers
    /// enter more than one partner.
    /// </summary>
    private static int ExpectInGridOrder(List<GameObject> movers, TriggerSystem triggers, float cellSize, HashSet<(int, int)> overlapping, List<string> expected)
    {
        var colliders = movers.Select(m => m.GetComponent<Collider>()!).ToList();
        var volumes = colliders.Select(c => c.ComputeVolume()).ToList();
        var starts = colliders.Select((c, i) => c.HasLastCenter ? c.LastCenter : volumes[i].Center).ToList();
        var grid = new SpatialHash { CellSize = cellSize };
        var cells = new List<CellBox>();
        var large = new List<int>();
        for (int i = 0; i < colliders.Count; i++)
        {
            var half = volumes[i].BoundsHalf;
            cells.Add(grid.CellsOf(Vector3.Min(starts[i], volumes[i].Center) - half, Vector3.Max(starts[i], volumes[i].Center) + half));
            if (!grid.TryInsert(i, cells[i])) large.Add(i);
        }
        var now = new HashSet<(int, int)>();
        int multiple = 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            var listed = new List<int>();
            if (!grid.Query(cells[i], listed)) listed.AddRange(Enumerable.Range(i + 1, colliders.Count - i - 1));
            listed.AddRange(large);
            int entries = 0;
            var seen = new HashSet<int>();
            foreach (int j in listed)
            {
                // Each later mover once, at its first listing.
                if (j <= i || !seen.Add(j)) continue;
                if (!triggers.LayersMeet(movers[i].Layer, movers[j].Layer)) continue;
                if (!VolumeOverlap.Swept(volumes[i], starts[i], volumes[i].Center, volumes[j], starts[j], volumes[j].Center)) continue;
                var key = (colliders[i].Id, colliders[j].Id);
                if (VolumeOverlap.Swept(volumes[i], volumes[i].Center, volumes[i].Center, volumes[j], volumes[j].Center, volumes[j].Center)) now.Add(key);
                if (overlapping.Contains(key)) continue;
                expected.Add($"{movers[i].Name}<-{movers[j].Name}");
                expected.Add($"{movers[j].Name}<-{movers[i].Name}");
                entries++;
            }
            if (entries > 1) multiple++;
        }
        overlapping.Clear();
        overlapping.UnionWith(now);
        return multiple;
    }
}
