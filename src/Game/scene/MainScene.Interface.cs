/*
 * Builds the main view's canvas content in code and then connects it to the game logic.
 * BuildInterface creates a MainView, lets BuildTopBar and BuildBottomPanel write their widgets
 * into it, and adds the store panel last. The static view field carries those references to
 * LinkInterface, which hands them to the GameController and the level generator, registers the
 * click handlers and clears the field. LinkInterface therefore needs a preceding BuildInterface
 * and does nothing without one. Several widgets start inactive, so they are passed on as
 * references instead of being searched for by name.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using mobi.vantorel.screen;
using mobi.vantorel.ui;

namespace mobi.vantorel;

// The main view: the top bar (level, XP, currencies, DPS), the bottom panel with the store and
// quick-buy buttons, and the store panel that slides up over the merge area.
public static partial class MainScene
{
    public const string TopBarName = "TopBar";
    /// <summary>
    /// The bar itself uses this height, but its Shade image repeats 240 as a literal, so a change
    /// here has to be made there too.
    /// </summary>
    public const float TopBarHeight = 240f;
    public const string BottomPanelName = "BottomPanel";
    public const string TrashButtonName = "TrashButton";
    public const string StorePanelName = "WeaponStorePanel";

    /// <summary>
    /// Holds the widgets only between BuildInterface and LinkInterface; it is null before the first
    /// and after the second.
    /// </summary>
    static MainView? view;

    /// <summary>The main view's pieces the link step wires to the game controller and the buttons.</summary>
    sealed class MainView
    {
        /// <summary>
        /// The null! initialisers only quiet the compiler. The build methods must assign these
        /// fields, because LinkInterface uses the widgets without null checks.
        /// </summary>
        public Text Gold = null!, Crystal = null!, Dps = null!, Level = null!;
        public Image Xp = null!;
        public Button LevelUp = null!, Character = null!, StoreButton = null!, BuyButton = null!;
        public WeaponStorePanelController StorePanel = null!;
        public PlayerLevelHelper Levels = null!;
    }

    /// <summary>The canvas, top bar, bottom panel and the main view's buttons.</summary>
    static void BuildInterface()
    {
        var canvas = UiFactory.CanvasRoot().transform;
        // Created before the panels are built, because they store their widgets in it.
        view = new MainView();
        var levels = new GameObject("PlayerLevelHelper");
        view.Levels = levels.AddComponent<PlayerLevelHelper>();
        BuildTopBar(canvas, view);
        BuildBottomPanel(canvas, view);
        // Over the bottom panel: the open store covers it.
        view.StorePanel = BuildStorePanel(canvas);
    }

    static void BuildTopBar(Transform canvas, MainView v)
    {
        // Kept to the top strip: the enemy's wave, name and health sit right under it.
        var bar = UiFactory.Rect(canvas, TopBarName, UiFactory.Top, Vector2.Zero, new Vector2(1242f, TopBarHeight)).transform;
        UiFactory.Image(bar, "Shade", null, UiFactory.Top, Vector2.Zero, new Vector2(1242f, 240f), new Color(0.1f, 0.06f, 0.03f, 0.35f));

        // Avatar: the character button, replaced by the glowing level-up button once the XP is full.
        v.Character = UiFactory.Button(bar, CharacterButtonName, "circle", UiFactory.TopLeft, new Vector2(24f, -24f), new Vector2(190f, 190f));
        v.Character.image!.color = UiTerms.Gold;
        UiFactory.Image(v.Character.transform, "Inner", "circle", UiFactory.Center, Vector2.Zero, new Vector2(156f, 156f), new Color(0.23f, 0.32f, 0.62f));
        UiFactory.Image(v.Character.transform, "Avatar", "dps", UiFactory.Center, new Vector2(0f, 4f), new Vector2(104f, 104f)).preserveAspect = true;

        // Same anchor, offset and size as the character button, so showing one and hiding the
        // other swaps them in place. It comes later among the siblings and would cover the
        // character button if both were active.
        v.LevelUp = UiFactory.Button(bar, LevelUpButtonName, "circle", UiFactory.TopLeft, new Vector2(24f, -24f), new Vector2(190f, 190f));
        v.LevelUp.image!.color = new Color(0.45f, 0.86f, 0.3f);
        UiFactory.Image(v.LevelUp.transform, "Star", "star", UiFactory.Center, new Vector2(0f, 18f), new Vector2(112f, 112f), UiTerms.Gold).preserveAspect = true;
        var levelUpLabel = UiFactory.Text(v.LevelUp.transform, "Label", "", 34, UiFactory.Bottom, new Vector2(0f, 16f), new Vector2(190f, 52f));
        // One line in every language: longer words shrink a little rather than wrap out of the circle.
        levelUpLabel.resizeTextForBestFit = true;
        levelUpLabel.resizeTextMinSize = 24;
        levelUpLabel.resizeTextMaxSize = 34;
        // The button's object name doubles as the translation key of its label, so changing the
        // constant changes the text lookup as well.
        levelUpLabel.Term(LevelUpButtonName);
        var streak = UiFactory.Image(v.LevelUp.transform, "Shine", "shine", UiFactory.Center, Vector2.Zero, new Vector2(60f, 190f), new Color(1f, 1f, 1f, 0.55f));
        var shine = v.LevelUp.gameObject.AddComponent<LevelUpButtonController>();
        // The controller gets only the streak's rectangle, so the star and the label stay out of
        // its reach here.
        shine.ShineStreak = streak.GetRectTransform();
        v.LevelUp.gameObject.SetActive(false);

        v.Level = UiFactory.Text(bar, "LevelText", "LVL 1", 54, UiFactory.TopLeft, new Vector2(232f, -26f), new Vector2(380f, 64f), TextAnchor.MiddleLeft);
        var xpBg = UiFactory.Image(bar, "XpBar", "xpBar", UiFactory.TopLeft, new Vector2(228f, -96f), new Vector2(400f, 46f));
        v.Xp = UiFactory.Image(xpBg.transform, "XpFill", "xpBar", UiFactory.Center, Vector2.Zero, new Vector2(400f, 46f), UiTerms.Sky);
        // A filled image is cut off rather than squeezed, which keeps the bar's rounded picture
        // undistorted. A fillAmount of 0.25 shows 100 of the 400 units; the bar starts empty.
        v.Xp.type = Image.Type.Filled;
        v.Xp.fillMethod = Image.FillMethod.Horizontal;
        v.Xp.fillAmount = 0f;
        v.Dps = UiTerms.Pill(bar, "DpsPanel", "dps", UiFactory.TopLeft, new Vector2(262f, -156f), new Vector2(330f, 66f), 44);

        // Pill returns the amount text, not the panel around it. The icon is therefore reached
        // through the text's parent, and the lookup relies on the pill naming that child "Icon";
        // without it the tagging would throw.
        v.Gold = UiTerms.Pill(bar, "GoldPanel", "Gold0", UiFactory.TopRight, new Vector2(-36f, -24f), new Vector2(420f, 100f), 60);
        // Coin bursts fly to this icon.
        v.Gold.transform.parent!.Find("Icon")!.gameObject.tag = "GoldIcon";
        v.Crystal = UiTerms.Pill(bar, "CrystalPanel", "Crystal0", UiFactory.TopRight, new Vector2(-36f, -140f), new Vector2(300f, 80f), 50);
    }

    static void BuildBottomPanel(Transform canvas, MainView v)
    {
        var panel = UiFactory.Rect(canvas, BottomPanelName, UiFactory.Bottom, Vector2.Zero, new Vector2(1242f, 300f)).transform;
        UiFactory.Image(panel, "Shade", null, UiFactory.Bottom, Vector2.Zero, new Vector2(1242f, 260f), new Color(0.1f, 0.06f, 0.03f, 0.45f));

        v.StoreButton = UiFactory.Button(panel, WeaponStoreButtonName, "btnShop", UiFactory.Bottom, new Vector2(-430f, 30f), new Vector2(280f, 230f));
        UiFactory.Image(v.StoreButton.transform, "Icon", "crate", UiFactory.Center, new Vector2(0f, 25f), new Vector2(130f, 130f)).preserveAspect = true;
        UiFactory.Text(v.StoreButton.transform, "Label", "", 46, UiFactory.Bottom, new Vector2(0f, 15f), new Vector2(260f, 70f)).Term("Store");
        var badge = UiFactory.Image(v.StoreButton.transform, "FreeBg", "circle", UiFactory.TopRight, new Vector2(0f, 20f), new Vector2(170f, 110f), new Color(0.92f, 0.25f, 0.2f));
        // Wider than tall: "GRATUIT" reads at the size "FREE" does.
        UiFactory.FillText(badge.transform, "Text", "", 38, margin: 14f).Term("FreeBadge");
        // Hidden from the start, so the badge does not show before something switches it on.
        badge.gameObject.SetActive(false);
        v.StoreButton.gameObject.AddComponent<WeaponStoreButtonController>();

        v.BuyButton = UiFactory.Button(panel, BuyWeaponButtonName, "btnGreen", UiFactory.Bottom, new Vector2(60f, 30f), new Vector2(600f, 230f));
        // Center with X set to 0 is the middle of the left edge, so the icon is placed from that
        // side. The with expression works on a copy and leaves UiFactory.Center as it was.
        var icon = UiFactory.Image(v.BuyButton.transform, "WeaponIcon", "WeaponIcon1", UiFactory.Center with { X = 0f }, new Vector2(100f, 0f), new Vector2(170f, 170f));
        icon.preserveAspect = true;
        var name = UiFactory.Text(v.BuyButton.transform, "NameText", "", 52, UiFactory.Center, new Vector2(80f, 45f), new Vector2(400f, 80f));
        // Keeps the handle to the translated text's parameters, not the Text itself. The buy
        // controller receives this handle, so it can change Num while the wording stays with the
        // translation; Num starts at 1.
        var nameParams = name.TermWithParams("BuyWeaponName", ("Num", "1"));
        UiFactory.Image(v.BuyButton.transform, "CostIcon", "Gold0", UiFactory.Center, new Vector2(-50f, -45f), new Vector2(70f, 70f)).preserveAspect = true;
        var cost = UiFactory.Text(v.BuyButton.transform, "CostText", "", 56, UiFactory.Center, new Vector2(110f, -45f), new Vector2(260f, 80f), TextAnchor.MiddleLeft);
        // As large as the button and added after its icon, name and price, so that it dims them
        // all when it is shown.
        var shadow = UiFactory.Image(v.BuyButton.transform, "DisabledShadow", "btnBrown", UiFactory.Center, Vector2.Zero, new Vector2(600f, 230f), new Color(0.15f, 0.1f, 0.08f, 0.55f));
        shadow.gameObject.SetActive(false);

        // Takes exactly the place and size of the buy button, so the two can be exchanged without
        // moving anything else. As the later sibling it lies on top, which is why it has to start
        // hidden.
        var trash = UiFactory.Button(panel, TrashButtonName, "btnRed", UiFactory.Bottom, new Vector2(60f, 30f), new Vector2(600f, 230f));
        UiFactory.Image(trash.transform, "Icon", "close", UiFactory.Center with { X = 0f }, new Vector2(100f, 0f), new Vector2(130f, 130f)).preserveAspect = true;
        UiFactory.Text(trash.transform, "Label", "", 50, UiFactory.Center, new Vector2(95f, 0f), new Vector2(370f, 190f)).Term("TrashWeapon");
        trash.gameObject.SetActive(false);

        // The controller sits on the panel and not on one of the buttons, so hiding a button does
        // not switch the controller off.
        var buy = panel.gameObject.AddComponent<BuyWeaponButtonController>();
        buy.BuyWeaponButton = v.BuyButton;
        buy.DeleteWeaponButton = trash.gameObject;
        buy.BuyWeaponCostText = cost;
        buy.BuyWeaponNameText = nameParams;
        // The shadow and the trash button are passed as objects because they are shown and hidden
        // as a whole, children included.
        buy.disabledShadow = shadow.gameObject;
    }

    /// <summary>
    /// Sets up two levels: the holder stays active and carries the controller, while the Container
    /// below it holds all the visible parts and can be hidden. Returns the controller so that
    /// LinkInterface can bind the store button to it.
    /// </summary>
    static WeaponStorePanelController BuildStorePanel(Transform canvas)
    {
        var holder = UiFactory.Stretch(canvas, StorePanelName).transform;
        // Starts at the controller's closed position, so the first opening begins from the same
        // place as later ones.
        var root = UiFactory.Rect(holder, "Container", UiFactory.Bottom, new Vector2(0f, WeaponStorePanelController.ClosedY), new Vector2(1242f, 780f));
        // The background takes touches itself; otherwise a tap on an empty part of the open store
        // could reach the controls underneath.
        var bg = UiFactory.Image(root.transform, "Background", "panel", UiFactory.Bottom, Vector2.Zero, new Vector2(1242f, 780f), raycastTarget: true);
        var ribbon = UiFactory.Image(bg.transform, "Ribbon", "btnYellow", UiFactory.Top, new Vector2(0f, 60f), new Vector2(700f, 150f));
        UiFactory.FillText(ribbon.transform, "Title", "", 70).Term("WeaponStoreTitle");
        var close = UiFactory.Button(bg.transform, CloseButtonName, "close", UiFactory.TopRight, new Vector2(-24f, 40f), new Vector2(120f, 120f));

        // As wide as the canvas, so that the opening row sits exactly in the middle.
        var scrollRt = UiFactory.Rect(bg.transform, "ScrollView", UiFactory.Center, new Vector2(0f, -40f), new Vector2(1242f, 640f));
        scrollRt.gameObject.AddComponent<RectMask2D>();
        // The faint image gives the scroll area a surface that can be touched, so a drag may also
        // begin in the gaps between rows.
        var hit = scrollRt.gameObject.AddComponent<Image>();
        hit.color = new Color(0f, 0f, 0f, 0.12f);
        // Starts one row wide and is anchored at the left edge of the view. No rows are made here;
        // the controller gets this object as their container together with the row template.
        var content = UiFactory.Rect(scrollRt.transform, "Content", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(WeaponStoreList.RowWidth, 640f));
        var layout = content.gameObject.AddComponent<HorizontalLayoutGroup>();
        // The cross direction of a horizontal layout is the vertical one, so each row is stretched
        // to the full height of the content.
        layout.childForceExpandCross = true;
        var scroll = scrollRt.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = scrollRt;
        // Leaves only sideways scrolling, in line with the horizontal layout.
        scroll.vertical = false;

        var controller = holder.gameObject.AddComponent<WeaponStorePanelController>();
        controller.Container = content.transform;
        controller.RowTemplate = StoreRowTemplate;
        // Can be bound right away because the button and its target are both made here; the other
        // main-view buttons wait for LinkInterface.
        close.onClick.AddListener(controller.OnCloseButtonClicked);
        // Only the Container is switched off. The controller on the holder stays active and can
        // still answer the store button.
        root.gameObject.SetActive(false);
        return controller;
    }

    static void LinkInterface()
    {
        var v = view;
        // Taking the view and clearing the field makes linking a one-time step: a second call
        // without a new build returns at the null check, so no click handler is added twice.
        view = null;
        if (v == null) return;
        // The castle builds the "GameController" object; a scene without it still gets a controller.
        var host = GameObject.FindWithTag("GameController") ?? new GameObject("GameController") { tag = "GameController" };
        // An existing controller is reused, so linking does not put a second one on the object.
        var gc = host.GetComponent<GameController>() ?? host.AddComponent<GameController>();
        gc.GoldText = v.Gold;
        gc.CrystalText = v.Crystal;
        gc.WeaponsDpsText = v.Dps;
        gc.LevelText = v.Level;
        gc.XpImage = v.Xp;
        gc.LevelUpButton = v.LevelUp.gameObject;
        gc.CharacterButton = v.Character.gameObject;
        // The level generator's level-up hint points at this button; it is hidden at build time, so a search by name misses it.
        var generator = host.GetComponent<LevelGenerator>();
        // Set without checking for an earlier value, so the order relative to LinkCastle does not
        // matter: a button LinkCastle found before is replaced, and if LinkCastle runs later it
        // sees the field filled and leaves it alone.
        if (generator != null) generator.levelUpButton = v.LevelUp.gameObject;
        // Instance is read at the moment of the click, so the helper may be created after linking.
        // While there is none, the click does nothing.
        v.LevelUp.onClick.AddListener(() => PlayerLevelHelper.Instance?.LevelUp());
        v.Character.onClick.AddListener(() => ScreenManager.Instance?.OnPlayerAvatarClicked());
        // Bound straight to the panel made in the same build, so this needs no lookup at click
        // time.
        v.StoreButton.onClick.AddListener(v.StorePanel.OnWeaponStoreButtonClicked);
        v.BuyButton.onClick.AddListener(() => ScreenManager.Instance?.OnSpawnWeaponButtonClicked());
    }
}
