/*
 * Checks when coroutines resume, by running a fixed number of frames and comparing frame numbers
 * or counters. The routines are local iterators started on an empty Host behaviour. Thirty frames
 * make half a second, so the expected frames follow directly from the waiting times.
 */
using System.Collections;
using Engine;

namespace Engine.Tests;

public class RoutineTests : EngineTest
{
    sealed class Host : Behaviour { }

    [Theory]
    [InlineData(1f, 30)]
    [InlineData(0f, -1)]
    public void Game_seconds_follow_the_time_scale(float scale, int expectedFrame)
    {
        var host = new GameObject("h").AddComponent<Host>();
        var doneAt = -1;
        host.StartCoroutine(Wait());
        IEnumerator Wait()
        {
            yield return new WaitForSeconds(0.5f);
            doneAt = Time.frameCount;
        }
        // Set after the routine has begun waiting, yet a scale of 0 still holds it, so doneAt
        // keeps its initial -1.
        Time.timeScale = scale;
        Runtime.Run(60);
        Assert.Equal(expectedFrame, doneAt);
    }

    [Fact]
    public void Real_seconds_ignore_the_time_scale_and_nested_routines_finish_first()
    {
        var host = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();
        Time.timeScale = 0f;
        host.StartCoroutine(Outer());
        IEnumerator Outer()
        {
            log.Add("start");
            yield return Inner();
            log.Add("after inner");
            yield return new WaitUntil(() => Time.frameCount >= 40);
            log.Add("until");
            yield return new WaitForEndOfFrame();
            log.Add("eof " + Time.frameCount);
        }
        IEnumerator Inner()
        {
            yield return new WaitForSecondsRealtime(0.25f);
            log.Add("inner " + Time.frameCount);
        }
        // StartCoroutine runs the body up to its first yield before returning, so "start" is
        // logged without any frame.
        Assert.Equal(new[] { "start" }, log);
        Runtime.Run(50);
        // 0.25 real seconds are 15 frames. The end-of-frame wait finishes within frame 40, the
        // same frame that satisfied the condition.
        Assert.Equal(new[] { "start", "inner 15", "after inner", "until", "eof 40" }, log);
    }

    [Fact]
    public void Stopped_routine_does_not_resume()
    {
        var host = new GameObject("h").AddComponent<Host>();
        var n = 0;
        var c = host.StartCoroutine(Loop());
        IEnumerator Loop()
        {
            while (true) { n++; yield return null; }
        }
        Runtime.Run(2);
        host.StopCoroutine(c);
        Runtime.Run(2);
        // One pass at the start and one in each of the two frames before the stop.
        Assert.Equal(3, n);
        Assert.False(c.IsRunning);
    }

    [Fact]
    public void Fixed_steps_come_every_fifty_hundredths()
    {
        var host = new GameObject("h").AddComponent<Host>();
        var steps = 0;
        host.StartCoroutine(Loop());
        IEnumerator Loop()
        {
            while (true) { yield return new WaitForFixedUpdate(); steps++; }
        }
        Runtime.Run(60);
        // Sixty frames are one second, so about 50 steps means 0.02 seconds each; the range allows
        // for one step not yet reached.
        Assert.InRange(steps, 49, 50);
    }
}
