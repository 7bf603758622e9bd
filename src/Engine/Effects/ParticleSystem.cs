using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Emits and moves simple particles (straight flight plus gravity) once a frame after Update.
/// Randomness comes from <see cref="Rand"/>, so a seeded game replays the same effect. The live
/// particles can be read and written back (effects that steer their particles rely on it).
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    static readonly List<ParticleSystem> active = new();
    static readonly List<ParticleSystem> scratch = new();

    Particle[] buffer = [];
    int count;
    float cycleTime;
    float emitCarry;
    bool playing, emitting, paused;

    public MainModule main { get; private set; } = new();
    public EmissionModule emission { get; private set; } = new();
    public ShapeModule shape { get; private set; } = new();

    static ParticleSystem()
    {
        Runtime.AddPhaseHandler(FramePhase.Animate, TickAll);
        Runtime.AddResetHook(static () => active.Clear());
    }

    /// <summary>Enabled systems on active objects, for the renderer.</summary>
    public static IReadOnlyList<ParticleSystem> activeSystems => active;

    public int particleCount => count;

    /// <summary>The live particles, without copying (for the renderer).</summary>
    public ReadOnlySpan<Particle> LiveParticles => buffer.AsSpan(0, count);

    public bool isPlaying => playing && !paused;
    public bool isEmitting => playing && emitting && !paused;
    public bool isPaused => paused;
    public bool isStopped => !playing && count == 0;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => cycleTime;

    /// <summary>Playing, or particles still alive after a stop.</summary>
    public bool alive => playing || count > 0;

    protected internal override void OnEnable()
    {
        if (!active.Contains(this)) active.Add(this);
        if (main.playOnAwake) PlaySelf();
    }

    protected internal override void OnDisable()
    {
        active.Remove(this);
        playing = emitting = paused = false;
        count = 0;
    }

    protected internal override void OnDestroy() => active.Remove(this);

    protected internal override void OnCloned(Component original)
    {
        main = main.Copy();
        emission = emission.Copy();
        shape = shape.Copy();
        // A copy starts without particles, as a fresh effect.
        buffer = [];
        count = 0;
        playing = emitting = paused = false;
    }

    // ---- control ----

    /// <summary>Starts a fresh cycle (or resumes from a pause). Bursts at time 0 come out at once.</summary>
    public void Play(bool withChildren = true)
    {
        foreach (var ps in Targets(withChildren)) ps.PlaySelf();
    }

[MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void PlaySelf()
    {
        if (paused && playing)
        {
            paused = false;
            return;
        }
        paused = false;
        playing = emitting = true;
        cycleTime = 0f;
        emitCarry = 0f;
        if (emission.enabled)
            foreach (var b in emission.bursts)
                if (b.time <= 0f) Emit(b.count);
    }

    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        foreach (var ps in Targets(withChildren))
        {
            ps.playing = ps.emitting = ps.paused = false;
            if (stopBehavior == ParticleSystemStopBehavior.StopEmittingAndClear) ps.count = 0;
        }
    }

    public void Pause(bool withChildren = true)
    {
        foreach (var ps in Targets(withChildren))
            if (ps.playing) ps.paused = true;
    }

    public void Clear(bool withChildren = true)
    {
        foreach (var ps in Targets(withChildren)) ps.count = 0;
    }

    List<ParticleSystem> Targets(bool withChildren)
    {
        if (!withChildren) return [this];
        return gameObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
    }

    /// <summary>Emits particles now, even when not playing; stops at <see cref="MainModule.maxParticles"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Emit(int emitCount)
    {
        if (emitCount <= 0) return;
        var cap = Math.Clamp(main.maxParticles, 0, 100_000);
        if (count > cap) count = cap;
        var world = main.simulationSpace == ParticleSystemSimulationSpace.World;
        for (var i = 0; i < emitCount && count < cap; i++)
        {
            if (count == buffer.Length) Grow(cap, count + emitCount - i);
            SampleShape(out var pos, out var dir);
            var speed = main.startSpeed.Sample();
            if (world)
            {
                pos = transform.TransformPoint(pos);
                dir = transform.TransformDirection(dir);
            }
            var life = MathF.Max(main.startLifetime.Sample(), 1e-4f);
            buffer[count++] = new Particle
            {
                position = pos,
                velocity = dir * speed,
                remainingLifetime = life,
                startLifetime = life,
                startSize = main.startSize.Sample(),
                startColor = main.startColor,
                rotation = main.startRotation.Sample(),
            };
        }
    }

    // Grown as particles come rather than to the maximum at once: most effects live far below it,
    // and a pooled copy's first burst must not allocate the whole maximum.
    void Grow(int cap, int wanted)
    {
        var size = Math.Min(cap, Math.Max(Math.Max(wanted, 16), buffer.Length * 2));
        Array.Resize(ref buffer, size);
    }

    void SampleShape(out Vector3 pos, out Vector3 dir)
    {
        if (!shape.enabled)
        {
            pos = Vector3.Zero;
            dir = Vector3.UnitZ;
            return;
        }
        switch (shape.shapeType)
        {
            case ParticleSystemShapeType.Sphere:
            case ParticleSystemShapeType.Hemisphere:
                dir = RandomDirection();
                if (shape.shapeType == ParticleSystemShapeType.Hemisphere) dir.Z = MathF.Abs(dir.Z);
                pos = dir * shape.radius * MathF.Cbrt(Rand.value);
                return;
            case ParticleSystemShapeType.Box:
                pos = new Vector3(Rand.Range(-0.5f, 0.5f), Rand.Range(-0.5f, 0.5f), Rand.Range(-0.5f, 0.5f)) * shape.scale;
                dir = Vector3.UnitZ;
                return;
            default:
            {
                // A disc of the radius at the base; the farther out, the more the direction leans out.
                var rho = MathF.Sqrt(Rand.value);
                var theta = Rand.Range(0f, MathF.Tau);
                var (s, c) = MathF.SinCos(theta);
                pos = new Vector3(c * rho * shape.radius, s * rho * shape.radius, 0f);
                var tilt = shape.angle * MathUtil.Deg2Rad * rho;
                var (st, ct) = MathF.SinCos(tilt);
                dir = new Vector3(c * st, s * st, ct);
                return;
            }
        }
    }

    static Vector3 RandomDirection()
    {
        var z = Rand.Range(-1f, 1f);
        var a = Rand.Range(0f, MathF.Tau);
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        var (s, c) = MathF.SinCos(a);
        return new Vector3(r * c, r * s, z);
    }

    // ---- live particles ----

    /// <summary>Copies up to the array's length of live particles; returns how many.</summary>
    public int GetParticles(Particle[] particles) => GetParticles(particles, particles.Length);

    public int GetParticles(Particle[] particles, int size)
    {
        var n = Math.Min(Math.Min(size, particles.Length), count);
        Array.Copy(buffer, particles, n);
        return n;
    }

    /// <summary>Replaces the live particles with the first <paramref name="size"/> of the array (those with no life left die).</summary>
    public void SetParticles(Particle[] particles, int size)
    {
        var cap = Math.Clamp(main.maxParticles, 0, 100_000);
        var n = Math.Clamp(Math.Min(size, particles.Length), 0, cap);
        if (n > buffer.Length) Grow(cap, n);
        Array.Copy(particles, buffer, n);
        count = n;
        RemoveDead();
    }

    public void SetParticles(Particle[] particles) => SetParticles(particles, particles.Length);

    void RemoveDead()
    {
        for (var i = 0; i < count; i++)
        {
            if (buffer[i].remainingLifetime > 0f) continue;
            buffer[i] = buffer[--count];
            i--;
        }
    }

    // ---- simulation ----

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void TickAll()
    {
        scratch.Clear();
        scratch.AddRange(active);
        foreach (var ps in scratch)
        {
            if (!ps.isActiveAndEnabled) continue;
            try
            {
                ps.Simulate((ps.main.useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime) * ps.main.simulationSpeed);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    /// <summary>Advances the system by <paramref name="dt"/> seconds (the frame loop calls this).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Simulate(float dt)
    {
        if (paused || dt <= 0f) return;
        if (playing && emitting) EmitOver(dt);
        var g = Physics.gravity * main.gravityModifier * dt;
        for (var i = 0; i < count; i++)
        {
            ref var p = ref buffer[i];
            p.remainingLifetime -= dt;
            if (p.remainingLifetime <= 0f)
            {
                buffer[i] = buffer[--count];
                i--;
                continue;
            }
            p.velocity += g;
            p.position += p.velocity * dt;
        }
        if (playing && !emitting && count == 0) playing = false;
    }

    void EmitOver(float dt)
    {
        var duration = MathF.Max(main.duration, 1e-3f);
        var from = cycleTime;
        var to = from + dt;
        if (emission.enabled)
        {
            emitCarry += MathF.Max(0f, emission.rateOverTime.Sample()) * dt;
            var n = (int)emitCarry;
            emitCarry -= n;
            Emit(n);
        }
        var end = MathF.Min(to, duration);
        BurstsBetween(from, end);
        if (to < duration)
        {
            cycleTime = to;
            return;
        }
        if (main.loop)
        {
            // Only one wrap per frame; a frame longer than a whole cycle drops the extra.
            cycleTime = MathF.Min(to - duration, duration);
            if (emission.enabled)
                foreach (var b in emission.bursts)
                    if (b.time <= 0f) Emit(b.count);
            BurstsBetween(0f, cycleTime);
        }
        else
        {
            cycleTime = duration;
            emitting = false;
        }
    }

    void BurstsBetween(float from, float to)
    {
        if (!emission.enabled) return;
        foreach (var b in emission.bursts)
            if (b.time > from && b.time <= to) Emit(b.count);
    }
}
