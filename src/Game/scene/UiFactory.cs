using System.Numerics;
using Engine;
using Engine.UI;

namespace mobi.vantorel;

/// <summary>
/// Small helpers that build interface pieces the same way everywhere. Positions and sizes are
/// in canvas units of the 1242 x 2208 reference; the anchor is a point of the parent (0..1).
/// </summary>
public static class UiFactory
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    public static readonly Color TextLight = new(1f, 0.98f, 0.92f);
    public static readonly Color TextDark = new(0.22f, 0.16f, 0.1f);
    public static readonly Color PanelTint = new(1f, 1f, 1f);

    public static GameObject CanvasRoot() =>
        GameObject.Find(MainScene.CanvasName) ?? Canvas.CreateRoot(MainScene.CanvasName).gameObject;

    /// <summary>An empty rectangle anchored at one point of its parent, pivot at that same point unless given.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        go.transform.SetParent(parent, false);
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = pivot ?? anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>A rectangle that fills its parent, inset by the given margin.</summary>
    public static RectTransform Stretch(Transform parent, string name, float margin = 0f)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        go.transform.SetParent(parent, false);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.pivot = Center;
        rt.offsetMin = new Vector2(margin, margin);
        rt.offsetMax = new Vector2(-margin, -margin);
        return rt;
    }

    public static Image Image(Transform parent, string name, string? sprite, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, bool raycastTarget = false)
    {
        var rt = Rect(parent, name, anchor, position, size);
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color ?? Color.white;
        img.raycastTarget = raycastTarget;
        if (sprite != null && (sprite.StartsWith("btn", StringComparison.Ordinal) || sprite.StartsWith("panel", StringComparison.Ordinal)))
            img.type = Engine.UI.Image.Type.Sliced;
        return img;
    }

    /// <summary>A full-parent image, e.g. a dimming backdrop that swallows taps.</summary>
    public static Image Backdrop(Transform parent, string name, Color color, bool blocks = true)
    {
        var rt = Stretch(parent, name);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        img.raycastTarget = blocks;
        return img;
    }

    public static Text Text(Transform parent, string name, string text, int fontSize, Vector2 anchor, Vector2 position, Vector2 size,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null, bool outline = true)
    {
        var rt = Rect(parent, name, anchor, position, size);
        return Styled(rt.gameObject.AddComponent<Text>(), text, fontSize, alignment, color, outline);
    }

    /// <summary>A stretched text filling its parent (labels on buttons and panels).</summary>
    public static Text FillText(Transform parent, string name, string text, int fontSize, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter, float margin = 8f)
    {
        var rt = Stretch(parent, name, margin);
        var t = Styled(rt.gameObject.AddComponent<Text>(), text, fontSize, alignment, color, outline: true);
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = Math.Max(10, fontSize / 2);
        t.resizeTextMaxSize = fontSize;
        return t;
    }

    /// <summary>The game's text look: light by default, with a dark outline, never catching the pointer.</summary>
    static Text Styled(Text t, string text, int fontSize, TextAnchor alignment, Color? color, bool outline)
    {
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = alignment;
        t.color = color ?? TextLight;
        t.raycastTarget = false;
        t.outline = outline;
        t.outlineColor = new Color(0.1f, 0.06f, 0.03f, 0.85f);
        t.outlineDistance = new Vector2(3f, -3f);
        return t;
    }

    /// <summary>A button with a sliced sprite background and an optional centred label named "Text".</summary>
    public static Button Button(Transform parent, string name, string sprite, Vector2 anchor, Vector2 position, Vector2 size, string? label = null, int fontSize = 56)
    {
        var img = Image(parent, name, sprite, anchor, position, size, raycastTarget: true);
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        if (label != null) FillText(img.transform, "Text", label, fontSize);
        return button;
    }

    /// <summary>Shows or hides an object only when the state changes (avoids churning enable handlers).</summary>
    public static void SetActiveIfChanged(this GameObject go, bool active)
    {
        if (go.activeSelf != active) go.SetActive(active);
    }
}
