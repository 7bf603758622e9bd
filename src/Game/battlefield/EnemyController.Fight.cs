/*
 * Carries an enemy from hit to reward to successor. OnHitBoxEntered takes damage off the session's
 * health and, at zero, only starts the death animation; CheckAnimState calls EnemyDeath when that
 * animation has finished, which pays the gold, advances the pack or wave and starts
 * SpawnEnemyRoutine. Boss calls, leaving a fight and revives rewrite the pack position first and
 * then use the same routine, since health, boss state and model all follow from that position.
 */
using System.Collections;
using System.Numerics;
using Engine;
using mobi.vantorel.data;
using mobi.vantorel.ui;
using mobi.vantorel.util;

namespace mobi.vantorel;

// Hits, death, pack and wave progress, boss calls and revives.
public partial class EnemyController
{
    public const int MaxBossTapsWithHint = 8;

    /// <summary>A collider entered the hit box; only projectiles count, and none while a tutorial screen is up.</summary>
    public void OnHitBoxEntered(Collider other)
    {
        if (gd == null) return;
        var projectile = other.GetComponentInParent<ProjectileController>();
        if (projectile == null || BattlefieldCalls.IsTutorialScreenActive()) return;

        var damage = projectile.Damage;
        // Player hits count even during the immunity after a death; other projectiles take health
        // only once it has run out, though their damage text still appears.
        if (projectile.IsPlayer)
        {
            BattlefieldCalls.AddDamageToDpsMeter(damage);
            Session.curBossHp -= damage;
            // A player tapping away at the boss has found out what to do; the hint would only be in the way.
            if (IsBoss && Session.tapCount > MaxBossTapsWithHint) BattlefieldCalls.HideHand();
        }
        else if (immunityTimer <= 0f)
        {
            Session.curBossHp -= damage;
        }
        if (Session.curBossHp < 0) Session.curBossHp = 0;

        var hitBoxZ = colliderContainer?.transform.position.Z ?? projectile.transform.position.Z;
        var p = projectile.transform.position;
        var hitPosition = new Vector3(p.X + Rand.Range(-0.5f, 0.5f), p.Y + Rand.Range(-0.5f, 0.5f), hitBoxZ - 5f);
        var effect = PoolManager.Spawn("HitParticlePool", hitPosition, MathUtil.Euler(0f, 180f, 0f));
        if (effect != null)
        {
            // The weapon bonus is tested first, so with both bonuses running a player hit gets
            // scale 3, not 5.
            var scale = gd.IsBonusAdEffectActive(BonusAdType.WeaponDamage) ? 3f
                : projectile.IsPlayer && gd.IsBonusAdEffectActive(BonusAdType.TapDamage) ? 5f
                : 1f;
            effect.transform.localScale = new Vector3(scale, scale, scale);
        }
        (projectile.IsPlayer ? FloatingPlayerTextContainer : FloatingWeaponTextContainer)?.AddAmount(damage);

        if (Session.curBossHp <= 0 && enemyState != EnemyState.Destroyed)
        {
            Session.curBossHp = 0;
            // Marks the death at once, so further projectiles landing while the enemy falls cannot
            // trigger a second animation. The reward waits for EnemyDeath.
            enemyState = EnemyState.Destroyed;
            anim?.SetTrigger(Rand.value > 0.5f ? Death1 : Death2);
            RoadFollower?.Stop();
            BossBuff?.GetComponent<PathFollower>()?.Stop();
        }

        // Disposed last, since the code above still reads its position and owner flag.
        projectile.Dispose();
    }

    void EnemyDeath()
    {
        if (gd == null || enemyPersistent == null || enemyStatic == null) return;
        Session.curBossHp = 0;
        immunityTimer = PostDeathImmunity;
        deathHandled = true;

        // Worked out before the position moves on, so it is the gold of the enemy that fell.
        var gold = gd.CalculateEnemyGold(enemyPersistent.enemyLevel, enemyPersistent.enemySubLevel, true);
        FloatingGoldTextContainer?.AddText("+" + NumericalFormatter.Format(gold));
        gd.UpdateGold(gold);

        enemyPersistent.enemySubLevel += 1;
        CheckBoosterTutorials();
        UpdatePackText();

        // The boss stands at position packCount, so only its death goes past it. With a pack of
        // 10, the ninth death leads to 10, the boss; the tenth gives 11, which raises the wave and
        // restarts at 1.
        if (enemyPersistent.enemySubLevel > enemyStatic.packCount)
        {
            // Takes the wave just beaten, so it has to run before the level is raised.
            BattlefieldCalls.GainBossXp(enemyPersistent.enemyLevel);
            AnalyticsManager.LogEvent("wavePassed", new Dictionary<string, object> { ["tapCount"] = Session.tapCount });
            gd.UpdateEnemyLevel(enemyPersistent.enemyLevel + 1);
            enemyPersistent.enemySubLevel = 1;
            UpdatePackText();
            UpdateWaveText();
        }
        StartCoroutine(SpawnEnemyRoutine(false));
    }

    IEnumerator SpawnEnemyRoutine(bool isCalled)
    {
        if (gd == null) yield break;
        RoadFollower?.Restart();
        var hitBox = colliderContainer?.GetComponent<Collider>();
        // Turns the hit box back on after a fallen castle has switched it off.
        if (hitBox != null) hitBox.enabled = true;
        healthPoints = gd.CalculateEnemyHealthByCurrentLevel();
        Session.curBossHp = healthPoints;

        // A called or restarted enemy follows no kill, so the coin burst is left out.
        if (!isCalled && fxReference != null)
        {
            var pool = gd.IsBonusAdEffectActive(BonusAdType.EnemyGold) ? "CoinBlastBonusAdPool" : "CoinBlastPool";
            PoolManager.Spawn(pool, fxReference.position, fxReference.rotation);
        }
        var boss = IsBoss;
        var buff = BossBuff;
        if (boss)
        {
            EventManager.TriggerEvent(EventName.BossSpawned);
            buff?.SetActive(true);
            buff?.GetComponent<PathFollower>()?.Restart();
            // Starts the count afresh for each boss fight; the hand hint and the wave analytics
            // read it.
            Session.tapCount = 0;
        }
        buff?.SetActive(boss);
        BattlefieldCalls.PlaySound(boss ? SfxType.BossSpawn : SfxType.EnemySpawn, 0.2f, 1.0f);
        yield return null;

        // The model changes one frame after health and path are reset. This is also where the
        // state returns to Walking and deathHandled is cleared.
        ChangeEnemyModel();
        yield return null;
    }

    // The first time a pack of waves 1 to 4 reaches its eighth enemy, one booster is introduced.
    void CheckBoosterTutorials()
    {
        if (gd == null || enemyPersistent == null || enemyPersistent.enemySubLevel != 8) return;
        var player = gd.persistentData.persistentPlayerData;
        switch (enemyPersistent.enemyLevel)
        {
            case 1 when !player.weaponSpeedBoosterTutorialShown:
                // The stored flag, not the position, makes this happen once: a restarted pack
                // reaches its eighth enemy again.
                player.weaponSpeedBoosterTutorialShown = true;
                ShowBoosterTutorial(TutorialState.WeaponSpeedBooster1);
                break;
            case 2 when !player.tapDamageBoosterTutorialShown:
                player.tapDamageBoosterTutorialShown = true;
                ShowBoosterTutorial(TutorialState.TapDamageBooster1);
                break;
            case 3 when !player.enemyGoldBoosterTutorialShown:
                player.enemyGoldBoosterTutorialShown = true;
                ShowBoosterTutorial(TutorialState.EnemyGoldBooster1);
                break;
            case 4 when !player.weaponDamageBoosterTutorialShown:
                player.weaponDamageBoosterTutorialShown = true;
                ShowBoosterTutorial(TutorialState.WeaponDamageBooster1);
                break;
        }
    }

    void ShowBoosterTutorial(TutorialState state)
    {
        gd!.persistentData.persistentPlayerData.tutorialState = state;
        BattlefieldCalls.ShowTutorialScreen();
    }

    void ResetFromBossToMinion(bool bossFightFailed)
    {
        BattlefieldCalls.HideHand();
        // With false only the hand is hidden. With true the pack restarts at position 1 of the
        // same wave, whatever the position was.
        if (!bossFightFailed || gd == null || enemyPersistent == null) return;
        AnalyticsManager.LogEvent("waveFailed", new Dictionary<string, object> { ["tapCount"] = Session.tapCount });
        enemyPersistent.enemySubLevel = 1;
        // The pack text would otherwise keep showing "BOSS" after leaving the fight.
        UpdatePackText();
        gd.Save();
        StartCoroutine(SpawnEnemyRoutine(true));
    }

    /// <summary>The call-boss button: the boss of the current wave replaces the minion at once.</summary>
    public void OnCallBossClicked()
    {
        if (enemyPersistent == null || enemyStatic == null) return;
        // A minion still falling has its death to be paid first; taken over by the boss, that
        // death would count as the boss's and pass the wave.
        if (enemyState == EnemyState.Destroyed) return;
        // Skips the remaining minions without paying for them.
        enemyPersistent.enemySubLevel = enemyStatic.packCount;
        // Shows "BOSS" at once rather than the minion's count.
        UpdatePackText();
        StartCoroutine(SpawnEnemyRoutine(true));
    }

    /// <summary>The leave-fight button: the pack restarts with the same wave.</summary>
    public void OnLeaveFightClicked() => ResetFromBossToMinion(true);

    void OnCastleHealthDepleted(EventParam _)
    {
        var hitBox = colliderContainer?.GetComponent<Collider>();
        // No hits register until SpawnEnemyRoutine enables the box again.
        if (hitBox != null) hitBox.enabled = false;
    }

    void OnRevive(EventParam _) => Revive();

    void OnReviveWithLevelPenalty(EventParam _)
    {
        if (enemyPersistent == null) return;
        // Wave 10 falls to 7, and waves 1 to 4 all end at 1. Lowered before Revive, which derives
        // health and texts from it.
        enemyPersistent.enemyLevel = Math.Max(1, enemyPersistent.enemyLevel - 3);
        Revive();
    }

    void Revive()
    {
        if (enemyPersistent == null) return;
        enemyPersistent.enemySubLevel = 1;
        ResetFromBossToMinion(true);
        // Applies model, health and texts directly; only then is the castle reset announced, which
        // refills the castle and zooms the camera out.
        UpdateEnemy();
        EventManager.TriggerEvent(EventName.ResetCastleHealth);
    }

    void OnResumeGame(EventParam _)
    {
        if (gd == null) return;
        // Starts the enemy over only after a break that brought offline earnings and was not an ad
        // pause.
        if (!gd.sessionData.pausedByAd && gd.sessionData.offlineEarnings > 0) ResetEnemy(false);
    }
}
