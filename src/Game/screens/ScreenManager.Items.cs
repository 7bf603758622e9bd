namespace mobi.vantorel.screen;

// The welcome screen with the offline gold and the daily spin wheel.
public partial class ScreenManager
{
    public void ShowWelcomeScreen(double gold) => ShowScreen<WelcomeScreenController>()?.UpdateWithData(gold);

    public void OnDailySpinButtonClicked() => ShowScreen<DailySpinScreenController>();
}
