/*
 * Checks what the shop looks like right after loading and during the first half minute: which
 * desks are open, who stands in the queue, and how later arrivals follow. Most of the work happens
 * inside the ShopWorld constructor, which loads the scene, so a test's choices go in through the
 * options and the store beforehand. Bad designer data therefore shows up as an exception from that
 * constructor.
 */
using System.Numerics;
using Constants.Queue;
using Engine;
using Game.Platform;
using Pexaro.Utils;

namespace Game.Tests.Customers;

public sealed class CustomersStartTests
{
    private static KeyValueStore StoreWithDesk(int? index)
    {
        var store = KeyValueStore.OpenInMemory();
        // Null leaves the key out, as on a first run, while 0 is really written; both must end
        // with desk 0 open.
        if (index is { } i) store.SetString(CustomersController.DESK_INDEX_KEY, SavedValueCodec.Encode(i));
        return store;
    }

    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    public void Desks_up_to_the_stored_index_open_each_with_a_waiting_customer(int? stored, int open)
    {
        using var world = new ShopWorld(new ShopWorld.Options { Desks = 4 }, StoreWithDesk(stored));
        for (int i = 0; i < 4; i++)
        {
            var desk = world.Desks[i];
            Assert.Equal(i < open, desk.IsPurchased);
            if (i < open)
            {
                Assert.NotNull(desk.currentCustomer);
                Assert.True(desk.currentCustomer!.IsWaitingFood);
                Assert.Equal(desk.Transform.Position, desk.currentCustomer.Transform.Position);
            }
            else Assert.Null(desk.currentCustomer);
        }
        Assert.Equal(stored ?? 0, world.Controller.OpenDeskIndex);
    }

    [Fact]
    public void Half_the_queue_stands_at_once_and_ten_more_walk_in_one_to_two_and_a_half_seconds_apart()
    {
        using var world = new ShopWorld(new ShopWorld.Options { QueuePoints = ShopWorld.Block(40) });
        // 20 placed on points, the first arrival at once.
        Assert.Equal(21, world.TakenPoints);
        // The desk customer is filtered out first. Taking 20 relies on the controller listing the
        // placed customers before the one still walking in.
        var placed = world.Controller.Customers.Where(c => !c.IsWaitingFood).Take(20).ToList();
        Assert.All(placed, c => Assert.Equal(c.waitPoint!.Transform.Position, c.Transform.Position));

        // 0.9 seconds is below the shortest gap of one second, so no second arrival can have come
        // yet.
        world.RunSeconds(0.9f);
        Assert.Equal(21, world.TakenPoints);
        // The first arrival came at time 0, so nine more at the longest gap need at most 22.5
        // seconds: 20 placed + 10 arrivals = 30.
        world.RunSeconds(9 * 2.5f);
        Assert.Equal(30, world.TakenPoints);
        // Four more of the longest gaps bring nobody, although ten of the 40 points are still
        // free.
        world.RunSeconds(10f);
        Assert.Equal(30, world.TakenPoints);
    }

    [Fact]
    public void The_queue_point_nearest_desk_zero_is_taken_first_and_the_earlier_one_wins_a_tie()
    {
        // Desk 0 stands at (-4, 0, 4). Points 1 and 2 are at the same distance from it; point 0 is farther.
        var points = new List<Vector3> { new(-4, 0, -6), new(-6, 0, 2), new(-2, 0, 2), new(-4, 0, -8) };
        // Points 1 and 2 are about 2.83 from the desk, point 0 is 10 away and point 3 is 12. A
        // nearer point is not first in the list, so filling in list order would fail.
        using var world = new ShopWorld(new ShopWorld.Options { QueuePoints = points });
        // Half of four: two customers stand on the two nearest points, the earlier of the tied pair first.
        var first = world.Controller.Customers.First(c => !c.IsWaitingFood);
        Assert.Same(world.Points[1], first.waitPoint);
        Assert.False(world.Points[2].IsEmpty);
    }

    [Theory]
    [InlineData("enterPoint")]
    [InlineData("exitPoint")]
    [InlineData("customerTemplates")]
    [InlineData("deskPoints")]
    public void Missing_designer_data_stops_start_up_naming_the_field(string field)
    {
        // No disposal is needed here: when loading fails, the constructor disposes the world
        // itself before passing the exception on.
        var ex = Assert.Throws<DesignerDataException>(() => new ShopWorld(new ShopWorld.Options
        {
            Configure = c =>
            {
                if (field == "enterPoint") c.enterPoint = new();
                if (field == "exitPoint") c.exitPoint = new();
                if (field == "customerTemplates") c.customerTemplates = new();
                if (field == "deskPoints") c.deskPoints = new();
            },
        }));
        Assert.Contains(field, ex.Message);
        Assert.Contains("Customers Controller", ex.Message);
    }

    [Fact]
    public void A_stored_desk_index_beyond_the_last_desk_opens_every_desk_and_logs_one_line()
    {
        // With three desks the highest index is 2, so 7 must be cut down instead of reading past
        // the list.
        using var world = new ShopWorld(new ShopWorld.Options { Desks = 3 }, StoreWithDesk(7));
        Assert.All(world.Desks, d => Assert.True(d.IsPurchased));
        Assert.Single(world.Log.Entries, e => e.Message.Contains("lastDeskIndex"));
    }
}
