/*
 * Attaches a Tooltip to the badges listed in a table of object names and terms, and builds the one
 * text box they share. BuildTooltips walks the table first, then creates the hidden box and a
 * controller that holds the box and its label. LinkSettings calls it, and the badges must exist by
 * then because they are looked up by name.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using mobi.vantorel.ui;

namespace mobi.vantorel;

// Every badge of the main view says what it is when the mouse rests on it.
public static partial class MainScene
{
    public const string TooltipBoxName = "TooltipBox";

    /// <summary>Badge object name and the term of its tooltip.</summary>
    public static readonly (string badge, string term)[] Tooltips =
    [
        ("DpsPanel", "TipWeaponDps"),
        ("DpsMeter", "TipMeasuredDps"),
        ("GoldPanel", "TipGold"),
        ("CrystalPanel", "TipCrystals"),
        ("XpBar", "TipXp"),
        ("LevelText", "TipLevel"),
        ("CurAvatar", "TipWave"),
        ("PackProgress", "TipPack"),
        ("SpeedBoostDuration", "TipSpeedAlwaysOn"),
        ("NewSpeedBoostButton", "TipSpeedAlwaysOn"),
        ("WeaponDamageBoostButton", "TipBoostWeaponDamage"),
        ("TapDamageBoostButton", "TipBoostTapDamage"),
        ("EnemyGoldBoostButton", "TipBoostEnemyGold"),
        ("EnemyHealthBarHud", "TipEnemyHealth"),
    ];

    static void BuildTooltips()
    {
        var canvas = UiFactory.CanvasRoot().transform;
        foreach (var (badge, term) in Tooltips)
        {
            var target = canvas.FindDeep(badge);
            if (target == null)
            {
                // A badge that is not found costs only its own tooltip: the warning names it and
                // the loop goes on.
                Debug.LogWarning($"No badge \"{badge}\" for a tooltip");
                continue;
            }
            target.gameObject.AddComponent<Tooltip>().Term = term;
        }
        var box = UiFactory.Image(canvas, TooltipBoxName, "panelDark", Vector2.Zero, Vector2.Zero, new Vector2(620f, 120f), new Color(1f, 1f, 1f, 0.97f));
        var label = UiFactory.FillText(box.transform, "Text", "", 40, UiFactory.TextLight, margin: 14f);
        box.gameObject.SetActive(false);
        // The controller lives on an object of its own, so it stays active while the box is
        // switched off.
        var controller = new GameObject("TooltipController").AddComponent<TooltipController>();
        controller.Box = box.GetRectTransform();
        controller.Label = label;
    }
}
