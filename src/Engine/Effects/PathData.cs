using System.Numerics;

namespace Engine;

public enum PathType { Linear, CatmullRom }

/// <summary>
/// A route through world points: straight between them, or a Catmull-Rom curve through them.
/// Distances are measured along a sampled copy, built once when the points change.
/// </summary>
public sealed class PathData
{
    const int SamplesPerSegment = 16;
    readonly List<Vector3> controlPoints = new();
    readonly List<Vector3> samples = new();
    readonly List<float> distances = new();
    PathType kind;

    public PathData(IEnumerable<Vector3> points, PathType type = PathType.CatmullRom)
    {
        kind = type;
        SetPoints(points);
    }

    public IReadOnlyList<Vector3> points => controlPoints;

    public PathType type
    {
        get => kind;
        set
        {
            kind = value;
            Rebuild();
        }
    }

    /// <summary>Length along the route.</summary>
    public float length => distances.Count == 0 ? 0f : distances[^1];

    public void SetPoints(IEnumerable<Vector3> points)
    {
        controlPoints.Clear();
        controlPoints.AddRange(points);
        Rebuild();
    }

    void Rebuild()
    {
        samples.Clear();
        distances.Clear();
        var n = controlPoints.Count;
        if (n == 0) return;
        if (kind == PathType.Linear || n == 2)
        {
            samples.AddRange(controlPoints);
        }
        else
        {
            for (var i = 0; i < n - 1; i++)
            {
                // The end points are doubled so the curve starts and ends on them.
                var p0 = controlPoints[Math.Max(i - 1, 0)];
                var p1 = controlPoints[i];
                var p2 = controlPoints[i + 1];
                var p3 = controlPoints[Math.Min(i + 2, n - 1)];
                for (var s = 0; s < SamplesPerSegment; s++) samples.Add(CatmullRom(p0, p1, p2, p3, s / (float)SamplesPerSegment));
            }
            samples.Add(controlPoints[^1]);
        }
        var total = 0f;
        distances.Add(0f);
        for (var i = 1; i < samples.Count; i++)
        {
            total += Vector3.Distance(samples[i - 1], samples[i]);
            distances.Add(total);
        }
    }

    static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    int SegmentAt(float distance)
    {
        // Last sample index whose distance is at most the asked one.
        int lo = 0, hi = distances.Count - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (distances[mid] <= distance) lo = mid;
            else hi = mid - 1;
        }
        return Math.Min(lo, Math.Max(0, samples.Count - 2));
    }

    /// <summary>The point at a distance from the start, clamped to the route.</summary>
    public Vector3 PointAtDistance(float distance)
    {
        if (samples.Count == 0) return Vector3.Zero;
        if (samples.Count == 1) return samples[0];
        distance = Math.Clamp(distance, 0f, length);
        var i = SegmentAt(distance);
        var span = distances[i + 1] - distances[i];
        var t = span > 0f ? (distance - distances[i]) / span : 0f;
        return Vector3.Lerp(samples[i], samples[i + 1], Math.Clamp(t, 0f, 1f));
    }

    /// <summary>Unit direction of travel at a distance; zero when the route has no extent.</summary>
    public Vector3 DirectionAtDistance(float distance)
    {
        if (samples.Count < 2) return Vector3.Zero;
        distance = Math.Clamp(distance, 0f, length);
        for (var i = SegmentAt(distance); i < samples.Count - 1; i++)
        {
            var d = samples[i + 1] - samples[i];
            if (d.LengthSquared() > 1e-12f) return Vector3.Normalize(d);
        }
        for (var i = samples.Count - 1; i > 0; i--)
        {
            var d = samples[i] - samples[i - 1];
            if (d.LengthSquared() > 1e-12f) return Vector3.Normalize(d);
        }
        return Vector3.Zero;
    }
}
