namespace Engine.Services;

/// <summary>The platform's achievements service.</summary>
public interface IGameService
{
    bool IsAuthenticated { get; }
    void Authenticate(Action<bool>? done = null);
    void IncrementAchievement(string achievementId, int steps, Action<bool>? done = null);
    void ShowAchievementsUI();
}

/// <summary>
/// Signs in a local user and logs increments to "gameservice.log" and to <see cref="Log"/>. Like
/// the analytics file, a log grown past <see cref="MaxBytes"/> becomes "gameservice.1.log"
/// (replacing the one before), and only the latest <see cref="MaxLogLines"/> lines stay in memory.
/// </summary>
public sealed class LocalGameService : IGameService
{
    public const string FileName = "gameservice.log";
    public const string PreviousFileName = "gameservice.1.log";
    public const int MaxLogLines = 1000;

    public long MaxBytes { get; set; } = 4L * 1024 * 1024;

    readonly List<string> log = new();
    readonly Dictionary<string, long> totals = new();

    public bool IsAuthenticated { get; private set; }

    public IReadOnlyList<string> Log => log;

    public long GetTotal(string achievementId) => totals.TryGetValue(achievementId, out var v) ? v : 0;

    public void Authenticate(Action<bool>? done = null)
    {
        IsAuthenticated = true;
        Write("authenticated local user");
        done?.Invoke(true);
    }

    public void IncrementAchievement(string achievementId, int steps, Action<bool>? done = null)
    {
        totals.TryGetValue(achievementId, out var t);
        t += steps;
        totals[achievementId] = t;
        Write($"increment {achievementId} by {steps} (total {t})");
        done?.Invoke(true);
    }

    public void ShowAchievementsUI() => Write("show achievements");

    void Write(string line)
    {
        log.Add(line);
        // Dropped in batches, so a long session does not shift the list at every line.
        if (log.Count > MaxLogLines + MaxLogLines / 4) log.RemoveRange(0, log.Count - MaxLogLines);
        var path = AppPaths.DataFile(FileName);
        AtomicFile.RollOver(path, AppPaths.DataFile(PreviousFileName), MaxBytes);
        AtomicFile.TryAppendLine(path, Clock.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture) + " " + line);
    }
}
