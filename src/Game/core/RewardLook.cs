using System.Globalization;
using mobi.vantorel.data;

namespace mobi.vantorel;

/// <summary>How a reward is named and pictured on the reward screens.</summary>
public static class RewardLook
{
    /// <summary>The localisation term naming the reward kind; null for a kind the game does not know.</summary>
    public static string? NameTerm(RewardType type) => type switch
    {
        RewardType.Gold => "Coins",
        RewardType.Crystal => "Crystal",
        RewardType.Speed => "Speed",
        RewardType.LuckySpin => "DailyRewardLuckySpin",
        _ => null,
    };

    /// <summary>The sprite of the screen atlas: the kind's name, with the picture variant for gold and crystals.</summary>
    public static string SpriteName(RewardData reward) => reward.typeId switch
    {
        RewardType.Gold or RewardType.Crystal => reward.typeId + reward.subTypeId.ToString(CultureInfo.InvariantCulture),
        _ => reward.typeId.ToString(),
    };

    /// <summary>An amount written as a plain number (crystal counts, item counts).</summary>
    public static string Plain(double amount) => amount.ToString("0.##", CultureInfo.InvariantCulture);
}
