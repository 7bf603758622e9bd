/*
 * Compares the language files on disk with each other, taking the English terms as the reference.
 * ShippedLanguages turns the index file into one theory run per language code, ReadTables merges
 * that language's files, and the theory compares first the keys and then the parameters. The last
 * test asks LocalizationManager instead and checks the list of languages it offers.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Engine;
using Engine.Localization;
using mobi.vantorel;

namespace Game.Tests;

/// <summary>Every shipped language has every term that English has, with the same parameters.</summary>
public partial class LanguageTableTests : GameTest
{
    static string Folder => AppPaths.AssetFile(LocalizationManager.Folder);

    /// <summary>A language's terms as the engine merges them: the main table, then its folder's tables.</summary>
    static Dictionary<string, string> ReadTables(string code)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        var files = new List<string> { Path.Combine(Folder, code + ".json") };
        var extra = Path.Combine(Folder, code);
        // GetFiles promises no order, and a later file overwrites an earlier one's terms, so the
        // sort keeps the merged result the same on every machine.
        if (Directory.Exists(extra)) files.AddRange(Directory.GetFiles(extra, "*.json").OrderBy(f => f, StringComparer.Ordinal));
        // A missing main table is skipped, not thrown on; its terms then show up in the theory's
        // list of missing ones.
        foreach (var file in files.Where(File.Exists))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            // A JSON null becomes an empty text, which the theory counts as missing; a number or
            // an object makes GetString throw.
            foreach (var p in doc.RootElement.EnumerateObject()) table[p.Name] = p.Value.GetString() ?? "";
        }
        return table;
    }

    public static TheoryData<string> ShippedLanguages()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Folder, LocalizationManager.IndexFile)));
        var data = new TheoryData<string>();
        foreach (var l in doc.RootElement.EnumerateArray()) data.Add(l.GetProperty("code").GetString()!);
        return data;
    }

    [GeneratedRegex(@"\{[A-Za-z]+\}")]
    private static partial Regex Parameter();

    /// <summary>
    /// Repeats and word order do not matter: "{max} or {count}, {count}" gives "{count}", "{max}".
    /// Only letters between the braces match, so "{0}" is ignored.
    /// </summary>
    static string[] Parameters(string text) => Parameter().Matches(text).Select(m => m.Value).Distinct().Order(StringComparer.Ordinal).ToArray();

    [Theory]
    [MemberData(nameof(ShippedLanguages))]
    public void LanguageHasEveryEnglishTermWithTheSameParameters(string code)
    {
        var english = ReadTables("en");
        var table = ReadTables(code);
        var missing = english.Keys.Where(k => !table.TryGetValue(k, out var t) || string.IsNullOrWhiteSpace(t)).ToList();
        Assert.True(missing.Count == 0, $"{code} lacks {missing.Count} terms: {string.Join(", ", missing)}");
        var unknown = table.Keys.Where(k => !english.ContainsKey(k)).ToList();
        Assert.True(unknown.Count == 0, $"{code} has terms English lacks: {string.Join(", ", unknown)}");
        // The indexer cannot throw here, because the first assertion has already shown that each
        // English key is in the table.
        var wrong = english.Where(kv => !Parameters(kv.Value).SequenceEqual(Parameters(table[kv.Key]))).Select(kv => kv.Key).ToList();
        Assert.True(wrong.Count == 0, $"{code} differs in parameters for: {string.Join(", ", wrong)}");
    }

    [Fact]
    public void AtLeastFourLanguagesAreOfferedEachWithItsOwnNameAndAFlag()
    {
        var offered = LocalizationManager.Languages;
        Assert.True(offered.Count >= 4);
        Assert.Equal(["en", "de", "fr", "es"], offered.Take(4).Select(l => l.code));
        var sprites = AtlasCatalogue.ScreenSprites().ToHashSet();
        foreach (var l in offered)
        {
            Assert.True(l.enabled, l.code);
            Assert.Contains(l.flag, sprites);
            // The name in the language list must equal the term "NativeLanguage" as translated in
            // that same language.
            Assert.Equal(l.nativeName, LocalizationManager.GetTranslation("NativeLanguage", l.code));
        }
        Assert.Equal(["English", "Deutsch", "Français", "Español"], offered.Take(4).Select(l => l.nativeName));
    }
}
