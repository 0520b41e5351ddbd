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
        out vec4 fragColor;
        void main()
        {
            mat4 m = instanceTransform;
            fragColor = m[3];
            m[3] = vec4(0.0, 0.0, 0.0, 1.0);
            // Row vectors: the matrix is the engine's, not transposed for the GPU.
            mat3 linear = transpose(mat3(m));
            fragNormal = normalize(transpose(inverse(linear)) * vertexNormal);
            gl_Position = mvp * (vec4(vertexPosition, 1.0) * m);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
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
