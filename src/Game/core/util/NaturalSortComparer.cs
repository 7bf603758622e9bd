/*
 * Compare cuts both texts into alternating digit and non-digit parts, and the first pair that
 * differs decides the order. The parts are cached per text, since a sort compares the same text
 * repeatedly; the cache grows until Dispose empties it. That cache is an unsynchronised
 * dictionary, so one instance must not be shared between threads.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace mobi.vantorel.util;

/// <summary>Orders texts so that embedded numbers compare by value ("map2" before "map10").</summary>
public sealed partial class NaturalSortComparer(bool inAscendingOrder = true) : IComparer<string>, IDisposable
{
    readonly Dictionary<string, string[]> table = new();

    [GeneratedRegex("([0-9]+)")]
    private static partial Regex DigitRuns();

    public int Compare(string? x, string? y)
    {
        x ??= "";
        y ??= "";
        if (x == y) return 0;
        var xs = Parts(x);
        var ys = Parts(y);
        for (var i = 0; i < xs.Length && i < ys.Length; i++)
        {
            if (xs[i] == ys[i]) continue;
            var result = ComparePart(xs[i], ys[i]);
            return inAscendingOrder ? result : -result;
        }
        if (xs.Length == ys.Length) return 0;
        // The text with fewer parts sorts after the other when ascending.
        var shorter = xs.Length < ys.Length ? 1 : -1;
        return inAscendingOrder ? shorter : -shorter;
    }

    string[] Parts(string text)
    {
        // The capturing group makes Split keep the digit runs: "map 10" gives "map", "10" and an
        // empty last part. Spaces are removed first, so they never affect the order.
        if (!table.TryGetValue(text, out var parts))
            table[text] = parts = DigitRuns().Split(text.Replace(" ", "", StringComparison.Ordinal));
        return parts;
    }

    static int ComparePart(string a, string b)
    {
        // Leading zeros do not count, so "02" and "2" tie. A run too large for an int falls back
        // to ordinal comparison.
        if (int.TryParse(a, NumberStyles.None, CultureInfo.InvariantCulture, out var x)
            && int.TryParse(b, NumberStyles.None, CultureInfo.InvariantCulture, out var y))
            return x.CompareTo(y);
        return string.CompareOrdinal(a, b);
    }

    public void Dispose() => table.Clear();
}
