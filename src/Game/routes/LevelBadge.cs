using System.Numerics;
using Engine;

/// <summary>
/// Keeps a unit's level badge readable: turned to face the camera, and grown with the camera's distance so it
/// stays about one size on screen from the first stage to the last. One component for both, as there is one
/// badge on every unit.
/// </summary>
public sealed class LevelBadge : Component
{
    /// <summary>The camera distance at which the badge has its own size: the first stage's.</summary>
    public float referenceDistance = 19.5f;
    /// <summary>Short of the last stage's distance: far away the badges may shrink a little, as the units do.</summary>
    public float maxScale = 1.7f;

    public int Level { get; internal set; }

    private FacingTurn _facing;

    protected override void Update()
    {
        if (CameraManager.ViewingCamera(Host) is not { } camera) return;
        var eye = camera.Transform;
        _facing.Face(Transform, eye.Rotation);
        var eyePosition = eye.Position;
        // From the later stages on every badge is at its limit: the exact distance would only say so again, and
        // reading it would work out the moving unit's whole matrix each frame.
        float s = maxScale >= 1f && BadgeReach.SurelyBeyond(Transform, eyePosition, referenceDistance * maxScale)
            ? maxScale
            : Math.Clamp(Vector3.Distance(eyePosition, Transform.Position) / referenceDistance, 1f, maxScale);
        Transform.LocalScale = new Vector3(s, s, s);
    }
}
