using System.Text;
using System.Text.Json;

namespace Engine.Localization;

/// <summary>
/// Term tables per language, read from the assets folder "localization": one flat JSON object
/// per language ("en.json": term -> text) and an optional "languages.json" listing
/// { "code", "name", "nativeName", "flag", "enabled" } in display order. Without the index,
/// every table present is a language named by its code.
///
/// Texts take named parameters written as {Name}, e.g. "Wave {Num}"; <see cref="ApplyParameters"/>
/// fills them and leaves unknown names as written.
/// </summary>
public static class LocalizationManager
{
    public const string Folder = "localization";
    public const string IndexFile = "languages.json";
    const string FallbackCode = "en";
    const string LanguagePref = "language";

    static readonly List<LanguageInfo> languages = new();
    static readonly Dictionary<string, Dictionary<string, string>> tables = new(StringComparer.OrdinalIgnoreCase);
    static readonly HashSet<string> reportedMissing = new();
    static bool initialized;
    static LanguageInfo? current;

    static LocalizationManager()
    {
        Runtime.AddResetHook(static () =>
        {
            initialized = false;
            languages.Clear();
            tables.Clear();
            reportedMissing.Clear();
            current = null;
            OnLocalizeEvent = null;
        });
    }

    /// <summary>Raised after the current language has changed; localised texts refresh on it.</summary>
    public static event Action? OnLocalizeEvent;

    public static bool IsInitialized => initialized;

    /// <summary>All languages in display order, disabled ones included.</summary>
    public static IReadOnlyList<LanguageInfo> Languages
    {
        get
        {
            Initialize();
            return languages;
        }
    }

    /// <summary>The current language's name (e.g. "English"); setting accepts a name or a code, regional variants included.</summary>
    public static string CurrentLanguage
    {
        get
        {
            Initialize();
            return current?.name ?? "";
        }
        set => SetLanguage(value);
    }

    public static string CurrentLanguageCode
    {
        get
        {
            Initialize();
            return current?.code ?? "";
        }
    }

    /// <summary>Loads the tables if that has not happened yet.</summary>
    public static void Initialize()
    {
        if (initialized) return;
        initialized = true;
        Load(AppPaths.AssetFile(Folder));
        var saved = PlayerPrefs.GetString(LanguagePref, "");
        current = (saved.Length > 0 ? Find(saved, true, true) : null)
            ?? Find(FallbackCode, false, true)
            ?? languages.Find(static l => l.enabled);
    }

    /// <summary>Drops the tables so the next use reads them again (after the assets folder changed).</summary>
    public static void Reload()
    {
        initialized = false;
        languages.Clear();
        tables.Clear();
        reportedMissing.Clear();
        current = null;
        Initialize();
        OnLocalizeEvent?.Invoke();
    }

    public static List<string> GetAllLanguages(bool skipDisabled = true)
    {
        Initialize();
        return languages.Where(l => l.enabled || !skipDisabled).Select(static l => l.name).ToList();
    }

    public static List<string> GetAllLanguagesCode(bool skipDisabled = true)
    {
        Initialize();
        return languages.Where(l => l.enabled || !skipDisabled).Select(static l => l.code).ToList();
    }

    public static bool HasLanguage(string nameOrCode, bool allowRegions = true, bool skipDisabled = true) =>
        FindLanguage(nameOrCode, allowRegions, skipDisabled) != null;

    /// <summary>The language matching a name or code ("German", "de", "de-AT", "German (Austria)"), or none.</summary>
    public static LanguageInfo? FindLanguage(string nameOrCode, bool allowRegions = true, bool skipDisabled = true)
    {
        Initialize();
        return Find(nameOrCode, allowRegions, skipDisabled);
    }

    static LanguageInfo? Find(string key, bool allowRegions, bool skipDisabled)
    {
        if (string.IsNullOrWhiteSpace(key)) return null;
        key = key.Trim();
        foreach (var l in languages)
        {
            if (skipDisabled && !l.enabled) continue;
            if (Same(l.code, key) || Same(l.name, key) || Same(l.nativeName, key)) return l;
        }
        if (!allowRegions) return null;
        var cut = key.IndexOfAny(['-', '_', '(']);
        if (cut <= 0) return null;
        return Find(key[..cut].Trim(), false, skipDisabled);
    }

    static bool Same(string a, string b) => a.Length > 0 && string.Equals(a, b, StringComparison.OrdinalIgnoreCase);

    /// <summary>Makes the language current; false (and no change) when it is not offered.</summary>
    public static bool SetLanguage(string nameOrCode)
    {
        Initialize();
        var lang = Find(nameOrCode, true, true);
        if (lang == null)
        {
            Debug.LogWarning($"Language \"{nameOrCode}\" is not offered; keeping {current?.name}");
            return false;
        }
        if (lang == current) return true;
        current = lang;
        PlayerPrefs.SetString(LanguagePref, lang.code);
        OnLocalizeEvent?.Invoke();
        return true;
    }

    /// <summary>
    /// The term's text in the current (or the given) language, else in English, else the
    /// term itself so that a missing text shows up on screen instead of a blank.
    /// </summary>
    public static string GetTranslation(string term, string? language = null)
    {
        if (TryGetTranslation(term, out var text, language)) return text;
        if (reportedMissing.Add(term)) Debug.LogWarning($"Missing localisation term \"{term}\"");
        return term;
    }

    /// <summary>Every term of one language's table with its text (empty for an unknown language).</summary>
    public static IReadOnlyDictionary<string, string> GetTerms(string code)
    {
        Initialize();
        return tables.TryGetValue(code, out var t) ? t : new Dictionary<string, string>();
    }

    /// <summary>True when the term has a text in the language or in English.</summary>
    public static bool TryGetTranslation(string term, out string text, string? language = null)
    {
        Initialize();
        text = "";
        if (string.IsNullOrEmpty(term)) return false;
        var lang = language == null ? current : Find(language, true, false);
        if (lang != null && tables.TryGetValue(lang.code, out var t) && t.TryGetValue(term, out var s)) { text = s; return true; }
        if (tables.TryGetValue(FallbackCode, out var en) && en.TryGetValue(term, out s)) { text = s; return true; }
        return false;
    }

    /// <summary>Replaces each {Name} whose name is in <paramref name="parameters"/>; other braces stay as written.</summary>
    public static string ApplyParameters(string text, IDictionary<string, string> parameters)
    {
        if (string.IsNullOrEmpty(text) || parameters.Count == 0 || text.IndexOf('{') < 0) return text;
        var sb = new StringBuilder(text.Length + 16);
        var i = 0;
        while (i < text.Length)
        {
            var open = text.IndexOf('{', i);
            if (open < 0) { sb.Append(text, i, text.Length - i); break; }
            var close = text.IndexOf('}', open + 1);
            if (close < 0) { sb.Append(text, i, text.Length - i); break; }
            sb.Append(text, i, open - i);
            var name = text.Substring(open + 1, close - open - 1);
            // A nested "{" means this brace opened no parameter; continue from the inner one.
            var inner = name.LastIndexOf('{');
            if (inner >= 0)
            {
                sb.Append(text, open, inner + 1);
                i = open + 1 + inner;
                continue;
            }
            if (parameters.TryGetValue(name, out var value)) sb.Append(value);
            else sb.Append(text, open, close - open + 1);
            i = close + 1;
        }
        return sb.ToString();
    }

    static void Load(string folder)
    {
        languages.Clear();
        tables.Clear();
        if (!Directory.Exists(folder))
        {
            Debug.LogWarning("No localisation tables found");
            return;
        }
        var index = Path.Combine(folder, IndexFile);
        if (File.Exists(index)) ReadIndex(index);
        else
        {
            foreach (var file in Directory.GetFiles(folder, "*.json").OrderBy(static f => f, StringComparer.Ordinal))
            {
                var code = Path.GetFileNameWithoutExtension(file);
                if (string.Equals(code, Path.GetFileNameWithoutExtension(IndexFile), StringComparison.OrdinalIgnoreCase)) continue;
                languages.Add(new LanguageInfo { code = code, name = code, nativeName = code, flag = "lang" + code });
            }
        }
        foreach (var l in languages)
        {
            var table = ReadTable(Path.Combine(folder, l.code + ".json"));
            // Each subsystem may keep its own terms in "<code>/<part>.json"; they join the main table.
            var extra = Path.Combine(folder, l.code);
            if (Directory.Exists(extra))
                foreach (var file in Directory.GetFiles(extra, "*.json").OrderBy(static f => f, StringComparer.Ordinal))
                    foreach (var (term, text) in ReadTable(file)) table[term] = text;
            tables[l.code] = table;
            if (l.nativeName.Length == 0 || l.nativeName == l.code)
                if (table.TryGetValue("NativeLanguage", out var native)) l.nativeName = native;
        }
    }

    /// <summary>Term tables are a few kilobytes; the limits only stop a runaway file.</summary>
    public const long MaxTableBytes = 1024 * 1024;
    public const long MaxIndexBytes = 64 * 1024;

    /// <summary>
    /// A list with a bad entry or a language twice is refused whole: one line names the file and
    /// only the default language is offered, with its own table.
    /// </summary>
    static void ReadIndex(string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(BoundedFile.ReadAllBytes(path, MaxIndexBytes));
            if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new InvalidDataException("it is not a list");
            var i = 0;
            foreach (var entry in doc.RootElement.EnumerateArray())
            {
                var at = $"entry {i++}";
                if (entry.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{at} is not a record");
                var keys = new HashSet<string>(StringComparer.Ordinal);
                foreach (var p in entry.EnumerateObject())
                {
                    if (!keys.Add(p.Name)) throw new InvalidDataException($"{at} has the key \"{p.Name}\" twice");
                    var ok = p.Name == "enabled" ? p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False : p.Value.ValueKind == JsonValueKind.String;
                    if (!ok) throw new InvalidDataException($"{at}: \"{p.Name}\" has a value of the wrong kind");
                }
                var code = Str(entry, "code");
                if (code.Length == 0 || code.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || code.Contains(".."))
                    throw new InvalidDataException($"{at} has no usable \"code\"");
                if (languages.Exists(l => Same(l.code, code))) throw new InvalidDataException($"the language \"{code}\" is listed twice");
                languages.Add(new LanguageInfo
                {
                    code = code,
                    name = Str(entry, "name", code),
                    nativeName = Str(entry, "nativeName"),
                    flag = Str(entry, "flag", "lang" + code),
                    enabled = !entry.TryGetProperty("enabled", out var enabled) || enabled.ValueKind != JsonValueKind.False,
                });
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Debug.LogError($"Language list {IndexFile} is refused ({e.Message}); only the default language is offered");
            languages.Clear();
            languages.Add(new LanguageInfo { code = FallbackCode, name = "English", nativeName = "", flag = "lang" + FallbackCode });
        }
    }

    static string Str(JsonElement o, string key, string fallback = "") =>
        o.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : fallback;

    /// <summary>
    /// A table with a term twice or a text that is not a text is refused whole, with one line
    /// naming the file; its terms then come from the default language's table.
    /// </summary>
    static Dictionary<string, string> ReadTable(string path)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(path))
        {
            Debug.LogWarning($"Localisation table {Path.GetFileName(path)} is missing");
            return table;
        }
        try
        {
            using var doc = JsonDocument.Parse(BoundedFile.ReadAllBytes(path, MaxTableBytes));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException("it is not a record of terms");
            foreach (var term in doc.RootElement.EnumerateObject())
            {
                if (term.Name.Length == 0) throw new InvalidDataException("it has a term without a name");
                if (term.Value.ValueKind != JsonValueKind.String) throw new InvalidDataException($"the text of \"{term.Name}\" is not a text");
                if (!table.TryAdd(term.Name, term.Value.GetString()!)) throw new InvalidDataException($"the term \"{term.Name}\" appears twice");
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Debug.LogError($"Localisation table {DisplayName(path)} is refused ({e.Message}); its texts come from the default language");
            table.Clear();
        }
        return table;
    }

    // "de/screens.json" rather than "screens.json", so the line says which language it is.
    static string DisplayName(string path)
    {
        var parent = Path.GetFileName(Path.GetDirectoryName(path));
        return parent is null or Folder ? Path.GetFileName(path) : parent + "/" + Path.GetFileName(path);
    }
}
