using Engine;
using Game.Level;

namespace Game.AutoPlay;

/// <summary>
/// Puts the auto-player into the running game: it waits through the loading screen, then plays each level
/// scene that comes up, on whatever save the game has, exactly as the simulator's player does.
/// </summary>
public sealed class AutoPlayOnLevel : Component
{
    public IAutoPlayStrategy strategy = new GreedyStrategy();

    private LevelHandles? _playing;

    public static AutoPlayOnLevel Attach(GameHost host, IAutoPlayStrategy strategy)
    {
        var holder = new GameObject(host, "Auto Play");
        holder.DontDestroyOnLoad();
        return holder.AddComponent<AutoPlayOnLevel>(a => a.strategy = strategy);
    }

    /// <summary>The player on the level now, or none before the level is up.</summary>
    public AutoPlayer? Player { get; private set; }

    protected override void Update()
    {
        if (LevelHandles.Of(Host) is { } level && !ReferenceEquals(level, _playing)) Play(level);
    }

    // Apart from Update: the lambda's captured level would otherwise be allocated at every frame's entry.
    private void Play(LevelHandles level)
    {
        _playing = level;
        EngineLog.Info($"The auto-player ({strategy.Name}) plays the level.");
        Player = new GameObject(Host, "Auto Player").AddComponent<AutoPlayer>(p =>
        {
            p.strategy = strategy;
            p.level = level;
        });
    }
}
