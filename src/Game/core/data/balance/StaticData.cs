namespace mobi.vantorel.data;

/// <summary>The read-only balance record loaded from the "data" asset.</summary>
public class StaticData
{
    public AchievementStaticData[] achievements = [];
    public DailyRewardData[] dailyRewards = [];
    public EnemyData enemyData = new();
    public SlotData[] mergeSlots = [];
    public MiscData miscData = new();
    public SlotData[] platformSlots = [];
    public PlayerData playerData = new();
    public SpinRewardData[] spinRewards = [];
    public WeaponData[] weapons = [];
    public HardCurrencyData hardCurrencyData = new();

    // A plain loop: the formulas ask this many times per frame and must not allocate.
    public WeaponData? GetWeaponDataByTypeId(int typeId)
    {
        var list = weapons;
        for (var i = 0; i < list.Length; i++)
            if (list[i].typeId == typeId) return list[i];
        return null;
    }

    // Slots are looked up for every weapon every frame; a lambda here would allocate each time.
    public SlotData? GetMergeSlotDataById(int instanceId) => FindSlot(mergeSlots, instanceId);

    public SlotData? GetPlatformSlotDataById(int instanceId) => FindSlot(platformSlots, instanceId);

    static SlotData? FindSlot(SlotData[] slots, int instanceId)
    {
        for (var i = 0; i < slots.Length; i++)
            if (slots[i].instanceId == instanceId) return slots[i];
        return null;
    }

    /// <summary>An explicit null in the asset reads like an absent key.</summary>
    internal void EnsureComplete()
    {
        achievements = Compact(achievements);
        dailyRewards = Compact(dailyRewards);
        enemyData ??= new();
        mergeSlots = Compact(mergeSlots);
        miscData ??= new();
        platformSlots = Compact(platformSlots);
        playerData ??= new();
        spinRewards = Compact(spinRewards);
        weapons = Compact(weapons);
        hardCurrencyData ??= new();
        enemyData.names ??= [];
        miscData.mergeSlotPerLevel ??= [];
        miscData.platformSlotPerLevel ??= [];
        miscData.speedBoostDurationPerItem ??= [];
        playerData.prestigeMinLevel ??= [];
        playerData.weaponsDamageMultiplierPerPrestige ??= [];
        foreach (var a in achievements)
        {
            a.name ??= "";
            a.googlePlayId ??= "";
            a.categoryName ??= "";
        }
        foreach (var w in weapons) w.name ??= "";
    }

    static T[] Compact<T>(T[]? items) where T : class => items is null ? [] : Array.FindAll(items, static i => i is not null);
}
