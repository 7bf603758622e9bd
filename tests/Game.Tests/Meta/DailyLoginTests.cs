/*
 * Covers the daily login series at two levels. DailyLoginTests calls DailyLoginSeries.Check on
 * hand-made dates: it returns the number of the day to grant, or 0 for none, and keeps its state
 * in the TimestampData it is given, so the order of calls within a test matters.
 * DailyRewardSceneTests works in a loaded scene and checks how a granted day is paid and drawn as
 * cards.
 */
using mobi.vantorel;
using mobi.vantorel.data;
using mobi.vantorel.data.v2;
using mobi.vantorel.screen;
using mobi.vantorel.ui;

namespace Game.Tests;

public class DailyLoginTests
{
    static readonly DateTime Day0 = new(2024, 3, 4);

    static TimestampData Series(DateTime first, DateTime last) => new() { firstDailyLoginTime = first, lastDailyLoginTime = last };

    /// <summary>Starts on the given days after the series start (at 10:00), and the day granted by each.</summary>
    [Theory]
    [InlineData(new[] { 1, 2, 4, 5 }, new[] { 1, 2, 0, 1 })]
    [InlineData(new[] { 1, 1, 2 }, new[] { 1, 0, 2 })]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18 }, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 0, 0, 1 })]
    public void StartsOnLaterDaysGrantTheSeries(int[] startDays, int[] granted)
    {
        // In the first case day 3 is missed, so day 4 grants 0 and becomes the new start, and day
        // 5 grants 1. In the second the repeated day 1 grants 0. In the third the series ends
        // after 15 grants: days 16 and 17 give 0, and day 18 gives 1 again.
        var t = Series(Day0, Day0);
        // The same TimestampData goes through all the starts in order, because each check builds
        // on the dates left by the one before.
        var got = startDays.Select(d => DailyLoginSeries.Check(t, Day0.AddDays(d).AddHours(10))).ToArray();
        Assert.Equal(granted, got);
    }

    [Fact]
    public void ANewPlayerStartsTheSeriesAndIsGrantedDayOneTheNextDay()
    {
        // The first date lies ten years back while the last is Day0. The first check grants 0 and
        // moves the first date to Day0, so the next day counts as day 1.
        var t = Series(Day0.AddYears(-10), Day0);
        Assert.Equal(0, DailyLoginSeries.Check(t, Day0.AddHours(9)));
        Assert.Equal(Day0, t.firstDailyLoginTime.ToDateTime());
        Assert.Equal(1, DailyLoginSeries.Check(t, Day0.AddDays(1).AddHours(8)));
    }

    [Theory]
    [InlineData(-3)]
    [InlineData(-30)]
    public void AClockMovedBackwardsGrantsNothingAndKeepsTheSeries(int days)
    {
        // The clock reads 3 or 30 days before the series start. Check must return 0 and leave both
        // dates alone; only then can day 3 still follow day 2 and grant 3 once the clock is right
        // again.
        var t = Series(Day0, Day0.AddDays(2));
        Assert.Equal(0, DailyLoginSeries.Check(t, Day0.AddDays(days)));
        Assert.Equal((Day0, Day0.AddDays(2)), (t.firstDailyLoginTime.ToDateTime(), t.lastDailyLoginTime.ToDateTime()));
        Assert.Equal(3, DailyLoginSeries.Check(t, Day0.AddDays(3).AddHours(1)));
    }

    [Fact]
    public void ThirtySixHoursAfterTheLastCountedMidnightIsStillTheNextDay()
    {
        var t = Series(Day0, Day0.AddDays(1));
        // Midnight of day 1 plus 36 hours is noon on day 2. Calendar days count here, not spans of
        // 24 hours.
        Assert.Equal(2, DailyLoginSeries.Check(t, Day0.AddDays(1).AddHours(36)));
    }
}

public class DailyRewardSceneTests : UiSceneTest
{
    [Fact]
    public void DayThreeGrantsItsRewardAndShowsEarnedCurrentAndUnearnedCards()
    {
        LoadPastTutorial();
        var rewards = new Engine.GameObject("Rewards").AddComponent<RecordingRewards>();
        DailyLoginSeries.GiveDailyReward(3, rewards);
        // Days count from 1 and the reward list from 0, so day 3 is at index 2.
        var day3 = Data.staticData.dailyRewards[2];
        Assert.Equal([(day3.typeId, day3.amount, false, -1)], rewards.Claimed);
        RunUntil(() => Shown<DailyRewardScreenController>(), 2f);
        var cards = ScreenOf<DailyRewardScreenController>().Container!.Children.Select(c => c.gameObject.name).ToArray();
        Assert.Equal(15, cards.Length);
        // The cards are in day order: days 1 and 2 earned, day 3 current, and the remaining 12 of
        // 15 unearned.
        Assert.Equal(["DailyRewardCardEarned", "DailyRewardCardEarned", "DailyRewardCardCurrent"], cards[..3]);
        Assert.All(cards[3..], n => Assert.Equal("DailyRewardCardUnearned", n));
    }

    [Theory]
    [InlineData(RewardType.Gold, 2, 3, "DailyRewardCoins3", "Gold1")]
    [InlineData(RewardType.Crystal, 10, 0, "Crystals x10", "Crystal1")]
    [InlineData(RewardType.Speed, 2, 0, "Speed boost x2", "Speed")]
    [InlineData(RewardType.LuckySpin, 1, 0, "Lucky spin x1", "LuckySpin")]
    public void ACardNamesItsReward(RewardType type, double amount, int subText, string text, string sprite)
    {
        LoadPastTutorial();
        var card = MetaTemplates.DailyRewardCard(MetaTemplates.CardKind.Current).Create();
        var item = card.GetComponent<DailyRewardItemController>()!;
        // Sub type 1 is passed for every reward, yet only the gold and crystal sprites carry it in
        // their names.
        item.UpdateWithData(4, new DailyRewardData { typeId = type, amount = amount, subTypeId = 1, subTextId = subText });
        // For gold the case gives a translation term, which is looked up and put in capitals; the
        // other texts are compared as they stand.
        var expected = type == RewardType.Gold ? Engine.Localization.LocalizationManager.GetTranslation(text).ToUpperInvariant() : text;
        Assert.Equal(expected, item.RewardText!.text);
        Assert.Equal(sprite, item.RewardVisual!.sprite);
        Assert.Equal("4", item.DayText!.GetParameterValue("Num"));
    }
}
