/*
 * Draws the same scene twice per frame, once with CullFacingAway on and once with it off, and
 * demands identical pixels. The scene gathers the hard cases: mirrored, see-through and turning
 * shapes, a ground that passes behind the eye, a sphere across the near plane and a cube around
 * the camera. Nothing may move between the two draws of a frame, or the comparison means nothing.
 */
using System.Numerics;
using Desktop.Rendering;
using Engine;
using Raylib_cs;

namespace Desktop.Tests;

/// <summary>Moving shapes lose their turned-away triangles before the rasteriser: the picture must not change.</summary>
[Collection(WindowCollection.Name)]
public class FacingWindowTests : EngineTest
{
    /// <summary>
    /// The size goes to the renderer and not to the transform's scale; a negative part mirrors the
    /// shape.
    /// </summary>
    static ShapeRenderer Shape(ShapeType type, Vector3 position, Vector3 euler, Vector3 size, Engine.Color color)
    {
        var go = new GameObject(type.ToString());
        go.transform.position = position;
        go.transform.eulerAngles = euler;
        var r = go.AddComponent<ShapeRenderer>();
        r.shape = type;
        r.size = size;
        r.color = color;
        return r;
    }

    /// <summary>
    /// The rows cover drawing with and without the kept still picture, and a window wide enough to
    /// leave sides beside the portrait screen.
    /// </summary>
    [DisplayTheory]
    [InlineData(GameWindow.DefaultWidth, GameWindow.DefaultHeight, true)]
    [InlineData(GameWindow.DefaultWidth, GameWindow.DefaultHeight, false)]
    [InlineData(1300, 800, true)]
    public void Shapes_culled_before_the_rasteriser_look_exactly_as_the_rasteriser_culls_them(int width, int height, bool keepStill)
    {
        using var window = GameWindow.Open(width, height, hidden: true);
        using var fonts = FontSet.Load(AppPaths.AssetsDirectory);
        using var renderer = new FrameRenderer(fonts) { FillSides = true, KeepStillPicture = keepStill };
        var view = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Screen.SetResolution(view.width, view.height);
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.backgroundColor = new Engine.Color(0.3f, 0.5f, 0.8f);
        cam.transform.position = new Vector3(0f, 2f, -6f);
        cam.transform.eulerAngles = new Vector3(12f, 0f, 0f);
        new GameObject("Sun").AddComponent<Light>().transform.eulerAngles = new Vector3(50f, -30f, 0f);
        // A ground reaching behind the eye, so some corners cannot be placed on the screen.
        Shape(ShapeType.Cube, new Vector3(0f, -1f, 0f), Vector3.Zero, new Vector3(30f, 0.2f, 40f), new Engine.Color(0.2f, 0.7f, 0.2f));
        var types = Enum.GetValues<ShapeType>();
        var shapes = new List<ShapeRenderer>();
        // Goes through the shape types twice, so each one appears at two different angles, places
        // and colours.
        for (var i = 0; i < types.Length * 2; i++)
        {
            // One negative axis reverses the winding of the triangles. A facing test that ignored
            // this would drop the visible side and keep the hidden one.
            var mirrored = i % 3 == 0;
            var size = new Vector3(mirrored ? -0.9f : 0.9f, 0.7f + 0.1f * (i % 4), 0.8f);
            // Shapes 4, 9, 14 and so on are half see-through, where a wrongly kept or dropped
            // triangle shows through the blending.
            var colour = new Engine.Color(0.2f + 0.05f * i, 0.9f - 0.04f * i, 0.5f, i % 5 == 4 ? 0.5f : 1f);
            shapes.Add(Shape(types[i % types.Length], new Vector3(-3.5f + 0.5f * i, 0.3f * (i % 3), 2f + 0.8f * (i % 4)),
                new Vector3(23f * i, 41f * i, 13f * i), size, colour));
        }
        // One so near that it crosses the near plane, one seen from inside.
        shapes.Add(Shape(ShapeType.Sphere, cam.transform.position + new Vector3(0.2f, -0.1f, 0.35f), Vector3.Zero, new Vector3(0.8f), new Engine.Color(0.9f, 0.4f, 0.1f)));
        // A cube of side 3 centred on the eye reaches 1.5 each way, so the camera looks at its
        // walls from within.
        shapes.Add(Shape(ShapeType.Cube, cam.transform.position, new Vector3(5f, 7f, 0f), new Vector3(3f), new Engine.Color(0.5f, 0.1f, 0.6f)));

        // Turning every frame: none of it settles into the kept picture.
        for (var frame = 0; frame < 3; frame++)
        {
            // Turned once, before both draws, so the two pictures show the same pose.
            foreach (var s in shapes) s.transform.eulerAngles += new Vector3(0f, 17f, 5f);
            renderer.CullFacingAway = true;
            var culled = FrameCapture.DrawAndRead(renderer);
            renderer.CullFacingAway = false;
            // The picture culled by the rasteriser is the reference. With tolerance 0, a single
            // differing pixel fails the frame.
            var (differing, _, at) = FrameCapture.Compare(FrameCapture.DrawAndRead(renderer), culled, tolerance: 0);
            Assert.True(differing == 0, $"frame {frame}: {differing} pixels differ, the most at {at}");
        }
    }
}
