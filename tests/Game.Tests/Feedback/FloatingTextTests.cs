/*
 * Drives floating damage texts frame by frame and checks their queueing, flight, fading and
 * release. The constructor builds a canvas and a container whose template rises from (600, 1000);
 * tests then add texts, step the engine at 60 frames a second and look at the controllers under
 * the container. Two tests set the pool name and create that pool before adding texts, one leaves
 * the pool out, and the last launches a text without the container.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using mobi.vantorel;
using mobi.vantorel.ui;

namespace Game.Tests;

public class FloatingTextTests : GameTest
{
    const float Frame = 1f / 60f;
    const string PoolName = "TestTextPool";

    readonly ScrollingTextContainer container;

    public FloatingTextTests()
    {
        Rand.InitState(7);
        var canvas = Canvas.CreateRoot("Canvas");
        var rt = UiFactory.Stretch(canvas.transform, "FloatingWeaponTextContainer");
        container = rt.gameObject.AddComponent<ScrollingTextContainer>();
        container.FloatingTextTemplate = FloatingTextTemplates.Create("Text", Color.white, 50, TextHorizontalDirection.Center, TextVerticalDirection.Up);
        container.SpawnPos = new Vector2(600f, 1000f);
        Runtime.Step(Frame);
    }

    /// <summary>
    /// The pools here are parented to the container too, so this list has to leave out inactive
    /// texts: a text back in its pool no longer counts as shown.
    /// </summary>
    List<FloatingTextController> Shown() =>
        container.GetComponentsInChildren<FloatingTextController>();

    [Fact]
    public void TwentyTextsAddedInOneFrameLeaveOverTwoSecondsInOrder()
    {
        container.PoolName = PoolName;
        PoolManager.CreatePool(PoolName, container.FloatingTextTemplate!, container.transform);
        // No frame passes between these calls, so the spacing found below comes from the
        // container's own queue.
        for (var i = 0; i < 20; i++) container.AddText("T" + i);

        var order = new List<string>();
        var firstAt = new Dictionary<string, float>();
        for (var f = 0; f < 60 * 3; f++)
        {
            Runtime.Step(Frame);
            // A pooled text may come back in the very frame it left, with a new number.
            foreach (var t in Shown())
            {
                var text = t.GetComponentInChildren<Text>()!.text;
                // A text stays up for many frames; the first sighting is what counts. The string
                // is the key because a reused object carries several texts.
                if (firstAt.ContainsKey(text)) continue;
                order.Add(text);
                firstAt[text] = Time.time;
            }
        }

        Assert.Equal(Enumerable.Range(0, 20).Select(i => "T" + i), order);
        var span = firstAt["T19"] - firstAt["T0"];
        // Twenty texts have 19 gaps of 0.1 s, which makes 1.9 s. The upper bound allows roughly
        // one late frame per gap.
        Assert.InRange(span, 1.9f - 0.001f, 2.2f);
        var times = order.Select(t => firstAt[t]).ToArray();
        for (var i = 1; i < times.Length; i++) Assert.True(times[i] - times[i - 1] >= 0.1f - 0.001f, "no more than ten a second");
    }

    [Fact]
    public void ATextGoesBackToItsPoolAfterItsFlightAndIsReused()
    {
        container.PoolName = PoolName;
        var pool = PoolManager.CreatePool(PoolName, container.FloatingTextTemplate!, container.transform);
        container.AddText("100");
        Runtime.Run(7, Frame);
        Assert.Single(Shown());
        Runtime.Run(60, Frame);
        Assert.Empty(Shown());
        Assert.Equal(1, pool.countInactive);

        container.AddText("200");
        Runtime.Run(10, Frame);
        // The count covers texts in use and at rest, so 1 after a second text proves reuse.
        Assert.Equal(1, pool.countAll);
        var text = Assert.Single(Shown());
        Assert.Equal("200", text.GetComponentInChildren<Text>()!.text);
        // The first flight faded this same object, so alpha near 1 shows that a relaunch resets
        // it.
        Assert.Equal(1f, text.GetComponent<CanvasGroup>()!.alpha, 0.2f);
    }

    [Fact]
    public void WithoutAPoolTheTextIsDestroyedAfterItsFlight()
    {
        container.AddText("5");
        Runtime.Run(7, Frame);
        var text = Assert.Single(Shown());
        Runtime.Run(60, Frame);
        Assert.False(text.gameObject.Alive());
    }

    [Theory]
    [InlineData(TextHorizontalDirection.Left, TextVerticalDirection.Up, -1, 1)]
    [InlineData(TextHorizontalDirection.Center, TextVerticalDirection.Up, 0, 1)]
    [InlineData(TextHorizontalDirection.Right, TextVerticalDirection.Down, 1, -1)]
    [InlineData(TextHorizontalDirection.Center, TextVerticalDirection.Down, 0, -1)]
    public void ATextMovesItsWayFadesAndEndsAfterFourHundredUnits(TextHorizontalDirection h, TextVerticalDirection v, int dx, int dy)
    {
        var go = FloatingTextTemplates.Create("Text", Color.white, 50, h, v).Create(container.transform);
        var text = go.GetComponent<FloatingTextController>()!;
        text.Launch(new Vector2(600f, 1000f), "9");
        var rt = go.GetRectTransform();
        var start = rt.anchoredPosition;
        Assert.InRange(start.X, 550f, 650f);

        Runtime.Run(20, Frame);
        var moved = rt.anchoredPosition - start;
        // Rounding turns float noise into zero for the centred cases, where the sign must be 0.
        Assert.Equal(dx, Math.Sign(MathF.Round(moved.X, 3)));
        Assert.Equal(dy, Math.Sign(moved.Y));
        Assert.True(go.GetComponent<CanvasGroup>()!.alpha < 1f);
        Assert.Equal(MathF.Abs(moved.Y), MathF.Abs(text.totalDeltaY), 0.01f);

        // About 0.93 s: 200 units a second plus 500 a second squared.
        Runtime.Run(33, Frame);
        // After 53 frames (0.88 s) the text has covered about 372 units; ten frames later it would
        // be past 485, beyond the 400 limit.
        Assert.True(go.Alive());
        Runtime.Run(10, Frame);
        Assert.False(go.Alive());
    }
}
