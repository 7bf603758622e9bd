namespace mobi.vantorel;

/// <summary>
/// Characters the game writes itself rather than through a term table; the font's glyph set is
/// built from these and the tables, so a symbol added here is one the font can draw.
/// </summary>
public static class TextSymbols
{
    /// <summary>The speed boost's label while it runs without end.</summary>
    public const string Infinity = "∞";

    /// <summary>Formatted numbers, times, counts and the plain labels the game composes.</summary>
    public const string Printable =
        " !\"#$%&'()*+,-./0123456789:;<=>?@ABCDEFGHIJKLMNOPQRSTUVWXYZ[\\]^_`abcdefghijklmnopqrstuvwxyz{|}~";

    public static readonly string[] All = [Printable, Infinity];
}
