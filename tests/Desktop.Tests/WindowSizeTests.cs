/*
 * Checks the window at sizes other than its default and the file that stores its placement. The
 * window tests open a real hidden window, one reading pixels beside the portrait view and the
 * other shrinking the window to see it grow back. The placement tests need no window: they save or
 * write a file in a temp folder and see what WindowPlacement.Load makes of it.
 */
using System.Numerics;
using Desktop.Rendering;
using Engine;
using Raylib_cs;

namespace Desktop.Tests;

/// <summary>How the window meets sizes it was not made for: wide, tiny, and the one from last time.</summary>
[Collection(WindowCollection.Name)]
public class WindowSizeTests : EngineTest
{
    [DisplayFact]
    public void A_wide_window_shows_the_battlefield_beside_the_portrait_screen_and_no_empty_bars()
    {
        using var window = GameWindow.Open(1600, 900, hidden: true);
        using var fonts = FontSet.Load(AppPaths.AssetsDirectory);
        using var renderer = new FrameRenderer(fonts) { FillSides = true };
        var view = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Screen.SetResolution(view.width, view.height);
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.backgroundColor = new Engine.Color(0.2f, 0.5f, 0.9f);
        // A wide green ground in front of the camera, low in the picture.
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0f, -3f, 10f);
        var shape = ground.AddComponent<ShapeRenderer>();
        shape.shape = ShapeType.Cube;
        // At 200 units wide the ground runs past both edges of the picture, so the side strips
        // have something to show.
        shape.size = new Vector3(200f, 0.2f, 40f);
        shape.color = new Engine.Color(0.1f, 0.8f, 0.1f);
        // Without lighting the green channel stays near 0.8 * 255 = 204, clear of the limits
        // checked below.
        shape.unlit = true;
        var pixels = FrameCapture.DrawAndRead(renderer);

        Assert.True(view.x > 300, $"the test needs wide sides: {view}");
        // Two columns lie left of the portrait view and two right of it, so both strips are
        // checked near the window's edge and closer in.
        foreach (var x in new[] { 20, view.x / 2, view.x + view.width + 40, Raylib.GetScreenWidth() - 20 })
        {
            // Row 0 is the top of the picture, so row 40 lies in the sky and the row 40 above the
            // bottom lies on the ground.
            var sky = pixels[x, 40];
            var field = pixels[x, Raylib.GetScreenHeight() - 40];
            Assert.True(sky.B > 120 && sky.B > sky.R, $"sky beside the screen at x {x}: {sky}");
            Assert.True(field.G > 100 && field.G > field.R && field.G > field.B, $"ground beside the screen at x {x}: {field}");
        }
        // The middle is the portrait screen's own picture: the same ground at the same height.
        var inside = pixels[view.x + view.width / 2, Raylib.GetScreenHeight() - 40];
        Assert.True(inside.G > 150, $"ground in the screen: {inside}");
    }

    [DisplayFact]
    public void The_window_never_opens_or_stays_below_the_minimum_size()
    {
        using var window = GameWindow.Open(400, 300, hidden: true);
        Assert.True(Raylib.GetScreenWidth() >= WindowPlacement.MinWidth, $"width {Raylib.GetScreenWidth()}");
        Assert.True(Raylib.GetScreenHeight() >= WindowPlacement.MinHeight, $"height {Raylib.GetScreenHeight()}");
        Raylib.SetWindowSize(300, 200);
        // The window system may apply a resize only after some events have been handled, so
        // polling and correcting are repeated for a few rounds. The poll after the loop takes in
        // the effect of the last correction.
        for (var i = 0; i < 5; i++)
        {
            Raylib.PollInputEvents();
            WindowControl.KeepMinimumSize();
        }
        Raylib.PollInputEvents();
        Assert.True(Raylib.GetScreenWidth() >= WindowPlacement.MinWidth, $"width {Raylib.GetScreenWidth()}");
        Assert.True(Raylib.GetScreenHeight() >= WindowPlacement.MinHeight, $"height {Raylib.GetScreenHeight()}");
    }
}

public class WindowPlacementTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("castle-window-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    string PathOf() => Path.Combine(dir, WindowPlacement.FileName);

    [Fact]
    public void A_placement_comes_back_as_it_was_saved()
    {
        new WindowPlacement(120, 80, 700, 1000).Save(PathOf());
        Assert.Equal(new WindowPlacement(120, 80, 700, 1000), WindowPlacement.Load(PathOf()));
    }

    [Fact]
    public void A_saved_size_below_the_minimum_comes_back_at_the_minimum()
    {
        // A positive size that is too small is raised to the minimum, unlike the negative width in
        // the broken-file cases, which makes the whole placement invalid.
        new WindowPlacement(0, 0, 100, 100).Save(PathOf());
        Assert.Equal(new WindowPlacement(0, 0, WindowPlacement.MinWidth, WindowPlacement.MinHeight), WindowPlacement.Load(PathOf()));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":-5,\"height\":800}")]
    [InlineData("{\"x\":1e9,\"y\":2,\"width\":500,\"height\":800}")]
    [InlineData("{\"x\":\"1\",\"y\":2,\"width\":500,\"height\":800}")]
    [InlineData("null")]
    public void A_missing_or_broken_file_gives_no_placement(string text)
    {
        // The first load runs before the file exists and covers the missing case; the second
        // covers the broken text. The "null" case is valid JSON that holds no object.
        Assert.Null(WindowPlacement.Load(PathOf()));
        File.WriteAllText(PathOf(), text);
        Assert.Null(WindowPlacement.Load(PathOf()));
    }

    [Fact]
    public void A_fifo_in_the_file_s_place_gives_no_placement_at_once()
    {
        // Opening a named pipe for reading normally blocks until a writer appears, so a plain read
        // in Load would hang here. The test waits for mkfifo to end so that the pipe is in place
        // first, and it needs that command on the machine.
        using (var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("mkfifo", [PathOf()]) { UseShellExecute = false })!)
            p.WaitForExit();
        Assert.Null(WindowPlacement.Load(PathOf()));
    }

    [Fact]
    public void An_oversized_file_is_not_read()
    {
        // Spaces before the closing brace keep the JSON valid, so the length of over 10000
        // characters is what must make Load refuse it.
        File.WriteAllText(PathOf(), "{\"x\":1,\"y\":2,\"width\":500,\"height\":800" + new string(' ', 10000) + "}");
        Assert.Null(WindowPlacement.Load(PathOf()));
    }
}
