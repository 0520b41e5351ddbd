using System.Numerics;
using Ads;
using Engine;
using Engine.UI;
using Pexaro.UI;

namespace Game.Tests.Ads;

/// <summary>
/// Every state an upgrade button can be put in sets its advert offer once, to the final value: a refresh that
/// ends where it began writes no "turnOn" line, and each real change writes exactly one.
/// </summary>
public class OfferStateTests
{
    public enum Target { AddTrack, AddTrackRoutesFull, Arena, Merge }

    private static readonly CoreButtonStyle Look = new("Upgrade", "1", CoreButtonIcon.AddUnit, Color.White, PlacementType.BonusUnit);

    [Theory]
    // A blocked add-unit button, a maxed arena button, a merge too dear: offer hidden, hidden, shown.
    [InlineData(Target.AddTrack, "False")]
    // Every route full at the last stage: the notice only, offer hidden (it was set on, then off, at each income).
    [InlineData(Target.AddTrackRoutesFull, "False")]
    [InlineData(Target.Arena, "False")]
    [InlineData(Target.Merge, "True")]
    public void A_repeated_refresh_writes_one_line_for_the_change_and_none_after(Target target, string shown)
    {
        using var f = new AdsFixture();
        f.Sdk.RewardedReady = true;
        var row = UiFactory.Canvas(f.Host, "Row").Transform;
        BaseCoreButton button = target switch
        {
            Target.AddTrack or Target.AddTrackRoutesFull => CoreButtonBuilder.AddTrack(row, Look, Vector2.Zero),
            Target.Arena => CoreButtonBuilder.Leveled<ArenaButton>(row, Look, Vector2.Zero),
            _ => CoreButtonBuilder.Merge(row, Look, Vector2.Zero),
        };
        f.Host.RunFrames(1);
        button.adsButton!.timerFirstPlay = false;
        Action refresh = button switch
        {
            AddTrackButton a when target == Target.AddTrackRoutesFull => a.SetRoutesFullAtLastStage,
            AddTrackButton a => a.SetCannotBeActiveBecauseOfArenaNotUpgradedEnought,
            ArenaButton a => a.SetMaxedState,
            MergeButton m => () => m.ActivateButton(affordable: false),
            _ => throw new InvalidOperationException(),
        };
        var log = new RecordingLogSink();
        EngineLog.AddSink(log);
        try
        {
            for (int i = 0; i < 5; i++)
            {
                refresh();
                f.Host.RunFrames(1);
            }
        }
        finally { EngineLog.RemoveSink(log); }

        Assert.Equal(new[] { "turnOn " + shown }, log.Entries.Where(e => e.Message.StartsWith("turnOn")).Select(e => e.Message));
    }
}
