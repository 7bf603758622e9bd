using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>A box of <see cref="size"/> around <see cref="center"/> in the object's local space, so it turns and scales with the transform.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    // Most colliders stand still (the slots, the walls): their box is worked out again only when
    // their transform, one of its parents, the centre or the size changed.
    OrientedBox box;
    Bounds boxBounds;
    Vector3 boxCenter, boxSize;
    int boxChanges = -1;

    internal override OrientedBox WorldBox()
    {
        Refresh();
        return box;
    }

    internal override Bounds WorldBounds()
    {
        Refresh();
        return boxBounds;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Refresh()
    {
        var t = transform;
        if (t.changes == boxChanges && center == boxCenter && size == boxSize) return;
        var m = t.localToWorldMatrix;
        var half = size * 0.5f;
        box = new OrientedBox(
            Vector3.Transform(center, m),
            Vector3.TransformNormal(new Vector3(half.X, 0, 0), m),
            Vector3.TransformNormal(new Vector3(0, half.Y, 0), m),
            Vector3.TransformNormal(new Vector3(0, 0, half.Z), m));
        boxBounds = box.AxisAligned();
        boxCenter = center;
        boxSize = size;
        boxChanges = t.changes;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override bool IntersectRay(Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var m = transform.localToWorldMatrix;
        if (!Matrix4x4.Invert(m, out var inv)) return false;
        // In local space the box is axis-aligned; the ray parameter is the same in both spaces
        // because the map is affine and the world direction has unit length.
        var o = Vector3.Transform(ray.origin, inv);
        var d = Vector3.TransformNormal(ray.direction, inv);
        var lo = center - size * 0.5f;
        var hi = center + size * 0.5f;
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        var axis = -1;
        var sign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = o[i];
            var di = d[i];
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < lo[i] || oi > hi[i]) return false;
                continue;
            }
            var t1 = (lo[i] - oi) / di;
            var t2 = (hi[i] - oi) / di;
            var s = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                s = 1f;
            }
            if (t1 > tMin)
            {
                tMin = t1;
                axis = i;
                sign = s;
            }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        // Starting inside (or behind) the box is not a hit, as in engines people know.
        if (axis < 0 || tMin < 0f || tMin > maxDistance) return false;
        distance = tMin;
        var n = Vector3.Zero;
        n[axis] = sign;
        var wn = Vector3.TransformNormal(n, Matrix4x4.Transpose(inv));
        normal = wn.LengthSquared() > 0f ? Vector3.Normalize(wn) : Vector3.Zero;
        return true;
    }
}
