/*
 * Covers the start-up of GameDataController: creating or loading the save, upgrading old saves,
 * filling the achievement and store lists, and parsing the version. A test first prepares the data
 * folder, preferences or Application.version, and only then calls Start, because the controller
 * reads them while it is being added. Results are read from the controller right away, with no
 * frames stepped. The last theories check the version number and the prestige multiplier by direct
 * calls.
 */
using System.Text.Json;
using Engine;
using mobi.vantorel;
using mobi.vantorel.data.v2;
using mobi.vantorel.util;
using TutorialState = mobi.vantorel.data.TutorialState;

namespace Game.Tests;

public class GameDataControllerTests : GameTest
{
    public GameDataControllerTests()
    {
        // Has to be set before Start, which turns it into the current version number, here
        // 2002000. A test that needs another version overwrites it before starting.
        Application.version = "2.2.0";
        _ = new GameObject("EventManager", typeof(EventManager));
    }

    /// <summary>
    /// AddComponent runs the whole load, so LoadSource, the persistent data and any start-up
    /// failure can be read as soon as this returns.
    /// </summary>
    static GameDataController Start() => new GameObject("GameDataController").AddComponent<GameDataController>();

    /// <summary>
    /// Writes a save based on new-player data with the caller's edits applied. It must run before
    /// Start, or the controller finds no file and begins a new player.
    /// </summary>
    void WriteSave(Action<PersistentData> edit)
    {
        var data = PersistentData.CreateNew(1000000);
        edit(data);
        File.WriteAllBytes(DataPath("persistentData.json"), GameJson.Serialize(data));
    }

    [Fact]
    public void ANewPlayerSavesAReadableFileThatLoadsBackEqual()
    {
        var gd = Start();
        Assert.Same(gd, GameDataController.Instance);
        Assert.Equal(SaveLoadSource.NewPlayer, gd.LoadSource);
        Assert.Null(gd.StartupNotice);
        Assert.Equal(2002000, gd.sessionData.currentVersionNumber);
        Assert.Equal(2002000, gd.persistentData.persistentPlayerData.installVersion);
        Assert.Equal(50, gd.persistentData.WeaponStoreList.Count);
        Assert.Equal(83, gd.persistentData.AchievementPersistentList.Count);
        Assert.Equal(1f, gd.persistentData.playerData.weaponsDamageMultiplier);

        gd.Save();
        // The text is kept for two purposes: checking the layout of the file here, and comparing
        // with the reloaded data at the end.
        var text = File.ReadAllText(DataPath("persistentData.json"));
        using (var doc = JsonDocument.Parse(text))
            Assert.Equal(["analyticsData", "enemyData", "inventoryData", "notificationData", "persistentPlayerData",
                "playerData", "timestampData", "WeaponList", "WeaponStoreList", "AchievementPersistentList"],
                doc.RootElement.EnumerateObject().Select(p => p.Name));
        // Pins the formatting as well as the value: line feeds only, two spaces per nesting level,
        // and a whole gold amount written without a decimal part.
        Assert.Contains("\n    \"playerGold\": 2000,\n", text);

        // The reset drops the first controller so that the second has to load from disk. The data
        // folder is then set again so that it finds the same file.
        Runtime.Reset();
        AppPaths.DataDirectory = DataDir;
        var again = Start();
        Assert.Equal(SaveLoadSource.SaveFile, again.LoadSource);
        // Serializing the reloaded data and comparing the text covers every saved field at once,
        // including list order.
        Assert.Equal(text, System.Text.Encoding.UTF8.GetString(GameJson.Serialize(again.persistentData)));
    }

    [Fact]
    public void SoundPreferencesAreCreatedOnlyWhenMissing()
    {
        // Only the music key exists beforehand, as 0. Start-up must fill in the absent sound key
        // with 1 and leave the player's 0 alone.
        Engine.PlayerPrefs.SetInt("music_enabled", 0);
        Engine.PlayerPrefs.Save();
        Start();
        Assert.Equal(1, Engine.PlayerPrefs.GetInt("sound_enabled"));
        Assert.Equal(0, Engine.PlayerPrefs.GetInt("music_enabled"));
    }

    /// <summary>
    /// Which states move depends on the version last opened. From 2001005 WeaponSpeedBooster1
    /// becomes Finished but Prestige1 stays; from 2002000, the running version, even
    /// WeaponSpeedBooster1 is kept.
    /// </summary>
    [Theory]
    [InlineData(1023002, TutorialState.Prestige2, TutorialState.Finished)]
    [InlineData(2001005, TutorialState.WeaponSpeedBooster1, TutorialState.Finished)]
    [InlineData(2001005, TutorialState.Prestige1, TutorialState.Prestige1)]
    [InlineData(2001005, TutorialState.TapExplanation1, TutorialState.TapExplanation1)]
    [InlineData(2002000, TutorialState.WeaponSpeedBooster1, TutorialState.WeaponSpeedBooster1)]
    public void UpgradeTasksMoveOldTutorialStates(int lastOpened, TutorialState saved, TutorialState expected)
    {
        WriteSave(d =>
        {
            d.persistentPlayerData.lastOpenedVersion = lastOpened;
            d.persistentPlayerData.tutorialState = saved;
        });
        Assert.Equal(expected, Start().persistentData.persistentPlayerData.tutorialState);
    }

    [Fact]
    public void SavesFromBeforeAchievementsGetTheirOldProgressOnce()
    {
        WriteSave(d =>
        {
            d.persistentPlayerData.lastOpenedVersion = 1018004;
            d.persistentPlayerData.prestigeCount = 2;
            d.persistentPlayerData.lifetimeMaxWave = 12;
            // Weapon names count levels from 1 and type ids from 0, so three bought of type 4
            // appear as progress 3 in WeaponL5Count1, and one of type 8 as progress 1 in
            // WeaponL9Count1.
            for (var t = 0; t < 50; t++) d.WeaponStoreList.Add(new() { typeId = t, boughtCount = t == 4 ? 3 : t == 8 ? 1 : 0 });
        });
        var gd = Start();

        int Progress(string name) => gd.GetAchievementByName(name)!.PersistentData.currentProgress;
        Assert.Equal(2, Progress("Prestige1"));
        Assert.Equal(2, Progress("Prestige2"));
        Assert.Equal(12, Progress("ReachWave1"));
        Assert.Equal(3, Progress("WeaponL5Count1"));
        Assert.Equal(1, Progress("WeaponL9Count1"));
        Assert.Equal(0, Progress("WeaponL13Count1"));
        // Both prestige tiers receive the progress of 2, but only the first becomes claimable; the
        // second stays hidden until the tier before it is claimed.
        Assert.Equal(AchievementState.ReadyToClaim, gd.GetAchievementByName("Prestige1")!.PersistentData.state);
        Assert.Equal(AchievementState.Hidden, gd.GetAchievementByName("Prestige2")!.PersistentData.state);
        // The multiplier follows the prestige count: 1.75 ^ 2.
        Assert.Equal(1.75f * 1.75f, gd.persistentData.playerData.weaponsDamageMultiplier);
    }

    [Fact]
    public void ANewPlayersUpgradeTasksChangeNothing()
    {
        var gd = Start();
        // A new player goes through the same start-up, so the carried-over progress must come out
        // as 0 throughout and the tutorial must still be at its first step.
        Assert.All(gd.persistentData.AchievementPersistentList, a => Assert.Equal(0, a.currentProgress));
        Assert.Equal(TutorialState.Welcome1, gd.persistentData.persistentPlayerData.tutorialState);
    }

    [Fact]
    public void AchievementListsRevealTheTierAfterAClaimedOne()
    {
        WriteSave(d =>
        {
            d.persistentPlayerData.lastOpenedVersion = 2002000;
            // MergeWeapons1 is stored twice on purpose. The later entry wins, giving Claimed with
            // progress 12, and the duplicate does not raise the total of 83.
            d.AchievementPersistentList.Add(new() { name = "MergeWeapons1", currentProgress = 1, state = AchievementState.Active });
            d.AchievementPersistentList.Add(new() { name = "MergeWeapons1", currentProgress = 12, state = AchievementState.Claimed });
            d.AchievementPersistentList.Add(new() { name = "MergeWeapons2", currentProgress = 12, state = AchievementState.Hidden });
        });
        var gd = Start();

        var tiers = gd.GetAchievementsByCategory("MergeWeapons");
        Assert.Equal(["MergeWeapons1", "MergeWeapons2", "MergeWeapons3", "MergeWeapons4", "MergeWeapons5"], tiers.Select(t => t.StaticData.name));
        Assert.Equal(AchievementState.Claimed, tiers[0].PersistentData.state);
        Assert.Equal(12, tiers[0].PersistentData.currentProgress);
        // Saved as Hidden, it turns Active because the tier before it is claimed. The third tier
        // stays hidden, since the second is only active.
        Assert.Equal(AchievementState.Active, tiers[1].PersistentData.state);
        Assert.Equal(AchievementState.Hidden, tiers[2].PersistentData.state);
        Assert.Equal(AchievementState.Active, gd.GetAchievementByName("ReachWave1")!.PersistentData.state);
        Assert.Equal(83, gd.sessionData.Achievements.Count);
    }

    [Fact]
    public void AnUnreadableSaveLeavesANoticeAndTheGameStarts()
    {
        // JSON cut off in the middle: it must be reported as an unreadable save and replaced by
        // new-player data with 2000 gold, not treated as a missing file.
        File.WriteAllText(DataPath("persistentData.json"), "{ \"playerData\": ");
        var gd = Start();
        Assert.Equal(SaveLoadSource.NewPlayerAfterUnreadableSave, gd.LoadSource);
        Assert.Equal(GameDataController.SaveLostNotice, gd.StartupNotice);
        Assert.Equal(2000.0, gd.persistentData.playerData.playerGold);
    }

    [Theory]
    [InlineData("2.2")]
    [InlineData("2.x.0")]
    [InlineData("1.2.3.4")]
    public void ABadVersionTextStopsStartUp(string version)
    {
        Application.version = version;
        // Must be declared before Start, because the base class fails a test for any logged
        // exception it was not told to expect. The version text has to appear in the message.
        ExpectException<GameDataException>(version);
        Start();
        Assert.NotNull(GameDataController.StartupFailure);
        Assert.Contains(version, GameDataController.StartupFailure!.Message);
    }

    /// <summary>
    /// Major counts millions, minor thousands and patch ones: 1.23.2 gives 1000000 + 23000 + 2 =
    /// 1023002.
    /// </summary>
    [Theory]
    [InlineData("2.2.0", 2002000)]
    [InlineData("1.23.2", 1023002)]
    [InlineData("0.0.7", 7)]
    public void VersionTextBecomesOneNumber(string text, int expected) => Assert.Equal(expected, VersionNumber.Parse(text));

    /// <summary>
    /// For n prestiges, entry n - 1 of the table is raised to the power n, and the last entry
    /// serves once the table runs out. Two prestiges give 2 ^ 2 = 4, five give 2.5 ^ 5 = 97.65625,
    /// and none gives 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 1.5f)]
    [InlineData(2, 4f)]
    [InlineData(3, 15.625f)]
    [InlineData(5, 97.65625f)]
    public void PrestigeMultiplierUsesTheEntryOfTheLastPrestige(int prestiges, float expected)
    {
        var gd = Start();
        gd.staticData.playerData.weaponsDamageMultiplierPerPrestige = [1.5f, 2f, 2.5f];
        gd.persistentData.persistentPlayerData.prestigeCount = prestiges;
        gd.CalculateWeaponDamageMultiplierForPrestige();
        Assert.Equal(expected, gd.persistentData.playerData.weaponsDamageMultiplier);
    }
}
