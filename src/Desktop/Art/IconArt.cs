/*
 * Supplies the interface pictures as named sprites, each tied to a painter that works on a canvas
 * of about 100 by 100 units. A typical painter builds its shapes first, casts a shadow, fills the
 * solid parts with Body and adds flat details last. Painters share only the fixed colours below
 * and keep no state, so they can run in any order. Within a painter the order matters, because
 * later fills cover the joins of earlier ones.
 */
namespace Desktop.Art;

/// <summary>Interface icons: locks, tutorial hand, wheel, chest and the rest.</summary>
public static class IconArt
{
    static readonly Rgba Wood = Rgba.Hex("#B8733A");
    static readonly Rgba Steel = Rgba.Hex("#B9C4D0");
    static readonly Rgba Red = Rgba.Hex("#F0443A");
    static readonly Rgba Green = Rgba.Hex("#4CD964");
    static readonly Rgba Gold = Rgba.Hex("#FFC83A");

    public static IEnumerable<SpriteDef> Sprites()
    {
        // Both padlocks come from one routine; only the centre height and the scale differ.
        yield return SpriteCatalog.Icon("padlock", c => Padlock(c, 50, 54, 1f));
        yield return SpriteCatalog.Icon("lockSmall", c => Padlock(c, 50, 56, 0.8f));
        yield return SpriteCatalog.Icon("hand", Hand);
        yield return SpriteCatalog.Icon("arrowUp", ArrowUp);
        yield return SpriteCatalog.Icon("chevronDown", ChevronDown);
        yield return SpriteCatalog.Icon("close", Close);
        yield return SpriteCatalog.Icon("check", Check);
        yield return SpriteCatalog.Icon("gear", Gear);
        yield return SpriteCatalog.Icon("trophy", Trophy);
        yield return SpriteCatalog.Icon("gift", Gift);
        yield return SpriteCatalog.Icon("crate", Crate);
        yield return SpriteCatalog.Icon("calendar", Calendar);
        yield return SpriteCatalog.Icon("music", Music);
        yield return SpriteCatalog.Icon("sound", Sound);
        // Drawn without the pointer, which is a sprite of its own, so turning this picture leaves
        // the pointer still.
        yield return SpriteCatalog.Icon("wheel", c => Wheel(c, withPointer: false));
        yield return SpriteCatalog.Icon("wheelPointer", WheelPointer);
        yield return SpriteCatalog.Icon("castleHeart", Heart);
        yield return SpriteCatalog.Icon("dps", Sword);
    }

    /// <summary>
    /// Offsets and sizes are multiplied by k, but the outline widths are not, so a smaller lock has
    /// a relatively heavier outline.
    /// </summary>
    static void Padlock(PixelCanvas c, float cx, float cy, float k)
    {
        // A corner radius of half the width turns the top into a half circle, and Stroke leaves
        // only a band along the outline.
        var shackle = Shape.Rect(cx - 20 * k, cy - 42 * k, 40 * k, 50 * k, 20 * k).Stroke(9 * k);
        // Keeps the arch and drops the lower bend. The legs end at cy while the lock body starts 6
        // * k higher and is painted later, so it hides their ends.
        var shackleBody = shackle.Intersect(Shape.Rect(0, 0, 100, cy));
        c.Shadow(shackleBody);
        c.Body(shackleBody, Steel, 2f);
        var body = Shape.Rect(cx - 30 * k, cy - 6 * k, 60 * k, 46 * k, 9 * k);
        c.Shadow(body);
        c.Body(body, Gold, 2.4f);
        // A round hole joined to a slot that widens from 7 * k to 10 * k towards the bottom.
        var hole = Shape.Circle(cx, cy + 12 * k, 6 * k).Union(Shape.Poly(cx - 3.5f * k, cy + 13 * k, cx + 3.5f * k, cy + 13 * k, cx + 5 * k, cy + 28 * k, cx - 5 * k, cy + 28 * k));
        c.Fill(hole, Rgba.Hex("#5A3A0A"));
    }

    static void Hand(PixelCanvas c)
    {
        var skin = Rgba.Hex("#FFD9B8");
        // Pointing up: index finger, folded fingers, thumb, cuff.
        var finger = Shape.Rect(40, 6, 15, 50, 7.5f);
        var palm = Shape.Rect(30, 40, 44, 40, 14);
        var folded = Shape.Union(Shape.Rect(54, 40, 13, 22, 6.5f), Shape.Rect(63, 44, 12, 20, 6), Shape.Rect(70, 49, 10, 18, 5));
        var thumb = Shape.Rect(20, 46, 26, 13, 6.5f).Rotate(-30, 32, 52);
        // Joined into one shape so that the outline runs round the whole hand; outlining the parts
        // separately would draw lines across the palm.
        var hand = Shape.Union(finger, palm, folded, thumb);
        c.Shadow(hand, 3, 0.4f, 4);
        c.Body(hand, skin, 2.4f, outlineColour: Rgba.Hex("#6B3B22"));
        // The union has no inner edges, so these two strokes mark the gaps between the folded
        // fingers.
        c.Fill(Shape.Line(57, 47, 57, 56, 1.4f), Rgba.Hex("#C98A6A"));
        c.Fill(Shape.Line(66, 51, 66, 60, 1.4f), Rgba.Hex("#C98A6A"));
        c.Fill(Shape.Rect(43, 9, 9, 9, 4), Rgba.White.WithA(0.6f));
        // Starts at y 78, 2 units above the palm's lower edge, and is painted later so that it
        // covers the wrist.
        var cuff = Shape.Rect(30, 78, 44, 16, 4);
        c.Body(cuff, Rgba.Hex("#3D8BFF"), 2.2f);
    }

    static void ArrowUp(PixelCanvas c)
    {
        var a = Shape.Poly(50, 8, 88, 50, 64, 50, 64, 90, 36, 90, 36, 50, 12, 50);
        c.Shadow(a);
        c.Body(a, Green, 2.6f);
    }

    // White so a tint gives it any colour: the drop-down's "opens downwards" mark.
    static void ChevronDown(PixelCanvas c)
    {
        var v = Shape.Line(22, 34, 50, 64, 15).Union(Shape.Line(78, 34, 50, 64, 15));
        // A dark copy 4 units lower serves as the shadow. Plain fills are used because Body would
        // add a gradient and a coloured outline to the white mark.
        c.Fill(v.Move(0, 4), Rgba.Hex("#2A1A10").WithA(0.55f));
        c.Fill(v, Rgba.White);
    }

    static void Close(PixelCanvas c)
    {
        var disc = Shape.Circle(50, 50, 42);
        c.Shadow(disc);
        c.Body(disc, Red, 2.6f);
        var x = Shape.Line(33, 33, 67, 67, 12).Union(Shape.Line(67, 33, 33, 67, 12));
        // The darker copy has to come first; the white cross then leaves only its lower rim in
        // view.
        c.Fill(x.Move(0, 2), Red.Darken(0.5f));
        c.Fill(x, Rgba.White);
    }

    static void Check(PixelCanvas c)
    {
        // Both strokes meet at (40, 76), and the union gives them a common outline.
        var tick = Shape.Line(18, 52, 40, 76, 16).Union(Shape.Line(40, 76, 84, 26, 16));
        c.Shadow(tick);
        c.Body(tick, Green, 2.6f);
    }

    static void Gear(PixelCanvas c)
    {
        var teeth = Shape.Circle(50, 50, 32);
        // Each tooth spans y 6 to 24 before it is turned. The disc's edge is at 18, so 6 units
        // overlap it and 12 stick out, eight times at 45 degree steps.
        for (var i = 0; i < 8; i++) teeth = teeth.Union(Shape.Rect(43, 6, 14, 18, 3).Rotate(i * 45, 50, 50));
        var gear = teeth.Subtract(Shape.Circle(50, 50, 13));
        c.Shadow(gear);
        c.Body(gear, Steel, 2.6f);
        c.Fill(Shape.Circle(50, 50, 13).Stroke(3), Steel.Darken(0.4f));
    }

    static void Trophy(PixelCanvas c)
    {
        // The ellipse is cut to y 40..60 before it is joined, so it only rounds the bottom of the
        // bowl.
        var cup = Shape.Poly(24, 14, 76, 14, 72, 44, 62, 58, 38, 58, 28, 44).Union(Shape.Ellipse(50, 44, 23, 16).Intersect(Shape.Rect(0, 40, 100, 20)));
        // Subtracting the box between x 26 and 74 removes the inner part of both rings, which
        // would otherwise run into the cup.
        var handles = Shape.Circle(24, 30, 12).Stroke(6).Union(Shape.Circle(76, 30, 12).Stroke(6)).Subtract(Shape.Rect(26, 10, 48, 50));
        var stem = Shape.Rect(44, 56, 12, 16, 2);
        var basePlate = Shape.Rect(28, 72, 44, 16, 4);
        // Used for the shadow alone: one shadow for the whole trophy keeps the parts from shading
        // each other. The cup is painted last among the solid parts and covers the joins.
        var all = Shape.Union(cup, handles, stem, basePlate);
        c.Shadow(all);
        c.Body(handles, Gold, 2.2f, gloss: false);
        c.Body(stem, Gold.Darken(0.1f), 2.2f, gloss: false);
        c.Body(basePlate, Rgba.Hex("#8C4A2F"), 2.2f);
        c.Body(cup, Gold, 2.4f);
        c.Fill(Shape.Star(50, 33, 10, 4.2f, 5), Gold.Lighten(0.6f));
    }

    static void Gift(PixelCanvas c)
    {
        var box = Shape.Rect(16, 42, 68, 48, 5);
        var lid = Shape.Rect(10, 28, 80, 18, 5);
        c.Shadow(box.Union(lid));
        var bow = Shape.Ellipse(38, 20, 13, 9).Rotate(-20, 38, 20).Union(Shape.Ellipse(62, 20, 13, 9).Rotate(20, 62, 20));
        // Painted before the lid, so that the lid overlaps the bow's lower edge.
        c.Body(bow, Rgba.Hex("#FFD23A"), 2.2f);
        c.Body(box, Red, 2.4f);
        c.Body(lid, Red.Lighten(0.1f), 2.4f);
        // Covers lid and box in one strip from y 28 to 90, the same range as its gradient, and so
        // has to follow both.
        c.Fill(Shape.Rect(43, 28, 14, 62), Painter.Vertical(Rgba.Hex("#FFE37A"), Rgba.Hex("#E8A91E"), 28, 90));
        c.Fill(Shape.Circle(50, 26, 7), Rgba.Hex("#FFD23A"));
    }

    /// <summary>A wooden crate with iron corners.</summary>
    public static void Crate(PixelCanvas c)
    {
        var box = Shape.Rect(12, 16, 76, 72, 6);
        c.Shadow(box);
        c.Body(box, Wood, 2.6f, gloss: false);
        // Board seams at y 36, 56 and 76, drawn before the brace so that it crosses over them.
        for (var i = 0; i < 3; i++) c.Fill(Shape.Line(16, 36 + i * 20, 84, 36 + i * 20, 1.5f), Wood.Darken(0.45f));
        var brace = Shape.Line(24, 26, 76, 78, 10).Union(Shape.Rect(16, 20, 68, 10, 3)).Union(Shape.Rect(16, 74, 68, 10, 3));
        c.Body(brace, Wood.Lighten(0.15f), 1.8f, gloss: false);
        foreach (var (x, y) in new[] { (18f, 22f), (82f, 22f), (18f, 82f), (82f, 82f) })
        {
            // The plates are centred on the given points and reach 1 unit beyond the box at the
            // sides, for example to x 11 against 12.
            c.Body(Shape.Rect(x - 7, y - 7, 14, 14, 3), Steel, 1.6f, gloss: false);
            c.Fill(Shape.Circle(x, y, 2), Steel.Darken(0.5f));
        }
        c.Fill(Shape.Rect(14, 18, 72, 14, 5), Rgba.White.WithA(0.12f));
    }

    static void Calendar(PixelCanvas c)
    {
        var page = Shape.Rect(14, 18, 72, 70, 8);
        c.Shadow(page);
        c.Body(page, Rgba.Hex("#F4F0E8"), 2.4f, gloss: false);
        // The second rectangle squares off the lower corners of the rounded band, so only the
        // page's top corners stay round.
        var band = Shape.Rect(14, 18, 72, 22, 8).Union(Shape.Rect(14, 30, 72, 10));
        c.Fill(band, Painter.Vertical(Red.Lighten(0.2f), Red.Darken(0.1f), 18, 40));
        // Three rows of four day boxes, with x at 22, 37, 52 and 67 and y at 46, 59 and 72. The
        // one at (52, 59) is green as the marked day.
        for (var r = 0; r < 3; r++)
            for (var k = 0; k < 4; k++)
                c.Fill(Shape.Rect(22 + k * 15, 46 + r * 13, 10, 8, 2), r == 1 && k == 2 ? Green : Rgba.Hex("#C9C2B4"));
        foreach (var x in new[] { 32f, 68f }) c.Body(Shape.Rect(x - 4, 10, 8, 16, 4), Steel, 1.6f, gloss: false);
    }

    static void Music(PixelCanvas c)
    {
        var col = Rgba.Hex("#FFD23A");
        // Heads, stems and the slanting beam overlap and form one shape, so no outline shows where
        // they meet.
        var note = Shape.Ellipse(30, 74, 14, 10).Rotate(-20, 30, 74).Union(Shape.Ellipse(70, 64, 14, 10).Rotate(-20, 70, 64))
            .Union(Shape.Rect(39, 22, 7, 54)).Union(Shape.Rect(79, 12, 7, 54))
            .Union(Shape.Poly(39, 22, 86, 12, 86, 26, 39, 36));
        c.Shadow(note);
        c.Body(note, col, 2.4f);
    }

    static void Sound(PixelCanvas c)
    {
        var col = Rgba.Hex("#FFD23A");
        var speaker = Shape.Rect(12, 38, 20, 26, 3).Union(Shape.Poly(28, 38, 52, 16, 52, 86, 28, 64));
        c.Shadow(speaker);
        c.Body(speaker, col, 2.4f);
        for (var i = 0; i < 2; i++)
        {
            // Rings of radius 18 and 32 are cut by a wedge that opens to the right from the
            // speaker's mouth, leaving two arcs.
            var arc = Shape.Circle(52, 51, 18 + i * 14).Stroke(6).Intersect(Shape.Poly(52, 51, 100, 10, 100, 92));
            c.Body(arc, col, 2f, gloss: false);
        }
    }

    /// <summary>An eight-segment prize wheel.</summary>
    public static void Wheel(PixelCanvas c, bool withPointer)
    {
        // The loops below count to 8 and use this array by index, so it needs a colour for each
        // segment.
        Rgba[] seg = [Rgba.Hex("#FF5A5A"), Rgba.Hex("#FFC83A"), Rgba.Hex("#4CC3FF"), Rgba.Hex("#7BE05A"), Rgba.Hex("#B36BFF"), Rgba.Hex("#FF8A3A"), Rgba.Hex("#3AD6B0"), Rgba.Hex("#FF6BB5")];
        // With a pointer the wheel shrinks and moves down: its top edge is at 54 - 40 = 14 instead
        // of 4, which makes room for the pin above it.
        var cy = withPointer ? 54f : 50f;
        var r = withPointer ? 40f : 46f;
        var rim = Shape.Circle(50, cy, r);
        c.Shadow(rim);
        c.Fill(rim.Grow(1.8f), Rgba.Hex("#3A2410"));
        c.Fill(rim, Painter.Vertical(Rgba.Hex("#F7D36B"), Rgba.Hex("#B8731E"), cy - r, cy + r));
        // The segments end at 86% of the radius, and the rest stays visible as the golden rim.
        var inner = r * 0.86f;
        for (var i = 0; i < 8; i++)
        {
            // Each segment reaches 22.5 degrees to either side of a multiple of 45, so segment 0
            // is centred on angle 0 rather than starting there.
            var s = Shape.Sector(50, cy, inner, i * 45 - 22.5f, i * 45 + 22.5f);
            c.Fill(s, Painter.Radial(50, cy, inner, seg[i].Lighten(0.25f), seg[i].Darken(0.1f)));
        }
        // A second loop, because a segment painted later would cover half of a divider already
        // drawn.
        for (var i = 0; i < 8; i++)
        {
            // Cosine and sine count from the right, so 90 is subtracted to put angle 0 at the top.
            // For i = 0 this gives -112.5 degrees, up and slightly to the left.
            var a = (i * 45 - 22.5f - 90) * MathF.PI / 180f;
            c.Fill(Shape.Line(50, cy, 50 + MathF.Cos(a) * inner, cy + MathF.Sin(a) * inner, 1.4f), Rgba.White.WithA(0.8f));
            var b = (i * 45 - 22.5f - 90) * MathF.PI / 180f;
            // 0.93 is the middle of the rim between 0.86 and 1, so the studs sit centred on the
            // gold.
            c.Fill(Shape.Circle(50 + MathF.Cos(b) * r * 0.93f, cy + MathF.Sin(b) * r * 0.93f, r * 0.04f), Rgba.White);
        }
        // The highlight reaches from the top of the rim down to the hub's centre, and the circle
        // keeps it inside the wheel.
        c.Fill(Shape.Circle(50, cy, r).Intersect(Shape.Ellipse(50, cy - r * 0.5f, r * 0.9f, r * 0.5f)), Rgba.White.WithA(0.18f));
        c.Body(Shape.Circle(50, cy, r * 0.16f), Rgba.Hex("#FFC83A"), 1.8f);
        if (withPointer) WheelPointerAt(c, 50, 4, 0.55f);
    }

    static void WheelPointer(PixelCanvas c) => WheelPointerAt(c, 50, 8, 1.3f);

    static void WheelPointerAt(PixelCanvas c, float cx, float top, float k)
    {
        // A pin with its point down. The triangle starts 8 * k below the circle's centre, where
        // the circle is about 13.9 * k wide on each side, so its 14 * k corners continue the curve
        // almost without a step. The tip lies 58 * k below top: with 4 and 0.55 that is y 35.9,
        // inside the wheel.
        var p = Shape.Circle(cx, top + 18 * k, 16 * k).Union(Shape.Poly(cx - 14 * k, top + 26 * k, cx + 14 * k, top + 26 * k, cx, top + 58 * k));
        c.Shadow(p);
        c.Body(p, Red, 2.2f);
        c.Fill(Shape.Circle(cx, top + 18 * k, 6 * k), Rgba.White.WithA(0.9f));
    }

    static void Heart(PixelCanvas c)
    {
        // The triangle's upper corners at x 13 and 87 lie almost on the circles' edges at y 46, so
        // the sides run smoothly down to the point.
        var heart = Shape.Circle(33, 38, 22).Union(Shape.Circle(67, 38, 22)).Union(Shape.Poly(13, 46, 87, 46, 50, 88));
        c.Shadow(heart);
        c.Body(heart, Rgba.Hex("#FF3B5C"), 2.6f);
        c.Fill(Shape.Ellipse(32, 32, 9, 6).Rotate(-30, 32, 32), Rgba.White.WithA(0.55f));
    }

    static void Sword(PixelCanvas c)
    {
        // The parts are laid out upright along x 50 and then turned by the same angle round the
        // same point, which keeps them in line. A changed pivot or angle has to be changed in all
        // of them.
        var blade = Shape.Poly(47, 62, 47, 18, 50, 6, 53, 18, 53, 62).Rotate(45, 50, 50);
        var guard = Shape.Rect(32, 60, 36, 8, 4).Rotate(45, 50, 50);
        var grip = Shape.Rect(46.5f, 66, 7, 18, 3).Rotate(45, 50, 50);
        var pommel = Shape.Circle(50, 88, 6).Rotate(45, 50, 50);
        c.Shadow(Shape.Union(blade, guard, grip, pommel));
        c.Body(blade, Rgba.Hex("#DDE6F0"), 2.2f);
        c.Fill(Shape.Line(50, 16, 50, 60, 1.2f).Rotate(45, 50, 50), Rgba.Hex("#9AA8B8"));
        c.Body(grip, Rgba.Hex("#7A4A2A"), 2f, gloss: false);
        // Spans y 60 to 68 before turning, and so covers the gap between the blade's end at 62 and
        // the grip's start at 66. It has to be painted after both.
        c.Body(guard, Gold, 2f);
        c.Body(pommel, Gold, 2f);
    }
}
