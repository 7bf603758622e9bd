using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// The one material every shape is drawn with: a directional light plus ambient.
/// Shapes arrive in world space with their colour, emission and flatness on each vertex, so a
/// whole batch of them is one draw.
/// </summary>
public sealed class LitMaterial : IDisposable
{
    // Lit per corner: the software rasteriser pays for every pixel's shader, and most shapes have
    // flat faces (one normal per corner of a face) where the result is the same.
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexEmission;
        uniform mat4 viewProjection;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        out vec4 fragColor;
        void main()
        {
            vec3 n = normalize(vertexNormal);
            float diffuse = max(dot(n, -lightDir), 0.0);
            vec3 lit = vertexColor.rgb * (ambient + lightColor * diffuse);
            fragColor = vec4(mix(lit, vertexColor.rgb, vertexEmission.w) + vertexEmission.xyz, vertexColor.a);
            gl_Position = viewProjection * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The interpolated vertex colour as it is; the flat interface shader uses it too.</summary>
    internal const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    readonly Shader shader;
    readonly int viewProjectionLoc, lightDirLoc, lightColorLoc, ambientLoc;
    Matrix4x4 viewProjection;
    Vector3 lightDir, lightColor, ambientColor;

    public LitMaterial()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("The lighting shader did not compile");
        viewProjectionLoc = Raylib.GetShaderLocation(shader, "viewProjection");
        lightDirLoc = Raylib.GetShaderLocation(shader, "lightDir");
        lightColorLoc = Raylib.GetShaderLocation(shader, "lightColor");
        ambientLoc = Raylib.GetShaderLocation(shader, "ambient");
        Attributes = (Raylib.GetShaderLocationAttrib(shader, "vertexPosition"), Raylib.GetShaderLocationAttrib(shader, "vertexNormal"),
            Raylib.GetShaderLocationAttrib(shader, "vertexColor"), Raylib.GetShaderLocationAttrib(shader, "vertexEmission"));
    }

    /// <summary>Where the shader reads position, normal, colour and emission.</summary>
    public (int position, int normal, int color, int emission) Attributes { get; }

    /// <summary>The frame's camera (engine row-vector convention) and light.</summary>
    public void SetFrame(Matrix4x4 worldToClip, Vector3 direction, Vector3 color, Vector3 ambient)
    {
        viewProjection = RaylibConvert.ToRaylib(worldToClip);
        lightDir = direction;
        lightColor = color;
        ambientColor = ambient;
    }

    /// <summary>Makes the shader current with the frame's values; called right before each batch draw.</summary>
    public void Apply()
    {
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(viewProjectionLoc, viewProjection);
        Raylib.SetShaderValue(shader, lightDirLoc, lightDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lightColorLoc, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambientLoc, ambientColor, ShaderUniformDataType.Vec3);
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
