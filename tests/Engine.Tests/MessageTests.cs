/*
 * Checks that SendMessage calls just the overload that fits its argument: the one without
 * parameters for null, the matching type otherwise, and the float one for an int, so that 3 is
 * logged as "float 3".
 */
namespace Engine.Tests;

public class MessageTests : EngineTest
{
    sealed class Overloaded : Behaviour
    {
        public readonly List<string> calls = new();
        public void Hit() => calls.Add("none");
        public void Hit(float amount) => calls.Add("float " + amount);
        public void Hit(string what) => calls.Add("string " + what);
    }

    [Theory]
    [InlineData(null, "none")]
    [InlineData(2.5f, "float 2.5")]
    [InlineData("arrow", "string arrow")]
    [InlineData(3, "float 3")]
    public void MessagesPickTheOverloadThatTakesTheArgument(object? arg, string expected)
    {
        var b = new GameObject("target").AddComponent<Overloaded>();
        b.gameObject.SendMessage("Hit", arg);
        Assert.Equal(expected, Assert.Single(b.calls));
    }
}
