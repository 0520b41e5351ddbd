using Engine;

namespace Game.Routes.Data;

/// <summary>One level's unit as the catalogue file describes it.</summary>
public sealed record UnitDefinition(int Level, float Speed, EndOfPathMode EndOfPathMode, Color Color, float Size);
