using System.Numerics;

namespace Engine;

/// <summary>
/// Finds trigger volumes that start to overlap and calls <c>OnTriggerEnter(other)</c> on the components of
/// both objects. Moving volumes are swept from the pose of their last check, so a fast mover cannot pass
/// through a volume between two frames. Static volumes live in a uniform grid; moving ones are gridded anew
/// each frame. One pass per frame, allocation-free once its buffers have grown.
/// </summary>
public sealed class TriggerSystem : IEngineSystem
{
    private readonly List<Collider> _moving = new();
    private readonly List<Collider> _static = new();
    private readonly List<Collider> _flat = new();
    private readonly List<int> _largeStatics = new();
    private readonly List<int> _largeMoving = new();
    private readonly List<int> _candidates = new();
    private readonly List<(Collider A, Collider B)> _entered = new();
    private readonly SpatialHash _staticGrid = new();
    private readonly SpatialHash _movingGrid = new();
    private readonly uint[] _layerMasks = new uint[32];
    private HashSet<long> _previous = new();
    private HashSet<long> _current = new();
    private MoverState[] _states = new MoverState[64];
    private Vector3[] _samples = new Vector3[256];
    private int _sampleCount;
    private bool _staticsDirty;
    private bool _movingMeetMoving;
    private int _nextId = 1;
    private int _stamp;

    private struct MoverState
    {
        public Vector3 Min, Max;
        public int SampleStart, SampleCount;
    }

    public TriggerSystem() => Array.Fill(_layerMasks, uint.MaxValue);

    public static TriggerSystem Of(GameHost host) => host.GetOrAddService(() => new TriggerSystem());

    /// <summary>Runs after the other systems of the phase.</summary>
    public int Order => 1000;

    /// <summary>Grid cell size in world units; about the size of a route point works well.</summary>
    public float CellSize
    {
        get => _staticGrid.CellSize;
        set { _staticGrid.CellSize = value; _movingGrid.CellSize = value; _staticsDirty = true; }
    }

    /// <summary>Longest straight piece of a sampled route sweep, as a fraction of the mover's smallest half size.</summary>
    public float PathSampleFactor { get; set; } = 1f;

    public int RegisteredCount => _moving.Count + _static.Count + _flat.Count;

    /// <summary>Stops (or restarts) contacts between two layers.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        layerA &= 31; layerB &= 31;
        if (ignore)
        {
            _layerMasks[layerA] &= ~(1u << layerB);
            _layerMasks[layerB] &= ~(1u << layerA);
        }
        else
        {
            _layerMasks[layerA] |= 1u << layerB;
            _layerMasks[layerB] |= 1u << layerA;
        }
    }

    public bool LayersMeet(int layerA, int layerB) => (_layerMasks[layerA & 31] & (1u << (layerB & 31))) != 0;

    // Units move in the update phase and tricks in fixed steps; tasks resumed at the update phase move items
    // and texts. Checking after all of them (late update) sees every volume at its final pose of the frame, so
    // a contact is reported once per frame, never against a half-moved world.
    public void OnLateUpdate() => Step();

    internal void MarkStaticsDirty() => _staticsDirty = true;

    internal void Register(Collider c)
    {
        if (c.Registered) return;
        c.Id = _nextId++;
        c.Registered = true;
        var list = ListOf(c);
        c.SlotIndex = list.Count;
        list.Add(c);
        if (list == _static) _staticsDirty = true;
    }

    internal void Unregister(Collider c)
    {
        if (!c.Registered) return;
        var list = ListOf(c);
        int i = c.SlotIndex;
        int last = list.Count - 1;
        if (i >= 0 && i <= last && list[i] == c)
        {
            list[i] = list[last];
            list[i].SlotIndex = i;
            list.RemoveAt(last);
        }
        c.Registered = false;
        c.SlotIndex = -1;
        if (list == _static) _staticsDirty = true;
    }

    private List<Collider> ListOf(Collider c) => c is RectCollider2D ? _flat : c.IsStatic ? _static : _moving;

    /// <summary>One full check; the host runs it every frame, tests may call it directly.</summary>
    public void Step()
    {
        _current.Clear();
        _entered.Clear();
        if (_staticsDirty) RebuildStatics();
        PrepareMovers();
        CheckMovers();
        CheckFlat();
        for (int i = 0; i < _moving.Count; i++) FinishCheck(_moving[i]);
        for (int i = 0; i < _flat.Count; i++) FinishCheck(_flat[i]);
        (_previous, _current) = (_current, _previous);
        Fire();
    }

    private static void FinishCheck(Collider c)
    {
        c.LastCenter = c.Volume.Center;
        c.HasLastCenter = true;
        c.SweepPath?.OnSweepChecked();
    }

    private void RebuildStatics()
    {
        _staticsDirty = false;
        _staticGrid.Clear();
        _largeStatics.Clear();
        for (int i = 0; i < _static.Count; i++)
        {
            var c = _static[i];
            c.Volume = c.ComputeVolume();
            var half = c.Volume.BoundsHalf;
            if (!_staticGrid.TryInsert(i, c.Volume.Center - half, c.Volume.Center + half)) _largeStatics.Add(i);
        }
    }

    private void PrepareMovers()
    {
        if (_states.Length < _moving.Count) Array.Resize(ref _states, Math.Max(_moving.Count, _states.Length * 2));
        _sampleCount = 0;
        _movingGrid.Clear();
        _largeMoving.Clear();
        // Moving volumes are gridded against each other only when some pair of their layers can meet
        // (units, for one, ignore each other).
        uint layers = 0;
        for (int i = 0; i < _moving.Count; i++) layers |= 1u << (_moving[i].GameObject.Layer & 31);
        _movingMeetMoving = false;
        for (int l = 0; l < 32 && !_movingMeetMoving; l++)
            if ((layers & (1u << l)) != 0 && (_layerMasks[l] & layers) != 0) _movingMeetMoving = true;
        for (int i = 0; i < _moving.Count; i++)
        {
            var c = _moving[i];
            var v = c.ComputeVolume();
            c.Volume = v;
            ref var s = ref _states[i];
            s.SampleStart = _sampleCount;
            AddSamples(c, v);
            s.SampleCount = _sampleCount - s.SampleStart;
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
            if (_movingMeetMoving && !_movingGrid.TryInsert(i, s.Min, s.Max)) _largeMoving.Add(i);
        }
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

    private void CheckMovers()
    {
        for (int i = 0; i < _moving.Count; i++)
        {
            var a = _moving[i];
            ref var s = ref _states[i];

            _stamp++;
            _candidates.Clear();
            if (_staticGrid.Query(s.Min, s.Max, _candidates))
            {
                for (int k = 0; k < _candidates.Count; k++) TryStatic(a, ref s, _static[_candidates[k]]);
            }
            else
            {
                for (int k = 0; k < _static.Count; k++) TryStatic(a, ref s, _static[k]);
            }
            for (int k = 0; k < _largeStatics.Count; k++) TryStatic(a, ref s, _static[_largeStatics[k]]);

            if (!_movingMeetMoving) continue;
            _stamp++;
            _candidates.Clear();
            if (_movingGrid.Query(s.Min, s.Max, _candidates))
            {
                for (int k = 0; k < _candidates.Count; k++) TryMoving(i, _candidates[k]);
            }
            else
            {
                for (int j = i + 1; j < _moving.Count; j++) TryMoving(i, j);
            }
            for (int k = 0; k < _largeMoving.Count; k++) TryMoving(i, _largeMoving[k]);
        }
    }

    private void TryStatic(Collider a, ref MoverState s, Collider b)
    {
        if (b.QueryStamp == _stamp) return;
        b.QueryStamp = _stamp;
        if (!Meet(a, b)) return;
        var half = b.Volume.BoundsHalf;
        if (!BoundsOverlap(s.Min, s.Max, b.Volume.Center - half, b.Volume.Center + half)) return;
        var c = b.Volume.Center;
        for (int k = s.SampleStart; k < s.SampleStart + s.SampleCount - 1; k++)
        {
            if (VolumeOverlap.Swept(a.Volume, _samples[k], _samples[k + 1], b.Volume, c, c))
            {
                AddContact(a, b, VolumeOverlap.Swept(a.Volume, a.Volume.Center, a.Volume.Center, b.Volume, c, c));
                return;
            }
        }
    }

    private void TryMoving(int i, int j)
    {
        if (j <= i) return; // each pair once
        var b = _moving[j];
        if (b.QueryStamp == _stamp) return;
        b.QueryStamp = _stamp;
        var a = _moving[i];
        if (!Meet(a, b)) return;
        ref var sa = ref _states[i];
        ref var sb = ref _states[j];
        if (!BoundsOverlap(sa.Min, sa.Max, sb.Min, sb.Max)) return;
        int n = Math.Max(sa.SampleCount, sb.SampleCount) - 1;
        for (int k = 0; k < n; k++)
        {
            float t0 = (float)k / n, t1 = (float)(k + 1) / n;
            if (VolumeOverlap.Swept(a.Volume, SampleAt(sa, t0), SampleAt(sa, t1), b.Volume, SampleAt(sb, t0), SampleAt(sb, t1)))
            {
                var ca = a.Volume.Center;
                var cb = b.Volume.Center;
                AddContact(a, b, VolumeOverlap.Swept(a.Volume, ca, ca, b.Volume, cb, cb));
                return;
            }
        }
    }

    private Vector3 SampleAt(in MoverState s, float t)
    {
        float x = t * (s.SampleCount - 1);
        int k = Math.Min((int)x, s.SampleCount - 2);
        return Vector3.Lerp(_samples[s.SampleStart + k], _samples[s.SampleStart + k + 1], x - k);
    }

    /// <summary>Flat rectangles are few (the loading animation); every moving one is checked against all others.</summary>
    private void CheckFlat()
    {
        for (int i = 0; i < _flat.Count; i++)
        {
            var c = _flat[i];
            c.Volume = c.ComputeVolume();
        }
        for (int i = 0; i < _flat.Count; i++)
        {
            var a = _flat[i];
            var a0 = a.HasLastCenter ? a.LastCenter : a.Volume.Center;
            for (int j = i + 1; j < _flat.Count; j++)
            {
                var b = _flat[j];
                if (a.IsStatic && b.IsStatic) continue;
                if (!Meet(a, b)) continue;
                var b0 = b.HasLastCenter ? b.LastCenter : b.Volume.Center;
                if (VolumeOverlap.Swept(a.Volume, a0, a.Volume.Center, b.Volume, b0, b.Volume.Center))
                    AddContact(a, b, VolumeOverlap.Swept(a.Volume, a.Volume.Center, a.Volume.Center, b.Volume, b.Volume.Center, b.Volume.Center));
            }
        }
    }

    private bool Meet(Collider a, Collider b) =>
        (a.IsTrigger || b.IsTrigger) && a.GameObject != b.GameObject && LayersMeet(a.GameObject.Layer, b.GameObject.Layer);

    private static bool BoundsOverlap(Vector3 minA, Vector3 maxA, Vector3 minB, Vector3 maxB) =>
        minA.X <= maxB.X && maxA.X >= minB.X && minA.Y <= maxB.Y && maxA.Y >= minB.Y && minA.Z <= maxB.Z && maxA.Z >= minB.Z;

    /// <summary>
    /// A touch during the sweep is an entry unless the two already overlapped at the end of the last check.
    /// Only pairs still overlapping at the end of this check are carried on, so a mover that passes through the
    /// same volume in two frames running is reported twice.
    /// </summary>
    private void AddContact(Collider a, Collider b, bool overlapsAtEnd)
    {
        long key = a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
        if (!_previous.Contains(key)) _entered.Add((a, b));
        if (overlapsAtEnd) _current.Add(key);
    }

    private void Fire()
    {
        for (int i = 0; i < _entered.Count; i++)
        {
            var (a, b) = _entered[i];
            if (!Alive(a) || !Alive(b)) continue;
            Notify(a.GameObject, b);
            if (Alive(a) && Alive(b)) Notify(b.GameObject, a);
        }
        _entered.Clear();
    }

    private static bool Alive(Collider c) => c.Registered && !c.IsDestroyed;

    private static void Notify(GameObject target, Collider other)
    {
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Awoken || c.IsDestroyed || !c.Enabled) continue;
            try { c.OnTriggerEnter(other); }
            catch (Exception ex) { GameHost.HookFailed(c, nameof(Component.OnTriggerEnter), ex); }
            if (target.IsDestroyed) return;
        }
    }
}
