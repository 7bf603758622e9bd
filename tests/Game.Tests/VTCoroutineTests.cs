/*
 * Tests the shared coroutine host, a component made on first use that runs timers, end-of-frame
 * callbacks and plain routines. Nothing moves by itself: a test schedules work through
 * VTCoroutine.Instance, advances time with Runtime.Step or Runtime.Run, then looks at what was
 * called. Two tests cover lifetime: a routine survives the object that supplied it but not the
 * host that runs it.
 */
using System.Collections;
using Engine;
using mobi.vantorel.util;

namespace Game.Tests;

public class VTCoroutineTests : GameTest
{
    const float Frame = 1f / 60f;

    [Fact]
    public void OneHostIsCreatedOnFirstUse()
    {
        var a = VTCoroutine.Instance;
        var b = VTCoroutine.Instance;
        Assert.Same(a, b);
        Assert.Equal("CreaCoroutine", a.gameObject.name);
        Assert.Single(GameObject.FindObjectsOfType<VTCoroutine>());
    }

    [Fact]
    public void AZeroTimerCallsBackOnTheNextFrame()
    {
        var called = 0;
        VTCoroutine.Instance.Timer(TimeSpan.Zero, () => called++);
        Assert.Equal(0, called);
        Runtime.Step(Frame);
        Assert.Equal(1, called);
    }

    [Fact]
    public void ATimerWaitsGameTimeAndAStoppedOneNeverCalls()
    {
        var fired = new List<string>();
        VTCoroutine.Instance.Timer(TimeSpan.FromSeconds(0.5), () => fired.Add("kept"));
        var stopped = VTCoroutine.Instance.Timer(TimeSpan.FromSeconds(0.1), () => fired.Add("stopped"));
        VTCoroutine.Instance.StopTimer(stopped);
        VTCoroutine.Instance.StopTimer(null);
        // Twenty frames are about 0.33 s: past the stopped timer's 0.1 s, short of the kept one's
        // 0.5 s. The next twenty reach about 0.67 s.
        Runtime.Run(20, Frame);
        Assert.Empty(fired);
        Runtime.Run(20, Frame);
        Assert.Equal(["kept"], fired);
    }

    [Fact]
    public void WaitForFrameCallsAtTheEndOfTheFrame()
    {
        var called = false;
        VTCoroutine.Instance.WaitForFrame(() => called = true);
        // A null callback has to be accepted; an exception here or during the step fails the test.
        VTCoroutine.Instance.WaitForFrame(null);
        Runtime.Step(Frame);
        Assert.True(called);
    }

    sealed class Screen : Behaviour
    {
        public int ticks;

        public IEnumerator Count()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void ARoutineOutlivesTheObjectThatStartedIt()
    {
        var screen = new GameObject("Screen").AddComponent<Screen>();
        VTCoroutine.Instance.Coroutine(screen.Count());
        screen.gameObject.SetActive(false);
        Engine.Object.Destroy(screen.gameObject);
        var before = screen.ticks;
        Runtime.Run(3, Frame);
        Assert.Equal(before + 3, screen.ticks);
    }

    [Fact]
    public void DestroyingTheHostStopsItsRoutinesAndANewOneIsMadeOnDemand()
    {
        var host = VTCoroutine.Instance;
        var called = false;
        host.Timer(TimeSpan.FromSeconds(0.05), () => called = true);
        Engine.Object.DestroyImmediate(host.gameObject);
        // Ten frames are about 0.17 s, so the 0.05 s timer would have called back had it outlived
        // its host.
        Runtime.Run(10, Frame);
        Assert.False(called);
        Assert.NotSame(host, VTCoroutine.Instance);
    }
}
