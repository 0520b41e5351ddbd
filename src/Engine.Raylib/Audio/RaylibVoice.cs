/*
 * Wraps one raylib sound alias in flags of its own, and IsPlaying is worked out from those flags
 * instead of asked of raylib. Play, Pause, Resume and Stop change the alias and the flags
 * together. Tick must run once per frame with the elapsed seconds: it advances Time, notices that
 * the sound has ended, and then restarts or finishes the voice. After Dispose the control methods
 * do nothing.
 */
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>One alias of an uploaded clip; keeps its own play, pause and loop state over raylib's.</summary>
internal sealed class RaylibVoice(RaylibAudioDevice device, Sound alias) : IAudioVoice
{
    private bool _started;
    private bool _paused;
    private bool _disposed;
    private float _volume = 1f;
    /// <summary>
    /// Clip length in seconds: 22050 frames at 44100 Hz give 0.5. The floor of 1 avoids dividing by
    /// a zero sample rate.
    /// </summary>
    private readonly float _length = alias.FrameCount / (float)Math.Max(1u, alias.Stream.SampleRate);

    public bool Loop { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = value;
            if (!_disposed) Raylib.SetSoundVolume(alias, value);
        }
    }

    /// <summary>Kept from the frame clock; raylib does not report a sound's position.</summary>
    public float Time { get; private set; }

    public bool IsPlaying => _started && !_paused;

    public void Play()
    {
        if (_disposed) return;
        Raylib.StopSound(alias);
        Raylib.PlaySound(alias);
        _started = true;
        _paused = false;
        Time = 0;
    }

    public void Pause()
    {
        if (_disposed || !IsPlaying) return;
        Raylib.PauseSound(alias);
        _paused = true;
    }

    public void Resume()
    {
        if (_disposed || !_paused) return;
        Raylib.ResumeSound(alias);
        _paused = false;
    }

    public void Stop()
    {
        if (_disposed) return;
        Raylib.StopSound(alias);
        _started = false;
        _paused = false;
        Time = 0;
    }

    internal void Tick(float dt)
    {
        if (!IsPlaying) return;
        Time += dt;
        if (Raylib.IsSoundPlaying(alias)) return;
        if (Loop)
        {
            Raylib.PlaySound(alias);
            Time = 0;
        }
        else
        {
            _started = false;
            // Time passes the end by part of a frame, so 0.51 on a 0.5 second clip becomes 0.5.
            Time = Math.Min(Time, _length);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        Raylib.StopSound(alias);
        Raylib.UnloadSoundAlias(alias);
        _disposed = true;
        device.Remove(this);
    }
}
