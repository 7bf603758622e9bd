/*
 * Puts a symbolic link to an endless device, a FIFO, a folder or an oversized file where the
 * engine expects a plain one, then reads it through BoundedFile or through the classes that load
 * it. Reads that could block go through Quickly, which turns a hang into a failed assertion. The
 * last test covers the writing side, where the game service log has to stay bounded on disk and in
 * memory.
 */
using System.Diagnostics;
using Engine.Localization;
using Engine.Services;

namespace Engine.Tests.Services;

/// <summary>
/// Things other than a plain file, and files over their size limit, where the engine reads its
/// files: each read fails at once (never a hang, never a read of an endless device) and the
/// reader carries on with its defaults.
/// </summary>
public class UntrustedFileTests : DataFolderTest
{
    public static readonly TheoryData<string> Shapes = new() { "link to /dev/zero", "FIFO", "folder" };

    static void Put(string path, string shape)
    {
        switch (shape)
        {
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "folder": Directory.CreateDirectory(path); break;
            // The FIFO case has no .NET call, so the mkfifo tool creates it. Waiting for the exit
            // makes sure the path exists before the test reads it.
            default:
                using (var p = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!)
                    p.WaitForExit();
                break;
        }
    }

    /// <summary>
    /// Runs the read on a pool thread and gives it 20 seconds. Opening a FIFO without a writer can
    /// block forever, and would otherwise stall the whole run. An exception in the read surfaces
    /// from Wait as an AggregateException, so a caller expecting one must catch it inside the
    /// delegate.
    /// </summary>
    internal static T Quickly<T>(Func<T> read)
    {
        var task = Task.Run(read);
        Assert.True(task.Wait(TimeSpan.FromSeconds(20)), "the read hung");
        return task.Result;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Only_a_plain_file_is_read(string shape)
    {
        var path = DataFile("thing");
        Put(path, shape);
        var e = Quickly(() => Record.Exception(() => BoundedFile.ReadAllBytes(path, 1024)));
        Assert.IsType<NotARegularFileException>(e);
        Assert.False(BoundedFile.IsRegularFile(path));
    }

    /// <summary>
    /// The limit is inclusive: 1024 bytes pass a limit of 1024 and 1025 do not. An empty file is
    /// fine even with a limit of zero.
    /// </summary>
    [Theory]
    [InlineData(1024, 1024, true)]
    [InlineData(1025, 1024, false)]
    [InlineData(0, 0, true)]
    public void A_file_over_its_limit_is_not_read(int size, int limit, bool reads)
    {
        var path = DataFile("file");
        File.WriteAllBytes(path, new byte[size]);
        if (reads) Assert.Equal(size, BoundedFile.ReadAllBytes(path, limit).Length);
        else Assert.Throws<FileTooLargeException>(() => BoundedFile.ReadAllBytes(path, limit));
    }

    [Fact]
    public void A_link_to_a_plain_file_is_followed_and_a_missing_file_is_reported_as_missing()
    {
        File.WriteAllText(DataFile("real"), "content");
        File.CreateSymbolicLink(DataFile("link"), DataFile("real"));
        Assert.Equal("content", BoundedFile.ReadAllText(DataFile("link"), 100));
        Assert.Throws<FileNotFoundException>(() => BoundedFile.ReadAllBytes(DataFile("missing"), 100));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Odd_preference_settings_and_notification_files_leave_the_defaults(string shape)
    {
        Put(DataFile(PlayerPrefs.FileName), shape);
        Put(DataFile(ServiceSettings.FileName), shape);
        Put(DataFile(LocalNotifications.FileName), shape);
        Quickly(() =>
        {
            Assert.Equal(7, PlayerPrefs.GetInt("any", 7));
            Assert.Equal("fallback", ServiceSettings.Get("any", "fallback"));
            Assert.Empty(new LocalNotifications().Scheduled);
            // Quickly needs a result, so the assertions return a dummy value.
            return 0;
        });
    }

    [Fact]
    public void Preference_settings_and_notification_files_over_their_limit_leave_the_defaults()
    {
        // Trailing spaces keep the JSON valid, so size alone can be the reason for rejecting it.
        // If the preferences below were parsed, "any" would give 3 and not the default 7.
        File.WriteAllText(DataFile(LocalNotifications.FileName), "{}" + new string(' ', (int)LocalNotifications.MaxFileBytes));
        Assert.Empty(new LocalNotifications().Scheduled);
        var huge = "{\"ints\":{\"any\":3}}" + new string(' ', (int)PlayerPrefs.MaxFileBytes);
        File.WriteAllText(DataFile(PlayerPrefs.FileName), huge);
        File.WriteAllText(DataFile(ServiceSettings.FileName), "{\"any\":\"set\"}" + new string(' ', (int)ServiceSettings.MaxFileBytes));
        Assert.Equal(7, PlayerPrefs.GetInt("any", 7));
        Assert.Equal("fallback", ServiceSettings.Get("any", "fallback"));
    }

    [Fact]
    public void The_game_service_log_rolls_over_and_keeps_only_recent_lines_in_memory()
    {
        var gs = new LocalGameService { MaxBytes = 2000 };
        for (var i = 0; i < 3000; i++) gs.IncrementAchievement("CgkIwave1", 1);

        Assert.True(new FileInfo(DataFile(LocalGameService.FileName)).Length < 2000 + 200);
        Assert.True(File.Exists(DataFile(LocalGameService.PreviousFileName)));
        // The in-memory log may grow a quarter past MaxLogLines, but 3000 increments must not all
        // be kept.
        Assert.InRange(gs.Log.Count, LocalGameService.MaxLogLines, LocalGameService.MaxLogLines * 5 / 4);
        Assert.Equal("increment CgkIwave1 by 1 (total 3000)", gs.Log[^1]);
        // The total is unaffected by lines being dropped from the log or rolled into the previous
        // file.
        Assert.Equal(3000, gs.GetTotal("CgkIwave1"));
    }
}
