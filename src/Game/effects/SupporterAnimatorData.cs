using System.Numerics;
using Engine;

/// <summary>The one sway driver of a scene: every supporter copies its current angles, so the crowd sways in unison.</summary>
public sealed class SupporterAnimatorData : Component
{
    public Vector3 localRotationMin;
    public Vector3 localRotationMax;
    public float speed = 1f;
    public float animationStartPosition;
    public float currentAnimationPosition;
    public bool animForvard;

    // A static Vector3 of its own crashes the native (ahead-of-time) compiler of .NET 10.0.12 that builds the Linux
    // download, so the angles live in a one-element array.
    private static readonly Vector3[] Current = new Vector3[1];

    /// <summary>The sway's angles now, in degrees.</summary>
    public static Vector3 CurrentLocalRotation { get => Current[0]; private set => Current[0] = value; }

    /// <summary>The sway's angles as a turn, worked out once a step for the whole crowd rather than by each supporter.</summary>
    public static Quaternion CurrentTurn { get; private set; } = EulerAngles.ToRotation(default);

    protected override void Start()
    {
        currentAnimationPosition = animationStartPosition;
        Sway().Forget();
    }

    private async Task Sway()
    {
        var token = DestroyCancellationToken;
        while (!token.IsCancellationRequested)
        {
            Step();
            await FrameTask.NextFrame(FramePhase.Update, token);
        }
    }

    private void Step()
    {
        SwayStep.Advance(ref currentAnimationPosition, ref animForvard, Host.Time.DeltaTime * speed);
        CurrentLocalRotation = SwayStep.Angles(localRotationMin, localRotationMax, currentAnimationPosition);
        CurrentTurn = EulerAngles.ToRotation(CurrentLocalRotation);
    }
}
