/*
 * Builds the capsule as a grid of rings from the top pole to the bottom one, first filling the
 * vertices, then joining neighbouring rings with two triangles per cell, and finally uploading the
 * mesh. The index loop relies on the vertex loop's order, ring by ring with a fixed number of
 * columns.
 */
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>Raylib has no capsule generator: two half spheres joined by a tube, one unit tall and half a unit wide.</summary>
internal static class CapsuleMesh
{
    public const float Radius = 0.25f;
    public const float Height = 1f;

    public static unsafe Mesh Generate(int slices = 24, int ringsPerCap = 8)
    {
        // Each cap has ringsPerCap + 1 rings, pole and equator included. The defaults give 18
        // rings of 25 columns: 450 vertices and 816 triangles.
        int rings = 2 * (ringsPerCap + 1);
        int columns = slices + 1;
        float halfTube = Height / 2f - Radius;
        var mesh = new Mesh(rings * columns, (rings - 1) * slices * 2);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();

        int v = 0;
        for (int ring = 0; ring < rings; ring++)
        {
            // The upper cap runs from the pole to the equator, then the lower cap repeats the equator so the tube is straight.
            bool upper = ring <= ringsPerCap;
            // With 8 rings per cap, rings 8 and 9 both get step 8, latitude 0, but offsets of 0.25
            // and -0.25; the band between them is the tube.
            int step = upper ? ring : ring - 1;
            float latitude = MathF.PI / 2f - MathF.PI * step / (2f * ringsPerCap);
            float offset = upper ? halfTube : -halfTube;
            for (int col = 0; col < columns; col++)
            {
                // The last column lies on the first again, with texture coordinate 1 instead of 0,
                // so the texture does not run backwards across the seam.
                float longitude = 2f * MathF.PI * col / slices;
                float nx = MathF.Cos(latitude) * MathF.Cos(longitude);
                float ny = MathF.Sin(latitude);
                float nz = MathF.Cos(latitude) * MathF.Sin(longitude);
                mesh.Vertices[v * 3] = nx * Radius;
                mesh.Vertices[v * 3 + 1] = ny * Radius + offset;
                mesh.Vertices[v * 3 + 2] = nz * Radius;
                mesh.Normals[v * 3] = nx;
                mesh.Normals[v * 3 + 1] = ny;
                mesh.Normals[v * 3 + 2] = nz;
                mesh.TexCoords[v * 2] = (float)col / slices;
                mesh.TexCoords[v * 2 + 1] = (float)ring / (rings - 1);
                v++;
            }
        }

        int i = 0;
        for (int ring = 0; ring < rings - 1; ring++)
        {
            for (int col = 0; col < slices; col++)
            {
                // Indices are 16-bit, so larger arguments must keep the vertex count within 65536.
                ushort a = (ushort)(ring * columns + col);
                ushort b = (ushort)(a + columns);
                // Counter-clockwise seen from outside.
                mesh.Indices[i++] = a;
                mesh.Indices[i++] = (ushort)(a + 1);
                mesh.Indices[i++] = (ushort)(b + 1);
                mesh.Indices[i++] = a;
                mesh.Indices[i++] = (ushort)(b + 1);
                mesh.Indices[i++] = b;
            }
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
