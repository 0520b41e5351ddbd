/*
 * Checks that an exception from a component hook or an engine system is logged as an error and
 * does not stop the frame loop. The first test makes one hook of a probe throw and watches a
 * healthy neighbour; the second adds a system that throws on each call. Both compare error counts
 * and logged frame numbers with what an undisturbed loop gives.
 */
using Engine;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public class HookFailureTests
{
    [Theory]
    [InlineData("Awake")]
    [InlineData("OnEnable")]
    [InlineData("Start")]
    [InlineData("Update")]
    [InlineData("FixedUpdate")]
    [InlineData("OnDisable")]
    [InlineData("OnDestroy")]
    [InlineData("OnApplicationQuit")]
    public void A_failing_hook_is_logged_with_its_object_and_the_loop_goes_on(string hook)
    {
        using var s = new HostScope();
        var faulty = s.Spawn("Faulty Tray", onHook: (_, h) =>
        {
            if (h == hook) throw new InvalidOperationException("tray broke");
        });
        s.Spawn("Healthy");

        s.Host.RunFrames(3);
        // Destroying the object provokes OnDisable and OnDestroy and ends its Update calls after
        // frame 3. In the quit case it has to stay alive, or its OnApplicationQuit would not run.
        if (hook != "OnApplicationQuit") faulty.GameObject.Destroy();
        s.Host.RunFrames(3);
        s.Host.Quit();

        // FixedUpdate fails twice because the three frames before the destroy owe 0, 1 and 1
        // steps.
        var errors = s.LogSink.Entries.Where(e => e.Level == LogLevel.Error).ToList();
        // Per-frame hooks fail once per frame, the others once.
        Assert.Equal(hook is "Update" ? 3 : hook is "FixedUpdate" ? 2 : 1, errors.Count);
        Assert.All(errors, error =>
        {
            Assert.Contains(hook, error.Message);
            Assert.Contains("'Faulty Tray'", error.Message);
            Assert.Contains("tray broke", error.Message);
            Assert.Equal("Faulty Tray", error.Context);
        });
        Assert.Equal([1, 2, 3, 4, 5, 6], s.Hooks.Frames("Healthy", "Update"));
        Assert.Equal(1, s.Hooks.Count("Healthy", "OnApplicationQuit"));
    }

    private sealed class FailingSystem : IEngineSystem
    {
        public int Calls;
        public void OnUpdate()
        {
            Calls++;
            throw new InvalidOperationException("system broke");
        }
    }

    [Fact]
    public void A_failing_engine_system_is_logged_and_the_rest_of_the_frame_still_runs()
    {
        using var s = new HostScope();
        var system = new FailingSystem();
        s.Host.AddService(system);
        var doomed = s.Spawn("Doomed", onHook: (p, h) => { if (h == "Update") p.GameObject.Destroy(); });

        s.Host.RunFrames(3);

        // Three calls in three frames: a system that threw is called again in the next frame.
        Assert.Equal(3, system.Calls);
        // The probe destroys itself in frame 1, and its OnDestroy must still come in that frame
        // although the system threw in it.
        Assert.Equal([1], s.Hooks.Frames("Doomed", "OnDestroy"));
        Assert.Equal(3, s.Errors.Count(m => m.Contains(nameof(FailingSystem)) && m.Contains("system broke")));
        Assert.Equal(3, s.Host.Time.FrameCount);
    }
}
