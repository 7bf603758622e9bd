/*
 * Checks the flat list of draw items that UIRenderList.Build makes from the canvases in the scene,
 * and the splitting of rich text into runs. The list tests build a small tree, call Build without
 * stepping a frame, and compare order, colours, pixel sizes and panel names. Order matters in the
 * comparisons, since the list runs from the back of the screen to the front.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class RenderListTests : UITest
{
    [Fact]
    public void Items_come_back_to_front_with_inherited_alpha_and_pixel_sizes()
    {
        // Half the reference width gives a scale of 0.5, so sizes in the items come out at half of
        // those given below.
        Screen.SetResolution(621, 1104);
        // The upper canvas is created first on purpose: only its sorting order can put Bar after
        // Label.
        var top = Canvas.CreateRoot("Top", sortingOrder: 1);
        var bottom = Canvas.CreateRoot("Bottom");
        var bar = ImageNode("Bar", top.transform, new Vector2(400, 40));
        bar.type = Image.Type.Filled;
        bar.fillMethod = Image.FillMethod.Radial360;
        // Above the full amount, to show that the item carries it clamped to 1.
        bar.fillAmount = 1.7f;
        bar.sprite = "circle";
        var group = Node("Group", bottom.transform, new Vector2(600, 600)).gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0.5f;
        var label = Node("Label", group.transform, new Vector2(300, 100)).gameObject.AddComponent<Text>();
        label.text = "Hello";
        label.fontSize = 60;
        label.color = new Color(1, 0, 0, 0.8f);
        // A fully transparent image yields no item, which is why it is missing from the expected
        // names.
        var gone = ImageNode("Invisible", bottom.transform, new Vector2(10, 10));
        gone.color = Color.clear;

        var items = UIRenderList.Build();
        Assert.Equal(new[] { "Label", "Bar" }, items.Select(i => i.graphic.name));
        var text = items[0];
        Assert.Equal(UIDrawKind.Text, text.kind);
        // The font size is scaled like the rectangle, 60 * 0.5 = 30, and the group's alpha
        // multiplies the text's own: 0.8 * 0.5 = 0.4.
        Assert.Equal(30f, text.fontSizePixels, 3);
        Assert.Equal(0.4f, text.color.a, 3);
        Assert.Equal(new Vector2(150, 50), text.pixelSize);
        var image = items[1];
        Assert.Equal(1f, image.fillAmount);
        Assert.Equal(Image.FillMethod.Radial360, image.fillMethod);
        Assert.Equal("circle", image.sprite);
        // The bar measures 200 x 20 pixels around (310.5, 552), so its lower-left corner lies 100
        // left of and 10 below that centre.
        Assert.Equal(new Vector2(310.5f - 100, 552 - 10), image.bottomLeft);
    }

    [Fact]
    public void Button_tint_and_material_reach_the_draw_item()
    {
        var canvas = Canvas.CreateRoot();
        var button = ButtonNode("Button", canvas.transform, new Vector2(200, 200));
        // No frame runs between this and Build, so the disabled tint has to be in place by the
        // time the list is built.
        button.interactable = false;
        button.image!.material.SetFloat("_Radius", 0.25f);
        var item = UIRenderList.Build().Single();
        Assert.Equal(button.colors.disabledColor.a, item.color.a, 3);
        Assert.Equal(0.25f, item.material!.GetFloat("_Radius"));
    }

    [Fact]
    public void Each_item_names_the_top_level_part_of_its_canvas_as_its_panel()
    {
        var canvas = Canvas.CreateRoot();
        // A graphic on the canvas object itself has no top-level child above it, so it counts as
        // its own panel.
        canvas.gameObject.AddComponent<Image>();
        var bar = ImageNode("Bar", canvas.transform, new Vector2(400, 100));
        var icon = ImageNode("Icon", bar.transform, new Vector2(50, 50));
        ImageNode("Deep", icon.transform, new Vector2(20, 20));
        var nested = Node("Nested", bar.transform, new Vector2(100, 100));
        // A canvas inside another starts no new panel: Inline still belongs to Bar, the child
        // directly under the root canvas.
        nested.gameObject.AddComponent<Canvas>();
        ImageNode("Inline", nested.transform, new Vector2(20, 20));
        var front = Canvas.CreateRoot("Front", sortingOrder: 2);
        ImageNode("Screen", front.transform, new Vector2(300, 300));

        var panels = UIRenderList.Build().Select(i => $"{i.graphic.name}:{i.panel.gameObject.name}");
        Assert.Equal(new[] { "Canvas:Canvas", "Bar:Bar", "Icon:Bar", "Deep:Bar", "Inline:Bar", "Screen:Screen" }, panels);
    }

    [Fact]
    public void Rebuilding_reuses_the_items()
    {
        var canvas = Canvas.CreateRoot();
        ImageNode("A", canvas.transform, new Vector2(10, 10));
        var first = UIRenderList.Build()[0];
        var second = UIRenderList.Build()[0];
        // The same object comes back, so an item kept from an earlier build is not a separate
        // snapshot of that build.
        Assert.Same(first, second);
    }

    /// <summary>
    /// Plain stretches between tags count as runs too: "red", " and " and "small" make three. An
    /// unknown tag or a lone "&lt;" stays in the text as written.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain", 1)]
    [InlineData("<b>Gold</b> x2", "Gold x2", 2)]
    [InlineData("<color=#FF0000>red</color> and <size=50%>small</size>", "red and small", 3)]
    [InlineData("1 < 2 <unknown>", "1 < 2 <unknown>", 1)]
    public void Rich_text_splits_into_runs_without_losing_characters(string source, string plain, int runs)
    {
        Assert.Equal(plain, RichText.Strip(source));
        Assert.Equal(runs, RichText.Parse(source).Count);
    }
}
