/*
 * Plays the effects demo scene for 600 frames, ten seconds at 60 a second, then checks that it
 * reached the last camera point, logged no error and left the camera index out of the save.
 */
using Engine;
using Game.Level;
using Pexaro.Utils;

namespace Game.Tests.Level;

public sealed class EffectsDemoSceneTests
{
    [Fact]
    public void The_showcase_walks_every_stage_without_errors_and_leaves_the_players_save_alone()
    {
        GlobalSpeedController.ResetState();
        var log = new RecordingLogSink();
        EngineLog.AddSink(log);
        using var save = KeyValueStore.OpenInMemory();
        try
        {
            using var host = new GameHost(new ManualClock(), seed: 3);
            // Registered before the scene loads, so a camera index saved by the demo would land in
            // this store and be seen below.
            host.AddService(save);
            host.Scenes.AddToBuildList(new SceneDefinition(EffectsDemoScene.NAME, DemoScenes.All[EffectsDemoScene.NAME]));
            host.Scenes.LoadScene(0);
            host.RunFrames(60 * 10);

            var manager = CameraManager.Instance!;
            Assert.Equal(manager.cameraPoints.Length - 1, manager.CurrentCameraPointIndex);
            Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
            Assert.False(save.HasKey(CameraManager.CURRENT_CAMERA_POINT_INDEX));
        }
        finally
        {
            // Sinks are global, so this one must go even when an assertion fails.
            EngineLog.RemoveSink(log);
            GlobalSpeedController.ResetState();
        }
    }
}
