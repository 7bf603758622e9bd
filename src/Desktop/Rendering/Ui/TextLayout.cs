using System.Text;
using Engine.UI;
using EColor = Engine.Color;

namespace Desktop.Rendering.Ui;

/// <summary>How wide a piece of text is; the window's fonts answer it, tests give fixed widths.</summary>
public interface ITextMeasure
{
    float Width(string text, float size, bool bold);
}

/// <summary>Everything a laid-out label depends on; equal requests share one layout.</summary>
public readonly record struct TextRequest(
    string text, bool rich, int baseFontSize, float size, bool bestFit, float bestFitMin, float bestFitMax,
    FontStyle style, float lineSpacing, TextAnchor alignment, float width, float height, bool wrap = true);

/// <summary>One run of text on one line, placed from the top-left of the label's rectangle.</summary>
public sealed record class TextSegment(string text, float x, float y, float size, bool bold, EColor? color)
{
    /// <summary>The text as raylib reads it: UTF-8 with a closing zero, made once.</summary>
    public readonly byte[] utf8 = Utf8(text);

    static byte[] Utf8(string s)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(s) + 1];
        Encoding.UTF8.GetBytes(s, bytes);
        return bytes;
    }
}

/// <summary>A label broken into lines and runs at the size it is drawn with.</summary>
public sealed class TextLayout
{
    public readonly List<TextSegment> segments = new();
    public float fontSize;
    public float width, height;
    public int lineCount;
}
