/*
 * Streams interleaved stereo floats to disk through one fixed byte buffer, so memory use does not
 * grow with the recording. The constructor writes a header for zero frames to reserve its space,
 * Write appends samples and counts frames, and Dispose rewinds and writes the header again from
 * that count. Once disposed, Write ignores its input.
 */
using System.Buffers.Binary;

namespace Engine;

/// <summary>
/// Writes the mixer's output to a WAV file as 32-bit float stereo: exactly the samples the mixer produced,
/// nothing rounded. The header's sizes are filled in when the recording is closed.
/// </summary>
public sealed class WavRecorder : IAudioOutput
{
    /// <summary>
    /// 12 bytes of RIFF and WAVE, 26 of fmt chunk, 12 of fact chunk and the 8 that open the data
    /// chunk; the offsets in WriteHeader must add up to this.
    /// </summary>
    private const int HEADER_BYTES = 58;
    private readonly FileStream _file;
    private readonly int _sampleRate;
    private readonly string _path;
    private readonly byte[] _bytes = new byte[8192];
    private long _frames;
    private bool _closed;

    /// <exception cref="IOException">The file cannot be created.</exception>
    /// <exception cref="UnauthorizedAccessException">The file cannot be created.</exception>
    public WavRecorder(string path, int sampleRate)
    {
        _sampleRate = sampleRate;
        _path = Path.GetFullPath(path);
        _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
        WriteHeader();
    }

    public long FramesWritten => _frames;

    public void Write(ReadOnlySpan<float> frames)
    {
        if (_closed) return;
        while (frames.Length > 0)
        {
            int n = Math.Min(frames.Length, _bytes.Length / 4);
            for (int i = 0; i < n; i++) BinaryPrimitives.WriteSingleLittleEndian(_bytes.AsSpan(4 * i), frames[i]);
            _file.Write(_bytes, 0, 4 * n);
            frames = frames[n..];
            // Two samples make a frame, so a full buffer of 2048 samples adds 1024. Callers pass
            // whole pairs, since n / 2 rounds down.
            _frames += n / 2;
        }
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        // The header's length is fixed, so overwriting it leaves the samples behind it untouched.
        _file.Position = 0;
        WriteHeader();
        _file.Dispose();
        EngineLog.Info($"Recorded {_frames / (double)_sampleRate:F3} s of sound ({_frames} frames at {_sampleRate} Hz) to {_path}.");
    }

    private void WriteHeader()
    {
        long data = _frames * 8;
        Span<byte> h = stackalloc byte[HEADER_BYTES];
        "RIFF"u8.CopyTo(h);
        // The RIFF size leaves out the first 8 bytes: 50 for no frames, 850 for 100. Beyond 32
        // bits it is capped instead of wrapping round.
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], (uint)Math.Min(uint.MaxValue, HEADER_BYTES - 8 + data));
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 18);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 3);            // IEEE float
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], 2);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)_sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)_sampleRate * 8);
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], 8);
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 32);
        BinaryPrimitives.WriteUInt16LittleEndian(h[36..], 0);
        "fact"u8.CopyTo(h[38..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[42..], 4);
        BinaryPrimitives.WriteUInt32LittleEndian(h[46..], (uint)Math.Min(uint.MaxValue, _frames));
        "data"u8.CopyTo(h[50..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[54..], (uint)Math.Min(uint.MaxValue, data));
        _file.Write(h);
    }
}
