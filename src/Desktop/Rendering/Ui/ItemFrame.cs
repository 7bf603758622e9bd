using System.Numerics;
using Engine.UI;

namespace Desktop.Rendering.Ui;

/// <summary>
/// An interface rectangle on the screen as a corner and two edges, in drawing pixels (origin
/// top-left, y down). Local points run u 0..1 from left to right and v 0..1 from top to bottom,
/// so rotated and mirrored rectangles need no special case.
/// </summary>
public readonly struct ItemFrame(Vector2 topLeft, Vector2 across, Vector2 down)
{
    public readonly Vector2 topLeft = topLeft;
    /// <summary>From the top-left to the top-right corner.</summary>
    public readonly Vector2 across = across;
    /// <summary>From the top-left to the bottom-left corner.</summary>
    public readonly Vector2 down = down;

    /// <summary>The frame of a draw item, whose corners have their origin bottom-left.</summary>
    public static ItemFrame Of(UIDrawItem item, float screenHeight)
    {
        var tl = Flip(item.topLeft, screenHeight);
        return new ItemFrame(tl, Flip(item.topRight, screenHeight) - tl, Flip(item.bottomLeft, screenHeight) - tl);
    }

    static Vector2 Flip(Vector2 p, float h) => new(p.X, h - p.Y);

    public float width => across.Length();
    public float height => down.Length();

    /// <summary>True when the rectangle sits square on the screen (no rotation, no mirror).</summary>
    public bool IsAxisAligned => across.Y == 0f && down.X == 0f && across.X > 0f && down.Y > 0f;

    public Vector2 At(float u, float v) => topLeft + across * u + down * v;

    /// <summary>The part between two local corners, as a frame of its own.</summary>
    public ItemFrame Sub(float u0, float v0, float u1, float v1) => new(At(u0, v0), across * (u1 - u0), down * (v1 - v0));

    /// <summary>Unit vectors along the edges (zero for a collapsed edge).</summary>
    public Vector2 Right => width > 0f ? across / width : Vector2.UnitX;
    public Vector2 Down => height > 0f ? down / height : Vector2.UnitY;

    /// <summary>Local point from pixels along the edges.</summary>
    public Vector2 AtPixels(float x, float y) => topLeft + Right * x + Down * y;
}
