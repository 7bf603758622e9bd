/*
 * Checks number and duration texts, small maths helpers, weighted choice and natural sorting. Most
 * tests feed one input to a static helper and compare the result, with no scene involved. Two
 * pieces of shared state need care: the culture test swaps the current culture and puts it back,
 * and the random test sets the seed before it draws.
 */
using System.Globalization;
using System.Numerics;
using mobi.vantorel;
using mobi.vantorel.util;

namespace Game.Tests;

public class FormattingTests : GameTest
{
    /// <summary>
    /// Below 10,000 the value is rounded to a whole number; from there on it is cut to two
    /// decimals, not rounded, so 12345 gives 12.34K and 999999 stays 999.99K instead of reaching
    /// 1000.00K. A small negative such as -0.3 loses its sign.
    /// </summary>
    [Theory]
    [InlineData(0.0, "0")]
    [InlineData(0.4, "0")]
    [InlineData(0.6, "1")]
    [InlineData(9999.0, "9999")]
    [InlineData(10000.0, "10.00K")]
    [InlineData(12345.0, "12.34K")]
    [InlineData(123456.0, "123.45K")]
    [InlineData(999999.0, "999.99K")]
    [InlineData(1000000.0, "1.00M")]
    [InlineData(1234567.0, "1.23M")]
    [InlineData(1999999.0, "1.99M")]
    [InlineData(12345678.0, "12.34M")]
    [InlineData(1234567890.0, "1.23B")]
    [InlineData(1e12, "1.00T")]
    [InlineData(1e15, "1.00ab")]
    [InlineData(1e18, "1.00ac")]
    [InlineData(2.5e20, "250.00ac")]
    [InlineData(-0.3, "0")]
    [InlineData(-12345.0, "-12.34K")]
    [InlineData(-1234567.0, "-1.23M")]
    [InlineData(double.PositiveInfinity, "Inf")]
    [InlineData(double.NegativeInfinity, "-Inf")]
    [InlineData(double.NaN, "-")]
    public void FormatsDoubles(double value, string expected) => Assert.Equal(expected, NumericalFormatter.Format(value));

    /// <summary>
    /// As a float, 1e15 is really 999,999,986,991,104. Widening it and cutting the digits would
    /// give 999.99T, so the float version has to absorb that error.
    /// </summary>
    [Theory]
    [InlineData(10000f, "10.00K")]
    [InlineData(1e15f, "1.00ab")]
    [InlineData(float.PositiveInfinity, "Inf")]
    public void FormatsFloats(float value, string expected) => Assert.Equal(expected, NumericalFormatter.Format(value));

    /// <summary>
    /// The first letter is value / 26 and the second is value % 26: 27 gives 1 and 1, hence bb, and
    /// 52 gives 2 and 0, hence ca.
    /// </summary>
    [Theory]
    [InlineData(0, "aa")]
    [InlineData(1, "ab")]
    [InlineData(2, "ac")]
    [InlineData(25, "az")]
    [InlineData(26, "ba")]
    [InlineData(27, "bb")]
    [InlineData(52, "ca")]
    public void ProceduralSuffixCountsInBase26(int value, string expected)
        => Assert.Equal(expected, NumericalFormatter.GetProceduralSuffix(value));

    [Fact]
    public void TextsDoNotDependOnTheSystemLanguage()
    {
        // The culture outlives this test on its thread, so the finally block restores it even when
        // a check fails.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // A system language that writes decimal commas and groups digits with points.
            var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            comma.NumberFormat.NumberDecimalSeparator = ",";
            comma.NumberFormat.NumberGroupSeparator = ".";
            CultureInfo.CurrentCulture = comma;
            Assert.Equal("12.34K", NumericalFormatter.Format(12345.6));
            Assert.Equal("1.00M", NumericalFormatter.Format(1000000.4f));
            var save = mobi.vantorel.data.v2.PersistentData.CreateNew(1);
            save.playerData.playerGold = 1234.5;
            // The save must keep the decimal point as well, because a comma inside a number would
            // break the JSON.
            Assert.Contains("\"playerGold\": 1234.5,", System.Text.Encoding.UTF8.GetString(GameJson.Serialize(save)));
            Assert.Equal("05", Utils.GetSecondsFormatted(65f));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// Parts are cut, not rounded: 59.9 s stays at 59 and does not become a full minute. 3725 s is
    /// 3600 + 2 * 60 + 5.
    /// </summary>
    [Theory]
    [InlineData(3725f, 1, 2, 5, "02", "05")]
    [InlineData(59.9f, 0, 0, 59, "00", "59")]
    [InlineData(7322f, 2, 2, 2, "02", "02")]
    public void SplitsDurations(float duration, int h, int m, int s, string mm, string ss)
    {
        Assert.Equal((h, m, s), (Utils.GetHoursOfTime(duration), Utils.GetMinutesOfTime(duration), Utils.GetSecondsOfTime(duration)));
        Assert.Equal((mm, ss), (Utils.GetMinutesFormatted(duration), Utils.GetSecondsFormatted(duration)));
    }

    [Fact]
    public void InterpolationClampsItsParameter()
    {
        Assert.Equal(15.0, Utils.LerpDouble(10, 20, 0.5));
        // A parameter of 3 is treated as 1, so the result stops at the upper end.
        Assert.Equal(20.0, Utils.LerpDouble(10, 20, 3));
        Assert.Equal(10f, Utils.SinLerp(10f, 20f, 0f));
        Assert.Equal(20f, Utils.SinLerp(10f, 20f, 1f), 4);
    }

    [Fact]
    public void WeightedRandomFollowsTheWeights()
    {
        // An empty list has no valid index, so the answer is -1; callers must check for it before
        // indexing.
        Assert.Equal(-1, Utils.WeightedRandom([]));
        Assert.Equal(1, Utils.WeightedRandom([0f, 1f, 0f]));
        Engine.Rand.InitState(7);
        var counts = new int[2];
        for (var i = 0; i < 2000; i++) counts[Utils.WeightedRandom([0.25f, 0.75f])]++;
        // A weight of 0.25 predicts 500 of 2000 draws. The margin of 100 is about five standard
        // deviations.
        Assert.InRange(counts[0], 400, 600);
    }

    [Fact]
    public void ViewportDistanceIsMeasuredInScreenHeights()
    {
        // On a 540 x 960 portrait screen the full width is 0.5625 screen heights.
        var d = Utils.CalculateViewportDistance(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), 540, 960);
        Assert.Equal(0.5625f, d, 5);
        // The point lies on the vertical centre line and must not move, so x is scaled around 0.5
        // and not around 0.
        Assert.Equal(new Vector2(0.5f, 0.3f), Utils.OffsetPointToSquareAspect(new Vector2(0.5f, 0.3f), 540, 960));
        Assert.False(Utils.IsTouchOverUi());
    }

    [Fact]
    public void NaturalOrderComparesNumbersByValue()
    {
        string[] names = ["Lightmap-10_comp_light", "Lightmap-2_comp_light", "Lightmap-1_comp_light", "Lightmap-2_comp_dir"];
        using var ascending = new NaturalSortComparer(true);
        // Plain text order would put 10 before 2. When the numbers are equal the remaining text
        // decides, so dir comes before light.
        Assert.Equal(["Lightmap-1_comp_light", "Lightmap-2_comp_dir", "Lightmap-2_comp_light", "Lightmap-10_comp_light"],
            names.OrderBy(n => n, ascending));
        using var descending = new NaturalSortComparer(false);
        Assert.Equal(["Lightmap-10_comp_light", "Lightmap-2_comp_light", "Lightmap-2_comp_dir", "Lightmap-1_comp_light"],
            names.OrderBy(n => n, descending));
    }

    /// <summary>
    /// Spaces do not count, so map 2 equals map2. A name that merely extends another sorts ahead of
    /// it: a1 comes before a.
    /// </summary>
    [Theory]
    [InlineData("map 2", "map2", 0)]
    [InlineData("a", "a1", 1)]
    [InlineData("a1", "a", -1)]
    [InlineData("b", "a", 1)]
    public void NaturalOrderEdgeCases(string x, string y, int expected)
    {
        using var comparer = new NaturalSortComparer(true);
        Assert.Equal(expected, Math.Sign(comparer.Compare(x, y)));
    }
}
