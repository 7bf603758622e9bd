/*
 * Defines the interface sprites as sizes, slice borders and paint callbacks. SpriteCatalog
 * collects them from Sprites, and nothing is painted until SpriteDef.Render runs the callback on a
 * canvas 100 units across. The painters work from back to front, so the order of fills matters:
 * shadow or frame first, then face, then highlights.
 */
namespace Desktop.Art;

/// <summary>Buttons, panels, bars and the white shapes the interface tints.</summary>
public static class UiArt
{
    /// <summary>
    /// At this size a unit is 1.28 pixels. The two 44 pixel borders leave a 40 pixel middle to
    /// stretch.
    /// </summary>
    const int SliceSize = 128;
    /// <summary>Border in pixels of the button and panel sprites: covers the rounded corner and the lip.</summary>
    public const float ButtonBorder = 44f;

    /// <summary>
    /// Names must be unique across the whole catalogue, which adds them to a dictionary that throws
    /// on a repeat.
    /// </summary>
    public static IEnumerable<SpriteDef> Sprites()
    {
        yield return Button("btnBrown", Rgba.Hex("#9C7B62"), desaturated: true);
        yield return Button("btnBlue", Rgba.Hex("#3D9BFF"));
        yield return Button("btnShop", Rgba.Hex("#FF9A2E"));
        yield return Button("btnGreen", Rgba.Hex("#52CC3D"));
        yield return Button("btnRed", Rgba.Hex("#F2483D"));
        yield return Button("btnYellow", Rgba.Hex("#FFC531"));
        yield return new SpriteDef("panel", SliceSize, SliceSize, SliceBorder.All(ButtonBorder), Panel);
        yield return new SpriteDef("panelDark", SliceSize, SliceSize, SliceBorder.All(ButtonBorder), PanelDark);
        // The 24 pixel side borders equal 18.75 units, just where the track's round caps end (2 +
        // 16.75). With no top or bottom border, the height stretches as one row.
        yield return new SpriteDef("xpBar", SliceSize, 48, new SliceBorder(24, 0, 24, 0), XpBar);
        yield return SpriteCatalog.Icon("circle", c => c.Fill(Shape.Circle(50, 50, 49), Rgba.White));
        // The band runs from 39.5 to 48.5 units, so it stays within the canvas.
        yield return SpriteCatalog.Icon("ring", c => c.Fill(Shape.Circle(50, 50, 44).Stroke(9), Rgba.White));
        yield return SpriteCatalog.Icon("radial", c => c.Fill(Shape.Circle(50, 50, 49), Painter.Radial(50, 50, 49, Rgba.White, new Rgba(0.86f, 0.86f, 0.86f))));
        yield return SpriteCatalog.Icon("star", Star);
        yield return new SpriteDef("shine", 256, 256, SliceBorder.None, Shine);
    }

    static SpriteDef Button(string name, Rgba face, bool desaturated = false) =>
        new(name, SliceSize, SliceSize, SliceBorder.All(ButtonBorder), c => PaintButton(c, face, desaturated));

    /// <summary>A casual game button: dark outline, a deeper lip below, a lit face and a light top edge.</summary>
    static void PaintButton(PixelCanvas c, Rgba face, bool desaturated)
    {
        // Shapes inset by 3 units use r - 3, which keeps their corners concentric with the
        // outline: 3 + 26 = 6 + 23.
        const float r = 26f;
        // The flag changes just the outline, keeping 45% of the face colour instead of 38%; the
        // face itself is painted the same way.
        var outline = face.Darken(desaturated ? 0.55f : 0.62f);
        var whole = Shape.Rect(3, 3, 94, 94, r);
        c.Fill(whole.Move(0, 1.5f), new Rgba(0, 0, 0, 0.25f), 3f);
        c.Fill(whole, outline);
        var lip = Shape.Rect(6, 8, 88, 86, r - 3);
        c.Fill(lip, face.Darken(0.32f));
        // Ends at 86 while the lip reaches 94, leaving 8 units of the darker colour showing below.
        // The gradient's 6 and 86 repeat this rectangle's top and bottom and must change with it.
        var top = Shape.Rect(6, 6, 88, 80, r - 3);
        c.Fill(top, Painter.Vertical(face.Lighten(0.22f), face.Darken(0.06f), 6, 86));
        // Light top edge, then a soft gloss across the upper half.
        c.Fill(top.Stroke(3.2f).Intersect(Shape.Rect(0, 0, 100, 30)), Painter.Vertical(Rgba.White.WithA(0.55f), Rgba.White.WithA(0f), 6, 30));
        // A radius of 16 is half the height of 32, so the gloss has fully round ends.
        c.Fill(Shape.Rect(12, 11, 76, 32, r - 10), Painter.Vertical(Rgba.White.WithA(0.28f), Rgba.White.WithA(0.04f), 11, 43));
    }

    static void Panel(PixelCanvas c)
    {
        var frame = Shape.Rect(3, 3, 94, 94, 24);
        c.Fill(frame.Move(0, 1.5f), new Rgba(0, 0, 0, 0.3f), 3f);
        c.Fill(frame, Rgba.Hex("#5B3A1E"));
        var wood = Shape.Rect(6, 6, 88, 88, 21);
        c.Fill(wood, Painter.Vertical(Rgba.Hex("#C98B4E"), Rgba.Hex("#8E5A2E"), 6, 94));
        // The corner ends at 28 units, about 36 pixels, inside the 44 pixel slice border, so
        // stretching does not distort it.
        var inner = Shape.Rect(14, 14, 72, 72, 14);
        // Painted before the inner area, so 1.6 units of it remain as a dark rim.
        c.Fill(inner.Grow(1.6f), Rgba.Hex("#6A4322"));
        c.Fill(inner, Painter.Vertical(Rgba.Hex("#FFF6E2"), Rgba.Hex("#F1DFC0"), 14, 86));
        // The intersection keeps the part of the outline above y = 24, so light falls on the top
        // edge alone.
        c.Fill(wood.Stroke(2.4f).Intersect(Shape.Rect(0, 0, 100, 24)), Rgba.White.WithA(0.35f));
    }

    static void PanelDark(PixelCanvas c)
    {
        // Unlike Panel it has no shadow, and its fills keep alpha below 1.
        var frame = Shape.Rect(3, 3, 94, 94, 24);
        c.Fill(frame, Rgba.Hex("#0E1830").WithA(0.92f));
        c.Fill(Shape.Rect(6, 6, 88, 88, 21), Painter.Vertical(Rgba.Hex("#2E4470").WithA(0.9f), Rgba.Hex("#1B2A4A").WithA(0.92f), 6, 94));
        c.Fill(Shape.Rect(6, 6, 88, 88, 21).Stroke(2.2f).Intersect(Shape.Rect(0, 0, 100, 26)), Rgba.White.WithA(0.25f));
    }

    /// <summary>The empty track of a progress bar; a tinted or filled copy of it shows the progress.</summary>
    static void XpBar(PixelCanvas c)
    {
        // 100 units across, 37.5 down.
        var track = Shape.Rect(2, 2, 96, 33.5f, 16.75f);
        c.Fill(track, Rgba.Hex("#1B1F33"));
        // Inset by 2.5 units all round, with the radius again half the height, so the rim is even
        // along the caps.
        var inner = Shape.Rect(4.5f, 4.5f, 91, 28.5f, 14.25f);
        c.Fill(inner, Painter.Vertical(Rgba.Hex("#FFFFFF"), Rgba.Hex("#C9CCD6"), 4.5f, 33));
        c.Fill(Shape.Rect(9, 7, 82, 9, 4.5f), Rgba.White.WithA(0.6f));
    }

    static void Star(PixelCanvas c)
    {
        // The centre sits at 54 because a five-pointed star reaches 46 up but about 37 down; this
        // leaves margins of roughly 8 and 9.
        var s = Shape.Star(50, 54, 46, 20, 5);
        c.Shadow(s);
        c.Fill(s.Grow(4), Rgba.Hex("#8A4B00"));
        // Growing a slightly smaller star rounds its tips, which a plain larger star would keep
        // sharp.
        var round = Shape.Star(50, 54, 42, 19, 5).Grow(2);
        c.Fill(round, Painter.Vertical(Rgba.Hex("#FFF08A"), Rgba.Hex("#FFA51E"), 10, 96));
        // Cut at x = 50, so just the left half is lightened.
        c.Fill(Shape.Star(50, 54, 42, 19, 5).Intersect(Shape.Rect(0, 0, 50, 100)), Rgba.White.WithA(0.18f));
    }

    /// <summary>A soft burst of rays round a glowing core, white so it can be tinted.</summary>
    static void Shine(PixelCanvas c)
    {
        for (var i = 0; i < 12; i++)
        {
            // A thin triangle with its tip at the centre and an 8 unit base near the top; twelve
            // turns of 30 degrees close the circle.
            var ray = Shape.Poly(50, 50, 46, 2, 54, 2).Rotate(i * 30, 50, 50);
            // The gradient's radius of 48 matches the ray's length, from y = 50 to y = 2, so it
            // fades out at the base.
            c.Fill(ray, Painter.Radial(50, 50, 48, Rgba.White.WithA(0.55f), Rgba.White.WithA(0f)), 3f);
        }
        c.Glow(50, 50, 40, Rgba.White.WithA(0.8f));
    }
}
