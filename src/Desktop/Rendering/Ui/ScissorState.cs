using Engine.UI;
using Raylib_cs;

namespace Desktop.Rendering.Ui;

/// <summary>Keeps the graphics card's clip rectangle in step with the items' clip, changing it only when it differs.</summary>
public sealed class ScissorState
{
    bool on;
    int x, y, w, h;

    /// <summary>The clip (screen pixels, bottom-left origin) in window pixels as the card counts them.</summary>
    public static (int x, int y, int w, int h) ToWindow(Rect clip, Viewport view, int windowHeight)
    {
        var bottom = view.BottomFromWindowBottom(windowHeight);
        var x0 = (int)MathF.Floor(Math.Clamp(clip.xMin, 0f, view.width));
        var y0 = (int)MathF.Floor(Math.Clamp(clip.yMin, 0f, view.height));
        var x1 = (int)MathF.Ceiling(Math.Clamp(clip.xMax, 0f, view.width));
        var y1 = (int)MathF.Ceiling(Math.Clamp(clip.yMax, 0f, view.height));
        return (view.x + x0, bottom + y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public void Apply(bool hasClip, Rect clip, Viewport view, int windowHeight)
    {
        if (!hasClip)
        {
            if (!on) return;
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
            on = false;
            return;
        }
        var r = ToWindow(clip, view, windowHeight);
        if (on && r == (x, y, w, h)) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(r.x, r.y, r.w, r.h);
        (x, y, w, h) = r;
        on = true;
    }

    public void Reset() => Apply(false, default, default, 0);
}
