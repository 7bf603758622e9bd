using Engine;

namespace mobi.vantorel;

/// <summary>Makes a coin burst's coins fly on into the gold counter before they fade.</summary>
public static class CoinBurstTemplates
{
    /// <summary>Fraction of a coin's life after which it heads for the counter.</summary>
    public const float CollectionPoint = 0.6f;

    public static GameObject FlyToGoldCounter(GameObject burst)
    {
        var effect = burst.GetComponentInChildren<ParticleSystem>(includeInactive: true);
        if (effect == null || effect.GetComponent<ParticleAttraction>() != null) return burst;
        var attraction = effect.gameObject.AddComponent<ParticleAttraction>();
        attraction.CollectionPoint = CollectionPoint;
        attraction.system = effect;
        return burst;
    }
}
