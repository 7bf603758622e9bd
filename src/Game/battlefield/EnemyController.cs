/*
 * Holds the enemy's references and state and drives its look and behaviour each frame. Awake finds
 * child objects and subscribes; Start calls ResetEnemy, which loads the records the rest relies
 * on, and UpdateEnemy derives health, model and texts from the wave and pack position. Update
 * places the hit box, bar and texts and calls CheckAnimState, which acts on finished animations:
 * it pays a death, starts the next hit or leads to the defeat screen. enemyState and deathHandled
 * tie this to the hit and death code, and remaining health lives in the session data.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.UI;
using mobi.vantorel.data;
using mobi.vantorel.ui;
using mobi.vantorel.util;

namespace mobi.vantorel;

/// <summary>
/// The one enemy on the road: its wave and pack position, health, model, animation state,
/// health bar and texts. Packs end in a boss; beating it raises the wave.
/// </summary>
public partial class EnemyController : Behaviour
{
    // About the wall's height for a minion, a third taller for the boss.
    public const float BossScale = 8.5f;
    public const float EnemyScale = 6.5f;
    /// <summary>
    /// Boss models repeat after this many waves.
    /// </summary>
    public const int TotalModelCount = 44;
    /// <summary>
    /// Seconds, counted down in Update, during which projectiles that are not the player's do no
    /// damage. Bolts still in flight at a death therefore do not wear down the next enemy.
    /// </summary>
    public const float PostDeathImmunity = 0.2f;

    /// <summary>
    /// Hashes for setting triggers and playing states. CheckAnimState and AnimateRandomHit use some
    /// of the same names as plain strings, so a rename has to cover both.
    /// </summary>
    public static readonly int Death1 = Animator.StringToHash("Death1");
    public static readonly int Death2 = Animator.StringToHash("Death2");
    public static readonly int EatMyFist = Animator.StringToHash("EatMyFist");
    public static readonly int EnemyVictory = Animator.StringToHash("EnemyVictory");
    public static readonly int FootTap = Animator.StringToHash("FootTap");
    public static readonly int HitGround = Animator.StringToHash("HitGround");
    public static readonly int Walk = Animator.StringToHash("Walk");
    public static readonly int Walk2EatMyFist = Animator.StringToHash("Walk2EatMyFist");
    public static readonly int Walk2FootTap = Animator.StringToHash("Walk2FootTap");
    public static readonly int Walk2HitGround = Animator.StringToHash("Walk2HitGround");
    public static readonly int WalkSpeed = Animator.StringToHash("WalkSpeed");

    /// <summary>
    /// Full health of the current enemy; what remains is Session.curBossHp, and the bar shows their
    /// ratio.
    /// </summary>
    public BigNumber healthPoints;
    /// <summary>
    /// Health last written to the text. Hits clamp health at 0, so -1 differs from any real value
    /// and the first refresh fills the text in.
    /// </summary>
    public BigNumber storedCurHp = -1.0;
    public float immunityTimer;
    // The finished death animation was paid for; cleared when the next enemy starts walking.
    bool deathHandled;
    public int curAvatarIndex;
    public Animator? anim;
    public EnemyData? enemyStatic;
    public EnemyInstance? enemyPersistent;
    public EnemyState enemyState;
    public GameDataController? gd;
    public GameObject? activeModel;
    public GameObject? colliderContainer;
    public GameObject? models;
    public GameObject? rootNode;
    public Transform? fxReference;
    /// <summary>
    /// Model indexes handed to coming minions before the random choice resumes; a boss leaves the
    /// queue untouched.
    /// </summary>
    public Queue<int> specificModelQueue = new();
    public GameObject? CurAvatar;
    public Image? EnemyHealthBar;
    public RectTransform? CanvasTransform;
    public ScrollingTextContainer? FloatingGoldTextContainer;
    public ScrollingTextContainer? FloatingPlayerTextContainer;
    public ScrollingTextContainer? FloatingWeaponTextContainer;
    public Text? CurBossLevelText;
    public Text? EnemyHealthText;
    public Text? EnemyNameText;
    public Text? PackProgressText;
    public GameObject? enemyHealthBarContainer;
    // Just above the tallest headgear at each scale (models are about 1.5 units tall unscaled).
    public Vector3 healthBarOffset = new(0f, HealthBarHeight * EnemyScale, 0f);
    /// <summary>
    /// Height times scale: 10.075 units above the feet for a minion at 6.5, 13.175 for the boss at
    /// 8.5.
    /// </summary>
    public Vector3 bossHealthBarOffset = new(0f, HealthBarHeight * BossScale, 0f);

    /// <summary>Height of the health bar's anchor above the feet, in unscaled model units.</summary>
    public const float HealthBarHeight = 1.55f;

    /// <summary>
    /// Requires gd, so callers check it for null first.
    /// </summary>
    SessionData Session => gd!.sessionData;

    /// <summary>
    /// The boss is the last position of the pack; false until ResetEnemy has loaded both records.
    /// </summary>
    bool IsBoss => enemyPersistent != null && enemyStatic != null && enemyPersistent.enemySubLevel == enemyStatic.packCount;

    int CastleHealth => gd?.persistentData.playerData.castleHealth ?? 0;

    /// <summary>
    /// Null until ResetEnemy has found models, so calls made through it before then do nothing.
    /// </summary>
    PathFollower? RoadFollower => models?.GetComponent<PathFollower>();

    GameObject? BossBuff => transform.Find("BossBuff")?.gameObject;

    protected override void Awake()
    {
        gd = GameDataController.Instance;
        CurBossLevelText?.gameObject.SetActive(true);
        EnemyHealthBar?.transform.parent?.gameObject.SetActive(true);
        PackProgressText?.transform.parent?.gameObject.SetActive(true);

        EventManager.AddListener(EventName.ResumeGame, OnResumeGame);
        EventManager.AddListener(EventName.CastleHealthDepleted, OnCastleHealthDepleted);
        EventManager.AddListener(EventName.Revive, OnRevive);
        EventManager.AddListener(EventName.ReviveWithLevelPenalty, OnReviveWithLevelPenalty);

        colliderContainer = transform.Find("Collider")?.gameObject;
        rootNode = transform.Find("EnemyModels/Hips")?.gameObject;
        fxReference = transform.Find("Collider/CoinBlastContainer");
        specificModelQueue = new Queue<int>();
    }

    protected override void OnDestroy()
    {
        EventManager.RemoveListener(EventName.ResumeGame, OnResumeGame);
        EventManager.RemoveListener(EventName.CastleHealthDepleted, OnCastleHealthDepleted);
        EventManager.RemoveListener(EventName.Revive, OnRevive);
        EventManager.RemoveListener(EventName.ReviveWithLevelPenalty, OnReviveWithLevelPenalty);
    }

    protected override void Start() => ResetEnemy(false);

    /// <summary>Re-initialises the enemy from the saved wave position; a saved boss fight restarts its pack.</summary>
    public void ResetEnemy(bool prestige)
    {
        gd = GameDataController.Instance;
        if (gd == null) return;
        enemyStatic = gd.staticData.enemyData;
        enemyPersistent = gd.persistentData.enemyData;
        immunityTimer = 0f;
        deathHandled = false;
        anim = GetComponentInChildren<Animator>(true);
        models = transform.Find("EnemyModels")?.gameObject;
        // Has to follow the lookup of models, which RoadFollower goes through.
        RoadFollower?.Restart();
        // Only a stored boss position restarts the pack; a minion position such as 4 of 10 is
        // kept. UpdateEnemy comes after, so it computes health for the final position.
        ResetFromBossToMinion(enemyPersistent.enemySubLevel == enemyStatic.packCount);
        UpdateEnemy();
        gd.Save();
    }

    /// <summary>Reloads the records, recomputes full health, re-chooses the model and refreshes the texts.</summary>
    public void UpdateEnemy()
    {
        if (gd == null) return;
        enemyStatic = gd.staticData.enemyData;
        enemyPersistent = gd.persistentData.enemyData;
        healthPoints = gd.CalculateEnemyHealthByCurrentLevel();
        ChangeEnemyModel();
        UpdateWaveText();
        UpdatePackText();
        Session.curBossHp = healthPoints;
    }

    /// <summary>Queues a model index for the next minion.</summary>
    public void EnqueueEnemyModel(int modelIndex) => specificModelQueue.Enqueue(modelIndex);

    void ChangeEnemyModel()
    {
        if (models == null || enemyPersistent == null) return;
        activeModel?.SetActive(false);
        int index;
        float scale, walkSpeed;
        if (IsBoss)
        {
            // Bosses go through the models in order: wave 1 gives index 0, wave 44 gives 43 and
            // wave 45 starts again at 0.
            index = Math.Max(0, (enemyPersistent.enemyLevel - 1) % TotalModelCount);
            scale = BossScale;
            walkSpeed = 1.0f;
        }
        else
        {
            // Queued models come first, one per minion. The upper bound of Next is exclusive, so
            // with 46 children the random pick runs from 0 to 43.
            if (specificModelQueue.Count > 0) index = specificModelQueue.Dequeue();
            else index = new Random(Clock.Now.Millisecond).Next(0, Math.Max(1, models.transform.childCount - 2));
            scale = EnemyScale;
            walkSpeed = 1.3f;
        }
        // Holds boss and queued indexes to the same range; with 46 children the last two are left
        // out.
        index = Math.Clamp(index, 0, Math.Max(0, models.transform.childCount - 3));

        models.transform.localScale = new Vector3(scale, scale, scale);
        anim?.SetFloat(WalkSpeed, walkSpeed);
        curAvatarIndex = index;
        activeModel = models.transform.GetChild(index).gameObject;
        activeModel.SetActive(true);
        var avatar = CurAvatar?.transform.Find("Avatar")?.GetComponent<Image>();
        // Sprites count from 1 and name terms from 0: index 0 uses "Enemy1" and "EnemyName0".
        if (avatar != null) avatar.sprite = "Enemy" + (index + 1).ToString(CultureInfo.InvariantCulture);
        EnemyNameText?.GetComponent<Localize>()?.SetTerm("EnemyName" + index.ToString(CultureInfo.InvariantCulture));

        // The walk replaces the finished death animation before deathHandled is cleared; cleared
        // earlier, CheckAnimState could find the old death and pay for it again.
        anim?.Play(Walk, 0, 0f);
        enemyState = EnemyState.Walking;
        deathHandled = false;
    }

    void UpdateWaveText()
    {
        if (enemyPersistent == null) return;
        CurBossLevelText?.GetComponent<LocalizationParamsManager>()
            ?.SetParameterValue("Num", enemyPersistent.enemyLevel.ToString(CultureInfo.InvariantCulture));
    }

    void UpdatePackText()
    {
        if (PackProgressText == null || enemyPersistent == null || enemyStatic == null) return;
        PackProgressText.text = IsBoss
            ? "BOSS"
            : enemyPersistent.enemySubLevel.ToString(CultureInfo.InvariantCulture) + "/" + enemyStatic.packCount.ToString(CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        // Until the tutorial reaches TapExplanation2 nothing below runs: no animation checks, no
        // bar updates and no immunity countdown.
        if (gd == null || gd.persistentData.persistentPlayerData.tutorialState < TutorialState.TapExplanation2) return;
        CheckAnimState();

        if (colliderContainer != null && rootNode != null)
        {
            var root = rootNode.transform.position;
            // Follows the hips across the ground at a fixed height, so vertical motion in the
            // animation does not shift the hit box.
            colliderContainer.transform.position = new Vector3(root.X, -3f, root.Z);
            var cam = Camera.main;
            if (cam != null && CanvasTransform != null)
            {
                var v = cam.WorldToViewportPoint(colliderContainer.transform.position);
                var size = CanvasTransform.rect.size;
                // Viewport coordinates are fractions of the screen, so 0.5 on a canvas 1080 wide
                // becomes 540.
                var spawn = new Vector2(v.X * size.X, v.Y * size.Y);
                if (FloatingPlayerTextContainer != null) FloatingPlayerTextContainer.SpawnPos = spawn;
                if (FloatingWeaponTextContainer != null) FloatingWeaponTextContainer.SpawnPos = spawn;
            }
        }

        if (immunityTimer > 0f) immunityTimer = MathF.Max(0f, immunityTimer - Time.deltaTime);

        if (enemyHealthBarContainer != null && models != null)
            enemyHealthBarContainer.transform.position = models.transform.position + (IsBoss ? bossHealthBarOffset : healthBarOffset);
        if (EnemyHealthBar != null)
            EnemyHealthBar.fillAmount = healthPoints > 0 ? (float)(Session.curBossHp / healthPoints) : 0f;
        // Formats the number only when health has changed, not on each frame.
        if (Session.curBossHp != storedCurHp)
        {
            storedCurHp = Session.curBossHp;
            if (EnemyHealthText != null) EnemyHealthText.text = NumericalFormatter.Format(Session.curBossHp);
        }
    }

    void CheckAnimState()
    {
        if (anim == null || anim.IsInTransition(0)) return;
        var info = anim.GetCurrentAnimatorStateInfo(0);
        // Normalized time reaches 1 at the end of a clip, so everything below acts on a finished
        // animation only.
        if (info.normalizedTime <= 0.9999f) return;

        if (enemyState == EnemyState.Victorious)
        {
            // Leaves Victorious at once, so the defeat screen opens a single time; Idle then also
            // keeps the last branch from starting another victory.
            enemyState = EnemyState.Idle;
            BattlefieldCalls.ShowDefeatScreen();
            return;
        }
        if (info.IsName("Death1") || info.IsName("Death2"))
        {
            // Once per death: on a long frame the immunity may be over before the next enemy takes the stage.
            if (immunityTimer <= 0f && !deathHandled) EnemyDeath();
            return;
        }
        if (CastleHealth > 0 || enemyState == EnemyState.Idle)
        {
            // A finished pass of the walk starts no hit from here, and a finished victory is left
            // standing.
            if (info.IsName("Walk") || info.IsName("EnemyVictory")) return;
            // Hits follow one another only while the castle stands and the enemy has stopped on
            // the road; without a path follower the pattern fails and nothing starts.
            if (CastleHealth > 0 && RoadFollower is { isMoving: false }) AnimateRandomHit();
        }
        else
        {
            // The castle is down and the current animation is over, so the victory starts; the
            // Victorious case above opens the defeat screen on a later pass.
            enemyState = EnemyState.Victorious;
            anim.SetTrigger(EnemyVictory);
        }
    }

    /// <summary>Starts the next hit; straight out of the walk the first time, never the same move twice running.</summary>
    public void AnimateRandomHit()
    {
        if (gd == null || anim == null) return;
        // The Destroyed check keeps a hit from cutting into the death animation, whose end is what
        // pays the reward.
        if (gd.persistentData.persistentPlayerData.tutorialState < TutorialState.TapExplanation2 || enemyState == EnemyState.Destroyed) return;
        var current = anim.GetCurrentAnimatorStateInfo(0);
        var walking = enemyState == EnemyState.Walking;
        string trigger;
        do
        {
            // Rolls again while the pick names the state already playing, so after FootTap only
            // HitGround or EatMyFist can come. Names are compared whole, so FootTap can follow
            // Walk2FootTap.
            var r = Rand.Range(0, 3);
            trigger = walking
                ? r switch { 0 => "Walk2HitGround", 1 => "Walk2FootTap", _ => "Walk2EatMyFist" }
                : r switch { 0 => "HitGround", 1 => "FootTap", _ => "EatMyFist" };
        } while (current.IsName(trigger));
        // The walk variants serve for the first hit only; the plain ones apply until
        // ChangeEnemyModel sets Walking again.
        if (walking) enemyState = EnemyState.Hitting;
        anim.SetTrigger(trigger);
    }
}
