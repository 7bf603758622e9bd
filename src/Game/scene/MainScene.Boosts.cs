/*
 * Assembles the boost panel once, off to the side at PanelHiddenX and inactive, and leaves showing
 * it to SpeedBoostController. BoostButton makes the shared round button and returns its pieces as
 * BoostButtonParts, which a controller receives through Attach. The speed button's controller sits
 * on the panel itself, while each single boost has one on its own button. Last, the panel is
 * placed among its siblings, which needs the store panel to exist already if the store is to cover
 * it.
 */
using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.UI;
using mobi.vantorel.screen;
using mobi.vantorel.ui;

namespace mobi.vantorel;

// The boost panel that slides in from the left once the main tutorial is over: the always-on
// speed boost ("∞"), the round speed-boost button and one round button per bonus effect.
public static partial class MainScene
{
    public const string BoostPanelName = "BoostPanel";
    /// <summary>
    /// The discs inside are 0.88 of this, 149.6 across, which leaves a pale rim of about 10 units.
    /// </summary>
    const float BoostButtonSize = 170f;

    /// <summary>Speed boost, single boosts, bonus offers.</summary>
    static void BuildBoosts()
    {
        var canvas = UiFactory.CanvasRoot().transform;
        // Its top just under the achievements button.
        var panel = UiFactory.Rect(canvas, BoostPanelName, new Vector2(0f, 0.47f), new Vector2(SpeedBoosts.PanelHiddenX, 0f), new Vector2(270f, 940f), new Vector2(0f, 0.5f));
        var p = panel.transform;
        UiFactory.Image(p, "Bg", "panelDark", UiFactory.Center, Vector2.Zero, new Vector2(270f, 940f), new Color(1f, 1f, 1f, 0.55f));
        // Shifts the column right of the panel's centre: the widest piece, the 210-wide label,
        // keeps 45 units free on the left and 15 on the right.
        const float x = 15f;

        var speed = UiFactory.Image(p, "SpeedBoostDuration", "btnBlue", UiFactory.Top, new Vector2(x, -20f), new Vector2(200f, 100f));
        UiFactory.Image(speed.transform, "Icon", "Speed", UiFactory.Center with { X = 0f }, new Vector2(10f, 0f), new Vector2(80f, 80f)).preserveAspect = true;
        var infinity = UiFactory.Text(speed.transform, "RemainingDurationText", SpeedBoosts.Infinity, 64, UiFactory.Center, new Vector2(35f, 0f), new Vector2(110f, 90f));
        // Has the same place and size as the speed badge above and starts switched off, but the
        // controller still gets a reference to it.
        var hidden = UiFactory.Button(p, SpeedBoostButtonName, "btnShop", UiFactory.Top, new Vector2(x, -20f), new Vector2(200f, 100f));
        hidden.gameObject.SetActive(false);
        // It shows and hides the panel, so it lives on an object of its own that stays active.
        var panelController = new GameObject("SpeedBoostController").AddComponent<SpeedBoostController>();
        panelController.SpeedBoostDurationPanel = panel;
        panelController.RemainingDurationText = infinity;
        panelController.SpeedBoostButton = hidden;

        var newSpeed = panel.gameObject.AddComponent<NewSpeedBoostButtonController>();
        var parts = BoostButton(p, NewSpeedBoostButtonName, "Speed", new Color(0.3f, 0.62f, 1f), new Vector2(x, 160f), "BoostAlwaysOn");
        newSpeed.alwaysOnPanel = parts.WatchAd;
        // Its own go label would offer time that changes nothing; the always-on label stands in its place.
        parts.WatchAd.GetComponent<Image>()!.sprite = "btnBlue";
        newSpeed.Attach(parts with { WatchAd = AlwaysHidden(parts.WatchAd.transform.parent!) });

        (BonusAdType type, string icon, Color color)[] singles =
        [
            (BonusAdType.WeaponDamage, "WeaponIcon8", new Color(0.95f, 0.38f, 0.3f)),
            (BonusAdType.TapDamage, "hand", new Color(1f, 0.62f, 0.2f)),
            (BonusAdType.EnemyGold, "Gold2", new Color(1f, 0.82f, 0.25f)),
        ];
        for (var i = 0; i < singles.Length; i++)
        {
            var (type, icon, color) = singles[i];
            // The centres fall at -30, -220 and -410, continuing the 190 step down from the speed
            // button at 160. The enum member's name becomes part of the text term, as in
            // "BoostGoTapDamage", so renaming a member also changes the term that is looked up.
            var b = BoostButton(p, BoostButtonName(type), icon, color, new Vector2(x, -30f - 190f * i), "BoostGo" + type);
            var single = b.Button.gameObject.AddComponent<SingleBoostButtonController>();
            single.BonusAdType = type;
            single.Attach(b);
            // Made after the button's other children, with the place and size of the go label, so
            // it draws over that label when switched on.
            single.waitingPanel = WaitingPanel(b.Button.transform);
        }
        panel.gameObject.SetActive(false);
        PutUnderScreens(panel.transform);
        // The open weapon store slides over the lower half of the panel and must cover it.
        var store = panel.transform.parent?.Find(StorePanelName);
        // Later siblings draw on top. With the store at 4 and the panel at 7, the panel takes 4
        // and pushes the store to 5, above it. A panel already below the store is left alone, and
        // so is one with no store beside it. This follows PutUnderScreens so that its result is
        // the order being checked.
        if (store != null && store.GetSiblingIndex() < panel.transform.GetSiblingIndex()) panel.transform.SetSiblingIndex(store.GetSiblingIndex());
    }

    /// <summary>A stand-in go label the speed button's controller may switch; it is never shown.</summary>
    static GameObject AlwaysHidden(Transform button)
    {
        // Has no image and no size, so it draws nothing even if a controller switches it on.
        var go = UiFactory.Rect(button, "UnusedGoPanel", UiFactory.Bottom, Vector2.Zero, Vector2.Zero).gameObject;
        go.SetActive(false);
        return go;
    }

    /// <summary>Another bonus effect holds the one effect slot: this button waits its turn.</summary>
    static GameObject WaitingPanel(Transform button)
    {
        var wait = UiFactory.Image(button, "WaitingPanel", "btnShop", UiFactory.Bottom, new Vector2(0f, -30f), new Vector2(210f, 64f));
        UiFactory.FillText(wait.transform, "Text", "", 40, margin: 4f).Term("BoostWaiting");
        wait.gameObject.SetActive(false);
        return wait.gameObject;
    }

    static BoostButtonParts BoostButton(Transform parent, string name, string icon, Color color, Vector2 position, string goTerm)
    {
        var size = new Vector2(BoostButtonSize, BoostButtonSize);
        var button = UiFactory.Button(parent, name, "circle", UiFactory.Center, position, size);
        button.image!.color = new Color(0.98f, 0.95f, 0.88f);
        // Creation order is drawing order from here on: the coloured disc, the grey padlock disc
        // that hides it when on, the shadow, the radial fill, then the time and the go label on
        // top.
        var active = UiFactory.Image(button.transform, "Active", "circle", UiFactory.Center, Vector2.Zero, size * 0.88f, color);
        UiFactory.Image(active.transform, "Icon", icon, UiFactory.Center, Vector2.Zero, size * 0.6f).preserveAspect = true;
        var passive = UiFactory.Image(button.transform, "Passive", "circle", UiFactory.Center, Vector2.Zero, size * 0.88f, new Color(0.55f, 0.52f, 0.5f));
        UiFactory.Image(passive.transform, "Padlock", "padlock", UiFactory.Center, Vector2.Zero, size * 0.5f).preserveAspect = true;
        var shadow = UiFactory.Image(button.transform, "Shadow", "circle", UiFactory.Center, Vector2.Zero, size * 0.88f, new Color(0.05f, 0.03f, 0.02f, 0.5f));
        var fill = UiFactory.Image(button.transform, "RadialFill", "circle", UiFactory.Center, Vector2.Zero, size * 0.88f, new Color(1f, 0.95f, 0.6f, 0.55f));
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Radial360;
        fill.fillOrigin = (int)Image.Origin360.Top;
        // Zero is an empty disc and 1 a full one; 0.25 would show a quarter, measured from the
        // top.
        fill.fillAmount = 0f;
        // Both parameters start as "00", so the text has values to show before a real time is set.
        var time = UiFactory.Text(button.transform, "RemainingDurationText", "", 46, UiFactory.Center, Vector2.Zero, new Vector2(BoostButtonSize, 70f))
            .TermWithParams("BoostRemainingTime", ("Minutes", "00"), ("Seconds", "00"));
        var watch = UiFactory.Image(button.transform, "WatchAdPanel", "btnGreen", UiFactory.Bottom, new Vector2(0f, -30f), new Vector2(210f, 64f));
        UiFactory.FillText(watch.transform, "Text", "", 40, margin: 4f).Term(goTerm);
        // With these four off, a new button starts as available: coloured disc, icon and go label.
        // The controllers switch the pieces from there.
        shadow.gameObject.SetActive(false);
        fill.gameObject.SetActive(false);
        time.gameObject.SetActive(false);
        passive.gameObject.SetActive(false);
        return new BoostButtonParts(button, active.gameObject, passive.gameObject, shadow.gameObject, fill, time, watch.gameObject);
    }
}
