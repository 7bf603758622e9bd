using System.Numerics;

namespace Engine;

public enum KeyCode
{
    None, Escape, Space, Return, Backspace, Tab,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    UpArrow, DownArrow, LeftArrow, RightArrow, LeftShift, LeftControl, Plus, Minus,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9, RightControl, LeftAlt,
}

/// <summary>
/// Pointer and keys for the current frame, fed by the window or a test before each step.
/// Positions are in screen pixels with the origin at the bottom left.
/// </summary>
public static class Input
{
    static bool held, heldLastFrame;
    static readonly HashSet<KeyCode> keysHeld = new(), keysLast = new(), keysDownQueued = new();
    static bool pressQueued, releaseQueued;

    public static Vector2 mousePosition { get; private set; }
    public static bool pointerPressedThisFrame { get; private set; }
    public static bool pointerReleasedThisFrame { get; private set; }
    public static bool pointerHeld => held;
    public static int touchCount => held || pointerReleasedThisFrame ? 1 : 0;
    public static bool multiTouchEnabled { get; set; }

    public static bool GetMouseButtonDown(int button) => button == 0 && pointerPressedThisFrame;
    public static bool GetMouseButton(int button) => button == 0 && held;
    public static bool GetMouseButtonUp(int button) => button == 0 && pointerReleasedThisFrame;

    public static bool GetKeyDown(KeyCode k) => keysHeld.Contains(k) && !keysLast.Contains(k) || keysDownQueuedThisFrame.Contains(k);
    public static bool GetKey(KeyCode k) => keysHeld.Contains(k);
    public static bool GetKeyUp(KeyCode k) => !keysHeld.Contains(k) && keysLast.Contains(k);

    static readonly HashSet<KeyCode> keysDownQueuedThisFrame = new();

    // ---- feeding ----

    public static void SetPointer(Vector2 screenPos) => mousePosition = screenPos;

    /// <summary>Sets the button state as the window sees it this frame.</summary>
    public static void SetButton(bool down)
    {
        if (down && !held) pressQueued = true;
        if (!down && held) releaseQueued = true;
        held = down;
    }

    public static void SetKey(KeyCode k, bool down)
    {
        if (down) keysHeld.Add(k);
        else keysHeld.Remove(k);
    }

    /// <summary>A key tap that is seen as pressed for exactly one frame.</summary>
    public static void TapKey(KeyCode k) => keysDownQueued.Add(k);

    /// <summary>Called by the frame loop at the start of a frame: turns what was fed into this frame's edges.</summary>
    internal static void BeginFrame()
    {
        pointerPressedThisFrame = pressQueued;
        pointerReleasedThisFrame = releaseQueued;
        pressQueued = releaseQueued = false;
        keysDownQueuedThisFrame.Clear();
        foreach (var k in keysDownQueued) keysDownQueuedThisFrame.Add(k);
        keysDownQueued.Clear();
    }

    internal static void EndFrame()
    {
        heldLastFrame = held;
        keysLast.Clear();
        foreach (var k in keysHeld) keysLast.Add(k);
    }

    internal static void Reset()
    {
        held = heldLastFrame = pressQueued = releaseQueued = false;
        pointerPressedThisFrame = pointerReleasedThisFrame = false;
        keysHeld.Clear();
        keysLast.Clear();
        keysDownQueued.Clear();
        keysDownQueuedThisFrame.Clear();
        mousePosition = Vector2.Zero;
    }

    public static bool WasHeldLastFrame => heldLastFrame;
}
