using System.Numerics;
using Engine;
using mobi.vantorel.util;

namespace mobi.vantorel;

/// <summary>Sits on the enemy's animated rig and turns the impact moment of a hit move into castle damage.</summary>
public class EnemyAnimationController : Behaviour
{
    /// <summary>Called by the hit animations at the moment of impact.</summary>
    public void HitCastle()
    {
        PoolManager.Spawn("CastleDamageParticlePool", transform.position + new Vector3(0f, 0f, -5f), Quaternion.Identity);
        EventManager.TriggerEvent(EventName.DecreaseCastleHealth);
    }
}
