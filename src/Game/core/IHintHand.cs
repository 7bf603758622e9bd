using System.Numerics;
using Engine;

namespace mobi.vantorel.ui;

/// <summary>
/// What the call-boss button needs of the hint hand. The hand registers itself in
/// <see cref="HintHand.Current"/>; without one the boss hint simply never shows.
/// </summary>
public interface IHintHand
{
    /// <summary>True while no hint is showing (the hand's state is <c>Inactive</c>).</summary>
    bool IsIdle { get; }

    /// <summary>A guarded tap hint on the object, in the hand's "FightBoss" state.</summary>
    void ShowFightBossTap(GameObject target, Vector2 initialHandPosOffset, float interval);

    void HideHand();
}

public static class HintHand
{
    public static IHintHand? Current;

    static HintHand() => Runtime.AddResetHook(static () => Current = null);
}
