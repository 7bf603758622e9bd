/*
 * Builds a table, once when the type is first initialised, from engine key codes to the raylib
 * keys that stand for them. InputFeeder.Feed walks the whole table on each call and reports an
 * engine key as down when at least one key of its array is held, so a code absent from the table
 * is never fed there.
 */
using Engine;
using Raylib_cs;

namespace Desktop;

/// <summary>Which physical keys stand for each engine key.</summary>
public static class KeyMap
{
    public static readonly IReadOnlyDictionary<KeyCode, KeyboardKey[]> Keys = Build();

    static Dictionary<KeyCode, KeyboardKey[]> Build()
    {
        var map = new Dictionary<KeyCode, KeyboardKey[]>
        {
            [KeyCode.Escape] = [KeyboardKey.Escape],
            [KeyCode.Space] = [KeyboardKey.Space],
            [KeyCode.Return] = [KeyboardKey.Enter, KeyboardKey.KpEnter],
            [KeyCode.Backspace] = [KeyboardKey.Backspace],
            [KeyCode.Tab] = [KeyboardKey.Tab],
            [KeyCode.UpArrow] = [KeyboardKey.Up],
            [KeyCode.DownArrow] = [KeyboardKey.Down],
            [KeyCode.LeftArrow] = [KeyboardKey.Left],
            [KeyCode.RightArrow] = [KeyboardKey.Right],
            [KeyCode.LeftShift] = [KeyboardKey.LeftShift],
            [KeyCode.LeftControl] = [KeyboardKey.LeftControl],
            // "+" shares its key with "=" on most layouts.
            [KeyCode.Plus] = [KeyboardKey.Equal, KeyboardKey.KpAdd],
            [KeyCode.Minus] = [KeyboardKey.Minus, KeyboardKey.KpSubtract],
        };
        // Counting up from A works only while the letters are consecutive in both enums; a gap
        // would bind wrong keys without an error.
        for (var i = 0; i < 26; i++) map[KeyCode.A + i] = [KeyboardKey.A + i];
        // Keypad digits are listed here and again under Keypad0, so holding keypad 7 reports both
        // Alpha0 + 7 and Keypad0 + 7.
        for (var i = 0; i < 10; i++) map[KeyCode.Alpha0 + i] = [KeyboardKey.Zero + i, KeyboardKey.Kp0 + i];
        for (var i = 0; i < 12; i++) map[KeyCode.F1 + i] = [KeyboardKey.F1 + i];
        for (var i = 0; i < 10; i++) map[KeyCode.Keypad0 + i] = [KeyboardKey.Kp0 + i];
        map[KeyCode.RightControl] = [KeyboardKey.RightControl];
        map[KeyCode.LeftAlt] = [KeyboardKey.LeftAlt];
        return map;
    }
}
