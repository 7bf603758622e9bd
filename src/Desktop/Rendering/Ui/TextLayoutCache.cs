namespace Desktop.Rendering.Ui;

/// <summary>
/// Laid-out labels by request, so a label that does not change is measured once. The cache is
/// emptied when it grows large: counters that change every frame must not keep old layouts alive.
/// </summary>
public sealed class TextLayoutCache(ITextMeasure measure, int capacity = 2048)
{
    readonly Dictionary<TextRequest, TextLayout> layouts = new();

    public int Count => layouts.Count;

    public TextLayout Get(in TextRequest request)
    {
        if (layouts.TryGetValue(request, out var layout)) return layout;
        if (layouts.Count >= capacity) layouts.Clear();
        layout = TextLayouter.Build(request, measure);
        layouts[request] = layout;
        return layout;
    }

    public void Clear() => layouts.Clear();
}

/// <summary>Widths from the window's fonts.</summary>
public sealed class FontMeasure(FontSet fonts) : ITextMeasure
{
    public float Width(string text, float size, bool bold) => fonts.Measure(text, size, bold).X;
}
