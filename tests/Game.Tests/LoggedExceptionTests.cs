/*
 * Checks the guard that turns exceptions logged by the frame loop into test failures. Three of the
 * tests put a behaviour that throws from Update into the game. They differ in whether the
 * exception was declared beforehand and in who advances the frames: the Step helper checks as it
 * goes, while after a bare Runtime.Step the watch reports only when Verify is called.
 */
using Engine;

namespace Game.Tests;

/// <summary>The frame loop keeps running past a throwing behaviour; the tests must not.</summary>
public class LoggedExceptionTests : SceneTest
{
    sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("thrown on purpose");
    }

    [Fact]
    public void ABehaviourThatThrowsInTheMainSceneFailsTheTestAtThatFrame()
    {
        LoadMain();
        new GameObject("Thrower").AddComponent<Thrower>();
        var failure = Assert.Throws<LoggedExceptionFailure>(() => Step());
        Assert.Contains("thrown on purpose", failure.Message);
    }

    [Fact]
    public void AnExceptionTheTestDeclaresIsAllowed()
    {
        ExpectException<InvalidOperationException>("on purpose");
        LoadMain();
        new GameObject("Thrower").AddComponent<Thrower>();
        Step(3);
    }

    [Fact]
    public void ADeclaredExceptionThatNeverComesFailsTheCheck()
    {
        // No Thrower is created here, so the declared exception cannot arrive and Verify has to
        // report the unmet expectation.
        using var watch = new LoggedExceptions();
        watch.Expect<InvalidOperationException>(null);
        Runtime.Step(Frame);
        Assert.Throws<Xunit.Sdk.XunitException>(watch.Verify);
    }

    [Fact]
    public void AnExceptionLoggedOutsideTheStepHelpersFailsTheFinalCheck()
    {
        // The test's own watch sees it too and must not fail the test.
        ExpectException<InvalidOperationException>("on purpose");
        using var watch = new LoggedExceptions();
        new GameObject("Thrower").AddComponent<Thrower>();
        // Runtime.Step is called directly, so the exception does not surface during the frame but
        // only in Verify below.
        Runtime.Step(Frame);
        Assert.Throws<LoggedExceptionFailure>(watch.Verify);
    }
}
