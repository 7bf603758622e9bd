using Engine;
using mobi.vantorel.screen;

namespace mobi.vantorel;

/// <summary>What the game and level controllers ask of the screen manager, which registers itself in <see cref="ScreenRequests.Current"/>.</summary>
public interface IScreenRequests
{
    ITutorialScreen? ShowTutorialScreen();

    /// <summary>The tutorial screen behind whatever screen is up.</summary>
    ITutorialScreen? QueueTutorialScreen();

    void ShowPlayerLevelUpScreen();

    void ShowPrestigeDoneScreen();

    /// <summary>On the way out: open screens are dismissed (what they show is granted) and a waiting welcome offer is paid.</summary>
    void DismissForQuit();
}

public static class ScreenRequests
{
    public static IScreenRequests? Current;

    static ScreenRequests() => Runtime.AddResetHook(static () => Current = null);
}
