/*
 * Exercises the localization manager on small tables written to the test's own data folder: lookup
 * and fallback, placeholders, language matching, change events, the remembered choice and the
 * refusal of bad or oversized files. The constructor writes a language list, one table per
 * language and a subfolder with extra German terms, then points AppPaths.AssetsDirectory at them;
 * Dispose puts the earlier directory back. Tests that replace a file afterwards call Reload to
 * have it read again. ErrorsWhile collects the errors logged meanwhile.
 */
using Engine.Localization;
using Engine.Tests.Services;
using Engine.UI;

namespace Engine.Tests.Localization;

public class LocalizationTests : DataFolderTest, IDisposable
{
    /// <summary>
    /// Taken before the constructor redirects the static assets path. It is needed to restore that
    /// path and to read the shipped tables in one test.
    /// </summary>
    readonly string ShippedAssets;

    public LocalizationTests()
    {
        ShippedAssets = AppPaths.AssetsDirectory;
        // Small tables of our own, so the cases do not follow the game's texts.
        var folder = Path.Combine(Dir, "assets", "localization");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "languages.json"),
            "[{\"code\":\"en\",\"name\":\"English\"},{\"code\":\"de\",\"name\":\"German\"},{\"code\":\"xx\",\"name\":\"Hidden\",\"enabled\":false}]");
        File.WriteAllText(Path.Combine(folder, "en.json"), "{\"NativeLanguage\":\"English\",\"Wave\":\"Wave {Num}\",\"OnlyEnglish\":\"Hello\"}");
        File.WriteAllText(Path.Combine(folder, "de.json"), "{\"NativeLanguage\":\"Deutsch\",\"Wave\":\"Welle {Num}\"}");
        File.WriteAllText(Path.Combine(folder, "xx.json"), "{}");
        Directory.CreateDirectory(Path.Combine(folder, "de"));
        // Repeats Wave beside Close, so German still has both terms when de.json is refused.
        File.WriteAllText(Path.Combine(folder, "de", "screens.json"), "{\"Close\":\"Schließen\",\"Wave\":\"Welle {Num}\"}");
        AppPaths.AssetsDirectory = Path.Combine(Dir, "assets");
    }

    /// <summary>
    /// Since the class lists IDisposable again, a call through the interface lands here and not on
    /// the hidden base method. The base cleanup therefore has to be called by hand, after the path
    /// is restored.
    /// </summary>
    public new void Dispose()
    {
        AppPaths.AssetsDirectory = ShippedAssets;
        base.Dispose();
    }

    /// <summary>
    /// Only the named placeholder is filled. With Num = 2, "{{Num}} {" gives "{2} {": the inner
    /// braces form the placeholder, while the outer pair and the unpaired brace stay as text.
    /// </summary>
    [Theory]
    [InlineData("Wave {Num}", "Num", "7", "Wave 7")]
    [InlineData("{Minutes}:{Seconds}", "Minutes", "05", "05:{Seconds}")]
    [InlineData("{Num}{Num}", "Num", "1", "11")]
    [InlineData("{{Num}} {", "Num", "2", "{2} {")]
    [InlineData("no braces", "Num", "2", "no braces")]
    public void Parameters_fill_named_placeholders_only(string text, string name, string value, string expected)
    {
        Assert.Equal(expected, LocalizationManager.ApplyParameters(text, new Dictionary<string, string> { [name] = value }));
    }

    [Fact]
    public void Missing_terms_fall_back_to_english_then_to_the_term()
    {
        LocalizationManager.CurrentLanguage = "de";
        Assert.Equal("Welle {Num}", LocalizationManager.GetTranslation("Wave"));
        // This term is only in en.json, so German borrows it. Close comes from the file in the de
        // subfolder, and an unknown term comes back as its own name while TryGetTranslation
        // reports false.
        Assert.Equal("Hello", LocalizationManager.GetTranslation("OnlyEnglish"));
        Assert.Equal("Schließen", LocalizationManager.GetTranslation("Close"));
        Assert.Equal("NoSuchTerm", LocalizationManager.GetTranslation("NoSuchTerm"));
        Assert.False(LocalizationManager.TryGetTranslation("NoSuchTerm", out _));
        // Naming a language overrides the current one, which is still German here.
        Assert.Equal("English", LocalizationManager.GetTranslation("NativeLanguage", "English"));
    }

    /// <summary>
    /// A region suffix, as in "de-AT" or "German (Austria)", falls back to the plain language.
    /// Hidden is in the list, but with enabled set to false, so it counts as unknown and is not
    /// offered.
    /// </summary>
    [Theory]
    [InlineData("German", true)]
    [InlineData("de", true)]
    [InlineData("de-AT", true)]
    [InlineData("German (Austria)", true)]
    [InlineData("Hidden", false)]
    [InlineData("Klingon", false)]
    public void Languages_match_by_name_code_or_region(string key, bool known)
    {
        Assert.Equal(known, LocalizationManager.HasLanguage(key));
        Assert.Equal(new[] { "English", "German" }, LocalizationManager.GetAllLanguages());
    }

    [Fact]
    public void Switching_language_raises_the_event_and_relabels_texts()
    {
        var canvas = Canvas.CreateRoot();
        var go = new GameObject("Label");
        go.transform.SetParent(canvas.transform, false);
        var text = go.AddComponent<Text>();
        var loc = go.AddComponent<Localize>();
        var ps = go.AddComponent<LocalizationParamsManager>();
        loc.SetTerm("Wave");
        ps.SetParameterValue("Num", "12");
        // No step has run since the term and the parameter were set, so both must reach the label
        // at once.
        Assert.Equal("Wave 12", text.text);

        var events = 0;
        LocalizationManager.OnLocalizeEvent += () => events++;
        LocalizationManager.CurrentLanguage = "German";
        Assert.Equal("Welle 12", text.text);
        // German is already current, so choosing it by its code is no change and raises nothing.
        // The unknown name is rejected and leaves the language alone, so the count stays at one.
        LocalizationManager.CurrentLanguage = "de";
        Assert.False(LocalizationManager.SetLanguage("Klingon"));
        Assert.Equal(1, events);
        Assert.Equal("German", LocalizationManager.CurrentLanguage);
    }

    [Fact]
    public void The_chosen_language_is_remembered()
    {
        LocalizationManager.CurrentLanguage = "German";
        // The choice is written out before the reset, so that the code read afterwards has to come
        // from the saved preferences.
        PlayerPrefs.Save();
        Runtime.Reset();
        AppPaths.AssetsDirectory = Path.Combine(Dir, "assets");
        Assert.Equal("de", LocalizationManager.CurrentLanguageCode);
    }

    [Fact]
    public void Shipped_tables_list_their_languages_and_name_themselves()
    {
        AppPaths.AssetsDirectory = ShippedAssets;
        LocalizationManager.Reload();
        var langs = LocalizationManager.Languages;
        Assert.True(langs.Count >= 3);
        // A table without its own NativeLanguage would answer with the English name through the
        // fallback, and so fail to match the name in the list.
        foreach (var l in langs)
            Assert.Equal(l.nativeName, LocalizationManager.GetTranslation("NativeLanguage", l.code));
    }

    string Table(string name) => Path.Combine(Dir, "assets", "localization", name);

    /// <summary>
    /// Clears the recorded lines, runs the action and keeps only those that start with "error:", so
    /// earlier output and milder messages do not upset the checks for a single error. ToList fixes
    /// the result before anything more is logged.
    /// </summary>
    static List<string> ErrorsWhile(Action act)
    {
        Debug.Capture = true;
        Debug.Recent.Clear();
        act();
        return Debug.Recent.Where(static l => l.StartsWith("error:", StringComparison.Ordinal)).ToList();
    }

    /// <summary>
    /// The cases are a repeated key, a number where text belongs, and an array in place of an
    /// object. Each one costs the whole file, not just the bad entry.
    /// </summary>
    [Theory]
    [InlineData("{\"NativeLanguage\":\"Deutsch\",\"Wave\":\"Welle {Num}\",\"Wave\":\"Kaputt\"}", "de.json")]
    [InlineData("{\"NativeLanguage\":\"Deutsch\",\"Wave\":7}", "de.json")]
    [InlineData("[\"Welle\"]", "de.json")]
    public void A_table_with_a_duplicate_term_or_a_bad_entry_is_refused_and_the_default_language_speaks(string table, string file)
    {
        File.WriteAllText(Table("de.json"), table);
        var errors = ErrorsWhile(() =>
        {
            LocalizationManager.Reload();
            LocalizationManager.CurrentLanguage = "de";
        });

        var line = Assert.Single(errors);
        Assert.Contains(file, line);
        // "Wave" is in de/screens.json too; "NativeLanguage" only in the refused table.
        Assert.Equal("English", LocalizationManager.GetTranslation("NativeLanguage"));
        // The language's other files still count.
        Assert.Equal("Schließen", LocalizationManager.GetTranslation("Close"));
    }

    /// <summary>
    /// The cases are a repeated code, a repeated key inside one entry, a number as code, and a bare
    /// string among the objects. One bad entry spoils the whole list, so German is not offered even
    /// where its own entry is well formed.
    /// </summary>
    [Theory]
    [InlineData("[{\"code\":\"en\",\"name\":\"English\"},{\"code\":\"de\",\"name\":\"German\"},{\"code\":\"de\",\"name\":\"Again\"}]")]
    [InlineData("[{\"code\":\"en\",\"name\":\"English\",\"name\":\"Twice\"},{\"code\":\"de\"}]")]
    [InlineData("[{\"code\":\"en\"},{\"code\":7}]")]
    [InlineData("[{\"code\":\"en\"},\"de\"]")]
    public void A_language_list_with_a_duplicate_or_a_bad_entry_is_refused_and_only_the_default_language_is_offered(string list)
    {
        File.WriteAllText(Table("languages.json"), list);
        var errors = ErrorsWhile(LocalizationManager.Reload);

        Assert.Contains("languages.json", Assert.Single(errors));
        Assert.Equal(["en"], LocalizationManager.GetAllLanguagesCode());
        // Refusing the list does not touch the tables: English texts are still read from en.json.
        Assert.Equal("Wave {Num}", LocalizationManager.GetTranslation("Wave"));
    }

    [Theory]
    [MemberData(nameof(Services.UntrustedFileTests.Shapes), MemberType = typeof(Services.UntrustedFileTests))]
    public void Something_other_than_a_file_in_place_of_a_table_is_refused_at_once(string shape)
    {
        // The regular table has to go first, because none of the three shapes can be created under
        // a name already in use.
        File.Delete(Table("de.json"));
        switch (shape)
        {
            case "link to /dev/zero": File.CreateSymbolicLink(Table("de.json"), "/dev/zero"); break;
            case "folder": Directory.CreateDirectory(Table("de.json")); break;
            // mkfifo makes a named pipe. Waiting for it to exit ensures that the pipe exists
            // before the reload looks for it.
            default: System.Diagnostics.Process.Start("mkfifo", Table("de.json")).WaitForExit(); break;
        }
        // Reading /dev/zero never ends, and opening a pipe that has no writer blocks, so the
        // reload must turn these down without trying to read them through.
        Services.UntrustedFileTests.Quickly(() =>
        {
            LocalizationManager.Reload();
            LocalizationManager.CurrentLanguage = "de";
            return 0;
        });
        Assert.Equal("English", LocalizationManager.GetTranslation("NativeLanguage"));
    }

    [Fact]
    public void A_language_list_over_its_size_limit_is_refused()
    {
        // Spaces after valid JSON keep the text parseable, so only its size can cause the refusal.
        // The padding alone equals the limit and the JSON in front pushes the file past it. The
        // list names only German, so getting "en" back shows that it was not used.
        File.WriteAllText(Table("languages.json"), "[{\"code\":\"de\"}]" + new string(' ', (int)LocalizationManager.MaxIndexBytes));
        var errors = ErrorsWhile(LocalizationManager.Reload);
        Assert.Contains("languages.json", Assert.Single(errors));
        Assert.Equal(["en"], LocalizationManager.GetAllLanguagesCode());
    }

    [Fact]
    public void A_table_over_its_size_limit_is_refused()
    {
        // The table is well formed and padded past the limit in the same way, so the single error
        // naming de.json can only be about its size.
        File.WriteAllText(Table("de.json"), "{\"Wave\":\"Welle\"}" + new string(' ', (int)LocalizationManager.MaxTableBytes));
        var errors = ErrorsWhile(() =>
        {
            LocalizationManager.Reload();
            LocalizationManager.CurrentLanguage = "de";
        });
        Assert.Contains("de.json", Assert.Single(errors));
        Assert.Equal("English", LocalizationManager.GetTranslation("NativeLanguage"));
    }
}
