/*
 * Assembles the archer from primitive shapes, supplies the animator controller that times a shot,
 * and moves the bow while that shot plays. Build and CreateController only produce the parts:
 * attaching the Animator, its controller and ArcherRigAnimator is left to the caller. The two
 * classes meet through the names "Bow" and "Shoot" and the two timing constants, so the bow is
 * fully drawn at the moment the "Shoot" event fires.
 */
using System.Numerics;
using Engine;

namespace mobi.vantorel;

/// <summary>The archer on the castle wall: a hooded figure with a bow, facing the road (+Z).</summary>
public static class ArcherModel
{
    public const float ShootLength = 0.3f;
    /// <summary>Seconds into the shot when the arrow leaves the bow.</summary>
    public const float ReleaseTime = 0.1f;

    public static void Build(Transform archer)
    {
        // Royal blue with a gold belt: reads against the green fields and trees behind the tower.
        var cloak = new Color(0.18f, 0.32f, 0.85f);
        var skin = new Color(0.96f, 0.78f, 0.62f);
        var wood = new Color(0.5f, 0.32f, 0.15f);
        EnemyModels.Shape(archer, "Body", ShapeType.Cone, cloak, new Vector3(0f, 0.35f, 0f), new Vector3(0.5f, 0.7f, 0.5f));
        EnemyModels.Shape(archer, "Belt", ShapeType.Cylinder, new Color(1f, 0.78f, 0.2f), new Vector3(0f, 0.35f, 0f), new Vector3(0.33f, 0.05f, 0.33f));
        EnemyModels.Shape(archer, "Head", ShapeType.Sphere, skin, new Vector3(0f, 0.82f, 0f), new Vector3(0.26f, 0.26f, 0.26f));
        EnemyModels.Shape(archer, "Hood", ShapeType.Cone, cloak, new Vector3(0f, 0.98f, -0.02f), new Vector3(0.3f, 0.3f, 0.3f));
        EnemyModels.Shape(archer, "Quiver", ShapeType.Cylinder, wood, new Vector3(0.1f, 0.55f, -0.2f), new Vector3(0.1f, 0.35f, 0.1f), MathUtil.Euler(-15f, 0f, 20f));

        var bow = new GameObject("Bow");
        bow.transform.SetParent(archer, false);
        // ArcherRigAnimator rewrites this position each frame from the same three numbers, so a
        // new resting place has to be entered in both.
        bow.transform.localPosition = new Vector3(-0.05f, 0.6f, 0.28f);
        EnemyModels.Shape(bow.transform, "Stave", ShapeType.Torus, wood, Vector3.Zero, new Vector3(0.6f, 0.6f, 0.25f), MathUtil.Euler(0f, 90f, 90f));
        EnemyModels.Shape(bow.transform, "String", ShapeType.Cylinder, new Color(0.95f, 0.95f, 0.9f), new Vector3(0f, 0f, -0.02f), new Vector3(0.01f, 0.58f, 0.01f));
        EnemyModels.Shape(archer, "Hands", ShapeType.Sphere, skin, new Vector3(-0.05f, 0.6f, 0.24f), new Vector3(0.1f, 0.1f, 0.1f));
    }

    public static AnimatorController CreateController()
    {
        var c = new AnimatorController("Archer");
        c.AddTrigger("PlayerShoot");
        c.AddState("Idle", 1.5f, loop: true);
        var clip = new AnimationClip("Shoot", ShootLength);
        clip.AddEvent(ReleaseTime, "Shoot");
        c.AddState("Shoot", clip);
        c.AddAnyStateTransition("Shoot").When("PlayerShoot");
        c.AddTransition("Shoot", "Idle").WithExitTime(1f);
        return c;
    }
}

/// <summary>Draws the bow back and lets it spring forward during the archer's shot.</summary>
public class ArcherRigAnimator : Behaviour
{
    Animator? animator;
    Transform? bow;

    /// <summary>
    /// Looks both up once; if either is missing at this point, LateUpdate does nothing from then
    /// on.
    /// </summary>
    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        bow = transform.Find("Bow");
    }

    protected override void LateUpdate()
    {
        if (animator == null || bow == null) return;
        var pull = 0f;
        if (animator.CurrentStateName == "Shoot")
        {
            var t = Math.Clamp(animator.CurrentNormalizedTime, 0f, 1f);
            // The shot's turning point as a fraction: 0.1 / 0.3 = 1/3. Pull climbs from 0 to 1 up
            // to there and falls back over the rest, so t = 1/6 and t = 2/3 both give 0.5, and t =
            // 1 gives 0.
            var release = ArcherModel.ReleaseTime / ArcherModel.ShootLength;
            pull = t < release ? t / release : 1f - (t - release) / (1f - release);
        }
        bow.localPosition = new Vector3(-0.05f, 0.6f, 0.28f - 0.08f * pull);
        bow.localRotation = MathUtil.Euler(-8f * pull, 0f, 0f);
    }
}
