namespace Engine;

/// <summary>The shapes every model of the game is built from; each is one unit in size before scaling.</summary>
public enum PrimitiveShape { Box, Sphere, Cylinder, Capsule, Plane, Cone }
