using System.Numerics;
using Desktop.Art;
using Engine.UI;
using Raylib_cs;
using Image = Engine.UI.Image;
using SpriteAtlas = Desktop.Art.SpriteAtlas;
using static Desktop.Rendering.Ui.UiQuads;

namespace Desktop.Rendering.Ui;

/// <summary>
/// Draws one image item: a plain colour without a sprite, else the atlas sprite stretched,
/// nine-sliced or partly filled. A name the atlas does not know still draws a readable rounded box.
/// </summary>
public static class UiImageDrawer
{
    /// <summary>What an image samples: a texture part, its size in texels and its slice borders.</summary>
    readonly record struct Surface(uint texture, Uv uv, Vector2 size, SliceBorder border);

    /// <summary>The texture the item draws from, for grouping items into batches.</summary>
    public static uint TextureOf(UIDrawItem item) =>
        !string.IsNullOrEmpty(item.sprite) && SpriteAtlas.Get(item.sprite) is { } s ? SpriteAtlas.TextureOf(s).Id : WhiteTexture;

    /// <param name="uiScale">Screen pixels per canvas unit, for the size of sliced borders.</param>
    public static void Draw(UIDrawItem item, in ItemFrame f, float uiScale)
    {
        var colour = RaylibConvert.ToRaylib(item.color);
        if (colour.A == 0) return;
        Surface surface;
        if (string.IsNullOrEmpty(item.sprite)) surface = new Surface(WhiteTexture, Uv.Whole, Vector2.Zero, SliceBorder.None);
        else if (SpriteAtlas.Get(item.sprite) is { } s)
        {
            var tex = SpriteAtlas.TextureOf(s);
            surface = new Surface(tex.Id, Uv.Of(s.Source, tex), new Vector2(s.Source.Width, s.Source.Height), s.Border);
        }
        else
        {
            Missing(item, f, colour);
            return;
        }

        switch (item.imageType)
        {
            case Image.Type.Filled:
                Filled(item, Fit(item, f, surface), surface, colour);
                break;
            case Image.Type.Sliced or Image.Type.Tiled when !surface.border.IsEmpty:
                NineSlice(f, surface, colour, uiScale);
                break;
            default:
                Quad(surface.texture, Fit(item, f, surface), surface.uv, colour);
                break;
        }
    }

    /// <summary>With preserve aspect the sprite keeps its shape, centred in the rectangle.</summary>
    static ItemFrame Fit(UIDrawItem item, in ItemFrame f, Surface s)
    {
        if (!item.preserveAspect || s.size.X <= 0f || s.size.Y <= 0f || f.width <= 0f || f.height <= 0f) return f;
        var sprite = s.size.X / s.size.Y;
        var rect = f.width / f.height;
        if (rect > sprite)
        {
            var w = sprite / rect;
            return f.Sub((1f - w) / 2f, 0f, (1f + w) / 2f, 1f);
        }
        var h = rect / sprite;
        return f.Sub(0f, (1f - h) / 2f, 1f, (1f + h) / 2f);
    }

    static void Filled(UIDrawItem item, in ItemFrame f, Surface s, Raylib_cs.Color colour)
    {
        var amount = float.IsFinite(item.fillAmount) ? Math.Clamp(item.fillAmount, 0f, 1f) : 0f;
        if (amount <= 0f) return;
        if (amount >= 1f)
        {
            Quad(s.texture, f, s.uv, colour);
            return;
        }
        switch (item.fillMethod)
        {
            case Image.FillMethod.Horizontal:
            {
                var fromRight = item.fillOrigin == (int)Image.OriginHorizontal.Right;
                float u0 = fromRight ? 1f - amount : 0f, u1 = fromRight ? 1f : amount;
                Quad(s.texture, f.Sub(u0, 0f, u1, 1f), s.uv.Sub(u0, 0f, u1, 1f), colour);
                break;
            }
            case Image.FillMethod.Vertical:
            {
                // Local v runs downwards, so a fill from the bottom keeps the lower part.
                var fromTop = item.fillOrigin == (int)Image.OriginVertical.Top;
                float v0 = fromTop ? 0f : 1f - amount, v1 = fromTop ? amount : 1f;
                Quad(s.texture, f.Sub(0f, v0, 1f, v1), s.uv.Sub(0f, v0, 1f, v1), colour);
                break;
            }
            default:
            {
                Span<Vector2> rim = stackalloc Vector2[RadialFill.MaxPoints];
                var n = RadialFill.Rim(amount, item.fillOrigin, item.fillClockwise, rim);
                Fan(s.texture, f, s.uv, rim[..n], colour);
                break;
            }
        }
    }

    /// <summary>Corners keep their size (in canvas units), edges stretch one way, the middle both.</summary>
    static void NineSlice(in ItemFrame f, Surface s, Raylib_cs.Color colour, float uiScale)
    {
        float w = f.width, h = f.height;
        if (w <= 0f || h <= 0f) return;
        var b = s.border;
        float l = b.Left * uiScale, r = b.Right * uiScale, t = b.Top * uiScale, bt = b.Bottom * uiScale;
        // A rectangle smaller than its borders shrinks them rather than turning them inside out.
        if (l + r > w) { var k = w / (l + r); l *= k; r *= k; }
        if (t + bt > h) { var k = h / (t + bt); t *= k; bt *= k; }
        Span<float> du = [0f, l / w, 1f - r / w, 1f];
        Span<float> dv = [0f, t / h, 1f - bt / h, 1f];
        Span<float> su = [0f, b.Left / s.size.X, 1f - b.Right / s.size.X, 1f];
        Span<float> sv = [0f, b.Top / s.size.Y, 1f - b.Bottom / s.size.Y, 1f];
        for (var j = 0; j < 3; j++)
            for (var i = 0; i < 3; i++)
            {
                if (du[i + 1] <= du[i] || dv[j + 1] <= dv[j]) continue;
                Quad(s.texture, f.Sub(du[i], dv[j], du[i + 1], dv[j + 1]), s.uv.Sub(su[i], sv[j], su[i + 1], sv[j + 1]), colour);
            }
    }

    /// <summary>A sprite the atlas lacks: a rounded box in the image's colour with a darker rim, so the layout stays readable.</summary>
    static void Missing(UIDrawItem item, in ItemFrame f, Raylib_cs.Color colour)
    {
        if (item.imageType == Image.Type.Filled)
        {
            Filled(item, f, new Surface(WhiteTexture, Uv.Whole, Vector2.Zero, SliceBorder.None), colour);
            return;
        }
        if (!f.IsAxisAligned)
        {
            Quad(WhiteTexture, f, Uv.Whole, colour);
            return;
        }
        var rect = new Rectangle(f.topLeft.X, f.topLeft.Y, f.width, f.height);
        var roundness = Math.Clamp(18f / MathF.Max(1f, MathF.Min(rect.Width, rect.Height)), 0.1f, 0.6f);
        var rim = new Raylib_cs.Color((byte)(colour.R * 0.55f), (byte)(colour.G * 0.55f), (byte)(colour.B * 0.55f), colour.A);
        Raylib.DrawRectangleRounded(rect, roundness, 6, rim);
        var inset = MathF.Min(2f, MathF.Min(rect.Width, rect.Height) / 4f);
        Raylib.DrawRectangleRounded(new Rectangle(rect.X + inset, rect.Y + inset, rect.Width - inset * 2f, rect.Height - inset * 2f), roundness, 6, colour);
    }
}
