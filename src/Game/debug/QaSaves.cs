using Engine;
using mobi.vantorel.data;
using mobi.vantorel.data.v2;

namespace mobi.vantorel;

/// <summary>
/// Saves for looking at the game in a given situation (development use): a run in the middle of
/// the game, with one thing changed so that the screen it leads to comes up by itself.
/// </summary>
public static class QaSaves
{
    public static readonly string[] Situations =
        ["mid", "levelup", "prestige", "fallen", "offline", "daily", "achievements", "new"];

    public const int MidWave = 12;
    public const int MidLevel = 6;

    public static PersistentData Create(StaticData statics, string situation)
    {
        if (situation == "new") return PersistentData.CreateNew(VersionNumber.Parse(Application.version));
        var data = LateGameSave.Create(statics);
        var run = data.playerData;
        var player = data.persistentPlayerData;
        run.playerLevel = MidLevel;
        run.playerGold = 2.5e6;
        run.playerXp = 0;
        player.lifetimeMaxWave = MidWave;
        data.inventoryData.playerCrystal = 340;
        data.enemyData = new EnemyInstance { enemyLevel = MidWave, enemySubLevel = 3 };
        // A middle-game grid: a few weapons on the wall, gaps in the grid to merge into.
        data.WeaponList.Clear();
        var platformTypes = new[] { 7, 6, 6, 5, 5, 4 };
        for (var i = 0; i < Math.Min(platformTypes.Length, statics.platformSlots.Length); i++)
            data.WeaponList.Add(new WeaponInstance { slotId = statics.platformSlots[i].instanceId, typeId = platformTypes[i], isCrateOpened = true });
        var mergeTypes = new[] { 3, 3, 2, 5, 1, 4 };
        for (var i = 0; i < Math.Min(mergeTypes.Length, statics.mergeSlots.Length); i++)
            data.WeaponList.Add(new WeaponInstance { slotId = statics.mergeSlots[i].instanceId, typeId = mergeTypes[i], isCrateOpened = true });
        run.maxMergeLevel = 8;
        player.lifetimeMaxWeaponLevel = 8;
        var xpModifier = statics.playerData.xpModifier;

        switch (situation)
        {
            case "levelup":
                run.playerXp = PlayerLevelHelper.XpNeeded(xpModifier, run.playerLevel);
                break;
            case "prestige":
                run.playerLevel = PlayerLevelHelper.PrestigeTutorialLevel;
                data.enemyData = new EnemyInstance { enemyLevel = 40, enemySubLevel = 2 };
                player.lifetimeMaxWave = 40;
                break;
            case "fallen":
                run.castleHealth = 0;
                break;
            case "offline":
                run.lastActiveTime = Clock.Now.AddHours(-3);
                break;
            case "daily":
                // Logged in on the three days before today: today is the fourth of the series.
                data.timestampData.firstDailyLoginTime = Clock.Today.AddDays(-3);
                data.timestampData.lastDailyLoginTime = Clock.Today.AddDays(-1);
                break;
            case "achievements":
                // An older version's save: the start-up grants what was already reached.
                player.lastOpenedVersion = 0;
                player.lifetimeMaxWave = 60;
                data.enemyData = new EnemyInstance { enemyLevel = 60, enemySubLevel = 1 };
                break;
            default:
                if (situation != "mid") throw new ArgumentException($"no situation \"{situation}\"; known: {string.Join(", ", Situations)}");
                break;
        }
        return data;
    }

    /// <summary>Writes the save (and a language preference, when given) into the folder.</summary>
    public static string Write(string folder, string situation, string? language)
    {
        var statics = StaticDataLoader.Load();
        var data = Create(statics, situation);
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, SaveFileStore.FileName);
        File.WriteAllBytes(path, GameJson.Serialize(data));
        var backup = Path.Combine(folder, SaveFileStore.BackupFileName);
        if (File.Exists(backup)) File.Delete(backup);
        var prefs = new System.Text.Json.Nodes.JsonObject
        {
            ["ints"] = new System.Text.Json.Nodes.JsonObject { ["music_enabled"] = 0, ["sound_enabled"] = 0 },
            ["floats"] = new System.Text.Json.Nodes.JsonObject(),
            ["strings"] = language == null ? new System.Text.Json.Nodes.JsonObject() : new System.Text.Json.Nodes.JsonObject { ["language"] = language },
        };
        File.WriteAllText(Path.Combine(folder, PlayerPrefs.FileName), prefs.ToJsonString());
        return path;
    }
}
