/*
 * Checks that a save in the old binary format is imported, or refused without harm. OldSave builds
 * such a file in memory from nested record nodes, the tests write it to gameData.json, and
 * SaveFileStore.Load returns the data together with the source it came from. A good file gives
 * converted data, while a damaged, mislabelled or oversized one gives the source for a new player
 * after an unreadable save. The second class reuses OldSave with false array lengths and padding.
 */
using Engine;
using mobi.vantorel;
using static Game.Tests.NrbfFixtureWriter;
using TutorialState = mobi.vantorel.data.TutorialState;

namespace Game.Tests;

public class FirstFormatImportTests : GameTest
{
    /// <summary>
    /// Old records carry this namespace in their type names, whereas the current save types live
    /// under its v2 child.
    /// </summary>
    const string Ns = "mobi.vantorel.data.";
    static readonly DateTime LastActive = new(2021, 6, 1, 12, 0, 0, DateTimeKind.Local);
    static readonly DateTime SpinReset = new(2021, 6, 2, 8, 30, 0, DateTimeKind.Local);

    static Node I(int v) => new Value(Prim.Int32, v);
    static Node B(bool v) => new Value(Prim.Boolean, v);
    static Node F(float v) => new Value(Prim.Single, v);
    static Node D(DateTime v) => new Value(Prim.DateTime, v);
    /// <summary>
    /// The type name and the members are written as given, so a different root name is enough to
    /// make a well-formed file the importer must refuse.
    /// </summary>
    static Record R(string type, params (string, Node)[] members) => new(Ns + type, GameLibrary, members);

    /// <summary>
    /// The arguments run id, slot, type, opened, which differs from the member order in the record;
    /// Weapon(7, 201, 8, true) is weapon 7 of type 8 in slot 201.
    /// </summary>
    static Node Weapon(int id, int slot, int type, bool opened) => R("WeaponInstance",
        ("instanceId", I(id)), ("isCrateOpened", B(opened)), ("slotId", I(slot)), ("typeId", I(type)));

    static Node Slot(int id, int weapon) => R("SlotInstance", ("instanceId", I(id)), ("weaponInstanceId", I(weapon)));

    /// <summary>
    /// With default arguments this gives a file that imports. Another rootType makes the root
    /// unknown, declaredWeapons makes the weapon map claim a length of its own, and weaponData:
    /// false leaves that map without entries. Some collections are null and the slot list holds a
    /// null entry, so a successful import also proves that those are tolerated.
    /// </summary>
    internal static byte[] OldSave(string rootType = "PersistentData", int? declaredWeapons = null, bool weaponData = true) => Write(R(rootType,
        ("analyticsData", R("AnalyticsData",
            ("currentPrestigeActiveDuration", F(999f)), ("firstCurrentPrestigePlayTime", D(LastActive)),
            ("firstLifetimePlayTime", D(LastActive)), ("lifetimeActiveDuration", F(5000f)))),
        ("enemyData", R("EnemyInstance", ("enemyIndex", I(0)), ("enemyLevel", I(14)), ("enemySubLevel", I(6)))),
        ("inventoryData", R("InventoryData", ("bonusSpinCount", I(2)), ("dailySpinUsed", B(true)), ("playerCrystal", I(75)))),
        ("notificationData", R("NotificationData", ("inactiveId", I(11)), ("offlineEarningsLimitId", I(12)))),
        ("persistentPlayerData", R("PersistentPlayerData",
            ("lifetimeMaxWave", I(14)), ("lifetimeMaxWeaponLevel", I(9)), ("prestigeCount", I(1)),
            ("tutorialState", Enum(Ns + "TutorialState", 14)), ("gameRated", B(true)),
            ("prestigeTutorialShown", B(true)), ("lastOpenedVersion", I(1015000)), ("installVersion", I(1010000)))),
        ("playerData", R("PrestigeInstancePlayerData",
            ("lastActiveTime", D(LastActive)), ("maxMergeLevel", I(9)), ("playerGold", new Value(Prim.Double, 123456.5)),
            ("playerLevel", I(7)), ("playerXp", I(321)), ("speedBoostDuration", F(42f)), ("weaponsDamageMultiplier", F(1.5f)))),
        ("timestampData", R("TimestampData",
            ("buyWeaponWithAdTime", D(LastActive)), ("firstDailyLoginTime", D(LastActive.Date)),
            ("lastDailyLoginTime", D(LastActive.Date)), ("spinResetTime", D(SpinReset)))),
        ("<PlatformSlots>k__BackingField", new Null("System.Collections.Generic.List`1", null)),
        ("<MergeSlots>k__BackingField", new Ref((Record)List(Ns + "SlotInstance", Slot(100, 1), new Null(Ns + "SlotInstance", GameLibrary)))),
        ("<WeaponsDict>k__BackingField", new Ref(IntMapDeclaring(declaredWeapons, Ns + "WeaponInstance", weaponData
            ? [(7, Weapon(7, 201, 8, true)), (3, Weapon(3, 100, 2, false)), (9, Weapon(9, 104, 5, true))]
            : []))),
        ("<WeaponsStoreDict>k__BackingField", new Ref(IntMap(Ns + "WeaponStoreInstance",
            (0, R("WeaponStoreInstance", ("boughtCount", I(4)), ("typeId", I(0)))),
            (1, R("WeaponStoreInstance", ("boughtCount", I(2)), ("typeId", I(1))))))),
        ("<SlotsDict>k__BackingField", new Null("System.Collections.Generic.Dictionary`2", null))));

    [Fact]
    public void ImportTakesOverTheOldRecordWithTheConversions()
    {
        File.WriteAllBytes(DataPath("gameData.json"), OldSave());
        // One second of slack keeps the later comparison from failing on the clock's resolution.
        var before = Clock.Now.AddSeconds(-1);

        var (data, source) = new SaveFileStore(DataDir).Load(2002000);

        Assert.Equal(SaveLoadSource.FirstFormat, source);
        Assert.NotNull(data);
        Assert.Equal((14, 6), (data.enemyData.enemyLevel, data.enemyData.enemySubLevel));
        Assert.Equal((2, true, 75), (data.inventoryData.bonusSpinCount, data.inventoryData.dailySpinUsed, data.inventoryData.playerCrystal));
        Assert.Equal((11, 12), (data.notificationData.inactiveId, data.notificationData.offlineEarningsLimitId));
        // The fixture stores the enum as the bare number 14, so this pins that the value keeps its
        // meaning across the import.
        Assert.Equal(TutorialState.MainTutorialFinished, data.persistentPlayerData.tutorialState);
        Assert.Equal((1, 14, 9, 1015000), (data.persistentPlayerData.prestigeCount, data.persistentPlayerData.lifetimeMaxWave,
            data.persistentPlayerData.lifetimeMaxWeaponLevel, data.persistentPlayerData.lastOpenedVersion));
        Assert.True(data.persistentPlayerData.prestigeTutorialShown);
        // The old record has no such member; an absent flag must come out false.
        Assert.False(data.persistentPlayerData.levelUpTutorialShown);

        var run = data.playerData;
        Assert.Equal((9, 123456.5, 7, 321, 42f, 1.5f), (run.maxMergeLevel, run.playerGold, run.playerLevel, run.playerXp, run.speedBoostDuration, run.weaponsDamageMultiplier));
        // Neither value exists in the old record. The castle health of 6 has to be filled in by
        // the import, as a plain type default would be 0.
        Assert.Equal((0, 6), (run.speedBoostConsecutiveIndex, run.castleHealth));
        Assert.Equal(LastActive, run.lastActiveTime.ToDateTime());
        Assert.Equal(SpinReset, data.timestampData.spinResetTime.ToDateTime());

        // A fresh analytics record: the old counters are dropped.
        Assert.Equal(0f, data.analyticsData.lifetimeActiveDuration);
        // The fixture's first play time is in 2021, so a copied value would fail; the new record
        // must start at the time of the import.
        Assert.True(data.analyticsData.firstLifetimePlayTime.ToDateTime() >= before);

        // The weapons come out in the order they were stored, keys 7, 3, 9, and not sorted by key,
        // which would put slot 100 first. The unopened crate stays unopened.
        Assert.Equal([(201, 8, true), (100, 2, false), (104, 5, true)],
            data.WeaponList.Select(w => (w.slotId, w.typeId, w.isCrateOpened)).ToArray());
        Assert.Equal([(0, 4), (1, 2)], data.WeaponStoreList.Select(s => (s.typeId, s.boughtCount)).ToArray());
        // Importing reads the old file and leaves it in place.
        Assert.True(File.Exists(DataPath("gameData.json")));
    }

    [Fact]
    public void CurrentSaveWinsOverTheOldFormat()
    {
        File.WriteAllBytes(DataPath("gameData.json"), OldSave());
        var store = new SaveFileStore(DataDir);
        // Both formats are now on disk. They differ in enemy level, 1 in the new save and 14 in
        // the old one, so the last check tells which was read.
        store.Save(mobi.vantorel.data.v2.PersistentData.CreateNew(7));
        var (data, source) = store.Load(7);
        Assert.Equal(SaveLoadSource.SaveFile, source);
        Assert.Equal(1, data!.enemyData.enemyLevel);
    }

    [Theory]
    [InlineData("OtherRecord")]
    [InlineData(null)]
    public void UnreadableOldFileStartsANewPlayerAndStaysInPlace(string? rootType)
    {
        // The null case cuts a valid file to its first 40 bytes; the other case is complete but
        // has an unknown root type.
        var bytes = rootType is null ? OldSave()[..40] : OldSave(rootType);
        File.WriteAllBytes(DataPath("gameData.json"), bytes);

        var (data, source) = new SaveFileStore(DataDir).Load(3);

        Assert.Null(data);
        Assert.Equal(SaveLoadSource.NewPlayerAfterUnreadableSave, source);
        // The refused file must stay byte for byte as it was, so that nothing of the player's old
        // progress is lost.
        Assert.Equal(bytes, File.ReadAllBytes(DataPath("gameData.json")));
    }
}

public class HostileFirstFormatTests : GameTest
{
    [Theory]
    // A run of nulls lets a few bytes declare an array of 2^31 entries.
    [InlineData(0x7FFFFFC7, true)]
    [InlineData(100_000_000, false)]
    public void AnArrayLongerThanTheFileCouldHoldIsRefusedWithoutBuildingIt(int declared, bool withEntries)
    {
        // The first case claims 2,147,483,591 entries, the longest array .NET allows, and has real
        // entries behind the claim; the second claims 100 million with none.
        var bytes = FirstFormatImportTests.OldSave(declaredWeapons: declared, weaponData: withEntries);
        File.WriteAllBytes(DataPath("gameData.json"), bytes);
        // This counter is cumulative and belongs to the current thread, so a collection during the
        // load cannot hide an allocation. It is read after the fixture is built, which keeps the
        // fixture's own memory out.
        var before = GC.GetAllocatedBytesForCurrentThread();

        var (data, source) = new SaveFileStore(DataDir).Load(3);

        // The 64 MiB bound leaves room for ordinary parsing, yet 100 million references of 8 bytes
        // would need 800 MB.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 64L * 1024 * 1024, "the declared length was allocated");
        Assert.Null(data);
        Assert.Equal(SaveLoadSource.NewPlayerAfterUnreadableSave, source);
        Assert.Equal(bytes, File.ReadAllBytes(DataPath("gameData.json")));
    }

    [Fact]
    public void AnOldSaveOverItsSizeLimitIsNotImported()
    {
        var bytes = FirstFormatImportTests.OldSave();
        // The file begins with a save that imports when it stands alone. Zero padding as long as
        // the limit puts the total over it by exactly the length of that save.
        File.WriteAllBytes(DataPath("gameData.json"), [.. bytes, .. new byte[FirstFormatImporter.MaxBytes]]);
        Assert.Equal(SaveLoadSource.NewPlayerAfterUnreadableSave, new SaveFileStore(DataDir).Load(3).source);
    }
}
