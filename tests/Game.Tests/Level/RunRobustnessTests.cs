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

        Assert.True(faulty.Calls >= 590, $"the faulty hook ran {faulty.Calls} times: the loop stopped calling it");
        var errors = world.Log.Entries.Where(e => e.Level == LogLevel.Error).ToList();
        Assert.Equal(faulty.Calls, errors.Count);
        Assert.All(errors, e => Assert.Contains("Update of Faulty on 'Broken Sign' failed", e.Message));
        Assert.True(world.Level.Money.Money > before, "no income after the fault");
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
        var analytics = events.ReadAll().Where(e => e.Sink == RecordedEvent.ANALYTICS).ToList();
        world.Dispose();

        Assert.Equal(1, analytics.Count(e => e.Name == "level_start"));
        var finish = Assert.Single(analytics, e => e.Name == "level_finish");
        Assert.Equal("pause", finish["result"]);
    }
}
