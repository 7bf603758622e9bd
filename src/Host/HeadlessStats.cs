using System.Diagnostics;
using System.Globalization;

namespace Host;

/// <summary>
/// Frame time and allocation per frame of a headless --measure run. The first seconds (scene build,
/// first waves of JIT and pools filling) are left out so the figures are those of steady play.
/// </summary>
public sealed class HeadlessStats(int warmUpFrames)
{
    readonly FrameStats times = new(warmUpFrames);
    readonly FrameStats bytes = new(warmUpFrames);
    long allocatedBefore, startTicks;
    long totalBytes, measured;
    int seen;

    public void BeginFrame()
    {
        allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        startTicks = Stopwatch.GetTimestamp();
    }

    public void EndFrame()
    {
        var elapsed = Stopwatch.GetElapsedTime(startTicks).TotalMilliseconds;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        times.Add(elapsed);
        bytes.Add(allocated);
        if (seen++ < warmUpFrames) return;
        totalBytes += allocated;
        measured++;
    }

    public string Summary() =>
        times.Count == 0
            ? "headless frame: no frames measured"
            : string.Create(CultureInfo.InvariantCulture,
                $"headless frame: median {times.Median:0.000} ms, p95 {times.Percentile(0.95):0.000} ms over {times.Count} frames; "
                + $"allocated per frame: mean {(double)totalBytes / measured:0} B, median {bytes.Median:0} B, p95 {bytes.Percentile(0.95):0} B");

    /// <summary>Times the game thread's part of the game's own save many times, enough for a p99.</summary>
    public static string MeasureSave(Action save, int runs = 200)
    {
        var samples = new FrameStats(1);
        for (var i = 0; i < runs + 1; i++)
        {
            var t = Stopwatch.GetTimestamp();
            save();
            samples.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        }
        return string.Create(CultureInfo.InvariantCulture,
            $"save: median {samples.Median:0.00} ms, p95 {samples.Percentile(0.95):0.00} ms, p99 {samples.Percentile(0.99):0.00} ms over {samples.Count} saves");
    }
}
