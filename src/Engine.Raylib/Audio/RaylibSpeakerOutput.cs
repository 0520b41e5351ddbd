using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Carries the mixer's stereo frames to the speakers through one raylib audio stream. The frames wait in a
/// short queue and go out a buffer at a time whenever raylib has played one; a queue that grows (the sound
/// card's clock runs a little slower than the game's) drops its oldest frames rather than fall behind.
/// </summary>
internal sealed unsafe class RaylibSpeakerOutput : IAudioOutput
{
    private const int CHUNK_FRAMES = 1024;
    private const int QUEUE_CHUNKS = 4;
    /// <summary>Raylib's mixer scales a centred stream by 0.6875 (measured); the stream's volume gives that back.</summary>
    private const float UNDO_CENTRE_PAN = 1f / 0.6875f;

    private readonly AudioStream _stream;
    private readonly float[] _queue = new float[CHUNK_FRAMES * 2 * QUEUE_CHUNKS];
    private readonly float[] _chunk = new float[CHUNK_FRAMES * 2];
    private int _start;
    private int _count;
    private bool _closed;

    public RaylibSpeakerOutput(int sampleRate)
    {
        Raylib.SetAudioStreamBufferSizeDefault(CHUNK_FRAMES);
        _stream = Raylib.LoadAudioStream((uint)sampleRate, 32, 2);
        Raylib.SetAudioStreamVolume(_stream, UNDO_CENTRE_PAN);
        Raylib.PlayAudioStream(_stream);
    }

    public void Write(ReadOnlySpan<float> frames)
    {
        if (_closed) return;
        foreach (float s in frames)
        {
            if (_count == _queue.Length)
            {
                _start = (_start + 1) % _queue.Length;
                _count--;
            }
            _queue[(_start + _count) % _queue.Length] = s;
            _count++;
        }
        Pump();
    }

    private void Pump()
    {
        while (_count >= _chunk.Length && Raylib.IsAudioStreamProcessed(_stream))
        {
            for (int i = 0; i < _chunk.Length; i++) _chunk[i] = _queue[(_start + i) % _queue.Length];
            _start = (_start + _chunk.Length) % _queue.Length;
            _count -= _chunk.Length;
            fixed (float* data = _chunk) Raylib.UpdateAudioStream(_stream, data, CHUNK_FRAMES);
        }
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
