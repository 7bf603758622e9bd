using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Services;

namespace Engine;

/// <summary>
/// Small settings that live outside the save game, in "prefs.json" in the data folder.
/// Changes are written at the end of the frame they were made in (or by <see cref="Save"/>).
/// </summary>
public static class PlayerPrefs
{
    public const string FileName = "prefs.json";

    /// <summary>A few hundred bytes in use; anything near this is not a file the game wrote.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    static readonly Dictionary<string, int> ints = new();
    static readonly Dictionary<string, float> floats = new();
    static readonly Dictionary<string, string> strings = new();
    static string? loadedFrom;
    static string? loadedFolder;
    static bool dirty;

    static PlayerPrefs()
    {
        Runtime.AddResetHook(Forget);
        Runtime.AddPhaseHandler(FramePhase.PreRender, SaveIfDirty);
    }

    public static int GetInt(string key, int defaultValue = 0) => Load().ints.TryGetValue(key, out var v) ? v : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) => Load().floats.TryGetValue(key, out var v) ? v : defaultValue;

    public static string GetString(string key, string defaultValue = "") => Load().strings.TryGetValue(key, out var v) ? v : defaultValue;

    public static bool HasKey(string key)
    {
        Load();
        return ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);
    }

    // A key holds one kind of value at a time.
    public static void SetInt(string key, int value)
    {
        DeleteKey(key);
        ints[key] = value;
    }

    public static void SetFloat(string key, float value)
    {
        DeleteKey(key);
        floats[key] = value;
    }

    public static void SetString(string key, string value)
    {
        DeleteKey(key);
        strings[key] = value ?? "";
    }

    public static void DeleteKey(string key)
    {
        Load();
        ints.Remove(key);
        floats.Remove(key);
        strings.Remove(key);
        dirty = true;
    }

    public static void DeleteAll()
    {
        Load();
        ints.Clear();
        floats.Clear();
        strings.Clear();
        dirty = true;
    }

    /// <summary>
    /// Writes the file now; false when it could not be written (the changes stay pending). With
    /// <see cref="Services.BackgroundWrites"/> on, the file is handed to the services' writer
    /// instead (a failure is logged from there, and the quit waits for it), so the game thread
    /// never waits for the disk.
    /// </summary>
    public static bool Save()
    {
        Load();
        var root = new JsonObject
        {
            ["ints"] = ToObject(ints, static v => JsonValue.Create(v)),
            ["floats"] = ToObject(floats, static v => float.IsFinite(v) ? JsonValue.Create(v) : JsonValue.Create(0f)),
            ["strings"] = ToObject(strings, static v => JsonValue.Create(v)),
        };
        var text = root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        if (Services.Services.BackgroundWrites)
        {
            BackgroundFileWriter.Shared.Enqueue(loadedFrom!, new UTF8Encoding(false).GetBytes(text));
            dirty = false;
            return true;
        }
        var ok = AtomicFile.TryWriteAllText(loadedFrom!, text);
        if (ok) dirty = false;
        return ok;
    }

    static JsonObject ToObject<T>(Dictionary<string, T> d, Func<T, JsonNode?> make)
    {
        var o = new JsonObject();
        foreach (var kv in d.OrderBy(static kv => kv.Key, StringComparer.Ordinal)) o[kv.Key] = make(kv.Value);
        return o;
    }

    static void SaveIfDirty()
    {
        if (dirty && loadedFrom != null) Save();
    }

    static void Forget()
    {
        loadedFrom = null;
        loadedFolder = null;
        dirty = false;
        ints.Clear();
        floats.Clear();
        strings.Clear();
    }

    // Loads on first use and again whenever the data folder has changed.
    static (Dictionary<string, int> ints, Dictionary<string, float> floats, Dictionary<string, string> strings) Load()
    {
        // Read often (every frame by some callers): only build the path when the folder changed.
        var folder = AppPaths.DataDirectory;
        if (ReferenceEquals(folder, loadedFolder)) return (ints, floats, strings);
        var path = Path.Combine(folder, FileName);
        if (path == loadedFrom)
        {
            loadedFolder = folder;
            return (ints, floats, strings);
        }
        // The data folder changed (tests, --data-dir): keep what was pending in the old one.
        if (dirty && loadedFrom != null) Save();
        Forget();
        loadedFrom = path;
        loadedFolder = folder;
        // A write handed to the writer may still be on its way to this very file.
        if (Services.Services.BackgroundWrites) BackgroundFileWriter.Shared.Flush(path);
        if (!File.Exists(path)) return (ints, floats, strings);
        try
        {
            var root = JsonNode.Parse(BoundedFile.ReadAllText(path, MaxFileBytes)) as JsonObject ?? throw new JsonException("not an object");
            Read(root["ints"], ints, static n => n.GetValue<int>());
            Read(root["floats"], floats, static n => n.GetValue<float>());
            Read(root["strings"], strings, static n => n.GetValue<string>());
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            Debug.LogWarning($"Preferences file is unreadable ({e.Message}); starting with empty preferences, the old file is kept as {FileName}.bad");
            ints.Clear();
            floats.Clear();
            strings.Clear();
            AtomicFile.SetAside(path);
        }
        return (ints, floats, strings);
    }

    static void Read<T>(JsonNode? node, Dictionary<string, T> into, Func<JsonNode, T> get)
    {
        if (node is not JsonObject o) return;
        foreach (var kv in o)
        {
            if (kv.Value == null) continue;
            into[kv.Key] = get(kv.Value);
        }
    }
}
