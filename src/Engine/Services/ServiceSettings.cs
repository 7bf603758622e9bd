using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine.Services;

/// <summary>
/// Settings of the platform services: values set by the desktop program win, then
/// "settings.json" in the data folder (a flat JSON object), then the built-in default.
/// </summary>
public static class ServiceSettings
{
    public const string FileName = "settings.json";

    /// <summary>A few hundred bytes in use; anything near this is not a file the game wrote.</summary>
    public const long MaxFileBytes = 1024 * 1024;
    public const string RewardedAdsAvailable = "rewarded_ads_available";
    public const string StorePageUrl = "store_page_url";

    static readonly Dictionary<string, string> overrides = new();
    static readonly Dictionary<string, string> file = new();
    static string? loadedFrom;
    static string? loadedFolder;

    static ServiceSettings()
    {
        Runtime.AddResetHook(static () =>
        {
            overrides.Clear();
            file.Clear();
            loadedFrom = null;
            loadedFolder = null;
        });
    }

    /// <summary>Set by the desktop program (options); not written anywhere.</summary>
    public static void Set(string key, string value) => overrides[key] = value;

    public static void Clear(string key) => overrides.Remove(key);

    public static string Get(string key, string defaultValue)
    {
        if (overrides.TryGetValue(key, out var v)) return v;
        Load();
        return file.TryGetValue(key, out v) ? v : defaultValue;
    }

    public static bool GetBool(string key, bool defaultValue)
    {
        var v = Get(key, defaultValue ? "true" : "false").Trim();
        if (bool.TryParse(v, out var b)) return b;
        if (v == "1") return true;
        if (v == "0") return false;
        Debug.LogWarning($"Setting {key} is not true or false (\"{v}\"); using {defaultValue}");
        return defaultValue;
    }

    static void Load()
    {
        // Read often (the ad question comes every frame): only build the path when the folder changed.
        var folder = AppPaths.DataDirectory;
        if (ReferenceEquals(folder, loadedFolder)) return;
        loadedFolder = folder;
        var path = Path.Combine(folder, FileName);
        if (path == loadedFrom) return;
        loadedFrom = path;
        file.Clear();
        if (!File.Exists(path)) return;
        try
        {
            if (JsonNode.Parse(BoundedFile.ReadAllText(path, MaxFileBytes)) is not JsonObject o) throw new JsonException("not an object");
            foreach (var kv in o)
            {
                if (kv.Value is JsonValue val) file[kv.Key] = val.GetValueKind() == JsonValueKind.String ? val.GetValue<string>() : val.ToJsonString();
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            Debug.LogWarning($"{FileName} is unreadable ({e.Message}); using the built-in settings");
            file.Clear();
        }
    }
}
