using System.Text.Json;

namespace mobi.vantorel;

/// <summary>Integer settings such as "sound_enabled"; the engine's preferences can stand in later.</summary>
internal interface IIntPreferences
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
}

/// <summary>Preferences kept in "prefs.json" in the data folder, rewritten atomically on every change.</summary>
internal sealed class FileIntPreferences : IIntPreferences
{
    public const string FileName = "prefs.json";

    readonly string path;
    readonly Dictionary<string, int> values;

    public FileIntPreferences(string folder)
    {
        path = Path.Combine(folder, FileName);
        values = Read(path);
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        values[key] = value;
        try
        {
            var temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            {
                JsonSerializer.Serialize(stream, values, PreferencesJsonContext.Default.DictionaryStringInt32);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Debug.LogError($"Settings could not be written: {e.Message}");
        }
    }

    static Dictionary<string, int> Read(string path)
    {
        try
        {
            if (!File.Exists(path)) return new();
            return JsonSerializer.Deserialize(File.ReadAllBytes(path), PreferencesJsonContext.Default.DictionaryStringInt32) ?? new();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // Settings are cheap to lose; the defaults apply again.
            Engine.Debug.LogWarning($"Settings file unreadable, using defaults: {e.Message}");
            return new();
        }
    }
}
