/*
 * Checks three visual effects: coins pulled to the gold counter, effects that end after a set
 * lifetime, and two layers turning in opposite directions. The coin tests build a camera, a canvas
 * and a tagged icon, spawn a burst from a pool and follow its particles frame by frame. The
 * lifetime tests cover both ways an effect can end: returned to its pool for reuse, or destroyed
 * if it came from none.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using mobi.vantorel;

namespace Game.Tests;

public class CoinAttractionTests : GameTest
{
    const float Frame = 1f / 60f;

    readonly Camera camera;
    readonly RectTransform goldIcon;
    readonly ObjectPool pool;

    public CoinAttractionTests()
    {
        // A fixed seed and screen size make the particle paths and the icon's place the same on
        // each run.
        Rand.InitState(3);
        Screen.SetResolution(540, 960);
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        camera = cam.AddComponent<Camera>();
        var canvas = Canvas.CreateRoot("Canvas");
        goldIcon = UiFactory.Image(canvas.transform, "GoldIcon", "Gold0", UiFactory.TopLeft, new Vector2(120f, -90f), new Vector2(90f, 90f)).rectTransform;
        // The attraction finds its target by this tag, so the icon needs it before a burst is
        // spawned.
        goldIcon.gameObject.tag = ParticleAttraction.TargetTag;
        pool = PoolManager.CreatePool("CoinBlastPool", BattlefieldTemplates.CoinBlast);
        Runtime.Step(Frame);
    }

    /// <summary>
    /// Turns the icon's screen position into the world point at the given depth. The camera stays
    /// at the origin, so depth 20 matches bursts spawned at z = 20.
    /// </summary>
    Vector3 Goal(float depth)
    {
        var s = goldIcon.position;
        return camera.ScreenToWorldPoint(new Vector3(s.X, s.Y, depth));
    }

    [Fact]
    public void CoinsFlyIntoTheGoldCounterAndTheBurstGoesBackToItsPool()
    {
        var burst = PoolManager.Spawn("CoinBlastPool", new Vector3(0f, -2f, 20f), Quaternion.Identity)!;
        var system = burst.GetComponentInChildren<ParticleSystem>()!;
        Assert.Equal(18, system.particleCount);
        var goal = Goal(20f);
        Assert.True(goal.X < 0f && goal.Y > 0f, "the counter is up and to the left");

        var arrived = 0;
        var buffer = new Particle[100];
        // Runs for two seconds at most and stops as soon as the burst has been switched off, since
        // there are no particles to read after that.
        for (var f = 0; f < 120 && burst.activeSelf; f++)
        {
            Runtime.Step(Frame);
            var n = system.GetParticles(buffer);
            for (var i = 0; i < n; i++)
            {
                // The pull grows to full strength over the last third of a second.
                if (buffer[i].remainingLifetime > 0.05f) continue;
                Assert.True(Vector3.Distance(buffer[i].position, goal) <= 0.5f, $"{buffer[i].position} {goal} {buffer[i].remainingLifetime}");
                // Counts sightings, not coins: one coin can be seen on several of its last frames.
                // The total only proves that the distance check above was reached.
                arrived++;
            }
        }

        Assert.True(arrived > 0, "coins reached the counter");
        Assert.False(burst.activeSelf);
        // One object in total and one at rest: the burst was returned, not destroyed or replaced.
        Assert.Equal(1, pool.countInactive);
        Assert.Equal(1, pool.countAll);

        Assert.True(Time.time < 1.2f, "the last coin, not the effect's lifetime, sent it back");
        var again = PoolManager.Spawn("CoinBlastPool", Vector3.Zero, Quaternion.Identity);
        Assert.Same(burst, again);
        // A reused burst must emit afresh, although its particles had run out before it went back.
        Assert.True(again!.GetComponentInChildren<ParticleSystem>()!.particleCount > 0);
    }

    [Fact]
    public void CoinsEarlyInTheirLivesAreLeftToFly()
    {
        var burst = PoolManager.Spawn("CoinBlastPool", new Vector3(0f, -2f, 20f), Quaternion.Identity)!;
        var system = burst.GetComponentInChildren<ParticleSystem>()!;
        var goal = Goal(20f);
        // Three frames are 0.05 seconds, so the 18 coins are still alive and must be more than 5
        // units from the counter.
        Runtime.Run(3, Frame);
        var buffer = new Particle[100];
        var n = system.GetParticles(buffer);
        Assert.Equal(18, n);
        for (var i = 0; i < n; i++) Assert.True(Vector3.Distance(buffer[i].position, goal) > 5f);
    }
}

public class ObjectLifetimeTests : GameTest
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// Each creation from this template builds a new object with the given lifetime, whether a pool
    /// asks for it or a test calls Create itself.
    /// </summary>
    static Template Effect(float lifetime) => new("Fx", () =>
    {
        var go = new GameObject("Fx");
        go.AddComponent<ObjectLifetimeController>().Lifetime = lifetime;
        return go;
    });

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void APooledEffectGoesBackAfterItsLifetimeAndStartsAfreshWhenReused(float lifetime)
    {
        var pool = PoolManager.CreatePool("HitParticlePool", Effect(lifetime));
        var fx = PoolManager.Get("HitParticlePool")!;
        // Stops two frames early and then runs four, to bracket the end: for 0.5 seconds the
        // effect is on after 28 frames and off after 32.
        Runtime.Run((int)(lifetime * 60f) - 2, Frame);
        Assert.True(fx.activeSelf);
        Runtime.Run(4, Frame);
        Assert.False(fx.activeSelf);
        Assert.True(fx.Alive());
        Assert.Equal(1, pool.countInactive);

        Assert.Same(fx, PoolManager.Get("HitParticlePool"));
        // Read before another frame runs, so taking the effect from the pool must itself have put
        // the full time back.
        Assert.Equal(lifetime, fx.GetComponent<ObjectLifetimeController>()!.remainingDuration);
    }

    [Fact]
    public void AnEffectFromNoPoolIsDestroyed()
    {
        // Created without a pool, so there is nowhere to return it. The 20 frames are a third of a
        // second, past its 0.25.
        var fx = Effect(0.25f).Create();
        Runtime.Run(20, Frame);
        Assert.False(fx.Alive());
    }
}

public class RadialShineTests : GameTest
{
    [Fact]
    public void TheTwoLayersTurnAgainstEachOtherThirtyDegreesASecond()
    {
        var shine = new GameObject("Shine");
        var a = new GameObject("A");
        var b = new GameObject("B");
        a.transform.SetParent(shine.transform, false);
        b.transform.SetParent(shine.transform, false);
        shine.AddComponent<RadialShineController>();
        // One second in total. Local angles are reported from 0 to 360, so a turn of -30 degrees
        // reads as 330.
        Runtime.Run(60, 1f / 60f);
        Assert.Equal(330f, a.transform.localEulerAngles.Z, 0.05f);
        Assert.Equal(30f, b.transform.localEulerAngles.Z, 0.05f);
    }
}
