using Engine;

namespace Desktop;

/// <summary>
/// Tells the game when the window loses or regains focus, and when the program ends. A desktop
/// game keeps running unfocused: focus changes are only focus (a save), never a trip to the
/// background, so the time stays live play and is not paid again as time away.
/// </summary>
public sealed class AppLifecycle
{
    bool? lastFocused;
    bool quitSent;

    /// <summary>
    /// Only changes count: a hidden window or one under a bare virtual display never has focus,
    /// and the game should not save for a focus it never had.
    /// </summary>
    public void Update(bool focused)
    {
        if (lastFocused == focused) return;
        var first = lastFocused == null;
        lastFocused = focused;
        if (!first) Application.NotifyFocus(focused);
    }

    /// <summary>The game's one quit path (open screens pay, then the quit save), run once however the program ends.</summary>
    public void Quit()
    {
        if (quitSent) return;
        quitSent = true;
        Application.NotifyQuit();
    }
}
