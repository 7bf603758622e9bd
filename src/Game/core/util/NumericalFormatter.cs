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
        var digits = number.ToString("F0", CultureInfo.InvariantCulture);
        return FormatNumberString(digits == "-0" ? "0" : digits);
    }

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
        var suffix = GetProceduralSuffix((int)Math.Min(k - 4, int.MaxValue));
        return (number.Sign < 0 ? "-" : "") + CreateNumericalFormat(head[..leading], head.Substring(leading, 2), suffix);
    }

    public static string FormatNumberString(string number)
    {
        if (number.Length < 5) return number;
        if (number.Length < 7) return FormatThousands(number);
        return FormatGeneral(number);
    }

    public static string FormatThousands(string number)
        => CreateNumericalFormat(number[..^3], number.Substring(number.Length - 3, 2), "K");

    public static string FormatGeneral(string number)
    {
        var leading = (number.Length - 7) % 3 + 1;
        return CreateNumericalFormat(number[..leading], number.Substring(leading, 2), GetSuffixForNumber(number));
    }

    public static string GetSuffixForNumber(string number)
    {
        var k = (number.Length - 1) / 3;
        return k switch
        {
            1 => "K",
            2 => "M",
            3 => "B",
            4 => "T",
            _ => GetProceduralSuffix(k - 4),
        };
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
