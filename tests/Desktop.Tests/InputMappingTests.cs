/*
 * Checks the two translations between window input and the engine: engine keys to physical keys
 * through KeyMap, and window points to screen points through InputFeeder.
 */
using System.Numerics;
using Engine;

namespace Desktop.Tests;

public class InputMappingTests
{
    [Fact]
    public void Every_engine_key_has_a_physical_key_and_escape_is_the_back_key()
    {
        // Walks the enum itself, so a newly added KeyCode fails here until it is mapped; None is
        // the one exception.
        foreach (var code in Enum.GetValues<KeyCode>().Where(static k => k != KeyCode.None))
            Assert.True(KeyMap.Keys.TryGetValue(code, out var keys) && keys.Length > 0, $"{code} has no key");
        // The whole list is compared, so a second key for Escape would fail too.
        Assert.Equal([Raylib_cs.KeyboardKey.Escape], KeyMap.Keys[KeyCode.Escape]);
        Assert.Contains(Raylib_cs.KeyboardKey.Q, KeyMap.Keys[KeyCode.Q]);
        Assert.Contains(Raylib_cs.KeyboardKey.Seven, KeyMap.Keys[KeyCode.Alpha7]);
        Assert.Contains(Raylib_cs.KeyboardKey.F12, KeyMap.Keys[KeyCode.F12]);
    }

    /// <summary>
    /// Only y is flipped, as height minus y: 960 - 300 = 660.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 960, 0f, 960f)]
    [InlineData(100f, 960f, 960, 100f, 0f)]
    [InlineData(270f, 300f, 960, 270f, 660f)]
    public void Window_points_turn_into_bottom_left_screen_points(float x, float y, int height, float ex, float ey) =>
        Assert.Equal(new Vector2(ex, ey), InputFeeder.ToEngineScreen(new Vector2(x, y), height));
}
