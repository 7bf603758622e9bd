/*
 * Checks where rectangles land, in canvas units and in screen pixels, for combinations of anchors,
 * pivot, offsets, scale and rotation. The tests build a root canvas, hang nodes on it with the
 * base class's helpers, then compare corners or sizes with hand-computed numbers. Expected points
 * are written in canvas units and multiplied by the canvas scale through Px, so one set of numbers
 * serves several resolutions. The resolution has to be set before the canvas is created and its
 * scale read.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class RectTransformTests : UITest
{
    /// <summary>
    /// Only X and Y are compared; Z is ignored, and a difference equal to the tolerance already
    /// fails.
    /// </summary>
    static void AssertNear(Vector2 expected, Vector3 actual, float tol = 0.01f)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < tol && MathF.Abs(expected.Y - actual.Y) < tol, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// The scale is screen width over 1242, so 621 gives 0.5, while the canvas rectangle stays 1242
    /// wide in its own units. The rows share one aspect ratio, so they don't show what a
    /// differently shaped screen does.
    /// </summary>
    [Theory]
    [InlineData(1242, 2208, 1f)]
    [InlineData(621, 1104, 0.5f)]
    [InlineData(540, 960, 540f / 1242f)]
    public void Canvas_scales_with_the_screen_width_and_keeps_its_reference_width(int w, int h, float scale)
    {
        Screen.SetResolution(w, h);
        var canvas = Canvas.CreateRoot();
        Assert.Equal(scale, canvas.scaleFactor, 4);
        Assert.Equal(1242f, canvas.GetRectTransform().rect.width, 2);
    }

    [Theory]
    [InlineData(1242, 2208)]
    [InlineData(621, 1104)]
    public void Centred_child_with_pivot_and_offset_lands_where_expected(int w, int h)
    {
        Screen.SetResolution(w, h);
        var canvas = Canvas.CreateRoot();
        var s = canvas.scaleFactor;
        var rt = Node("Box", canvas.transform, new Vector2(200, 100), new Vector2(100, 50));
        // The anchored position places the pivot, so with a lower-left pivot the box grows right
        // and up from (721, 1154). Corners run lower-left, upper-left, upper-right, lower-right.
        rt.pivot = new Vector2(0, 0);
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        // Canvas centre is (621, 1104); the pivot (lower-left) sits 100, 50 from it.
        AssertNear(Px(721, 1154, s), corners[0]);
        AssertNear(Px(721, 1254, s), corners[1]);
        AssertNear(Px(921, 1254, s), corners[2]);
        AssertNear(Px(921, 1154, s), corners[3]);
        // Canvas corners leave the scale out, so the expected point is the same at both
        // resolutions.
        rt.GetCanvasCorners(corners);
        AssertNear(new Vector2(721, 1154), corners[0]);
    }

    [Theory]
    [InlineData(1242, 2208)]
    [InlineData(621, 1104)]
    public void Stretched_parent_with_corner_anchored_child(int w, int h)
    {
        Screen.SetResolution(w, h);
        var canvas = Canvas.CreateRoot();
        var s = canvas.scaleFactor;
        var panel = Node("Panel", canvas.transform, Vector2.Zero);
        panel.anchorMin = Vector2.Zero;
        panel.anchorMax = Vector2.One;
        panel.offsetMin = new Vector2(100, 200);
        panel.offsetMax = new Vector2(-100, -300);
        // With anchors at the parent's corners the offsets are insets: 1242 - 100 - 100 = 1042
        // wide and 2208 - 200 - 300 = 1708 high.
        Assert.Equal(new Vector2(1042, 1708), panel.rect.size);

        var badge = Node("Badge", panel.transform, new Vector2(50, 40), new Vector2(-10, -10));
        // Moving the anchors re-bases the (-10, -10) given to Node: it now counts from the panel's
        // top-right corner instead of its centre.
        badge.anchorMin = badge.anchorMax = Vector2.One;
        badge.pivot = Vector2.One;
        var corners = new Vector3[4];
        badge.GetWorldCorners(corners);
        // Panel's top-right is (1142, 1908); the badge hangs 10 in from it.
        AssertNear(Px(1132, 1898, s), corners[2]);
        AssertNear(Px(1082, 1858, s), corners[0]);

        // Half-width stretch inside the panel follows the panel's size.
        var half = Node("Half", panel.transform, Vector2.Zero);
        // A zero size delta makes the rectangle exactly the span between the anchors: half of 1042
        // is 521, starting at 100 + 521 = 621.
        half.anchorMin = new Vector2(0.5f, 0f);
        half.anchorMax = new Vector2(1f, 1f);
        Assert.Equal(new Vector2(521, 1708), half.rect.size);
        half.GetWorldCorners(corners);
        AssertNear(Px(621, 200, s), corners[0]);
    }

    [Fact]
    public void Scale_and_rotation_of_the_transform_are_honoured()
    {
        // The base class's resolution gives scale 1, so canvas units and screen pixels coincide
        // here.
        var canvas = Canvas.CreateRoot();
        var parent = Node("Parent", canvas.transform, new Vector2(100, 100));
        parent.transform.localScale = new Vector3(2, 2, 1);
        var child = Node("Child", parent.transform, new Vector2(10, 10), new Vector2(20, 0));
        child.transform.localEulerAngles = new Vector3(0, 0, 90);
        var corners = new Vector3[4];
        child.GetWorldCorners(corners);
        // Centre at 621 + 2 * 20; a 20 x 20 square on screen, turned a quarter.
        var centre = (corners[0] + corners[2]) / 2;
        AssertNear(new Vector2(661, 1104), centre);
        Assert.Equal(20f, Vector3.Distance(corners[0], corners[1]), 3);
        // The turned square reaches 10 from its centre on both axes: (669, 1112) is 8 away on each
        // and inside, (672, 1104) is 11 to the right and outside.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(child, new Vector2(669, 1112)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(child, new Vector2(672, 1104)));
    }

    [Fact]
    public void Size_with_current_anchors_accounts_for_the_stretch()
    {
        var canvas = Canvas.CreateRoot();
        var rt = Node("Bar", canvas.transform, Vector2.Zero);
        rt.anchorMin = new Vector2(0, 0.5f);
        rt.anchorMax = new Vector2(0.5f, 0.5f);
        // The horizontal anchors already span half the canvas, 621, so the size delta holds only
        // the remaining 700 - 621 = 79. The vertical anchors coincide, so there the size is the
        // delta itself.
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 700);
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, 80);
        Assert.Equal(new Vector2(700, 80), rt.rect.size);
        Assert.Equal(700f - 621f, rt.sizeDelta.X, 3);
    }

    [Fact]
    public void Transform_position_follows_the_layout_in_screen_pixels()
    {
        Screen.SetResolution(621, 1104);
        var canvas = Canvas.CreateRoot();
        var rt = Node("Box", canvas.transform, new Vector2(100, 100), new Vector2(200, 0));
        Runtime.Step(Frame);
        // At scale 0.5 the centre is at 310.5 pixels and the offset of 200 becomes 100.
        Assert.Equal(310.5f + 100f, rt.transform.position.X, 2);
        // Setting the position goes the other way, from pixels to layout: 100 pixels are 200
        // canvas units, less the centre anchor at (621, 1104). The result is read without another
        // frame.
        rt.position = new Vector3(100, 100, 0);
        Assert.Equal(new Vector2(100, 100), new Vector2(rt.position.X, rt.position.Y));
        Assert.Equal(new Vector2(200 - 621, 200 - 1104), rt.anchoredPosition);
    }
}
