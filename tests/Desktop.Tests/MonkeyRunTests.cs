namespace Desktop.Tests;

/// <summary>The monkey plays the real program headless for a few minutes on fixed seeds: every invariant holds, and a seed replays its run.</summary>
[Trait("Category", "Slow")]
public class MonkeyRunTests
{
    const string Minutes = "4";

    static (int exit, List<string> lines, string errors) Run(int seed)
    {
        using var game = new GameProcess("--monkey", "--minutes", Minutes, "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var exit = game.WaitForExit(TimeSpan.FromMinutes(4));
        return (exit, game.Lines.Where(static l => l.StartsWith("monkey:", StringComparison.Ordinal)).ToList(), string.Join("\n", game.Errors));
    }

    [Fact]
    public void TwoSeedsHoldEveryInvariantAndASeedPlaysTheSameRunAgain()
    {
        var runs = new[] { 1, 2, 1 }.AsParallel().AsOrdered().Select(Run).ToArray();
        foreach (var (exit, lines, errors) in runs)
        {
            Assert.True(exit == 0, $"exit code {exit}: {errors}");
            Assert.Contains(lines, static l => l.Contains("every invariant held", StringComparison.Ordinal));
        }
        Assert.Equal(runs[0].lines, runs[2].lines);
        Assert.NotEqual(runs[0].lines, runs[1].lines);
    }
}
