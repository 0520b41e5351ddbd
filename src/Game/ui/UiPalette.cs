using Engine;

namespace Pexaro.UI;

/// <summary>The interface's colours, shared by the HUD, the upgrade buttons, the panels and the demos so they read as one game.</summary>
public static class UiPalette
{
    public static readonly Color Ink = new(0.95f, 0.96f, 1f);
    public static readonly Color Soft = new(0.72f, 0.77f, 0.9f);
    public static readonly Color Gold = new(1f, 0.8f, 0.2f);
    public static readonly Color CoinRim = new(0.85f, 0.55f, 0.05f);
    public static readonly Color Bar = new(0.1f, 0.12f, 0.2f, 0.88f);
}
