using System.Globalization;
using System.Text;

namespace mobi.vantorel.util;

/// <summary>Short number texts: 12.34K, 1.23M, 4.56B, 7.89T, then ab, ac, ... for each further thousand.</summary>
public static class NumericalFormatter
{
    // Shown instead of digits when a value ran off the end of the curves.
    public const string InfinityText = "Inf";
    public const string NaNText = "-";

    public static string Format(double number)
    {
        if (double.IsNaN(number)) return NaNText;
        if (double.IsInfinity(number)) return number > 0 ? InfinityText : "-" + InfinityText;
        // Hit and price texts repeat the same few values many times a second.
        var cache = recent ??= new (double, string)?[RecentSize];
        var slot = (int)((ulong)BitConverter.DoubleToInt64Bits(number) * 0x9E3779B97F4A7C15UL >> 58);
        if (cache[slot] is { } hit && hit.Item1.Equals(number)) return hit.Item2;
        Span<char> digits = stackalloc char[350];
        number.TryFormat(digits, out var length, "F0", CultureInfo.InvariantCulture);
        var text = length == 2 && digits[0] == '-' && digits[1] == '0' ? "0" : FormatDigits(digits[..length]);
        cache[slot] = (number, text);
        return text;
    }

    const int RecentSize = 64;
    [ThreadStatic] static (double, string)?[]? recent;

    /// <summary>Written from the single-precision value's shortest text, so 1e15f reads as 10^15, not 999999986991104.</summary>
    public static string Format(float number)
    {
        if (float.IsNaN(number) || float.IsInfinity(number)) return Format((double)number);
        return Format(double.Parse(number.ToString("R", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture));
    }

    /// <summary>A value past the double range gets the suffix of its digit count, as a digit string of that length would.</summary>
    public static string Format(BigNumber number)
    {
        if (!number.IsLarge) return Format((double)number);
        var log = number.Sign < 0 ? (-number).Log10() : number.Log10();
        var length = (long)Math.Floor(log) + 1;
        var leading = (int)((length - 7) % 3) + 1;
        var head = ((long)Math.Floor(Math.Pow(10, log - (length - 1) + leading + 1))).ToString(CultureInfo.InvariantCulture);
        if (head.Length > leading + 2) head = head[..(leading + 2)];
        var k = (length - 1) / 3;
        var suffix = ProceduralSuffix((int)Math.Min(k - 4, int.MaxValue));
        return (number.Sign < 0 ? "-" : "") + CreateNumericalFormat(head[..leading], head.Substring(leading, 2), suffix);
    }

    public static string FormatNumberString(string number) => FormatDigits(number);

    static string FormatDigits(ReadOnlySpan<char> number)
    {
        // The text is put together on the stack and looked up among those made before: a sum of
        // hits is a new number every time, but its short text is one of a few hundred.
        Span<char> text = stackalloc char[16];
        int length;
        if (number.Length < 5)
        {
            if (number.Length > text.Length) return new string(number);
            number.CopyTo(text);
            length = number.Length;
        }
        else
        {
            var leading = number.Length < 7 ? number.Length - 3 : (number.Length - 7) % 3 + 1;
            var suffix = number.Length < 7 ? "K" : SuffixForLength(number.Length);
            length = leading + 3 + suffix.Length;
            if (length > text.Length) return string.Concat(number[..leading], ".", number.Slice(leading, 2), suffix);
            number[..leading].CopyTo(text);
            text[leading] = '.';
            number.Slice(leading, 2).CopyTo(text[(leading + 1)..]);
            suffix.AsSpan().CopyTo(text[(leading + 3)..]);
        }
        // Made at its full size at once: growing it mid-fight would copy it twice over.
        var shown = texts ??= new HashSet<string>(MaxShownTexts, StringComparer.Ordinal);
        var lookup = shown.GetAlternateLookup<ReadOnlySpan<char>>();
        if (lookup.TryGetValue(text[..length], out var known)) return known;
        if (shown.Count >= MaxShownTexts) shown.Clear();
        var made = new string(text[..length]);
        shown.Add(made);
        return made;
    }

    const int MaxShownTexts = 4096;
    [ThreadStatic] static HashSet<string>? texts;

    public static string FormatThousands(string number)
        => CreateNumericalFormat(number[..^3], number.Substring(number.Length - 3, 2), "K");

    public static string FormatGeneral(string number)
    {
        var leading = (number.Length - 7) % 3 + 1;
        return CreateNumericalFormat(number[..leading], number.Substring(leading, 2), GetSuffixForNumber(number));
    }

    public static string GetSuffixForNumber(string number) => SuffixForLength(number.Length);

    static string SuffixForLength(int length)
    {
        var k = (length - 1) / 3;
        return k switch
        {
            1 => "K",
            2 => "M",
            3 => "B",
            4 => "T",
            _ => ProceduralSuffix(k - 4),
        };
    }

    // Worked out once each: gold past 10^15 is rewritten every time it changes.
    static readonly string?[] suffixes = new string?[1024];

    static string ProceduralSuffix(int value)
    {
        if ((uint)value >= (uint)suffixes.Length) return GetProceduralSuffix(value);
        return suffixes[value] ??= GetProceduralSuffix(value);
    }

    /// <summary>The value in base 26 written with a..z, padded with a leading "a" to two letters.</summary>
    public static string GetProceduralSuffix(int value)
    {
        if (value <= 0) return "aa";
        var text = new StringBuilder();
        for (var v = value; v > 0; v /= 26) text.Insert(0, (char)('a' + v % 26));
        if (value <= 25) text.Insert(0, 'a');
        return text.ToString();
    }

    public static string CreateNumericalFormat(string leadingNumbers, string decimals, string suffix)
        => string.Format(CultureInfo.InvariantCulture, "{0}.{1}{2}", leadingNumbers, decimals, suffix);
}
