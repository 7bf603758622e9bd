using Engine;
using mobi.vantorel.util;

namespace mobi.vantorel.screen;

// The welcome screen with the offline gold and the daily spin wheel.
public partial class ScreenManager
{
    public void ShowWelcomeScreen(BigNumber gold) => ShowScreen<WelcomeScreenController>()?.UpdateWithData(gold);

    /// <summary>Time away for the welcome screen: added to an open, unclaimed offer, else a showing of its own.</summary>
    public void ShowWelcomeScreen(OfflineOffer offer)
    {
        var screen = FindScreen<WelcomeScreenController>();
        if (screen == null)
        {
            Debug.LogError("No WelcomeScreenController under the screen manager; paid plain: " + offer.Gold);
            GameDataController.Instance?.UpdateGold(offer.Gold);
            return;
        }
        if (screen.AddOffer(offer)) screenStack.Push(screen);
    }

    public void OnDailySpinButtonClicked() => ShowScreen<DailySpinScreenController>();
}
