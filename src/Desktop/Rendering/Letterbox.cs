using System.Numerics;

namespace Desktop.Rendering;

/// <summary>The part of the window the game draws in, in window pixels with the origin top-left.</summary>
public readonly record struct Viewport(int x, int y, int width, int height)
{
    /// <summary>Bottom edge measured from the window's bottom, as the graphics card counts rows.</summary>
    public int BottomFromWindowBottom(int windowHeight) => windowHeight - (y + height);
}

/// <summary>
/// The game always sees a portrait 9:16 screen: the largest such rectangle centred in the window,
/// with bars on the sides (wide windows) or above and below (tall ones).
/// </summary>
public static class Letterbox
{
    public const int AspectWidth = 9, AspectHeight = 16;

    public static Viewport Fit(int windowWidth, int windowHeight)
    {
        var w = Math.Max(1, windowWidth);
        var h = Math.Max(1, windowHeight);
        int vw, vh;
        // Compare in whole numbers so an exact 9:16 window gets no bar at all.
        if ((long)w * AspectHeight >= (long)h * AspectWidth)
        {
            vh = h;
            vw = Math.Clamp((int)Math.Round(h * (double)AspectWidth / AspectHeight), 1, w);
        }
        else
        {
            vw = w;
            vh = Math.Clamp((int)Math.Round(w * (double)AspectHeight / AspectWidth), 1, h);
        }
        return new Viewport((w - vw) / 2, (h - vh) / 2, vw, vh);
    }

    /// <summary>
    /// A window point (origin top-left) as a point of the game's screen (origin bottom-left),
    /// held inside the screen so a pointer over a bar still lands on the nearest edge.
    /// </summary>
    public static Vector2 ToScreen(Vector2 windowPoint, Viewport view)
    {
        var x = windowPoint.X - view.x;
        var y = view.height - (windowPoint.Y - view.y);
        // Just inside the far edges: a rectangle as wide as the screen does not contain its own right edge.
        const float inside = 1e-3f;
        return new Vector2(
            float.IsFinite(x) ? Math.Clamp(x, 0f, view.width - inside) : 0f,
            float.IsFinite(y) ? Math.Clamp(y, 0f, view.height - inside) : 0f);
    }
}
