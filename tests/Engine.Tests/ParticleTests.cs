/*
 * Covers the particle system's emission, bursts, cap, buffer access, gravity, restarts and
 * cloning. Make builds a system on an inactive object, so its settings are in place before it
 * wakes, and then activates it. The tests emit by hand or let frames run, then look at
 * particleCount or at the buffer filled by GetParticles.
 */
using System.Numerics;

namespace Engine.Tests;

public class ParticleTests : EngineTest
{
    /// <summary>
    /// Steady emission is off by default, so particles come only from bursts and Emit unless setup
    /// sets a rate. Setup runs after these defaults and may override them.
    /// </summary>
    static ParticleSystem Make(Action<ParticleSystem>? setup = null, bool playOnAwake = false)
    {
        var go = new GameObject("fx");
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.playOnAwake = playOnAwake;
        ps.emission.rateOverTime = 0f;
        setup?.Invoke(ps);
        go.SetActive(true);
        return ps;
    }

    [Fact]
    public void Emitted_particles_can_be_read_changed_and_written_back()
    {
        var ps = Make();
        ps.Emit(5);
        Assert.Equal(5, ps.particleCount);
        var buf = new Particle[10];
        Assert.Equal(5, ps.GetParticles(buf));
        buf[0].remainingLifetime = 0f; // written back dead: removed
        for (var i = 1; i < 5; i++) buf[i].position = new Vector3(i, 0, 0);
        ps.SetParticles(buf, 5);
        Assert.Equal(4, ps.particleCount);
        var back = new Particle[2];
        Assert.Equal(2, ps.GetParticles(back)); // a short buffer gets the first ones
        var all = new Particle[4];
        ps.GetParticles(all);
        // Sorted before comparing, so the test does not depend on the order in which the survivors
        // are kept after a removal.
        Assert.Equal(new[] { 1f, 2f, 3f, 4f }, all.Select(p => p.position.X).Order());
    }

    /// <summary>
    /// Particles live 0.45 s. At 0.4 s all 20 from the first burst remain; at 0.6 s they are gone
    /// and the 5 born at 0.5 s are left; by 1.2 s those have died too, at 0.95 s, and the
    /// one-second system has stopped.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 20, true)]
    [InlineData(0.6f, 5, true)]
    [InlineData(1.2f, 0, false)]
    public void Bursts_come_at_their_times_and_a_finished_system_stops(float seconds, int alive, bool playing)
    {
        var ps = Make(p =>
        {
            p.main.duration = 1f;
            p.main.loop = false;
            p.main.startLifetime = 0.45f;
            p.emission.SetBursts(new Burst(0f, 20), new Burst(0.5f, 5));
        }, playOnAwake: true);
        Assert.Equal(20, ps.particleCount); // the burst at 0 is out as soon as it plays
        Runtime.Run((int)MathF.Round(seconds * 60f));
        Assert.Equal(alive, ps.particleCount);
        Assert.Equal(playing, ps.isPlaying);
        Assert.Equal(!playing, ps.isStopped);
    }

    [Fact]
    public void Looping_system_repeats_its_bursts_and_rate_adds_more()
    {
        var ps = Make(p =>
        {
            p.main.duration = 1f;
            // Long enough that nothing dies during the run, so the count is three cycles of 3
            // particles.
            p.main.startLifetime = 10f;
            p.emission.SetBursts(new Burst(0f, 3));
        });
        ps.Play();
        Runtime.Run(150); // 2.5 s: cycles start at 0, 1 and 2
        Assert.Equal(9, ps.particleCount);

        var rated = Make(p => p.emission.rateOverTime = 10f);
        rated.Play();
        Runtime.Run(60);
        // Ten per second over sixty frames gives 10; one fewer is allowed in case the last falls
        // just past the final frame.
        Assert.InRange(rated.particleCount, 9, 10);
    }

    [Fact]
    public void Same_seed_gives_the_same_particles_and_the_cap_holds()
    {
        // Reseeds the generator on each call, so both runs draw the same numbers. Adding velocity
        // to position lets one vector per particle stand for both in the comparison.
        Vector3[] Run()
        {
            Rand.InitState(42);
            var ps = Make(p => p.shape.shapeType = ParticleSystemShapeType.Sphere);
            ps.Emit(10);
            var buf = new Particle[10];
            ps.GetParticles(buf);
            Object.DestroyImmediate(ps.gameObject);
            return buf.Select(p => p.position + p.velocity).ToArray();
        }
        Assert.Equal(Run(), Run());

        var capped = Make(p => p.main.maxParticles = 10);
        capped.Emit(50);
        Assert.Equal(10, capped.particleCount);
    }

    /// <summary>
    /// With a maximum of 100, bursts of 90 and 90 give 90 and then 100; with 30, three single
    /// particles and a burst of 100 give 3 and then 30. A maximum of zero admits none.
    /// </summary>
    [Theory]
    [InlineData(1000, new[] { 5, 20, 40 }, 65)]
    [InlineData(100, new[] { 90, 90 }, 100)]
    [InlineData(30, new[] { 1, 1, 1, 100 }, 30)]
    [InlineData(0, new[] { 10 }, 0)]
    public void Emitting_in_bursts_keeps_every_particle_up_to_the_maximum(int max, int[] bursts, int expected)
    {
        var ps = Make(p =>
        {
            p.main.maxParticles = max;
            p.main.startLifetime = 100f;
        });
        foreach (var n in bursts) ps.Emit(n);
        Assert.Equal(expected, ps.particleCount);
        var buf = new Particle[expected];
        Assert.Equal(expected, ps.GetParticles(buf));
        Assert.All(buf, p => Assert.True(p.remainingLifetime > 0f));
        // Writing back twice what was read shows that SetParticles keeps to the maximum too: 65
        // becomes 130 under 1000, while 100 stays at 100.
        ps.SetParticles(buf.Concat(buf).ToArray());
        Assert.Equal(Math.Min(2 * expected, max), ps.particleCount);
    }

    [Fact]
    public void World_space_particles_start_at_the_object_and_fall()
    {
        var ps = Make(p =>
        {
            p.main.simulationSpace = ParticleSystemSimulationSpace.World;
            p.main.startSpeed = 0f;
            p.main.gravityModifier = 1f;
            // With no shape and no start speed, a particle begins exactly at the object and only
            // gravity moves it.
            p.shape.enabled = false;
        });
        ps.transform.position = new Vector3(10, 0, 0);
        ps.Emit(1);
        Runtime.Run(60);
        var buf = new Particle[1];
        ps.GetParticles(buf);
        Assert.Equal(10f, buf[0].position.X, 4);
        // One second of free fall covers about 4.9 units; the range leaves room for the error of
        // moving in steps.
        Assert.InRange(buf[0].position.Y, -5.5f, -4.5f);
    }

    [Fact]
    public void Deactivation_clears_and_reactivation_replays_and_clones_are_independent()
    {
        var ps = Make(p => p.emission.SetBursts(new Burst(0f, 4)), playOnAwake: true);
        Assert.Equal(4, ps.particleCount);
        ps.gameObject.SetActive(false);
        Assert.Equal(0, ps.particleCount);
        ps.gameObject.SetActive(true);
        Assert.Equal(4, ps.particleCount);

        var copy = Object.Instantiate(ps.gameObject).GetComponent<ParticleSystem>()!;
        copy.main.startSize = 3f;
        copy.emission.SetBursts(new Burst(0f, 1));
        // The copy has settings of its own, so changing its size and burst leaves the source at 1
        // and 4.
        Assert.Equal(1f, ps.main.startSize.constant);
        Assert.Equal(4, ps.emission.GetBurst(0).count);
        ps.Stop(stopBehavior: ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.particleCount);
        Assert.Equal(4, copy.particleCount); // played on its own start with the settings it was copied with
    }
}
