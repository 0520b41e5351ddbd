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

    private enum Phase { Turn, Hold, Exit }

    internal RotationDirection rotationDirection;
    internal float trickAngle;
    internal float exitFinalAngle;
    internal float trickTime;
    internal float exitFromFinalAngleTime;
    internal float holdFinalAngleTime;
    internal float trackSpeedModifier = 1f;

    public override void ExecuteTrick(Cheff pathFollower) => Flip(pathFollower).Forget();

    internal static float ClampInBounds(float min, float max, float value) => value / (max - min) + min;

    internal static Vector3 GetDirection(RotationDirection direction) => direction switch
    {
        RotationDirection.UP => new Vector3(0, 1, 0),
        RotationDirection.DOWN => new Vector3(0, -1, 0),
        RotationDirection.LEFT => new Vector3(-1, 0, 0),
        RotationDirection.RIGHT => new Vector3(1, 0, 0),
        _ => Vector3.Zero,
    };

    // Pooled: units flip many times a second at the last stage, and each flip would allocate its state machines.
    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder))]
    private async ValueTask Flip(Cheff unit)
    {
        var spline = unit.pathSpline;
        var mode = unit.endOfPathMode;
        // The next phase starts in the fixed step the last one ended in: a captured context would post it elsewhere.
        if (Exists(unit)) await RunPhase(unit, Phase.Turn, trickTime).ConfigureAwait(false);
        if (Exists(unit)) await RunPhase(unit, Phase.Hold, holdFinalAngleTime).ConfigureAwait(false);
        if (Exists(unit)) await RunPhase(unit, Phase.Exit, exitFromFinalAngleTime).ConfigureAwait(false);
        if (!Exists(unit)) return;
        if (spline is not null) unit.Transform.Rotation = spline.RotationAt(unit.distanceTravelled, mode);
        RaiseFinishTrick(unit);
    }

    private static bool Exists(Cheff unit) => !unit.IsDestroyed;

    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder))]
    private async ValueTask RunPhase(Cheff unit, Phase phase, float length)
    {
        var spline = unit.pathSpline;
        var mode = unit.endOfPathMode;
        var direction = GetDirection(rotationDirection);
        float remaining = length;
        while (remaining > 0 && Exists(unit))
        {
            float dt = GlobalSpeedController.ModifiedFixedDeltaTime;
            remaining -= dt;
            unit.distanceTravelled += unit.speed * trackSpeedModifier * dt;
            if (spline is not null)
            {
                unit.Transform.Position = spline.PositionAt(unit.distanceTravelled, mode);
                unit.Transform.Rotation = spline.RotationAt(unit.distanceTravelled, mode);
            }
            bool turn = !Pexaro.UI.Motion.IsReduced(unit.Host);
            if (turn) unit.Transform.Rotation *= EulerTurn(StepAngles(phase, direction, length, remaining));
            if (turn && phase == Phase.Exit)
            {
                float g = (length - remaining) / length;
                unit.Transform.Rotation *= EulerTurn(-(direction * exitFinalAngle * g));
            }
            // A destroyed unit cancels the wait, which ends the task without a finish notification.
            await FrameTask.NextFixedUpdate(unit.DestroyCancellationToken);
        }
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
