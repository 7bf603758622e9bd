using Raylib_cs;

namespace Desktop.Tests;

/// <summary>
/// The splash hands over to the main scene at the end of a step. The first frame the player sees
/// of it must already show the save's figures, not what the scene is built with before it starts
/// (level 1, wave 1, the save-problem notices that only starting hides).
/// </summary>
public class FirstMainFrameTests
{
    // At 540 x 960: the player's level beside the round badge, the wave beside the enemy's picture.
    static readonly (int X, int Y, int W, int H)[] SaveFigures = [(100, 8, 110, 34), (78, 108, 120, 34)];

    [DisplayFact]
    public void The_first_main_frame_shows_the_saved_game_not_its_placeholders()
    {
        var dir = Directory.CreateTempSubdirectory("castle-first-frame").FullName;
        try
        {
            var data = Path.Combine(dir, "data");
            var shots = Path.Combine(dir, "shots");
            using (var save = new GameProcess("--late-game-save", data))
                Assert.Equal(ExitCodes.Ok, save.WaitForExit(TimeSpan.FromMinutes(1)));
            using (var game = new GameProcess("--hidden", "--window", "540x960", "--frames", "40", "--data-dir", data,
                       "--screenshot-every", "0.001", shots))
                Assert.True(game.WaitForExit(TimeSpan.FromMinutes(2)) == ExitCodes.Ok, string.Join(" | ", game.Errors));

            // Every splash frame is the same picture; the first that is not is the main scene's first.
            var files = Directory.GetFiles(shots, "*.png").Order(StringComparer.Ordinal).ToArray();
            var splash = File.ReadAllBytes(files[0]);
            var first = Array.FindIndex(files, f => !File.ReadAllBytes(f).AsSpan().SequenceEqual(splash));
            Assert.True(first > 0 && first + 5 < files.Length, $"no main frame among {files.Length} pictures");

            // A few frames on, everything has started: the figures must already read the same.
            var shown = Raylib.LoadImage(files[first]);
            var settled = Raylib.LoadImage(files[first + 5]);
            try
            {
                foreach (var (x0, y0, w, h) in SaveFigures)
                {
                    var differing = 0;
                    for (var y = y0; y < y0 + h; y++)
                        for (var x = x0; x < x0 + w; x++)
                        {
                            var a = Raylib.GetImageColor(shown, x, y);
                            var b = Raylib.GetImageColor(settled, x, y);
                            if (Math.Abs(a.R - b.R) > 8 || Math.Abs(a.G - b.G) > 8 || Math.Abs(a.B - b.B) > 8) differing++;
                        }
                    Assert.True(differing == 0, $"{differing} pixels of the figures at ({x0}, {y0}) changed after the first main frame");
                }
            }
            finally
            {
                Raylib.UnloadImage(shown);
                Raylib.UnloadImage(settled);
            }
        }
        finally { Directory.Delete(dir, true); }
    }
}
