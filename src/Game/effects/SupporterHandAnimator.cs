using System.Numerics;
using Engine;
using Pexaro.Utils;

/// <summary>
/// A supporter's hand: it shows and waves only while the boost is on, and holds its place in the swing otherwise.
/// It steps once a frame from its own wait's callback, as an awaiting loop would but without the resumption of an
/// async method: a late stage has dozens of hands, every one of them resumed every frame.
/// </summary>
public sealed class SupporterHandAnimator : Component
{
    private static readonly Color Shown = new(1, 1, 1, 1);
    private static readonly Color Hidden = new(1, 1, 1, 0);

    public Vector3 localRotationMin;
    public Vector3 localRotationMax;
    public float speed = 1f;
    public float animationStartPosition;
    public bool animForvard;
    public MeshRenderer? meshRenderer;

    private float _progress;
    private CancellationToken _token;
    private FrameWait? _wait;
    private Action? _resume;

    protected override void Start()
    {
        meshRenderer = GetComponent<MeshRenderer>() ?? meshRenderer;
        _token = DestroyCancellationToken;
        _progress = animationStartPosition;
        _resume = Resume;
        Swing();
    }

    // Steps until the hand is destroyed, each step in the frame's update pass of the task scheduler.
    private void Swing()
    {
        try
        {
            while (!_token.IsCancellationRequested)
            {
                Step();
                var wait = FrameTask.NextFrame(FramePhase.Update, _token);
                if (!wait.IsCompleted)
                {
                    _wait = wait;
                    wait.UnsafeOnCompleted(_resume!);
                    return;
                }
                wait.GetResult();
            }
        }
        catch (Exception ex)
        {
            Fail(ex);
        }
    }

    private void Resume()
    {
        var wait = _wait!;
        _wait = null;
        try
        {
            wait.GetResult(); // the hand's destruction cancels its wait and ends the swing here
        }
        catch (Exception ex)
        {
            Fail(ex);
            return;
        }
        Swing();
    }

    // A cancellation is a normal end; any other failure reaches the engine log, as a forgotten task's would.
    private void Fail(Exception ex)
    {
        if (ex is not OperationCanceledException) EngineLog.Error($"Task started in {nameof(Start)} ({nameof(SupporterHandAnimator)}) failed: {ex}");
    }

    private void Step()
    {
        if (!GlobalSpeedController.IsSpeedChanged)
        {
            if (meshRenderer is not null) meshRenderer.Color = Hidden;
            return;
        }
        if (meshRenderer is not null) meshRenderer.Color = Shown;
        SwayStep.Advance(ref _progress, ref animForvard, Host.Time.DeltaTime * speed);
        Transform.LocalRotation = EulerAngles.ToRotation(SwayStep.Angles(localRotationMin, localRotationMax, _progress));
    }
}
