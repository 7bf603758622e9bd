namespace Engine;

/// <summary>
/// The enabled drawables of one kind, in enabling order. Components add themselves in OnEnable
/// and leave in OnDisable, so the renderer never walks the whole scene graph each frame.
/// </summary>
internal static class RenderRegistry<T> where T : Behaviour
{
    static readonly List<T> items = new();

    static RenderRegistry()
    {
        // A reset tears scenes down without disable callbacks.
        Runtime.AddResetHook(items.Clear);
    }

    internal static IReadOnlyList<T> Items => items;

    internal static void Add(T item)
    {
        if (!items.Contains(item)) items.Add(item);
    }

    internal static void Remove(T item) => items.Remove(item);
}
