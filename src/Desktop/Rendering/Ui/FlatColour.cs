using Raylib_cs;

namespace Desktop.Rendering.Ui;

/// <summary>
/// Plain rectangles (a shade, a screen's dim, a bar) are drawn from the one-pixel white texture;
/// a software rasteriser still fetches it for every pixel, which costs it more than the blend.
/// This shader gives the vertex colour alone, the same value the default one computes from white.
/// </summary>
sealed class FlatColour : IDisposable
{
    const string Source = LitMaterial.FragmentSource;

    Shader shader;
    bool tried, on;

    /// <summary>Off draws plain rectangles with the default shader, as a reference.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Switches to the flat shader for plain items and back for the rest, only when it changes.</summary>
    public void Use(bool plain)
    {
        var want = plain && Enabled && Load();
        if (want == on) return;
        if (want) Raylib.BeginShaderMode(shader);
        else Raylib.EndShaderMode();
        on = want;
    }

    /// <summary>Back to the default shader; call before anything else sets a shader of its own.</summary>
    public void Reset() => Use(false);

    bool Load()
    {
        if (!tried)
        {
            tried = true;
            shader = Raylib.LoadShaderFromMemory(null, Source);
            if (!Raylib.IsShaderValid(shader)) shader = default;
        }
        return shader.Id != 0;
    }

    public void Dispose()
    {
        if (shader.Id != 0) Raylib.UnloadShader(shader);
        shader = default;
        tried = on = false;
    }
}
