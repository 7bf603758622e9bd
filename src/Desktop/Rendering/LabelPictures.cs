using System.Numerics;
using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// World labels kept as small pictures: an outlined label is its text drawn nine times, every copy
/// a blended, filtered pass over the glyphs, and most labels (weapon levels) look the same frame
/// after frame. A label that came out the same two frames running is drawn once into a shared
/// picture sheet and copied from there; one that keeps changing (a dragged weapon's) is drawn
/// directly. One sheet keeps the copies of a frame to one draw.
/// </summary>
public sealed class LabelPictures : IDisposable
{
    /// <summary>Pictures of labels not drawn for this many frames are let go.</summary>
    const int KeepFrames = 120;
    public const int SheetSize = 1024;

    /// <summary>What a label's picture depends on besides the font.</summary>
    public readonly record struct Look(string text, float size, Raylib_cs.Color color, Raylib_cs.Color outline);

    sealed class Entry
    {
        public Look look;
        public bool seenTwice;
        /// <summary>Where on the sheet the picture of <see cref="pictured"/> is, in the sheet's rows (bottom first); empty when none.</summary>
        public Rectangle place;
        public int sheetVersion = -1;
        public Look pictured;
        public float margin;
        public int lastFrame;
    }

    readonly Dictionary<WorldText, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<WorldText> stale = new();
    RenderTexture2D sheet;
    bool sheetFailed;
    // Shelf packing: pictures side by side in rows; a full sheet is wiped and filled again.
    int shelfX, shelfY, shelfHeight, sheetVersion;
    int frame;

    /// <summary>How many pictures have been drawn so far.</summary>
    public int Made { get; private set; }

    /// <summary>Starts a frame: labels gone for a while are forgotten.</summary>
    public void BeginFrame()
    {
        frame++;
        if (frame % KeepFrames != 0) return;
        stale.Clear();
        foreach (var (label, e) in entries)
            if (frame - e.lastFrame > KeepFrames) stale.Add(label);
        foreach (var label in stale) entries.Remove(label);
    }

    /// <summary>
    /// Notes how <paramref name="label"/> looks this frame and makes its picture when it came out the
    /// same as last frame. Draws into the sheet: call before the frame's drawing state is set again.
    /// </summary>
    public void Prepare(WorldText label, in Look look, FontSet fonts)
    {
        if (!entries.TryGetValue(label, out var e)) entries[label] = e = new Entry();
        e.seenTwice = e.lastFrame == frame - 1 && e.look == look;
        e.look = look;
        e.lastFrame = frame;
        if (!e.seenTwice || HasPicture(e)) return;
        Make(e, look, fonts);
    }

    bool HasPicture(Entry e) => e.sheetVersion == sheetVersion && e.pictured == e.look && sheet.Id != 0;

    /// <summary>Draws the label as prepared this frame, centred on <paramref name="centre"/>.</summary>
    public void Draw(WorldText label, Vector2 centre, FontSet fonts)
    {
        var e = entries[label];
        var look = e.look;
        if (!e.seenTwice || !HasPicture(e))
        {
            DrawDirect(fonts, look, centre);
            return;
        }
        var pos = fonts.CenteredTopLeft(look.text, centre, look.size);
        // The sheet holds colour already weighted by its cover.
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        var p = e.place;
        // A negative height reads the sheet's rows top first.
        Raylib.DrawTextureRec(sheet.Texture, new Rectangle(p.X, p.Y, p.Width, -p.Height), pos - new Vector2(e.margin), Raylib_cs.Color.White);
    }

    /// <summary>Draws a label without a picture: its outline copies and its text.</summary>
    public static void DrawDirect(FontSet fonts, in Look look, Vector2 centre)
    {
        Rlgl.SetBlendMode(BlendMode.Alpha);
        fonts.DrawCentered(look.text, centre, look.size, look.color, look.outline);
    }

    /// <summary>Back to the blending everything else draws with.</summary>
    public static void EndDraw() => Rlgl.SetBlendMode(BlendMode.Alpha);

    void Make(Entry e, in Look look, FontSet fonts)
    {
        if (!EnsureSheet()) return;
        var box = fonts.Measure(look.text, look.size);
        // Room for the outline and for glyphs that reach past their advance.
        var margin = MathF.Ceiling(FontSet.OutlineReach(look.size) + look.size * 0.25f) + 2f;
        var w = (int)MathF.Ceiling(box.X + 2f * margin);
        var h = (int)MathF.Ceiling(box.Y + 2f * margin);
        if (!Allocate(w, h, out var x, out var y)) return;

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(sheet.Id);
        Rlgl.Viewport(x, y, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, w, h, 0, 0, 1));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        // Colour weighted by cover, covers combined: the picture later composites as the copies would have.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        fonts.DrawOutlined(look.text, new Vector2(margin, margin), look.size, look.color, look.outline);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableScissorTest();
        Rlgl.DisableFramebuffer();
        e.place = new Rectangle(x, y, w, h);
        e.margin = margin;
        e.pictured = look;
        e.sheetVersion = sheetVersion;
        Made++;
    }

    bool EnsureSheet()
    {
        if (sheet.Id != 0) return true;
        if (sheetFailed) return false;
        sheet = Raylib.LoadRenderTexture(SheetSize, SheetSize);
        if (sheet.Id == 0) { sheetFailed = true; return false; }
        Raylib.SetTextureFilter(sheet.Texture, TextureFilter.Point);
        return true;
    }

    /// <summary>A free spot of the sheet; a full sheet is started afresh, which drops every picture on it.</summary>
    bool Allocate(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w > SheetSize || h > SheetSize) return false;
        if (shelfX + w > SheetSize)
        {
            shelfY += shelfHeight;
            shelfX = shelfHeight = 0;
        }
        if (shelfY + h > SheetSize)
        {
            shelfX = shelfY = shelfHeight = 0;
            sheetVersion++;
        }
        x = shelfX;
        y = shelfY;
        shelfX += w;
        shelfHeight = Math.Max(shelfHeight, h);
        return true;
    }

    public void Dispose()
    {
        if (sheet.Id != 0) Raylib.UnloadRenderTexture(sheet);
        sheet = default;
        entries.Clear();
    }
}
