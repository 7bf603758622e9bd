using Engine;

namespace mobi.vantorel.ui;

/// <summary>What a badge of the main view is, said when the mouse rests on it (the desktop's habit).</summary>
public class Tooltip : Behaviour
{
    public static readonly List<Tooltip> All = new();

    /// <summary>The localisation term of the text.</summary>
    public string Term = "";

    protected override void OnEnable() => All.Add(this);

    protected override void OnDisable() => All.Remove(this);
}
