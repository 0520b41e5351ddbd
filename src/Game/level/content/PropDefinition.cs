using System.Numerics;
using Engine;

namespace Game.Level.Content;

/// <summary>
/// One piece of scenery drawn from a primitive. Props of the same group hang under one node of that name, which
/// stages can show, hide, grow or shrink; an obstacle prop keeps walking figures off its footprint.
/// </summary>
public sealed record PropDefinition(
    string Name,
    string Group,
    PrimitiveShape Shape,
    Vector3 Position,
    Vector3 Size,
    float Yaw,
    Color Color,
    bool Obstacle);
