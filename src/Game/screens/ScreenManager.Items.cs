using mobi.vantorel.util;
namespace mobi.vantorel.screen;

// The welcome screen with the offline gold and the daily spin wheel.
public partial class ScreenManager
{
    public void ShowWelcomeScreen(BigNumber gold) => ShowScreen<WelcomeScreenController>()?.UpdateWithData(gold);

    public void OnDailySpinButtonClicked() => ShowScreen<DailySpinScreenController>();
}
