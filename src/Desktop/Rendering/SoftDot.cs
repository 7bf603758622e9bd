using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>A small white disc with a bright core and a soft rim: the look of every particle.</summary>
public static class SoftDot
{
    public const int Size = 32;

    /// <summary>Alpha at a distance from the centre, 0 at the centre and 1 at the rim.</summary>
    public static float Alpha(float radius)
    {
        if (radius >= 1f) return 0f;
        var falloff = 1f - radius * radius;
        // A steep core over a long soft tail reads as a glowing spark on any background.
        return Math.Clamp(falloff * falloff * 0.75f + MathF.Max(0f, 1f - radius * 2.2f) * 0.6f, 0f, 1f);
    }

    public static unsafe Texture2D Create()
    {
        var img = Raylib.GenImageColor(Size, Size, new Color(255, 255, 255, 0));
        var data = (byte*)img.Data;
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                var dx = (x + 0.5f) / Size * 2f - 1f;
                var dy = (y + 0.5f) / Size * 2f - 1f;
                data[(y * Size + x) * 4 + 3] = (byte)MathF.Round(Alpha(MathF.Sqrt(dx * dx + dy * dy)) * 255f);
            }
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }
}
