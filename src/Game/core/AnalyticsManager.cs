using Engine;

namespace mobi.vantorel;

/// <summary>Sends analytics events, each with the player's progress attached. Holds no state.</summary>
public class AnalyticsManager : Behaviour
{
    /// <summary>Sends the event with the caller's parameters plus the defaults, which win on a clash.</summary>
    public static void LogEvent(string eventName, IReadOnlyDictionary<string, object>? parameters = null)
    {
        // A copy, so the defaults never leak into a map the caller keeps using.
        var all = parameters == null ? new Dictionary<string, object>() : new Dictionary<string, object>(parameters);
        AddDefaultParameters(all);
        VantorelRuntime.Analytics.LogEvent(eventName, all);
    }

    /// <summary>The ten progress values every event carries. Without a data controller there is nothing to add.</summary>
    public static void AddDefaultParameters(Dictionary<string, object> parameters)
    {
        var gd = GameDataController.Instance;
        if (gd == null) return;
        var data = gd.persistentData;
        var now = Clock.Now;
        parameters["maxMergeLevel"] = data.persistentPlayerData.lifetimeMaxWeaponLevel;
        parameters["playerLevel"] = data.playerData.playerLevel;
        parameters["enemyLevel"] = data.enemyData.enemyLevel;
        parameters["sessionDuration"] = gd.sessionData.realtimeSinceStartup;
        parameters["lifetimeActiveDuration"] = data.analyticsData.lifetimeActiveDuration;
        parameters["lifetimeTotalDuration"] = (now - data.analyticsData.firstLifetimePlayTime).TotalSeconds;
        parameters["prestigeActiveDuration"] = data.analyticsData.currentPrestigeActiveDuration;
        parameters["prestigeTotalDuration"] = (now - data.analyticsData.firstCurrentPrestigePlayTime).TotalSeconds;
        parameters["prestigeCount"] = data.persistentPlayerData.prestigeCount;
        parameters["weaponsAtMergeArea"] = gd.GetWeaponLevels(true);
    }
}
