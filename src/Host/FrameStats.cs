/*
 * Keeps the samples that come after the warm-up in arrival order; a percentile sorts a fresh copy,
 * so adding and asking may be mixed.
 */
namespace Host;

/// <summary>Frame times for --measure: the first frames (shader and font warm-up) are left out.</summary>
public sealed class FrameStats(int warmUpFrames = 10)
{
    readonly List<double> samples = new();
    int seen;

    public int Count => samples.Count;

    public void Add(double milliseconds)
    {
        if (seen++ < warmUpFrames) return;
        samples.Add(milliseconds);
    }

    public double Percentile(double p)
    {
        if (samples.Count == 0) return 0;
        var sorted = samples.Order().ToArray();
        // The rank can fall between two samples and is then interpolated: for 10, 20, 30, 40 and p
        // 0.95 it is 2.85, giving 30 + 10 * 0.85 = 38.5.
        var rank = Math.Clamp(p, 0, 1) * (sorted.Length - 1);
        var lo = (int)Math.Floor(rank);
        var hi = (int)Math.Ceiling(rank);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (rank - lo);
    }

    public double Median => Percentile(0.5);

    public string Summary(int shapes) =>
        Count == 0
            ? "frame time: no frames measured"
            : string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"frame time (update + draw, uncapped): median {Median:0.00} ms, p95 {Percentile(0.95):0.00} ms over {Count} frames, {shapes} shapes");
}
