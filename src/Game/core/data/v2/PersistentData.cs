using Engine;
namespace mobi.vantorel.data.v2;

/// <summary>Everything that survives between two runs of the game, written whole on every save.</summary>
public class PersistentData
{
    public const double StartGold = 2000.0;
    public const int StartCrystal = 20;
    public const int StartCastleHealth = 12;

    public AnalyticsData analyticsData = new();
    public EnemyInstance enemyData = new();
    public InventoryData inventoryData = new();
    public NotificationData notificationData = new();
    public PersistentPlayerData persistentPlayerData = new();
    public PrestigeInstancePlayerData playerData = new();
    public TimestampData timestampData = new();
    public List<WeaponInstance> WeaponList = new();
    public List<WeaponStoreInstance> WeaponStoreList = new();
    public List<AchievementPersistentData> AchievementPersistentList = new();

    /// <summary>A new player's record. Parsing does not use these values: absent keys read as zero.</summary>
    public static PersistentData CreateNew(int installVersion)
    {
        var data = new PersistentData
        {
            analyticsData = AnalyticsData.CreateNew(),
            enemyData = new EnemyInstance { enemyLevel = 1, enemySubLevel = 1 },
            inventoryData = new InventoryData { playerCrystal = StartCrystal },
            timestampData = TimestampData.CreateNew(),
        };
        data.playerData = data.ResetPlayerData();
        data.playerData.castleHealth = StartCastleHealth;
        data.persistentPlayerData.installVersion = installVersion;
        return data;
    }

    /// <summary>A fresh prestige run. Castle health is left at 0 for the caller to set from the balance data.</summary>
    public PrestigeInstancePlayerData ResetPlayerData() => new()
    {
        playerLevel = 1,
        playerXp = 0,
        maxMergeLevel = 1,
        playerGold = StartGold,
        lastActiveTime = Clock.Now,
        speedBoostDuration = 0f,
        weaponsDamageMultiplier = 1f,
        speedBoostConsecutiveIndex = 0,
        castleHealth = 0,
    };

    public EnemyInstance ResetEnemyData() => new() { enemyLevel = 1, enemySubLevel = 1 };

    /// <summary>Takes over a first-format save; slot tables are dropped because the weapons' slot ids say it all.</summary>
    public static PersistentData FromFirstFormat(data.FirstFormat.PersistentData old, int installVersion)
    {
        var current = CreateNew(installVersion);
        current.enemyData = old.enemyData;
        current.inventoryData = old.inventoryData;
        current.notificationData = old.notificationData;
        current.persistentPlayerData = old.persistentPlayerData;
        current.playerData = PrestigeInstancePlayerData.FromFirstFormat(old.playerData);
        current.timestampData = TimestampData.FromFirstFormat(old.timestampData);
        current.WeaponList = old.WeaponsDict.Values
            .Select(w => new WeaponInstance { isCrateOpened = w.isCrateOpened, slotId = w.slotId, typeId = w.typeId })
            .ToList();
        current.WeaponStoreList = old.WeaponsStoreDict.Values.ToList();
        current.EnsureComplete();
        return current;
    }

    /// <summary>
    /// A hand-edited or damaged file may hold null where a record or list belongs;
    /// turn those into empty ones so no caller meets a null.
    /// </summary>
    public void EnsureComplete()
    {
        analyticsData ??= new();
        enemyData ??= new();
        inventoryData ??= new();
        notificationData ??= new();
        persistentPlayerData ??= new();
        playerData ??= new();
        timestampData ??= new();
        WeaponList ??= new();
        WeaponStoreList ??= new();
        AchievementPersistentList ??= new();
        WeaponList.RemoveAll(static w => w is null);
        WeaponStoreList.RemoveAll(static w => w is null);
        AchievementPersistentList.RemoveAll(static a => a is null);
        foreach (var a in AchievementPersistentList) a.name ??= "";
    }
}
