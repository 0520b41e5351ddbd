using Engine;

/// <summary>Turns its object every frame to look the way the main camera looks, so a world label reads straight.</summary>
public sealed class FaceMainCamera : Component
{
    protected override void Update()
    {
        if (CameraManager.ViewingCamera(Host) is { } camera) Transform.Rotation = camera.Transform.Rotation;
    }
}
