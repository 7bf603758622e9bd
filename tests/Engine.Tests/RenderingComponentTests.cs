/*
 * Checks the components that supply drawing data: shape renderers, world text, lights and the
 * ambient colour. Renderers and labels enter static lists while they are live, and Light.main and
 * RenderSettings are static too, so several tests confirm that disabling, destroying or
 * Runtime.Reset updates this shared state. The others compare matrices, screen placement and light
 * direction with values worked out by hand.
 */
using System.Numerics;

namespace Engine.Tests;

public class RenderingComponentTests : EngineTest
{
    static Camera MakeCamera()
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        return go.AddComponent<Camera>();
    }

    [Fact]
    public void Shape_renderers_are_listed_only_while_active_and_enabled()
    {
        var go = new GameObject("box");
        var r = go.AddComponent<ShapeRenderer>();
        Assert.Contains(r, ShapeRenderer.all);

        r.enabled = false;
        Assert.DoesNotContain(r, ShapeRenderer.all);
        r.enabled = true;
        go.SetActive(false);
        Assert.DoesNotContain(r, ShapeRenderer.all);
        go.SetActive(true);
        // Single also rules out a duplicate entry after the object was switched off and on again.
        Assert.Single(ShapeRenderer.all);

        Object.Destroy(go);
        // No frame is stepped after Destroy, so the renderer has to leave the list at once.
        Assert.Empty(ShapeRenderer.all);
    }

    [Fact]
    public void Templates_clones_and_reset_keep_the_lists_right()
    {
        var template = new Template("crate", () =>
        {
            var go = new GameObject("crate");
            go.AddComponent<ShapeRenderer>().color = Color.red;
            go.AddComponent<WorldText>().text = "3";
            return go;
        });
        var a = Object.Instantiate(template);
        var b = Object.Instantiate(a);
        // Two instances give two entries: the template adds none of its own, and the clone of a
        // clone is registered like any other.
        Assert.Equal(2, ShapeRenderer.all.Count);
        Assert.Equal(2, WorldText.all.Count);
        Assert.Equal(Color.red, b.GetComponent<ShapeRenderer>()!.color);

        new GameObject("sun").AddComponent<Light>();
        Runtime.Reset();
        Assert.Empty(ShapeRenderer.all);
        Assert.Empty(WorldText.all);
        Assert.Null(Light.main);
    }

    [Fact]
    public void Shape_matrix_applies_size_rotation_and_offset_inside_the_object()
    {
        var parent = new GameObject("p");
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("c");
        // The child has to sit at its parent's origin for the sums below: centre X is 10 + 2 * 1 =
        // 12, where 10 is the parent's position, 2 its scale and 1 the turned offset.
        child.transform.SetParent(parent.transform, false);
        child.transform.localEulerAngles = new Vector3(0, 90, 0);
        var r = child.AddComponent<ShapeRenderer>();
        r.offset = new Vector3(0, 0, 1);
        r.size = new Vector3(1, 3, 1);

        var m = r.shapeToWorldMatrix;
        // The top of the shape: 1.5 up in shape space, doubled by the parent.
        var top = Vector3.Transform(new Vector3(0, 0.5f, 0), m);
        // Offset (0,0,1) turned 90 degrees about Y points along +X, doubled by the parent.
        Assert.Equal(12f, top.X, 4);
        Assert.Equal(3f, top.Y, 4);
        Assert.Equal(0f, top.Z, 4);
        Assert.True(Vector3.Distance(new Vector3(12, 0, 0), r.center) < 1e-4f);
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(0.999f, true)]
    [InlineData(0f, true)]
    public void Transparency_follows_alpha(float alpha, bool transparent)
    {
        var r = new GameObject("g").AddComponent<ShapeRenderer>();
        r.color = Color.white.WithAlpha(alpha);
        Assert.Equal(transparent, r.isTransparent);
    }

    [Fact]
    public void World_text_lands_on_the_projected_point_and_shrinks_with_distance()
    {
        // The camera stays at the origin facing +Z, so a label's z is its depth, and x = y = 0
        // projects to the middle of the screen.
        var cam = MakeCamera();
        var near = new GameObject("near").AddComponent<WorldText>();
        near.text = "5";
        near.transform.position = new Vector3(0, 0, 5);
        var far = new GameObject("far").AddComponent<WorldText>();
        far.text = "5";
        far.transform.position = new Vector3(0, 0, 10);

        Assert.True(near.TryGetScreenPlacement(cam, out var s, out var hNear, out var d));
        Assert.Equal(Screen.width / 2f, s.X, 3);
        Assert.Equal(Screen.height / 2f, s.Y, 3);
        Assert.Equal(5f, d, 4);
        Assert.True(far.TryGetScreenPlacement(cam, out _, out var hFar, out _));
        // At depth 10 instead of 5 the same text size covers half the pixels.
        Assert.Equal(hNear / 2f, hFar, 3);
        // A label as tall as the whole view at that distance fills the screen height.
        near.size = 2f * 5f * MathF.Tan(cam.fieldOfView * MathUtil.Deg2Rad / 2f);
        Assert.True(near.TryGetScreenPlacement(cam, out _, out var full, out _));
        Assert.Equal(Screen.height, full, 2);

        // Without distance scaling, pixelSize is used as the height directly, whatever the depth.
        far.scaleWithDistance = false;
        Assert.True(far.TryGetScreenPlacement(cam, out _, out var fixedHeight, out _));
        Assert.Equal(far.pixelSize, fixedHeight);
    }

    /// <summary>
    /// Each case has a single reason to fail: the first has text but lies behind the camera, the
    /// second lies in front but has no text.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -5f, "x")]
    [InlineData(0f, 0f, 5f, "")]
    public void World_text_behind_the_camera_or_empty_is_not_drawn(float x, float y, float z, string text)
    {
        var cam = MakeCamera();
        var t = new GameObject("t").AddComponent<WorldText>();
        t.text = text;
        t.transform.position = new Vector3(x, y, z);
        Assert.False(t.TryGetScreenPlacement(cam, out _, out _, out _));
    }

    [Fact]
    public void Light_shines_along_forward_and_ambient_resets()
    {
        var light = new GameObject("sun").AddComponent<Light>();
        // Turning 90 degrees about X tips forward from +Z to -Y, so the light points straight
        // down.
        light.transform.eulerAngles = new Vector3(90, 0, 0);
        Assert.Same(light, Light.main);
        Assert.True(Vector3.Distance(new Vector3(0, -1, 0), light.direction) < 1e-4f);

        // Read before the change, so the test relies on the starting ambient colour being the one
        // Reset restores.
        var before = RenderSettings.ambientLight;
        RenderSettings.ambientLight = Color.red;
        Runtime.Reset();
        Assert.Equal(before, RenderSettings.ambientLight);
    }
}
