using System.Numerics;

namespace Engine;

/// <summary>Ray casts, layer rules and world settings of the physics system.</summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = 1 << 2;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = ~0;

    public static Vector3 gravity = new(0f, -9.81f, 0f);

    /// <summary>Ray casts report trigger colliders unless a query says otherwise.</summary>
    public static bool queriesHitTriggers = true;

    static readonly List<RaycastHit> scratch = new();
    static readonly Comparison<RaycastHit> byDistance = static (a, b) => a.distance.CompareTo(b.distance);

    static Physics() => Runtime.AddResetHook(ResetSettings);

    // Layer rules are cleared by the physics world's own reset; touching it here could
    // register a hook while the hooks run.
    static void ResetSettings()
    {
        gravity = new(0f, -9.81f, 0f);
        queriesHitTriggers = true;
    }

    /// <summary>A plane through a point, facing along the normal.</summary>
    public static Plane CreatePlane(Vector3 inNormal, Vector3 inPoint)
    {
        var n = Vector3.Normalize(inNormal);
        return new Plane(n, -Vector3.Dot(n, inPoint));
    }

    /// <summary>The nearest collider on the mask that the ray meets within the distance.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        var found = false;
        var best = float.PositiveInfinity;
        foreach (var c in PhysicsWorld.Colliders)
        {
            if (!Accepts(c, layerMask, queryTriggers)) continue;
            if (!c.IntersectRay(ray, maxDistance, out var d, out var n) || d >= best) continue;
            best = d;
            hitInfo = new RaycastHit(c, ray.GetPoint(d), n, d);
            found = true;
        }
        return found;
    }

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(ray, out _, maxDistance, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers) =>
        Raycast(new Ray(origin, direction), out hitInfo, maxDistance, layerMask);

    /// <summary>Every collider on the mask that the ray meets, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
    {
        Collect(ray, maxDistance, layerMask, queryTriggers);
        return scratch.ToArray();
    }

    /// <summary>Like <see cref="RaycastAll"/> into a caller's buffer; returns how many were written (nearest first).</summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
    {
        Collect(ray, maxDistance, layerMask, queryTriggers);
        var n = Math.Min(results.Length, scratch.Count);
        for (var i = 0; i < n; i++) results[i] = scratch[i];
        return n;
    }

    static void Collect(Ray ray, float maxDistance, int layerMask, QueryTriggerInteraction queryTriggers)
    {
        scratch.Clear();
        foreach (var c in PhysicsWorld.Colliders)
        {
            if (!Accepts(c, layerMask, queryTriggers)) continue;
            if (c.IntersectRay(ray, maxDistance, out var d, out var n)) scratch.Add(new RaycastHit(c, ray.GetPoint(d), n, d));
        }
        scratch.Sort(byDistance);
    }

    static bool Accepts(Collider c, int layerMask, QueryTriggerInteraction q)
    {
        if (!c.IsLive) return false;
        var layer = c.gameObject.layer;
        if ((uint)layer > 31 || (layerMask & (1 << layer)) == 0) return false;
        if (!c.isTrigger) return true;
        return q switch
        {
            QueryTriggerInteraction.Ignore => false,
            QueryTriggerInteraction.Collide => true,
            _ => queriesHitTriggers,
        };
    }

    /// <summary>Stops (or restores) trigger contacts between two layers.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => PhysicsWorld.SetIgnore(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => PhysicsWorld.Ignores(layer1, layer2);
}
