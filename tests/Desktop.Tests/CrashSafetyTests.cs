using Engine;
using mobi.vantorel;

namespace Desktop.Tests;

/// <summary>
/// The game runs as its own process with the bot playing (it saves many times a minute) and is
/// killed with SIGKILL at random moments. After each kill the game's own loader must read the
/// main save file, and that file must be the last save the game reported as complete (or a newer
/// one whose report the kill cut off).
/// </summary>
[Trait("Category", "Slow")]
public class CrashSafetyTests : EngineTest
{
    /// <summary>Kills per run; CASTLE_CRASH_KILLS asks for more (or fewer).</summary>
    static int Kills => int.TryParse(Environment.GetEnvironmentVariable("CASTLE_CRASH_KILLS"), out var n) && n > 0 ? n : 50;

    [Fact]
    public void KilledAtRandomMomentsTheSaveHoldsTheLastCompletedSave()
    {
        var folder = Path.Combine(Path.GetTempPath(), "castle-crash-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var rng = new Random(20261222);
        var reported = new List<string>();
        try
        {
            for (var kill = 0; kill < Kills; kill++)
            {
                using (var game = new GameProcess("--headless", "--autoplay", "--log-saves", "--data-dir", folder, "--frame-time", "0.05"))
                {
                    Assert.True(game.WaitForLine(SaveLog.Prefix, TimeSpan.FromSeconds(60)),
                        $"run {kill}: no save reported; errors: {string.Join(" | ", game.Errors)}");
                    Thread.Sleep(rng.Next(0, 1500));
                    game.Kill();
                    reported.AddRange(game.Lines.Where(l => l.StartsWith(SaveLog.Prefix, StringComparison.Ordinal))
                        .Select(l => l.Split(' ')[2]));
                }
                CheckSave(folder, reported, kill);
            }
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    static void CheckSave(string folder, List<string> reported, int kill)
    {
        var path = Path.Combine(folder, "persistentData.json");
        Assert.True(File.Exists(path), $"kill {kill}: no save file");
        var onDisk = SaveLog.Hash(File.ReadAllBytes(path));
        var last = reported[^1];
        // A save that finished just before the kill may not have printed its line: newer is fine, older never.
        Assert.True(onDisk == last || !reported.Contains(onDisk),
            $"kill {kill}: the file holds save {reported.LastIndexOf(onDisk) + 1} of {reported.Count}, older than the last completed one");

        Runtime.Reset();
        var before = AppPaths.DataDirectory;
        AppPaths.DataDirectory = folder;
        try
        {
            var gd = new GameObject("GameDataController").AddComponent<GameDataController>();
            Assert.Equal(SaveLoadSource.SaveFile, gd.LoadSource);
            Assert.Null(gd.StartupNotice);
        }
        finally
        {
            Runtime.Reset();
            AppPaths.DataDirectory = before;
        }
    }
}
