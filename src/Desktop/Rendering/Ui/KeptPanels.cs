using Engine;
using Engine.UI;
using Raylib_cs;
using Transform = Engine.Transform;

namespace Desktop.Rendering.Ui;

/// <summary>
/// Decides, frame by frame, which panels of the interface are laid over as kept pictures: a
/// panel that has looked the same for a few frames is drawn once onto a sheet (<see cref="PanelSheet"/>),
/// and its picture stands in for its items until one of them looks different (moved, recoloured,
/// new text, another fill, a shine or a hover tint). Panels that change all the time draw directly.
/// </summary>
public sealed class KeptPanels : IDisposable
{
    /// <summary>Frames a panel must stay the same before a picture of it is made.</summary>
    public const int StillFramesBeforePicture = 2;
    const int ForgetAfterFrames = 120;
    /// <summary>Panels overlapping on the screen need sheets of their own; past this many they draw directly.</summary>
    const int MaxSheets = 3;

    /// <summary>A run of the draw list that a picture stands in for.</summary>
    public readonly record struct Run(int start, int end, PanelPicture picture, bool redraw);

    readonly Dictionary<Transform, PanelPicture> panels = new(ReferenceEqualityComparer.Instance);
    readonly List<Run> runs = new();
    readonly List<Transform> gone = new();
    readonly List<PanelSheet> sheets = new();
    bool sheetsFailed;
    Shader copy;
    bool copyTried;
    int frame;
    (int width, int height, FontSet? fonts) drawnFor;

    /// <summary>Off draws every item every frame, as a reference.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The runs kept as pictures this frame, in list order.</summary>
    public IReadOnlyList<Run> Runs => runs;

    /// <summary>How many times a picture has been drawn afresh.</summary>
    public int Redraws { get; private set; }

    public void CountRedraw() => Redraws++;

    /// <param name="bounds">What each item may cover, screen pixels from the bottom-left.</param>
    public void Plan(IReadOnlyList<UIDrawItem> items, ReadOnlySpan<ItemLook> looks, ReadOnlySpan<Rect> bounds, int width, int height, FontSet fonts)
    {
        frame++;
        runs.Clear();
        if (drawnFor != (width, height, fonts))
        {
            foreach (var p in panels.Values) p.valid = false;
            // Sheets are the screen's size.
            if (drawnFor.width != width || drawnFor.height != height) DropSheets();
            drawnFor = (width, height, fonts);
        }
        var n = items.Count;
        for (var start = 0; start < n;)
        {
            var panel = items[start].panel;
            var end = start + 1;
            while (end < n && items[end].panel == panel) end++;
            if (panel != null) Consider(panel, start, end, looks, bounds, width, height);
            start = end;
        }
        if (frame % ForgetAfterFrames == 0) Forget();
    }

    void Consider(Transform panel, int start, int end, ReadOnlySpan<ItemLook> looks, ReadOnlySpan<Rect> bounds, int width, int height)
    {
        if (!panels.TryGetValue(panel, out var p)) panels[panel] = p = new PanelPicture();
        // A panel met twice in one frame (split by another canvas) is drawn directly.
        if (p.lastSeen == frame) return;
        p.lastSeen = frame;
        var mine = looks[start..end];
        if (Same(p.looks, mine)) p.stillFrames++;
        else
        {
            p.looks.Clear();
            foreach (var l in mine) p.looks.Add(l);
            p.stillFrames = 0;
            p.valid = false;
        }
        if (!Enabled || sheetsFailed || !Worth(mine)) return;
        if (!p.valid && p.stillFrames < StillFramesBeforePicture) return;
        if (!p.valid && !Area(bounds[start..end], width, height, out p.x, out p.y, out p.width, out p.height)) return;
        runs.Add(new Run(start, end, p, redraw: !p.valid));
    }

    static bool Same(List<ItemLook> kept, ReadOnlySpan<ItemLook> now)
    {
        if (kept.Count != now.Length) return false;
        for (var i = 0; i < now.Length; i++)
            if (!kept[i].Equals(now[i])) return false;
        return true;
    }

    /// <summary>A lone image costs as much to draw as its picture; effects read the screen's position.</summary>
    static bool Worth(ReadOnlySpan<ItemLook> looks)
    {
        var text = false;
        foreach (var l in looks)
        {
            if (l.effect != UiEffect.None) return false;
            text |= l.kind == UIDrawKind.Text && !l.skipped;
        }
        return looks.Length >= 2 || text;
    }

    /// <summary>The whole pixels the items may touch, in drawing pixels (origin top-left), within the screen.</summary>
    static bool Area(ReadOnlySpan<Rect> bounds, int width, int height, out int x, out int y, out int w, out int h)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var b in bounds)
        {
            x0 = MathF.Min(x0, b.xMin);
            y0 = MathF.Min(y0, b.yMin);
            x1 = MathF.Max(x1, b.xMax);
            y1 = MathF.Max(y1, b.yMax);
        }
        var left = (int)MathF.Floor(Math.Clamp(x0, 0f, width));
        var right = (int)MathF.Ceiling(Math.Clamp(x1, 0f, width));
        var bottom = (int)MathF.Floor(Math.Clamp(y0, 0f, height));
        var top = (int)MathF.Ceiling(Math.Clamp(y1, 0f, height));
        x = left;
        y = height - top;
        w = right - left;
        h = top - bottom;
        return w > 0 && h > 0;
    }

    /// <summary>
    /// The sheet the picture is to be drawn on: where it is, while nothing kept there lies in its
    /// way; else the first with room, or a new one. Null when there is none to be had.
    /// </summary>
    public PanelSheet? Place(PanelPicture p)
    {
        if (p.sheet != null && p.sheet.HasRoomFor(p)) return p.sheet;
        p.sheet?.pictures.Remove(p);
        p.sheet = null;
        PanelSheet? found = null;
        foreach (var s in sheets)
        {
            if (!s.HasRoomFor(p)) continue;
            found = s;
            break;
        }
        if (found == null && !sheetsFailed && sheets.Count < MaxSheets)
        {
            found = PanelSheet.Create(drawnFor.width, drawnFor.height, sheets.Count);
            if (found == null) sheetsFailed = true;
            else sheets.Add(found);
        }
        if (found == null) return null;
        found.pictures.Add(p);
        p.sheet = found;
        return found;
    }

    void Forget()
    {
        gone.Clear();
        foreach (var (panel, p) in panels)
            if (frame - p.lastSeen > ForgetAfterFrames) gone.Add(panel);
        foreach (var panel in gone)
        {
            var p = panels[panel];
            p.sheet?.pictures.Remove(p);
            panels.Remove(panel);
        }
        gone.Clear();
    }

    // The pictures need nothing of the default shader's tints; a bare fetch is cheaper per pixel.
    const string CopySource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord);
        }
        """;

    /// <summary>Sets the blending (and shader) that sheet pictures are laid over with.</summary>
    public void BeginLaying()
    {
        if (!copyTried)
        {
            copyTried = true;
            copy = Raylib.LoadShaderFromMemory(null, CopySource);
            if (!Raylib.IsShaderValid(copy)) copy = default;
        }
        // Pictures hold colour already weighted by its cover.
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        if (copy.Id != 0) Raylib.BeginShaderMode(copy);
    }

    public void EndLaying()
    {
        if (copy.Id != 0) Raylib.EndShaderMode();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    void DropSheets()
    {
        foreach (var s in sheets) s.Dispose();
        sheets.Clear();
    }

    public void Dispose()
    {
        DropSheets();
        if (copy.Id != 0) Raylib.UnloadShader(copy);
        copy = default;
        copyTried = false;
        panels.Clear();
        runs.Clear();
    }
}
