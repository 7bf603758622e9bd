/*
 * Assembles the visible body of a weapon out of primitive shapes under the transform it is handed.
 * Build is the entry point: it lays the plinth, adds an empty marker object, runs the one body
 * method that matches the look's kind, and finishes with the ornaments the tier has earned. Each
 * body method places its own parts in the base's local space, then calls Missile to put the
 * projectile where the shot should start. No state is kept between calls beyond a few fixed
 * colours, and each call only adds children, so building twice on one transform would stack two
 * weapons.
 */
using Engine;
using mobi.vantorel.data;
using static Engine.ShapeType;
using static mobi.vantorel.ModelKit;

namespace mobi.vantorel;

/// <summary>
/// The ten weapon bodies. Each builds its shapes on "BASE" and its missile under "BOLT/Arrow";
/// the missile's first child points its Y axis along the flight, which is how a fired copy flies.
/// </summary>
public static class WeaponShapes
{
    public static void Build(Transform baseT, WeaponLook look)
    {
        // The plinth and ornaments do not depend on the kind, so a body method only has to fill
        // the space above the plinth, whose top is at y = 0.25.
        Plinth(baseT, look);
        // Named for its kind, so anyone can tell which body a level got.
        new GameObject(look.Kind.ToString()).transform.SetParent(baseT, false);
        // A new kind needs its own case here; without one it falls through to the default and is
        // drawn as a dragon head.
        switch (look.Kind)
        {
            case WeaponKind.Crossbow: Crossbow(baseT, look); break;
            case WeaponKind.Catapult: Catapult(baseT, look); break;
            case WeaponKind.Ballista: Ballista(baseT, look); break;
            case WeaponKind.Cannon: Cannon(baseT, look); break;
            case WeaponKind.Mortar: Mortar(baseT, look); break;
            case WeaponKind.Coil: TeslaCoil(baseT, look); break;
            case WeaponKind.Brazier: FireBrazier(baseT, look); break;
            case WeaponKind.Spire: FrostCrystal(baseT, look); break;
            case WeaponKind.Orb: ArcaneOrb(baseT, look); break;
            default: DragonHead(baseT, look); break;
        }
        Ornaments(baseT, look);
    }

    // Every weapon stands on a round plinth in its material, so tiers read at a glance.
    static void Plinth(Transform b, WeaponLook l)
    {
        // The lower disc spans y 0 to 0.18 and the upper one 0.17 to 0.25, so they overlap by 0.01
        // and no gap shows between them.
        Part(b, "Plinth", Cylinder, l.trim, V(1.4f, 0.18f, 1.4f), V(0, 0.09f, 0));
        Part(b, "PlinthTop", Cylinder, l.primary, V(1.2f, 0.08f, 1.2f), V(0, 0.21f, 0));
    }

    /// <summary>
    /// Ornaments add up instead of replacing each other, because the tier tests are separate ifs:
    /// tier 0 gets nothing, tier 2 gets studs and spikes, and tier 4 carries studs, spikes, gem and
    /// halo together.
    /// </summary>
    static void Ornaments(Transform b, WeaponLook l)
    {
        if (l.tier >= 1)
            for (var i = 0; i < 4; i++)
            {
                // The extra 45 degrees puts the studs on the diagonals, leaving the axis
                // directions free for the spikes. For i = 0 the stud lands at x = z = 0.62 *
                // 0.707, about 0.44.
                var a = i * MathF.PI / 2f + MathF.PI / 4f;
                Part(b, "Stud" + i, Sphere, l.metal, V(0.16f, 0.16f, 0.16f), V(MathF.Cos(a) * 0.62f, 0.2f, MathF.Sin(a) * 0.62f));
            }
        if (l.tier >= 2)
            for (var i = 0; i < 4; i++)
            {
                // Quarter turns without an offset, so spikes stand at 0, 90, 180 and 270 degrees,
                // midway between the studs.
                var a = i * MathF.PI / 2f;
                Part(b, "Spike" + i, Cone, l.metal, V(0.14f, 0.3f, 0.14f), V(MathF.Cos(a) * 0.66f, 0.32f, MathF.Sin(a) * 0.66f));
            }
        if (l.tier >= 3)
            Part(b, "Gem", Sphere, new Color(1f, 0.2f, 0.3f), V(0.2f, 0.2f, 0.2f), V(0, 0.25f, -0.62f), emission: new Color(0.4f, 0.05f, 0.1f));
        if (l.tier >= 4)
            Part(b, "Halo", Torus, new Color(0.8f, 0.6f, 1f), V(1.7f, 1.7f, 1.7f), V(0, 0.3f, 0), emission: new Color(0.5f, 0.3f, 0.9f), unlit: true);
    }

    /// <summary>
    /// These colours belong to the bolt form of the missile and stay the same for every tier,
    /// unlike the plinth and body colours, which follow the look.
    /// </summary>
    static readonly Color Birch = new(0.9f, 0.8f, 0.58f);
    static readonly Color Steel = new(0.86f, 0.9f, 0.95f);
    static readonly Color SteelGlint = new(0.25f, 0.27f, 0.3f);
    static readonly Color Vane = new(0.92f, 0.2f, 0.18f);

    // The missile: "BOLT/Arrow", whose first child carries the shapes along its Y axis.
    static Transform Missile(Transform b, System.Numerics.Vector3 at, bool round, Color body, Color tip, float length = 1f, Color? glow = null)
    {
        var bolt = Node(b, "BOLT", at);
        var arrow = Node(bolt.transform, "Arrow");
        // The turn has to sit on the object itself, so this uses Node plus Shape; Part would turn
        // only the drawn shape and leave the child's own axes unturned. The Z turn takes +Y to +X
        // and the Y turn then takes +X to +Z, so whatever is laid out along local Y points
        // forward.
        var shaft = Node(arrow.transform, "Shaft", null, V(0f, -90f, -90f));
        // For a round missile, length scales the whole ball: 0.8 gives a diameter of 0.256. For a
        // bolt it stretches the shaft and moves head and vanes along it, while their thickness
        // stays the same.
        if (round)
            Shape(shaft, Sphere, body, V(0.32f, 0.32f, 0.32f) * length, V(0, 0, 0), emission: glow);
        else
        {
            // A pale thin shaft, a bright steel head and crossed red vanes: a bolt, not a log, even small and fast.
            Shape(shaft, Cylinder, Birch, V(0.05f, 0.9f * length, 0.05f), V(0, 0, 0));
            // Without a glow from the caller the head still gets a faint steel glint, as on the
            // crossbow and ballista; the frost spire passes its accent glow instead.
            Shape(shaft, Cone, Steel, V(0.15f, 0.26f, 0.15f), V(0, 0.56f * length, 0), emission: glow ?? SteelGlint);
            // Two thin plates crossed at right angles, so the vanes show from the side as well as
            // from above.
            Shape(shaft, Cube, Vane, V(0.22f, 0.2f, 0.015f), V(0, -0.38f * length, 0));
            Shape(shaft, Cube, Vane, V(0.015f, 0.2f, 0.22f), V(0, -0.38f * length, 0));
        }
        return bolt.transform;
    }

    static void Crossbow(Transform b, WeaponLook l)
    {
        Part(b, "Post", Cylinder, l.trim, V(0.22f, 0.5f, 0.22f), V(0, 0.5f, 0));
        Part(b, "Stock", Cube, l.primary, V(0.26f, 0.2f, 1.2f), V(0, 0.82f, -0.05f));
        Part(b, "Prod", Cube, l.trim, V(1.3f, 0.1f, 0.14f), V(0, 0.86f, 0.45f), V(0, 0, 0));
        // The two limb tips mirror each other: both the x position and the Y turn change sign.
        // Change one side and the other has to follow.
        Part(b, "ProdL", Cube, l.trim, V(0.4f, 0.08f, 0.12f), V(-0.75f, 0.86f, 0.34f), V(0, 35f, 0));
        Part(b, "ProdR", Cube, l.trim, V(0.4f, 0.08f, 0.12f), V(0.75f, 0.86f, 0.34f), V(0, -35f, 0));
        Part(b, "String", Cube, new Color(0.9f, 0.88f, 0.8f), V(1.5f, 0.03f, 0.03f), V(0, 0.9f, 0.2f));
        Missile(b, V(0, 0.98f, 0.1f), false, l.trim, l.metal, 1f);
    }

    static void Ballista(Transform b, WeaponLook l)
    {
        for (var i = 0; i < 3; i++)
        {
            // Legs stand 120 degrees apart. The tilt is built from the same angle, so each leg
            // leans 20 degrees along its own radius: leg 0 gets (0, 0, -20) and leg 1 about (17.3,
            // 0, 10).
            var a = i * MathF.PI * 2f / 3f;
            Part(b, "Leg" + i, Cylinder, l.trim, V(0.12f, 0.8f, 0.12f), V(MathF.Cos(a) * 0.3f, 0.55f, MathF.Sin(a) * 0.3f), V(MathF.Sin(a) * 20f, 0, -MathF.Cos(a) * 20f));
        }
        Part(b, "Frame", Cube, l.primary, V(0.4f, 0.3f, 1.4f), V(0, 1.05f, 0));
        Part(b, "ArmL", Cube, l.primary, V(0.7f, 0.14f, 0.16f), V(-0.45f, 1.1f, 0.5f), V(0, 25f, 0));
        Part(b, "ArmR", Cube, l.primary, V(0.7f, 0.14f, 0.16f), V(0.45f, 1.1f, 0.5f), V(0, -25f, 0));
        Part(b, "Winch", Cylinder, l.metal, V(0.2f, 0.5f, 0.2f), V(0, 1.05f, -0.65f), V(0, 0, 90f));
        Missile(b, V(0, 1.28f, 0.15f), false, l.trim, l.metal, 1.3f);
    }

    static void Catapult(Transform b, WeaponLook l)
    {
        Part(b, "Frame", Cube, l.primary, V(0.9f, 0.2f, 1.2f), V(0, 0.45f, 0));
        // Four corners around the frame. A cylinder stands along Y, so the 90 degree Z turn lays
        // its axle across the weapon. All four share one name, so a search by name cannot tell
        // them apart.
        foreach (var (x, z) in new[] { (-0.5f, -0.4f), (0.5f, -0.4f), (-0.5f, 0.4f), (0.5f, 0.4f) })
            Part(b, "Wheel", Cylinder, l.trim, V(0.38f, 0.1f, 0.38f), V(x, 0.4f, z), V(0, 0, 90f));
        Part(b, "Upright", Cube, l.trim, V(0.8f, 0.6f, 0.14f), V(0, 0.85f, 0.3f));
        Part(b, "Arm", Cube, l.primary, V(0.14f, 0.12f, 1.2f), V(0, 0.95f, -0.1f), V(-25f, 0, 0));
        Part(b, "Bucket", Sphere, l.trim, V(0.4f, 0.25f, 0.4f), V(0, 1.2f, -0.6f));
        // Shares z = -0.6 with the bucket and sits 0.15 above its centre, so the stone rests in
        // it. Move the two together.
        Missile(b, V(0, 1.35f, -0.6f), true, new Color(0.55f, 0.52f, 0.48f), l.metal, 1f);
    }

    static void Cannon(Transform b, WeaponLook l)
    {
        Part(b, "Carriage", Cube, l.trim, V(0.7f, 0.35f, 0.9f), V(0, 0.45f, -0.05f));
        Part(b, "WheelL", Cylinder, l.primary, V(0.6f, 0.1f, 0.6f), V(-0.42f, 0.5f, 0f), V(0, 0, 90f));
        Part(b, "WheelR", Cylinder, l.primary, V(0.6f, 0.1f, 0.6f), V(0.42f, 0.5f, 0f), V(0, 0, 90f));
        // Pitched 80 degrees from upright, so it points forward and 10 degrees up. Half its length
        // is 0.65, which puts the mouth near y = 0.85 + 0.65 * cos 80 = 0.96 and z = 0.15 + 0.65 *
        // sin 80 = 0.79. The muzzle ring and the ball are placed by that point, so a new length or
        // pitch means moving them too.
        Part(b, "Barrel", Cylinder, l.metal, V(0.38f, 1.3f, 0.38f), V(0, 0.85f, 0.15f), V(80f, 0, 0));
        Part(b, "Muzzle", Torus, l.metal, V(0.5f, 0.5f, 0.5f), V(0, 0.95f, 0.78f), V(80f, 0, 0));
        Part(b, "Breech", Sphere, l.metal, V(0.42f, 0.42f, 0.42f), V(0, 0.75f, -0.45f));
        Missile(b, V(0, 0.96f, 0.8f), true, new Color(0.15f, 0.15f, 0.17f), l.metal, 0.8f);
    }

    static void Mortar(Transform b, WeaponLook l)
    {
        Part(b, "Plate", Cube, l.trim, V(1f, 0.14f, 1f), V(0, 0.3f, 0));
        // The mouth lies 0.4 along the tilted axis, at about y = 1.07 and z = 0.3. The rim repeats
        // the 30 degree turn to stay square to the barrel.
        Part(b, "Barrel", Cylinder, l.metal, V(0.7f, 0.8f, 0.7f), V(0, 0.72f, 0.1f), V(30f, 0, 0));
        Part(b, "Rim", Torus, l.primary, V(0.85f, 0.85f, 0.85f), V(0, 1.05f, 0.3f), V(30f, 0, 0));
        Part(b, "Brace", Cube, l.primary, V(0.12f, 0.5f, 0.12f), V(0.42f, 0.55f, -0.2f));
        Part(b, "Brace2", Cube, l.primary, V(0.12f, 0.5f, 0.12f), V(-0.42f, 0.55f, -0.2f));
        Missile(b, V(0, 1.1f, 0.35f), true, new Color(0.2f, 0.18f, 0.16f), l.metal, 1.1f);
    }

    static void TeslaCoil(Transform b, WeaponLook l)
    {
        Part(b, "Column", Cylinder, l.trim, V(0.3f, 1.2f, 0.3f), V(0, 0.85f, 0));
        // Rings shrink as they climb: sizes 0.7, 0.6, 0.5, 0.4 at heights 0.5, 0.75, 1.0, 1.25.
        // More than seven would bring the size to zero.
        for (var i = 0; i < 4; i++)
            Part(b, "Coil" + i, Torus, l.metal, V(0.7f - i * 0.1f, 0.7f - i * 0.1f, 0.7f - i * 0.1f), V(0, 0.5f + i * 0.25f, 0));
        Part(b, "Cap", Sphere, l.Accent, V(0.5f, 0.5f, 0.5f), V(0, 1.6f, 0), emission: l.AccentGlow);
        Missile(b, V(0, 1.6f, 0.3f), true, l.Accent, l.Accent, 0.8f, l.AccentGlow);
    }

    static void FireBrazier(Transform b, WeaponLook l)
    {
        Part(b, "Stem", Cylinder, l.trim, V(0.25f, 0.6f, 0.25f), V(0, 0.5f, 0));
        // Turned upside down so the wide end faces up; it then spans y 0.75 to 1.35, and the rim
        // at 1.34 hides its edge.
        Part(b, "Bowl", Cone, l.primary, V(1.1f, 0.6f, 1.1f), V(0, 1.05f, 0), V(180f, 0, 0));
        Part(b, "Rim", Torus, l.metal, V(1.15f, 1.15f, 1.15f), V(0, 1.34f, 0));
        Part(b, "Flame", Cone, l.Accent, V(0.6f, 0.8f, 0.6f), V(0, 1.7f, 0), emission: l.AccentGlow, unlit: true);
        Part(b, "FlameCore", Cone, new Color(1f, 0.9f, 0.3f), V(0.35f, 0.55f, 0.35f), V(0, 1.6f, 0.05f), unlit: true);
        Missile(b, V(0, 1.6f, 0.35f), true, l.Accent, l.Accent, 0.9f, l.AccentGlow);
    }

    static void FrostCrystal(Transform b, WeaponLook l)
    {
        Part(b, "Rock", Sphere, l.trim, V(0.9f, 0.45f, 0.9f), V(0, 0.35f, 0));
        Part(b, "Crystal", Pyramid, l.Accent, V(0.45f, 1.4f, 0.45f), V(0, 1.1f, 0), V(0, 45f, 0), emission: l.AccentGlow);
        Part(b, "ShardL", Pyramid, l.Accent, V(0.25f, 0.8f, 0.25f), V(-0.35f, 0.75f, 0.05f), V(0, 0, 20f), emission: l.AccentGlow);
        Part(b, "ShardR", Pyramid, l.Accent, V(0.25f, 0.7f, 0.25f), V(0.33f, 0.7f, -0.1f), V(0, 0, -22f), emission: l.AccentGlow);
        Part(b, "Band", Torus, l.metal, V(0.6f, 0.6f, 0.6f), V(0, 0.6f, 0));
        // The one glowing missile that is a bolt and not a ball; the glow reaches only its head.
        Missile(b, V(0, 1.2f, 0.3f), false, l.Accent, l.Accent, 0.9f, l.AccentGlow);
    }

    static void ArcaneOrb(Transform b, WeaponLook l)
    {
        Part(b, "Pedestal", Cylinder, l.primary, V(0.4f, 0.8f, 0.4f), V(0, 0.6f, 0));
        Part(b, "Cup", Cone, l.metal, V(0.6f, 0.3f, 0.6f), V(0, 1.05f, 0), V(180f, 0, 0));
        Part(b, "Orb", Sphere, l.Accent, V(0.55f, 0.55f, 0.55f), V(0, 1.45f, 0), emission: l.AccentGlow);
        // Both rings share the orb's centre at y = 1.45 and tilt about different axes, so they
        // cross around it. Raising the orb means raising both.
        Part(b, "RingA", Torus, l.metal, V(0.9f, 0.9f, 0.9f), V(0, 1.45f, 0), V(70f, 0, 0));
        Part(b, "RingB", Torus, l.metal, V(0.8f, 0.8f, 0.8f), V(0, 1.45f, 0), V(0, 0, 70f));
        Missile(b, V(0, 1.45f, 0.3f), true, l.Accent, l.Accent, 0.7f, l.AccentGlow);
    }

    static void DragonHead(Transform b, WeaponLook l)
    {
        Part(b, "Neck", Cylinder, l.primary, V(0.45f, 0.8f, 0.45f), V(0, 0.6f, -0.15f), V(-15f, 0, 0));
        Part(b, "Head", Cube, l.primary, V(0.6f, 0.45f, 0.6f), V(0, 1.1f, 0.05f));
        Part(b, "Snout", Cube, l.primary, V(0.42f, 0.28f, 0.5f), V(0, 1.02f, 0.5f));
        Part(b, "Jaw", Cube, l.trim, V(0.38f, 0.12f, 0.5f), V(0, 0.82f, 0.42f), V(-12f, 0, 0));
        Part(b, "HornL", Cone, l.metal, V(0.14f, 0.5f, 0.14f), V(-0.22f, 1.45f, -0.15f), V(-35f, 0, 15f));
        Part(b, "HornR", Cone, l.metal, V(0.14f, 0.5f, 0.14f), V(0.22f, 1.45f, -0.15f), V(-35f, 0, -15f));
        Part(b, "EyeL", Sphere, l.Accent, V(0.1f, 0.1f, 0.1f), V(-0.2f, 1.2f, 0.33f), emission: l.AccentGlow, unlit: true);
        Part(b, "EyeR", Sphere, l.Accent, V(0.1f, 0.1f, 0.1f), V(0.2f, 1.2f, 0.33f), emission: l.AccentGlow, unlit: true);
        // The fireball has its own fixed orange and glow, so unlike the eyes it does not brighten
        // with the tier. It starts just ahead of the snout, whose front face is at z = 0.75.
        Missile(b, V(0, 0.98f, 0.8f), true, new Color(1f, 0.55f, 0.1f), l.Accent, 0.9f, new Color(0.8f, 0.3f, 0f));
    }
}
