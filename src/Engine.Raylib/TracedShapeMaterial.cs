using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws instances of one round shape as the far faces of their bounding boxes: each sample of a pixel follows its
/// ray to the exact shape, keeps or drops itself, and writes the shape's depth there, so the edges are multisampled
/// as a mesh's are. Eight corners a shape instead of hundreds: under software GL the corners and triangles are what
/// the submitting thread pays for, while the pixels are shaded on the renderer's own threads.
/// </summary>
internal sealed class TracedShapeMaterial : IDisposable
{
    private const int INSTANCE_TRANSFORM_LOCATION = (int)ShaderLocationIndex.MatrixModel;

    private const string VertexSource = """
        #version 400
        in vec3 vertexPosition;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 eye;
        out vec3 unitPosition;
        flat out vec3 unitEye;
        flat out vec4 color;
        flat out vec4 row0;
        flat out vec4 row1;
        flat out vec4 row2;
        void main()
        {
            mat4 m = instanceTransform;
            color = m[3];
            m[3] = vec4(0.0, 0.0, 0.0, 1.0);
            row0 = m[0];
            row1 = m[1];
            row2 = m[2];
            // Row vectors, as the engine keeps them: world = transpose(a) * p + t.
            mat3 a = mat3(m);
            unitEye = inverse(transpose(a)) * (eye - vec3(m[0].w, m[1].w, m[2].w));
            unitPosition = vertexPosition;
            gl_Position = mvp * (vec4(vertexPosition, 1.0) * m);
        }
        """;

    private const string FragmentHead = """
        #version 400
        in vec3 unitPosition;
        flat in vec3 unitEye;
        flat in vec4 color;
        flat in vec4 row0;
        flat in vec4 row1;
        flat in vec4 row2;
        uniform mat4 mvp;
        out vec4 finalColor;

        """;

    // A mesh lights every sample it covers from its normal at the pixel's centre, read off the plane of the triangle
    // that covers the sample, even where the centre lies off the triangle or off the shape. The triangle's plane is
    // taken as the tangent plane at the sample's hit, sunk by about how far the finest mesh's flat faces lie under the
    // round surface, so the edge pixels come out as the mesh's do (the picture test counts them).
    private const string FragmentMain = """
        void main()
        {
            vec3 d = normalize(interpolateAtSample(unitPosition, gl_SampleID) - unitEye);
            float t;
            vec3 n;
            if (!hitShape(unitEye, d, t, n) || t <= 0.0) discard;
            vec3 hit = unitEye + t * d;
            vec4 p = vec4(hit, 1.0);
            vec4 clip = mvp * vec4(dot(p, row0), dot(p, row1), dot(p, row2), 1.0);
            gl_FragDepth = 0.5 + 0.5 * clip.z / clip.w;

            vec3 centre = normalize(interpolateAtOffset(unitPosition, vec2(0.0)) - unitEye);
            vec3 tangent = normalize(n);
            float towards = dot(tangent, centre);
            if (towards < -1e-4) n = normalAt(hit, unitEye + dot(tangent, hit - 0.003 * tangent - unitEye) / towards * centre);
            mat3 a = mat3(row0.xyz, row1.xyz, row2.xyz);
            finalColor = vec4(color.rgb * lightAt(normalOf(a, n)), color.a);
        }
        """;

    private readonly Shader _shader;
    private readonly Material _material;
    private readonly int _eyeLocation;

    private unsafe TracedShapeMaterial(Shader shader)
    {
        _shader = shader;
        _shader.Locs[INSTANCE_TRANSFORM_LOCATION] = Raylib.GetShaderLocationAttrib(_shader, "instanceTransform");
        Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "sunDirection"), LitMaterial.SunDirection, ShaderUniformDataType.Vec3);
        _eyeLocation = Raylib.GetShaderLocation(_shader, "eye");
        var material = Raylib.LoadMaterialDefault();
        material.Shader = _shader;
        _material = material;
    }

    /// <summary>
    /// The material for one shape's GLSL (see <see cref="TracedShapes"/>), or none when the driver cannot build it:
    /// shading per sample needs OpenGL 4.0, and without it the shapes keep their meshes.
    /// </summary>
    public static TracedShapeMaterial? TryCreate(string shapeFunctions)
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource,
            FragmentHead + LitMaterial.LightFunction + InstancedLitMaterial.NormalFunction + TracedShapes.MeanRadius + shapeFunctions + FragmentMain);
        // A shader that fails to build comes back as the default one, which is valid but would draw plain boxes.
        if (Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault()) return new TracedShapeMaterial(shader);
        Raylib.UnloadShader(shader);
        return null;
    }

    /// <summary>Where the eye is in world space, for this frame's rays.</summary>
    public void SetEye(Vector3 eye) => Raylib.SetShaderValue(_shader, _eyeLocation, eye, ShaderUniformDataType.Vec3);

    public unsafe void Draw(Mesh box, InstanceBuffer instances, int start, int count)
    {
        if (count <= 0) return;
        fixed (Matrix4x4* p = instances.Items) Raylib.DrawMeshInstanced(box, _material, p + start, count);
    }

    public void Dispose() => Raylib.UnloadMaterial(_material);
}
