using Engine;

namespace Desktop;

/// <summary>Tells the game when the window loses or regains focus, and when the program ends.</summary>
public sealed class AppLifecycle
{
    bool? lastFocused;
    bool quitSent;

    /// <summary>
    /// Only changes count: a hidden window or one under a bare virtual display never has focus,
    /// and the game should not think it went to the background at start.
    /// </summary>
    public void Update(bool focused)
    {
        if (lastFocused == focused) return;
        var first = lastFocused == null;
        lastFocused = focused;
        if (!first) Application.NotifyPause(!focused);
    }

    /// <summary>The game gets a pause before the quit, so state saved on pause is saved on close too.</summary>
    public void Quit()
    {
        if (quitSent) return;
        quitSent = true;
        if (Application.isFocused) Application.NotifyPause(true);
        Application.NotifyQuit();
    }
}
