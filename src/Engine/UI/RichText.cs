namespace Engine.UI;

/// <summary>A run of text with one style, from a label with rich text tags.</summary>
public readonly record struct RichTextRun(string Text, bool Bold, bool Italic, Color? Color, float SizeScale);

/// <summary>
/// Splits rich text into styled runs. Tags: &lt;b&gt;, &lt;i&gt;, &lt;color=#RRGGBB[AA]&gt; or a
/// colour name, &lt;size=N&gt; (N relative to the label's size when written as a percentage "N%",
/// else absolute and returned as a scale of <paramref name="baseSize"/>). Anything that is not a
/// known tag is kept as text, so a stray "&lt;" never loses characters.
/// </summary>
public static class RichText
{
    public static List<RichTextRun> Parse(string text, float baseSize = 1f) => Parse(text, baseSize, new List<RichTextRun>());

    public static List<RichTextRun> Parse(string text, float baseSize, List<RichTextRun> runs)
    {
        runs.Clear();
        var bold = 0;
        var italic = 0;
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        var sb = new System.Text.StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                var end = text.IndexOf('>', i + 1);
                // The text so far keeps the style it was written in; a failed tag only splits a run.
                if (end > i) Flush();
                if (end > i && TryTag(text.AsSpan(i + 1, end - i - 1), baseSize, ref bold, ref italic, colors, sizes))
                {
                    i = end + 1;
                    continue;
                }
            }
            sb.Append(text[i]);
            i++;
        }
        Flush();
        return runs;

        void Flush()
        {
            if (sb.Length == 0) return;
            var run = new RichTextRun(sb.ToString(), bold > 0, italic > 0, colors.Count > 0 ? colors.Peek() : null, sizes.Count > 0 ? sizes.Peek() : 1f);
            sb.Clear();
            if (runs.Count > 0 && runs[^1] is var last && last with { Text = run.Text } == run) runs[^1] = last with { Text = last.Text + run.Text };
            else runs.Add(run);
        }
    }

    /// <summary>The text without any tags.</summary>
    public static string Strip(string text)
    {
        var sb = new System.Text.StringBuilder(text.Length);
        foreach (var r in Parse(text)) sb.Append(r.Text);
        return sb.ToString();
    }

    static bool TryTag(ReadOnlySpan<char> tag, float baseSize, ref int bold, ref int italic, Stack<Color> colors, Stack<float> sizes)
    {
        switch (tag)
        {
            case "b": bold++; return true;
            case "/b": bold = Math.Max(0, bold - 1); return true;
            case "i": italic++; return true;
            case "/i": italic = Math.Max(0, italic - 1); return true;
            case "/color": if (colors.Count > 0) colors.Pop(); return true;
            case "/size": if (sizes.Count > 0) sizes.Pop(); return true;
        }
        if (tag.StartsWith("color="))
        {
            var v = tag[6..].Trim('"').ToString();
            if (!TryColor(v, out var c)) return false;
            colors.Push(c);
            return true;
        }
        if (tag.StartsWith("size="))
        {
            var v = tag[5..].Trim('"');
            var percent = v.EndsWith("%");
            if (percent) v = v[..^1];
            if (!float.TryParse(v, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var n) || n < 0f) return false;
            sizes.Push(percent ? n / 100f : baseSize > 0f ? n / baseSize : 1f);
            return true;
        }
        return false;
    }

    static bool TryColor(string v, out Color c)
    {
        c = Color.white;
        if (v.StartsWith('#'))
        {
            var s = v[1..];
            if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, System.Globalization.NumberStyles.HexNumber, null, out _)) return false;
            c = Color.FromHex(v);
            return true;
        }
        switch (v.ToLowerInvariant())
        {
            case "white": c = Color.white; return true;
            case "black": c = Color.black; return true;
            case "red": c = Color.red; return true;
            case "green": c = Color.green; return true;
            case "blue": c = Color.blue; return true;
            case "yellow": c = Color.yellow; return true;
            case "grey":
            case "gray": c = Color.gray; return true;
            case "orange": c = new Color(1f, 0.65f, 0f); return true;
        }
        return false;
    }
}
