namespace Desktop.Art;

/// <summary>Every sprite the game asks for by name, and how each is painted. Needs no window.</summary>
public static class SpriteCatalog
{
    public const int IconSize = 160;

    static readonly Lazy<IReadOnlyDictionary<string, SpriteDef>> defs = new(Build);

    public static IReadOnlyDictionary<string, SpriteDef> All => defs.Value;

    /// <summary>Names in a stable order, grouped by family (the contact sheet follows it).</summary>
    public static IReadOnlyList<string> Names => order.Value;

    static readonly Lazy<IReadOnlyList<string>> order = new(() => Build().Keys.ToList());

    /// <summary>Language names the flags also answer to, besides their codes.</summary>
    static readonly Dictionary<string, string> languageNames = new(StringComparer.OrdinalIgnoreCase)
    {
        ["English"] = "en", ["German"] = "de", ["Deutsch"] = "de", ["French"] = "fr", ["Français"] = "fr",
        ["Spanish"] = "es", ["Español"] = "es", ["Italian"] = "it", ["Italiano"] = "it", ["Portuguese"] = "pt",
        ["Português"] = "pt", ["Russian"] = "ru", ["Turkish"] = "tr", ["Türkçe"] = "tr", ["Polish"] = "pl",
        ["Polski"] = "pl", ["Dutch"] = "nl", ["Nederlands"] = "nl", ["Japanese"] = "ja", ["Chinese"] = "zh",
        ["Indonesian"] = "id", ["Ukrainian"] = "uk", ["Korean"] = "ko",
    };

    /// <summary>The definition for a name, or null when the game has no such sprite.</summary>
    public static SpriteDef? Find(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (All.TryGetValue(name, out var d)) return d;
        return All.TryGetValue(Canonical(name), out d) ? d : null;
    }

    /// <summary>Maps a flag asked for by language name or regional code ("langEnglish", "langpt-BR") to its code.</summary>
    public static string Canonical(string name)
    {
        if (!name.StartsWith("lang", StringComparison.Ordinal) || name.Length <= 4) return name;
        var rest = name[4..];
        if (languageNames.TryGetValue(rest, out var code)) return "lang" + code;
        var cut = rest.IndexOfAny(['-', '_']);
        if (cut > 0) rest = rest[..cut];
        return "lang" + rest.ToLowerInvariant();
    }

    static IReadOnlyDictionary<string, SpriteDef> Build()
    {
        var d = new Dictionary<string, SpriteDef>(StringComparer.Ordinal);
        void Add(SpriteDef s) => d.Add(s.Name, s);
        foreach (var s in CurrencyArt.Sprites()) Add(s);
        foreach (var s in WeaponArt.Sprites()) Add(s);
        foreach (var s in EnemyArt.Sprites()) Add(s);
        foreach (var s in FlagArt.Sprites()) Add(s);
        foreach (var s in UiArt.Sprites()) Add(s);
        foreach (var s in IconArt.Sprites()) Add(s);
        return d;
    }

    public static SpriteDef Icon(string name, Action<PixelCanvas> paint) => new(name, IconSize, IconSize, SliceBorder.None, paint);
}
