using System.Collections.Concurrent;
using System.Text.Json;
using Engine;
using mobi.vantorel;
using mobi.vantorel.data;
using mobi.vantorel.screen;
using mobi.vantorel.util;

namespace Host.Monkey;

/// <summary>
/// The rules no run of the game may break, checked after every action of the monkey. The first
/// broken one is kept in <see cref="Broken"/>; everything the game did since the last check
/// (events, screens seen, kills) is what may explain a change in currencies or weapons.
/// </summary>
public sealed class MonkeyChecks
{
    /// <summary>Game seconds with nothing to press and no progress of the wave that count as stuck.</summary>
    public const float StuckSeconds = 30f;
    /// <summary>Game seconds spent doing what the tutorial shows without it moving on.</summary>
    public const float TutorialPatience = 120f;

    public string? Broken { get; private set; }

    readonly ConcurrentQueue<byte[]> saves = new();
    readonly List<string> exceptions = new();
    readonly HashSet<string> events = new();
    readonly HashSet<Type> screensSeen = new();
    readonly Dictionary<BaseScreenController, bool> shown = new();
    bool pressed, killed, restarted;
    BigNumber lastGold;
    int lastCrystal;
    double lastValue;
    (int level, int sub) lastWave;
    BigNumber lastHp;
    // By reference: a crate is a new record, a merge makes a new record from two.
    readonly HashSet<mobi.vantorel.data.v2.WeaponInstance> lastWeapons = new(ReferenceEqualityComparer.Instance);
    bool primed;
    float lastAlive;
    TutorialState lastTutorial;
    float obeyedSinceStep;

    public MonkeyChecks()
    {
        Debug.ExceptionLogged += e => { lock (exceptions) exceptions.Add(e.GetType().Name + ": " + e.Message); };
        var chained = GameHooks.SaveCompleted;
        GameHooks.SaveCompleted = bytes =>
        {
            chained?.Invoke(bytes);
            saves.Enqueue(bytes);
        };
    }

    /// <summary>The analytics sink the game writes to, wrapped so that the events explain changes.</summary>
    public IAnalyticsSink Watch(IAnalyticsSink inner) => new WatchingSink(inner, this);

    sealed class WatchingSink(IAnalyticsSink inner, MonkeyChecks checks) : IAnalyticsSink
    {
        public void LogEvent(string eventName, IReadOnlyDictionary<string, object> parameters)
        {
            checks.events.Add(eventName);
            inner.LogEvent(eventName, parameters);
        }
    }

    /// <summary>The monkey pressed, dragged or keyed something (a purchase is a press).</summary>
    public void Pressed() => pressed = true;

    /// <summary>The game was quit and started again from its save: time passed, earnings may come.</summary>
    public void Restarted()
    {
        restarted = true;
        shown.Clear();
        frameWave = null;
        sinceAdvance = float.PositiveInfinity;
        lastAlive = float.NaN;
    }

    public void Obeyed(float seconds) => obeyedSinceStep += seconds;

    /// <summary>Watches every frame what only shows for a moment: screens, deaths.</summary>
    public void AfterFrame(float dt)
    {
        if (Broken != null) return;
        var manager = ScreenManager.Instance;
        if (manager == null) return;
        if (manager.currentScreen is { } current && current.gameObject.activeSelf) screensSeen.Add(current.GetType());
        foreach (var child in manager.transform.Children)
        {
            var screen = child.gameObject.GetComponent<BaseScreenController>();
            if (screen == null) continue;
            var active = child.gameObject.activeSelf;
            if (active) screensSeen.Add(screen.GetType());
            if (shown.TryGetValue(screen, out var was) && was && !active) Closed(screen);
            shown[screen] = active;
        }
        var enemy = GameObject.FindObjectOfType<EnemyController>();
        if (enemy != null && enemy.enemyState == EnemyState.Destroyed) killed = true;
        CheckPack(dt);
    }

    (int level, int sub)? frameWave;
    float sinceAdvance = float.PositiveInfinity;

    /// <summary>
    /// One death moves the pack on by one enemy, and the next enemy needs its whole death
    /// animation before it counts: two steps within a moment are one death paid twice. Only
    /// calling the boss jumps ahead, to the boss.
    /// </summary>
    void CheckPack(float dt)
    {
        var gd = GameDataController.Instance;
        if (gd == null) return;
        sinceAdvance += dt;
        var e = gd.persistentData.enemyData;
        var now = (e.enemyLevel, e.enemySubLevel);
        if (frameWave is { } was && now != was)
        {
            var pack = gd.staticData.enemyData.packCount;
            var stepped = (now.enemyLevel == was.level && now.enemySubLevel == was.sub + 1) || (now.enemyLevel == was.level + 1 && now.enemySubLevel == 1 && was.sub == pack);
            if (now.enemyLevel == was.level && now.enemySubLevel >= was.sub + 2 && now.enemySubLevel != pack)
                Break($"the pack skipped an enemy: {was.level}/{was.sub} to {now.enemyLevel}/{now.enemySubLevel} in one frame");
            // Arriving at the boss may be the call-boss button right after a kill.
            else if (stepped && sinceAdvance < DeathFloor && now.enemySubLevel != pack)
                Break($"one death moved the pack on twice: to {now.enemyLevel}/{now.enemySubLevel} {sinceAdvance:0.00} s after the last step");
            if (stepped) sinceAdvance = 0f;
        }
        frameWave = now;
    }

    /// <summary>Shorter than any enemy's death animation, which must play before a kill counts.</summary>
    const float DeathFloor = 0.5f;

    void Closed(BaseScreenController screen)
    {
        var name = screen.GetType().Name;
        if (screen.DismissalDue) Break($"{name} closed without its dismissal");
        switch (screen)
        {
            case ClaimRewardScreenController c when !c.rewardClaimed:
                Break($"{name} closed without granting its gift");
                break;
            case WelcomeScreenController w when !w.rewardClaimed:
                Break($"{name} closed without paying the earnings");
                break;
            case DefeatScreenController d when !d.rewardGranted:
                Break($"{name} closed without a revive");
                break;
        }
    }

    /// <summary>Every open screen just had its dismissal run by the quit: none may still owe it.</summary>
    public void AfterQuit()
    {
        var manager = ScreenManager.Instance;
        if (manager == null) return;
        foreach (var child in manager.transform.Children)
        {
            var screen = child.gameObject.GetComponent<BaseScreenController>();
            if (screen != null && child.gameObject.activeSelf) Closed(screen);
        }
    }

    /// <summary>Checks every rule; call after each action and now and then while the monkey rests.</summary>
    public void Check(float playTime, bool obedient)
    {
        if (Broken != null) return;
        lock (exceptions)
        {
            if (exceptions.Count > 0)
            {
                Break("an exception was logged: " + exceptions[0]);
                return;
            }
        }
        CheckSaves();
        var gd = GameDataController.Instance;
        if (gd == null || Broken != null) return;
        var data = gd.persistentData;
        var gold = data.playerData.playerGold;
        var crystal = data.inventoryData.playerCrystal;
        var value = WeaponValue(gd);
        var wave = (data.enemyData.enemyLevel, data.enemyData.enemySubLevel);
        var hp = gd.sessionData.curBossHp;
        var explainedByScreen = screensSeen.Any(static t => PayingScreens.Contains(t.Name));
        if (primed)
        {
            var prestige = events.Contains(AnalyticsEventName.Prestige);
            var reward = explainedByScreen || restarted || prestige
                || events.Overlaps([AnalyticsEventName.GiftClaimed, AnalyticsEventName.DailySpinUsed, AnalyticsEventName.AchievementClaimed, AnalyticsEventName.WavePassed]);
            var kill = killed || wave != lastWave;
            if (gold > lastGold && !(kill || reward)) Break($"gold rose from {lastGold} to {gold} with no kill, reward or claim");
            if (gold < lastGold && !(pressed || prestige || explainedByScreen)) Break($"gold fell from {lastGold} to {gold} with no purchase");
            if (crystal > lastCrystal && !reward) Break($"crystals rose from {lastCrystal} to {crystal} with no reward or claim");
            if (crystal < lastCrystal && !(pressed || explainedByScreen)) Break($"crystals fell from {lastCrystal} to {crystal} with no purchase");
            var newCrate = data.WeaponList.Any(w => !w.isCrateOpened && !lastWeapons.Contains(w));
            var bought = events.Contains(AnalyticsEventName.WeaponPurchased);
            if (value > lastValue + 0.5 && !(bought || newCrate || reward || UpgradeOffered()))
                Break($"the weapons' total value rose from {lastValue} to {value} with no purchase, crate or reward");
        }
        if (float.IsNaN(lastAlive) || wave != lastWave || hp != lastHp || MonkeyReach.Pressables().Count > 0) lastAlive = playTime;
        else if (playTime - lastAlive > StuckSeconds) Break($"stuck: nothing to press and no progress for {StuckSeconds} s");

        var state = data.persistentPlayerData.tutorialState;
        if (state != lastTutorial || state >= TutorialState.MainTutorialFinished) obeyedSinceStep = 0f;
        else if (obeyedSinceStep > TutorialPatience) Break($"the tutorial stayed at {state} for {TutorialPatience} s of following what it shows");
        lastTutorial = state;

        primed = true;
        lastGold = gold;
        lastCrystal = crystal;
        lastValue = value;
        lastWave = wave;
        lastHp = hp;
        lastWeapons.Clear();
        foreach (var w in data.WeaponList) lastWeapons.Add(w);
        events.Clear();
        screensSeen.Clear();
        if (ScreenManager.Instance?.currentScreen is { } open && open.gameObject.activeSelf) screensSeen.Add(open.GetType());
        pressed = killed = restarted = false;
        _ = obedient;
    }

    static bool UpgradeOffered() => ScreenManager.Instance?.FindScreen<FreeUpgradeScreenController>()?.gameObject.activeSelf == true;

    // The screens that pay, charge or reset currencies and weapons; a change while one was up is theirs.
    static readonly HashSet<string> PayingScreens =
    [
        "PlayerLevelUpScreenController", "ClaimRewardScreenController", "DailySpinScreenController", "DailyRewardScreenController",
        "WelcomeScreenController", "AchievementsScreenController", "FreeUpgradeScreenController", "WeaponStoreScreenController",
        "PrestigeConfirmationScreen", "PrestigeDoneScreen", "CharacterScreenController",
    ];

    /// <summary>Sum of 2^level over every weapon on the grid and the platforms, crates included.</summary>
    public static double WeaponValue(GameDataController gd)
    {
        var v = 0.0;
        foreach (var w in gd.persistentData.WeaponList) v += Math.Pow(2, w.typeId + 1);
        return v;
    }

    void CheckSaves()
    {
        while (saves.TryDequeue(out var bytes))
        {
            try { _ = GameJson.DeserializeSave(bytes); }
            catch (Exception e) when (e is JsonException or InvalidDataException or NotSupportedException or FormatException)
            {
                Break("a save does not load: " + e.Message);
                return;
            }
        }
    }

    /// <summary>The save on disk must load; called after a quit, before the restart reads it.</summary>
    public void CheckSaveOnDisk()
    {
        try { _ = GameJson.DeserializeSave(File.ReadAllBytes(AppPaths.DataFile("persistentData.json"))); }
        catch (Exception e) when (e is IOException or JsonException or InvalidDataException or NotSupportedException or FormatException)
        {
            Break("the save on disk does not load: " + e.Message);
        }
    }

    void Break(string what) => Broken ??= what;
}
