/*
 * Start finds the label and subscribes OnValueChanged, which recolours it through
 * GameButton.ParseHtml at each change of the toggle.
 */
using Engine.UI;

namespace mobi.vantorel.ui;

/// <summary>A tab whose label lights up while it is selected.</summary>
public class TabButton : Toggle
{
    public const string SelectedColor = "#262B6E";
    public const string InactiveColor = "#7DEBFF";

    public Text? label;

    protected override void Start()
    {
        base.Start();
        // The true argument also finds a label that is inactive now.
        label = GetComponentInChildren<Text>(true);
        onValueChanged.AddListener(OnValueChanged);
    }

    public void OnValueChanged(bool value)
    {
        if (label != null) label.color = GameButton.ParseHtml(value ? SelectedColor : InactiveColor);
    }
}
