/*
 * Builds an enemy model from its index alone and defines the state machine that animates it. The
 * index modulo the number of skins gives the family, which fixes skin, body build and
 * distinguishing shapes; the quotient gives the headgear, and clothes, tusks and club follow from
 * other arithmetic on the same index. Build creates pivots and hangs the shapes from them, so a
 * part moves with its limb. Skins, Builds and the family constants are parallel and have to change
 * together. CreateController takes its durations and impact points from EnemyPoses.
 */
using System.Numerics;
using Engine;

namespace mobi.vantorel;

/// <summary>
/// The 44 enemy models. All share one rig: pivots "Torso" (carrying "Head", "ArmL", "ArmR"),
/// "LegL" and "LegR", posed by the enemy's rig animator. Each of the eleven families has its own
/// build and mark, and every model its skin, clothes and headgear, so a boss is known by its outline.
/// </summary>
public static class EnemyModels
{
    public const int Count = EnemyController.TotalModelCount;

    /// <summary>
    /// Position in this list is the family number, and its length is the divisor for family and
    /// headgear. A twelfth colour would reshuffle both from index 11 on and make family 11 read
    /// past the end of Builds.
    /// </summary>
    static readonly Color[] Skins =
    [
        new(0.45f, 0.72f, 0.3f), new(0.62f, 0.58f, 0.52f), new(0.78f, 0.32f, 0.25f), new(0.36f, 0.52f, 0.8f),
        new(0.6f, 0.4f, 0.75f), new(0.9f, 0.88f, 0.8f), new(0.85f, 0.62f, 0.3f), new(0.3f, 0.6f, 0.58f),
        new(0.55f, 0.38f, 0.25f), new(0.95f, 0.55f, 0.6f), new(0.4f, 0.42f, 0.45f),
    ];

    static readonly Color[] Clothes =
    [
        new(0.55f, 0.35f, 0.18f), new(0.25f, 0.28f, 0.45f), new(0.6f, 0.15f, 0.15f), new(0.3f, 0.45f, 0.2f),
        new(0.2f, 0.2f, 0.22f), new(0.7f, 0.55f, 0.2f), new(0.45f, 0.2f, 0.45f),
    ];

    static readonly Color Metal = new(0.72f, 0.74f, 0.78f);
    static readonly Color Gold = new(1f, 0.8f, 0.2f);
    static readonly Color Bone = new(0.95f, 0.92f, 0.82f);

    /// <summary>
    /// Has to equal Skins.Length, which is what the methods here divide by.
    /// </summary>
    public const int FamilyCount = 11;

    // The portraits are painted from these too, so a face matches its body.
    public static int FamilyOf(int index) => index % Skins.Length;
    public static Color SkinOf(int index) => Skins[FamilyOf(index)];
    /// <summary>
    /// The sum grows by 1 and 2 in turn, so clothes do not run in step with skins: index 1 gives 0
    /// + 1 = 1, while index 12, of the same family, gives 6 + 12 = 18, and 18 % 7 = 4.
    /// </summary>
    public static Color ClothOf(int index) => Clothes[(index / 2 + index) % Clothes.Length];
    /// <summary>0 horns, 1 iron helmet, 2 hood, 3 crown.</summary>
    public static int HeadgearOf(int index) => index / Skins.Length % 4;
    /// <summary>
    /// Eleven is odd, so tusks alternate within a family: index 0 has them, index 11 does not.
    /// </summary>
    public static bool HasTusks(int index) => index % 2 == 0;

    /// <summary>Builds model <paramref name="index"/> (hidden) under the model container.</summary>
    public static GameObject Build(int index, Transform container)
    {
        var skin = SkinOf(index);
        var cloth = ClothOf(index);
        // Changes once per block of eleven: 0 to 10 horns, 11 to 21 helmet, 22 to 32 hood, 33 to
        // 43 crown. Index 37 is thus family 4 with a crown.
        var headgear = HeadgearOf(index);
        var family = index % Skins.Length;
        var (width, legLength, headSize) = Builds[family];

        var model = new GameObject("Enemy" + index.ToString("00", System.Globalization.CultureInfo.InvariantCulture));
        model.transform.SetParent(container, false);

        ModelKit.BlobShadow(model.transform, 1.3f * width, 0.01f);
        // The legs are scaled by the same factor, which keeps the soles near the ground: with
        // length 1.2 the hip is at 0.54 and the sole at 0.54 - 0.492 - 0.045 = 0.003.
        var hipY = 0.45f * legLength;
        var torso = Pivot(model.transform, "Torso", new Vector3(0f, hipY, 0f));
        Shape(torso, "Belly", ShapeType.Sphere, cloth, new Vector3(0f, 0.2f, 0f), new Vector3(0.46f * width, 0.42f, 0.34f * width));
        Shape(torso, "Chest", ShapeType.Sphere, skin, new Vector3(0f, 0.36f, 0.02f), new Vector3(0.42f * width, 0.3f, 0.3f * width));
        Shape(torso, "Belt", ShapeType.Cylinder, Darker(cloth, 0.5f), new Vector3(0f, 0.08f, 0f), new Vector3(0.44f * width, 0.06f, 0.33f * width));
        Shape(torso, "Buckle", ShapeType.Cube, Gold, new Vector3(0f, 0.08f, 0.17f * width), new Vector3(0.08f, 0.06f, 0.02f));

        var head = Pivot(torso, "Head", new Vector3(0f, 0.48f, 0f));
        // Scaling the pivot also scales what hangs from it, headgear and ears included, about the
        // neck.
        head.localScale = new Vector3(headSize);
        Shape(head, "Skull", ShapeType.Sphere, skin, new Vector3(0f, 0.16f, 0f), new Vector3(0.34f, 0.32f, 0.32f));
        Shape(head, "Jaw", ShapeType.Sphere, Darker(skin, 0.85f), new Vector3(0f, 0.06f, 0.06f), new Vector3(0.28f, 0.14f, 0.24f));
        Eye(head, -0.075f);
        Eye(head, 0.075f);
        Shape(head, "Brow", ShapeType.Cube, Darker(skin, 0.6f), new Vector3(0f, 0.24f, 0.15f), new Vector3(0.24f, 0.035f, 0.03f));
        if (HasTusks(index))
        {
            Shape(head, "TuskL", ShapeType.Cone, Bone, new Vector3(-0.07f, 0.1f, 0.15f), new Vector3(0.04f, 0.09f, 0.04f));
            Shape(head, "TuskR", ShapeType.Cone, Bone, new Vector3(0.07f, 0.1f, 0.15f), new Vector3(0.04f, 0.09f, 0.04f));
        }
        Headgear(head, headgear, cloth, index);

        Arm(torso, "ArmL", -1f, width, skin, cloth);
        // Kept because blade and club hang from this arm and have to swing with it.
        var armR = Arm(torso, "ArmR", 1f, width, skin, cloth);
        Leg(model.transform, "LegL", -1f, hipY, legLength, cloth);
        Leg(model.transform, "LegR", 1f, hipY, legLength, cloth);

        FamilyMark(family, torso, head, armR, skin, cloth, width);
        // Sand raiders already hold a blade in this hand. Index 17, for example, is family 6 and
        // 17 % 4 = 1, so without the second test it would carry both.
        if (index % 4 == 1 && family != SandRaider)
        {
            // A club in the right fist.
            Shape(armR, "Club", ShapeType.Cylinder, new Color(0.45f, 0.3f, 0.15f), new Vector3(0f, -0.4f, 0.16f), new Vector3(0.07f, 0.34f, 0.07f), MathUtil.Euler(80f, 0f, 0f));
            Shape(armR, "ClubHead", ShapeType.Sphere, new Color(0.4f, 0.27f, 0.13f), new Vector3(0f, -0.37f, 0.36f), new Vector3(0.16f, 0.16f, 0.2f));
        }
        model.SetActive(false);
        return model;
    }

    /// <summary>
    /// Positions in Skins and Builds, so each number ties a mark to its colour and build.
    /// </summary>
    const int Goblin = 0, Grunt = 1, Brute = 2, FrostImp = 3, Shade = 4, BoneRattler = 5, SandRaider = 6, BogTroll = 7,
        MudOgre = 8, Pinkling = 9, StoneGolem = 10;

    /// <summary>Each family's build (body width, leg length, head size), so the eleven read apart by outline alone.</summary>
    static readonly (float width, float legs, float head)[] Builds =
    [
        (0.9f, 0.85f, 1.15f), (1.1f, 1f, 1f), (1.4f, 0.85f, 0.9f), (0.8f, 1.2f, 1f), (0.85f, 1.15f, 1f), (0.75f, 1.15f, 0.95f),
        (1f, 1.05f, 1f), (1.3f, 0.95f, 0.95f), (1.5f, 0.9f, 0.9f), (0.9f, 0.75f, 1.3f), (1.35f, 0.95f, 0.85f),
    ];

    // One or two shapes per family on top of the shared rig: what the outline shows first.
    static void FamilyMark(int family, Transform torso, Transform head, Transform armR, Color skin, Color cloth, float width)
    {
        switch (family)
        {
            case Goblin:
                // A positive turn about Z leans the top towards -X, so the left ear takes 70 and
                // the right -70 to point outwards.
                Shape(head, "EarL", ShapeType.Cone, skin, new Vector3(-0.2f, 0.18f, 0f), new Vector3(0.07f, 0.2f, 0.05f), MathUtil.Euler(0f, 0f, 70f));
                Shape(head, "EarR", ShapeType.Cone, skin, new Vector3(0.2f, 0.18f, 0f), new Vector3(0.07f, 0.2f, 0.05f), MathUtil.Euler(0f, 0f, -70f));
                break;
            case Grunt:
                Shape(torso, "PadL", ShapeType.Sphere, Metal, new Vector3(-0.26f * width, 0.46f, 0f), new Vector3(0.2f, 0.1f, 0.2f));
                Shape(torso, "PadR", ShapeType.Sphere, Metal, new Vector3(0.26f * width, 0.46f, 0f), new Vector3(0.2f, 0.1f, 0.2f));
                break;
            case Brute:
            case BogTroll:
                // Hunched: the head sits low and forward between the shoulders.
                head.localPosition = new Vector3(0f, 0.4f, 0.08f);
                Shape(torso, "Hump", ShapeType.Sphere, Darker(skin, 0.9f), new Vector3(0f, 0.44f, -0.1f), new Vector3(0.36f * width, 0.2f, 0.24f));
                break;
            case FrostImp:
                // i - 1 runs -1, 0, 1, so the middle icicle is the highest and longest (y 0.42,
                // length 0.2), and the outer two sit at 0.36 with length 0.14, fanned 25 degrees
                // to their sides.
                for (var i = 0; i < 3; i++)
                    Shape(torso, "Icicle" + i, ShapeType.Cone, new Color(0.75f, 0.92f, 1f), new Vector3((i - 1) * 0.1f, 0.42f - Math.Abs(i - 1) * 0.06f, -0.14f),
                        new Vector3(0.06f, 0.2f - Math.Abs(i - 1) * 0.06f, 0.06f), MathUtil.Euler(-30f, 0f, (i - 1) * -25f));
                break;
            case Shade:
                Shape(torso, "Cloak", ShapeType.Cone, Darker(cloth, 0.55f), new Vector3(0f, 0.05f, -0.04f), new Vector3(0.55f * width, 0.5f, 0.45f * width), MathUtil.Euler(180f, 0f, 0f));
                break;
            case BoneRattler:
                // Rings at y 0.26, 0.33 and 0.40. At 0.44 times width they are just wider than the
                // chest's 0.42; any narrower and they would vanish inside it.
                for (var i = 0; i < 3; i++)
                    Shape(torso, "Rib" + i, ShapeType.Cylinder, Bone, new Vector3(0f, 0.26f + i * 0.07f, 0.02f), new Vector3(0.44f * width, 0.02f, 0.32f * width));
                break;
            case SandRaider:
                Shape(armR, "Blade", ShapeType.Cube, Metal, new Vector3(0f, -0.42f, 0.3f), new Vector3(0.03f, 0.08f, 0.5f), MathUtil.Euler(-10f, 0f, 0f));
                Shape(armR, "Hilt", ShapeType.Cube, Gold, new Vector3(0f, -0.41f, 0.05f), new Vector3(0.12f, 0.04f, 0.04f));
                break;
            case MudOgre:
                Shape(torso, "Paunch", ShapeType.Sphere, Darker(skin, 0.95f), new Vector3(0f, 0.16f, 0.12f), new Vector3(0.5f * width, 0.36f, 0.3f * width));
                break;
            case Pinkling:
                Shape(head, "Bow", ShapeType.Sphere, new Color(1f, 0.35f, 0.6f), new Vector3(0.14f, 0.3f, 0f), new Vector3(0.14f, 0.08f, 0.06f), MathUtil.Euler(0f, 0f, 30f));
                break;
            // StoneGolem has no case of its own and is drawn here.
            default:
                // Stone: a block of a chest and square shoulders.
                Shape(torso, "Slab", ShapeType.Cube, Darker(skin, 0.85f), new Vector3(0f, 0.34f, 0.02f), new Vector3(0.5f * width, 0.34f, 0.34f * width));
                break;
        }
    }

    static void Headgear(Transform head, int kind, Color cloth, int index)
    {
        switch (kind)
        {
            case 0:
                Shape(head, "HornL", ShapeType.Cone, Bone, new Vector3(-0.15f, 0.32f, 0f), new Vector3(0.07f, 0.16f, 0.07f), MathUtil.Euler(0f, 0f, 30f));
                Shape(head, "HornR", ShapeType.Cone, Bone, new Vector3(0.15f, 0.32f, 0f), new Vector3(0.07f, 0.16f, 0.07f), MathUtil.Euler(0f, 0f, -30f));
                break;
            case 1:
                Shape(head, "Helmet", ShapeType.Sphere, Metal, new Vector3(0f, 0.24f, -0.01f), new Vector3(0.37f, 0.22f, 0.35f));
                Shape(head, "Spike", ShapeType.Cone, Metal, new Vector3(0f, 0.38f, 0f), new Vector3(0.06f, 0.14f, 0.06f));
                break;
            case 2:
                Shape(head, "Hood", ShapeType.Cone, cloth, new Vector3(0f, 0.36f, -0.02f), new Vector3(0.36f, 0.3f, 0.36f));
                break;
            default:
                Shape(head, "Crown", ShapeType.Cylinder, Gold, new Vector3(0f, 0.32f, 0f), new Vector3(0.24f, 0.07f, 0.24f));
                for (var i = 0; i < 5; i++)
                {
                    // Five tips 72 degrees apart on a circle of radius 0.1, inside the band's
                    // 0.12; tip 0 faces forward, tip 1 lands at x 0.095, z 0.031.
                    var a = i * MathF.PI * 2f / 5f;
                    Shape(head, "CrownTip" + i, ShapeType.Pyramid, Gold, new Vector3(MathF.Sin(a) * 0.1f, 0.39f, MathF.Cos(a) * 0.1f), new Vector3(0.05f, 0.07f, 0.05f));
                }
                Shape(head, "Jewel", ShapeType.Sphere, index % 2 == 0 ? new Color(0.9f, 0.1f, 0.2f) : new Color(0.2f, 0.5f, 1f),
                    new Vector3(0f, 0.32f, 0.12f), new Vector3(0.04f, 0.04f, 0.02f), emissive: true);
                break;
        }
    }

    static void Eye(Transform head, float x)
    {
        Shape(head, x < 0 ? "EyeL" : "EyeR", ShapeType.Sphere, Color.white, new Vector3(x, 0.19f, 0.14f), new Vector3(0.08f, 0.08f, 0.04f), emissive: true);
        Shape(head, x < 0 ? "PupilL" : "PupilR", ShapeType.Sphere, new Color(0.8f, 0.1f, 0.05f), new Vector3(x, 0.19f, 0.165f), new Vector3(0.035f, 0.035f, 0.02f), emissive: true);
    }

    /// <summary>
    /// The pivot is the shoulder, so turning it swings the whole arm. For width 0.75 it lies 0.19
    /// out and for 1.5 it lies 0.34, in both cases with the shoulder ball (radius 0.085) reaching
    /// inside the chest, whose half width is 0.21 times width.
    /// </summary>
    static Transform Arm(Transform torso, string name, float side, float width, Color skin, Color cloth)
    {
        // The shoulder sinks into the chest whatever the build, and the arm runs on into the fist:
        // one limb, not parts hanging near each other.
        var arm = Pivot(torso, name, new Vector3(side * (0.2f * width + 0.04f), 0.4f, 0f));
        Shape(arm, "Shoulder", ShapeType.Sphere, cloth, new Vector3(0f, -0.02f, 0f), new Vector3(0.17f, 0.15f, 0.17f));
        Shape(arm, "Upper", ShapeType.Capsule, skin, new Vector3(0f, -0.2f, 0f), new Vector3(0.11f, 0.17f, 0.11f));
        Shape(arm, "Fist", ShapeType.Sphere, Darker(skin, 0.9f), new Vector3(0f, -0.39f, 0.01f), new Vector3(0.13f, 0.12f, 0.13f));
        return arm;
    }

    static void Leg(Transform model, string name, float side, float hipY, float length, Color cloth)
    {
        // Parented to the model, not the torso, so the legs stay put when the torso leans.
        var leg = Pivot(model, name, new Vector3(side * 0.12f, hipY, 0f));
        // From inside the belly down into the boot.
        Shape(leg, "Thigh", ShapeType.Capsule, Darker(cloth, 0.8f), new Vector3(0f, -0.19f * length, 0f), new Vector3(0.15f, 0.21f * length, 0.15f));
        Shape(leg, "Boot", ShapeType.Cube, new Color(0.25f, 0.17f, 0.1f), new Vector3(0f, -0.41f * length, 0.04f), new Vector3(0.16f, 0.09f, 0.25f));
    }

    static Transform Pivot(Transform parent, string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        return go.transform;
    }

    /// <summary>
    /// The size is given to the renderer instead of the transform, whose scale stays as it was.
    /// Parenting without keeping the world position makes position and rotation count in the
    /// parent's space. ArcherModel builds with this method too.
    /// </summary>
    internal static ShapeRenderer Shape(Transform parent, string name, ShapeType type, Color color, Vector3 position, Vector3 size, Quaternion? rotation = null, bool emissive = false)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        if (rotation.HasValue) go.transform.localRotation = rotation.Value;
        var r = go.AddComponent<ShapeRenderer>();
        r.shape = type;
        r.color = color;
        r.size = size;
        if (emissive) r.emission = color * 0.5f;
        return r;
    }

    /// <summary>
    /// Alpha is carried over unscaled, so a darker shade is no more transparent.
    /// </summary>
    static Color Darker(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);

    /// <summary>The enemy's state machine: a walk, three blows that hit the castle, two deaths and a victory dance.</summary>
    public static AnimatorController CreateController()
    {
        var c = new AnimatorController("Enemy");
        c.AddFloat("WalkSpeed", 1f);
        foreach (var t in new[] { "Death1", "Death2", "EatMyFist", "EnemyVictory", "FootTap", "HitGround", "Walk2EatMyFist", "Walk2FootTap", "Walk2HitGround" })
            c.AddTrigger(t);
        // The parameter starts at 1 and scales the walk's playback alone, so the other states keep
        // their own pace.
        c.AddState("Walk", EnemyPoses.WalkLength, loop: true).speedParameter = "WalkSpeed";
        Blow(c, "HitGround", EnemyPoses.HitGroundLength, EnemyPoses.HitGroundImpact);
        Blow(c, "FootTap", EnemyPoses.FootTapLength, EnemyPoses.FootTapImpact);
        Blow(c, "EatMyFist", EnemyPoses.EatMyFistLength, EnemyPoses.EatMyFistImpact);
        c.AddState("Death1", EnemyPoses.DeathLength);
        c.AddState("Death2", EnemyPoses.DeathLength);
        c.AddState("EnemyVictory", EnemyPoses.VictoryLength, loop: true);
        // From whatever state is playing, the trigger of the same name starts these, so a death
        // can cut a blow short. Barring self transitions keeps a repeated trigger from restarting
        // the state it is in. No transition declared here leads back to Walk.
        foreach (var s in new[] { "Death1", "Death2", "EnemyVictory", "HitGround", "FootTap", "EatMyFist" })
            c.AddAnyStateTransition(s).When(s).canTransitionToSelf = false;
        // A second set of triggers for the same blows, taken only out of Walk.
        c.AddTransition("Walk", "HitGround").When("Walk2HitGround");
        c.AddTransition("Walk", "FootTap").When("Walk2FootTap");
        c.AddTransition("Walk", "EatMyFist").When("Walk2EatMyFist");
        c.defaultState = c.FindState("Walk");
        return c;
    }

    static void Blow(AnimatorController c, string name, float length, float impact)
    {
        var clip = new AnimationClip(name, length);
        // Impact is a fraction of the clip while events take seconds: a 2 second clip with impact
        // 0.4 would hit at 0.8.
        clip.AddEvent(impact * length, "HitCastle");
        c.AddState(name, clip);
    }
}
