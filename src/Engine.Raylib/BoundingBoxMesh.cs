using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>A box of eight shared corners, wound so that its far faces are the ones drawn: what a traced shape is cast in.</summary>
internal static class BoundingBoxMesh
{
    // Each face's corners counter-clockwise seen from inside, so the faces turned away from the eye are kept.
    private static readonly int[] Faces =
    [
        0, 1, 3, 2, // -x
        4, 6, 7, 5, // +x
        0, 4, 5, 1, // -y
        2, 3, 7, 6, // +y
        0, 2, 6, 4, // -z
        1, 5, 7, 3, // +z
    ];

    public static unsafe Mesh Generate(Vector3 min, Vector3 max)
    {
        var mesh = new Mesh(8, 12);
        mesh.AllocVertices();
        mesh.AllocIndices();
        for (int v = 0; v < 8; v++)
        {
            mesh.Vertices[v * 3] = (v & 4) != 0 ? max.X : min.X;
            mesh.Vertices[v * 3 + 1] = (v & 2) != 0 ? max.Y : min.Y;
            mesh.Vertices[v * 3 + 2] = (v & 1) != 0 ? max.Z : min.Z;
        }
        int i = 0;
        for (int f = 0; f < 6; f++)
        {
            int a = Faces[f * 4], b = Faces[f * 4 + 1], c = Faces[f * 4 + 2], d = Faces[f * 4 + 3];
            foreach (int corner in (ReadOnlySpan<int>)[a, b, c, a, c, d]) mesh.Indices[i++] = (ushort)corner;
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
