using Engine;
using Game.Platform;

namespace Pexaro.UI;

/// <summary>
/// Whether the player asked for reduced motion. Read every frame rather than copied once, so a change in the
/// options panel takes effect at once; what moves only for show holds still, what the game's rules time keeps
/// its time.
/// </summary>
public static class Motion
{
    public static bool IsReduced(GameHost host) => PlayerOptions.Of(host).ReducedMotion;
}
