/*
 * Turns taps into arrows in two steps. Update fires the shoot trigger on a tap, and the animation
 * later calls Shoot, which takes an arrow from the pool, gives it its damage and aims it. Update
 * also sizes the archer by whether the tap damage bonus is active. Without a GameDataController at
 * Awake, both do nothing.
 */
using System.Numerics;
using Engine;
using mobi.vantorel.ui;

namespace mobi.vantorel;

/// <summary>The archer on the castle wall: each tap on the battlefield makes it loose an arrow at the enemy.</summary>
public class PlayerController : Behaviour
{
    public const float NormalScale = 3f;
    public const float BoostedScale = 4.5f;

    public static readonly int PlayerShoot = Animator.StringToHash("PlayerShoot");
    /// <summary>
    /// Added to the position in world axes, so the archer's scale and rotation do not change it.
    /// </summary>
    public static readonly Vector3 ProjectilePos = new(0f, 3.2f, 0.7f);

    public Animator? animator;
    public GameObject? projectileContainer;

    GameDataController? gd;

    protected override void Awake()
    {
        gd = GameDataController.Instance;
        animator ??= GetComponentInChildren<Animator>(true);
        projectileContainer = GameObject.Find("Projectiles");
    }

    protected override void Update()
    {
        if (gd == null) return;
        // Taps on the UI, or with no boss health left, start no shot.
        if (Input.GetMouseButtonDown(0) && !Utils.IsTouchOverUi() && gd.sessionData.curBossHp > 0)
            animator?.SetTrigger(PlayerShoot);
        var scale = gd.IsBonusAdEffectActive(BonusAdType.TapDamage) ? BoostedScale : NormalScale;
        transform.localScale = new Vector3(scale, scale, scale);
    }

    /// <summary>Called by the shoot animation at the release moment.</summary>
    public void Shoot()
    {
        if (gd == null) return;
        // Counted before the spawn, so a tap counts even when the pool yields no arrow.
        gd.sessionData.tapCount += 1;
        BattlefieldCalls.PlaySound(SfxType.PlayerShoot1, 0.08f, Rand.Range(0.9f, 1.1f));
        var arrow = PoolManager.Spawn("PlayerArrowPool", transform.position + ProjectilePos, Quaternion.Identity);
        if (arrow == null) return;
        var projectile = arrow.GetComponent<ProjectileController>();
        if (projectile != null)
        {
            projectile.Damage = gd.GetPlayerDamage();
            // Makes the projectile fly along its forward axis, the one LookAt turns, and go back
            // through PoolManager.
            projectile.IsPlayer = true;
        }
        var target = GameObject.Find("Enemy/Collider/Target");
        // With no target the arrow keeps the identity rotation and flies straight along +Z.
        if (target != null) arrow.transform.LookAt(target.transform.position);
    }
}
