using System.Collections;
using System.Numerics;
using Engine;
using mobi.vantorel.data;
using mobi.vantorel.data.v2;
using mobi.vantorel.screen;

namespace mobi.vantorel;

/// <summary>
/// A crate standing in a merge slot with one weapon inside. A tap opens it once; an upgraded crate
/// first offers extra levels on the free upgrade screen. The opening turns the picture of the
/// weapon inside into a real weapon in the slot.
/// </summary>
public partial class CrateController : Behaviour, IUpgradableCrate
{
    public const string BoxPath = "Control_Rig/joint1/jt_Box/pCube1";
    public const string SparklesName = "fxCrateSparkles";
    public const string MeshName = "Mesh";

    public static readonly int Open = Animator.StringToHash("Open");

    public Animator? animator;
    public bool clicked;
    public ParticleSystem? crateOpeningFx;
    public WeaponInstance Instance = new();
    public bool IsTargetOfTutorial;
    public bool IsUpgradedCrate;
    public LevelGenerator? levelGenerator;
    public bool spawnCrateNextFrame;

    // Set once the opening has begun, so a late second answer cannot release a second weapon.
    bool opening;

    public bool IsOpening => opening;

    public int WeaponTypeId => Instance.typeId;

    protected override void Start()
    {
        levelGenerator = GameObject.FindWithTag("GameController")?.GetComponent<LevelGenerator>();
        animator = GetComponent<Animator>();
        if (animator != null) animator.speed = 0.7f;
        crateOpeningFx = transform.Find(SparklesName)?.gameObject.GetComponent<ParticleSystem>();
        StartCoroutine(AppearRoutine());
    }

    IEnumerator AppearRoutine()
    {
        var t = transform.localScale.X;
        var s = 0f;
        transform.localScale = Vector3.Zero;
        while (s < t)
        {
            yield return null;
            s = MathF.Min(s + 10f * Time.deltaTime, t);
            transform.localScale = new Vector3(s);
        }
    }

    protected override void OnMouseDown() => OnTapped();

    /// <summary>The player's tap: ignored after the first one and through the interface (unless the tutorial points here).</summary>
    public void OnTapped()
    {
        if (clicked) return;
        if (Utils.IsTouchOverUi() && !IsTargetOfTutorial) return;
        clicked = true;
        var gd = GameDataController.Instance;
        if (IsUpgradedCrate && gd != null)
        {
            var extra = UpgradeOffer(Rand.Range(2, 5), gd.persistentData.playerData.maxMergeLevel, Instance.typeId);
            if (extra > 0) RequestFreeUpgrade(extra);
            else BeginOpening();
        }
        else BeginOpening();
        if (gd?.persistentData.persistentPlayerData.tutorialState == TutorialState.CrateSpawn)
            ScreenRequests.Current?.ShowAndAdvanceTutorialScreen();
    }

    // The crate waits for the screen's answer; without a screen manager it opens as it is.
    void RequestFreeUpgrade(int extra)
    {
        if (ScreenRequests.Current is { } screens) screens.ShowFreeUpgradeScreen(extra, this);
        else SpawnCrateNextFrame(0);
    }

    /// <summary>
    /// Extra levels an upgraded crate offers: the roll, but never past the best level merged so far
    /// (type t holds level t + 1). Zero or less means no offer.
    /// </summary>
    public static int UpgradeOffer(int rolled, int maxMergeLevel, int typeId) => Math.Min(rolled, maxMergeLevel - 1 - typeId);

    /// <summary>The free upgrade screen's answer: the extra levels taken, or 0 when declined. Counts once.</summary>
    public void SpawnCrateNextFrame(int extraLevelReward)
    {
        if (opening || spawnCrateNextFrame) return;
        Instance.typeId += Math.Max(0, extraLevelReward);
        spawnCrateNextFrame = true;
    }

    protected override void Update()
    {
        if (!spawnCrateNextFrame) return;
        spawnCrateNextFrame = false;
        BeginOpening();
    }

    void BeginOpening()
    {
        if (opening) return;
        opening = true;
        StartCoroutine(SpawnWeaponRoutine());
    }

    public IEnumerator SpawnWeaponRoutine()
    {
        var box = transform.Find(BoxPath) ?? transform;
        levelGenerator ??= GameObject.FindWithTag("GameController")?.GetComponent<LevelGenerator>();
        var gd = GameDataController.Instance;
        var weaponData = gd?.staticData.GetWeaponDataByTypeId(Instance.typeId);
        if (levelGenerator == null || gd == null || weaponData == null || Instance.typeId < 0 || Instance.typeId >= levelGenerator.Weapons.Length)
        {
            // The record stays in the save and is placed as an opened weapon at the next start.
            Debug.LogWarning($"Crate in slot {Instance.slotId} cannot open a weapon of type {Instance.typeId}");
            yield break;
        }

        var picture = levelGenerator.InstantiateWeapon(Instance.typeId, box);
        levelGenerator.ResetUnopenedCrateCountdown();
        HandController.Instance?.HideHand();
        DestroyImmediate(picture.GetComponent<WeaponController>());
        picture.GetComponent<Rigidbody>()?.Sleep();
        picture.transform.Find("WeaponTextContainer")?.gameObject.SetActive(false);
        var waiting = animator?.CurrentStateName;
        animator?.SetTrigger(Open);
        AudioController.Instance?.Play(SfxType.CrateOpen, 0.2f, 1f);
        yield return null;

        var total = 1f;
        if (animator != null)
        {
            // Started outside a frame, the trigger is only taken up at the next animation step.
            for (var i = 0; i < 2 && animator.CurrentStateName == waiting; i++) yield return null;
            var info = animator.GetCurrentAnimatorStateInfo(0);
            total = info.length + info.normalizedTime;
        }
        yield return new WaitForSeconds(total * 0.25f);
        if (crateOpeningFx != null)
        {
            crateOpeningFx.gameObject.SetActive(true);
            crateOpeningFx.Play();
        }
        yield return new WaitForSeconds(total * 0.5f);

        Release(picture, weaponData, gd);
    }

    void Release(GameObject picture, WeaponData weaponData, GameDataController gd)
    {
        var mesh = transform.Find(MeshName);
        if (mesh != null)
            foreach (var r in mesh.GetComponentsInChildren<ShapeRenderer>(true)) r.enabled = false;

        var animated = picture.GetComponentInChildren<WeaponAnimationController>(true);
        var w = animated?.transform.parent?.gameObject ?? picture;
        var weapon = w.AddComponent<WeaponController>();
        Instance.isCrateOpened = true;
        Instance.model = w;
        foreach (var r in w.GetComponentsInChildren<ShapeRenderer>(true)) r.enabled = true;
        w.GetComponent<Rigidbody>()?.WakeUp();
        w.transform.Find("WeaponTextContainer")?.gameObject.SetActive(true);
        weapon.UpdateData(Instance, weaponData);
        weapon.FixRootPosition();
        w.name = "WeaponInSlot";
        if (w.transform.parent != null) w.layer = w.transform.parent.gameObject.layer;
        var p = w.transform.localPosition;
        w.transform.localPosition = new Vector3(p.X, 0f, p.Z);
        w.transform.localScale = Vector3.One;

        var slot = gd.GetSlotById(Instance.slotId);
        var placement = slot?.model.Alive() == true ? slot.model.transform.Find("PlacementPosition") : null;
        w.transform.SetParent(placement ?? transform.parent, true);
        Destroy(gameObject);
    }
}
