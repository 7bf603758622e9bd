using Engine;

namespace mobi.vantorel;

/// <summary>
/// Spent weapon bolts kept inactive per weapon type. Every weapon fires several times a second,
/// so once each type has a few bolts in flight a shot builds nothing new.
/// </summary>
public static class BoltPool
{
    static readonly Dictionary<int, Stack<GameObject>> idle = new();
    static readonly Dictionary<GameObject, int> owners = new(ReferenceEqualityComparer.Instance);

    static BoltPool() => Runtime.AddResetHook(static () =>
    {
        idle.Clear();
        owners.Clear();
    });

    /// <summary>An idle bolt of that weapon type, still inactive so the caller can place it first; null when none.</summary>
    public static GameObject? Take(int weaponType)
    {
        if (!idle.TryGetValue(weaponType, out var stack)) return null;
        while (stack.Count > 0)
        {
            var go = stack.Pop();
            if (go.Alive()) return go;
            owners.Remove(go);
        }
        return null;
    }

    /// <summary>Marks a newly built bolt as belonging to the pool of its weapon type.</summary>
    public static void Adopt(GameObject bolt, int weaponType) => owners[bolt] = weaponType;

    public static bool Owns(GameObject bolt) => owners.ContainsKey(bolt);

    /// <summary>Puts a spent bolt away; false when it is none of the pool's (the caller destroys it then).</summary>
    public static bool Release(GameObject bolt)
    {
        if (!owners.TryGetValue(bolt, out var weaponType)) return false;
        if (!bolt.Alive())
        {
            owners.Remove(bolt);
            return true;
        }
        // Already put away (a hit and the end of its flight in the same frame).
        if (!bolt.ActiveSelf) return true;
        bolt.SetActive(false);
        if (!idle.TryGetValue(weaponType, out var stack)) idle[weaponType] = stack = new Stack<GameObject>();
        stack.Push(bolt);
        return true;
    }

    /// <summary>A bolt destroyed with its scene is no longer the pool's.</summary>
    public static void Forget(GameObject bolt) => owners.Remove(bolt);
}
