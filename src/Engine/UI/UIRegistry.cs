namespace Engine.UI;

/// <summary>Live interface components that the event system and the draw list walk.</summary>
internal static class UIRegistry
{
    internal static readonly List<Canvas> canvases = new();
    internal static readonly List<Selectable> selectables = new();
    internal static readonly List<LayoutGroup> layoutGroups = new();

    static UIRegistry()
    {
        Runtime.AddResetHook(Clear);
    }

    internal static void Touch() { }

    static void Clear()
    {
        canvases.Clear();
        selectables.Clear();
        layoutGroups.Clear();
    }
}
