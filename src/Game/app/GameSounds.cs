using Engine;

namespace Pexaro.Managers;

/// <summary>The game's sounds, drawn from notes in code: a coin chime, a merge chord, a click and a music loop.</summary>
public static class GameSounds
{
    private static readonly Lazy<AudioClip> Coin = new(() => new ToneSynth(0.45f)
        .Note(0f, 0.45f, ToneSynth.Pitch(14), 0.5f, Waveform.Sine, decay: 0.12f)   // B5
        .Note(0.07f, 0.38f, ToneSynth.Pitch(19), 0.45f, Waveform.Sine, decay: 0.15f) // E6
        .Build("coin chime"));

    private static readonly Lazy<AudioClip> Merge = new(() => new ToneSynth(0.9f)
        .Note(0f, 0.9f, ToneSynth.Pitch(3), 0.35f, Waveform.Triangle, attack: 0.02f, decay: 0.4f)    // C5
        .Note(0.05f, 0.85f, ToneSynth.Pitch(7), 0.3f, Waveform.Triangle, attack: 0.02f, decay: 0.4f) // E5
        .Note(0.1f, 0.8f, ToneSynth.Pitch(10), 0.3f, Waveform.Triangle, attack: 0.02f, decay: 0.4f) // G5
        .Note(0.15f, 0.75f, ToneSynth.Pitch(15), 0.25f, Waveform.Sine, attack: 0.02f, decay: 0.5f)  // C6
        .Build("merge chord"));

    private static readonly Lazy<AudioClip> Tap = new(() => new ToneSynth(0.06f)
        .Note(0f, 0.06f, ToneSynth.Pitch(27), 0.4f, Waveform.Square, attack: 0.001f, decay: 0.015f)
        .Note(0f, 0.03f, 0f, 0.15f, Waveform.Noise, attack: 0.001f, decay: 0.01f)
        .Build("click"));

    private static readonly Lazy<AudioClip> Loop = new(BuildMusic);

    public static AudioClip CoinChime => Coin.Value;
    public static AudioClip MergeChord => Merge.Value;
    public static AudioClip Click => Tap.Value;
    public static AudioClip MusicLoop => Loop.Value;

    /// <summary>Eight bars of a light two-chord groove at 120 beats a minute: bass, offbeat chords and a melody.</summary>
    private static AudioClip BuildMusic()
    {
        const float beat = 0.5f;
        var synth = new ToneSynth(16 * beat * 2);
        // C, A minor, F, G: roots as semitones from A4.
        int[] roots = { -9, -12, -16, -14 };
        int[][] chords = { new[] { 3, 7, 10 }, new[] { 0, 3, 7 }, new[] { 0, 5, 8 }, new[] { 2, 5, 10 } };
        int[] melody = { 10, 12, 15, 12, 10, 7, 8, 10, 12, 8, 5, 7, 10, 14, 12, 10 };
        for (int bar = 0; bar < 8; bar++)
        {
            int chord = bar % 4;
            float start = bar * 4 * beat;
            for (int b = 0; b < 4; b++)
            {
                synth.Note(start + b * beat, beat * 0.9f, ToneSynth.Pitch(roots[chord] - 12), 0.35f, Waveform.Triangle, decay: 0.3f);
                foreach (int note in chords[chord])
                    synth.Note(start + (b + 0.5f) * beat, beat * 0.4f, ToneSynth.Pitch(note), 0.08f, Waveform.Square, decay: 0.08f);
            }
            for (int n = 0; n < 2; n++)
                synth.Note(start + n * 2 * beat, beat * 1.8f, ToneSynth.Pitch(melody[(bar * 2 + n) % melody.Length]), 0.18f,
                    Waveform.Sine, attack: 0.02f, decay: 0.6f);
        }
        return synth.Build("music loop");
    }
}
