using Engine;
using mobi.vantorel.data;
using mobi.vantorel.data.v2;

namespace mobi.vantorel;

/// <summary>
/// A save deep into a run, for measuring the game when it is busiest: every slot unlocked and
/// filled, high-level weapons on the wall, wave 200, no tutorial or welcome screen in the way.
/// The wall weapons are strong enough to beat a wave-200 enemy in a few seconds, so the road keeps
/// its enemy and the air stays full of bolts instead of the castle falling.
/// </summary>
public static class LateGameSave
{
    public const int Wave = 200;
    public const int PlayerLevel = 20;
    /// <summary>Types of the eight wall weapons; different so nothing merges by accident.</summary>
    const int FirstPlatformType = 21;
    const int FirstMergeType = 9;

    public static PersistentData Create(StaticData statics)
    {
        var version = VersionNumber.Parse(Application.version);
        var data = PersistentData.CreateNew(version);
        var player = data.persistentPlayerData;
        player.lastOpenedVersion = version;
        player.tutorialState = TutorialState.Finished;
        player.prestigeTutorialShown = player.damageTakenTutorialShown = player.tapDamageBoosterTutorialShown = true;
        player.weaponDamageBoosterTutorialShown = player.weaponSpeedBoosterTutorialShown = true;
        player.enemyGoldBoosterTutorialShown = player.dailySpinTutorialShown = player.levelUpTutorialShown = true;
        player.firstBonusAdGiven = player.gameRated = true;
        player.lifetimeMaxWave = Wave;

        var lastType = Math.Max(0, statics.weapons.Length - 1);
        var run = data.playerData;
        run.playerLevel = PlayerLevel;
        run.playerGold = 1e40;
        run.castleHealth = Math.Max(1, statics.playerData.baseCastleHealth);
        run.lastActiveTime = Clock.Now;
        data.inventoryData.playerCrystal = 5000;
        // The free spin is a day away, so its screen does not open over the battlefield.
        data.inventoryData.dailySpinUsed = true;
        data.timestampData.spinResetTime = Clock.Now.AddDays(1);
        data.timestampData.firstDailyLoginTime = Clock.Today;
        data.enemyData = new EnemyInstance { enemyLevel = Wave, enemySubLevel = 1 };

        var best = 0;
        for (var i = 0; i < statics.platformSlots.Length; i++)
        {
            var type = Math.Min(lastType, FirstPlatformType + i);
            best = Math.Max(best, type);
            data.WeaponList.Add(new WeaponInstance { slotId = statics.platformSlots[i].instanceId, typeId = type, isCrateOpened = true });
        }
        for (var i = 0; i < statics.mergeSlots.Length; i++)
        {
            var type = Math.Min(lastType, FirstMergeType + i);
            best = Math.Max(best, type);
            data.WeaponList.Add(new WeaponInstance { slotId = statics.mergeSlots[i].instanceId, typeId = type, isCrateOpened = true });
        }
        run.maxMergeLevel = best + 1;
        player.lifetimeMaxWeaponLevel = best + 1;
        return data;
    }

    /// <summary>Writes the save as the game's save file into the folder, replacing what is there.</summary>
    public static string Write(string folder)
    {
        var statics = StaticDataLoader.Load();
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, SaveFileStore.FileName);
        File.WriteAllBytes(path, GameJson.Serialize(Create(statics)));
        var backup = Path.Combine(folder, SaveFileStore.BackupFileName);
        if (File.Exists(backup)) File.Delete(backup);
        return path;
    }
}
