/*
 * Plays damaged saves in the full scene, to reach code that runs only after loading, such as
 * fights, weapons and screens. Each case mutates one mid-game save, clears the runtime, log and
 * data folder, writes the file, loads the scene and runs it for a few seconds. Both thrown and
 * logged exceptions fail the case, and the message carries the seed, the index and the input.
 */
using System.Text;
using Engine;
using mobi.vantorel;
using mobi.vantorel.data;
using mobi.vantorel.data.v2;

namespace Game.Tests.Fuzz;

/// <summary>
/// Mutated saves loaded into the whole "Main" scene and played for a few seconds: no exception may
/// be logged or thrown, whatever the file held. CASTLE_SCENE_FUZZ_COUNT asks for more cases.
/// </summary>
[Trait("Category", "Slow")]
public class SceneFuzzTests : SceneTest
{
    const float Seconds = 4f;

    /// <summary>
    /// Read at each use; a missing, malformed, zero or negative value gives 30. With two seeds that
    /// makes 60 scenes of 4 seconds each.
    /// </summary>
    static int Count => int.TryParse(Environment.GetEnvironmentVariable("CASTLE_SCENE_FUZZ_COUNT"), out var n) && n > 0 ? n : 30;

    public SceneFuzzTests()
    {
        Debug.Capture = true;
        Debug.Sink = null;
    }

    /// <summary>A player in the middle of the game: weapons on both areas, a crate, a boss fight near, boosts running.</summary>
    static byte[] MidGameSave()
    {
        var d = PersistentData.CreateNew(VersionNumber.Parse(Application.version));
        // The current version and a finished tutorial let the undamaged save go straight into
        // normal play.
        d.persistentPlayerData.lastOpenedVersion = VersionNumber.Parse(Application.version);
        d.persistentPlayerData.tutorialState = TutorialState.Finished;
        d.playerData.playerGold = 54321;
        d.playerData.playerLevel = 6;
        d.playerData.maxMergeLevel = 8;
        // Outlasts the 4 seconds of play, so the boost stays on throughout.
        d.playerData.speedBoostDuration = 120f;
        d.enemyData.enemyLevel = 14;
        // Sub-level 9 is the last one before the boss at sub-level 10.
        d.enemyData.enemySubLevel = 9;
        d.WeaponList.Add(new WeaponInstance { slotId = 100, typeId = 3, isCrateOpened = true });
        d.WeaponList.Add(new WeaponInstance { slotId = 101, typeId = 3, isCrateOpened = true });
        // The one unopened crate, so that path is loaded beside the opened weapons.
        d.WeaponList.Add(new WeaponInstance { slotId = 102, typeId = 5, isCrateOpened = false });
        d.WeaponList.Add(new WeaponInstance { slotId = 200, typeId = 7, isCrateOpened = true });
        d.WeaponList.Add(new WeaponInstance { slotId = 201, typeId = 6, isCrateOpened = true });
        return GameJson.Serialize(d);
    }

    [Theory]
    [InlineData(101)]
    [InlineData(102)]
    public void MutatedSavesPlayWithoutAnException(int seed)
    {
        var original = MidGameSave();
        var rng = new Random(seed);
        for (var i = 0; i < Count; i++)
        {
            var mutated = SaveMutator.Mutate(original, rng);
            // The order matters: old objects and log lines go first, then the old files, and only
            // then is the mutated save written, because the deletion would remove it too.
            Runtime.Reset();
            Debug.Recent.Clear();
            foreach (var f in Directory.GetFiles(DataDir)) File.Delete(f);
            File.WriteAllBytes(DataPath("persistentData.json"), mutated);
            Screen.SetResolution(540, 960);
            try
            {
                LoadMain();
                RunFor(Seconds);
            }
            catch (Exception e)
            {
                // Reports the input with the exception, since the file is overwritten by later
                // cases.
                Assert.Fail($"case {seed}/{i} threw {e}\n--- input ---\n{Encoding.UTF8.GetString(mutated)}");
            }
            // Exceptions that were caught and logged during play do not reach the catch above, so
            // the log is searched as well.
            var problems = Debug.Recent.Where(l => l.StartsWith("exception:", StringComparison.Ordinal)).ToList();
            Assert.True(problems.Count == 0, $"case {seed}/{i}: {problems.FirstOrDefault()}\n--- input ---\n{Encoding.UTF8.GetString(mutated)}");
            Assert.NotNull(GameDataController.Instance);
        }
    }
}
