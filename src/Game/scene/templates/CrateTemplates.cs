/*
 * Builds the two merge-slot crates and the flying gift chest. Both crates come from BuildCrate,
 * which takes their colours and a flag for the richer look, while the chest has a builder of its
 * own. In each case the root object holds the collider and a "Body" child holds the shapes. Every
 * call to one of the public methods makes a new Template, so a caller that wants to share one has
 * to keep it.
 */
using System.Numerics;
using Engine;
using static Engine.ShapeType;
using static mobi.vantorel.ModelKit;

namespace mobi.vantorel;

/// <summary>
/// Crates standing in a merge slot and the gift chest flying over the battlefield. Only their
/// look lives here; tapping and opening them is the crates' own behaviour.
/// </summary>
public static class CrateTemplates
{
    public static Template Crate() => new("Crate", () => BuildCrate("Crate", new Color(0.7f, 0.45f, 0.22f), new Color(0.45f, 0.45f, 0.5f), false));

    public static Template UpgradedCrate() => new("UpgradedCrate", () => BuildCrate("UpgradedCrate", new Color(0.35f, 0.45f, 0.85f), new Color(1f, 0.82f, 0.25f), true));

    static GameObject BuildCrate(string name, Color wood, Color bands, bool upgraded)
    {
        // Both crate kinds carry the same tag, so only the name tells them apart here.
        var crate = new GameObject(name) { tag = "Crate" };
        var box = crate.AddComponent<BoxCollider>();
        box.size = new Vector3(1.6f, 1.6f, 1.6f);
        // Raised by half its height, so the box stands on the slot instead of sinking halfway into
        // it.
        box.center = new Vector3(0f, 0.8f, 0f);
        var body = Node(crate.transform, "Body");
        Shape(body, Cube, wood, V(1.4f, 1.2f, 1.4f), V(0, 0.6f, 0));
        // Bands are 0.06 wider than the 1.4 body and so stand out 0.03 on each side; at equal
        // width their faces would coincide with the wood.
        Shape(body, Cube, bands, V(1.46f, 0.14f, 1.46f), V(0, 0.25f, 0));
        Shape(body, Cube, bands, V(1.46f, 0.14f, 1.46f), V(0, 0.95f, 0));
        // The lid spans y 1.2 to 1.36, starting exactly where the body ends.
        Shape(body, Cube, ModelKit.Shade(wood, 0.7f), V(1.5f, 0.16f, 1.5f), V(0, 1.28f, 0));
        Shape(body, Cube, bands, V(0.24f, 0.3f, 0.08f), V(0, 0.95f, 0.74f));
        if (upgraded)
        {
            Shape(body, Sphere, new Color(1f, 0.95f, 0.5f), V(0.3f, 0.3f, 0.3f), V(0, 1.5f, 0), emission: new Color(0.6f, 0.5f, 0.1f), unlit: true);
            Shape(body, Torus, new Color(1f, 0.9f, 0.4f), V(1.9f, 1.9f, 1.9f), V(0, 0.6f, 0), emission: new Color(0.5f, 0.4f, 0.05f), unlit: true);
        }
        var sparkles = Node(crate.transform, "fxCrateSparkles", V(0, 1.3f, 0));
        var ps = sparkles.AddComponent<ParticleSystem>();
        ps.main.startLifetime = new MinMaxCurve(0.5f, 1f);
        ps.main.startSpeed = new MinMaxCurve(0.5f, 1.5f);
        ps.main.startSize = new MinMaxCurve(0.08f, 0.16f);
        ps.main.startColor = upgraded ? new Color(1f, 0.9f, 0.4f) : new Color(1f, 1f, 0.85f);
        // With lives of 0.5 to 1 second, this keeps roughly 10 sparkles in the air on an upgraded
        // crate and 4 or 5 on a plain one.
        ps.emission.rateOverTime = upgraded ? 14f : 6f;
        return crate;
    }

    /// <summary>The chest starts high over the far left of the road and flies on its own from there.</summary>
    public static Template GiftChest() => new("GiftChest", () =>
    {
        var chest = new GameObject("GiftChest");
        chest.transform.position = new Vector3(-14f, 9f, 30f);
        var box = chest.AddComponent<BoxCollider>();
        // The chest is modelled around its origin, so the box needs no centre offset. It is well
        // larger than the 1.8 wide body and takes in the side ellipsoids too.
        box.size = new Vector3(3f, 3f, 3f);
        var body = Node(chest.transform, "Body");
        Shape(body, Cube, new Color(0.85f, 0.2f, 0.25f), V(1.8f, 1.3f, 1.3f), V(0, 0, 0));
        Shape(body, Cube, new Color(1f, 0.85f, 0.25f), V(0.3f, 1.34f, 1.34f), V(0, 0, 0));
        Shape(body, Cube, new Color(1f, 0.85f, 0.25f), V(1.84f, 1.34f, 0.3f), V(0, 0, 0));
        Shape(body, Sphere, new Color(1f, 0.85f, 0.25f), V(0.5f, 0.35f, 0.5f), V(0, 0.8f, 0));
        // The two pale ellipsoids mirror each other, with x and the Z turn changing sign. The turn
        // applies to the shape alone, so the rest of the body stays level.
        Shape(body, Sphere, new Color(0.95f, 0.95f, 1f), V(1.1f, 0.6f, 0.6f), V(-0.9f, 0.3f, 0), V(0, 0, 30f));
        Shape(body, Sphere, new Color(0.95f, 0.95f, 1f), V(1.1f, 0.6f, 0.6f), V(0.9f, 0.3f, 0), V(0, 0, -30f));
        return chest;
    });
}
