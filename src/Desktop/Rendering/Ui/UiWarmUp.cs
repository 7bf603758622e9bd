using Raylib_cs;

namespace Desktop.Rendering.Ui;

/// <summary>
/// The driver prepares its drawing code for each texture and state the first time they are drawn
/// with; a pixel of every texture the interface draws from, drawn ahead, moves that work off the
/// first frame that shows the interface.
/// </summary>
static class UiWarmUp
{
    public static void Draw(FontSet fonts)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        try
        {
            Pixel(UiQuads.WhiteTexture);
            for (var i = 0; i < Art.SpriteAtlas.PageCount; i++) Pixel(Art.SpriteAtlas.PageTexture(i).Id);
            Pixel(fonts.Font.Texture.Id);
            if (fonts.HasBold) Pixel(fonts.BoldFont.Texture.Id);
        }
        finally
        {
            Rlgl.SetTexture(0);
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.EnableBackfaceCulling();
        }
    }

    static void Pixel(uint texture)
    {
        if (texture == 0) return;
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex2f(0f, 0f);
        Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex2f(0f, 1f);
        Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex2f(1f, 1f);
        Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex2f(1f, 0f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
    }
}
