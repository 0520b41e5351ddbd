/*
 * Checks how items show and hide, how slots and trays find and clean them, how an item flies to a
 * target and how the pool hands items out. xUnit makes a new instance of the class for each case,
 * so each case has its own fixture and host, and Dispose ends them. Nearly all cases run no frame,
 * so what they assert must be complete when the call returns; only the timed flight steps the
 * host.
 */
using System.Numerics;
using Engine;
using ItemsCollector;
using Pexaro.Utils;

namespace Game.Tests.Items;

public sealed class TrayTests : IDisposable
{
    private readonly TrayFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Items_start_hidden_and_appear_at_their_full_size_before_the_callback_returns()
    {
        var item = _f.Item("cup", scale: new Vector3(2, 3, 4));
        // Adding the component already hid the item, yet it kept (2, 3, 4) to grow back to.
        Assert.Equal(Vector3.Zero, item.Transform.LocalScale);
        Vector3? seen = null;
        item.Appear(() => seen = item.Transform.LocalScale);
        Assert.Equal(new Vector3(2, 3, 4), seen);
        item.Release();
        Assert.Equal(Vector3.Zero, item.Transform.LocalScale);
        // Hidden means zero scale, not an inactive object, so Release leaves the object active.
        Assert.True(item.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Taking_the_next_grade_hides_the_previous_one_only_when_flagged(bool flagged, bool previousStaysShown)
    {
        // The flag under test sits on grade 0, the item being replaced; grade 1 is unflagged in
        // both cases.
        var slot = _f.Slot(PresentType.Ball, flagged, false);
        slot.GetItemByGrade(0).Appear();
        Assert.True(slot.ItemsGrades[0].IsShown); // grade 0 hides nothing
        var next = slot.GetItemByGrade(1);
        Assert.False(next.IsShown); // the caller shows it
        next.Appear();
        Assert.Equal(previousStaysShown, slot.ItemsGrades[0].IsShown);
    }

    [Fact]
    public void Cleaning_hides_water_and_every_present_whatever_was_shown()
    {
        var water = _f.Slot(PresentType.House, false, false);
        var a = _f.Slot(PresentType.Ball, false, false, false);
        var b = _f.Slot(PresentType.Gun, false);
        var tray = _f.Tray(water, a, b);
        // The three shown items have different grades (1, 2 and 0), so a clean that reached only
        // the first item of a slot would fail.
        tray.GetWaterItem(1).Appear();
        tray.GetAllPositionsForCurrentGrade(2, PresentType.Ball)[0].Appear();
        tray.GetAllPositionsForCurrentGrade(0, PresentType.Gun)[0].Appear();
        tray.CleanTray();
        // Covers all six items, including the three that were never shown.
        Assert.All(new[] { water, a, b }.SelectMany(s => s.ItemsGrades), i => Assert.False(i.IsShown));
    }

    /// <summary>
    /// Directly takes the item from the slot's list without calling a lookup, so the slot gets no
    /// call that could tell it something is about to show.
    /// </summary>
    public enum Shown { Directly, ByGrade, ByTypeAndGrade, Water }

    // A slot passes over its items when none can be showing; each way of showing one must make the next clean hide it.
    [Theory]
    [InlineData(Shown.Directly)]
    [InlineData(Shown.ByGrade)]
    [InlineData(Shown.ByTypeAndGrade)]
    [InlineData(Shown.Water)]
    public void Every_clean_hides_what_was_shown_since_the_last_one_however_it_was_shown(Shown how)
    {
        var water = _f.Slot(PresentType.House, false, false);
        var balls = _f.Slot(PresentType.Ball, false, false, false);
        // The gun slot comes first, so the lookup by type has to pass over a slot that doesn't
        // match.
        var tray = _f.Tray(water, _f.Slot(PresentType.Gun, false), balls);
        // Rounds 0 to 2 use ball grades 0, 1 and 2. Water has only two grades, so round % 2 gives
        // 0, 1, 0 and the last round shows an item that was cleaned before.
        for (int round = 0; round < 3; round++)
        {
            var item = how switch
            {
                Shown.Directly => balls.ItemsGrades[round],
                Shown.ByGrade => balls.GetItemByGrade(round),
                Shown.ByTypeAndGrade => tray.ItemForGrade(round, PresentType.Ball)!,
                _ => tray.GetWaterItem(round % 2),
            };
            item.Appear();
            Assert.True(item.IsShown);
            tray.CleanTray();
            Assert.False(item.IsShown);
            // Cleaning with nothing shown puts the slot where it may pass over its items, and the
            // next round's Appear must undo that.
            tray.CleanTray();
            Assert.False(item.IsShown);
        }
    }

    [Fact]
    public void A_slot_whose_items_were_replaced_or_shared_still_hides_them_all()
    {
        var first = _f.Slot(PresentType.Ball, false, false);
        var other = _f.Slot(PresentType.Gun, false);
        var tray = _f.Tray(_f.Slot(PresentType.House, false), first, other);
        // Lets the slots see their first lists with nothing showing, so anything they remember is
        // out of date after the swap below.
        tray.CleanTray();

        // A new list of items after the slot has seen its first one.
        var fresh = new[] { _f.Item("fresh 0"), _f.Item("fresh 1") }.ToList();
        // The field is replaced without a call to the slot, so the next clean has to work from the
        // new list.
        first.itemsGrades = fresh;
        fresh[1].Appear();
        tray.CleanTray();
        Assert.False(fresh[1].IsShown);

        // One item listed by two slots: showing it through either, cleaning either tray hides it.
        other.itemsGrades = [fresh[0]];
        // The slot "other" now belongs to both trays, and fresh[0] is listed by both "first" and
        // "other".
        var second = _f.Tray(_f.Slot(PresentType.House, false), other);
        second.CleanTray();
        fresh[0].Appear();
        second.CleanTray();
        Assert.False(fresh[0].IsShown);
        // Shown through "other" but cleaned through the first tray, the reverse of the pairing
        // above.
        other.GetItemByGrade(0).Appear();
        tray.CleanTray();
        Assert.False(fresh[0].IsShown);
    }

    [Fact]
    public void A_lookup_by_type_follows_the_trays_slots_when_they_change()
    {
        var trains = _f.Slot(PresentType.Train, false);
        var tray = _f.Tray(_f.Slot(PresentType.House, false), trains);
        // A type that no slot has gives null rather than an exception.
        Assert.Null(tray.ItemForGrade(0, PresentType.Clown));
        Assert.Same(trains.ItemsGrades[0], tray.ItemForGrade(0, PresentType.Train));

        var clowns = _f.Slot(PresentType.Clown, false);
        // The list grows in place after a lookup has already run, so an answer remembered from the
        // old contents would still be null here.
        tray.presentsOnTray.Add(clowns);
        Assert.Same(clowns.ItemsGrades[0], tray.ItemForGrade(0, PresentType.Clown));

        var earlierTrains = _f.Slot(PresentType.Train, false);
        // Now the list itself is replaced and the old train slot is gone; a remembered slot would
        // return the wrong item.
        tray.presentsOnTray = [earlierTrains, clowns];
        Assert.Same(earlierTrains.ItemsGrades[0], tray.ItemForGrade(0, PresentType.Train));
        Assert.Null(tray.ItemForGrade(0, (PresentType)42));
    }

    [Fact]
    public void Only_the_first_slot_of_a_type_is_used()
    {
        var first = _f.Slot(PresentType.Train, false);
        var second = _f.Slot(PresentType.Train, false);
        var tray = _f.Tray(_f.Slot(PresentType.House, false), first, second);
        var items = tray.GetAllPositionsForCurrentGrade(0, PresentType.Train);
        // Two slots match the type, but the list holds one item, from the slot that comes first.
        Assert.Same(first.ItemsGrades[0], Assert.Single(items));
        Assert.Same(first.ItemsGrades[0], tray.ItemForGrade(0, PresentType.Train));
    }

    [Fact]
    public void A_flight_that_starts_near_its_target_settles_before_returning()
    {
        var target = new GameObject(_f.Host, "target");
        target.Transform.Position = new Vector3(5, 0, 0);
        var item = _f.Item("item");
        // Only 0.05 from the target, so the flight finishes inside the call and no frame is run.
        item.Transform.Position = new Vector3(5.05f, 0, 0);
        item.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1);
        // The start rotation is what the item settles to, so the turn of one radian above must be
        // gone at the end.
        item.SetStartRotation(Quaternion.Identity);
        bool done = false;
        item.MoveToPosition(target.Transform, () => done = true);
        Assert.True(done);
        // The item becomes a child of the target, so a local position of zero means it sits
        // exactly on it.
        Assert.Equal(Vector3.Zero, item.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, item.Transform.LocalRotation);
        Assert.Same(target.Transform, item.Transform.Parent);
    }

    [Theory]
    [InlineData(1f, 12)]   // 0.2 s of game time at 1/60 s frames, completing at the step after
    [InlineData(2f, 6)]
    public void A_flight_of_any_length_arrives_within_a_fifth_of_a_second_of_game_time(float modifier, int expectedFrames)
    {
        // At speed 2 each frame carries 2/60 s of game time, so 0.2 s takes 6 frames instead of
        // 12. The fixture's disposal puts the speed back.
        GlobalSpeedController.ChangeSpeed(modifier);
        var target = new GameObject(_f.Host, "target");
        var item = _f.Item("item");
        item.Transform.Position = new Vector3(100, 0, 0);
        int frames = 0;
        bool done = false;
        item.MoveToPosition(target.Transform, () => done = true);
        // The cap keeps a flight that never lands from hanging the test; 100 frames then fails the
        // range check.
        while (!done && frames < 100) { _f.Host.RunFrames(1); frames++; }
        Assert.InRange(frames, expectedFrames, expectedFrames + 1);
    }

    [Fact]
    public void An_item_never_given_a_start_rotation_settles_as_it_was_made()
    {
        var made = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);
        var go = new GameObject(_f.Host, "item");
        // Set before the component is added, so this is the rotation the item finds when it is
        // made.
        go.Transform.LocalRotation = made;
        var item = go.AddComponent<ItemBase>();
        // Turned away afterwards, so the settled rotation can't simply be the one the item had
        // when it took off.
        item.Transform.Rotation = Quaternion.Identity;
        item.MoveToPosition(new GameObject(_f.Host, "target").Transform);
        Assert.Equal(made, item.Transform.LocalRotation);
    }

    [Fact]
    public void The_pool_makes_batches_when_dry_and_reuses_last_in_first_out()
    {
        var spawn = new GameObject(_f.Host, "spawn");
        spawn.Transform.Position = new Vector3(1, 2, 3);
        int made = 0;
        var template = new Template("box", (host, parent) =>
        {
            made++;
            var go = new GameObject(host, $"box {made}", parent);
            go.AddComponent<ItemBase>();
            return go;
        });
        var pool = new ItemsPool(spawn.Transform, template, 3);
        // The constructor fills the first batch at once: three made, three idle.
        Assert.Equal((3, 3), (made, pool.IdleCount));
        var a = pool.TakeFromPool();
        Assert.Equal("box 3", a.Name);
        Assert.True(a.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 3), a.Transform.Position);
        // Takes boxes 2 and 1, which empties the pool.
        pool.TakeFromPool(); pool.TakeFromPool();
        var fresh = pool.TakeFromPool(); // empty: a new batch, the last of it
        // The new batch is boxes 4 to 6; taking 6 leaves two idle.
        Assert.Equal(("box 6", 2), (fresh.Name, pool.IdleCount));
        pool.ReleaseToPool(a);
        Assert.False(a.GameObject.ActiveSelf);
        Assert.Same(spawn.Transform, a.Transform.Parent);
        // The released box lies on top of boxes 4 and 5, so it comes out first.
        Assert.Same(a, pool.TakeFromPool());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void A_pool_that_could_make_nothing_is_refused_at_construction(int amount)
    {
        var spawn = new GameObject(_f.Host, "spawn");
        var template = new Template("box", (host, parent) => new GameObject(host, "box", parent));
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => new ItemsPool(spawn.Transform, template, amount));
        // The message names the template, which tells the reader which pool was set up wrongly.
        Assert.Contains("box", ex.Message);
    }
}
