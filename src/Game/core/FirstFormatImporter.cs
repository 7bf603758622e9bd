using System.Formats.Nrbf;
using mobi.vantorel.data;
using Current = mobi.vantorel.data.v2.PersistentData;
using Old = mobi.vantorel.data.FirstFormat;

namespace mobi.vantorel;

/// <summary>
/// Reads the first save format, "gameData.json", which despite its name is a binary object
/// stream (MS-NRBF). The stream is only decoded into records and read member by member;
/// no type named in the file is ever loaded or created.
/// </summary>
public static class FirstFormatImporter
{
    const string RootTypeName = "mobi.vantorel.data.PersistentData";

    /// <summary>The old saves were a few kilobytes.</summary>
    public const long MaxBytes = 1024 * 1024;

    /// <summary>
    /// The imported record, or null when the file is not a readable first-format save. Every
    /// failure, running out of memory included, means "cannot be imported": the caller starts a
    /// new game and the old file stays where it is.
    /// </summary>
    public static Current? TryImport(string path, int installVersion)
    {
        try
        {
            var bytes = Engine.BoundedFile.ReadAllBytes(path, MaxBytes);
            using var stream = new MemoryStream(bytes, writable: false);
            var old = Read(stream);
            return Current.FromFirstFormat(old, installVersion);
        }
        catch (Exception e)
        {
            Engine.Debug.LogError($"Old save {Path.GetFileName(path)} cannot be imported: {e.GetType().Name}: {e.Message}");
            return null;
        }
    }

    /// <summary>Decodes the stream; throws when it is not a first-format save.</summary>
    public static Old.PersistentData Read(Stream stream)
    {
        var size = stream.CanSeek ? stream.Length - stream.Position : MaxBytes;
        var root = NrbfDecoder.DecodeClassRecord(stream, leaveOpen: true);
        if (root.TypeName.FullName != RootTypeName)
            throw new InvalidCastException($"The old save holds {root.TypeName.FullName}, not {RootTypeName}.");
        var old = new Old.PersistentData
        {
            analyticsData = ReadAnalytics(Member(root, "analyticsData")),
            enemyData = ReadEnemy(Member(root, "enemyData")),
            inventoryData = ReadInventory(Member(root, "inventoryData")),
            notificationData = ReadNotification(Member(root, "notificationData")),
            persistentPlayerData = ReadPersistentPlayer(Member(root, "persistentPlayerData")),
            playerData = ReadPlayer(Member(root, "playerData")),
            timestampData = ReadTimestamps(Member(root, "timestampData")),
        };
        foreach (var (key, value) in ReadMap(root, "WeaponsDict", size))
            if (value != null) old.WeaponsDict.TryAdd(key, ReadWeapon(value));
        foreach (var (key, value) in ReadMap(root, "WeaponsStoreDict", size))
            if (value != null) old.WeaponsStoreDict.TryAdd(key, ReadWeaponStore(value));
        return old;
    }

    static Old.AnalyticsData ReadAnalytics(ClassRecord? r) => r is null ? new() : new()
    {
        currentPrestigeActiveDuration = Float(r, "currentPrestigeActiveDuration"),
        firstCurrentPrestigePlayTime = Date(r, "firstCurrentPrestigePlayTime"),
        firstLifetimePlayTime = Date(r, "firstLifetimePlayTime"),
        lifetimeActiveDuration = Float(r, "lifetimeActiveDuration"),
    };

    static EnemyInstance ReadEnemy(ClassRecord? r) => r is null ? new() : new()
    {
        enemyIndex = Int(r, "enemyIndex"),
        enemyLevel = Int(r, "enemyLevel"),
        enemySubLevel = Int(r, "enemySubLevel"),
    };

    static InventoryData ReadInventory(ClassRecord? r) => r is null ? new() : new()
    {
        bonusSpinCount = Int(r, "bonusSpinCount"),
        dailySpinUsed = Bool(r, "dailySpinUsed"),
        playerCrystal = Int(r, "playerCrystal"),
    };

    static NotificationData ReadNotification(ClassRecord? r) => r is null ? new() : new()
    {
        inactiveId = Int(r, "inactiveId"),
        offlineEarningsLimitId = Int(r, "offlineEarningsLimitId"),
    };

    static PersistentPlayerData ReadPersistentPlayer(ClassRecord? r) => r is null ? new() : new()
    {
        lifetimeMaxWave = Int(r, "lifetimeMaxWave"),
        lifetimeMaxWeaponLevel = Int(r, "lifetimeMaxWeaponLevel"),
        prestigeCount = Int(r, "prestigeCount"),
        tutorialState = (TutorialState)Int(r, "tutorialState"),
        gameRated = Bool(r, "gameRated"),
        prestigeTutorialShown = Bool(r, "prestigeTutorialShown"),
        damageTakenTutorialShown = Bool(r, "damageTakenTutorialShown"),
        tapDamageBoosterTutorialShown = Bool(r, "tapDamageBoosterTutorialShown"),
        weaponDamageBoosterTutorialShown = Bool(r, "weaponDamageBoosterTutorialShown"),
        weaponSpeedBoosterTutorialShown = Bool(r, "weaponSpeedBoosterTutorialShown"),
        enemyGoldBoosterTutorialShown = Bool(r, "enemyGoldBoosterTutorialShown"),
        dailySpinTutorialShown = Bool(r, "dailySpinTutorialShown"),
        levelUpTutorialShown = Bool(r, "levelUpTutorialShown"),
        firstBonusAdGiven = Bool(r, "firstBonusAdGiven"),
        lastOpenedVersion = Int(r, "lastOpenedVersion"),
        installVersion = Int(r, "installVersion"),
    };

    static Old.PrestigeInstancePlayerData ReadPlayer(ClassRecord? r) => r is null ? new() : new()
    {
        lastActiveTime = Date(r, "lastActiveTime"),
        maxMergeLevel = Int(r, "maxMergeLevel"),
        playerGold = Double(r, "playerGold"),
        playerLevel = Int(r, "playerLevel"),
        playerXp = Int(r, "playerXp"),
        speedBoostDuration = Float(r, "speedBoostDuration"),
        weaponsDamageMultiplier = Float(r, "weaponsDamageMultiplier"),
    };

    static Old.TimestampData ReadTimestamps(ClassRecord? r) => r is null ? new() : new()
    {
        buyWeaponWithAdTime = Date(r, "buyWeaponWithAdTime"),
        firstDailyLoginTime = Date(r, "firstDailyLoginTime"),
        lastDailyLoginTime = Date(r, "lastDailyLoginTime"),
        spinResetTime = Date(r, "spinResetTime"),
    };

    static Old.WeaponInstance ReadWeapon(ClassRecord r) => new()
    {
        instanceId = Int(r, "instanceId"),
        isCrateOpened = Bool(r, "isCrateOpened"),
        slotId = Int(r, "slotId"),
        typeId = Int(r, "typeId"),
    };

    static WeaponStoreInstance ReadWeaponStore(ClassRecord r) => new()
    {
        boughtCount = Int(r, "boughtCount"),
        typeId = Int(r, "typeId"),
    };

    /// <summary>
    /// A hash map is stored as its "KeyValuePairs" array of key/value records, in the map's
    /// enumeration order, which is the order kept here. An array is only built when its declared
    /// length fits in the bytes of the stream: a run of nulls takes a few bytes for millions of
    /// entries, and building those would take gigabytes.
    /// </summary>
    static List<(int key, ClassRecord? value)> ReadMap(ClassRecord root, string name, long streamBytes)
    {
        var list = new List<(int, ClassRecord?)>();
        var map = Member(root, name);
        if (map is null || !map.HasMember("KeyValuePairs")) return list;
        if (map.GetArrayRecord("KeyValuePairs") is not SZArrayRecord<SerializationRecord> pairs) return list;
        if (pairs.Length > streamBytes)
            throw new InvalidDataException($"{name} declares {pairs.Length} entries, more than its {streamBytes} bytes could hold");
        foreach (var pair in pairs.GetArray())
        {
            if (pair is not ClassRecord kv) continue;
            list.Add((kv.GetInt32("key"), kv.GetClassRecord("value")));
        }
        return list;
    }

    /// <summary>Auto-properties are stored under the compiler's backing-field name.</summary>
    static string? Resolve(ClassRecord r, string name)
    {
        if (r.HasMember(name)) return name;
        var backing = $"<{name}>k__BackingField";
        return r.HasMember(backing) ? backing : null;
    }

    static ClassRecord? Member(ClassRecord r, string name) => Resolve(r, name) is { } m ? r.GetClassRecord(m) : null;

    static int Int(ClassRecord r, string name)
    {
        if (Resolve(r, name) is not { } m) return 0;
        // Enumerations are stored as a small record holding their value.
        if (r.GetRawValue(m) is ClassRecord boxed) return boxed.GetInt32("value__");
        return r.GetInt32(m);
    }

    static bool Bool(ClassRecord r, string name) => Resolve(r, name) is { } m && r.GetBoolean(m);

    static float Float(ClassRecord r, string name) => Resolve(r, name) is { } m ? r.GetSingle(m) : 0f;

    static double Double(ClassRecord r, string name) => Resolve(r, name) is { } m ? r.GetDouble(m) : 0.0;

    static DateTime Date(ClassRecord r, string name) => Resolve(r, name) is { } m ? r.GetDateTime(m) : default;
}
