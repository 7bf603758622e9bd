/*
 * Sends simulated pointer input through canvases and checks which object receives it and what it
 * does with it. The UITest helpers press, move, release and tap at canvas coordinates, and
 * listeners add to lists whose content and order are then compared. EventSystem.RaycastAll is
 * asked directly where only the stacking of graphics matters. The tests rely on nodes being
 * centred on their parent unless given an offset, which is why (621, 1104) hits most of them.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class EventRoutingTests : UITest
{
    // Canvas centre is (621, 1104) at the reference resolution.
    static readonly Vector2 A = new(421, 1104);
    static readonly Vector2 B = new(821, 1104);
    /// <summary>
    /// The buttons are 200 high around y = 1104 and so span 1004 to 1204, well away from y = 300.
    /// </summary>
    static readonly Vector2 Outside = new(621, 300);

    (Button a, Button b, List<string> clicks) TwoButtons()
    {
        var canvas = Canvas.CreateRoot();
        var a = ButtonNode("A", canvas.transform, new Vector2(200, 200), new Vector2(-200, 0));
        var b = ButtonNode("B", canvas.transform, new Vector2(200, 200), new Vector2(200, 0));
        var clicks = new List<string>();
        a.onClick.AddListener(() => clicks.Add("A"));
        b.onClick.AddListener(() => clicks.Add("B"));
        // One frame runs before the buttons are handed out, so the tests start with the interface
        // already set up.
        Runtime.Step(Frame);
        return (a, b, clicks);
    }

    /// <summary>
    /// Each row holds the press position, the release position and the expected clicks. Only a
    /// press and release on the same button counts, so dragging from A to B clicks neither.
    /// </summary>
    public static TheoryData<string, string, string> ReleaseCases => new()
    {
        { "A", "A", "A" },
        { "A", "B", "" },
        { "A", "Outside", "" },
        { "Outside", "A", "" },
    };

    static Vector2 At(string name) => name switch { "A" => A, "B" => B, _ => Outside };

    [Theory]
    [MemberData(nameof(ReleaseCases))]
    public void Click_only_when_released_over_the_pressed_button(string pressAt, string releaseAt, string expected)
    {
        var (_, _, clicks) = TwoButtons();
        Press(At(pressAt));
        Move(At(releaseAt));
        Release(At(releaseAt));
        Assert.Equal(expected, string.Join(",", clicks));
    }

    /// <summary>
    /// Leaving the button does not cancel the press for good; what counts is where the pointer is
    /// on release.
    /// </summary>
    [Fact]
    public void Leaving_and_coming_back_before_release_still_clicks()
    {
        var (_, _, clicks) = TwoButtons();
        Press(A);
        Move(Outside);
        Move(A + new Vector2(5, 5));
        Release(A + new Vector2(5, 5));
        Assert.Equal(new[] { "A" }, clicks);
    }

    [Fact]
    public void Visual_state_follows_hover_press_and_interactable()
    {
        var (a, _, clicks) = TwoButtons();
        var seen = new List<SelectionState>();
        a.StateChanged += (_, s) => seen.Add(s);
        Move(A);
        Assert.Equal(SelectionState.Highlighted, a.currentSelectionState);
        Press(A);
        Assert.Equal(SelectionState.Pressed, a.currentSelectionState);
        Release(A);
        a.interactable = false;
        Assert.Equal(SelectionState.Disabled, a.currentSelectionState);
        Tap(A);
        Assert.Equal(new[] { "A" }, clicks);
        // Releasing over the button returns it to Highlighted, not to its resting state. The tap
        // on the disabled button adds no further entry.
        Assert.Equal(new[] { SelectionState.Highlighted, SelectionState.Pressed, SelectionState.Highlighted, SelectionState.Disabled }, seen);
    }

    [Fact]
    public void Canvas_group_blocks_rays_and_interaction_of_its_subtree()
    {
        var canvas = Canvas.CreateRoot();
        var under = ButtonNode("Under", canvas.transform, new Vector2(400, 400));
        var panel = Node("Panel", canvas.transform, new Vector2(1242, 2208));
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        var over = ButtonNode("Over", panel.transform, new Vector2(400, 400));
        var clicks = new List<string>();
        under.onClick.AddListener(() => clicks.Add("under"));
        over.onClick.AddListener(() => clicks.Add("over"));
        var centre = new Vector2(621, 1104);

        // The first tap reaches the upper button. With ray blocking off it falls through to the
        // lower one. In the third case the panel catches rays again but is not interactable, so
        // neither button clicks: the upper one still hides the lower.
        Tap(centre);
        group.blocksRaycasts = false;
        Tap(centre);
        group.blocksRaycasts = true;
        group.interactable = false;
        Tap(centre);
        Assert.Equal(new[] { "over", "under" }, clicks);
        Assert.Equal(SelectionState.Disabled, over.currentSelectionState);
        Assert.False(over.IsInteractable());
    }

    [Fact]
    public void Top_most_graphic_wins_by_sorting_order_then_hierarchy()
    {
        var front = Canvas.CreateRoot("Front", sortingOrder: 5);
        var back = Canvas.CreateRoot("Back", sortingOrder: 0);
        ImageNode("BackImage", back.transform, new Vector2(300, 300));
        ImageNode("FrontFirst", front.transform, new Vector2(300, 300));
        ImageNode("FrontSecond", front.transform, new Vector2(300, 300));
        var pass = ImageNode("PassThrough", front.transform, new Vector2(300, 300));
        // Both this image and the inactive one come later in the hierarchy than FrontSecond and
        // would top the list if they were not left out.
        pass.raycastTarget = false;
        var hidden = ImageNode("Hidden", front.transform, new Vector2(300, 300));
        hidden.gameObject.SetActive(false);

        var hits = EventSystem.RaycastAll(new Vector2(621, 1104));
        // The canvas with the higher sorting order comes first, and within it the later sibling
        // lies on top.
        Assert.Equal(new[] { "FrontSecond", "FrontFirst", "BackImage" }, hits.Select(h => h.gameObject.name));

        // Raising the back canvas from 0 to 10 puts it above the front one at 5, so the order is
        // looked up anew and not fixed at creation.
        back.sortingOrder = 10;
        Assert.Equal("BackImage", EventSystem.RaycastAll(new Vector2(621, 1104))[0].gameObject.name);
    }

    [Fact]
    public void Nested_canvas_with_override_sorting_lifts_its_subtree_above_a_later_sibling()
    {
        var canvas = Canvas.CreateRoot();
        var target = ImageNode("Target", canvas.transform, new Vector2(300, 300));
        ImageNode("Overlay", canvas.transform, new Vector2(1242, 2208));
        Assert.Equal("Overlay", EventSystem.RaycastAll(new Vector2(621, 1104))[0].gameObject.name);
        var lift = target.gameObject.AddComponent<Canvas>();
        lift.overrideSorting = true;
        // The sorting layer alone lifts the target over the overlay; its place in the hierarchy
        // stays the same.
        lift.sortingLayerName = "Foreground";
        Assert.Equal("Target", EventSystem.RaycastAll(new Vector2(621, 1104))[0].gameObject.name);
    }

    [Fact]
    public void Pointer_over_interface_and_press_flag()
    {
        var canvas = Canvas.CreateRoot();
        // The offset of -1004 puts the centre at y = 100, so the bar covers y from 0 to 200.
        ImageNode("Bar", canvas.transform, new Vector2(1242, 200), new Vector2(0, -1004));
        Input.SetPointer(new Vector2(621, 100));
        Assert.True(EventSystem.IsPointerOverGameObject());
        Input.SetPointer(new Vector2(621, 1104));
        Assert.False(EventSystem.IsPointerOverGameObject());

        Press(new Vector2(621, 100));
        Assert.True(EventSystem.PressStartedOverUI);
        Move(new Vector2(621, 1104));
        // The flag remembers where the press began, so moving off the bar does not clear it. It is
        // gone one frame after the release.
        Assert.True(EventSystem.PressStartedOverUI);
        Release(new Vector2(621, 1104));
        Runtime.Step(Frame);
        Assert.False(EventSystem.PressStartedOverUI);
        Press(new Vector2(621, 1104));
        Assert.False(EventSystem.PressStartedOverUI);
    }

    /// <summary>
    /// Records the drag callbacks in order. It also listens for clicks, so a click passed up from
    /// the row to the list would show in the log.
    /// </summary>
    sealed class DragProbe : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerClickHandler
    {
        public readonly List<string> log = new();
        public void OnBeginDrag(PointerEventData e) => log.Add("begin");
        public void OnDrag(PointerEventData e) => log.Add("drag");
        public void OnEndDrag(PointerEventData e) => log.Add("end");
        public void OnPointerClick(PointerEventData e) => log.Add("click");
    }

    [Fact]
    public void Drag_on_a_list_cancels_the_click_of_the_row_under_it()
    {
        var canvas = Canvas.CreateRoot();
        var list = ImageNode("List", canvas.transform, new Vector2(800, 800));
        var probe = list.gameObject.AddComponent<DragProbe>();
        var row = ButtonNode("Row", list.transform, new Vector2(400, 200));
        var clicks = 0;
        row.onClick.AddListener(() => clicks++);
        var c = new Vector2(621, 1104);
        Press(c);
        Move(c + new Vector2(30, 0));
        Move(c + new Vector2(60, 0));
        // The release happens back over the row where the press began, which would be a click if
        // no drag had started. The two moves and this return account for the three drags in the
        // log.
        Release(c);
        Assert.Equal(0, clicks);
        Assert.Equal(new[] { "begin", "drag", "drag", "drag", "end" }, probe.log);
        // A plain tap afterwards clicks again, so the cancelled click leaves nothing behind.
        Tap(c);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_throwing_listener_does_not_stop_the_others()
    {
        var (a, _, clicks) = TwoButtons();
        Debug.Sink = null;
        // The throwing listener sits between two working ones, so the test shows that the one
        // after it is still called.
        a.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        a.onClick.AddListener(() => clicks.Add("after"));
        Tap(A);
        Debug.Sink = Console.WriteLine;
        Assert.Equal(new[] { "A", "after" }, clicks);
    }
}
