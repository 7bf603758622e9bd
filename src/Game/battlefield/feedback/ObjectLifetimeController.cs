using Engine;

namespace mobi.vantorel;

/// <summary>Returns a short-lived effect to its pool after <see cref="Lifetime"/> seconds, or destroys it when it has none.</summary>
public class ObjectLifetimeController : Behaviour
{
    public float Lifetime = 1f;
    public float remainingDuration;

    protected override void OnEnable() => remainingDuration = Lifetime;

    protected override void Update()
    {
        remainingDuration -= Time.deltaTime;
        if (remainingDuration >= 0f) return;
        // Once is enough: a released object is switched off, a destroyed one goes at the frame's end.
        remainingDuration = float.PositiveInfinity;
        if (!PoolManager.Release(gameObject)) Destroy(gameObject);
    }
}
