using Engine;
using mobi.vantorel.ui;

namespace mobi.vantorel.screen;

/// <summary>The whole login series: the days already earned, today's reward and the days to come.</summary>
public class DailyRewardScreenController : BaseScreenController
{
    public Transform? Container;
    public Template? CurrentDayTemplate;
    public Template? EarnedDayTemplate;
    public Template? UnearnedDayTemplate;

    public void UpdateWithDailyRewardItems(int earnedDayCount)
    {
        var gd = GameDataController.Instance;
        if (Container == null || gd == null) return;
        // One set of cards, even if the series is shown twice in a run.
        for (var i = Container.childCount - 1; i >= 0; i--) Destroy(Container.GetChild(i).gameObject);
        var rewards = gd.staticData.dailyRewards;
        for (var i = 0; i < rewards.Length; i++)
        {
            var template = i < earnedDayCount ? EarnedDayTemplate : i == earnedDayCount ? CurrentDayTemplate : UnearnedDayTemplate;
            if (template == null) continue;
            var card = template.Create(Container);
            card.GetComponent<DailyRewardItemController>()?.UpdateWithData(i + 1, rewards[i]);
        }
    }
}
