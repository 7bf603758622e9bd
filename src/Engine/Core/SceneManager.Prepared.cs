namespace Engine;

// A scene built ahead of its load, while the one before it still runs.
public static partial class SceneManager
{
    static string? preparedName;
    static readonly List<(GameObject root, bool active)> prepared = new();
    static Component[] preparedWaking = [];

    /// <summary>The scene that <see cref="Prepare"/> built and that waits for its load, or null.</summary>
    public static string? PreparedScene => preparedName;

    /// <summary>Raised when <see cref="Prepare"/> has built a scene and holds it.</summary>
    public static event Action<string>? ScenePrepared;

    internal static IReadOnlyList<(GameObject root, bool active)> PreparedRoots => prepared;

    /// <summary>
    /// Builds the scene now and holds it back until <see cref="LoadScene"/> of the same name puts
    /// it in place: its roots stay out of the scene and inactive, so nothing in it wakes, updates,
    /// draws, collides or is found, and Awake, OnEnable and Start run at the load in the order a
    /// load that builds would run them. A load of another scene, or a quit, throws it away.
    /// </summary>
    public static void Prepare(string sceneName)
    {
        if (!builders.TryGetValue(sceneName, out var build)) throw new ArgumentException($"Unknown scene \"{sceneName}\"");
        if (preparedName == sceneName) return;
        if (Runtime.IsBuilding) throw new InvalidOperationException("A scene cannot be prepared while another is being built");
        DiscardPrepared();
        // The builder sees what a load would show it: the objects kept across loads, and its own.
        var live = roots.ToArray();
        roots.RemoveAll(static r => !r.isPersistent);
        var kept = roots.ToArray();
        var built = false;
        Runtime.BeginBuild();
        try
        {
            build();
            built = true;
        }
        finally
        {
            preparedWaking = Runtime.EndBuildAsleep();
            foreach (var r in roots)
            {
                if (Array.IndexOf(kept, r) >= 0) continue;
                prepared.Add((r, r.selfActive));
                r.selfActive = false;
            }
            roots.Clear();
            roots.AddRange(live);
            if (built) preparedName = sceneName;
            else DiscardPrepared();
        }
        ScenePrepared?.Invoke(sceneName);
    }

    /// <summary>Throws away a scene built by <see cref="Prepare"/> and never loaded; its objects never woke, so none is told.</summary>
    public static void DiscardPrepared()
    {
        var held = prepared.ToArray();
        ForgetPrepared();
        foreach (var (root, _) in held) Object.DestroyImmediate(root);
    }

    static void PutPreparedInPlace()
    {
        var held = prepared.ToArray();
        var waking = preparedWaking;
        ForgetPrepared();
        foreach (var (root, active) in held)
        {
            if (root.destroyed) continue;
            root.selfActive = active;
            AddRoot(root);
        }
        Runtime.Wake(waking);
    }

    static void ForgetPrepared()
    {
        prepared.Clear();
        preparedWaking = [];
        preparedName = null;
    }
}
