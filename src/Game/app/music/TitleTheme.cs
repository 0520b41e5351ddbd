using Engine;
using static Game.App.Music.MusicTiming;

namespace Game.App.Music;

/// <summary>
/// The loading screen's tune: four bars of bells over a warm chord, a loop of exactly four bars whose ringing
/// wraps round to its start, so it goes round with no seam while the level loads.
/// </summary>
public static class TitleTheme
{
    public const int BARS = 4;
    public const int LOOP_SAMPLES = BARS * BAR_SAMPLES;

    private static readonly Lazy<AudioClip> Clip = new(Build);

    public static AudioClip Loop => Clip.Value;

    private static AudioClip Build()
    {
        var s = new ToneSynth(LOOP_SAMPLES, SAMPLE_RATE, loop: true);
        int[][] chords = [Chords.C, Chords.F, Chords.Am, Chords.G];
        // C6 G5 E6 D6 | C6 A5 F5 A5 | E6 C6 A5 E5 | D6 B5 G5 D6
        int[] tune = [15, 10, 19, 17, 15, 12, 8, 12, 19, 15, 12, 7, 17, 14, 10, 17];
        for (int bar = 0; bar < BARS; bar++)
        {
            foreach (int tone in chords[bar])
            {
                s.Note(bar * BAR, BAR, ToneSynth.Pitch(tone), 0.1f, Waveform.Triangle, attack: 0.3f, decay: 20f, release: 1.2f);
                s.Note(bar * BAR, BAR, ToneSynth.Pitch(tone - 12) * 1.002f, 0.07f, Waveform.Sine, attack: 0.4f, decay: 20f, release: 1.4f);
            }
            s.Note(bar * BAR, BAR, ToneSynth.Pitch(chords[bar][0] - 24), 0.25f, Waveform.Sine, attack: 0.05f, decay: 2.5f, release: 1f);
            for (int n = 0; n < 4; n++)
                s.Note(bar * BAR + n * BEAT, BEAT, ToneSynth.Pitch(tune[bar * 4 + n]), 0.16f, Waveform.Bell, attack: 0.003f, decay: 0.7f, release: 0.8f);
        }
        return s.Build("title theme");
    }
}
