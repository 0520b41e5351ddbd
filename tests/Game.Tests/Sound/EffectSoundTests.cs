/*
 * Checks the samples of the effect clips, and how CoinGatherer turns a stream of coins into few
 * sounds. Clips is the list that the sample tests run over, so an effect left out of it goes
 * unchecked there. The gatherer is given coins with Add and asked for sounds with Flush at a time
 * the test chooses, so no host or mixer is needed. Fixed random seeds make its pitches repeatable.
 */
using Engine;
using Game.App.Sound;
using Pexaro.Managers;

namespace Game.Tests.Sound;

public sealed class EffectSoundTests
{
    /// <summary>
    /// Passes names rather than clips, so each case shows which effect it is about; the test finds
    /// the clip again by name, which fails if two share one.
    /// </summary>
    public static TheoryData<string> Effects => new(Clips().Select(c => c.Name));

    private static IEnumerable<AudioClip> Clips() =>
    [
        .. Enumerable.Range(1, EffectSounds.COIN_LEVELS).Select(EffectSounds.Coin),
        EffectSounds.CoinShower, EffectSounds.BuyUnit, EffectSounds.IncomeUp, EffectSounds.NewStage, EffectSounds.Merge,
        EffectSounds.BoostOn, EffectSounds.BoostOff, EffectSounds.BoostTap, EffectSounds.Refused, EffectSounds.Collect,
        EffectSounds.PanelOpen, EffectSounds.PanelClose,
    ];

    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_effect_is_audible_within_5_ms_ends_in_silence_and_keeps_below_full_scale(string name)
    {
        var clip = Clips().Single(c => c.Name == name);
        // A two-hundredth of a second in samples: 240 at a rate of 48000, for instance.
        int fiveMs = clip.SampleRate / 200;
        Assert.Contains(clip.Samples[..fiveMs], s => Math.Abs(s) > 0.01f);
        // Only the very last sample is tested; a clip cut off at a higher value would end in a
        // click.
        Assert.True(Math.Abs(clip.Samples[^1]) < 1e-3f, $"ends at {clip.Samples[^1]}");
        Assert.True(clip.Samples.Max(MathF.Abs) <= 0.9f + 1e-6f);
    }

    [Fact]
    public void Every_effect_sounds_different()
    {
        var clips = Clips().ToList();
        Assert.Equal(clips.Count, clips.Select(c => c.Name).Distinct().Count());
        for (int a = 0; a < clips.Count; a++)
            for (int b = a + 1; b < clips.Count; b++)
                Assert.False(clips[a].Samples.AsSpan().SequenceEqual(clips[b].Samples), $"{clips[a].Name} = {clips[b].Name}");
    }

    private static List<(string Clip, float Volume, float Pan, float Pitch)> Flush(CoinGatherer g, double now)
    {
        var played = new List<(string, float, float, float)>();
        g.Flush(now, (clip, volume, pan, pitch) => played.Add((clip.Name, volume, pan, pitch)));
        return played;
    }

    [Theory]
    [InlineData(1, new[] { "coin 1" })]
    [InlineData(2, new[] { "coin 1", "coin 2" })]
    [InlineData(3, new[] { "coin shower" })]
    [InlineData(40, new[] { "coin shower" })]
    public void A_frame_of_coins_rings_as_coins_or_as_one_shower(int coins, string[] heard)
    {
        var g = new CoinGatherer(new Random(1));
        // Coins alternate between levels 1 and 2 and between left and right, so two coins ring as
        // "coin 1" and "coin 2". From three on, one shower replaces them all.
        for (int i = 0; i < coins; i++) g.Add(i % 2 + 1, i % 2 == 0 ? -0.5f : 0.5f);
        var played = Flush(g, 10);
        Assert.Equal(heard, played.Select(p => p.Clip));
        // The spread is in semitones, twelve to the octave, so a shift of n semitones multiplies
        // the pitch by 2 to the power n/12.
        foreach (var p in played)
            Assert.InRange(p.Pitch, MathF.Pow(2, -CoinGatherer.PITCH_SPREAD / 12f), MathF.Pow(2, CoinGatherer.PITCH_SPREAD / 12f));
        if (coins <= 2) Assert.Equal(-0.5f, played[0].Pan);
    }

    [Fact]
    public void A_pack_of_coins_in_quick_succession_ends_in_one_shower_and_then_rests()
    {
        var g = new CoinGatherer(new Random(3));
        var heard = new List<string>();
        // Eight coins 50 ms apart, each in its own flush, give just three sounds; once the shower
        // has rung, the rest of the run adds nothing.
        for (int i = 0; i < 8; i++)
        {
            g.Add(1, 0f);
            heard.AddRange(Flush(g, i * 0.05).Select(p => p.Clip));
        }
        Assert.Equal(["coin 1", "coin 1", "coin shower"], heard);
        // The pitches stray: a run of the same coin is never mechanical.
        var pitches = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            g.Add(1, 0f);
            // Two seconds apart, and long after the pack, so the coins are not gathered into a
            // shower. At least four of the five pitches must differ.
            pitches.AddRange(Flush(g, 100 + i * 2.0).Select(p => p.Pitch));
        }
        Assert.True(pitches.Distinct().Count() > 3);
    }

    [Fact]
    public void The_demo_sounds_are_the_levels_own()
    {
        Assert.Same(EffectSounds.Coin(1), GameSounds.CoinChime);
        Assert.Same(EffectSounds.Merge, GameSounds.MergeChord);
    }
}
