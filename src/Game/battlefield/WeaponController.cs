/*
 * Runs one weapon from scene setup to shot. Start looks up its scene objects, listens for castle
 * health events and starts FireRoutine, which calls Shoot once per interval. Shoot only triggers
 * the animation, and only on a platform slot, with enemyAvailable set and no drag under way.
 * Update turns the model on the platform and moves a dragged weapon. SetWeaponDrag keeps the drag
 * flag here, the session's flag and the ground shadow in step.
 */
using System.Collections;
using System.Numerics;
using Engine;
using mobi.vantorel.data;
using mobi.vantorel.data.v2;
using mobi.vantorel.util;

namespace mobi.vantorel;

/// <summary>
/// A weapon standing in a slot: on the castle it aims and fires on its own; anywhere it can be
/// dragged and dropped to move, swap, merge or go to the trash.
/// </summary>
public partial class WeaponController : Behaviour
{
    /// <summary>Pointer travel, in square-aspect viewport units, before a press becomes a drag.</summary>
    public const float DragThreshold = 0.035f;

    public static readonly int Shoot1 = Animator.StringToHash("Shoot");

    public bool dragging;
    public bool enemyAvailable;
    public bool mouseDown;
    public Animator? animator;
    public Camera? mainCamera;
    public GameDataController? gd;
    public GameObject? fxMerge, fxMerge2;
    public IMergeBoard? levelGenerator;
    public Plane plane;
    public ShapeRenderer? skinnedMeshRenderer;
    public WorldText? levelText;
    public Transform? model;
    public Transform? target;
    public Transform? targetSlot;
    public Vector2 initialDragMousePosition;
    public Vector3 distanceFromCamera;
    public bool IsTargetOfTutorial;
    public WeaponData WeaponStaticData = new();
    public WeaponInstance WeaponInstanceData = new();

    /// <summary>
    /// Kept in fields so that OnDestroy removes the very delegates Start added; a new lambda there
    /// would match nothing and leave this weapon subscribed.
    /// </summary>
    readonly Action<EventParam> onCastleHealthDepleted;
    readonly Action<EventParam> onResetCastleHealth;

    public WeaponController()
    {
        onCastleHealthDepleted = _ => enemyAvailable = false;
        onResetCastleHealth = _ => enemyAvailable = true;
    }

    /// <summary>
    /// Fetches the controller on first use, so it also works before Start has set gd. It throws
    /// when there is none, while gd itself may be null.
    /// </summary>
    GameDataController Data => gd ??= GameDataController.Instance ?? throw new InvalidOperationException("No data controller");

    public void UpdateData(WeaponInstance weaponInstance, WeaponData staticDataWeapon)
    {
        WeaponInstanceData = weaponInstance;
        WeaponStaticData = staticDataWeapon;
        levelText = GetComponentInChildren<WorldText>(true);
        if (levelText != null) levelText.text = staticDataWeapon.level.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void FixRootPosition()
    {
        if (transform.childCount == 0) return;
        var root = transform.GetChild(0).Find("ROOT");
        if (root != null) root.localPosition = Vector3.Zero;
    }

    public BigNumber CalculateDamage() => Data.GetWeaponDamage(WeaponInstanceData.typeId);

    protected override void Start()
    {
        EventManager.AddListener(EventName.CastleHealthDepleted, onCastleHealthDepleted);
        EventManager.AddListener(EventName.ResetCastleHealth, onResetCastleHealth);
        skinnedMeshRenderer = GetComponentInChildren<ShapeRenderer>(true);
        var fx = GameObject.FindWithTag("MergeFx");
        if (fx != null && fx.transform.childCount >= 2)
        {
            fxMerge = fx.transform.GetChild(0).gameObject;
            fxMerge2 = fx.transform.GetChild(1).gameObject;
        }
        gd = GameDataController.Instance;
        // Comes after gd is set, so that the session's drag flag is cleared too.
        SetWeaponDrag(false);
        enemyAvailable = true;
        mouseDown = false;
        mainCamera = Camera.main;
        var camPos = mainCamera?.transform.position ?? Vector3.Zero;
        distanceFromCamera = new Vector3(camPos.X, 3f, camPos.Z);
        // With the normal straight up, only the point's height of 3 matters: its X and Z do not
        // move the plane.
        plane = Physics.CreatePlane(Vector3.UnitY, distanceFromCamera);
        target = GameObject.Find("Enemy/Collider/Target")?.transform;
        model = GetComponentInChildren<WeaponAnimationController>(true)?.transform;
        levelGenerator = GameObject.FindWithTag("GameController")?.GetComponent<IMergeBoard>();
        animator = GetComponentInChildren<Animator>(true);
        StartCoroutine(FireRoutine());
    }

    protected override void OnDestroy()
    {
        ReleaseMergeSlots();
        EventManager.RemoveListener(EventName.CastleHealthDepleted, onCastleHealthDepleted);
        EventManager.RemoveListener(EventName.ResetCastleHealth, onResetCastleHealth);
    }

    void SetWeaponDrag(bool on)
    {
        dragging = on;
        if (gd != null) gd.sessionData.isWeaponDragging = on;
        CastShadow(!on);
    }

    protected override void Update()
    {
        if (WeaponInstanceData.IsOnPlatform()) Aim();
        if (dragging) FollowPointer();
    }

    void Aim()
    {
        if (model == null) return;
        // Once the enemy's target is gone it is looked up again each frame until one turns up;
        // meanwhile the model keeps its heading.
        if (!target.Alive())
        {
            target = GameObject.Find("Enemy/Collider/Target")?.transform;
            if (target == null) return;
        }
        model.LookAt(target.position);
        // Only the turn about Y is kept: angles of (20, 135, 0) become (0, 135, 0), so a higher or
        // lower target does not tip the weapon.
        var heading = model.eulerAngles.Y;
        model.rotation = MathUtil.Euler(0f, heading, 0f);
    }

    // ---- firing ----

    public IEnumerator FireRoutine()
    {
        // Weapons placed together must not fire in step.
        yield return new WaitForSeconds(Rand.Range(0f, 1f));
        while (true)
        {
            Shoot();
            // The multiplier is read anew each round and scales the delay: a rateOfFire of 2 at
            // 0.5 waits 1 second.
            var interval = WeaponStaticData.rateOfFire * Data.GetWeaponSpeedMultiplier();
            // One wait per weapon, kept while the interval stays: a wait holds no state of its own.
            if (fireWait == null || fireWait.seconds != interval) fireWait = new WaitForSeconds(interval);
            yield return fireWait;
        }
    }

    WaitForSeconds? fireWait;

    void Shoot()
    {
        var parent = transform.parent;
        if (parent == null || parent.gameObject.layer != LayerMask.NameToLayer(CastleSetup.PlatformSlotLayer)) return;
        if (!enemyAvailable || dragging || Data.sessionData.curBossHp <= 0) return;
        if (animator == null) return;
        var slot = GetComponentInParent<SlotController>();
        // The inverse of the factor on the wait: at 0.5 the clip plays twice as fast, to fit the
        // halved interval. During a merge the speed stays 1, as MergeWeapons sets it and waits a
        // fixed 0.4 seconds for its clips.
        animator.speed = slot != null && slot.IsMerging ? 1f : 1f / Data.GetWeaponSpeedMultiplier();
        animator.SetTrigger(Shoot1);
    }
}
