using System.Numerics;
using Engine;
using Engine.UI;
using mobi.vantorel.data;
using mobi.vantorel.screen;
using mobi.vantorel.ui;
using mobi.vantorel.util;

namespace mobi.vantorel;

/// <summary>
/// The hint hand: one pointing hand on the canvas that any part of the game may ask to tap on
/// something or to drag from one spot to another. At most one hint runs; a new one needs a
/// <see cref="HideHand"/> first. Tap hints only come while the level-up tutorial is pending,
/// drag hints only once the main tutorial is over.
/// </summary>
public class HandController : Behaviour, IHintHand
{
    public const string HandName = "Hand";

    public static HandController? Instance;

    public RectTransform? CanvasTransform;
    public GameObject? hand;
    public Coroutine? tapRoutine;
    public Coroutine? moveHandRoutine;
    public HandState HandState = HandState.Inactive;

    static HandController() => Runtime.AddResetHook(static () => Instance = null);

    protected override void Awake()
    {
        Instance = this;
        hand = transform.Find(HandName)?.gameObject;
        sorting = GetComponent<Canvas>();
        HandState = HandState.Inactive;
        // The call-boss button reaches the hand through this seam; a stand-in set before the scene keeps its place.
        HintHand.Current ??= this;
    }

    protected override void Start() => EventManager.AddListener(EventName.CastleHealthDepleted, OnCastleHealthDepleted);

    protected override void OnDestroy()
    {
        EventManager.RemoveListener(EventName.CastleHealthDepleted, OnCastleHealthDepleted);
        if (ReferenceEquals(Instance, this)) Instance = null;
        if (ReferenceEquals(HintHand.Current, this)) HintHand.Current = null;
    }

    void OnCastleHealthDepleted(EventParam _) => HideHand();

    /// <summary>
    /// A hint points at the main view, so it never plays over a modal screen and sorts below them.
    /// The level-up step is the one screen it belongs to: it taps the button that step lifts.
    /// </summary>
    protected override void LateUpdate()
    {
        var manager = ScreenManager.Instance;
        var tutorialUp = manager?.currentScreen is ITutorialScreen;
        if (sorting != null)
        {
            var order = tutorialUp ? AboveTutorialOrder : BelowScreensOrder;
            var layer = tutorialUp ? TutorialScreenController.ForegroundLayer : DefaultLayer;
            if (sorting.sortingOrder != order) sorting.sortingOrder = order;
            if (sorting.sortingLayerName != layer) sorting.sortingLayerName = layer;
        }
        if (HandState == HandState.Inactive && (hand == null || !hand.activeSelf)) return;
        if (ModalScreenShown(tutorialCounts: HandState != HandState.LevelUp)) HideHand();
    }

    /// <summary>Sorting of the hint's own canvas: below the modal screens, above the tutorial's lifted targets while that step runs.</summary>
    public const int BelowScreensOrder = 5;
    public const int AboveTutorialOrder = 100;
    public const string DefaultLayer = "Default";

    Canvas? sorting;

    static bool ModalScreenShown(bool tutorialCounts)
    {
        var screen = ScreenManager.Instance?.currentScreen;
        return screen != null && (tutorialCounts || screen is not ITutorialScreen);
    }

    static TutorialState SavedTutorialState =>
        GameDataController.Instance?.persistentData.persistentPlayerData.tutorialState ?? TutorialState.Welcome1;

    /// <summary>A tap hint on a scene object; ignored while another hint runs or unless the level-up tutorial is pending.</summary>
    public void ShowHandAndTap(GameObject target, Vector2 initialHandPosOffset, HandState state, float interval)
    {
        if (HandState != HandState.Inactive || SavedTutorialState != TutorialState.LevelUp) return;
        if (ModalScreenShown(tutorialCounts: false)) return;
        if (!target.Alive() || hand == null) return;
        HandState = state;
        HandAnimations.SetAlpha(hand.GetComponent<Image>(), 1f);
        var p = GetTargetScreenPosition(target);
        ShowHandAndTap(new Vector2(p.X, p.Y), initialHandPosOffset, interval);
    }

    /// <summary>Shows the hand tapping at a canvas position; no gate and no change of state.</summary>
    public void ShowHandAndTap(Vector2 targetPos, Vector2 initialHandPosOffset, float interval)
    {
        if (hand == null) return;
        hand.SetActive(true);
        hand.GetRectTransform().anchoredPosition = targetPos + initialHandPosOffset;
        StopCoroutine(tapRoutine);
        tapRoutine = StartCoroutine(HandAnimations.Tap(hand, interval));
    }

    /// <summary>A drag hint from a viewport position by a viewport offset; ignored while another hint runs or before the main tutorial has finished.</summary>
    public void ShowHandAndMove(Vector2 initialPos, Vector2 offset, HandState state)
    {
        if (HandState != HandState.Inactive || SavedTutorialState < TutorialState.MainTutorialFinished) return;
        if (hand == null || ModalScreenShown(tutorialCounts: true)) return;
        HandState = state;
        HandAnimations.SetAlpha(hand.GetComponent<Image>(), 1f);
        hand.SetActive(true);
        hand.transform.localScale = Vector3.One;
        var start = GetViewportToScreenPosition(initialPos);
        hand.GetRectTransform().anchoredPosition = new Vector2(start.X, start.Y);
        var target = GetViewportToScreenPosition(offset);
        StopCoroutine(moveHandRoutine);
        moveHandRoutine = StartCoroutine(HandAnimations.Drag(hand, new Vector2(target.X, target.Y)));
    }

    public void HideHand()
    {
        HandState = HandState.Inactive;
        StopCoroutine(tapRoutine);
        StopCoroutine(moveHandRoutine);
        tapRoutine = null;
        moveHandRoutine = null;
        hand?.SetActive(false);
    }

    public Vector2 GetTargetViewportPosition(GameObject target) => HandAnimations.ViewportOf(target, Camera.main);

    public Vector3 GetTargetScreenPosition(GameObject target) => GetViewportToScreenPosition(GetTargetViewportPosition(target));

    public Vector3 GetViewportToScreenPosition(Vector2 viewportPos)
    {
        var size = HandAnimations.CanvasSize(CanvasTransform);
        return new Vector3(viewportPos.X * size.X, viewportPos.Y * size.Y, 0f);
    }

    public bool IsAnimating() => hand != null && hand.activeSelf;

    public bool IsIdle => HandState == HandState.Inactive;

    /// <summary>The call-boss button's hint, through the same gate as every tap hint.</summary>
    public void ShowFightBossTap(GameObject target, Vector2 initialHandPosOffset, float interval) =>
        ShowHandAndTap(target, initialHandPosOffset, HandState.FightBoss, interval);
}
