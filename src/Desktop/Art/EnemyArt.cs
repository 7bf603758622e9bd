/*
 * Turns a model number into a portrait sprite. LookOf reads the family, headgear, tusks and
 * colours of a model from EnemyModels and packs them into a Look, and Sprites hands out one named
 * icon per model whose painter calls LookOf when it runs. Paint then layers the picture from back
 * to front: shoulders, ears, head, eyes, nose, mouth and, through Headgear, whatever sits on top.
 * Later fills cover earlier ones, so the order of the drawing calls is part of the design.
 */
using mobi.vantorel;

namespace Desktop.Art;

/// <summary>
/// Forty-four enemy portraits from one face, painted in their model's skin, clothes, headgear and tusks;
/// later enemies fill more of the picture, as the bosses cycle through them.
/// </summary>
public static class EnemyArt
{
    /// <summary>
    /// Bounds the clamp in LookOf and the loop in Sprites, and sets the divisor of the size ramp,
    /// so changing it also changes the size of existing portraits.
    /// </summary>
    public const int Models = 44;

    /// <summary>
    /// Headgear draws Horns in its default branch, so a member added here without a case of its own
    /// would come out as horns.
    /// </summary>
    public enum Gear { None, HornedHelmet, IronHelmet, Hood, Crown, Bandana, WizardHat, Horns }

    /// <summary><see cref="Skin"/> is the model's family; colours and headgear are the model's own.</summary>
    public readonly record struct Look(int Skin, Gear Gear, int Eyes, int Mouth, bool PointyEars, float Size, Rgba SkinColour, Rgba ClothColour);

    /// <summary>The look of model 1..44, from the parameters its 3D model is built from.</summary>
    public static Look LookOf(int model)
    {
        // Models count from 1 but the EnemyModels lookups take an index from 0. Out-of-range
        // numbers are pulled to the nearest end: 0 gives index 0 and 99 gives 43.
        var a = Math.Clamp(model, 1, Models) - 1;
        var family = EnemyModels.FamilyOf(a);
        // Numbers other than 0, 1 and 2 become a crown.
        var gear = EnemyModels.HeadgearOf(a) switch { 0 => Gear.Horns, 1 => Gear.IronHelmet, 2 => Gear.Hood, _ => Gear.Crown };
        // The eye style is kept in 0..3 by the remainder: index 8 gives (4 + 1) % 4 = 1. Size runs
        // from 0.8 at index 0 to 1.0 at index 43; the float factor comes first, so the division is
        // not cut to a whole number.
        return new Look(family, gear, (a / 2 + a / 8) % 4, EnemyModels.HasTusks(a) ? 2 : 1, family == 0, 0.8f + 0.2f * a / (Models - 1),
            Of(EnemyModels.SkinOf(a)), Of(EnemyModels.ClothOf(a)));
    }

    /// <summary>
    /// Passes on red, green and blue only; the alpha of the source colour is dropped.
    /// </summary>
    static Rgba Of(Engine.Color c) => new(c.r, c.g, c.b);

    public static IEnumerable<SpriteDef> Sprites()
    {
        for (var m = 1; m <= Models; m++)
        {
            // A for loop shares one variable between its lambdas, so each painter needs its own
            // copy. Without it, painters run after the loop would see 45, which LookOf clamps to
            // model 44.
            var model = m;
            yield return SpriteCatalog.Icon("Enemy" + model, c => Paint(c, LookOf(model)));
        }
    }

    static void Paint(PixelCanvas c, Look look)
    {
        var skin = look.SkinColour;
        var k = look.Size;
        // Scales round (50, 56), near the middle of the face, so features keep their places
        // relative to each other. At 0.8 the shoulder centre moves from y 100 to 56 + 44 * 0.8 =
        // 91.2.
        Shape T(Shape s) => s.Scale(k, 50, 56);
        // The outline is added after scaling, so it stays 2.2 units wide on small and large faces
        // alike. Rims made with Grow before Flat shrink with the face instead.
        void Body(Shape s, Rgba col, bool gloss = true) => c.Body(T(s), col, 2.2f, gloss);
        void Flat(Shape s, Rgba col) => c.Fill(T(s), col);

        var dark = Rgba.Hex("#241A22");
        // Shoulders.
        Body(Shape.Ellipse(50, 100, 40, 20), look.ClothColour, gloss: false);
        // Ears behind the head.
        if (look.PointyEars)
        {
            Body(Shape.Poly(22, 48, 4, 34, 24, 62), skin.Darken(0.08f), gloss: false);
            Body(Shape.Poly(78, 48, 96, 34, 76, 62), skin.Darken(0.08f), gloss: false);
        }
        else
        {
            Body(Shape.Circle(22, 54, 9), skin.Darken(0.08f), gloss: false);
            Body(Shape.Circle(78, 54, 9), skin.Darken(0.08f), gloss: false);
        }
        var head = Shape.Ellipse(50, 54, 29, 32);
        // Cast after the shoulders and ears are painted, so it darkens them where the head
        // overhangs.
        c.Shadow(T(head), 2, 0.3f, 4);
        Body(head, skin);
        Flat(Shape.Ellipse(50, 70, 22, 12), skin.Lighten(0.12f));

        // Eyes and brows.
        var white = Rgba.Hex("#FFF6D8");
        // Used by eye styles 1 and 3 only; the other two have fixed colours.
        var iris = look.Skin == 2 ? Rgba.Hex("#FFE36B") : Rgba.Hex("#D8261E");
        switch (look.Eyes)
        {
            case 0:
                foreach (var x in new[] { 39f, 61f })
                {
                    Flat(Shape.Circle(x, 52, 7).Grow(1.4f), dark);
                    Flat(Shape.Circle(x, 52, 7), white);
                    // The pupil and highlight offsets are not mirrored, so both eyes look the same
                    // way.
                    Flat(Shape.Circle(x + 1, 53, 3.4f), dark);
                    Flat(Shape.Circle(x - 1.5f, 50, 1.4f), Rgba.White);
                }
                break;
            case 1:
                foreach (var side in new[] { -1f, 1f })
                {
                    // The sign mirrors the eye and its brow about x 50. For -1 the eye sits at 39
                    // and the brow runs from (47, 44) to (32, 49), higher at its inner end.
                    var x = 50 + side * 11;
                    Flat(Shape.Ellipse(x, 53, 7, 5).Grow(1.4f), dark);
                    Flat(Shape.Ellipse(x, 53, 7, 5), white);
                    Flat(Shape.Circle(x, 54, 3), iris);
                    Flat(Shape.Line(x - side * 8, 44, x + side * 7, 49, 3.4f), dark);
                }
                break;
            case 2:
                foreach (var x in new[] { 39f, 61f })
                {
                    Flat(Shape.Ellipse(x, 53, 8, 2.6f).Grow(1.2f), dark);
                    Flat(Shape.Ellipse(x, 53, 7, 2f), Rgba.Hex("#FFE36B"));
                }
                // The inner ends lie 2 units lower than the outer ones, which makes a frown.
                Flat(Shape.Line(30, 46, 46, 48, 3f).Union(Shape.Line(54, 48, 70, 46, 3f)), dark);
                break;
            default:
                // Style 3 is a single central eye under one straight brow, layered from the dark
                // rim inwards.
                Flat(Shape.Circle(50, 50, 10).Grow(1.6f), dark);
                Flat(Shape.Circle(50, 50, 10), white);
                Flat(Shape.Circle(50, 51, 5), iris);
                Flat(Shape.Circle(50, 51, 2.4f), dark);
                Flat(Shape.Circle(47, 47, 1.8f), Rgba.White);
                Flat(Shape.Line(38, 38, 62, 38, 3.4f), dark);
                break;
        }
        // Nose.
        Flat(Shape.Ellipse(50, 62, 4, 3), skin.Darken(0.3f));

        // Mouth.
        var mouth = Shape.Ellipse(50, 73, 13, 5).Intersect(Shape.Rect(0, 72, 100, 10));
        Flat(mouth.Grow(1.2f), dark);
        Flat(mouth, Rgba.Hex("#6A1A22"));
        switch (look.Mouth)
        {
            case 0:
                Flat(Shape.Poly(42, 72, 46, 72, 44, 78).Union(Shape.Poly(54, 72, 58, 72, 56, 78)), white);
                break;
            case 1:
                // A step of 4.6 with teeth 3.6 wide leaves gaps of 1 unit, from x 41 to 58.4.
                for (var i = 0; i < 4; i++) Flat(Shape.Rect(41 + i * 4.6f, 72, 3.6f, 3.4f, 0.8f), white);
                break;
            default:
                // Tusks rise from y 76 to 62 and lean outwards, overlapping the mouth's dark rim.
                Body(Shape.Poly(38, 76, 42, 76, 36, 62), white, gloss: false);
                Body(Shape.Poly(58, 76, 62, 76, 64, 62), white, gloss: false);
                break;
        }

        // Comes last so that hats cover the skull and helmets the brow. Passing T on gives the
        // headgear the same scale as the face.
        Headgear(c, look.Gear, skin, look.ClothColour, T);
    }

    static void Headgear(PixelCanvas c, Gear gear, Rgba skin, Rgba cloth, Func<Shape, Shape> T)
    {
        void Body(Shape s, Rgba col, bool gloss = true) => c.Body(T(s), col, 2.2f, gloss);
        void Flat(Shape s, Rgba col) => c.Fill(T(s), col);
        var iron = Rgba.Hex("#A9B4C2");
        // The dome's top is at y 18, 4 units above the head's top at 22, so no scalp shows. It is
        // cut flat at 42 to leave the eyes free.
        var cap = Shape.Ellipse(50, 40, 31, 22).Intersect(Shape.Rect(0, 0, 100, 42));
        switch (gear)
        {
            case Gear.None:
                Body(Shape.Poly(40, 26, 46, 10, 50, 24, 56, 8, 60, 26), Rgba.Hex("#3A2A1A"), gloss: false);
                break;
            case Gear.HornedHelmet:
                // Painted before the cap, which hides the roots of the horns.
                Body(Shape.Poly(24, 34, 8, 6, 30, 26).Union(Shape.Poly(76, 34, 92, 6, 70, 26)), Rgba.Hex("#F4E9CF"));
                Body(cap, iron);
                Body(Shape.Rect(18, 36, 64, 8, 3), iron.Darken(0.2f), gloss: false);
                for (var i = 0; i < 5; i++) Flat(Shape.Circle(26 + i * 12, 40, 1.8f), iron.Lighten(0.5f));
                break;
            case Gear.IronHelmet:
                Body(cap.Union(Shape.Rect(19, 34, 62, 10, 2)), Rgba.Hex("#8E9BAD"));
                Body(Shape.Rect(46, 34, 8, 30, 3), Rgba.Hex("#7A8698"), gloss: false);
                Body(Shape.Poly(46, 18, 50, 2, 54, 18), Rgba.Hex("#D8261E"), gloss: false);
                break;
            case Gear.Hood:
                // The subtracted ellipse is the face opening, needed because the hood is painted
                // over the finished face.
                var hood = Shape.Ellipse(50, 46, 38, 40).Subtract(Shape.Ellipse(50, 60, 28, 30)).Intersect(Shape.Rect(0, 0, 100, 76));
                Body(hood.Union(Shape.Poly(30, 16, 50, 2, 70, 16)), cloth);
                break;
            case Gear.Crown:
                var crown = Shape.Poly(26, 40, 26, 16, 36, 28, 43, 10, 50, 24, 57, 10, 64, 28, 74, 16, 74, 40);
                Body(crown, Rgba.Hex("#FFC531"));
                Flat(Shape.Circle(50, 34, 3.4f), Rgba.Hex("#D8261E"));
                Flat(Shape.Circle(37, 35, 2.4f), Rgba.Hex("#4CC3FF"));
                Flat(Shape.Circle(63, 35, 2.4f), Rgba.Hex("#3AE07A"));
                break;
            case Gear.Bandana:
                Body(cap.Intersect(Shape.Rect(0, 18, 100, 30)).Union(Shape.Rect(21, 34, 58, 8, 3)), Rgba.Hex("#D8261E"));
                Body(Shape.Poly(76, 36, 94, 30, 90, 44).Union(Shape.Poly(76, 38, 92, 48, 82, 52)), Rgba.Hex("#B81E16"), gloss: false);
                for (var i = 0; i < 4; i++) Flat(Shape.Circle(32 + i * 12, 30, 2.2f), Rgba.White.WithA(0.8f));
                break;
            case Gear.WizardHat:
                Body(Shape.Ellipse(50, 36, 40, 7), Rgba.Hex("#3A4AA8"));
                // The tip reaches y -2. At full size the part above 0 is cut off, as Fill clamps
                // its rows to the canvas.
                Body(Shape.Poly(30, 34, 70, 34, 62, 12, 80, -2, 52, 4), Rgba.Hex("#4A5AC8"));
                Flat(Shape.Star(50, 24, 6, 2.6f, 5), Rgba.Hex("#FFE36B"));
                break;
            default:
                Body(Shape.Poly(30, 30, 14, 10, 18, 2, 36, 24).Union(Shape.Poly(70, 30, 86, 10, 82, 2, 64, 24)), Rgba.Hex("#F2EBD1"));
                Flat(Shape.Poly(34, 34, 50, 26, 66, 34, 50, 38), skin.Darken(0.3f));
                break;
        }
    }
}
