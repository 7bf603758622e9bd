/*
 * Drives the main scene frame by frame to pin the timing of the error texts and of the sliding
 * bottom panel. Each test calls LoadPastTutorial, raises an error or an event, advances the game
 * with Step, RunFor or RunUntil, and reads the live objects back. ShownErrors and PanelY look
 * their objects up afresh on each call, so they can be polled between frames.
 */
using Engine;
using Engine.Localization;
using Engine.UI;
using mobi.vantorel;
using mobi.vantorel.ui;
using mobi.vantorel.util;

namespace Game.Tests;

public class ErrorAndPanelSceneTests : UiSceneTest
{
    static Transform ErrorContainer => Find(MainScene.ErrorTextName).transform;

    /// <summary>
    /// Inactive children are left out, so an error counts as gone once its object is switched off,
    /// even if it stays in the container.
    /// </summary>
    static List<GameObject> ShownErrors() =>
        ErrorContainer.Children.Select(c => c.gameObject).Where(g => g.activeSelf).ToList();

    [Theory]
    [InlineData("en", "No free slot!")]
    [InlineData("de", "Kein freier Platz!")]
    public void ErrorTermShowsInTheCurrentLanguageThenFadesAndGoes(string language, string expected)
    {
        LoadPastTutorial();
        LocalizationManager.CurrentLanguage = language;
        GameHooks.ShowError(WeaponStore.ErrorNoSpace);
        RunUntil(() => ShownErrors().Count > 0, 0.2f, "the error text");
        var item = Assert.Single(ShownErrors());
        Assert.Equal(expected, item.GetComponentInChildren<Text>()!.text);
        var group = item.GetComponent<CanvasGroup>()!;
        var y = item.GetRectTransform().anchoredPosition.Y;
        RunFor(0.5f);
        // Half a second on, the text must be mostly faded yet still visible, and it must have
        // risen from where it was first seen.
        Assert.InRange(group.alpha, 0.05f, 0.5f);
        Assert.True(item.GetRectTransform().anchoredPosition.Y > y);
        RunFor(2f);
        Assert.Empty(ShownErrors());
    }

    [Fact]
    public void ErrorsInOneFrameFollowEachOtherAtTheContainersPace()
    {
        LoadPastTutorial();
        ErrorTextController.Instance!.ShowError("one");
        ErrorTextController.Instance.ShowError("two");
        RunUntil(() => ShownErrors().Count > 0, 0.2f, "the first error");
        Assert.Equal(["one"], ShownErrors().Select(g => g.GetComponentInChildren<Text>()!.text));
        RunFor(0.1f);
        // Both errors were raised in the same frame, yet the second joins only now, while the
        // first is still showing.
        Assert.Equal(["one", "two"], ShownErrors().Select(g => g.GetComponentInChildren<Text>()!.text));
    }

    static float PanelY => Find(MainScene.BottomPanelName).GetRectTransform().anchoredPosition.Y;

    [Fact]
    public void BottomPanelSlidesDownInFifteenFramesWhileTheStoreIsOpenAndBackUpAfter()
    {
        LoadPastTutorial();
        TapUi(Find(MainScene.BottomPanelName).transform.Find("WeaponStoreButton")!.gameObject);
        Step(14);
        // Fourteen frames must fall short of HiddenY and the fifteenth must land on it exactly.
        Assert.True(PanelY > BottomPanelController.HiddenY);
        Step();
        Assert.Equal(BottomPanelController.HiddenY, PanelY);

        EventManager.TriggerEvent(EventName.WeaponStorePanelClosed);
        Assert.Equal(BottomPanelController.HiddenY, PanelY);
        Step(15);
        Assert.Equal(0f, PanelY);
    }

    [Fact]
    public void OpeningAndAtOnceClosingRunsBothSlidesEachFromItsOwnStart()
    {
        LoadPastTutorial();
        EventManager.TriggerEvent(EventName.WeaponStorePanelOpened);
        Assert.Equal(0f, PanelY);
        Step(3);
        EventManager.TriggerEvent(EventName.WeaponStorePanelClosed);
        // The closing slide starts from HiddenY, so the panel jumps there at once, although the
        // opening slide was only three frames in.
        Assert.Equal(BottomPanelController.HiddenY, PanelY);
        // The later slide writes last each frame and ends last: the panel comes back up.
        Step(20);
        Assert.Equal(0f, PanelY);
    }
}
