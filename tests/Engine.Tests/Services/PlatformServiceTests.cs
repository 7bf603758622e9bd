/*
 * Exercises the local notification, analytics, game service, rewarded ad and store page services
 * through the files they leave in the data folder and the callbacks they make. A restart is played
 * by building a second LocalNotifications, which can know only what the first one put on disk.
 * Where timing matters, the tests drive frames with Runtime.Step and end a session with
 * Application.NotifyQuit. BackgroundWrites and OpenUrl are static, so a value set by one test is
 * visible to whatever runs after it until it is put back.
 */
using System.Text.Json;
using Engine.Services;

namespace Engine.Tests.Services;

public class PlatformServiceTests : DataFolderTest
{
    [Fact]
    public void Notifications_schedule_cancel_and_survive_a_restart()
    {
        var n = Engine.Services.Services.Notifications;
        n.RegisterChannel(new NotificationChannel { id = "quorrin_channel", name = "quorrin_channel", description = "Quorrin Notification", importance = NotificationImportance.High });
        var fire = new DateTime(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        var a = n.Schedule("quorrin_channel", "Title", "Text", fire, "{\"title\": \"Inactive\", \"data\": \"200\" }");
        var b = n.Schedule("quorrin_channel", "Other", "Text", fire.AddDays(1));
        Assert.NotEqual(a, b);
        // Cancelling the first of two entries shows that removal goes by id and that the remaining
        // entry is what gets stored.
        n.Cancel(a);
        Assert.Equal(new[] { b }, n.Scheduled.Select(s => s.id));

        // Nothing is handed over in memory, so the channel importance, the id and the fire time
        // checked below all come from the file.
        var reloaded = new LocalNotifications();
        Assert.Equal(new[] { b }, reloaded.Scheduled.Select(s => s.id));
        Assert.Equal(NotificationImportance.High, reloaded.Channels.Single().importance);
        Assert.Equal(fire.AddDays(1), reloaded.Scheduled[0].fireTime);
        // Ids keep rising after a reload. If numbering started again, a new notification could
        // take the id of a stored one, and cancelling either would hit the wrong entry.
        var c = reloaded.Schedule("quorrin_channel", "Again", "Text", fire);
        Assert.True(c > b);
        // The cancellation has to reach the disk too, which is why another new instance is asked
        // and not this one.
        reloaded.CancelAll();
        Assert.Empty(new LocalNotifications().Scheduled);
    }

    [Fact]
    public async Task The_record_format_made_ready_on_another_thread_writes_nothing_and_the_service_reads_it_as_before()
    {
        // Prepare runs on a pool thread before any service exists. The folder must still be empty
        // afterwards, so preparing can happen early without creating or changing a record.
        await Task.Run(NotificationRecordFormat.Prepare);
        Assert.Empty(Directory.GetFileSystemEntries(Dir));

        var n = new LocalNotifications();
        n.RegisterChannel(new NotificationChannel { id = "quorrin_channel", name = "quorrin_channel" });
        n.Schedule("quorrin_channel", "Title", "Text", new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        var reloaded = new LocalNotifications();
        Assert.Equal("quorrin_channel", reloaded.Channels.Single().id);
        Assert.Equal("Title", reloaded.Scheduled.Single().title);
    }

    [Fact]
    public void The_notification_record_is_written_when_its_content_changes_and_only_then()
    {
        var n = new LocalNotifications();
        var channel = new NotificationChannel { id = "quorrin_channel", name = "quorrin_channel" };
        n.RegisterChannel(channel);
        var path = DataFile(LocalNotifications.FileName);
        Assert.True(File.Exists(path));

        // Gone from disk, so any write would show; the same channel again leaves nothing to write.
        File.Delete(path);
        n.RegisterChannel(channel);
        // No notification has this id, so the cancel changes nothing and must not bring the
        // deleted file back.
        n.Cancel(12345);
        Assert.False(File.Exists(path));

        // A real change writes the record again even though the file is gone, and the new instance
        // then finds exactly this one entry.
        var id = n.Schedule("quorrin_channel", "Title", "Text", new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        Assert.Equal(id, Assert.Single(new LocalNotifications().Scheduled).id);
    }

    [Fact]
    public void In_the_background_notification_changes_reach_the_file_at_the_end_of_the_frame_analytics_lines_in_order_and_the_quit_waits_for_both()
    {
        Engine.Services.Services.BackgroundWrites = true;
        try
        {
            var n = new LocalNotifications();
            n.RegisterChannel(new NotificationChannel { id = "quorrin_channel", name = "quorrin_channel" });
            // The channel registration is still pending in background mode. Flushing it first
            // gives a settled file, whose text serves as the baseline for the comparison made
            // during the frame.
            LocalNotifications.Flush();
            var path = DataFile(LocalNotifications.FileName);
            var written = File.ReadAllText(path);
            var host = new GameObject("host").AddComponent<Recorder>();
            var fire = new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc);
            var analytics = new JsonLinesAnalytics();
            // The work is handed to the host so that it runs inside Update, in the middle of
            // Runtime.Step, and not between frames where the end-of-frame write could not be told
            // apart.
            host.During = () =>
            {
                n.CancelAll();
                n.Schedule("quorrin_channel", "Title", "Text", fire);
                for (var i = 0; i < 20; i++) analytics.LogEvent("wavePassed", new Dictionary<string, object?> { ["wave"] = i });
                // Nothing of the record is written while the frame runs.
                host.SeenDuring = File.ReadAllText(path);
            };
            Runtime.Step(Frame);
            // The text read inside Update equals the baseline, so neither CancelAll nor Schedule
            // wrote at the moment it was called.
            Assert.Equal(written, host.SeenDuring);

            // Quitting returns only once the handed-over writes are done, so both files can be
            // read straight away without waiting or retrying.
            Application.NotifyQuit();
            using var file = JsonDocument.Parse(File.ReadAllText(path));
            Assert.Equal("Title", Assert.Single(file.RootElement.GetProperty("scheduled").EnumerateArray()).GetProperty("title").GetString());
            // The twenty events were logged with waves 0 to 19, and the lines must come back in
            // just that order although another thread may have written them.
            var waves = File.ReadAllLines(DataFile(JsonLinesAnalytics.FileName))
                .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("params").GetProperty("wave").GetInt32());
            Assert.Equal(Enumerable.Range(0, 20), waves);
        }
        finally
        {
            // The flag is static. Left on, it would make later tests read files that have not been
            // written yet.
            Engine.Services.Services.BackgroundWrites = false;
        }
    }

    sealed class Recorder : Behaviour
    {
        public Action? During;
        public string? SeenDuring;

        protected override void Update()
        {
            During?.Invoke();
            // Cleared after one call, so a further frame does not schedule and log everything
            // again.
            During = null;
        }
    }

    /// <summary>
    /// The launch intent is empty until SetLaunchIntent is called, and the text passed in comes
    /// back unchanged.
    /// </summary>
    [Fact]
    public void Opened_from_notification_only_when_the_program_says_so()
    {
        var n = new LocalNotifications();
        Assert.False(n.OpenedFromNotification);
        Assert.Null(n.GetLastIntent());
        n.SetLaunchIntent("{\"title\": \"Inactive\"}");
        Assert.True(n.OpenedFromNotification);
        Assert.Equal("{\"title\": \"Inactive\"}", n.GetLastIntent());
    }

    [Fact]
    public void Analytics_writes_one_json_line_per_event()
    {
        // A fixed clock makes the whole line predictable, so it can be compared as exact text.
        var sink = new JsonLinesAnalytics { Clock = () => new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc) };
        // The parameters are given out of order and come out sorted by key. JSON has no number for
        // NaN, so that value is written as the string "NaN" and the line stays parseable.
        sink.LogEvent("wavePassed", new Dictionary<string, object?> { ["tapCount"] = 3, ["sessionDuration"] = 1.5f, ["lifetimeTotalDuration"] = 10.25, ["weaponsAtMergeArea"] = "1,2", ["bad"] = double.NaN });
        // Null parameters still give a "params" object, only an empty one, so a reader of the
        // lines can rely on the property being there.
        sink.LogEvent("prestige", null);
        var lines = File.ReadAllLines(DataFile("analytics.jsonl"));
        Assert.Equal(2, lines.Length);
        Assert.Equal("{\"time\":\"2024-05-01T12:00:00.000Z\",\"name\":\"wavePassed\",\"params\":{\"bad\":\"NaN\",\"lifetimeTotalDuration\":10.25,\"sessionDuration\":1.5,\"tapCount\":3,\"weaponsAtMergeArea\":\"1,2\"}}", lines[0]);
        using var doc = JsonDocument.Parse(lines[1]);
        Assert.Equal("prestige", doc.RootElement.GetProperty("name").GetString());
        Assert.Empty(doc.RootElement.GetProperty("params").EnumerateObject());
    }

    [Fact]
    public void A_full_analytics_file_rolls_over_to_one_previous_file_and_keeps_the_newest_events()
    {
        // The limit is small enough that twelve events cannot fit in one file.
        var sink = new JsonLinesAnalytics { MaxBytes = 300 };
        for (var i = 0; i < 12; i++) sink.LogEvent("wavePassed", new Dictionary<string, object?> { ["wave"] = i });
        var current = File.ReadAllLines(DataFile("analytics.jsonl"));
        var previous = File.ReadAllLines(DataFile("analytics.1.jsonl"));
        // The bound leaves room for one more line and its line ending, so the file may pass the
        // limit by a single event but not by more.
        Assert.True(new FileInfo(DataFile("analytics.jsonl")).Length < 300 + current[0].Length + 2);
        Assert.Contains("\"wave\":11", current[^1]);
        // Nothing is lost at the seam: the previous file ends right before the current one starts.
        var last = JsonDocument.Parse(previous[^1]).RootElement.GetProperty("params").GetProperty("wave").GetInt32();
        var first = JsonDocument.Parse(current[0]).RootElement.GetProperty("params").GetProperty("wave").GetInt32();
        Assert.Equal(last + 1, first);
    }

    [Fact]
    public void Game_service_signs_in_and_logs_increments()
    {
        var gs = new LocalGameService();
        bool? signedIn = null;
        // Increments add up per achievement: 2 and then 3 give 5. With the sign-in line that makes
        // three log entries, the same number in memory and in the file.
        gs.Authenticate(ok => signedIn = ok);
        gs.IncrementAchievement("CgkIwave1", 2);
        gs.IncrementAchievement("CgkIwave1", 3);
        Assert.True(signedIn);
        Assert.Equal(5, gs.GetTotal("CgkIwave1"));
        Assert.Equal(new[] { "authenticated local user", "increment CgkIwave1 by 2 (total 2)", "increment CgkIwave1 by 3 (total 5)" }, gs.Log);
        Assert.Equal(3, File.ReadAllLines(DataFile("gameservice.log")).Length);
    }

    /// <summary>
    /// Ads count as available when the settings file is missing or is broken JSON. Only a readable
    /// false turns them off, and the quoted string "true" is accepted like the boolean.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("{\"rewarded_ads_available\": false}", false)]
    [InlineData("{\"rewarded_ads_available\": \"true\"}", true)]
    [InlineData("{ broken", true)]
    public void Rewarded_ads_answer_from_the_setting_and_complete_next_frame(string? settings, bool available)
    {
        if (settings != null) File.WriteAllText(DataFile("settings.json"), settings);
        var ads = Engine.Services.Services.RewardedAds;
        Assert.Equal(available, ads.IsAvailable);
        bool? result = null;
        Runtime.Step(Frame);
        // The callback must not run inside Show. The result stays null until the next step, and
        // then carries the same answer as IsAvailable, so a refused ad still reports back.
        ads.Show(ok => result = ok);
        Assert.Null(result);
        Runtime.Step(Frame);
        Assert.Equal(available, result);
    }

    /// <summary>
    /// A null setting falls back to the default page. A null expectation means that the hook is not
    /// called at all, as for the file address and the text that looks like a command line option.
    /// </summary>
    [Theory]
    [InlineData(null, StorePage)]
    [InlineData("https://example.org/game?id=1", "https://example.org/game?id=1")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("--help", null)]
    public void Store_page_opens_only_web_addresses_through_the_hook(string? configured, string? expected)
    {
        if (configured != null) ServiceSettings.Set(ServiceSettings.StorePageUrl, configured);
        var opened = new List<string>();
        // The hook collects the addresses, so no browser is started by the test.
        Engine.Services.Services.OpenUrl = opened.Add;
        Engine.Services.Services.StorePage.Open();
        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, opened);
    }
}
