/*
 * Runs the real game on a private virtual display, minimises its window and compares two saves to
 * prove that play went on. A first process writes a late-game save into a temporary folder, and a
 * second one plays from it. The test reads the save once after minimising and again after a
 * termination signal has ended the game. ManagedDisplay owns the display server and window manager
 * and runs the command-line tools against them.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Desktop.Tests;

/// <summary>
/// A minimised window must go on playing and answer a quit. A bare virtual display cannot
/// minimise, so these runs bring their own display with a small window manager on it.
/// </summary>
public class MinimisedWindowTests
{
    public sealed class ManagedDisplayFactAttribute : FactAttribute
    {
        /// <summary>
        /// A null Skip lets the test run; any text skips it and is shown as the reason.
        /// </summary>
        public ManagedDisplayFactAttribute() => Skip = Missing;
    }

    static string? Missing =>
        new[] { "Xvfb", "twm", "xdotool", "xprop" }.FirstOrDefault(tool => !OnPath(tool)) is { } tool
            ? $"{tool} is not installed (scripts/ensure-packages.sh installs it)"
            : null;

    /// <summary>
    /// Splits on a colon, the Unix separator. An unset PATH counts as empty.
    /// </summary>
    static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => File.Exists(Path.Combine(dir, tool)));

    [ManagedDisplayFact]
    public void A_minimised_game_keeps_earning_and_quits_on_a_signal_with_its_save()
    {
        var folder = Directory.CreateTempSubdirectory("castle-minimised").FullName;
        // Declared outside the try, so it is disposed last: the game goes first, then the folder
        // is deleted, and only then does the display close.
        using var display = new ManagedDisplay();
        try
        {
            // The writer must have exited before the game starts, since both use the same folder.
            using (var writer = new GameProcess("--late-game-save", folder))
                Assert.Equal(0, writer.WaitForExit(TimeSpan.FromSeconds(60)));
            var env = new Dictionary<string, string?> { ["DISPLAY"] = display.Name };
            using var game = new GameProcess(env, "--log-saves", "--data-dir", folder);
            Assert.True(game.WaitForLine("Offline Earnings", TimeSpan.FromSeconds(60)), "the game never started: " + string.Join(" | ", game.Errors));
            // The search can print several window ids, one to a line; the first is used.
            var window = display.Run("xdotool", "search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0];
            display.Run("xdotool", "windowminimize", "--sync", window);
            // Proves that the window manager really minimised the window; without this the test
            // could pass on a visible one.
            Assert.Contains("Iconic", display.Run("xprop", "-id", window, "WM_STATE"));

            // Losing focus saved; what the quit save holds beyond that was earned while minimised.
            Thread.Sleep(1500);
            var before = Progress(folder);
            // Six seconds of waiting against the four demanded below leaves two for slow starts
            // and save timing.
            Thread.Sleep(6000);
            using (var k = Process.Start("kill", ["-s", "15", game.Id.ToString(CultureInfo.InvariantCulture)])!)
                k.WaitForExit();
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(20)));
            var after = Progress(folder);
            Assert.True(after.played - before.played >= 4, $"the game stood still while minimised: {before.played} s played, then {after.played} s");
            // Tuples compare from the left, so (3, 0, 0) counts as further than (2, 9, 9): a new
            // level may reset the lower parts.
            Assert.True(after.pack.CompareTo(before.pack) > 0, $"no enemy fell while minimised (still at {before.pack})");
        }
        finally
        {
            // A failed clean-up must not hide the result of the test.
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>Seconds of play counted so far, and where the enemy pack stands.</summary>
    static (double played, (int level, int subLevel, int index) pack) Progress(string folder)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(folder, "persistentData.json")));
        var root = doc.RootElement;
        var enemy = root.GetProperty("enemyData");
        return (root.GetProperty("analyticsData").GetProperty("lifetimeActiveDuration").GetDouble(),
            (enemy.GetProperty("enemyLevel").GetInt32(), enemy.GetProperty("enemySubLevel").GetInt32(), enemy.GetProperty("enemyIndex").GetInt32()));
    }

    /// <summary>A virtual display of its own with twm managing its windows.</summary>
    sealed class ManagedDisplay : IDisposable
    {
        readonly Process server, manager;

        public ManagedDisplay()
        {
            var fdFile = Path.GetTempFileName();
            // -displayfd needs a descriptor; a shell hands Xvfb one that writes to the file.
            server = Process.Start(new ProcessStartInfo("sh", ["-c", $"exec Xvfb -displayfd 3 -screen 0 800x1000x24 -nolisten tcp 3>'{fdFile}' 2>/dev/null"]))!;
            // Xvfb picks a free display number and writes it once it is ready, so a file with
            // content means it can be used. The deadline keeps a failed start from hanging the
            // test.
            var until = DateTime.UtcNow.AddSeconds(20);
            while (new FileInfo(fdFile).Length == 0 && DateTime.UtcNow < until) Thread.Sleep(50);
            // A file holding 99 gives ":99". An empty one leaves only the colon, which the length
            // check below rejects.
            Name = ":" + File.ReadAllText(fdFile).Trim();
            File.Delete(fdFile);
            Assert.True(Name.Length > 1, "the virtual display did not start");
            var start = new ProcessStartInfo("twm", ["-f", Path.Combine(RepoFolder.Root, "scripts", "twmrc")]) { RedirectStandardError = true, RedirectStandardOutput = true };
            start.Environment["DISPLAY"] = Name;
            start.Environment["LANG"] = "C";
            manager = Process.Start(start)!;
            // Both redirected streams are drained, or twm could block on a full pipe.
            manager.BeginErrorReadLine();
            manager.BeginOutputReadLine();
        }

        public string Name { get; }

        /// <summary>
        /// Runs one tool on this display and returns its trimmed output. A timeout or a nonzero
        /// exit code fails the test.
        /// </summary>
        public string Run(string tool, params string[] args)
        {
            var start = new ProcessStartInfo(tool, args) { RedirectStandardOutput = true, RedirectStandardError = true };
            start.Environment["DISPLAY"] = Name;
            using var p = Process.Start(start)!;
            // Reading of both streams starts before the wait, so a tool that prints a lot cannot
            // stall on a full pipe.
            var output = p.StandardOutput.ReadToEndAsync();
            var errors = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(TimeSpan.FromSeconds(30))) { p.Kill(); Assert.Fail($"{tool} {string.Join(' ', args)} did not finish"); }
            Assert.True(p.ExitCode == 0, $"{tool} {string.Join(' ', args)} failed: {errors.Result}");
            return output.Result.Trim();
        }

        public void Dispose()
        {
            // The manager is a client of the server, so it is stopped first.
            foreach (var p in new[] { manager, server })
            {
                try { p.Kill(); p.WaitForExit(); }
                catch (InvalidOperationException) { }
                p.Dispose();
            }
        }
    }
}
