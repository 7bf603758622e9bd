using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.UI;

namespace mobi.vantorel;

/// <summary>Localised labels and a few composite pieces the screens and the main view share.</summary>
public static class UiTerms
{
    public static readonly Color Gold = new(1f, 0.82f, 0.25f);
    public static readonly Color Cream = new(1f, 0.95f, 0.82f);
    public static readonly Color Wood = new(0.45f, 0.28f, 0.15f);
    public static readonly Color Shade = new(0.12f, 0.08f, 0.05f, 0.6f);
    public static readonly Color Sky = new(0.45f, 0.85f, 1f);

    /// <summary>Makes the text show the term in the current language.</summary>
    public static Localize Term(this Text text, string term)
    {
        var l = text.gameObject.AddComponent<Localize>();
        l.Target = text;
        l.SetTerm(term);
        return l;
    }

    /// <summary>A localised label with named parameters; returns the parameter set to fill.</summary>
    public static LocalizationParamsManager TermWithParams(this Text text, string term, params (string name, string value)[] initial)
    {
        var p = text.gameObject.AddComponent<LocalizationParamsManager>();
        foreach (var (name, value) in initial) p.SetParameterValue(name, value, localize: false);
        text.Term(term);
        return p;
    }

    /// <summary>A rounded pill with an icon at its left end and a value text; returns the text.</summary>
    public static Text Pill(Transform parent, string name, string icon, Vector2 anchor, Vector2 position, Vector2 size, int fontSize)
    {
        var bg = UiFactory.Image(parent, name, "panelDark", anchor, position, size, new Color(1f, 1f, 1f, 0.92f));
        var iconSize = size.Y * 1.05f;
        UiFactory.Image(bg.transform, "Icon", icon, UiFactory.Center with { X = 0f }, new Vector2(-iconSize * 0.2f, 0f), new Vector2(iconSize, iconSize)).preserveAspect = true;
        return UiFactory.Text(bg.transform, "Text", "", fontSize, UiFactory.Center, new Vector2(iconSize * 0.35f, 0f),
            new Vector2(size.X - iconSize * 0.9f, size.Y), TextAnchor.MiddleCenter);
    }

    /// <summary>A modal window: a framed panel with a ribbon title and an optional close button.</summary>
    public static RectTransform Window(Transform screen, Vector2 size, string titleTerm, out Button? close, bool withClose = true)
    {
        var panel = UiFactory.Image(screen, "Panel", "panel", UiFactory.Center, Vector2.Zero, size, raycastTarget: true);
        var ribbon = UiFactory.Image(panel.transform, "Ribbon", "btnYellow", UiFactory.Top, new Vector2(0f, 70f), new Vector2(size.X * 0.78f, 170f));
        // One line on the ribbon: a long title shrinks rather than wrap onto a second row.
        var title = UiFactory.FillText(ribbon.transform, "Title", "", 76, UiFactory.TextLight, margin: 36f);
        title.horizontalOverflow = HorizontalWrapMode.Overflow;
        title.Term(titleTerm);
        close = null;
        if (withClose)
        {
            close = UiFactory.Button(panel.transform, MainScene.CloseButtonName, "close", UiFactory.TopRight, new Vector2(40f, 40f), new Vector2(140f, 140f));
            close.GetRectTransform().pivot = new Vector2(1f, 1f);
        }
        return panel.GetRectTransform();
    }
}
