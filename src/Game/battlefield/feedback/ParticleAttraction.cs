using System.Numerics;
using Engine;
using Engine.UI;

namespace mobi.vantorel;

/// <summary>
/// Steers a coin burst's particles into the gold counter near the end of their lives, and hands
/// the effect back to its pool once the last coin is gone.
/// </summary>
public class ParticleAttraction : Behaviour
{
    public const string TargetTag = "GoldIcon";
    public const int BufferSize = 100;
    /// <summary>Particles closer than this to the counter are left alone.</summary>
    public const float ArrivalDistance = 0.1f;

    // One buffer for every burst: only the first hundred coins of an effect are steered.
    static readonly Particle[] particles = new Particle[BufferSize];

    public Transform? target;
    public float CollectionPoint = 0.5f;
    public ParticleSystem? system;

    protected override void OnEnable()
    {
        system ??= GetComponent<ParticleSystem>();
        target = GameObject.FindWithTag(TargetTag)?.transform;
    }

    protected override void LateUpdate()
    {
        if (system == null) return;
        var count = system.GetParticles(particles, BufferSize);
        if (count == 0)
        {
            ReturnEffect();
            return;
        }
        if (target == null || !target.Alive()) return;
        var goal = TargetPoint();
        var threshold = Math.Clamp(CollectionPoint, 0f, 1f);
        for (var i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            if (Vector3.Distance(p.position, goal) <= ArrivalDistance) continue;
            if (p.remainingLifetime >= threshold * p.startLifetime) continue;
            var t = Math.Clamp(1f - 3f * p.remainingLifetime, 0f, 1f);
            p.position = Vector3.Lerp(p.position, goal, t);
        }
        system.SetParticles(particles, count);
    }

    /// <summary>
    /// The counter's place in the particles' own space. An interface counter lies on the screen,
    /// so it is taken at the effect's depth in front of the camera.
    /// </summary>
    Vector3 TargetPoint()
    {
        Vector3 world;
        var rect = target!.gameObject.GetComponent<RectTransform>();
        var cam = Camera.main;
        if (rect != null && cam != null)
        {
            var depth = cam.WorldToViewportPoint(transform.position).Z;
            var screen = rect.position;
            world = cam.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, MathF.Max(depth, cam.nearClipPlane)));
        }
        else
        {
            world = target.position;
        }
        return system!.main.simulationSpace == ParticleSystemSimulationSpace.World ? world : transform.InverseTransformPoint(world);
    }

    void ReturnEffect()
    {
        // The burst hangs under a pooled holder; an effect on its own goes back itself.
        var holder = transform.parent != null && PoolManager.IsPooled(transform.parent.gameObject) ? transform.parent.gameObject : gameObject;
        if (!PoolManager.Release(holder)) holder.SetActive(false);
    }
}
