/*
 * Runs the game as real child processes and judges it by its exit code, its output and error lines
 * and what is left in its data folder. A test makes a temporary folder or file, starts a game on
 * it, often waits for a line that proves play is under way, then signals or kills it or starts
 * another, and cleans up in a finally block. Save lines carry a hash that is compared with the
 * bytes of persistentData.json. Read-only and full disks are made in a private mount namespace,
 * and those tests end early where none can be had.
 */
using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>
/// The game as a process of its own: the ways it is stopped from outside, two games on one data
/// folder, and data folders it cannot use.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public class SessionProcessTests
{
    /// <summary>
    /// Upper limit for waiting on a process or polling its output, not an expected duration.
    /// </summary>
    static readonly TimeSpan Wait = TimeSpan.FromSeconds(90);
    /// <summary>
    /// Linux signal numbers, constant so that they can stand in the inline test data.
    /// </summary>
    const int SIGHUP = 1, SIGINT = 2, SIGTERM = 15;

    /// <summary>Sends a signal the way a terminal or a service manager does.</summary>
    static int kill(int pid, int signal)
    {
        using var k = Process.Start("kill", ["-s", signal.ToString(System.Globalization.CultureInfo.InvariantCulture), pid.ToString(System.Globalization.CultureInfo.InvariantCulture)])!;
        k.WaitForExit();
        // Exit code 0 means only that the signal was sent; callers still have to wait for the game
        // to end.
        return k.ExitCode;
    }

    static string NewFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "castle-session-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>
    /// Swallows only IOException, so a leftover folder does not fail a test. A permission error
    /// still gets through, which is why the read-only test gives the write permission back first.
    /// </summary>
    static void Remove(string folder)
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Takes the hash from each save line, the third field when split on spaces. The order of
    /// printing is kept, so the last entry is the newest save.
    /// </summary>
    static string[] Saves(GameProcess game) =>
        game.Lines.Where(l => l.StartsWith(SaveLog.Prefix, StringComparison.Ordinal)).Select(l => l.Split(' ')[2]).ToArray();

    /// <summary>
    /// Sets no --minutes, so the caller has to end the run with a signal or Kill. The --log-saves
    /// switch belongs to the lines that Saves reads.
    /// </summary>
    static GameProcess Playing(string folder) =>
        new("--headless", "--autoplay", "--log-saves", "--data-dir", folder, "--frame-time", "0.05");

    [Trait("Category", "Slow")]
    [Theory]
    [InlineData(SIGINT, 1)]
    [InlineData(SIGTERM, 2)]
    [InlineData(SIGINT, 3)]
    [InlineData(SIGTERM, 4)]
    [InlineData(SIGHUP, 5)]
    public void A_signal_at_any_moment_quits_with_the_quit_save_and_exit_0(int signal, int seed)
    {
        var folder = NewFolder();
        try
        {
            using var game = Playing(folder);
            // A reported save shows that play has begun, so the signal does not hit a game that is
            // still starting.
            Assert.True(game.WaitForLine(SaveLog.Prefix, Wait), "no save reported: " + string.Join(" | ", game.Errors));
            // The seed makes each case's delay, 0 to 1999 ms, the same on every run.
            Thread.Sleep(new Random(seed).Next(0, 2000));
            var before = Saves(game).Length;
            Assert.Equal(0, kill(game.Id, signal));
            var code = game.WaitForExit(Wait);
            // A process ended by the signal itself would report 128 plus its number, 143 for
            // SIGTERM, so 0 shows that the game shut itself down.
            Assert.True(code == 0, $"exit {code}: {string.Join(" | ", game.Errors)}");
            var saves = Saves(game);
            // The quit wrote one more save, and that last one is what the file holds.
            Assert.True(saves.Length > before, "no quit save");
            Assert.Equal(saves[^1], SaveLog.Hash(File.ReadAllBytes(Path.Combine(folder, "persistentData.json"))));
        }
        finally { Remove(folder); }
    }

    [Fact]
    public void A_second_game_on_the_same_folder_exits_6_and_the_first_keeps_saving()
    {
        var folder = NewFolder();
        try
        {
            using var first = Playing(folder);
            Assert.True(first.WaitForLine(SaveLog.Prefix, Wait), "no save reported: " + string.Join(" | ", first.Errors));
            // The short --minutes bounds this game's run should it start after all.
            using (var second = new GameProcess("--headless", "--minutes", "0.1", "--data-dir", folder))
            {
                Assert.Equal(ExitCodes.AlreadyRunning, second.WaitForExit(Wait));
                // Exactly one error line is allowed, so a stack trace beside the message would
                // fail here.
                var said = Assert.Single(second.Errors);
                Assert.Contains("already running", said);
            }
            // Counted after the second game has gone, so any further save shows that the first one
            // outlived the clash.
            var count = Saves(first).Length;
            // Saves arrive in their own time, so the list is polled until it grows or the deadline
            // passes; the assert after the loop tells the two apart.
            var until = DateTime.UtcNow + Wait;
            while (Saves(first).Length <= count && DateTime.UtcNow < until) Thread.Sleep(50);
            Assert.True(Saves(first).Length > count, "the first game stopped saving");
            Assert.Equal(0, kill(first.Id, SIGTERM));
            // The exit has to be awaited, because a game still holding the folder would turn the
            // next start away with AlreadyRunning.
            Assert.Equal(0, first.WaitForExit(Wait));

            // A lock left by a killed game does not block the next start.
            using (var killed = Playing(folder))
            {
                Assert.True(killed.WaitForLine(SaveLog.Prefix, Wait));
                killed.Kill();
            }
            using var next = new GameProcess("--headless", "--minutes", "0.02", "--data-dir", folder);
            Assert.Equal(0, next.WaitForExit(Wait));
        }
        finally { Remove(folder); }
    }

    /// <summary>
    /// The text is appended to the path of an existing file: an empty one names the file itself,
    /// and "/inside" asks for a folder beneath a file, which no file system can create.
    /// </summary>
    [Theory]
    [InlineData("", "is a file, not a folder")]
    [InlineData("/inside", "cannot be created")]
    public void A_data_folder_that_is_a_file_or_cannot_be_made_stops_start_up_with_one_line_and_exit_3(string below, string said)
    {
        var file = Path.GetTempFileName();
        try
        {
            using var game = new GameProcess("--headless", "--minutes", "0.02", "--data-dir", file + below);
            Assert.Equal(ExitCodes.StartFailed, game.WaitForExit(Wait));
            Assert.Contains(said, Assert.Single(game.Errors));
            // No scene line may appear, as start-up has to stop before any scene is loaded.
            Assert.DoesNotContain(game.Lines, l => l.StartsWith("Scene", StringComparison.Ordinal));
        }
        finally { File.Delete(file); }
    }

    /// <summary>
    /// Runs a shell script in a mount namespace of its own (a root user can make a read-only or a
    /// tiny file system there); null where that is not possible, and the test then says so.
    /// </summary>
    static (int Code, string Output, string Errors)? InPrivateMount(string script)
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root" || !File.Exists("/usr/bin/unshare")) return null;
        // Private propagation keeps the mounts out of the rest of the system. With -e a failed
        // mount ends the script before the game runs, so scripts switch to "set +e" just before
        // the game to be able to print its exit code.
        var start = new ProcessStartInfo("/usr/bin/unshare", ["-m", "--propagation", "private", "sh", "-ec", script])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var p = Process.Start(start)!;
        // Both streams are read while the script runs; a full pipe would otherwise block it and
        // the wait would time out.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        // Kills the whole process tree, since the game is a child of the shell.
        if (!p.WaitForExit(Wait)) { p.Kill(true); throw new TimeoutException("the script did not finish"); }
        // A refused namespace or mount, as in a restricted container, counts as not possible here
        // and not as a failure of the game.
        if (errors.Result.Contains("unshare failed") || errors.Result.Contains("mount: ")) return null;
        return (p.ExitCode, output.Result, errors.Result);
    }

    /// <summary>
    /// Shell text for starting the game, quoted so that paths with spaces stay whole.
    /// </summary>
    static string Game => $"\"{DotnetHost()}\" \"{Path.Combine(AppContext.BaseDirectory, "CastleGame.dll")}\"";

    /// <summary>
    /// Uses DOTNET_HOST_PATH only when it names an existing file, and otherwise leaves the PATH to
    /// find dotnet.
    /// </summary>
    static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    [Fact]
    public void A_read_only_data_folder_stops_start_up_with_one_line_and_exit_3()
    {
        var folder = NewFolder();
        try
        {
            (int Code, string Output, string Errors)? run;
            if (Environment.UserName == "root")
            {
                // Permissions do not stop root: the folder is a read-only file system instead.
                run = InPrivateMount($"mount -t tmpfs -o ro,size=64k tmpfs '{folder}'; set +e; {Game} --headless --minutes 0.02 --data-dir '{folder}'; echo \"exit $?\"");
                if (run == null)
                {
                    Console.WriteLine("skipped: no private mount here");
                    return;
                }
                // The script ends with echo, so its own exit code says nothing about the game; the
                // game's code is read from the printed text.
                Assert.Contains($"exit {ExitCodes.StartFailed}", run.Value.Output);
                Assert.Contains("is not writable", run.Value.Errors);
                Assert.Single(run.Value.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
                return;
            }
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            using var game = new GameProcess("--headless", "--minutes", "0.02", "--data-dir", folder);
            Assert.Equal(ExitCodes.StartFailed, game.WaitForExit(Wait));
            Assert.Contains("is not writable", Assert.Single(game.Errors));
        }
        finally
        {
            // Without the write permission the folder's contents could not be deleted.
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Remove(folder);
        }
    }

    /// <summary>
    /// A first game writes a real save, a script copies it to a 1 MiB tmpfs that dd fills up, and a
    /// second game plays there. dd fails once the space is gone, and "|| true" keeps that from
    /// ending the script.
    /// </summary>
    [Fact]
    public void A_full_disk_keeps_the_last_good_save_and_shows_the_warning()
    {
        var good = NewFolder();
        var disk = NewFolder();
        // Receives the save from the small disk, whose contents vanish with the mount namespace.
        var after = NewFolder();
        try
        {
            // A real save to start from.
            using (var first = new GameProcess("--headless", "--autoplay", "--minutes", "0.3", "--data-dir", good, "--frame-time", "0.05"))
                Assert.Equal(0, first.WaitForExit(Wait));
            var saved = File.ReadAllBytes(Path.Combine(good, "persistentData.json"));

            // The disk holds that save and the lock file, and then not one byte more.
            var run = InPrivateMount(
                $"mount -t tmpfs -o size=1m tmpfs '{disk}'; cp -a '{good}/.' '{disk}/'; touch '{disk}/game.lock'; "
                + $"dd if=/dev/zero of='{disk}/filler' bs=4k 2>/dev/null || true; set +e; "
                + $"{Game} --headless --autoplay --minutes 0.3 --frame-time 0.05 --data-dir '{disk}'; echo \"exit $?\"; "
                + $"cp '{disk}/persistentData.json' '{after}/'; ls -a '{disk}'");
            if (run == null)
            {
                Console.WriteLine("skipped: no private mount here");
                return;
            }
            // The output mixes the game's lines, the exit code and the ls listing; file names are
            // told apart below by having no space.
            var (_, output, errors) = run.Value;
            Assert.Contains("exit 0", output);
            Assert.Contains("Save warning: the disk is full", output);
            Assert.Contains("Save warning shown: SaveFailedDiskFull", output);
            Assert.Equal(saved, File.ReadAllBytes(Path.Combine(after, "persistentData.json")));
            // No half-written temporary file was left behind.
            Assert.DoesNotContain(".tmp", output.Split('\n').Where(l => !l.Contains(' ')));
            Assert.DoesNotContain("Unhandled", errors);
        }
        finally
        {
            Remove(good);
            Remove(disk);
            Remove(after);
        }
    }
}

/// <summary>The window build stops on a signal the same way: the loop ends, the quit saves, exit 0.</summary>
[Collection(WindowCollection.Name)]
public class WindowQuitSignalTests
{
    [DisplayFact]
    public void A_SIGTERM_to_the_window_game_runs_the_quit_save_and_exits_0()
    {
        var folder = Directory.CreateTempSubdirectory("castle-window-signal").FullName;
        try
        {
            using var game = new GameProcess("--hidden", "--log-saves", "--data-dir", folder);
            Assert.True(game.WaitForLine("Scene ", TimeSpan.FromSeconds(60)), "the window never started: " + string.Join(" | ", game.Errors));
            // Lets the game run on for a while after its scene line before the signal comes.
            Thread.Sleep(2000);
            using (var k = System.Diagnostics.Process.Start("kill", ["-s", "15", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!)
                k.WaitForExit();
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));
            var saves = game.Lines.Where(l => l.StartsWith(SaveLog.Prefix, StringComparison.Ordinal)).Select(l => l.Split(' ')[2]).ToArray();
            // No save is awaited before the signal, so a single one is enough, and the newest must
            // match the file.
            Assert.NotEmpty(saves);
            Assert.Equal(saves[^1], SaveLog.Hash(File.ReadAllBytes(Path.Combine(folder, "persistentData.json"))));
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }
}
