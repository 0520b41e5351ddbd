using Engine;
using Game.Level.Content;

namespace Game.Level;

/// <summary>
/// What the level's builders share while the scene is built: the data, the managers others point at, the trick
/// assets by name, and every object a stage can name.
/// </summary>
internal sealed class LevelWiring(LevelContent content, GameBalanceManager balance, UIManager upgrades)
{
    private readonly Dictionary<string, Trick> _tricks = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameObject> _named = new(StringComparer.Ordinal);

    public LevelContent Content => content;
    public LevelDefinition Level => content.Level;
    public GameBalanceManager Balance => balance;
    public UIManager Upgrades => upgrades;

    public Trick Trick(string name)
    {
        if (_tricks.TryGetValue(name, out var trick)) return trick;
        var def = Level.Tricks.First(t => t.Name == name);
        var flip = new FlipTrick
        {
            rotationDirection = def.Direction,
            trickAngle = def.Angle,
            exitFinalAngle = def.ExitAngle,
            trickTime = def.TurnTime,
            holdFinalAngleTime = def.HoldTime,
            exitFromFinalAngleTime = def.ExitTime,
            trackSpeedModifier = def.SpeedFactor,
        };
        _tricks.Add(name, flip);
        return flip;
    }

    public void Name(string name, GameObject obj) => _named[name] = obj;

    /// <summary>The objects named by a stage's list; the level file was checked to name only known ones.</summary>
    public GameObject?[] Named(IReadOnlyList<string> names) => names.Select(n => (GameObject?)_named[n]).ToArray();
}
