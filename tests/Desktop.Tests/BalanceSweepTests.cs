/*
 * Tests the sweep at two levels. Some cases start the game as a separate process through
 * GameProcess and judge its exit code and the files it leaves; the others call BalanceSweep
 * directly to read a sweep file, list its runs, quote a command line or take a median. A sweep
 * gives one run per variant and seed, each with its own folder under runs, and the CSV gets one
 * row per run.
 */
using Host.Bot;

namespace Desktop.Tests;

/// <summary>"--balance-sweep FILE": the bot over variants and seeds, a CSV of the runs' milestones and a chart of the medians.</summary>
public class BalanceSweepTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so no two cases share this folder.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("castle-sweep").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// The path is the same on each call, so a second call in one test replaces the first file.
    /// </summary>
    string SweepFile(string json)
    {
        var path = Path.Combine(dir, "sweep.json");
        File.WriteAllText(path, json);
        return path;
    }

    /// <summary>
    /// Seeds given as a count of 2 means seeds 1 and 2, so the two variants make four runs.
    /// </summary>
    const string TwoByTwo = """
        { "minutes": 2, "seeds": 2,
          "variants": { "cost-1.175": ["miscData.weaponCostModifier=1.175"], "cost-1.12": ["miscData.weaponCostModifier=1.12"] } }
        """;

    [Fact]
    public void A_two_variant_two_seed_sweep_writes_its_csv_and_chart()
    {
        var results = Path.Combine(dir, "results");
        using var game = new GameProcess("--balance-sweep", SweepFile(TwoByTwo), "--report", results);
        var code = game.WaitForExit(TimeSpan.FromMinutes(5));
        Assert.True(code == ExitCodes.Ok, $"exit {code}: {string.Join("\n", game.Lines)} {string.Join("\n", game.Errors)}");

        var rows = File.ReadAllLines(Path.Combine(results, BalanceSweep.CsvName));
        Assert.Equal("variant,seed,exit_code,tutorial_finished_s,wave_5_s,wave_20_s,first_prestige_s,wave_50_s,wave_100_s,wave_200_s", rows[0]);
        // Variants keep the order of the sweep file, and the seeds run inside each variant.
        Assert.Equal(["cost-1.175,1", "cost-1.175,2", "cost-1.12,1", "cost-1.12,2"], rows.Skip(1).Select(r => string.Join(',', r.Split(',').Take(2))));
        // Every run finished the tutorial, and each time is the one in that run's own report.
        foreach (var row in rows.Skip(1))
        {
            // Columns 0 and 1 name the run's folder, 2 is the exit code and 3 the time the
            // tutorial finished.
            var cells = row.Split(',');
            Assert.Equal("0", cells[2]);
            var own = ProgressReport.ReadMilestones(Path.Combine(results, "runs", cells[0], "seed-" + cells[1], "report", ProgressReport.MilestonesName));
            Assert.Equal(own["tutorial finished"], float.Parse(cells[3], System.Globalization.CultureInfo.InvariantCulture), 1);
        }
        var chart = File.ReadAllBytes(Path.Combine(results, BalanceSweep.ChartName));
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], chart.Take(4));
        Assert.Equal(4, File.ReadAllLines(Path.Combine(results, BalanceSweep.CommandsName)).Length);

        // Gathering the same folders again (as after runs made elsewhere) gives the same milestones.
        File.Delete(Path.Combine(results, BalanceSweep.CsvName));
        // The old CSV is deleted first, so the one read next can only come from this second
        // process.
        using (var gather = new GameProcess("--balance-sweep", SweepFile(TwoByTwo), "--report", results, "--gather"))
            Assert.Equal(ExitCodes.Ok, gather.WaitForExit(TimeSpan.FromMinutes(1)));
        var gathered = File.ReadAllLines(Path.Combine(results, BalanceSweep.CsvName));
        // Gathering leaves the exit code empty: a row that began cost-1.12,2,0, is expected to
        // begin cost-1.12,2,, with the same times after it.
        Assert.Equal(rows.Select(static r => r.Replace(",0,", ",,")), gathered.Select(static r => r));
    }

    [Fact]
    public void Print_commands_gives_one_self_contained_line_per_run()
    {
        var sweep = BalanceSweep.Read(SweepFile(TwoByTwo));
        var runs = sweep.Runs(Path.Combine(dir, "out"), ["/opt/castle/CastleGame"]);
        Assert.Equal(4, runs.Count);
        // Runs are listed in the order of the CSV rows, so index 2 is cost-1.12 with seed 1.
        var line = BalanceSweep.ShellLine(runs[2].CommandLine);
        Assert.Equal($"/opt/castle/CastleGame --headless --autoplay --minutes 2 --seed 1 --data-dir {dir}/out/runs/cost-1.12/seed-1/data "
            + $"--report {dir}/out/runs/cost-1.12/seed-1/report --set miscData.weaponCostModifier=1.12", line);
        // Each line parses back as the program's own command line.
        var parsed = LaunchOptions.Parse(runs[2].CommandLine.Skip(1).ToArray(), out var error);
        Assert.Null(error);
        Assert.Equal(1, parsed!.Seed);
        Assert.Equal("miscData.weaponCostModifier=1.12", Assert.Single(parsed.Sets).ToString());
        // A single quote inside a quoted word closes it, adds an escaped quote and opens it again;
        // x=1 needs no quotes.
        Assert.Equal("'a b' 'it'\\''s' x=1", BalanceSweep.ShellLine(["a b", "it's", "x=1"]));
    }

    [Theory]
    [InlineData("""{ "seeds": 2, "variants": { "a": [] } }""", "\"minutes\"")]
    [InlineData("""{ "minutes": 1, "variants": { "a": [] } }""", "\"seeds\"")]
    [InlineData("""{ "minutes": 1, "seeds": [1, 1], "variants": { "a": [] } }""", "\"seeds\"")]
    [InlineData("""{ "minutes": 1, "seeds": 2, "variants": {} }""", "no variant")]
    [InlineData("""{ "minutes": 1, "seeds": 2, "variants": { "../up": [] } }""", "variant \"../up\"")]
    [InlineData("""{ "minutes": 1, "seeds": 2, "variants": { "a": ["novalue"] } }""", "PATH=VALUE")]
    public void A_broken_sweep_file_is_named(string json, string said)
    {
        var e = Assert.Throws<FormatException>(() => BalanceSweep.Read(SweepFile(json)));
        // Just the part that names the fault is compared, so the rest of the message may change.
        Assert.Contains(said, e.Message);
    }

    [Theory]
    [InlineData("miscData.nope=1", ExitCodes.BadArguments)]
    [InlineData("enemyData.packCount=ten", ExitCodes.StartFailed)]
    public void A_variant_that_cannot_run_stops_the_sweep_before_any_run(string set, int expected)
    {
        // Two dollar signs make the doubled braces the inserted value and leave single braces as
        // plain JSON.
        var file = SweepFile($$"""{ "minutes": 1, "seeds": 1, "variants": { "bad": ["{{set}}"] } }""");
        using var game = new GameProcess("--balance-sweep", file, "--report", Path.Combine(dir, "results"));
        Assert.Equal(expected, game.WaitForExit(TimeSpan.FromMinutes(1)));
        // The exit code alone would not show when the sweep stopped; a missing runs folder shows
        // that no run was set up.
        Assert.False(Directory.Exists(Path.Combine(dir, "results", "runs")));
    }

    [Theory]
    [InlineData(new[] { 3f, 1f, 2f }, 2f, 3)]
    [InlineData(new[] { 4f, 1f }, 2.5f, 2)]
    public void The_median_is_of_the_runs_that_got_there(float[] times, float median, int reached)
    {
        // null stands for a run that did not get there. It counts in neither figure: 4, 1 and null
        // give the median 2.5 of 2 runs.
        var withMissing = times.Select(static t => (float?)t).Append(null);
        Assert.Equal((median, reached), BalanceSweep.Median(withMissing));
        Assert.Equal((null, 0), BalanceSweep.Median([null, null]));
    }
}
