/*
 * Builds the settings and rating screens, the error text and the settings button in one step and
 * connects them in a second. BuildSettings creates the objects and leaves the button in a static
 * field; LinkSettings must run after it, attaches the click and clears the field. The two screen
 * builders are handed to AddScreen as callbacks and store the controls they create in the screen
 * controller or wire them to its methods. Error texts come from a template whose factory builds
 * one item, which BuildErrorText hands to a scrolling container.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using mobi.vantorel.screen;
using mobi.vantorel.ui;

namespace mobi.vantorel;

// Settings and rating screens, the error text, the settings button and the bottom panel's slide,
// the call-boss hint and, in development builds, the debug panel.
public static partial class MainScene
{
    public const string SettingsButtonName = "SettingsButton";
    public const string ErrorTextName = "ErrorText";

    /// <summary>Where error texts rise from: just above the buy button.</summary>
    static readonly Vector2 ErrorTextSpawnPos = new(621f, 420f);

    /// <summary>
    /// Carries the button from BuildSettings to LinkSettings. It stays null when the canvas has no
    /// bottom panel, which LinkSettings accepts.
    /// </summary>
    static Button? settingsButton;

    /// <summary>Settings and rating screens, the error text, the bottom panel's slide, the call-boss hint, the debug panel.</summary>
    static void BuildSettings()
    {
        var canvas = UiFactory.CanvasRoot().transform;
        // The two screens are added only if a ScreenManager is present, active or not; the error
        // text, notices and bottom panel do not depend on it.
        if (GameObject.FindObjectOfType<ScreenManager>(includeInactive: true) != null)
        {
            AddScreen<SettingsScreenController>("SettingsScreen", BuildSettingsScreen);
            AddScreen<RateGameScreenController>("RateGameScreen", BuildRateGameScreen);
        }
        BuildErrorText(canvas);
        BuildNotices(canvas);

        var panel = canvas.Find(BottomPanelName);
        if (panel != null)
        {
            panel.gameObject.AddComponent<BottomPanelController>();
            settingsButton = UiFactory.Button(panel, SettingsButtonName, "btnBlue", UiFactory.Bottom, new Vector2(485f, 45f), new Vector2(200f, 200f));
            UiFactory.Image(settingsButton.transform, "Icon", "gear", UiFactory.Center, Vector2.Zero, new Vector2(130f, 130f)).preserveAspect = true;
        }
        if (Application.isDevelopmentBuild)
        {
            DebugPanelView.Build();
            DataReloader.Build(canvas);
        }
    }

    static void LinkSettings()
    {
        // The manager is looked up at click time, not now, so a click does nothing while there is
        // no instance.
        settingsButton?.onClick.AddListener(static () => ScreenManager.Instance?.OnSettingsButtonClicked());
        // Clearing the field releases the button and keeps a repeated call from adding a second
        // listener.
        settingsButton = null;
        // Must come before the error text is moved to the end: this call adds the tooltip box to
        // the same canvas, and a box added later would be drawn over the errors.
        BuildTooltips();
        // Over everything, screens and tutorial included: an error answers what was just pressed.
        UiFactory.CanvasRoot().transform.Find(ErrorTextName)?.SetAsLastSibling();
        // The enemy's buttons are built in the battlefield's link step.
        UiFactory.CanvasRoot().transform.Find(CallBossButtonName)?.gameObject.AddComponent<CallBossButtonController>();
    }

    /// <summary>
    /// The stretched object is named ErrorTextName because LinkSettings finds it again by that
    /// name, as a direct child of the canvas.
    /// </summary>
    static void BuildErrorText(Transform canvas)
    {
        var rt = UiFactory.Stretch(canvas, ErrorTextName);
        var container = rt.gameObject.AddComponent<ScrollingTextContainer>();
        container.FloatingTextTemplate = ErrorTextTemplate;
        container.SpawnPos = ErrorTextSpawnPos;
        rt.gameObject.AddComponent<ErrorTextController>();
    }

    public static readonly Color ErrorTextColor = new(1f, 0.62f, 0.55f);
    public static readonly Color ErrorPlate = new(0.16f, 0.05f, 0.04f, 0.92f);

    public static readonly Template ErrorTextTemplate = new("ErrorTextItem", static () =>
    {
        var go = new GameObject("ErrorTextItem");
        var rt = go.AddComponent<RectTransform>();
        // Both anchors sit in the parent's lower-left corner and the pivot in the item's centre,
        // so a position measured from that corner gives the middle of the text, not its edge.
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.Zero;
        rt.pivot = UiFactory.Center;
        rt.sizeDelta = new Vector2(1000f, 120f);
        // Lets presses through to the buttons under a rising text.
        go.AddComponent<CanvasGroup>().blocksRaycasts = false;
        // A dark plate of its own: the courtyard's beige and the weapons behind it change all the time.
        UiFactory.Image(go.transform, "Bg", "panelDark", UiFactory.Center, Vector2.Zero, new Vector2(820f, 120f), ErrorPlate);
        var label = UiFactory.FillText(go.transform, "Text", "", 66, ErrorTextColor, margin: 12f);
        label.fontStyle = FontStyle.Bold;
        var floating = go.AddComponent<FloatingTextController>();
        floating.HorizontalDirection = TextHorizontalDirection.Center;
        floating.VerticalDirection = TextVerticalDirection.Up;
        return go;
    });

    static void BuildSettingsScreen(SettingsScreenController screen, RectTransform root)
    {
        var panel = UiTerms.Window(root.transform, new Vector2(940f, 1320f), "SettingsTitle", out var close).transform;
        BindClose(close, screen);

        screen.SoundSlider = SettingRow(panel, "Sound", "SettingsSound", 420f);
        // The new value is dropped here, so ToggleSound must take any state it needs from the
        // screen itself, such as the slider assigned one line above. The other two switches follow
        // the same pattern.
        screen.SoundSlider.onValueChanged.AddListener(_ => screen.ToggleSound());
        screen.MusicSlider = SettingRow(panel, "Music", "SettingsMusic", 265f);
        screen.MusicSlider.onValueChanged.AddListener(_ => screen.ToggleMusic());
        screen.SmoothEdgesSlider = SettingRow(panel, "SmoothEdges", "SettingsSmoothEdges", 110f);
        screen.SmoothEdgesSlider.onValueChanged.AddListener(_ => screen.ToggleSmoothEdges());

        UiFactory.Text(panel, "LanguageLabel", "", 58, UiFactory.Center, new Vector2(0f, -30f), new Vector2(760f, 90f), color: UiFactory.TextDark, outline: false)
            .Term("SettingsLanguage");
        screen.LanguageDropdown = LanguageDropdown(panel, new Vector2(0f, -155f));
        screen.LanguageDropdown.onValueChanged.AddListener(_ => screen.OnLanguageValueChanged());
        UiFactory.Text(panel, "PowerNote", "", 32, UiFactory.Center, new Vector2(0f, -285f), new Vector2(760f, 84f), color: UiFactory.TextDark, outline: false)
            .Term("SettingsPowerNote");

        // OK gets the same BindClose as the window's close button. It confirms nothing, since each
        // control reports its change through its own listener as soon as it happens.
        var ok = GameButtonAt(panel, OkButtonName, "btnGreen", UiFactory.Bottom, new Vector2(0f, 60f), new Vector2(440f, 150f), "Ok", 64);
        BindClose(ok, screen);
    }

    /// <summary>A label and a two-position switch: a slider that any tap flips.</summary>
    static Slider SettingRow(Transform panel, string name, string term, float y)
    {
        var row = UiFactory.Rect(panel, name + "Row", UiFactory.Center, new Vector2(0f, y), new Vector2(760f, 140f)).transform;
        UiFactory.Image(row, "Bg", "panelDark", UiFactory.Center, Vector2.Zero, new Vector2(760f, 140f), new Color(1f, 1f, 1f, 0.35f));
        UiFactory.Text(row, "Label", "", 58, UiFactory.Center with { X = 0f }, new Vector2(40f, 0f), new Vector2(420f, 120f), TextAnchor.MiddleLeft)
            .Term(term);

        // The fill, the handle area and the tap button are children of this track, which also
        // carries the Slider.
        var track = UiFactory.Image(row, name + "Slider", "panelDark", UiFactory.Center with { X = 1f }, new Vector2(-30f, 0f), new Vector2(240f, 100f),
            new Color(0.55f, 0.5f, 0.46f));
        var fill = UiFactory.Stretch(track.transform, "Fill", 6f);
        var fillImage = fill.gameObject.AddComponent<Image>();
        fillImage.sprite = "btnGreen";
        fillImage.type = Image.Type.Sliced;
        fillImage.raycastTarget = false;
        var area = UiFactory.Stretch(track.transform, "HandleArea");
        // Insets of 48 leave the handle's centre 144 of the track's 240 units to travel. The
        // handle is 92 wide, so at either end its edge stops 2 units short of the track's. Top and
        // bottom insets of 4 leave a height of 92, matching that width.
        area.offsetMin = new Vector2(48f, 4f);
        area.offsetMax = new Vector2(-48f, -4f);
        var handle = UiFactory.Image(area.transform, "Handle", "circle", UiFactory.Center, Vector2.Zero, new Vector2(92f, 0f), UiTerms.Cream);

        // Off, the fill has no width left; drawn anyway its rounded ends would show as a sliver.
        fillImage.enabled = false;
        var slider = track.gameObject.AddComponent<Slider>();
        // Goes with the initial disabling above: the slider starts at 0 without a change event,
        // and from then on each event shows the fill at 1 and hides it at 0.
        slider.onValueChanged.AddListener(v => fillImage.enabled = v > 0f);
        slider.fillRect = fill;
        slider.handleRect = handle.GetRectTransform();
        // Whole numbers between 0 and 1 leave just two values, which makes the slider a switch.
        slider.wholeNumbers = true;
        slider.minValue = 0f;
        slider.maxValue = 1f;
        // Taps flip it rather than pick a side.
        slider.interactable = false;
        // Added after the fill and handle and as large as the track, so it lies over them and
        // takes a tap anywhere on the switch.
        var tap = UiFactory.Button(track.transform, "Tap", "circle", UiFactory.Center, Vector2.Zero, new Vector2(240f, 100f));
        // A clear image is invisible but can still be hit; with no transition, pressing it shows
        // no tint either.
        tap.image!.color = Color.clear;
        tap.transition = Selectable.Transition.None;
        // A tap at 0 sets 1 and a tap at 1 sets 0. Only the value is assigned: the fill and the
        // setting follow through onValueChanged, so a change that bypasses that event would leave
        // both behind.
        tap.onClick.AddListener(() => slider.value = slider.value >= 0.5f ? 0f : 1f);
        return slider;
    }

    static Dropdown LanguageDropdown(Transform panel, Vector2 position)
    {
        // The background takes the pointer for the whole control and is also the dropdown's target
        // graphic.
        var bg = UiFactory.Image(panel, "LanguageDropdown", "btnBrown", UiFactory.Center, position, new Vector2(700f, 140f), raycastTarget: true);
        var dropdown = bg.gameObject.AddComponent<Dropdown>();
        dropdown.targetGraphic = bg;
        // Created without a sprite, because the dropdown fills its caption image and caption text
        // from the selected option.
        dropdown.captionImage = UiFactory.Image(bg.transform, "Flag", null, UiFactory.Center with { X = 0f }, new Vector2(90f, 0f), new Vector2(110f, 110f));
        dropdown.captionImage.preserveAspect = true;
        dropdown.captionText = UiFactory.Text(bg.transform, "Label", "", 58, UiFactory.Center, new Vector2(40f, 0f), new Vector2(440f, 120f));
        UiFactory.Image(bg.transform, "Arrow", "chevronDown", UiFactory.Center with { X = 1f }, new Vector2(-70f, 0f), new Vector2(64f, 64f), UiTerms.Cream)
            .preserveAspect = true;
        dropdown.itemHeight = 130f;
        dropdown.itemFontSize = 54;
        dropdown.itemTextColor = UiFactory.TextDark;
        return dropdown;
    }

    static void BuildRateGameScreen(RateGameScreenController screen, RectTransform root)
    {
        var panel = UiTerms.Window(root.transform, new Vector2(940f, 1000f), "RateTitle", out var close).transform;
        BindClose(close, screen);
        var stars = UiFactory.Rect(panel, "Stars", UiFactory.Center, new Vector2(0f, 230f), new Vector2(700f, 160f)).transform;
        // Offsets run from -280 to 280 in steps of 140, with stars 1 and 3 raised by 20. At 130
        // wide, the outer stars end at 345, inside the row's half width of 350. They are plain
        // images without click handlers.
        for (var i = 0; i < 5; i++)
            UiFactory.Image(stars, "Star" + i, "star", UiFactory.Center, new Vector2((i - 2) * 140f, i % 2 == 0 ? 0f : 20f), new Vector2(130f, 130f), UiTerms.Gold)
                .preserveAspect = true;
        Paragraph(panel, "Description", new Vector2(0f, 20f), new Vector2(800f, 220f), 54).Term("RateDesc");
        var rate = GameButtonAt(panel, "RateButton", "btnGreen", UiFactory.Center, new Vector2(0f, -190f), new Vector2(520f, 160f), "RateButton", 66);
        // Unlike the close button, the rate and later buttons get no BindClose, so closing the
        // screen after them is up to the controller's handlers.
        rate.onClick.AddListener(screen.OnRateButtonClicked);
        var later = GameButtonAt(panel, "LaterButton", "btnBrown", UiFactory.Center, new Vector2(0f, -370f), new Vector2(420f, 130f), "RateLater", 56);
        later.onClick.AddListener(screen.OnRateLaterButtonClicked);
    }
}
