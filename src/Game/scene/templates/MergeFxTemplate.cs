/*
 * Builds the effect object for a merge from code: two one-shot particle systems made by Effect,
 * then a glow sphere and a ground ring handed to a MergePayoff component. The order of creation
 * fixes the child order, flash at index 0 and burst at index 1. The four children made here are
 * left inactive, so nothing shows until other code switches them on.
 */
using System.Numerics;
using Engine;
using static mobi.vantorel.ModelKit;

namespace mobi.vantorel;

/// <summary>
/// The "MergeFx" object: first child the flash when two weapons become one, second the burst
/// after, then the glow and ground ring its <see cref="MergePayoff"/> swells and fades.
/// </summary>
public static class MergeFxTemplate
{
    public const int Burst = MergePayoff.Burst;
    public const int NewLevelBurst = MergePayoff.NewLevelBurst;

    public static GameObject Create()
    {
        var fx = new GameObject("MergeFx") { tag = "MergeFx" };
        Effect(fx.transform, "MergeFlash", new Color(1f, 0.97f, 0.7f), burst: 30, speed: 3f, size: 0.7f, life: 0.4f);
        Effect(fx.transform, "MergeBurst", new Color(1f, 0.75f, 0.2f), burst: Burst, speed: 7f, size: 0.45f, life: 0.8f);
        var payoff = fx.AddComponent<MergePayoff>();
        payoff.Glow = Node(fx.transform, "MergeGlow");
        Shape(payoff.Glow, ShapeType.Sphere, new Color(1f, 1f, 0.85f, 0.8f), Vector3.One, Vector3.Zero, unlit: true);
        payoff.Glow.SetActive(false);
        payoff.Ring = Node(fx.transform, "MergeRing");
        Shape(payoff.Ring, ShapeType.Ring, new Color(1f, 0.85f, 0.35f, 1f), Vector3.One, Vector3.Zero, unlit: true);
        payoff.Ring.SetActive(false);
        return fx;
    }

    static void Effect(Transform parent, string name, Color color, int burst, float speed, float size, float life)
    {
        var go = Node(parent, name, V(0, 1f, 0));
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.loop = false;
        ps.main.duration = life;
        // Lifetime, speed and size are drawn from ranges whose upper end is the argument: a life
        // of 0.8 gives particles 0.48 to 0.8 seconds.
        ps.main.startLifetime = new MinMaxCurve(life * 0.6f, life);
        ps.main.startSpeed = new MinMaxCurve(speed * 0.5f, speed);
        ps.main.startSize = new MinMaxCurve(size * 0.6f, size);
        ps.main.startColor = color;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.main.gravityModifier = 0.3f;
        // With no steady rate, the single burst at time 0 is the whole emission, 30 particles for
        // the flash.
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts(new Burst(0f, burst));
        ps.shape.shapeType = ParticleSystemShapeType.Sphere;
        ps.shape.radius = 0.4f;
        go.SetActive(false);
    }
}
