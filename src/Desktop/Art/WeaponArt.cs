/*
 * Draws the weapon icons from layered shapes, with one method per machine. Sprites pairs each
 * level with a callback into Paint, which splits the level into machine and tier, wraps the canvas
 * in a Kit and calls the machine's method. Those methods use one fixed layout, which the Kit
 * shrinks towards (50, 60) and colours by tier. Later calls paint over earlier ones, so statement
 * order is stacking order. Anything drawn straight on the canvas skips the Kit's scaling and has
 * to work out its own position.
 */
using mobi.vantorel.data;

namespace Desktop.Art;

/// <summary>
/// Fifty weapon icons: ten machines, each in five materials (wood, iron, bronze, gold, arcane).
/// Level 1..10 are the ten machines in wood, 11..20 in iron and so on; size, trim and glow grow with the material.
/// </summary>
public static class WeaponArt
{
    public const int Levels = mobi.vantorel.AtlasCatalogue.WeaponIconCount;

    /// <summary>
    /// Frame, Trim and Gem are indexed by tier, 0 for wood to 4 for arcane, so each needs an entry
    /// for every tier in that order.
    /// </summary>
    static readonly Rgba[] Frame = [Rgba.Hex("#B0703C"), Rgba.Hex("#8F9CAD"), Rgba.Hex("#D4843A"), Rgba.Hex("#FFC531"), Rgba.Hex("#8A63FF")];
    static readonly Rgba[] Trim = [Rgba.Hex("#6E4A2A"), Rgba.Hex("#5D6878"), Rgba.Hex("#9C5A1E"), Rgba.Hex("#FFF0A0"), Rgba.Hex("#6CF0FF")];
    static readonly Rgba[] Gem = [Rgba.Hex("#FFFFFF"), Rgba.Hex("#4CC3FF"), Rgba.Hex("#3AE07A"), Rgba.Hex("#FF3B5C"), Rgba.Hex("#FFFFFF")];

    public static (int machine, int tier) Split(int level)
    {
        // Out-of-range levels are clamped before becoming zero-based: 0 and 1 both give 0, and
        // Levels + 5 gives Levels - 1.
        var l = Math.Clamp(level, 1, Levels) - 1;
        return ((int)WeaponKinds.Of(l), WeaponKinds.Material(l));
    }

    public static IEnumerable<SpriteDef> Sprites()
    {
        for (var level = 1; level <= Levels; level++)
        {
            // The callback needs its own copy: the loop variable is shared by all iterations, so a
            // painter run after the loop has moved on would draw a later level.
            var l = level;
            yield return SpriteCatalog.Icon("WeaponIcon" + l, c => Paint(c, l));
        }
    }

    sealed class Kit(PixelCanvas c, int tier, int machine)
    {
        public readonly PixelCanvas C = c;
        public readonly int Tier = tier;
        public readonly int Machine = machine;
        /// <summary>
        /// Runs from 0.84 for wood in steps of 0.04 to 1.00 for arcane, so the coordinates in the
        /// machine methods are the arcane size.
        /// </summary>
        public readonly float K = 0.84f + tier * 0.04f;
        public Rgba Frame => WeaponArt.Frame[Tier];
        public Rgba Trim => WeaponArt.Trim[Tier];
        public Rgba Gem => WeaponArt.Gem[Tier];

        /// <summary>Places a full-size part at this icon's size.</summary>
        public Shape T(Shape s) => s.Scale(K, 50, 60);

        /// <summary>
        /// Part and Flat apply T themselves and must be given unscaled shapes; one already passed
        /// through T would shrink twice.
        /// </summary>
        public void Part(Shape s, Rgba col, bool gloss = true) => C.Body(T(s), col, 2f, gloss);

        public void Flat(Shape s, Rgba col) => C.Fill(T(s), col);

        /// <summary>Studs from iron up, gems from gold up.</summary>
        public void Stud(float x, float y, float r = 2.6f)
        {
            // Wood has no studs. From gold up the radius grows by 1.3 before scaling, so the
            // default 2.6 becomes 3.38, and 3.24 once gold's K of 0.96 is applied.
            if (Tier == 0) return;
            var gem = Tier >= 3;
            C.Body(T(Shape.Circle(x, y, gem ? r * 1.3f : r)), gem ? Gem : Trim, 1.2f);
        }

        public void Band(Shape s)
        {
            // Wood and iron draw nothing here, so callers need no tier check of their own.
            if (Tier >= 2) Part(s, Trim, gloss: false);
        }
    }

    static void Paint(PixelCanvas c, int level)
    {
        var (machine, tier) = Split(level);
        var kit = new Kit(c, tier, machine);
        // Material glow behind the better tiers.
        if (tier >= 2)
        {
            var glow = tier switch { 2 => Rgba.Hex("#FFB36B"), 3 => Rgba.Hex("#FFE36B"), _ => Rgba.Hex("#7CF2FF") };
            // Opacity is 0.2 for bronze, 0.35 for gold and 0.5 for arcane.
            c.Glow(50, 54, 48, glow.WithA(0.2f + (tier - 2) * 0.15f));
        }
        // The shadow's width follows K but its centre stays at y 90, whereas a part's edge at y 90
        // moves up to 85.2 in wood (60 + 30 * 0.84).
        c.Fill(Shape.Ellipse(50, 90, 34 * kit.K, 6), new Rgba(0, 0, 0, 0.25f), 5f);
        switch ((WeaponKind)machine)
        {
            case WeaponKind.Crossbow: Crossbow(kit); break;
            case WeaponKind.Catapult: Catapult(kit); break;
            case WeaponKind.Ballista: Ballista(kit); break;
            case WeaponKind.Cannon: Cannon(kit); break;
            case WeaponKind.Mortar: Mortar(kit); break;
            case WeaponKind.Coil: Tesla(kit); break;
            case WeaponKind.Brazier: FireBowl(kit); break;
            case WeaponKind.Spire: Ice(kit); break;
            case WeaponKind.Orb: Orb(kit); break;
            default: Dragon(kit); break;
        }
        if (tier >= 4)
        {
            c.Sparkle(16, 20, 7, Rgba.White);
            c.Sparkle(86, 30, 5, Rgba.Hex("#BFF8FF"));
            c.Sparkle(80, 82, 4, Rgba.White);
        }
        else if (tier == 3) c.Sparkle(84, 22, 6, Rgba.White);
    }

    static readonly Rgba String = Rgba.Hex("#F4E9CF");
    static readonly Rgba Stone = Rgba.Hex("#8E8A86");
    static readonly Rgba Dark = Rgba.Hex("#2E2A30");

    /// <summary>
    /// Draws an upright arrow with its tip at top - 2 and its tail at bottom. The shaft starts at
    /// top + 8 and the head ends at top + 10, an overlap that leaves no gap; bottom must be more
    /// than 8 below top for the shaft to have any length.
    /// </summary>
    static void Bolt(Kit k, float x, float top, float bottom, float w)
    {
        k.Part(Shape.Rect(x - w / 2, top + 8, w, bottom - top - 8, w / 2), Rgba.Hex("#7A5230"), gloss: false);
        k.Part(Shape.Poly(x, top - 2, x + w * 2.2f, top + 10, x - w * 2.2f, top + 10), Rgba.Hex("#CFD8E3"));
        k.Part(Shape.Poly(x - w / 2, bottom - 8, x - w * 2, bottom, x - w / 2, bottom - 2), Rgba.Hex("#E8E2D0"), gloss: false);
        k.Part(Shape.Poly(x + w / 2, bottom - 8, x + w * 2, bottom, x + w / 2, bottom - 2), Rgba.Hex("#E8E2D0"), gloss: false);
    }

    static void Crossbow(Kit k)
    {
        // Keeping only the ring above y 52 leaves the bow's arc. The string's outer ends lie about
        // 38 from the ring's centre, on that arc, so they must move if the ring does.
        var bow = Shape.Circle(50, 62, 38).Stroke(7).Intersect(Shape.Rect(0, 0, 100, 52));
        k.Flat(Shape.Line(16, 44, 50, 60, 1.6f).Union(Shape.Line(84, 44, 50, 60, 1.6f)), String);
        k.Part(bow, k.Frame);
        k.Part(Shape.Rect(44, 28, 12, 62, 5), k.Frame.Darken(0.1f));
        k.Band(Shape.Rect(42, 70, 16, 6, 2));
        Bolt(k, 50, 12, 58, 3.5f);
        k.Part(Shape.Rect(40, 56, 20, 9, 3), k.Trim, gloss: false);
        k.Stud(50, 40);
        k.Stud(24, 34, 2.2f);
        k.Stud(76, 34, 2.2f);
    }

    static void Catapult(Kit k)
    {
        k.Part(Shape.Rect(14, 66, 72, 12, 4), k.Frame.Darken(0.1f));
        k.Part(Shape.Poly(44, 68, 52, 40, 60, 68), k.Frame.Darken(0.2f), gloss: false);
        var arm = Shape.Line(56, 46, 24, 20, 7);
        k.Part(arm, k.Frame);
        // Cutting out a circle set 6 units higher leaves a crescent open at the top. The load
        // shares that circle's centre, with radius 9 against the cut's 10.
        var cup = Shape.Circle(22, 18, 12).Subtract(Shape.Circle(22, 12, 10));
        k.Part(cup, k.Frame.Darken(0.15f));
        k.Part(Shape.Circle(22, 12, 9), k.Tier >= 4 ? Rgba.Hex("#B36BFF") : k.Tier >= 3 ? Rgba.Hex("#FF8A3A") : Stone);
        k.Flat(Shape.Line(62, 50, 78, 66, 2f), String);
        foreach (var x in new[] { 26f, 74f })
        {
            k.Part(Shape.Circle(x, 80, 10), Rgba.Hex("#6E4A2A"));
            k.Part(Shape.Circle(x, 80, 3.5f), k.Trim, gloss: false);
        }
        k.Band(Shape.Rect(40, 64, 24, 5, 2));
        k.Stud(52, 46);
        k.Stud(18, 72, 2.2f);
        k.Stud(82, 72, 2.2f);
    }

    static void Ballista(Kit k)
    {
        k.Part(Shape.Poly(48, 56, 30, 90, 36, 90, 50, 62), k.Frame.Darken(0.25f), gloss: false);
        k.Part(Shape.Poly(52, 56, 70, 90, 64, 90, 50, 62), k.Frame.Darken(0.25f), gloss: false);
        k.Part(Shape.Rect(46, 56, 8, 34, 3), k.Frame.Darken(0.2f), gloss: false);
        // The string is painted before the limbs so that their tips cover its ends.
        k.Flat(Shape.Line(8, 40, 50, 58, 1.8f).Union(Shape.Line(92, 40, 50, 58, 1.8f)), String);
        var arms = Shape.Poly(50, 40, 10, 30, 6, 42, 50, 50).Union(Shape.Poly(50, 40, 90, 30, 94, 42, 50, 50));
        k.Part(arms, k.Frame);
        k.Part(Shape.Rect(38, 34, 24, 30, 6), k.Frame.Darken(0.1f));
        Bolt(k, 50, 6, 62, 4.5f);
        k.Band(Shape.Rect(36, 44, 28, 6, 2));
        k.Stud(10, 36, 2.4f);
        k.Stud(90, 36, 2.4f);
        k.Stud(50, 54);
    }

    static void Cannon(Kit k)
    {
        // Barrel, muzzle ring and hoop are laid out level, then turned by one angle about one
        // pivot, (50, 52), which keeps them aligned. The dark mouth is instead given at its final
        // place and tilted about its own centre, so it must be moved by hand if the barrel
        // changes.
        var barrel = Shape.Rect(20, 36, 64, 26, 10).Rotate(-28, 50, 52);
        k.Part(barrel, k.Tier == 0 ? Rgba.Hex("#54585E") : k.Frame);
        k.Part(Shape.Rect(74, 33, 12, 32, 5).Rotate(-28, 50, 52), k.Trim);
        k.Flat(Shape.Ellipse(82, 33, 5, 9).Rotate(-28, 82, 33), Dark);
        if (k.Tier >= 1) k.Part(Shape.Rect(40, 34, 7, 30, 3).Rotate(-28, 50, 52), k.Trim, gloss: false);
        k.Part(Shape.Poly(26, 62, 70, 62, 76, 80, 20, 80), Rgba.Hex("#7A4A2A"));
        k.Part(Shape.Circle(36, 78, 14), Rgba.Hex("#6E4A2A"));
        // Each line crosses the hub from y 66 to y 90, so four turns of 45 degrees show eight
        // spokes, 12 long in a wheel of radius 14.
        for (var i = 0; i < 4; i++) k.Flat(Shape.Line(36, 66, 36, 90, 2.2f).Rotate(i * 45, 36, 78), Rgba.Hex("#3A2410"));
        k.Part(Shape.Circle(36, 78, 4), k.Trim, gloss: false);
        k.Part(Shape.Circle(76, 86, 7), Dark);
        k.Stud(60, 70, 2.4f);
        k.Stud(64, 40);
    }

    static void Mortar(Kit k)
    {
        k.Part(Shape.Rect(16, 70, 68, 18, 5), Rgba.Hex("#7A4A2A"));
        var pot = Shape.Poly(24, 34, 76, 34, 68, 76, 32, 76).Union(Shape.Ellipse(50, 72, 20, 8));
        k.Part(pot, k.Tier == 0 ? Rgba.Hex("#6A6E75") : k.Frame);
        k.Part(Shape.Ellipse(50, 34, 28, 9), k.Trim);
        k.Flat(Shape.Ellipse(50, 34, 20, 5.5f), Dark);
        k.Band(Shape.Rect(26, 50, 48, 6, 2));
        k.Part(Shape.Circle(50, 24, 9), Dark);
        k.Flat(Shape.Line(56, 18, 64, 10, 1.8f), String);
        // Sparkle gets canvas coordinates, so the fuse's end (64, 10) is scaled by hand with T's
        // formula; in wood it lands at (61.76, 18).
        k.C.Sparkle(50 + (64 - 50) * k.K, 60 + (10 - 60) * k.K, 6, Rgba.Hex("#FFD23A"));
        k.Stud(32, 62);
        k.Stud(68, 62);
        k.Stud(50, 80, 2.4f);
    }

    static void Tesla(Kit k)
    {
        var bolt = k.Tier >= 4 ? Rgba.Hex("#F08CFF") : Rgba.Hex("#7CF2FF");
        k.Part(Shape.Poly(30, 90, 70, 90, 62, 76, 38, 76), k.Frame.Darken(0.2f));
        k.Part(Shape.Poly(38, 78, 62, 78, 56, 34, 44, 34), k.Frame);
        // Four windings from the bottom up, at y 70, 60, 50 and 40, with widths 26, 23, 20 and 17
        // to follow the tapering column.
        for (var i = 0; i < 4; i++)
        {
            var y = 70 - i * 10f;
            var w = 26 - i * 3f;
            k.Part(Shape.Ellipse(50, y, w / 2, 3.5f), Rgba.Hex("#D4843A").Lighten(0.1f * k.Tier), gloss: false);
        }
        k.Part(Shape.Circle(50, 24, 13), k.Trim);
        k.C.Glow(50 + 0 * k.K, 60 + (24 - 60) * k.K, 30, bolt.WithA(0.45f));
        var arcL = Shape.Line(40, 22, 30, 14, 2.4f).Union(Shape.Line(30, 14, 24, 22, 2.4f)).Union(Shape.Line(24, 22, 12, 12, 2.4f));
        var arcR = Shape.Line(60, 22, 70, 30, 2.4f).Union(Shape.Line(70, 30, 78, 20, 2.4f)).Union(Shape.Line(78, 20, 90, 28, 2.4f));
        // The arcs grown by 1.2 go underneath in a darker tint and show as an outline around the
        // white ones.
        k.Flat(arcL.Union(arcR).Grow(1.2f), bolt.Darken(0.3f));
        k.Flat(arcL.Union(arcR), Rgba.White);
        k.Stud(50, 84, 2.4f);
    }

    /// <summary>
    /// Joins three drops into one body and lays two smaller ones over it as the bright core.
    /// Heights count up from baseY: a base of 52 and h of 46 put the main tip at y 6 and the side
    /// tips at 24.4 and 19.8.
    /// </summary>
    static void Flame(Kit k, float cx, float baseY, float h, Rgba outer, Rgba inner)
    {
        Shape Drop(float x, float y, float w, float hh) => Shape.Circle(x, y - w * 0.6f, w).Union(Shape.Poly(x - w, y - w * 0.6f, x + w, y - w * 0.6f, x + w * 0.1f, y - hh));
        k.Part(Drop(cx - 10, baseY, 9, h * 0.6f).Union(Drop(cx + 11, baseY, 9, h * 0.7f)).Union(Drop(cx, baseY, 14, h)), outer);
        k.Flat(Drop(cx, baseY + 1, 8, h * 0.62f), inner);
        k.Flat(Drop(cx, baseY + 1, 4, h * 0.35f), Rgba.White.WithA(0.8f));
    }

    static void FireBowl(Kit k)
    {
        var (outer, inner) = k.Tier >= 4 ? (Rgba.Hex("#5A8CFF"), Rgba.Hex("#BFF0FF")) : k.Tier >= 3 ? (Rgba.Hex("#FF5A2E"), Rgba.Hex("#FFF06B")) : (Rgba.Hex("#FF7A2E"), Rgba.Hex("#FFD23A"));
        k.Part(Shape.Line(36, 62, 26, 90, 5).Union(Shape.Line(64, 62, 74, 90, 5)).Union(Shape.Line(50, 62, 50, 90, 5)), k.Frame.Darken(0.25f), gloss: false);
        k.C.Glow(50, 60 + (40 - 60) * k.K, 36, outer.WithA(0.4f));
        Flame(k, 50, 52, 46, outer, inner);
        // The lower half of an ellipse joined to a flat rim. It is painted after the flame to hide
        // the drops' round bottoms, which reach down to y 57.6.
        var bowl = Shape.Ellipse(50, 50, 32, 20).Intersect(Shape.Rect(0, 50, 100, 30)).Union(Shape.Rect(18, 46, 64, 6, 3));
        k.Part(bowl, k.Tier == 0 ? Rgba.Hex("#6A6E75") : k.Frame);
        k.Band(Shape.Rect(22, 56, 56, 5, 2));
        k.Stud(34, 60);
        k.Stud(50, 64);
        k.Stud(66, 60);
    }

    static void Ice(Kit k)
    {
        var ice = k.Tier >= 4 ? Rgba.Hex("#9B8CFF") : Rgba.Hex("#8EE6FF");
        k.Part(Shape.Poly(28, 90, 72, 90, 64, 74, 36, 74), k.Frame.Darken(0.15f));
        k.C.Glow(50, 40, 38, ice.WithA(0.4f));
        // Shard is given the canvas itself, so X and Y repeat T's scaling about (50, 60), and the
        // shard sizes are multiplied by the same factor.
        var scaleK = k.K;
        float Y(float y) => 60 + (y - 60) * scaleK;
        float X(float x) => 50 + (x - 50) * scaleK;
        CurrencyArt.Shard(k.C, X(34), Y(78), 16 * scaleK, 38 * scaleK, -22, ice.Darken(0.1f));
        CurrencyArt.Shard(k.C, X(66), Y(78), 16 * scaleK, 40 * scaleK, 22, ice.Darken(0.1f));
        CurrencyArt.Shard(k.C, X(50), Y(80), 26 * scaleK, 70 * scaleK, 0, ice);
        k.Band(Shape.Rect(34, 74, 32, 6, 2));
        k.Stud(40, 84, 2.2f);
        k.Stud(60, 84, 2.2f);
        k.C.Sparkle(X(22), Y(30), 5, Rgba.White);
    }

    static void Orb(Kit k)
    {
        var orb = k.Tier switch { 0 => Rgba.Hex("#6BB8FF"), 1 => Rgba.Hex("#5A8CFF"), 2 => Rgba.Hex("#3AD6B0"), 3 => Rgba.Hex("#FF5AA8"), _ => Rgba.Hex("#B36BFF") };
        k.Part(Shape.Poly(30, 90, 70, 90, 60, 72, 40, 72), k.Frame.Darken(0.15f));
        k.Part(Shape.Rect(44, 56, 12, 18, 3), k.Frame);
        k.C.Glow(50, 60 + (36 - 60) * k.K, 40, orb.WithA(0.5f));
        // Scaled once here and then filled through C, because Flat would apply T again. Growing it
        // after scaling keeps the dark rim 2 units wide in each tier.
        var sphere = k.T(Shape.Circle(50, 36, 20));
        k.C.Fill(sphere.Grow(2), orb.Darken(0.6f));
        k.C.Fill(sphere, Painter.Radial(50 - 6 * k.K, 60 + (30 - 60) * k.K, 24 * k.K, orb.Lighten(0.7f), orb.Darken(0.2f)));
        k.Flat(Shape.Circle(50, 36, 11).Stroke(2.2f).Intersect(Shape.Rect(50, 0, 50, 100)), Rgba.White.WithA(0.5f));
        k.Flat(Shape.Ellipse(43, 28, 6, 4), Rgba.White.WithA(0.8f));
        // Claws holding the orb.
        foreach (var side in new[] { -1f, 1f })
            k.Part(Shape.Line(50 + side * 6, 60, 50 + side * 20, 46, 5).Union(Shape.Line(50 + side * 20, 46, 50 + side * 18, 34, 4)), k.Frame, gloss: false);
        k.Stud(50, 82, 2.6f);
    }

    static void Dragon(Kit k)
    {
        var scale = k.Tier switch { 0 => Rgba.Hex("#5FA83A"), 1 => Rgba.Hex("#6E8296"), 2 => Rgba.Hex("#D4603A"), 3 => Rgba.Hex("#E8B020"), _ => Rgba.Hex("#7A5CFF") };
        // Neck and head facing right, jaws open.
        k.Part(Shape.Poly(18, 92, 44, 92, 50, 54, 30, 46), scale.Darken(0.1f));
        k.Part(Shape.Poly(24, 70, 60, 60, 58, 72, 30, 80), scale.Lighten(0.25f), gloss: false);
        var horn1 = Shape.Poly(30, 32, 16, 8, 38, 28);
        var horn2 = Shape.Poly(40, 28, 38, 4, 48, 26);
        k.Part(horn1.Union(horn2), k.Trim.Lighten(0.2f));
        var head = Shape.Poly(26, 30, 50, 24, 86, 36, 88, 44, 60, 46, 44, 58, 26, 52);
        k.Part(head, scale);
        var jaw = Shape.Poly(44, 56, 60, 50, 82, 60, 80, 66, 50, 66);
        k.Part(jaw, scale.Darken(0.15f));
        k.Flat(Shape.Poly(60, 47, 84, 46, 80, 58, 62, 51), Rgba.Hex("#7A1A1A"));
        // Teeth stand at x 64, 70 and 76; the upper tips end at y 51 and the lower ones at 51.5,
        // so they almost meet.
        for (var i = 0; i < 3; i++)
        {
            var x = 64 + i * 6f;
            k.Flat(Shape.Poly(x, 46, x + 3, 46, x + 1.5f, 51), Rgba.White);
            k.Flat(Shape.Poly(x, 56, x + 3, 56, x + 1.5f, 51.5f), Rgba.White);
        }
        k.Flat(Shape.Ellipse(54, 34, 6, 4), Rgba.Hex("#FFE36B"));
        k.Flat(Shape.Ellipse(55, 34, 1.6f, 3.4f), Dark);
        k.Flat(Shape.Circle(82, 38, 1.6f), Dark);
        for (var i = 0; i < 4; i++) k.Part(Shape.Poly(22 + i * 3, 56 + i * 9, 14 + i * 3, 62 + i * 9, 24 + i * 3, 64 + i * 9), k.Trim, gloss: false);
        // Scaled by hand to stay on the eye at (54, 34); in gold the glow's centre is (53.84,
        // 35.04).
        if (k.Tier >= 3) k.C.Glow(50 + (54 - 50) * k.K, 60 + (34 - 60) * k.K, 9, Rgba.Hex("#FFE36B").WithA(0.6f));
        k.Stud(38, 40, 2.4f);
    }
}
