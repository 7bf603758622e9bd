using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>The neutral surround outside the game's portrait screen: a dark soft gradient with faint stripes.</summary>
public static class LetterboxBars
{
    static readonly Color Top = new(34, 37, 46, 255);
    static readonly Color Bottom = new(17, 18, 24, 255);
    static readonly Color Stripe = new(255, 255, 255, 7);
    static readonly Color EdgeShadow = new(0, 0, 0, 110);
    static readonly Color Clear = new(0, 0, 0, 0);
    const int StripeGap = 14, ShadowWidth = 14;

    /// <summary>Draws the bars around <paramref name="view"/>; nothing when the game fills the window.</summary>
    public static void Draw(int windowWidth, int windowHeight, Viewport view)
    {
        if (view.width >= windowWidth && view.height >= windowHeight) return;
        // Only the bars are painted: the screen's own pixels are covered by the game anyway.
        if (view.x > 0)
        {
            var right = view.x + view.width;
            Raylib.DrawRectangleGradientV(0, 0, view.x, windowHeight, Top, Bottom);
            Raylib.DrawRectangleGradientV(right, 0, windowWidth - right, windowHeight, Top, Bottom);
            Stripes(0, view.x, windowHeight);
            Stripes(view.x + view.width, windowWidth - view.x - view.width, windowHeight);
            // A soft shadow where the screen meets the bars lifts the game off the background.
            Raylib.DrawRectangleGradientH(view.x - ShadowWidth, 0, ShadowWidth, windowHeight, Clear, EdgeShadow);
            Raylib.DrawRectangleGradientH(view.x + view.width, 0, ShadowWidth, windowHeight, EdgeShadow, Clear);
        }
        if (view.y > 0)
        {
            // The parts of one gradient from the window's top to its bottom.
            var bottom = view.y + view.height;
            Raylib.DrawRectangleGradientV(0, 0, windowWidth, view.y, Top, Along(view.y, windowHeight));
            Raylib.DrawRectangleGradientV(0, bottom, windowWidth, windowHeight - bottom, Along(bottom, windowHeight), Bottom);
            Raylib.DrawRectangleGradientV(0, view.y - ShadowWidth, windowWidth, ShadowWidth, Clear, EdgeShadow);
            Raylib.DrawRectangleGradientV(0, view.y + view.height, windowWidth, ShadowWidth, EdgeShadow, Clear);
        }
    }

    static Color Along(int y, int height)
    {
        var t = height > 0 ? (float)y / height : 0f;
        static byte Mix(byte a, byte b, float t) => (byte)Math.Round(a + (b - a) * t);
        return new Color(Mix(Top.R, Bottom.R, t), Mix(Top.G, Bottom.G, t), Mix(Top.B, Bottom.B, t), (byte)255);
    }

    /// <summary>Diagonal hairlines across one side bar.</summary>
    static void Stripes(int x0, int width, int height)
    {
        if (width <= 0) return;
        for (var k = -height; k < width; k += StripeGap)
        {
            // The line x = x0 + k + y, clipped to the bar.
            var yStart = Math.Max(0, -k);
            var yEnd = Math.Min(height, width - k);
            if (yEnd <= yStart) continue;
            Raylib.DrawLine(x0 + k + yStart, yStart, x0 + k + yEnd, yEnd, Stripe);
        }
    }
}
