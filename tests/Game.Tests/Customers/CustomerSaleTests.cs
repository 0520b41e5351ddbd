/*
 * Checks what a sale does to the shop's customers, in a simulated ShopWorld with desks, queue
 * points, exits and a customer pool. A sale gives food to the desk's customer, who leaves through
 * a release area and returns to the pool; a crowd customer is called to the desk, and a new
 * arrival is asked for to fill the crowd. Tests first run the world for some seconds so that the
 * crowd is in place, then sell, and check both the immediate change and the state after more
 * walking. The rest cover the limits: empty crowd, full queue, odd desk numbers and very fast
 * sales.
 */
using System.Numerics;
using Constants.Queue;
using Engine;
using Pexaro.Managers;
using Pexaro.Utils;

namespace Game.Tests.Customers;

public sealed class CustomerSaleTests
{
    [Fact]
    public void A_sale_sends_the_desk_customer_out_with_food_calls_one_from_the_crowd_and_lets_one_walk_in()
    {
        using var world = new ShopWorld();
        world.RunSeconds(20); // the ten start arrivals are in
        var desk = world.Desks[0];
        var served = desk.currentCustomer!;
        int listed = world.Controller.Customers.Count;

        // No frame runs between the sale and the checks below, so the handover of the desk has to
        // be complete when this call returns.
        world.Controller.ProvideCustomerWithFood(0);

        Assert.False(served.IsWaitingFood);
        Assert.True(served.foodPack!.ActiveSelf);
        Assert.DoesNotContain(served, world.Controller.Customers);
        var called = desk.currentCustomer!;
        Assert.NotSame(served, called);
        Assert.True(called.IsWaitingFood);
        Assert.True(called.IsSuperSpeeding);
        Assert.Null(called.waitPoint);
        Assert.DoesNotContain(called, world.Controller.Customers);
        // The served one left the list, the called one left it, a new one joined it.
        Assert.Equal(listed - 1, world.Controller.Customers.Count);

        world.RunSeconds(1);
        Assert.True(served.IsMoving);
        // The called customer hurries to the desk at double speed, while the served one leaves at
        // the normal pace.
        Assert.Equal(ShopWorld.SPEED * 2, called.Agent.Speed);
        Assert.Equal(ShopWorld.SPEED, served.Agent.Speed);

        // Out through a release area: back in the pool, food hidden.
        Assert.True(world.RunUntil(() => !served.GameObject.ActiveSelf, 15), "never reached a release area");
        Assert.False(served.foodPack.ActiveSelf);
        Assert.True(GameManager.customersObjectPool!.Count >= 1);
        world.RunSeconds(5);
        // Compared to one decimal place, on the floor plane only; height is left out.
        Assert.Equal(desk.Transform.Position.X, called.Transform.Position.X, 1);
        Assert.Equal(desk.Transform.Position.Z, called.Transform.Position.Z, 1);
    }

    [Fact]
    public void A_desk_without_a_customer_serves_a_crowd_customer_whose_point_stays_taken_until_it_is_released()
    {
        using var world = new ShopWorld();
        world.RunSeconds(20);
        var desk = world.Desks[0];
        // With the desk emptied by hand, the food has to go straight to someone in the crowd, who
        // leaves from a queue point instead of from the desk.
        desk.currentCustomer = null;

        world.Controller.ProvideCustomerWithFood(0);

        var leaving = world.ActiveCustomers().Single(c => c.foodPack!.ActiveSelf);
        Assert.NotNull(leaving.waitPoint);
        Assert.False(leaving.waitPoint!.IsEmpty);
        // Kept in a local because the release clears the customer's waitPoint, and the point
        // itself still has to be checked afterwards.
        var point = leaving.waitPoint;
        Assert.True(world.RunUntil(() => !leaving.GameObject.ActiveSelf, 25), "never reached a release area");
        Assert.Null(leaving.waitPoint);
        Assert.True(point.IsEmpty);
    }

    [Fact]
    public void A_customer_still_walking_to_the_desk_is_served_at_once_and_turns_to_the_exit()
    {
        using var world = new ShopWorld(store: ShopWorld.StoreWithOpenDesks(1));
        world.RunSeconds(20);
        var desk = world.Desks[1];
        // The first sale calls a crowd customer to desk 1; after ten frames he is still walking,
        // which is the state the second sale has to meet.
        world.Controller.ProvideCustomerWithFood(1);
        var onTheWay = desk.currentCustomer!;
        world.Host.RunFrames(10);
        Assert.True(onTheWay.IsMoving);

        world.Controller.ProvideCustomerWithFood(1);

        Assert.False(onTheWay.IsWaitingFood);
        Assert.False(onTheWay.IsSuperSpeeding);
        Assert.True(onTheWay.foodPack!.ActiveSelf);
        Assert.NotSame(onTheWay, desk.currentCustomer);
        // Two frames let the agent take up its new destination before it is compared with the
        // exits.
        world.Host.RunFrames(2);
        var heading = onTheWay.Agent.Destination;
        Assert.Contains(world.Exits, e => Vector3.Distance(e.Position, heading) < 0.5f);
    }

    [Fact]
    public void An_empty_crowd_leaves_the_desk_empty_and_the_food_goes_to_nobody()
    {
        // Two queue points: one customer stands on one; the first arrival takes the other.
        using var world = new ShopWorld(new ShopWorld.Options { Desks = 1, QueuePoints = ShopWorld.Block(2) });
        world.RunSeconds(8);
        // No time passes between these sales, so nobody new can reach the crowd. Its two customers
        // are used up by the first and second sale, and the third sends the last one out with no
        // successor.
        world.Controller.ProvideCustomerWithFood(0); // desk customer out, crowd customer called
        world.Controller.ProvideCustomerWithFood(0); // called one out, the last crowd customer called
        world.Controller.ProvideCustomerWithFood(0); // crowd is empty now (arrivals are still walking)
        var desk = world.Desks[0];
        // This sale meets an empty desk and an empty crowd together; it has to pass without an
        // error in the log.
        world.Controller.ProvideCustomerWithFood(0);
        Assert.Null(desk.currentCustomer);
        Assert.DoesNotContain(world.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(5, 2)]
    [InlineData(-1, 0)]
    public void A_sale_for_a_desk_outside_the_row_goes_to_the_nearest_end_and_logs_one_line(int asked, int served)
    {
        // All desks are open, so the end desk serves the sale itself: 5 is brought down to 2 and
        // -1 up to 0.
        using var world = new ShopWorld(new ShopWorld.Options { Configure = c => { } }, StoreWithAllDesks());
        world.RunSeconds(20);
        // Taken before the sale, because the desk holds the next customer straight afterwards.
        var customer = world.Desks[served].currentCustomer!;
        world.Controller.ProvideCustomerWithFood(asked);
        Assert.False(customer.IsWaitingFood);
        Assert.Single(world.Log.Entries, e => e.Message.Contains($"A sale for desk {asked}"));
    }

    private static KeyValueStore StoreWithAllDesks()
    {
        var store = KeyValueStore.OpenInMemory();
        // Desk 2 is the last of the row, and storing its index opens it and those before it; the
        // value must be encoded the way the controller reads it.
        store.SetString(CustomersController.DESK_INDEX_KEY, SavedValueCodec.Encode(2));
        return store;
    }

    [Fact]
    public void With_every_queue_point_taken_an_arrival_waits_and_takes_the_first_point_that_frees()
    {
        using var world = new ShopWorld(new ShopWorld.Options { Desks = 1, QueuePoints = ShopWorld.Block(4) });
        world.RunSeconds(8);
        Assert.Equal(4, world.TakenPoints);
        Assert.True(world.Controller.PendingArrivals > 0);
        // The number of figures must hold still for five seconds: arrivals without a point stay a
        // count and do not appear in the shop.
        int figures = world.ActiveCustomers().Count;
        world.RunSeconds(5);
        Assert.Equal(figures, world.ActiveCustomers().Count);

        // A sale frees a point (the called customer's) and asks for one more arrival.
        world.Controller.ProvideCustomerWithFood(0);
        // One frame is enough for a pending arrival to take the freed point, so the total is back
        // at 4.
        world.Host.RunFrames(1);
        Assert.Equal(4, world.TakenPoints);
        // Straight after the sale only double booking is ruled out; after 20 more seconds each
        // point must have exactly one holder.
        foreach (var p in world.Points)
            Assert.True(world.ActiveCustomers().Count(c => c.waitPoint == p) <= 1, "two customers hold one point");
        world.RunSeconds(20);
        Assert.Equal(4, world.TakenPoints);
        Assert.All(world.Points, p => Assert.Single(world.ActiveCustomers(), c => c.waitPoint == p));
    }

    [Fact]
    public void Sales_faster_than_customers_can_walk_do_not_pile_up_waiting_arrivals_without_end()
    {
        using var world = new ShopWorld(new ShopWorld.Options { QueuePoints = ShopWorld.Block(24) });
        void Sell(int count)
        {
            for (int i = 0; i < count; i++) { world.RunSeconds(0.3f); world.Controller.ProvideCustomerWithFood(i % 3); }
        }
        // 300 sales at 0.3 s are 90 seconds of play, enough to reach a steady state. The next 600
        // last twice as long, so anything that grows with each sale would pass the limits below.
        Sell(300);
        int pending = world.Controller.PendingArrivals, figures = world.ActiveCustomers().Count;
        Sell(600);
        Assert.True(world.Controller.PendingArrivals <= pending, $"waiting arrivals grew from {pending} to {world.Controller.PendingArrivals}");
        Assert.InRange(world.ActiveCustomers().Count, figures - 10, figures + 10);
        Assert.InRange(world.Host.Scheduler.PendingCount, 0, 20);
        Assert.Equal(24, world.TakenPoints);
    }

    [Fact]
    public void A_crowd_of_nine_or_fewer_calls_fifteen_more_customers()
    {
        using var world = new ShopWorld(new ShopWorld.Options { Desks = 1, QueuePoints = ShopWorld.Block(40) });
        world.RunSeconds(30); // 20 placed + 10 arrived: a crowd of 30
        int before = world.TakenPoints;
        Assert.Equal(30, before);
        // The returned customer is not used: the call matters for its check of the crowd size. At
        // 30 it asks for nobody, so the count is the same 40 seconds later.
        world.Controller.GetAnyCustomerFromCrowd();
        world.RunSeconds(40);
        Assert.Equal(30, world.TakenPoints);

        // Empty the crowd down to nine by calling customers away.
        foreach (var c in world.Crowd().Take(21).ToList()) c.InviteToDesk(new Vector3(0, 0, 10));
        // Inviting 21 of 30 away frees their points and leaves 9, so this call asks for 15 more
        // and the total becomes 24.
        world.Controller.GetAnyCustomerFromCrowd();
        world.RunSeconds(40);
        Assert.Equal(9 + 15, world.TakenPoints);
    }

    [Fact]
    public void An_arriving_customer_that_crosses_a_release_area_goes_back_to_the_pool()
    {
        using var world = new ShopWorld();
        var customer = world.Controller.CreateNewCustomer();
        customer.PlaceAt(new Vector3(-16, 0, 16));
        var point = world.Controller.GetClosestEmptyQueuePointToDesk()!;
        // The point is given only so that its release can be seen; the walk on the next line goes
        // to a place of its own.
        customer.SetWaitPoint(point);
        customer.GoToWaitPoint(new Vector3(-16, 0, 6)); // straight through the release area at (-16, 0, 12)
        Assert.True(world.RunUntil(() => !customer.GameObject.ActiveSelf, 5), "walked through the release area");
        // He walks from z = 16 towards 6, so a position above 12 means that he was taken out
        // before passing the middle of the area.
        Assert.True(customer.Transform.Position.Z > 12, $"released at {customer.Transform.Position}, before the area");
        Assert.True(point.IsEmpty);
        // Listed still, but switched off: nobody calls it.
        for (int i = 0; i < 20; i++) Assert.NotSame(customer, world.Controller.GetAnyCustomerFromCrowd());
    }
}
