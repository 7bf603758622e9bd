using System.Numerics;

namespace Engine;

/// <summary>Where a ray met a collider.</summary>
public readonly struct RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
{
    public readonly Collider collider = collider;
    public readonly Vector3 point = point;
    public readonly Vector3 normal = normal;
    public readonly float distance = distance;

    public Transform transform => collider.transform;

    public Rigidbody? rigidbody => collider.attachedRigidbody;
}

/// <summary>Whether a query reports trigger colliders.</summary>
public enum QueryTriggerInteraction { UseGlobal, Ignore, Collide }

public static class PlaneExtensions
{
    /// <summary>Distance along the ray to the plane; false when parallel or the plane is behind the ray.</summary>
    public static bool Raycast(this Plane plane, Ray ray, out float enter)
    {
        var denom = Vector3.Dot(plane.Normal, ray.direction);
        var dist = Plane.DotCoordinate(plane, ray.origin);
        if (MathF.Abs(denom) < 1e-9f)
        {
            enter = 0f;
            return false;
        }
        enter = -dist / denom;
        return enter >= 0f;
    }
}
