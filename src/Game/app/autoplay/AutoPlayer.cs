using Engine;
using Game.Level;

namespace Game.AutoPlay;

/// <summary>
/// Plays the level like a person at the screen: a tap at a time at a human rate, each on a button that takes
/// clicks then (the upgrade the strategy picks, or the boost while there is nothing to buy). It never changes
/// the game's state itself; every effect goes through the buttons' own click handlers.
/// </summary>
public sealed class AutoPlayer : Component
{
    /// <summary>Taps a second; four keeps the boost up, whose cool-down is well under a second.</summary>
    public float tapsPerSecond = 4f;
    public IAutoPlayStrategy strategy = new GreedyStrategy();
    public LevelHandles level = null!;

    private AutoPlayView? _view;
    private double _nextTapAt;
    private readonly int[] _upgradeTaps = new int[4];

    public int BoostTaps { get; private set; }
    public int UpgradeTaps(Upgrade upgrade) => _upgradeTaps[(int)upgrade];

    /// <summary>Raised after every tap that reached a button.</summary>
    public event Action<Upgrade?>? Tapped;

    protected override void Start()
    {
        _view = new AutoPlayView(level);
        _nextTapAt = Host.Time.UnscaledTime;
    }

    protected override void Update()
    {
        // The player's own clock: wall time, which neither the boost nor a time scale changes.
        double now = Host.Time.UnscaledTime;
        if (now < _nextTapAt || _view is null || level.Upgrades.IsDestroyed) return;
        _nextTapAt = Math.Max(_nextTapAt + 1.0 / tapsPerSecond, now);
        _view.Refresh();
        if (strategy.Choose(_view) is { } upgrade)
        {
            if (!LevelHandles.Press(_view.ButtonOf(upgrade))) return;
            _upgradeTaps[(int)upgrade]++;
            Tapped?.Invoke(upgrade);
        }
        else if (strategy.WantsBoost(_view) && LevelHandles.Press(level.Boost.speedChangeButton))
        {
            BoostTaps++;
            Tapped?.Invoke(null);
        }
    }
}
