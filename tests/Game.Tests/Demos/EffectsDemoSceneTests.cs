/*
 * Runs the effects demo for 600 frames and checks that the camera reaches its last point, that no
 * error is logged and that the camera index never enters the save.
 */
using Engine;
using Game.Demos;
using Game.Level;

namespace Game.Tests.Demos;

public sealed class EffectsDemoSceneTests
{
    [Fact]
    public void The_showcase_walks_every_stage_without_errors_and_leaves_the_players_save_alone()
    {
        using var run = new DemoSceneRun(EffectsDemoScene.NAME);
        run.Host.RunFrames(60 * 10);

        var manager = CameraManager.Instance!;
        Assert.Equal(manager.cameraPoints.Length - 1, manager.CurrentCameraPointIndex);
        Assert.DoesNotContain(run.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.False(run.Save.HasKey(CameraManager.CURRENT_CAMERA_POINT_INDEX));
    }
}
