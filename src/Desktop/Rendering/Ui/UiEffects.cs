using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering.Ui;

/// <summary>
/// The two interface materials that need the graphics card: the tutorial overlay, which dims
/// everything outside a round hole, and the shine band that sweeps across a button.
/// </summary>
public sealed class UiEffects : IDisposable
{
    public const string CenterProperty = "_Center", RadiusProperty = "_Radius", ShineProperty = "_ShineLocation";

    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Positions come from gl_FragCoord so the hole stays round whatever shape the overlay has.
    // Centre and radius are in units of the screen's height with x shifted so that the screen's
    // middle is 0.5: the same square-aspect units the tutorial computes them in.
    const string HoleSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 screenRect;
        uniform vec2 center;
        uniform float radius;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            vec2 uv = (gl_FragCoord.xy - screenRect.xy) / screenRect.zw;
            vec2 square = vec2(((screenRect.w - screenRect.z) * 0.5 + uv.x * screenRect.z) / screenRect.w, uv.y);
            float edge = 1.5 / screenRect.w;
            float outside = smoothstep(radius - edge, radius + edge, distance(square, center));
            finalColor = vec4(texel.rgb, texel.a * outside);
        }
        """;

    // A soft band leaning to the right, crossing the rectangle as the location goes from 0 to 1.
    const string ShineSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 itemRect;
        uniform float location;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            vec2 p = gl_FragCoord.xy - itemRect.xy;
            float slant = 0.45;
            float along = (p.x + p.y * slant) / (itemRect.z + itemRect.w * slant);
            float halfWidth = 0.11;
            float centre = mix(-halfWidth, 1.0 + halfWidth, location);
            float band = 1.0 - smoothstep(0.0, halfWidth, abs(along - centre));
            finalColor = vec4(mix(texel.rgb, vec3(1.0), band * 0.65), texel.a);
        }
        """;

    readonly Shader hole, shine;
    readonly int holeRect, holeCenter, holeRadius, shineRect, shineLocation;

    public UiEffects()
    {
        hole = Load(HoleSource, "tutorial overlay");
        shine = Load(ShineSource, "shine");
        holeRect = Raylib.GetShaderLocation(hole, "screenRect");
        holeCenter = Raylib.GetShaderLocation(hole, "center");
        holeRadius = Raylib.GetShaderLocation(hole, "radius");
        shineRect = Raylib.GetShaderLocation(shine, "itemRect");
        shineLocation = Raylib.GetShaderLocation(shine, "location");
    }

    static Shader Load(string fragment, string what)
    {
        var s = Raylib.LoadShaderFromMemory(VertexSource, fragment);
        if (!Raylib.IsShaderValid(s)) throw new InvalidOperationException($"The {what} shader did not compile");
        return s;
    }

    /// <summary>Which effect a material asks for.</summary>
    public static UiEffect Classify(Engine.Material? m)
    {
        if (m == null) return UiEffect.None;
        if (m.HasProperty(RadiusProperty) || m.HasProperty(CenterProperty)) return UiEffect.Hole;
        if (m.HasProperty(ShineProperty))
        {
            // Outside 0..1 the sweep is between passes and the button draws plain.
            var x = m.GetFloat(ShineProperty);
            return x is >= 0f and <= 1f ? UiEffect.Shine : UiEffect.None;
        }
        return UiEffect.None;
    }

    /// <summary>Starts drawing with the hole; <paramref name="screen"/> is the game's screen in window pixels (bottom-left origin).</summary>
    public void BeginHole(Engine.Material m, Vector4 screen)
    {
        var c = m.GetVector(CenterProperty);
        Raylib.BeginShaderMode(hole);
        Raylib.SetShaderValue(hole, holeRect, screen, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(hole, holeCenter, new Vector2(c.X, c.Y), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(hole, holeRadius, m.GetFloat(RadiusProperty), ShaderUniformDataType.Float);
    }

    /// <summary>Starts drawing with the shine across <paramref name="item"/> (window pixels, bottom-left origin).</summary>
    public void BeginShine(Engine.Material m, Vector4 item)
    {
        Raylib.BeginShaderMode(shine);
        Raylib.SetShaderValue(shine, shineRect, item, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shine, shineLocation, m.GetFloat(ShineProperty), ShaderUniformDataType.Float);
    }

    public static void End() => Raylib.EndShaderMode();

    public void Dispose()
    {
        Raylib.UnloadShader(hole);
        Raylib.UnloadShader(shine);
    }
}

public enum UiEffect { None, Hole, Shine }
