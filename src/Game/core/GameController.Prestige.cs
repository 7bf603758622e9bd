/*
 * Carries out the prestige in one synchronous pass: scene models are destroyed while the old lists
 * still reach them, the run's records are replaced, then the castle, XP figures and enemy are set
 * up from the new records. The result is saved before a coroutine waits and asks for the closing
 * screen, so leaving during that wait loses only the screen.
 */
using System.Collections;
using Engine;

namespace mobi.vantorel;

public partial class GameController
{
    public const float PrestigeDoneDelay = 1f;

    /// <summary>
    /// Restarts the run: weapons, gold, level, merge level and wave go; lifetime records, the
    /// tutorial, crystals, spins, timestamps and achievements stay. The damage multiplier grows.
    /// </summary>
    public void Prestige()
    {
        gd ??= GameDataController.Instance;
        // Without game data nothing has been touched or logged yet, so the call has no effect.
        if (gd == null) return;
        AnalyticsManager.LogEvent(AnalyticsEventName.Prestige);
        var data = gd.persistentData;
        foreach (var weapon in data.WeaponList)
        {
            if (weapon.model != null) Destroy(weapon.model);
            weapon.model = null;
        }
        // Slots belong to the static data, which is kept across the reset, so each reference must
        // be cleared by hand.
        foreach (var slot in gd.staticData.mergeSlots.Concat(gd.staticData.platformSlots))
        {
            if (slot.model != null) Destroy(slot.model);
            slot.model = null;
        }
        data.playerData = data.ResetPlayerData();
        data.enemyData = data.ResetEnemyData();
        data.WeaponList = new();
        data.WeaponStoreList = new();
        data.analyticsData.currentPrestigeActiveDuration = 0f;
        data.analyticsData.firstCurrentPrestigePlayTime = Clock.Now;
        data.persistentPlayerData.prestigeCount += 1;
        gd.CalculateWeaponDamageMultiplierForPrestige();
        // Must follow the replacement of playerData above; set earlier, the health would go to the
        // discarded record.
        data.playerData.castleHealth = gd.staticData.playerData.baseCastleHealth;
        gd.InitWeaponsStoreList();
        // Keeps a reference that Start or an earlier prestige already found.
        levelGenerator ??= GetComponent<ICastleOperations>();
        levelGenerator?.InitCastle();
        var levels = PlayerLevelHelper.Instance;
        levels?.CalculateCurrentXp();
        levels?.CalculateXpOfCurrentLevel();
        enemyController ??= GameObject.FindWithTag("Enemy")?.GetComponent<IEnemyReset>();
        enemyController?.ResetEnemy(false);
        gd.IncrementAchievement("Prestige", 1);
        gd.Save();
        StartCoroutine(ShowPrestigeDoneRoutine());
    }

    IEnumerator ShowPrestigeDoneRoutine()
    {
        yield return new WaitForSeconds(PrestigeDoneDelay);
        ShowPrestigeDoneScreen();
    }

    public void ShowPrestigeDoneScreen() => ScreenRequests.Current?.ShowPrestigeDoneScreen();
}
