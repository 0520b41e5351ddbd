namespace Engine;

/// <summary>
/// The master stage's brick-wall limiter: it looks a little ahead, so the gain is already down when a peak
/// arrives and no sample leaves above the ceiling, and lets go slowly, so the music does not pump.
/// Both channels share one gain, which keeps the stereo picture still. Silence in gives silence out.
/// </summary>
public sealed class PeakLimiter
{
    private readonly float _ceiling;
    private readonly int _look;
    private readonly float _release;
    private readonly float[] _delay;        // interleaved stereo, _look frames
    private readonly float[] _targets;      // the gain each of the last frames asked for
    private readonly float[] _held;         // the released minimum, for the smoothing average
    private int _at;
    private float _releasing = 1f;
    private double _heldSum;

    /// <param name="ceiling">The largest sample magnitude let out.</param>
    /// <param name="lookAheadFrames">How far ahead it looks: the delay it adds.</param>
    /// <param name="releaseSeconds">Time for the gain to recover most of the way.</param>
    public PeakLimiter(float ceiling, int lookAheadFrames, float releaseSeconds, int sampleRate)
    {
        _ceiling = ceiling;
        _look = Math.Max(1, lookAheadFrames);
        _release = 1f - MathF.Exp(-1f / (releaseSeconds * sampleRate));
        _delay = new float[_look * 2];
        _targets = new float[_look + 1];
        _held = new float[_look];
        Array.Fill(_targets, 1f);
        Array.Fill(_held, 1f);
        _heldSum = _look;
    }

    /// <summary>The frames the output lags the input.</summary>
    public int Latency => _look;

    /// <summary>The gain applied to the last frame: 1 when nothing was limited.</summary>
    public float Gain { get; private set; } = 1f;

    /// <summary>The lowest gain applied so far.</summary>
    public float LowestGain { get; private set; } = 1f;

    /// <summary>Limits interleaved stereo frames in place.</summary>
    public void Process(Span<float> frames)
    {
        int n = frames.Length / 2;
        int slots = _look + 1;
        for (int i = 0; i < n; i++)
        {
            float l = frames[2 * i], r = frames[2 * i + 1];
            float peak = Math.Max(Math.Abs(l), Math.Abs(r));
            int slot = _at % slots;
            _targets[slot] = peak > _ceiling ? _ceiling / peak : 1f;

            // The smallest gain asked for by the frame about to leave the delay line and every one behind it...
            float min = 1f;
            for (int k = 0; k < slots; k++) min = Math.Min(min, _targets[k]);
            // ...taken at once, given back slowly...
            _releasing = min < _releasing ? min : _releasing + (min - _releasing) * _release;
            // ...and averaged over the look-ahead, so the gain glides down in time and never lets a peak through.
            int h = _at % _look;
            _heldSum += _releasing - _held[h];
            _held[h] = _releasing;
            float gain = (float)Math.Min(1.0, _heldSum / _look);

            float outL = _delay[2 * h], outR = _delay[2 * h + 1];
            _delay[2 * h] = l;
            _delay[2 * h + 1] = r;
            frames[2 * i] = outL * gain;
            frames[2 * i + 1] = outR * gain;
            Gain = gain;
            if (gain < LowestGain) LowestGain = gain;
            _at++;
            if (_at == slots * _look) _at = 0;
        }
    }
}
