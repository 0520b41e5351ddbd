using System.Numerics;

namespace Engine;

/// <summary>
/// Walks its object over the <see cref="NavigationFloor"/> towards a destination. Setting a destination
/// leaves the path pending until the frame's navigation pass computes it; the agent then walks the corners at
/// <see cref="Speed"/> on the scaled clock and stops, dropping its path, once it is within
/// <see cref="StoppingDistance"/> of the end. Only the XZ position changes; the height stays as placed.
/// </summary>
public sealed class NavigationAgent : Component
{
    private const float ArriveEpsilon = 1e-4f;
    private static readonly float AngleAtDotOne = 2f * MathF.Acos(1f) * (180f / MathF.PI);

    private NavigationFloor? _floor;
    private int _corner;
    private float _lengthAfterCorner;

    private Vector3 _heading;
    private Quaternion _facing;
    // The way faced when a turn last came to its end, with the local turn it left and the parent's turn then. On a
    // straight stretch the heading moves only by rounding: while it stays within FacedSine of that way and nothing
    // turned the figure or its parent, the figure faces it already and the turn is not worked out again.
    private const float FacedSine = 1e-6f;
    private bool _faced;
    private Vector3 _facedHeading;
    private Quaternion _facedLocal;
    private Quaternion _facedParent;

    internal readonly List<Vector3> Corners = new(16);
    internal int FloorSlot = -1;
    internal bool Queued;
    internal AgentAboveCheck AboveCheck;

    /// <summary>Walking speed in metres per second.</summary>
    public float Speed { get; set; } = 3.5f;
    /// <summary>The agent stops once the path's remaining length is at most this. Designer setting.</summary>
    public float StoppingDistance { get; set; }
    /// <summary>How fast the figure turns to face where it walks, in degrees per second; 0 leaves the rotation alone.</summary>
    public float AngularSpeed { get; set; } = 720f;
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Where the agent is heading: the point asked for, or once the path exists the point it can reach.</summary>
    public Vector3 Destination { get; private set; }
    public bool PathPending { get; private set; }
    public bool HasPath { get; private set; }
    /// <summary>Length of the path still to walk; kept from the last path while a new one is pending.</summary>
    public float RemainingDistance { get; private set; }
    /// <summary>The current walking velocity; zero when standing. Setting it stops the agent for this frame only.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>The corners of the current path (the last one is the end), for drawing and tests.</summary>
    public IReadOnlyList<Vector3> PathCorners => Corners;

    public void SetDestination(Vector3 destination)
    {
        Destination = destination;
        PathPending = true;
        Floor.RequestPath(this);
    }

    /// <summary>Drops the path and stands still.</summary>
    public void ResetPath()
    {
        PathPending = false;
        HasPath = false;
        Corners.Clear();
        _corner = 0;
        RemainingDistance = 0;
        Velocity = Vector3.Zero;
    }

    /// <summary>Moves the agent at once, dropping its path.</summary>
    public void Warp(Vector3 position)
    {
        ResetPath();
        Transform.Position = position;
    }

    private NavigationFloor Floor => _floor ??= NavigationFloor.Of(Host);

    protected internal override void OnEnable() => Floor.Register(this);

    protected internal override void OnDisable()
    {
        // A switched-off agent forgets its walk, so a figure reused later starts standing.
        Floor.Unregister(this);
        ResetPath();
    }

    internal void ApplyPath(bool found)
    {
        PathPending = false;
        _corner = 0;
        if (!found || Corners.Count == 0)
        {
            HasPath = false;
            RemainingDistance = 0;
            Velocity = Vector3.Zero;
            return;
        }
        Destination = Corners[^1];
        HasPath = true;
        _lengthAfterCorner = LengthAfter(0);
        RemainingDistance = Flat(Transform.Position, Corners[0]) + _lengthAfterCorner;
        if (RemainingDistance <= StoppingDistance + ArriveEpsilon) Arrive();
    }

    /// <summary>Walks this frame's share of the path; true when the agent is then to turn towards the way it walked.</summary>
    internal bool Step(float dt)
    {
        if (!HasPath || PathPending) return false;
        var pos = Transform.Position;
        float budget = Speed * dt;
        var heading = Vector3.Zero;
        while (_corner < Corners.Count)
        {
            var target = Corners[_corner];
            target.Y = pos.Y;
            var delta = target - pos;
            float d = delta.Length();
            if (d > ArriveEpsilon) heading = delta / d;
            if (d > budget)
            {
                if (budget > 0) pos += heading * budget;
                break;
            }
            pos = target;
            budget -= d;
            _corner++;
            if (_corner < Corners.Count) _lengthAfterCorner = LengthAfter(_corner);
        }
        // The transform keeps its parent's inverse while the container stays put.
        Transform.Position = pos;
        RemainingDistance = _corner < Corners.Count ? Flat(pos, Corners[_corner]) + _lengthAfterCorner : 0f;
        if (_corner >= Corners.Count || RemainingDistance <= StoppingDistance + ArriveEpsilon)
        {
            Arrive();
            return false;
        }
        Velocity = Speed > 0 ? heading * Speed : Vector3.Zero;
        _heading = heading;
        return UpdateRotation && Speed > 0 && heading != Vector3.Zero && !(AngularSpeed <= 0) && !FacesAlready(heading);
    }

    private bool FacesAlready(Vector3 heading)
    {
        if (!_faced) return false;
        var way = _facedHeading;
        if (MathF.Abs(heading.X * way.Z - heading.Z * way.X) >= FacedSine || heading.X * way.X + heading.Z * way.Z <= 0) return false;
        return Transform.LocalRotation == _facedLocal && ParentTurn() == _facedParent;
    }

    private Quaternion ParentTurn() => Transform.Parent?.Rotation ?? Quaternion.Identity;

    private void Arrive()
    {
        HasPath = false;
        Velocity = Vector3.Zero;
        Corners.Clear();
        _corner = 0;
    }

    /// <summary>The rotation that faces the way walked; it reads nothing of the scene.</summary>
    internal void FindFacing() => _facing = Transform.LookRotation(new Vector3(_heading.X, 0, _heading.Z), Vector3.UnitY);

    internal void TurnTowardsFacing(float dt)
    {
        var want = _facing;
        var have = Transform.Rotation;
        float dot = Math.Clamp(MathF.Abs(Quaternion.Dot(have, want)), 0f, 1f);
        // Facing the way already, as on nearly every frame of a walk: the angle is known.
        float angle = dot == 1f ? AngleAtDotOne : 2f * MathF.Acos(dot) * (180f / MathF.PI);
        float maxTurn = AngularSpeed * dt;
        _faced = angle <= maxTurn || angle < 1e-3f;
        Transform.Rotation = _faced ? want : Quaternion.Slerp(have, want, maxTurn / angle);
        if (!_faced) return;
        _facedHeading = _heading;
        _facedLocal = Transform.LocalRotation;
        _facedParent = ParentTurn();
    }

    /// <summary>Length of the path from corner i to the end.</summary>
    private float LengthAfter(int i)
    {
        float sum = 0;
        for (int k = i; k + 1 < Corners.Count; k++) sum += Flat(Corners[k], Corners[k + 1]);
        return sum;
    }

    private static float Flat(Vector3 a, Vector3 b)
    {
        float dx = b.X - a.X, dz = b.Z - a.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
