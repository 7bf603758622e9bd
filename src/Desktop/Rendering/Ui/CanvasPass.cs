using System.Numerics;
using Engine.UI;
using Raylib_cs;

namespace Desktop.Rendering.Ui;

/// <summary>
/// Draws the interface: every item of the canvas draw list, in its order, with its clip and
/// its material's effect. Reads the list only; allocates nothing once its text layouts are made.
/// </summary>
public sealed class CanvasPass : IUiPass, IDisposable
{
    /// <summary>The canvas height the interface is laid out for; sliced borders scale with it.</summary>
    public const float ReferenceHeight = 2208f;

    UiTextDrawer? text;
    FontSet? textFonts;
    UiEffects? effects;
    readonly ScissorState scissor = new();

    public int LastItemCount { get; private set; }

    public void Draw(UiFrame frame)
    {
        var items = UIRenderList.Build();
        LastItemCount = items.Count;
        if (items.Count == 0) return;
        if (text == null || textFonts != frame.fonts)
        {
            text = new UiTextDrawer(frame.fonts);
            textFonts = frame.fonts;
        }
        effects ??= new UiEffects();
        var uiScale = frame.height / ReferenceHeight;
        var view = frame.viewport.width > 0 ? frame.viewport : new Viewport(0, 0, frame.width, frame.height);
        var windowHeight = frame.windowHeight > 0 ? frame.windowHeight : frame.height;
        Rlgl.DrawRenderBatchActive();
        // Mirrored rectangles and clockwise fans must not be culled as back faces.
        Rlgl.DisableBackfaceCulling();
        try
        {
            foreach (var item in items)
            {
                try { DrawItem(item, frame, view, windowHeight, uiScale); }
                catch (Exception e) { FrameErrors.Report("interface item " + item.graphic?.name, e); }
            }
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            scissor.Reset();
            Rlgl.SetTexture(0);
            Rlgl.EnableBackfaceCulling();
        }
    }

    void DrawItem(UIDrawItem item, UiFrame frame, Viewport view, int windowHeight, float uiScale)
    {
        scissor.Apply(item.hasClip, item.clip, view, windowHeight);
        var f = ItemFrame.Of(item, frame.height);
        var effect = UiEffects.Classify(item.material);
        if (effect == UiEffect.Hole)
            effects!.BeginHole(item.material!, new Vector4(view.x, view.BottomFromWindowBottom(windowHeight), view.width, view.height));
        else if (effect == UiEffect.Shine)
        {
            var b = item.Bounds;
            effects!.BeginShine(item.material!, new Vector4(view.x + b.x, view.BottomFromWindowBottom(windowHeight) + b.y, MathF.Max(1f, b.width), MathF.Max(1f, b.height)));
        }
        try
        {
            if (item.kind == UIDrawKind.Text) text!.Draw(item, f);
            else UiImageDrawer.Draw(item, f, uiScale);
        }
        finally
        {
            if (effect != UiEffect.None) UiEffects.End();
        }
    }

    public void Dispose()
    {
        effects?.Dispose();
        effects = null;
    }
}
