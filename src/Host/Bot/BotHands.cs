using System.Numerics;
using Engine;

namespace Host.Bot;

/// <summary>
/// The bot's finger: turns taps, drags and the back key into pointer states, one per frame,
/// fed to the engine's input before each step exactly as the window would.
/// </summary>
public sealed class BotHands
{
    readonly Queue<(Vector2 at, bool down)> frames = new();
    Vector2 last;
    bool backQueued;

    public bool Busy => frames.Count > 0 || backQueued;

    public void Tap(Vector2 at)
    {
        // Held for two frames so the press is seen before the release.
        frames.Enqueue((at, true));
        frames.Enqueue((at, true));
        frames.Enqueue((at, false));
    }

    /// <summary>Presses, slides in even steps, rests on the target a moment and lets go there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 14)
    {
        frames.Enqueue((from, true));
        frames.Enqueue((from, true));
        for (var i = 1; i <= steps; i++) frames.Enqueue((Vector2.Lerp(from, to, (float)i / steps), true));
        frames.Enqueue((to, true));
        frames.Enqueue((to, true));
        frames.Enqueue((to, false));
    }

    public void Back() => backQueued = true;

    /// <summary>Feeds this frame's pointer (and a pending back key) to the engine.</summary>
    public void Feed()
    {
        if (backQueued)
        {
            backQueued = false;
            Input.TapKey(KeyCode.Escape);
        }
        if (frames.Count > 0)
        {
            var (at, down) = frames.Dequeue();
            last = at;
            Input.SetPointer(at);
            Input.SetButton(down);
            return;
        }
        Input.SetPointer(last);
        Input.SetButton(false);
    }

    public void Clear()
    {
        frames.Clear();
        backQueued = false;
    }
}
