/*
 * Checks how experience fills a level, how levelling up pays out and is saved, and when it starts
 * the prestige tutorial. Tests load the main scene with a save past the tutorial, then either call
 * PlayerLevelHelper or tap the top bar as a player would. Levelling takes two steps: ManualLevelUp
 * fills the experience of the current level, and LevelUp, or the top bar button, moves to the next
 * one. The remaining tests cover the character screen, both through its static text and level
 * rules and as shown in the scene.
 */
using mobi.vantorel;
using mobi.vantorel.data;
using mobi.vantorel.screen;

namespace Game.Tests;

public class PlayerLevelTests : UiSceneTest
{
    /// <summary>
    /// The helper belongs to the loaded scene, so this throws if a test uses it before loading one.
    /// </summary>
    static PlayerLevelHelper Levels => PlayerLevelHelper.Instance ?? throw new InvalidOperationException("no level helper");

    const string TopBar = MainScene.CanvasName + "/" + MainScene.TopBarName;

    /// <summary>
    /// Each level adds 1.5 times the previous step to the total: 500, then 500 + 750 = 1250, then
    /// 1250 + 1125 = 2375.
    /// </summary>
    [Theory]
    [InlineData(1, 500)]
    [InlineData(2, 1250)]
    [InlineData(3, 2375)]
    public void XpNeededPerLevelWithModifierOneAndAHalf(int level, int xp)
    {
        LoadPastTutorial(d => d.playerData.playerLevel = level);
        Data.staticData.playerData.xpModifier = 1.5f;
        // The helper keeps its own modifier and a stored XpOfLevel, so changing the static data is
        // not enough; the total has to be calculated again.
        Levels.xpModifier = 1.5f;
        Levels.CalculateXpOfCurrentLevel();
        Assert.Equal(xp, Levels.XpOfLevel);
    }

    [Fact]
    public void BossXpIsCutToAWholeNumberAndNothingIsGainedOnceTheLevelIsComplete()
    {
        LoadPastTutorial();
        var e = Data.staticData.enemyData;
        (e.bossXp1, e.bossXp2, e.bossXp3, e.bossXp4) = (0f, 1f, 0f, 37.9f);
        Levels.GainBossXp(3);
        Assert.Equal(37, Save.playerData.playerXp);
        // This completes the level without raising it, so the 100 gained next must be dropped and
        // the experience stay at exactly XpOfLevel.
        Levels.ManualLevelUp();
        Levels.GainXp(100);
        Assert.Equal(Levels.XpOfLevel, Save.playerData.playerXp);
    }

    [Fact]
    public void TheLevelUpButtonLevelsUpAndTheScreenPaysItsCrystalsOnce()
    {
        LoadPastTutorial(d => d.inventoryData.playerCrystal = 10);
        Levels.ManualLevelUp();
        Step();
        // While a level-up is waiting, the top bar hides the character button and offers the
        // level-up button.
        Assert.False(Find(TopBar).transform.Find("CharacterButton")!.gameObject.activeSelf);
        TapUi(TopBar + "/LevelUpButton");
        Step();
        Assert.Equal(2, Save.playerData.playerLevel);
        Assert.Equal(0, Save.playerData.playerXp);
        Assert.True(Shown<PlayerLevelUpScreenController>());
        var screen = ScreenOf<PlayerLevelUpScreenController>();
        Assert.Equal("2", screen.levelText!.text);
        Assert.Equal("LVL 2", Find(TopBar + "/LevelText").GetComponent<Engine.UI.Text>()!.text);
        WaitUntilClosable();
        var claim = screen.transform.Find("ClaimButton")!.gameObject;
        // Two taps in a row, because the reward must be added once even if the screen hasn't
        // closed yet.
        TapUi(claim);
        TapUi(claim);
        RunFor(0.5f);
        Assert.False(Shown<PlayerLevelUpScreenController>());
        Assert.Equal(10 + Data.staticData.hardCurrencyData.playerLevelUpReward, Save.inventoryData.playerCrystal);
        // Reading the file back shows that the new level was written to disk and not just held in
        // memory.
        var saved = mobi.vantorel.GameJson.DeserializeSave(File.ReadAllBytes(DataPath("persistentData.json")));
        Assert.Equal(2, saved.playerData.playerLevel);
    }

    [Fact]
    public void LevelFourteenToFifteenStartsThePrestigeTutorialOnce()
    {
        LoadPastTutorial(d => d.playerData.playerLevel = 14);
        Levels.ManualLevelUp();
        Levels.LevelUp();
        Assert.Equal(15, Save.playerData.playerLevel);
        Assert.Equal(TutorialState.Prestige1, Save.persistentPlayerData.tutorialState);
        Assert.True(Save.persistentPlayerData.prestigeTutorialShown);

        // The state is moved off Prestige1 so that a second start, on the way from 15 to 16, would
        // be visible.
        Save.persistentPlayerData.tutorialState = TutorialState.Finished;
        Levels.ManualLevelUp();
        Levels.LevelUp();
        Assert.Equal(16, Save.playerData.playerLevel);
        Assert.Equal(TutorialState.Finished, Save.persistentPlayerData.tutorialState);
    }

    /// <summary>
    /// These runs end at levels 14 and 13, the nearest ones below the trigger.
    /// </summary>
    [Theory]
    [InlineData(13, TutorialState.MainTutorialFinished)]
    [InlineData(12, TutorialState.MainTutorialFinished)]
    public void LevelsBelowFifteenLeaveTheTutorialAlone(int from, TutorialState state)
    {
        LoadPastTutorial(d => d.playerData.playerLevel = from);
        Levels.ManualLevelUp();
        Levels.LevelUp();
        Assert.Equal(state, Save.persistentPlayerData.tutorialState);
        Assert.False(Save.persistentPlayerData.prestigeTutorialShown);
    }

    /// <summary>
    /// 1.125 and 1.375 are exact in binary, so 12.5 and 37.5 are true halves. They go to the even
    /// neighbours 12 and 38, whereas rounding halves up would show 13%.
    /// </summary>
    [Theory]
    [InlineData(1.125f, "12%")]
    [InlineData(1.375f, "38%")]
    [InlineData(1.2f, "20%")]
    public void TheCharacterScreenRoundsTheDamageBonusHalfToEven(float multiplier, string shown) =>
        Assert.Equal(shown, CharacterScreenController.DamageBonusText(multiplier));

    /// <summary>
    /// The table has six entries, so count 5 uses the last one; count 9 lies beyond the end and
    /// must reuse it instead of failing.
    /// </summary>
    [Theory]
    [InlineData(0, 12)]
    [InlineData(5, 25)]
    [InlineData(9, 25)]
    public void ThePrestigeRequirementRepeatsTheLastEntry(int prestigeCount, int level) =>
        Assert.Equal(level, CharacterScreenController.RequiredPrestigeLevel([12, 15, 18, 20, 22, 25], prestigeCount));

    [Theory]
    [InlineData(12, false)]
    [InlineData(13, true)]
    public void TheCharacterScreenShowsThePrestigeButtonFromTheRequiredLevel(int level, bool button)
    {
        LoadPastTutorial(d =>
        {
            d.playerData.playerLevel = level;
            d.persistentPlayerData.lifetimeMaxWave = 33;
        });
        TapUi(TopBar + "/CharacterButton");
        Step();
        var screen = ScreenOf<CharacterScreenController>();
        Assert.True(screen.gameObject.activeSelf);
        Assert.Equal(button, screen.PrestigeButton!.activeSelf);
        Assert.Equal(button, screen.TapToPrestigeLabel1!.activeSelf);
        Assert.Equal(!button, screen.PrerequisiteLabel2!.gameObject.activeSelf);
        // The required level is checked only in the locked case, where its label is on show.
        if (!button) Assert.Equal("13", screen.PrerequisiteLabel2.GetParameterValue("LevelIndex"));
        Assert.Equal("33", screen.lifetimeMaxWaveText!.text);
        Assert.Equal(4, screen.StatisticsPanelContent!.childCount);
    }
}
