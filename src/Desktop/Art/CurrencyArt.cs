/*
 * Draws the reward pictures from layered shapes, where later fills cover earlier ones. Sprites
 * pairs names with drawing callbacks; the gold and crystal callbacks take a size from 0 to 5 and
 * pick a layout by it. Gold pictures are built from upright and flat coins, crystal pictures from
 * shards, and all of them are laid out around a centre near 50, 50. The scattered details follow
 * fixed formulas or a fixed seed, so a picture's layout does not vary between runs.
 */
using System.Numerics;

namespace Desktop.Art;

/// <summary>Coins, crystals and the other reward pictures.</summary>
public static class CurrencyArt
{
    public static readonly Rgba Gold = Rgba.Hex("#FFC83A");
    public static readonly Rgba GoldEdge = Rgba.Hex("#D98A0B");
    public static readonly Rgba Violet = Rgba.Hex("#A35CFF");

    public static IEnumerable<SpriteDef> Sprites()
    {
        for (var i = 0; i <= 5; i++)
        {
            // A for loop shares one variable among all its rounds, so a callback that captured i
            // and ran later would draw with the wrong size. The copy belongs to this round alone.
            var n = i;
            yield return SpriteCatalog.Icon("Gold" + n, c => GoldPile(c, n));
        }
        for (var i = 0; i <= 5; i++)
        {
            var n = i;
            yield return SpriteCatalog.Icon("Crystal" + n, c => CrystalCluster(c, n));
        }
        yield return SpriteCatalog.Icon("Speed", Speed);
        yield return SpriteCatalog.Icon("LuckySpin", c => IconArt.Wheel(c, withPointer: true));
        yield return SpriteCatalog.Icon("coinFly", c => FrontCoin(c, 50, 50, 40));
    }

    /// <summary>A coin seen face on, with a star stamped in it.</summary>
    public static void FrontCoin(PixelCanvas c, float cx, float cy, float r)
    {
        c.Shadow(Shape.Circle(cx, cy, r), r * 0.08f, 0.3f, r * 0.12f);
        c.Fill(Shape.Circle(cx, cy, r + r * 0.07f), GoldEdge.Darken(0.55f));
        c.Fill(Shape.Circle(cx, cy, r), Painter.Vertical(Gold.Lighten(0.35f), GoldEdge, cy - r, cy + r));
        // This gradient runs from dark to light, against the ones around it, so the ring reads as
        // a groove between rim and face.
        c.Fill(Shape.Circle(cx, cy, r * 0.78f), Painter.Vertical(GoldEdge, Gold.Lighten(0.15f), cy - r, cy + r));
        c.Fill(Shape.Circle(cx, cy, r * 0.7f), Painter.Vertical(Gold.Lighten(0.3f), Gold.Darken(0.05f), cy - r, cy + r));
        var star = Shape.Star(cx, cy + r * 0.03f, r * 0.46f, r * 0.2f, 5);
        // The same star, darker and slightly lower, goes down first; the strip left showing
        // beneath the bright one gives it thickness.
        c.Fill(star.Move(0, r * 0.04f), GoldEdge.Darken(0.2f));
        c.Fill(star, Gold.Lighten(0.45f));
        var gloss = Shape.Circle(cx, cy, r * 0.92f).Intersect(Shape.Ellipse(cx - r * 0.2f, cy - r * 0.55f, r * 0.6f, r * 0.32f));
        c.Fill(gloss, Rgba.White.WithA(0.35f));
    }

    /// <summary>A coin lying flat, seen from the front and a little above.</summary>
    static void FlatCoin(PixelCanvas c, float cx, float cy, float r)
    {
        // Measures follow the radius: at 18 the top is an ellipse 7.56 high from its centre, and
        // the side is 2.88 thick.
        var ry = r * 0.42f;
        // The lowered ellipse is the bottom rim, and the rectangle fills the gap between it and
        // the top face, which is painted over both.
        var edge = Shape.Ellipse(cx, cy + r * 0.16f, r, ry).Union(Shape.Rect(cx - r, cy, r * 2, r * 0.16f));
        c.Fill(edge.Grow(1.3f), GoldEdge.Darken(0.6f));
        c.Fill(edge, GoldEdge);
        var top = Shape.Ellipse(cx, cy, r, ry);
        c.Fill(top, Painter.Vertical(Gold.Lighten(0.35f), Gold, cy - ry, cy + ry));
        c.Fill(Shape.Ellipse(cx, cy, r * 0.7f, ry * 0.7f).Stroke(1.2f), GoldEdge.WithA(0.8f));
    }

    /// <summary>
    /// Coins are laid from the bottom up, so each one covers the face of the coin below and leaves
    /// its edge showing. The remainder shifts them sideways by -1, 0, 1, -0.5 and 0.5 in turn, then
    /// repeats, for an uneven stack without random numbers.
    /// </summary>
    static void Stack(PixelCanvas c, float cx, float baseY, float r, int count)
    {
        for (var i = 0; i < count; i++) FlatCoin(c, cx + ((i * 37) % 5 - 2) * 0.5f, baseY - i * r * 0.3f, r);
    }

    /// <summary>
    /// Sizes 0 to 2 have hand-placed coins; from 3 up the heap works out its own measures from the
    /// size.
    /// </summary>
    static void GoldPile(PixelCanvas c, int size)
    {
        switch (size)
        {
            case 0:
                FrontCoin(c, 50, 50, 40);
                break;
            case 1:
                FrontCoin(c, 36, 58, 25);
                FrontCoin(c, 64, 58, 25);
                FrontCoin(c, 50, 38, 27);
                break;
            case 2:
                c.Shadow(Shape.Ellipse(50, 84, 40, 8), 0, 0.3f, 6);
                Stack(c, 32, 80, 18, 4);
                Stack(c, 66, 80, 18, 6);
                FrontCoin(c, 48, 64, 20);
                break;
            default:
                Heap(c, size);
                break;
        }
    }

    /// <summary>A mound of coins that grows with the size, topped by upright coins; the biggest sparkles.</summary>
    static void Heap(PixelCanvas c, int size)
    {
        // At size 3 the mound reaches 41 to each side and 31 up, so its top is at y 55.
        var w = 26f + size * 5f;
        var h = 16f + size * 5f;
        var baseY = 86f;
        c.Shadow(Shape.Ellipse(50, baseY, w + 4, 8), 0, 0.35f, 6);
        // Cutting the ellipse just below the base line leaves only its upper half, a mound with a
        // flat foot.
        var mound = Shape.Ellipse(50, baseY, w, h).Intersect(Shape.Rect(0, 0, 100, baseY + 1));
        c.Fill(mound.Grow(1.8f), GoldEdge.Darken(0.6f));
        c.Fill(mound, Painter.Vertical(Gold.Lighten(0.2f), GoldEdge, baseY - h, baseY));
        // Coin rims on the mound.
        var rng = new Random(size * 31);
        // The generator is seeded from the size, so the rims fall in the same places each time
        // that size is drawn.
        for (var i = 0; i < 10 + size * 4; i++)
        {
            // Half a turn keeps the sine from going negative, so rims stay above the base line,
            // and the 0.85 limit on the distance keeps their centres inside the mound.
            var a = (float)rng.NextDouble() * MathF.PI;
            var rr = (float)rng.NextDouble() * 0.85f;
            var x = 50 + MathF.Cos(a) * w * rr;
            var y = baseY - MathF.Sin(a) * h * rr * 0.9f;
            c.Fill(Shape.Ellipse(x, y, 6, 2.6f).Stroke(1.1f), GoldEdge.Darken(0.25f).WithA(0.9f));
            c.Fill(Shape.Ellipse(x, y - 0.6f, 4.5f, 1.6f), Gold.Lighten(0.4f).WithA(0.8f));
        }
        // The left stack has two coins at size 3 and four at size 5; the right one has one more
        // each time.
        Stack(c, 50 - w * 0.55f, baseY - 2, 12, 2 + size - 3);
        Stack(c, 50 + w * 0.6f, baseY - 1, 12, 3 + size - 3);
        FrontCoin(c, 38, baseY - h - 2, 13 + size);
        FrontCoin(c, 62, baseY - h + 2, 12 + size);
        // This coin comes after the two beside it because it overlaps them and should stand in
        // front.
        if (size >= 4) FrontCoin(c, 50, baseY - h - 12, 14 + size);
        if (size >= 5)
        {
            c.Sparkle(20, 26, 9, Rgba.White);
            c.Sparkle(82, 34, 7, Rgba.White);
            c.Sparkle(70, 14, 5, Rgba.White);
        }
    }

    /// <summary>A cut crystal shard: point up, lit from the left.</summary>
    public static void Shard(PixelCanvas c, float cx, float baseY, float w, float h, float angle, Rgba col)
    {
        var top = baseY - h;
        // The shoulder, where the point meets the straight sides, lies 28 percent of the way down.
        var sh = top + h * 0.28f;
        // Turning about the foot keeps the base point in place while the tip leans. Each facet
        // must go through this with the same angle, or it would come away from the body.
        Shape Turn(Shape s) => angle == 0 ? s : s.Rotate(angle, cx, baseY);
        var body = Turn(Shape.Poly(cx, top, cx + w / 2, sh, cx + w / 2, baseY - h * 0.08f, cx, baseY, cx - w / 2, baseY - h * 0.08f, cx - w / 2, sh));
        c.Fill(body.Grow(1.8f), col.Darken(0.65f));
        c.Fill(body, col);
        c.Fill(Turn(Shape.Poly(cx, top, cx - w / 2, sh, cx - w / 2, baseY - h * 0.08f, cx - w * 0.12f, baseY - h * 0.05f, cx - w * 0.12f, sh + h * 0.05f)), col.Lighten(0.3f));
        // The light facet ends 0.12 of the width left of centre and this dark one starts 0.18
        // right of it, so the band between them keeps the plain colour.
        c.Fill(Turn(Shape.Poly(cx, top, cx + w / 2, sh, cx + w / 2, baseY - h * 0.08f, cx + w * 0.18f, baseY - h * 0.05f, cx + w * 0.18f, sh + h * 0.05f)), col.Darken(0.25f));
        c.Fill(Turn(Shape.Poly(cx, top, cx - w * 0.12f, sh + h * 0.05f, cx + w * 0.18f, sh + h * 0.05f)), col.Lighten(0.55f));
        // The gleam is never thinner than 1.2, which takes effect for shards narrower than 15.
        c.Fill(Turn(Shape.Line(cx - w * 0.3f, sh + h * 0.06f, cx - w * 0.3f, baseY - h * 0.2f, MathF.Max(1.2f, w * 0.08f))), Rgba.White.WithA(0.55f));
    }

    /// <summary>
    /// Size 0 is one large shard without rock. The other sizes add to the ones before, giving 2, 3,
    /// 5, 7 and 9 shards for sizes 1 to 5.
    /// </summary>
    static void CrystalCluster(PixelCanvas c, int size)
    {
        if (size == 0)
        {
            c.Glow(50, 52, 44, Violet.Lighten(0.3f).WithA(0.35f));
            Shard(c, 50, 92, 50, 84, 0, Violet);
            return;
        }
        c.Glow(50, 55, 30 + size * 4, Violet.Lighten(0.3f).WithA(0.25f + size * 0.04f));
        // Rock the shards grow from.
        var rockW = 22f + size * 4f;
        c.Shadow(Shape.Ellipse(50, 88, rockW + 4, 7), 0, 0.3f, 6);
        // Shards, back to front: (x, width, height, angle).
        var shards = new List<(float x, float w, float h, float a)>();
        shards.Add((50, 26 + size * 2, 60 + size * 5, 0));
        if (size >= 1) shards.Add((32, 20, 40 + size * 3, -24));
        if (size >= 2) shards.Add((68, 20, 42 + size * 3, 22));
        if (size >= 3) { shards.Add((24, 14, 28, -40)); shards.Add((76, 14, 30, 38)); }
        if (size >= 4) { shards.Add((40, 16, 34, -10)); shards.Add((61, 15, 32, 12)); }
        if (size >= 5) { shards.Add((20, 11, 20, -50)); shards.Add((80, 11, 22, 48)); }
        // The tallest shards are drawn first so that short ones stand in front. The index is taken
        // before sorting, so a shard's tint depends on its place in the list and not on the
        // drawing order.
        var order = shards.Select((s, i) => (s, i)).OrderByDescending(t => t.s.h).ToList();
        foreach (var (s, i) in order)
        {
            var tint = (i % 3) switch { 0 => Violet, 1 => Violet.Hue(-0.05f), _ => Violet.Hue(0.06f).Lighten(0.1f) };
            Shard(c, s.x, 86, s.w, s.h, s.a, tint);
        }
        // Shard feet stand at y 86, and the rock, painted after them, hides where they meet. Its
        // underside is cut flat at 93.
        var rock = Shape.Ellipse(50, 90, rockW, 9 + size).Intersect(Shape.Rect(0, 0, 100, 93));
        c.Body(rock, Rgba.Hex("#6B5B73"), 1.8f, gloss: false);
        if (size >= 3)
        {
            c.Sparkle(24, 22, 7, Rgba.White);
            c.Sparkle(76, 28, 6, Rgba.White);
        }
    }

    static void Speed(PixelCanvas c)
    {
        var disc = Shape.Circle(50, 52, 42);
        c.Shadow(disc);
        c.Body(disc, Rgba.Hex("#2F9BFF"), 2.5f);
        // Speedometer ticks round the top.
        for (var i = 0; i <= 8; i++)
        {
            // Angles count from straight up, hence sine for x and cosine for y. The nine ticks run
            // from -120 to 120 degrees, leaving the bottom open; the fifth, at 0, goes from y 22
            // up to 16.
            var a = (-120 + i * 30) * MathF.PI / 180f;
            var (s, co) = MathF.SinCos(a);
            c.Fill(Shape.Line(50 + s * 30, 52 - co * 30, 50 + s * 36, 52 - co * 36, 3), Rgba.White.WithA(0.75f));
        }
        var bolt = Shape.Poly(56, 12, 28, 56, 46, 56, 38, 92, 72, 44, 53, 44, 64, 12);
        c.Shadow(bolt, 2, 0.4f, 3);
        c.Body(bolt, Rgba.Hex("#FFD23A"), 2.4f);
    }
}
