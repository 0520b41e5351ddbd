using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The scene's sun-and-sky shading for instanced draws: each instance brings its world matrix, row-major as the
/// engine keeps it, with its colour in the last column (see <see cref="SceneDrawList"/>).
/// </summary>
internal sealed class InstancedLitMaterial : IDisposable
{
    // This Raylib reads the per-instance matrix attribute from the model-matrix slot of an instanced draw.
    private const int INSTANCE_TRANSFORM_LOCATION = (int)ShaderLocationIndex.MatrixModel;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragNormal;
        // One colour per instance: flat, so a software renderer sets up nothing for it per triangle.
        flat out vec4 fragColor;

        """ + NormalFunction + """
        void main()
        {
            mat4 m = instanceTransform;
            fragColor = m[3];
            fragNormal = normalize(normalOf(mat3(m), vertexNormal));
            m[3] = vec4(0.0, 0.0, 0.0, 1.0);
            // Row vectors: the matrix is the engine's, not transposed for the GPU.
            gl_Position = mvp * (vec4(vertexPosition, 1.0) * m);
        }
        """;

    // The inverse transpose of the row-vector matrix's linear part up to its determinant's size, which the caller
    // normalises away: its cofactors, three cross products instead of an inverse per vertex. The vertex stage runs on
    // the thread that submits the frame in a software renderer, so every vertex's work counts.
    internal const string NormalFunction = """
        vec3 normalOf(mat3 a, vec3 n)
        {
            vec3 c0 = cross(a[1], a[2]);
            vec3 c1 = cross(a[2], a[0]);
            vec3 c2 = cross(a[0], a[1]);
            return vec3(dot(c0, n), dot(c1, n), dot(c2, n)) * sign(dot(a[0], c0));
        }

        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        flat in vec4 fragColor;
        out vec4 finalColor;

        """ + LitMaterial.LightFunction + """
        void main()
        {
            finalColor = vec4(fragColor.rgb * lightAt(fragNormal), fragColor.a);
        }
        """;

    private readonly Shader _shader;
    private readonly Material _material;

    public unsafe InstancedLitMaterial()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(_shader))
            throw new WindowUnavailableException("The graphics driver could not compile the scene shader (OpenGL 3.3 is needed).");
        _shader.Locs[INSTANCE_TRANSFORM_LOCATION] = Raylib.GetShaderLocationAttrib(_shader, "instanceTransform");
        Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "sunDirection"), LitMaterial.SunDirection, ShaderUniformDataType.Vec3);
        var material = Raylib.LoadMaterialDefault();
        material.Shader = _shader;
        _material = material;
    }

    public unsafe void Draw(Mesh mesh, InstanceBuffer instances, int start, int count)
    {
        if (count <= 0) return;
        fixed (Matrix4x4* p = instances.Items) Raylib.DrawMeshInstanced(mesh, _material, p + start, count);
    }

    public void Dispose() => Raylib.UnloadMaterial(_material);
}
