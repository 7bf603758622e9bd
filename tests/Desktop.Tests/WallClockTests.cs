/*
 * Searches the source text of the game, host and desktop folders for direct reads of the system
 * clock and fails with a list of the places found.
 */
using System.Text.RegularExpressions;

namespace Desktop.Tests;

/// <summary>The game, its host and its window read the date only through the engine's clock, which tests set.</summary>
public partial class WallClockTests
{
    /// <summary>
    /// Matches DateTime and DateTimeOffset followed by Now, UtcNow or Today. The search works on
    /// text lines, so a mention in a comment counts too.
    /// </summary>
    [GeneratedRegex(@"\bDateTime(Offset)?\.(Now|UtcNow|Today)\b")]
    private static partial Regex SystemClockRead();

    [Fact]
    public void No_game_or_desktop_code_reads_the_system_clock_past_the_seam()
    {
        // Build output under obj and bin is left out, as generated code may lie there.
        var reads = new[] { "src/Game", "src/Host", "src/Desktop" }
            .SelectMany(f => Directory.EnumerateFiles(Path.Combine(RepoFolder.Root, f), "*.cs", SearchOption.AllDirectories))
            .Where(p => !p.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !p.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .SelectMany(p => File.ReadLines(p).Select((line, i) => (p, i, line)))
            .Where(x => SystemClockRead().IsMatch(x.line))
            .Select(x => $"{Path.GetRelativePath(RepoFolder.Root, x.p)}:{x.i + 1}: {x.line.Trim()}")
            .ToList();
        Assert.True(reads.Count == 0, "read Engine.Clock instead:\n" + string.Join("\n", reads));
    }
}
