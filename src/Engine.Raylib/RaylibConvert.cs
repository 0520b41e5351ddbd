using System.Numerics;

namespace Engine.RaylibBackend;

/// <summary>Conversions between engine values and Raylib's.</summary>
internal static class RaylibConvert
{
    public static Raylib_cs.Color ToRaylib(this Color c) => new(
        ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>
    /// Engine transforms use +X right, +Y up, +Z forward (left-handed); Raylib is right-handed.
    /// Mirroring Z maps one onto the other, so what a transform calls "right" shows on the right.
    /// </summary>
    public static Vector3 ToRenderSpace(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>Raylib reads matrices column-major; System.Numerics keeps them row-major.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);
}
