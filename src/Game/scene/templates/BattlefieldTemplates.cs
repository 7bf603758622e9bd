/*
 * Describes how to build the player's arrow and four one-shot particle effects. Each field pairs a
 * name with a builder, and the four effects all go through Burst, differing only in the numbers
 * they pass; the two coin effects are then handed to CoinBurstTemplates, which sends their coins
 * on to the gold counter. The fields are static and readonly, so all users share the same Template
 * objects.
 */
using System.Numerics;
using Engine;

namespace mobi.vantorel;

/// <summary>The archer's arrow and the short-lived effects of the fight, each the object of a named pool.</summary>
public static class BattlefieldTemplates
{
    public static readonly Template PlayerArrow = new("PlayerArrow", BuildArrow);

    public static readonly Template HitParticle = new("HitParticle", () =>
        Burst("HitParticle", new Color(1f, 0.85f, 0.35f), count: 14, speed: 9f, size: 0.5f, lifetime: 0.35f, gravity: 0.5f, alive: 0.6f));

    /// <summary>
    /// Coins turn towards the counter after 0.6 of their life, so one that lives the full 0.9
    /// seconds has about 0.36 seconds left to get there. Shortening the lifetime shortens that
    /// flight as well.
    /// </summary>
    public static readonly Template CoinBlast = new("CoinBlast", () =>
        CoinBurstTemplates.FlyToGoldCounter(Burst("CoinBlast", new Color(1f, 0.8f, 0.15f), count: 18, speed: 12f, size: 0.9f, lifetime: 0.9f, gravity: 2f, alive: 1.3f)));

    public static readonly Template CoinBlastBonusAd = new("CoinBlastBonusAd", () =>
        CoinBurstTemplates.FlyToGoldCounter(Burst("CoinBlastBonusAd", new Color(1f, 0.9f, 0.3f), count: 40, speed: 16f, size: 1.1f, lifetime: 1.1f, gravity: 2f, alive: 1.5f)));

    public static readonly Template CastleDamageParticle = new("CastleDamageParticle", () =>
        Burst("CastleDamageParticle", new Color(0.6f, 0.52f, 0.42f), count: 22, speed: 7f, size: 1.2f, lifetime: 0.8f, gravity: 1.5f, alive: 1.2f));

    static GameObject BuildArrow()
    {
        var go = new GameObject("PlayerArrow") { layer = LayerMask.NameToLayer(CastleSetup.ProjectileLayer) };
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // The long side follows Z like the model, which reaches from about -1.33 at the vanes to
        // 1.55 at the tip; the box covers -1.5 to 1.5.
        box.size = new Vector3(0.6f, 0.6f, 3f);
        go.AddComponent<Rigidbody>().isKinematic = true;
        go.AddComponent<ProjectileController>().IsPlayer = true;

        // Built along +Z, the way it flies.
        EnemyModels.Shape(go.transform, "Shaft", ShapeType.Cylinder, new Color(0.55f, 0.36f, 0.18f), Vector3.Zero, new Vector3(0.12f, 2.4f, 0.12f), MathUtil.Euler(90f, 0f, 0f));
        // Position comes before size in these calls, the reverse of ModelKit.Part. The cone's base
        // at z = 1.15 sits inside the shaft, which ends at 1.2, so the joint is closed.
        EnemyModels.Shape(go.transform, "Head", ShapeType.Cone, new Color(0.8f, 0.82f, 0.88f), new Vector3(0f, 0f, 1.35f), new Vector3(0.3f, 0.4f, 0.3f), MathUtil.Euler(90f, 0f, 0f));
        EnemyModels.Shape(go.transform, "FletchA", ShapeType.Cube, new Color(0.95f, 0.3f, 0.25f), new Vector3(0f, 0f, -1.1f), new Vector3(0.5f, 0.04f, 0.45f));
        EnemyModels.Shape(go.transform, "FletchB", ShapeType.Cube, new Color(0.95f, 0.3f, 0.25f), new Vector3(0f, 0f, -1.1f), new Vector3(0.04f, 0.5f, 0.45f));

        var glow = new GameObject("Glow");
        glow.transform.SetParent(go.transform, false);
        var ps = glow.AddComponent<ParticleSystem>();
        ps.main.startColor = new Color(1f, 0.9f, 0.5f, 0.8f);
        ps.main.startLifetime = 0.2f;
        ps.main.startSpeed = 0.5f;
        ps.main.startSize = 0.35f;
        // World space leaves the sparks where they were born, so they trail behind the moving
        // arrow. At 40 a second living 0.2 seconds, about 8 are alive at once.
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.emission.rateOverTime = 40f;
        return go;
    }

    /// <summary>
    /// The speed, size and lifetime given are upper limits; each particle draws its own value below
    /// them. In all four calls alive is longer than lifetime, which leaves the last particles time
    /// to fade before the object's own time is up.
    /// </summary>
    static GameObject Burst(string name, Color color, int count, float speed, float size, float lifetime, float gravity, float alive)
    {
        var go = new GameObject(name);
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.loop = false;
        ps.main.duration = lifetime;
        ps.main.startColor = color;
        ps.main.startLifetime = new MinMaxCurve(lifetime * 0.6f, lifetime);
        ps.main.startSpeed = new MinMaxCurve(speed * 0.5f, speed);
        ps.main.startSize = new MinMaxCurve(size * 0.6f, size);
        ps.main.gravityModifier = gravity;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        // No steady stream: everything comes from the single burst at time 0, and with looping off
        // it does not repeat.
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts(new Burst(0f, count));
        ps.shape.shapeType = ParticleSystemShapeType.Sphere;
        ps.shape.radius = 0.5f;
        go.AddComponent<ObjectLifetimeController>().Lifetime = alive;
        return go;
    }
}
