using Engine;
using Host;
using Host.Bot;

namespace Game.Tests;

/// <summary>
/// The bot plays a new game for a few minutes of game time through the headless host, in this
/// process, as CI's smoke run of the whole game: any exception the frame loop logs, or the bot
/// reports, fails it.
/// </summary>
[Trait("Category", "Slow")]
public class BotRunTests : GameTest
{
    [Fact]
    public void ANewPlayerFinishesTheTutorialAndReachesWaveFiveWithinFiveMinutes()
    {
        var folder = Path.Combine(Path.GetTempPath(), "castle-bot-" + Guid.NewGuid().ToString("N"));
        var backgroundSaves = mobi.vantorel.GameDataController.BackgroundSaves;
        var backgroundWrites = Engine.Services.Services.BackgroundWrites;
        FrameErrors.Clear();
        try
        {
            var options = LaunchOptions.Parse(["--headless", "--autoplay", "--minutes", "5", "--data-dir", Path.Combine(folder, "data"),
                "--report", Path.Combine(folder, "report")], out var error);
            Assert.True(options != null, error);
            Assert.Equal(ExitCodes.Ok, new HeadlessHost(options).Run());
            Assert.Equal(0, FrameErrors.Total);

            var report = Path.Combine(folder, "report");
            var milestones = ProgressReport.ReadMilestones(Path.Combine(report, ProgressReport.MilestonesName));
            Assert.Contains("tutorial finished", milestones.Keys);
            Assert.Contains("wave 5", milestones.Keys);
            Assert.True(milestones["wave 5"] <= 300f);

            var rows = File.ReadAllLines(Path.Combine(report, ProgressReport.CsvName));
            Assert.Equal("play_time_s,wave,gold,player_level,best_weapon,prestige_count,tutorial_state", rows[0]);
            Assert.True(rows.Length > 25, "a row every ten seconds of play");
            var png = File.ReadAllBytes(Path.Combine(report, ProgressReport.ChartName));
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
        }
        finally
        {
            mobi.vantorel.GameDataController.BackgroundSaves = backgroundSaves;
            Engine.Services.Services.BackgroundWrites = backgroundWrites;
            FrameErrors.Clear();
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }
}
