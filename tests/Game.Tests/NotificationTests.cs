/*
 * Drives NotificationController against a LocalNotifications service and checks what it schedules,
 * replaces, cancels and writes to the data folder. A test installs the service through UseService
 * and then calls StartController, whose single frame lets the controller do its start-up
 * scheduling. Assertions compare three places that must agree: the service's Scheduled list, the
 * ids held in gd.persistentData.notificationData, and the JSON files in the data folder. Time
 * moves through Runtime and Clock, so waits of many seconds cost no real time.
 */
using System.Text.Json;
using Engine;
using Engine.Services;
using mobi.vantorel;
using mobi.vantorel.util;

namespace Game.Tests;

public class NotificationTests : GameTest
{
    readonly GameDataController gd;

    public NotificationTests()
    {
        Application.version = "2.2.0";
        _ = new GameObject("EventManager", typeof(EventManager));
        gd = new GameObject("GameDataController").AddComponent<GameDataController>();
    }

    // The platform's notifications as the desktop program leaves them, read from the data folder.
    static Engine.Services.LocalNotifications UseService(string? openedWithIntent = null)
    {
        // The launch intent goes in before the service is published and before the controller
        // starts, because a click is counted from the intent found at start-up.
        var service = new Engine.Services.LocalNotifications();
        if (openedWithIntent != null) service.SetLaunchIntent(openedWithIntent);
        Services.Notifications = service;
        return service;
    }

    static NotificationController StartController()
    {
        var controller = new GameObject("NotificationController").AddComponent<NotificationController>();
        // One short frame lets start-up run, so callers can read Scheduled as soon as this
        // returns.
        Runtime.Step(0.01f);
        return controller;
    }

    /// <summary>
    /// The analytics log holds one JSON object per line. A missing file counts as zero events,
    /// because a run that logs nothing may not create it.
    /// </summary>
    int ClickedEvents() => !File.Exists(DataPath(JsonLinesAnalytics.FileName)) ? 0
        : File.ReadAllLines(DataPath(JsonLinesAnalytics.FileName)).Count(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString() == "notificationClicked");

    [Fact]
    public void StartRegistersTheChannelAndSchedulesADailyReminder()
    {
        var service = UseService();
        StartController();

        var reminder = Assert.Single(service.Scheduled);
        Assert.Equal("quorrin_channel", reminder.channelId);
        Assert.Equal("NotificationInactiveTitle", reminder.title);
        Assert.Equal("NotificationInactiveDesc", reminder.text);
        Assert.Equal("{\"title\": \"Inactive\", \"data\": \"200\" }", reminder.intentData);
        Assert.Equal(DateTimeKind.Utc, reminder.fireTime.Kind);
        // The match is exact, so Clock must not move between the scheduling and this line.
        Assert.Equal(TimeSpan.FromHours(24), reminder.fireTime - Clock.UtcNow);
        Assert.Equal(reminder.id, gd.persistentData.notificationData.inactiveId);

        using var file = JsonDocument.Parse(File.ReadAllText(DataPath(Engine.Services.LocalNotifications.FileName)));
        Assert.Equal(reminder.id, Assert.Single(file.RootElement.GetProperty("scheduled").EnumerateArray()).GetProperty("id").GetInt32());
        var channel = Assert.Single(file.RootElement.GetProperty("channels").EnumerateArray());
        Assert.Equal("quorrin_channel", channel.GetProperty("name").GetString());
        Assert.Equal("Quorrin Notification", channel.GetProperty("description").GetString());
        Assert.Equal(4, channel.GetProperty("importance").GetInt32());
        Assert.Equal(0, ClickedEvents());
    }

    [Fact]
    public void EveryThirtySecondsTheReminderIsReplaced()
    {
        var service = UseService();
        StartController();
        var first = service.Scheduled[0].id;

        // 290 frames of 0.1 s make 29 s, just short of the period. The 15 that follow reach about
        // 30.5 s, enough for one replacement but not for a second.
        Runtime.Run(290, 0.1f);
        Assert.Equal(first, Assert.Single(service.Scheduled).id);
        Runtime.Run(15, 0.1f);
        var second = Assert.Single(service.Scheduled).id;
        Assert.NotEqual(first, second);
        Assert.Equal(second, gd.persistentData.notificationData.inactiveId);
    }

    [Fact]
    public void IdsKeepGrowingAcrossRuns()
    {
        UseService();
        StartController();
        var before = gd.persistentData.notificationData.inactiveId;
        // A newly built service plays the part of the next run. It can continue from the last id
        // only by reading it back from the data folder.
        var next = new Engine.Services.LocalNotifications().Schedule(NotificationController.ChannelId, "", "", Clock.UtcNow);
        Assert.Equal(before + 1, next);
    }

    [Fact]
    public void OpeningFromTheReminderIsCountedOnce()
    {
        UseService(openedWithIntent: NotificationController.IntentData(NotificationType.Inactive));
        StartController();
        // 40 s takes the run past one reminder replacement, so a launch intent read again at that
        // point would show up as a second event.
        Runtime.Run(400, 0.1f);
        Assert.Equal(1, ClickedEvents());
    }

    [Fact]
    public void GoingToTheBackgroundCancelsOnlyTheOfflineLimitReminder()
    {
        var service = UseService();
        var controller = StartController();
        controller.SendNotification(NotificationType.OfflineLimitReached, Clock.Now.AddHours(2));
        // The controller's own inactivity reminder is scheduled too, so the title picks out the
        // right one of the two.
        var limit = service.Scheduled.Single(n => n.title == "NotificationOfflineLimitTitle");
        Assert.Equal("{\"title\": \"OfflineLimitReached\", \"data\": \"200\" }", limit.intentData);
        Assert.Equal(limit.id, gd.persistentData.notificationData.offlineEarningsLimitId);

        Application.NotifyPause(true);
        Assert.Equal("NotificationInactiveTitle", Assert.Single(service.Scheduled).title);
    }

    [Fact]
    public void AnUnreadableRecordStartsEmpty()
    {
        // The broken text must be on disk before UseService builds the service that reads it. The
        // service then starts with nothing scheduled, and the old text survives under the .bad
        // name.
        File.WriteAllText(DataPath(Engine.Services.LocalNotifications.FileName), "{ not json");
        var service = UseService();
        Assert.Empty(service.Scheduled);
        StartController();
        Assert.Single(service.Scheduled);
        Assert.Equal("{ not json", File.ReadAllText(DataPath(Engine.Services.LocalNotifications.FileName + ".bad")));
    }
}
