/*
 * Exercises the named object pools of PoolManager, filled either from a Template or from an
 * inactive prototype object. MakePool registers one pool under a fixed name, and the tests then
 * take objects with Get or Spawn and hand them back with Release. Counter tallies the lifecycle
 * calls on each pooled object, which shows that reuse enables the same instance again without a
 * second Awake.
 */
using System.Numerics;

namespace Engine.Tests;

public class PoolTests : EngineTest
{
    sealed class Counter : Behaviour
    {
        public int awakes, enables, disables;
        /// <summary>
        /// Recorded inside OnEnable, so it proves that Spawn places the object before enabling it.
        /// </summary>
        public Vector3 positionAtEnable;
        protected override void Awake() => awakes++;
        protected override void OnEnable()
        {
            enables++;
            positionAtEnable = transform.position;
        }
        protected override void OnDisable() => disables++;
    }

    static Transform MakePool(bool fromTemplate, int preSize)
    {
        var home = new GameObject("Pools").transform;
        if (fromTemplate)
        {
            PoolManager.CreatePool("HitParticlePool", new Template("hit", () =>
            {
                var go = new GameObject("hit");
                go.AddComponent<Counter>();
                return go;
            }), home, preSize);
        }
        else
        {
            var proto = new GameObject("arrow");
            proto.SetActive(false); // a dormant prototype never wakes itself
            proto.AddComponent<Counter>();
            PoolManager.CreatePool("HitParticlePool", proto, home, preSize);
        }
        return home;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Released_object_comes_back_and_wakes_again(bool fromTemplate)
    {
        var home = MakePool(fromTemplate, preSize: 2);
        var pool = PoolManager.GetPool("HitParticlePool")!;
        // countAll covers objects in use as well as idle ones: it is still 2 after one has been
        // taken out again below.
        Assert.Equal(2, pool.countAll);
        Assert.Equal(2, home.childCount);

        var a = PoolManager.Spawn("HitParticlePool", new Vector3(1, 2, 3), MathUtil.Euler(0, 180, 0))!;
        var c = a.GetComponent<Counter>()!;
        Assert.True(a.activeInHierarchy);
        // One enable only: filling the pool in advance must not have enabled this object.
        Assert.Equal((1, 1), (c.awakes, c.enables));
        Assert.Equal(new Vector3(1, 2, 3), c.positionAtEnable);

        var row = new GameObject("Container").transform;
        // Moved away from the pool's home on purpose, so that Release has to bring it back there.
        a.transform.SetParent(row);
        Assert.True(PoolManager.Release(a));
        Assert.False(a.activeSelf);
        Assert.Same(home, a.transform.parent);
        Assert.Equal(1, c.disables);
        Assert.True(PoolManager.Release(a)); // twice is harmless
        Assert.Equal(1, c.disables);

        // Another idle object is available, but the one released last is handed out first.
        var again = PoolManager.Get("HitParticlePool");
        Assert.Same(a, again);
        Assert.Equal((1, 2), (c.awakes, c.enables));
        Assert.Equal(2, pool.countAll);
    }

    [Fact]
    public void Empty_pool_grows()
    {
        MakePool(fromTemplate: true, preSize: 1);
        // One object comes from stock and two are made on demand. ToList runs the query once;
        // without it, each later enumeration would take three more objects.
        var got = Enumerable.Range(0, 3).Select(_ => PoolManager.Get("HitParticlePool")!).ToList();
        Assert.Equal(3, got.Distinct().Count());
        Assert.All(got, g => Assert.True(g.activeSelf));
        Assert.Equal(3, PoolManager.GetPool("HitParticlePool")!.countAll);
    }

    [Fact]
    public void Unknown_pool_gives_null_and_foreign_objects_are_not_taken()
    {
        Debug.Capture = true;
        Debug.Recent.Clear();
        try
        {
            Assert.Null(PoolManager.Get("NoSuchPool"));
            Assert.Null(PoolManager.Spawn("NoSuchPool", Vector3.Zero, Quaternion.Identity));
            Assert.Contains(Debug.Recent, l => l.Contains("NoSuchPool"));
        }
        finally
        {
            // Capture is static, so it is switched off even when an assertion throws.
            Debug.Capture = false;
        }
        var stray = new GameObject("stray");
        Assert.False(PoolManager.Release(stray));
        Assert.True(stray.activeSelf);
        Assert.False(PoolManager.Release(null));
    }

    [Fact]
    public void Destroyed_pool_objects_are_replaced()
    {
        MakePool(fromTemplate: true, preSize: 1);
        var a = PoolManager.Get("HitParticlePool")!;
        PoolManager.Release(a);
        // Destroyed while idle in the pool, so the next Get must pass over it and supply a live
        // object.
        Object.DestroyImmediate(a);
        var b = PoolManager.Get("HitParticlePool")!;
        Assert.NotSame(a, b);
        Assert.True(b.activeSelf);
    }
}
