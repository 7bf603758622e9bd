using System.Numerics;
using Engine;
using Engine.UI;

namespace mobi.vantorel;

/// <summary>The floating number shown for hits and gold: a fading group with one outlined label.</summary>
public static class FloatingTextTemplates
{
    public static readonly Vector2 Size = new(420f, 110f);

    public static readonly Color GoldColor = new(1f, 0.84f, 0.2f);
    public static readonly Color PlayerColor = new(1f, 0.98f, 0.92f);
    public static readonly Color WeaponColor = new(1f, 0.6f, 0.25f);

    /// <summary>Gold gains carry the coin, so they read as gold and not as one more hit.</summary>
    public static Template CreateWithIcon(string name, string sprite, Color color, int fontSize, TextHorizontalDirection horizontal, TextVerticalDirection vertical) =>
        new(name, () =>
        {
            var go = Create(name, color, fontSize, horizontal, vertical).Create(null);
            var text = go.transform.Find("Text")!.gameObject.GetComponent<Text>()!;
            var rt = text.rectTransform;
            rt.offsetMin = new Vector2(Size.Y * 0.75f, 0f);
            text.alignment = TextAnchor.MiddleLeft;
            UiFactory.Image(go.transform, "Icon", sprite, new Vector2(0f, 0.5f), new Vector2(Size.Y * 0.3f, 0f), new Vector2(Size.Y * 0.7f, Size.Y * 0.7f))
                .preserveAspect = true;
            return go;
        });

    public static Template Create(string name, Color color, int fontSize, TextHorizontalDirection horizontal, TextVerticalDirection vertical) =>
        new(name, () =>
        {
            var go = new GameObject(name);
            var rt = go.AddComponent<RectTransform>();
            // Anchored from the container's lower left corner, like the spawn points handed in.
            rt.anchorMin = Vector2.Zero;
            rt.anchorMax = Vector2.Zero;
            rt.pivot = UiFactory.Center;
            rt.sizeDelta = Size;
            go.AddComponent<CanvasGroup>().blocksRaycasts = false;
            var label = UiFactory.FillText(go.transform, "Text", "", fontSize, color, margin: 0f);
            label.fontStyle = FontStyle.Bold;
            var floating = go.AddComponent<FloatingTextController>();
            floating.HorizontalDirection = horizontal;
            floating.VerticalDirection = vertical;
            return go;
        });
}
