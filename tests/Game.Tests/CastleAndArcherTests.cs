/*
 * Plays out fights in the loaded scene and checks castle health, the health bar and the
 * projectiles. Each test loads a fight through the base class, acts by a tap, an event or a direct
 * call, then steps game time until the effect shows in the save or session data. Castle health is
 * read from the save and starts at 12, the number that most expected values here are worked from.
 */
using System.Numerics;
using Engine;
using mobi.vantorel;
using mobi.vantorel.data;
using mobi.vantorel.util;

namespace Game.Tests;

public class CastleAndArcherTests : BattlefieldSceneTest
{
    static CastleController Castle => Engine.GameObject.FindObjectOfType<CastleController>()!;

    static int Health => Save.playerData.castleHealth;

    [Fact]
    public void TheEnemyWalksUpHitsTheCastleDownAndCelebrates()
    {
        // The damage tutorial would pause the fight at half health.
        LoadFight(wave: 1, subLevel: 2, more: d => d.persistentPlayerData.damageTakenTutorialShown = true);
        // Counts the event rather than noting it, since the castle must fall once and not again on
        // a later hit.
        var depleted = 0;
        EventManager.AddListener(EventName.CastleHealthDepleted, _ => depleted++);
        Assert.Equal(12, Health);

        RunUntil(() => Health < 12, 20f, "the first hit");
        Assert.Equal(11, Health);
        RunUntil(() => Health <= 0, 30f, "the castle to fall");

        Assert.Equal(1, depleted);
        Assert.False(Find("Enemy/Collider").GetComponent<Collider>()!.enabled);
        RunUntil(() => Enemy.enemyState == EnemyState.Idle, 5f, "the victory dance to end");
        Assert.Equal("EnemyVictory", Find("Enemy/EnemyModels/Hips").GetComponent<Animator>()!.CurrentStateName);
    }

    [Fact]
    public void ABossHitCostsTheBossDamage()
    {
        LoadFight(wave: 2, subLevel: 1);
        Enemy.OnCallBossClicked();
        Step(3);
        // Raised directly, so the boss need not walk up to the castle first.
        EventManager.TriggerEvent(EventName.DecreaseCastleHealth);
        Assert.Equal(12 - Data.staticData.enemyData.bossDamage, Health);
    }

    /// <summary>
    /// Out of 12, the cases leave 8 (two thirds, red and nearly full green), 4 (one third, pure
    /// red) and 11 (almost full, pure green). The fill is the same fraction, for example 8 / 12 =
    /// 0.667.
    /// </summary>
    [Theory]
    [InlineData(-4, 8, 1f, 235f / 255f)]
    [InlineData(-8, 4, 1f, 0f)]
    [InlineData(-1, 11, 0f, 1f)]
    public void TheBarColourFollowsTheRemainingHealth(int delta, int health, float red, float green)
    {
        LoadFight();
        Castle.UpdateCastleHealth(delta);
        Assert.Equal(health, Health);
        var fill = Castle.CastleHealthProgressFill!;
        Assert.Equal(red, fill.color.r, 3);
        Assert.Equal(green, fill.color.g, 3);
        Assert.Equal(health / 12f, fill.fillAmount, 3);
    }

    [Fact]
    public void HealthComesBackOnePointAfterAQuietIntervalAndAReviveRefillsIt()
    {
        LoadFight();
        // With the enemy out of the scene no hit can interrupt the quiet interval.
        Find("Enemy").SetActive(false);
        // Takes 12 down to -1: health is not clamped at zero.
        Castle.UpdateCastleHealth(-13);
        Assert.True(Health <= 0);
        Assert.True(Save.persistentPlayerData.damageTakenTutorialShown);
        Assert.Equal(TutorialState.DamageTaken, Save.persistentPlayerData.tutorialState);

        Assert.Equal(-1, Health);
        RunFor(Data.staticData.playerData.castleRegenerationInterval - 0.5f);
        Assert.Equal(-1, Health);
        RunFor(1f);
        // The first point counts from zero and not from -1, so -1 becomes 1. The two runs end half
        // a second before and half a second after the interval.
        Assert.Equal(1, Health);

        EventManager.TriggerEvent(EventName.ResetCastleHealth);
        Assert.Equal(12, Health);
    }

    [Fact]
    public void TappingTheBattlefieldMakesTheArcherShootForTheTapDamage()
    {
        LoadFight(wave: 2, subLevel: 3);
        var hp = Data.sessionData.curBossHp;

        Tap(new Vector2(270f, 420f));
        RunUntil(() => Data.sessionData.curBossHp < hp, 3f, "the arrow to land");

        Assert.Equal((double)(hp - Data.GetPlayerDamage()), (double)Data.sessionData.curBossHp, 3);
        Assert.Equal(1, Data.sessionData.tapCount);
        // Spent arrows stay in the scene as inactive objects, so the check is that none is active,
        // not that none exists.
        Assert.All(Find("Projectiles").GetComponentsInChildren<ProjectileController>(), p => Assert.False(p.gameObject.ActiveSelf));
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.12f)]
    [InlineData(0.3f)]
    public void AnArrowLandsEvenWhenSlowFramesCarryItFurtherThanTheHitBoxIsDeep(float frameTime)
    {
        LoadFight(wave: 2, subLevel: 3);
        var hp = Data.sessionData.curBossHp;
        Tap(new Vector2(270f, 420f));
        RunUntil(() => Data.sessionData.tapCount == 1, 3f, "the archer to shoot");
        // The archer has already shot at the normal step, so the slow frames affect the flight. At
        // 0.3 seconds a frame the loop allows seven steps before it gives up.
        for (var t = 0f; t < 2f && Data.sessionData.curBossHp >= hp; t += frameTime) Runtime.Step(frameTime);
        Assert.Equal((double)(hp - Data.GetPlayerDamage()), (double)Data.sessionData.curBossHp, 3);
    }

    [Fact]
    public void TapsDoNotShootWhileTheEnemyHasNoHealthLeft()
    {
        LoadFight();
        Data.sessionData.curBossHp = 0;
        Tap(new Vector2(270f, 420f));
        Step(30);
        Assert.Equal(0, Data.sessionData.tapCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AProjectileThatMissesIsDisposedOfWhenItsLifetimeRunsOut(bool isPlayer)
    {
        LoadFight();
        // The fall of the castle switches off the enemy's collider, so a projectile placed right
        // inside the hit box still misses.
        EventManager.TriggerEvent(EventName.CastleHealthDepleted);
        var hp = Data.sessionData.curBossHp;
        var p = Shoot(10, isPlayer);

        RunFor(ProjectileController.Lifetime - 0.2f);
        Assert.True(p.IsAlive && p.gameObject.ActiveSelf);
        RunFor(0.4f);

        // The player's arrow came from a pool and goes back to it, alive but inactive. The other
        // bolt was built by hand in Shoot and is destroyed.
        if (isPlayer) Assert.True(p.IsAlive && !p.gameObject.ActiveSelf && PoolManager.IsPooled(p.gameObject));
        else Assert.False(p.IsAlive);
        Assert.Equal(hp, Data.sessionData.curBossHp);
    }

    [Fact]
    public void AProjectileIsHiddenInItsFirstFrame()
    {
        LoadFight();
        var p = Shoot(1, isPlayer: true);
        // Moved away from the hit box so that the step below cannot use the arrow up before its
        // renderers are checked.
        p.transform.position = new Vector3(0f, 5f, 20f);
        var renderers = p.GetComponentsInChildren<ShapeRenderer>(true);
        Assert.All(renderers, r => Assert.False(r.enabled));
        Step();
        Assert.All(renderers, r => Assert.True(r.enabled));
    }
}
