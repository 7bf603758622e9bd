/*
 * Builds the reward manager, the offline-earnings screen, the spin-wheel screen and the button
 * that opens the wheel, and connects the request for the welcome screen to the screen manager.
 * BuildItems registers the two screens through AddScreen, passing a build method that fills the
 * screen's root and gives its controller the widgets and click handlers. The wheel button comes
 * afterwards, because PutUnderScreens needs the screen layer to exist before it can move the
 * button beneath it. LinkItems subscribes to a static event, and both that event and the wheel
 * button reach their screens through ScreenManager.Instance.
 */
using mobi.vantorel.util;
using System.Numerics;
using Engine;
using Engine.UI;
using mobi.vantorel.screen;
using mobi.vantorel.ui;

namespace mobi.vantorel;

// The reward manager, the crate and gift chest models, the welcome screen with the offline gold,
// the daily spin wheel and its button on the main view.
public static partial class MainScene
{
    public const string DailySpinHolderName = "DailySpin";

    /// <summary>Crates, gift chests, rewards, spin, welcome.</summary>
    static void BuildItems()
    {
        new GameObject("RewardManager").AddComponent<RewardManager>();

        // Screens are registered only when a ScreenManager exists, inactive ones included. Without
        // one the wheel button is still built, but its click finds no manager and does nothing.
        if (GameObject.FindObjectOfType<ScreenManager>(includeInactive: true) != null)
        {
            // The build method is passed as a callback; AddScreen supplies the controller and the
            // root it works on.
            AddScreen<WelcomeScreenController>("WelcomeScreen", BuildWelcomeScreen);
            AddScreen<DailySpinScreenController>("DailySpinScreen", BuildDailySpinScreen);
        }
        BuildDailySpinButton(UiFactory.CanvasRoot().transform);
    }

    static void LinkItems()
    {
        // The event is static and outlives a single scene build, so the handler is removed before
        // it is added. Linking twice thus leaves one subscription; without the removal, one
        // request would call ShowWelcomeScreen twice. This works because the handler is a named
        // static method, which a new lambda would not match.
        GameDataController.WelcomeScreenRequested -= OnWelcomeScreenRequested;
        GameDataController.WelcomeScreenRequested += OnWelcomeScreenRequested;
    }

    /// <summary>
    /// An offer that arrives while there is no ScreenManager is dropped, not kept for later.
    /// </summary>
    static void OnWelcomeScreenRequested(OfflineOffer offer) => ScreenManager.Instance?.ShowWelcomeScreen(offer);

    static void BuildWelcomeScreen(WelcomeScreenController screen, RectTransform root)
    {
        var panel = UiTerms.Window(root.transform, new Vector2(980f, 1500f), "WelcomeTitle", out var close);
        BindClose(close, screen);
        var p = panel.transform;
        // The controller receives the parameter handle, not the Text. Hours, Minutes and Seconds
        // must match the placeholders of the translated sentence; the zeros stand until real
        // values are set.
        screen.OfflineDurationText = Paragraph(p, "OfflineDurationText", new Vector2(0f, 480f), new Vector2(860f, 120f), 50)
            .TermWithParams("WelcomeOfflineDuration", ("Hours", "0"), ("Minutes", "0"), ("Seconds", "0"));
        var centre = UiFactory.Rect(p, "Earnings", UiFactory.Center, new Vector2(0f, 180f), new Vector2(860f, 380f)).transform;
        UiFactory.Image(centre, "Shine", "shine", UiFactory.Center, new Vector2(0f, 40f), new Vector2(460f, 460f), new Color(1f, 0.9f, 0.5f, 0.6f));
        UiFactory.Image(centre, "GoldIcon", "Gold4", UiFactory.Center, new Vector2(0f, 60f), new Vector2(260f, 260f)).preserveAspect = true;
        screen.OfflineEarningsText = UiFactory.Text(centre, "OfflineEarningsText", "+0", 110, UiFactory.Center, new Vector2(0f, -130f), new Vector2(820f, 140f), color: UiTerms.Gold);
        screen.PassedLevelText = Paragraph(p, "PassedLevelText", new Vector2(0f, -85f), new Vector2(860f, 100f), 48)
            .TermWithParams("WelcomePassedLevels", ("Count", "0"));

        var twice = GameButtonAt(p, DoubleButtonName, "btnGreen", UiFactory.Bottom, new Vector2(0f, 420f), new Vector2(640f, 160f), "WelcomeClaimDouble", 60);
        twice.onClick.AddListener(screen.GiveReward);
        screen.DoubleButton = twice;
        // Kept apart from the other texts because it is optional: the screen gets the whole object
        // to show or hide, and it starts hidden.
        var capped = Paragraph(p, "CapText", new Vector2(0f, -142f), new Vector2(860f, 54f), 40);
        capped.Term("WelcomeEarningsCapped");
        screen.CapText = capped.gameObject;
        capped.gameObject.SetActive(false);
        // No translation key is given here, because the label is first narrowed and then gets its
        // key below.
        var triple = GameButtonAt(p, CrystalButtonName, "btnBlue", UiFactory.Bottom, new Vector2(0f, 240f), new Vector2(640f, 160f), null, 56);
        // Relies on GameButtonAt naming its label "Text"; if that child were renamed, building the
        // screen would throw here.
        var tripleLabel = triple.transform.Find("Text")!.GetRectTransform();
        // Pulls the label's right edge in by 200 units, which leaves room for the crystal icon and
        // the price.
        tripleLabel.offsetMax = new Vector2(-200f, -8f);
        tripleLabel.gameObject.GetComponent<Text>()!.Term("WelcomeClaimTriple");
        UiFactory.Image(triple.transform, "CrystalIcon", "Crystal0", UiFactory.Center with { X = 1f }, new Vector2(-150f, 0f), new Vector2(90f, 90f)).preserveAspect = true;
        UiFactory.Text(triple.transform, "CostText", "", 56, UiFactory.Center with { X = 1f }, new Vector2(-60f, 0f), new Vector2(110f, 90f));
        triple.onClick.AddListener(screen.OnClaimWithCrystalButtonClicked);
        screen.CrystalButton = triple.gameObject;
        var plain = GameButtonAt(p, CollectButtonName, "btnYellow", UiFactory.Bottom, new Vector2(0f, 80f), new Vector2(460f, 130f), "WelcomeCollect", 52);
        // Collecting is bound in the same way as the window's close button, so both ways of
        // leaving take one path.
        BindClose(plain, screen);
    }

    static void BuildDailySpinScreen(DailySpinScreenController screen, RectTransform root)
    {
        var panel = UiTerms.Window(root.transform, new Vector2(1100f, 1720f), "DailySpinTitle", out var close);
        BindClose(close, screen);
        // The modes hang from the screen itself so the wheel is found at its fixed path.
        var spinMode = UiFactory.Rect(root.transform, "SpinModeContainer", UiFactory.Center, Vector2.Zero, new Vector2(1100f, 1720f));
        // The screen has two equally large modes, spinning and claiming, each under its own
        // container. The controller holds both objects, so a whole mode can be switched at once.
        screen.SpinModeContainer = spinMode.gameObject;
        var spinner = UiFactory.Rect(spinMode.transform, "Spinner", UiFactory.Center, new Vector2(0f, 160f), new Vector2(940f, 940f)).transform;
        UiFactory.Image(spinner, "Shadow", "circle", UiFactory.Center, new Vector2(8f, -14f), new Vector2(950f, 950f), new Color(0.1f, 0.05f, 0.02f, 0.35f));
        // The discs are stacked by size: the 940 rim, the 880 inner disc and the 860 wheel leave a
        // 30-unit outer ring and a 10-unit dark line inside it.
        UiFactory.Image(spinner, "Rim", "circle", UiFactory.Center, Vector2.Zero, new Vector2(940f, 940f), new Color(0.86f, 0.58f, 0.2f));
        UiFactory.Image(spinner, "RimInner", "circle", UiFactory.Center, Vector2.Zero, new Vector2(880f, 880f), new Color(0.42f, 0.24f, 0.1f));
        // An empty holder for the segments. Only this part is given to the controller as the
        // wheel, so turning it leaves the rim, hub and pointer still. Being created before the hub
        // and pointer, it is drawn beneath them.
        screen.wheel = UiFactory.Rect(spinner, "Wheel", UiFactory.Center, Vector2.Zero, new Vector2(860f, 860f)).transform;
        UiFactory.Image(spinner, "Hub", "circle", UiFactory.Center, Vector2.Zero, new Vector2(150f, 150f), UiTerms.Gold);
        UiFactory.Image(spinner, "HubStar", "star", UiFactory.Center, Vector2.Zero, new Vector2(100f, 100f), new Color(1f, 0.98f, 0.85f)).preserveAspect = true;
        UiFactory.Image(spinner, "Pointer", "wheelPointer", UiFactory.Top, new Vector2(0f, 70f), new Vector2(150f, 190f)).preserveAspect = true;
        screen.SegmentTemplate = WheelSegmentTemplate;
        // Both curves run from 0 to 1 and end with slope 0, so the motion fades out instead of
        // stopping dead. The first has covered 86% of the way at 55% of the time; the second is
        // quicker off the mark, with 78% at 40%, and then has a longer slow tail.
        screen.AnimationCurves =
        [
            new AnimationCurve(new Keyframe(0f, 0f, 0f, 2.2f), new Keyframe(0.55f, 0.86f, 0.7f, 0.7f), new Keyframe(1f, 1f, 0f, 0f)),
            new AnimationCurve(new Keyframe(0f, 0f, 0f, 2.6f), new Keyframe(0.4f, 0.78f, 0.9f, 0.9f), new Keyframe(1f, 1f, 0f, 0f)),
        ];

        // SpinButtonName serves as object name and as translation key; the crystal button's label
        // uses the same key, so both buttons read alike.
        var spin = GameButtonAt(spinMode.transform, SpinButtonName, "btnGreen", UiFactory.Bottom, new Vector2(-250f, 150f), new Vector2(460f, 180f), SpinButtonName, 66);
        spin.onClick.AddListener(screen.OnSpinButtonPressed);
        screen.SpinButton = spin;
        var crystal = GameButtonAt(spinMode.transform, SpinWithCrystalButtonName, "btnBlue", UiFactory.Bottom, new Vector2(250f, 150f), new Vector2(460f, 180f), null, 60);
        var label = crystal.transform.Find("Text")!.GetRectTransform();
        // Leaves the right side of the button free for the crystal icon and the cost, as on the
        // welcome screen.
        label.offsetMax = new Vector2(-200f, -8f);
        label.gameObject.GetComponent<Text>()!.Term(SpinButtonName);
        UiFactory.Image(crystal.transform, "CrystalIcon", "Crystal0", UiFactory.Center with { X = 1f }, new Vector2(-150f, 0f), new Vector2(90f, 90f)).preserveAspect = true;
        screen.SpinCostText = UiFactory.Text(crystal.transform, "CostText", "", 56, UiFactory.Center with { X = 1f }, new Vector2(-60f, 0f), new Vector2(110f, 90f));
        crystal.onClick.AddListener(screen.OnSpinWithCrystalButtonPressed);
        screen.SpinWithCrystalButton = crystal;

        var claimMode = UiFactory.Rect(root.transform, "ClaimRewardModeContainer", UiFactory.Center, Vector2.Zero, new Vector2(1100f, 1720f));
        screen.ClaimRewardModeContainer = claimMode.gameObject;
        var c = claimMode.transform;
        UiFactory.Text(c, "YouWon", "", 72, UiFactory.Center, new Vector2(0f, 520f), new Vector2(900f, 110f), color: UiFactory.TextDark, outline: false).Term("SpinYouWon");
        UiFactory.Image(c, "Shine", "shine", UiFactory.Center, new Vector2(0f, 180f), new Vector2(760f, 760f), new Color(1f, 0.9f, 0.5f, 0.7f));
        // The inner disc and the reward picture are children of this image, so moving or scaling
        // it carries the whole medal along.
        screen.RewardVisualContainer = UiFactory.Image(c, "RewardVisualContainer", "circle", UiFactory.Center, new Vector2(0f, 180f), new Vector2(460f, 460f), UiTerms.Gold);
        UiFactory.Image(screen.RewardVisualContainer.transform, "Inner", "circle", UiFactory.Center, Vector2.Zero, new Vector2(410f, 410f), UiTerms.Cream);
        // Gold0 is only the starting picture; the controller holds the Image and can exchange it
        // for the reward that was won.
        screen.RewardVisual = UiFactory.Image(screen.RewardVisualContainer.transform, "RewardVisual", "Gold0", UiFactory.Center, Vector2.Zero, new Vector2(300f, 300f));
        screen.RewardVisual.preserveAspect = true;
        screen.RewardText = UiFactory.Text(c, "RewardText", "", 84, UiFactory.Center, new Vector2(0f, -180f), new Vector2(960f, 140f), color: UiTerms.Gold);
        var claim = GameButtonAt(c, ClaimButtonName, "btnGreen", UiFactory.Bottom, new Vector2(0f, 150f), new Vector2(560f, 180f), "Claim", 70);
        claim.onClick.AddListener(screen.OnClaimRewardButtonClicked);
        // The screen starts in spin mode. Hiding the claim mode last is harmless to the wiring,
        // since the controller already holds direct references to its parts.
        claimMode.gameObject.SetActive(false);
        // Assigning to a discard does nothing at run time. The window panel stays as the backdrop,
        // and the two modes are drawn over it because they are added to the root later.
        _ = panel;
    }

    /// <summary>One wedge of the wheel: its colour slice, the reward picture and its amount.</summary>
    public static readonly Template WheelSegmentTemplate = new("WheelSegment", static () =>
    {
        var seg = new GameObject("WheelSegment");
        var rt = seg.AddComponent<RectTransform>();
        // The same size as the wheel holder, so a segment placed at its centre shares the wheel's
        // pivot and can be put in position by rotation alone.
        rt.sizeDelta = new Vector2(860f, 860f);
        // The slice is a full disc of which the radial fill shows one sector, so no separate wedge
        // picture is needed.
        var slice = UiFactory.Image(seg.transform, "Slice", "circle", UiFactory.Center, Vector2.Zero, new Vector2(860f, 860f));
        slice.type = Image.Type.Filled;
        slice.fillMethod = Image.FillMethod.Radial360;
        slice.fillOrigin = (int)Image.Origin360.Top;
        slice.fillClockwise = true;
        // The wedge's share of the circle follows from the segment count, as does the turn below.
        // With 8 segments, for example, the fill is 0.125, or 45 degrees clockwise from the top;
        // turning it back by 180 / 8 = 22.5 degrees makes it reach from -22.5 to +22.5 around the
        // top.
        slice.fillAmount = 1f / SpinWheel.LayoutSegments;
        // The wedge runs clockwise from the top; turned back by half its width it is centred on the segment.
        slice.transform.localRotation = MathUtil.Euler(0f, 0f, 180f / SpinWheel.LayoutSegments);
        // Attached to the segment and not to the slice, so the slice's half-wedge turn does not
        // tilt it. At 300 units from the centre it lies inside the wheel's radius of 430.
        UiFactory.Image(seg.transform, "GiftVisual", "Gold0", UiFactory.Center, new Vector2(0f, 300f), new Vector2(130f, 130f)).preserveAspect = true;
        UiFactory.Text(seg.transform, "Text", "", 46, UiFactory.Center, new Vector2(0f, 190f), new Vector2(240f, 70f));
        // Lies on the same spot as "Text", so filling both would print one over the other.
        UiFactory.Text(seg.transform, "Label", "", 40, UiFactory.Center, new Vector2(0f, 190f), new Vector2(240f, 70f));
        return seg;
    });

    static void BuildDailySpinButton(Transform canvas)
    {
        // Below the archer on the right tower, which the boss button and the meter leave in sight.
        var holder = UiFactory.Rect(canvas, DailySpinHolderName, UiFactory.TopRight, new Vector2(-30f, -790f), new Vector2(220f, 260f));
        // The controller lives on the holder, which stays active, so it keeps running while the
        // button below it is hidden.
        var controller = holder.gameObject.AddComponent<DailySpinController>();
        var button = UiFactory.Button(holder.transform, DailySpinButtonName, "circle", UiFactory.Top, Vector2.Zero, new Vector2(200f, 200f));
        button.image!.color = new Color(0.55f, 0.3f, 0.75f);
        // Only this picture is given to the controller as the spinner; the pointer is a sibling,
        // so it does not turn along with it.
        controller.spinner = UiFactory.Image(button.transform, "Spinner", "wheel", UiFactory.Center, Vector2.Zero, new Vector2(170f, 170f));
        controller.spinner.preserveAspect = true;
        UiFactory.Image(button.transform, "Pointer", "wheelPointer", UiFactory.Top, new Vector2(0f, 20f), new Vector2(50f, 64f)).preserveAspect = true;
        UiFactory.Text(button.transform, "Label", "", 40, UiFactory.Bottom, new Vector2(0f, -55f), new Vector2(240f, 60f)).Term(DailySpinButtonName);
        var free = UiFactory.Image(button.transform, "FreeIndicator", "btnRed", UiFactory.TopRight, new Vector2(20f, 10f), new Vector2(130f, 64f));
        UiFactory.FillText(free.transform, "Text", "", 36).Term("FreeBadge");
        controller.freeIndicator = free.gameObject;
        controller.button = button;
        // The manager is looked up on each click, so the button may be built before there is one.
        button.onClick.AddListener(() => ScreenManager.Instance?.OnDailySpinButtonClicked());
        button.gameObject.SetActive(false);
        // Done at the end of the build, when the holder is still the last child of the canvas and
        // so lies over the screens.
        PutUnderScreens(holder.transform);
    }

    /// <summary>Main-view pieces built after the screens still belong under the modal screens and their blocker.</summary>
    static void PutUnderScreens(Transform piece)
    {
        // The layer is searched among the piece's siblings. Without a parent or a screen layer the
        // piece simply keeps its place.
        var screens = piece.parent?.Find(ScreenLayerName);
        // Taking over the layer's index pushes the layer up by one. If the screens are at 2 and
        // the piece at 5, the piece moves to 2 and the screens to 3, so they are drawn over it.
        // This relies on the piece standing after the layer, as one created later does.
        if (screens != null) piece.SetSiblingIndex(screens.GetSiblingIndex());
    }
}
