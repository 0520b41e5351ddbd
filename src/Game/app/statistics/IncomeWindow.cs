namespace Game.App.Statistics;

/// <summary>
/// The income of the last minute of play, as a rolling window: each payment is kept with the play time it came
/// at, and leaves the window a minute later. Before a minute has been played the window holds what there is.
/// </summary>
public sealed class IncomeWindow
{
    public const double LENGTH_SECONDS = 60;

    private readonly Queue<(double At, double Amount)> _payments = new();
    private double _sum;

    /// <summary>The income inside the window after the last payment.</summary>
    public double Sum => _sum;

    /// <summary>Adds a payment at a play time (never earlier than the last one) and returns the income of the minute up to it.</summary>
    public double Add(double playSeconds, double amount)
    {
        if (double.IsFinite(amount) && amount > 0)
        {
            _payments.Enqueue((playSeconds, amount));
            _sum += amount;
        }
        while (_payments.Count > 0 && _payments.Peek().At <= playSeconds - LENGTH_SECONDS)
            _sum -= _payments.Dequeue().Amount;
        // A long sum of removals leaves rounding behind; an empty window is exactly nothing.
        if (_payments.Count == 0) _sum = 0;
        return _sum;
    }
}
