using System.Numerics;
using Engine;

namespace mobi.vantorel;

// The shapes have no skeleton of their own: each state moves "ROOT" and "BASE" a little.
public partial class WeaponAnimationController
{
    Transform? rootPart, basePart;

    protected override void LateUpdate()
    {
        if (animator == null) return;
        rootPart ??= transform.Find("ROOT");
        basePart ??= rootPart?.Find("BASE");
        if (rootPart == null || basePart == null) return;
        var t = Math.Clamp(animator.CurrentNormalizedTime, 0f, 1f);
        var wave = MathF.Sin(t * MathF.PI);
        switch (animator.CurrentStateName)
        {
            case "Shoot":
                // Recoil: a quick kick back and a slow return.
                var kick = t < 0.2f ? t / 0.2f : 1f - (t - 0.2f) / 0.8f;
                basePart.localPosition = new Vector3(0f, 0f, -0.18f * kick);
                basePart.localRotation = Quaternion.Identity;
                break;
            case "MergeLeft":
            case "MergeRight":
                // The two weapons spring apart and slam back together, spinning.
                var side = animator.CurrentStateName == "MergeLeft" ? -1f : 1f;
                basePart.localPosition = new Vector3(side * 0.9f * wave, 0.4f * wave, 0f);
                basePart.localRotation = MathUtil.Euler(0f, side * 360f * t, 0f);
                break;
            default:
                basePart.localPosition = Vector3.Zero;
                basePart.localRotation = Quaternion.Identity;
                break;
        }
    }
}
