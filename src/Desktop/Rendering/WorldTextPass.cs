using System.Numerics;
using Engine;

namespace Desktop.Rendering;

/// <summary>Draws world labels flat on the screen at their projected points, far ones first.</summary>
public sealed class WorldTextPass
{
    readonly List<(WorldText label, Vector2 screen, float height, float depth)> visible = new();

    public void Draw(Camera cam, FontSet fonts, int screenHeight)
    {
        visible.Clear();
        foreach (var t in WorldText.all)
        {
            if (!t.isActiveAndEnabled) continue;
            if (t.TryGetScreenPlacement(cam, out var s, out var h, out var d)) visible.Add((t, s, h, d));
        }
        visible.Sort(static (a, b) => b.depth.CompareTo(a.depth));
        foreach (var (label, screen, height, _) in visible)
        {
            // Far-off labels would be unreadable smears; huge ones would cover the screen.
            if (height < 4f) continue;
            var size = MathF.Min(height, screenHeight);
            fonts.DrawCentered(label.text, RaylibConvert.FlipY(screen, screenHeight), size,
                RaylibConvert.ToRaylib(label.color), RaylibConvert.ToRaylib(label.outlineColor));
        }
    }
}
