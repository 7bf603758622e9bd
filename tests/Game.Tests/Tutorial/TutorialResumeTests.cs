/*
 * Loads saves that stopped in the middle of the main tutorial, or after it, and checks where the
 * player lands. The saved step is not always the one shown: Welcome2 comes back as it was, while
 * the other rows move back or forward to a step with an OK box.
 */
using mobi.vantorel.data;
using mobi.vantorel.data.v2;

namespace Game.Tests;

/// <summary>What a player sees when the game starts again in the middle of the main tutorial.</summary>
public class TutorialResumeTests : TutorialSceneTest
{
    /// <summary>
    /// Placement2 goes back to Placement1, while MergeWeapons2, saved with a merge level of 2, goes
    /// on to it.
    /// </summary>
    [Theory]
    [InlineData(TutorialState.Welcome2, 1, TutorialState.Welcome2, "TutorialWelcome2")]
    [InlineData(TutorialState.MergeWeapons2, 2, TutorialState.Placement1, "TutorialPlacement1")]
    [InlineData(TutorialState.Placement2, 2, TutorialState.Placement1, "TutorialPlacement1")]
    [InlineData(TutorialState.CrateSpawn, 2, TutorialState.StoreButton, "TutorialWeaponStore1")]
    [InlineData(TutorialState.PurchaseFromStore1, 2, TutorialState.TapExplanation1, "TutorialTapExplanation")]
    public void AStepThatCannotBeShownHalfWayStartsAgainWhereItCan(TutorialState saved, int maxMergeLevel, TutorialState shown, string term)
    {
        LoadMain(d =>
        {
            d.persistentPlayerData.tutorialState = saved;
            d.playerData.maxMergeLevel = maxMergeLevel;
            // A type 1 weapon in slot 101 is what the merge step leaves behind, so the placement
            // steps have a weapon to place.
            d.WeaponList.Add(new WeaponInstance { slotId = 101, typeId = 1, isCrateOpened = true });
        });
        // Nothing may be shown right after loading, so the wait below sees the step come up.
        Assert.False(TutorialShown);
        WaitForStep(shown);
        Assert.Equal(Term(term), GeneralText);
        Assert.True(OkShown);
    }

    [Fact]
    public void RestartingAtTheTapStepEndsTheMainTutorialWithoutShowingAnything()
    {
        LoadMain(d => d.persistentPlayerData.tutorialState = TutorialState.TapExplanation2);
        // No step will appear to wait for, so the test lets the start-up check pass by time.
        RunFor(2f);
        Assert.Equal(TutorialState.MainTutorialFinished, State);
        Assert.False(TutorialShown);
        Assert.Null(Screens.currentScreen);
        Assert.True(Find("Enemy").activeSelf);
    }

    [Theory]
    [InlineData(TutorialState.MainTutorialFinished)]
    [InlineData(TutorialState.Finished)]
    public void AFinishedTutorialShowsNothing(TutorialState saved)
    {
        LoadMain(d =>
        {
            d.persistentPlayerData.tutorialState = saved;
            // Keeps a pending level-up step from coming up and changing the state.
            d.persistentPlayerData.levelUpTutorialShown = true;
        });
        RunFor(2f);
        Assert.Equal(saved, State);
        Assert.False(TutorialShown);
    }
}
