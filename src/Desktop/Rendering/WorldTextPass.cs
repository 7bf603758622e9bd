using System.Numerics;
using Engine;

namespace Desktop.Rendering;

/// <summary>Draws world labels flat on the screen at their projected points, far ones first.</summary>
public sealed class WorldTextPass : IDisposable
{
    readonly List<(WorldText label, Vector2 centre, LabelPictures.Look look, float depth)> visible = new();
    readonly LabelPictures pictures = new();

    /// <summary>Labels that stay the same are copied from pictures kept between frames rather than drawn afresh.</summary>
    public bool KeepPictures { get; set; } = true;

    /// <summary>How many label pictures have been drawn so far.</summary>
    public int PicturesMade => pictures.Made;

    /// <summary>Draws inside <paramref name="view"/>, the portrait screen the drawing state is set to.</summary>
    public void Draw(Camera cam, FontSet fonts, Viewport view, int windowHeight)
    {
        visible.Clear();
        pictures.BeginFrame();
        foreach (var t in WorldText.all)
        {
            if (!t.isActiveAndEnabled) continue;
            if (!t.TryGetScreenPlacement(cam, out var s, out var h, out var d)) continue;
            // Far-off labels would be unreadable smears; huge ones would cover the screen.
            if (h < 4f) continue;
            var look = new LabelPictures.Look(t.text, MathF.Min(h, view.height), RaylibConvert.ToRaylib(t.color), RaylibConvert.ToRaylib(t.outlineColor));
            visible.Add((t, RaylibConvert.FlipY(s, view.height), look, d));
        }
        if (visible.Count == 0) return;
        visible.Sort(static (a, b) => b.depth.CompareTo(a.depth));
        if (!KeepPictures)
        {
            foreach (var v in visible) LabelPictures.DrawDirect(fonts, v.look, v.centre);
            return;
        }
        var made = pictures.Made;
        foreach (var v in visible) pictures.Prepare(v.label, v.look, fonts);
        if (pictures.Made != made) FrameRenderer.BeginViewport(view, windowHeight);
        foreach (var v in visible) pictures.Draw(v.label, v.centre, fonts);
        LabelPictures.EndDraw();
    }

    public void Dispose() => pictures.Dispose();
}
