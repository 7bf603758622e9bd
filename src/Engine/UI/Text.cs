namespace Engine.UI;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }

/// <summary>Whether a label breaks into lines at its rectangle's width or keeps to one line.</summary>
public enum HorizontalWrapMode { Wrap, Overflow }

/// <summary>
/// A label. With <see cref="supportRichText"/> the text may hold tags such as
/// &lt;b&gt;, &lt;i&gt;, &lt;color=#RRGGBB&gt; and &lt;size=N&gt;; the renderer reads them through <see cref="RichText"/>.
/// </summary>
public class Text : Graphic
{
    string textV = "";

    public string text
    {
        get => textV;
        set => textV = value ?? "";
    }

    /// <summary>Size in canvas units; the draw list turns it into pixels.</summary>
    public int fontSize = 40;
    public FontStyle fontStyle = FontStyle.Normal;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public bool supportRichText = true;
    public float lineSpacing = 1f;
    /// <summary>Shrinks (or grows) the font between the two sizes so the text fits its rectangle.</summary>
    /// <summary>With <see cref="HorizontalWrapMode.Overflow"/> only line breaks in the text start new lines; best fit then shrinks the text to the width.</summary>
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public bool resizeTextForBestFit;
    public int resizeTextMinSize = 10;
    public int resizeTextMaxSize = 40;
    public bool outline;
    public Color outlineColor = Color.black;
    public System.Numerics.Vector2 outlineDistance = new(1f, -1f);
    public bool shadow;
    public Color shadowColor = new(0f, 0f, 0f, 0.5f);
    public System.Numerics.Vector2 shadowDistance = new(1f, -1f);
}
