/*
 * Runs the real program with good and bad arguments and checks its exit code, in most cases
 * together with a piece of the text it printed. Run starts the process, waits for it to end and
 * hands back the code with both output streams as strings, which stay valid after the process
 * object is disposed.
 */
namespace Desktop.Tests;

/// <summary>The program's exit codes, each for the one case it names.</summary>
public class CommandLineTests
{
    /// <summary>
    /// An upper limit for one run, not its expected length.
    /// </summary>
    static readonly TimeSpan Wait = TimeSpan.FromMinutes(2);

    static (int Code, string Output, string Errors) Run(IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        using var game = new GameProcess(environment, args);
        var code = game.WaitForExit(Wait);
        return (code, string.Join("\n", game.Lines), string.Join("\n", game.Errors));
    }

    /// <summary>
    /// Each row gives the exit code, a text to find and then the arguments. A setting name that
    /// does not exist is a bad argument, while a known name with an unreadable or forbidden value
    /// fails at the start. The 0.01 minutes, 0.6 s, keep a run short should the mistake go
    /// unnoticed.
    /// </summary>
    [Theory]
    [InlineData(ExitCodes.Ok, "Exit codes:", "--help")]
    [InlineData(ExitCodes.Ok, "screens: levelup", "--show", "list")]
    [InlineData(ExitCodes.BadArguments, "unknown option", "--fullscreen")]
    [InlineData(ExitCodes.BadArguments, "--qa-save needs a situation", "--qa-save", "bogus", "dir")]
    [InlineData(ExitCodes.BadArguments, "--frames needs", "--frames")]
    [InlineData(ExitCodes.BadArguments, "no \"enemyData.nope\"", "--set", "enemyData.nope=1", "--headless", "--minutes", "0.01")]
    [InlineData(ExitCodes.StartFailed, "(key $.enemyData.packCount)", "--set", "enemyData.packCount=ten", "--headless", "--minutes", "0.01")]
    [InlineData(ExitCodes.StartFailed, "breaks a rule: miscData.weaponCostModifier must be above 0", "--set", "miscData.weaponCostModifier=-1", "--headless", "--minutes", "0.01")]
    [InlineData(ExitCodes.StartFailed, "breaks a rule: weapons[3].rateOfFire must be above 0", "--set", "weapons[3].rateOfFire=0", "--headless", "--minutes", "0.01")]
    public void Listings_and_mistakes_exit_with_their_code(int expected, string said, params string[] args)
    {
        var (code, output, errors) = Run(null, args);
        Assert.True(code == expected, $"exit {code}: {output} {errors}");
        // The text may be on either stream, so both are searched.
        Assert.Contains(said, output + errors);
        if (code == ExitCodes.Ok) Assert.Equal("", errors);
    }

    [Fact]
    public void No_display_exits_2()
    {
        // Both variables are overridden because either one can lead to a display.
        var (code, output, errors) = Run(new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, "--frames", "3");
        Assert.True(code == ExitCodes.NoDisplay, $"exit {code}: {output} {errors}");
        Assert.Contains("No display", errors);
    }

    [Fact]
    public void A_tool_that_cannot_write_exits_3()
    {
        // Nothing can be created beneath a regular file, whatever rights the user has, so the
        // write is sure to fail.
        var file = Path.GetTempFileName();
        try
        {
            var (code, output, errors) = Run(null, "--late-game-save", Path.Combine(file, "inside"));
            Assert.True(code == ExitCodes.StartFailed, $"exit {code}: {output} {errors}");
        }
        finally { File.Delete(file); }
    }

    [DisplayFact]
    public void The_sound_library_is_quiet_unless_verbose()
    {
        var dir = Directory.CreateTempSubdirectory("castle-quiet").FullName;
        try
        {
            // A fresh data directory keeps the run away from the user's own save.
            var (code, output, errors) = Run(null, "--hidden", "--frames", "3", "--data-dir", dir);
            Assert.True(code == ExitCodes.Ok, $"exit {code}: {output} {errors}");
            // ALSA prints its own messages on the error stream, while "AUDIO:" marks raylib's log
            // lines, which are looked for on both streams.
            Assert.DoesNotContain("ALSA lib", errors);
            Assert.DoesNotContain("AUDIO:", output + errors);
        }
        finally { Directory.Delete(dir, true); }
    }
}
