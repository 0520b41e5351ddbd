/*
 * Runs the whole game without a display to check that it survives a fault, does not grow over time
 * and closes its analytics properly. The fault test adds a component that throws in every update
 * and counts calls against logged errors. The long run lets an AutoPlayer act before each frame,
 * takes counts after a warm-up and compares them after five times as many frames. The helpers at
 * the end count scene objects, inactive ones included where pools are concerned.
 */
using Engine;
using Engine.Services;
using Game.Level;

namespace Game.Tests.Level;

/// <summary>What keeps a long run going: a failing component does not stop the frame loop, and quitting reports once.</summary>
public sealed class RunRobustnessTests
{
    private sealed class Faulty : Component
    {
        public int Calls;
        protected override void Update()
        {
            // Counted before the throw, so that a failing call is counted as well.
            Calls++;
            throw new InvalidOperationException("a fault in one component");
        }
    }

    [Fact]
    public void An_exception_in_one_component_is_logged_with_its_object_and_the_shop_keeps_running()
    {
        using var world = new GameWorld();
        world.ToLevel();
        var faulty = new GameObject(world.Host, "Broken Sign").AddComponent<Faulty>();
        double before = world.Level.Money.Money;

        world.RunSeconds(10);

        // Ten seconds at 60 frames each make about 600 calls; 590 leaves a small margin. A loop
        // that dropped the component after its first fault would stop at 1.
        Assert.True(faulty.Calls >= 590, $"the faulty hook ran {faulty.Calls} times: the loop stopped calling it");
        var errors = world.Log.Entries.Where(e => e.Level == LogLevel.Error).ToList();
        // One error for each call, and no error from anything else.
        Assert.Equal(faulty.Calls, errors.Count);
        Assert.All(errors, e => Assert.Contains("Update of Faulty on 'Broken Sign' failed", e.Message));
        Assert.True(world.Level.Money.Money > before, "no income after the fault");
    }

    [Fact]
    public void A_long_boosted_run_keeps_memory_pools_and_tasks_flat()
    {
        using var world = new GameWorld(seed: s => GameWorld.SeedLastStage(s, GameWorld.RepositoryContent));
        world.ToLevel();
        var player = new AutoPlayer(world.Level);
        // A forced full collection leaves only memory still in use, so garbage awaiting collection
        // does not look like growth.
        long Managed() => GC.GetTotalMemory(forceFullCollection: true);
        bool errors = false;
        void Play(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                player.Step();
                world.Host.RunFrames(1);
                // The test's own record of log lines would grow with the run; the game keeps none.
                if (i % 600 != 0) continue;
                // The flag keeps an error found here, because the next line clears the log that
                // holds it.
                errors |= world.Log.Entries.Any(e => e.Level == LogLevel.Error);
                world.Log.Clear();
            }
        }

        // Warm up at the last stage, every route full: the crowd fills, the pools reach their working size.
        Play(60 * 60);
        // The counts below are a fair baseline only if the warm-up of 3600 frames really ended at
        // the last stage with the boost on.
        Assert.Equal(world.Content.Level.Stages.Count - 1, world.Level.Stages.CurrentCameraPointIndex);
        Assert.True(Pexaro.Utils.GlobalSpeedController.IsSpeedChanged, "the boost is not on");
        long memory = Managed();
        int objects = Objects(world.Host);
        int waits = world.Host.Scheduler.PendingCount;
        int customers = Customers(world.Host);
        int texts = Texts(world.Host);

        Play(60 * 60 * 5);

        // The shop may have grown a little more, but nothing piles up with time.
        Assert.True(Managed() < memory + 2 * 1024 * 1024, $"managed memory grew from {memory} to {Managed()} bytes");
        // The limits are fixed amounts, not shares: a leak of one object a second would add 300
        // over the 18000 frames, so slower growth can stay below this one.
        Assert.True(Objects(world.Host) < objects + 400, $"scene objects grew from {objects} to {Objects(world.Host)}");
        Assert.True(world.Host.Scheduler.PendingCount < waits + 20, $"waiting tasks grew from {waits} to {world.Host.Scheduler.PendingCount}");
        // Pooled figures and texts are reused and trimmed, so their number does not creep up.
        Assert.True(Customers(world.Host) < customers + 20, $"customer figures grew from {customers} to {Customers(world.Host)}");
        Assert.True(Texts(world.Host) < texts + 20, $"money texts grew from {texts} to {Texts(world.Host)}");
        // The log is last cleared at frame 17400 of 18000, so the flag covers what came before and
        // the log itself the 599 frames after.
        Assert.False(errors || world.Log.Entries.Any(e => e.Level == LogLevel.Error), "errors were logged");
    }

    /// <summary>
    /// Inactive objects count too, otherwise figures resting in a pool would be missed and a
    /// growing pool would go unseen.
    /// </summary>
    private static int Customers(GameHost host) => host.FindObjectsOfType<Constants.Queue.Customer>(includeInactive: true).Count;

    private static int Texts(GameHost host) =>
        host.FindObjectsOfType<Engine.UI.Text>(includeInactive: true).Count(t => t.Name == "Money Text");

    private static int Objects(GameHost host)
    {
        // Counts the object itself and everything below it: a root with two childless children
        // gives 3.
        int Tree(GameObject go) => 1 + go.Transform.Children.Sum(c => Tree(c.GameObject));
        return host.Scenes.ActiveScene.RootObjects.Sum(Tree) + host.Scenes.PersistentScene.RootObjects.Sum(Tree);
    }

    [Fact]
    public void Quitting_reports_the_level_start_and_finish_once_each()
    {
        var world = new GameWorld();
        var events = world.Host.GetService<EventLog>()!;
        world.ToLevel();
        world.RunSeconds(2);
        world.Host.Quit();
        world.Host.Quit();
        // The events are read before the world is disposed, and after two quits, so a second
        // report would show up in the counts below.
        var analytics = events.ReadAll().Where(e => e.Sink == RecordedEvent.ANALYTICS).ToList();
        world.Dispose();

        Assert.Equal(1, analytics.Count(e => e.Name == "level_start"));
        var finish = Assert.Single(analytics, e => e.Name == "level_finish");
        Assert.Equal("pause", finish["result"]);
    }
}
