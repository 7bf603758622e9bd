/*
 * Tests how the screen manager queues, shows and closes modal screens. Requests made with
 * ShowScreen wait on screenStack until a frame shows one as currentScreen. While it grows,
 * ScreenClosable is false and attempts to close it are ignored, so the tests call
 * WaitUntilClosable before dismissing anything. Closing a screen lets the next waiting request
 * appear.
 */
using Engine;
using mobi.vantorel.screen;

namespace Game.Tests;

public class ScreenManagerTests : UiSceneTest
{
    [Fact]
    public void TwoScreensRequestedInOneFrameAppearOneAfterTheOtherLastFirst()
    {
        LoadPastTutorial();
        Screens.ShowScreen<PlayerLevelUpScreenController>();
        Screens.ShowScreen<CharacterScreenController>();
        // One frame takes only the newest request off the stack; the level-up screen stays waiting
        // beneath it.
        Step();
        Assert.Same(ScreenOf<CharacterScreenController>(), Screens.currentScreen);
        Assert.True(Shown<CharacterScreenController>());
        Assert.False(Shown<PlayerLevelUpScreenController>());
        Assert.True(Screens.Blocker!.activeSelf);

        WaitUntilClosable();
        // The extra second shows that the waiting screen does not come up by itself; only closing
        // the current one brings it.
        RunFor(1f);
        Assert.False(Shown<PlayerLevelUpScreenController>());
        TapUi(ScreenOf<CharacterScreenController>().transform.Find("Panel/CloseButton")!.gameObject);
        RunUntil(() => Shown<PlayerLevelUpScreenController>(), 1f, "the first request");
        Assert.False(Shown<CharacterScreenController>());
        Assert.Empty(Screens.screenStack);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BackKeyAndCloseButtonDoNothingDuringTheShowAnimation(bool backKey)
    {
        LoadPastTutorial();
        Screens.ShowScreen<CharacterScreenController>();
        Step();
        var screen = ScreenOf<CharacterScreenController>();
        var close = screen.transform.Find("Panel/CloseButton")!.gameObject;
        Assert.False(Screens.ScreenClosable);
        if (backKey) PressKey(KeyCode.Escape);
        else TapUi(close);
        // The early press must be dropped and not remembered, so the screen still has to be there
        // after a while.
        RunFor(0.3f);
        Assert.True(screen.gameObject.activeSelf);
        Assert.Same(screen, Screens.currentScreen);

        WaitUntilClosable();
        if (backKey) PressKey(KeyCode.Escape);
        else TapUi(close);
        RunFor(0.3f);
        Assert.False(screen.gameObject.activeSelf);
        Assert.Null(Screens.currentScreen);
        Assert.False(Screens.Blocker!.activeSelf);
    }

    [Fact]
    public void ShowAnimationGrowsTheScreenAndDarkensTheBlockerToTwiceItsFactor()
    {
        LoadPastTutorial();
        Screens.ShowScreen<CharacterScreenController>();
        Step();
        var screen = ScreenOf<CharacterScreenController>();
        // One frame into the animation the screen is still under a fifth of its full size.
        Assert.True(screen.transform.localScale.X < 0.2f);
        WaitUntilClosable();
        Assert.Equal(1f, screen.transform.localScale.X, 3);
        Assert.Equal(0.8f, screen.bg!.color.a, 3);
        Assert.Equal(1f, screen.canvasGroup!.alpha, 3);
    }

    [Fact]
    public void BackKeyWithNoScreenHidesEverything()
    {
        LoadPastTutorial();
        // The blocker is switched on by hand, so the back key has something to hide although no
        // screen is open.
        Screens.Blocker!.SetActive(true);
        PressKey(KeyCode.Escape);
        Assert.False(Screens.Blocker.activeSelf);
        Assert.Null(Screens.currentScreen);
    }

    [Fact]
    public void TheSameScreenRequestedTwiceIsShownTwice()
    {
        LoadPastTutorial();
        Screens.ShowScreen<CharacterScreenController>();
        Screens.ShowScreen<CharacterScreenController>();
        Step();
        WaitUntilClosable();
        PressKey(KeyCode.Escape);
        // The same object serves both showings, so being visible proves nothing alone; the empty
        // stack tells that the second request has been taken.
        RunUntil(() => Screens.screenStack.Count == 0 && Shown<CharacterScreenController>(), 1f, "the second showing");
        WaitUntilClosable();
        PressKey(KeyCode.Escape);
        RunFor(0.3f);
        Assert.False(Shown<CharacterScreenController>());
    }
}
