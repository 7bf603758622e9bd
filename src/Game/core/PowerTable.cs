namespace mobi.vantorel;

/// <summary>
/// Whole-number powers of one base, each worked out once by the single-precision power function and
/// then kept, so that price walks over every weapon type do not pay for the same powers again.
/// Results are the very values the power function gives; a new base starts the table afresh.
/// </summary>
public sealed class PowerTable
{
    const int MaxExponent = 4096;

    float baseValue = float.NaN;
    float[] powers = [];
    int filled;

    public float Pow(float b, int n)
    {
        if ((uint)n >= MaxExponent) return MathF.Pow(b, n);
        if (!b.Equals(baseValue))
        {
            baseValue = b;
            filled = 0;
        }
        if (n >= filled)
        {
            if (n >= powers.Length) Array.Resize(ref powers, Math.Min(MaxExponent, Math.Max(64, (n + 1) * 2)));
            for (var i = filled; i <= n; i++) powers[i] = MathF.Pow(b, i);
            filled = n + 1;
        }
        return powers[n];
    }
}
