/*
 * Checks RasteriserThreads.Choose: a non-empty user value gives null, and otherwise the answer is
 * the core count capped at three, as text.
 */
using Desktop;
using Xunit;

namespace Desktop.Tests;

public class RasteriserThreadsTests
{
    [Theory]
    [InlineData(null, 16, "3")]
    [InlineData("", 16, "3")]
    [InlineData(null, 2, "2")]
    [InlineData(null, 1, "1")]
    [InlineData("8", 16, null)]
    [InlineData("1", 2, null)]
    public void A_count_the_user_set_is_kept_and_otherwise_at_most_three_are_chosen(string? user, int cores, string? expected) =>
        Assert.Equal(expected, RasteriserThreads.Choose(user, cores));
}
