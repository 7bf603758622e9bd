using System.Numerics;

namespace Desktop.Rendering;

/// <summary>
/// The rows of the drawing area that anything tests against depth in after the still picture is
/// copied in. Only those rows need the picture's depth; elsewhere the copy would be paid for nothing.
/// </summary>
public sealed class DepthRows
{
    // Rasterising rounds to pixel centres; a pixel or two of slack keeps every touched row in.
    const int Slack = 2;

    Matrix4x4 worldToClip;
    float low, high;

    /// <summary>True when some box could not be placed on screen (it reaches behind the eye); every row counts then.</summary>
    public bool All { get; private set; }

    public bool Empty => !All && low > high;

    /// <summary>Starts a frame's count through the matrix the area is drawn with.</summary>
    public void Begin(in Matrix4x4 toClip)
    {
        worldToClip = toClip;
        low = float.PositiveInfinity;
        high = float.NegativeInfinity;
        All = false;
    }

    public void AddAll() => All = true;

    /// <summary>A world-space box that is drawn with a depth test.</summary>
    public void Add(Vector3 min, Vector3 max)
    {
        if (All || !(min.X <= max.X)) return;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var clip = Vector4.Transform(new Vector4(corner, 1f), worldToClip);
            if (!(clip.W > 1e-4f))
            {
                All = true;
                return;
            }
            var y = clip.Y / clip.W;
            low = MathF.Min(low, y);
            high = MathF.Max(high, y);
        }
    }

    /// <summary>The rows, counted up from the area's bottom, of an area <paramref name="height"/> rows high: [from, to).</summary>
    public (int from, int to) Rows(int height)
    {
        if (All) return (0, height);
        if (Empty) return (0, 0);
        var from = (int)Math.Clamp(MathF.Floor((MathF.Max(low, -1f) + 1f) * 0.5f * height) - Slack, 0, height);
        var to = (int)Math.Clamp(MathF.Ceiling((MathF.Min(high, 1f) + 1f) * 0.5f * height) + Slack, 0, height);
        return from < to ? (from, to) : (0, 0);
    }
}
