/*
 * Whole-number crystal amounts; a null record in the asset becomes one of zeros.
 */
namespace mobi.vantorel.data;

/// <summary>Crystal prices and rewards.</summary>
public class HardCurrencyData
{
    public int weaponBaseCost;
    public int dailySpinCost;
    public int speedBoostCost;
    public int offlineEarningBoostCost;
    public int playerLevelUpReward;
}
