using System.Numerics;
using Engine.UI;
using Raylib_cs;
using EColor = Engine.Color;

namespace Desktop.Rendering.Ui;

/// <summary>Draws one text item from its cached layout: shadow, then outline, then the text itself.</summary>
public sealed class UiTextDrawer(FontSet fonts)
{
    readonly TextLayoutCache cache = new(new FontMeasure(fonts));

    public TextLayoutCache Cache => cache;

    /// <summary>The item's layout at its current size, from the cache when nothing changed.</summary>
    public TextLayout Layout(UIDrawItem item, in ItemFrame f)
    {
        var request = new TextRequest(item.text ?? "", item.richText, (item.graphic as Text)?.fontSize ?? 0, item.fontSizePixels,
            item.bestFit, item.bestFitMinPixels, item.bestFitMaxPixels, item.fontStyle, item.lineSpacing, item.alignment,
            MathF.Round(f.width), MathF.Round(f.height), (item.graphic as Text)?.horizontalOverflow != HorizontalWrapMode.Overflow);
        return cache.Get(request);
    }

    /// <summary>The font texture the layout draws from, or 0 when it mixes the regular and the bold face.</summary>
    public uint TextureOf(TextLayout layout)
    {
        if (!fonts.HasBold) return fonts.Font.Texture.Id;
        bool regular = false, bold = false;
        foreach (var s in layout.segments)
        {
            if (s.bold) bold = true;
            else regular = true;
        }
        return regular && bold ? 0u : bold ? fonts.BoldFont.Texture.Id : fonts.Font.Texture.Id;
    }

    /// <summary>How far the drawn text may reach beyond the item's rectangle (overflow, outline, shadow), in pixels.</summary>
    public static float Reach(UIDrawItem item, TextLayout layout, in ItemFrame f)
    {
        var overflow = MathF.Max(0f, MathF.Max(layout.width - f.width, layout.height - f.height));
        var effects = (item.outline ? MathF.Max(1f, item.outlineDistancePixels.Length()) : 0f) + (item.shadow ? item.shadowDistancePixels.Length() : 0f);
        return overflow + effects + layout.fontSize / 20f + 2f;
    }

    public void Draw(UIDrawItem item, in ItemFrame f, TextLayout layout)
    {
        if (layout.segments.Count == 0 || layout.fontSize < 1f) return;

        var rotation = f.IsAxisAligned ? 0f : MathF.Atan2(f.across.Y, f.across.X) * 180f / MathF.PI;
        if (item.shadow && item.shadowColor.a > 0f)
            DrawAll(layout, f, rotation, Offset(item.shadowDistancePixels), item.shadowColor, ownColours: false);
        if (item.outline && item.outlineColor.a > 0f)
        {
            // Four copies on the diagonals, at least a pixel out so small labels keep their edge.
            var d = Offset(item.outlineDistancePixels);
            var dx = MathF.Max(1f, MathF.Abs(d.X));
            var dy = MathF.Max(1f, MathF.Abs(d.Y));
            DrawAll(layout, f, rotation, new Vector2(dx, dy), item.outlineColor, false);
            DrawAll(layout, f, rotation, new Vector2(-dx, dy), item.outlineColor, false);
            DrawAll(layout, f, rotation, new Vector2(dx, -dy), item.outlineColor, false);
            DrawAll(layout, f, rotation, new Vector2(-dx, -dy), item.outlineColor, false);
        }
        if (item.color.a > 0f) DrawAll(layout, f, rotation, Vector2.Zero, item.color, ownColours: true);
    }

    /// <summary>Engine offsets point up for positive y; drawing pixels point down.</summary>
    static Vector2 Offset(Vector2 engine) => new(engine.X, -engine.Y);

    void DrawAll(TextLayout layout, in ItemFrame f, float rotation, Vector2 offset, EColor colour, bool ownColours)
    {
        foreach (var seg in layout.segments)
        {
            var c = colour;
            // A colour tag sets the hue; the label's own alpha (fades, groups) still applies.
            if (ownColours && seg.color is { } tag) c = tag.WithAlpha(tag.a * colour.a);
            var pos = f.AtPixels(seg.x, seg.y) + offset;
            if (rotation == 0f) pos = new Vector2(MathF.Round(pos.X), MathF.Round(pos.Y));
            var tint = RaylibConvert.ToRaylib(c);
            if (seg.bold && !fonts.HasBold)
            {
                // Without a bold face, a second copy a hair to the right thickens the strokes.
                Draw(fonts.Font, seg, pos + f.Right * MathF.Max(1f, seg.size / 28f), rotation, tint);
                Draw(fonts.Font, seg, pos, rotation, tint);
            }
            else Draw(seg.bold ? fonts.BoldFont : fonts.Font, seg, pos, rotation, tint);
        }
    }

    unsafe void Draw(Font font, TextSegment seg, Vector2 pos, float rotation, Raylib_cs.Color tint)
    {
        fixed (byte* p = seg.utf8)
        {
            if (rotation == 0f) Raylib.DrawTextEx(font, (sbyte*)p, pos, seg.size, fonts.Spacing(seg.size), tint);
            else Raylib.DrawTextPro(font, (sbyte*)p, pos, Vector2.Zero, rotation, seg.size, fonts.Spacing(seg.size), tint);
        }
    }
}
