using Engine;

namespace mobi.vantorel;

/// <summary>Sends a short-lived effect back to its pool (or destroys it) after <see cref="Lifetime"/> seconds.</summary>
public class ObjectLifetimeController : Behaviour
{
    public float Lifetime = 1f;
    public float remainingDuration;

    protected internal override void OnEnable() => remainingDuration = Lifetime;

    protected internal override void Update()
    {
        remainingDuration -= Time.deltaTime;
        if (remainingDuration >= 0f) return;
        if (!PoolManager.Release(gameObject)) Destroy(gameObject);
    }
}
