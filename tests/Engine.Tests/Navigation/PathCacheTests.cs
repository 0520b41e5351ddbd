/*
 * Checks that CalculatePath, which may answer from kept paths, gives the same result as SearchPath
 * on the same floor. Each test asks both the same question and compares the point lists by their
 * float bits, after changing something that could make a kept path wrong: the obstacles, the
 * extent, the caller's list, the sign of a zero, or the number of queries. The constructor sets up
 * one floor on a seeded host. xUnit builds a new instance for each test case, so no obstacles or
 * kept paths pass from one case to another.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Navigation;

/// <summary>A path handed out from the floor's kept paths must be, bit for bit, the one a fresh search gives.</summary>
public sealed class PathCacheTests : IDisposable
{
    private readonly GameHost _host = new(new ManualClock(), seed: 1);
    private readonly NavigationFloor _floor;

    public PathCacheTests()
    {
        _floor = NavigationFloor.Of(_host);
        _floor.Configure(new Vector2(-15, -10), new Vector2(15, 10), cellSize: 0.5f, agentRadius: 0.3f);
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Kept_paths_match_fresh_searches_while_the_floor_changes(int seed)
    {
        var rng = new Random(seed);
        // A fixed set of queries asked again and again, as customers do between their fixed points.
        var queries = new List<(Vector3 From, Vector3 To)>();
        for (int i = 0; i < 40; i++) queries.Add((RandomPoint(rng), RandomPoint(rng)));
        var obstacles = new List<int>();
        var kept = new List<Vector3>();
        var fresh = new List<Vector3>();
        int differentAfterChange = 0;
        // Holds the last fresh path of each query. Pass 1 of a round overwrites what pass 0
        // stored, but the floor is the same for both, so pass 0 of the next round compares across
        // exactly one floor change. Round 0 finds nothing here and counts nothing.
        var before = new Dictionary<int, Vector3[]>();

        for (int round = 0; round < 12; round++)
        {
            // Change the floor: add a few boxes, and from the third round on take some away again.
            for (int k = 0; k < 3; k++)
                obstacles.Add(_floor.AddObstacle(new NavBox(RandomPoint2(rng), new Vector2(rng.Next(1, 5), rng.Next(1, 3)), rng.Next(4) * 0.4f)));
            if (round >= 2)
                for (int k = 0; k < 2; k++)
                {
                    // The list holds only boxes still standing, so an id is removed just once. It
                    // cannot run empty: round 2 has nine boxes before it takes two, and each later
                    // round gains one.
                    int at = rng.Next(obstacles.Count);
                    _floor.RemoveObstacle(obstacles[at]);
                    obstacles.RemoveAt(at);
                }

            // The first pass asks right after the floor changed, when a path kept from the last
            // round may be stale. The second asks again on an unchanged floor, where a kept path
            // may be handed out.
            for (int pass = 0; pass < 2; pass++)
                for (int q = 0; q < queries.Count; q++)
                {
                    var (from, to) = queries[q];
                    bool keptFound = _floor.CalculatePath(from, to, kept);
                    bool freshFound = _floor.SearchPath(from, to, fresh);
                    Assert.Equal(freshFound, keptFound);
                    AssertSameBits(fresh, kept, $"round {round}, query {q}, pass {pass}");
                    if (pass == 0 && before.TryGetValue(q, out var old) && !SameBits(old, fresh)) differentAfterChange++;
                    before[q] = fresh.ToArray();
                }
        }
        // The floor changes must really have moved paths, or the test would not see a stale one.
        Assert.True(differentAfterChange > 20, $"only {differentAfterChange} paths changed with the floor");
    }

    [Fact]
    public void A_new_extent_drops_the_kept_paths()
    {
        var from = new Vector3(-12, 0, 0);
        var to = new Vector3(12, 0, 0);
        var kept = new List<Vector3>();
        var fresh = new List<Vector3>();
        // Asked before the extent changes, so that there is a path to x = 12 that could wrongly
        // survive.
        _floor.CalculatePath(from, to, kept);
        // A narrower floor puts the destination off it: the walk now ends at its edge.
        _floor.Configure(new Vector2(-15, -10), new Vector2(5, 10));
        _floor.CalculatePath(from, to, kept);
        _floor.SearchPath(from, to, fresh);
        AssertSameBits(fresh, kept, "after Configure");
        // Equal lists alone would also pass if neither call had noticed the new extent; this shows
        // that the walk really ends short of x = 12.
        Assert.True(kept[^1].X < 5f);
    }

    [Fact]
    public void The_caller_gets_its_own_copy()
    {
        _floor.AddObstacle(new NavBox(Vector2.Zero, new Vector2(1, 6)));
        var from = new Vector3(-8, 0, 0);
        var to = new Vector3(8, 0, 0);
        var first = new List<Vector3>();
        _floor.CalculatePath(from, to, first);
        var expected = first.ToArray();
        first.Clear();
        first.Add(new Vector3(99, 0, 99));

        var second = new List<Vector3>();
        _floor.CalculatePath(from, to, second);
        AssertSameBits(expected, second, "after the first list was changed");
        second[0] = new Vector3(-99, 0, -99);
        // The list still holds the point (99, 0, 99), so this also checks that CalculatePath
        // replaces the contents of the list instead of adding to them.
        _floor.CalculatePath(from, to, first);
        AssertSameBits(expected, first, "after the second list was changed");
    }

    [Fact]
    public void Minus_zero_and_zero_are_different_queries()
    {
        // Corners keep the start's height, sign bit included; a key compared with == would mix the two up.
        var kept = new List<Vector3>();
        var fresh = new List<Vector3>();
        _floor.CalculatePath(new Vector3(-8, 0f, 1), new Vector3(8, 0, 1), kept);
        _floor.CalculatePath(new Vector3(-8, -0f, 1), new Vector3(8, 0, 1), kept);
        _floor.SearchPath(new Vector3(-8, -0f, 1), new Vector3(8, 0, 1), fresh);
        AssertSameBits(fresh, kept, "-0 start");
        // IsNegative reads the sign bit. A test with < 0 would fail here, since -0 is not less
        // than 0.
        Assert.True(float.IsNegative(kept[^1].Y));
    }

    [Fact]
    public void Stays_bounded_and_right_past_its_capacity()
    {
        var rng = new Random(5);
        _floor.AddObstacle(new NavBox(Vector2.Zero, new Vector2(2, 5)));
        var queries = new List<(Vector3, Vector3)>();
        for (int i = 0; i < PathCache.Capacity * 3; i++) queries.Add((RandomPoint(rng), RandomPoint(rng)));
        var kept = new List<Vector3>();
        var fresh = new List<Vector3>();
        // One query asked all along stays kept; the rest pass through and push older ones out.
        var regular = (new Vector3(-10, 0, -5), new Vector3(10, 0, 5));
        for (int i = 0; i < queries.Count; i++)
        {
            // The third query looks back half way, so its distance grows with i: at i = 10 it is
            // five queries old, at i = 2 * Capacity it is Capacity queries old. Both recent and
            // long-past queries get asked again.
            foreach (var (from, to) in new[] { queries[i], regular, queries[i / 2] })
            {
                _floor.CalculatePath(from, to, kept);
                _floor.SearchPath(from, to, fresh);
                AssertSameBits(fresh, kept, $"query {i}");
            }
            Assert.True(_floor.CachedPathCount <= 2 * PathCache.Capacity);
        }
    }

    /// <summary>
    /// Reaches one unit past the floor on each side, so some queries start or end off it.
    /// </summary>
    private static Vector3 RandomPoint(Random rng) => new((float)(rng.NextDouble() * 32 - 16), 0, (float)(rng.NextDouble() * 22 - 11));

    private static Vector2 RandomPoint2(Random rng) => new((float)(rng.NextDouble() * 30 - 15), (float)(rng.NextDouble() * 20 - 10));

    private static bool SameBits(IReadOnlyList<Vector3> a, IReadOnlyList<Vector3> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (Bits(a[i]) != Bits(b[i])) return false;
        return true;
    }

    private static void AssertSameBits(IReadOnlyList<Vector3> expected, IReadOnlyList<Vector3> actual, string where) =>
        Assert.True(SameBits(expected, actual), $"{where}: kept [{string.Join(" ", actual)}] but fresh [{string.Join(" ", expected)}]");

    /// <summary>
    /// Comparing floats with == would take 0 and -0 as equal and NaN as different from itself; the
    /// raw bits do neither.
    /// </summary>
    private static (int, int, int) Bits(Vector3 v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));
}
