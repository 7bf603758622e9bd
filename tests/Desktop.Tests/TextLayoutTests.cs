using Desktop.Rendering.Ui;
using Engine.UI;

namespace Desktop.Tests;

public class TextLayoutTests
{
    /// <summary>Every character half the font size wide; bold ones a little wider.</summary>
    sealed class FixedWidth : ITextMeasure
    {
        public int calls;

        public float Width(string text, float size, bool bold)
        {
            calls++;
            return text.Length * size * (bold ? 0.6f : 0.5f);
        }
    }

    static TextRequest Request(string text, float size = 20f, float width = 200f, float height = 100f,
        TextAnchor alignment = TextAnchor.UpperLeft, bool rich = false, bool bestFit = false, float min = 10f, float max = 40f,
        FontStyle style = FontStyle.Normal, bool wrap = true) =>
        new(text, rich, 40, size, bestFit, min, max, style, 1f, alignment, width, height, wrap);

    static TextLayout Build(in TextRequest r) => TextLayouter.Build(r, new FixedWidth());

    [Fact]
    public void Words_wrap_at_the_rectangle_width_and_spaces_at_a_break_are_dropped()
    {
        // 10 px a character: "alpha beta" is 100 px, so "gamma" goes to the next line.
        var layout = Build(Request("alpha beta gamma", width: 120f));
        Assert.Equal(2, layout.lineCount);
        Assert.Equal(["alpha beta", "gamma"], layout.segments.Select(s => s.text.TrimEnd()));
        Assert.Equal(0f, layout.segments[1].x);
        Assert.True(layout.segments[1].y > layout.segments[0].y);
        Assert.Equal(100f, layout.width);
    }

    [Fact]
    public void A_word_longer_than_the_line_stays_whole_and_a_newline_always_breaks()
    {
        var layout = Build(Request("unbreakableword\nx", width: 50f));
        Assert.Equal(2, layout.lineCount);
        Assert.Equal("unbreakableword", layout.segments[0].text);
        Assert.Equal(150f, layout.width);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 70f, 40f)]
    [InlineData(TextAnchor.LowerRight, 140f, 80f)]
    [InlineData(TextAnchor.UpperRight, 140f, 0f)]
    [InlineData(TextAnchor.MiddleLeft, 0f, 40f)]
    public void Lines_are_placed_by_the_alignment(TextAnchor alignment, float x, float y)
    {
        // "abcdef" at 20 px is 60 x 20 in a 200 x 100 rectangle.
        var s = Build(Request("abcdef", alignment: alignment)).segments.Single();
        Assert.Equal(x, s.x, 3);
        Assert.Equal(y, s.y, 3);
    }

    [Theory]
    [InlineData(true, 2, 33f)]
    [InlineData(false, 1, 18f)]
    public void A_title_kept_to_one_line_shrinks_to_the_width_instead_of_wrapping(bool wrap, int lines, float size)
    {
        // 22 characters in 200 x 80: wrapped, two lines of 33 px fit; on one line only 18 px does.
        var layout = Build(Request("Enjoying our game yet?", width: 200f, height: 80f, bestFit: true, min: 10f, max: 40f, wrap: wrap));
        Assert.Equal(lines, layout.lineCount);
        Assert.Equal(size, layout.fontSize);
    }

    [Fact]
    public void Best_fit_takes_the_largest_whole_size_that_fits_within_the_limits()
    {
        // One line of 10 characters: 5 px wide per pixel of size, so 100 px wide allows size 20.
        Assert.Equal(20f, Build(Request("abcdefghij", width: 100f, height: 100f, bestFit: true, min: 8f, max: 40f)).fontSize);
        // Plenty of room: the upper limit.
        Assert.Equal(40f, Build(Request("ab", width: 500f, height: 500f, bestFit: true, min: 8f, max: 40f)).fontSize);
        // Nothing fits: the lower limit, drawn overflowing rather than not at all.
        var tiny = Build(Request("abcdefghij", width: 10f, height: 5f, bestFit: true, min: 8f, max: 40f));
        Assert.Equal(8f, tiny.fontSize);
        Assert.NotEmpty(tiny.segments);
    }

    [Fact]
    public void Best_fit_wraps_before_it_shrinks()
    {
        // Two words on two lines at size 20 fit 60 x 60; on one line they would need 110 px.
        var layout = Build(Request("abcde fghij", width: 60f, height: 60f, bestFit: true, min: 5f, max: 30f));
        Assert.Equal(2, layout.lineCount);
        Assert.True(layout.fontSize >= 20f, $"size {layout.fontSize}");
    }

    [Fact]
    public void Rich_text_runs_keep_their_colour_weight_and_size_and_plain_text_shows_the_tags()
    {
        var rich = Build(Request("a <color=#FF0000>red</color> <b>bold</b> <size=80>big</size>", rich: true, width: 1000f));
        var red = rich.segments.Single(s => s.text == "red");
        Assert.Equal(new Engine.Color(1f, 0f, 0f), red.color);
        Assert.True(rich.segments.Single(s => s.text == "bold").bold);
        var big = rich.segments.Single(s => s.text == "big");
        // Size 80 against the label's 40: twice the drawn size, sitting on the same base line.
        Assert.Equal(40f, big.size);
        Assert.True(big.y < rich.segments[0].y);
        Assert.Equal("a <color=#FF0000>red</color>", Build(Request("a <color=#FF0000>red</color>", width: 1000f)).segments.Single().text);
    }

    [Fact]
    public void A_bold_label_measures_and_draws_bold_throughout()
    {
        var layout = Build(Request("abc", style: FontStyle.Bold));
        Assert.True(layout.segments.Single().bold);
        Assert.Equal(36f, layout.width, 3);
    }

    [Fact]
    public void The_cache_measures_a_label_once_and_forgets_old_labels_when_full()
    {
        var measure = new FixedWidth();
        var cache = new TextLayoutCache(measure, capacity: 3);
        var first = cache.Get(Request("same text"));
        var calls = measure.calls;
        Assert.Same(first, cache.Get(Request("same text")));
        Assert.Equal(calls, measure.calls);
        for (var i = 0; i < 5; i++) cache.Get(Request("counter " + i));
        Assert.InRange(cache.Count, 1, 3);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("\n\n")]
    public void Empty_and_blank_labels_lay_out_without_failing(string text)
    {
        var layout = Build(Request(text, bestFit: true));
        Assert.True(layout.fontSize > 0f);
        Assert.All(layout.segments, s => Assert.True(string.IsNullOrWhiteSpace(s.text)));
    }
}
