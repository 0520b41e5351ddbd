/*
 * Guards the state that a CameraProjector carries from one call to the next. One projector is used
 * before and after an edit to the scene, and its second answer is compared with that of a
 * projector made after the edit. The Change value of the theory row selects the edit. No frame is
 * run in between, so the projector has to notice the change at the call itself.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// The projector keeps the camera's view and perspective between points; whatever they are made from changing
/// must move the next projected point to where a projector that never saw the old camera puts it.
/// </summary>
public class CameraProjectorTests
{
    public enum Change { CameraMoved, CameraTurned, CameraParentMoved, FieldOfViewChanged, WindowResized, DeeperCameraAdded }

    [Theory]
    [InlineData(Change.CameraMoved)]
    [InlineData(Change.CameraTurned)]
    [InlineData(Change.CameraParentMoved)]
    [InlineData(Change.FieldOfViewChanged)]
    [InlineData(Change.WindowResized)]
    [InlineData(Change.DeeperCameraAdded)]
    public void A_camera_change_moves_the_next_point_to_where_a_new_projector_puts_it(Change change)
    {
        using var host = new GameHost(new ManualClock());
        host.Screen.SetSize(1000, 800);
        var rig = new GameObject(host, "Rig");
        var camera = new GameObject(host, "Camera").AddComponent<Camera>(c => c.FieldOfView = 60f);
        camera.Transform.SetParent(rig.Transform);
        camera.Transform.LocalPosition = new Vector3(0, 5, -10);
        // The point lies off the camera's axis. One on the axis would stay put when the field of
        // view changes, and that row would show nothing.
        var point = new Vector3(1.5f, 0.5f, 4f);
        var kept = new CameraProjector(host);
        // This first call makes the projector work out its view and perspective; without it there
        // would be no old state to go stale.
        Assert.True(kept.WorldToScreen(point, out var before));

        switch (change)
        {
            case Change.CameraMoved: camera.Transform.LocalPosition = new Vector3(2, 4, -12); break;
            case Change.CameraTurned: camera.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.2f); break;
            // The camera's own local pose stays as it was; its world pose moves through the parent
            // alone.
            case Change.CameraParentMoved: rig.Transform.LocalPosition = new Vector3(-1, 0, 1); break;
            case Change.FieldOfViewChanged: camera.FieldOfView = 40f; break;
            case Change.WindowResized: host.Screen.SetSize(1280, 600); break;
            case Change.DeeperCameraAdded:
                // The new camera's depth is one higher, so the projector must change over to a
                // different camera, not just refresh the one it used.
                var other = new GameObject(host, "Other").AddComponent<Camera>(c => c.Depth = camera.Depth + 1);
                other.Transform.Position = new Vector3(3, 3, -8);
                break;
        }

        Assert.True(kept.WorldToScreen(point, out var after));
        Assert.True(new CameraProjector(host).WorldToScreen(point, out var expected));
        // Shows that the edit really moved the point; otherwise an outdated answer would pass the
        // comparison below.
        Assert.NotEqual(before, after);
        Assert.Equal(expected, after);
    }
}
