/*
 * Builds the achievements button and list, the floating bonus offers and the reward screens of the
 * main scene. BuildMeta puts the offers and the achievements button directly on the canvas, then
 * registers five modal screens through AddScreen, which calls the matching Build method to lay out
 * the window, hand its widgets to the controller and wire the buttons. BuildScreens must have run
 * first, because AddScreen throws without a ScreenManager. LinkMeta belongs after both: it finds
 * the finished objects by name and reorders them among the canvas's children.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.UI;
using mobi.vantorel.screen;
using mobi.vantorel.ui;

namespace mobi.vantorel;

// Achievements with their button and list, the floating bonus offers, and the new merge level,
// free upgrade, claim reward and daily reward screens.
public static partial class MainScene
{
    public const string SocialManagerName = "SocialManager";
    public const string BonusAdManagerName = "BonusAdManager";
    public const string AchievementsButtonName = "AchievementsButton";
    public const int AchievementRowPoolSize = 8;

    /// <summary>Achievements, daily rewards, new merge level, free upgrade and claim screens.</summary>
    static void BuildMeta()
    {
        new GameObject(SocialManagerName).AddComponent<SocialManager>();
        var canvas = UiFactory.CanvasRoot().transform;
        // The offers and the achievements button are children of the canvas, not of the screen
        // layer, so they stay in view with no screen open. Being appended after that layer, they
        // need LinkMeta to move them below it.
        BuildBonusOffers(canvas);
        BuildAchievementsButton(canvas);

        var achievements = AddScreen<AchievementsScreenController>("AchievementsScreen", BuildAchievementsScreen);
        // The row pool's holder needs the finished achievements screen as its parent, so it comes
        // after AddScreen. It is switched off itself, which keeps idle rows parked under it out of
        // sight whatever their own active flag says.
        var pool = UiFactory.Rect(achievements.transform, "RowPool", UiFactory.Center, Vector2.Zero, Vector2.Zero);
        pool.gameObject.SetActive(false);
        // The pool is registered under the name the controller declares, so the two sides can't
        // drift apart. AchievementRowPoolSize is the size given to the pool, not a count of the
        // achievements.
        PoolManager.CreatePool(AchievementsScreenController.RowPoolName, MetaTemplates.AchievementRow(), pool.transform, AchievementRowPoolSize);
        AddScreen<NewMergeScreenController>("NewMergeScreen", BuildNewMergeScreen);
        AddScreen<FreeUpgradeScreenController>("FreeUpgradeScreen", BuildFreeUpgradeScreen);
        AddScreen<ClaimRewardScreenController>("ClaimRewardScreen", BuildClaimRewardScreen);
        AddScreen<DailyRewardScreenController>("DailyRewardScreen", BuildDailyRewardScreen);
    }

    static void LinkMeta()
    {
        // The offers float above the battlefield but under the modal screens.
        var offers = GameObject.Find(BonusAdManagerName);
        // If a lookup returns null, the move that depends on it is skipped and the object keeps
        // its place; nothing is thrown.
        var screens = GameObject.Find(ScreenLayerName);
        // Taking the layer's own index pushes the layer up by one. With Screens at 3 and the
        // offers at 7, the offers go to 3 and Screens to 4; the button then reads 4, takes it, and
        // Screens ends at 5. The index is therefore read afresh for the second move. This works
        // because both objects start after the layer, the order in which they are built.
        if (offers != null && screens != null) offers.transform.SetSiblingIndex(screens.transform.GetSiblingIndex());
        var button = GameObject.Find(AchievementsButtonName);
        if (button != null && screens != null) button.transform.SetSiblingIndex(screens.transform.GetSiblingIndex());
    }

    /// <summary>
    /// Key under which each offer label stores its multiplier. A translated text has to refer to
    /// the parameter by exactly this name to show the figure.
    /// </summary>
    public const string BonusFactorParameter = "Factor";

    /// <summary>
    /// One row per offer: the effect, its icon, the ring's colour and the label's term.
    /// BuildBonusOffers makes a button for each row, so an effect without a row here gets no offer.
    /// </summary>
    static readonly (BonusAdType type, string icon, Color ring, string term)[] BonusKinds =
    [
        (BonusAdType.WeaponDamage, "WeaponIcon12", new Color(0.95f, 0.35f, 0.25f), "BonusWeaponDamage"),
        (BonusAdType.TapDamage, "hand", new Color(0.35f, 0.7f, 1f), "BonusTapDamage"),
        (BonusAdType.EnemyGold, "Gold0", new Color(1f, 0.8f, 0.2f), "BonusEnemyGold"),
    ];

    static void BuildBonusOffers(Transform canvas)
    {
        // Right side, under the daily spin.
        var root = UiFactory.Rect(canvas, BonusAdManagerName, new Vector2(1f, 0.44f), Vector2.Zero, new Vector2(300f, 300f), new Vector2(1f, 0.5f));
        var manager = root.gameObject.AddComponent<BonusAdManager>();
        // Anchor and pivot both sit at the right middle, so SlideStartX is the distance of this
        // object's right edge from the root's right edge. The offers hang below it and move with
        // it as one piece. Its name comes from BonusAdManager, so keep using the constant.
        var anim = UiFactory.Rect(root.transform, BonusAdManager.AnimRootName, new Vector2(1f, 0.5f), new Vector2(BonusAdManager.SlideStartX, 0f),
            new Vector2(250f, 290f), new Vector2(1f, 0.5f));
        foreach (var (type, icon, ring, term) in BonusKinds)
        {
            // The coloured circle is the button's body and the only part here set to take the
            // pointer. The disc on top is 190 wide against 230, which leaves a visible ring of
            // (230 - 190) / 2 = 20. The three offers are built on the same spot, so two shown at
            // once would cover each other.
            var fill = UiFactory.Image(anim.transform, BonusOfferName(type), "circle", UiFactory.Top, Vector2.Zero, new Vector2(230f, 230f), ring, raycastTarget: true);
            // Only a filled image obeys a fill amount. With a radial fill from the top, the ring
            // can shrink like a clock hand while the disc, a separate image, stays whole.
            fill.type = Image.Type.Filled;
            fill.fillMethod = Image.FillMethod.Radial360;
            fill.fillOrigin = (int)Image.Origin360.Top;
            UiFactory.Image(fill.transform, "Disc", "circle", UiFactory.Center, Vector2.Zero, new Vector2(190f, 190f), new Color(0.26f, 0.17f, 0.1f));
            UiFactory.Image(fill.transform, "Shine", "shine", UiFactory.Center, Vector2.Zero, new Vector2(200f, 200f), new Color(1f, 0.95f, 0.7f, 0.35f));
            UiFactory.Image(fill.transform, "Icon", icon, UiFactory.Center, new Vector2(0f, 10f), new Vector2(120f, 120f)).preserveAspect = true;
            var tag = UiFactory.Image(fill.transform, "Label", "btnGreen", UiFactory.Bottom, new Vector2(0f, -55f), new Vector2(250f, 80f));
            var label = UiFactory.FillText(tag.transform, "Text", "", 34);
            // The figure on the label is the one the effect applies.
            label.gameObject.AddComponent<LocalizationParamsManager>()
                .SetParameterValue(BonusFactorParameter, GameDataController.BonusAdFactor(type).ToString(CultureInfo.InvariantCulture), localize: false);
            // The term comes last so that its first lookup already finds the factor. For the same
            // reason the parameter is set with localize: false, as the label has no term yet at
            // that point. The invariant culture writes 1.5 as "1.5" on a device that would
            // otherwise print "1,5".
            label.Term(term);
            var button = fill.gameObject.AddComponent<Button>();
            button.targetGraphic = fill;
            // Each button gets its own controller, and BonusAdType is what tells the three apart
            // when the shared click handler runs.
            var offer = fill.gameObject.AddComponent<BonusAdButtonController>();
            offer.BonusAdType = type;
            button.onClick.AddListener(offer.OnBonusAdButtonClicked);
        }
        _ = manager;
    }

    static void BuildAchievementsButton(Transform canvas)
    {
        // Left column, under the enemy's block and above the boost panel.
        var button = UiFactory.Button(canvas, AchievementsButtonName, "circle", UiFactory.TopLeft, new Vector2(40f, -478f), new Vector2(170f, 170f));
        // With the pivot in the top left corner, the offset (40, -478) places that corner: the 170
        // square covers 40 to 210 from the left and 478 to 648 from the top.
        button.GetRectTransform().pivot = new Vector2(0f, 1f);
        ((Image)button.targetGraphic!).color = UiTerms.Gold;
        UiFactory.Image(button.transform, "Inner", "circle", UiFactory.Center, Vector2.Zero, new Vector2(140f, 140f), new Color(0.55f, 0.3f, 0.6f));
        UiFactory.Image(button.transform, "Icon", "trophy", UiFactory.Center, new Vector2(0f, 8f), new Vector2(95f, 95f), UiTerms.Gold).preserveAspect = true;
        var label = UiFactory.Image(button.transform, "Label", "panelDark", UiFactory.Bottom, new Vector2(0f, -30f), new Vector2(200f, 60f), new Color(0.3f, 0.2f, 0.12f));
        UiFactory.FillText(label.transform, "Text", "", 32).Term("AchievementsButton");
        // The badge carries the name the controller declares for it, and its "0" is only a
        // starting text.
        var badge = UiFactory.Image(button.transform, AchievementsButtonController.CountBgName, "circle", UiFactory.TopRight, new Vector2(-5f, -5f), new Vector2(70f, 70f), new Color(0.92f, 0.22f, 0.18f));
        UiFactory.FillText(badge.transform, "Text", "0", 40, margin: 4f);
        var controller = button.gameObject.AddComponent<AchievementsButtonController>();
        button.onClick.AddListener(controller.OnAchievementsButtonClicked);
    }

    static void BuildAchievementsScreen(AchievementsScreenController screen, RectTransform root)
    {
        var panel = UiTerms.Window(root.transform, new Vector2(1060f, 1820f), "AchievementsTitle", out var close);
        BindClose(close, screen);
        // Centred at -40 and 1620 high, the view runs from 770 down to -850. The panel's half
        // height is 910, so 140 is left above for the title and 60 below.
        var view = UiFactory.Rect(panel.transform, "ScrollView", UiFactory.Center, new Vector2(0f, -40f), new Vector2(980f, 1620f));
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        // Rows past the window's edge are cut, not drawn over the main view.
        view.gameObject.AddComponent<RectMask2D>();
        // This background takes the pointer, so a drag that starts in a gap between rows still
        // reaches the ScrollRect on its parent. It is added before the container to be drawn
        // behind the rows, and is not part of the scrolled content, so it stays still.
        UiFactory.Image(view.transform, "Bg", "panelDark", UiFactory.Center, Vector2.Zero, new Vector2(980f, 1620f), new Color(0.35f, 0.24f, 0.14f, 0.35f), raycastTarget: true);
        var content = UiFactory.Rect(view.transform, "Container", UiFactory.Top, new Vector2(0f, -15f), new Vector2(940f, 1600f));
        var layout = content.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 14f;
        content.gameObject.AddComponent<ContentSizeFitter>();
        scroll.viewport = view;
        scroll.content = content;
        screen.Container = content.transform;
    }

    static void BuildNewMergeScreen(NewMergeScreenController screen, RectTransform root)
    {
        var panel = UiTerms.Window(root.transform, new Vector2(960f, 1560f), "NewMergeTitle", out var close);
        BindClose(close, screen);
        var p = panel.transform;
        // The model stands on the shadow at (0, 350), the show spot, and rises into the shine.
        UiFactory.Image(p, "Shine", "shine", UiFactory.Center, new Vector2(0f, 450f), new Vector2(760f, 760f), new Color(1f, 0.9f, 0.5f, 0.65f));
        UiFactory.Image(p, "Stand", "circle", UiFactory.Center, new Vector2(0f, 275f), new Vector2(380f, 90f), new Color(0.3f, 0.2f, 0.12f, 0.45f));
        Paragraph(p, "Subtitle", new Vector2(0f, -100f), new Vector2(820f, 80f), 44).Term("NewMergeSubtitle");
        var nameBg = UiFactory.Image(p, "NameBg", "btnBrown", UiFactory.Center, new Vector2(0f, -240f), new Vector2(700f, 130f));
        // The name's text is a child of this plate, so switching the plate off hides both.
        screen.NameBg = nameBg.gameObject;
        screen.NameText = UiFactory.FillText(nameBg.transform, "NameText", "", 64);
        screen.DpsText = UiFactory.Text(p, "DpsText", "", 60, UiFactory.Center, new Vector2(0f, -400f), new Vector2(700f, 90f), TextAnchor.MiddleCenter, UiTerms.Gold);
        // Continue is bound to the same close handler as the window's own close button, so both
        // ways out act alike.
        var go = GameButtonAt(p, ContinueButtonName, "btnGreen", UiFactory.Center, new Vector2(0f, -600f), new Vector2(520f, 160f), "Continue", 64);
        BindClose(go, screen);
    }

    static void BuildFreeUpgradeScreen(FreeUpgradeScreenController screen, RectTransform root)
    {
        var panel = UiTerms.Window(root.transform, new Vector2(980f, 1560f), "FreeUpgradeTitle", out var close);
        BindClose(close, screen);
        var p = panel.transform;
        Paragraph(p, "Desc", new Vector2(0f, 560f), new Vector2(860f, 90f), 44).Term("FreeUpgradeDesc");
        var icon = UiFactory.Image(p, "CurrentBg", "circle", UiFactory.Center, new Vector2(0f, 360f), new Vector2(260f, 260f), MetaTemplates.Unearned);
        screen.CurrentLevelWeapon = UiFactory.Image(icon.transform, "CurrentLevelWeapon", "WeaponIcon1", UiFactory.Center, Vector2.Zero, new Vector2(200f, 200f));
        // TermWithParams returns the parameter holder, and that is what the controller keeps: to
        // show another level it changes "Num" and leaves the text alone. The upgraded level below
        // uses the same "Level" term with a holder of its own, so the two numbers are independent.
        screen.CurrentLevelText = Paragraph(p, "CurrentLevelText", new Vector2(0f, 190f), new Vector2(500f, 80f), 52).TermWithParams("Level", ("Num", "1"));
        UiFactory.Image(p, "Arrow", "arrowUp", UiFactory.Center, new Vector2(0f, 100f), new Vector2(100f, 100f), new Color(0.35f, 0.8f, 0.3f)).preserveAspect = true;
        // The upgraded model stands at (0, -200) and rises into the shine.
        UiFactory.Image(p, "Shine", "shine", UiFactory.Center, new Vector2(0f, -110f), new Vector2(560f, 560f), new Color(1f, 0.9f, 0.5f, 0.6f));
        UiFactory.Image(p, "Stand", "circle", UiFactory.Center, new Vector2(0f, -275f), new Vector2(340f, 80f), new Color(0.3f, 0.2f, 0.12f, 0.4f));
        var upgraded = UiFactory.Text(p, "UpgradedLevelText", "", 64, UiFactory.Center, new Vector2(0f, -430f), new Vector2(600f, 90f), TextAnchor.MiddleCenter, UiTerms.Gold);
        screen.UpgradedLevelText = upgraded.TermWithParams("Level", ("Num", "1"));
        // FreeUpgradeButtonName serves here both as the object's name and as the label's term.
        // Changing the constant also changes which translation is looked up.
        screen.FreeUpgradeButton = GameButtonAt(p, FreeUpgradeButtonName, "btnGreen", UiFactory.Center, new Vector2(0f, -600f), new Vector2(560f, 160f), FreeUpgradeButtonName, 62);
        screen.FreeUpgradeButton.onClick.AddListener(screen.GiveReward);
        // Same position and size as the free button, so only one of the two should be active at a
        // time. The free one is the starting state.
        screen.UpgradeOfferButton = GameButtonAt(p, UpgradeOfferButtonName, "btnBlue", UiFactory.Center, new Vector2(0f, -600f), new Vector2(560f, 160f), "FreeUpgradeOffer", 62);
        screen.UpgradeOfferButton.gameObject.SetActive(false);
    }

    static void BuildClaimRewardScreen(ClaimRewardScreenController screen, RectTransform root)
    {
        var panel = UiTerms.Window(root.transform, new Vector2(940f, 1300f), "GiftTitle", out var close);
        BindClose(close, screen);
        var p = panel.transform;
        UiFactory.Image(p, "Shine", "shine", UiFactory.Center, new Vector2(0f, 250f), new Vector2(640f, 640f), new Color(1f, 0.9f, 0.5f, 0.7f));
        screen.RewardVisual = UiFactory.Image(p, "RewardVisual", "Gold0", UiFactory.Center, new Vector2(0f, 250f), new Vector2(320f, 320f));
        screen.RewardText = UiFactory.Text(p, "RewardText", "", 72, UiFactory.Center, new Vector2(0f, 10f), new Vector2(820f, 110f));
        var claim = GameButtonAt(p, ClaimButtonName, "btnGreen", UiFactory.Center, new Vector2(0f, -200f), new Vector2(520f, 160f), "Claim", 64);
        claim.onClick.AddListener(screen.OnClaimRewardButtonClicked);
        // The tripling offer has a container of its own so that the controller can show or hide
        // the button, its icon and its amount with one switch.
        var offer = UiFactory.Rect(p, "WatchAdButtonContainer", UiFactory.Center, new Vector2(0f, -400f), new Vector2(600f, 170f));
        screen.WatchAdButtonContainer = offer.gameObject;
        // No term is passed because this button has two lines: a caption at +35, and the icon with
        // the amount at -35. The standard label stays empty.
        var triple = GameButtonAt(offer.transform, TripleButtonName, "btnBlue", UiFactory.Center, Vector2.Zero, new Vector2(600f, 170f), null);
        triple.onClick.AddListener(screen.GiveReward);
        UiFactory.Text(triple.transform, "Label", "", 46, UiFactory.Center, new Vector2(0f, 35f), new Vector2(560f, 70f)).Term("TripleReward");
        UiFactory.Image(triple.transform, ClaimRewardScreenController.TripleIconName, "Gold0", UiFactory.Center, new Vector2(-70f, -35f), new Vector2(64f, 64f)).preserveAspect = true;
        // Centred at 105 and 270 wide, the amount starts at -30, while the icon ends at -70 + 32 =
        // -38. Aligned left, it keeps that gap of 8 however many digits it has.
        screen.IncreasedRewardText = UiFactory.Text(triple.transform, "IncreasedRewardText", "", 54, UiFactory.Center, new Vector2(105f, -35f), new Vector2(270f, 70f), TextAnchor.MiddleLeft);
    }

    static void BuildDailyRewardScreen(DailyRewardScreenController screen, RectTransform root)
    {
        var panel = UiTerms.Window(root.transform, new Vector2(1120f, 1500f), "DailyRewardTitle", out var close);
        BindClose(close, screen);
        var p = panel.transform;
        Paragraph(p, "Desc", new Vector2(0f, 560f), new Vector2(980f, 90f), 44).Term("DailyRewardDesc");
        // The card area runs from 490 down to -370, between the description, which ends at 515,
        // and the claim button, which begins at -500.
        var container = UiFactory.Rect(p, "Container", UiFactory.Center, new Vector2(0f, 60f), new Vector2(1040f, 860f));
        container.gameObject.AddComponent<GridPlacement>();
        screen.Container = container.transform;
        // The controller gets one card template per state of a day, so a card's look is settled by
        // the template chosen for it.
        screen.CurrentDayTemplate = MetaTemplates.DailyRewardCard(MetaTemplates.CardKind.Current);
        screen.EarnedDayTemplate = MetaTemplates.DailyRewardCard(MetaTemplates.CardKind.Earned);
        screen.UnearnedDayTemplate = MetaTemplates.DailyRewardCard(MetaTemplates.CardKind.Unearned);
        var claim = GameButtonAt(p, ClaimButtonName, "btnGreen", UiFactory.Center, new Vector2(0f, -580f), new Vector2(520f, 160f), "Claim", 64);
        // Claim runs the close handler, as the window's close button does, so any work tied to
        // leaving this screen belongs in that handler and not in a claim handler.
        BindClose(claim, screen);
    }
}
