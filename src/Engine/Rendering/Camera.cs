namespace Engine;

/// <summary>A perspective camera at its object's pose, looking along the object's forward axis.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 500f;
    public Color Background { get; set; } = new(0.55f, 0.75f, 0.95f);
    public int Depth { get; set; }

    protected internal override void OnEnable() => RenderRegistry.Of(Host).Cameras.Add(this);
    protected internal override void OnDisable() => RenderRegistry.Of(Host).Cameras.Remove(this);
}
