/*
 * Pins down how LaunchOptions.Parse reads the command line. A good line gives an options object
 * and a null error; a bad one gives null and a message. Requests for help or a list succeed too,
 * and carry their text in Listing. Two further tests hold the parser's option table and the exit
 * codes against the help text and README.md, so adding an option or a code means updating all of
 * them.
 */
namespace Desktop.Tests;

public class LaunchOptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // Values follow their option as separate arguments, and --screenshot-every takes two of
        // them: the seconds and the folder.
        var o = LaunchOptions.Parse(["--data-dir", "saves", "--frames", "120", "--screenshot", "out/shot.png",
            "--screenshot-every", "2.5", "shots", "--hidden", "--dev", "--measure", "--scene", "CanvasShowcase"], out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal("saves", o.DataDirectory);
        Assert.Equal(120, o.Frames);
        Assert.Equal("out/shot.png", o.Screenshot);
        Assert.Equal(2.5f, o.ScreenshotEvery);
        Assert.Equal("shots", o.ScreenshotDirectory);
        Assert.True(o.Hidden && o.Development && o.Measure);
        Assert.Equal("CanvasShowcase", o.Scene);
    }

    [Fact]
    public void The_service_options_are_read()
    {
        // The JSON arrives as one argument and must come out unchanged, with its quotes and space.
        var o = LaunchOptions.Parse(["--no-ads", "--opened-from-notification", "{\"title\": \"Inactive\"}"], out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.True(o.NoAds);
        Assert.Equal("{\"title\": \"Inactive\"}", o.OpenedFromNotification);
    }

    [Fact]
    public void No_options_run_the_game_normally()
    {
        var o = LaunchOptions.Parse([], out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        // Zero stands for "not given": --frames 0 is itself refused, so the two cannot be
        // confused.
        Assert.Equal(0, o.Frames);
        Assert.False(o.Hidden || o.Development || o.Measure);
        Assert.Null(o.Screenshot);
        Assert.False(o.NoAds);
        Assert.Null(o.OpenedFromNotification);
    }

    /// <summary>
    /// Covers missing values, numbers that are zero, negative, NaN or no number at all, a picture
    /// type other than PNG, blank text, an unknown option and presses lacking a name or a frame.
    /// </summary>
    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "many")]
    [InlineData("--data-dir")]
    [InlineData("--screenshot")]
    [InlineData("--screenshot", "shot.bmp")]
    [InlineData("--screenshot-every", "5")]
    [InlineData("--screenshot-every", "0", "dir")]
    [InlineData("--screenshot-every", "NaN", "dir")]
    [InlineData("--opened-from-notification")]
    [InlineData("--opened-from-notification", "")]
    [InlineData("--fullscreen")]
    [InlineData("--scene")]
    [InlineData("--scene", " ")]
    [InlineData("--press")]
    [InlineData("--press", "StoreButton")]
    [InlineData("--press", "@30")]
    [InlineData("--press", "StoreButton@soon")]
    public void Mistakes_are_reported_not_guessed(params string[] args)
    {
        Assert.Null(LaunchOptions.Parse(args, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void Presses_keep_their_order_and_names_with_at_signs()
    {
        // The last @ separates name and frame, so "a@b@0" is the name "a@b" at frame 0. Frame 0 is
        // allowed here, unlike in --frames.
        var o = LaunchOptions.Parse(["--press", "WeaponStoreButton@30", "--press", "a@b@0"], out var error);
        Assert.Null(error);
        Assert.Equal([("WeaponStoreButton", 30), ("a@b", 0)], o!.Presses);
    }

    /// <summary>
    /// The last case has an unknown option after --help: the request for help wins and no error is
    /// given.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--frames", "5", "--help", "--bogus")]
    public void Help_asks_for_the_usage_text(params string[] args)
    {
        var o = LaunchOptions.Parse(args, out var error);
        Assert.Null(error);
        Assert.Equal(LaunchOptions.Usage, o!.Listing);
    }

    [Fact]
    public void Show_list_names_the_screens_only()
    {
        var o = LaunchOptions.Parse(["--show", "list"], out var error);
        Assert.Null(error);
        // Only the start is fixed, so screens can be added after the first without touching this
        // test.
        Assert.StartsWith("screens: levelup,", o!.Listing);
        Assert.DoesNotContain("--data-dir", o.Listing);
    }

    [Fact]
    public void Every_option_parsed_is_listed_in_help_and_in_the_readme()
    {
        var help = LaunchOptions.Usage.Split('\n');
        var readme = File.ReadAllText(Path.Combine(RepoFolder.Root, "README.md"));
        foreach (var option in LaunchOptions.Table)
        {
            // A row of its own in --help, with the same value words the parser reads.
            var head = "  " + option.Name + (option.Values.Length > 0 ? " " + option.Values : "");
            // The row must end or go on with a space after the head, so the row of a longer
            // option, as --screenshot-every is to --screenshot, cannot stand in for a missing one.
            Assert.Contains(help, line => line.StartsWith(head + " ", StringComparison.Ordinal) || line == head);
            // Only the opening backtick is looked for, so the README may write more after the
            // value words.
            Assert.Contains("`" + head.Trim(), readme);
            // The parser knows it: given its values it is not an unknown option.
            LaunchOptions.Parse([option.Name], out var error);
            // An option that needs a value gives an error here, which is fine as long as it is not
            // the one for an unknown name; a plain switch gives null, read as empty text.
            Assert.DoesNotContain("unknown option", error ?? "");
        }
        // The other direction: each help row is cut down to its option name, and the sorted lists
        // must be equal, so a row without a table entry, or a doubled one, fails as well.
        var listed = help.Where(l => l.StartsWith("  -", StringComparison.Ordinal)).Select(l => l.Trim().Split(' ')[0]).ToArray();
        Assert.Equal(LaunchOptions.Table.Select(o => o.Name).Order(), listed.Order());
    }

    [Fact]
    public void Help_and_readme_give_the_same_exit_codes()
    {
        var readme = File.ReadAllText(Path.Combine(RepoFolder.Root, "README.md"));
        foreach (var (code, meaning) in ExitCodes.Table)
        {
            // The line break is part of the match, so a meaning that was extended in the help text
            // alone is noticed.
            Assert.Contains($"  {code}  {meaning}\n", LaunchOptions.Usage);
            Assert.Contains($"| {code} | {meaning} |", readme);
        }
        // No two rows may share a code, or a script could not tell the outcomes apart.
        Assert.Equal(ExitCodes.Table.Length, ExitCodes.Table.Select(e => e.Code).Distinct().Count());
    }

    /// <summary>
    /// An unknown kind of save, a missing folder, an option standing where the folder belongs
    /// ("--dev"), two tools in one run, and a list holding nothing but a comma.
    /// </summary>
    [Theory]
    [InlineData("--qa-save", "bogus", "dir")]
    [InlineData("--qa-save", "mid")]
    [InlineData("--late-game-save")]
    [InlineData("--late-game-save", "--dev")]
    [InlineData("--export-atlas", "a.png", "--export-sounds", "b")]
    [InlineData("--only", ",")]
    public void Tool_mistakes_are_bad_options(params string[] args)
    {
        Assert.Null(LaunchOptions.Parse(args, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void A_tool_run_is_read_with_its_settings()
    {
        var o = LaunchOptions.Parse(["--qa-save", "daily", "saves", "--language", "de"], out var error);
        Assert.Null(error);
        // The command holds the folder before the kind, the reverse of the order typed: "daily
        // saves" becomes "saves", "daily".
        Assert.Equal(new DevCommand("--qa-save", "saves", "daily"), o!.Command);
        Assert.Equal("de", o.Language);
    }
}
