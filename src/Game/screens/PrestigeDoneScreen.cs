using mobi.vantorel.ui;

namespace mobi.vantorel.screen;

/// <summary>States the damage bonus the prestige brought; the close button wakes after two seconds.</summary>
public class PrestigeDoneScreen : PrestigeScreen
{
    public GameButton? CloseButton;

    protected override void SetButtonsAwake(bool awake)
    {
        if (CloseButton != null) CloseButton.interactable = awake;
    }
}
