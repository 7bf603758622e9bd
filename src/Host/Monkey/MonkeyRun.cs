using System.Globalization;
using System.Numerics;
using Host.Bot;
using Engine;
using mobi.vantorel;

namespace Host.Monkey;

/// <summary>
/// A restless player: presses whatever is interactable, drags between any slots (mid-merge too),
/// presses Escape, loses and regains focus, rests, quits and starts again from the save, and now
/// and then plays properly for a while (the bot's hands), following the tutorial. After every
/// action the <see cref="MonkeyChecks"/> run; the first broken rule stops the run. Everything
/// it chooses comes from one random source seeded by --seed, and the game's own random source,
/// clock and frame times are seeded from it too, so a seed plays the same run again.
/// </summary>
public sealed class MonkeyRun : IFrameDriver, IRunVerdict, IFrameTimer
{
    /// <summary>Game time a monkey run lasts when --minutes is not given.</summary>
    public const float DefaultMinutes = 10f;
    public const int DefaultSeed = 1;
    static readonly DateTime Epoch = new(2026, 3, 2, 9, 0, 0, DateTimeKind.Utc);

    readonly LaunchOptions options;
    readonly int seed;
    readonly Random rng;
    readonly MonkeyChecks checks = new();
    readonly BotHands hands = new();
    readonly string? ownFolder;
    AutoplayBot bot = new(null);
    float playTime, nextAction = 1f, nextCheck, obedientUntil, focusBackAt = -1f;
    bool wasBusy, wasBot;
    long steps;
    string lastAction = "start";
    // The last few actions, printed with a broken invariant to show how it came about.
    readonly Queue<string> recent = new();

    public MonkeyRun(LaunchOptions options)
    {
        this.options = options;
        seed = options.Seed ?? DefaultSeed;
        rng = new Random(seed);
        Rand.InitState(seed);
        Clock.Set(Epoch.AddMinutes(seed % 100_000));
        if (options.OwnDataDirectory) ownFolder = AppPaths.DataDirectory;
        VantorelRuntime.Analytics = checks.Watch(VantorelRuntime.Analytics);
    }

    public static IFrameDriver Create(LaunchOptions options) => new MonkeyRun(options);

    public bool Passed => checks.Broken == null;

    public int FailureCode => ExitCodes.MonkeyFailed;

    /// <summary>
    /// Mostly the fixed frame time; now and then a long frame, and now and then a stretch of them,
    /// as a busy or slow machine gives.
    /// </summary>
    public float NextFrameTime(float dt)
    {
        if (slowFrames > 0)
        {
            slowFrames--;
            return slowFrameTime;
        }
        var r = rng.NextDouble();
        if (r < 0.001)
        {
            slowFrames = 5 + rng.Next(40);
            slowFrameTime = 0.15f + (float)rng.NextDouble() * 0.15f;
            return slowFrameTime;
        }
        return r < 0.006 ? 0.2f + (float)rng.NextDouble() * 0.3f : r < 0.02 ? dt * 3f : dt;
    }

    int slowFrames;
    float slowFrameTime;

    public void BeforeFrame(float dt)
    {
        if (checks.Broken != null) return;
        if (focusBackAt >= 0f && playTime >= focusBackAt)
        {
            focusBackAt = -1f;
            Application.NotifyPause(false);
            Acted("focus regained");
        }
        if (playTime < obedientUntil && GameDataController.Instance != null)
        {
            bot.BeforeFrame(dt);
            return;
        }
        if (!hands.Busy && playTime >= nextAction && focusBackAt < 0f && GameDataController.Instance != null) Act();
        hands.Feed();
    }

    void Act()
    {
        var r = rng.NextDouble();
        var tutorial = InMainTutorial();
        nextAction = playTime + 0.05f + (float)rng.NextDouble() * 0.4f;
        // Doing what the tutorial shows (and, out of it, playing properly) for a while.
        if (r < (tutorial ? 0.45 : 0.25))
        {
            var stretch = 3f + (float)rng.NextDouble() * 12f;
            obedientUntil = playTime + stretch;
            if (tutorial) checks.Obeyed(stretch);
            lastAction = "play properly for " + stretch.ToString("0.0", CultureInfo.InvariantCulture) + " s";
            Remember(lastAction);
            steps++;
            return;
        }
        r = rng.NextDouble();
        if (playTime - lastDragAt < 0.8f && r < 0.5) DragBetweenSlots();
        else if (r < 0.40) PressSomething();
        else if (r < 0.68) DragBetweenSlots();
        else if (r < 0.76) TapItemOrGround();
        else if (r < 0.84) Key();
        else if (r < 0.88) LoseFocus();
        else if (r < 0.97) Rest();
        else if (r < 0.985 + 0.015 * (1 - Math.Min(1.0, playTime / 600.0))) QuitAndRestart();
        else Rest();
    }

    static bool InMainTutorial() =>
        GameDataController.Instance?.persistentData.persistentPlayerData.tutorialState < mobi.vantorel.data.TutorialState.MainTutorialFinished;

    void PressSomething()
    {
        var all = MonkeyReach.Pressables();
        if (all.Count == 0)
        {
            TapItemOrGround();
            return;
        }
        var (what, at) = all[rng.Next(all.Count)];
        hands.Tap(at);
        Began("press " + BotEyes.PathOf(what.gameObject));
    }

    void DragBetweenSlots()
    {
        var slots = MonkeyReach.Slots();
        if (slots.Count < 2) return;
        if (playTime - lastDragAt < 0.8f && rng.NextDouble() < 0.7 && ChaseMerge(slots)) return;
        var from = slots[rng.Next(slots.Count)];
        // Half the time onto a slot in the middle of a merge, when there is one.
        var merging = slots.Where(static s => s.slot.IsMerging).ToList();
        var to = merging.Count > 0 && rng.NextDouble() < 0.5 ? merging[rng.Next(merging.Count)] : slots[rng.Next(slots.Count)];
        var start = MonkeyReach.PickPoint(from.slot, from.at);
        hands.Drag(start, to.at, 4 + rng.Next(14));
        Dragged(from.slot, to.slot);
        Began($"drag slot {from.slot.StaticSlotData.instanceId} to slot {to.slot.StaticSlotData.instanceId}");
    }

    // The two ends of the last drag, which may have started a merge: a quick hand goes straight for them.
    int lastDragFrom = -1, lastDragTo = -1, lastDragType = -1;
    float lastDragAt = float.NegativeInfinity;

    void Dragged(SlotController from, SlotController to)
    {
        lastDragFrom = from.StaticSlotData.instanceId;
        lastDragTo = to.StaticSlotData.instanceId;
        lastDragType = GameDataController.Instance?.GetWeaponInSlot(lastDragFrom)?.typeId ?? -1;
        lastDragAt = playTime;
        // Sometimes the very next gesture follows at once.
        if (rng.NextDouble() < 0.5) nextAction = playTime;
    }

    /// <summary>Drops a weapon of the same level (else any) onto either end of a merge that may be running.</summary>
    bool ChaseMerge(List<(SlotController slot, Vector2 at)> slots)
    {
        var ends = slots.Where(s => s.slot.IsMerging || s.slot.StaticSlotData.instanceId == lastDragFrom || s.slot.StaticSlotData.instanceId == lastDragTo).ToList();
        if (ends.Count == 0) return false;
        var to = ends[rng.Next(ends.Count)];
        var gd = GameDataController.Instance;
        var same = slots.Where(s => s.slot != to.slot && gd?.GetWeaponInSlot(s.slot.StaticSlotData.instanceId) is { } w
            && w.typeId == lastDragType && s.slot.StaticSlotData.instanceId != lastDragFrom && s.slot.StaticSlotData.instanceId != lastDragTo).ToList();
        var from = same.Count > 0 ? same[rng.Next(same.Count)] : slots[rng.Next(slots.Count)];
        hands.Drag(MonkeyReach.PickPoint(from.slot, from.at), to.at, 2 + rng.Next(3));
        lastDragAt = float.NegativeInfinity;
        Began($"drag slot {from.slot.StaticSlotData.instanceId} onto the merge at slot {to.slot.StaticSlotData.instanceId}");
        return true;
    }

    void TapItemOrGround()
    {
        var items = MonkeyReach.Items();
        if (items.Count > 0 && rng.NextDouble() < 0.6)
        {
            hands.Tap(items[rng.Next(items.Count)]);
            Began("tap a crate or chest");
            return;
        }
        var p = new Vector2((float)rng.NextDouble() * Screen.width, (float)rng.NextDouble() * Screen.height);
        hands.Tap(p);
        Began(string.Create(CultureInfo.InvariantCulture, $"tap at {p.X:0},{p.Y:0}"));
    }

    void Key()
    {
        hands.Back();
        Began("Escape");
    }

    void LoseFocus()
    {
        Application.NotifyPause(true);
        focusBackAt = playTime + 0.2f + (float)rng.NextDouble() * 8f;
        Acted("focus lost");
    }

    void Rest()
    {
        var rest = (float)(rng.NextDouble() * rng.NextDouble() * 25.0);
        nextAction = playTime + rest;
        Acted("rest " + rest.ToString("0.0", CultureInfo.InvariantCulture) + " s");
    }

    /// <summary>Closes the game as a player would and starts it again on the same files, some time later.</summary>
    void QuitAndRestart()
    {
        hands.Clear();
        Application.NotifyPause(true);
        Application.NotifyQuit();
        checks.AfterQuit();
        checks.CheckSaveOnDisk();
        if (checks.Broken != null)
        {
            Report("quit");
            return;
        }
        var folder = AppPaths.DataDirectory;
        Runtime.Reset();
        AppPaths.DataDirectory = folder;
        Screen.SetResolution(PortraitScreen.Width, PortraitScreen.Height);
        DesktopServices.Apply(options, openUrls: false);
        Application.isDevelopmentBuild = options.Development;
        VantorelRuntime.Analytics = checks.Watch(VantorelRuntime.Analytics);
        // Away for anything from seconds to a few hours.
        Clock.Advance(TimeSpan.FromSeconds(rng.NextDouble() * rng.NextDouble() * 4 * 3600));
        HeadlessHost.LoadScenes(options.Scene);
        bot = new AutoplayBot(null);
        obedientUntil = 0f;
        nextAction = playTime + 1f;
        checks.Restarted();
        Acted("quit and restart");
    }

    void Remember(string what)
    {
        recent.Enqueue(string.Create(CultureInfo.InvariantCulture, $"{steps}: {playTime:0.00} s {what}"));
        if (recent.Count > 12) recent.Dequeue();
    }

    void Began(string what)
    {
        Remember(what);
        lastAction = what;
        steps++;
        checks.Pressed();
    }

    void Acted(string what)
    {
        Remember(what);
        lastAction = what;
        steps++;
        Check();
    }

    public void AfterFrame(float dt)
    {
        var botPlayed = playTime < obedientUntil;
        playTime += dt;
        if (botPlayed) bot.AfterFrame(dt);
        checks.AfterFrame(dt);
        var busy = hands.Busy;
        // A gesture pays or buys when it lets go, so it counts until the check after it.
        // The bot may hand over with its finger down; the monkey's first frame lets go.
        if (botPlayed || wasBot || busy || wasBusy) checks.Pressed();
        wasBot = botPlayed;
        // After each gesture of the monkey, and twice a second while the bot plays or the monkey rests.
        if ((wasBusy && !busy) || playTime >= nextCheck) Check();
        wasBusy = busy;
    }

    void Check()
    {
        nextCheck = playTime + 0.5f;
        checks.Check(playTime, playTime < obedientUntil);
        if (checks.Broken != null) Report("check");
    }

    void Report(string _)
    {
        Console.Error.WriteLine($"monkey: invariant broken: seed {seed}, step {steps} ({lastAction}), game time {playTime:0.0} s: {checks.Broken}");
        foreach (var line in recent) Console.Error.WriteLine("monkey:   " + line);
        Console.Error.WriteLine("monkey: on screen: " + Scene());
        Application.Quit();
    }

    // What the player faced when the rule broke: the screen, the tutorial's target, what could be pressed.
    static string Scene()
    {
        var manager = mobi.vantorel.screen.ScreenManager.Instance;
        var target = mobi.vantorel.screen.TutorialScreenController.TargetObject;
        var tutorial = manager?.FindScreen<mobi.vantorel.screen.TutorialScreenController>();
        var pressable = MonkeyReach.Pressables().Select(static p => p.what.gameObject.name).Take(8);
        return $"screen {manager?.currentScreen?.GetType().Name ?? "none"}, tutorial {(tutorial?.gameObject.activeSelf == true ? "shown" : "hidden")}"
            + $", its target {(target == null ? "none" : target.name + (target.activeInHierarchy ? "" : " (inactive)"))}, pressable: {string.Join(", ", pressable)}";
    }

    public void Finish()
    {
        if (checks.Broken == null)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"monkey: seed {seed}: {steps} steps in {playTime / 60f:0.0} min of game time, every invariant held"));
        // What the run ended with: the same seed must end the same way.
        if (GameDataController.Instance is { } gd)
        {
            var d = gd.persistentData;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"monkey: end state: wave {d.enemyData.enemyLevel}/{d.enemyData.enemySubLevel}, gold {d.playerData.playerGold}, crystals {d.inventoryData.playerCrystal}, weapons {d.WeaponList.Count} worth {MonkeyChecks.WeaponValue(gd)}, tutorial {d.persistentPlayerData.tutorialState}"));
        }
        // A failed run keeps its files beside the seed that made them.
        if (ownFolder == null) return;
        if (checks.Broken != null)
        {
            Console.Error.WriteLine("monkey: its files are in " + ownFolder);
            return;
        }
        try { Directory.Delete(ownFolder, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
