using Engine;
using static Game.App.Music.MusicTiming;

namespace Game.App.Music;

/// <summary>
/// Writes the level's music a phrase at a time: eight bars on one of the progressions, a bass that walks, pads
/// that swell and ring on, and a melody drawn afresh for every phrase from the chord tones and the pentatonic
/// scale, so minutes of play never hear the same phrase twice. Each phrase is a pure function of its number.
/// </summary>
public static class PhraseComposer
{
    /// <summary>The first phrase is calm, and every eighth after it gives the ear a rest.</summary>
    public static PhraseKind KindOf(int index) => index == 0 || index % 8 == 7 ? PhraseKind.Calm : PhraseKind.Theme;

    public static Phrase Compose(int index)
    {
        var kind = KindOf(index);
        var random = new Random(7919 * (index + 1));
        var progression = Chords.Progressions[kind == PhraseKind.Calm ? 0 : (index + index / 5) % Chords.Progressions.Length];
        int samples = PHRASE_SAMPLES + (int)(TAIL_SECONDS * SAMPLE_RATE);
        var main = new ToneSynth(samples, SAMPLE_RATE, loop: false, seed: index + 1);
        var busy = new ToneSynth(samples, SAMPLE_RATE, loop: false, seed: index + 101);
        for (int c = 0; c < 4; c++)
        {
            float at = c * 2 * BAR;
            var chord = progression[c];
            Pads(main, at, chord, kind == PhraseKind.Calm ? 0.11f : 0.08f);
            Bass(main, at, chord[0] - 12, kind, random);
            Arpeggio(busy, at, chord);
        }
        if (kind == PhraseKind.Calm) Bells(main, progression, random);
        else
        {
            Melody(main, progression, random);
            Shaker(main);
        }
        Drums(busy);
        return new Phrase(index, kind, main.Build($"music {kind.ToString().ToLowerInvariant()} {index}"), busy.Build($"music busy {index}"));
    }

    /// <summary>Two detuned voices per chord tone that swell in and ring well into the next chord.</summary>
    private static void Pads(ToneSynth s, float at, int[] chord, float level)
    {
        foreach (int tone in chord)
        {
            float f = ToneSynth.Pitch(tone);
            s.Note(at, 2 * BAR, f * 0.997f, level, Waveform.Triangle, attack: 0.5f, decay: 30f, release: 1.6f);
            s.Note(at, 2 * BAR, f * 1.003f, level * 0.8f, Waveform.Sine, attack: 0.7f, decay: 30f, release: 1.8f);
        }
    }

    private static void Bass(ToneSynth s, float at, int root, PhraseKind kind, Random random)
    {
        if (kind == PhraseKind.Calm)
        {
            s.Note(at, 2 * BAR, ToneSynth.Pitch(root), 0.3f, Waveform.Sine, attack: 0.05f, decay: 3f, release: 1.2f);
            return;
        }
        // Root on the beat, the fifth or the octave between; each note rings into the next.
        int[] steps = random.Next(3) switch { 0 => [0, 7, 0, 12], 1 => [0, 0, 7, 5], _ => [0, 12, 7, 10] };
        for (int b = 0; b < 8; b++)
        {
            int tone = root + steps[b % 4];
            s.Note(at + b * BEAT, BEAT * 0.9f, ToneSynth.Pitch(tone), 0.34f, Waveform.Triangle, attack: 0.004f, decay: 0.35f, release: 0.25f);
            s.Note(at + b * BEAT, BEAT * 0.9f, ToneSynth.Pitch(tone), 0.16f, Waveform.Sine, attack: 0.004f, decay: 0.6f, release: 0.25f);
        }
    }

    /// <summary>A new tune every phrase: chord tones on the strong beats, scale steps between, a held note to close.</summary>
    private static void Melody(ToneSynth s, int[][] progression, Random random)
    {
        int[][] rhythms =
        [
            [0, 2, 4, 6],
            [0, 1, 2, 4, 6],
            [0, 3, 4, 6, 7],
            [0, 2, 3, 4],
            [1, 2, 4, 5, 6],
        ];
        int scaleAt = 3;
        for (int bar = 0; bar < PHRASE_BARS; bar++)
        {
            var chord = progression[bar / 2];
            bool last = bar == PHRASE_BARS - 1;
            var rhythm = last ? [0, 2] : rhythms[random.Next(rhythms.Length)];
            for (int n = 0; n < rhythm.Length; n++)
            {
                int eighth = rhythm[n];
                int next = n + 1 < rhythm.Length ? rhythm[n + 1] : 8;
                int tone;
                if (eighth % 2 == 0)
                {
                    tone = Chords.Lift(chord[random.Next(chord.Length)], 3);
                    scaleAt = Nearest(tone);
                }
                else
                {
                    scaleAt = Math.Clamp(scaleAt + (random.Next(2) == 0 ? -1 : 1), 0, Chords.MelodyScale.Length - 1);
                    tone = Chords.MelodyScale[scaleAt];
                }
                float at = bar * BAR + eighth * BEAT / 2;
                float length = (next - eighth) * BEAT / 2 + (last && n == rhythm.Length - 1 ? BAR : 0);
                s.Note(at, length, ToneSynth.Pitch(tone), 0.2f, Waveform.Pluck, attack: 0.006f, decay: 0.45f, release: 0.5f);
            }
        }
    }

    /// <summary>The calm phrase's tune: a few bell notes with room around them.</summary>
    private static void Bells(ToneSynth s, int[][] progression, Random random)
    {
        for (int bar = 0; bar < PHRASE_BARS; bar++)
        {
            var chord = progression[bar / 2];
            int tone = Chords.Lift(chord[random.Next(chord.Length)], 15);
            s.Note(bar * BAR + (bar % 2) * BEAT, BAR, ToneSynth.Pitch(tone), 0.1f, Waveform.Bell, attack: 0.004f, decay: 0.9f, release: 0.9f);
        }
    }

    private static void Shaker(ToneSynth s)
    {
        for (int e = 0; e < PHRASE_BARS * 8; e++)
            if (e % 2 == 1) s.Noise(e * BEAT / 2, 0.06f, 0.05f, 0.9f, decay: 0.025f);
    }

    private static void Arpeggio(ToneSynth s, float at, int[] chord)
    {
        for (int e = 0; e < 16; e++)
        {
            int tone = Chords.Lift(chord[e % 3], 3) + (e % 6 >= 3 ? 12 : 0);
            s.Note(at + e * BEAT / 2, BEAT / 2, ToneSynth.Pitch(tone), 0.055f, Waveform.Square, attack: 0.003f, decay: 0.12f, release: 0.08f);
        }
    }

    private static void Drums(ToneSynth s)
    {
        for (int b = 0; b < PHRASE_BARS * 4; b++)
        {
            s.Sweep(b * BEAT, 0.25f, 150f, 45f, 0.55f, decay: 0.12f);
            s.Noise(b * BEAT + BEAT / 2, 0.05f, 0.12f, 0.95f, decay: 0.02f);
            if (b % 2 == 1) s.Noise(b * BEAT, 0.16f, 0.16f, 0.5f, decay: 0.06f);
        }
    }

    private static int Nearest(int tone)
    {
        int best = 0;
        for (int i = 1; i < Chords.MelodyScale.Length; i++)
            if (Math.Abs(Chords.MelodyScale[i] - tone) < Math.Abs(Chords.MelodyScale[best] - tone)) best = i;
        return best;
    }
}
