using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Pexaro.Utils;

/// <summary>
/// The flip: the unit turns about one of its own axes up to the trick angle, holds it, turns back by the exit
/// angle, and snaps back to the route, all while it keeps travelling at its speed times a factor. Runs on the
/// fixed-update clock in game time. Under reduced motion the unit runs the same way for the same time without
/// the turn, so the trick's timing and what it earns stay the same.
/// </summary>
public sealed class FlipTrick : Trick
{
    public enum RotationDirection
    {
        UP = 0,
        DOWN = 1,
        LEFT = 2,
        RIGHT = 3,
    }

    internal RotationDirection rotationDirection;
    internal float trickAngle;
    internal float exitFinalAngle;
    internal float trickTime;
    internal float exitFromFinalAngleTime;
    internal float holdFinalAngleTime;
    internal float trackSpeedModifier = 1f;

    public override void ExecuteTrick(Cheff pathFollower) => Start(pathFollower);

    // A failure is logged with where the flip was started, as a forgotten routine's is.
    private void Start(Cheff unit, [CallerMemberName] string caller = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) =>
        FlipRun.Start(this, unit, caller, file, line);

    internal static float ClampInBounds(float min, float max, float value) => value / (max - min) + min;

    internal static Vector3 GetDirection(RotationDirection direction) => direction switch
    {
        RotationDirection.UP => new Vector3(0, 1, 0),
        RotationDirection.DOWN => new Vector3(0, -1, 0),
        RotationDirection.LEFT => new Vector3(-1, 0, 0),
        RotationDirection.RIGHT => new Vector3(1, 0, 0),
        _ => Vector3.Zero,
    };

    internal enum Phase { Turn, Hold, Exit }

    internal float LengthOf(Phase phase) => phase switch
    {
        Phase.Turn => trickTime,
        Phase.Hold => holdFinalAngleTime,
        _ => exitFromFinalAngleTime,
    };

    internal void RaiseFinish(Cheff unit) => RaiseFinishTrick(unit);

    /// <summary>One fixed step of a phase: travel, pose on the route, the turn; gives the phase's time left.</summary>
    internal float Step(Cheff unit, Phase phase, PathSpline? spline, EndOfPathMode mode, Vector3 direction, float length, float remaining)
    {
        float dt = GlobalSpeedController.ModifiedFixedDeltaTime;
        remaining -= dt;
        unit.Advance(unit.speed * trackSpeedModifier * dt);
        if (spline is not null)
        {
            spline.PoseAt(unit.distanceTravelled, mode, out var position, out var rotation);
            unit.Transform.Position = position;
            unit.Transform.Rotation = rotation;
        }
        bool turn = !Pexaro.UI.Motion.IsReduced(unit.Host);
        if (turn) unit.Transform.Rotation *= EulerTurn(StepAngles(phase, direction, length, remaining));
        if (turn && phase == Phase.Exit)
        {
            float g = (length - remaining) / length;
            unit.Transform.Rotation *= EulerTurn(-(direction * exitFinalAngle * g));
        }
        return remaining;
    }

    private Vector3 StepAngles(Phase phase, Vector3 direction, float length, float remaining) => phase switch
    {
        Phase.Turn => direction * trickAngle * ((length - remaining) / length),
        _ => direction * trickAngle,
    };

    /// <summary>Turn in the unit's own frame by Euler angles in degrees (x about its side, y about its up).</summary>
    internal static Quaternion EulerTurn(Vector3 degrees)
    {
        const float toRadians = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(degrees.Y * toRadians, degrees.X * toRadians, degrees.Z * toRadians);
    }
}
