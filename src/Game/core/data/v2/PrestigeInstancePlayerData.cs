using mobi.vantorel.util;
namespace mobi.vantorel.data.v2;

/// <summary>Values of the current prestige run; replaced when the player prestiges.</summary>
public class PrestigeInstancePlayerData
{
    public JsonDateTime lastActiveTime;
    public int maxMergeLevel;
    public BigNumber playerGold;
    public int playerLevel;
    public int playerXp;
    public float speedBoostDuration;
    public float weaponsDamageMultiplier;
    public int speedBoostConsecutiveIndex;
    public int castleHealth;

    /// <summary>Carries a first-format run over; castle health did not exist then, so it starts at half.</summary>
    public static PrestigeInstancePlayerData FromFirstFormat(data.FirstFormat.PrestigeInstancePlayerData old) => new()
    {
        lastActiveTime = old.lastActiveTime,
        maxMergeLevel = old.maxMergeLevel,
        playerGold = old.playerGold,
        playerLevel = old.playerLevel,
        playerXp = old.playerXp,
        speedBoostDuration = old.speedBoostDuration,
        weaponsDamageMultiplier = old.weaponsDamageMultiplier,
        speedBoostConsecutiveIndex = 0,
        castleHealth = 6,
    };
}
