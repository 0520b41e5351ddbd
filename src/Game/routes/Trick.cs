/// <summary>
/// A stunt that takes a unit over while it runs. One asset serves every trick point that names it and every
/// unit that passes them, so it holds no per-unit state.
/// </summary>
public abstract class Trick
{
    public event Action<Cheff>? OnStartTrick;
    public event Action<Cheff>? OnFinishTrick;

    /// <summary>Announces the start (the unit stops moving itself), then starts the trick.</summary>
    public void Execute(Cheff pathFollower)
    {
        // The unit is told directly: many units share the asset, and subscribing each to its events on every
        // pass rebuilt the events' lists each time.
        pathFollower.HearTrickStart(this);
        OnStartTrick?.Invoke(pathFollower);
        ExecuteTrick(pathFollower);
    }

    /// <summary>Starts the trick for the unit and returns at once; the trick raises <see cref="OnFinishTrick"/> when done.</summary>
    public abstract void ExecuteTrick(Cheff pathFollower);

    protected void RaiseFinishTrick(Cheff pathFollower)
    {
        pathFollower.HearTrickFinish(this);
        OnFinishTrick?.Invoke(pathFollower);
    }
}
