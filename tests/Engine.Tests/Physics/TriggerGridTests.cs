using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

/// <summary>
/// The grids only narrow the search: a scene checked through them must hear exactly the entries it hears when
/// every volume is too large for a grid cell and each mover is checked against all others.
/// </summary>
public class TriggerGridTests
{
    private const int FRAMES = 120;

    /// <summary>Every entry heard in a run of the scene, per frame, as "receiver<-other" sorted within the frame.</summary>
    private static List<string> RunScene(int seed, float cellSize)
    {
        using var host = new GameHost(new ManualClock());
        var triggers = TriggerSystem.Of(host);
        triggers.CellSize = cellSize;
        triggers.IgnoreLayerCollision(8, 8);
        triggers.IgnoreLayerCollision(3, 5);
        var random = new Random(seed);
        int[] layers = [0, 3, 5, 8];
        var heard = new List<string>();
        int frame = 0;

        var movers = new List<GameObject>();
        for (int i = 0; i < 40; i++)
        {
            var go = new GameObject(host, $"m{i}") { Layer = layers[random.Next(layers.Length)] };
            go.Transform.Position = new Vector3(random.NextSingle() * 12, 0, random.NextSingle() * 12);
            // One mover far larger than any cell is kept aside by the grid and must still meet the others.
            float radius = i == 0 ? 40f : 0.2f + random.NextSingle() * 0.5f;
            go.AddComponent<SphereCollider>(c => c.Radius = radius);
            go.AddComponent<TriggerProbe>().OnEnter = other => heard.Add($"{frame}: {go.Name}<-{other.GameObject.Name}");
            movers.Add(go);
        }
        for (int i = 0; i < 25; i++)
        {
            var go = new GameObject(host, $"s{i}") { Layer = layers[random.Next(layers.Length)] };
            go.Transform.Position = new Vector3(random.NextSingle() * 12, 0, random.NextSingle() * 12);
            go.AddComponent<SphereCollider>(c => { c.Radius = 0.3f; c.IsStatic = true; });
        }

        for (frame = 0; frame < FRAMES; frame++)
        {
            foreach (var m in movers)
                m.Transform.Position += new Vector3(random.NextSingle() - 0.5f, 0, random.NextSingle() - 0.5f);
            // Layers change between frames, so what a mover may meet is read again each check.
            if (frame % 10 == 5) movers[random.Next(movers.Count)].Layer = layers[random.Next(layers.Length)];
            int start = heard.Count;
            host.RunFrames(1);
            heard.Sort(start, heard.Count - start, StringComparer.Ordinal);
        }
        return heard;
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 0.5f)]
    [InlineData(3, 2f)]
    public void The_grids_find_exactly_the_entries_of_an_all_pairs_check(int seed, float cellSize)
    {
        var gridded = RunScene(seed, cellSize);
        var allPairs = RunScene(seed, cellSize: 0.01f);
        Assert.Equal(allPairs, gridded);
        // The scene is busy enough to mean something: movers meet movers and points, small ones included.
        Assert.True(gridded.Count > 200, $"only {gridded.Count} entries");
        Assert.Contains(gridded, e => e.Contains("<-s", StringComparison.Ordinal));
        Assert.Contains(gridded, e => !e.Contains("m0", StringComparison.Ordinal) && e.Contains("<-m", StringComparison.Ordinal));
    }
}
