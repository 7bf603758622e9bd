using Desktop.Rendering;
using Engine;
using Raylib_cs;

namespace Desktop.Tests;

[Collection(WindowCollection.Name)]
public class FontSetTests : EngineTest
{
    [DisplayFact]
    public async Task Faces_rasterised_on_another_thread_load_into_the_window_as_the_real_font()
    {
        var prepared = await Task.Run(() => FontSet.Prepare(AppPaths.AssetsDirectory));
        using var window = GameWindow.Open(GameWindow.DefaultWidth, GameWindow.DefaultHeight, hidden: true);
        using var fonts = FontSet.Load(prepared);
        Assert.False(fonts.IsFallback);
        Assert.EndsWith(".ttf", fonts.Source, StringComparison.OrdinalIgnoreCase);
        Assert.True(fonts.Font.Texture.Id != 0);
        Assert.True(fonts.Measure("Wave 200", 20f).X > fonts.Measure("W", 20f).X);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_missing_or_broken_font_file_gives_no_face(bool exists)
    {
        var path = Path.Combine(Path.GetTempPath(), $"castle-font-{Guid.NewGuid():N}.ttf");
        if (exists) File.WriteAllBytes(path, new byte[256]);
        try { Assert.Null(PreparedFont.Rasterise(path, 32, GlyphSet.Build(AppPaths.AssetsDirectory))); }
        finally { File.Delete(path); }
    }
}
