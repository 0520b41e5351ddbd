/*
 * Opens the test scene on a headless host with an in-memory store, once to follow the run count
 * over restarts and once to measure how far the box turns.
 */
using System.Numerics;
using Engine;
using Game.Demos;
using Game.Level;
using Pexaro.Managers;

namespace Game.Tests.Demos;

public sealed class TestSceneTests
{
    private static GameHost Open(KeyValueStore store)
    {
        var host = new GameHost(new ManualClock());
        host.AddService(store);
        host.Scenes.AddToBuildList(new SceneDefinition(TestScene.NAME, DemoScenes.All[TestScene.NAME]));
        host.Scenes.LoadScene(0);
        return host;
    }

    [Fact]
    public void Each_run_raises_the_stored_run_count_by_one()
    {
        using var store = KeyValueStore.OpenInMemory();
        for (int run = 1; run <= 2; run++)
        {
            // Both hosts share one store, so the second run counts on from what the first left
            // there.
            var host = Open(store);
            host.RunFrames(1);
            host.Quit();
            Assert.Equal(run, store.GetInt(RunCounter.RUN_COUNT_KEY));
        }
        Assert.Equal(0, store.PendingChangeCount);
    }

    [Theory]
    [InlineData(1f, 45f)]
    [InlineData(0.5f, 22.5f)]
    public void The_box_turns_at_its_rate_on_the_scaled_clock(float timeScale, float expectedDegrees)
    {
        using var store = KeyValueStore.OpenInMemory();
        using var host = Open(store);
        host.Time.TimeScale = timeScale;
        var box = host.FindObjectOfType<Spinner>()!.Transform;
        var before = box.Rotation;

        host.RunFrames(60);

        // The angle between two rotations is 2·acos|dot|. Abs is needed because q and −q are the
        // same rotation, and Clamp because rounding slightly above 1 would make Acos return NaN.
        float turned = 2f * MathF.Acos(Math.Clamp(Math.Abs(Quaternion.Dot(before, box.Rotation)), 0f, 1f)) * 180f / MathF.PI;
        Assert.Equal(expectedDegrees, turned, 1);
    }
}
