/*
 * Runs JumpPointSearch and GridPathfinder over the same randomly filled grid and compares their
 * answers for random pairs of cells. The grid must be sized and rebuilt with its boxes before
 * Prepare, and Prepare comes before the first jump search. Cost then walks each path found,
 * failing on an illegal step and returning the length to compare.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Navigation;

/// <summary>The fast search must find paths exactly as short as plain A*, using only legal moves.</summary>
public sealed class PathSearchTests
{
    [Theory]
    [InlineData(1, 0.15)]
    [InlineData(2, 0.3)]
    [InlineData(3, 0.45)]
    public void Jump_search_matches_plain_search_on_random_floors(int seed, double fill)
    {
        var rng = new Random(seed);
        var grid = new NavigationGrid();
        grid.Resize(Vector2.Zero, new Vector2(30, 20), 1f);
        var boxes = new List<NavBox>();
        // The grid has 30 * 20 = 600 cells, so a fill of 0.3 places about 180 boxes. Boxes may
        // land on the same cell, so the blocked share can be lower.
        for (int i = 0; i < 600 * fill; i++)
            boxes.Add(new NavBox(new Vector2(rng.Next(0, 30) + 0.5f, rng.Next(0, 20) + 0.5f), new Vector2(0.4f, 0.4f)));
        grid.Rebuild(boxes, 0f);
        var jps = new JumpPointSearch(grid);
        jps.Prepare();
        var astar = new GridPathfinder(grid);
        var fast = new List<int>();
        var plain = new List<int>();

        int compared = 0;
        for (int q = 0; q < 300; q++)
        {
            int a = rng.Next(grid.CellCount), b = rng.Next(grid.CellCount);
            if (grid.IsBlocked(a) || grid.IsBlocked(b) || a == b) continue;
            bool foundPlain = astar.Search(a, b, plain);
            bool foundFast = jps.Search(a, b, fast);
            Assert.Equal(foundPlain, foundFast);
            // Also checks the region labels: two free cells share a region exactly when a path
            // joins them.
            Assert.Equal(foundPlain, grid.RegionOf(a) == grid.RegionOf(b));
            if (!foundPlain) continue;
            Assert.Equal(b, fast[0]);
            Assert.Equal(a, fast[^1]);
            // Lengths are compared, not cells, because several different paths can be equally
            // short.
            Assert.Equal(Cost(grid, plain), Cost(grid, fast), 3);
            compared++;
        }
        Assert.True(compared > 50, $"only {compared} reachable pairs");
    }

    private static float Cost(NavigationGrid grid, List<int> cells)
    {
        float sum = 0;
        for (int i = 1; i < cells.Count; i++)
        {
            // Paths run from goal to start, so cells[i] is where the step begins and cells[i - 1]
            // where it ends.
            int x0 = grid.X(cells[i]), z0 = grid.Z(cells[i]);
            int dx = grid.X(cells[i - 1]) - x0, dz = grid.Z(cells[i - 1]) - z0;
            Assert.True(Math.Abs(dx) <= 1 && Math.Abs(dz) <= 1 && grid.CanStep(x0, z0, dx, dz), "illegal step");
            sum += dx != 0 && dz != 0 ? MathF.Sqrt(2) : 1f;
        }
        return sum;
    }
}
