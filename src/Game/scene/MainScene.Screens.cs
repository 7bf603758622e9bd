/*
 * Builds the layer that holds the modal screens, the ScreenManager in it, and the level-up,
 * character, prestige, defeat and weapon store screens. BuildScreens has to create the manager
 * before the first AddScreen call, since AddScreen looks it up in the scene and throws if there is
 * none. AddScreen makes the object and controller, passes them to a Build method, then switches
 * the object off. The Build methods store the widgets a controller will change in its members and
 * attach its handlers to the buttons. GameButtonAt, Paragraph and BindClose are helpers shared
 * with the rest of the class.
 */
using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.UI;
using mobi.vantorel.screen;
using mobi.vantorel.ui;

namespace mobi.vantorel;

// The screen manager over the main view and its modal screens, one child per screen type.
public static partial class MainScene
{
    public const string ScreenLayerName = "Screens";
    public const string ScreenManagerName = "ScreenManager";
    /// <summary>
    /// The base for what must lie over or under the modal screens: the notice banners use this plus
    /// 30, which gives 40. Raise it and they move along.
    /// </summary>
    public const int ScreenSortingOrder = 10;

    /// <summary>Screen manager and its modal screens.</summary>
    static void BuildScreens()
    {
        var layer = UiFactory.Stretch(UiFactory.CanvasRoot().transform, ScreenLayerName).transform;
        // Modal screens sort above every other piece of the interface, whoever builds it later.
        var sorting = layer.gameObject.AddComponent<Canvas>();
        // Without the override a nested canvas sorts with its parent and the order set below has
        // no effect.
        sorting.overrideSorting = true;
        sorting.sortingOrder = ScreenSortingOrder;
        // The blocker is created before the manager, so it is the earlier sibling and is drawn
        // behind the screens while covering what lies under the layer. It starts fully
        // transparent, with alpha 0, and inactive; the manager receives it to control.
        var blocker = UiFactory.Backdrop(layer, ScreenManager.BlockerName, new Color(0.05f, 0.03f, 0.02f, 0f));
        blocker.gameObject.SetActive(false);
        var manager = UiFactory.Stretch(layer, ScreenManagerName).gameObject.AddComponent<ScreenManager>();
        manager.Blocker = blocker.gameObject;

        // From here on the manager must exist, as AddScreen finds it by type.
        AddScreen<PlayerLevelUpScreenController>("PlayerLevelUpScreen", BuildLevelUpScreen);
        AddScreen<CharacterScreenController>("CharacterScreen", BuildCharacterScreen);
        AddScreen<PrestigeConfirmationScreen>("PrestigeConfirmationScreen", BuildPrestigeConfirmationScreen);
        AddScreen<PrestigeDoneScreen>("PrestigeDoneScreen", BuildPrestigeDoneScreen);
        AddScreen<DefeatScreenController>("DefeatScreen", BuildDefeatScreen);
        // The manager also keeps a direct reference to the store, taken from AddScreen's return
        // value.
        manager.WeaponStoreScreen = AddScreen<WeaponStoreScreenController>("WeaponStoreScreen", BuildWeaponStoreScreen);
    }

    /// <summary>
    /// Adds a screen under the screen manager: a full-canvas object with its group opacity and the
    /// controller, filled by <paramref name="build"/>, left inactive until requested.
    /// </summary>
    public static T AddScreen<T>(string name, Action<T, RectTransform> build) where T : BaseScreenController, new()
    {
        // Looked up on each call, so callers such as BuildMeta can add screens without holding the
        // manager. Inactive objects are included, because otherwise a manager that is switched off
        // would be taken for a missing one.
        var manager = GameObject.FindObjectOfType<ScreenManager>(includeInactive: true)
            ?? throw new InvalidOperationException("The screen manager is built before the screens");
        var root = UiFactory.Stretch(manager.transform, name);
        // The group is added before the controller, and both before build runs, so controller code
        // can already reach the group when it is added or filled.
        root.gameObject.AddComponent<CanvasGroup>();
        var screen = root.gameObject.AddComponent<T>();
        build(screen, root);
        // Done last, so the builder works on a screen that has not been switched off yet.
        root.gameObject.SetActive(false);
        return screen;
    }

    /// <summary>A button that clicks and greys out while disabled.</summary>
    public static GameButton GameButtonAt(Transform parent, string name, string sprite, Vector2 anchor, Vector2 position, Vector2 size, string? term, int fontSize = 60)
    {
        // The sprite has to be a raycast target, or presses would pass through the button.
        var img = UiFactory.Image(parent, name, sprite, anchor, position, size, raycastTarget: true);
        // Room at the ends, so a long word (German) shrinks instead of touching the rim.
        var label = UiFactory.FillText(img.transform, "Text", "", fontSize, margin: 18f);
        // With a null term the label exists but stays empty. The defeat buttons use this to add a
        // term with parameters through AddParams, and the triple button to draw its own two lines.
        if (term != null) label.Term(term);
        var button = img.gameObject.AddComponent<GameButton>();
        // The graphic the button tints to show its state, including the grey of a disabled one.
        button.targetGraphic = img;
        return button;
    }

    /// <summary>
    /// Dark text without an outline, placed from the centre of its parent. It returns the Text so
    /// that a caller can chain Term or TermWithParams, which supply the wording.
    /// </summary>
    static Text Paragraph(Transform parent, string name, Vector2 position, Vector2 size, int fontSize = 50) =>
        UiFactory.Text(parent, name, "", fontSize, UiFactory.Center, position, size, TextAnchor.MiddleCenter, UiFactory.TextDark, outline: false);

    /// <summary>
    /// Accepts null, so a window's close button can be passed on without a check. It adds a
    /// listener and does not replace others, and a screen may bind several buttons, as the level-up
    /// screen does with its close button and Claim.
    /// </summary>
    static void BindClose(Button? button, BaseScreenController screen)
    {
        if (button != null) button.onClick.AddListener(screen.OnCloseButtonClicked);
    }

    /// <summary>
    /// The lambda captures nothing, so each run gives the same fresh row. Its icon and text are
    /// starting content, and the child names are the handles for finding them; rename one only
    /// together with the code that looks it up.
    /// </summary>
    public static readonly Template RewardRowTemplate = new("RewardItem", static () =>
    {
        var row = new GameObject("RewardItem");
        row.AddComponent<RectTransform>().sizeDelta = new Vector2(300f, 220f);
        UiFactory.Image(row.transform, "Bg", "panelDark", UiFactory.Center, Vector2.Zero, new Vector2(280f, 220f));
        UiFactory.Image(row.transform, "RewardIcon", "Crystal0", UiFactory.Center, new Vector2(0f, 25f), new Vector2(130f, 130f));
        UiFactory.Text(row.transform, "RewardText", "", 64, UiFactory.Bottom, new Vector2(0f, 10f), new Vector2(260f, 80f));
        return row;
    });

    static void BuildLevelUpScreen(PlayerLevelUpScreenController screen, RectTransform root)
    {
        // The returned panel is not used here: the content is attached to the root after the
        // window, so it is drawn over it and its positions count from the centre of the screen,
        // not of the panel.
        UiTerms.Window(root.transform, new Vector2(940f, 1120f), "LevelUpTitle", out var close);
        BindClose(close, screen);
        var center = UiFactory.Rect(root.transform, "Center", UiFactory.Center, new Vector2(0f, 230f), new Vector2(420f, 420f)).transform;
        UiFactory.Image(center, "Shine", "shine", UiFactory.Center, Vector2.Zero, new Vector2(520f, 520f), new Color(1f, 0.9f, 0.5f, 0.7f));
        UiFactory.Image(center, "Star", "star", UiFactory.Center, Vector2.Zero, new Vector2(360f, 360f), UiTerms.Gold);
        UiFactory.Text(center, "LevelText", "", 130, UiFactory.Center, new Vector2(0f, -10f), new Vector2(300f, 200f));
        Paragraph(root.transform, "Subtitle", new Vector2(0f, -40f), new Vector2(800f, 80f), 56).Term("LevelUpSubtitle");
        // Exactly the size of one reward row, 300 by 220.
        var rewards = UiFactory.Rect(root.transform, "RewardsContainer", UiFactory.Center, new Vector2(0f, -200f), new Vector2(300f, 220f));
        rewards.gameObject.AddComponent<HorizontalLayoutGroup>();
        screen.RewardItemTemplate = RewardRowTemplate;
        var claim = GameButtonAt(root.transform, ClaimButtonName, "btnGreen", UiFactory.Center, new Vector2(0f, -430f), new Vector2(520f, 170f), "Claim", 70);
        // Claim only closes the screen; no separate reward handler is attached to it.
        BindClose(claim, screen);
    }

    static readonly Template StatRowTemplate = new("StatRow", static () =>
    {
        var row = new GameObject("StatRow");
        row.AddComponent<RectTransform>().sizeDelta = new Vector2(820f, 96f);
        // The `with` expression keeps the vertical middle and moves the anchor to the row's left
        // edge; the value's plate uses X = 1 for the right edge. The plates are 560 and 240 wide,
        // 800 of the row's 820.
        var labelBg = UiFactory.Image(row.transform, "LabelBg", "panelDark", UiFactory.Center with { X = 0f }, Vector2.Zero, new Vector2(560f, 84f));
        UiFactory.Text(labelBg.transform, "Label", "", 44, UiFactory.Center, new Vector2(10f, 0f), new Vector2(520f, 84f), TextAnchor.MiddleLeft);
        var textBg = UiFactory.Image(row.transform, "TextBg", "btnBrown", UiFactory.Center with { X = 1f }, Vector2.Zero, new Vector2(240f, 84f));
        UiFactory.Text(textBg.transform, "Text", "", 48, UiFactory.Center, Vector2.Zero, new Vector2(230f, 84f));
        return row;
    });

    static void BuildCharacterScreen(CharacterScreenController screen, RectTransform root)
    {
        var panel = UiTerms.Window(root.transform, new Vector2(1000f, 1640f), "CharacterTitle", out var close);
        BindClose(close, screen);
        var p = panel.transform;
        // A gold disc of 250 under an inner one of 210 leaves a rim of 20.
        var avatar = UiFactory.Image(p, "Avatar", "circle", UiFactory.Top, new Vector2(-290f, -150f), new Vector2(250f, 250f), UiTerms.Gold);
        UiFactory.Image(avatar.transform, "Inner", "circle", UiFactory.Center, Vector2.Zero, new Vector2(210f, 210f), new Color(0.23f, 0.32f, 0.62f));
        UiFactory.Image(avatar.transform, "Icon", "trophy", UiFactory.Center, Vector2.Zero, new Vector2(140f, 140f)).preserveAspect = true;
        UiFactory.Text(p, "LevelCaption", "", 48, UiFactory.Top, new Vector2(130f, -160f), new Vector2(520f, 70f), TextAnchor.MiddleLeft, UiFactory.TextDark, outline: false).Term("CharacterLevel");
        screen.LevelText = UiFactory.Text(p, "LevelText", "1", 96, UiFactory.Top, new Vector2(380f, -150f), new Vector2(200f, 110f));
        var xpBg = UiFactory.Image(p, "XpBar", "panelDark", UiFactory.Top, new Vector2(130f, -290f), new Vector2(520f, 60f));
        // The fill is 504 by 44 inside a bar of 520 by 60, a margin of 8 on each side. It must be
        // of the Filled type set below, or a fill amount would not shorten it.
        screen.PlayerXpFill = UiFactory.Image(xpBg.transform, "XpFill", "xpBar", UiFactory.Center, Vector2.Zero, new Vector2(504f, 44f), UiTerms.Sky);
        screen.PlayerXpFill.type = Image.Type.Filled;

        UiFactory.Text(p, "StatisticsTitle", "", 56, UiFactory.Top, new Vector2(0f, -420f), new Vector2(820f, 80f), color: UiFactory.TextDark, outline: false).Term("StatisticsTitle");
        // Room for four statistics: 4 rows of 96 and 3 gaps of 12 make 420. A fifth row would need
        // more height here, and the prestige panel lies below.
        var content = UiFactory.Rect(p, "StatisticsPanelContent", UiFactory.Top, new Vector2(0f, -510f), new Vector2(820f, 420f));
        content.gameObject.AddComponent<VerticalLayoutGroup>().spacing = 12f;
        screen.StatisticsPanelContent = content.transform;
        screen.StatRow = StatRowTemplate;

        var prestige = UiFactory.Image(p, "PrestigePanel", "panel", UiFactory.Bottom, new Vector2(0f, 50f), new Vector2(880f, 600f), new Color(0.88f, 0.94f, 1f));
        var q = prestige.transform;
        var tap1 = UiFactory.Text(q, "TapToPrestigeLabel1", "", 56, UiFactory.Top, new Vector2(0f, -30f), new Vector2(820f, 90f), color: UiTerms.Gold);
        tap1.Term("TapToPrestige1");
        screen.TapToPrestigeLabel1 = tap1.gameObject;
        // The panel holds two sets of labels, one inviting the player to prestige and one naming
        // what is still required, and they overlap: this label covers 30 to 190 and
        // PrerequisiteLabel2 covers 40 to 140. They can be read only if one set is shown at a
        // time. Apart from the first label, the controller gets the parameter holders, so that it
        // can change the figures; the "0" values are starting ones.
        screen.TapToPrestigeLabel2 = Paragraph(q, "TapToPrestigeLabel2", new Vector2(0f, 110f), new Vector2(820f, 160f), 46)
            .TermWithParams("TapToPrestige2", ("BoostPercentage", "0"));
        screen.PrerequisiteLabel1 = Paragraph(q, "PrerequisiteLabel1", new Vector2(0f, 210f), new Vector2(820f, 110f), 46)
            .TermWithParams("PrestigePrerequisite1", ("BoostPercentage", "0"));
        screen.PrerequisiteLabel2 = UiFactory.Text(q, "PrerequisiteLabel2", "", 56, UiFactory.Center, new Vector2(0f, 90f), new Vector2(820f, 100f), color: UiTerms.Gold)
            .TermWithParams("PrestigePrerequisite2", ("LevelIndex", "0"));
        screen.PrerequisiteLabel3 = Paragraph(q, "PrerequisiteLabel3", new Vector2(0f, -40f), new Vector2(820f, 140f), 42)
            .TermWithParams("PrestigePrerequisite3", ("BoostPercentage", "0"));
        // The constant is both the object's name and the translation term, so a rename affects
        // both. The confirmation screen reuses the name with a different term, so a search by this
        // name can meet either button.
        var button = GameButtonAt(q, PrestigeButtonName, "btnBlue", UiFactory.Bottom, new Vector2(0f, 40f), new Vector2(560f, 170f), PrestigeButtonName, 70);
        button.onClick.AddListener(screen.OnPrestigeButtonClicked);
        screen.PrestigeButton = button.gameObject;
        // Hidden at the start, so prestige can't be pressed until the controller, which holds this
        // object, shows it.
        button.gameObject.SetActive(false);
    }

    static void BuildPrestigeConfirmationScreen(PrestigeConfirmationScreen screen, RectTransform root)
    {
        // The window is built without a close button, so the two buttons below are the only ones
        // on this screen.
        var panel = UiTerms.Window(root.transform, new Vector2(960f, 1100f), "PrestigeConfirmTitle", out _, withClose: false);
        UiFactory.Image(panel.transform, "Icon", "trophy", UiFactory.Top, new Vector2(0f, -150f), new Vector2(260f, 260f)).preserveAspect = true;
        screen.DescriptionParamsManager = Paragraph(panel.transform, "Description", new Vector2(0f, 20f), new Vector2(840f, 330f), 50)
            .TermWithParams("PrestigeConfirmDesc", ("BoostPercentage", "0"));
        screen.PrestigeButton = GameButtonAt(panel.transform, PrestigeButtonName, "btnGreen", UiFactory.Bottom, new Vector2(0f, 230f), new Vector2(600f, 160f), "PrestigeConfirm", 66);
        screen.PrestigeButton.onClick.AddListener(screen.OnPrestigeConfirmationButtonClicked);
        screen.ContinueGameButton = GameButtonAt(panel.transform, ContinueGameButtonName, "btnBlue", UiFactory.Bottom, new Vector2(0f, 50f), new Vector2(600f, 150f), "ContinueGame", 60);
        BindClose(screen.ContinueGameButton, screen);
        // Both buttons start hidden. They are stored on the controller so that it can bring them
        // up; until then this screen has nothing to press.
        screen.PrestigeButton.gameObject.SetActive(false);
        screen.ContinueGameButton.gameObject.SetActive(false);
    }

    static void BuildPrestigeDoneScreen(PrestigeDoneScreen screen, RectTransform root)
    {
        var panel = UiTerms.Window(root.transform, new Vector2(960f, 1000f), "PrestigeDoneTitle", out _, withClose: false);
        UiFactory.Image(panel.transform, "Shine", "shine", UiFactory.Top, new Vector2(0f, -90f), new Vector2(420f, 420f), new Color(1f, 0.9f, 0.5f, 0.7f));
        UiFactory.Image(panel.transform, "Icon", "star", UiFactory.Top, new Vector2(0f, -150f), new Vector2(280f, 280f), UiTerms.Gold).preserveAspect = true;
        screen.DescriptionParamsManager = Paragraph(panel.transform, "Description", new Vector2(0f, -40f), new Vector2(840f, 260f), 50)
            .TermWithParams("PrestigeDoneDesc", ("BoostPercentage", "0"));
        screen.CloseButton = GameButtonAt(panel.transform, CloseButtonName, "btnGreen", UiFactory.Bottom, new Vector2(0f, 60f), new Vector2(520f, 160f), "Ok", 66);
        // This window has no other close button, so a disabled one keeps the player on the screen
        // until the controller enables it.
        screen.CloseButton.interactable = false;
        BindClose(screen.CloseButton, screen);
    }

    static void BuildDefeatScreen(DefeatScreenController screen, RectTransform root)
    {
        // No close button here either: the player leaves defeat through one of the two revive
        // buttons.
        var panel = UiTerms.Window(root.transform, new Vector2(960f, 1100f), "DefeatTitle", out _, withClose: false);
        UiFactory.Image(panel.transform, "Icon", "castleHeart", UiFactory.Top, new Vector2(0f, -140f), new Vector2(260f, 260f), new Color(0.65f, 0.6f, 0.6f)).preserveAspect = true;
        Paragraph(panel.transform, "Description", new Vector2(0f, 60f), new Vector2(840f, 160f), 50).Term("DefeatDesc");
        // Built without a term because the label contains a number; AddParams finds the empty
        // "Text" child and gives it the term together with its starting value.
        var revive = GameButtonAt(panel.transform, ReviveButtonName, "btnGreen", UiFactory.Bottom, new Vector2(0f, 250f), new Vector2(700f, 170f), null, 58);
        screen.ReviveParamsManager = AddParams(revive, ReviveButtonName, ("Num", "1"));
        revive.onClick.AddListener(screen.GiveReward);
        var penalty = GameButtonAt(panel.transform, ReviveWithPenaltyButtonName, "btnYellow", UiFactory.Bottom, new Vector2(0f, 60f), new Vector2(700f, 150f), null, 52);
        // This term takes two parameters, and its name differs from the button's object name,
        // unlike that of the revive button above. The 1 and 10 stand until the controller sets
        // other values through this holder.
        screen.ReviveWithPenaltyParamsManager = AddParams(penalty, "RevivePenaltyButton", ("Num", "1"), ("Seconds", "10"));
        penalty.onClick.AddListener(screen.OnReviveWithPenaltyButtonClicked);
    }

    // The label of a button made by GameButtonAt without a term, given a term with parameters.
    static LocalizationParamsManager AddParams(Button button, string term, params (string, string)[] initial) =>
        button.transform.Find("Text")!.gameObject.GetComponent<Text>()!.TermWithParams(term, initial);

    static void BuildWeaponStoreScreen(WeaponStoreScreenController screen, RectTransform root)
    {
        var panel = UiTerms.Window(root.transform, new Vector2(1180f, 960f), "WeaponStoreTitle", out var close);
        BindClose(close, screen);
        // The view is 1120 by 660 and its content 640 high, which leaves 10 above and below the
        // rows. The mask cuts rows that scroll past the sides.
        var scrollRt = UiFactory.Rect(panel.transform, "ScrollView", UiFactory.Center, new Vector2(0f, -30f), new Vector2(1120f, 660f));
        scrollRt.gameObject.AddComponent<RectMask2D>();
        scrollRt.gameObject.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.1f);
        var content = UiFactory.Rect(scrollRt.transform, "Content", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(WeaponStoreList.RowWidth, 640f));
        content.gameObject.AddComponent<HorizontalLayoutGroup>().childForceExpandCross = true;
        var scroll = scrollRt.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = scrollRt;
        // The store scrolls sideways only, to match its horizontal row layout.
        scroll.vertical = false;
        screen.Container = content.transform;
        screen.RowTemplate = StoreRowTemplate;
    }

}
