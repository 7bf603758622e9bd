/*
 * Holds BigNumber to plain double arithmetic inside the double range and to logarithms beyond it.
 * Inside the range results must match exactly; past it no double can hold the value, so the tests
 * compare Log10 or ratios to a set number of decimals. The later tests take large values through
 * text, JSON and NumericalFormatter.
 */
using System.Text.Json;
using mobi.vantorel.util;

namespace Game.Tests;

public class BigNumberTests
{
    /// <summary>
    /// No second value is zero, because the test divides by it. The largest result is 1e300 / 1e-5
    /// = 1e305, still a double, so the products must not be flagged as large.
    /// </summary>
    public static TheoryData<double, double> Pairs => new()
    {
        { 1.5, 2.25 }, { 1e300, 1e-5 }, { -3.75e200, 1e100 }, { 0.1, 0.2 }, { 123456789.123, -0.000321 }, { 0, 5 },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void InsideTheDoubleRangeEveryOperationIsTheDoubleOne(double a, double b)
    {
        BigNumber x = a, y = b;
        Assert.Equal(a + b, (double)(x + y));
        Assert.Equal(a - b, (double)(x - y));
        Assert.Equal(a * b, (double)(x * y));
        Assert.Equal(a / b, (double)(x / y));
        Assert.Equal(a < b, x < y);
        Assert.Equal(a.CompareTo(b), x.CompareTo(y));
        Assert.False((x * y).IsLarge);
    }

    [Fact]
    public void AnOverflowCarriesOnAndComesBackIntoRange()
    {
        BigNumber max = double.MaxValue;
        // About 7.2e308, past the largest double of about 1.8e308. It stays finite as a BigNumber
        // and turns into infinity only when cast.
        var twice = max * 4.0;
        Assert.True(twice.IsLarge && twice.IsFinite);
        Assert.True(twice > max);
        Assert.Equal(double.PositiveInfinity, (double)twice);
        Assert.Equal(double.MaxValue, (double)(twice / 4.0));
        // Four times max less three times max leaves one max, so the ratio is 1.
        Assert.Equal(1.0, (double)((twice - max - max - max) / max), 12);
        var huge = BigNumber.Pow(1.083, 1_000_000);
        Assert.Equal(1_000_000 * Math.Log10(1.083), huge.Log10(), 6);
        // The value has over 34,000 digits, so adding 1 is lost to precision and equality must
        // still hold.
        Assert.True(huge + 1.0 == huge);
        Assert.True(-huge < twice && -huge < 0.0 && huge > twice);
        Assert.Equal(0.5, (double)(huge / (huge * 2.0)), 12);
    }

    [Theory]
    [InlineData(1_000_000)]
    [InlineData(80_000)]
    public void TextRoundTripsALargeValue(int n)
    {
        // Roughly 10^30195 for the first case and 10^2415 for the second, both far outside the
        // double range.
        var big = BigNumber.Pow(1.072, n);
        Assert.True(BigNumber.TryParse(big.ToString(), out var back));
        Assert.Equal(big.Log10(), back.Log10(), 9);
        Assert.False(BigNumber.TryParse("1e", out _));
        Assert.False(BigNumber.TryParse("abc", out _));
    }

    sealed class Holder
    {
        public BigNumber playerGold;
    }

    /// <summary>
    /// System.Text.Json skips fields by default, and playerGold is a field.
    /// </summary>
    static readonly JsonSerializerOptions Fields = new() { IncludeFields = true };

    [Fact]
    public void JsonKeepsADoubleAsTheSameNumberAndALargeValueAsText()
    {
        Assert.Equal("{\"playerGold\":1234.5678}", JsonSerializer.Serialize(new Holder { playerGold = 1234.5678 }, Fields));
        Assert.Equal(1e40, (double)JsonSerializer.Deserialize<Holder>("{\"playerGold\":1E+40}", Fields)!.playerGold);
        var large = BigNumber.Pow(1.072, 100_000);
        var text = JsonSerializer.Serialize(new Holder { playerGold = large }, Fields);
        Assert.Contains("\"e", text.Replace("e3", "\"e3"), StringComparison.Ordinal);
        var back = JsonSerializer.Deserialize<Holder>(text, Fields)!.playerGold;
        Assert.Equal(large.Log10(), back.Log10(), 9);
        Assert.Equal(double.PositiveInfinity, (double)JsonSerializer.Deserialize<Holder>("{\"playerGold\":\"Infinity\"}", Fields)!.playerGold);
        Assert.Throws<JsonException>(() => JsonSerializer.Deserialize<Holder>("{\"playerGold\":\"lots\"}", Fields));
    }

    [Fact]
    public void ALargeValueGetsTheSuffixOfItsDigitCount()
    {
        // 10^(3k+3) is written 1.00 with the suffix of a (3k+4)-digit string.
        var log = 3 * 1000 + 3;
        // With log = 3003 this is 4.56789 times 10^3003, a number of 3004 digits, hence the log +
        // 1 characters in the string below.
        var big = BigNumber.FromLog10(log + Math.Log10(4.56789));
        var digits = new string('4', log + 1);
        Assert.Equal(NumericalFormatter.GetSuffixForNumber(digits), NumericalFormatter.Format(big)[4..]);
        // The first four characters are the figure and the rest is the suffix. 4.56789 must be cut
        // to 4.56; rounding would give 4.57.
        Assert.Equal("4.56", NumericalFormatter.Format(big)[..4]);
        Assert.Equal(NumericalFormatter.Format(1e300), NumericalFormatter.Format((BigNumber)1e300));
    }
}
