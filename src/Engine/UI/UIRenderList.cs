using System.Numerics;

namespace Engine.UI;

public enum UIDrawKind { Image, Text }

/// <summary>
/// One graphic ready to draw. Corners are screen pixels with the origin at the bottom left,
/// in the order bottom-left, top-left, top-right, bottom-right (rotation included).
/// </summary>
public sealed class UIDrawItem
{
    public UIDrawKind kind;
    public Graphic graphic = null!;
    public Vector2 bottomLeft, topLeft, topRight, bottomRight;
    /// <summary>Size of the rectangle in pixels (before rotation).</summary>
    public Vector2 pixelSize;
    /// <summary>Rotation about the screen's z axis in degrees, counter-clockwise.</summary>
    public float rotation;
    /// <summary>Graphic colour times widget tint times canvas-group alpha.</summary>
    public Color color;
    public Material? material;
    public bool hasClip;
    /// <summary>Scissor rectangle in screen pixels (bottom-left origin) when <see cref="hasClip"/>.</summary>
    public Rect clip;
    public int sortingLayer;
    public int sortingOrder;
    /// <summary>
    /// The top-level part of the canvas the item belongs to: a child of the canvas root (or the
    /// root itself for its own graphics). A panel's items are next to each other in the list.
    /// </summary>
    public Transform panel = null!;

    // Image
    public string? sprite;
    public Image.Type imageType;
    public Image.FillMethod fillMethod;
    public float fillAmount;
    public int fillOrigin;
    public bool fillClockwise;
    public bool preserveAspect;

    // Text
    public string? text;
    public float fontSizePixels;
    public float bestFitMinPixels, bestFitMaxPixels;
    public bool bestFit;
    public TextAnchor alignment;
    public FontStyle fontStyle;
    public bool richText;
    public float lineSpacing;
    public bool outline;
    public Color outlineColor;
    public Vector2 outlineDistancePixels;
    public bool shadow;
    public Color shadowColor;
    public Vector2 shadowDistancePixels;

    /// <summary>The bounding box of the four corners.</summary>
    public Rect Bounds
    {
        get
        {
            var x0 = MathF.Min(MathF.Min(bottomLeft.X, topLeft.X), MathF.Min(topRight.X, bottomRight.X));
            var x1 = MathF.Max(MathF.Max(bottomLeft.X, topLeft.X), MathF.Max(topRight.X, bottomRight.X));
            var y0 = MathF.Min(MathF.Min(bottomLeft.Y, topLeft.Y), MathF.Min(topRight.Y, bottomRight.Y));
            var y1 = MathF.Max(MathF.Max(bottomLeft.Y, topLeft.Y), MathF.Max(topRight.Y, bottomRight.Y));
            return Rect.MinMaxRect(x0, y0, x1, y1);
        }
    }
}

/// <summary>
/// The interface as a flat list in draw order (first drawn first). The renderer walks it each
/// frame and only reads it; items and the list are reused between builds.
/// </summary>
public static class UIRenderList
{
    static readonly List<UIDrawItem> items = new();
    static readonly List<UIDrawItem> pool = new();

    public static IReadOnlyList<UIDrawItem> Build()
    {
        var visits = UIWalker.WalkForDrawing();
        items.Clear();
        Span<Vector3> c = stackalloc Vector3[4];
        for (var n = 0; n < visits.Count; n++)
        {
            var v = visits[n];
            var g = v.graphic;
            if (g is not Image && g is not Text) continue;
            var alpha = v.groupAlpha * g.canvasAlpha;
            var color = g.color * g.canvasTint;
            color.a *= alpha;
            if (color.a <= 0f && g is not Text { outline: true }) continue;
            if (v.rect.width == 0f || v.rect.height == 0f) continue;

            var item = Next();
            RectTransform.Corners(v.rect, v.toScreen, c);
            item.bottomLeft = new Vector2(c[0].X, c[0].Y);
            item.topLeft = new Vector2(c[1].X, c[1].Y);
            item.topRight = new Vector2(c[2].X, c[2].Y);
            item.bottomRight = new Vector2(c[3].X, c[3].Y);
            if (v.hasClip && !v.clip.Overlaps(item.Bounds))
            {
                items.RemoveAt(items.Count - 1);
                continue;
            }
            var right = item.bottomRight - item.bottomLeft;
            item.pixelSize = new Vector2(right.Length(), (item.topLeft - item.bottomLeft).Length());
            item.rotation = MathF.Atan2(right.Y, right.X) * MathUtil.Rad2Deg;
            item.graphic = g;
            item.panel = v.panel;
            item.color = color;
            item.material = g.materialForRendering;
            item.hasClip = v.hasClip;
            item.clip = v.clip;
            var key = v.canvas.SortKey;
            item.sortingLayer = key.layer;
            item.sortingOrder = key.order;
            item.text = null;
            item.sprite = null;
            if (g is Image img)
            {
                item.kind = UIDrawKind.Image;
                item.sprite = img.sprite;
                item.imageType = img.type;
                item.fillMethod = img.fillMethod;
                item.fillAmount = img.type == Image.Type.Filled ? img.fillAmount : 1f;
                item.fillOrigin = img.fillOrigin;
                item.fillClockwise = img.fillClockwise;
                item.preserveAspect = img.preserveAspect;
            }
            else if (g is Text t)
            {
                var s = v.scale;
                item.kind = UIDrawKind.Text;
                item.text = t.text;
                item.fontSizePixels = t.fontSize * s;
                item.bestFit = t.resizeTextForBestFit;
                item.bestFitMinPixels = t.resizeTextMinSize * s;
                item.bestFitMaxPixels = t.resizeTextMaxSize * s;
                item.alignment = t.alignment;
                item.fontStyle = t.fontStyle;
                item.richText = t.supportRichText;
                item.lineSpacing = t.lineSpacing;
                item.outline = t.outline;
                item.outlineColor = t.outlineColor.WithAlpha(t.outlineColor.a * alpha);
                item.outlineDistancePixels = t.outlineDistance * s;
                item.shadow = t.shadow;
                item.shadowColor = t.shadowColor.WithAlpha(t.shadowColor.a * alpha);
                item.shadowDistancePixels = t.shadowDistance * s;
            }
        }
        return items;
    }

    static UIDrawItem Next()
    {
        var i = items.Count;
        if (i == pool.Count) pool.Add(new UIDrawItem());
        var item = pool[i];
        items.Add(item);
        return item;
    }
}
