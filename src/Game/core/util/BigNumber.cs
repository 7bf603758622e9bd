using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace mobi.vantorel.util;

/// <summary>
/// A number for health, gold and damage that does not run out where a double does (wave 10^6
/// needs values near 10^34000). Inside the double range it is that very double and every
/// operation gives exactly the double result; only a result that would overflow carries on as a
/// significand in [1, 2) times a power of two with a 64-bit exponent. Allocates nothing.
/// </summary>
[JsonConverter(typeof(BigNumberJsonConverter))]
public readonly struct BigNumber : IEquatable<BigNumber>, IComparable<BigNumber>
{
    // Plain: exponent 0 and the value in value. Large: |value| in [1, 2) and exponent > MaxPlainExponent.
    readonly double value;
    readonly long exponent;
    const long MaxPlainExponent = 1023;

    BigNumber(double value, long exponent)
    {
        this.value = value;
        this.exponent = exponent;
    }

    public static readonly BigNumber Zero = default;

    public bool IsLarge => exponent != 0;
    public bool IsFinite => IsLarge || double.IsFinite(value);
    public bool IsNaN => !IsLarge && double.IsNaN(value);
    public int Sign => Math.Sign(IsNaN ? 0 : value);

    public static implicit operator BigNumber(double d) => new(d, 0);

    /// <summary>The double nearest the value; a large one is an infinity.</summary>
    public static explicit operator double(BigNumber b) => b.IsLarge ? (b.value > 0 ? double.PositiveInfinity : double.NegativeInfinity) : b.value;

    public static explicit operator float(BigNumber b) => (float)(double)b;

    public double ToDouble() => (double)this;

    /// <summary>b^n for a whole n, past the double range too (there with double precision).</summary>
    public static BigNumber Pow(double b, long n)
    {
        var plain = Math.Pow(b, n);
        if (double.IsFinite(plain) || !(b > 0) || !double.IsFinite(b)) return plain;
        var log2 = n * Math.Log2(b);
        var whole = Math.Floor(log2);
        return FromParts(Math.Pow(2, log2 - whole), (long)whole);
    }

    /// <summary>Base-10 logarithm, also of a large value; -Infinity for 0, NaN for a negative value.</summary>
    public double Log10()
    {
        if (!IsLarge) return Math.Log10(value);
        if (value < 0) return double.NaN;
        return (exponent + Math.Log2(value)) * 0.30102999566398119521;
    }

    /// <summary>10^log, past the double range too.</summary>
    public static BigNumber FromLog10(double log)
    {
        var plain = Math.Pow(10, log);
        if (double.IsFinite(plain) || double.IsNaN(log)) return plain;
        var log2 = log * 3.32192809488736234787;
        var whole = Math.Floor(log2);
        return FromParts(Math.Pow(2, log2 - whole), (long)whole);
    }

    // significand × 2^exp, brought back to the plain form wherever it fits.
    static BigNumber FromParts(double significand, long exp)
    {
        if (significand == 0 || !double.IsFinite(significand)) return significand;
        var k = Math.ILogB(significand);
        significand = Math.ScaleB(significand, -k);
        exp += k;
        if (exp <= MaxPlainExponent) return Math.ScaleB(significand, (int)Math.Max(exp, -2000));
        return new BigNumber(significand, exp);
    }

    void Split(out double significand, out long exp)
    {
        if (IsLarge || value == 0 || !double.IsFinite(value))
        {
            significand = value;
            exp = exponent;
            return;
        }
        var k = Math.ILogB(value);
        significand = Math.ScaleB(value, -k);
        exp = k;
    }

    public static BigNumber operator *(BigNumber a, BigNumber b)
    {
        if (!a.IsLarge && !b.IsLarge)
        {
            var r = a.value * b.value;
            if (double.IsFinite(r) || !double.IsFinite(a.value) || !double.IsFinite(b.value)) return r;
        }
        a.Split(out var sa, out var ea);
        b.Split(out var sb, out var eb);
        if (sa == 0 || sb == 0) return 0.0;
        return FromParts(sa * sb, ea + eb);
    }

    public static BigNumber operator /(BigNumber a, BigNumber b)
    {
        if (!a.IsLarge && !b.IsLarge)
        {
            var r = a.value / b.value;
            if (double.IsFinite(r) || !double.IsFinite(a.value) || !double.IsFinite(b.value) || b.value == 0) return r;
        }
        a.Split(out var sa, out var ea);
        b.Split(out var sb, out var eb);
        if (sb == 0) return (double)a / 0.0;
        if (sa == 0) return 0.0;
        return FromParts(sa / sb, ea - eb);
    }

    public static BigNumber operator +(BigNumber a, BigNumber b)
    {
        if (!a.IsLarge && !b.IsLarge)
        {
            var r = a.value + b.value;
            if (double.IsFinite(r) || !double.IsFinite(a.value) || !double.IsFinite(b.value)) return r;
        }
        a.Split(out var sa, out var ea);
        b.Split(out var sb, out var eb);
        if (sa == 0) return b;
        if (sb == 0) return a;
        if (ea < eb)
        {
            (sa, sb) = (sb, sa);
            (ea, eb) = (eb, ea);
        }
        // Past 64 binary places the smaller one does not reach the larger's last digit.
        if (ea - eb > 64) return FromParts(sa, ea);
        return FromParts(sa + Math.ScaleB(sb, (int)(eb - ea)), ea);
    }

    public static BigNumber operator -(BigNumber a) => new(-a.value, a.exponent);
    public static BigNumber operator -(BigNumber a, BigNumber b) => a + -b;

    public int CompareTo(BigNumber other)
    {
        if (!IsLarge && !other.IsLarge) return value.CompareTo(other.value);
        var s = Sign.CompareTo(other.Sign);
        if (s != 0) return s;
        Split(out var sa, out var ea);
        other.Split(out var sb, out var eb);
        if (double.IsInfinity(sa) || double.IsInfinity(sb)) return sa.CompareTo(sb);
        var byMagnitude = ea != eb ? ea.CompareTo(eb) : Math.Abs(sa).CompareTo(Math.Abs(sb));
        return Sign < 0 ? -byMagnitude : byMagnitude;
    }

    public static bool operator <(BigNumber a, BigNumber b) => !a.IsLarge && !b.IsLarge ? a.value < b.value : a.CompareTo(b) < 0;
    public static bool operator >(BigNumber a, BigNumber b) => !a.IsLarge && !b.IsLarge ? a.value > b.value : a.CompareTo(b) > 0;
    public static bool operator <=(BigNumber a, BigNumber b) => !a.IsLarge && !b.IsLarge ? a.value <= b.value : a.CompareTo(b) <= 0;
    public static bool operator >=(BigNumber a, BigNumber b) => !a.IsLarge && !b.IsLarge ? a.value >= b.value : a.CompareTo(b) >= 0;
    public static bool operator ==(BigNumber a, BigNumber b) => a.value == b.value && a.exponent == b.exponent;
    public static bool operator !=(BigNumber a, BigNumber b) => !(a == b);

    public static BigNumber Min(BigNumber a, BigNumber b) => a <= b ? a : b;
    public static BigNumber Max(BigNumber a, BigNumber b) => a >= b ? a : b;

    public bool Equals(BigNumber other) => value.Equals(other.value) && exponent == other.exponent;
    public override bool Equals(object? obj) => obj is BigNumber b && Equals(b);
    public override int GetHashCode() => HashCode.Combine(value, exponent);

    /// <summary>A plain value as the double writes it ("R"); a large one as "1.2345678901234567e34628".</summary>
    public override string ToString()
    {
        if (!IsLarge) return value.ToString("R", CultureInfo.InvariantCulture);
        var log = Log10();
        var whole = Math.Floor(log);
        var mantissa = Math.Pow(10, log - whole);
        if (mantissa >= 9.9999999999999995)
        {
            mantissa = 1;
            whole++;
        }
        return (value < 0 ? "-" : "") + mantissa.ToString("0.################", CultureInfo.InvariantCulture) + "e" + whole.ToString("0", CultureInfo.InvariantCulture);
    }

    /// <summary>Reads what <see cref="ToString"/> writes, and any double text.</summary>
    public static bool TryParse(string? text, out BigNumber result)
    {
        result = Zero;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d))
        {
            result = d;
            return true;
        }
        var e = text.IndexOfAny(['e', 'E']);
        if (e <= 0) return false;
        if (!double.TryParse(text.AsSpan(0, e), NumberStyles.Float, CultureInfo.InvariantCulture, out var m) || !double.IsFinite(m) || m == 0) return false;
        if (!long.TryParse(text.AsSpan(e + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var exp)) return false;
        if (Math.Abs(exp) > long.MaxValue / 8) return false;
        var magnitude = FromLog10(Math.Log10(Math.Abs(m)) + exp);
        result = m < 0 ? -magnitude : magnitude;
        return true;
    }
}

/// <summary>
/// A value in the double range is written as the JSON number the double field always was, so saves
/// keep their shape; only a larger one is a string, and old readers never meet one below it.
/// </summary>
public sealed class BigNumberJsonConverter : JsonConverter<BigNumber>
{
    public override BigNumber Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Number) return reader.GetDouble();
        if (reader.TokenType != JsonTokenType.String) throw new JsonException("A number was expected.");
        var text = reader.GetString();
        switch (text)
        {
            case "Infinity": return double.PositiveInfinity;
            case "-Infinity": return double.NegativeInfinity;
            case "NaN": return double.NaN;
        }
        return BigNumber.TryParse(text, out var b) ? b : throw new JsonException("Not a number: " + text);
    }

    public override void Write(Utf8JsonWriter writer, BigNumber value, JsonSerializerOptions options)
    {
        if (value.IsLarge) writer.WriteStringValue(value.ToString());
        else
        {
            var d = (double)value;
            if (double.IsFinite(d)) writer.WriteNumberValue(d);
            else writer.WriteStringValue(double.IsNaN(d) ? "NaN" : d > 0 ? "Infinity" : "-Infinity");
        }
    }
}
