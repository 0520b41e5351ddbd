using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless host with a 1000 × 800 window and helpers to click at interface points.</summary>
internal sealed class UiFixture : IDisposable
{
    public GameHost Host { get; } = new(new ManualClock(), seed: 1);
    public UiSystem Ui => UiSystem.Of(Host);

    public UiFixture() => Host.Screen.SetSize(1000, 800);

    public Canvas Canvas(int order = 0) => UiFactory.Canvas(Host, $"Canvas{order}", order);

    /// <summary>Window pixel (y down) of a canvas point given from the bottom-left corner (y up).</summary>
    public Vector2 Screen(float x, float yUp) => new(x, Host.Screen.Height - yUp);

    public void Click(Vector2 windowPoint)
    {
        Host.Input.Tap(windowPoint);
        Host.RunFrames(1);
    }

    public void Dispose() => Host.Dispose();
}
