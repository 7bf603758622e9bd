namespace Host;

/// <summary>
/// Logs what goes wrong inside a frame without flooding the log: the first time in full,
/// repeats as a count, so a fault every frame stays visible but the game keeps running.
/// </summary>
public static class FrameErrors
{
    const int SummaryEvery = 600;
    static readonly Dictionary<string, int> seen = new();

    public static int Total { get; private set; }

    public static void Report(string where, Exception e)
    {
        Total++;
        var key = where + "|" + e.GetType().FullName + "|" + e.Message;
        seen.TryGetValue(key, out var count);
        seen[key] = ++count;
        if (count == 1) Engine.Debug.LogError($"{where} failed: {e}");
        else if (count % SummaryEvery == 0) Engine.Debug.LogError($"{where} failed again ({count} times): {e.Message}");
    }

    public static void Clear()
    {
        seen.Clear();
        Total = 0;
    }
}
