using Engine;

namespace mobi.vantorel;

/// <summary>On the enemy's "Collider": hands every contact to the enemy controller above it.</summary>
public class EnemyHitBox : TriggerBehaviour
{
    EnemyController? enemy;
    Collider? box;

    /// <summary>The live hit box, for shots that must not skip through it.</summary>
    public static EnemyHitBox? Current { get; private set; }

    protected override void OnEnable() => Current = this;

    protected override void OnDisable()
    {
        if (Current == this) Current = null;
    }

    /// <summary>Where a straight move of this length first enters the box, if it does.</summary>
    public bool Meets(Ray path, float length, out float distance)
    {
        distance = 0f;
        box ??= GetComponent<Collider>();
        if (box == null || !box.enabled || !box.Raycast(path, out var hit, length)) return false;
        distance = hit.distance;
        return true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        enemy ??= GetComponentInParent<EnemyController>();
        enemy?.OnHitBoxEntered(other);
    }
}
