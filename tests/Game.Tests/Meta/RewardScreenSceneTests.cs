/*
 * Checks the screens that hand something to the player: the claim screen, the free crate upgrade
 * and the show for a new merge. RecordingRewards and RecordingCrate take the place of the reward
 * manager and the crate and list each answer they get, which proves that a screen answers once
 * however it is left. A test loads the scene past the tutorial, opens a screen through Screens and
 * runs until it is shown. Tests that close it by tap or key first wait until it is closable.
 */
using Engine;
using mobi.vantorel;
using mobi.vantorel.data;
using mobi.vantorel.data.v2;
using mobi.vantorel.screen;
using mobi.vantorel.ui;
using mobi.vantorel.util;

namespace Game.Tests;

/// <summary>Records the rewards handed over, standing in for the scene's reward manager.</summary>
public sealed class RecordingRewards : Behaviour, IRewardGranting
{
    /// <summary>
    /// Holds one entry per call, in call order, so comparing the whole list checks the values and
    /// also that nothing was paid twice.
    /// </summary>
    public readonly List<(RewardType type, double amount, bool isDouble, int snapshot)> Claimed = new();
    /// <summary>
    /// Worth of one unit of gold: at the default of 100, an amount of 1.25 shows as 125.
    /// </summary>
    public double GoldPerUnit = 100;

    public void ClaimReward(RewardData reward, bool isDouble, int enemyLevelSnapshot) =>
        Claimed.Add((reward.typeId, reward.amount, isDouble, enemyLevelSnapshot));

    /// <summary>
    /// The wave snapshot is ignored, so the expected figures do not depend on the wave in the save.
    /// </summary>
    public BigNumber GetRewardAmount(double baseAmount, int enemyLevelSnapshot) => baseAmount * GoldPerUnit;
}

/// <summary>
/// Lists the extra levels a screen sends back to the crate. An accepted upgrade sends the levels
/// offered and a declined one sends 0, so each way out leaves an entry.
/// </summary>
public sealed class RecordingCrate : IUpgradableCrate
{
    /// <summary>
    /// Counts from 0: the screen shows id 4 as level 5.
    /// </summary>
    public int WeaponTypeId { get; set; }
    public readonly List<int> Answers = new();

    public void SpawnCrateNextFrame(int extraLevels) => Answers.Add(extraLevels);
}

public class RewardScreenSceneTests : UiSceneTest
{
    // Stands in for the scene's own reward manager, which is taken out so the screens find this one.
    static RecordingRewards UseRewards()
    {
        // Needs the scene to be loaded, and has to run before a reward screen is opened.
        // DestroyImmediate removes the old managers, inactive ones included, before the new one is
        // added, so the two never exist side by side.
        foreach (var m in GameObject.FindObjectsOfType<RewardManager>(true)) Engine.Object.DestroyImmediate(m.gameObject);
        return new GameObject("Rewards").AddComponent<RecordingRewards>();
    }

    [Fact]
    public void AGoldGiftShowsItsWorthAndTheTripleOfferPaysThreeTimesOnce()
    {
        LoadPastTutorial();
        var rewards = UseRewards();
        // At 100 gold a unit this shows as 125, and as 375 for the triple offer. The claim passes
        // on units and not their worth, so the record holds 1.25 x 3 = 3.75.
        var chestReward = new RewardData { typeId = RewardType.Gold, amount = 1.25, subTypeId = 2 };
        Screens.ShowClaimRewardScreen(chestReward, withAd: true);
        RunUntil(() => Shown<ClaimRewardScreenController>(), 2f);
        var screen = ScreenOf<ClaimRewardScreenController>();
        Assert.Equal("Gold2", screen.RewardVisual!.sprite);
        Assert.Equal(NumericalFormatter.Format(125d) + " Coins", screen.RewardText!.text);
        Assert.Equal(NumericalFormatter.Format(375d), screen.IncreasedRewardText!.text);
        Assert.True(screen.WatchAdButtonContainer!.activeSelf);
        WaitUntilClosable();

        // The tap goes to the container's first child, so the order of children in that container
        // matters here.
        TapUi(screen.WatchAdButtonContainer.transform.GetChild(0).gameObject);
        Step(5);
        Assert.False(Shown<ClaimRewardScreenController>());
        Assert.Equal([(RewardType.Gold, 3.75, false, -1)], rewards.Claimed);
        Assert.Equal(1, Data.GetAchievementByName("GiftChest1")!.PersistentData.currentProgress);
        // The chest's own record is untouched, so the next chest is not tripled already.
        Assert.Equal(1.25, chestReward.amount);

        // Shown again without a new request (after another screen took over): nothing more.
        Screens.ShowScreenInternal(screen);
        Step(2);
        Screens.HideAllScreens();
        Assert.Single(rewards.Claimed);
    }

    [Theory]
    [InlineData(RewardType.Gold, 1.25, 2, "Gold2")]
    [InlineData(RewardType.Crystal, 15, 0, "Crystal0")]
    [InlineData(RewardType.Speed, 2, 0, "Speed")]
    [InlineData(RewardType.LuckySpin, 1, 0, "LuckySpin")]
    public void OnlyGoldIsShownAsAMultipleOfTheWavesGoldAndTheTripleOfferShowsWhatItTriples(RewardType type, double amount, int sub, string sprite)
    {
        LoadPastTutorial();
        UseRewards();
        Screens.ShowClaimRewardScreen(new RewardData { typeId = type, amount = amount, subTypeId = sub }, withAd: true);
        RunUntil(() => Shown<ClaimRewardScreenController>(), 2f);
        var screen = ScreenOf<ClaimRewardScreenController>();
        // The stand-in reward manager values a unit of gold at 100.
        var shown = type == RewardType.Gold ? NumericalFormatter.Format(amount * 100) : amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Gold is tripled and then turned into its worth, as in 3 x 1.25 x 100 = 375. Other
        // rewards triple the bare amount, as in 3 x 15 = 45 crystals.
        var tripled = type == RewardType.Gold ? NumericalFormatter.Format(3 * amount * 100) : (3 * amount).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.StartsWith(shown + " ", screen.RewardText!.text);
        Assert.Equal(tripled, screen.IncreasedRewardText!.text);
        // Single fails the test both when the icon is missing and when there are two of them.
        var icon = screen.WatchAdButtonContainer!.GetComponentsInChildren<Engine.UI.Image>(true).Single(i => i.name == ClaimRewardScreenController.TripleIconName);
        Assert.Equal(sprite, icon.sprite);
        Assert.Equal(sprite, screen.RewardVisual!.sprite);
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.None)]
    public void EveryWayOfLeavingTheClaimScreenPaysThePlainRewardOnce(KeyCode key)
    {
        LoadPastTutorial();
        var rewards = UseRewards();
        Screens.ShowClaimRewardScreen(new RewardData { typeId = RewardType.Crystal, amount = 5, subTypeId = 1 }, withAd: false);
        RunUntil(() => Shown<ClaimRewardScreenController>(), 2f);
        var screen = ScreenOf<ClaimRewardScreenController>();
        Assert.Equal("5 Crystals", screen.RewardText!.text);
        Assert.False(screen.WatchAdButtonContainer!.activeSelf);
        WaitUntilClosable();
        // KeyCode.None marks the case that leaves by the claim button: its handler is called
        // directly and no key is pressed.
        if (key == KeyCode.Escape) PressKey(key);
        else screen.OnClaimRewardButtonClicked();
        // The extra half second lets a late second payment reach the list, where the comparison
        // below would catch it.
        RunFor(0.5f);
        Assert.False(Shown<ClaimRewardScreenController>());
        Assert.Equal([(RewardType.Crystal, 5d, false, -1)], rewards.Claimed);
    }

    [Fact]
    public void TheFreeUpgradeOffersTheHigherLevelAndTellsTheCrateOnce()
    {
        // A best merge of 10 leaves room for the full offer: id 4 is level 5, and 3 extra levels
        // make 8.
        LoadPastTutorial(d => d.playerData.maxMergeLevel = 10);
        var crate = new RecordingCrate { WeaponTypeId = 4 };
        Screens.ShowFreeUpgradeScreen(3, crate);
        RunUntil(() => Shown<FreeUpgradeScreenController>(), 2f);
        var screen = ScreenOf<FreeUpgradeScreenController>();
        Assert.Equal("5", screen.CurrentLevelText!.GetParameterValue("Num"));
        Assert.Equal("8", screen.UpgradedLevelText!.GetParameterValue("Num"));
        Assert.Equal("WeaponIcon5", screen.CurrentLevelWeapon!.sprite);
        // The reference is taken while the screen is open, so that the last line can check that
        // closing destroyed the model.
        var model = screen.UpgradedLevelWeapon;
        Assert.True(model.Alive());
        Assert.All(model.GetComponentsInChildren<Engine.ShapeRenderer>(true), r => Assert.True(r.overlay, r.name));
        WaitUntilClosable();

        TapUi(screen.FreeUpgradeButton!.gameObject);
        // Escape right after the tap tries to answer a second time. The crate must hold the
        // accepted 3 alone, with no 0 for a decline behind it.
        PressKey(KeyCode.Escape);
        RunFor(0.5f);
        Assert.Equal([3], crate.Answers);
        Assert.Equal(1, Data.GetAchievementByName("CrateUpgrade1")!.PersistentData.currentProgress);
        Assert.False(Shown<FreeUpgradeScreenController>());
        Assert.False(model.Alive());
    }

    [Fact]
    public void TheBackKeyDeclinesTheUpgradeAndTheOfferNeverPassesTheBestMerge()
    {
        // Level 5 plus 3 would be 8, but the best merge is 6, so the offer has to stop at 6.
        LoadPastTutorial(d => d.playerData.maxMergeLevel = 6);
        var crate = new RecordingCrate { WeaponTypeId = 4 };
        Screens.ShowFreeUpgradeScreen(3, crate);
        RunUntil(() => Shown<FreeUpgradeScreenController>(), 2f);
        Assert.Equal("6", ScreenOf<FreeUpgradeScreenController>().UpgradedLevelText!.GetParameterValue("Num"));
        WaitUntilClosable();
        PressKey(KeyCode.Escape);
        // The second press comes after the decline and must not send the crate another 0.
        PressKey(KeyCode.Escape);
        RunFor(0.5f);
        Assert.Equal([0], crate.Answers);
        Assert.Equal(0, Data.GetAchievementByName("CrateUpgrade1")!.PersistentData.currentProgress);
    }
}

public class NewMergeSceneTests : UiSceneTest
{
    /// <summary>
    /// Counts direct children of the screen that have a ShapeRenderer on or below them and no
    /// RectTransform, which leaves out interface elements. A model made of several shapes counts
    /// once.
    /// </summary>
    static int WeaponModels(NewMergeScreenController screen) =>
        screen.transform.Children.Count(c => c.gameObject.GetComponentInChildren<Engine.ShapeRenderer>(true) != null && c.gameObject.GetComponent<Engine.UI.RectTransform>() == null);

    [Fact]
    public void ClosingInTheFirstMomentsLeavesNothingBehind()
    {
        LoadPastTutorial(d => d.playerData.maxMergeLevel = 6);
        Screens.ShowNewMergeScreen();
        RunUntil(() => Shown<NewMergeScreenController>(), 2f);
        var screen = ScreenOf<NewMergeScreenController>();
        Assert.Equal(2, WeaponModels(screen));
        // Closes partway through the show, which starts with two models and is down to one by 1.2
        // s. The 1.5 s after closing would give any step still running the time to bring a model
        // back.
        RunFor(0.45f);
        screen.HideScreen();
        RunFor(1.5f);
        Assert.False(Shown<NewMergeScreenController>());
        Assert.Equal(0, WeaponModels(screen));
        Assert.Null(screen.NewWeapon);
    }

    [Fact]
    public void TheShowEndsWithTheNewWeaponItsNameAndDps()
    {
        LoadPastTutorial(d => d.playerData.maxMergeLevel = 6);
        Screens.ShowNewMergeScreen();
        RunUntil(() => Shown<NewMergeScreenController>(), 2f);
        var screen = ScreenOf<NewMergeScreenController>();
        RunFor(1.2f);
        Assert.Equal(1, WeaponModels(screen));
        Assert.True(screen.NameBg!.activeSelf);
        // Type ids count from 0, so a best merge level of 6 means the new weapon has id 5.
        var data = Data.staticData.GetWeaponDataByTypeId(5)!;
        Assert.Equal(data.name, screen.NameText!.text);
        // Damage is divided by rateOfFire, so that value acts as the time per shot: a larger one
        // lowers the DPS.
        Assert.Equal("DPS: " + NumericalFormatter.Format(Data.GetWeaponDamage(5) / data.rateOfFire), screen.DpsText!.text);
        Assert.Equal(100f, screen.NewWeapon!.transform.localScale.X, 3);
    }

    [Fact]
    public void TheNewWeaponTurnsAboutItsOwnUprightAxisAndIsDrawnOverTheInterface()
    {
        LoadPastTutorial(d => d.playerData.maxMergeLevel = 6);
        Screens.ShowNewMergeScreen();
        RunUntil(() => Shown<NewMergeScreenController>(), 2f);
        var screen = ScreenOf<NewMergeScreenController>();
        RunFor(1.2f);
        var t = screen.NewWeapon!.transform;
        Assert.All(screen.NewWeapon.GetComponentsInChildren<Engine.ShapeRenderer>(true), r => Assert.True(r.overlay, r.name));
        // A turn about the weapon's own axis leaves this direction where it was, while a tilted
        // weapon turning about the world's upright would swing it round. Comparing it before and
        // after tells the two apart.
        var up = t.TransformDirection(System.Numerics.Vector3.UnitY);
        var forward = t.forward;
        // A quarter of a turn: one turn takes 5 s.
        RunFor(1.25f);
        var upLater = t.TransformDirection(System.Numerics.Vector3.UnitY);
        Assert.True(System.Numerics.Vector3.Distance(up, upLater) < 0.02f, $"the tilt towards the viewer is kept: {up} then {upLater}");
        // The dot product of two unit vectors is the cosine of the angle between them. Rounding
        // can push it slightly past 1, where Acos gives NaN, hence the clamp. 1.25 s of a 5 s turn
        // is 90 degrees, with 5 either way allowed.
        var turned = MathF.Acos(Math.Clamp(System.Numerics.Vector3.Dot(forward, t.forward), -1f, 1f)) * 180f / MathF.PI;
        Assert.InRange(turned, 85f, 95f);
    }

    [Fact]
    public void ASpeedBoostDoublesTheDpsShown()
    {
        LoadPastTutorial();
        var data = Data.staticData.GetWeaponDataByTypeId(5)!;
        // Read before the boost is set, since the same call afterwards has to give twice this
        // value.
        var plain = NewMergeScreenController.ShownDps(Data, data);
        Save.playerData.speedBoostDuration = 30f;
        Assert.Equal((double)(2 * plain), (double)NewMergeScreenController.ShownDps(Data, data), 6);
    }

    [Theory]
    [InlineData(8, false, true)]
    [InlineData(13, false, true)]
    [InlineData(9, false, false)]
    [InlineData(8, true, false)]
    public void ClosingArmsTheRatingPromptAtLevelsEightAndThirteen(int level, bool rated, bool armed)
    {
        LoadPastTutorial(d =>
        {
            d.playerData.maxMergeLevel = level;
            d.persistentPlayerData.gameRated = rated;
        });
        Screens.ShowNewMergeScreen();
        RunUntil(() => Shown<NewMergeScreenController>(), 2f);
        WaitUntilClosable();
        ScreenOf<NewMergeScreenController>().HideScreen();
        // Read straight after HideScreen with no frame in between, so closing itself has to set
        // the flag. Level 9 and a game already rated must leave it off.
        Assert.Equal(armed, Data.sessionData.showRateScreen);
    }
}
