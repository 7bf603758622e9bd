/*
 * Links the level generator's partial hint methods to the shared HandController, turning its
 * HintKind into a HandState on the way. With no HandController present, the show calls do nothing.
 */
using System.Numerics;
using Engine;

namespace mobi.vantorel;

// The idle hints go to the hint hand, which decides whether it may show them.
public partial class LevelGenerator
{
    partial void IsHandIdle(ref bool idle)
    {
        var hand = HandController.Instance;
        // With no hand, idle keeps the value the caller passed in.
        if (hand != null) idle = hand.HandState == HandState.Inactive;
    }

    partial void ShowHandAndTap(GameObject target, Vector2 initialHandPosOffset, HintKind state, float interval) =>
        HandController.Instance?.ShowHandAndTap(target, initialHandPosOffset, ToHandState(state), interval);

    partial void ShowHandAndMove(Vector2 initialPos, Vector2 offset, HintKind state) =>
        HandController.Instance?.ShowHandAndMove(initialPos, offset, ToHandState(state));

    /// <summary>
    /// A kind not named here, a newly added one included, becomes OpenCrate.
    /// </summary>
    public static HandState ToHandState(HintKind kind) => kind switch
    {
        HintKind.LevelUp => HandState.LevelUp,
        HintKind.MergeWeapons => HandState.MergeWeapons,
        HintKind.PlaceWeaponToPlatform => HandState.PlaceWeaponToPlatform,
        _ => HandState.OpenCrate,
    };
}
