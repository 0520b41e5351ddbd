using Engine;
using Game.App.Music;
using Game.App.Sound;

namespace Pexaro.Managers;

/// <summary>The sounds the demo scenes share with the level: a coin, the merge, a click and the title loop.</summary>
public static class GameSounds
{
    private static readonly Lazy<AudioClip> Tap = new(() => new ToneSynth(0.06f)
        .Note(0f, 0.05f, ToneSynth.Pitch(27), 0.4f, Waveform.Square, attack: 0.001f, decay: 0.015f)
        .Noise(0f, 0.03f, 0.15f, 0.8f, attack: 0.001f, decay: 0.01f)
        .Build("click"));

    public static AudioClip CoinChime => EffectSounds.Coin(1);
    public static AudioClip MergeChord => EffectSounds.Merge;
    public static AudioClip Click => Tap.Value;
    /// <summary>A looping tune of an exact number of samples.</summary>
    public static AudioClip MusicLoop => TitleTheme.Loop;
}
