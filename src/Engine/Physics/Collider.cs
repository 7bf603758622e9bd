using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>Base of the colliders the physics system tests; the box collider is the one the game uses.</summary>
public abstract class Collider : Component
{
    bool enabledSelf = true;
    internal int id;

    /// <summary>A disabled collider is ignored by triggers, ray casts and pointer routing.</summary>
    public bool enabled
    {
        get => enabledSelf;
        set => enabledSelf = value;
    }

    public bool isTrigger;

    Rigidbody? body;
    long bodyFoundAt = -1;

    /// <summary>The body on this object or the nearest parent, which makes the collider move with it.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            // Looked for again only once a parent or a body changed somewhere: physics asks for every collider at every step.
            var now = ((long)Transform.parentChanges << 32) | (uint)PhysicsWorld.bodyChanges;
            if (now != bodyFoundAt)
            {
                body = GetComponentInParent<Rigidbody>();
                bodyFoundAt = now;
            }
            return body;
        }
    }

    /// <summary>Taking part in physics right now: enabled, not destroyed, on an active object.</summary>
    internal bool IsLive => enabledSelf && !destroyed && gameObject.activeInHierarchy;

    internal override void Attach(GameObject go)
    {
        base.Attach(go);
        PhysicsWorld.AddCollider(this);
    }

    /// <summary>The world-space box the collider occupies.</summary>
    internal abstract OrientedBox WorldBox();

    /// <summary>The world-aligned bounds of <see cref="WorldBox"/>.</summary>
    internal abstract Bounds WorldBounds();

    /// <summary>World-aligned bounds of the collider.</summary>
    public Bounds bounds => WorldBounds();

    /// <summary>Casts a ray against this collider alone; a ray starting inside it does not hit it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance)
    {
        hitInfo = default;
        if (!IsLive) return false;
        if (!IntersectRay(ray, maxDistance, out var distance, out var normal)) return false;
        hitInfo = new RaycastHit(this, ray.GetPoint(distance), normal, distance);
        return true;
    }

    internal abstract bool IntersectRay(Ray ray, float maxDistance, out float distance, out Vector3 normal);
}

/// <summary>World-aligned box.</summary>
public readonly struct Bounds(Vector3 center, Vector3 size)
{
    public readonly Vector3 center = center;
    public readonly Vector3 size = size;
    public Vector3 extents => size * 0.5f;
    public Vector3 min => center - extents;
    public Vector3 max => center + extents;

    public bool Contains(Vector3 p)
    {
        var lo = min;
        var hi = max;
        return p.X >= lo.X && p.X <= hi.X && p.Y >= lo.Y && p.Y <= hi.Y && p.Z >= lo.Z && p.Z <= hi.Z;
    }

    public bool Intersects(Bounds o)
    {
        Vector3 a0 = min, a1 = max, b0 = o.min, b1 = o.max;
        return a0.X <= b1.X && a1.X >= b0.X && a0.Y <= b1.Y && a1.Y >= b0.Y && a0.Z <= b1.Z && a1.Z >= b0.Z;
    }

    public override string ToString() => $"Bounds({center}, {size})";
}

/// <summary>A box in world space: centre plus three half-edge vectors (skewed by non-uniform parent scales).</summary>
internal readonly struct OrientedBox(Vector3 center, Vector3 h0, Vector3 h1, Vector3 h2)
{
    public readonly Vector3 center = center;
    public readonly Vector3 h0 = h0, h1 = h1, h2 = h2;

    public Bounds AxisAligned()
    {
        var e = Vector3.Abs(h0) + Vector3.Abs(h1) + Vector3.Abs(h2);
        return new Bounds(center, e * 2f);
    }

    float Radius(Vector3 axis) => MathF.Abs(Vector3.Dot(h0, axis)) + MathF.Abs(Vector3.Dot(h1, axis)) + MathF.Abs(Vector3.Dot(h2, axis));

    /// <summary>Separating-axis test; touching boxes overlap.</summary>
    public bool Overlaps(in OrientedBox o) => AxisAligned().Intersects(o.AxisAligned()) && OverlapsOnEveryAxis(o);

    /// <summary>The separating-axis part alone, for callers that already compared the world-aligned bounds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool OverlapsOnEveryAxis(in OrientedBox o)
    {
        var d = o.center - center;
        Span<Vector3> ea = [h0, h1, h2];
        Span<Vector3> eb = [o.h0, o.h1, o.h2];
        // Face normals of both boxes, then the edge-edge cross products.
        for (var i = 0; i < 3; i++)
        {
            if (Separated(Vector3.Cross(ea[(i + 1) % 3], ea[(i + 2) % 3]), d, o)) return false;
            if (Separated(Vector3.Cross(eb[(i + 1) % 3], eb[(i + 2) % 3]), d, o)) return false;
        }
        for (var i = 0; i < 3; i++)
            for (var j = 0; j < 3; j++)
                if (Separated(Vector3.Cross(ea[i], eb[j]), d, o)) return false;
        return true;
    }

    bool Separated(Vector3 axis, Vector3 d, in OrientedBox o)
    {
        var len2 = axis.LengthSquared();
        // Parallel edges or flat boxes give no usable axis; the others decide.
        if (len2 < 1e-12f) return false;
        var ax = axis / MathF.Sqrt(len2);
        return MathF.Abs(Vector3.Dot(d, ax)) > Radius(ax) + o.Radius(ax) + 1e-5f;
    }
}
