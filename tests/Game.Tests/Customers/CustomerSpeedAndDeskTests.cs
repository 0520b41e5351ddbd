/*
 * Checks how a customer's speed and facing are set, how the global speed boost reaches customers
 * walking or pooled, and how desks open. The tests build a ShopWorld, act through the controller,
 * a customer or the boost switch, then read agent speeds, positions or the stored desk index. Time
 * passes only when frames are run, 60 to a simulated second. The boost is static state shared by
 * the whole process; ShopWorld resets it when built and when disposed, so a world must be disposed
 * before another test runs.
 */
using System.Numerics;
using Constants.Queue;
using Engine;
using Pexaro.Utils;

namespace Game.Tests.Customers;

public sealed class CustomerSpeedAndDeskTests
{
    [Theory]
    [InlineData(3f, 3.05f, 3f)]    // below the tolerance: unchanged
    [InlineData(3f, 3.2f, 3.2f)]
    [InlineData(3f, 0f, 0f)]
    [InlineData(0f, 0.05f, 0f)]
    public void Speed_changes_below_a_tenth_leave_the_agent_alone(float current, float asked, float expected)
    {
        using var world = new ShopWorld();
        var customer = world.Desks[0].currentCustomer!;
        // Written straight to the agent, so the starting value does not itself pass through the
        // tolerance in SetSpeed. From 3, asking for 3.05 is a change of 0.05 and leaves 3, while
        // 3.2 is a change of 0.2 and is taken.
        customer.Agent.Speed = current;
        customer.SetSpeed(asked);
        Assert.Equal(expected, customer.Agent.Speed, 4);
    }

    [Fact]
    public void Stopping_faces_the_look_at_point()
    {
        using var world = new ShopWorld();
        var customer = world.Desks[0].currentCustomer!;
        // Turned 2 radians about the vertical axis first, so the check cannot pass just because
        // the customer already faced the point.
        customer.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2f);
        customer.SetSpeed(0f);
        // The "with" binds tighter than the minus, so it flattens the customer's position alone;
        // the look-at node already stands at height 0. A dot product above 0.999 allows about 2.6
        // degrees of error.
        var toLookAt = Vector3.Normalize(world.Controller.LookAtPoint!.Position - customer.Transform.Position with { Y = 0 });
        Assert.True(Vector3.Dot(customer.Transform.Forward, toLookAt) > 0.999f);
    }

    [Fact]
    public void Called_to_a_desk_at_double_speed_then_the_boost_sets_the_plain_boosted_pace()
    {
        // A stored index of 1 opens desks 0 and 1, so one customer can be called before the boost
        // and another during it.
        using var world = new ShopWorld(store: ShopWorld.StoreWithOpenDesks(1));
        world.RunSeconds(20);
        world.Controller.ProvideCustomerWithFood(0);
        var called = world.Desks[0].currentCustomer!;
        Assert.Equal(ShopWorld.SPEED * 2, called.Agent.Speed);

        GlobalSpeedController.SwitchBoost(2f, true);
        Assert.Equal(ShopWorld.SPEED * 2, called.Agent.Speed); // base × modifier, without the desk factor

        world.Controller.ProvideCustomerWithFood(1);
        var calledInBoost = world.Desks[1].currentCustomer!;
        // Called while the boost is on, both factors apply: 3 × 2 for the boost × 2 for the desk
        // call gives 12.
        Assert.Equal(ShopWorld.SPEED * 2 * 2, calledInBoost.Agent.Speed);

        // Ending the boost recomputes the pace as 3 × 1. The result is 3 and not 6, which shows
        // that the desk factor was dropped when the boost was set.
        GlobalSpeedController.SwitchBoost(1f, false);
        Assert.Equal(ShopWorld.SPEED, called.Agent.Speed);
    }

    [Fact]
    public void A_customer_taken_again_from_the_pool_follows_the_boost_until_it_is_released_again()
    {
        using var world = new ShopWorld();
        world.RunSeconds(20);
        var served = world.Desks[0].currentCustomer!;
        world.Controller.ProvideCustomerWithFood(0);
        Assert.True(world.RunUntil(() => !served.GameObject.ActiveSelf, 15), "never reached a release area");

        var reused = world.Controller.CreateNewCustomer();
        // The later checks depend on this being the same object: they are about state carried over
        // from its earlier life.
        Assert.Same(served, reused);
        reused.PlaceAt(world.Entrances[0].Position);
        reused.GoToWaitPoint(world.Points[^1].Transform.Position);
        Assert.Equal(ShopWorld.SPEED, reused.Agent.Speed);
        GlobalSpeedController.SwitchBoost(2f, true);
        Assert.Equal(ShopWorld.SPEED * 2, reused.Agent.Speed);
        GlobalSpeedController.SwitchBoost(1f, false);
        Assert.Equal(ShopWorld.SPEED, reused.Agent.Speed);

        // Releasing must detach the customer from the boost: switched on while it is in the pool,
        // the boost leaves its speed at 0. It stays on for the next take from the pool.
        reused.Release();
        GlobalSpeedController.SwitchBoost(2f, true);
        Assert.Equal(0f, reused.Agent.Speed);

        // Taken once more during the boost: boosted from the start, and back to the base pace when it ends.
        Assert.Same(reused, world.Controller.CreateNewCustomer());
        reused.GoToWaitPoint(world.Points[^1].Transform.Position);
        Assert.Equal(ShopWorld.SPEED * 2, reused.Agent.Speed);
        GlobalSpeedController.SwitchBoost(1f, false);
        Assert.Equal(ShopWorld.SPEED, reused.Agent.Speed);
    }

    [Fact]
    public void An_arrival_at_a_queue_point_is_handled_exactly_once()
    {
        using var world = new ShopWorld();
        // Single throws unless exactly one customer is walking, so this also fixes the state right
        // after loading: one arrival on its way, the others standing.
        var arriving = world.Controller.Customers.Single(c => c.IsMoving);
        var animator = arriving.GetComponent<Animator>()!;
        world.Host.RunFrames(2);
        Assert.Equal(Customer.WALKING, animator.CurrentStateName);

        Assert.True(world.RunUntil(() => animator.CurrentStateName is "Idle1" or "Idle2", 15), "never arrived");
        Assert.False(arriving.IsMoving);
        Assert.Equal(0f, arriving.Agent.Speed);
        Assert.True(Vector3.Distance(arriving.waitPoint!.Transform.Position, arriving.Transform.Position) < 0.1f);

        // Handling an arrival sets an animation trigger, which ends playback mode: a second one would show.
        animator.StartPlayback();
        world.RunSeconds(3);
        Assert.True(animator.IsInPlaybackMode);
    }

    [Theory]
    [InlineData(0, 3, 1)]  // one call opens one desk, whatever index it names
    [InlineData(0, 0, 0)]  // already open: nothing
    [InlineData(1, 1, 1)]
    [InlineData(2, 5, 2)]  // the last desk is open: nothing more to open
    public void OpenDesk_opens_at_most_the_next_desk(int stored, int asked, int expectedIndex)
    {
        var store = KeyValueStore.OpenInMemory();
        // Must be stored before the world is built, because loading the scene opens the desks up
        // to this index. The controller keeps the index encoded, so the test encodes it here and
        // again for the final comparison.
        store.SetString(CustomersController.DESK_INDEX_KEY, SavedValueCodec.Encode(stored));
        using var world = new ShopWorld(new ShopWorld.Options { Desks = 3 }, store);
        int customers = world.Controller.Customers.Count;

        world.Controller.OpenDesk(asked);

        Assert.Equal(expectedIndex, world.Controller.OpenDeskIndex);
        for (int i = 0; i < 3; i++) Assert.Equal(i <= expectedIndex, world.Desks[i].IsPurchased);
        bool opened = expectedIndex > stored;
        // Opening a desk brings one new customer, who waits at that desk. With stored 0 and asked
        // 3, desk 1 opens, desk 2 stays closed and the count rises by one; with stored 2 nothing
        // changes.
        Assert.Equal(customers + (opened ? 1 : 0), world.Controller.Customers.Count);
        if (opened) Assert.True(world.Desks[expectedIndex].currentCustomer!.IsWaitingFood);
        Assert.Equal(SavedValueCodec.Encode(expectedIndex), store.GetString(CustomersController.DESK_INDEX_KEY));
    }
}
