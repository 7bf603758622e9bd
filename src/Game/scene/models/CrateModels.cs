/*
 * Supplies templates for the two kinds of crate and the gift chest, each holding a factory that
 * assembles an object tree from primitive shapes. Both crates go through BuildCrate, where one
 * flag selects colours, extra ornaments and the strength of the sparkles. Walls, lid and wings
 * hang under named nodes placed at the points they turn about, so turning a node moves the whole
 * part. Behaviour comes from the components attached here, which share child names with this code
 * through constants such as CrateController.MeshName.
 */
using System.Numerics;
using Engine;
using static Engine.ShapeType;
using static mobi.vantorel.ModelKit;

namespace mobi.vantorel;

/// <summary>
/// The crates standing in merge slots (ordinary: wood and iron; upgraded: royal blue, gold and a
/// glowing gem) and the winged gift chest flying over the battlefield.
/// </summary>
public static class CrateModels
{
    static readonly AnimatorController CrateAnimator = BuildCrateAnimator();

    static AnimatorController BuildCrateAnimator()
    {
        var c = new AnimatorController("Crate");
        c.AddTrigger("Open");
        c.AddState("Idle", 2.5f, loop: true);
        c.AddState("Open", 1f);
        // The only transition: a crate opens from Idle, and no way leads back, so it stays in
        // Open.
        c.AddTransition("Idle", "Open").When("Open");
        return c;
    }

    public static Template Crate() => new("Crate", () => BuildCrate("Crate", false));

    public static Template UpgradedCrate() => new("UpgradedCrate", () => BuildCrate("UpgradedCrate", true));

    static GameObject BuildCrate(string name, bool upgraded)
    {
        var wood = upgraded ? new Color(0.27f, 0.36f, 0.82f) : new Color(0.72f, 0.46f, 0.22f);
        var bands = upgraded ? new Color(1f, 0.8f, 0.25f) : new Color(0.46f, 0.46f, 0.52f);
        var dark = Shade(wood, 0.72f);

        var crate = new GameObject(name) { tag = "Crate" };
        var collider = crate.AddComponent<BoxCollider>();
        // Centred at y 0.8, the box spans y -0.1 to 1.7, which takes in the gem on the upgraded
        // lid, whose top is at 1.2 + 0.3 + 0.17 = 1.67.
        collider.size = new Vector3(1.8f, 1.8f, 1.8f);
        collider.center = new Vector3(0f, 0.8f, 0f);
        crate.AddComponent<Animator>().runtimeAnimatorController = CrateAnimator;
        crate.AddComponent<CratePose>();
        crate.AddComponent<CrateController>();

        BlobShadow(crate.transform, 2.1f);
        // The crate itself; hidden when the weapon comes out.
        var mesh = Node(crate.transform, CrateController.MeshName);
        // Size comes before position here, the reverse of EnemyModels.Shape.
        Shape(mesh, Cube, dark, V(1.4f, 0.12f, 1.4f), V(0f, 0.06f, 0f));
        for (var i = 0; i < 4; i++)
        {
            // Each wall hinges on its bottom edge and folds outwards.
            var hinge = Node(mesh.transform, "Wall" + i, null, V(0f, 90f * i, 0f));
            // The panel's origin lies on the floor, 0.7 out from the centre, and the 1.2 high
            // board is centred at 0.6, so turning the panel swings the wall about its bottom edge.
            // The hinge's quarter turns let all four walls share the same local numbers.
            var wall = Node(hinge.transform, "Panel", V(0f, 0f, -0.7f));
            Shape(wall, Cube, wood, V(1.4f, 1.2f, 0.1f), V(0f, 0.6f, 0f));
            Shape(wall, Cube, bands, V(1.44f, 0.13f, 0.12f), V(0f, 0.22f, 0f));
            Shape(wall, Cube, bands, V(1.44f, 0.13f, 0.12f), V(0f, 1.0f, 0f));
            Shape(wall, Cube, dark, V(0.1f, 0.85f, 0.11f), V(-0.4f, 0.6f, 0f), V(0f, 0f, 38f));
            if (upgraded) Shape(wall, Pyramid, new Color(1f, 0.9f, 0.4f), V(0.3f, 0.3f, 0.05f), V(0f, 0.6f, -0.07f), V(-90f, 0f, 0f), emission: new Color(0.5f, 0.4f, 0.05f));
        }
        // The node sits on the top back edge and the lid's board is shifted by -0.7 to lie centred
        // over the crate, so turning the node swings the lid about that edge.
        var lid = Node(mesh.transform, "Lid", V(0f, 1.2f, 0.7f));
        Shape(lid, Cube, dark, V(1.52f, 0.16f, 1.52f), V(0f, 0.08f, -0.7f));
        Shape(lid, Cube, bands, V(0.24f, 0.18f, 1.56f), V(0f, 0.09f, -0.7f));
        Shape(lid, Cube, bands, V(0.26f, 0.3f, 0.08f), V(0f, -0.06f, -1.47f));
        if (upgraded)
        {
            Shape(lid, Sphere, new Color(0.6f, 1f, 1f), V(0.34f, 0.34f, 0.34f), V(0f, 0.3f, -0.7f), emission: new Color(0.2f, 0.6f, 0.7f), unlit: true);
            Part(mesh.transform, "Halo", Torus, new Color(1f, 0.88f, 0.4f, 0.55f), V(2.1f, 2.1f, 2.1f), V(0f, 0.05f, 0f), emission: new Color(0.5f, 0.4f, 0.05f), unlit: true);
        }

        // The box that carries the weapon out of the crate.
        var rig = Node(crate.transform, "Control_Rig");
        var joint = Node(rig.transform, "joint1");
        var jtBox = Node(joint.transform, "jt_Box", V(0f, 0.25f, 0f));
        Node(jtBox.transform, "pCube1");

        var sparkles = Node(crate.transform, CrateController.SparklesName, V(0f, 1.2f, 0f));
        var ps = sparkles.AddComponent<ParticleSystem>();
        ps.main.duration = 1.2f;
        ps.main.loop = false;
        ps.main.startLifetime = new MinMaxCurve(0.5f, 1.1f);
        ps.main.startSpeed = new MinMaxCurve(1.5f, 3.5f);
        ps.main.startSize = new MinMaxCurve(0.1f, 0.22f);
        ps.main.startColor = upgraded ? new Color(1f, 0.88f, 0.35f) : new Color(1f, 1f, 0.8f);
        ps.main.gravityModifier = 0.4f;
        ps.emission.rateOverTime = upgraded ? 30f : 18f;
        // With 1.2 seconds of steady emission this makes about 40 + 30 * 1.2 = 76 particles for an
        // upgraded crate, and 24 + 18 * 1.2, about 45, for an ordinary one.
        ps.emission.SetBursts(new Burst(0f, upgraded ? 40 : 24));
        ps.shape.shapeType = ParticleSystemShapeType.Hemisphere;
        ps.shape.radius = 0.6f;
        sparkles.SetActive(false);
        return crate;
    }

    /// <summary>The chest enters over the left of the road and climbs to the upper right.</summary>
    public static Template GiftChest() => new("GiftChest", () =>
    {
        var chest = new GameObject("GiftChest");
        chest.transform.position = new Vector3(-15f, 2f, 25f);
        chest.transform.rotation = MathUtil.Euler(0f, 15f, 0f);
        var box = chest.AddComponent<BoxCollider>();
        box.size = new Vector3(6f, 4f, 4f);
        chest.AddComponent<GiftChestController>();

        var container = Node(chest.transform, GiftChestController.ContainerName);
        // Violet with a glow of its own: the towers' roofs are red, the sky blue, the hills green.
        var violet = new Color(0.62f, 0.26f, 0.95f);
        var glowing = new Color(0.2f, 0.08f, 0.32f);
        var gold = new Color(1f, 0.84f, 0.27f);
        var body = Node(container.transform, "Body");
        Shape(body, Cube, violet, V(2.8f, 1.7f, 1.9f), V(0f, 0f, 0f), emission: glowing);
        // Laid on its side, the cylinder's 2.8 length matches the body's width. Centring it on the
        // body's top, 1.7 / 2 = 0.85, buries the lower half and leaves a rounded lid.
        Shape(body, Cylinder, Shade(violet, 1.15f), V(1.9f, 2.8f, 1.9f), V(0f, 0.85f, 0f), V(0f, 0f, 90f), emission: glowing);
        Shape(body, Cube, gold, V(0.36f, 1.74f, 1.94f), V(0f, 0f, 0f));
        Shape(body, Cube, gold, V(2.84f, 0.18f, 1.94f), V(0f, 0.86f, 0f));
        Shape(body, Cube, gold, V(0.5f, 0.6f, 0.1f), V(0f, 0.5f, -0.98f));
        // The bow on top.
        Shape(body, Sphere, gold, V(0.8f, 0.55f, 0.45f), V(-0.38f, 1.95f, 0f), V(0f, 0f, 25f));
        Shape(body, Sphere, gold, V(0.8f, 0.55f, 0.45f), V(0.38f, 1.95f, 0f), V(0f, 0f, -25f));
        Shape(body, Sphere, Shade(gold, 0.9f), V(0.35f, 0.35f, 0.35f), V(0f, 1.9f, 0f));
        for (var side = -1; side <= 1; side += 2)
        {
            // The node sits at the chest's side, half of 2.8 out, and side (-1 or 1) mirrors
            // offsets and angles, so each wing turns about its root.
            var wing = Node(container.transform, side < 0 ? "WingL" : "WingR", V(1.4f * side, 0.5f, 0f));
            wing.AddComponent<WingFlap>().side = side;
            Shape(wing, Sphere, new Color(0.97f, 0.97f, 1f), V(2.2f, 0.9f, 0.35f), V(1.1f * side, 0.3f, 0f), V(0f, 0f, 20f * side));
            Shape(wing, Sphere, new Color(0.88f, 0.92f, 1f), V(1.6f, 0.7f, 0.3f), V(0.9f * side, -0.15f, 0.05f), V(0f, 0f, -5f * side));
        }
        var glow = Node(container.transform, "Sparkle");
        var ps = glow.AddComponent<ParticleSystem>();
        ps.main.startLifetime = new MinMaxCurve(0.6f, 1.2f);
        ps.main.startSpeed = new MinMaxCurve(0.2f, 0.8f);
        ps.main.startSize = new MinMaxCurve(0.12f, 0.25f);
        ps.main.startColor = new Color(1f, 0.95f, 0.6f);
        // World space leaves emitted sparkles where they appeared, so they trail behind the moving
        // chest.
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.emission.rateOverTime = 12f;
        ps.shape.shapeType = ParticleSystemShapeType.Sphere;
        ps.shape.radius = 1.2f;
        return chest;
    });
}
