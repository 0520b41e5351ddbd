namespace Engine;

/// <summary>Draws one primitive shape at its object's world pose, scaled by the object's scale.</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;
    public Color Color { get; set; } = Color.White;
    /// <summary>Extra size on top of the object's scale, so a shape can be sized without scaling children.</summary>
    public System.Numerics.Vector3 Size { get; set; } = System.Numerics.Vector3.One;
    /// <summary>Draw an outline over the solid shape.</summary>
    public bool Wireframe { get; set; }

    /// <summary>
    /// False when nothing of the shape can show: fully transparent, or squashed to nothing by its size or by a
    /// scale of zero here or above (hidden items, objects grown from nothing). The backend skips those.
    /// </summary>
    public bool HasVisibleSize
    {
        get
        {
            if (Color.A <= 0.001f || Size.X == 0f || Size.Y == 0f || Size.Z == 0f) return false;
            var scale = Transform.LossyScale;
            return scale.X != 0f && scale.Y != 0f && scale.Z != 0f;
        }
    }

    /// <summary>Where the registry keeps this renderer, or -1 while it is not enabled.</summary>
    internal int RegistrySlot = -1;

    protected internal override void OnEnable() => RenderRegistry.Of(Host).Add(this);
    protected internal override void OnDisable() => RenderRegistry.Of(Host).Remove(this);
}
