/*
 * Checks that saves written behind the caller's back keep their order, end on the latest state and
 * report their failures. The first test drives a SaveWriter directly with a delegate that records
 * each write. The others switch on the static BackgroundSaves flag, load a GameDataController,
 * change the gold, call Save and compare the file on disk with the hooks and LastSaveProblem. The
 * flag and the hooks outlive a test, so the finally blocks put them back.
 */
using Engine;
using mobi.vantorel;
using mobi.vantorel.util;

namespace Game.Tests;

public class SaveWriterTests : GameTest
{
    public SaveWriterTests() => Application.version = "2.2.0";

    /// <summary>
    /// Loading happens inside AddComponent, which is why IsLoaded can be asserted at once without
    /// running a frame. The event manager object is created before the controller.
    /// </summary>
    GameDataController LoadedController()
    {
        _ = new GameObject("EventManager", typeof(EventManager));
        var gd = new GameObject("GameDataController").AddComponent<GameDataController>();
        Assert.True(gd.IsLoaded);
        return gd;
    }

    /// <summary>
    /// Reads the file instead of the controller's memory, so it shows the last finished write and
    /// not a save still waiting.
    /// </summary>
    static double GoldOnDisk(GameDataController gd)
        => (double)GameJson.DeserializeSave(File.ReadAllBytes(gd.SaveStore.FilePath)).playerData.playerGold;

    [Fact]
    public void ABurstIsWrittenInOrderAndEndsWithItsLatestSave()
    {
        var written = new List<int>();
        var first = new ManualResetEventSlim();
        using var writer = new SaveWriter(bytes =>
        {
            // The first save is slow, so the rest of the burst piles up behind it.
            if (bytes[0] == 1) first.Wait(TimeSpan.FromSeconds(10));
            // The delegate runs away from the test thread while the loop below is still queueing,
            // hence the lock.
            lock (written) written.Add(bytes[0]);
            return new SaveOutcome(bytes, null);
        });
        // Each payload is its own sequence number. The first write is released only after the
        // loop, so Enqueue has to return without waiting for it.
        for (byte i = 1; i <= 50; i++) writer.Enqueue([i]);
        first.Set();
        // Flush returns once the queue is written, so the list can be read below without the lock.
        writer.Flush();

        Assert.Equal(50, written[^1]);
        Assert.Equal(written.Order(), written);
        // Saves overtaken while write 1 was blocked may be skipped: a record of 1, 50 passes,
        // while 50 separate writes fail.
        Assert.True(written.Count < 50, $"{written.Count} writes for a burst of 50");
        Assert.Equal(written.Count, writer.Results.Count);
    }

    [Fact]
    public void BackgroundSavesLeaveTheLatestStateOnDiskWithTheSameFiles()
    {
        GameDataController.BackgroundSaves = true;
        try
        {
            var gd = LoadedController();
            var reported = new List<byte[]>();
            GameHooks.SaveCompleted = bytes => { lock (reported) reported.Add(bytes); };
            for (var i = 1; i <= 30; i++)
            {
                // Gold is a multiple of 1000 so that the filter below can tell this burst's saves
                // from others.
                gd.persistentData.playerData.playerGold = i * 1000.0;
                gd.Save();
            }
            gd.FlushSaves();

            Assert.Equal(30_000.0, GoldOnDisk(gd));
            // The hook is global: a writer an earlier test left behind may still report its own
            // save here, so only this burst's saves are looked at.
            byte[][] seen;
            lock (reported) seen = reported.ToArray();
            var ours = seen.Where(static b => (double)GameJson.DeserializeSave(b).playerData.playerGold is var g && g >= 1000 && g % 1000 == 0).ToList();
            Assert.Equal(File.ReadAllBytes(gd.SaveStore.FilePath), ours[^1]);
            // The list is compared whole, so a temporary file left behind by a write would fail
            // here too.
            Assert.Equal(["persistentData.json", "persistentData.json.bak", "persistentData.json.bak.sha256", "persistentData.json.sha256"],
                DataFiles().Where(static f => f.StartsWith("persistentData", StringComparison.Ordinal)));
            Assert.Null(gd.LastSaveProblem);
        }
        finally
        {
            GameDataController.BackgroundSaves = false;
            GameHooks.SaveCompleted = null;
        }
    }

    [Fact]
    public void TheQuitWaitsForTheLastSave()
    {
        GameDataController.BackgroundSaves = true;
        try
        {
            var gd = LoadedController();
            gd.persistentData.playerData.playerGold = 1.0;
            gd.Save();
            // The baseline of 1.0 must be on disk before the slow step is installed, or the check
            // before the quit could not tell old from new.
            gd.FlushSaves();
            // Every write from here on takes a while, far longer than handing it over.
            gd.SaveStore.AfterFileStep = step => { if (step == "temp written") Thread.Sleep(300); };
            gd.persistentData.playerData.playerGold = 2.0;
            gd.Save();
            gd.persistentData.playerData.playerGold = 3.0;
            gd.Save();
            // Save has returned twice while the 300 ms write is still under way, so the old gold
            // is still on disk.
            Assert.Equal(1.0, GoldOnDisk(gd));

            // No flush precedes this call, so the quit itself has to block until the newest save
            // is written.
            Application.NotifyQuit();

            Assert.Equal(3.0, GoldOnDisk(gd));
        }
        finally
        {
            GameDataController.BackgroundSaves = false;
        }
    }

    [Fact]
    public void AFailedBackgroundSaveIsReportedOnTheGameThread()
    {
        GameDataController.BackgroundSaves = true;
        try
        {
            var gd = LoadedController();
            SaveProblem? seen = null;
            var thread = -1;
            GameHooks.SaveProblem = p => { seen = p; thread = Environment.CurrentManagedThreadId; };
            // Throwing at this step makes the write fail after the temporary file exists.
            gd.SaveStore.AfterFileStep = step => { if (step == "temp written") throw new IOException("disk full"); };
            gd.Save();
            // The problem has to reach the hook on this thread by the time the flush returns,
            // since no frame is run in between.
            gd.FlushSaves();

            Assert.Equal(SaveProblemKind.SaveFailed, seen?.Kind);
            Assert.Equal(Environment.CurrentManagedThreadId, thread);
            Assert.Equal(SaveProblemKind.SaveFailed, gd.LastSaveProblem?.Kind);
        }
        finally
        {
            GameDataController.BackgroundSaves = false;
            GameHooks.SaveProblem = null;
        }
    }
}
