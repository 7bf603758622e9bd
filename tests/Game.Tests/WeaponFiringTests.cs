/*
 * Tests how placed weapons shoot, how their bolts are pooled and where their level labels stand.
 * Shots are counted by watching the weapon's animator while frames are stepped, which needs an aim
 * point in the scene and enemy health above zero. Bolts are made directly through CreateBoltCopy,
 * put away by ProjectileController.Dispose and handed out again by BoltPool according to weapon
 * type. Tests that aim or create bolts step two frames first, so the weapon has turned.
 */
using System.Numerics;
using Engine;
using mobi.vantorel;
using mobi.vantorel.util;

namespace Game.Tests;

public class WeaponFiringTests : CastleSceneTest
{
    // A stand-in aim point where the enemy stops, until the enemy itself is in the scene.
    static void AddAimPoint()
    {
        // An aim point already in the scene is kept, since a second one would make the lookup by
        // path ambiguous.
        if (GameObject.Find("Enemy/Collider/Target") != null) return;
        var enemy = new GameObject("Enemy") { tag = "Enemy" };
        var collider = new GameObject("Collider");
        collider.transform.SetParent(enemy.transform, false);
        var target = new GameObject("Target");
        target.transform.SetParent(collider.transform, false);
        target.transform.position = LevelGenerator.EnemyStopPoint + new Vector3(6f, 2f, 0f);
    }

    /// <summary>Counts shot animations; with <paramref name="keepEnemyAlive"/> the enemy never runs out of health meanwhile.</summary>
    static int CountShots(GameObject weapon, float seconds, bool keepEnemyAlive = false)
    {
        var animator = weapon.GetComponentInChildren<Animator>()!;
        var shots = 0;
        var wasShooting = false;
        for (var i = 0; i < (int)(seconds * 60f); i++)
        {
            // Refilled before each frame, so hits landing during a long count cannot use up the
            // health and stop the firing.
            if (keepEnemyAlive) Data.sessionData.curBossHp = 1e12;
            Step();
            var shooting = animator.CurrentStateName == WeaponModels.ShootState;
            // Only the change into the shoot state counts. A state that lasts twenty frames is one
            // shot, not twenty.
            if (shooting && !wasShooting) shots++;
            wasShooting = shooting;
        }
        return shots;
    }

    [Fact]
    public void AWeaponOnTheWallFiresAtItsRateAndAWeaponInTheCourtyardDoesNot()
    {
        LoadWithWeapons((200, 0), (100, 0));
        AddAimPoint();
        Data.sessionData.curBossHp = 100;
        // The multiplier scales the time between shots, so a smaller value means faster fire. Ten
        // such intervals should hold about ten shots; one either way allows for where in the cycle
        // the count starts and ends.
        var interval = Data.staticData.weapons[0].rateOfFire * Data.GetWeaponSpeedMultiplier();
        var shots = CountShots(WeaponObject(200), interval * 10f, keepEnemyAlive: true);
        Assert.InRange(shots, 9, 11);
        // The shot animation runs faster by the same factor.
        Assert.Equal(1f / Data.GetWeaponSpeedMultiplier(), WeaponObject(200).GetComponentInChildren<Animator>()!.speed);
        Assert.Equal(0, CountShots(WeaponObject(100), 3f));
    }

    [Fact]
    public void NoShotsWhileTheCastleIsFallenOrNoEnemyHealthIsLeft()
    {
        LoadWithWeapons((200, 0));
        AddAimPoint();
        Data.sessionData.curBossHp = 0;
        Assert.Equal(0, CountShots(WeaponObject(200), 3f));
        // Health comes back before the castle falls, so the fall alone explains the second zero.
        // The reset event then has to let firing resume without a reload.
        Data.sessionData.curBossHp = 100;
        EventManager.TriggerEvent(EventName.CastleHealthDepleted);
        Assert.Equal(0, CountShots(WeaponObject(200), 3f));
        EventManager.TriggerEvent(EventName.ResetCastleHealth);
        Assert.True(CountShots(WeaponObject(200), 3f) > 0);
    }

    [Fact]
    public void AWeaponOnTheWallTurnsOnlyItsHeadingTowardsTheAimPoint()
    {
        LoadWithWeapons((200, 3));
        AddAimPoint();
        Step(2);
        var model = WeaponObject(200).GetComponentInChildren<WeaponAnimationController>()!.transform;
        var target = GameObject.Find("Enemy/Collider/Target")!.transform.position;
        var toTarget = target - model.position;
        // The height difference is dropped because the weapon turns only about the vertical axis.
        // A dot product above 0.999 means the heading is within about 2.6 degrees of the target.
        toTarget.Y = 0;
        var forward = model.forward;
        Assert.Equal(0f, forward.Y, 3);
        Assert.True(Vector3.Dot(Vector3.Normalize(toTarget), forward) > 0.999f);
    }

    [Fact]
    public void AFiredBoltLeavesAlongTheWeaponsHeading()
    {
        LoadWithWeapons((200, 0));
        AddAimPoint();
        Step(2);
        var model = WeaponObject(200).GetComponentInChildren<WeaponAnimationController>()!;
        var copy = model.CreateBoltCopy()!;
        Assert.Same(GameObject.Find("Projectiles")!.transform, copy.transform.parent);
        Assert.Equal(LayerMask.NameToLayer("Projectile"), copy.layer);
        Assert.True(copy.GetComponent<BoxCollider>()!.isTrigger);
        Assert.True(copy.GetComponent<Rigidbody>()!.isKinematic);
        // The bolt flies along its own up axis, which has to match the weapon's forward direction
        // to within about 8 degrees.
        Assert.True(Vector3.Dot(copy.transform.up, model.transform.forward) > 0.99f);
    }

    [Fact]
    public void ASpentBoltIsPutAwayAndTheNextShotOfThatTypeFliesIt()
    {
        // Slots 200 and 201 hold the same type and 202 another, so both the sharing and the
        // separation of the pool can be seen.
        LoadWithWeapons((200, 0), (201, 0), (202, 1));
        AddAimPoint();
        Step(2);
        var model = WeaponObject(200).GetComponentInChildren<WeaponAnimationController>()!;
        var first = model.CreateBoltCopy()!;
        // Moved far from the weapon, so the later position check passes only if the bolt is placed
        // again when it is reused.
        first.transform.position += new Vector3(0f, 0f, 30f);
        first.AddComponent<ProjectileController>().Dispose();
        Assert.True(first.IsAlive && !first.ActiveSelf);

        // A different type never gets it; the same type does, placed afresh and awake.
        var other = WeaponObject(202).GetComponentInChildren<WeaponAnimationController>()!.CreateBoltCopy()!;
        Assert.NotSame(first, other);
        var sibling = WeaponObject(201).GetComponentInChildren<WeaponAnimationController>()!;
        var again = sibling.CreateBoltCopy()!;
        Assert.Same(first, again);
        Assert.True(again.ActiveSelf);
        // Preparing a reused bolt must not add a second collider to the one it already carries.
        Assert.Single(again.GetComponents<BoxCollider>());
        Assert.Same(GameObject.Find("Projectiles")!.transform, again.transform.parent);
        // The arrow's rest position lies under one of two hierarchies, with or without a MAIN
        // node, depending on the model.
        var rest = sibling.transform.Find("MAIN/ROOT/BASE/BOLT/Arrow") ?? sibling.transform.Find("ROOT/BASE/BOLT/Arrow");
        Assert.Equal(0f, Vector3.Distance(rest!.position, again.transform.position), 3);
        Assert.True(Vector3.Dot(again.transform.up, sibling.transform.forward) > 0.99f);
    }

    [Fact]
    public void ABoltThatHitsTheEnemyGoesBackToItsPoolAndCountsOnce()
    {
        LoadWithWeapons((200, 0));
        AddAimPoint();
        Step(2);
        var bolt = WeaponObject(200).GetComponentInChildren<WeaponAnimationController>()!.CreateBoltCopy()!;
        var projectile = bolt.AddComponent<ProjectileController>();
        projectile.Dispose();
        // The second call must change nothing. If the bolt went into the pool twice, two later
        // shots would fly the same object; the first Take gets it and the next finds none.
        projectile.Dispose();
        Assert.True(bolt.IsAlive && !bolt.ActiveSelf && BoltPool.Owns(bolt));
        Assert.Same(bolt, BoltPool.Take(0));
        Assert.Null(BoltPool.Take(0));
    }

    [Fact]
    public void TheLevelLabelShowsTheLevelAndStandsBesideItsSlot()
    {
        LoadWithWeapons((200, 11), (100, 11));
        Step(2);
        foreach (var slot in new[] { 200, 100 })
        {
            var label = WeaponObject(slot).transform.Find("WeaponTextContainer")!;
            Assert.Equal("12", label.GetComponentInChildren<WorldText>()!.text);
            var slotData = Data.GetSlotById(slot)!;
            // On the wall the label lies at height zero and textPosY is used as its depth. In the
            // courtyard it is raised to a fixed height and that depth is scaled.
            Assert.Equal(slot >= 200 ? 0f : WeaponTextRotationController.MergeTextHeight, label.localPosition.Y, 3);
            Assert.Equal(slot >= 200 ? slotData.textPosY : slotData.textPosY * WeaponTextRotationController.MergeTextDepthScale, label.localPosition.Z, 3);
            Assert.Equal(slotData.textPosX, label.localPosition.X, 3);
        }
    }

    [Fact]
    public void OnScreenAGridLabelIsNearerItsOwnWeaponThanTheSlotBehind()
    {
        LoadWithWeapons((100, 3), (104, 2));
        Step(2);
        var weapon = WeaponObject(100);
        var label = ScreenOf(weapon.transform.Find("WeaponTextContainer")!.position);
        // The points 1.1 units above each weapon's base stand for its visible body, which is what
        // a player would match the label with.
        var own = ScreenOf(weapon.transform.position + new System.Numerics.Vector3(0f, 1.1f, 0f));
        var behind = ScreenOf(WeaponObject(104).transform.position + new System.Numerics.Vector3(0f, 1.1f, 0f));
        Assert.True(System.Numerics.Vector2.Distance(label, own) < System.Numerics.Vector2.Distance(label, behind), $"label {label}, own {own}, behind {behind}");
    }
}
