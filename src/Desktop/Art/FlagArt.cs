/*
 * Paints a small flag for each code in the catalogue and names it "lang" plus the code. Paint lays
 * down a shadow, a dark frame and then the design, with the local helpers Part, H3 and V3 clipping
 * what they draw to one rounded field. Designs are built up from background to emblem, and a pale
 * gradient over the upper part finishes them all.
 */
namespace Desktop.Art;

/// <summary>Language flags, as simple waving-free rectangles with a frame, answering "lang" + language code.</summary>
public static class FlagArt
{
    /// <summary>
    /// The flag spans 6..94 across and 20..80 down, which centres it on (50, 50). Designs are
    /// mostly measured from these values, but the clipping boxes in the last case assume a width of
    /// 100.
    /// </summary>
    const float X = 6, Y = 20, W = 88, H = 60;

    public static IEnumerable<SpriteDef> Sprites()
    {
        foreach (var code in mobi.vantorel.AtlasCatalogue.FlagCodes)
        {
            var cc = code;
            yield return SpriteCatalog.Icon("lang" + cc, c => Paint(c, cc));
        }
    }

    static Rgba C(string hex) => Rgba.Hex(hex);

    static void Paint(PixelCanvas c, string code)
    {
        var field = Shape.Rect(X, Y, W, H, 7);
        c.Shadow(field);
        // Grown beyond the field by 2.2 units; since Part cuts the design at the field's edge,
        // this margin stays visible as the frame.
        c.Fill(field.Grow(2.2f), C("#2A2430"));
        // The intersection gives plain rectangles the field's rounded corners and lets shapes run
        // past the edge without spilling over the frame.
        void Part(Shape s, Rgba col) => c.Fill(s.Intersect(field), col);
        void H3(string a, string b, string d)
        {
            Part(Shape.Rect(X, Y, W, H / 3), C(a));
            Part(Shape.Rect(X, Y + H / 3, W, H / 3), C(b));
            // The bands cover 20..40, 40..60 and 60..81. The extra unit keeps rounding from
            // leaving a sliver at the bottom, and Part trims it at 80.
            Part(Shape.Rect(X, Y + 2 * H / 3, W, H / 3 + 1), C(d));
        }
        void V3(string a, string b, string d)
        {
            Part(Shape.Rect(X, Y, W / 3, H), C(a));
            Part(Shape.Rect(X + W / 3, Y, W / 3, H), C(b));
            // Same overlap as in H3: the last band runs from about 64.7 to 95 and is trimmed at
            // 94.
            Part(Shape.Rect(X + 2 * W / 3, Y, W / 3 + 1, H), C(d));
        }
        var cx = X + W / 2;
        var cy = Y + H / 2;
        switch (code)
        {
            case "en":
                Part(field, C("#1F3C8C"));
                // White goes under red and diagonals under the upright cross. The widths leave a
                // white edge of 4 units on each side: (12 - 4) / 2 here and (18 - 10) / 2 for the
                // cross.
                Part(Shape.Line(X, Y, X + W, Y + H, 12).Union(Shape.Line(X + W, Y, X, Y + H, 12)), Rgba.White);
                Part(Shape.Line(X, Y, X + W, Y + H, 4).Union(Shape.Line(X + W, Y, X, Y + H, 4)), C("#D8262E"));
                Part(Shape.Rect(cx - 9, Y, 18, H).Union(Shape.Rect(X, cy - 9, W, 18)), Rgba.White);
                Part(Shape.Rect(cx - 5, Y, 10, H).Union(Shape.Rect(X, cy - 5, W, 10)), C("#D8262E"));
                break;
            case "de": H3("#1A1A1A", "#DD2A2A", "#FFCC00"); break;
            case "fr": V3("#1F3C9C", "#FFFFFF", "#E8283A"); break;
            case "it": V3("#1E9A4A", "#FFFFFF", "#D8283A"); break;
            case "es":
                Part(field, C("#C8202A"));
                Part(Shape.Rect(X, Y + H / 4, W, H / 2), C("#FFC400"));
                // At 0.8 alpha some of the yellow stripe shows through.
                Part(Shape.Rect(X + 20, cy - 8, 12, 16, 3), C("#C8202A").WithA(0.8f));
                break;
            case "pt":
                Part(field, C("#E0202A"));
                Part(Shape.Rect(X, Y, W * 0.4f, H), C("#1E7A3A"));
                Part(Shape.Circle(X + W * 0.4f, cy, 12), C("#FFD400"));
                Part(Shape.Circle(X + W * 0.4f, cy, 7), C("#E0202A"));
                break;
            case "ru": H3("#FFFFFF", "#1F4AB8", "#D8262E"); break;
            case "tr":
                Part(field, C("#E0202A"));
                // The cut-out is smaller and set 5 units to the right, so the crescent is 8 units
                // thick at the left and open at the right.
                Part(Shape.Circle(cx - 10, cy, 16).Subtract(Shape.Circle(cx - 5, cy, 13)), Rgba.White);
                Part(Shape.Star(cx + 14, cy, 8, 3.4f, 5, -90), Rgba.White);
                break;
            case "pl":
                Part(field, C("#E0202A"));
                // Only the upper half is painted over the full field, so no gap can open between
                // the two colours.
                Part(Shape.Rect(X, Y, W, H / 2), Rgba.White);
                break;
            case "nl": H3("#C8202A", "#FFFFFF", "#1F4A9C"); break;
            case "ja":
                Part(field, Rgba.White);
                Part(Shape.Circle(cx, cy, 17), C("#D8262E"));
                break;
            case "zh":
                Part(field, C("#E0202A"));
                Part(Shape.Star(X + 18, Y + 18, 11, 4.5f, 5), C("#FFDE00"));
                // The small stars alternate between x 40 and 44 while y steps through 28, 36, 44
                // and 52.
                for (var i = 0; i < 4; i++) Part(Shape.Star(X + 34 + (i % 2) * 4, Y + 8 + i * 8, 3.6f, 1.5f, 5), C("#FFDE00"));
                break;
            case "id":
                Part(field, Rgba.White);
                Part(Shape.Rect(X, Y, W, H / 2), C("#E0202A"));
                break;
            case "uk":
                Part(field, C("#FFD400"));
                Part(Shape.Rect(X, Y, W, H / 2), C("#1F5AC8"));
                break;
            // Also catches codes without a case, so a new catalogue entry shows this flag until it
            // gets a branch of its own.
            default: // ko
                Part(field, Rgba.White);
                Part(Shape.Circle(cx, cy, 14).Intersect(Shape.Rect(0, 0, 100, cy)), C("#D8262E"));
                Part(Shape.Circle(cx, cy, 14).Intersect(Shape.Rect(0, cy, 100, 100)), C("#1F4AB8"));
                // Two circles of half the radius, centred 7 units to either side, bend the
                // straight split into an S curve. They must follow both halves.
                Part(Shape.Circle(cx - 7, cy, 7), C("#D8262E"));
                Part(Shape.Circle(cx + 7, cy, 7), C("#1F4AB8"));
                // Blocks in opposite corners share an angle, and each turns round its own centre.
                foreach (var (x, y, a) in new[] { (X + 14, Y + 12, 35f), (X + W - 14, Y + H - 12, 35f), (X + W - 14, Y + 12, -35f), (X + 14, Y + H - 12, -35f) })
                    Part(Shape.Rect(x - 7, y - 5, 14, 10).Rotate(a, x, y), C("#1A1A1A"));
                break;
        }
        // Cloth sheen.
        c.Fill(field.Intersect(Shape.Rect(X, Y, W, H * 0.45f)), Painter.Vertical(Rgba.White.WithA(0.28f), Rgba.White.WithA(0f), Y, Y + H * 0.45f));
    }
}
