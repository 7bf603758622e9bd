namespace Engine;

/// <summary>
/// The enabled drawables of one kind, in enabling order. Components add themselves in OnEnable
/// and leave in OnDisable, so the renderer never walks the whole scene graph each frame.
/// </summary>
internal static class RenderRegistry<T> where T : Behaviour
{
    static readonly List<T> items = new();
    // Thousands of shapes, and a pooled bolt or a swapped enemy model turns dozens on and off at
    // once: membership is a set lookup, and the search for one to remove compares references only.
    static readonly HashSet<T> members = new(ReferenceEqualityComparer.Instance);

    static RenderRegistry()
    {
        // A reset tears scenes down without disable callbacks.
        Runtime.AddResetHook(static () =>
        {
            items.Clear();
            members.Clear();
        });
    }

    internal static IReadOnlyList<T> Items => items;

    internal static void Add(T item)
    {
        if (members.Add(item)) items.Add(item);
    }

    internal static void Remove(T item)
    {
        if (!members.Remove(item)) return;
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(items);
        // The latest enabled are the likeliest to go first.
        for (var i = span.Length - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(span[i], item)) continue;
            items.RemoveAt(i);
            return;
        }
    }
}
