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

    protected internal override void Start()
    {
        animator = GetComponent<Animator>();
        projectileContainer = GameObject.Find("Projectiles");
        AddShootSound();
        // Clips are shared by every weapon of a type, so the event goes in once.
        var clips = animator?.runtimeAnimatorController?.animationClips;
        if (clips is { Length: > 0 } && clips[0].events.Length == 0)
            clips[0].AddEvent(new AnimationEvent { time = ReleaseTime, functionName = nameof(SpawnProjectile), floatParameter = 0f });
    }

    /// <summary>Adds the sound source holding the weapon's shot once the audio layer exists.</summary>
    partial void AddShootSound();

    /// <summary>Plays the shot through the audio controller (silent when sound is off) once it exists.</summary>
    partial void PlayShootSound(float volume);

    public void SpawnProjectile()
    {
        PlayShootSound(0.1f);
        var copy = CreateBoltCopy();
        if (copy == null) return;
        MakeProjectile(copy, GetComponentInParent<WeaponController>()?.CalculateDamage() ?? 0d);
    }

    /// <summary>A copy of the resting bolt under "Projectiles", set to fly along its up axis.</summary>
    internal GameObject? CreateBoltCopy()
    {
        var bolt = transform.Find("MAIN/ROOT/BASE/BOLT/Arrow") ?? transform.Find("ROOT/BASE/BOLT/Arrow");
        if (bolt == null) return null;
        var parent = projectileContainer.Alive() ? projectileContainer.transform : null;
        var copy = Instantiate(bolt.gameObject, parent);
        var box = copy.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(1f, 4f, 1f);
        var body = copy.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        body.angularDrag = 0f;
        copy.layer = LayerMask.NameToLayer("Projectile");
        var aim = bolt.childCount > 0 ? bolt.GetChild(0).rotation : bolt.rotation;
        copy.transform.position = bolt.position;
        copy.transform.rotation = aim;
        var e = copy.transform.eulerAngles;
        copy.transform.rotation = MathUtil.Euler(e.X, e.Y, -90f);
        for (var i = 0; i < copy.transform.childCount && i < bolt.childCount; i++)
        {
            var child = copy.transform.GetChild(i);
            child.position = bolt.GetChild(i).position;
            child.localRotation = Quaternion.Identity;
        }
        return copy;
    }

    /// <summary>Turns the bolt copy into a projectile carrying the weapon's damage; it then flies by itself.</summary>
    static void MakeProjectile(GameObject copy, double damage)
    {
        var projectile = copy.AddComponent<ProjectileController>();
        projectile.Damage = damage;
        projectile.IsPlayer = false;
    }
}
