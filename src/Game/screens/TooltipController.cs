using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.UI;
using mobi.vantorel.screen;

namespace mobi.vantorel.ui;

/// <summary>
/// Shows the text of the badge under a resting mouse in a small dark box beside it, and hides it
/// as soon as the mouse moves, is pressed, or a screen opens.
/// </summary>
public class TooltipController : Behaviour
{
    public const float RestTime = 0.6f;
    const float Stillness = 4f;

    public RectTransform? Box;
    public Text? Label;
    public Tooltip? Shown { get; private set; }

    Vector2 lastPointer;
    float rested;
    int skipLooks;

    // A still pointer over no badge is looked at again every tenth frame only: the look works out
    // the screen rectangle of every badge, and a mouse left resting is the idle player's habit.
    const int FramesBetweenLooks = 10;

    protected override void Update()
    {
        var pointer = Input.mousePosition;
        var moved = Vector2.Distance(pointer, lastPointer) > Stillness;
        lastPointer = pointer;
        var screenOpen = ScreenManager.Instance?.currentScreen != null;
        if (moved || Input.GetMouseButton(0) || screenOpen)
        {
            rested = 0f;
            skipLooks = 0;
            Hide();
            return;
        }
        rested += Time.unscaledDeltaTime;
        if (rested < RestTime || Shown != null) return;
        if (skipLooks > 0)
        {
            skipLooks--;
            return;
        }
        var under = Under(pointer);
        if (under != null) Show(under, pointer);
        else skipLooks = FramesBetweenLooks - 1;
    }

    // The last one enabled lies on top.
    static Tooltip? Under(Vector2 pointer)
    {
        for (var i = Tooltip.All.Count - 1; i >= 0; i--)
        {
            var t = Tooltip.All[i];
            var rt = t.GetComponent<RectTransform>();
            if (rt != null && t.isActiveAndEnabled && rt.GetScreenRect().Contains(pointer)) return t;
        }
        return null;
    }

    void Show(Tooltip tip, Vector2 pointer)
    {
        if (Box == null || Label == null) return;
        Shown = tip;
        Label.text = LocalizationManager.GetTranslation(tip.Term);
        var parent = Box.transform.parent?.GetComponent<RectTransform>();
        var size = parent?.rect.size ?? new Vector2(Screen.width, Screen.height);
        var scale = Screen.height > 0 ? size.Y / Screen.height : 1f;
        // Below and beside the pointer, kept inside the view.
        var p = pointer * scale;
        var half = Box.sizeDelta * 0.5f;
        var x = Math.Clamp(p.X + half.X * (p.X < size.X * 0.5f ? 0.3f : -0.3f), half.X + 8f, size.X - half.X - 8f);
        var y = Math.Clamp(p.Y - half.Y - 40f, half.Y + 8f, size.Y - half.Y - 8f);
        Box.anchoredPosition = new Vector2(x, y);
        Box.gameObject.SetActive(true);
    }

    void Hide()
    {
        if (Shown == null) return;
        Shown = null;
        Box?.gameObject.SetActive(false);
    }
}
