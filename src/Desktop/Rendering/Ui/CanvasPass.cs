using System.Numerics;
using Engine.UI;
using Raylib_cs;

namespace Desktop.Rendering.Ui;

/// <summary>
/// Draws the interface: every item of the canvas draw list with its clip and its material's
/// effect. Items that share a texture and clip are drawn together where no other item lies
/// between them on the screen, so the picture is the list's order with far fewer draw calls.
/// Reads the list only; allocates nothing once its text layouts and buffers are made.
/// </summary>
public sealed class CanvasPass : IUiPass, IDisposable
{
    /// <summary>The canvas height the interface is laid out for; sliced borders scale with it.</summary>
    public const float ReferenceHeight = 2208f;
    /// <summary>Above this many items the batching search costs more than it saves; they draw in list order.</summary>
    const int MaxBatchedItems = 1500;

    UiTextDrawer? text;
    FontSet? textFonts;
    UiEffects? effects;
    readonly ScissorState scissor = new();
    readonly Dictionary<(uint texture, int clip), int> batchKeys = new();
    readonly List<Rect> clips = new();
    int[] keys = [], layers = [], order = [];
    Rect[] bounds = [];
    ItemFrame[] frames = [];
    TextLayout?[] layouts = [];
    UiEffect[] itemEffects = [];
    bool[] skip = [];

    public int LastItemCount { get; private set; }
    /// <summary>Texture or state changes in the last frame: roughly the draw calls spent on the interface.</summary>
    public int LastBatchCount { get; private set; }

    public void Draw(UiFrame frame)
    {
        var items = UIRenderList.Build();
        LastItemCount = items.Count;
        LastBatchCount = 0;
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

        Prepare(items, frame.height);
        var n = items.Count;
        if (n <= MaxBatchedItems) BatchOrder.Compute(keys.AsSpan(0, n), bounds.AsSpan(0, n), layers.AsSpan(0, n), order.AsSpan(0, n));
        else for (var i = 0; i < n; i++) order[i] = i;

        Rlgl.DrawRenderBatchActive();
        // Mirrored rectangles and clockwise fans must not be culled as back faces.
        Rlgl.DisableBackfaceCulling();
        try
        {
            var lastKey = int.MinValue;
            for (var k = 0; k < n; k++)
            {
                var i = order[k];
                if (skip[i]) continue;
                if (keys[i] != lastKey || keys[i] == BatchOrder.Alone) LastBatchCount++;
                lastKey = keys[i];
                var item = items[i];
                try { DrawItem(i, item, view, windowHeight, uiScale); }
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

    /// <summary>Frames, layouts, batch keys and reach of every item, before anything is drawn.</summary>
    void Prepare(IReadOnlyList<UIDrawItem> items, int screenHeight)
    {
        var n = items.Count;
        if (keys.Length < n)
        {
            var size = Math.Max(n, keys.Length * 2);
            keys = new int[size];
            layers = new int[size];
            order = new int[size];
            bounds = new Rect[size];
            frames = new ItemFrame[size];
            layouts = new TextLayout?[size];
            itemEffects = new UiEffect[size];
            skip = new bool[size];
        }
        batchKeys.Clear();
        clips.Clear();
        for (var i = 0; i < n; i++)
        {
            var item = items[i];
            skip[i] = false;
            layouts[i] = null;
            try
            {
                var f = frames[i] = ItemFrame.Of(item, screenHeight);
                var effect = itemEffects[i] = UiEffects.Classify(item.material);
                var b = item.Bounds;
                uint texture;
                if (item.kind == UIDrawKind.Text)
                {
                    if (string.IsNullOrEmpty(item.text)) { skip[i] = true; continue; }
                    var layout = layouts[i] = text!.Layout(item, f);
                    texture = text.TextureOf(layout);
                    var reach = UiTextDrawer.Reach(item, layout, f);
                    b = new Rect(b.x - reach, b.y - reach, b.width + reach * 2f, b.height + reach * 2f);
                }
                else texture = UiImageDrawer.TextureOf(item);
                // A pixel of margin covers filtering at shared edges.
                bounds[i] = new Rect(b.x - 1f, b.y - 1f, b.width + 2f, b.height + 2f);
                keys[i] = effect != UiEffect.None || texture == 0 ? BatchOrder.Alone : KeyOf(texture, ClipId(item));
            }
            catch (Exception e)
            {
                skip[i] = true;
                keys[i] = BatchOrder.Alone;
                bounds[i] = new Rect(-1e9f, -1e9f, 2e9f, 2e9f);
                FrameErrors.Report("interface item " + item.graphic?.name, e);
            }
        }
    }

    int ClipId(UIDrawItem item)
    {
        if (!item.hasClip) return 0;
        var i = clips.IndexOf(item.clip);
        if (i < 0)
        {
            clips.Add(item.clip);
            i = clips.Count - 1;
        }
        return i + 1;
    }

    int KeyOf(uint texture, int clip)
    {
        if (!batchKeys.TryGetValue((texture, clip), out var key))
        {
            key = batchKeys.Count;
            batchKeys[(texture, clip)] = key;
        }
        return key;
    }

    void DrawItem(int i, UIDrawItem item, Viewport view, int windowHeight, float uiScale)
    {
        scissor.Apply(item.hasClip, item.clip, view, windowHeight);
        var effect = itemEffects[i];
        var bottom = view.BottomFromWindowBottom(windowHeight);
        if (effect == UiEffect.Hole)
            effects!.BeginHole(item.material!, new Vector4(view.x, bottom, view.width, view.height));
        else if (effect == UiEffect.Shine)
        {
            var b = item.Bounds;
            effects!.BeginShine(item.material!, new Vector4(view.x + b.x, bottom + b.y, MathF.Max(1f, b.width), MathF.Max(1f, b.height)));
        }
        try
        {
            if (item.kind == UIDrawKind.Text) text!.Draw(item, frames[i], layouts[i]!);
            else UiImageDrawer.Draw(item, frames[i], uiScale);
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
