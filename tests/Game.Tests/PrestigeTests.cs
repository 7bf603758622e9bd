/*
 * Plays a prestige through the real screens and checks what it resets, what it keeps and how its
 * two screens time their buttons. Advanced fills a save with values that differ from a fresh one,
 * so that a reset field and a kept field can be told apart afterwards. The main test goes from the
 * character screen to the confirmation and then, a second later, to the done screen, comparing
 * both the live save and the file on disk. The other tests open a screen directly and look at its
 * delays and at what happens when it is shown again.
 */
using mobi.vantorel;
using mobi.vantorel.data;
using mobi.vantorel.data.v2;
using mobi.vantorel.screen;

namespace Game.Tests;

public class PrestigeTests : UiSceneTest
{
    const string TopBar = MainScene.CanvasName + "/" + MainScene.TopBarName;

    /// <summary>
    /// Touches both groups of data: gold, level, weapons and enemy position belong to the run and
    /// must go; crystals, spins, lifetime records and timestamps must stay.
    /// </summary>
    static void Advanced(PersistentData d)
    {
        d.playerData.playerGold = 1e6;
        d.playerData.playerLevel = 15;
        d.playerData.playerXp = 120;
        d.playerData.maxMergeLevel = 10;
        d.playerData.speedBoostDuration = 300f;
        d.enemyData = new EnemyInstance { enemyLevel = 20, enemySubLevel = 5 };
        d.inventoryData.playerCrystal = 77;
        d.inventoryData.bonusSpinCount = 3;
        d.persistentPlayerData.lifetimeMaxWave = 40;
        d.persistentPlayerData.lifetimeMaxWeaponLevel = 12;
        d.persistentPlayerData.prestigeTutorialShown = true;
        d.analyticsData.lifetimeActiveDuration = 5000f;
        d.analyticsData.currentPrestigeActiveDuration = 900f;
        d.timestampData.spinResetTime = new DateTime(2026, 1, 2, 3, 4, 5);
        d.WeaponList.Add(new WeaponInstance { isCrateOpened = true, slotId = 100, typeId = 4 });
        d.WeaponList.Add(new WeaponInstance { isCrateOpened = true, slotId = 200, typeId = 6 });
        d.WeaponStoreList.Add(new WeaponStoreInstance { typeId = 0, boughtCount = 9 });
    }

    [Fact]
    public void APrestigeFromCountZeroToOneResetsTheRunKeepsTheRestAndShowsTheDoneScreenASecondLater()
    {
        LoadPastTutorial(Advanced);
        // Notification data is compared as serialised bytes, which covers all it saves without
        // naming fields. The wrapper must be the same in both snapshots, and this one has to be
        // taken before the prestige.
        var notifications = GameJson.Serialize(new PersistentData { notificationData = Save.notificationData });
        var achievements = Save.AchievementPersistentList.Count;
        // Kept now because the list is emptied by the prestige, and the scene object behind the
        // weapon must be checked after that.
        var oldWeapon = Save.WeaponList[0].model;
        Assert.NotNull(oldWeapon);

        TapUi(TopBar + "/CharacterButton");
        WaitUntilClosable();
        var character = ScreenOf<CharacterScreenController>();
        TapUi(character.PrestigeButton!);
        Step();
        var confirm = ScreenOf<PrestigeConfirmationScreen>();
        Assert.True(confirm.gameObject.activeSelf);
        Assert.False(character.gameObject.activeSelf);
        Assert.Equal("50", confirm.DescriptionParamsManager!.GetParameterValue("BoostPercentage"));

        // The buttons hold back for two seconds: a tap where they will be does nothing.
        RunFor(1f);
        Assert.False(confirm.PrestigeButton!.gameObject.activeSelf);
        // Taps the bare screen position, since the button is inactive there. The untouched
        // prestige count shows that the tap reached nothing.
        Tap(ScreenCentre(confirm.PrestigeButton.gameObject));
        Assert.Equal(0, Save.persistentPlayerData.prestigeCount);
        // Brings the total to 2.1 s, just past the two-second hold.
        RunFor(1.1f);
        Assert.True(confirm.PrestigeButton.gameObject.activeSelf);
        TapUi(confirm.PrestigeButton.gameObject);

        var p = Save.playerData;
        Assert.Equal(1, Save.persistentPlayerData.prestigeCount);
        Assert.Equal(PersistentData.StartGold, p.playerGold);
        Assert.Equal(1, p.playerLevel);
        Assert.Equal(0, p.playerXp);
        Assert.Equal(1, p.maxMergeLevel);
        Assert.Equal(0f, p.speedBoostDuration);
        // The first prestige takes entry 0 of the multiplier table.
        Assert.Equal(Data.staticData.playerData.weaponsDamageMultiplierPerPrestige[0], p.weaponsDamageMultiplier);
        Assert.Equal(Data.staticData.playerData.baseCastleHealth, p.castleHealth);
        Assert.Equal((1, 1), (Save.enemyData.enemyLevel, Save.enemyData.enemySubLevel));
        Assert.Empty(Save.WeaponList);
        // The store list isn't left empty like the weapon list: it is rebuilt with one entry per
        // weapon type, so the 9 purchases from Advanced are gone.
        Assert.Equal(Data.staticData.weapons.Length, Save.WeaponStoreList.Count);
        Assert.All(Save.WeaponStoreList, w => Assert.Equal(0, w.boughtCount));
        Assert.Equal(0f, Save.analyticsData.currentPrestigeActiveDuration);

        Assert.Equal(77, Save.inventoryData.playerCrystal);
        Assert.Equal(3, Save.inventoryData.bonusSpinCount);
        Assert.Equal(40, Save.persistentPlayerData.lifetimeMaxWave);
        Assert.Equal(12, Save.persistentPlayerData.lifetimeMaxWeaponLevel);
        Assert.Equal(TutorialState.MainTutorialFinished, Save.persistentPlayerData.tutorialState);
        Assert.True(Save.persistentPlayerData.prestigeTutorialShown);
        Assert.Equal(5000f, Save.analyticsData.lifetimeActiveDuration);
        Assert.Equal(new DateTime(2026, 1, 2, 3, 4, 5), Save.timestampData.spinResetTime.ToDateTime());
        Assert.Equal(achievements, Save.AchievementPersistentList.Count);
        Assert.Equal(notifications, GameJson.Serialize(new PersistentData { notificationData = Save.notificationData }));

        // The file must already hold the prestige while the done screen is still to come, so
        // quitting in between loses nothing.
        var saved = GameJson.DeserializeSave(File.ReadAllBytes(DataPath("persistentData.json")));
        Assert.Equal(1, saved.persistentPlayerData.prestigeCount);
        Assert.Empty(saved.WeaponList);

        Assert.False(confirm.gameObject.activeSelf);
        // 0.9 s and then 0.2 s more bracket the one-second delay from both sides.
        RunFor(0.9f);
        Assert.False(Shown<PrestigeDoneScreen>());
        RunFor(0.2f);
        Assert.True(Shown<PrestigeDoneScreen>());
        // Two more frames pass before the check, so that the old weapon's scene object has time to
        // be destroyed.
        Step(2);
        Assert.False(oldWeapon!.IsAlive);
    }

    [Fact]
    public void TheDoneScreenCloseButtonWakesAfterTwoSecondsButTheBackKeyWorksSooner()
    {
        LoadPastTutorial();
        Screens.ShowScreen<PrestigeDoneScreen>();
        Step();
        var done = ScreenOf<PrestigeDoneScreen>();
        // The screen becomes closable before its button wakes, and the two waits are separate: the
        // tap below does nothing, while the back key would work.
        WaitUntilClosable();
        Assert.False(done.CloseButton!.interactable);
        TapUi(done.CloseButton.gameObject);
        RunFor(0.3f);
        Assert.True(done.gameObject.activeSelf);
        RunFor(2f);
        Assert.True(done.CloseButton.interactable);
        TapUi(done.CloseButton.gameObject);
        RunFor(0.3f);
        Assert.False(done.gameObject.activeSelf);
        // Closing switches the button off again, so the next showing starts with its own
        // two-second wait.
        Assert.False(done.CloseButton.interactable);

        Screens.ShowScreen<PrestigeDoneScreen>();
        Step();
        WaitUntilClosable();
        // The button is still asleep at this point, so only the back key can have closed the
        // screen.
        PressKey(Engine.KeyCode.Escape);
        RunFor(0.3f);
        Assert.False(done.gameObject.activeSelf);
    }

    [Fact]
    public void ReopeningTheConfirmationHidesItsButtonsAgain()
    {
        LoadPastTutorial();
        Screens.ShowScreen<PrestigeConfirmationScreen>();
        RunFor(2.5f);
        var confirm = ScreenOf<PrestigeConfirmationScreen>();
        Assert.True(confirm.ContinueGameButton!.gameObject.activeSelf);
        // Continuing closes the screen without a prestige, which the unchanged count confirms.
        TapUi(confirm.ContinueGameButton.gameObject);
        RunFor(0.3f);
        Assert.False(confirm.gameObject.activeSelf);
        Assert.Equal(0, Save.persistentPlayerData.prestigeCount);
        Screens.ShowScreen<PrestigeConfirmationScreen>();
        // The same screen object is shown again, so its buttons must be hidden on each showing and
        // not just on the first; 1 s is inside the new wait.
        RunFor(1f);
        Assert.False(confirm.PrestigeButton!.gameObject.activeSelf);
        Assert.False(confirm.ContinueGameButton.gameObject.activeSelf);
    }
}
