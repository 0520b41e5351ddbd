using System.Numerics;
using Engine;
using Game.Routes.Data;
using Pexaro.Utils;

namespace Game.Tests.Routes;

/// <summary>Every unit carries its level as pips on a badge that faces the camera and keeps its size on screen.</summary>
public sealed class LevelBadgeTests : IDisposable
{
    private readonly GameHost _host = new(new ManualClock(), seed: 3);
    private readonly Engine.Camera _camera;

    public LevelBadgeTests()
    {
        _host.AddService(KeyValueStore.OpenInMemory());
        var eye = new GameObject(_host, "Main Camera");
        eye.Transform.Position = new Vector3(0, 15, -11);
        eye.Transform.LookAt(Vector3.Zero);
        _camera = eye.AddComponent<Engine.Camera>();
    }

    public void Dispose() => _host.Dispose();

    private LevelBadge Unit(int level, Vector3 at)
    {
        var template = CheffFigureBuilder.Template(new UnitDefinition(level, 5f, EndOfPathMode.Loop, Color.White, 1f), 3, 2);
        var unit = _host.Instantiate(template, null);
        unit.Transform.Position = at;
        unit.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, level);
        return unit.GetComponentsInChildren<LevelBadge>().Single();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_badge_shows_as_many_pips_as_the_level_each_in_its_own_place_and_faces_the_camera(int level)
    {
        var badge = Unit(level, new Vector3(2, 0, 3));
        _host.RunFrames(1);
        var pips = badge.GameObject.GetComponentsInChildren<MeshRenderer>().Where(r => r.Name == "Pip").ToList();
        Assert.Equal(level, pips.Count);
        Assert.Equal(level, pips.Select(p => p.Transform.LocalPosition).Distinct().Count());
        Assert.True(Quaternion.Dot(_camera.Transform.Rotation, badge.Transform.Rotation) > 0.9999f);
        // Above the hat, whatever the unit's turn.
        Assert.True(badge.Transform.Position.Y > 1.5f);
    }

    [Fact]
    public void A_badge_grows_with_the_camera_distance_up_to_its_limit_and_never_below_its_own_size()
    {
        var near = Unit(1, new Vector3(0, 0, 0));
        var far = Unit(2, new Vector3(0, 0, 25));
        var farthest = Unit(3, new Vector3(0, 0, 400));
        _host.RunFrames(1);
        float Scale(LevelBadge b) => b.Transform.LocalScale.X;
        Assert.Equal(1f, Scale(near));
        float expected = Vector3.Distance(_camera.Transform.Position, far.Transform.Position) / far.referenceDistance;
        Assert.Equal(Math.Min(expected, far.maxScale), Scale(far), 3);
        Assert.Equal(farthest.maxScale, Scale(farthest));
    }
}
