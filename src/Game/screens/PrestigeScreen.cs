using System.Collections;
using System.Globalization;
using Engine;
using Engine.Localization;

namespace mobi.vantorel.screen;

/// <summary>
/// What the two prestige screens share: the bonus in the description, and buttons that wake only
/// after <see cref="ButtonDelay"/> seconds so the text gets read.
/// </summary>
public abstract class PrestigeScreen : BaseScreenController
{
    public const float ButtonDelay = 2f;

    public LocalizationParamsManager? DescriptionParamsManager;

    /// <summary>Wakes the screen's buttons, or puts them back to sleep.</summary>
    protected abstract void SetButtonsAwake(bool awake);

    protected override void OnEnable()
    {
        base.OnEnable();
        StartCoroutine(EnableButtonsRoutine());
        var percentage = GameDataController.Instance?.CalculatePrestigeBonusPercentage() ?? 0f;
        DescriptionParamsManager?.SetParameterValue("BoostPercentage", percentage.ToString(CultureInfo.InvariantCulture));
    }

    public IEnumerator EnableButtonsRoutine()
    {
        yield return new WaitForSeconds(ButtonDelay);
        SetButtonsAwake(true);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        SetButtonsAwake(false);
    }
}
