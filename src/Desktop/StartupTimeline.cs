using System.Diagnostics;
using System.Globalization;

namespace Desktop;

/// <summary>
/// Moments of the start-up in milliseconds since the process started, so a measuring run can say
/// where the time to the first frame of the game went. Worker threads mark too.
/// </summary>
public static class StartupTimeline
{
    static readonly Stopwatch clock = new();
    static readonly List<(string Phase, double At, int Frame)> marks = new();
    static double processAgeAtBegin;

    /// <summary>Starts the record; the moments before it (the runtime's own start) are read from the process's start time.</summary>
    public static void Begin()
    {
        lock (marks)
        {
            marks.Clear();
            processAgeAtBegin = ProcessAge();
            clock.Restart();
            Frame = 0;
            marks.Add(("main", processAgeAtBegin, 0));
        }
    }

    public static void Mark(string phase)
    {
        lock (marks)
        {
            if (!clock.IsRunning) return;
            marks.Add((phase, processAgeAtBegin + clock.Elapsed.TotalMilliseconds, Frame));
        }
    }

    /// <summary>How a measuring run's line of phases begins.</summary>
    public const string LinePrefix = "start-up (ms since the process started @ drawn frames): ";

    /// <summary>Frames drawn so far; each mark notes it.</summary>
    public static int Frame { get; set; }

    public static IReadOnlyList<(string Phase, double At, int Frame)> Marks
    {
        get { lock (marks) return marks.ToArray(); }
    }

    public static double? At(string phase)
    {
        lock (marks)
            foreach (var (p, at, _) in marks)
                if (p == phase) return at;
        return null;
    }

    /// <summary>One line: each phase as name=milliseconds@frames drawn before it.</summary>
    public static string Summary()
    {
        lock (marks)
            return string.Join(", ", marks.Select(static m => string.Create(CultureInfo.InvariantCulture, $"{m.Phase}={m.At:0}@{m.Frame}")));
    }

    /// <summary>Reads a line of <see cref="Summary"/> back (for the tests and scripts that check the order).</summary>
    public static List<(string Phase, double At, int Frame)> Parse(string summary)
    {
        var list = new List<(string, double, int)>();
        foreach (var item in summary.Split(", ", StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = item.IndexOf('=');
            var at = item.IndexOf('@');
            if (eq <= 0 || at < eq) continue;
            list.Add((item[..eq], double.Parse(item[(eq + 1)..at], CultureInfo.InvariantCulture), int.Parse(item[(at + 1)..], CultureInfo.InvariantCulture)));
        }
        return list;
    }

    static double ProcessAge()
    {
        using var self = Process.GetCurrentProcess();
        return (Engine.Clock.Now - self.StartTime).TotalMilliseconds;
    }
}
