/*
 * Draws small scenes in a hidden window and checks single pixels against the positions the
 * engine's camera computes. Render opens the window, runs the scene builder, draws any earlier
 * frames, applies a change and captures one more frame; RenderOnce does this without earlier
 * frames or a change. The window is closed by the time a test looks at the picture, but the camera
 * and objects caught by the builder's lambda still serve to find the pixels through At. The last
 * test runs the whole game as a separate process and inspects its screenshot.
 */
using System.Diagnostics;
using System.Numerics;
using Desktop.Rendering;
using Engine;
using Raylib_cs;

namespace Desktop.Tests;

[Collection(WindowCollection.Name)]
public class WindowTests : EngineTest
{
    /// <summary>
    /// MakeCamera clears to this colour, and tests compare against it to show that nothing was
    /// drawn at a point.
    /// </summary>
    static readonly Engine.Color Backdrop = new(0.1f, 0.1f, 0.1f);

    /// <summary>Opens a hidden window, builds a scene, draws one frame and hands back the picture.</summary>
    static Raylib_cs.Color[,] RenderOnce(Action build) => Render(build, 0, static () => { });

    /// <summary>Like <see cref="RenderOnce"/>, after <paramref name="frames"/> earlier frames and then <paramref name="change"/>.</summary>
    static Raylib_cs.Color[,] Render(Action build, int frames, Action change)
    {
        // Disposal runs in reverse order, so the renderer and fonts are released before the window
        // takes the graphics context with it.
        using var window = GameWindow.Open(GameWindow.DefaultWidth, GameWindow.DefaultHeight, hidden: true);
        using var fonts = FontSet.Load(AppPaths.AssetsDirectory);
        using var renderer = new FrameRenderer(fonts);
        // The size has to be set before the scene is built, because a builder may turn viewport
        // points into world points, and that depends on the screen's shape.
        Screen.SetResolution(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        build();
        for (var i = 0; i < frames; i++)
        {
            Raylib.BeginDrawing();
            renderer.Draw();
            Raylib.EndDrawing();
        }
        // Runs after the last earlier frame has ended, so the captured frame is the first one to
        // see the change.
        change();
        var pixels = FrameCapture.DrawAndRead(renderer);
        // At uses engine screen coordinates directly as pixel indices, which holds only while the
        // picture and the engine's screen have the same size.
        Assert.Equal(Screen.width, pixels.GetLength(0));
        Assert.Equal(Screen.height, pixels.GetLength(1));
        return pixels;
    }

    /// <summary>The picture's pixel under an engine screen point (origin bottom-left).</summary>
    static Raylib_cs.Color At(Raylib_cs.Color[,] pixels, Vector3 screen) =>
        pixels[(int)screen.X, pixels.GetLength(1) - 1 - (int)screen.Y];

    static Camera MakeCamera(Vector3 position, Vector3 euler, float fov)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = fov;
        cam.backgroundColor = Backdrop;
        go.transform.position = position;
        go.transform.eulerAngles = euler;
        return cam;
    }

    /// <summary>
    /// The values are the camera's position, its pitch and yaw, the field of view and the viewport
    /// point where the cube goes. The points lie off centre so that a flipped axis would move the
    /// cube to another place.
    /// </summary>
    [DisplayTheory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 60f, 0.25f, 0.75f)]
    [InlineData(3f, 8f, -10f, 30f, 20f, 50f, 0.8f, 0.3f)]
    [InlineData(-4f, 2f, 5f, 10f, -140f, 70f, 0.15f, 0.1f)]
    public void A_cube_is_drawn_where_the_engine_camera_projects_it(float px, float py, float pz, float rx, float ry, float fov, float vx, float vy)
    {
        // The builder assigns these before Render returns; the initial values only satisfy the
        // compiler, which cannot see that.
        Camera cam = null!;
        Vector3 world = default;
        var pixels = RenderOnce(() =>
        {
            cam = MakeCamera(new Vector3(px, py, pz), new Vector3(rx, ry, 0f), fov);
            world = cam.ViewportToWorldPoint(new Vector3(vx, vy, 12f));
            var cube = new GameObject("cube");
            cube.transform.position = world;
            cube.transform.eulerAngles = new Vector3(20f, 35f, 0f);
            var r = cube.AddComponent<ShapeRenderer>();
            r.color = new Engine.Color(1f, 0f, 1f);
            r.unlit = true;
            // The cube is small enough at a distance of 12 to stay clear of the mirrored points
            // checked below.
            r.size = new Vector3(0.4f);
        });
        var hit = cam.WorldToScreenPoint(world);
        Assert.Equal(new Raylib_cs.Color(255, 0, 255, 255), At(pixels, hit));
        // The mirror image of the point, across either axis, stays empty.
        var mirrored = cam.ViewportToScreenPoint(new Vector3(1f - vx, 1f - vy, 12f));
        // For the viewport point (0.25, 0.75) this looks at (0.75, 0.25), with both axes flipped,
        // and the next check at (0.25, 0.25), with just the vertical one flipped.
        Assert.NotEqual(new Raylib_cs.Color(255, 0, 255, 255), At(pixels, mirrored));
        Assert.NotEqual(new Raylib_cs.Color(255, 0, 255, 255), At(pixels, cam.ViewportToScreenPoint(new Vector3(vx, 1f - vy, 12f))));
    }

    [DisplayFact]
    public void The_lit_side_of_a_sphere_is_brighter_and_a_nearer_shape_hides_a_farther_one()
    {
        Camera cam = null!;
        var pixels = RenderOnce(() =>
        {
            cam = MakeCamera(Vector3.Zero, Vector3.Zero, 60f);
            var sun = new GameObject("sun").AddComponent<Light>();
            // Shining from the left towards the right.
            sun.transform.forward = Vector3.UnitX;
            RenderSettings.ambientLight = new Engine.Color(0.15f, 0.15f, 0.15f);
            var ball = new GameObject("ball");
            ball.transform.position = new Vector3(-0.8f, 0, 10);
            var r = ball.AddComponent<ShapeRenderer>();
            r.shape = ShapeType.Sphere;
            r.size = new Vector3(1.4f);
            var near = new GameObject("near");
            near.transform.position = new Vector3(0.8f, 0, 6);
            near.AddComponent<ShapeRenderer>().color = new Engine.Color(0f, 1f, 0f);
            near.GetComponent<ShapeRenderer>()!.unlit = true;
            // The camera is at the origin and (1.6, 0, 12) is twice (0.8, 0, 6), so both centres
            // fall on the same pixel and only depth decides which colour shows.
            var far = new GameObject("far");
            // Right behind the green cube along the line of sight.
            far.transform.position = new Vector3(1.6f, 0, 12);
            var farR = far.AddComponent<ShapeRenderer>();
            farR.color = new Engine.Color(1f, 0f, 0f);
            farR.unlit = true;
            farR.size = new Vector3(3f);
        });
        // The ball has its centre at x -0.8 and a radius of 0.7, so both samples lie 0.55 from the
        // centre, one on the side facing the light and one on the side turned away.
        var left = At(pixels, cam.WorldToScreenPoint(new Vector3(-1.35f, 0, 10f)));
        var right = At(pixels, cam.WorldToScreenPoint(new Vector3(-0.25f, 0, 10f)));
        Assert.True(left.R > right.R + 60, $"left {left.R} right {right.R}");
        Assert.True(right.R > 0, "the shadowed side still gets ambient light");
        Assert.Equal(new Raylib_cs.Color(0, 255, 0, 255), At(pixels, cam.WorldToScreenPoint(new Vector3(0.8f, 0, 6))));
    }

    [DisplayTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shape_that_sat_still_is_drawn_from_the_kept_buffer_and_leaves_no_trace_once_it_moves(bool move)
    {
        Camera cam = null!;
        GameObject left = null!, right = null!;
        // The cubes rest for SettleFrames + 2 frames, long enough to be drawn from the kept
        // buffer, before one of them may move.
        var pixels = Render(() =>
        {
            cam = MakeCamera(Vector3.Zero, Vector3.Zero, 60f);
            left = Cube("left", new Vector3(-1.5f, 0, 8), new Engine.Color(1f, 0f, 0f));
            right = Cube("right", new Vector3(1.5f, 0, 8), new Engine.Color(0f, 0f, 1f));
        }, StaticShapes.SettleFrames + 2, () =>
        {
            if (move) left.transform.position = new Vector3(-1.5f, 2f, 8);
        });
        var red = new Raylib_cs.Color(255, 0, 0, 255);
        Assert.Equal(new Raylib_cs.Color(0, 0, 255, 255), At(pixels, cam.WorldToScreenPoint(right.transform.position)));
        // This is the left cube's first place. After a move it must show the backdrop, since red
        // would mean the kept buffer still holds the old cube.
        Assert.Equal(move ? RaylibConvert.ToRaylib(Backdrop) : red, At(pixels, cam.WorldToScreenPoint(new Vector3(-1.5f, 0, 8))));
        // Reads the cube's current position, so it checks the new place after a move and the old
        // one otherwise.
        Assert.Equal(red, At(pixels, cam.WorldToScreenPoint(left.transform.position)));
    }

    static GameObject Cube(string name, Vector3 position, Engine.Color color)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var r = go.AddComponent<ShapeRenderer>();
        r.color = color;
        // Without lighting the drawn colour is exactly the given one, which lets tests compare
        // pixels for equality.
        r.unlit = true;
        return go;
    }

    [DisplayFact]
    public void Faces_turned_away_from_the_camera_are_not_drawn()
    {
        Camera cam = null!;
        var pixels = RenderOnce(() =>
        {
            cam = MakeCamera(Vector3.Zero, new Vector3(0f, 30f, 0f), 60f);
            // Seen from inside, a closed box shows only its back faces.
            var room = new GameObject("room").AddComponent<ShapeRenderer>();
            // The room reaches 10 units from its centre and encloses both the camera and the box,
            // so all its faces turn their backs to the camera.
            room.size = new Vector3(20f);
            room.color = new Engine.Color(1f, 0f, 0f);
            room.unlit = true;
            var box = new GameObject("box");
            // Placed along the view direction, the box lands in the middle of the picture whatever
            // way the camera is turned.
            box.transform.position = cam.transform.forward * 5f;
            var r = box.AddComponent<ShapeRenderer>();
            r.color = new Engine.Color(0f, 0f, 1f);
            r.unlit = true;
        });
        Assert.Equal(new Raylib_cs.Color(0, 0, 255, 255), At(pixels, cam.ViewportToScreenPoint(new Vector3(0.5f, 0.5f, 5f))));
        // Near the corner the sight line misses the box and meets just the room, so red here would
        // mean its back faces were drawn.
        Assert.Equal(RaylibConvert.ToRaylib(Backdrop), At(pixels, cam.ViewportToScreenPoint(new Vector3(0.1f, 0.1f, 5f))));
    }

    [DisplayFact]
    public void The_game_runs_hidden_and_writes_a_picture_that_is_not_blank()
    {
        var dir = Directory.CreateTempSubdirectory("castle-smoke").FullName;
        try
        {
            var shot = Path.Combine(dir, "shot.png");
            var psi = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                WorkingDirectory = dir,
            };
            // The game is started from the test's own output folder, and its data goes into the
            // temp folder so the run neither reads nor changes a player's saved files.
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "CastleGame.dll"), "--hidden", "--frames", "120",
                         "--screenshot", shot, "--data-dir", Path.Combine(dir, "data") })
                psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            // Both streams are read while the game runs. If they were left until after the wait, a
            // full pipe could block the game and it would never exit.
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            // The limit is in milliseconds, two minutes in all. Past it the game is killed
            // together with any child processes before the test fails.
            if (!p.WaitForExit(120_000))
            {
                p.Kill(true);
                Assert.Fail("the game did not finish its 120 frames");
            }
            Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {stdout.Result} {stderr.Result}");
            Assert.True(File.Exists(shot), stdout.Result);

            // LoadImage reads into ordinary memory and needs no window, but that memory is native
            // and must be released by UnloadImage, hence the finally block.
            var image = Raylib.LoadImage(shot);
            try
            {
                Assert.Equal(GameWindow.DefaultWidth, image.Width);
                Assert.Equal(GameWindow.DefaultHeight, image.Height);
                var colours = new HashSet<Raylib_cs.Color>();
                // Looking at every third column and row reads about a ninth of the pixels, which
                // is enough to tell a drawn scene from a blank one with a single colour.
                for (var x = 0; x < image.Width; x += 3)
                    for (var y = 0; y < image.Height; y += 3)
                        colours.Add(Raylib.GetImageColor(image, x, y));
                Assert.True(colours.Count > 50, $"only {colours.Count} colours");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
