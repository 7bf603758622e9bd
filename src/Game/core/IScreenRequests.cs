using Engine;
using mobi.vantorel.data;
using mobi.vantorel.screen;

namespace mobi.vantorel;

/// <summary>What the game, the battlefield and the castle ask of the screen manager, which registers itself in <see cref="ScreenRequests.Current"/>.</summary>
public interface IScreenRequests
{
    /// <summary>The screen of type T under the manager, shown or not.</summary>
    T? FindScreen<T>() where T : class;

    /// <summary>True while a modal screen is up.</summary>
    bool AnyScreenShown { get; }

    /// <summary>False while a screen must stay up (the back key leaves it alone).</summary>
    bool ScreenClosable { get; set; }

    /// <summary>Hides every screen (the tutorial stays while it points at the store).</summary>
    void HideAllScreens();

    /// <summary>The tutorial screen, moved on to its next step.</summary>
    void ShowAndAdvanceTutorialScreen();

    void ShowDefeatScreen();

    void ShowNewMergeScreen();

    void ShowAchievementsScreen();

    void ShowDailyRewardScreen();

    void ShowClaimRewardScreen(RewardData rewardData, bool withAd);

    void ShowFreeUpgradeScreen(int extraLevelReward, IUpgradableCrate crate);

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
