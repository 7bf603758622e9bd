namespace mobi.vantorel.screen;

// Requests of the achievements, daily reward, new merge level and reward screens.
public partial class ScreenManager
{
    public void ShowAchievementsScreen() => ShowScreen<AchievementsScreenController>();
}
