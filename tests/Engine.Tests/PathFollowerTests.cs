/*
 * Checks how a follower walks a linear or curved route, reports its end, and reacts to stop,
 * resume, restart, paused time and cloning. Make puts the listener on a parent and the follower on
 * its child, so the end message has to reach another object. The road has two legs of 10 units at
 * a right angle; at 10 units per second the linear one takes two seconds, or 120 frames.
 */
using System.Numerics;

namespace Engine.Tests;

public class PathFollowerTests : EngineTest
{
    sealed class EndListener : Behaviour
    {
        public int ends;
        /// <summary>
        /// Found by the name held in endMessage, so renaming it means changing that string in Make
        /// too.
        /// </summary>
        void AnimateRandomHit() => ends++;
    }

    static readonly Vector3[] Road = [new(0, 0, 0), new(10, 0, 0), new(10, 0, 10)];

    static PathFollower Make(PathType type, out EndListener listener)
    {
        var enemy = new GameObject("Enemy");
        listener = enemy.AddComponent<EndListener>();
        var models = new GameObject("EnemyModels");
        models.transform.SetParent(enemy.transform);
        var f = models.AddComponent<PathFollower>();
        f.path = new PathData(Road, type);
        f.speed = 10f;
        f.endMessage = "AnimateRandomHit";
        f.endMessageReceiver = enemy;
        return f;
    }

    [Theory]
    [InlineData(PathType.Linear)]
    [InlineData(PathType.CatmullRom)]
    public void Follower_reaches_the_end_once_and_reports_it(PathType type)
    {
        var f = Make(type, out var listener);
        var events = 0;
        f.OnPathEnd += () => events++;
        Runtime.Step(Frame);
        Assert.True(f.isMoving);
        // Three seconds for a trip of about two: the surplus shows that the end is not reported
        // again while the follower rests there.
        Runtime.Run(180);
        Assert.False(f.isMoving);
        Assert.Equal(1, events);
        Assert.Equal(1, listener.ends);
        Assert.True(Vector3.Distance(new Vector3(10, 0, 10), f.transform.position) < 1e-3f);
        Assert.Equal(f.path!.length, f.distanceTravelled);
        Assert.True(f.path.length >= 20f - 1e-3f); // a curve through the corners is never shorter
        // The last leg runs along +Z; the margin allows for a curve that does not arrive quite
        // straight.
        Assert.True(Vector3.Dot(f.transform.forward, Vector3.UnitZ) > 0.9f);

        f.Restart();
        // Restart moves the follower back at once, without waiting for a step.
        Assert.Equal(Vector3.Zero, f.transform.position);
        Runtime.Run(180);
        Assert.Equal(2, events);
    }

    [Fact]
    public void Linear_route_is_walked_at_constant_speed()
    {
        var f = Make(PathType.Linear, out _);
        Runtime.Step(Frame); // Start puts it on the route and the first step moves it
        Runtime.Run(59);
        // The first step and these 59 make one second, hence 10 units, which is exactly the
        // corner. Thirty more frames add 5 units along the second leg.
        Assert.Equal(10f, f.distanceTravelled, 3);
        Assert.True(Vector3.Distance(new Vector3(10, 0, 0), f.transform.position) < 1e-3f);
        Runtime.Run(30);
        Assert.True(Vector3.Distance(new Vector3(10, 0, 5), f.transform.position) < 1e-3f);
    }

    [Fact]
    public void Stop_holds_still_resume_goes_on_and_paused_time_holds_it()
    {
        var f = Make(PathType.Linear, out var listener);
        Runtime.Run(30);
        f.Stop();
        var at = f.transform.position;
        // More than enough frames to finish the route, so the missing end message shows that it
        // really stood still.
        Runtime.Run(200);
        Assert.Equal(at, f.transform.position);
        Assert.Equal(0, listener.ends);
        f.Resume();
        // The follower has already been resumed, so only the zero time scale can be holding it.
        Time.timeScale = 0f;
        Runtime.Run(60);
        Assert.Equal(at, f.transform.position);
        Time.timeScale = 1f;
        Runtime.Run(200);
        Assert.Equal(1, listener.ends);
    }

    [Fact]
    public void A_copied_follower_keeps_its_message_but_not_event_subscribers()
    {
        var f = Make(PathType.Linear, out _);
        var originalEvents = 0;
        f.OnPathEnd += () => originalEvents++;
        // Cloning from the parent takes the message receiver into the copied tree, so the copy
        // reports to its own listener.
        var enemyCopy = Object.Instantiate(f.transform.parent!.gameObject);
        var copyListener = enemyCopy.GetComponent<EndListener>()!;
        Runtime.Run(180);
        Assert.Equal(1, originalEvents); // the copy's end did not call the original's subscriber
        Assert.Equal(1, copyListener.ends);
    }

    [Fact]
    public void Curve_passes_through_every_point_and_stays_close_to_the_corners()
    {
        var path = new PathData(Road, PathType.CatmullRom);
        Assert.InRange(path.length, 20f, 21f);
        // The 2001 samples lie about 0.01 apart, so the limit of 0.02 leaves room for a corner
        // that falls between two of them.
        var nearest = Enumerable.Range(0, 2001).Select(i => Vector3.Distance(path.PointAtDistance(path.length * i / 2000f), Road[1])).Min();
        Assert.True(nearest < 0.02f, $"corner missed by {nearest}");
        // Distances outside the route are held to its ends. A route without points has length
        // zero, and one with a single point yields that point.
        Assert.Equal(Road[0], path.PointAtDistance(-5f));
        Assert.Equal(Road[2], path.PointAtDistance(1000f));
        Assert.Equal(0f, new PathData([]).length);
        Assert.Equal(new Vector3(1, 2, 3), new PathData([new Vector3(1, 2, 3)]).PointAtDistance(4f));
    }
}
