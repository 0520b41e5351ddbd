using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

/// <summary>
/// The grids and what they keep (static shapes, each mover's static candidates, per-query stamps, movers'
/// layers) only narrow the search: a busy scene must hear exactly the entries a plain check of every pair finds,
/// frame by frame, while movers change layers, stand still, switch off and on (their slots change hands) and
/// switch between trigger and not, and the static set is switched, moved, relayered and grown.
/// </summary>
public class TriggerGridTests
{
    private const int FRAMES = 120;

    private sealed class Scene
    {
        public readonly List<GameObject> Movers = new();
        public readonly List<GameObject> Statics = new();
        public readonly List<string> Heard = new();
        public readonly List<string> Expected = new();
        public int Frame;
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 0.5f)]
    [InlineData(3, 2f)]
    [InlineData(4, 0.01f)] // every volume too large for a cell: the grids' fallback
    public void The_grids_find_exactly_the_entries_of_a_check_of_every_pair(int seed, float cellSize)
    {
        using var host = new GameHost(new ManualClock());
        var triggers = TriggerSystem.Of(host);
        triggers.CellSize = cellSize;
        triggers.IgnoreLayerCollision(8, 8);
        triggers.IgnoreLayerCollision(3, 5);
        var random = new Random(seed);
        int[] layers = [0, 3, 5, 8];
        var scene = new Scene();
        Vector3 Anywhere() => new(random.NextSingle() * 12, 0, random.NextSingle() * 12);

        for (int i = 0; i < 40; i++)
        {
            // Runs of movers on a layer that ignores itself at both ends, as in the shop: the first are met by
            // no earlier mover, the last meet no later one.
            int layer = i is >= 2 and < 6 or >= 34 ? 8 : layers[random.Next(layers.Length)];
            var go = new GameObject(host, $"m{i}") { Layer = layer };
            go.Transform.Position = Anywhere();
            // One mover far larger than any cell is kept aside by the grid and must still meet the others.
            float radius = i == 0 ? 40f : 0.2f + random.NextSingle() * 0.5f;
            go.AddComponent<SphereCollider>(c => { c.Radius = radius; c.IsTrigger = i % 7 != 3; });
            // A second volume on the same object never meets the first.
            if (i % 9 == 4) go.AddComponent<SphereCollider>(c => { c.Radius = 0.3f; c.Center = new Vector3(0.2f, 0, 0); });
            go.AddComponent<TriggerProbe>().OnEnter = other => scene.Heard.Add($"{scene.Frame}: {go.Name}<-{other.GameObject.Name}");
            scene.Movers.Add(go);
        }
        void AddStatics(int count)
        {
            for (int i = 0; i < count; i++)
            {
                var go = new GameObject(host, $"s{scene.Statics.Count}") { Layer = layers[random.Next(layers.Length)] };
                go.Transform.Position = Anywhere();
                bool trigger = scene.Statics.Count % 5 != 2;
                go.AddComponent<SphereCollider>(c => { c.Radius = 0.3f; c.IsStatic = true; c.IsTrigger = trigger; });
                go.AddComponent<TriggerProbe>().OnEnter = other => scene.Heard.Add($"{scene.Frame}: {go.Name}<-{other.GameObject.Name}");
                scene.Statics.Add(go);
            }
        }
        AddStatics(25);

        var overlapping = new HashSet<(int, int)>();
        for (scene.Frame = 0; scene.Frame < FRAMES; scene.Frame++)
        {
            // Every fourth mover rests for stretches of frames: its cells and kept candidates stay the same.
            for (int m = 0; m < scene.Movers.Count; m++)
                if (m % 4 != 1 || scene.Frame % 12 >= 9) scene.Movers[m].Transform.Position += new Vector3(random.NextSingle() - 0.5f, 0, random.NextSingle() - 0.5f);
            if (scene.Frame % 10 == 5) scene.Movers[random.Next(scene.Movers.Count)].Layer = layers[random.Next(layers.Length)];
            if (scene.Frame % 15 == 7) { var s = scene.Statics[random.Next(scene.Statics.Count)]; s.SetActive(!s.ActiveSelf); }
            if (scene.Frame % 6 == 2) { var m = scene.Movers[random.Next(scene.Movers.Count)]; m.SetActive(!m.ActiveSelf); }
            if (scene.Frame % 8 == 1) { var c = scene.Movers[random.Next(scene.Movers.Count)].GetComponent<Collider>()!; c.IsTrigger = !c.IsTrigger; }
            if (scene.Frame % 9 == 4) { var c = scene.Statics[random.Next(scene.Statics.Count)].GetComponent<Collider>()!; c.IsTrigger = !c.IsTrigger; }
            if (scene.Frame % 11 == 6) scene.Statics[random.Next(scene.Statics.Count)].Layer = layers[random.Next(layers.Length)];
            if (scene.Frame % 20 == 3)
            {
                var s = scene.Statics[random.Next(scene.Statics.Count)];
                s.Transform.Position = Anywhere();
                s.GetComponent<Collider>()!.MarkMoved();
            }
            if (scene.Frame == FRAMES / 2) AddStatics(60); // past the first size of every buffer

            int heardFrom = scene.Heard.Count, expectedFrom = scene.Expected.Count;
            ExpectEveryPair(scene, triggers, overlapping);
            host.RunFrames(1);
            scene.Heard.Sort(heardFrom, scene.Heard.Count - heardFrom, StringComparer.Ordinal);
            scene.Expected.Sort(expectedFrom, scene.Expected.Count - expectedFrom, StringComparer.Ordinal);
        }

        Assert.Equal(scene.Expected, scene.Heard);
        // Busy enough to mean something: movers meet movers and points, small ones included.
        Assert.True(scene.Heard.Count > 200, $"only {scene.Heard.Count} entries");
        Assert.Contains(scene.Heard, e => e.Contains("<-s", StringComparison.Ordinal));
        Assert.Contains(scene.Heard, e => !e.Contains("m0", StringComparison.Ordinal) && e.Contains("<-m", StringComparison.Ordinal));
    }

    /// <summary>
    /// The entries the coming check must report, from every pair of live volumes: a mover swept straight from
    /// where the last check left it, a static one where it stands, minus the pairs that overlapped at the end of
    /// the last check.
    /// </summary>
    private static void ExpectEveryPair(Scene scene, TriggerSystem triggers, HashSet<(int, int)> overlapping)
    {
        var live = new List<Collider>();
        foreach (var g in scene.Movers.Concat(scene.Statics).Where(g => g.ActiveInHierarchy)) g.GetComponents(live);
        var volumes = live.Select(c => c.ComputeVolume()).ToList();
        var starts = live.Select((c, i) => !c.IsStatic && c.HasLastCenter ? c.LastCenter : volumes[i].Center).ToList();
        var nowOverlapping = new HashSet<(int, int)>();
        for (int i = 0; i < live.Count; i++)
            for (int j = i + 1; j < live.Count; j++)
            {
                Collider a = live[i], b = live[j];
                if (a.IsStatic && b.IsStatic) continue;
                if (!a.IsTrigger && !b.IsTrigger || a.GameObject == b.GameObject) continue;
                if (!triggers.LayersMeet(a.GameObject.Layer, b.GameObject.Layer)) continue;
                TriggerVolume va = volumes[i], vb = volumes[j];
                if (!VolumeOverlap.Swept(va, starts[i], va.Center, vb, starts[j], vb.Center)) continue;
                var key = (Math.Min(a.Id, b.Id), Math.Max(a.Id, b.Id));
                if (VolumeOverlap.Swept(va, va.Center, va.Center, vb, vb.Center, vb.Center)) nowOverlapping.Add(key);
                if (overlapping.Contains(key)) continue;
                scene.Expected.Add($"{scene.Frame}: {a.GameObject.Name}<-{b.GameObject.Name}");
                scene.Expected.Add($"{scene.Frame}: {b.GameObject.Name}<-{a.GameObject.Name}");
            }
        overlapping.Clear();
        overlapping.UnionWith(nowOverlapping);
    }
}
