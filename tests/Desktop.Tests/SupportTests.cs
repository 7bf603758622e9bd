/*
 * Tests the desktop program's helpers that need no window: font lookup, glyph coverage, frame
 * timing, error logging and the focus and quit events. The font and glyph tests work on throwaway
 * folders under the temp directory and remove them afterwards. FrameErrors and Debug.Sink are
 * static, so the tests that use them reset both around each run.
 */
using System.Text;
using Desktop.Rendering;
using Engine;
using Engine.Localization;

namespace Desktop.Tests;

public class FontLocatorTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each one starts with an empty folder of its
    /// own.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("castle-fonts").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void A_font_shipped_with_the_game_wins_over_the_system_one()
    {
        // The font files are empty, so these lookups have to succeed by path alone. The missing
        // candidate comes first to show that it is passed over for the next one that exists.
        var system = Path.Combine(dir, "system.ttf");
        File.WriteAllText(system, "");
        Assert.Equal(system, FontLocator.Find(dir, [Path.Combine(dir, "missing.ttf"), system]));

        Directory.CreateDirectory(Path.Combine(dir, "fonts"));
        // A file in the fonts folder that is not a font must not be picked up as one.
        File.WriteAllText(Path.Combine(dir, "fonts", "readme.txt"), "");
        var shipped = Path.Combine(dir, "fonts", "Game.ttf");
        File.WriteAllText(shipped, "");
        Assert.Equal(shipped, FontLocator.Find(dir, [system]));
    }

    [Fact]
    public void A_shipped_bold_face_is_the_bold_not_the_regular_one()
    {
        // In ordinal order "DejaVuSans-Bold.ttf" sorts before "DejaVuSans.ttf", because '-' comes
        // before '.'. Taking the first file by name would therefore return the bold face as the
        // regular one.
        Directory.CreateDirectory(Path.Combine(dir, "fonts"));
        var regular = Path.Combine(dir, "fonts", "DejaVuSans.ttf");
        var bold = Path.Combine(dir, "fonts", "DejaVuSans-Bold.ttf");
        File.WriteAllText(regular, "");
        File.WriteAllText(bold, "");
        Assert.Equal(regular, FontLocator.Find(dir, []));
        Assert.Equal(bold, FontLocator.BoldOf(regular));
    }

    [Fact]
    public void No_font_anywhere_means_the_built_in_one() =>
        Assert.Null(FontLocator.Find(dir, [Path.Combine(dir, "missing.ttf")]));

}

public class GlyphSetTests : EngineTest
{
    [Fact]
    public void Every_character_of_every_term_table_and_every_symbol_the_game_writes_has_a_glyph()
    {
        var glyphs = GlyphSet.Build(AppPaths.AssetsDirectory).ToHashSet();
        // Each text carries its source, so a failure names the language and term that lack the
        // glyph.
        var texts = new List<(string where, string text)>();
        foreach (var l in LocalizationManager.Languages)
        {
            texts.Add(($"{l.code} name", l.name));
            texts.Add(($"{l.code} native name", l.nativeName));
            foreach (var (term, text) in LocalizationManager.GetTerms(l.code)) texts.Add(($"{l.code} {term}", text));
        }
        // Unread tables would leave the loop below with almost nothing to check, and it would
        // pass.
        Assert.True(texts.Count > 400, "the shipped tables were read");
        foreach (var s in mobi.vantorel.TextSymbols.All) texts.Add(("game symbol", s));
        // Runes rather than chars are compared, so a character stored as a surrogate pair counts
        // as one code point. Control characters such as newlines need no glyph.
        foreach (var (where, text) in texts)
            foreach (var rune in text.EnumerateRunes())
                if (!Rune.IsControl(rune))
                    Assert.True(glyphs.Contains(rune.Value), $"no glyph for '{rune}' (U+{rune.Value:X4}) of {where}: \"{text}\"");
    }

    [Theory]
    [InlineData("Łódź", 'Ł')]
    [InlineData("Kayıt başarılı", 'ş')]
    [InlineData("Жизнь", 'Ж')]
    [InlineData("Ελλάδα", 'λ')]
    public void A_new_language_brings_the_glyphs_of_its_letters(string text, char letter)
    {
        // A random name keeps parallel cases and leftovers of earlier runs apart.
        var assets = Path.Combine(Path.GetTempPath(), "castle-glyphs-" + Guid.NewGuid().ToString("N"));
        var folder = Path.Combine(assets, LocalizationManager.Folder, "xx");
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, "part.json"), System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["Term"] = text }));
            var glyphs = GlyphSet.Build(assets);
            Assert.Contains((int)letter, glyphs);
            // Neither '7' nor '∞' occurs in the sample texts, so they must come into the set from
            // somewhere other than the language table.
            Assert.Contains((int)'7', glyphs);
            Assert.Contains((int)'∞', glyphs);
            // Shows that the new table brought the letter in. If a shipped language starts using
            // one of these letters, that case needs another sample.
            Assert.DoesNotContain((int)letter, GlyphSet.Build(AppPaths.AssetsDirectory));
        }
        finally { Directory.Delete(assets, recursive: true); }
    }
}

public class FrameStatsTests
{
    [Fact]
    public void Warm_up_frames_are_left_out_of_the_median()
    {
        // The first two values, 400 and 90, are dropped. The rest sort to 1, 2, 3, 5, so the
        // median is (2 + 3) / 2 = 2.5, and Percentile takes a fraction, where 1 means the largest
        // value.
        var s = new FrameStats(warmUpFrames: 2);
        foreach (var ms in new[] { 400.0, 90.0, 3.0, 1.0, 2.0, 5.0 }) s.Add(ms);
        Assert.Equal(4, s.Count);
        Assert.Equal(2.5, s.Median, 6);
        Assert.Equal(5.0, s.Percentile(1), 6);
    }
}

public class FrameErrorsTests : IDisposable
{
    readonly List<string> lines = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the earlier sink, which
    /// Dispose puts back.
    /// </summary>
    readonly Action<string>? sink = Debug.Sink;

    public FrameErrorsTests()
    {
        FrameErrors.Clear();
        Debug.Sink = lines.Add;
    }

    public void Dispose()
    {
        Debug.Sink = sink;
        FrameErrors.Clear();
    }

    [Fact]
    public void A_fault_every_frame_is_logged_once_and_then_counted()
    {
        // The 1200 equal faults leave three lines, the first report and then counts, with "600
        // times" as the second line. The other fault has the same place and exception type but a
        // new message, and is logged at once as the fourth.
        for (var i = 0; i < 1200; i++) FrameErrors.Report("drawing", new InvalidOperationException("broken"));
        FrameErrors.Report("drawing", new InvalidOperationException("other"));
        Assert.Equal(1201, FrameErrors.Total);
        Assert.Equal(4, lines.Count);
        Assert.Contains("broken", lines[0]);
        Assert.Contains("600 times", lines[1]);
        Assert.Contains("other", lines[3]);
    }
}

public class AppLifecycleTests : EngineTest
{
    /// <summary>
    /// Pause and resume are recorded too, so an unwanted trip to the background would show up in
    /// the exact list comparisons.
    /// </summary>
    sealed class Listener : Behaviour
    {
        public readonly List<string> log = new();
        protected override void OnApplicationPause(bool paused) => log.Add(paused ? "pause" : "resume");
        protected override void OnApplicationFocus(bool focused) => log.Add(focused ? "focus" : "blur");
        protected override void OnApplicationQuit() => log.Add("quit");
    }

    [Fact]
    public void Focus_changes_are_only_focus_and_closing_quits_once()
    {
        var l = new GameObject("l").AddComponent<Listener>();
        var life = new AppLifecycle();
        // A window that starts without focus (hidden, or a bare virtual display) reports nothing.
        life.Update(false);
        life.Update(false);
        Assert.Empty(l.log);
        life.Update(true);
        life.Update(false);
        // The game keeps running unfocused: never a trip to the background (and it counted as focused from the start).
        Assert.Equal(["blur"], l.log);
        Assert.False(Application.isFocused);
        Assert.False(Application.isInBackground);

        // Emptying the log lets the last check see just the regained focus and the quit. The
        // second Quit must add nothing.
        l.log.Clear();
        life.Update(true);
        life.Quit();
        life.Quit();
        Assert.Equal(["focus", "quit"], l.log);
    }
}
