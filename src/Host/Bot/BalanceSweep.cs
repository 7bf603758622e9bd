using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using mobi.vantorel;

namespace Host.Bot;

/// <summary>
/// "--balance-sweep FILE": the bot plays every variant (a set of --set overrides) with every seed,
/// headless, one program per core. Each run is one self-contained command line with its own data
/// and report folders; the sweep then gathers the runs' milestones into one CSV and a chart of the
/// variants' medians. The sweep file:
/// <code>
/// { "minutes": 30, "seeds": 4,
///   "variants": { "cost-1.175": ["miscData.weaponCostModifier=1.175"], "cost-1.12": ["miscData.weaponCostModifier=1.12"] } }
/// </code>
/// "seeds" is a count (seeds 1 to N) or a list of seeds; "frameTime" is optional.
/// </summary>
public sealed class BalanceSweep
{
    public const string CsvName = "sweep.csv", ChartName = "sweep.png", CommandsName = "commands.txt";

    /// <summary>The milestones in the order a game reaches them, as the bot's report names them.</summary>
    public static readonly string[] Milestones = ["tutorial finished", "wave 5", "wave 20", "first prestige", "wave 50", "wave 100", "wave 200"];

    public sealed record Variant(string Name, IReadOnlyList<BalanceOverride> Sets);
    public sealed record Run(Variant Variant, int Seed, string Folder, IReadOnlyList<string> CommandLine);

    public float Minutes { get; private init; }
    public float? FrameTime { get; private init; }
    public IReadOnlyList<int> Seeds { get; private init; } = [];
    public IReadOnlyList<Variant> Variants { get; private init; } = [];

    /// <summary>Reads a sweep file; throws <see cref="FormatException"/> naming what is wrong.</summary>
    public static BalanceSweep Read(string path)
    {
        if (new FileInfo(path).Length > 1 << 20) throw new FormatException("the sweep file is over 1 MB");
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the sweep file holds no object");

        if (!root.TryGetProperty("minutes", out var m) || !m.TryGetSingle(out var minutes) || !(minutes > 0f) || float.IsInfinity(minutes))
            throw new FormatException("\"minutes\" needs the game time of each run, above 0");
        float? frameTime = null;
        if (root.TryGetProperty("frameTime", out var ft))
        {
            if (!ft.TryGetSingle(out var f) || !(f > 0f) || f > 1f) throw new FormatException("\"frameTime\" needs seconds above 0 and at most 1");
            frameTime = f;
        }

        var seeds = new List<int>();
        if (!root.TryGetProperty("seeds", out var s)) throw new FormatException("\"seeds\" needs a count or a list of seeds");
        if (s.ValueKind == JsonValueKind.Number && s.TryGetInt32(out var count) && count is > 0 and <= 10_000)
            seeds.AddRange(Enumerable.Range(1, count));
        else if (s.ValueKind == JsonValueKind.Array)
            foreach (var e in s.EnumerateArray())
                seeds.Add(e.TryGetInt32(out var seed) && seed >= 0 ? seed : throw new FormatException("\"seeds\" lists whole numbers from 0"));
        if (seeds.Count == 0 || seeds.Distinct().Count() != seeds.Count) throw new FormatException("\"seeds\" needs a count from 1 or a list of different seeds");

        var variants = new List<Variant>();
        if (!root.TryGetProperty("variants", out var v) || v.ValueKind != JsonValueKind.Object)
            throw new FormatException("\"variants\" needs an object: variant name to its list of PATH=VALUE settings");
        foreach (var p in v.EnumerateObject())
        {
            // The name becomes a folder name: letters, digits and . _ - only, so it can never point elsewhere.
            if (p.Name.Length is 0 or > 64 || p.Name.StartsWith('.') || !p.Name.All(static c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-'))
                throw new FormatException($"variant \"{p.Name}\": a name is letters, digits, '.', '_' and '-' (at most 64, not starting with '.')");
            if (p.Value.ValueKind != JsonValueKind.Array) throw new FormatException($"variant \"{p.Name}\" needs a list of PATH=VALUE settings");
            var sets = new List<BalanceOverride>();
            foreach (var e in p.Value.EnumerateArray())
                sets.Add(e.ValueKind == JsonValueKind.String && BalanceOverride.Parse(e.GetString()) is { } o ? o
                    : throw new FormatException($"variant \"{p.Name}\": each setting is a text PATH=VALUE"));
            variants.Add(new Variant(p.Name, sets));
        }
        if (variants.Count == 0) throw new FormatException("\"variants\" names no variant");
        return new BalanceSweep { Minutes = minutes, FrameTime = frameTime, Seeds = seeds, Variants = variants };
    }

    /// <summary>Every run of the sweep, each with the whole command line that makes it.</summary>
    public IReadOnlyList<Run> Runs(string resultsFolder, IReadOnlyList<string> program)
    {
        var runs = new List<Run>();
        foreach (var variant in Variants)
            foreach (var seed in Seeds)
            {
                var folder = Path.Combine(resultsFolder, "runs", variant.Name, "seed-" + seed.ToString(CultureInfo.InvariantCulture));
                var args = new List<string>(program)
                {
                    "--headless", "--autoplay",
                    "--minutes", Minutes.ToString("R", CultureInfo.InvariantCulture),
                    "--seed", seed.ToString(CultureInfo.InvariantCulture),
                    "--data-dir", Path.Combine(folder, "data"),
                    "--report", Path.Combine(folder, "report"),
                };
                if (FrameTime is { } ft) args.AddRange(["--frame-time", ft.ToString("R", CultureInfo.InvariantCulture)]);
                foreach (var set in variant.Sets) args.AddRange(["--set", set.ToString()]);
                runs.Add(new Run(variant, seed, folder, args));
            }
        return runs;
    }

    /// <summary>This very program, as a command: the app host, or the dotnet host with the program's file.</summary>
    public static IReadOnlyList<string> ThisProgram()
    {
        var host = Environment.ProcessPath ?? "dotnet";
        var name = Path.GetFileNameWithoutExtension(host);
        if (!string.Equals(name, "dotnet", StringComparison.OrdinalIgnoreCase)) return [host];
        return [host, Path.Combine(AppContext.BaseDirectory, "CastleGame.dll")];
    }

    /// <summary>A command line a POSIX shell reads back as the same words.</summary>
    public static string ShellLine(IEnumerable<string> words) => string.Join(' ', words.Select(Quote));

    static string Quote(string word) =>
        word.Length > 0 && word.All(static c => char.IsAsciiLetterOrDigit(c) || "-_./=:@+,".Contains(c)) ? word : "'" + word.Replace("'", "'\\''") + "'";

    /// <summary>Runs the sweep for the command line; returns the exit code.</summary>
    public static int RunAll(LaunchOptions options)
    {
        BalanceSweep sweep;
        var file = options.SweepFile!;
        try { sweep = Read(file); }
        catch (Exception e) when (e is FormatException or JsonException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"--balance-sweep {file}: {e.Message}");
            return ExitCodes.BadArguments;
        }
        var results = Path.GetFullPath(options.ReportDirectory ?? Path.Combine(Path.GetDirectoryName(Path.GetFullPath(file)) ?? ".",
            Path.GetFileNameWithoutExtension(file) + "-results"));
        var runs = sweep.Runs(results, ThisProgram());
        if (options.PrintCommands)
        {
            foreach (var r in runs) Console.WriteLine(ShellLine(r.CommandLine));
            return ExitCodes.Ok;
        }
        if (options.Gather)
        {
            // The runs were made elsewhere (from --print-commands); their exit codes are not known here.
            WriteResults(sweep, results, runs, runs.Select(static _ => UnknownExit).ToArray());
            return ExitCodes.Ok;
        }

        // Every variant is tried here first, so a mistake stops the sweep before anything runs.
        foreach (var variant in sweep.Variants)
        {
            var code = CheckVariant(variant);
            if (code != ExitCodes.Ok) return code;
        }
        if (Directory.Exists(Path.Combine(results, "runs")))
        {
            Console.Error.WriteLine($"{results} already holds the runs of a sweep; give another folder with --report");
            return ExitCodes.BadArguments;
        }
        Directory.CreateDirectory(results);
        File.WriteAllLines(Path.Combine(results, CommandsName), runs.Select(r => ShellLine(r.CommandLine)));

        var jobs = Math.Max(1, Environment.ProcessorCount);
        Console.WriteLine($"sweep: {runs.Count} runs ({sweep.Variants.Count} variants x {sweep.Seeds.Count} seeds), {jobs} at a time, into {results}");
        var codes = new int[runs.Count];
        var done = 0;
        Parallel.For(0, runs.Count, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i =>
        {
            codes[i] = Start(runs[i]);
            Console.WriteLine($"sweep: {runs[i].Variant.Name} seed {runs[i].Seed} finished with exit code {codes[i]} ({Interlocked.Increment(ref done)}/{runs.Count})");
        });

        WriteResults(sweep, results, runs, codes);
        var failed = Array.FindIndex(codes, static c => c != ExitCodes.Ok);
        if (failed < 0) return ExitCodes.Ok;
        Console.Error.WriteLine($"sweep: {codes.Count(static c => c != 0)} runs failed; see {Path.Combine(runs[failed].Folder, "output.txt")}");
        return codes[failed];
    }

    /// <summary>In the CSV's exit code column: the run was made elsewhere.</summary>
    public const int UnknownExit = -1;

    static void WriteResults(BalanceSweep sweep, string results, IReadOnlyList<Run> runs, IReadOnlyList<int> codes)
    {
        Directory.CreateDirectory(results);
        var table = Gather(runs, codes);
        File.WriteAllText(Path.Combine(results, CsvName), Csv(table));
        File.WriteAllBytes(Path.Combine(results, ChartName), SweepChart.Draw(sweep, table).ToPng());
        Console.WriteLine($"sweep: {Path.Combine(results, CsvName)} and {Path.Combine(results, ChartName)} written");
    }

    static int CheckVariant(Variant variant)
    {
        var before = StaticDataLoader.Overrides;
        StaticDataLoader.Overrides = variant.Sets;
        try
        {
            StaticDataLoader.Load();
            return ExitCodes.Ok;
        }
        catch (BalanceOverrideException e)
        {
            Console.Error.WriteLine($"variant \"{variant.Name}\": {e.Message}");
            return ExitCodes.BadArguments;
        }
        catch (GameDataException e)
        {
            Console.Error.WriteLine($"variant \"{variant.Name}\": {e.Message}");
            return ExitCodes.StartFailed;
        }
        finally { StaticDataLoader.Overrides = before; }
    }

    static int Start(Run run)
    {
        Directory.CreateDirectory(run.Folder);
        var start = new ProcessStartInfo(run.CommandLine[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in run.CommandLine.Skip(1)) start.ArgumentList.Add(a);
        using var output = new StreamWriter(Path.Combine(run.Folder, "output.txt"));
        using var p = new Process { StartInfo = start };
        var gate = new object();
        void Write(string? line)
        {
            if (line == null) return;
            lock (gate) output.WriteLine(line);
        }
        p.OutputDataReceived += (_, e) => Write(e.Data);
        p.ErrorDataReceived += (_, e) => Write(e.Data);
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        p.WaitForExit();
        return p.ExitCode;
    }

    /// <summary>One row per run: its variant, seed, exit code and the play time (seconds) of each milestone, null when not reached.</summary>
    public sealed record RunResult(string Variant, int Seed, int ExitCode, float?[] Times);

    public static List<RunResult> Gather(IReadOnlyList<Run> runs, IReadOnlyList<int> codes)
    {
        var table = new List<RunResult>();
        for (var i = 0; i < runs.Count; i++)
        {
            var path = Path.Combine(runs[i].Folder, "report", ProgressReport.MilestonesName);
            var reached = File.Exists(path) ? ProgressReport.ReadMilestones(path) : new Dictionary<string, float>();
            table.Add(new RunResult(runs[i].Variant.Name, runs[i].Seed, codes[i],
                Milestones.Select(m => reached.TryGetValue(m, out var t) ? t : (float?)null).ToArray()));
        }
        return table;
    }

    public static string Csv(IEnumerable<RunResult> table)
    {
        var csv = new StringBuilder("variant,seed,exit_code," + string.Join(',', Milestones.Select(static m => m.Replace(' ', '_') + "_s")) + "\n");
        foreach (var r in table)
            csv.Append(CultureInfo.InvariantCulture, $"{r.Variant},{r.Seed},{(r.ExitCode == UnknownExit ? "" : r.ExitCode)},")
                .AppendJoin(',', r.Times.Select(static t => t is { } v ? v.ToString("0.0", CultureInfo.InvariantCulture) : ""))
                .Append('\n');
        return csv.ToString();
    }

    /// <summary>The median of the times reached (null when no run reached it) and how many runs reached it.</summary>
    public static (float? Median, int Reached) Median(IEnumerable<float?> times)
    {
        var reached = times.Where(static t => t.HasValue).Select(static t => t!.Value).Order().ToArray();
        if (reached.Length == 0) return (null, 0);
        var mid = reached.Length / 2;
        return (reached.Length % 2 == 1 ? reached[mid] : (reached[mid - 1] + reached[mid]) / 2f, reached.Length);
    }
}
