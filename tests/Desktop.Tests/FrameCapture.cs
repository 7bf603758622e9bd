using Desktop.Rendering;
using Raylib_cs;

namespace Desktop.Tests;

/// <summary>Draws one frame into the open window and reads it back, pixel [x, y] from the top-left.</summary>
static class FrameCapture
{
    public static Raylib_cs.Color[,] DrawAndRead(FrameRenderer renderer)
    {
        Raylib.BeginDrawing();
        renderer.Draw();
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        try
        {
            var pixels = new Raylib_cs.Color[image.Width, image.Height];
            for (var x = 0; x < image.Width; x++)
                for (var y = 0; y < image.Height; y++)
                    pixels[x, y] = Raylib.GetImageColor(image, x, y);
            return pixels;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
