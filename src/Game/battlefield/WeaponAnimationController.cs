using mobi.vantorel.util;
using System.Numerics;
using Engine;

namespace mobi.vantorel;

/// <summary>
/// Sits on a weapon's animated model: releases the bolt at the shoot animation's marked moment
/// and gives the shapes their recoil and merge moves.
/// </summary>
public partial class WeaponAnimationController : Behaviour
{
    /// <summary>Seconds into the shoot clip at which the bolt leaves.</summary>
    public const float ReleaseTime = 0.066f;

    public Animator? animator;
    public Behaviour? audioSource;
    public GameObject? projectileContainer;
    Transform? restingBolt;

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        projectileContainer = GameObject.Find("Projectiles");
        AddShootSound();
        // Clips are shared by every weapon of a type, so the event goes in once.
        var clips = animator?.runtimeAnimatorController?.animationClips;
        if (clips is { Length: > 0 } && clips[0].events.Length == 0)
            clips[0].AddEvent(new AnimationEvent { time = ReleaseTime, functionName = nameof(SpawnProjectile), floatParameter = 0f });
    }

    public void SpawnProjectile()
    {
        PlayShootSound(0.1f);
        var copy = CreateBoltCopy();
        if (copy == null) return;
        MakeProjectile(copy, GetComponentInParent<WeaponController>()?.CalculateDamage() ?? 0d);
    }

    /// <summary>
    /// A copy of the resting bolt under "Projectiles", set to fly along its up axis. Spent bolts of the
    /// same weapon type are reused; the copy comes back active and placed.
    /// </summary>
    public GameObject? CreateBoltCopy()
    {
        var bolt = RestingBolt();
        if (bolt == null) return null;
        var parent = projectileContainer.Alive() ? projectileContainer.transform : null;
        int? weaponType = GetComponentInParent<WeaponController>()?.WeaponInstanceData.typeId;
        var copy = weaponType is { } reusedType ? BoltPool.Take(reusedType) : null;
        if (copy != null)
        {
            if (copy.transform.parent != parent) copy.transform.SetParent(parent, false);
            Aim(copy.transform, bolt);
            // Woken only once placed, so the flight starts from here.
            copy.SetActive(true);
            return copy;
        }

        copy = Instantiate(bolt.gameObject, parent);
        var box = copy.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(1f, 4f, 1f);
        var body = copy.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        body.angularDrag = 0f;
        copy.layer = LayerMask.NameToLayer(CastleSetup.ProjectileLayer);
        Aim(copy.transform, bolt);
        if (weaponType is { } newType) BoltPool.Adopt(copy, newType);
        return copy;
    }

    // Looked up once: the path walk splits strings, and weapons fire several times a second.
    Transform? RestingBolt()
    {
        if (restingBolt.Alive()) return restingBolt;
        restingBolt = transform.Find("MAIN/ROOT/BASE/BOLT/Arrow") ?? transform.Find("ROOT/BASE/BOLT/Arrow");
        return restingBolt;
    }

    static void Aim(Transform copy, Transform bolt)
    {
        var aim = bolt.childCount > 0 ? bolt.GetChild(0).rotation : bolt.rotation;
        copy.position = bolt.position;
        copy.rotation = aim;
        var e = copy.eulerAngles;
        copy.rotation = MathUtil.Euler(e.X, e.Y, -90f);
        for (var i = 0; i < copy.childCount && i < bolt.childCount; i++)
        {
            var child = copy.GetChild(i);
            child.position = bolt.GetChild(i).position;
            child.localRotation = Quaternion.Identity;
        }
    }

    /// <summary>Turns the bolt copy into a projectile carrying the weapon's damage; it then flies by itself.</summary>
    static void MakeProjectile(GameObject copy, BigNumber damage)
    {
        var projectile = copy.GetComponent<ProjectileController>() ?? copy.AddComponent<ProjectileController>();
        projectile.Damage = damage;
        projectile.IsPlayer = false;
    }
}
