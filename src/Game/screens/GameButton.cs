/*
 * Awake takes the normal look from the button itself, namely its sprite and label colour, and
 * hooks the click sound to onClick. DoStateTransition then chooses between the normal and the
 * disabled look, and SetLook applies it to the image and labels. ParseHtml also turns hex strings
 * into colours for callers elsewhere.
 */
using Engine;
using Engine.UI;

namespace mobi.vantorel.ui;

/// <summary>A button that clicks audibly and greys its sprite and labels while disabled.</summary>
public class GameButton : Button
{
    public string? InteractableSprite;
    public string? NonInteractableSprite;
    public string disabledColorStr = "#888888";
    public static readonly Color DefaultColor = Color.white;
    public Color enabledColor = Color.clear;
    public Color disabledColor;
    public Text? Text;
    public bool IgnoreStateChange;

    protected override void Awake()
    {
        base.Awake();
        onClick.AddListener(ButtonClicked);
        Text ??= GetComponentInChildren<Text>(true);
        // Read only while interactable, so a button that starts disabled never records a label
        // colour; enabledColor then keeps its preset value.
        if (interactable && Text != null) enabledColor = Text.color;
        InteractableSprite ??= image?.sprite;
        NonInteractableSprite ??= "btnBrown";
        disabledColor = ParseHtml(disabledColorStr);
    }

    public void ButtonClicked() => GameHooks.PlaySound(SfxType.ButtonClick1, 0.4f, 1f);

    protected override void DoStateTransition(SelectionState state, bool instant)
    {
        base.DoStateTransition(state, instant);
        if (IgnoreStateChange) return;
        if (state == SelectionState.Disabled)
        {
            // Without a sprite the whole look is skipped, label colour included.
            if (NonInteractableSprite == null) return;
            SetLook(NonInteractableSprite, disabledColor);
        }
        else
        {
            // Highlighted, pressed and selected are enabled too: a button that becomes interactable
            // under a resting pointer goes straight from disabled to highlighted.
            if (InteractableSprite == null) return;
            // Zero alpha marks a colour that was never set, so the labels turn white instead of
            // invisible.
            SetLook(InteractableSprite, MathF.Abs(enabledColor.a) <= float.Epsilon ? DefaultColor : enabledColor);
        }
    }

    void SetLook(string sprite, Color textColor)
    {
        if (image != null) image.sprite = sprite;
        foreach (var t in GetComponentsInChildren<Text>()) t.color = textColor;
    }

    /// <summary>"#RRGGBB" or "#RRGGBBAA"; anything else reads as mid grey.</summary>
    public static Color ParseHtml(string html)
    {
        var s = html.TrimStart('#');
        if ((s.Length == 6 || s.Length == 8) && uint.TryParse(s, System.Globalization.NumberStyles.HexNumber, null, out var v))
        {
            // Six digits carry no alpha, so FF is appended: 888888 becomes 888888FF, opaque, with
            // 136/255 = 0.533 per channel.
            if (s.Length == 6) v = (v << 8) | 0xFF;
            return new Color((v >> 24 & 0xFF) / 255f, (v >> 16 & 0xFF) / 255f, (v >> 8 & 0xFF) / 255f, (v & 0xFF) / 255f);
        }
        return new Color(0.533f, 0.533f, 0.533f);
    }
}
