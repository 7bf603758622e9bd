using System.Collections;
using System.Globalization;
using Engine;
using Engine.Localization;
using mobi.vantorel.ui;

namespace mobi.vantorel.screen;

/// <summary>States the bonus of a prestige and asks to confirm; the buttons appear after two seconds so the text gets read.</summary>
public class PrestigeConfirmationScreen : BaseScreenController
{
    public const float ButtonDelay = 2f;

    public LocalizationParamsManager? DescriptionParamsManager;
    public GameButton? PrestigeButton;
    public GameButton? ContinueGameButton;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        StartCoroutine(EnableButtonsRoutine());
        var percentage = GameDataController.Instance?.CalculatePrestigeBonusPercentage() ?? 0f;
        DescriptionParamsManager?.SetParameterValue("BoostPercentage", percentage.ToString(CultureInfo.InvariantCulture));
    }

    public IEnumerator EnableButtonsRoutine()
    {
        yield return new WaitForSeconds(ButtonDelay);
        PrestigeButton?.gameObject.SetActive(true);
        ContinueGameButton?.gameObject.SetActive(true);
    }

    public void OnPrestigeConfirmationButtonClicked()
    {
        GameObject.FindWithTag("GameController")?.GetComponent<GameController>()?.Prestige();
        ScreenManager.Instance?.HideAllScreens();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        PrestigeButton?.gameObject.SetActive(false);
        ContinueGameButton?.gameObject.SetActive(false);
    }
}
