using System.Numerics;
using Engine.UI;
using EColor = Engine.Color;

namespace Desktop.Rendering.Ui;

/// <summary>
/// Everything one prepared item's pixels depend on, for a given screen size and font set: two
/// equal looks draw the same pixels. Text is represented by its cached layout, which stands for
/// the string, the size and everything else the layout was made from. Fields of the other kind
/// are left out: pooled items keep stale ones.
/// </summary>
public readonly record struct ItemLook(
    UIDrawKind kind, bool skipped, Vector2 bottomLeft, Vector2 topLeft, Vector2 topRight, EColor color,
    UiEffect effect, bool hasClip, Rect clip, uint texture,
    string? sprite, Image.Type imageType, Image.FillMethod fillMethod, float fillAmount, int fillOrigin, bool fillClockwise, bool preserveAspect,
    TextLayout? layout, bool outline, EColor outlineColor, Vector2 outlineDistance, bool shadow, EColor shadowColor, Vector2 shadowDistance)
{
    public static ItemLook Of(UIDrawItem item, bool skipped, UiEffect effect, uint texture, TextLayout? layout)
    {
        var text = item.kind == UIDrawKind.Text;
        return new ItemLook(item.kind, skipped, item.bottomLeft, item.topLeft, item.topRight, item.color,
            effect, item.hasClip, item.hasClip ? item.clip : default, texture,
            text ? null : item.sprite, text ? default : item.imageType, text ? default : item.fillMethod, text ? 0f : item.fillAmount,
            text ? 0 : item.fillOrigin, !text && item.fillClockwise, !text && item.preserveAspect,
            text ? layout : null, text && item.outline, text ? item.outlineColor : default, text ? item.outlineDistancePixels : default,
            text && item.shadow, text ? item.shadowColor : default, text ? item.shadowDistancePixels : default);
    }
}
