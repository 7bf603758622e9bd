using Engine;
using mobi.vantorel.ui;

namespace mobi.vantorel.screen;

/// <summary>States the bonus of a prestige and asks to confirm; the buttons appear after two seconds so the text gets read.</summary>
public class PrestigeConfirmationScreen : PrestigeScreen
{
    public GameButton? PrestigeButton;
    public GameButton? ContinueGameButton;

    protected override void SetButtonsAwake(bool awake)
    {
        PrestigeButton?.gameObject.SetActive(awake);
        ContinueGameButton?.gameObject.SetActive(awake);
    }

    public void OnPrestigeConfirmationButtonClicked()
    {
        GameObject.FindWithTag("GameController")?.GetComponent<GameController>()?.Prestige();
        ScreenManager.Instance?.HideAllScreens();
    }
}
