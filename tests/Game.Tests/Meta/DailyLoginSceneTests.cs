/*
 * Starts the main scene on a prepared save to follow the daily login from start-up to the reward
 * screen. The callback given to LoadMain sets the login dates, and both series began three days
 * ago, so only the last login date decides between a grant and none.
 */
using Engine;
using mobi.vantorel;
using mobi.vantorel.data;
using mobi.vantorel.screen;

namespace Game.Tests.Meta;

public class DailyLoginSceneTests : SceneTest
{
    [Fact]
    public void ComingBackTheNextDayGrantsThatDayOnceAndShowsTheSeries()
    {
        var today = Clock.Today;
        LoadMain(d =>
        {
            d.persistentPlayerData.tutorialState = TutorialState.Finished;
            d.timestampData.firstDailyLoginTime = today.AddDays(-3);
            // Yesterday was the last counted day, so this start counts as the next one and must
            // move the stored date to today.
            d.timestampData.lastDailyLoginTime = today.AddDays(-1);
        }, warmupFrames: 10);

        Assert.Equal(today, Save.timestampData.lastDailyLoginTime.ToDateTime());
        RunUntil(() => ScreenManager.Instance?.currentScreen is DailyRewardScreenController, 5f, "the daily reward screen");
    }

    [Fact]
    public void ASecondStartOnTheSameDayGrantsNothing()
    {
        var today = Clock.Today;
        LoadMain(d =>
        {
            d.persistentPlayerData.tutorialState = TutorialState.Finished;
            d.timestampData.firstDailyLoginTime = today.AddDays(-3);
            d.timestampData.lastDailyLoginTime = today;
        }, warmupFrames: 10);

        // Two more seconds of frames give a late reward screen the chance to appear and fail the
        // test.
        RunFor(2f);
        Assert.IsNotType<DailyRewardScreenController>(ScreenManager.Instance?.currentScreen);
    }
}
