/*
 * Checks how pointer presses reach colliders in the scene. Each test builds a camera and two
 * boxes, turns a world point into a screen point for Input, and steps the runtime so that the
 * queued pointer state is turned into mouse messages. The Clicks behaviours record those messages
 * in order, so the logs show both who was told and when.
 */
using System.Numerics;

namespace Engine.Tests;

public class PointerTests : EngineTest
{
    sealed class Clicks : Behaviour
    {
        public readonly List<string> log = new();
        protected override void OnMouseDown() => log.Add("down");
        protected override void OnMouseDrag() => log.Add("drag");
        protected override void OnMouseUp() => log.Add("up");
        protected override void OnMouseUpAsButton() => log.Add("button");
    }

    /// <summary>
    /// From the camera at z -10, the near box lies 3 across and 20 ahead. The far box is 30 ahead,
    /// so the same ray passes it at 3 * 30 / 20 = 4.5, its centre.
    /// </summary>
    static (Camera cam, Clicks near, Clicks far) Scene()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, -10);
        Clicks Make(string name, Vector3 pos)
        {
            var go = new GameObject(name);
            go.transform.position = pos;
            go.AddComponent<BoxCollider>().size = new Vector3(2, 2, 2);
            return go.AddComponent<Clicks>();
        }
        // The far box sits right behind the near one; the near one must win.
        var near = Make("near", new Vector3(3, 0, 10));
        var far = Make("far", new Vector3(4.5f, 0, 20)); // on the camera ray through the near one
        return (cam, near, far);
    }

    static Vector2 ScreenOf(Camera cam, Vector3 world)
    {
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    [Theory]
    [InlineData(true, new[] { "down", "drag", "drag", "drag", "up", "button" })]
    [InlineData(false, new[] { "down", "drag", "drag", "drag", "up" })]
    public void Press_drag_release_go_to_the_pressed_collider(bool releaseOver, string[] expected)
    {
        var (cam, near, far) = Scene();
        var at = ScreenOf(cam, new Vector3(3, 0, 10));
        Input.SetPointer(at);
        Input.SetButton(true);
        Runtime.Step(Frame);
        Assert.Equal(new[] { "down" }, near.log);
        // Dragging off the collider keeps the messages on it.
        Input.SetPointer(at + new Vector2(0, 300));
        Runtime.Run(3);
        if (releaseOver) Input.SetPointer(at);
        Input.SetButton(false);
        // The first of these frames delivers "up" with no fourth "drag", and the second adds
        // nothing. "button" needs the pointer back over the pressed box at release.
        Runtime.Run(2);
        Assert.Equal(expected, near.log);
        Assert.Empty(far.log);
    }

    [Fact]
    public void Press_on_empty_space_or_when_blocked_reaches_nothing()
    {
        var (cam, near, _) = Scene();
        Input.SetPointer(ScreenOf(cam, new Vector3(-3, 0, 10)));
        Input.SetButton(true);
        Runtime.Step(Frame);
        // Releasing over the box gives it no "up", because the press began elsewhere.
        Input.SetPointer(ScreenOf(cam, new Vector3(3, 0, 10)));
        Input.SetButton(false);
        Runtime.Step(Frame);
        Assert.Empty(near.log);

        // This hook is static and stays in force until cleared; left set, it would swallow the
        // final press too.
        PointerRouting.PointerBlocked = () => true;
        Input.SetButton(true);
        Runtime.Step(Frame);
        Input.SetButton(false);
        Runtime.Step(Frame);
        Assert.Empty(near.log);

        PointerRouting.PointerBlocked = null;
        // Press and release both fall between two steps, yet one frame still delivers the whole
        // click.
        Input.SetButton(true);
        Input.SetButton(false);
        Runtime.Step(Frame);
        Assert.Equal(new[] { "down", "up", "button" }, near.log);
    }

    [Fact]
    public void Disabled_collider_lets_the_ray_through_to_the_one_behind()
    {
        var (cam, near, far) = Scene();
        near.GetComponent<BoxCollider>()!.enabled = false;
        Input.SetPointer(ScreenOf(cam, new Vector3(3, 0, 10)));
        Input.SetButton(true);
        Runtime.Step(Frame);
        Assert.Empty(near.log);
        Assert.Equal(new[] { "down" }, far.log);
    }
}
