/*
 * Opens, closes and scrolls the store panel and moves its tutorial step on. The button handler
 * announces the opening, starts OpenRoutine, centres a row and checks the tutorial; closing
 * announces itself first and then runs CloseRoutine. Both slides share the slide field, and the
 * running one is stopped before another starts, because two at once would pull the panel in
 * opposite directions. A depleted castle skips the slide and hides the panel at once.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using mobi.vantorel.data;
using mobi.vantorel.screen;
using mobi.vantorel.util;

namespace mobi.vantorel;

/// <summary>The store list that slides up from the bottom of the main view.</summary>
public class WeaponStorePanelController : Behaviour
{
    public const float ClosedY = -780f;
    /// <summary>
    /// Covers the 780 units between closed and open in 0.25 s.
    /// </summary>
    public const float SlideSpeed = 3120f;

    /// <summary>
    /// The child that slides and is switched on and off. The Container field is a separate
    /// reference, the parent that receives the rows.
    /// </summary>
    public GameObject? root;
    public Transform? Container;
    public WeaponStoreItemController? FirstItemForTutorial;
    public Template? RowTemplate;

    Coroutine? slide;

    protected override void Awake()
    {
        root = transform.Find("Container")?.gameObject;
        EventManager.AddListener(EventName.CastleHealthDepleted, OnCastleHealthDepleted);
        EventManager.AddListener(EventName.CloseWeaponStorePanel, OnClosePanelEvent);
    }

    protected override void OnDestroy()
    {
        EventManager.RemoveListener(EventName.CastleHealthDepleted, OnCastleHealthDepleted);
        EventManager.RemoveListener(EventName.CloseWeaponStorePanel, OnClosePanelEvent);
    }

    protected override void Start()
    {
        // Without both references no rows are built and the tutorial has no first item to point
        // at.
        if (RowTemplate != null && Container != null) FirstItemForTutorial = WeaponStoreList.Build(RowTemplate, Container);
    }

    /// <summary>
    /// Still true during the closing slide, because root is switched off only at its end.
    /// </summary>
    public bool IsOpen => root != null && root.activeSelf;

    void OnCastleHealthDepleted(EventParam _)
    {
        if (root == null || !root.activeSelf) return;
        StopCoroutine(slide);
        root.SetActive(false);
        // Closed without a word, the camera would stay pulled back and the bottom panel
        // (store and buy buttons) would stay away after the revive.
        EventManager.TriggerEvent(EventName.WeaponStorePanelClosed);
    }

    void OnClosePanelEvent(EventParam _) => OnCloseButtonClicked();

    public void OnWeaponStoreButtonClicked()
    {
        var gd = GameDataController.Instance;
        if (gd == null || root == null) return;
        var i = gd.GetMaxPurchasableWeaponIndex();
        EventManager.TriggerEvent(EventName.WeaponStorePanelOpened);
        StopCoroutine(slide);
        slide = StartCoroutine(OpenRoutine());
        CentreRow(i);
        // Kept out of the slide field, so closing the panel right away does not cancel the
        // tutorial check.
        StartCoroutine(CheckTutorialRoutine());
    }

    /// <summary>Scrolls so that the row of weapon level <paramref name="level"/> sits in the middle.</summary>
    public void CentreRow(int level)
    {
        var canvas = root?.GetComponentInParent<Canvas>()?.rootCanvas;
        if (root == null || canvas == null) return;
        var w = canvas.gameObject.GetRectTransform().rect.width;
        foreach (var scroll in root.GetComponentsInChildren<ScrollRect>(true))
        {
            var contentWidth = scroll.content?.rect.width ?? 0f;
            // Content no wider than the canvas has nothing to scroll, and the division below would
            // be by zero or a negative number.
            if (contentWidth <= w) continue;
            // The middle of row 5 lies at 320 * 5 - 160 = 1440. On a canvas 1280 wide the left
            // edge must be at 1440 - 640 = 800, and with content 6400 wide that gives 800 / 5120,
            // about 0.16. The first rows come out negative and clamp to 0.
            scroll.horizontalNormalizedPosition = Math.Clamp((-0.5f * w + WeaponStoreList.RowWidth * level - 160f) / (contentWidth - w), 0f, 1f);
        }
    }

    IEnumerator OpenRoutine()
    {
        if (root == null) yield break;
        var rt = root.GetRectTransform();
        var y = ClosedY;
        // Placed at the bottom before it is switched on, so the panel does not appear at its last
        // position first.
        rt.anchoredPosition = new Vector2(0f, y);
        root.SetActive(true);
        while (y < 0f)
        {
            yield return null;
            y = MathF.Min(y + SlideSpeed * Time.deltaTime, 0f);
            rt.anchoredPosition = new Vector2(0f, y);
        }
    }

    public void OnCloseButtonClicked()
    {
        if (root == null) return;
        // Listeners hear of the closing when the slide starts, not when it ends.
        EventManager.TriggerEvent(EventName.WeaponStorePanelClosed);
        StopCoroutine(slide);
        slide = StartCoroutine(CloseRoutine());
    }

    IEnumerator CloseRoutine()
    {
        if (root == null) yield break;
        var rt = root.GetRectTransform();
        // Starts from the current height, so a panel closed halfway through opening slides back
        // from there without a jump.
        var y = rt.anchoredPosition.Y;
        while (true)
        {
            // Tested before moving, so the panel is switched off one frame after it reaches the
            // bottom.
            if (y <= ClosedY)
            {
                root.SetActive(false);
                yield break;
            }
            y = MathF.Max(y - SlideSpeed * Time.deltaTime, ClosedY);
            rt.anchoredPosition = new Vector2(0f, y);
            yield return null;
        }
    }

    /// <summary>Opening the store during its tutorial step moves the tutorial on to the purchase.</summary>
    public static IEnumerator CheckTutorialRoutine()
    {
        yield return new WaitForSeconds(0.1f);
        var player = GameDataController.Instance?.persistentData.persistentPlayerData;
        // The state is read after the wait, and only the StoreButton2 step moves on. A gold
        // purchase made in the new state is what WeaponStore.SpawnWeaponWithGold answers by
        // advancing the tutorial again.
        if (player == null || player.tutorialState != TutorialState.StoreButton2) yield break;
        player.tutorialState = TutorialState.PurchaseFromStore1;
        ScreenRequests.Current?.FindScreen<ITutorialScreen>()?.SetTutorial();
    }
}
