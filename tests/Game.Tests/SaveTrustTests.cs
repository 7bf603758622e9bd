/*
 * Damages the files that SaveFileStore reads and checks what a load and the next save make of
 * them. Progress builds a recognisable record, TwoSaves puts a save and a backup on disk, a test
 * then spoils one of the files, and AssertBackupWins checks the load, the kept file and a further
 * save. Tests that delete the checksum file exercise the check of the JSON's shape; those that
 * leave it exercise the checksum. The later tests cover files that cannot be written, a save that
 * is a link, and how GameDataController passes results on.
 */
using System.Text;
using System.Text.Json.Nodes;
using Engine;
using mobi.vantorel;
using mobi.vantorel.data;
using mobi.vantorel.data.v2;

namespace Game.Tests;

/// <summary>
/// Files that parse but are not whole saves, and things that are not files at all, in place of the
/// save: each time the progress of the backup beside them is what the game starts with, the bad
/// file is kept under a new name, and the next save does not replace the backup with less.
/// </summary>
public class SaveTrustTests : GameTest
{
    /// <summary>
    /// The two waves differ so that a loaded record shows which of the two files it came from.
    /// </summary>
    const int BackupWave = 41, SaveWave = 42;

    /// <summary>
    /// The values differ from those of a new player, so progress lost in a load shows up in the
    /// assertions, and each list gets an entry so that damage inside an entry can be tested. The
    /// install version is that of the running application, which makes the record one of the
    /// current release, with no members excused as later additions.
    /// </summary>
    static PersistentData Progress(int wave)
    {
        var data = PersistentData.CreateNew(VersionNumber.Parse(Application.version));
        data.enemyData.enemyLevel = wave;
        data.persistentPlayerData.prestigeCount = 3;
        data.inventoryData.playerCrystal = 223;
        data.playerData.playerGold = 98765.25;
        data.WeaponList.Add(new WeaponInstance { slotId = 100, typeId = 5, isCrateOpened = true });
        data.WeaponStoreList.Add(new WeaponStoreInstance { typeId = 0, boughtCount = 4 });
        data.AchievementPersistentList.Add(new AchievementPersistentData { name = "ReachWave1", currentProgress = 40, state = AchievementState.Claimed });
        return data;
    }

    /// <summary>A save of wave 42 with a good backup of wave 41 beside it, as two saves in a row leave them.</summary>
    SaveFileStore TwoSaves()
    {
        var store = new SaveFileStore(DataDir);
        store.Save(Progress(BackupWave));
        store.Save(Progress(SaveWave));
        // A fresh store has neither written nor read anything itself, so like a restarted game it
        // must judge the files by what is on disk.
        return new SaveFileStore(DataDir);
    }

    /// <summary>
    /// Parses the text, lets the caller change the root and writes it back. ToJsonString writes
    /// without indentation, so the result differs from the store's own layout even where nothing
    /// was edited.
    /// </summary>
    static string Edit(string json, Action<JsonObject> edit)
    {
        var root = JsonNode.Parse(json)!.AsObject();
        edit(root);
        return root.ToJsonString();
    }

    /// <summary>
    /// The value moves to the end of the object under its new name, so the key order changes as
    /// well. A missing or null value becomes a null under the new key.
    /// </summary>
    static string Rename(JsonObject o, string from, string to)
    {
        var value = o[from];
        o.Remove(from);
        o[to] = value?.DeepClone();
        return to;
    }

    /// <summary>
    /// Each name selects an arm of the switch in Damage, which throws ArgumentException for a name
    /// it does not know. Add new cases in both places.
    /// </summary>
    public static readonly TheoryData<string> WholeButWrong = new()
    {
        "empty record", "renamed root member", "renamed member inside a record", "missing member inside a list entry",
        "trailing duplicate key", "duplicate key inside a record", "root key in the wrong case", "nested key in the wrong case",
        "null record", "record where a list belongs", "more weapons than slots", "a list instead of a record",
    };

    /// <summary>
    /// Takes the text of a good save and returns it damaged in the named way, still parsable. Two
    /// cases edit the text directly because a JsonObject cannot hold equal keys. The trailing one
    /// cuts off the root's closing brace, appends a second enemyData with wave 1 and closes the
    /// root again. The one inside a record searches for the exact spelling of playerCrystal with
    /// the value 223, so it depends on the value in Progress and on the space after the colon.
    /// </summary>
    static string Damage(string good, string how) => how switch
    {
        "empty record" => "{}",
        "renamed root member" => Edit(good, o => Rename(o, "persistentPlayerData", "persistentPlayerDatb")),
        "renamed member inside a record" => Edit(good, o => Rename(o["persistentPlayerData"]!.AsObject(), "prestigeCount", "prestigeCounu")),
        "missing member inside a list entry" => Edit(good, o => o["AchievementPersistentList"]![0]!.AsObject().Remove("state")),
        // The serialiser keeps the last of two equal keys; a damaged tail must not win over the real value.
        "trailing duplicate key" => good.TrimEnd().TrimEnd('}') + ", \"enemyData\": { \"enemyIndex\": 0, \"enemyLevel\": 1, \"enemySubLevel\": 1 } }",
        "duplicate key inside a record" => good.Replace("\"playerCrystal\": 223", "\"playerCrystal\": 223, \"playerCrystal\": 0"),
        "root key in the wrong case" => Edit(good, o => Rename(o, "playerData", "PlayerData")),
        "nested key in the wrong case" => Edit(good, o => Rename(o["inventoryData"]!.AsObject(), "playerCrystal", "PlayerCrystal")),
        "null record" => Edit(good, o => o["enemyData"] = null),
        "record where a list belongs" => Edit(good, o => o["WeaponList"] = new JsonObject()),
        "more weapons than slots" => Edit(good, o =>
        {
            // Each entry is well formed by itself and uses an existing platform slot, so only the
            // number of entries is wrong.
            var list = new JsonArray();
            for (var i = 0; i < 50_000; i++) list.Add(new JsonObject { ["isCrateOpened"] = true, ["slotId"] = 200, ["typeId"] = 1 });
            o["WeaponList"] = list;
        }),
        "a list instead of a record" => "[" + good + "]",
        _ => throw new ArgumentException(how),
    };

    [Theory]
    [MemberData(nameof(WholeButWrong))]
    public void AParsableSaveThatIsNotWholeIsKeptAsideAndTheBackupIsUsed(string how)
    {
        TwoSaves();
        // The store that TwoSaves returns is dropped, because the limits have to be given to a
        // store when it is created.
        var store = new SaveFileStore(DataDir) { Limits = new SaveLimits(20, 1024, 4096) };
        // Without its checksum file, as an older build left it: the shape alone must catch these.
        File.Delete(store.FilePath + SaveFileStore.ChecksumSuffix);
        var bad = Damage(File.ReadAllText(store.FilePath), how);
        File.WriteAllText(store.FilePath, bad);

        // WriteAllText writes UTF-8 without a byte order mark, so these bytes are exactly what the
        // file holds.
        AssertBackupWins(store, Encoding.UTF8.GetBytes(bad));
    }

    [Fact]
    public void ABitFlipThatKeepsTheSaveWholeIsCaughtByTheChecksum()
    {
        var store = TwoSaves();
        var text = File.ReadAllText(store.FilePath);
        // '2' (0x32) to '3' (0x33): wave 42 becomes 43, still a whole and plausible save.
        var flipped = Encoding.UTF8.GetBytes(text.Replace("\"enemyLevel\": 42", "\"enemyLevel\": 43"));
        // Guards the test itself: if the replaced text were not found, the file would stay
        // unchanged and no flip would be tested.
        Assert.NotEqual(text, Encoding.UTF8.GetString(flipped));
        // The checksum file stays as it was, so it still belongs to wave 42.
        File.WriteAllBytes(store.FilePath, flipped);

        AssertBackupWins(store, flipped);
    }

    [Fact]
    public void AChecksumFileThatIsDamagedMakesItsSaveUnreadable()
    {
        var store = TwoSaves();
        // The save is intact here. A checksum that cannot be read counts against its save, whereas
        // an absent one, as in the next test, leaves the decision to the shape.
        File.WriteAllText(store.FilePath + SaveFileStore.ChecksumSuffix, "not a checksum\n");
        AssertBackupWins(store, File.ReadAllBytes(store.FilePath));
    }

    [Fact]
    public void ASaveOfAnOlderBuildWithoutChecksumLoadsByItsShape()
    {
        var store = TwoSaves();
        File.Delete(store.FilePath + SaveFileStore.ChecksumSuffix);
        var (data, source) = store.Load(1);
        Assert.Equal(SaveLoadSource.SaveFile, source);
        Assert.Equal(SaveWave, data!.enemyData.enemyLevel);
    }

    /// <summary>
    /// Both cases remove the same two members and differ only in the install version, so that
    /// number decides. With 1022000 the save loads; with 2002000 the missing members make it
    /// unreadable and the backup is used.
    /// </summary>
    [Theory]
    [InlineData(1022000, true)]
    [InlineData(2002000, false)]
    public void OnlyASaveOfAnOlderReleaseMayLackTheMembersLaterReleasesAdded(int release, bool loads)
    {
        var store = TwoSaves();
        File.Delete(store.FilePath + SaveFileStore.ChecksumSuffix);
        File.WriteAllText(store.FilePath, Edit(File.ReadAllText(store.FilePath), o =>
        {
            o["playerData"]!.AsObject().Remove("castleHealth");
            o["persistentPlayerData"]!.AsObject().Remove("levelUpTutorialShown");
            o["persistentPlayerData"]!["installVersion"] = release;
        }));

        var (data, source) = store.Load(1);

        Assert.Equal(loads ? SaveLoadSource.SaveFile : SaveLoadSource.Backup, source);
        // The save without the member reads castleHealth as 0, while the backup still has the 12
        // that CreateNew gave it.
        Assert.Equal(loads ? 0 : 12, data!.playerData.castleHealth);
    }

    /// <summary>
    /// The list may be missing at 1010000 but not at 1019001, so the release from which it is
    /// required lies above the first and no later than the second.
    /// </summary>
    [Theory]
    [InlineData(1010000, SaveLoadSource.SaveFile)]
    [InlineData(1019001, SaveLoadSource.Backup)]
    public void OnlyASaveFromBeforeAchievementsMayLackTheirList(int release, SaveLoadSource expected)
    {
        var store = TwoSaves();
        File.Delete(store.FilePath + SaveFileStore.ChecksumSuffix);
        File.WriteAllText(store.FilePath, Edit(File.ReadAllText(store.FilePath), o =>
        {
            o.Remove("AchievementPersistentList");
            o["persistentPlayerData"]!["installVersion"] = release;
        }));
        Assert.Equal(expected, store.Load(1).source);
    }

    [Theory]
    [MemberData(nameof(FileShapes.All), MemberType = typeof(FileShapes))]
    public void SomethingOtherThanAFileInPlaceOfTheSaveIsUnreadableAtOnce(string shape)
    {
        var store = TwoSaves();
        FileShapes.Put(store.FilePath, shape);

        var (data, source) = FileShapes.Quickly(() => store.Load(1));

        Assert.Equal(SaveLoadSource.Backup, source);
        Assert.Equal(BackupWave, data!.enemyData.enemyLevel);
        // KeptAside holds bare file names, not paths. One entry means that only the thing in place
        // of the save was moved.
        var kept = Assert.Single(store.KeptAside);
        Assert.StartsWith("persistentData.json.unreadable-", kept);
        // The next save writes a plain file where the odd thing stood, and the link target is untouched.
        store.Save(Progress(43));
        Assert.Equal(43, new SaveFileStore(DataDir).Load(1).data!.enemyData.enemyLevel);
    }

    [Theory]
    [MemberData(nameof(FileShapes.All), MemberType = typeof(FileShapes))]
    public void SomethingOtherThanAFileInPlaceOfTheBackupIsUnreadableAtOnce(string shape)
    {
        var store = TwoSaves();
        // The save is broken first so that the load has to turn to the backup.
        File.WriteAllText(store.FilePath, "{ broken");
        FileShapes.Put(store.BackupPath, shape);

        var (data, source) = FileShapes.Quickly(() => store.Load(1));

        Assert.Null(data);
        Assert.Equal(SaveLoadSource.NewPlayerAfterUnreadableSave, source);
        // One entry for the broken save and one for the thing in place of the backup.
        Assert.Equal(2, store.KeptAside.Count);
    }

    [Theory]
    [MemberData(nameof(FileShapes.All), MemberType = typeof(FileShapes))]
    public void SomethingOtherThanAFileInPlaceOfTheOldSaveCannotBeImported(string shape)
    {
        // There is no save and no backup in this folder, only something at the path of the first
        // format. Its presence is what makes the source NewPlayerAfterUnreadableSave instead of
        // NewPlayer.
        var store = new SaveFileStore(DataDir);
        FileShapes.Put(store.FirstFormatPath, shape);
        var (data, source) = FileShapes.Quickly(() => store.Load(1));
        Assert.Null(data);
        Assert.Equal(SaveLoadSource.NewPlayerAfterUnreadableSave, source);
        // The old file is listed under its own name, not under an ".unreadable-" one.
        Assert.Equal([SaveFileStore.FirstFormatFileName], store.KeptAside);
    }

    [Fact]
    public void ASaveOverTheSizeLimitIsUnreadable()
    {
        var store = TwoSaves();
        File.Delete(store.FilePath + SaveFileStore.ChecksumSuffix);
        // Trailing spaces are legal in JSON, so the content stays whole and only the size is
        // wrong. Adding the full limit to a text that is not empty always exceeds it. The checksum
        // file is deleted above so that a mismatch cannot be the cause.
        var padded = File.ReadAllText(store.FilePath) + new string(' ', (int)SaveFileStore.MaxSaveBytes);
        File.WriteAllText(store.FilePath, padded);
        AssertBackupWins(store, Encoding.UTF8.GetBytes(padded));
    }

    [Fact]
    public void ASaveFileChangedBehindTheGamesBackIsNeverTakenAsTheBackup()
    {
        var store = new SaveFileStore(DataDir);
        store.Save(Progress(BackupWave));
        File.WriteAllText(store.FilePath, "{}");

        // The save on disk no longer holds wave 41, so a plain copy of it would put "{}" into the
        // backup. The store must still end up with wave 41 there.
        store.Save(Progress(SaveWave));

        Assert.Equal(BackupWave, GameJson.DeserializeSave(File.ReadAllBytes(store.BackupPath)).enemyData.enemyLevel);
        File.WriteAllText(store.FilePath, "{ broken");
        Assert.Equal(BackupWave, new SaveFileStore(DataDir).Load(1).data!.enemyData.enemyLevel);
    }

    [Fact]
    public void AChecksumFileOverItsSizeLimitMakesItsSaveUnreadable()
    {
        var store = TwoSaves();
        var checksum = store.FilePath + SaveFileStore.ChecksumSuffix;
        // The checksum itself is still correct and only line feeds follow it, so the size alone
        // has to make the file unreadable.
        File.WriteAllText(checksum, File.ReadAllText(checksum) + new string('\n', (int)SaveFileStore.MaxChecksumBytes));
        AssertBackupWins(store, File.ReadAllBytes(store.FilePath));
    }

    [Fact]
    public void ABackupThatCannotBeWrittenDoesNotStopTheSaveAndIsReported()
    {
        var store = TwoSaves();
        File.Delete(store.BackupPath);
        // A directory at the backup's path cannot be replaced by a file, which makes every attempt
        // at a backup fail.
        Directory.CreateDirectory(store.BackupPath);
        store.Load(1);

        // Several saves in a row show that the failure is reported each time through the outcome,
        // not thrown, and that the save itself still advances to wave 45.
        for (var wave = 43; wave <= 45; wave++)
        {
            var outcome = store.Save(Progress(wave));
            Assert.NotNull(outcome.BackupFailure);
        }

        Assert.Equal(45, new SaveFileStore(DataDir).Load(1).data!.enemyData.enemyLevel);
        Assert.DoesNotContain(DataFiles(), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void ASaveThatCannotBeWrittenLeavesNoTemporaryFile()
    {
        var store = TwoSaves();
        store.Load(1);
        File.Delete(store.FilePath);
        // The directory is put in place after the load, so the load still saw a good save and the
        // obstacle is met only while writing. Without a place for the save itself the call must
        // throw, unlike a failed backup. ThrowsAny also accepts exceptions derived from
        // IOException.
        Directory.CreateDirectory(store.FilePath);
        Assert.ThrowsAny<IOException>(() => store.Save(Progress(43)));
        Assert.DoesNotContain(DataFiles(), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void ASaveThatIsALinkIsWrittenThroughToItsTargetInItsOwnFolder()
    {
        var elsewhere = Path.Combine(DataDir, "elsewhere");
        Directory.CreateDirectory(elsewhere);
        var target = Path.Combine(elsewhere, "real-save.json");
        var store = new SaveFileStore(DataDir);
        store.Save(Progress(10));
        // Only the save moves; its checksum file stays beside the link in the data folder, and the
        // load below has to work with that arrangement.
        File.Move(store.FilePath, target);
        File.CreateSymbolicLink(store.FilePath, target);

        store = new SaveFileStore(DataDir);
        Assert.Equal(10, store.Load(1).data!.enemyData.enemyLevel);
        store.Save(Progress(11));

        // The link must survive: replacing it with a plain file would leave the real save behind
        // at wave 10.
        Assert.Equal(target, new FileInfo(store.FilePath).LinkTarget);
        Assert.Equal(11, GameJson.DeserializeSave(File.ReadAllBytes(target)).enemyData.enemyLevel);
        // The target's folder may hold nothing but the save, so neither a temporary file nor a
        // checksum may remain there.
        Assert.Equal(["real-save.json"], Directory.GetFiles(elsewhere).Select(Path.GetFileName));
        Assert.Equal(11, new SaveFileStore(DataDir).Load(1).data!.enemyData.enemyLevel);
    }

    [Fact]
    public void TheControllerNamesTheKeptFileAndReportsABackupProblem()
    {
        TwoSaves();
        File.WriteAllText(DataPath(SaveFileStore.FileName), "{}");
        SaveProblem? reported = null;
        GameHooks.SaveProblem = p => reported = p;

        // LoadSource is read right after AddComponent, so the load happens inside that call. The
        // damaged file and the hook therefore have to be in place before it.
        var gd = new GameObject("GameDataController").AddComponent<GameDataController>();
        Assert.Equal(SaveLoadSource.Backup, gd.LoadSource);
        var kept = Assert.Single(gd.KeptAsideFiles);
        Assert.Equal("{}", File.ReadAllText(DataPath(kept)));
        Assert.Equal(BackupWave, gd.persistentData.enemyData.enemyLevel);

        // The backup is made unwritable only now, since the controller needed it for its load.
        File.Delete(DataPath(SaveFileStore.BackupFileName));
        Directory.CreateDirectory(DataPath(SaveFileStore.BackupFileName));
        gd.Save();

        Assert.Equal(SaveProblemKind.BackupFailed, reported?.Kind);
        // The hook and the property must give the same object, not two equal reports.
        Assert.Same(reported, gd.LastSaveProblem);
        // The controller saved the wave 41 it had taken from the backup, so that wave now comes
        // from the save file; a directory stands where the backup was.
        Assert.Equal(BackupWave, new SaveFileStore(DataDir).Load(1).data!.enemyData.enemyLevel);
    }

    /// <summary>
    /// Loads once and checks that the backup's record came back and that the bad bytes were kept
    /// unchanged, then saves and checks both files again. The caller must have spoiled the save
    /// before the call, and the store must have set nothing aside yet, because exactly one kept
    /// file is expected.
    /// </summary>
    void AssertBackupWins(SaveFileStore store, byte[] bad)
    {
        var (data, source) = store.Load(1);

        Assert.Equal(SaveLoadSource.Backup, source);
        // The expected numbers are those of Progress. The cast gives both tuples the same element
        // type, as playerGold is a BigNumber.
        Assert.Equal((BackupWave, 3, 223, (mobi.vantorel.util.BigNumber)98765.25, 40),
            (data!.enemyData.enemyLevel, data.persistentPlayerData.prestigeCount, data.inventoryData.playerCrystal,
             data.playerData.playerGold, data.AchievementPersistentList.Single().currentProgress));
        var kept = Assert.Single(store.KeptAside);
        Assert.Equal(bad, File.ReadAllBytes(DataPath(kept)));

        // Playing on saves: the backup must still hold at least what it held.
        store.Save(data);
        var backup = GameJson.DeserializeSave(File.ReadAllBytes(store.BackupPath));
        Assert.Equal(BackupWave, backup.enemyData.enemyLevel);
        // Save and backup now both carry wave 41, so this shows that a restart after the recovery
        // loses nothing.
        Assert.Equal(BackupWave, new SaveFileStore(DataDir).Load(1).data!.enemyData.enemyLevel);
    }
}
