using System.Numerics;
using Desktop.Rendering;
using Raylib_cs;

namespace Desktop;

/// <summary>Copies the window's mouse and keyboard into the engine's input before each step.</summary>
public static class InputFeeder
{
    /// <summary>Feeds keys, and the mouse unless something else (the bot) holds the pointer.</summary>
    public static void Feed(bool pointer = true)
    {
        if (pointer)
        {
            var view = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Engine.Input.SetPointer(Letterbox.ToScreen(Raylib.GetMousePosition(), view));
            Engine.Input.SetButton(Raylib.IsMouseButtonDown(MouseButton.Left));
        }
        foreach (var (code, keys) in KeyMap.Keys)
        {
            var down = false;
            foreach (var k in keys) down |= Raylib.IsKeyDown(k);
            Engine.Input.SetKey(code, down);
        }
    }

    /// <summary>Window pixels (origin top-left) to engine screen pixels (origin bottom-left).</summary>
    public static Vector2 ToEngineScreen(Vector2 windowPoint, int screenHeight) => new(windowPoint.X, screenHeight - windowPoint.Y);
}
