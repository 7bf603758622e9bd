using Engine;

namespace mobi.vantorel;

/// <summary>On the enemy's "Collider": hands every contact to the enemy controller above it.</summary>
public class EnemyHitBox : Behaviour
{
    EnemyController? enemy;

    protected internal override void OnTriggerEnter(Collider other)
    {
        enemy ??= GetComponentInParent<EnemyController>();
        enemy?.OnHitBoxEntered(other);
    }
}
