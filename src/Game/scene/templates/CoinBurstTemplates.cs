using System.Numerics;
using Engine;

namespace mobi.vantorel;

/// <summary>The burst of coins a new enemy brings; the coins fly on into the gold counter.</summary>
public static class CoinBurstTemplates
{
    public static readonly Color CoinColor = new(1f, 0.8f, 0.15f);
    public static readonly Color BonusCoinColor = new(1f, 0.93f, 0.45f);

    /// <summary>A holder (the pooled object) with the effect as its child, as the attraction expects.</summary>
    public static Template Create(string name, int coins, Color color) =>
        new(name, () =>
        {
            var holder = new GameObject(name);
            var fx = new GameObject("CoinBurst");
            fx.transform.SetParent(holder.transform, false);
            var ps = fx.AddComponent<ParticleSystem>();
            ps.main.duration = 0.2f;
            ps.main.loop = false;
            ps.main.startLifetime = new MinMaxCurve(1.1f, 1.4f);
            ps.main.startSpeed = new MinMaxCurve(4f, 7f);
            ps.main.startSize = new MinMaxCurve(0.35f, 0.5f);
            ps.main.startColor = color;
            ps.main.gravityModifier = 0.6f;
            ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
            ps.main.maxParticles = 120;
            ps.emission.rateOverTime = 0f;
            ps.emission.SetBursts(new Burst(0f, coins));
            ps.shape.shapeType = ParticleSystemShapeType.Hemisphere;
            ps.shape.radius = 0.6f;
            var attraction = fx.AddComponent<ParticleAttraction>();
            attraction.CollectionPoint = 0.6f;
            return holder;
        });
}
