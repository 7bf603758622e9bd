/*
 * Plays the achievements list, its badge and the timed bonus offers inside the loaded main scene.
 * Progress and boss events are raised by hand, most claims are made by tapping the real buttons,
 * and results are read from the save, the session data and the controls. The offer tests depend on
 * time: their RunFor spans stop just before and just after a limit, so a changed duration in the
 * game breaks them.
 */
using Engine;
using Engine.UI;
using mobi.vantorel;
using mobi.vantorel.data;
using mobi.vantorel.data.v2;
using mobi.vantorel.screen;
using mobi.vantorel.ui;
using mobi.vantorel.util;

namespace Game.Tests;

public class AchievementSceneTests : UiSceneTest
{
    /// <summary>
    /// Reads the rows afresh on each call, so checks made after a claim see the tiers the list
    /// shows by then. The list must be open.
    /// </summary>
    static AchievementItemController[] Rows() =>
        ScreenOf<AchievementsScreenController>().Container!.Children.Select(c => c.gameObject.GetComponent<AchievementItemController>()!).ToArray();

    [Fact]
    public void TheTwelfthMergeMakesTierOneClaimableAndClaimingShowsTierTwoAtTwelveAndPaysOnce()
    {
        LoadPastTutorial();
        // Twelve merges pass the first target of 10 by two. The surplus is not lost: after the
        // claim tier 2 stands at 12 of 50.
        for (var i = 0; i < 12; i++) Data.IncrementAchievement("MergeWeapons", 1);
        var crystals = Save.inventoryData.playerCrystal;

        TapUi(MainScene.AchievementsButtonName);
        RunUntil(() => Shown<AchievementsScreenController>(), 2f, "the list");
        WaitUntilClosable();
        var rows = Rows();
        // One row per category, the claimable one on top.
        Assert.Equal(19, rows.Length);
        Assert.Equal("MergeWeapons1", rows[0].data!.StaticData.name);
        Assert.Equal("12/10", rows[0].ProgressText!.text);
        Assert.Equal(1f, rows[0].ProgressFill!.fillAmount);
        Assert.True(rows[0].ClaimButton!.interactable);
        Assert.All(rows.Skip(1), r => Assert.False(r.ClaimButton!.interactable));

        TapUi(rows[0].ClaimButton!.gameObject);
        // The rows are read again for the second tap. No claimable tier is left by then, so the
        // total gain must stay at 5 crystals.
        TapUi(Rows()[0].ClaimButton!.gameObject);
        Assert.Equal(crystals + 5, Save.inventoryData.playerCrystal);
        var merge = Rows().Single(r => r.data!.StaticData.categoryName == "MergeWeapons");
        Assert.Equal("MergeWeapons2", merge.data!.StaticData.name);
        Assert.Equal("12/50", merge.ProgressText!.text);
        Assert.False(merge.ClaimButton!.interactable);
        Assert.Equal("AchMergeWeapons2", merge.DescriptionText!.Term);
    }

    [Fact]
    public void TheBadgeCountsClaimableTiersWithinASecondAndHidesAtZero()
    {
        LoadPastTutorial();
        var badge = Find(MainScene.AchievementsButtonName).transform.Find(AchievementsButtonController.CountBgName)!.gameObject;
        // The badge has about a second to catch up with the data, so each wait here runs slightly
        // longer than that.
        RunFor(1.1f);
        Assert.False(badge.activeSelf);
        Data.IncrementAchievement("MergeWeapons", 10);
        // Ten merges and one prestige complete the first tier of two categories, which makes the
        // badge show 2.
        Data.IncrementAchievement("Prestige", 1);
        RunFor(1.05f);
        Assert.True(badge.activeSelf);
        Assert.Equal("2", badge.GetComponentInChildren<Text>()!.text);
        SocialManager.Instance!.ClaimAchievement("MergeWeapons1", "MergeWeapons");
        SocialManager.Instance!.ClaimAchievement("Prestige1", "Prestige");
        RunFor(1.05f);
        Assert.False(badge.activeSelf);
    }

    [Fact]
    public void AWaveJumpPastTheBestCountsTheDifference()
    {
        LoadPastTutorial(d =>
        {
            d.persistentPlayerData.lifetimeMaxWave = 9;
            // Progress starts level with the best wave of 9, so a jump to wave 12 must add 3.
            // Counting the jump as one step would give 10, and adding the whole wave number 21.
            d.AchievementPersistentList.Add(new AchievementPersistentData { name = "ReachWave1", currentProgress = 9, state = AchievementState.Active });
        });
        Data.UpdateEnemyLevel(12);
        Assert.Equal(12, Data.GetAchievementByName("ReachWave1")!.PersistentData.currentProgress);
    }

    [Fact]
    public void BuyingALevelFiveWeaponCountsItsCategoryAndMergingIntoLevelFiveDoesNot()
    {
        LoadPastTutorial();
        var generator = Find("GameController").GetComponent<LevelGenerator>()!;
        // Type ids count from 0, so id 4 is the level 5 weapon.
        Assert.True(generator.SpawnWeapon(4, newWeapon: true, withCrate: false, periodic: false));
        Assert.Equal(1, Data.GetAchievementByName("WeaponL5Count1")!.PersistentData.currentProgress);

        var slot = generator.FindEmptyMergeSlot();
        // The merge also yields id 4 but is not a purchase: the level 5 count stays at 1 and only
        // the merge count rises.
        generator.MergeWeapons(slot, 4);
        Assert.Equal(1, Data.GetAchievementByName("WeaponL5Count1")!.PersistentData.currentProgress);
        Assert.Equal(1, Data.GetAchievementByName("MergeWeapons1")!.PersistentData.currentProgress);
    }
}

public class BonusOfferSceneTests : UiSceneTest
{
    static BonusAdManager Manager => GameObject.FindObjectOfType<BonusAdManager>()!;

    /// <summary>
    /// Gives the first active button, or null when no offer is up. The buttons stay in the list
    /// either way; only their active state changes.
    /// </summary>
    static GameObject? ShownOffer() => Manager.bonusAdButtons.FirstOrDefault(b => b.activeSelf);

    [Fact]
    public void NoOfferDuringTheTutorialOrTheInitialDelayExceptAtABoss()
    {
        LoadMain(d => d.persistentPlayerData.tutorialState = TutorialState.TapExplanation1);
        Assert.Equal(3, Manager.bonusAdButtons.Count);
        RunFor(40f);
        Assert.Null(ShownOffer());

        // A boss overrides the tutorial block, and the offer has to be up within three frames.
        EventManager.TriggerEvent(EventName.BossSpawned);
        Step(3);
        Assert.NotNull(ShownOffer());
    }

    [Fact]
    public void AnOfferComesAfterTheInitialDelayAndVanishesAfterTwentySecondsUnclaimed()
    {
        LoadPastTutorial();
        // Stops one second before the delay ends; the next 1.2 s then pass the end by 0.2 s.
        RunFor(Manager.InitialDelay - 1f);
        Assert.Null(ShownOffer());
        RunFor(1.2f);
        var offer = ShownOffer();
        Assert.NotNull(offer);
        // Slid in from the right edge and held there.
        RunFor(1f);
        Assert.Equal(BonusAdManager.SlideEndX, Manager.animRoot!.anchoredPosition.X);

        // The offer was at most 0.2 s old when found, and 1 s went by for the slide. After these
        // 18.5 s it is at most about 19.7 s old, and the next 0.6 s take it past the limit of 20
        // s.
        RunFor(18.5f);
        Assert.True(offer!.activeSelf);
        RunFor(0.6f);
        Assert.False(offer.activeSelf);
        Assert.Equal(0f, Data.sessionData.currentBonusAdEffectTimer);
        // The next offer waits out the pause.
        RunFor(BonusAdManager.BonusAdInterval - 1f);
        Assert.Null(ShownOffer());
        RunFor(1.2f);
        Assert.NotNull(ShownOffer());
    }

    [Fact]
    public void ClaimingATapDamageOfferReplacesARunningWeaponDamageBoost()
    {
        LoadPastTutorial();
        Data.sessionData.currentBonusAdType = BonusAdType.WeaponDamage;
        Data.sessionData.currentBonusAdEffectTimer = 30f;
        var toggled = CountEvent(EventName.BonusAdEffectToggled);
        var tap = Manager.bonusAdButtons.Single(b => b.GetComponent<BonusAdButtonController>()!.BonusAdType == BonusAdType.TapDamage);
        // A boss may bring an offer of another type, so the event is raised up to 20 times until
        // the tap damage button is up. The assertion after the loop catches the case where it
        // never came.
        for (var i = 0; i < 20 && !tap.activeSelf; i++)
        {
            EventManager.TriggerEvent(EventName.BossSpawned);
            Step(3);
        }
        Assert.True(tap.activeSelf);
        RunFor(0.6f);
        TapUi(tap);

        Assert.False(tap.activeSelf);
        // Replacing a running boost raises the event once, not once for the old boost ending and
        // again for the new one.
        Assert.Equal(1, toggled());
        Assert.False(Data.IsBonusAdEffectActive(BonusAdType.WeaponDamage));
        Assert.True(Data.IsBonusAdEffectActive(BonusAdType.TapDamage));
        // The new boost lasts 20 s: still on after 19.9 s and off after 20.1 s. The 30 s left on
        // the replaced boost are not carried over.
        RunFor(19.9f);
        Assert.True(Data.IsBonusAdEffectActive(BonusAdType.TapDamage));
        RunFor(0.2f);
        Assert.False(Data.IsBonusAdEffectActive(BonusAdType.TapDamage));
    }

    [Fact]
    public void ABossDuringTheDelayDoesNotLeaveTwoOfferCyclesRunning()
    {
        LoadPastTutorial();
        EventManager.TriggerEvent(EventName.BossSpawned);
        Step(3);
        var first = ShownOffer()!;
        // Claiming sends the boss offer's cycle into its pause, so an offer seen during the wait
        // below would have to come from a second cycle.
        TapUi(first);
        // The start-up delay ends during the pause after the boss offer: no second cycle starts.
        RunFor(Manager.InitialDelay + 5f);
        Assert.Null(ShownOffer());
    }
}
