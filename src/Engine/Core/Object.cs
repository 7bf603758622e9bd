namespace Engine;

/// <summary>Base of everything that lives in a scene and can be destroyed.</summary>
public abstract class Object
{
    internal bool destroyed;
    internal bool destroyQueued;

    public string name = "";

    /// <summary>False once destroyed (or queued for destruction at the end of this frame is still true, like engines people know).</summary>
    public bool IsAlive => !destroyed;

    public static void Destroy(Object? obj) => Runtime.QueueDestroy(obj, 0f);

    public static void Destroy(Object? obj, float delay) => Runtime.QueueDestroy(obj, delay);

    public static void DestroyImmediate(Object? obj) => Runtime.DestroyNow(obj);

    public static GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false)
        => Cloner.Clone(original, parent, worldPositionStays);

    public static GameObject Instantiate(GameObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var go = Cloner.Clone(original, parent, false, position, rotation);
        return go;
    }

    public static GameObject Instantiate(Template template, Transform? parent = null) => template.Create(parent);

    public static GameObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var go = template.Create(parent, position, rotation);
        return go;
    }

    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var go = Cloner.Clone(original.gameObject, parent, false);
        return go.GetComponent<T>()!;
    }

    public static void DontDestroyOnLoad(GameObject go) => SceneManager.MarkPersistent(go.transform.root.gameObject);

    public override string ToString() => $"{GetType().Name}({name})";
}

public static class ObjectExtensions
{
    /// <summary>True when the reference is set and the object has not been destroyed.</summary>
    public static bool Alive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this Object? obj) => obj is not null && !obj.destroyed;
}
