/*
 * Turns game events into named reports, each built twice: once with object values for analytics
 * and once with strings for attribution. Awake claims the static instance, fills in the
 * configuration and obtains both sinks, so it has to run before any event method. The public event
 * methods only choose names and values; directly or through LevelTap and AdvertEvent, they end in
 * Send, which does the delivery.
 */
using System.Globalization;
using Engine;
using Engine.Services;
using Game.Platform;

namespace Ads;

/// <summary>
/// The single reporter of game events. Every event goes to the analytics network (typed values) and to
/// the attribution network (text values) in one call, and the analytics buffer is sent at once.
/// </summary>
public sealed class CustomAnalytics : Component
{
    /// <summary>
    /// Outlives scenes and hosts because it is static, so it can still point to a component of a
    /// host that has quit. AnalyticsLevelReporter therefore checks IsDestroyed and Host before
    /// using it.
    /// </summary>
    public static CustomAnalytics? Analytics { get; private set; }

    /// <summary>Build configuration: taken from the settings when left empty. Never shown or logged.</summary>
    public string attributionDevKey = "";
    public string attributionAppId = "";

    private IAnalyticsSink _analytics = null!;
    private IAttributionSink _attribution = null!;

    protected override void Awake()
    {
        // A reporter left from a host that has quit counts as none.
        if (Analytics is null || Analytics.IsDestroyed || Analytics.Host.HasQuit) Analytics = this;
        else GameObject.Destroy();

        var settings = GameSettings.Of(Host);
        if (attributionDevKey.Length == 0) attributionDevKey = settings.AttributionDevKey.Reveal();
        if (attributionAppId.Length == 0) attributionAppId = settings.AttributionAppId.Reveal();
        _analytics = OutsideServices.Analytics(Host);
        _attribution = OutsideServices.Attribution(Host);
        // Initialize comes before Start and after the fallbacks above, so the attribution sink
        // starts with the final key and app id.
        _attribution.Initialize(attributionDevKey, attributionAppId);
        _attribution.Start();
        GameObject.DontDestroyOnLoad();
    }

    protected override void OnDestroy()
    {
        // A duplicate that Awake rejected also ends up here; the identity check keeps it from
        // clearing the reference to the reporter that stays.
        if (ReferenceEquals(Analytics, this)) Analytics = null;
    }

    public void LevelStart(int level) =>
        Send("level_start", new KeyValuePair<string, object>[] { new("level_number", level) },
            new KeyValuePair<string, string>[] { new("level_number", Text(level)) });

    // The analytics network takes the level as text here, unlike at the start.
    public void LevelFinish(int level, string res) =>
        Send("level_finish", new KeyValuePair<string, object>[] { new("level_number", Text(level)), new("result", res) },
            new KeyValuePair<string, string>[] { new("level_number", Text(level)), new("result", res) });

    public void AdsStarted(AdsType type, PlacementType placementType) =>
        AdvertEvent("video_ads_started", type, placementType, "start");

    public void AdsAvailable(AdsType type, PlacementType placementType, bool IsSuccess) =>
        AdvertEvent("video_ads_available", type, placementType, IsSuccess ? "success" : "not_available");

    public void AdsWatched(AdsType type, PlacementType placementType) =>
        AdvertEvent("video_ads_watched", type, placementType, "watched");

    public void SkinUnlock(string skinType, string skinName) =>
        Send("skin_unlock", new KeyValuePair<string, object>[] { new("skin_type", skinType), new("skin_name", skinName) },
            new KeyValuePair<string, string>[] { new("skin_type", skinType), new("skin_name", skinName) });

    public void DroneEvent(int level) => LevelTap("quad_tap", level);
    public void SettingsEvent(int level) => LevelTap("settings_tap", level);
    public void LibraryEvent(int level) => LevelTap("library_tap", level);

    public void PushAppOpened() =>
        Send("app_opened", new KeyValuePair<string, object>[] { new("app_opened", true) },
            new KeyValuePair<string, string>[] { new("app_opened", "True") });

    /// <summary>
    /// The parameter key is "level" here, while the level start and finish events use
    /// "level_number".
    /// </summary>
    private void LevelTap(string name, int level) =>
        Send(name, new KeyValuePair<string, object>[] { new("level", level) },
            new KeyValuePair<string, string>[] { new("level", Text(level)) });

    /// <summary>
    /// Enum member names become report values, so renaming a member changes the data:
    /// AdsWatched(Rewarded, Win) sends ad_type "Rewarded", placement "Win", result "watched".
    /// </summary>
    private void AdvertEvent(string name, AdsType type, PlacementType placement, string result)
    {
        string t = type.ToString(), p = placement.ToString();
        Send(name,
            new KeyValuePair<string, object>[] { new("ad_type", t), new("placement", p), new("result", result) },
            new KeyValuePair<string, string>[] { new("ad_type", t), new("placement", p), new("result", result) });
    }

    private void Send(string name, KeyValuePair<string, object>[] analytics, KeyValuePair<string, string>[] attribution)
    {
        _analytics.ReportEvent(name, analytics);
        _attribution.SendEvent(name, attribution);
        // Comes after ReportEvent so that the buffer being sent already holds this event.
        _analytics.SendBufferedEvents();
    }

    /// <summary>
    /// The invariant culture keeps the text the same whatever the device's regional settings, such
    /// as its minus sign.
    /// </summary>
    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
