/*
 * Feeds damaged files to the real loading code and checks what survives. Save cases write a
 * mutated file, start a GameDataController on it, look for logged exceptions, and save again;
 * balance cases call StaticDataLoader directly. Each case draws from a Random with a fixed seed,
 * so a reported seed and index can be repeated by running that seed from its start. Save cases
 * call ResetFolder first, because files, runtime objects and log lines from one case would
 * otherwise affect the next.
 */
using System.Text;
using Engine;
using mobi.vantorel;
using mobi.vantorel.data.v2;

namespace Game.Tests.Fuzz;

/// <summary>
/// Mutated save files and balance assets: start-up must never throw or log an exception; it loads,
/// falls back to the backup or starts anew with a notice, and a bad save is always kept aside.
/// </summary>
[Trait("Category", "Slow")]
public class SaveFuzzTests : GameTest
{
    public SaveFuzzTests()
    {
        // Capturing fills Debug.Recent, which the tests search for exceptions that start-up caught
        // and only logged.
        Debug.Capture = true;
        Debug.Sink = null;
    }

    /// <summary>
    /// Values differ from those of a new game, so a lost or replaced field has something to lose.
    /// </summary>
    static byte[] RichSave()
    {
        var data = PersistentData.CreateNew(VersionNumber.Parse(Application.version));
        data.playerData.playerGold = 123456.5;
        data.playerData.playerLevel = 7;
        data.playerData.maxMergeLevel = 9;
        data.enemyData.enemyLevel = 12;
        data.enemyData.enemySubLevel = 4;
        data.WeaponList.Add(new WeaponInstance { slotId = 100, typeId = 3, isCrateOpened = true });
        data.WeaponList.Add(new WeaponInstance { slotId = 200, typeId = 8, isCrateOpened = true });
        return GameJson.Serialize(data);
    }

    [Theory]
    [InlineData(1, 250)]
    [InlineData(2, 250)]
    [InlineData(3, 250)]
    [InlineData(4, 250)]
    public void MutatedSavesNeverBreakStartUpAndBadFilesAreKept(int seed, int count)
    {
        var original = RichSave();
        var rng = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            var mutated = SaveMutator.Mutate(original, rng);
            // Must come before the write, since it deletes every file in the data folder. It also
            // leaves no backup, so an unreadable save here has only a new start to fall back on.
            ResetFolder();
            File.WriteAllBytes(DataPath("persistentData.json"), mutated);

            var gd = new GameObject("GameDataController").AddComponent<GameDataController>();

            var problems = Debug.Recent.Where(l => l.StartsWith("exception:", StringComparison.Ordinal)).ToList();
            Assert.True(problems.Count == 0, $"case {seed}/{i}: {problems.FirstOrDefault()}\n--- input ---\n{Encoding.UTF8.GetString(mutated)}");
            Assert.Same(gd, GameDataController.Instance);
            Assert.NotNull(gd.persistentData);
            // Any source other than the save file means the input was rejected. The player must
            // then get a notice, and one of the files set aside must match the mutated bytes
            // exactly, not a repaired or rewritten copy.
            if (gd.LoadSource != SaveLoadSource.SaveFile)
            {
                Assert.NotNull(gd.StartupNotice);
                var kept = Directory.GetFiles(DataDir, "persistentData.json.unreadable-*");
                Assert.True(kept.Any(f => File.ReadAllBytes(f).AsSpan().SequenceEqual(mutated)), $"case {seed}/{i}: bad save not kept");
            }
            // Whatever was loaded must save and read back.
            gd.Save();
            Assert.NotNull(GameJson.DeserializeSave(File.ReadAllBytes(DataPath("persistentData.json"))));
        }
    }

    [Theory]
    [InlineData(21, 150)]
    [InlineData(22, 150)]
    public void AMutationThatKeepsTheJsonValidNeverReplacesTheBackupWithLessProgress(int seed, int count)
    {
        var original = GameJson.DeserializeSave(RichSave());
        // A new save brings no achievement progress of this kind, so the entry gives the last part
        // of Progress a value that can fall.
        original.AchievementPersistentList.Add(new AchievementPersistentData { name = "ReachWave1", currentProgress = 9, state = AchievementState.Active });
        var rng = new Random(seed);
        var tried = 0;
        // Mutations that are no longer JSON are skipped without counting, so the loop may need
        // more turns than count. The limit of 20 times count, 3000 for 150, keeps it from running
        // on without end.
        for (var i = 0; tried < count && i < count * 20; i++)
        {
            ResetFolder();
            // Two saves in a row: the save and its backup hold the same progress, each with its checksum.
            var store = new SaveFileStore(DataDir);
            store.Save(original);
            store.Save(original);
            // Mutates the bytes as stored on disk, not the serialized original, so what the store
            // adds, such as its checksum, can be damaged too.
            var mutated = SaveMutator.Mutate(File.ReadAllBytes(store.FilePath), rng);
            if (!IsJson(mutated)) continue;
            tried++;
            File.WriteAllBytes(store.FilePath, mutated);

            var gd = new GameObject("GameDataController").AddComponent<GameDataController>();
            // Saving after the load is the moment when a damaged but readable save could push the
            // good backup out.
            gd.Save();

            var backup = GameJson.DeserializeSave(File.ReadAllBytes(store.BackupPath));
            Assert.True(Progress(backup).CompareTo(Progress(original)) >= 0,
                $"case {seed}/{i}: the backup fell from {Progress(original)} to {Progress(backup)}\n--- input ---\n{Encoding.UTF8.GetString(mutated)}");
        }
        // Fails if the limit ended the loop early, so a run with too few valid cases cannot pass
        // unnoticed.
        Assert.Equal(count, tried);
    }

    /// <summary>
    /// Tuples compare from left to right and the first difference decides: enemy level 13 with no
    /// gold ranks above level 12 with 123456.5 gold. The order of the parts is therefore the order
    /// of importance.
    /// </summary>
    static (int, int, int, int, mobi.vantorel.util.BigNumber, int, int, int) Progress(PersistentData d) => (
        d.persistentPlayerData.prestigeCount, d.persistentPlayerData.lifetimeMaxWave, d.enemyData.enemyLevel,
        d.playerData.playerLevel, d.playerData.playerGold, d.inventoryData.playerCrystal, d.WeaponList.Count,
        d.AchievementPersistentList.Sum(a => a.currentProgress));

    /// <summary>
    /// Checks syntax only: a bare null or a number passes, while an empty or cut-off file does not.
    /// </summary>
    static bool IsJson(byte[] bytes)
    {
        try
        {
            using var _ = System.Text.Json.JsonDocument.Parse(bytes);
            return true;
        }
        catch (System.Text.Json.JsonException)
        {
            return false;
        }
    }

    [Theory]
    [InlineData(11, 100)]
    [InlineData(12, 100)]
    public void MutatedBalanceDataEitherLoadsOrFailsWithOneClearMessage(int seed, int count)
    {
        var original = File.ReadAllBytes(AppPaths.AssetFile(StaticDataLoader.AssetPath));
        var rng = new Random(seed);
        var path = Path.Combine(DataDir, "data.json");
        for (var i = 0; i < count; i++)
        {
            var mutated = SaveMutator.Mutate(original, rng);
            File.WriteAllBytes(path, mutated);
            try
            {
                // The second argument is the name shown in messages, so the error names the asset
                // and not the temporary path. Only GameDataException is caught; any other
                // exception fails the test.
                StaticDataLoader.Load(path, "data/data.json");
            }
            catch (GameDataException e)
            {
                Assert.Contains("data/data.json", e.Message);
                // One line for the player, no stack trace.
                Assert.DoesNotContain('\n', e.Message);
            }
        }
    }

    void ResetFolder()
    {
        Runtime.Reset();
        // Cleared for each case, so an exception found later belongs to the current input.
        Debug.Recent.Clear();
        foreach (var f in Directory.GetFiles(DataDir)) File.Delete(f);
    }
}
