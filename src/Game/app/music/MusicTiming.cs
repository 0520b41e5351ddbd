using Engine;

namespace Game.App.Music;

/// <summary>
/// The music's grid in samples: 120 beats a minute at the mixer's rate gives whole numbers all the way down,
/// so a phrase lasts exactly <see cref="PHRASE_SAMPLES"/> and the next one starts on its sample, never late.
/// </summary>
public static class MusicTiming
{
    public const int SAMPLE_RATE = SoftwareMixer.DEFAULT_SAMPLE_RATE;
    public const int BEAT_SAMPLES = SAMPLE_RATE / 2;
    public const int BAR_SAMPLES = 4 * BEAT_SAMPLES;
    public const int PHRASE_BARS = 8;
    public const int PHRASE_SAMPLES = PHRASE_BARS * BAR_SAMPLES;
    /// <summary>What rings on past a phrase's end, under the next one.</summary>
    public const float TAIL_SECONDS = 2.5f;

    public const float BEAT = BEAT_SAMPLES / (float)SAMPLE_RATE;
    public const float BAR = 4 * BEAT;
    public const double PHRASE_SECONDS = PHRASE_SAMPLES / (double)SAMPLE_RATE;
}
