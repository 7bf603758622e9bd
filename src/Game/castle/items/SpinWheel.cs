namespace mobi.vantorel;

/// <summary>The wheel's arithmetic: the weighted draw and the angle that stops the wheel on the drawn segment.</summary>
public static class SpinWheel
{
    /// <summary>The wheel is laid out for eight segments of 45 degrees.</summary>
    public const int LayoutSegments = 8;

    /// <summary>
    /// A segment drawn by weight. Rounding can leave the weights' sum a hair under the draw; the
    /// last segment that can be drawn at all then takes it, so a spin always has an outcome.
    /// </summary>
    public static int Draw(float[] weights)
    {
        var i = Utils.WeightedRandom(weights);
        if (i >= 0) return i;
        for (var k = weights.Length - 1; k >= 0; k--)
            if (weights[k] > 0f) return k;
        return weights.Length - 1;
    }

    /// <summary>Degrees the wheel turns back: whole extra turns plus the way to the segment and a random place within it.</summary>
    public static float MaxAngle(int itemNumber, int randomTime, float u, float anglePerItem)
        => anglePerItem * (LayoutSegments - itemNumber) + 360f * randomTime + u * anglePerItem;

    /// <summary>Where segment <paramref name="index"/> is built on the wheel (pointer at 0, counter-clockwise positive).</summary>
    public static float SegmentAngle(int index, float anglePerItem) => 22.5f - anglePerItem * index;

    /// <summary>The segment under the pointer for a wheel turned to <paramref name="wheelAngle"/> degrees.</summary>
    public static int SegmentUnderPointer(float wheelAngle, int segmentCount, float anglePerItem)
    {
        for (var i = 0; i < segmentCount; i++)
        {
            var a = Normalize(wheelAngle + SegmentAngle(i, anglePerItem));
            if (MathF.Abs(a) <= anglePerItem / 2f + 1e-3f) return i;
        }
        return -1;
    }

    /// <summary>An angle folded into (-180, 180].</summary>
    public static float Normalize(float degrees)
    {
        var a = degrees % 360f;
        if (a > 180f) a -= 360f;
        if (a <= -180f) a += 360f;
        return a;
    }
}
