using mobi.vantorel.util;

namespace mobi.vantorel;

/// <summary>Gold earned while away, with what the welcome screen tells about it. Two returns add up.</summary>
public readonly record struct OfflineOffer(BigNumber Gold, float Seconds, int PassedLevels, bool Capped)
{
    public bool IsEmpty => Gold <= BigNumber.Zero;

    public static OfflineOffer operator +(OfflineOffer a, OfflineOffer b) =>
        new(a.Gold + b.Gold, a.Seconds + b.Seconds, a.PassedLevels + b.PassedLevels, a.Capped || b.Capped);
}
