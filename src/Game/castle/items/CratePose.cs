using System.Numerics;
using Engine;

namespace mobi.vantorel;

/// <summary>
/// Poses the crate from its animator: a lid that rattles while it waits, then on "Open" the lid
/// flies up, the box inside rises with the weapon, the walls fold down and the box settles.
/// </summary>
public class CratePose : Behaviour
{
    Animator? animator;
    Transform? lid, box;
    readonly Transform?[] walls = new Transform?[4];

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        lid = transform.Find("Mesh/Lid");
        box = transform.Find("Control_Rig/joint1/jt_Box");
        for (var i = 0; i < walls.Length; i++) walls[i] = transform.Find("Mesh/Wall" + i);
    }

    protected override void LateUpdate()
    {
        if (animator == null) return;
        var open = animator.CurrentStateName == "Open";
        var n = open ? Math.Clamp(animator.CurrentNormalizedTime, 0f, 1f) : 0f;
        var idle = open ? 0f : animator.CurrentNormalizedTime;

        // Waiting: the lid lifts a little now and then, as if something wanted out.
        var rattle = MathF.Max(0f, MathF.Sin(idle * MathF.PI * 2f * 2f)) * (idle % 1f > 0.6f ? 6f : 0f);
        var lidAngle = open ? -130f * Ease(Phase(n, 0f, 0.2f)) : -rattle;
        if (lid != null) lid.localRotation = MathUtil.Euler(lidAngle, 0f, 0f);

        var fold = Ease(Phase(n, 0.45f, 0.7f));
        for (var i = 0; i < walls.Length; i++)
            if (walls[i] != null) walls[i]!.localRotation = MathUtil.Euler(0f, 90f * i, 0f) * MathUtil.Euler(95f * fold, 0f, 0f);

        if (box == null) return;
        var rise = Ease(Phase(n, 0.05f, 0.35f)) - Ease(Phase(n, 0.5f, 0.74f));
        box.localPosition = new Vector3(0f, 0.25f + 1.6f * rise, 0f);
        box.localRotation = MathUtil.Euler(0f, 360f * Ease(Phase(n, 0.05f, 0.74f)), 0f);
    }

    static float Phase(float n, float from, float to) => Math.Clamp((n - from) / (to - from), 0f, 1f);

    static float Ease(float k) => k * k * (3f - 2f * k);
}
