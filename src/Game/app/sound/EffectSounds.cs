/*
 * Builds the short effect clips in code from notes, sweeps and noise. Each clip has a private Lazy
 * that holds its recipe and a public member that reads its Value, so the first read does the
 * synthesis and later reads return the same instance. The coins are an array of such Lazies, one
 * for each unit level, filled through BuildCoin. Nothing is played here: a caller such as
 * CoinGatherer takes the clip and chooses volume, pan and pitch itself. In the recipes, times are
 * in seconds and tones count semitones from A4, so 3 is C5 and 15 is C6.
 */
using Engine;

namespace Game.App.Sound;

/// <summary>
/// The effects, drawn from notes in code. Each action has a sound of its own: earning rings bright and high,
/// spending goes up with a pop, a refusal is a soft low bump, the boost rises on and falls off.
/// </summary>
public static class EffectSounds
{
    /// <summary>
    /// Sizes the Coins array and bounds the clamp in Coin. The extra layers in BuildCoin start at
    /// fixed levels up to 5, so a larger value adds higher coins without adding richer ones.
    /// </summary>
    public const int COIN_LEVELS = 5;

    /// <summary>
    /// Slot 0 holds level 1. Every level has its own Lazy, so playing a level 1 coin does not build
    /// the other four.
    /// </summary>
    private static readonly Lazy<AudioClip>[] Coins = Enumerable.Range(1, COIN_LEVELS)
        .Select(level => new Lazy<AudioClip>(() => BuildCoin(level))).ToArray();

    private static readonly Lazy<AudioClip> ShowerClip = new(() =>
    {
        var s = new ToneSynth(1.0f);
        // The tones go up and down instead of climbing evenly, which keeps the shower from
        // sounding like a scale. The first two, 14 and 19, are also the first two notes of the
        // level 1 coin.
        int[] tones = [14, 19, 17, 22, 26, 24, 31];
        // Starts are 0.045 s apart while each note lasts 0.3 s, so they overlap into one sound.
        // The seventh starts at 0.27 s and ends its 0.3 s at 0.57, inside the one second of the
        // clip.
        for (int i = 0; i < tones.Length; i++)
            s.Note(i * 0.045f, 0.3f, ToneSynth.Pitch(tones[i]), 0.3f, Waveform.Bell, attack: 0.002f, decay: 0.18f, release: 0.25f);
        s.Noise(0, 0.5f, 0.06f, 0.95f, attack: 0.01f, decay: 0.2f);
        return s.Build("coin shower");
    });

    private static readonly Lazy<AudioClip> BuyClip = new(() => new ToneSynth(0.45f)
        .Sweep(0, 0.09f, 260f, 900f, 0.45f, decay: 0.06f)
        .Note(0.05f, 0.12f, ToneSynth.Pitch(15), 0.4f, Waveform.Pluck, decay: 0.15f, release: 0.1f)   // C6
        .Note(0.12f, 0.2f, ToneSynth.Pitch(22), 0.4f, Waveform.Pluck, decay: 0.18f, release: 0.12f)   // G6
        .Build("buy chef"));

    private static readonly Lazy<AudioClip> IncomeClip = new(() =>
    {
        var s = new ToneSynth(0.8f);
        // A C major chord played upwards: C5, E5, G5, C6.
        int[] tones = [3, 7, 10, 15];
        for (int i = 0; i < tones.Length; i++)
            s.Note(i * 0.06f, 0.2f, ToneSynth.Pitch(tones[i]), 0.38f, Waveform.Triangle, decay: 0.2f, release: 0.2f);
        // Continues the 0.06 s steps as a fifth note (4 * 0.06 = 0.24), an octave above the last
        // one.
        s.Note(0.24f, 0.3f, ToneSynth.Pitch(27), 0.22f, Waveform.Bell, decay: 0.25f, release: 0.2f);
        return s.Build("income up");
    });

    private static readonly Lazy<AudioClip> StageClip = new(() =>
    {
        var s = new ToneSynth(1.6f);
        // Struck at once, then the swell and the chord.
        s.Note(0, 0.3f, ToneSynth.Pitch(10), 0.3f, Waveform.Pluck, attack: 0.002f, decay: 0.2f, release: 0.2f);
        // The slow attack of 0.25 s makes the noise still rise when the chord enters at 0.15 s, so
        // the swell leads into it.
        s.Noise(0, 0.6f, 0.12f, 0.4f, attack: 0.25f, decay: 0.3f);
        // C4, E4, G4 and C5 start together; the two bells after them add C6 and then G6 on top.
        foreach (int tone in (int[])[-9, -5, -2, 3])
            s.Note(0.15f, 0.8f, ToneSynth.Pitch(tone), 0.26f, Waveform.Triangle, attack: 0.02f, decay: 0.6f, release: 0.5f);
        s.Note(0.15f, 0.5f, ToneSynth.Pitch(15), 0.22f, Waveform.Bell, decay: 0.5f, release: 0.4f);
        s.Note(0.35f, 0.7f, ToneSynth.Pitch(22), 0.22f, Waveform.Bell, decay: 0.5f, release: 0.4f);
        return s.Build("new stage");
    });

    private static readonly Lazy<AudioClip> MergeClip = new(() =>
    {
        var s = new ToneSynth(1.1f);
        int[] tones = [3, 7, 10, 15];
        // Each note is shorter by as much as it starts later, so all four end together at 0.7 s:
        // the last starts at 0.15 s and lasts 0.55 s. Change both 0.05 factors together to keep
        // that.
        for (int i = 0; i < tones.Length; i++)
            s.Note(i * 0.05f, 0.7f - i * 0.05f, ToneSynth.Pitch(tones[i]), 0.3f, Waveform.Triangle, attack: 0.02f, decay: 0.4f, release: 0.3f);
        s.Sweep(0, 0.35f, 400f, 1600f, 0.12f, attack: 0.05f, decay: 0.3f);
        s.Note(0.2f, 0.6f, ToneSynth.Pitch(27), 0.15f, Waveform.Bell, decay: 0.4f, release: 0.3f);
        return s.Build("merge");
    });

    private static readonly Lazy<AudioClip> BoostOnClip = new(() => new ToneSynth(0.6f)
        .Sweep(0, 0.45f, 220f, 1300f, 0.3f, attack: 0.08f, decay: 0.5f)
        .Noise(0, 0.45f, 0.14f, 0.7f, attack: 0.2f, decay: 0.3f)
        .Note(0.3f, 0.2f, ToneSynth.Pitch(22), 0.2f, Waveform.Bell, decay: 0.2f, release: 0.1f)
        .Build("boost on"));

    /// <summary>
    /// Sweeps downwards where the boost-on clip sweeps upwards, so the two can be told apart by
    /// direction alone.
    /// </summary>
    private static readonly Lazy<AudioClip> BoostOffClip = new(() => new ToneSynth(0.5f)
        .Sweep(0, 0.4f, 1000f, 240f, 0.26f, attack: 0.01f, decay: 0.3f)
        .Noise(0, 0.3f, 0.08f, 0.5f, attack: 0.01f, decay: 0.15f)
        .Build("boost off"));

    private static readonly Lazy<AudioClip> TapClip = new(() => new ToneSynth(0.12f)
        .Note(0, 0.03f, ToneSynth.Pitch(10), 0.35f, Waveform.Pluck, attack: 0.001f, decay: 0.03f, release: 0.03f)
        .Noise(0, 0.02f, 0.08f, 0.9f, attack: 0.001f, decay: 0.008f)
        .Build("boost tap"));

    /// <summary>
    /// The second note starts just as the first has lasted its 0.08 s and lies four semitones
    /// lower; the fall is what makes it sound like a refusal.
    /// </summary>
    private static readonly Lazy<AudioClip> RefusedClip = new(() => new ToneSynth(0.3f)
        .Note(0, 0.08f, ToneSynth.Pitch(-17), 0.3f, Waveform.Triangle, attack: 0.004f, decay: 0.08f, release: 0.04f)   // E3
        .Note(0.08f, 0.1f, ToneSynth.Pitch(-21), 0.3f, Waveform.Triangle, attack: 0.004f, decay: 0.08f, release: 0.06f) // C3
        .Build("refused"));

    private static readonly Lazy<AudioClip> CollectClip = new(() =>
    {
        var s = new ToneSynth(1.6f);
        // Multiplying by 5 modulo 17 scatters the pitches without repeating one: the offsets run
        // 0, 5, 10, 15, 3, 8, 13, 1, 6, 11, giving tones from 14 to 29. The last coin starts at
        // 0.63 s, just before the closing chord at 0.7 s.
        for (int i = 0; i < 10; i++)
            s.Note(i * 0.07f, 0.25f, ToneSynth.Pitch(14 + (i * 5) % 17), 0.26f, Waveform.Bell, decay: 0.2f, release: 0.2f);
        foreach (int tone in (int[])[3, 7, 10, 15])
            s.Note(0.7f, 0.5f, ToneSynth.Pitch(tone), 0.2f, Waveform.Triangle, attack: 0.01f, decay: 0.5f, release: 0.4f);
        return s.Build("collect");
    });

    /// <summary>
    /// Shares its opening click with the close sound; only the sweep differs, rising here and
    /// falling there, so a change to the click belongs in both.
    /// </summary>
    private static readonly Lazy<AudioClip> OpenClip = new(() => new ToneSynth(0.2f)
        .Noise(0, 0.02f, 0.15f, 0.8f, decay: 0.006f)
        .Sweep(0.005f, 0.12f, 500f, 900f, 0.25f, decay: 0.06f)
        .Build("panel open"));

    private static readonly Lazy<AudioClip> CloseClip = new(() => new ToneSynth(0.2f)
        .Noise(0, 0.02f, 0.15f, 0.8f, decay: 0.006f)
        .Sweep(0.005f, 0.12f, 800f, 420f, 0.25f, decay: 0.06f)
        .Build("panel close"));

    /// <summary>The coin of a unit's level (1 to 5): higher levels ring higher and richer.</summary>
    public static AudioClip Coin(int level) => Coins[Math.Clamp(level, 1, COIN_LEVELS) - 1].Value;
    /// <summary>Many coins landing together, as one sound.</summary>
    public static AudioClip CoinShower => ShowerClip.Value;
    public static AudioClip BuyUnit => BuyClip.Value;
    public static AudioClip IncomeUp => IncomeClip.Value;
    public static AudioClip NewStage => StageClip.Value;
    public static AudioClip Merge => MergeClip.Value;
    public static AudioClip BoostOn => BoostOnClip.Value;
    public static AudioClip BoostOff => BoostOffClip.Value;
    /// <summary>A tap on the boost button that keeps it going or arms it.</summary>
    public static AudioClip BoostTap => TapClip.Value;
    public static AudioClip Refused => RefusedClip.Value;
    public static AudioClip Collect => CollectClip.Value;
    public static AudioClip PanelOpen => OpenClip.Value;
    public static AudioClip PanelClose => CloseClip.Value;

    /// <summary>
    /// Makes one coin from two notes and adds layers with the level: a third note from level 2, a
    /// bell as first note from 3, a touch of noise from 4, a fourth note from 5. Runs once for each
    /// level, from its Lazy, with levels 1 to COIN_LEVELS.
    /// </summary>
    private static AudioClip BuildCoin(int level)
    {
        var s = new ToneSynth(0.5f);
        // Level 1 gives 14 (B5) and level 5 gives 22 (G6). The other notes are offsets from this
        // root, so the whole coin moves with it: at level 5 they are 27, 34 and 39.
        int root = 12 + 2 * level;   // from A5 up a tone a level
        s.Note(0, 0.3f, ToneSynth.Pitch(root), 0.42f, level >= 3 ? Waveform.Bell : Waveform.Sine, decay: 0.11f, release: 0.15f);
        s.Note(0.06f, 0.3f, ToneSynth.Pitch(root + 5), 0.38f, Waveform.Sine, decay: 0.13f, release: 0.15f);
        if (level >= 2) s.Note(0.11f, 0.25f, ToneSynth.Pitch(root + 12), 0.2f, Waveform.Sine, decay: 0.1f, release: 0.12f);
        if (level >= 4) s.Noise(0, 0.15f, 0.05f, 0.95f, decay: 0.05f);
        if (level >= 5) s.Note(0.15f, 0.25f, ToneSynth.Pitch(root + 17), 0.16f, Waveform.Bell, decay: 0.12f, release: 0.12f);
        return s.Build($"coin {level}");
    }
}
