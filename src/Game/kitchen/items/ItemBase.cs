using System.Numerics;
using Engine;
using Pexaro.Utils;

namespace ItemsCollector;

/// <summary>
/// One item on a tray or in the scene. Hidden by scale zero, shown at its full size, and able to fly to a
/// node and settle there.
/// </summary>
public class ItemBase : Component
{
    private const float ARRIVE_DISTANCE = 0.1f;

    public bool needsToTurnOn;
    internal float flySpeed = 5f;
    /// <summary>The tray slot that lists this item, told whenever it appears.</summary>
    internal TrayPosition? slot;
    private Quaternion _startLocalRotation;
    private Vector3 _startLocalScale;

    public Vector3 StartLocalScale => _startLocalScale;

    protected override void Awake()
    {
        _startLocalScale = Transform.LocalScale;
        // An item nobody gave a start rotation settles as it was made, not turned to some arbitrary pose.
        _startLocalRotation = Transform.LocalRotation;
        Transform.LocalScale = Vector3.Zero;
    }

    public void SetStartRotation(Quaternion startLocalRotation) => _startLocalRotation = startLocalRotation;

    public bool IsShown => Transform.LocalScale != Vector3.Zero;

    /// <summary>Shows the item at its full size at once, then calls back.</summary>
    public void Appear(Action? OnComplete = null)
    {
        Transform.LocalScale = _startLocalScale;
        slot?.ItemShown();
        OnComplete?.Invoke();
    }

    /// <summary>Hides the item; it stays active and in place.</summary>
    public void Release() => Transform.LocalScale = Vector3.Zero;

    /// <summary>Flies the item to a node in game time; the first step runs before this returns.</summary>
    public void MoveToPosition(Transform transformMoveTo, Action? OnComplete = null) =>
        Fly(transformMoveTo, OnComplete).Forget();

    private async Task Fly(Transform target, Action? onComplete)
    {
        var token = DestroyCancellationToken;
        Transform.SetParent(target, keepWorldPose: true);
        var start = Transform.LocalPosition;
        float elapsed = 0;
        while (Transform.LocalPosition.Length() > ARRIVE_DISTANCE)
        {
            elapsed += GlobalSpeedController.ModifiedDeltaTime;
            float s = Math.Clamp(elapsed * flySpeed, 0f, 1f);
            Transform.LocalPosition = start + (Vector3.Zero - start) * s;
            await FrameTask.NextFrame(FramePhase.Update, token);
            // A deactivated item stops its flight where it is.
            if (!GameObject.ActiveInHierarchy) return;
        }
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = _startLocalRotation;
        onComplete?.Invoke();
    }
}
