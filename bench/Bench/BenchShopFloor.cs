using System.Numerics;
using Engine;

namespace Bench;

/// <summary>A shop floor the size of the level's, with desks, counters and route areas in the way.</summary>
internal static class BenchShopFloor
{
    public static NavigationFloor Build(GameHost host)
    {
        var floor = NavigationFloor.Of(host);
        floor.Configure(new Vector2(-20, -15), new Vector2(20, 15), cellSize: 0.5f, agentRadius: 0.3f);
        // A row of desks with a counter behind them.
        for (int i = 0; i < 4; i++) floor.AddObstacle(new NavBox(new Vector2(-9 + i * 6, 2), new Vector2(1.5f, 0.6f)));
        floor.AddObstacle(new NavBox(new Vector2(0, 5), new Vector2(14, 0.5f)));
        // Route areas: long islands the figures walk round.
        floor.AddObstacle(new NavBox(new Vector2(-12, -7), new Vector2(5, 2.5f)));
        floor.AddObstacle(new NavBox(new Vector2(0, -8), new Vector2(3, 3), 0.4f));
        floor.AddObstacle(new NavBox(new Vector2(12, -7), new Vector2(5, 2.5f)));
        floor.AddObstacle(new NavBox(new Vector2(-15, 10), new Vector2(3, 2)));
        floor.AddObstacle(new NavBox(new Vector2(15, 10), new Vector2(3, 2)));
        return floor;
    }

    /// <summary>Two far corners with the islands and the counter between them.</summary>
    public static readonly Vector3 FarA = new(-19, 0, -14);
    public static readonly Vector3 FarB = new(18, 0, 13);
}
