using System.Collections;
using System.Globalization;
using Engine;
using Engine.Localization;
using mobi.vantorel.ui;

namespace mobi.vantorel.screen;

/// <summary>States the damage bonus the prestige brought; the close button wakes after two seconds.</summary>
public class PrestigeDoneScreen : BaseScreenController
{
    public LocalizationParamsManager? DescriptionParamsManager;
    public GameButton? CloseButton;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        StartCoroutine(EnableButtonsRoutine());
        var percentage = GameDataController.Instance?.CalculatePrestigeBonusPercentage() ?? 0f;
        DescriptionParamsManager?.SetParameterValue("BoostPercentage", percentage.ToString(CultureInfo.InvariantCulture));
    }

    public IEnumerator EnableButtonsRoutine()
    {
        yield return new WaitForSeconds(PrestigeConfirmationScreen.ButtonDelay);
        if (CloseButton != null) CloseButton.interactable = true;
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (CloseButton != null) CloseButton.interactable = false;
    }
}
