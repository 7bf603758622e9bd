using System.Globalization;

namespace Host.Bot;

/// <summary>
/// The variants of a sweep side by side: for each milestone one bar per variant, its length the
/// median play time of the runs that reached it, scaled to that milestone's longest bar, so each
/// group compares the variants at one moment of the game. The label says the minutes and how many
/// of the runs got there.
/// </summary>
public static class SweepChart
{
    static readonly uint[] Colours = [0xD2453C, 0x3C78D2, 0x3CA050, 0xE6B428, 0x9650C8, 0x28A0A0, 0xE07828, 0x787878];
    const int W = 960, Margin = 24, LabelWidth = 230, Bar = 18, Gap = 4, GroupGap = 18, Scale = 2;
    const uint Ink = 0x5A4A3A, Paper = 0xFBF6EC;

    public static PngImage Draw(BalanceSweep sweep, IReadOnlyList<BalanceSweep.RunResult> table)
    {
        var variants = sweep.Variants.Select(static v => v.Name).ToArray();
        var runsPer = sweep.Seeds.Count;
        var groups = Enumerable.Range(0, BalanceSweep.Milestones.Length)
            .Where(m => table.Any(r => r.Times[m].HasValue)).ToArray();
        var legendHeight = 16 + 18 * variants.Length;
        var groupHeight = variants.Length * (Bar + Gap) + GroupGap;
        var height = Margin * 2 + 20 + legendHeight + Math.Max(1, groups.Length) * groupHeight;
        var img = new PngImage(W, height);
        img.Fill(Paper);

        var title = $"median play time to each milestone, {runsPer} seeds of {sweep.Minutes.ToString("0.#", CultureInfo.InvariantCulture)} min per variant";
        ChartText.Draw(img, Margin, Margin, title, Ink, Scale);
        var y = Margin + 24;
        for (var v = 0; v < variants.Length; v++)
        {
            img.Box(Margin, y + 2, 14, 10, Colour(v));
            ChartText.Draw(img, Margin + 22, y, Printable(variants[v] + ": " + string.Join(" ", sweep.Variants[v].Sets)), Ink, Scale);
            y += 18;
        }
        y += 16;
        if (groups.Length == 0) ChartText.Draw(img, Margin, y, "no run reached a milestone", Ink, Scale);

        var barRight = W - Margin - 200;
        foreach (var m in groups)
        {
            ChartText.Draw(img, Margin, y + 2, BalanceSweep.Milestones[m], Ink, Scale);
            var medians = variants.Select(v => BalanceSweep.Median(table.Where(r => r.Variant == v).Select(r => r.Times[m]))).ToArray();
            var top = medians.Max(static x => x.Median ?? 0f);
            for (var v = 0; v < variants.Length; v++)
            {
                var (median, reached) = medians[v];
                var x0 = Margin + LabelWidth;
                var length = median is { } t && top > 0f ? Math.Max(2, (int)((barRight - x0) * t / top)) : 0;
                if (length > 0) img.Box(x0, y, length, Bar, Colour(v));
                var label = median is { } minutes
                    ? string.Create(CultureInfo.InvariantCulture, $"{minutes / 60f:0.0} min ({reached}/{runsPer})")
                    : $"not reached (0/{runsPer})";
                ChartText.Draw(img, x0 + length + 6, y + 2, label, Ink, Scale);
                y += Bar + Gap;
            }
            y += GroupGap;
        }
        return img;
    }

    static uint Colour(int i) => Colours[i % Colours.Length];

    // The chart's small font has no capitals or rare signs; keep what it can draw.
    static string Printable(string text) => new(text.Where(ChartText.Covers).ToArray());
}
