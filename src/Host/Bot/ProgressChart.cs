namespace Host.Bot;

/// <summary>
/// Draws the progression over play time: wave (red), player level (blue), best weapon (green),
/// gold on a log scale (gold colour), each scaled to its own top; prestiges as purple bars. The
/// legend names each line with its top value, and the time axis is marked in minutes.
/// </summary>
public static class ProgressChart
{
    public const uint Wave = 0xD2453C, Level = 0x3C78D2, Weapon = 0x3CA050, Gold = 0xE6B428, Prestige = 0x9650C8;
    const int W = 960, H = 540, Margin = 40;
    const uint Ink = 0x5A4A3A;

    public static PngImage Draw(IReadOnlyList<ProgressReport.Row> rows)
    {
        var img = new PngImage(W, H);
        img.Fill(0xFBF6EC);
        // Plot area with a light grid.
        img.Box(Margin, Margin, W - 2 * Margin, H - 2 * Margin, 0xFFFFFF);
        for (var i = 0; i <= 10; i++)
        {
            var y = Margin + (H - 2 * Margin) * i / 10;
            img.Box(Margin, y, W - 2 * Margin, 1, 0xE4DED2);
            var x = Margin + (W - 2 * Margin) * i / 10;
            img.Box(x, Margin, 1, H - 2 * Margin, 0xE4DED2);
        }
        if (rows.Count < 2)
        {
            Legend(img, null);
            return img;
        }

        var t1 = Math.Max(1f, rows[^1].playTime);
        Legend(img, rows);
        TimeAxis(img, t1);
        float X(float t) => Margin + (W - 2 * Margin) * t / t1;
        float Y(double v, double top) => H - Margin - (float)((H - 2 * Margin) * (top <= 0 ? 0 : Math.Clamp(v / top, 0, 1)));

        for (var i = 1; i < rows.Count; i++)
            if (rows[i].prestigeCount > rows[i - 1].prestigeCount)
                img.Box((int)X(rows[i].playTime) - 1, Margin, 3, H - 2 * Margin, Prestige);

        Series(img, rows, r => r.wave, Wave, X, Y);
        Series(img, rows, r => r.playerLevel, Level, X, Y);
        Series(img, rows, r => r.bestWeapon, Weapon, X, Y);
        Series(img, rows, r => Math.Log10(1 + Math.Max(0, r.gold)), Gold, X, Y);
        return img;
    }

    static void Series(PngImage img, IReadOnlyList<ProgressReport.Row> rows, Func<ProgressReport.Row, double> value, uint color,
        Func<float, float> x, Func<double, double, float> y)
    {
        var top = rows.Max(value) * 1.05;
        for (var i = 1; i < rows.Count; i++)
            img.Line(x(rows[i - 1].playTime), y(value(rows[i - 1]), top), x(rows[i].playTime), y(value(rows[i]), top), color);
    }

    static void Legend(PngImage img, IReadOnlyList<ProgressReport.Row>? rows)
    {
        var entries = new (uint color, string label)[]
        {
            (Wave, rows == null ? "wave" : $"wave to {rows.Max(r => r.wave)}"),
            (Level, rows == null ? "level" : $"level to {rows.Max(r => r.playerLevel)}"),
            (Weapon, rows == null ? "weapon" : $"weapon to {rows.Max(r => r.bestWeapon)}"),
            (Gold, "gold (log)"),
            (Prestige, rows == null ? "prestiges" : $"prestiges {rows[^1].prestigeCount}"),
        };
        var x = Margin;
        foreach (var (color, label) in entries)
        {
            img.Box(x, 12, 20, 14, color);
            ChartText.Draw(img, x + 26, 12, label, Ink, 2);
            x += 26 + ChartText.Width(label, 2) + 18;
        }
    }

    static void TimeAxis(PngImage img, float seconds)
    {
        for (var i = 0; i <= 10; i++)
        {
            var minutes = MathF.Round(seconds / 60f * i / 10f).ToString(System.Globalization.CultureInfo.InvariantCulture);
            // The first mark carries the unit and starts at the axis; the others sit centred on their grid line.
            var text = i == 0 ? minutes + " min" : minutes;
            var x = Margin + (W - 2 * Margin) * i / 10 - (i == 0 ? 0 : ChartText.Width(text, 2) / 2);
            ChartText.Draw(img, x, H - Margin + 10, text, Ink, 2);
        }
    }
}
