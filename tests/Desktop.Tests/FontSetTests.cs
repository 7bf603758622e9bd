/*
 * Checks that a font can be prepared without a window and still draw properly once one is open.
 * Two tests go from prepared data to a real window: one loads it through FontSet, the other draws
 * the same text with two sets of mipmap levels and compares the pixels. In both, the prepared data
 * comes first, then the window, then the textures, which are released before the window closes. A
 * last test needs no window and feeds the rasteriser files it cannot use.
 */
using Desktop.Rendering;
using Engine;
using Raylib_cs;

namespace Desktop.Tests;

/// <summary>
/// Raylib has one window per process, and xUnit runs the tests of one collection one after another,
/// so sharing the collection keeps two tests from opening windows at once.
/// </summary>
[Collection(WindowCollection.Name)]
public class FontSetTests : EngineTest
{
    [DisplayFact]
    public async Task Faces_rasterised_on_another_thread_load_into_the_window_as_the_real_font()
    {
        // This is the only await, so the window, the upload and the measuring below all run on one
        // thread, as an OpenGL context needs.
        var prepared = await Task.Run(() => FontSet.Prepare(AppPaths.AssetsDirectory));
        using var window = GameWindow.Open(GameWindow.DefaultWidth, GameWindow.DefaultHeight, hidden: true);
        using var fonts = FontSet.Load(prepared);
        Assert.False(fonts.IsFallback);
        Assert.EndsWith(".ttf", fonts.Source, StringComparison.OrdinalIgnoreCase);
        Assert.True(fonts.Font.Texture.Id != 0);
        // Comparing two widths shows that the glyphs carry real advances, without tying the test
        // to one font's numbers.
        Assert.True(fonts.Measure("Wave 200", 20f).X > fonts.Measure("W", 20f).X);
    }

    [DisplayFact]
    public void Small_text_from_levels_made_beside_the_window_looks_as_with_the_drivers_own()
    {
        var path = FontLocator.Find(AppPaths.AssetsDirectory, FontLocator.SystemFonts);
        Assert.NotNull(path);
        var glyphs = GlyphSet.Build(AppPaths.AssetsDirectory);
        // Both faces come from the same file, size and glyphs, so the mipmap levels are the only
        // intended difference between them.
        using var driverMade = PreparedFont.Rasterise(path, 64, glyphs, withLevels: false)!;
        using var madeHere = PreparedFont.Rasterise(path, 64, glyphs)!;
        using var window = GameWindow.Open(GameWindow.DefaultWidth, GameWindow.DefaultHeight, hidden: true);
        var driver = driverMade.TakeFont(64);
        // Font and Texture2D are structs, so GenTextureMipmaps updates the level count of this
        // copy only. Without writing it back, the Mipmaps comparison below would read the old
        // count.
        var tex = driver.Texture;
        Raylib.GenTextureMipmaps(ref tex);
        driver.Texture = tex;
        var here = madeHere.TakeFont(64);
        Assert.Equal(driver.Texture.Mipmaps, here.Texture.Mipmaps);
        var target = Raylib.LoadRenderTexture(400, 120);
        try
        {
            Raylib_cs.Color[] Draw(Font font)
            {
                // Trilinear filtering makes the small sizes sample the mipmap levels; a filter
                // without mipmaps would leave them out of the comparison.
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                Raylib.BeginTextureMode(target);
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                // Sizes well below the face's own, where the smaller levels are what is drawn.
                Raylib.DrawTextEx(font, "Wave 200: 1.5M gold, Ärger ñ", new System.Numerics.Vector2(4, 4), 9f, 0f, Raylib_cs.Color.White);
                Raylib.DrawTextEx(font, "Wave 200: 1.5M gold, Ärger ñ", new System.Numerics.Vector2(4, 40), 17f, 0f, Raylib_cs.Color.White);
                Raylib.DrawTextEx(font, "Wave 200", new System.Numerics.Vector2(4, 70), 30f, 0f, Raylib_cs.Color.White);
                Raylib.EndTextureMode();
                // A render texture reads back upside down. Both fonts go through the same path, so
                // the pixels still pair up.
                var image = Raylib.LoadImageFromTexture(target.Texture);
                try
                {
                    var pixels = new Raylib_cs.Color[image.Width * image.Height];
                    for (var y = 0; y < image.Height; y++)
                        for (var x = 0; x < image.Width; x++)
                            pixels[y * image.Width + x] = Raylib.GetImageColor(image, x, y);
                    return pixels;
                }
                finally { Raylib.UnloadImage(image); }
            }
            var a = Draw(driver);
            var b = Draw(here);
            // Two black pictures would match perfectly, so some bright text must be there first.
            Assert.Contains(a, static p => p.R > 100);
            // The largest channel difference over all pixels: (200, 100, 50) against (199, 103,
            // 50) gives 3, which is over the limit of 2.
            var worst = a.Zip(b, static (x, y) => Math.Max(Math.Abs(x.R - y.R), Math.Max(Math.Abs(x.G - y.G), Math.Abs(x.B - y.B)))).Max();
            Assert.True(worst <= 2, $"a pixel differs by {worst}");
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
            Raylib.UnloadFont(driver);
            Raylib.UnloadFont(here);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_missing_or_broken_font_file_gives_no_face(bool exists)
    {
        var path = Path.Combine(Path.GetTempPath(), $"castle-font-{Guid.NewGuid():N}.ttf");
        // The broken case is 256 zero bytes; in the missing case nothing is written, and
        // File.Delete below accepts a file that is not there.
        if (exists) File.WriteAllBytes(path, new byte[256]);
        try { Assert.Null(PreparedFont.Rasterise(path, 32, GlyphSet.Build(AppPaths.AssetsDirectory))); }
        finally { File.Delete(path); }
    }
}
