using System.Numerics;

namespace Engine;

/// <summary>One live particle in world space; its size and colour are those of its current age.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    /// <summary>Random factor (0..1 of the system's randomness) kept for the whole life, so sizes differ steadily.</summary>
    public float SizeFactor;
    public float Size;
    public Color Color;
}
