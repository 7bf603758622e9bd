using System.Numerics;

namespace Engine.UI;

public static class RectTransformUtility
{
    /// <summary>True when the screen point (pixels, bottom-left origin) lies inside the rectangle as drawn, rotation included.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rt, Vector2 screenPoint, Camera? camera = null)
    {
        rt.Resolve(out var r, out var m);
        return Contains(r, m, screenPoint);
    }

    /// <summary>Converts a screen point into the rectangle's local space (origin at its pivot).</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rt, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        rt.Resolve(out _, out var m);
        if (!Matrix4x4.Invert(m, out var inv))
        {
            localPoint = Vector2.Zero;
            return false;
        }
        var p = Vector3.Transform(new Vector3(screenPoint, m.Translation.Z), inv);
        localPoint = new Vector2(p.X, p.Y);
        return true;
    }

    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 worldPoint)
    {
        if (camera == null) return new Vector2(worldPoint.X, worldPoint.Y);
        var s = camera.WorldToScreenPoint(worldPoint);
        return new Vector2(s.X, s.Y);
    }

    internal static bool Contains(Rect r, Matrix4x4 m, Vector2 p)
    {
        if (r.width <= 0f || r.height <= 0f) return false;
        Span<Vector3> c = stackalloc Vector3[4];
        RectTransform.Corners(r, m, c);
        // Inside a convex quad when p is on the same side of all four edges (either winding).
        var sign = 0;
        for (var i = 0; i < 4; i++)
        {
            var a = c[i];
            var b = c[(i + 1) & 3];
            var cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            var s = cross > 0f ? 1 : cross < 0f ? -1 : 0;
            if (s == 0) continue;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return sign != 0;
    }
}
