namespace Game.AutoPlay;

/// <summary>The greedy buyer who never touches the boost: the slowest reasonable way to play.</summary>
public sealed class IdleStrategy : IAutoPlayStrategy
{
    public const string NAME = "idle";

    private readonly GreedyStrategy _buyer = new();

    public string Name => NAME;

    public Upgrade? Choose(AutoPlayView view) => _buyer.Choose(view);

    public bool WantsBoost(AutoPlayView view) => false;
}
