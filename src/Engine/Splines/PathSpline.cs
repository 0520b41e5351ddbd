using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// A smooth route through control points (Catmull-Rom, closed or open), parametrised by arc length so
/// that equal distances are equal lengths on screen. The curve is resampled at even spacing once per
/// shape change; queries are then a lookup and a blend, cheap enough for every unit every frame.
/// </summary>
public sealed class PathSpline
{
    private const int SamplesPerSegment = 24;
    private const int DenseStepsPerSample = 4;

    private Vector3[] _controlPoints = [];
    private Vector3[] _positions = [];
    private Vector3[] _tangents = [];
    // Each sample's rotation and position side by side: a pose reads two neighbours, one or two cache lines.
    private PoseSample[] _poses = [];
    private float _length;
    private float _spacing;
    private Vector3 _normal = Vector3.UnitY;

    public PathSpline(IReadOnlyList<Vector3> controlPoints, bool closed = true, Vector3? normal = null)
    {
        if (normal is { } n) _normal = SafeNormalize(n, Vector3.UnitY);
        SetControlPoints(controlPoints, closed);
    }

    /// <summary>Raised after the route's shape was edited.</summary>
    public event Action? Changed;

    public bool IsClosed { get; private set; }
    public float Length => _length;
    public IReadOnlyList<Vector3> ControlPoints => _controlPoints;

    /// <summary>The route's up direction; units stand on it.</summary>
    public Vector3 Normal
    {
        get => _normal;
        set { _normal = SafeNormalize(value, Vector3.UnitY); Rebuild(); Changed?.Invoke(); }
    }

    /// <summary>Replaces the shape and tells listeners.</summary>
    public void SetControlPoints(IReadOnlyList<Vector3> controlPoints, bool closed)
    {
        ArgumentNullException.ThrowIfNull(controlPoints);
        if (controlPoints.Count < 2) throw new ArgumentException("A route needs at least two control points.", nameof(controlPoints));
        _controlPoints = controlPoints.ToArray();
        IsClosed = closed;
        Rebuild();
        Changed?.Invoke();
    }

    public Vector3 PositionAt(float distance, EndOfPathMode mode)
    {
        float d = MapDistance(distance, mode, out _);
        Locate(d, out int i, out float f);
        return Vector3.Lerp(_poses[i].Position, _poses[i + 1].Position, f);
    }

    /// <summary>Faces the direction of travel (reversed on the way back under Reverse), with the route's normal as up.</summary>
    public Quaternion RotationAt(float distance, EndOfPathMode mode)
    {
        float d = MapDistance(distance, mode, out bool backwards);
        Locate(d, out int i, out float f);
        // Neighbouring samples turn little, so a normalised blend is as good as a slerp here.
        var q = Quaternion.Lerp(_poses[i].Rotation, _poses[i + 1].Rotation, f);
        // Facing back along the route is a half turn about the unit's own up.
        return backwards ? q * HalfTurnAboutUp : q;
    }

    private static readonly Quaternion HalfTurnAboutUp = new(0, 1, 0, 0);

    /// <summary>
    /// <see cref="PositionAt"/> and <see cref="RotationAt"/> read together, bit for bit the same, with the distance
    /// mapped and located once: every unit on a route reads both every frame.
    /// </summary>
    public void PoseAt(float distance, EndOfPathMode mode, out Vector3 position, out Quaternion rotation)
    {
        float d = MapDistance(distance, mode, out bool backwards);
        Locate(d, out int i, out float f);
        ref readonly var a = ref _poses[i];
        ref readonly var b = ref _poses[i + 1];
        position = Vector3.Lerp(a.Position, b.Position, f);
        var q = Quaternion.Lerp(a.Rotation, b.Rotation, f);
        rotation = backwards ? q * HalfTurnAboutUp : q;
    }

    /// <summary>
    /// Sets an object's world pose to the route's pose at a distance, as <see cref="PoseAt"/> reads it. The turn is
    /// handed over before its normalisation: the transform normalises what it is given, and once is enough.
    /// </summary>
    public void Place(Transform transform, float distance, EndOfPathMode mode)
    {
        float d = MapDistance(distance, mode, out bool backwards);
        Locate(d, out int i, out float f);
        ref readonly var a = ref _poses[i];
        ref readonly var b = ref _poses[i + 1];
        var position = Vector3.Lerp(a.Position, b.Position, f);
        // The blend Quaternion.Lerp makes, the short way round.
        var to = Quaternion.Dot(a.Rotation, b.Rotation) >= 0 ? b.Rotation : -b.Rotation;
        var q = a.Rotation * (1 - f) + to * f;
        transform.SetWorldPose(position, backwards ? q * HalfTurnAboutUp : q);
    }

    /// <summary>
    /// Reads the samples a pose at this distance will use and gives a value made from them. Reading them for many
    /// units in one go lets the reads overlap; one unit's step alone waits for each in turn.
    /// </summary>
    public float Touch(float distance, EndOfPathMode mode)
    {
        Locate(MapDistance(distance, mode, out _), out int i, out _);
        return _poses[i].Rotation.W + _poses[i + 1].Position.X;
    }

    /// <summary>The direction of travel at a distance, unit length.</summary>
    public Vector3 TangentAt(float distance, EndOfPathMode mode)
    {
        float d = MapDistance(distance, mode, out bool backwards);
        Locate(d, out int i, out float f);
        var tangent = SafeNormalize(Vector3.Lerp(_tangents[i], _tangents[i + 1], f), Vector3.UnitZ);
        return backwards ? -tangent : tangent;
    }

    public Vector3 NearestPoint(Vector3 position) => PositionAt(NearestDistance(position), EndOfPathMode.Stop);

    /// <summary>The distance along the route (0..Length) of the point nearest to a world position.</summary>
    public float NearestDistance(Vector3 position)
    {
        float best = float.MaxValue;
        float bestDistance = 0;
        for (int i = 0; i < _positions.Length - 1; i++)
        {
            var a = _positions[i];
            var ab = _positions[i + 1] - a;
            float lenSq = ab.LengthSquared();
            float t = lenSq > 0 ? Math.Clamp(Vector3.Dot(position - a, ab) / lenSq, 0f, 1f) : 0f;
            float dsq = Vector3.DistanceSquared(position, a + ab * t);
            if (dsq < best)
            {
                best = dsq;
                bestDistance = (i + t) * _spacing;
            }
        }
        return Math.Min(bestDistance, _length);
    }

    /// <summary>
    /// The distance after which the mode repeats the route (once round a loop, there and back under Reverse);
    /// infinity for the modes that hold at the ends, and for a route of no length.
    /// </summary>
    public float PeriodOf(EndOfPathMode mode) => !(_length > 0) ? float.PositiveInfinity : mode switch
    {
        EndOfPathMode.Loop => _length,
        EndOfPathMode.Reverse => 2 * _length,
        _ => float.PositiveInfinity,
    };

    /// <summary>Maps any distance into 0..Length by the end mode; tells whether travel runs backwards there.</summary>
    public float MapDistance(float distance, EndOfPathMode mode, out bool backwards)
    {
        backwards = false;
        if (_length <= 0 || float.IsNaN(distance)) return 0;
        switch (mode)
        {
            case EndOfPathMode.Loop:
            {
                // A unit keeps its distance within the lap, so the remainder is mostly the distance itself.
                float d = distance >= 0 && distance < _length ? distance : distance % _length;
                if (d < 0) d += _length;
                return d;
            }
            case EndOfPathMode.Reverse:
            {
                float period = 2 * _length;
                float d = distance >= 0 && distance < period ? distance : distance % period;
                if (d < 0) d += period;
                if (d <= _length) return d;
                backwards = true;
                return period - d;
            }
            default:
                return Math.Clamp(distance, 0, _length);
        }
    }

    private void Locate(float d, out int index, out float fraction)
    {
        float s = d / _spacing;
        int last = _positions.Length - 2;
        if (!(s > 0)) { index = 0; fraction = 0; return; }
        int i = (int)s;
        if (i > last) { index = last; fraction = 1; return; }
        index = i;
        fraction = s - i;
    }

    private void Rebuild()
    {
        int n = _controlPoints.Length;
        int segments = IsClosed ? n : n - 1;
        int dense = segments * SamplesPerSegment * DenseStepsPerSample;

        // Dense walk of the curve to measure its length piece by piece.
        var densePoints = new Vector3[dense + 1];
        var cumulative = new float[dense + 1];
        for (int k = 0; k <= dense; k++)
        {
            float u = (float)k / dense * segments;
            int seg = Math.Min((int)u, segments - 1);
            densePoints[k] = EvaluateSegment(seg, u - seg);
            if (k > 0) cumulative[k] = cumulative[k - 1] + Vector3.Distance(densePoints[k - 1], densePoints[k]);
        }
        _length = cumulative[dense];

        // Even resampling by arc length.
        int samples = segments * SamplesPerSegment;
        _positions = new Vector3[samples + 1];
        _tangents = new Vector3[samples + 1];
        _spacing = _length > 0 ? _length / samples : 1f;
        int j = 0;
        for (int s = 0; s <= samples; s++)
        {
            float target = s * _spacing;
            while (j < dense - 1 && cumulative[j + 1] < target) j++;
            float span = cumulative[j + 1] - cumulative[j];
            float f = span > 0 ? Math.Clamp((target - cumulative[j]) / span, 0f, 1f) : 0f;
            _positions[s] = Vector3.Lerp(densePoints[j], densePoints[j + 1], f);
        }
        if (IsClosed) _positions[samples] = _positions[0];

        for (int s = 0; s <= samples; s++)
        {
            Vector3 prev, next;
            if (IsClosed)
            {
                prev = _positions[s == 0 ? samples - 1 : s - 1];
                next = _positions[s == samples ? 1 : s + 1];
            }
            else
            {
                prev = _positions[Math.Max(0, s - 1)];
                next = _positions[Math.Min(samples, s + 1)];
            }
            _tangents[s] = SafeNormalize(next - prev, Vector3.UnitZ);
        }
        _poses = new PoseSample[samples + 1];
        for (int s = 0; s <= samples; s++) _poses[s] = new PoseSample(Transform.LookRotation(_tangents[s], _normal), _positions[s]);
    }

    /// <summary>Uniform Catmull-Rom between control points seg and seg + 1.</summary>
    private Vector3 EvaluateSegment(int seg, float t)
    {
        var p0 = ControlPoint(seg - 1);
        var p1 = ControlPoint(seg);
        var p2 = ControlPoint(seg + 1);
        var p3 = ControlPoint(seg + 2);
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t3);
    }

    private Vector3 ControlPoint(int i)
    {
        int n = _controlPoints.Length;
        if (IsClosed) return _controlPoints[((i % n) + n) % n];
        if (i < 0) return 2 * _controlPoints[0] - _controlPoints[1];
        if (i >= n) return 2 * _controlPoints[n - 1] - _controlPoints[n - 2];
        return _controlPoints[i];
    }

    private static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        float len = v.Length();
        return len > 1e-8f ? v / len : fallback;
    }

    [StructLayout(LayoutKind.Sequential, Size = 32)]
    private readonly struct PoseSample(Quaternion rotation, Vector3 position)
    {
        public readonly Quaternion Rotation = rotation;
        public readonly Vector3 Position = position;
    }
}
