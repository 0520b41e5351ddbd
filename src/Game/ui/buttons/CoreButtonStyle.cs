using Ads;
using Engine;

namespace Pexaro.UI;

/// <summary>What one upgrade button shows: its name, its key, its picture, its colour and its advert placement.</summary>
public sealed record CoreButtonStyle(string Caption, string KeyHint, CoreButtonIcon Icon, Color Accent, PlacementType Placement);
