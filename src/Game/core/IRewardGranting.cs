using mobi.vantorel.util;
using Engine;
using mobi.vantorel.data;

namespace mobi.vantorel;

/// <summary>
/// What the reward screens and the daily series need from the reward manager: granting a reward
/// and the worth of a gold reward at a wave (−1: the current one).
/// </summary>
public interface IRewardGranting
{
    void ClaimReward(RewardData reward, bool isDouble, int enemyLevelSnapshot);

    BigNumber GetRewardAmount(double baseAmount, int enemyLevelSnapshot);
}

public static class RewardGranting
{
    /// <summary>The scene's reward manager, or null while it has none.</summary>
    public static IRewardGranting? Find() => GameObject.FindObjectOfType<IRewardGranting>(includeInactive: true);
}
