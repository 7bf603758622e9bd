using Engine.Services;
using mobi.vantorel.screen;

namespace mobi.vantorel.ui;

/// <summary>Asks the player to rate the game; rating opens the store page from the settings and never asks again.</summary>
public class RateGameScreenController : BaseScreenController
{
    protected override void Start() => AnalyticsManager.LogEvent(AnalyticsEventName.RateScreenOpened);

    public void OnRateButtonClicked()
    {
        AnalyticsManager.LogEvent(AnalyticsEventName.RateButtonClicked);
        var gd = GameDataController.Instance;
        if (gd != null)
        {
            gd.persistentData.persistentPlayerData.gameRated = true;
            // Kept at once: the prompt must not come back after a crash or a kill.
            gd.Save();
        }
        // The address comes from the "store_page_url" setting only.
        Services.StorePage.Open();
        OnCloseButtonClicked();
    }

    public void OnRateLaterButtonClicked()
    {
        AnalyticsManager.LogEvent(AnalyticsEventName.RateLaterButtonClicked);
        OnCloseButtonClicked();
    }
}
