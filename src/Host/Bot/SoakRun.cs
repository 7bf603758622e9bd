/*
 * Drives an AutoplayBot frame by frame while counting saves, bad saves and logged failures, and
 * judges the whole run at the end. The constructor hooks the save callback and the debug sink, so
 * both counters move whenever the game saves or logs, independently of the frame calls. AfterFrame
 * copies the running counters and the object and memory figures into samples about once a minute
 * of play. Finish ends the bot, gets the verdict from Judge, prints it and writes the samples as
 * CSV if a report folder was given.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine;
using mobi.vantorel;

namespace Host.Bot;

/// <summary>
/// A long bot run that watches the game's health: no exception, every save reads back from disk,
/// and after the first hour neither the live objects nor the managed memory keep growing.
/// </summary>
public sealed class SoakRun : IFrameDriver, IRunVerdict
{
    public const string CsvName = "soak.csv";
    const float SampleEvery = 60f, Hour = 3600f;
    /// <summary>Allowed rise of the last hour over the second: a little noise, never steady growth.</summary>
    const double ObjectSlack = 1.10, MemorySlack = 1.25;
    /// <summary>
    /// Fixed allowances added on top of the slack ratios, so a small baseline does not fail over a
    /// handful of objects; the memory one is 4 MiB.
    /// </summary>
    const int ObjectMargin = 50;
    const long MemoryMargin = 4 << 20;

    public sealed record Sample(float playTime, int gameObjects, int liveBehaviours, long managedBytes, int saves, int badSaves, int exceptions);

    readonly AutoplayBot bot;
    readonly string? reportFolder;
    readonly List<Sample> samples = new();
    readonly List<string> problems = new();
    int saves, badSaves, exceptions;
    float nextSample = SampleEvery;
    readonly Action<string>? sink;

    public SoakRun(LaunchOptions options)
    {
        bot = new AutoplayBot(options.ReportDirectory);
        reportFolder = options.ReportDirectory;
        // An earlier save handler is kept and runs first, before the file is checked.
        var chained = GameHooks.SaveCompleted;
        GameHooks.SaveCompleted = bytes =>
        {
            chained?.Invoke(bytes);
            CheckSave(bytes);
        };
        // The earlier sink still receives each line after it has been inspected, and Finish puts
        // it back.
        sink = Debug.Sink;
        Debug.Sink = line =>
        {
            if (line.StartsWith("exception:", StringComparison.Ordinal) || line.Contains(" failed: ", StringComparison.Ordinal))
            {
                exceptions++;
                // Only the first 20 problems are kept, each cut to its first line here, while the
                // counters go on rising.
                if (problems.Count < 20) problems.Add(line.Split('\n')[0]);
            }
            sink?.Invoke(line);
        };
    }

    /// <summary>
    /// Starts true and is only lowered while Judge runs, so it says nothing about the run before
    /// Finish.
    /// </summary>
    public bool Passed { get; private set; } = true;

    /// <summary>The save on disk must be the bytes just written and must read back as a save.</summary>
    void CheckSave(byte[] written)
    {
        // Counted before the check, so the number in a problem message is the position of that
        // save, starting at 1.
        saves++;
        try
        {
            var onDisk = File.ReadAllBytes(AppPaths.DataFile("persistentData.json"));
            // Compares bytes before parsing, so an older but valid save left on disk still counts
            // as bad.
            if (!onDisk.AsSpan().SequenceEqual(written)) throw new InvalidDataException("the file differs from what was written");
            _ = GameJson.DeserializeSave(onDisk);
        }
        catch (Exception e) when (e is IOException or JsonException or InvalidDataException or NotSupportedException)
        {
            badSaves++;
            if (problems.Count < 20) problems.Add($"save {saves} does not read back: {e.Message}");
        }
    }

    public void BeforeFrame(float dt) => bot.BeforeFrame(dt);

    public void AfterFrame(float dt)
    {
        bot.AfterFrame(dt);
        if (bot.PlayTime < nextSample) return;
        // Steps by a fixed amount rather than from the current play time, so a late frame does not
        // shift later samples: one taken at 60.4 s is still followed by one due at 120 s.
        nextSample += SampleEvery;
        // A full collection once every half hour gives comparable memory figures without slowing the run.
        var fullCollect = (int)(bot.PlayTime / SampleEvery) % 30 == 0;
        // The three counters are totals since the start, not per-minute figures. A sample at 1800
        // s gives 30 % 30 == 0 and so collects first; the samples between may include garbage not
        // yet collected.
        samples.Add(new Sample(bot.PlayTime, CountGameObjects(), Runtime.LiveBehaviourCount, GC.GetTotalMemory(fullCollect), saves, badSaves,
            exceptions + FrameErrors.Total));
    }

    static int CountGameObjects()
    {
        var n = 0;
        foreach (var root in SceneManager.GetRootGameObjects()) n += Count(root.transform);
        return n;
    }

    static int Count(Transform t)
    {
        // Starts at one for the object itself, then adds its whole subtree.
        var n = 1;
        for (var i = 0; i < t.childCount; i++) n += Count(t.GetChild(i));
        return n;
    }

    public void Finish()
    {
        // The bot finishes while the sink is still hooked, so failures logged during its shutdown
        // count in the verdict.
        bot.Finish();
        Debug.Sink = sink;
        var verdict = Judge();
        Console.WriteLine(verdict);
        if (reportFolder == null) return;
        Directory.CreateDirectory(reportFolder);
        var csv = new StringBuilder("play_time_s,game_objects,live_behaviours,managed_bytes,saves,bad_saves,exceptions\n");
        foreach (var s in samples)
            csv.Append(CultureInfo.InvariantCulture, $"{s.playTime:0},{s.gameObjects},{s.liveBehaviours},{s.managedBytes},{s.saves},{s.badSaves},{s.exceptions}\n");
        File.WriteAllText(Path.Combine(reportFolder, CsvName), csv.ToString());
    }

    string Judge()
    {
        var sb = new StringBuilder();
        var errors = exceptions + FrameErrors.Total;
        if (errors > 0) Fail(sb, $"{errors} exceptions or failures logged: {string.Join(" | ", problems)}");
        if (badSaves > 0) Fail(sb, $"{badSaves} of {saves} saves did not read back");
        // The baseline is play time from 3600 s up to 7200 s, leaving out the first hour. The last
        // window never reaches back into it: a run ending at 9000 s compares 7200 to 9000 s, one
        // ending at 18000 s compares 14400 to 18000 s.
        var second = samples.Where(s => s.playTime > Hour && s.playTime <= 2 * Hour).ToList();
        var end = samples.Count > 0 ? samples[^1].playTime : 0f;
        var last = samples.Where(s => s.playTime > end - Hour && s.playTime > 2 * Hour).ToList();
        // A short run skips the growth checks without failing; errors and bad saves still decide
        // it.
        if (second.Count == 0 || last.Count == 0)
            sb.Append("soak: too short to judge growth (needs more than two hours); ");
        else
        {
            Grow(sb, "game objects", second.Max(s => s.gameObjects), last.Max(s => s.gameObjects), ObjectSlack, ObjectMargin);
            Grow(sb, "live behaviours", second.Max(s => s.liveBehaviours), last.Max(s => s.liveBehaviours), ObjectSlack, ObjectMargin);
            Grow(sb, "managed bytes", second.Max(s => s.managedBytes), last.Max(s => s.managedBytes), MemorySlack, MemoryMargin);
        }
        sb.Append(CultureInfo.InvariantCulture, $"soak: {end / Hour:0.0} h of play, {saves} saves checked, {errors} exceptions: {(Passed ? "PASSED" : "FAILED")}");
        return sb.ToString();
    }

    void Grow(StringBuilder sb, string what, double baseline, double latest, double slack, double margin)
    {
        // Compares the peaks of both windows. A baseline of 100 objects allows 100 * 1.10 + 50 =
        // 160, so 161 fails.
        var ok = latest <= baseline * slack + margin;
        sb.Append(CultureInfo.InvariantCulture, $"soak: {what} in the second hour up to {baseline:0}, in the last hour up to {latest:0}{(ok ? "" : " - GROWING")}\n");
        if (!ok) Passed = false;
    }

    void Fail(StringBuilder sb, string message)
    {
        Passed = false;
        sb.Append("soak: ").Append(message).Append('\n');
    }
}
