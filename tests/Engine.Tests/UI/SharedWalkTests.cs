/*
 * Checks that drawing and pointer handling share one walk of the interface, and that sharing it
 * doesn't leave the pointer acting on outdated buttons. TwoButtons sets up the scene and
 * DrawnFrame plays a frame, whose step uses the walk left by the previous drawing. The tests then
 * look at hover states, clicks and the walk counter.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A drawn frame's walk of the interface is what the next frame's pointer is tested against.</summary>
public class SharedWalkTests : UITest
{
    /// <summary>
    /// Centres of the two buttons, 200 either side of the canvas centre at 621.
    /// </summary>
    static readonly Vector2 A = new(421, 1104);
    static readonly Vector2 B = new(821, 1104);

    (Button a, Button b) TwoButtons()
    {
        var canvas = Canvas.CreateRoot();
        var a = ButtonNode("A", canvas.transform, new Vector2(200, 200), new Vector2(-200, 0));
        var b = ButtonNode("B", canvas.transform, new Vector2(200, 200), new Vector2(200, 0));
        Runtime.Step(Frame);
        return (a, b);
    }

    /// <summary>One frame as the window runs it: the step, then the drawing.</summary>
    static void DrawnFrame(Vector2 pointer)
    {
        // The order matters: the step tests this pointer against the last drawing's walk, and the
        // drawing then makes the walk for the next frame.
        Input.SetPointer(pointer);
        Runtime.Step(Frame);
        UIRenderList.Build();
    }

    [Fact]
    public void A_moving_pointer_over_a_drawn_interface_costs_one_walk_a_frame()
    {
        var (a, b) = TwoButtons();
        // TwoButtons steps but doesn't draw, so this gives the first counted frame a walk to use.
        // The counter is read afterwards to keep this one out of the total.
        UIRenderList.Build();
        var before = EventSystem.InterfaceWalks;
        const int frames = 20;
        for (var i = 0; i < frames; i++)
        {
            var at = i % 2 == 0 ? A : B;
            DrawnFrame(at);
            Assert.Equal(i % 2 == 0 ? SelectionState.Highlighted : SelectionState.Normal, a.currentSelectionState);
            Assert.Equal(i % 2 == 0 ? SelectionState.Normal : SelectionState.Highlighted, b.currentSelectionState);
        }
        // Twenty drawings account for twenty walks, so the steps added none although the pointer
        // moved in each frame.
        Assert.Equal(frames, EventSystem.InterfaceWalks - before);
    }

    [Fact]
    public void The_hover_follows_a_button_that_moves_away_from_a_still_pointer_on_the_next_drawn_frame()
    {
        var (a, _) = TwoButtons();
        for (var i = 0; i < 3; i++) DrawnFrame(A);
        Assert.Equal(SelectionState.Highlighted, a.currentSelectionState);
        // The button now spans 1604 to 1804 in height, well clear of the pointer at 1104.
        a.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-200, 600);
        // The first frame's drawing records the new place; the second frame's step tests the
        // pointer against it.
        DrawnFrame(A);
        DrawnFrame(A);
        Assert.Equal(SelectionState.Normal, a.currentSelectionState);
    }

    [Fact]
    public void A_button_hidden_since_the_last_drawing_takes_no_press()
    {
        var (a, _) = TwoButtons();
        var clicks = 0;
        a.onClick.AddListener(() => clicks++);
        DrawnFrame(A);
        // Nothing is drawn before the tap, so the last walk was made while the button was still
        // showing.
        a.gameObject.SetActive(false);
        Tap(A);
        Assert.Equal(0, clicks);
        a.gameObject.SetActive(true);
        // A drawing is needed to take the button into the walk again before it is tapped.
        DrawnFrame(A);
        Tap(A);
        Assert.Equal(1, clicks);
    }
}
