using System.Numerics;

namespace Game.Tests.Customers;

public sealed class ClosedDeskSaleTests
{
    /// <summary>The level's counter: desk 0 in the middle, then outwards left and right in turn.</summary>
    private static readonly List<float> LevelCounter = [0f, -9f, 9f, -18f, 18f];

    [Theory]
    [InlineData(0, 3, 0)]
    [InlineData(1, 3, 1)]  // the far left desk stands beside desk 1
    [InlineData(2, 3, 1)]  // not desk 2, the highest open one, across the counter
    [InlineData(2, 4, 2)]
    [InlineData(1, 4, 0)]  // the far right desk is nearer the middle than the left
    public void A_sale_at_a_closed_desk_is_shown_at_the_nearest_open_desk_and_calls_nobody_to_the_closed_one(int openIndex, int soldAt, int shownAt)
    {
        using var world = new ShopWorld(new ShopWorld.Options { DeskX = LevelCounter }, ShopWorld.StoreWithOpenDesks(openIndex));
        world.RunSeconds(20);
        var closed = world.Desks[soldAt];
        var open = world.Desks[shownAt];
        Assert.False(closed.IsPurchased);
        var waiting = open.currentCustomer!;

        world.Controller.ProvideCustomerWithFood(soldAt);

        Assert.Null(closed.currentCustomer);
        Assert.False(waiting.IsWaitingFood);
        Assert.True(waiting.foodPack!.ActiveSelf);
        var called = open.currentCustomer!;
        Assert.NotSame(waiting, called);
        Assert.True(called.IsSuperSpeeding);

        for (int i = 0; i < 5; i++) world.Controller.ProvideCustomerWithFood(soldAt);
        world.RunSeconds(10);
        Assert.Null(closed.currentCustomer);
        Assert.DoesNotContain(world.ActiveCustomers(), c => !c.IsMoving && Vector3.Distance(c.Transform.Position, closed.Transform.Position) < 1.5f);
        Assert.Contains(world.ActiveCustomers(), c => c == open.currentCustomer && Vector3.Distance(c.Transform.Position, open.Transform.Position) < 0.5f);
    }
}
