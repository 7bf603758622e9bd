using mobi.vantorel.util;
using System.Globalization;
using System.Numerics;

namespace mobi.vantorel;

/// <summary>Small helpers shared by the whole game.</summary>
public static class Utils
{
    /// <summary>Answers whether the pointer is over an interface element; the interface layer sets it.</summary>
    public static Func<bool>? PointerOverInterface { get; set; }

    public static float SinLerp(float start, float end, float value)
    {
        var t = Math.Clamp(MathF.Sin(value * MathF.PI * 0.5f), 0f, 1f);
        return start + (end - start) * t;
    }

    public static double LerpDouble(double a, double b, double t) => a + (b - a) * Math.Clamp(t, 0.0, 1.0);

    public static BigNumber LerpDouble(BigNumber a, BigNumber b, double t) => a + (b - a) * Math.Clamp(t, 0.0, 1.0);

    public static int GetHoursOfTime(float duration) => (int)duration / 3600;

    public static int GetMinutesOfTime(float duration) => (int)duration % 3600 / 60;

    public static int GetSecondsOfTime(float duration) => (int)duration % 60;

    public static string GetMinutesFormatted(float duration)
        => string.Format(CultureInfo.InvariantCulture, "{0:00}", GetMinutesOfTime(duration));

    public static string GetSecondsFormatted(float duration)
        => string.Format(CultureInfo.InvariantCulture, "{0:00}", GetSecondsOfTime(duration));

    /// <summary>An index picked with the given probabilities; -1 when the draw lies beyond the total.</summary>
    public static int WeightedRandom(float[] weights)
    {
        var r = Engine.Rand.Range(0f, 1f);
        var sum = 0f;
        for (var i = 0; i < weights.Length; i++)
        {
            sum += weights[i];
            if (r <= sum) return i;
        }
        return -1;
    }

    public static bool IsTouchOverUi() => PointerOverInterface?.Invoke() ?? Engine.UI.EventSystem.IsPointerOverGameObject();

    /// <summary>Distance of two viewport points measured in screen heights, so it looks the same on every aspect.</summary>
    public static float CalculateViewportDistance(Vector2 a, Vector2 b, float w, float h)
        => Vector2.Distance(OffsetPointToSquareAspect(a, w, h), OffsetPointToSquareAspect(b, w, h));

    public static Vector2 OffsetPointToSquareAspect(Vector2 pos, float w, float h)
        => new(((h - w) * 0.5f + pos.X * w) / h, pos.Y);
}
