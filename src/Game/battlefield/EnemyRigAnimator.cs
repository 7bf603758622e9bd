using System.Numerics;
using Engine;

namespace mobi.vantorel;

/// <summary>
/// Poses the enemy's shared rig from its animator's current state and normalised time, and
/// copies the pose onto whichever model is shown. Models keep their parts under pivots named
/// "Torso" (with "Head", "ArmL", "ArmR" under it), "LegL" and "LegR".
/// </summary>
public class EnemyRigAnimator : Behaviour
{
    Animator? animator;
    Transform? container;
    Transform? model;
    Transform? torso, head, armL, armR, legL, legR;

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        container = transform.parent;
    }

    protected override void LateUpdate()
    {
        if (animator == null || container == null) return;
        FindActiveModel();
        var pose = EnemyPoses.Sample(animator.CurrentStateName, animator.CurrentNormalizedTime);
        transform.localPosition = pose.hips;
        transform.localRotation = MathUtil.Euler(pose.hipsRotation);
        if (model == null) return;
        model.localPosition = pose.hips;
        model.localRotation = MathUtil.Euler(pose.hipsRotation);
        Set(torso, pose.torso);
        Set(head, pose.head);
        Set(armL, pose.armL);
        Set(armR, pose.armR);
        Set(legL, pose.legL);
        Set(legR, pose.legR);
    }

    static void Set(Transform? part, Vector3 euler)
    {
        if (part != null) part.localRotation = MathUtil.Euler(euler);
    }

    void FindActiveModel()
    {
        if (model != null && model.gameObject.ActiveSelf && model.parent == container) return;
        model = null;
        foreach (var child in container!.Children)
        {
            if (child == transform || !child.gameObject.ActiveSelf || child.Find("Torso") == null) continue;
            model = child;
            break;
        }
        torso = model?.Find("Torso");
        head = model?.Find("Torso/Head");
        armL = model?.Find("Torso/ArmL");
        armR = model?.Find("Torso/ArmR");
        legL = model?.Find("LegL");
        legR = model?.Find("LegR");
    }
}
