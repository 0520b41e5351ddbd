/*
 * Maps a present type to the primitive, colour and size it is drawn with, and holds the colour for
 * water; it is a lookup without changing state, so equal types give equal looks.
 */
using System.Numerics;
using Engine;

namespace ItemsCollector;

/// <summary>The primitive shape and colour each kind of present is drawn with on a tray.</summary>
public static class PresentLook
{
    /// <summary>
    /// House to Clown have their own arms. Bear has none and takes the last one, as would an
    /// undefined value, so a type added to the enum looks like Bear until it gets an arm here.
    /// </summary>
    public static (PrimitiveShape Shape, Color Color, Vector3 Size) Of(PresentType type) => type switch
    {
        PresentType.House => (PrimitiveShape.Box, new Color(0.86f, 0.27f, 0.22f), new Vector3(1, 0.9f, 1)),
        PresentType.Pickaxe => (PrimitiveShape.Cylinder, new Color(0.55f, 0.57f, 0.6f), new Vector3(0.5f, 1.2f, 0.5f)),
        PresentType.Ball => (PrimitiveShape.Sphere, new Color(0.98f, 0.55f, 0.12f), Vector3.One),
        PresentType.Gun => (PrimitiveShape.Box, new Color(0.25f, 0.27f, 0.3f), new Vector3(1.2f, 0.5f, 0.5f)),
        PresentType.Console => (PrimitiveShape.Box, new Color(0.5f, 0.3f, 0.85f), new Vector3(1.2f, 0.4f, 0.8f)),
        PresentType.Horse => (PrimitiveShape.Capsule, new Color(0.6f, 0.4f, 0.22f), new Vector3(0.6f, 1f, 0.6f)),
        PresentType.Train => (PrimitiveShape.Box, new Color(0.2f, 0.65f, 0.3f), new Vector3(1.3f, 0.6f, 0.6f)),
        PresentType.Rollers => (PrimitiveShape.Cylinder, new Color(0.95f, 0.45f, 0.7f), new Vector3(0.8f, 0.5f, 0.8f)),
        PresentType.Clown => (PrimitiveShape.Sphere, new Color(0.98f, 0.85f, 0.2f), Vector3.One),
        _ => (PrimitiveShape.Sphere, new Color(0.5f, 0.32f, 0.18f), new Vector3(0.9f, 1f, 0.9f)),
    };

    /// <summary>
    /// The fourth value is alpha: 0.85 lets a little of what lies behind show through.
    /// </summary>
    public static readonly Color Water = new(0.35f, 0.7f, 1f, 0.85f);
}
