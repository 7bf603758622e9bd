using System.Collections;
using Engine;
using Engine.Localization;
using Engine.UI;
using mobi.vantorel.data;
using mobi.vantorel.util;

namespace mobi.vantorel.screen;

/// <summary>
/// The tutorial: a step machine over the saved tutorial state, shown as one screen over the main
/// view (a dimming overlay with a round hole over what to touch, a hand, a text box and an OK
/// button). Other parts of the game start side tutorials and report what the player did; this
/// screen decides what each step shows and moves the main tutorial on one step at a time.
/// </summary>
public partial class TutorialScreenController : BaseScreenController, ITutorialScreen
{
    public const string CenterProperty = "_Center";
    public const string RadiusProperty = "_Radius";
    public const string ForegroundLayer = "Foreground";

    /// <summary>What the current step points at; shared by all code and kept between steps.</summary>
    public static GameObject? TargetObject;

    public GameObject? Blocker;
    public RectTransform? CanvasTransform;
    public GameObject? DescriptionContainer;
    public GameObject? TargetDescriptionContainer;
    public GameDataController? gd;
    public GameObject? Hand;
    public GameObject? Arrow;
    public EnemyController? EnemyController;
    public Material? maskMaterial;
    public GameObject? OkButton;
    public Text? TutorialText;
    public Text? TargetTutorialText;
    public Localize? tutorialLocalize;
    public Localize? targetTutorialLocalize;
    public Camera? mainCamera;
    public WeaponStorePanelController? WeaponStorePanel;
    public GameObject? EnemyGoldBoostButton;
    public GameObject? SpeedBoostButton;
    public GameObject? TapDamageBoostButton;
    public GameObject? WeaponDamageBoostButton;
    public GameObject? LevelUpButton;
    public GameObject? DailySpinButton;

    /// <summary>The reference canvas width that scaled hole sizes are given for.</summary>
    public static float ReferenceWidth = 1242f;

    static TutorialScreenController() => Runtime.AddResetHook(static () => TargetObject = null);

    public override float BgAlphaCoef => 0.3f;

    // Bound to the OK button in the scene; a separate delegate so that clearing a target never unbinds it.
    public readonly Action OkClicked;

    public TutorialScreenController()
    {
        OkClicked = () => OnTutorialCompleted();
    }

    TutorialState State
    {
        get => Data?.persistentData.persistentPlayerData.tutorialState ?? TutorialState.Finished;
        set
        {
            if (Data != null) Data.persistentData.persistentPlayerData.tutorialState = value;
        }
    }

    GameDataController? Data => gd ??= GameDataController.Instance;

    protected override void Awake()
    {
        TakeSceneParts();
    }

    protected override void Start()
    {
        gd = GameDataController.Instance;
        TakeSceneParts();
    }

    void TakeSceneParts()
    {
        var overlay = Blocker?.GetComponent<Image>();
        if (overlay != null) maskMaterial = overlay.material;
        tutorialLocalize = TutorialText?.GetComponent<Localize>();
        targetTutorialLocalize = TargetTutorialText?.GetComponent<Localize>();
        mainCamera = Camera.main;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // The show animation darkens this screen's own overlay, which keeps the hole; the shared
        // blocker stays clear so that it does not dim the hole over.
        var shared = bg;
        var overlay = Blocker?.GetComponent<Image>();
        if (overlay != null)
        {
            bg = overlay;
            SetImageAlpha(shared, 0f);
            SetImageAlpha(overlay, 0.05f);
        }
        ResumePendingDisplay();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        ClearMask();
    }

    protected override void Update()
    {
        if (State != TutorialState.TapExplanation2 || !Input.GetMouseButtonDown(0)) return;
        OnTutorialCompleted();
        HandController.Instance?.HideHand();
    }

    static void SetImageAlpha(Image? image, float alpha)
    {
        if (image == null) return;
        var c = image.color;
        image.color = new Color(c.r, c.g, c.b, alpha);
    }

    static bool IsBoosterFirstStep(TutorialState s) => s is TutorialState.TapDamageBooster1 or TutorialState.WeaponSpeedBooster1
        or TutorialState.EnemyGoldBooster1 or TutorialState.WeaponDamageBooster1;

    /// <summary>Completes the current step.</summary>
    public void OnTutorialCompleted()
    {
        ClearTutorialComponentsOfTarget();
        TargetObject = OkButton;
        var s = State;
        var showCharacter = false;
        switch (s)
        {
            case TutorialState.StoreButton2:
                // Only the opening store panel moves this step on.
                return;
            case TutorialState.TapExplanation2:
                s = TutorialState.MainTutorialFinished;
                break;
            case TutorialState.DamageTaken:
            case TutorialState.Prestige2:
            case TutorialState.TapDamageBooster2:
            case TutorialState.WeaponSpeedBooster2:
            case TutorialState.EnemyGoldBooster2:
            case TutorialState.WeaponDamageBooster2:
            case TutorialState.DailySpin:
                s = TutorialState.Finished;
                break;
            case TutorialState.Prestige1:
                s = TutorialState.Prestige2;
                showCharacter = true;
                break;
            case TutorialState.LevelUp:
                s = TutorialState.DailySpin;
                break;
        }
        State = s;
        if (s > TutorialState.TapExplanation1 && !IsBoosterFirstStep(s))
        {
            var manager = ScreenManager.Instance;
            if (showCharacter) manager?.ShowScreen<CharacterScreenController>();
            else manager?.HideAllScreens();
            return;
        }
        if (s == TutorialState.PurchaseFromStore1) EventManager.TriggerEvent(EventName.CloseWeaponStorePanel);
        Run(NextTutorialRoutine());
    }

    /// <summary>
    /// Two frames later, moves the state on by one and shows the new step. A step is left only
    /// once: when the state has moved meanwhile (a second report of the same action, or a side
    /// tutorial that took over), this advance has nothing left to do.
    /// </summary>
    public IEnumerator NextTutorialRoutine()
    {
        var from = State;
        yield return null;
        yield return null;
        if (State != from) yield break;
        var next = from + 1;
        State = next;
        if (next == TutorialState.MainTutorialFinished || next > TutorialState.LevelUp) yield break;
        ScreenManager.Instance?.ShowTutorialScreen();
        SetTutorial();
    }

    /// <summary>Undoes what the current step added to its target: lift, completion listener, touch flag.</summary>
    public void ClearTutorialComponentsOfTarget()
    {
        var target = TargetObject;
        if (!target.Alive()) return;
        if (State is TutorialState.DamageTaken or TutorialState.LevelUp || IsBoosterFirstStep(State)) return;
        var raycaster = target.GetComponent<GraphicRaycaster>();
        if (raycaster != null) Destroy(raycaster);
        var canvas = target.GetComponent<Canvas>();
        if (canvas != null && !canvas.isRootCanvas) Destroy(canvas);
        var button = target.GetComponentInChildren<Button>(true);
        button?.onClick.RemoveListener(OnTutorialCompleted);
        var weapon = target.GetComponent<WeaponController>();
        if (weapon != null) weapon.IsTargetOfTutorial = false;
    }

    // Routines of this screen stop when it is hidden; an advance asked for while it is hidden
    // runs on the global host instead so that it is never lost.
    void Run(IEnumerator routine)
    {
        if (isActiveAndEnabled) StartCoroutine(routine);
        else VTCoroutine.Instance.Coroutine(routine);
    }
}
