using System.Numerics;
using Engine;

/// <summary>
/// Grows its object with the camera's distance, so world labels (the floating money texts) keep about the same
/// size on screen at every arena stage, however far the camera has pulled back.
/// </summary>
public sealed class KeepScreenSize : Component
{
    /// <summary>The camera distance at which the object has its own size.</summary>
    public float referenceDistance = 18f;
    public float maxScale = 3f;

    protected override void Update()
    {
        var camera = CameraManager.Instance is { IsDestroyed: false } m ? m.MainCamera : null;
        if (camera is null || camera.IsDestroyed) return;
        float s = Math.Clamp(Vector3.Distance(camera.Transform.Position, Transform.Position) / referenceDistance, 1f, maxScale);
        Transform.LocalScale = new Vector3(s, s, s);
    }
}
