/*
 * Turns the live game state into timed rows and first-reached milestones, then writes them as two
 * CSV files and a chart. Sample reads the game data, appends a row to Rows and hands it to Note,
 * which fills Milestones from the same row. Summary and Write only read those two collections, so
 * they show nothing newer than the last sample taken. ReadMilestones stands apart from this state
 * and parses the milestones file that Write produces.
 */
using System.Globalization;
using System.Text;
using mobi.vantorel;
using mobi.vantorel.data;

namespace Host.Bot;

/// <summary>
/// The bot's progression: a row every few seconds of play (CSV), the moments the milestones were
/// first reached, and a chart of it all as PNG.
/// </summary>
public sealed class ProgressReport
{
    public const string CsvName = "progress.csv", MilestonesName = "milestones.csv", ChartName = "progress.png";
    public const float SampleEvery = 10f;

    public sealed record Row(float playTime, int wave, double gold, int playerLevel, int bestWeapon, int prestigeCount, TutorialState tutorial);

    public readonly List<Row> Rows = new();
    /// <summary>Milestone name to the play time (seconds) it was first reached.</summary>
    public readonly Dictionary<string, float> Milestones = new();
    float nextSample;

    public static readonly int[] WaveMilestones = [5, 20, 50, 100, 200];

    public void Sample(float playTime, bool force = false)
    {
        // A forced sample also moves the next due time: one forced at 43 s puts the next regular
        // one at 53 s.
        if (!force && playTime < nextSample) return;
        var gd = GameDataController.Instance;
        // Leaves before nextSample moves, so sampling is tried again on the next call until the
        // game data exists.
        if (gd?.persistentData == null) return;
        nextSample = playTime + SampleEvery;
        var d = gd.persistentData;
        var best = 0;
        // typeId counts from zero, so one is added and 0 is left to mean no weapon at all.
        foreach (var w in d.WeaponList) best = Math.Max(best, w.typeId + 1);
        var row = new Row(playTime, d.enemyData.enemyLevel, (double)d.playerData.playerGold, d.playerData.playerLevel, best,
            d.persistentPlayerData.prestigeCount, d.persistentPlayerData.tutorialState);
        Rows.Add(row);
        Note(row);
    }

    void Note(Row r)
    {
        // Either the sampled wave or the lifetime maximum can reach a mark. With wave 3 and a
        // lifetime maximum of 55, the marks 5, 20 and 50 are all noted at this row's time. TryAdd
        // keeps the earliest time when later rows qualify again.
        var maxWave = GameDataController.Instance?.persistentData.persistentPlayerData.lifetimeMaxWave ?? 0;
        foreach (var w in WaveMilestones)
            if (Math.Max(r.wave, maxWave) >= w) Milestones.TryAdd("wave " + w, r.playTime);
        if (r.tutorial is TutorialState.MainTutorialFinished or > TutorialState.TapExplanation2) Milestones.TryAdd("tutorial finished", r.playTime);
        if (r.prestigeCount >= 1) Milestones.TryAdd("first prestige", r.playTime);
    }

    public string Summary()
    {
        var last = Rows.Count > 0 ? Rows[^1] : null;
        var sb = new StringBuilder();
        if (last != null)
            sb.Append(CultureInfo.InvariantCulture, $"after {last.playTime / 60f:0.0} min: wave {last.wave}, player level {last.playerLevel}, best weapon {last.bestWeapon}, prestiges {last.prestigeCount}");
        foreach (var (name, t) in Milestones.OrderBy(m => m.Value))
            sb.Append(CultureInfo.InvariantCulture, $"; {name} at {t / 60f:0.0} min");
        return sb.ToString();
    }

    public void Write(string folder)
    {
        Directory.CreateDirectory(folder);
        var csv = new StringBuilder("play_time_s,wave,gold,player_level,best_weapon,prestige_count,tutorial_state\n");
        // The invariant culture keeps a decimal comma from splitting a number into two columns.
        foreach (var r in Rows)
            csv.Append(CultureInfo.InvariantCulture, $"{r.playTime:0.0},{r.wave},{r.gold:0},{r.playerLevel},{r.bestWeapon},{r.prestigeCount},{r.tutorial}\n");
        File.WriteAllText(Path.Combine(folder, CsvName), csv.ToString());
        var ms = new StringBuilder("milestone,play_time_s\n");
        foreach (var (name, t) in Milestones.OrderBy(m => m.Value))
            ms.Append(CultureInfo.InvariantCulture, $"{name},{t:0.0}\n");
        File.WriteAllText(Path.Combine(folder, MilestonesName), ms.ToString());
        File.WriteAllBytes(Path.Combine(folder, ChartName), ProgressChart.Draw(Rows).ToPng());
    }

    /// <summary>Reads a milestones file back (for tests and tools).</summary>
    public static Dictionary<string, float> ReadMilestones(string path)
    {
        var result = new Dictionary<string, float>();
        foreach (var line in File.ReadLines(path).Skip(1))
        {
            // Splits at the last comma, so "wave 50,1234.5" gives "wave 50" and 1234.5. Lines
            // without a name or a readable number are skipped, and a repeated name keeps its last
            // time.
            var comma = line.LastIndexOf(',');
            if (comma > 0 && float.TryParse(line[(comma + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var t))
                result[line[..comma]] = t;
        }
        return result;
    }
}
