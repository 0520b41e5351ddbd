using Engine;

namespace Game.App.Welcome;

/// <summary>
/// The window's rest (minimised, with no game frame running) is time away like any other: when the window is
/// shown again, or the game ends while minimised, the welcome-back check credits it by its own rules. The game
/// is not run at once for the missing time, which would make the world jump.
/// </summary>
public sealed class MinimisedTimeCredit : Component
{
    public WelcomeBack welcomeBack = null!;

    private WindowRest? _rest;

    protected override void Start()
    {
        _rest = WindowRest.Of(Host);
        _rest.Ended += OnRested;
    }

    protected override void OnDestroy()
    {
        if (_rest is not null) _rest.Ended -= OnRested;
    }

    private void OnRested(TimeSpan rested)
    {
        if (welcomeBack is { IsDestroyed: false }) welcomeBack.CreditRest(rested);
    }
}
