using System.Numerics;

namespace Engine.Tests.Rendering;

/// <summary>Round shapes drawn coarser only where the coarser outline strays from the finest by less than the limit.</summary>
public sealed class DetailLevelsTests
{
    private static readonly int[] Segments = [24, 16, 12, 8, 6];
    private const int SCREEN_HEIGHT = 720;

    private static (GameHost Host, DetailView View) Scene(float mostStray)
    {
        var host = new GameHost(new ManualClock());
        var camera = new GameObject(host, "Camera").AddComponent<Camera>(c => c.FieldOfView = 60f);
        return (host, new DetailView(camera, SCREEN_HEIGHT, mostStray));
    }

    private static Matrix4x4 At(Vector3 size, Vector3 position) => Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(position);

    private static float PixelsPerUnit(float depth) => 0.5f * SCREEN_HEIGHT / MathF.Tan(MathF.PI / 6f) / depth;

    [Theory]
    [InlineData(1f, 5f, 0)]       // close up, a radius of ~78 px: only the finest will do
    [InlineData(0.3f, 30f, 0)]    // a head near the front of the crowd, ~3.1 px
    [InlineData(0.3f, 62.6f, 1)]  // ~1.5 px: sixteen segments
    [InlineData(0.3f, 117f, 2)]   // ~0.8 px
    [InlineData(0.3f, 234f, 3)]   // ~0.4 px
    [InlineData(0.3f, 468f, 4)]   // ~0.2 px, a speck: the coarsest
    [InlineData(0.3f, 0.5f, 0)]   // reaching past the near plane: it may fill the picture
    public void A_shape_gets_the_coarsest_level_whose_outline_stays_within_the_limit(float size, float depth, int expected)
    {
        var (host, view) = Scene(0.04f);
        using var _ = host;
        var levels = new DetailLevels(Segments);
        var instance = At(new Vector3(size), new Vector3(0, 0, depth));

        int level = levels.LevelFor(instance, view);

        Assert.Equal(expected, level);
        // The rule itself, whatever the table says: the chosen level keeps within the limit, the next coarser would not.
        float radius = 0.5f * size * PixelsPerUnit(Math.Max(depth - size, 0.1f));
        Assert.True(level == 0 || radius * (1 - MathF.Cos(MathF.PI / Segments[level])) <= 0.04f + 1e-4f);
        if (level < Segments.Length - 1) Assert.True(radius * (1 - MathF.Cos(MathF.PI / Segments[level + 1])) > 0.04f - 1e-4f);
    }

    [Theory]
    [InlineData(0.3f, 30f, 1)]   // ~3.1 px: the finest mesh's chords stray ~0.03 px, so the exact shape looks the same
    [InlineData(0.6f, 30f, 0)]   // ~6.3 px: they stray ~0.05 px, so the shape keeps its mesh
    [InlineData(0.3f, 0.5f, 0)]  // reaching past the near plane
    public void A_shape_is_drawn_exact_only_while_the_finest_mesh_strays_within_the_limit(float size, float depth, int expected)
    {
        var (host, view) = Scene(0.04f);
        using var _ = host;
        var instance = At(new Vector3(size), new Vector3(0, 0, depth));

        int level = DetailLevels.FinestOrExact().LevelFor(instance, view);

        Assert.Equal(expected, level);
        float radius = 0.5f * size * PixelsPerUnit(Math.Max(depth - size, 0.1f));
        Assert.Equal(expected == 1, radius * (1 - MathF.Cos(MathF.PI / Segments[0])) <= 0.04f);
    }

    [Fact]
    public void A_tall_thin_post_is_judged_by_its_width_and_a_stretched_ball_by_its_longest_axis()
    {
        var (host, view) = Scene(0.04f);
        using var _ = host;
        var post = At(new Vector3(0.1f, 4f, 0.1f), new Vector3(0, 0, 100f));

        int asCylinder = new DetailLevels(Segments, straightAlongY: true).LevelFor(post, view);
        int asSphere = new DetailLevels(Segments).LevelFor(post, view);

        Assert.Equal(3, asCylinder);
        Assert.Equal(0, asSphere);
    }

    [Fact]
    public void Splitting_keeps_every_instance_once_in_its_order_within_each_level()
    {
        var (host, view) = Scene(0.04f);
        using var _ = host;
        var all = new InstanceBuffer();
        for (int i = 0; i < 40; i++) all.Add(At(new Vector3(0.3f), new Vector3(i % 5, 0, 5f + i * 13f)));
        var levels = new DetailLevels(Segments);

        levels.Split(all, view);
        levels.Split(all, view);

        var seen = Enumerable.Range(0, levels.Count).SelectMany(l => levels[l].Span.ToArray().Select(m => m.M43)).ToArray();
        Assert.Equal(all.Count, seen.Length);
        Assert.Equal(all.Span.ToArray().Select(m => m.M43).Order(), seen.Order());
        for (int l = 0; l < levels.Count; l++)
        {
            var depths = levels[l].Span.ToArray().Select(m => m.M43).ToArray();
            Assert.Equal(depths.Order(), depths);
        }
        Assert.True(levels[0].Count > 0 && levels[levels.Count - 1].Count > 0, "the fixture should span the finest and the coarsest level");
    }

    [Fact]
    public void Levels_must_go_from_fine_to_coarse()
    {
        Assert.Throws<ArgumentException>(() => new DetailLevels([8, 16]));
        Assert.Throws<ArgumentException>(() => new DetailLevels([]));
    }
}
