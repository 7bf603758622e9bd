/*
 * Checks the frame rate meter and the damage-per-second meter against known frame times and
 * damage. The ShowFps tests build a bare object and step the engine directly, while the
 * DpsMeterController tests load the main scene with a prepared save and wait for its one-second
 * window to close. The build flag is shared static state, so it is restored after each ShowFps
 * test.
 */
using Engine;
using Engine.UI;
using mobi.vantorel;

namespace Game.Tests;

public class ShowFpsTests : GameTest, IDisposable
{
    // The build flag outlives the engine reset: put it back for the tests that follow.
    readonly bool wasDevelopment = Application.isDevelopmentBuild;

    /// <summary>
    /// Naming IDisposable again on this class makes the test runner's interface call land here. The
    /// inner Dispose() is the inherited one, so the base clean-up still runs and there is no
    /// recursion.
    /// </summary>
    void IDisposable.Dispose()
    {
        Application.isDevelopmentBuild = wasDevelopment;
        Dispose();
    }

    /// <summary>
    /// The flag and the label are in place before ShowFps is added, so it can find both from its
    /// start.
    /// </summary>
    static ShowFps Meter(bool development, bool withLabel = true)
    {
        Application.isDevelopmentBuild = development;
        var go = new GameObject("ShowFps");
        if (withLabel) go.AddComponent<Text>();
        return go.AddComponent<ShowFps>();
    }

    /// <summary>
    /// The average is multiplied by four and divided by four frames again: 29.5 goes up to 30, but
    /// 28.5 goes down to 28.
    /// </summary>
    [Theory]
    [InlineData(29.5f, 30f)]
    [InlineData(28.5f, 28f)]
    [InlineData(59.6f, 60f)]
    [InlineData(0f, 0f)]
    public void TheAverageRoundsHalvesToTheEvenNeighbour(float average, float expected) =>
        Assert.Equal(expected, ShowFps.Measure(average * 4f, 4));

    [Theory]
    [InlineData(9f, 1f, 0f, 0f)]
    [InlineData(10f, 1f, 0.92156863f, 0.015686275f)]
    [InlineData(28f, 1f, 0.92156863f, 0.015686275f)]
    [InlineData(30f, 0f, 1f, 0f)]
    public void TheLabelColourTellsSlowFromFine(float fps, float r, float g, float b) =>
        Assert.Equal(new Color(r, g, b, 1f), ShowFps.ColorFor(fps));

    [Fact]
    public void FramesOfTwoRatesAverageToTheirMidpoint()
    {
        var meter = Meter(development: true);
        meter.updateInterval = 0.06f;
        Runtime.Step(1f / 60f);
        // Clearing the counters drops the start-up frame, so the interval holds just the two
        // frames below: 0.0345 s + 0.0333 s passes 0.06 s on the second.
        meter.accum = 0f;
        meter.frames = 0;
        meter.timeleft = meter.updateInterval;
        Runtime.Step(1f / 29f);
        Runtime.Step(1f / 30f);
        // The mean of the rates is 29.5, which rounds to 30. Dividing two frames by their total
        // time would give 29.49 and read 29.
        Assert.Equal(30f, meter.Fps);
        Assert.Equal("30 FPS", meter.label!.text);
        Assert.Equal(ShowFps.Green, meter.label.color);
    }

    [Fact]
    public void ASteadySixtyReadsSixtyAndAPauseReadsZero()
    {
        var meter = Meter(development: false);
        Runtime.Run(40, 1f / 60f);
        Assert.Equal(60f, meter.Fps);
        Assert.Same(meter, ShowFps.Instance);

        // With time stopped the reading still has to refresh, so the interval cannot run on scaled
        // time.
        Time.timeScale = 0f;
        Runtime.Run(70, 1f / 60f);
        Assert.Equal(0f, meter.Fps);
        Assert.Equal(ShowFps.Red, meter.label!.color);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void TheLabelShowsOnlyInDevelopmentBuilds(bool development, bool shown)
    {
        var meter = Meter(development);
        Runtime.Step(1f / 60f);
        Assert.Equal(shown, meter.label!.enabled);
        // The build flag hides the label alone; the meter keeps measuring.
        Assert.True(meter.enabled);
    }

    [Fact]
    public void WithoutALabelTheMeterSwitchesItselfOff()
    {
        var meter = Meter(development: true, withLabel: false);
        Runtime.Run(40, 1f / 60f);
        Assert.False(meter.enabled);
        Assert.Equal(0f, meter.Fps);
    }
}

public class DpsMeterTests : SceneTest
{
    static void PlatformWeapons(mobi.vantorel.data.v2.PersistentData save)
    {
        save.WeaponList.Add(new mobi.vantorel.data.v2.WeaponInstance { slotId = 200, typeId = 3, isCrateOpened = true });
        save.WeaponList.Add(new mobi.vantorel.data.v2.WeaponInstance { slotId = 201, typeId = 5, isCrateOpened = true });
        save.WeaponList.Add(new mobi.vantorel.data.v2.WeaponInstance { slotId = 3, typeId = 9, isCrateOpened = true });
    }

    [Fact]
    public void WithNoTapsTheMeterShowsTheWeaponsDps()
    {
        LoadMain(PlatformWeapons);
        var meter = DpsMeterController.Instance!;
        RunFor(1.1f);
        Assert.Equal(mobi.vantorel.util.NumericalFormatter.Format((double)Data.GetTotalWeaponDps()), meter.DpsMeterText!.text);
        // Without this, a save with no weapon damage would pass by comparing two zeros.
        Assert.True(Data.GetTotalWeaponDps() > 0f);
    }

    [Fact]
    public void TapDamageOfTheLastSecondIsAddedAndThenForgotten()
    {
        LoadMain(PlatformWeapons);
        var meter = DpsMeterController.Instance!;
        // Waiting for a window that has just opened keeps the three hits below in one window.
        RunUntil(() => meter.timeLeft > 0.95f, 2f);
        meter.AddDamage(1000);
        meter.AddDamage(250.5);
        // NaN has to be dropped, or the whole sum would become NaN; the expected tap part is 1000
        // + 250.5 = 1250.5.
        meter.AddDamage(double.NaN);
        // The sum returns to zero when the window closes, which is when the text shows its total.
        RunUntil(() => meter.accumDps == 0, 1.2f);
        var weapons = (double)Data.GetTotalWeaponDps();
        Assert.Equal(mobi.vantorel.util.NumericalFormatter.Format(1250.5 + weapons), meter.DpsMeterText!.text);
        RunFor(1.05f);
        Assert.Equal(mobi.vantorel.util.NumericalFormatter.Format(weapons), meter.DpsMeterText.text);
    }
}
