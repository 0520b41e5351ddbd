using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// A material with simple sun-and-sky shading, so the faces of a solid colour shape read apart.
/// The colour comes from the material's diffuse map colour, set per draw.
/// </summary>
internal sealed class LitMaterial : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Light in world space: a warm key from above and in front-right, a dim fill from the other side. The instanced
    // material shares it, so a shape looks the same however it is drawn.
    internal const string LightFunction = """
        uniform vec3 sunDirection;
        float lightAt(vec3 normal)
        {
            vec3 n = normalize(normal);
            float sun = max(dot(n, sunDirection), 0.0);
            float fill = max(dot(n, -sunDirection), 0.0) * 0.15;
            float sky = 0.5 + 0.5 * n.y;
            float light = 0.35 + 0.2 * sky + 0.55 * sun + fill;
            return min(light, 1.15);
        }

        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        out vec4 finalColor;

        """ + LightFunction + """
        void main()
        {
            finalColor = vec4(colDiffuse.rgb * lightAt(fragNormal), colDiffuse.a);
        }
        """;

    /// <summary>Where the sun shines from, in world space.</summary>
    public static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(0.4f, 0.9f, -0.8f));

    private readonly Shader _shader;
    private Material _material;

    public LitMaterial()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(_shader))
            throw new WindowUnavailableException("The graphics driver could not compile the scene shader (OpenGL 3.3 is needed).");
        Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "sunDirection"), SunDirection, ShaderUniformDataType.Vec3);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    public unsafe Material WithColor(Raylib_cs.Color color)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        return _material;
    }

    public void Dispose()
    {
        // Frees the shader and the map table; Raylib keeps its own default texture.
        Raylib.UnloadMaterial(_material);
    }
}
