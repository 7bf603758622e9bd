/*
 * Loads the main scene over a prepared save and checks how play time, saving, time scale, the top
 * bar and tutorial resuming respond to events. Tests shape the save through the callback of
 * LoadPastTutorial or LoadMain, then act through Data, EventManager, PlayerLevelHelper or the
 * Application notifications. Saving is judged by comparing the live Save with what Saved reads
 * back from disk. The top bar is redrawn by frames, so a Step must come between a change and the
 * check of its text.
 */
using Engine;
using Engine.UI;
using mobi.vantorel;
using mobi.vantorel.data;
using mobi.vantorel.util;

namespace Game.Tests;

public class GameControllerTests : UiSceneTest
{
    const string TopBar = MainScene.CanvasName + "/" + MainScene.TopBarName;

    static Text TopText(string path) => Find(TopBar + "/" + path).GetComponent<Text>()!;

    /// <summary>
    /// Reads and parses the file anew on every call, so an assertion sees what is on disk at that
    /// moment and not the live objects.
    /// </summary>
    mobi.vantorel.data.v2.PersistentData Saved() => GameJson.DeserializeSave(File.ReadAllBytes(DataPath("persistentData.json")));

    /// <summary>
    /// The offset places the last stamp relative to now. At -120 the stamp is two minutes old and
    /// 120 seconds are added; at 3600 it lies an hour ahead, and the negative difference counts as
    /// 0 instead of lowering the totals.
    /// </summary>
    [Theory]
    [InlineData(-120.0, 120f)]
    [InlineData(3600.0, 0f)]
    public void PlayTimeGrowsByTheTimeSinceTheLastStampAndNeverGoesDown(double stampOffsetSeconds, float added)
    {
        LoadPastTutorial(d =>
        {
            d.playerData.lastActiveTime = Clock.Now.AddSeconds(stampOffsetSeconds);
            d.analyticsData.lifetimeActiveDuration = 1000f;
            d.analyticsData.currentPrestigeActiveDuration = 500f;
        });
        Application.NotifyPause(true);
        Assert.Equal(1000f + added, Save.analyticsData.lifetimeActiveDuration, 1f);
        Assert.Equal(500f + added, Save.analyticsData.currentPrestigeActiveDuration, 1f);
        // The pause also moves the stamp to now, so the same stretch of time is not added again at
        // the next one.
        Assert.Equal(Clock.Now, Save.playerData.lastActiveTime.ToDateTime());
        Assert.Equal(1000f + added, Saved().analyticsData.lifetimeActiveDuration, 1f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LosingFocusAndClosingTheWindowSaveWhatThePlayerDidLast(bool close)
    {
        LoadPastTutorial();
        Data.UpdateGold(12345);
        Data.UpdateCrystal(7);
        Step();
        // Shows that the updates and a frame leave the file behind the live data; without this the
        // equalities below could hold even if the notification wrote nothing.
        Assert.NotEqual(Save.playerData.playerGold, Saved().playerData.playerGold);
        if (close) Application.NotifyQuit();
        else Application.NotifyPause(true);
        var saved = Saved();
        Assert.Equal(Save.playerData.playerGold, saved.playerData.playerGold);
        Assert.Equal(Save.inventoryData.playerCrystal, saved.inventoryData.playerCrystal);
        Assert.Equal(Data.sessionData.currentVersionNumber, saved.persistentPlayerData.lastOpenedVersion);
    }

    [Fact]
    public void PauseAndResumeStopAndRestartGameTime()
    {
        LoadPastTutorial();
        EventManager.TriggerEvent(EventName.PauseGame);
        Assert.Equal(0f, Time.timeScale);
        EventManager.TriggerEvent(EventName.ResumeGame);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(60, Application.targetFrameRate);
    }

    [Fact]
    public void TheTopBarShowsTheNumbersAndRewritesThemOnlyWhenTheyChange()
    {
        LoadPastTutorial(d =>
        {
            d.playerData.playerGold = 1_234_567;
            d.inventoryData.playerCrystal = 42;
            d.playerData.playerLevel = 3;
        });
        Step();
        var gold = Find(TopBar + "/GoldPanel/Text").GetComponent<Text>()!;
        Assert.Equal(NumericalFormatter.Format(1_234_567.0), gold.text);
        Assert.Equal("42", Find(TopBar + "/CrystalPanel/Text").GetComponent<Text>()!.text);
        Assert.Equal("LVL 3", TopText("LevelText").text);
        // A marker text: three idle frames must leave it alone, and one extra gold must then
        // overwrite it, which proves that the label is written on change and not per frame.
        gold.text = "untouched";
        Step(3);
        Assert.Equal("untouched", gold.text);
        Data.UpdateGold(1);
        Step();
        Assert.Equal(NumericalFormatter.Format(1_234_568.0), gold.text);
    }

    [Fact]
    public void TheXpBarFillsAndTheLevelUpButtonReplacesTheCharacterButtonWhenTheLevelIsComplete()
    {
        LoadPastTutorial(d => d.playerData.playerLevel = 2);
        var levels = PlayerLevelHelper.Instance!;
        // A quarter of the level's XP should give a fill of 0.25, compared to two decimals.
        levels.GainXp(levels.XpOfLevel / 4);
        Step();
        var fill = Find(TopBar + "/XpBar/XpFill").GetComponent<Image>()!;
        Assert.Equal(0.25f, fill.fillAmount, 2);
        // Looked up through the bar's transform because one of the two buttons is inactive at each
        // check, and this lookup still returns it.
        Assert.True(Find(TopBar).transform.Find("CharacterButton")!.gameObject.activeSelf);
        Assert.False(Find(TopBar).transform.Find("LevelUpButton")!.gameObject.activeSelf);
        levels.ManualLevelUp();
        Step();
        Assert.False(Find(TopBar).transform.Find("CharacterButton")!.gameObject.activeSelf);
        Assert.True(Find(TopBar).transform.Find("LevelUpButton")!.gameObject.activeSelf);
    }

    /// <summary>
    /// The second value matters for MergeWeapons2: with a best merge of 1 the step is repeated,
    /// with 2 the merge is already done and play resumes at Placement1. Placement2 goes back to its
    /// first half, while the finished states stay as they are.
    /// </summary>
    [Theory]
    [InlineData(TutorialState.MergeWeapons2, 1, TutorialState.MergeWeapons2)]
    [InlineData(TutorialState.MergeWeapons2, 2, TutorialState.Placement1)]
    [InlineData(TutorialState.Placement2, 1, TutorialState.Placement1)]
    [InlineData(TutorialState.CrateSpawn, 1, TutorialState.StoreButton)]
    [InlineData(TutorialState.PurchaseFromStore1, 1, TutorialState.TapExplanation1)]
    [InlineData(TutorialState.TapExplanation2, 1, TutorialState.MainTutorialFinished)]
    [InlineData(TutorialState.MainTutorialFinished, 1, TutorialState.MainTutorialFinished)]
    [InlineData(TutorialState.Finished, 1, TutorialState.Finished)]
    [InlineData(TutorialState.StoreButton2, 1, TutorialState.StoreButton2)]
    public void ASavedTutorialStepResumesAtAStepThatCanBeShownAgain(TutorialState saved, int maxMergeLevel, TutorialState resumed)
    {
        LoadMain(d =>
        {
            d.persistentPlayerData.tutorialState = saved;
            d.playerData.maxMergeLevel = maxMergeLevel;
        });
        RunFor(0.6f);
        Assert.Equal(resumed, Save.persistentPlayerData.tutorialState);
    }
}
