namespace Engine;

/// <summary>Named scenes built in code; one is loaded at a time, plus objects kept across loads.</summary>
public static partial class SceneManager
{
    static readonly List<GameObject> roots = new();
    static readonly Dictionary<string, Action> builders = new();
    static string? pendingLoad;

    public static string ActiveSceneName { get; private set; } = "";

    public static event Action<string>? SceneLoaded;

    internal static IReadOnlyList<GameObject> Roots => roots;

    internal static List<GameObject> AllRoots => roots;

    public static IReadOnlyList<GameObject> GetRootGameObjects() => roots;

    /// <summary>Registers the code that builds a scene.</summary>
    public static void Register(string sceneName, Action build) => builders[sceneName] = build;

    public static bool HasScene(string sceneName) => builders.ContainsKey(sceneName);

    /// <summary>Loads the scene: at the end of the current frame when called during one, else at once.</summary>
    public static void LoadScene(string sceneName)
    {
        if (!builders.ContainsKey(sceneName)) throw new ArgumentException($"Unknown scene \"{sceneName}\"");
        if (Runtime.InFrame) pendingLoad = sceneName;
        else LoadNow(sceneName);
    }

    /// <summary>Loads the scene asked for during the frame; true when one was loaded.</summary>
    internal static bool ProcessPendingLoad()
    {
        if (pendingLoad == null) return false;
        var name = pendingLoad;
        pendingLoad = null;
        LoadNow(name);
        return true;
    }

    static void LoadNow(string sceneName)
    {
        foreach (var r in roots.ToArray())
            if (!r.isPersistent) Object.DestroyImmediate(r);
        ActiveSceneName = sceneName;
        if (preparedName == sceneName) PutPreparedInPlace();
        else
        {
            DiscardPrepared();
            Runtime.BeginBuild();
            try { builders[sceneName](); }
            finally { Runtime.EndBuild(); }
        }
        SceneLoaded?.Invoke(sceneName);
    }

    internal static void AddRoot(GameObject go)
    {
        if (!roots.Contains(go)) roots.Add(go);
    }

    internal static void RemoveRoot(GameObject go) => roots.Remove(go);

    internal static int RootIndex(GameObject go) => roots.IndexOf(go);

    internal static void MarkPersistent(GameObject go) => go.isPersistent = true;

    internal static void Reset()
    {
        roots.Clear();
        ForgetPrepared();
        pendingLoad = null;
        ActiveSceneName = "";
    }

    public static void ClearRegistrations() => builders.Clear();
}
