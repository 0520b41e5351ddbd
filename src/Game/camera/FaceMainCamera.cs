using Engine;

/// <summary>Turns its object every frame to look the way the main camera looks, so a world label reads straight.</summary>
public sealed class FaceMainCamera : Component
{
    protected override void Update()
    {
        var camera = CameraManager.Instance is { IsDestroyed: false } manager ? manager.MainCamera : null;
        camera ??= RenderRegistry.Of(Host).MainCamera;
        if (camera is not null && !camera.IsDestroyed) Transform.Rotation = camera.Transform.Rotation;
    }
}
