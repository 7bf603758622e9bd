using System.Numerics;
using Engine;
using static mobi.vantorel.ModelKit;

namespace mobi.vantorel;

/// <summary>The "MergeFx" object: first child the flash when two weapons become one, second the burst after.</summary>
public static class MergeFxTemplate
{
    public static GameObject Create()
    {
        var fx = new GameObject("MergeFx") { tag = "MergeFx" };
        Effect(fx.transform, "MergeFlash", new Color(1f, 0.97f, 0.7f), burst: 24, speed: 2f, size: 0.5f, life: 0.35f);
        Effect(fx.transform, "MergeBurst", new Color(1f, 0.75f, 0.2f), burst: 40, speed: 6f, size: 0.3f, life: 0.7f);
        return fx;
    }

    static void Effect(Transform parent, string name, Color color, int burst, float speed, float size, float life)
    {
        var go = Node(parent, name, V(0, 1f, 0));
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.loop = false;
        ps.main.duration = life;
        ps.main.startLifetime = new MinMaxCurve(life * 0.6f, life);
        ps.main.startSpeed = new MinMaxCurve(speed * 0.5f, speed);
        ps.main.startSize = new MinMaxCurve(size * 0.6f, size);
        ps.main.startColor = color;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.main.gravityModifier = 0.3f;
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts(new Burst(0f, burst));
        ps.shape.shapeType = ParticleSystemShapeType.Sphere;
        ps.shape.radius = 0.4f;
        go.SetActive(false);
    }
}
