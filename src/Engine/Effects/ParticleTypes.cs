using System.Numerics;

namespace Engine;

public enum ParticleSystemSimulationSpace { Local, World }

public enum ParticleSystemShapeType { Sphere, Hemisphere, Cone, Box }

public enum ParticleSystemStopBehavior { StopEmittingAndClear, StopEmitting }

/// <summary>A value drawn between two constants for each new particle (one constant when equal).</summary>
public struct MinMaxCurve(float min, float max)
{
    public float constantMin = min;
    public float constantMax = max;

    public MinMaxCurve(float constant) : this(constant, constant) { }

    public static implicit operator MinMaxCurve(float constant) => new(constant);

    public readonly float constant => constantMax;

    internal readonly float Sample() => constantMin == constantMax ? constantMin : Rand.Range(constantMin, constantMax);
}

/// <summary>One live particle. Position and velocity are in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float remainingLifetime;
    public float startLifetime;
    public float startSize;
    public Color startColor;
    /// <summary>Degrees about the view axis.</summary>
    public float rotation;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => startLifetime > 0f ? Math.Clamp(1f - remainingLifetime / startLifetime, 0f, 1f) : 1f;
}

/// <summary>A number of particles emitted at once, <see cref="time"/> seconds into each cycle.</summary>
public readonly record struct Burst(float time, int count);

public sealed class MainModule
{
    public float duration = 5f;
    public bool loop = true;
    public MinMaxCurve startLifetime = 5f;
    public MinMaxCurve startSpeed = 5f;
    public MinMaxCurve startSize = 1f;
    public MinMaxCurve startRotation = 0f;
    public Color startColor = Color.white;
    /// <summary>Multiplies <see cref="Physics.gravity"/>.</summary>
    public float gravityModifier;
    public ParticleSystemSimulationSpace simulationSpace = ParticleSystemSimulationSpace.Local;
    public float simulationSpeed = 1f;
    public bool playOnAwake = true;
    public bool useUnscaledTime;
    public int maxParticles = 1000;

    internal MainModule Copy() => (MainModule)MemberwiseClone();
}

public sealed class EmissionModule
{
    public bool enabled = true;
    /// <summary>Particles per second while emitting.</summary>
    public MinMaxCurve rateOverTime = 10f;
    internal List<Burst> bursts = new();

    public int burstCount => bursts.Count;

    public Burst GetBurst(int index) => bursts[index];

    public void SetBursts(params Burst[] list)
    {
        bursts.Clear();
        bursts.AddRange(list);
        bursts.Sort(static (a, b) => a.time.CompareTo(b.time));
    }

    public void AddBurst(Burst b) => SetBursts([.. bursts, b]);

    internal EmissionModule Copy()
    {
        var c = (EmissionModule)MemberwiseClone();
        c.bursts = new List<Burst>(bursts);
        return c;
    }
}

public sealed class ShapeModule
{
    public bool enabled = true;
    public ParticleSystemShapeType shapeType = ParticleSystemShapeType.Cone;
    public float radius = 1f;
    /// <summary>Cone half-angle in degrees.</summary>
    public float angle = 25f;
    /// <summary>Size of the box shape.</summary>
    public Vector3 scale = Vector3.One;

    internal ShapeModule Copy() => (ShapeModule)MemberwiseClone();
}
