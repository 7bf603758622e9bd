using mobi.vantorel.util;
using System.Collections;
using Engine;
using mobi.vantorel.data;

namespace mobi.vantorel;

/// <summary>Where an offline simulation ended and what it earned.</summary>
public readonly record struct OfflineSimulationResult(BigNumber Gold, int Count, int Level, int SubLevel, bool Capped = false);

// Gold earned while away: the platform weapons keep fighting in a simplified form, the gold is
// capped, and the saved wave position is left alone; the welcome screen pays it out.
public partial class GameDataController
{
    const float OfflineTimeDivisor = 10f;
    const float EnemyWalkSeconds = 1.5f;
    const double OfflineGoldCapInBossKills = 20.0;
    const float WelcomeScreenDelay = 1f;

    /// <summary>Asks for the welcome screen with the offline gold; the screen manager subscribes.</summary>
    public static event Action<OfflineOffer>? WelcomeScreenRequested;

    Coroutine? welcomeRoutine;

    /// <summary>Time away at a start or a return: from the latest moment the game has seen to now.</summary>
    void RunIdleStateChanges()
    {
        var now = Clock.UtcNow.ToFileTimeUtc();
        var away = SecondsBetween(LatestSeenFileTime, now);
        NoteSeen(now);
        PayTimeAway(away);
    }

    /// <summary>Runs the offline simulation over a span the game did not run and queues its gold for the welcome screen.</summary>
    void PayTimeAway(float offline)
    {
        var player = persistentData.playerData;
        player.speedBoostDuration = Math.Max(0f, player.speedBoostDuration - offline);
        sessionData.offlineDuration = offline;
        var remaining = offline / OfflineTimeDivisor;
        sessionData.modifiedOfflineDuration = remaining;

        var result = SimulateOfflineEarnings(remaining);
        sessionData.offlineEarnings = result.Gold;
        if (result.Gold > 0) sessionData.passedLevelCount = result.Count;
        Debug.Log("Offline Earnings: " + result.Gold + " EnemyLevel: " + result.Level + " EnemySubLevel: " + result.SubLevel);

        if (result.Gold > 0 && persistentData.persistentPlayerData.tutorialState == TutorialState.Finished)
        {
            sessionData.pendingWelcomeOffer += new OfflineOffer(result.Gold, offline, result.Count, result.Capped);
            welcomeRoutine ??= StartCoroutine(ShowWelcomeScreen(result.Gold));
        }
    }

    /// <summary>Whole seconds from one file time to a later one, never negative: a clock set back is no time away.</summary>
    static float SecondsBetween(long fromFileTime, long toFileTime)
    {
        var then = Math.Clamp(fromFileTime, 0, DateTime.MaxValue.ToFileTimeUtc());
        var seconds = (float)((toFileTime - then) / (double)TimeSpan.TicksPerSecond);
        return seconds > 0f ? seconds : 0f;
    }

    /// <summary>
    /// Kills the platform weapons would have made in <paramref name="remaining"/> reduced seconds.
    /// Every kill pays at least a minion's gold of the starting wave, a 150th of the cap, so the cap
    /// ends the loop within about 150 kills, however long the absence.
    /// </summary>
    public OfflineSimulationResult SimulateOfflineEarnings(float remaining)
    {
        var level = persistentData.enemyData.enemyLevel;
        var sub = persistentData.enemyData.enemySubLevel;
        var packCount = staticData.enemyData.packCount;
        var timeToBeatBoss = staticData.enemyData.timeToBeatBoss;
        var dps = GetTotalWeaponDps();

        var cap = CalculateEnemyGold(level, packCount, false) * OfflineGoldCapInBossKills;
        var gold = BigNumber.Zero;
        var count = 0;
        var advancing = true;
        if (cap > 0)
        {
            while (dps > 0f && remaining > 0f)
            {
                var t = MathF.Max((float)(CalculateEnemyHealth(level, sub) / dps), 1f) + EnemyWalkSeconds;
                // Too weak for this boss: from here on the same boss (or pack) is killed again and again.
                if (sub == packCount && t > timeToBeatBoss) advancing = false;
                if (advancing)
                {
                    sub++;
                    if (sub > packCount)
                    {
                        sub = 1;
                        level++;
                    }
                }
                remaining -= t;
                if (remaining > 0f) gold += CalculateEnemyGold(level, sub, false);
                gold = BigNumber.Min(gold, cap);
                count++;
                if (gold >= cap) break;
            }
        }
        return new OfflineSimulationResult(gold, count, level, sub, cap > 0 && gold >= cap);
    }

    /// <summary>
    /// Shows the welcome screen a second after the return with everything earned away by then. It
    /// does not wait for an ad: the plain claim needs none, and without ads the gold would be lost.
    /// </summary>
    public IEnumerator ShowWelcomeScreen(BigNumber gold)
    {
        yield return new WaitForSeconds(WelcomeScreenDelay);
        welcomeRoutine = null;
        var offer = sessionData.pendingWelcomeOffer;
        sessionData.pendingWelcomeOffer = default;
        if (offer.IsEmpty) offer = new OfflineOffer(gold, sessionData.offlineDuration, sessionData.passedLevelCount, false);
        var handler = WelcomeScreenRequested;
        if (handler != null) handler(offer);
        else
        {
            Debug.LogWarning("No welcome screen to show the offline earnings; paid plain: " + offer.Gold);
            UpdateGold(offer.Gold);
        }
    }

    /// <summary>The game quits before the welcome screen came up: the gold is paid plain, once.</summary>
    public void PayPendingWelcomeOffer()
    {
        var offer = sessionData.pendingWelcomeOffer;
        sessionData.pendingWelcomeOffer = default;
        if (welcomeRoutine != null)
        {
            StopCoroutine(welcomeRoutine);
            welcomeRoutine = null;
        }
        if (!offer.IsEmpty) UpdateGold(offer.Gold);
    }
}
