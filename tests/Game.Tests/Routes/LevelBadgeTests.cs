/*
 * These tests run a headless host with one camera and check the level badge that a figure template
 * puts under its unit. Each test makes units through Unit, changes the scene, runs a frame so the
 * badge can update, and then reads the badge's transform. Nothing is asserted before that frame,
 * because the badge takes its turn and size from the camera as it stands then. The expected sizes
 * all follow one rule: the distance from camera to badge divided by referenceDistance, held
 * between 1 and maxScale.
 */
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

    /// <summary>
    /// Makes a unit from a figure template and returns its badge, not the unit; tests reach the
    /// unit through the badge's Parent. Single throws unless the figure holds exactly one badge, so
    /// every caller checks that too.
    /// </summary>
    private LevelBadge Unit(int level, Vector3 at)
    {
        var template = CheffFigureBuilder.Template(new UnitDefinition(level, 5f, EndOfPathMode.Loop, Color.White, 1f), 3, 2);
        var unit = _host.Instantiate(template, null);
        unit.Transform.Position = at;
        // The level doubles as a turn in radians, so each unit faces another way and a badge that
        // merely kept its unit's rotation would not match the camera.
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
        // Distinct positions catch pips stacked on one spot, which the count alone would let
        // through.
        Assert.Equal(level, pips.Select(p => p.Transform.LocalPosition).Distinct().Count());
        // The dot product of two unit quaternions is 1 when they are equal, so the badge must take
        // the camera's own rotation rather than aim at its position.
        Assert.True(Quaternion.Dot(_camera.Transform.Rotation, badge.Transform.Rotation) > 0.9999f);
        // Above the hat, whatever the unit's turn.
        Assert.True(badge.Transform.Position.Y > 1.5f);
    }

    [Fact]
    public void A_badge_grows_with_the_camera_distance_up_to_its_limit_and_never_below_its_own_size()
    {
        // The camera is about 18.6 from the first unit, 39 from the second and 411 from the third,
        // which gives one case at the lower bound, one in the scaling range or at its top, and one
        // far past the limit.
        var near = Unit(1, new Vector3(0, 0, 0));
        var far = Unit(2, new Vector3(0, 0, 25));
        var farthest = Unit(3, new Vector3(0, 0, 400));
        _host.RunFrames(1);
        float Scale(LevelBadge b) => b.Transform.LocalScale.X;
        Assert.Equal(1f, Scale(near));
        // Measured to the badge's unit, this would be slightly off: the badge sits above the
        // unit's origin, so the distance is taken from the badge's own position.
        float expected = Vector3.Distance(_camera.Transform.Position, far.Transform.Position) / far.referenceDistance;
        Assert.Equal(Math.Min(expected, far.maxScale), Scale(far), 3);
        Assert.Equal(farthest.maxScale, Scale(farthest));
    }

    // The camera stands on the line from the unit through its badge, so the unit is past the badge's limit while
    // the badge itself is inside it by half its offset; under a holder that scales, turns or stretches.
    // A holder at rest (as units' holders are) is told apart from the others without its matrix.
    [Theory]
    [InlineData(1f, 1f, 1f, 0f, 1.02f, false)]
    [InlineData(3f, 3f, 3f, 0f, 1.02f, false)]
    [InlineData(1f, 4f, 1f, 0.7f, 1.05f, false)]
    [InlineData(2f, 2f, 2f, 2.1f, 3f, false)]
    [InlineData(1f, 1f, 1f, 0f, 0.5f, false)]
    [InlineData(1f, 1f, 1f, 0f, 1.02f, true)]
    [InlineData(1f, 1f, 1f, 0f, 1.03f, true)]
    [InlineData(1f, 1f, 1f, 0f, 3f, true)]
    public void A_badge_near_its_limit_takes_the_exact_size_of_its_own_distance_whatever_its_unit_stands_under(
        float sx, float sy, float sz, float turn, float unitPastLimit, bool holderAtRest)
    {
        var holder = new GameObject(_host, "Holder");
        holder.Transform.LocalPosition = holderAtRest ? Vector3.Zero : new Vector3(4, -1, 7);
        holder.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, turn);
        holder.Transform.LocalScale = new Vector3(sx, sy, sz);
        var badge = Unit(2, Vector3.Zero);
        // With keepWorldPose false the unit keeps its local values and so takes on the holder's
        // scale, turn and offset. Keeping the world pose would cancel the very transform the case
        // is about.
        badge.Transform.Parent!.SetParent(holder.Transform, keepWorldPose: false);
        badge.Transform.Parent!.LocalScale = new Vector3(1.4f, 1.4f, 1.4f);
        // The unit's position and the badge's offset are read only after the holder and the 1.4
        // scale are in place, since both change the offset's length and direction.
        var unitAt = badge.Transform.Parent!.Position;
        var offset = badge.Transform.Position - unitAt;
        // The distance at which the badge's scale reaches maxScale; beyond it the size stays
        // constant.
        float limit = badge.referenceDistance * badge.maxScale;
        // With an offset of length L and a factor of 1.02, the unit is 1.02 * limit + L / 2 away.
        // The badge is nearer by L, at 1.02 * limit - L / 2, which is inside the limit as long as
        // L / 2 exceeds 0.02 * limit. At a factor of 0.5 both are well inside, so no half offset
        // is added.
        float unitDistance = limit * unitPastLimit + (unitPastLimit >= 1f ? offset.Length() * 0.5f : 0f);
        _camera.Transform.Position = unitAt + Vector3.Normalize(offset) * unitDistance;

        _host.RunFrames(1);

        float exact = Math.Clamp(Vector3.Distance(_camera.Transform.Position, badge.Transform.Position) / badge.referenceDistance, 1f, badge.maxScale);
        // The comparison has no tolerance, so a badge left at maxScale because its unit is past
        // the limit fails even when the difference is tiny.
        Assert.Equal(new Vector3(exact), badge.Transform.LocalScale);
        // Guards the test's own geometry: if the reference distance, the limit or the offset
        // changed, the near-limit cases could slip past the limit and no longer test anything.
        if (unitPastLimit is > 1f and < 2f) Assert.True(exact < badge.maxScale, "the case must put the badge inside its limit");
    }

    // One change a frame; after each the badge must face the camera, whether the badge had work to do or not.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_badge_faces_the_camera_after_every_change_of_its_unit_or_the_camera(bool turnedHolder)
    {
        var holder = new GameObject(_host, "Holder");
        if (turnedHolder) holder.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.4f);
        var badge = Unit(3, new Vector3(1, 0, 2));
        var unit = badge.Transform.Parent!;
        unit.SetParent(holder.Transform, keepWorldPose: false);
        var eye = _camera.Transform;
        // The changes build on each other and are not undone, so their order matters: the holder
        // has to turn before it can come to rest, and the last entry checks the frame after the
        // badge was knocked off.
        var changes = new (string What, Action Change)[]
        {
            ("nothing", () => { }),
            ("the unit turns", () => unit.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2f)),
            ("the unit moves only", () => unit.LocalPosition += new Vector3(0.5f, 0, 0)),
            ("the camera turns", () => eye.LookAt(new Vector3(3, 0, 1))),
            ("both turn", () => { unit.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -1f); eye.LookAt(Vector3.Zero); }),
            ("the holder turns", () => holder.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f)),
            ("the holder comes to rest", () => holder.Transform.LocalRotation = Quaternion.Identity),
            ("the badge is knocked off", () => badge.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f)),
            ("nothing again", () => { }),
        };
        foreach (var (what, change) in changes)
        {
            change();
            _host.RunFrames(1);
            // A quaternion and its negative are the same rotation, so the sign of the dot product
            // is dropped before comparing.
            float dot = Math.Abs(Quaternion.Dot(eye.Rotation, badge.Transform.Rotation));
            Assert.True(dot > 0.99999f, $"{what}: the badge turned {badge.Transform.Rotation}, the camera {eye.Rotation}");
        }
    }
}
