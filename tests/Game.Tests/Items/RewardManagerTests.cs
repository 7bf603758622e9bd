/*
 * Checks how the reward manager turns each kind of reward into a change of the save: crystals,
 * speed time, gold and extra spins, and the refusal of an unknown kind. Each test loads a save,
 * passes a reward built by Reward to ClaimReward along with a doubling flag and a wave, and
 * compares the balance in memory. SavedOnDisk reads the file back where the test must also show
 * what was written.
 */
using mobi.vantorel.util;
using mobi.vantorel;
using mobi.vantorel.data;

namespace Game.Tests;

public class RewardManagerTests : UiSceneTest
{
    static RewardManager Rewards => RewardManager.Instance ?? throw new InvalidOperationException("no reward manager");

    static RewardData Reward(RewardType type, double amount, int sub = 0) => new() { typeId = type, amount = amount, subTypeId = sub };

    /// <summary>
    /// The fraction is dropped, not rounded: 2.9 pays 2 and 0.5 pays nothing, so the balance goes
    /// from 10 to 12 or stays at 10.
    /// </summary>
    [Theory]
    [InlineData(2.9, 2)]
    [InlineData(5.0, 5)]
    [InlineData(0.5, 0)]
    public void CrystalRewardsAreTruncated(double amount, int expected)
    {
        LoadPastTutorial(d => d.inventoryData.playerCrystal = 10);
        Rewards.ClaimReward(Reward(RewardType.Crystal, amount), false, RewardManager.CurrentWave);
        Assert.Equal(10 + expected, Save.inventoryData.playerCrystal);
        Assert.Equal(10 + expected, SavedOnDisk().inventoryData.playerCrystal);
    }

    /// <summary>
    /// Two items at 300 seconds each add 600. From 500 that gives 1100, and from 1000 it would give
    /// 1600, which the maximum cuts to 1200.
    /// </summary>
    [Theory]
    [InlineData(500f, 1100f)]
    [InlineData(1000f, 1200f)]
    public void SpeedRewardsAddPerItemTimeUpToTheMaximum(float stored, float expected)
    {
        LoadPastTutorial(d => d.playerData.speedBoostDuration = stored);
        Data.staticData.miscData.speedBoostDurationPerItem = [300f, 300f, 600f, 900f];
        Data.staticData.miscData.speedBoostMaxDuration = 1200f;
        // Set again after the load and the new limits, so the sum starts from exactly the stored
        // value.
        Save.playerData.speedBoostDuration = stored;
        Rewards.ClaimReward(Reward(RewardType.Speed, 2), false, RewardManager.CurrentWave);
        Assert.Equal(expected, Save.playerData.speedBoostDuration);
    }

    [Fact]
    public void GoldIsPaidByTheSnapshotWaveBoss()
    {
        LoadPastTutorial(d => d.enemyData.enemyLevel = 12);
        var before = Save.playerData.playerGold;
        // The save is at level 12 but the claim names wave 10, so the payment must follow the
        // argument. CurrentWave, read further down, gives the boss of level 12.
        var boss10 = Data.CalculateEnemyGold(10, Data.staticData.enemyData.packCount, false);
        Assert.Equal((double)(boss10 * 1.25), (double)Rewards.GetRewardAmount(1.25, 10), 6);
        Rewards.ClaimReward(Reward(RewardType.Gold, 1.25, 2), false, 10);
        Assert.Equal((double)(before + boss10 * 1.25), (double)Save.playerData.playerGold, 6);
        var boss12 = Data.CalculateEnemyGold(12, Data.staticData.enemyData.packCount, false);
        Assert.Equal((double)(boss12 * 2), (double)Rewards.GetRewardAmount(2, RewardManager.CurrentWave), 6);
    }

    [Fact]
    public void ALuckySpinRewardAddsAnExtraSpinAndDoubleDoubles()
    {
        LoadPastTutorial();
        Rewards.ClaimReward(Reward(RewardType.LuckySpin, 1), false, RewardManager.CurrentWave);
        Assert.Equal(1, Save.inventoryData.bonusSpinCount);
        // The flag doubles only this claim: 1 already owned plus 2 makes 3.
        Rewards.ClaimReward(Reward(RewardType.LuckySpin, 1), true, RewardManager.CurrentWave);
        Assert.Equal(3, Save.inventoryData.bonusSpinCount);
    }

    [Fact]
    public void AnUnknownKindGrantsAndSavesNothing()
    {
        LoadPastTutorial();
        var file = File.ReadAllBytes(DataPath("persistentData.json"));
        var gold = Save.playerData.playerGold;
        Assert.Throws<ArgumentOutOfRangeException>(() => Rewards.ClaimReward(Reward((RewardType)7, 3), false, RewardManager.CurrentWave));
        Assert.Equal(gold, Save.playerData.playerGold);
        // Equal bytes show that the failed claim did not rewrite the save, which a check of the
        // gold alone would miss.
        Assert.Equal(file, File.ReadAllBytes(DataPath("persistentData.json")));
    }

    mobi.vantorel.data.v2.PersistentData SavedOnDisk() => GameJson.DeserializeSave(File.ReadAllBytes(DataPath("persistentData.json")));
}
