using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>The twelve edges of a unit box, drawn as lines at a world matrix.</summary>
internal static class BoxEdges
{
    private static readonly (int A, int B)[] Edges =
    [
        (0, 1), (1, 3), (3, 2), (2, 0),
        (4, 5), (5, 7), (7, 6), (6, 4),
        (0, 4), (1, 5), (2, 6), (3, 7),
    ];

    [ThreadStatic] private static Vector3[]? _corners;

    public static void Draw(Matrix4x4 world, Raylib_cs.Color color)
    {
        var corners = _corners ??= new Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
            corners[i] = Vector3.Transform(local, world);
        }
        // Lines go through the same mirrored view as the meshes, so they take engine coordinates.
        foreach (var (a, b) in Edges) Raylib.DrawLine3D(corners[a], corners[b], color);
    }
}
