/*
 * Checks that quitting runs OnApplicationQuit once for each component that has woken, and that no
 * frame runs afterwards. Probes log their hooks, and the tests count the entries after further
 * calls to Quit, Dispose or RunFrames.
 */
using Engine;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public class QuitTests
{
    [Fact]
    public void Quitting_runs_every_quit_hook_once()
    {
        using var s = new HostScope();
        var root = s.Spawn("Root");
        s.Spawn("Child", root.Transform);
        s.Spawn("Kept").GameObject.DontDestroyOnLoad();
        s.Spawn("SwitchedOff").GameObject.SetActive(false);
        // Switched off before its probe is added, so the probe never wakes and must get no hook at
        // all. SwitchedOff was awake first and still gets the quit hook.
        var dormant = new GameObject(s.Host, "Dormant");
        dormant.SetActive(false);
        dormant.AddComponent<Probe>(p => p.Log = s.Hooks);
        s.Host.RunFrames(2);

        s.Host.Quit();
        s.Host.Quit();
        s.Host.Dispose();

        foreach (var name in new[] { "Root", "Child", "Kept", "SwitchedOff" })
            Assert.Equal(1, s.Hooks.Count(name, "OnApplicationQuit"));
        Assert.Empty(s.Hooks.Of("Dormant"));
        Assert.True(s.Host.HasQuit);
    }

    [Fact]
    public void After_quitting_no_frame_runs()
    {
        using var s = new HostScope();
        s.Spawn("Obj");
        s.Host.RunFrames(2);

        s.Host.Quit();
        s.Host.RunFrames(5);

        Assert.Equal(2, s.Host.Time.FrameCount);
        Assert.Equal(2, s.Hooks.Count("Obj", "Update"));
    }
}
