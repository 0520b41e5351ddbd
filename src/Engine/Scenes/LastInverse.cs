using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// The inverse of the matrix inverted last on this thread, kept while the same matrix comes again: placing the
/// children of one holder one after another (the walkers of a crowd) inverts the holder's matrix once.
/// </summary>
internal static class LastInverse
{
    [ThreadStatic] private static Entry? _last;

    private sealed class Entry
    {
        public Matrix4x4 Matrix;
        public Matrix4x4 Inverse;
    }

    /// <summary>As <see cref="Matrix4x4.Invert"/>'s result: the inverse, or NaN everywhere when there is none.</summary>
    public static Matrix4x4 Of(in Matrix4x4 matrix)
    {
        var last = _last;
        // Keyed on the bits, so the answer is the one a new inversion would give (±0 and NaN included).
        if (last is not null && SameBits(last.Matrix, matrix)) return last.Inverse;
        Matrix4x4.Invert(matrix, out var inverse);
        last ??= _last = new Entry();
        last.Matrix = matrix;
        last.Inverse = inverse;
        return inverse;
    }

    private static bool SameBits(in Matrix4x4 a, in Matrix4x4 b) =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix4x4>(in a)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix4x4>(in b)));
}
