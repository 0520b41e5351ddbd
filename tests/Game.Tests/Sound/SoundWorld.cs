using Engine;
using Game.Tests.Level;
using SoundMeasure;

namespace Game.Tests.Sound;

/// <summary>The real game headless on the game's own mixer, with every mixed frame kept and every start logged.</summary>
internal sealed class SoundWorld : IDisposable
{
    public readonly SoftwareMixer Mixer = new();
    public readonly Capture Out;
    public readonly List<(string Clip, AudioBus Bus, long Frame)> Starts = new();
    public readonly GameWorld World;

    public SoundWorld(Action<KeyValueStore>? seed = null)
    {
        Out = new Capture(Mixer.SampleRate);
        Mixer.AddOutput(Out);
        Mixer.VoiceStarted += (clip, bus, frame) => Starts.Add((clip.Name, bus, frame));
        World = new GameWorld(seed: seed, audio: Mixer);
    }

    public GameHost Host => World.Host;

    public IEnumerable<string> EffectsSince(long frame) =>
        Starts.Where(s => s.Bus == AudioBus.Effects && s.Frame >= frame).Select(s => s.Clip);

    public void Dispose() => World.Dispose();
}
