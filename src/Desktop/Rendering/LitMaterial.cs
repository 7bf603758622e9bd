using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>The one material every shape is drawn with: a directional light plus ambient, per pixel.</summary>
public sealed unsafe class LitMaterial : IDisposable
{
    const string VertexSource = """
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

    const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 emission;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDir), 0.0);
            vec3 lit = colDiffuse.rgb * (ambient + lightColor * diffuse);
            finalColor = vec4(mix(lit, colDiffuse.rgb, unlit) + emission, colDiffuse.a);
        }
        """;

    readonly Shader shader;
    Material material;
    readonly int lightDirLoc, lightColorLoc, ambientLoc, emissionLoc, unlitLoc;
    float lastUnlit = -1f;
    Vector3 lastEmission = new(-1f);

    public LitMaterial()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("The lighting shader did not compile");
        lightDirLoc = Raylib.GetShaderLocation(shader, "lightDir");
        lightColorLoc = Raylib.GetShaderLocation(shader, "lightColor");
        ambientLoc = Raylib.GetShaderLocation(shader, "ambient");
        emissionLoc = Raylib.GetShaderLocation(shader, "emission");
        unlitLoc = Raylib.GetShaderLocation(shader, "unlit");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    public Material Material => material;

    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        Raylib.SetShaderValue(shader, lightDirLoc, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lightColorLoc, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambientLoc, ambient, ShaderUniformDataType.Vec3);
    }

    /// <summary>Sets the per-shape values; unchanged uniforms are not sent again.</summary>
    public void SetSurface(Engine.Color color, Vector3 emission, bool unlit)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.ToRaylib(color);
        var u = unlit ? 1f : 0f;
        if (u != lastUnlit)
        {
            Raylib.SetShaderValue(shader, unlitLoc, u, ShaderUniformDataType.Float);
            lastUnlit = u;
        }
        if (emission != lastEmission)
        {
            Raylib.SetShaderValue(shader, emissionLoc, emission, ShaderUniformDataType.Vec3);
            lastEmission = emission;
        }
    }

    public void Dispose()
    {
        // The default material's texture belongs to raylib; only our shader and the map list go.
        Raylib.UnloadShader(shader);
        Raylib.MemFree(material.Maps);
    }
}
