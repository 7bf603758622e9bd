/*
 * Checks how DrawOrder.Split sorts the scene's shapes into a solid list and a see-through list
 * ordered far to near, as blending needs whatever lies behind to be drawn first. The shapes made
 * by At are found through ShapeRenderer.all, and depth comes from the camera's matrix. No window
 * is needed.
 */
using System.Numerics;
using Desktop.Rendering;
using Engine;

namespace Desktop.Tests;

public class DrawOrderTests : EngineTest
{
    static ShapeRenderer At(string name, float z, float alpha)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(0, 0, z);
        var r = go.AddComponent<ShapeRenderer>();
        r.color = Color.white.WithAlpha(alpha);
        return r;
    }

    [Fact]
    public void See_through_shapes_draw_far_to_near_after_the_solid_ones()
    {
        // Created out of depth order, so scene order cannot pass for sorting: depths 2, 9 and 4
        // must come out as 9, 4, 2.
        var near = At("near", 2, 0.5f);
        var solid = At("solid", 5, 1f);
        var far = At("far", 9, 0.5f);
        var mid = At("mid", 4, 0.9f);
        var hidden = At("hidden", 3, 0f);
        var off = At("off", 3, 1f);
        off.enabled = false;
        var cam = new GameObject("cam").AddComponent<Camera>();

        var opaque = new List<ShapeRenderer>();
        var transparent = new List<(ShapeRenderer renderer, float depth)>();
        var skipped = DrawOrder.Split(ShapeRenderer.all, cam.worldToCameraMatrix, opaque, transparent);

        Assert.Equal([solid], opaque);
        Assert.Equal([far, mid, near], transparent.Select(static t => t.renderer));
        // Two shapes appear in neither list, the fully clear one and the disabled one, but only
        // one of them is counted.
        Assert.Equal(1, skipped);
        Assert.DoesNotContain(hidden, transparent.Select(static t => t.renderer));
    }

    [Fact]
    public void See_through_shapes_at_one_depth_keep_their_scene_order()
    {
        // Three shapes share depth 4, with others created between them. List.Sort may reorder
        // equal items, and overlapping shapes that swap places would change the blended picture.
        var a = At("a", 4, 0.5f);
        var far = At("far", 8, 0.5f);
        var b = At("b", 4, 0.5f);
        var near = At("near", 1, 0.5f);
        var c = At("c", 4, 0.5f);
        var cam = new GameObject("cam").AddComponent<Camera>();

        var transparent = new List<(ShapeRenderer renderer, float depth)>();
        DrawOrder.Split(ShapeRenderer.all, cam.worldToCameraMatrix, new List<ShapeRenderer>(), transparent);

        Assert.Equal([far, a, b, c, near], transparent.Select(static t => t.renderer));
    }
}
