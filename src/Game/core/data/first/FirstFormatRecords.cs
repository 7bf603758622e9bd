/*
 * Describes the old save as nested records, with PersistentData as the root that the current
 * PersistentData.FromFirstFormat converts. Enemy, inventory, notification and persistent player
 * records use the current classes, so those objects pass over by reference, while the others are
 * rebuilt field by field or left behind.
 */
namespace mobi.vantorel.data;

/// <summary>
/// The first save format, kept only to read it once into the current one. The records are
/// nested here so that their names do not clash with the current records in code using both.
/// </summary>
public static class FirstFormat
{
    /// <summary>
    /// Conversion does not read this record; the new save keeps the counters that
    /// AnalyticsData.CreateNew made.
    /// </summary>
    public class AnalyticsData
    {
        public float currentPrestigeActiveDuration;
        public DateTime firstCurrentPrestigePlayTime;
        public DateTime firstLifetimePlayTime;
        public float lifetimeActiveDuration;
    }

    /// <summary>
    /// Has no castle health or consecutive speed boost index, which the current record does hold.
    /// </summary>
    public class PrestigeInstancePlayerData
    {
        public DateTime lastActiveTime;
        public int maxMergeLevel;
        public double playerGold;
        public int playerLevel;
        public int playerXp;
        public float speedBoostDuration;
        public float weaponsDamageMultiplier;
    }

    public class TimestampData
    {
        public DateTime buyWeaponWithAdTime;
        public DateTime firstDailyLoginTime;
        public DateTime lastDailyLoginTime;
        public DateTime spinResetTime;
    }

    /// <summary>
    /// Only isCrateOpened, slotId and typeId are carried over; instanceId and the dictionary key
    /// are dropped.
    /// </summary>
    public class WeaponInstance
    {
        public int instanceId;
        public bool isCrateOpened;
        public int slotId;
        public int typeId;
    }

    public class SlotInstance
    {
        public const int NoWeapon = -1;

        public int instanceId;
        /// <summary>
        /// Starting at -1 makes a new slot empty; the default 0 would read as holding weapon 0.
        /// </summary>
        public int weaponInstanceId = NoWeapon;

        public bool IsEmpty() => weaponInstanceId == NoWeapon;

        public void EmptySlot() => weaponInstanceId = NoWeapon;

        public void AssignToSlot(int weaponId) => weaponInstanceId = weaponId;
    }

    public class PersistentData
    {
        public AnalyticsData analyticsData = new();
        public EnemyInstance enemyData = new();
        public InventoryData inventoryData = new();
        public NotificationData notificationData = new();
        public PersistentPlayerData persistentPlayerData = new();
        public PrestigeInstancePlayerData playerData = new();
        public TimestampData timestampData = new();

        public List<SlotInstance> PlatformSlots { get; set; } = new();
        public List<SlotInstance> MergeSlots { get; set; } = new();
        public Dictionary<int, WeaponInstance> WeaponsDict { get; set; } = new();
        /// <summary>
        /// The values become the current WeaponStoreList, and the keys are lost.
        /// </summary>
        public Dictionary<int, WeaponStoreInstance> WeaponsStoreDict { get; set; } = new();
        public Dictionary<int, SlotInstance> SlotsDict { get; set; } = new();
    }
}
