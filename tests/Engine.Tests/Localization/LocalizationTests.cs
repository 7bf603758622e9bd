using Engine.Localization;
using Engine.Tests.Services;
using Engine.UI;

namespace Engine.Tests.Localization;

public class LocalizationTests : DataFolderTest, IDisposable
{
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
        File.WriteAllText(Path.Combine(folder, "de", "screens.json"), "{\"Close\":\"Schließen\",\"Wave\":\"Welle {Num}\"}");
        AppPaths.AssetsDirectory = Path.Combine(Dir, "assets");
    }

    public new void Dispose()
    {
        AppPaths.AssetsDirectory = ShippedAssets;
        base.Dispose();
    }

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
        Assert.Equal("Hello", LocalizationManager.GetTranslation("OnlyEnglish"));
        Assert.Equal("Schließen", LocalizationManager.GetTranslation("Close"));
        Assert.Equal("NoSuchTerm", LocalizationManager.GetTranslation("NoSuchTerm"));
        Assert.False(LocalizationManager.TryGetTranslation("NoSuchTerm", out _));
        Assert.Equal("English", LocalizationManager.GetTranslation("NativeLanguage", "English"));
    }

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
        Assert.Equal("Wave 12", text.text);

        var events = 0;
        LocalizationManager.OnLocalizeEvent += () => events++;
        LocalizationManager.CurrentLanguage = "German";
        Assert.Equal("Welle 12", text.text);
        LocalizationManager.CurrentLanguage = "de";
        Assert.False(LocalizationManager.SetLanguage("Klingon"));
        Assert.Equal(1, events);
        Assert.Equal("German", LocalizationManager.CurrentLanguage);
    }

    [Fact]
    public void The_chosen_language_is_remembered()
    {
        LocalizationManager.CurrentLanguage = "German";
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
        foreach (var l in langs)
            Assert.Equal(l.nativeName, LocalizationManager.GetTranslation("NativeLanguage", l.code));
    }
}
