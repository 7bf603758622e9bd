/*
 * Tests helpers of the bot without starting a game. BotHands takes a gesture and plays one step of
 * it per Feed into the static Input, so the tests loop while it is Busy and record what Input
 * shows after each step. BotMemory decides when a button is to be left alone, and ProgressChart
 * turns report rows into a PNG that raylib decodes again for checking.
 */
using Host.Bot;
using Engine;

namespace Desktop.Tests;

/// <summary>The bot's finger, memory and chart on their own.</summary>
public class BotPartsTests : EngineTest
{
    [Fact]
    public void ATapPressesForTwoFramesThenReleasesAtThePoint()
    {
        var hands = new BotHands();
        hands.Tap(new System.Numerics.Vector2(10, 20));
        var seen = new List<bool>();
        while (hands.Busy)
        {
            // Input is read after Feed: a tap takes three feeds, held, held and released, and the
            // release is still at the tapped point.
            hands.Feed();
            seen.Add(Input.pointerHeld);
            Assert.Equal(new System.Numerics.Vector2(10, 20), Input.mousePosition);
        }
        Assert.Equal([true, true, false], seen);
    }

    [Fact]
    public void ADragEndsOnTheTargetBeforeLettingGo()
    {
        var hands = new BotHands();
        hands.Drag(new(0, 0), new(100, 50), steps: 4);
        var points = new List<(System.Numerics.Vector2 at, bool down)>();
        while (hands.Busy)
        {
            hands.Feed();
            points.Add((Input.mousePosition, Input.pointerHeld));
        }
        Assert.True(points[0].down);
        Assert.Equal((new System.Numerics.Vector2(100, 50), false), points[^1]);
        // The pointer is already at the target and still down on the last step but one, so the
        // release cannot happen on the way.
        Assert.True(points[^2].down);
        Assert.Equal(new System.Numerics.Vector2(100, 50), points[^2].at);
    }

    [Fact]
    public void AButtonPressedOverAndOverIsLeftAloneForAWhile()
    {
        var memory = new BotMemory();
        var button = new object();
        // Three presses are allowed; the fourth, below, brings the refusal, which is over after a
        // Tick of 100.
        for (var i = 0; i < 3; i++) memory.Pressed(button, i);
        Assert.False(memory.Refused(button));
        memory.Pressed(button, 3);
        Assert.True(memory.Refused(button));
        memory.Tick(100f);
        Assert.False(memory.Refused(button));
    }

    [Fact]
    public void TheChartIsAValidPngOfTheRequestedSize()
    {
        // The last row has lower figures than the one before, so the chart also has to cope with
        // falling values.
        var rows = new List<ProgressReport.Row>
        {
            new(0f, 1, 100, 1, 1, 0, mobi.vantorel.data.TutorialState.Welcome1),
            new(60f, 5, 1e6, 3, 4, 0, mobi.vantorel.data.TutorialState.Finished),
            new(120f, 2, 10, 1, 2, 1, mobi.vantorel.data.TutorialState.Finished),
        };
        var png = ProgressChart.Draw(rows).ToPng();
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A], png[..8]);
        // Decoding works in memory and needs no window, but the image is native memory, hence the
        // UnloadImage in the finally block.
        var image = Raylib_cs.Raylib.LoadImageFromMemory(".png", png);
        try
        {
            Assert.Equal(960, image.Width);
            Assert.Equal(540, image.Height);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void TheChartsLabelsFitThePictureAndUseOnlyLettersTheChartFontHas()
    {
        // Figures such as 1e300 and 9999 make the labels long, which the margin check below needs
        // to mean anything.
        var rows = new List<ProgressReport.Row>
        {
            new(0f, 1, 100, 1, 1, 0, mobi.vantorel.data.TutorialState.Welcome1),
            new(36000f, 9999, 1e300, 99, 50, 99, mobi.vantorel.data.TutorialState.Finished),
        };
        var image = Raylib_cs.Raylib.LoadImageFromMemory(".png", ProgressChart.Draw(rows).ToPng());
        try
        {
            // The legend of the largest figures still ends inside the right margin.
            var background = new Raylib_cs.Color(0xFB, 0xF6, 0xEC, 0xFF);
            // The strip is the last 40 columns of the 960 pixel width, rows 10 to 29; a single
            // pixel off the background colour fails.
            for (var x = 960 - 40; x < 960; x++)
                for (var y = 10; y < 30; y++)
                    Assert.Equal(background, Raylib_cs.Raylib.GetImageColor(image, x, y));
            // Something is written under the time axis.
            var written = false;
            for (var x = 40; x < 920 && !written; x++)
                for (var y = 510; y < 525 && !written; y++)
                    written = !Raylib_cs.Raylib.GetImageColor(image, x, y).Equals(background);
            Assert.True(written);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
        // The string serves as a set of characters, checked one by one; a label that uses a new
        // letter needs it added here.
        Assert.All("0123456789 min wave to level weapon gold (log) prestiges", c => Assert.True(ChartText.Covers(c), c.ToString()));
    }
}
