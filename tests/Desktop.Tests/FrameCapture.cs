/*
 * Turns a drawn frame into a managed array of colours and compares such arrays, so that window
 * tests can assert on pixels. DrawAndRead needs an open window and leaves nothing to free; the
 * comparisons work on the arrays alone. Compare ignores alpha and allows a tolerance, while
 * Differs wants exact equality, alpha included.
 */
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
        // Raylib queues draw calls; without this flush, the last ones might not be in the
        // framebuffer when it is read.
        Rlgl.DrawRenderBatchActive();
        // Read before EndDrawing, which swaps the buffers and would leave the back buffer's
        // content undefined.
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

    /// <summary>
    /// Pixels whose largest channel difference is above the tolerance, the largest difference
    /// seen, and where it was, for a message.
    /// </summary>
    public static (int differing, int worst, string at) Compare(Raylib_cs.Color[,] expected, Raylib_cs.Color[,] actual, int tolerance)
    {
        Assert.Equal(expected.GetLength(0), actual.GetLength(0));
        Assert.Equal(expected.GetLength(1), actual.GetLength(1));
        var differing = 0;
        var worst = 0;
        var at = "";
        for (var x = 0; x < expected.GetLength(0); x++)
            for (var y = 0; y < expected.GetLength(1); y++)
            {
                var a = expected[x, y];
                var b = actual[x, y];
                var d = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
                // Differences within the tolerance leave no trace, not even in worst: with a
                // tolerance of 3, a difference of 3 is skipped and one of 4 is counted.
                if (d <= tolerance) continue;
                // Only a strictly larger difference replaces the place, so the first of equals is
                // reported.
                if (d > worst) (worst, at) = (d, $"({x}, {y}): {a} against {b}");
                differing++;
            }
        return (differing, worst, at);
    }

    /// <summary>
    /// Both arrays must have the same size: the loops follow a and index b unchecked.
    /// </summary>
    public static bool Differs(Raylib_cs.Color[,] a, Raylib_cs.Color[,] b)
    {
        for (var x = 0; x < a.GetLength(0); x++)
            for (var y = 0; y < a.GetLength(1); y++)
                if (!a[x, y].Equals(b[x, y])) return true;
        return false;
    }
}
