/*
 * Starts the game headless as a separate process with the bot playing, then judges the run twice:
 * first by its exit code and printed lines while the process object is alive, then by the report
 * files it left on disk. Data and report both go under one temporary folder with a fresh GUID in
 * its name, so no run meets the saves of another.
 */
using Host.Bot;

namespace Desktop.Tests;

/// <summary>The bot plays a new game for a few minutes in the real program, headless, as CI's smoke run of the whole game.</summary>
[Trait("Category", "Slow")]
public class BotRunTests
{
    [Fact]
    public void ANewPlayerFinishesTheTutorialAndReachesWaveFiveWithinFiveMinutes()
    {
        var folder = Path.Combine(Path.GetTempPath(), "castle-bot-" + Guid.NewGuid().ToString("N"));
        try
        {
            int exit;
            using (var game = new GameProcess("--headless", "--autoplay", "--minutes", "5", "--data-dir", Path.Combine(folder, "data"),
                       "--report", Path.Combine(folder, "report")))
            {
                exit = game.WaitForExit(TimeSpan.FromMinutes(5));
                var errors = string.Join("\n", game.Errors);
                Assert.True(exit == 0, $"exit code {exit}: {errors}");
                var lines = game.Lines.ToList();
                // Checked besides the exit code, so a run that ends with 0 still fails if it
                // printed an exception or a failed step.
                Assert.DoesNotContain(lines, l => l.StartsWith("exception:", StringComparison.Ordinal) || l.Contains(" failed: ", StringComparison.Ordinal));
            }

            var report = Path.Combine(folder, "report");
            var milestones = ProgressReport.ReadMilestones(Path.Combine(report, ProgressReport.MilestonesName));
            Assert.Contains("tutorial finished", milestones.Keys);
            Assert.Contains("wave 5", milestones.Keys);
            // Milestones are stored in seconds of play: 5 minutes * 60 = 300.
            Assert.True(milestones["wave 5"] <= 300f);

            var rows = File.ReadAllLines(Path.Combine(report, ProgressReport.CsvName));
            Assert.Equal("play_time_s,wave,gold,player_level,best_weapon,prestige_count,tutorial_state", rows[0]);
            // 300 s at one row per 10 s gives about 30 rows plus the header, so the limit leaves a
            // little slack.
            Assert.True(rows.Length > 25, "a row every ten seconds of play");
            var png = File.ReadAllBytes(Path.Combine(report, ProgressReport.ChartName));
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
        }
        finally
        {
            // A folder that cannot be deleted is left behind, so that clean-up does not replace
            // the test's own result.
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }
}
