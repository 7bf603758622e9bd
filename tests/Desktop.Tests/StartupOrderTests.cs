using Desktop.Rendering;

namespace Desktop.Tests;

/// <summary>
/// The start-up's order as the game itself records it: the splash's hold runs over the window's
/// opening and the loading, and the main scene follows the later of the hold and the loading.
/// No timing is compared, only the order of the recorded moments and the frames drawn.
/// </summary>
public class StartupOrderTests
{
    static readonly string[] MainThreadPieces = ["balance", "fonts", "atlas", "audio"];

    static List<(string Phase, double At, int Frame)> RecordedStart(string folder)
    {
        // The line comes with the main scene's first frame; the run need not go on after it.
        using var game = new GameProcess("--hidden", "--frames", "100000", "--measure", "--data-dir", folder);
        const string prefix = StartupTimeline.LinePrefix;
        Assert.True(game.WaitForLine(prefix, TimeSpan.FromMinutes(2)), "no start-up line: " + string.Join(" | ", game.Errors));
        var line = Assert.Single(game.Lines, l => l.StartsWith(prefix, StringComparison.Ordinal));
        game.Kill();
        return StartupTimeline.Parse(line[prefix.Length..]);
    }

    [DisplayFact]
    public void The_hold_starts_before_the_window_and_the_loading_and_the_main_scene_follows_it_at_once()
    {
        var folder = Directory.CreateTempSubdirectory("castle-start").FullName;
        try
        {
            var marks = RecordedStart(folder);
            var order = marks.Select(static m => m.Phase).ToList();
            int At(string phase)
            {
                var i = order.IndexOf(phase);
                Assert.True(i >= 0, $"no \"{phase}\" in {string.Join(", ", order)}");
                return i;
            }
            (string Phase, double At, int Frame) Mark(string phase) => marks[At(phase)];

            // The hold is under way before the window opens and before any piece is taken.
            Assert.True(At("hold") < At("window"));
            Assert.True(At("window") < At("splash-frame"));
            foreach (var piece in MainThreadPieces)
            {
                Assert.True(At("splash-frame") < At(piece), $"{piece} was taken before the splash showed");
                Assert.True(At(piece) < At("loaded"));
            }
            Assert.True(At("hold") < At("hold-over"));
            // The hold is half a second of real time at least, however the window's opening and
            // the loading cut up its frames (a lower bound: a busy machine only makes it longer).
            Assert.True(Mark("hold-over").At - Mark("hold").At >= 499, $"the hold lasted {Mark("hold-over").At - Mark("hold").At:0} ms");
            // The main scene's objects may be built in the hold's spare time once the loading is in,
            // but they wake only at the hand-over, once both the hold and the loading are over...
            if (order.Contains("prepared-Main")) Assert.InRange(At("prepared-Main"), At("loaded") + 1, At("hold-over") - 1);
            Assert.True(At("hold-over") < At("built-Main"));
            Assert.True(At("loaded") < At("built-Main"));
            // ...and is on screen in the very next drawn frame.
            var ready = Math.Max(Mark("hold-over").Frame, Mark("loaded").Frame);
            Assert.Equal(ready + 1, Mark("main-frame").Frame);
        }
        finally { Directory.Delete(folder, true); }
    }

    [DisplayFact]
    public void What_a_start_compiled_is_kept_whole_for_the_next_start_of_the_same_build()
    {
        var home = Directory.CreateTempSubdirectory("castle-cache").FullName;
        try
        {
            var notes = Path.Combine(home, "castle-game", "startup");
            for (var start = 1; start <= 2; start++)
            {
                using (var game = new GameProcess(new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = home },
                           "--hidden", "--frames", "300", "--data-dir", Path.Combine(home, "data")))
                    Assert.Equal(ExitCodes.Ok, game.WaitForExit(TimeSpan.FromMinutes(2)));
                // One note for this build, in place whole: no part of a start's own left beside it.
                var files = Directory.GetFiles(notes, "*.jitprofile*").Select(static f => Path.GetFileName(f)).ToArray();
                Assert.Equal([StartupJitProfile.BuildKey() + ".jitprofile"], files);
                Assert.True(new FileInfo(Path.Combine(notes, files[0])).Length > 0);
            }
        }
        finally { Directory.Delete(home, true); }
    }

    [Fact]
    public void A_broken_balance_file_stops_the_loader_before_it_takes_anything()
    {
        var made = false;
        var loader = StartupLoader.Start(Engine.AppPaths.AssetsDirectory, fonts => { made = true; return new FrameRenderer(fonts); },
            () => throw new mobi.vantorel.GameDataException("the balance data \"data\" is broken"));
        try
        {
            Assert.False(loader.Advance(wait: true));
            Assert.Equal("The game cannot start: the balance data \"data\" is broken", loader.Failure);
            Assert.False(loader.Done);
            Assert.False(made);
            Assert.Null(loader.Fonts);
        }
        finally { loader.Dispose(); }
    }
}
