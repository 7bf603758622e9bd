/*
 * Checks toggles, sliders, dropdowns, scroll views, masks and vertical layout, mostly by tapping
 * or dragging at screen points and reading the values and events that result. The screen is at
 * scale 1, so points follow directly from the sizes and offsets of the nodes, with the canvas
 * centre at (621, 1104). Listeners are attached after the initial setup, so the recorded changes
 * come from the actions under test.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class WidgetTests : UITest
{
    static readonly Vector2 Centre = new(621, 1104);

    [Fact]
    public void Toggle_flips_on_click_and_a_group_keeps_one_on()
    {
        var canvas = Canvas.CreateRoot();
        var group = canvas.gameObject.AddComponent<ToggleGroup>();
        var a = ImageNode("A", canvas.transform, new Vector2(200, 200), new Vector2(-200, 0)).gameObject.AddComponent<Toggle>();
        var b = ImageNode("B", canvas.transform, new Vector2(200, 200), new Vector2(200, 0)).gameObject.AddComponent<Toggle>();
        // Switched off before joining the group, so the group starts with just a on; a keeps its
        // initial state, which the later "aFalse" shows to be on.
        b.isOn = false;
        a.group = group;
        b.group = group;
        var changes = new List<string>();
        a.onValueChanged.AddListener(v => changes.Add("a" + v));
        b.onValueChanged.AddListener(v => changes.Add("b" + v));

        Tap(new Vector2(821, 1104));
        Assert.True(b.isOn);
        Assert.False(a.isOn);
        // A second tap would turn a lone toggle off; the group refuses to lose its last one, and
        // no further change is reported.
        Tap(new Vector2(821, 1104));
        Assert.True(b.isOn);
        Assert.Equal(new[] { "aFalse", "bTrue" }, changes);
    }

    /// <summary>
    /// Whole numbers round to the nearest, 0.75 to 1 and 0.2 to 0; in the range 10 to 20 the middle
    /// gives 10 + 0.5 * 10 = 15.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, 0.75f, 0.75f)]
    [InlineData(0f, 1f, true, 0.75f, 1f)]
    [InlineData(0f, 1f, true, 0.2f, 0f)]
    [InlineData(10f, 20f, false, 0.5f, 15f)]
    public void Slider_takes_the_value_under_the_pointer(float min, float max, bool whole, float at, float expected)
    {
        var canvas = Canvas.CreateRoot();
        var slider = ImageNode("Slider", canvas.transform, new Vector2(1000, 100)).gameObject.AddComponent<Slider>();
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = whole;
        var fill = Node("Fill", slider.transform, Vector2.Zero);
        slider.fillRect = fill;
        float? reported = null;
        slider.onValueChanged.AddListener(v => reported = v);
        // The slider is 1000 wide around 621, so its left edge is at 121 and 0.75 means a tap at
        // 871.
        Tap(new Vector2(121 + 1000 * at, 1104));
        Assert.Equal(expected, slider.value, 3);
        // The value starts at the minimum, so a tap that ends there, like 0.2 rounded to 0,
        // changes nothing and reports nothing.
        Assert.Equal(expected == min ? null : expected, reported);
        // The fill's right anchor follows the value's share of the range, not the value: 15
        // between 10 and 20 puts it at 0.5.
        Assert.Equal(slider.normalizedValue, fill.anchorMax.X, 3);
    }

    [Fact]
    public void Dropdown_fires_only_when_the_value_changes_and_picks_from_its_open_list()
    {
        var canvas = Canvas.CreateRoot();
        var dd = ImageNode("Language", canvas.transform, new Vector2(600, 120)).gameObject.AddComponent<Dropdown>();
        var caption = Node("Label", dd.transform, new Vector2(600, 120)).gameObject.AddComponent<Text>();
        // The caption covers the whole box, so it is taken out of hit testing to leave the pointer
        // to the dropdown's own image.
        caption.raycastTarget = false;
        dd.captionText = caption;
        dd.AddOptions(new[] { new Dropdown.OptionData("English", "langen"), new Dropdown.OptionData("Deutsch", "langde"), new Dropdown.OptionData("Français", "langfr") });
        var changes = new List<int>();
        dd.onValueChanged.AddListener(changes.Add);
        // Zero is already the selected index, so assigning it fires no event.
        dd.value = 0;
        Assert.Empty(changes);
        Assert.Equal("English", caption.text);

        // The box is 120 high around 1104, so its lower edge, where the list begins, is at 1044;
        // the third row's centre is 2.5 rows of 120 below that.
        Tap(Centre);
        Assert.True(dd.IsExpanded);
        // The list opens below the caption; rows are 120 high, the third row's centre is 300 below the top.
        Tap(new Vector2(621, 1044 - 300));
        Assert.False(dd.IsExpanded);
        Assert.Equal(2, dd.value);
        Assert.Equal("Français", caption.text);
        Assert.Equal(new[] { 2 }, changes);

        Tap(Centre);
        // A tap outside both box and list closes the list and leaves the selection alone.
        Tap(new Vector2(50, 50));
        Assert.False(dd.IsExpanded);
        Assert.Equal(new[] { 2 }, changes);
    }

    [Fact]
    public void Scroll_view_normalized_position_and_clamped_drag()
    {
        var canvas = Canvas.CreateRoot();
        var view = ImageNode("Scroll View", canvas.transform, new Vector2(1000, 400));
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        view.gameObject.AddComponent<RectMask2D>();
        var content = Node("Content", view.transform, new Vector2(8000, 400));
        // Anchor and pivot on the left edge make an X of 0 mean that the content is flush with the
        // view's left side; scrolling on makes X negative.
        content.anchorMin = content.anchorMax = new Vector2(0, 0.5f);
        content.pivot = new Vector2(0, 0.5f);
        scroll.content = content;
        scroll.vertical = false;
        // Without inertia the content doesn't glide on after the release, so exact positions can
        // be expected.
        scroll.inertia = false;

        Assert.Equal(0f, scroll.horizontalNormalizedPosition, 3);
        scroll.horizontalNormalizedPosition = 0.5f;
        // The scrollable distance is 8000 - 1000 = 7000, and half of it is 3500 to the left.
        Assert.Equal(-3500f, content.anchoredPosition.X, 2);
        Assert.Equal(0.5f, scroll.horizontalNormalizedPosition, 3);

        scroll.horizontalNormalizedPosition = 0f;
        // At the left end a drag to the right would open a gap, so the content stays at 0; the
        // same drag to the left moves it the full 300.
        Press(Centre);
        Move(Centre + new Vector2(300, 0));
        Release(Centre + new Vector2(300, 0));
        Assert.Equal(0f, content.anchoredPosition.X, 2);
        Press(Centre);
        Move(Centre - new Vector2(300, 0));
        Release(Centre - new Vector2(300, 0));
        Assert.Equal(-300f, content.anchoredPosition.X, 2);
    }

    [Fact]
    public void Mask_clips_the_pointer_to_its_rectangle()
    {
        var canvas = Canvas.CreateRoot();
        var view = Node("View", canvas.transform, new Vector2(400, 400));
        view.gameObject.AddComponent<RectMask2D>();
        ImageNode("Row", view.transform, new Vector2(1000, 100));
        Assert.Single(EventSystem.RaycastAll(Centre));
        // X = 1021 is still on the row, which reaches 1121, but beyond the view's edge at 821, so
        // only the mask can rule it out.
        Assert.Empty(EventSystem.RaycastAll(Centre + new Vector2(400, 0)));
    }

    [Fact]
    public void Vertical_layout_stacks_children_and_fits_the_container()
    {
        var canvas = Canvas.CreateRoot();
        var list = Node("List", canvas.transform, new Vector2(500, 10));
        var group = list.gameObject.AddComponent<VerticalLayoutGroup>();
        group.paddingTop = 10;
        group.spacing = 5;
        list.gameObject.AddComponent<ContentSizeFitter>();
        var a = Node("A", list.transform, new Vector2(500, 100));
        var b = Node("B", list.transform, new Vector2(500, 50));
        // The positions and the fitted height are read after a frame has run.
        Runtime.Step(Frame);
        Assert.Equal(-10f, a.anchoredPosition.Y);
        // Positions run downwards from the list's top: 10 padding + 100 for A + 5 spacing = 115.
        // Adding B's 50 gives the height of 165, which replaces the initial 10.
        Assert.Equal(-115f, b.anchoredPosition.Y);
        Assert.Equal(165f, list.rect.height);
    }
}
