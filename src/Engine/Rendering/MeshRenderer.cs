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

    protected internal override void OnEnable() => RenderRegistry.Of(Host).Renderers.Add(this);
    protected internal override void OnDisable() => RenderRegistry.Of(Host).Renderers.Remove(this);
}
