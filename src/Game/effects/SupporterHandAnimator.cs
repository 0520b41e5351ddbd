using System.Numerics;
using Engine;
using Pexaro.Utils;

/// <summary>A supporter's hand: it shows and waves only while the boost is on, and holds its place in the swing otherwise.</summary>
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

    protected override void Start()
    {
        meshRenderer = GetComponent<MeshRenderer>() ?? meshRenderer;
        Swing().Forget();
    }

    private async Task Swing()
    {
        var token = DestroyCancellationToken;
        float progress = animationStartPosition;
        while (!token.IsCancellationRequested)
        {
            Step(ref progress);
            await FrameTask.NextFrame(FramePhase.Update, token);
        }
    }

    private void Step(ref float progress)
    {
        if (!GlobalSpeedController.IsSpeedChanged)
        {
            if (meshRenderer is not null) meshRenderer.Color = Hidden;
            return;
        }
        if (meshRenderer is not null) meshRenderer.Color = Shown;
        SwayStep.Advance(ref progress, ref animForvard, Host.Time.DeltaTime * speed);
        Transform.LocalRotation = EulerAngles.ToRotation(SwayStep.Angles(localRotationMin, localRotationMax, progress));
    }
}
