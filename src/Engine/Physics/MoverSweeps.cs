using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// One moving volume's path since its last check (a run of centre samples, and the bounds around it), with what
/// the pair tests ask of it, read once per check: nothing between the sweeps and the last pair test changes them.
/// </summary>
internal struct MoverSweep
{
    public Vector3 Min, Max;
    public int SampleStart, SampleCount;
    public int Id;
    /// <summary>The mover's layer as one bit, and the layers it meets.</summary>
    public uint LayerBit, LayerMask;
    public bool IsTrigger;
}

/// <summary>
/// The sweeps of the moving volumes, against tunnelling: each mover's centre is followed from the pose of its
/// last check to the current one, straight or, for a long step, sampled along its route, so a fast mover
/// cannot pass through a volume between two frames. The buffers only grow.
/// </summary>
internal sealed class MoverSweeps
{
    private MoverSweep[] _states = new MoverSweep[64];
    private Vector3[] _samples = new Vector3[256];
    private int _sampleCount;

    /// <summary>Longest straight piece of a sampled route sweep, as a fraction of the mover's smallest half size.</summary>
    public float PathSampleFactor { get; set; } = 1f;

    /// <summary>The samples of every sweep; valid until the next <see cref="Prepare"/>.</summary>
    public Vector3[] Samples => _samples;

    public ref MoverSweep this[int mover] => ref _states[mover];

    /// <summary>The layers of all movers of the last <see cref="Prepare"/>, one bit each.</summary>
    public uint LayersUsed { get; private set; }

    /// <summary>
    /// Takes each mover's volume at its current pose and its sweep since the last check, and marks the mover
    /// checked at that pose.
    /// </summary>
    // Kept out of the caller: inlined into TriggerSystem.Step, this loop ran about 10% slower (route benchmark).
    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Prepare(List<Collider> moving, LayerMatrix layers)
    {
        uint used = 0;
        if (_states.Length < moving.Count) Array.Resize(ref _states, Math.Max(moving.Count, _states.Length * 2));
        _sampleCount = 0;
        for (int i = 0; i < moving.Count; i++)
        {
            var c = moving[i];
            var v = c.ComputeVolume();
            c.Volume = v;
            ref var s = ref _states[i];
            s.SampleStart = _sampleCount;
            AddSamples(c, v);
            s.SampleCount = _sampleCount - s.SampleStart;
            // The sweep is all the check needs of the last pose, so the next one starts from here already; no
            // game code runs before the pair tests are over.
            c.LastCenter = v.Center;
            c.HasLastCenter = true;
            c.SweepPath?.OnSweepChecked();
            var half = v.BoundsHalf;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (int k = s.SampleStart; k < _sampleCount; k++)
            {
                min = Vector3.Min(min, _samples[k]);
                max = Vector3.Max(max, _samples[k]);
            }
            s.Min = min - half;
            s.Max = max + half;
            int layer = c.GameObject.Layer;
            s.Id = c.Id;
            s.LayerBit = 1u << (layer & 31);
            s.LayerMask = layers.MaskOf(layer);
            s.IsTrigger = c.IsTrigger;
            used |= s.LayerBit;
        }
        LayersUsed = used;
    }

    /// <summary>The centre at fraction t of a sweep (0 = at the last check, 1 = now).</summary>
    public Vector3 At(in MoverSweep s, float t)
    {
        float x = t * (s.SampleCount - 1);
        int k = Math.Min((int)x, s.SampleCount - 2);
        return Vector3.Lerp(_samples[s.SampleStart + k], _samples[s.SampleStart + k + 1], x - k);
    }

    /// <summary>The centre's path since the last check: straight, or sampled along the mover's route for a long step.</summary>
    private void AddSamples(Collider c, in TriggerVolume v)
    {
        if (!c.HasLastCenter)
        {
            PushSample(v.Center);
            PushSample(v.Center);
            return;
        }
        PushSample(c.LastCenter);
        var path = c.SweepPath;
        float step = MathF.Max(0.01f, v.MinHalf * PathSampleFactor);
        if (path is not null && path.SweepDistance > step)
        {
            int n = Math.Min(64, (int)MathF.Ceiling(path.SweepDistance / step));
            // The collider's offset from its object is taken from the current pose.
            c.Transform.GetWorldPose(out var objectPosition, out _, out _);
            var offset = v.Center - objectPosition;
            for (int k = 1; k < n; k++) PushSample(path.SweepPosition((float)k / n) + offset);
        }
        PushSample(v.Center);
    }

    private void PushSample(Vector3 p)
    {
        if (_sampleCount == _samples.Length) Array.Resize(ref _samples, _samples.Length * 2);
        _samples[_sampleCount++] = p;
    }
}
