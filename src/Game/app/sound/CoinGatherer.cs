using Engine;

namespace Game.App.Sound;

/// <summary>
/// Turns payments into coin sounds: a coin of its unit's level, a little apart in pitch and placed where it was
/// earned; when coins come thick (three or more in a frame, or a third within
/// <see cref="SHOWER_GAP"/> seconds, as when a pack of chefs passes the desks) they become one richer shower, at most one every
/// <see cref="SHOWER_GAP"/> seconds, so forty coins never ring as forty. Each sounds in the frame it was earned.
/// </summary>
public sealed class CoinGatherer(Random random)
{
    public const int SHOWER_FROM = 3;
    public const float SHOWER_GAP = 0.4f;
    public const int BUSY_COINS = 2;
    public const float COIN_VOLUME = 0.4f;
    public const float SHOWER_VOLUME = 0.42f;
    /// <summary>Semitones either way a coin may stray, so a run of the same coin never sounds mechanical.</summary>
    public const float PITCH_SPREAD = 0.7f;

    private readonly List<(int Level, float Pan)> _pending = new();
    private readonly Queue<double> _recent = new();
    private double _lastShower = double.NegativeInfinity;

    /// <summary>Gathers a coin; true for the first of a batch, when a flush is due.</summary>
    public bool Add(int level, float pan)
    {
        _pending.Add((level, pan));
        return _pending.Count == 1;
    }

    /// <summary>Plays what the frame gathered through <paramref name="play"/> (clip, volume, pan, pitch).</summary>
    public void Flush(double now, Action<AudioClip, float, float, float> play)
    {
        if (_pending.Count == 0) return;
        while (_recent.Count > 0 && now - _recent.Peek() >= SHOWER_GAP) _recent.Dequeue();
        bool thick = _pending.Count >= SHOWER_FROM || _recent.Count >= BUSY_COINS;
        foreach (var _ in _pending) _recent.Enqueue(now);
        if (thick)
        {
            // Coins within a shower's gap are already in its sound.
            if (now - _lastShower >= SHOWER_GAP)
            {
                _lastShower = now;
                float pan = 0;
                foreach (var p in _pending) pan += p.Pan;
                play(EffectSounds.CoinShower, SHOWER_VOLUME, pan / _pending.Count, Stray());
            }
        }
        else
            foreach (var (level, pan) in _pending) play(EffectSounds.Coin(level), COIN_VOLUME, pan, Stray());
        _pending.Clear();
    }

    private float Stray() => MathF.Pow(2f, (float)(random.NextDouble() * 2 - 1) * PITCH_SPREAD / 12f);
}
