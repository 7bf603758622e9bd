/*
 * Builds the tutorial screen and a separate hint hand, then tells the tutorial which game objects
 * it can point at. BuildTutorial runs first: AddScreen receives BuildTutorialScreen, which stores
 * each part it creates in the screen's fields and hides all of them except the overlay.
 * LinkTutorial must follow once the bottom panel, enemy, store and boost buttons exist, since it
 * finds them by path, tag or type. Both hands come from HandImage, so they share one size and one
 * fingertip pivot.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using mobi.vantorel.screen;
using mobi.vantorel.ui;

namespace mobi.vantorel;

// The tutorial screen (overlay with its hole, text boxes, OK button, arrow and its own hand) and the hint hand.
public static partial class MainScene
{
    public const string TutorialScreenName = "TutorialScreen";
    public const string HintHandName = "HandController";
    /// <summary>
    /// Applies within the tutorial's foreground sorting layer, whereas HintHandSortingOrder is set
    /// without choosing a layer.
    /// </summary>
    public const int TutorialHandSortingOrder = 50;
    public const int HintHandSortingOrder = HandController.BelowScreensOrder;

    /// <summary>Where the hand sprite's fingertip is, so the hand's position is the spot it touches.</summary>
    public static readonly Vector2 HandFingertip = new(0.47f, 0.93f);
    public static readonly Vector2 HandSize = new(240f, 240f);
    public static readonly Color OverlayColor = new(0.06f, 0.04f, 0.03f, 0.6f);

    /// <summary>Tutorial screen and hint hand.</summary>
    static void BuildTutorial()
    {
        AddScreen<TutorialScreenController>(TutorialScreenName, BuildTutorialScreen);
        BuildHintHand(UiFactory.CanvasRoot().transform);
    }

    static void BuildTutorialScreen(TutorialScreenController screen, RectTransform root)
    {
        var overlay = UiFactory.Backdrop(root.transform, "Blocker", OverlayColor);
        // A material instance of its own, so changing the mask through screen.maskMaterial affects
        // this overlay and not other images.
        overlay.material = new Material("UI/TutorialMask") { name = "TutorialMask" };
        screen.Blocker = overlay.gameObject;
        screen.maskMaterial = overlay.material;
        // Keep this after the maskMaterial assignment, so that the screen already has its material
        // when the mask is cleared.
        screen.ClearMask();

        var general = UiFactory.Image(root.transform, "DescriptionContainer", "panel", UiFactory.Center, new Vector2(0f, 140f), new Vector2(1040f, 520f));
        screen.DescriptionContainer = general.gameObject;
        screen.TutorialText = TutorialLabel(general.transform, "TutorialText", new Vector2(960f, 460f));
        general.gameObject.SetActive(false);

        // Anchored at the middle with its top edge as pivot: the steps move it to (0, 1000) near the top or to (0, 0).
        var targetBox = UiFactory.Image(root.transform, "TargetDescriptionContainer", "panel", UiFactory.Center, new Vector2(0f, -180f), new Vector2(700f, 330f));
        // With the pivot on the top edge, the position says where the box begins: at -180 the 330
        // high box reaches down to -510. The position is set again after the pivot so that it
        // counts from that edge.
        targetBox.GetRectTransform().pivot = UiFactory.Top;
        targetBox.GetRectTransform().anchoredPosition = new Vector2(0f, -180f);
        screen.TargetDescriptionContainer = targetBox.gameObject;
        screen.TargetTutorialText = TutorialLabel(targetBox.transform, "TargetTutorialText", new Vector2(640f, 290f));
        targetBox.gameObject.SetActive(false);

        var ok = GameButtonAt(root.transform, OkButtonName, "btnGreen", UiFactory.Center, new Vector2(0f, -250f), new Vector2(420f, 170f), "Ok", 72);
        ok.onClick.AddListener(screen.OkClicked);
        screen.OkButton = ok.gameObject;
        ok.gameObject.SetActive(false);

        var arrow = UiFactory.Image(root.transform, "Arrow", "arrowUp", UiFactory.BottomLeft, Vector2.Zero, new Vector2(170f, 170f), UiTerms.Gold);
        // The pivot is close to the tip of the upward arrow, so the rotation below swings the tail
        // and leaves the tip almost in place. Placing the arrow therefore means placing its tip.
        arrow.GetRectTransform().pivot = new Vector2(0.5f, 0.95f);
        // Points up and to the left, at the level-up button above it.
        arrow.transform.localRotation = MathUtil.Euler(0f, 0f, 40f);
        screen.Arrow = arrow.gameObject;
        arrow.gameObject.SetActive(false);

        var hand = HandImage(root.transform);
        // Over the lifted target, which sorts in front of the overlay.
        var sorting = hand.AddComponent<Canvas>();
        // Without the override the nested canvas would sort with its parent, and the layer and
        // order set next would have no effect.
        sorting.overrideSorting = true;
        sorting.sortingLayerName = TutorialScreenController.ForegroundLayer;
        sorting.sortingOrder = TutorialHandSortingOrder;
        screen.Hand = hand;
        hand.SetActive(false);
    }

    static Text TutorialLabel(Transform box, string name, Vector2 size)
    {
        var text = UiFactory.Text(box, name, "", 54, UiFactory.Center, Vector2.Zero, size, TextAnchor.MiddleCenter, UiFactory.TextDark, outline: false);
        // Text that does not fit at 54 shrinks to as little as 30, so longer translations can stay
        // inside the fixed box.
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 30;
        text.resizeTextMaxSize = 54;
        text.Term("");
        return text;
    }

    /// <summary>The pointing hand, placed by its fingertip from the canvas's lower-left corner; it never takes the pointer.</summary>
    static GameObject HandImage(Transform parent)
    {
        var image = UiFactory.Image(parent, HandController.HandName, "hand", UiFactory.BottomLeft, Vector2.Zero, HandSize);
        // On the 240 by 240 image the fingertip lies about 113 units from the left and 223 from
        // the bottom; that point lands on the assigned position.
        image.GetRectTransform().pivot = HandFingertip;
        image.preserveAspect = true;
        // A press on the hand must reach the button it points at.
        image.raycastTarget = false;
        return image.gameObject;
    }

    static void BuildHintHand(Transform canvas)
    {
        var holder = UiFactory.Stretch(canvas, HintHandName);
        // Below the modal screens; the hand lifts itself over the tutorial while its level-up step is shown.
        var sorting = holder.gameObject.AddComponent<Canvas>();
        sorting.overrideSorting = true;
        sorting.sortingOrder = HintHandSortingOrder;
        // Only the image is hidden. The holder with the HandController stays active, so the
        // controller can show the hand later.
        HandImage(holder.transform).SetActive(false);
        var controller = holder.gameObject.AddComponent<HandController>();
        controller.CanvasTransform = canvas.gameObject.GetRectTransform();
    }

    static void LinkTutorial()
    {
        var canvas = UiFactory.CanvasRoot();
        // These tags are set before the check for a tutorial screen, so they are applied even when
        // there is none.
        TagByPath(canvas.transform, BottomPanelName + "/BuyWeaponButton", BuyWeaponButtonName);
        TagByPath(canvas.transform, BottomPanelName + "/WeaponStoreButton", WeaponStoreButtonName);
        TagByPath(canvas.transform, "CastleHealthBar", "CastleHealthBar");

        var screen = GameObject.FindObjectOfType<TutorialScreenController>(includeInactive: true);
        if (screen == null) return;
        screen.CanvasTransform = canvas.GetRectTransform();
        // Inactive objects are included because panels and buttons may be hidden at this point. A
        // search without a result leaves the field null.
        screen.EnemyController = GameObject.FindObjectOfType<EnemyController>(includeInactive: true);
        screen.WeaponStorePanel = GameObject.FindObjectOfType<WeaponStorePanelController>(includeInactive: true);
        // Each step of the chain may be null; the field then ends up null instead of the call
        // throwing.
        screen.LevelUpButton = GameObject.FindWithTag("GameController")?.GetComponent<GameController>()?.LevelUpButton;
        screen.DailySpinButton = GameObject.FindObjectOfType<DailySpinController>(includeInactive: true)?.button?.gameObject;
        screen.SpeedBoostButton = GameObject.FindObjectOfType<NewSpeedBoostButtonController>(includeInactive: true)?.button?.gameObject;
        foreach (var boost in GameObject.FindObjectsOfType<SingleBoostButtonController>(includeInactive: true))
        {
            // A boost without a button falls back to the object that carries its controller, so
            // the tutorial still has something to point at.
            var button = boost.button?.gameObject ?? boost.gameObject;
            // Types without a case are ignored, and if two controllers share a type the later one
            // in the search result wins.
            switch (boost.BonusAdType)
            {
                case BonusAdType.TapDamage: screen.TapDamageBoostButton = button; break;
                case BonusAdType.EnemyGold: screen.EnemyGoldBoostButton = button; break;
                case BonusAdType.WeaponDamage: screen.WeaponDamageBoostButton = button; break;
            }
        }
    }

    /// <summary>
    /// The path is relative to root, with a slash between parent and child names. A missing object
    /// produces a warning and the remaining links still go ahead.
    /// </summary>
    static void TagByPath(Transform root, string path, string tag)
    {
        var found = root.Find(path);
        if (found != null) found.gameObject.tag = tag;
        else Debug.LogWarning($"No \"{path}\" to tag \"{tag}\" for the tutorial");
    }
}
