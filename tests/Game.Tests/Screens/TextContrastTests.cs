using Engine;
using Engine.UI;

namespace Game.Tests;

/// <summary>Every text of the main view and of every screen stands out from what it is drawn on.</summary>
public class TextContrastTests : UiSceneTest
{
    public const double MinimumContrast = 4.5;

    // The middle colour of each panel sprite as the art draws it; a plain image is white, tinted by its colour.
    static readonly Dictionary<string, Color> SpriteColors = new()
    {
        ["btnBrown"] = Hex(0x9C7B62), ["btnBlue"] = Hex(0x3D9BFF), ["btnShop"] = Hex(0xFF9A2E),
        ["btnGreen"] = Hex(0x52CC3D), ["btnRed"] = Hex(0xF2483D), ["btnYellow"] = Hex(0xFFC531),
        ["panel"] = Hex(0xF8EBD1), ["panelDark"] = Hex(0x25375D),
    };

    static Color Hex(int rgb) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f);

    static double Luminance(Color c)
    {
        static double Channel(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Channel(c.r) + 0.7152 * Channel(c.g) + 0.0722 * Channel(c.b);
    }

    public static double Contrast(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>The solid panel a text stands on: its own object's, a plate beside it, or its parents'.</summary>
    static Color? PanelBehind(Text text)
    {
        for (var t = text.transform; t != null; t = t.parent)
        {
            if (t != text.transform)
            {
                var own = t.gameObject.GetComponent<Image>();
                if (Solid(own) is { } c) return c;
            }
            // A plate drawn before it among its siblings ("Bg").
            var parent = t.parent;
            if (parent == null) break;
            for (var i = t.GetSiblingIndex() - 1; i >= 0; i--)
            {
                var sibling = parent.GetChild(i);
                if (sibling.name != "Bg") continue;
                if (Solid(sibling.gameObject.GetComponent<Image>()) is { } c) return c;
            }
        }
        return null;
    }

    static Color? Solid(Image? image)
    {
        if (image == null || image.color.a < 0.75f) return null;
        var basis = image.sprite == null ? Color.white : SpriteColors.TryGetValue(image.sprite, out var c) ? c : (Color?)null;
        if (basis is not { } b) return null;
        return new Color(b.r * image.color.r, b.g * image.color.g, b.b * image.color.b);
    }

    [Fact]
    public void EveryTextStandsOutFromItsPanelOrItsOutline()
    {
        LoadMain();
        var failures = new List<string>();
        var checkedCount = 0;
        foreach (var text in GameObject.FindObjectsOfType<Text>(includeInactive: true))
        {
            // Outlined text reads by its dark edge over whatever lies behind it.
            var behind = text.outline && text.outlineColor.a >= 0.6f ? text.outlineColor : PanelBehind(text);
            if (behind is not { } back) continue;
            checkedCount++;
            var contrast = Contrast(text.color, back);
            if (contrast < MinimumContrast) failures.Add($"{Path(text.transform)}: {contrast:0.00}");
        }
        Assert.True(checkedCount > 100, $"only {checkedCount} texts checked");
        Assert.True(failures.Count == 0, "low contrast:\n" + string.Join("\n", failures));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 1f, 1f, 21.0)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 1.0)]
    public void ContrastIsTheRatioOfTheLighterToTheDarker(float r1, float g1, float b1, float r2, float g2, float b2, double expected) =>
        Assert.Equal(expected, Contrast(new Color(r1, g1, b1), new Color(r2, g2, b2)), 2);

    static string Path(Transform t) => t.parent == null ? t.name : Path(t.parent) + "/" + t.name;
}
