namespace Game.AutoPlay;

/// <summary>
/// Buys the cheapest upgrade it can afford the moment it can, and keeps the boost going in between, which
/// is how a new player plays: tap whatever lights up, tap the boost while waiting.
/// </summary>
public sealed class GreedyStrategy : IAutoPlayStrategy
{
    public const string NAME = "greedy";

    public string Name => NAME;

    public Upgrade? Choose(AutoPlayView view)
    {
        Upgrade? best = null;
        double bestPrice = double.PositiveInfinity;
        // Ties go to the button further left, as a player's eye reads the row.
        foreach (var offer in view.Offers)
        {
            if (!offer.Clickable || offer.Price >= bestPrice) continue;
            best = offer.Upgrade;
            bestPrice = offer.Price;
        }
        return best;
    }

    public bool WantsBoost(AutoPlayView view) => true;
}
