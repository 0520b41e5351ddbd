/*
 * Checks that an analytics operation sends one event to both the attribution and the analytics
 * network, with exact names, keys, values and value types. Events supplies rows built by Case,
 * holding the call to run and two flat lists of alternating keys and values. The theory runs the
 * call on a fresh host, reads the stored events back through OutsideServices.Events and compares
 * them with the lists folded by Pairs. A separate test covers two reporters on one host.
 */
using Ads;
using Engine;
using Engine.Services;

namespace Game.Tests.Ads;

public class CustomAnalyticsTests
{
    /// <summary>
    /// xUnit reads this through MemberData, so it must stay public and static, and a row's items
    /// must match the theory's four parameters in order.
    /// </summary>
    public static IEnumerable<object[]> Events()
    {
        // operation, event name, analytics parameters (typed), attribution parameters (text)
        yield return Case(a => a.LevelStart(1), "level_start", new object[] { "level_number", 1 }, "level_number", "1");
        // The finish event carries its level as the text "1", while the start event above carries
        // the number 1; the type check in the theory keeps them apart.
        yield return Case(a => a.LevelFinish(1, "pause"), "level_finish", new object[] { "level_number", "1", "result", "pause" }, "level_number", "1", "result", "pause");
        yield return Case(a => a.AdsStarted(AdsType.Interstitial, PlacementType.Lose), "video_ads_started",
            new object[] { "ad_type", "Interstitial", "placement", "Lose", "result", "start" }, "ad_type", "Interstitial", "placement", "Lose", "result", "start");
        yield return Case(a => a.AdsAvailable(AdsType.Rewarded, PlacementType.None, false), "video_ads_available",
            new object[] { "ad_type", "Rewarded", "placement", "None", "result", "not_available" }, "ad_type", "Rewarded", "placement", "None", "result", "not_available");
        // The expected text repeats the enum member's spelling letter for letter, so renaming the
        // member calls for a look at the value both networks receive.
        yield return Case(a => a.AdsAvailable(AdsType.Rewarded, PlacementType.Strenghtmeter, true), "video_ads_available",
            new object[] { "ad_type", "Rewarded", "placement", "Strenghtmeter", "result", "success" }, "ad_type", "Rewarded", "placement", "Strenghtmeter", "result", "success");
        yield return Case(a => a.AdsWatched(AdsType.Rewarded, PlacementType.OfflineBonus), "video_ads_watched",
            new object[] { "ad_type", "Rewarded", "placement", "OfflineBonus", "result", "watched" }, "ad_type", "Rewarded", "placement", "OfflineBonus", "result", "watched");
        yield return Case(a => a.SkinUnlock("hat", "red"), "skin_unlock", new object[] { "skin_type", "hat", "skin_name", "red" }, "skin_type", "hat", "skin_name", "red");
        // The event is named "quad_tap", which cannot be guessed from the method's name.
        yield return Case(a => a.DroneEvent(12345), "quad_tap", new object[] { "level", 12345 }, "level", "12345");
        yield return Case(a => a.SettingsEvent(3), "settings_tap", new object[] { "level", 3 }, "level", "3");
        yield return Case(a => a.LibraryEvent(-2), "library_tap", new object[] { "level", -2 }, "level", "-2");
        // Analytics gets a real bool, attribution gets "True" with a capital, as .NET writes a
        // bool as text.
        yield return Case(a => a.PushAppOpened(), "app_opened", new object[] { "app_opened", true }, "app_opened", "True");
    }

    /// <summary>
    /// The trailing strings become one array through params. Both lists must have an even length,
    /// since Pairs reads a value after each key and would run past the end of an odd one.
    /// </summary>
    private static object[] Case(Action<CustomAnalytics> call, string name, object[] analytics, params string[] attribution) =>
        new object[] { call, name, analytics, attribution };

    [Theory]
    [MemberData(nameof(Events))]
    public void Every_event_reaches_both_networks_with_its_exact_keys_and_values_and_one_send(
        Action<CustomAnalytics> call, string name, object[] analytics, string[] attribution)
    {
        using var host = new GameHost(new ManualClock());
        // The recording sink is built on the host's own event store, so one call can be counted
        // through SendCount and its contents read through ReadAll.
        var sink = new RecordingAnalyticsSink(OutsideServices.Events(host));
        host.AddService<IAnalyticsSink>(sink);
        var reporter = new GameObject(host, "Analytics").AddComponent<CustomAnalytics>();
        call(reporter);

        Assert.Equal(1, sink.SendCount);
        var recorded = OutsideServices.Events(host).ReadAll();
        // This fixes the order as well as the number: the attribution entry is stored before the
        // analytics one, and a duplicate of either fails.
        Assert.Equal(new[] { RecordedEvent.ATTRIBUTION, RecordedEvent.ANALYTICS }, recorded.Select(e => e.Sink));
        Assert.All(recorded, e => Assert.Equal(name, e.Name));
        var a = recorded.Single(e => e.Sink == RecordedEvent.ANALYTICS).Parameters;
        Assert.Equal(Pairs(analytics), a.Select(p => (p.Key, p.Value)));
        // Values sit at the odd indexes. For { "level_number", 1 } just the 1 is taken, and the
        // recorded value must be an Int32 too, not the text "1".
        Assert.Equal(analytics.Where((_, i) => i % 2 == 1).Select(v => v.GetType()), a.Select(p => p.Value.GetType()));
        var t = recorded.Single(e => e.Sink == RecordedEvent.ATTRIBUTION).Parameters;
        Assert.Equal(Pairs(attribution), t.Select(p => (p.Key, p.Value)));
    }

    /// <summary>
    /// Folds a flat list by twos: { "level_number", "1", "result", "pause" } gives ("level_number",
    /// "1") and ("result", "pause"). A string array can be passed as object[] because it is only
    /// read here.
    /// </summary>
    private static IEnumerable<(string, object)> Pairs(object[] flat)
    {
        for (int i = 0; i < flat.Length; i += 2) yield return ((string)flat[i], flat[i + 1]);
    }

    [Fact]
    public void A_second_reporter_does_not_replace_the_first_and_both_start_attribution()
    {
        using var host = new GameHost(new ManualClock());
        var attribution = new RecordingAttributionSink(OutsideServices.Events(host));
        host.AddService<IAttributionSink>(attribution);
        var first = new GameObject(host, "A").AddComponent<CustomAnalytics>();
        var second = new GameObject(host, "B").AddComponent<CustomAnalytics>();
        Assert.Same(first, CustomAnalytics.Analytics);
        // No frame has run, so the second object is already destroyed by the time AddComponent
        // returns.
        Assert.True(second.GameObject.IsDestroyed);
        // The count is 2 because the second reporter starts attribution as well, although its
        // object does not stay.
        Assert.Equal(2, attribution.StartCount);
        // The first reporter is moved to the persistent scene, which lets it outlive a change of
        // level scene.
        Assert.Same(host.Scenes.PersistentScene, first.GameObject.Scene);
    }
}
