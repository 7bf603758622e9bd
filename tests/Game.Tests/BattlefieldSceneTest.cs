using mobi.vantorel.util;
using System.Numerics;
using Engine;
using mobi.vantorel;
using mobi.vantorel.data;
using mobi.vantorel.data.v2;

namespace Game.Tests;

/// <summary>Helpers for fights in the real scene: a finished tutorial, the enemy and hits delivered at its hit box.</summary>
public abstract class BattlefieldSceneTest : SceneTest
{
    protected readonly List<(string name, IReadOnlyDictionary<string, object> parameters)> Analytics = new();

    sealed class RecordingSink(List<(string, IReadOnlyDictionary<string, object>)> log) : IAnalyticsSink
    {
        public void LogEvent(string eventName, IReadOnlyDictionary<string, object> parameters) => log.Add((eventName, parameters));
    }

    protected BattlefieldSceneTest() => VantorelRuntime.Analytics = new RecordingSink(Analytics);

    protected void LoadFight(int wave = 1, int subLevel = 1, Action<PersistentData>? more = null)
    {
        LoadMain(d =>
        {
            d.persistentPlayerData.tutorialState = TutorialState.Finished;
            d.enemyData.enemyLevel = wave;
            d.enemyData.enemySubLevel = subLevel;
            d.persistentPlayerData.lifetimeMaxWave = wave;
            more?.Invoke(d);
        });
    }

    protected static EnemyController Enemy => Find("Enemy").GetComponent<EnemyController>()!;

    protected static EnemyInstance Position => Save.enemyData;

    protected static int PackCount => Data.staticData.enemyData.packCount;

    protected static Vector3 HitBoxPoint => Find("Enemy/Collider/Target").transform.position;

    /// <summary>A projectile placed inside the hit box, as if it had just flown in.</summary>
    protected static ProjectileController Shoot(double damage, bool isPlayer)
    {
        GameObject go;
        if (isPlayer)
        {
            go = PoolManager.Spawn("PlayerArrowPool", HitBoxPoint, Quaternion.Identity)!;
        }
        else
        {
            go = new GameObject("Bolt") { layer = LayerMask.NameToLayer("Projectile") };
            var box = go.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(1f, 4f, 1f);
            go.AddComponent<Rigidbody>().isKinematic = true;
            go.AddComponent<ProjectileController>();
            go.transform.position = HitBoxPoint;
            // Flies "up" along its own up axis: point that at the castle side so it stays in the box for a step.
            go.transform.rotation = MathUtil.Euler(0f, 0f, 0f);
        }
        var p = go.GetComponent<ProjectileController>()!;
        p.Damage = damage;
        p.IsPlayer = isPlayer;
        return p;
    }

    /// <summary>Hits the enemy once and steps until the physics step has seen the contact.</summary>
    protected static void Hit(double damage, bool isPlayer = false)
    {
        var p = Shoot(damage, isPlayer);
        RunUntil(() => !p.IsAlive || !p.gameObject.ActiveSelf, 1f, "the projectile to be consumed");
    }

    /// <summary>Kills the current enemy and waits for its death to be processed.</summary>
    protected void Kill()
    {
        var before = (Position.enemyLevel, Position.enemySubLevel);
        Hit((double)(Data.sessionData.curBossHp + 1));
        RunUntil(() => (Position.enemyLevel, Position.enemySubLevel) != before, 5f, "the death to be processed");
        Step(3);
    }
}
