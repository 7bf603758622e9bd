/*
 * Exercises SaveFileStore against real files in the test's data folder. The records are told apart
 * by their wave, so the wave a load returns shows which file it was read from. The store keeps the
 * previous save as a backup, and a load reports its source next to the data. A restart of the game
 * is played by building a second store on the same folder, since only the files carry over to it.
 */
using mobi.vantorel;
using mobi.vantorel.data.v2;

namespace Game.Tests;

public class SaveFileStoreTests : GameTest
{
    sealed class Crash : Exception;

    static PersistentData Record(int wave)
    {
        var data = PersistentData.CreateNew(1);
        data.enemyData.enemyLevel = wave;
        return data;
    }

    [Fact]
    public void SaveKeepsThePreviousGoodFileAsBackup()
    {
        var store = new SaveFileStore(DataDir);
        store.Save(Record(3));
        store.Save(Record(4));

        // The lists are compared element by element, so DataFiles has to give the names in this
        // order. Save and backup each have a checksum file of their own.
        Assert.Equal(["persistentData.json", "persistentData.json.bak", "persistentData.json.bak.sha256", "persistentData.json.sha256"], DataFiles());
        Assert.Equal(4, store.Load(1).data!.enemyData.enemyLevel);
        Assert.Equal(3, GameJson.DeserializeSave(File.ReadAllBytes(store.BackupPath)).enemyData.enemyLevel);
    }

    /// <summary>
    /// The step names the point at which the third save stops. Until the save file itself is
    /// replaced a restart must still read wave 3; from "save replaced" on it must read wave 4.
    /// </summary>
    [Theory]
    [InlineData("temp written", 3)]
    [InlineData("backup copied", 3)]
    [InlineData("backup replaced", 3)]
    [InlineData("save replaced", 4)]
    public void ACrashBetweenFileOperationsLeavesALoadableSave(string step, int expectedWave)
    {
        var store = new SaveFileStore(DataDir);
        store.Save(Record(2));
        store.Save(Record(3));
        store.AfterFileStep = s => { if (s == step) throw new Crash(); };

        // A step name the store does not report would let the save finish and fail this assertion,
        // so a misspelled case cannot pass unnoticed.
        Assert.Throws<Crash>(() => store.Save(Record(4)));

        var restarted = new SaveFileStore(DataDir);
        var (data, source) = restarted.Load(1);
        Assert.Equal(SaveLoadSource.SaveFile, source);
        Assert.Equal(expectedWave, data!.enemyData.enemyLevel);
        // Half-written temporary files of the crashed save are cleared at the next start.
        Assert.DoesNotContain(DataFiles(), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void ACrashDuringTheVeryFirstSaveLeavesNoSaveAndNoJunk()
    {
        // The hook throws at the first step reported, whatever its name, while there is no earlier
        // save to fall back on. Leftovers of such a save must not count as a damaged one, hence
        // NewPlayer below.
        var store = new SaveFileStore(DataDir) { AfterFileStep = _ => throw new Crash() };
        Assert.Throws<Crash>(() => store.Save(Record(2)));
        Assert.Equal(SaveLoadSource.NewPlayer, new SaveFileStore(DataDir).Load(1).source);
        Assert.Empty(DataFiles());
    }

    /// <summary>
    /// The cases fail at different depths: cut off, not JSON, valid JSON with a string for a
    /// number, an empty file, and a JSON null that parses but holds no record.
    /// </summary>
    [Theory]
    [InlineData("{ \"enemyData\": { \"enemyLevel\": ")]
    [InlineData("not json at all")]
    [InlineData("{ \"enemyData\": { \"enemyLevel\": \"seven\" } }")]
    [InlineData("")]
    [InlineData("null")]
    public void AnUnreadableSaveIsKeptAndTheBackupIsUsed(string bad)
    {
        var store = new SaveFileStore(DataDir);
        store.Save(Record(5));
        store.Save(Record(6));
        File.WriteAllText(store.FilePath, bad);

        var (data, source) = store.Load(1);

        Assert.Equal(SaveLoadSource.Backup, source);
        Assert.Equal(5, data!.enemyData.enemyLevel);
        var kept = Assert.Single(DataFiles(), f => f.StartsWith("persistentData.json.unreadable-", StringComparison.Ordinal));
        Assert.Equal(bad, File.ReadAllText(DataPath(kept)));
    }

    [Fact]
    public void WithNoReadableSaveANewRecordStartsAndBothFilesAreKept()
    {
        var store = new SaveFileStore(DataDir);
        store.Save(Record(5));
        store.Save(Record(6));
        File.WriteAllText(store.FilePath, "{ broken");
        File.WriteAllText(store.BackupPath, "{ broken too");

        var (data, source) = store.Load(1);

        Assert.Null(data);
        Assert.Equal(SaveLoadSource.NewPlayerAfterUnreadableSave, source);
        Assert.Equal(2, DataFiles().Count(f => f.Contains(".unreadable-", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheBackupStillCountsAfterTheBadFileWasSetAside()
    {
        var store = new SaveFileStore(DataDir);
        store.Save(Record(5));
        store.Save(Record(6));
        File.WriteAllText(store.FilePath, "{ broken");
        // Called for its effect on the folder: the broken save is moved away, so the next store
        // finds a backup without a save.
        store.Load(1);

        // The game quit before it saved again: the next start must not fall back to a new player.
        var (data, source) = new SaveFileStore(DataDir).Load(1);
        Assert.Equal(SaveLoadSource.Backup, source);
        Assert.Equal(5, data!.enemyData.enemyLevel);
    }
}
