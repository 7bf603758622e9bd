/*
 * Checks the camera's conversions between world, screen, viewport and clip space. Each test places
 * a camera with MakeCamera and compares one conversion with its inverse, with a known position, or
 * with the same result worked out through the matrix. Tolerances are small but not zero, as the
 * values pass through several float operations.
 */
using System.Numerics;

namespace Engine.Tests;

public class CameraTests : EngineTest
{
    /// <summary>
    /// The tag is what lets Camera.main find this camera.
    /// </summary>
    static Camera MakeCamera(Vector3 pos, Vector3 euler, float fov = 60f)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = fov;
        go.transform.position = pos;
        go.transform.eulerAngles = euler;
        return cam;
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 10f)]
    [InlineData(5f, 8f, -12f, 30f, 20f, 0f)]
    [InlineData(-3f, 2f, 7f, 10f, -140f, 5f)]
    public void WorldToScreenAndBackRoundTrips(float px, float py, float pz, float rx, float ry, float rz)
    {
        var cam = MakeCamera(new Vector3(px, py, pz), new Vector3(rx, ry, rz));
        // Built from the camera's own axes, so the point has the same place in view for each pose:
        // 20 ahead, 3 right, 2 down. That is well inside a 60 degree view, whose half extent at
        // that depth is about 20 * tan 30° = 11.5.
        var world = cam.transform.position + cam.transform.forward * 20f + cam.transform.right * 3f + cam.transform.up * -2f;
        var screen = cam.WorldToScreenPoint(world);
        // Works as an inverse because the screen point keeps the depth in Z.
        var back = cam.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} vs {back}");
        var ray = cam.ScreenPointToRay(screen);
        var toPoint = Vector3.Normalize(world - ray.origin);
        // A dot product above 0.99999 means the directions differ by less than about 0.26 degrees.
        Assert.True(Vector3.Dot(toPoint, ray.direction) > 0.99999f);
    }

    [Fact]
    public void CentreOfViewIsMiddleOfScreenAndMainIsFound()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        Assert.Same(cam, Camera.main);
        var s = cam.WorldToScreenPoint(new Vector3(0, 0, 5));
        Assert.Equal(Screen.width / 2f, s.X, 3);
        Assert.Equal(Screen.height / 2f, s.Y, 3);
        // Z is the distance in world units, not a depth scaled to 0..1.
        Assert.Equal(5f, s.Z, 4);
        // Right of the camera lands right on the screen, up lands up.
        Assert.True(cam.WorldToScreenPoint(new Vector3(1, 1, 5)).X > s.X);
        Assert.True(cam.WorldToScreenPoint(new Vector3(1, 1, 5)).Y > s.Y);
    }

    [Fact]
    public void ClipMatrixAgreesWithViewportConversion()
    {
        var cam = MakeCamera(new Vector3(1, 4, -6), new Vector3(15, 25, 0), 45f);
        var world = new Vector3(3, 2, 8);
        // W is 1 so that the matrix's translation applies; dividing by the resulting W below gives
        // the perspective.
        var clip = Vector4.Transform(new Vector4(world, 1), cam.worldToClipMatrix);
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        var vp = cam.WorldToViewportPoint(world);
        // Clip space runs from -1 to 1 and the viewport from 0 to 1, hence (n + 1) / 2: the
        // centre, 0, becomes 0.5.
        Assert.Equal(vp.X, (ndc.X + 1) / 2, 4);
        Assert.Equal(vp.Y, (ndc.Y + 1) / 2, 4);
        Assert.InRange(ndc.Z, -1f, 1f);
    }
}
