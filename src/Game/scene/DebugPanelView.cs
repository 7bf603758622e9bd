/*
 * Lays out the whole panel in one pass from the two lists in DebugOptionList: number rows first,
 * then actions in two columns. Build puts the controller on the canvas, hands it the open button,
 * the panel and the value texts, refreshes it and returns with the panel hidden. Clicks act on
 * SROptions.Current, read at the time of the click, so they follow a new instance after a reset.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace mobi.vantorel;

/// <summary>
/// Builds the debug panel of development builds on a canvas of its own, above everything:
/// a small corner button, and a window with a number field per option and a button per action.
/// </summary>
public static class DebugPanelView
{
    public const string CanvasName = "DebugCanvas";
    public const string ButtonName = "DebugButton";
    public const string PanelName = "DebugPanel";
    public const int SortingOrder = 20000;

    const float RowHeight = 100f;
    const float Gap = 12f;

    static readonly Color ButtonTint = new(0.85f, 0.9f, 1f);

    public static DebugPanelController Build()
    {
        var canvas = Canvas.CreateRoot(CanvasName, SortingOrder).transform;
        // Sits on the canvas rather than the panel, so it stays active while the panel is hidden.
        var controller = canvas.gameObject.AddComponent<DebugPanelController>();

        var open = UiFactory.Button(canvas, ButtonName, "btnBlue", UiFactory.TopRight, new Vector2(-16f, -1130f), new Vector2(150f, 90f), "DBG", 40);
        open.onClick.AddListener(controller.TogglePanel);
        controller.OpenButton = open.gameObject;

        // Adding one before halving gives an odd last action a row of its own: 4 numbers and 21
        // actions would make 4 + 11 = 15 rows, and a height of 15 * 112 + 200 = 1880. The 200
        // holds the title space above the first row and a margin below the last, so change it
        // together with the starting y.
        var rows = DebugOptionList.Numbers.Length + (DebugOptionList.Actions.Length + 1) / 2;
        var height = rows * (RowHeight + Gap) + 200f;
        var panel = UiFactory.Image(canvas, PanelName, "panelDark", UiFactory.Center, Vector2.Zero, new Vector2(1140f, height),
            new Color(0.12f, 0.12f, 0.16f, 0.94f), raycastTarget: true).transform;
        UiFactory.Text(panel, "Title", "Debug options", 56, UiFactory.Top, new Vector2(0f, -20f), new Vector2(900f, 80f));
        var close = UiFactory.Button(panel, MainScene.CloseButtonName, "close", UiFactory.TopRight, new Vector2(-16f, -10f), new Vector2(100f, 100f));
        close.onClick.AddListener(controller.TogglePanel);

        var y = -130f;
        foreach (var name in DebugOptionList.Numbers)
        {
            NumberRow(panel, controller, name, y);
            y -= RowHeight + Gap;
        }
        for (var i = 0; i < DebugOptionList.Actions.Length; i++)
        {
            var (name, run) = DebugOptionList.Actions[i];
            // Even entries go left and odd ones right, and y drops only after an odd one, so
            // entries 0 and 1 share a row and entry 2 starts the next.
            var x = i % 2 == 0 ? -280f : 280f;
            var b = UiFactory.Button(panel, name, "btnBrown", UiFactory.Top, new Vector2(x, y), new Vector2(540f, RowHeight), DebugOptionList.Label(name), 36);
            b.image!.color = ButtonTint;
            b.onClick.AddListener(() => run(SROptions.Current));
            if (i % 2 == 1) y -= RowHeight + Gap;
        }
        controller.Panel = panel.gameObject;
        // Comes after the rows, because NumberRow is what registers the value texts, which start
        // out empty.
        controller.Refresh();
        panel.gameObject.SetActive(false);
        return controller;
    }

    // Label, then -10, -1, the value, +1 and +10.
    static void NumberRow(Transform panel, DebugPanelController controller, string name, float y)
    {
        var row = UiFactory.Rect(panel, name, UiFactory.Top, new Vector2(0f, y), new Vector2(1100f, RowHeight)).transform;
        UiFactory.Text(row, "Label", DebugOptionList.Label(name), 38, UiFactory.Center with { X = 0f }, new Vector2(20f, 0f), new Vector2(440f, RowHeight), TextAnchor.MiddleLeft);
        // Each x is a left edge, thanks to the pivot set below. The 110-wide buttons and the
        // 150-wide value at 710 leave gaps of 10 and end at 1100, the row's full width.
        var steps = new[] { (-10, 470f), (-1, 590f), (1, 870f), (10, 990f) };
        foreach (var (delta, x) in steps)
        {
            // Positive numbers print without a sign, so the plus is added by hand; the invariant
            // culture keeps the minus the same in any device language.
            var label = delta > 0 ? "+" + delta : delta.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var b = UiFactory.Button(row, "Add" + label, "btnBrown", UiFactory.Center with { X = 0f }, new Vector2(x, 0f), new Vector2(110f, 90f), label, 36);
            b.GetRectTransform().pivot = UiFactory.Center with { X = 0f };
            b.image!.color = ButtonTint;
            b.onClick.AddListener(() => DebugOptionList.AddToNumber(SROptions.Current, name, delta));
        }
        var value = UiFactory.Image(row, "Value", "panel", UiFactory.Center with { X = 0f }, new Vector2(710f, 0f), new Vector2(150f, 90f));
        value.GetRectTransform().pivot = UiFactory.Center with { X = 0f };
        // Keyed by the option's name, the same string the step buttons pass to AddToNumber.
        controller.NumberTexts[name] = UiFactory.FillText(value.transform, "Text", "", 40, UiFactory.TextDark);
    }
}
