using System.Numerics;
using Engine.UI;
using Raylib_cs;

namespace Desktop.Rendering.Ui;

/// <summary>
/// Draws the interface: every item of the canvas draw list with its clip and its material's
/// effect. Items that share a texture and clip are drawn together where no other item lies
/// between them on the screen, so the picture is the list's order with far fewer draw calls.
/// Panels that stay the same are laid over from kept pictures instead (<see cref="KeptPanels"/>).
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
    readonly KeptPanels kept = new();
    readonly FlatColour flat = new();
    int[] keys = [], layers = [], runLayers = [], runOrder = [], pieceCodes = [], pieceKeys = [], pieceOrder = [];
    Rect[] bounds = [], pieceBounds = [];
    ItemLook[] looks = [];
    int frameHeight;
    ItemFrame[] frames = [];
    TextLayout?[] layouts = [];
    UiEffect[] itemEffects = [];
    bool[] skip = [], plain = [];

    public int LastItemCount { get; private set; }
    /// <summary>Texture or state changes in the last frame: roughly the draw calls spent on the interface.</summary>
    public int LastBatchCount { get; private set; }
    /// <summary>Kept panel pictures laid over in the last frame.</summary>
    public int LastPictureCount { get; private set; }

    /// <summary>Panels that stay the same are kept as pictures; off draws every item every frame.</summary>
    public bool KeepPanels { get => kept.Enabled; set => kept.Enabled = value; }

    /// <summary>Plain rectangles drawn with a shader that fetches no texture; off draws them like every other item.</summary>
    public bool FlatPlainItems { get => flat.Enabled; set => flat.Enabled = value; }

    /// <summary>Items drawn as plain rectangles in the last frame.</summary>
    public int LastPlainCount { get; private set; }

    /// <summary>How many times a kept panel picture has been drawn afresh.</summary>
    public int PictureRedraws => kept.Redraws;

    public void Draw(UiFrame frame)
    {
        var items = UIRenderList.Build();
        LastItemCount = items.Count;
        LastBatchCount = 0;
        LastPictureCount = 0;
        LastPlainCount = 0;
        if (items.Count == 0) return;
        // The software rasteriser starts on a scene only once it is handed over: the world below
        // is drawn by its threads while this pass sets up and draws the interface.
        GlCalls.Flush();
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
        kept.Plan(items, looks.AsSpan(0, n), bounds.AsSpan(0, n), frame.width, frame.height, frame.fonts);
        var runs = kept.Runs;

        Rlgl.DrawRenderBatchActive();
        // Mirrored rectangles and clockwise fans must not be culled as back faces.
        Rlgl.DisableBackfaceCulling();
        try
        {
            // Pictures are brought up to date before anything reaches the screen, so the screen's
            // drawing is not broken up by switches of target.
            RedrawPictures(items, runs, view, windowHeight, uiScale, frame.width, frame.height);
            var pieceCount = Pieces(n, runs);
            var lastKey = int.MinValue;
            var laying = false;
            for (var k = 0; k < pieceCount; k++)
            {
                var piece = pieceOrder[k];
                var code = pieceCodes[piece];
                if (pieceKeys[piece] != lastKey || pieceKeys[piece] == BatchOrder.Alone) LastBatchCount++;
                lastKey = pieceKeys[piece];
                var picture = code < 0 ? runs[~code].picture : null;
                var laid = picture is { valid: true, sheet: not null };
                if (laid != laying)
                {
                    flat.Reset();
                    if (laid) kept.BeginLaying();
                    else kept.EndLaying();
                    laying = laid;
                }
                if (laid)
                {
                    scissor.Reset();
                    picture!.sheet!.Draw(picture);
                    LastPictureCount++;
                }
                else if (code < 0) DrawItems(items, runs[~code].start, runs[~code].end, view, windowHeight, uiScale, null);
                else DrawOne(items, code, view, windowHeight, uiScale, null);
            }
            if (laying) kept.EndLaying();
        }
        finally
        {
            flat.Reset();
            Rlgl.DrawRenderBatchActive();
            scissor.Reset();
            Rlgl.SetTexture(0);
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.EnableBackfaceCulling();
        }
    }

    /// <summary>Draws the panels due for a new picture onto their sheets.</summary>
    void RedrawPictures(IReadOnlyList<UIDrawItem> items, IReadOnlyList<KeptPanels.Run> runs, Viewport view, int windowHeight, float uiScale, int width, int height)
    {
        PanelSheet? bound = null;
        try
        {
            for (var r = 0; r < runs.Count; r++)
            {
                if (!runs[r].redraw) continue;
                var p = runs[r].picture;
                var sheet = kept.Place(p);
                if (sheet == null) continue;
                if (sheet != bound)
                {
                    scissor.Reset();
                    sheet.Begin();
                    bound = sheet;
                }
                // The clear sets the card's clip itself; the tracked one must not think it still holds.
                scissor.Reset();
                sheet.Clear(p);
                // Nothing may spill onto a neighbour's picture.
                var area = new Rect(p.x, height - p.y - p.height, p.width, p.height);
                DrawItems(items, runs[r].start, runs[r].end, new Viewport(0, 0, width, height), height, uiScale, area);
                flat.Reset();
                Rlgl.DrawRenderBatchActive();
                p.valid = true;
                kept.CountRedraw();
            }
        }
        finally
        {
            if (bound != null)
            {
                scissor.Reset();
                PanelSheet.End(view, windowHeight);
            }
        }
    }

    /// <summary>
    /// The pieces of the frame: items drawn directly and one piece per kept picture in place of its
    /// run, with their draw order. Pictures of one sheet share a batch. Returns how many pieces there are.
    /// </summary>
    int Pieces(int n, IReadOnlyList<KeptPanels.Run> runs)
    {
        var m = 0;
        var r = 0;
        for (var i = 0; i < n;)
        {
            if (r < runs.Count && runs[r].start == i)
            {
                var p = runs[r].picture;
                pieceCodes[m] = ~r;
                pieceKeys[m] = p is { valid: true, sheet: { } sheet } ? SheetKey(sheet) : BatchOrder.Alone;
                pieceBounds[m] = new Rect(p.x, frameHeight - p.y - p.height, p.width, p.height);
                m++;
                i = runs[r].end;
                r++;
                continue;
            }
            if (!skip[i])
            {
                pieceCodes[m] = i;
                pieceKeys[m] = keys[i];
                pieceBounds[m] = bounds[i];
                m++;
            }
            i++;
        }
        if (m <= MaxBatchedItems) BatchOrder.Compute(pieceKeys.AsSpan(0, m), pieceBounds.AsSpan(0, m), layers.AsSpan(0, m), pieceOrder.AsSpan(0, m));
        else for (var k = 0; k < m; k++) pieceOrder[k] = k;
        return m;
    }

    /// <summary>Batch keys of the sheets, below every item's key.</summary>
    static int SheetKey(PanelSheet sheet) => BatchOrder.Alone - 1 - sheet.Index;

    /// <summary>The items of one run in a batched order of their own; <paramref name="within"/> bounds every clip.</summary>
    void DrawItems(IReadOnlyList<UIDrawItem> items, int start, int end, Viewport view, int windowHeight, float uiScale, Rect? within)
    {
        var count = end - start;
        if (count <= MaxBatchedItems) BatchOrder.Compute(keys.AsSpan(start, count), bounds.AsSpan(start, count), runLayers.AsSpan(0, count), runOrder.AsSpan(0, count));
        else for (var k = 0; k < count; k++) runOrder[k] = k;
        var lastKey = int.MinValue;
        for (var k = 0; k < count; k++)
        {
            var i = start + runOrder[k];
            if (skip[i]) continue;
            if (keys[i] != lastKey || keys[i] == BatchOrder.Alone) LastBatchCount++;
            lastKey = keys[i];
            DrawOne(items, i, view, windowHeight, uiScale, within);
        }
    }

    void DrawOne(IReadOnlyList<UIDrawItem> items, int i, Viewport view, int windowHeight, float uiScale, Rect? within)
    {
        var item = items[i];
        try { DrawItem(i, item, view, windowHeight, uiScale, within); }
        catch (Exception e) { FrameErrors.Report("interface item " + item.graphic?.name, e); }
    }

    /// <summary>Frames, layouts, batch keys and reach of every item, before anything is drawn.</summary>
    void Prepare(IReadOnlyList<UIDrawItem> items, int screenHeight)
    {
        var n = items.Count;
        frameHeight = screenHeight;
        if (keys.Length < n)
        {
            var size = Math.Max(n, keys.Length * 2);
            keys = new int[size];
            layers = new int[size];
            runLayers = new int[size];
            runOrder = new int[size];
            pieceCodes = new int[size];
            pieceKeys = new int[size];
            pieceOrder = new int[size];
            bounds = new Rect[size];
            pieceBounds = new Rect[size];
            looks = new ItemLook[size];
            frames = new ItemFrame[size];
            layouts = new TextLayout?[size];
            itemEffects = new UiEffect[size];
            skip = new bool[size];
            plain = new bool[size];
        }
        batchKeys.Clear();
        clips.Clear();
        for (var i = 0; i < n; i++)
        {
            var item = items[i];
            skip[i] = false;
            plain[i] = false;
            layouts[i] = null;
            try
            {
                var f = frames[i] = ItemFrame.Of(item, screenHeight);
                var effect = itemEffects[i] = UiEffects.Classify(item.material);
                var b = item.Bounds;
                uint texture;
                if (item.kind == UIDrawKind.Text)
                {
                    if (string.IsNullOrEmpty(item.text))
                    {
                        skip[i] = true;
                        keys[i] = BatchOrder.Alone;
                        bounds[i] = new Rect(b.x, b.y, 0f, 0f);
                        looks[i] = ItemLook.Of(item, true, effect, 0, null);
                        continue;
                    }
                    var layout = layouts[i] = text!.Layout(item, f);
                    texture = text.TextureOf(layout);
                    var reach = UiTextDrawer.Reach(item, layout, f);
                    b = new Rect(b.x - reach, b.y - reach, b.width + reach * 2f, b.height + reach * 2f);
                }
                else texture = UiImageDrawer.TextureOf(item);
                // A pixel of margin covers filtering at shared edges.
                bounds[i] = new Rect(b.x - 1f, b.y - 1f, b.width + 2f, b.height + 2f);
                keys[i] = effect != UiEffect.None || texture == 0 ? BatchOrder.Alone : KeyOf(texture, ClipId(item));
                plain[i] = item.kind != UIDrawKind.Text && effect == UiEffect.None && texture == UiQuads.WhiteTexture;
                looks[i] = ItemLook.Of(item, false, effect, texture, layouts[i]);
            }
            catch (Exception e)
            {
                skip[i] = true;
                keys[i] = BatchOrder.Alone;
                bounds[i] = new Rect(-1e9f, -1e9f, 2e9f, 2e9f);
                // A faulty item never matches, so its panel is never kept.
                looks[i] = ItemLook.Of(item, true, UiEffect.Hole, 0, null);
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

    void DrawItem(int i, UIDrawItem item, Viewport view, int windowHeight, float uiScale, Rect? within)
    {
        if (within is { } w) scissor.Apply(true, item.hasClip ? Rect.Intersect(item.clip, w) : w, view, windowHeight);
        else scissor.Apply(item.hasClip, item.clip, view, windowHeight);
        var effect = itemEffects[i];
        flat.Use(plain[i]);
        if (plain[i]) LastPlainCount++;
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
        kept.Dispose();
        flat.Dispose();
        effects?.Dispose();
        effects = null;
    }
}
