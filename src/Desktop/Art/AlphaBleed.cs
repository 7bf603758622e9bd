/*
 * Spreads colour outward from pixels with any alpha, one ring of pixels per pass, and edits the
 * buffer in place. Only red, green and blue are written, so the filled pixels stay fully
 * see-through. The buffer must hold four bytes per pixel, row by row, with alpha last.
 */
namespace Desktop.Art;

/// <summary>Gives see-through pixels the colour of their visible neighbours, so filtering shows no dark fringes.</summary>
public static class AlphaBleed
{
    public static void Apply(byte[] rgba, int w, int h, int passes = 4)
    {
        var done = new bool[w * h];
        for (var i = 0; i < done.Length; i++) done[i] = rgba[i * 4 + 3] > 0;
        var next = new List<(int i, int r, int g, int b)>();
        for (var pass = 0; pass < passes; pass++)
        {
            next.Clear();
            for (var y = 0; y < h; y++)
                for (var x = 0; x < w; x++)
                {
                    var i = y * w + x;
                    if (done[i]) continue;
                    int r = 0, g = 0, b = 0, n = 0;
                    for (var dy = -1; dy <= 1; dy++)
                        for (var dx = -1; dx <= 1; dx++)
                        {
                            var nx = x + dx;
                            var ny = y + dy;
                            if (nx < 0 || ny < 0 || nx >= w || ny >= h) continue;
                            var j = ny * w + nx;
                            if (!done[j]) continue;
                            r += rgba[j * 4];
                            g += rgba[j * 4 + 1];
                            b += rgba[j * 4 + 2];
                            n++;
                        }
                    // The colour is a whole-number mean of the finished neighbours: reds of 200
                    // and 101 give 150. It waits in the list, because writing it now would let
                    // this pass smear it along the scan direction.
                    if (n > 0) next.Add((i, r / n, g / n, b / n));
                }
            // Nothing to add means that all pixels are coloured or that none was visible to begin
            // with.
            if (next.Count == 0) break;
            foreach (var (i, r, g, b) in next)
            {
                rgba[i * 4] = (byte)r;
                rgba[i * 4 + 1] = (byte)g;
                rgba[i * 4 + 2] = (byte)b;
                done[i] = true;
            }
        }
    }
}
