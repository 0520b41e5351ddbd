using Engine;
using Engine.RaylibBackend;
using Engine.RaylibBackend.Particles;

namespace Desktop;

/// <summary>
/// The 2D layers drawn over the scene in the window, in one place so each subsystem adds its own
/// layer here with one line.
/// </summary>
public static class DesktopOverlays
{
    public static void AddTo(RaylibWindowHost window, GameHost host)
    {
        window.AddOverlay(new ParticleRenderer());
        window.AddOverlay(new Engine.RaylibBackend.UI.UiRenderer());
        window.PausedText = Pexaro.UI.PlayerWords.PAUSED;
        Game.Platform.PlayerOptions.Of(host).Changed += () => window.PausedText = Pexaro.UI.PlayerWords.PAUSED;
    }
}
