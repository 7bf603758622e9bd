using System.Numerics;

namespace Desktop.Rendering;

/// <summary>
/// The parts of the drawing area that anything tests against depth in after the still picture is
/// copied in. Only those need the picture's depth; elsewhere the copy would be paid for nothing.
/// </summary>
public sealed class DepthRows
{
    // Rasterising rounds to pixel centres; a pixel or two of slack keeps every touched pixel in.
    const int Slack = 2;
    // Parts this close together are copied as one: each copy has a cost of its own.
    const int JoinGap = 24;

    readonly List<(float left, float right, float low, float high)> boxes = new();
    readonly List<Rect> rects = new();
    Matrix4x4 worldToClip;

    /// <summary>A part of the area in pixels, x from its left, y up from its bottom.</summary>
    public readonly record struct Rect(int x, int y, int width, int height);

    /// <summary>True when some box could not be placed on screen (it reaches behind the eye); the whole area counts then.</summary>
    public bool All { get; private set; }

    /// <summary>Starts a frame's count through the matrix the area is drawn with.</summary>
    public void Begin(in Matrix4x4 toClip)
    {
        worldToClip = toClip;
        boxes.Clear();
        All = false;
    }

    public void AddAll() => All = true;

    /// <summary>A world-space box that is drawn with a depth test.</summary>
    public void Add(Vector3 min, Vector3 max)
    {
        if (All || !(min.X <= max.X)) return;
        float left = float.PositiveInfinity, right = float.NegativeInfinity, low = float.PositiveInfinity, high = float.NegativeInfinity;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var clip = Vector4.Transform(new Vector4(corner, 1f), worldToClip);
            if (!(clip.W > 1e-4f))
            {
                All = true;
                return;
            }
            float x = clip.X / clip.W, y = clip.Y / clip.W;
            left = MathF.Min(left, x);
            right = MathF.Max(right, x);
            low = MathF.Min(low, y);
            high = MathF.Max(high, y);
        }
        if (right < -1f || left > 1f || high < -1f || low > 1f) return;
        boxes.Add((left, right, low, high));
    }

    /// <summary>The parts of a <paramref name="width"/> x <paramref name="height"/> area to copy depth into; the whole area when <see cref="All"/>.</summary>
    public IReadOnlyList<Rect> Rects(int width, int height)
    {
        rects.Clear();
        if (All)
        {
            rects.Add(new Rect(0, 0, width, height));
            return rects;
        }
        boxes.Sort(static (a, b) => a.low.CompareTo(b.low));
        int x0 = 0, x1 = 0, y0 = 0, y1 = 0;
        var open = false;
        foreach (var (left, right, low, high) in boxes)
        {
            var bx0 = Pixel(left, width, -Slack);
            var bx1 = Pixel(right, width, Slack);
            var by0 = Pixel(low, height, -Slack);
            var by1 = Pixel(high, height, Slack);
            if (bx0 >= bx1 || by0 >= by1) continue;
            if (open && by0 <= y1 + JoinGap)
            {
                x0 = Math.Min(x0, bx0);
                x1 = Math.Max(x1, bx1);
                y1 = Math.Max(y1, by1);
                continue;
            }
            if (open) rects.Add(new Rect(x0, y0, x1 - x0, y1 - y0));
            (x0, x1, y0, y1, open) = (bx0, bx1, by0, by1, true);
        }
        if (open) rects.Add(new Rect(x0, y0, x1 - x0, y1 - y0));
        return rects;
    }

    // Clip space -1..1 to whole pixels of a side `size` long, pushed out by `slack`.
    static int Pixel(float clip, int size, int slack)
    {
        var p = (Math.Clamp(clip, -1f, 1f) + 1f) * 0.5f * size;
        return (int)Math.Clamp(slack < 0 ? MathF.Floor(p) + slack : MathF.Ceiling(p) + slack, 0, size);
    }
}
