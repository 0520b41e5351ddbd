using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Raylib's sphere, cylinder and cone repeat a corner for every triangle that meets at it. The same triangles with
/// shared corners draw the same picture, while a software renderer shades each shared corner once instead of up to
/// six times: that shading runs on the thread that submits the frame.
/// </summary>
internal static class WeldedMesh
{
    /// <summary>The mesh with its repeated corners shared through an index list; the source is freed.</summary>
    public static unsafe Mesh From(Mesh source)
    {
        int count = source.VertexCount;
        if (source.Indices != null || source.Normals == null || count % 3 != 0) return source;
        var slots = new Dictionary<(Vector3 Position, Vector3 Normal), ushort>(count / 3);
        var order = new List<int>(count / 3);
        var indices = new ushort[count];
        for (int i = 0; i < count; i++)
        {
            var key = (Read3(source.Vertices, i), Read3(source.Normals, i));
            if (!slots.TryGetValue(key, out ushort slot))
            {
                if (order.Count > ushort.MaxValue) return source;
                slot = (ushort)order.Count;
                slots.Add(key, slot);
                order.Add(i);
            }
            indices[i] = slot;
        }

        var mesh = new Mesh(order.Count, count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        for (int v = 0; v < order.Count; v++)
        {
            int from = order[v];
            for (int k = 0; k < 3; k++)
            {
                mesh.Vertices[v * 3 + k] = source.Vertices[from * 3 + k];
                mesh.Normals[v * 3 + k] = source.Normals[from * 3 + k];
            }
            for (int k = 0; k < 2; k++) mesh.TexCoords[v * 2 + k] = source.TexCoords == null ? 0f : source.TexCoords[from * 2 + k];
        }
        for (int i = 0; i < count; i++) mesh.Indices[i] = indices[i];
        Raylib.UploadMesh(ref mesh, false);
        Raylib.UnloadMesh(source);
        return mesh;
    }

    private static unsafe Vector3 Read3(float* values, int i) => new(values[i * 3], values[i * 3 + 1], values[i * 3 + 2]);
}
