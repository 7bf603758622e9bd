/*
 * Plays short fights in the loaded battlefield scene and checks how wave, pack position, gold, xp
 * and boss state change. A test starts with LoadFight at a chosen wave and sub level, acts through
 * Kill, Shoot, Hit, a tap, an event or one of the two boss buttons, and lets frames pass where the
 * change needs time. It then compares Position, the save data and Data.sessionData with values
 * worked out from the same formulas the game uses. Gold and expected rewards are read before the
 * kill, because the kill moves the position on and pays out.
 */
using mobi.vantorel;
using mobi.vantorel.data;
using mobi.vantorel.util;

namespace Game.Tests;

public class EnemyWaveTests : BattlefieldSceneTest
{
    [Fact]
    public void KillingAMinionPaysItsGoldAndAdvancesThePack()
    {
        LoadFight(wave: 3, subLevel: 2);
        var gold = Save.playerData.playerGold;
        // The reward is asked for by explicit wave and sub level, so it stays that of the enemy
        // about to die, even after Position has moved to 3.
        var expected = Data.CalculateEnemyGold(3, 2, true);

        Kill();

        Assert.Equal((double)(gold + expected), (double)Save.playerData.playerGold, 6);
        Assert.Equal((3, 3), (Position.enemyLevel, Position.enemySubLevel));
        Assert.Equal("3/10", Find("PackProgressText").GetComponent<Engine.UI.Text>()!.text);
        // Position has already advanced here, so this is the full health of the third enemy: the
        // replacement must arrive undamaged.
        Assert.Equal(Data.CalculateEnemyHealthByCurrentLevel(), Data.sessionData.curBossHp);
    }

    /// <summary>
    /// Twenty steps follow the hit, which is 4, 5 or 10 seconds of game time. A death handled again
    /// on a later long frame would show as a sub level past 3 or as gold paid twice.
    /// </summary>
    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    public void ADeathOnALongFrameIsPaidOnceAndTheNextEnemyOfThePackComes(float frame)
    {
        LoadFight(wave: 3, subLevel: 2);
        var gold = Save.playerData.playerGold;
        var expected = Data.CalculateEnemyGold(3, 2, true);
        // One point above the remaining health makes this single shot lethal.
        var p = Shoot((double)Data.sessionData.curBossHp + 1, isPlayer: true);
        // The long frames may start only once the hit has landed; otherwise they would test the
        // projectile's flight instead of the death.
        RunUntil(() => !p.IsAlive || !p.gameObject.ActiveSelf, 1f, "the projectile to be consumed");
        for (var i = 0; i < 20; i++) Engine.Runtime.Step(frame);
        Assert.Equal((3, 3), (Position.enemyLevel, Position.enemySubLevel));
        Assert.Equal((double)(gold + expected), (double)Save.playerData.playerGold, 6);
    }

    [Fact]
    public void CallingTheBossWhileAMinionFallsWaitsForItsDeathAndPassesNoWave()
    {
        LoadFight(wave: 3, subLevel: 9);
        var gold = Save.playerData.playerGold;
        var expected = Data.CalculateEnemyGold(3, 9, true);
        // A real projectile is used instead of Kill so that the test can stop between the lethal
        // hit and the moment the pack advances.
        var p = Shoot((double)Data.sessionData.curBossHp + 1, isPlayer: true);
        RunUntil(() => !p.IsAlive || !p.gameObject.ActiveSelf, 1f, "the projectile to be consumed");
        Assert.Equal(EnemyState.Destroyed, Enemy.enemyState);
        // The click falls in the gap where the enemy is Destroyed but the sub level is still 9.
        // The death alone leads to 10, so a click that also advanced the position would carry it
        // past the boss.
        Enemy.OnCallBossClicked();
        RunUntil(() => Position.enemySubLevel != 9, 5f, "the minion's death");
        Step(3);
        Assert.Equal((3, 10), (Position.enemyLevel, Position.enemySubLevel));
        Assert.Equal((double)(gold + expected), (double)Save.playerData.playerGold, 6);
        // Three more seconds give a delayed second advance time to show itself before the position
        // is compared again.
        RunFor(3f);
        Assert.Equal((3, 10), (Position.enemyLevel, Position.enemySubLevel));
    }

    [Fact]
    public void KillingTheBossOfWaveFiveGrantsItsXpLogsThePassAndStartsWaveSix()
    {
        LoadFight(wave: 5, subLevel: 1);
        Enemy.OnCallBossClicked();
        Step(3);
        Assert.Equal(PackCount, Position.enemySubLevel);
        var e = Data.staticData.enemyData;
        // The same curve as the game's, evaluated for wave 5: a constant, a power term and a
        // linear term, with the fraction cut off by the cast.
        var xp = (int)(e.bossXp4 + e.bossXp1 * MathF.Pow(5, e.bossXp2) + e.bossXp3 * 5);
        var gold = Save.playerData.playerGold;
        var bossGold = Data.CalculateEnemyGold(5, PackCount, true);

        Kill();

        // Compares the total and not a gain, so it relies on the loaded save starting at zero xp.
        Assert.Equal(xp, Save.playerData.playerXp);
        Assert.Contains(Analytics, a => a.name == "wavePassed" && a.parameters.ContainsKey("tapCount"));
        Assert.Equal((6, 1), (Position.enemyLevel, Position.enemySubLevel));
        Assert.Equal((double)(gold + bossGold), (double)Save.playerData.playerGold, 6);
        Assert.Equal(6, Save.persistentPlayerData.lifetimeMaxWave);
        // Reads the file back from disk: the kill itself must have led to a save, as the test asks
        // for none.
        var reloaded = GameJson.DeserializeSave(File.ReadAllBytes(DataPath("persistentData.json")));
        Assert.Equal(xp, reloaded!.playerData.playerXp);
    }

    /// <summary>
    /// The limit lies between the two rows: the eighth tap leaves the hint up, the ninth takes it
    /// away.
    /// </summary>
    [Theory]
    [InlineData(8, true)]
    [InlineData(9, false)]
    public void TappingTheBossMoreThanEightTimesDismissesTheHint(int taps, bool stillShown)
    {
        LoadFight(wave: 5, subLevel: 1);
        Enemy.OnCallBossClicked();
        Step(3);
        // Enough health that nine taps cannot kill the boss, which would end the fight in the
        // middle of the count.
        Data.sessionData.curBossHp = 1e30;
        var hand = HandController.Instance!;
        hand.ShowHandAndMove(new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(0.1f, 0f), HandState.MergeWeapons);
        Assert.Equal(HandState.MergeWeapons, hand.HandState);
        for (var i = 0; i < taps; i++)
        {
            Tap(new System.Numerics.Vector2(270f, 420f));
            var count = i + 1;
            // Waits for the shot belonging to this tap before tapping again, so that taps and
            // counted shots stay one to one.
            RunUntil(() => Data.sessionData.tapCount == count, 3f, "the archer to shoot");
        }
        RunFor(1.5f);
        Assert.Equal(taps, Data.sessionData.tapCount);
        Assert.Equal(stillShown, hand.HandState != HandState.Inactive);
    }

    [Fact]
    public void CallingTheBossReplacesTheMinionAndLeavingRestartsThePack()
    {
        LoadFight(wave: 4, subLevel: 6);
        var bossSpawned = 0;
        // Registered before the click, since the spawn happens in the frames just after it and
        // would otherwise be missed.
        EventManager.AddListener(EventName.BossSpawned, _ => bossSpawned++);

        Enemy.OnCallBossClicked();
        Step(3);
        Assert.Equal(PackCount, Position.enemySubLevel);
        Assert.Equal(1, bossSpawned);
        Assert.True(Find("Enemy").transform.Find("BossBuff")!.gameObject.ActiveSelf);
        Assert.Equal(EnemyController.BossScale, Find("Enemy/EnemyModels").transform.localScale.X);
        Assert.Equal(Data.CalculateEnemyHealthByCurrentLevel(), Data.sessionData.curBossHp);
        Assert.Equal("BOSS", Find("PackProgressText").GetComponent<Engine.UI.Text>()!.text);

        Enemy.OnLeaveFightClicked();
        Step(3);
        // Leaving keeps wave 4 but goes back to the first enemy, not to sub level 6 where the boss
        // was called.
        Assert.Equal((4, 1), (Position.enemyLevel, Position.enemySubLevel));
        Assert.False(Find("Enemy").transform.Find("BossBuff")!.gameObject.ActiveSelf);
        Assert.Contains(Analytics, a => a.name == "waveFailed");
    }

    [Fact]
    public void ASavedPositionAtTheBossRestartsThePackOnStart()
    {
        // Sub level 10 is the boss's place. Loading there counts as a failed wave: wave 7 is kept
        // and the pack begins again at 1.
        LoadFight(wave: 7, subLevel: 10);
        Assert.Equal((7, 1), (Position.enemyLevel, Position.enemySubLevel));
        Assert.Contains(Analytics, a => a.name == "waveFailed");
        // The corrected sub level must already be on disk, so that quitting now would not bring
        // the old position back.
        var reloaded = GameJson.DeserializeSave(File.ReadAllBytes(DataPath("persistentData.json")));
        Assert.Equal(1, reloaded!.enemyData.enemySubLevel);
    }

    /// <summary>
    /// 10 - 3 gives 7, while 2 - 3 and 1 - 3 fall below the floor and give 1. The sub level returns
    /// from 4 to 1 in each row.
    /// </summary>
    [Theory]
    [InlineData(10, 7)]
    [InlineData(2, 1)]
    [InlineData(1, 1)]
    public void ReviveWithPenaltyLowersTheWaveByThreeNotBelowOne(int wave, int expected)
    {
        LoadFight(wave: wave, subLevel: 4);
        var resets = 0;
        EventManager.AddListener(EventName.ResetCastleHealth, _ => resets++);

        EventManager.TriggerEvent(EventName.ReviveWithLevelPenalty);
        Step(3);

        Assert.Equal((expected, 1), (Position.enemyLevel, Position.enemySubLevel));
        Assert.Equal(1, resets);
    }

    [Fact]
    public void WeaponDamageRightAfterAKillIsAbsorbedButTapDamageIsNot()
    {
        LoadFight(wave: 1, subLevel: 1);
        Kill();
        Assert.True(Enemy.immunityTimer > 0f);
        // Taken after the kill, so it is the health of the new enemy, whose immunity is still
        // running.
        var full = Data.sessionData.curBossHp;

        // Without isPlayer the hit counts as weapon damage and is absorbed; the same 5 points sent
        // as player damage go through while the timer runs.
        Hit(5);
        Assert.Equal(full, Data.sessionData.curBossHp);
        Hit(5, isPlayer: true);
        Assert.Equal(full - 5, Data.sessionData.curBossHp);
    }

    [Fact]
    public void BossModelsCycleThroughTheFortyFourModels()
    {
        // Wave 45 is the first past the 44 models, so the index wraps: (45 - 1) mod 44 = 0. Sprite
        // names count from one, hence Enemy1 for index 0.
        LoadFight(wave: 45, subLevel: 1);
        Enemy.OnCallBossClicked();
        Step(3);
        Assert.Equal(0, Enemy.curAvatarIndex);
        Assert.Equal("Enemy1", Find("Enemy").GetComponent<EnemyController>()!.CurAvatar!.transform.Find("Avatar")!.GetComponent<Engine.UI.Image>()!.sprite);
    }

    [Fact]
    public void TheEighthEnemyOfWaveOneIntroducesTheSpeedBoosterOnce()
    {
        // Killing the seventh enemy brings up the eighth, whose arrival sets both the shown flag
        // and the tutorial state.
        LoadFight(wave: 1, subLevel: 7);
        Kill();
        Assert.True(Save.persistentPlayerData.weaponSpeedBoosterTutorialShown);
        Assert.Equal(TutorialState.WeaponSpeedBooster1, Save.persistentPlayerData.tutorialState);
    }

    [Fact]
    public void ContactsFromThingsThatAreNotProjectilesAreIgnored()
    {
        LoadFight();
        var hp = Data.sessionData.curBossHp;
        var stone = new Engine.GameObject("Stone");
        // A trigger with a kinematic body placed on the hit box makes contact without falling
        // away, so only the missing projectile keeps the health unchanged.
        stone.AddComponent<Engine.BoxCollider>().isTrigger = true;
        stone.AddComponent<Engine.Rigidbody>().isKinematic = true;
        stone.transform.position = HitBoxPoint;
        Step(5);
        Assert.Equal(hp, Data.sessionData.curBossHp);
    }
}
