/*
 * Turns a text request into positioned runs in four steps: the text is cut into measured tokens, a
 * size is settled, the tokens are broken into lines, and the lines are placed. Tokens are measured
 * once at a reference size and scaled after that, so best fit can try many sizes without measuring
 * again. Best fit's trials and the final break share one line list, which each break clears and
 * refills. Lines hold only token index ranges, so the token list must stay unchanged until placing
 * is done.
 */
using Engine.UI;
using EColor = Engine.Color;

namespace Desktop.Rendering.Ui;

/// <summary>
/// Breaks a label into lines that fit its rectangle's width, aligns them, and for best fit finds
/// the largest size between the limits at which the whole text fits. Words longer than a line
/// stay whole and overflow rather than vanish; so do lines below the rectangle.
/// </summary>
public static class TextLayouter
{
    /// <summary>Space between two lines, as a share of the font size.</summary>
    public const float LineGap = 0.15f;

    enum Kind { Word, Space, Break }

    /// <summary>
    /// unitWidth is the width per unit of font size, before scale: a piece 250 wide at size 100 has
    /// 2.5, and at size 20 with scale 0.5 it takes 25.
    /// </summary>
    readonly record struct Token(Kind kind, string text, bool bold, EColor? color, float scale, float unitWidth);

    /// <summary>
    /// Covers tokens first up to but not including end. The width stops at the last word, so
    /// trailing spaces don't shift centred or right-aligned text; scale is the largest on the line.
    /// </summary>
    readonly record struct Line(int first, int end, float width, float scale);

    const float MeasureSize = 100f;

    public static TextLayout Build(in TextRequest r, ITextMeasure measure)
    {
        var tokens = Tokens(r, measure);
        var lines = new List<Line>();
        var size = r.size;
        if (r.bestFit)
        {
            // Swapped limits collapse to the smaller one: min 30 and max 20 search only size 20.
            var lo = MathF.Max(1f, MathF.Floor(MathF.Min(r.bestFitMin, r.bestFitMax)));
            var hi = MathF.Max(lo, MathF.Floor(r.bestFitMax));
            // The largest whole size that fits; the smallest allowed when none does.
            size = lo;
            while (lo <= hi)
            {
                // Halving relies on every size below a fitting one fitting too. With limits 10 and
                // 20 it tries 15, then 18 if that fits or 12 if not.
                var mid = MathF.Floor((lo + hi) / 2f);
                if (Fits(tokens, mid, r, lines)) { size = mid; lo = mid + 1f; }
                else hi = mid - 1f;
            }
        }
        size = MathF.Max(0f, size);
        // Needed after best fit as well, since the list holds the lines of the last size tried,
        // which may be one that failed.
        Break(tokens, size, r.width, r.wrap, lines);
        return Place(tokens, lines, size, r);
    }

    static List<Token> Tokens(in TextRequest r, ITextMeasure measure)
    {
        var tokens = new List<Token>();
        var styleBold = r.style is FontStyle.Bold or FontStyle.BoldAndItalic;
        if (r.rich)
        {
            foreach (var run in RichText.Parse(r.text, r.baseFontSize > 0 ? r.baseFontSize : 1f))
                Split(run.Text, styleBold || run.Bold, run.Color, run.SizeScale, tokens, measure);
        }
        else Split(r.text, styleBold, null, 1f, tokens, measure);
        return tokens;
    }

    static void Split(string text, bool bold, EColor? color, float scale, List<Token> tokens, ITextMeasure measure)
    {
        var i = 0;
        text = text.Replace("\r\n", "\n");
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '\n')
            {
                tokens.Add(new Token(Kind.Break, "", bold, color, scale, 0f));
                i++;
                continue;
            }
            var start = i;
            var space = c == ' ';
            while (i < text.Length && text[i] != '\n' && (text[i] == ' ') == space) i++;
            var piece = text[start..i];
            // A token is an unbroken stretch of spaces or of anything else, so a tab counts as
            // part of a word.
            tokens.Add(new Token(space ? Kind.Space : Kind.Word, piece, bold, color, scale, measure.Width(piece, MeasureSize, bold) / MeasureSize));
        }
    }

    static float Width(Token t, float size) => t.unitWidth * size * t.scale;

    static void Break(List<Token> tokens, float size, float maxWidth, bool wrapAtWidth, List<Line> lines)
    {
        lines.Clear();
        int first = 0, lastWord = -1;
        float x = 0f, wordEnd = 0f, scale = 0f;
        var wrap = wrapAtWidth && maxWidth > 0f;
        for (var i = 0; i < tokens.Count; i++)
        {
            var t = tokens[i];
            if (t.kind == Kind.Break)
            {
                lines.Add(new Line(first, i, wordEnd, scale > 0f ? scale : t.scale));
                first = i + 1;
                x = wordEnd = scale = 0f;
                lastWord = -1;
                continue;
            }
            var w = Width(t, size);
            // Wrapping needs an earlier word on the line, which is why an overlong word stays
            // whole. At width 100, words of 60 and 50 with a space of 5 reach 115, so the second
            // starts a new line.
            if (t.kind == Kind.Word && wrap && lastWord >= 0 && x + w > maxWidth + 0.01f)
            {
                // The spaces before the wrapped word end the line unseen.
                lines.Add(new Line(first, lastWord + 1, wordEnd, scale));
                first = i;
                x = scale = 0f;
            }
            x += w;
            scale = MathF.Max(scale, t.scale);
            if (t.kind == Kind.Word)
            {
                lastWord = i;
                wordEnd = x;
            }
        }
        // Runs even without tokens, so empty text or a closing newline still yields a line, with
        // width 0.
        lines.Add(new Line(first, lastWord >= first ? lastWord + 1 : tokens.Count, lastWord >= first ? wordEnd : 0f, scale > 0f ? scale : 1f));
    }

    static float LineHeight(Line l, float size) => size * l.scale;

    static float TotalHeight(List<Line> lines, float size, float spacing)
    {
        var h = 0f;
        for (var i = 0; i < lines.Count; i++)
        {
            h += LineHeight(lines[i], size);
            // Must match the step down in Place. Two lines at size 20 and spacing 1 give 23 + 20 =
            // 43; the last line adds no gap.
            if (i + 1 < lines.Count) h += (LineHeight(lines[i], size) * (1f + LineGap)) * MathF.Max(0f, spacing) - LineHeight(lines[i], size);
        }
        return h;
    }

    static bool Fits(List<Token> tokens, float size, in TextRequest r, List<Line> lines)
    {
        Break(tokens, size, r.width, r.wrap, lines);
        foreach (var l in lines)
            if (l.width > r.width + 0.01f) return false;
        return TotalHeight(lines, size, r.lineSpacing) <= r.height + 0.01f;
    }

    static TextLayout Place(List<Token> tokens, List<Line> lines, float size, in TextRequest r)
    {
        var layout = new TextLayout { fontSize = size, lineCount = lines.Count };
        var total = TotalHeight(lines, size, r.lineSpacing);
        // The anchor's number is read as row * 3 + column, so 4 is centred both ways.
        var column = (int)r.alignment % 3;
        var row = (int)r.alignment / 3;
        var y = row switch { 0 => 0f, 1 => (r.height - total) / 2f, _ => r.height - total };
        var widest = 0f;
        var text = new System.Text.StringBuilder();
        foreach (var line in lines)
        {
            var lh = LineHeight(line, size);
            var x = column switch { 0 => 0f, 1 => (r.width - line.width) / 2f, _ => r.width - line.width };
            widest = MathF.Max(widest, line.width);
            var i = line.first;
            while (i < line.end)
            {
                // Neighbouring tokens of one style draw as one run.
                var t = tokens[i];
                var runX = x;
                text.Clear();
                while (i < line.end && tokens[i].bold == t.bold && tokens[i].color == t.color && tokens[i].scale == t.scale)
                {
                    text.Append(tokens[i].text);
                    x += Width(tokens[i], size);
                    i++;
                }
                var segSize = size * t.scale;
                // Smaller runs sit on the line's base rather than its top.
                var segY = y + (lh - segSize) * 0.8f;
                if (text.Length > 0) layout.segments.Add(new TextSegment(text.ToString(), runX, segY, segSize, t.bold, t.color));
            }
            y += lh * (1f + LineGap) * MathF.Max(0f, r.lineSpacing);
        }
        layout.width = widest;
        layout.height = total;
        return layout;
    }
}
