using mobi.vantorel.util;
using Engine;

namespace mobi.vantorel;

/// <summary>
/// Every bolt and arrow that can hurt the enemy: flies straight at a constant speed until the
/// enemy's hit box consumes it. Creators set <see cref="Damage"/> and <see cref="IsPlayer"/>
/// right after creating or taking it from the pool.
/// </summary>
public class ProjectileController : Behaviour
{
    public const float Speed = 80f;

    /// <summary>
    /// Seconds a projectile may fly without hitting anything. The road is about 30 units long, so a
    /// live shot lands well within this; one that misses (the hit box is off once the castle has
    /// fallen) would otherwise fly and pile up for ever.
    /// </summary>
    public const float Lifetime = 3f;

    /// <summary>Steps longer than this are checked against the hit box; it is 4.5 deep along the road.</summary>
    public const float SweepAbove = 2f;
    const float EntryDepth = 0.1f;

    public BigNumber Damage;
    public ParticleSystem? glowParticleSystem;
    public bool IsPlayer;
    public Transform? projectileTransform;

    float remainingLifetime;

    /// <summary>Seconds left before a miss is disposed of.</summary>
    public float RemainingLifetime => remainingLifetime;

    List<ShapeRenderer>? renderers;
    int hiddenUntilFrame = -1;

    // Invisible for its first frame while the creator still places and turns it. A bolt comes back
    // from the pool many times a minute, so this is a frame count rather than a routine.
    protected override void OnEnable()
    {
        remainingLifetime = Lifetime;
        glowParticleSystem ??= GetComponentInChildren<ParticleSystem>(true);
        glowParticleSystem?.gameObject.SetActive(false);
        projectileTransform = transform;
        transform.localScale = System.Numerics.Vector3.One;
        SetRenderersVisible(false);
        hiddenUntilFrame = Time.frameCount;
    }

    void Appear()
    {
        hiddenUntilFrame = -1;
        glowParticleSystem?.gameObject.SetActive(true);
        SetRenderersVisible(true);
    }

    void SetRenderersVisible(bool visible)
    {
        renderers ??= GetComponentsInChildren<ShapeRenderer>(true);
        foreach (var r in renderers) r.enabled = visible;
    }

    protected override void Update()
    {
        if (hiddenUntilFrame >= 0 && Time.frameCount > hiddenUntilFrame) Appear();
        var t = projectileTransform ?? transform;
        var axis = IsPlayer ? t.forward : t.up;
        var step = Speed * Time.deltaTime;
        // Contacts are looked for where the shot stands after each frame; on a slow frame one step
        // can jump clean over the hit box, so it stops just inside instead and lands next frame.
        if (step > SweepAbove && EnemyHitBox.Current is { } hitBox && hitBox.Meets(new Ray(t.position, axis), step, out var entry))
            step = entry + EntryDepth;
        t.position += axis * step;

        remainingLifetime -= Time.deltaTime;
        if (remainingLifetime <= 0f) Dispose();
    }

    /// <summary>A tap arrow or weapon bolt goes back to its pool; one from no pool is destroyed.</summary>
    public void Dispose()
    {
        if (IsPlayer ? PoolManager.Release(gameObject) : BoltPool.Release(gameObject)) return;
        Destroy(gameObject);
    }

    protected override void OnDestroy() => BoltPool.Forget(gameObject);
}
