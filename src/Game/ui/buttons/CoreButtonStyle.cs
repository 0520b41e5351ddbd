using Ads;
using Engine;

namespace Pexaro.UI;

/// <summary>What one upgrade button shows: its name, its key, its picture, its colour and its advert placement.</summary>
public sealed record CoreButtonStyle(string Caption, string KeyHint, CoreButtonIcon Icon, Color Accent, PlacementType Placement)
{
    /// <summary>Seconds of play before the advert offer may first appear.</summary>
    public float OfferFirstPlaySeconds { get; init; } = 60f;
}
