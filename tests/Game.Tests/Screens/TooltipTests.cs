/*
 * Drives the tooltips of the main scene with a simulated pointer and stepped game time. One test
 * matches the badge names listed in MainScene.Tooltips against the scene's Tooltip objects,
 * inactive ones included; the other follows a single badge from hover to hidden. Both need
 * LoadMain to run first, because Tips searches the loaded scene on each access.
 */
using Engine;
using Engine.UI;
using mobi.vantorel;
using mobi.vantorel.ui;

namespace Game.Tests;

public class TooltipTests : UiSceneTest
{
    static TooltipController Tips => GameObject.FindObjectOfType<TooltipController>()!;

    [Fact]
    public void EveryBadgeOfTheMainViewHasATooltip()
    {
        LoadMain(d => d.persistentPlayerData.tutorialState = mobi.vantorel.data.TutorialState.Finished);
        var named = GameObject.FindObjectsOfType<Tooltip>(includeInactive: true).Select(t => t.gameObject.name).ToHashSet();
        Assert.All(MainScene.Tooltips, t => Assert.Contains(t.badge, named));
    }

    [Fact]
    public void AMouseRestingOnABadgeShowsWhatItIsAndMovingAwayHidesIt()
    {
        LoadMain(d => d.persistentPlayerData.tutorialState = mobi.vantorel.data.TutorialState.Finished);
        var badge = Find("DpsPanel");
        Input.SetPointer(ScreenCentre(badge));
        // This is still shorter than the rest time, so nothing may show yet; a further full
        // RestTime then certainly reaches it.
        RunFor(0.3f);
        Assert.Null(Tips.Shown);
        RunFor(TooltipController.RestTime);
        Assert.Equal("TipWeaponDps", Tips.Shown?.Term);
        var box = Tips.Box!.gameObject;
        Assert.True(box.ActiveSelf);
        Assert.Equal(Engine.Localization.LocalizationManager.GetTranslation("TipWeaponDps"), Tips.Label!.text);
        Assert.NotEqual("TipWeaponDps", Tips.Label.text);

        Input.SetPointer(ScreenCentre(badge) + new System.Numerics.Vector2(0f, -300f));
        Step();
        Assert.Null(Tips.Shown);
        Assert.False(box.ActiveSelf);
    }
}
